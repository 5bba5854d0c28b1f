/*
 * Dresses an arena as a bathroom through the ArenaKit it is given and returns the light that goes
 * with it. Decorate lays the floor, mats and walls, then asks Prop for a renderer and fills it
 * with parts in the prop's own space, where y = 0 is the floor. Prop makes the collider from the
 * footprint, not from the parts, so a reshaped model needs its footprint changed too. Duck serves
 * both the bath toy and the big floor prop.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>Bathroom: pale tiles, a bathtub with a rubber duck, toilet, sink, bath mat.</summary>
public static class BathroomTheme
{
    public static ArenaTheme Decorate(ArenaKit kit)
    {
        var tiles = Colors.Hex("#e9f6fb");
        kit.CheckerFloor(tiles, Colors.Hex("#bfe3ef"), 2f, checker: false);
        // The mats are mixed from the same tiles colour as the slab, so a new floor colour carries
        // into them. They reach y = 0.011, just over the grid lines' top at 0.01.
        kit.FloorPatch(V(-6f, 0, -3f), V(3.6f, 0, 2.2f), tiles, Palette.Pink);
        kit.FloorPatch(V(6f, 0, 4f), V(3f, 0, 2.2f), tiles, Palette.Mint);
        kit.Walls(Colors.Hex("#8fd3e8"), Palette.White, 3f);
        var tub = kit.Prop("Bathtub", -10f, 13f, V(4f, 1.6f, 7f));
        // Turned 90 degrees about x, so the capsule's own y axis, the middle size figure, runs
        // along the tub's length.
        Part(tub, PrimitiveShape.Capsule, V(0, 0.8f, 0), V(3.8f, 1.7f, 1.6f), V(90, 0, 0), Palette.White);
        Part(tub, PrimitiveShape.Box, V(0, 1.35f, 0), V(3.0f, 0.1f, 5.6f), Palette.Alpha(Palette.Sky, 0.85f));
        Ball(tub, V(-0.6f, 1.5f, 1.5f), 0.7f, Palette.Alpha(Palette.White, 0.9f));
        Ball(tub, V(0.4f, 1.55f, 1.9f), 0.55f, Palette.Alpha(Palette.White, 0.9f));
        // The water box is centred at 1.35 and 0.1 thick, so its surface is at 1.4, where the
        // duck's base sits.
        Duck(tub, V(0.5f, 1.4f, -0.8f), 1.1f);
        Cyl(tub, V(0, 1.9f, 3.2f), V(0.2f, 1.2f, 0.2f), Palette.Steel);

        // The half turn puts the cistern, modelled at z = -1, on the side away from the arena's
        // middle, so the bowl faces the play area.
        var toilet = kit.Prop("Toilet", 10f, 12f, V(2.4f, 2.4f, 3f), 180);
        Box(toilet, V(0, 1.6f, -1f), V(2.1f, 1.6f, 0.8f), Palette.White);
        Cyl(toilet, V(0, 0.5f, 0.2f), V(1.5f, 1f, 1.8f), Palette.White);
        Part(toilet, PrimitiveShape.Torus, V(0, 1.05f, 0.25f), V(1.9f, 0.5f, 2.2f), Palette.Sky).Thickness = 0.22f;
        Box(toilet, V(0.6f, 2.25f, -1f), V(0.4f, 0.1f, 0.2f), Palette.Steel);

        var sink = kit.Prop("Sink", 9f, -12f, V(3.2f, 2f, 2.2f));
        Cyl(sink, V(0, 0.6f, 0), V(0.8f, 1.2f, 0.8f), Palette.White);
        Cyl(sink, V(0, 1.5f, 0), V(3f, 0.6f, 2f), Palette.White);
        Cyl(sink, V(0, 1.75f, 0), V(2.3f, 0.2f, 1.4f), Palette.Sky);
        Barrel(sink, V(0, 2.05f, -0.7f), 0.2f, 0.6f, Palette.Steel);

        var basket = kit.Prop("LaundryBasket", -9f, -12f, V(2.4f, 1.8f, 2.4f));
        Cyl(basket, V(0, 0.8f, 0), V(2.3f, 1.6f, 2.3f), Palette.Tan);
        Ball(basket, V(0, 1.6f, 0), V(2f, 0.8f, 2f), Palette.Lilac);
        Ball(basket, V(0.5f, 1.9f, 0.3f), V(1f, 0.5f, 0.8f), Palette.Yellow);

        var cabinet = kit.Prop("Cabinet", -12.5f, 0f, V(2f, 2.6f, 4f), 90);
        Box(cabinet, V(0, 1.3f, 0), V(3.8f, 2.6f, 1.8f), Palette.Mint);
        Box(cabinet, V(0, 1.3f, 0.92f), V(0.04f, 2.2f, 0.04f), Palette.Teal);
        Ball(cabinet, V(-0.3f, 1.4f, 0.95f), 0.16f, Palette.Gold);
        Ball(cabinet, V(0.3f, 1.4f, 0.95f), 0.16f, Palette.Gold);

        var shampoo = kit.Prop("Bottles", 12.5f, 0f, V(2f, 2.2f, 3f));
        Cyl(shampoo, V(0, 0.9f, -0.7f), V(1.1f, 1.8f, 1.1f), Palette.Pink);
        Cyl(shampoo, V(0, 1.95f, -0.7f), V(0.4f, 0.3f, 0.4f), Palette.White);
        Cyl(shampoo, V(0.1f, 0.7f, 0.7f), V(1f, 1.4f, 1f), Palette.Sky);
        Cyl(shampoo, V(0.1f, 1.5f, 0.7f), V(0.5f, 0.2f, 0.5f), Palette.Yellow);

        var duck = kit.Prop("BigDuck", 0f, 18.5f, V(3f, 2.6f, 3f), 200);
        Duck(duck, V(0, 0, 0), 3f);
        var soap = kit.Prop("Soap", 0f, -18.5f, V(3.4f, 1.2f, 2.2f));
        Part(soap, PrimitiveShape.Capsule, V(0, 0.55f, 0), V(1.9f, 1.6f, 1.1f), V(0, 0, 90), Palette.Lilac);
        Ball(soap, V(0.9f, 1.2f, 0.2f), 0.6f, Palette.Alpha(Palette.White, 0.8f));
        Ball(soap, V(1.4f, 1.6f, -0.3f), 0.4f, Palette.Alpha(Palette.White, 0.8f));
        return new ArenaTheme(Colors.Hex("#8aa0b8"), Colors.Hex("#ffffff"), 0.9f);
    }

    /// <summary>A rubber duck of the given height, its base on <paramref name="foot"/>.</summary>
    public static void Duck(MeshRenderer m, Vector3 foot, float h)
    {
        // Offsets and sizes are shares of h. The body spans 0 to 0.6h and the head 0.5h to h, so
        // they overlap and the crown ends at the asked height. The head's forward offset makes +z
        // the front.
        Ball(m, foot + V(0, h * 0.3f, 0), V(h * 0.8f, h * 0.6f, h), Palette.Yellow);
        Ball(m, foot + V(0, h * 0.75f, h * 0.25f), V(h * 0.5f), Palette.Yellow);
        Part(m, PrimitiveShape.Sphere, foot + V(0, h * 0.7f, h * 0.5f), V(h * 0.3f, h * 0.1f, h * 0.25f), Palette.Orange);
        Ball(m, foot + V(h * 0.14f, h * 0.83f, h * 0.43f), h * 0.08f, Palette.Ink);
        Ball(m, foot + V(-h * 0.14f, h * 0.83f, h * 0.43f), h * 0.08f, Palette.Ink);
    }
}
