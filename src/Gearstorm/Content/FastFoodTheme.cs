/*
 * Dresses an arena as a burger restaurant: Decorate lays the floor and walls on the kit it is
 * given, places the props, and hands back an ArenaTheme value. Each prop is a renderer from
 * kit.Prop, filled with primitive parts in the prop's own space, with y = 0 at its foot. Booth
 * builds one prop per call, while Burger makes no prop and only adds parts to a renderer its
 * caller already has.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>Fast food: red and white tiles, booths, a service counter, a soda machine, a burger sign.</summary>
public static class FastFoodTheme
{
    public static ArenaTheme Decorate(ArenaKit kit)
    {
        kit.CheckerFloor(Colors.Hex("#fff6e6"), Colors.Hex("#ff8b7b"), 2.6666667f);
        kit.Walls(Colors.Hex("#ffcf4a"), Palette.Red, 3f);
        Booth(kit, "Booth_A", -10f, 12f);
        Booth(kit, "Booth_B", -10f, -12f);
        Booth(kit, "Booth_C", 10f, -12f);

        // The size given to Prop is separate from the parts added below, so a change to one must
        // be carried to the other by hand.
        var counter = kit.Prop("Counter", 0f, 18.5f, V(8f, 1.8f, 2f));
        Box(counter, V(0, 0.7f, 0), V(8f, 1.4f, 2f), Palette.Red);
        Box(counter, V(0, 1.45f, 0), V(8.3f, 0.12f, 2.2f), Palette.Cloud);
        Box(counter, V(-2.5f, 1.8f, 0), V(1f, 0.6f, 0.8f), Palette.Ink);
        // The body's front face is at z = 0.4, so a 0.02 thick screen centred at 0.41 lies just
        // proud of it and does not flicker against it.
        Glow(counter, PrimitiveShape.Box, V(-2.5f, 1.85f, 0.41f), V(0.8f, 0.4f, 0.02f), Palette.GlowGreen);
        Box(counter, V(1.5f, 1.55f, 0.2f), V(1.4f, 0.08f, 1f), Palette.Orange);
        // The tray top is at 1.55 + 0.04 = 1.59, so the burger's foot goes at 1.6.
        Burger(counter, V(1.3f, 1.6f, 0.2f), 0.6f);
        Cyl(counter, V(2f, 1.85f, 0.2f), V(0.35f, 0.55f, 0.35f), Palette.Red);

        // The panels are on the local +Z side; the half turn points them back towards the middle
        // of the arena.
        var soda = kit.Prop("SodaMachine", 10f, 12f, V(2.8f, 3.6f, 2f), 180);
        Box(soda, V(0, 1.8f, 0), V(2.8f, 3.6f, 2f), Palette.Sky);
        Glow(soda, PrimitiveShape.Box, V(0, 2.7f, 1.01f), V(2.4f, 1.1f, 0.02f), Palette.Lighter(Palette.Sky, 0.6f));
        for (var i = 0; i < 3; i++)
        {
            Box(soda, V(-0.8f + i * 0.8f, 1.5f, 1.05f), V(0.4f, 0.3f, 0.1f), Palette.Ink);
            Ball(soda, V(-0.8f + i * 0.8f, 2.7f, 1.0f), V(0.5f, 0.5f, 0.1f), i == 0 ? Palette.Red : i == 1 ? Palette.Orange : Palette.Green);
        }
        Box(soda, V(0, 0.7f, 1.01f), V(2.2f, 0.5f, 0.04f), Palette.Navy);

        var sign = kit.Prop("BurgerSign", -12.5f, 0f, V(2.2f, 4f, 3.6f), 90);
        Cyl(sign, V(0, 1f, 0), V(0.3f, 2f, 0.3f), Palette.Gunmetal);
        Burger(sign, V(0, 2f, 0), 2.4f);

        var fries = kit.Prop("FriesBox", 12.5f, 0f, V(2.4f, 3f, 2.4f), -90);
        // Turned over by 180 degrees, the cone has its wide end up and serves as the carton.
        Part(fries, PrimitiveShape.Cone, V(0, 0.9f, 0), V(2.2f, 1.8f, 1.6f), V(180, 0, 0), Palette.Red);
        // The remainders stagger height and depth so the row looks loose: i = 4 gives x = 0.25, y
        // = 2.15, z = -0.15. The lowest ends are at 1.4, hidden below the carton's rim at 1.8.
        for (var i = 0; i < 7; i++) Box(fries, V(-0.75f + i * 0.25f, 2f + (i % 3) * 0.15f, (i % 2) * 0.3f - 0.15f), V(0.2f, 1.2f, 0.2f), Palette.Yellow);
        Ball(fries, V(0, 1f, 0.75f), V(0.8f, 0.5f, 0.1f), Palette.Yellow);

        var trash = kit.Prop("TrayBin", 0f, -18.5f, V(3f, 2.2f, 2f));
        Box(trash, V(0, 1f, 0), V(3f, 2f, 2f), Palette.DarkWood);
        Box(trash, V(0, 2.05f, 0), V(3.2f, 0.1f, 2.2f), Palette.Cloud);
        Box(trash, V(0, 1.3f, 1.01f), V(1.6f, 0.4f, 0.02f), Palette.Ink);
        Box(trash, V(0.5f, 2.2f, 0), V(1.4f, 0.1f, 1f), Palette.Red);
        return new ArenaTheme(Colors.Hex("#b09a86"), Colors.Hex("#fff3dd"), 0.95f);
    }

    private static void Booth(ArenaKit kit, string name, float x, float z)
    {
        var m = kit.Prop(name, x, z, V(4.4f, 2f, 4.2f));
        Box(m, V(0, 1.3f, 0), V(2.6f, 0.16f, 1.6f), Palette.White);
        Cyl(m, V(0, 0.65f, 0), V(0.3f, 1.3f, 0.3f), Palette.Gunmetal);
        // Runs for s = -1 and 1 only, mirroring seat, back and trim across the table.
        for (var s = -1; s <= 1; s += 2)
        {
            Box(m, V(0, 0.45f, s * 1.55f), V(4.2f, 0.9f, 1f), Palette.Red);
            Box(m, V(0, 1.3f, s * 1.95f), V(4.2f, 1.6f, 0.3f), Palette.Red);
            Box(m, V(0, 2.1f, s * 1.95f), V(4.2f, 0.14f, 0.4f), Palette.Darker(Palette.Red));
        }
        Cyl(m, V(-0.5f, 1.55f, 0), V(0.4f, 0.35f, 0.4f), Palette.Yellow);
        Burger(m, V(0.5f, 1.4f, 0), 0.5f);
    }

    /// <summary>A burger of the given height, base on <paramref name="foot"/>.</summary>
    public static void Burger(MeshRenderer m, Vector3 foot, float h)
    {
        // Every offset and width scales with h, so one recipe serves the 0.5 table burger and the
        // 2.4 sign.
        Ball(m, foot + V(0, h * 0.15f, 0), V(h * 1.3f, h * 0.3f, h * 1.3f), Palette.Tan);
        Cyl(m, foot + V(0, h * 0.35f, 0), V(h * 1.35f, h * 0.14f, h * 1.35f), Palette.Brown);
        Cyl(m, foot + V(0, h * 0.45f, 0), V(h * 1.4f, h * 0.06f, h * 1.4f), Palette.Lime);
        Cyl(m, foot + V(0, h * 0.5f, 0), V(h * 1.3f, h * 0.06f, h * 1.3f), Palette.Yellow);
        // The top bun's centre is only just above the fillings, so its lower half is buried in
        // them. Its top is at 0.95 h: 0.57 above the foot for h = 0.6.
        Part(m, PrimitiveShape.Sphere, foot + V(0, h * 0.6f, 0), V(h * 1.3f, h * 0.7f, h * 1.3f), Palette.Orange);
    }
}
