/*
 * Dresses an arena as a clothes shop and returns its light. Decorate lays boards, a two-layer rug
 * and walls, then adds the props; Rack and Mannequin build the repeated ones from a name, a place
 * and colours. Models are written in the prop's own space with y = 0 at the floor. The collider
 * fills the whole footprint box, so the fitting room is solid although it is modelled as three
 * walls and a curtain.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>Clothes shop: parquet floor, clothes racks, mannequins, a fitting room, a round rug.</summary>
public static class ClothesShopTheme
{
    public static ArenaTheme Decorate(ArenaKit kit)
    {
        var parquet = Colors.Hex("#e8c49a");
        kit.PlankFloor(parquet, Colors.Hex("#dcb285"), 2f);
        kit.FloorPatch(Vector3.Zero, V(9f, 0, 9f), parquet, Palette.Lilac, 0.5f, PrimitiveShape.Cylinder);
        // Layer 1 puts this patch between y = 0.011 and 0.017, exactly on top of the first one,
        // which ends at 0.011. The pink is mixed with the parquet colour, not with the lilac below
        // it.
        kit.FloorPatch(Vector3.Zero, V(7f, 0, 7f), parquet, Palette.Pink, 0.45f, PrimitiveShape.Cylinder, layer: 1);
        kit.Walls(Colors.Hex("#f7b2c8"), Palette.Cream, 3f);
        Rack(kit, "Rack_A", -10f, 12f, Palette.Sky, Palette.Yellow, Palette.Mint);
        Rack(kit, "Rack_B", 10f, -12f, Palette.Coral, Palette.Purple, Palette.Cloud);
        Rack(kit, "Rack_C", -10f, -12f, Palette.Lime, Palette.Pink, Palette.Navy);
        Mannequin(kit, "Mannequin_A", -12.5f, 0f, Palette.Red);
        Mannequin(kit, "Mannequin_B", 12.5f, 0f, Palette.Teal);

        // The half turn points the curtain side, local z = 1.9, towards the arena's middle and the
        // back wall away from it.
        var fitting = kit.Prop("FittingRoom", 10f, 13f, V(4f, 3.6f, 4f), 180);
        Box(fitting, V(0, 1.8f, -1.9f), V(4f, 3.6f, 0.2f), Palette.Cream);
        Box(fitting, V(-1.9f, 1.8f, 0), V(0.2f, 3.6f, 4f), Palette.Cream);
        Box(fitting, V(1.9f, 1.8f, 0), V(0.2f, 3.6f, 4f), Palette.Cream);
        Box(fitting, V(0, 3.55f, 1.9f), V(4f, 0.12f, 0.12f), Palette.Gold);
        Box(fitting, V(0, 1.95f, 1.9f), V(3.6f, 3.1f, 0.12f), Palette.Purple);
        // The stripe's back face is at z = 1.96, flush with the front of the curtain, so it stands
        // out by 0.04 instead of vanishing inside.
        Box(fitting, V(0.6f, 1.95f, 1.98f), V(0.1f, 3f, 0.04f), Palette.Lilac);
        Box(fitting, V(-0.6f, 1.95f, 1.98f), V(0.1f, 3f, 0.04f), Palette.Lilac);

        var till = kit.Prop("Till", 0f, -18.5f, V(6f, 1.8f, 2f));
        Box(till, V(0, 0.65f, 0), V(6f, 1.3f, 2f), Palette.White);
        Box(till, V(0, 1.35f, 0), V(6.2f, 0.1f, 2.2f), Palette.Gold);
        Box(till, V(1.8f, 1.7f, 0), V(0.9f, 0.6f, 0.8f), Palette.Ink);
        Box(till, V(-1.2f, 1.6f, 0.2f), V(1.2f, 0.4f, 0.9f), Palette.Pink);
        Part(till, PrimitiveShape.Torus, V(-1.2f, 1.9f, 0.2f), V(0.6f, 0.3f, 0.1f), V(90, 0, 0), Palette.Pink);

        var shoes = kit.Prop("ShoeStand", 0f, 18.5f, V(5f, 2.2f, 1.8f), 180);
        Box(shoes, V(0, 0.4f, 0), V(5f, 0.15f, 1.6f), Palette.DarkWood);
        Box(shoes, V(0, 1.2f, 0), V(5f, 0.15f, 1.6f), Palette.DarkWood);
        Box(shoes, V(0, 1.1f, -0.75f), V(5f, 2.2f, 0.15f), Palette.Wood);
        for (var i = 0; i < 4; i++)
        {
            Part(shoes, PrimitiveShape.Capsule, V(-1.8f + i * 1.2f, 0.65f, 0.1f), V(0.5f, 0.4f, 0.4f), V(90, 0, 0), i % 2 == 0 ? Palette.Red : Palette.Sky);
            Part(shoes, PrimitiveShape.Capsule, V(-1.8f + i * 1.2f, 1.45f, 0.1f), V(0.5f, 0.4f, 0.4f), V(90, 0, 0), i % 2 == 0 ? Palette.Yellow : Palette.Purple);
        }
        return new ArenaTheme(Colors.Hex("#b19aa8"), Colors.Hex("#fff0f4"), 0.95f);
    }

    private static void Rack(ArenaKit kit, string name, float x, float z, Vector4 a, Vector4 b, Vector4 c)
    {
        var m = kit.Prop(name, x, z, V(5.2f, 2.8f, 1.8f));
        // The assigned rotation replaces whatever Barrel gave the piece, so the 90 degrees about z
        // alone lay the rail along x, between the posts at -2.5 and 2.5.
        Barrel(m, V(0, 2.6f, 0), 0.1f, 5f, Palette.Steel).LocalRotation = MathEx.FromEuler(0, 0, 90);
        Cyl(m, V(-2.5f, 1.3f, 0), V(0.12f, 2.6f, 0.12f), Palette.Steel);
        Cyl(m, V(2.5f, 1.3f, 0), V(0.12f, 2.6f, 0.12f), Palette.Steel);
        Box(m, V(0, 0.06f, 0), V(5.2f, 0.12f, 1.6f), Palette.Gunmetal);
        // One entry for each of the five garments in the loop, with the first two colours coming
        // round again. A higher loop count needs a longer array, or the index runs out of range.
        var colours = new[] { a, b, c, a, b };
        for (var i = 0; i < 5; i++)
            Box(m, V(-2f + i * 1f, 1.8f, 0), V(0.25f, 1.4f, 1.4f), colours[i]);
    }

    private static void Mannequin(ArenaKit kit, string name, float x, float z, Vector4 dress)
    {
        // The side of the arena picks the turn, so the two mannequins mirror each other. The
        // footprint is square, so a quarter turn leaves the grown half width at 1.3 and Prop's
        // limit at 12.55, and 12.5 is kept.
        var m = kit.Prop(name, x, z, V(2f, 3.4f, 2f), x < 0 ? 90 : -90);
        Cyl(m, V(0, 0.08f, 0), V(1.4f, 0.16f, 1.4f), Palette.Gunmetal);
        Cyl(m, V(0, 0.6f, 0), V(0.14f, 1f, 0.14f), Palette.Steel);
        Part(m, PrimitiveShape.Cone, V(0, 1.6f, 0), V(1.6f, 1.3f, 1.6f), dress);
        Part(m, PrimitiveShape.Capsule, V(0, 2.4f, 0), V(0.9f, 0.5f, 0.6f), Palette.Cream);
        Ball(m, V(0, 3.1f, 0), 0.6f, Palette.Cream);
        Part(m, PrimitiveShape.Cylinder, V(0, 3.4f, 0), V(0.8f, 0.1f, 0.8f), dress);
    }
}
