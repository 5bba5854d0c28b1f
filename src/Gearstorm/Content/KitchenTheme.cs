/*
 * Furnishes an arena as a kitchen through the ArenaKit it is given: checker floor and walls, then
 * the furniture, then a returned ArenaTheme holding two colours and a number. Each piece is one
 * kit.Prop at a floor position, filled with coloured primitives by the ModelKit helpers. Part
 * positions are relative to the prop, so moving a piece means changing its Prop arguments only.
 * Decorate calls Table for the one piece that has its own method.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>Kitchen: red and cream checker lino, counters, a fridge, a table with chairs, pots.</summary>
public static class KitchenTheme
{
    public static ArenaTheme Decorate(ArenaKit kit)
    {
        kit.CheckerFloor(Colors.Hex("#fff3dc"), Colors.Hex("#f2a38f"), 4f);
        kit.Walls(Colors.Hex("#ffd98a"), Palette.DarkWood, 3f);

        var counter = kit.Prop("Counter", -9.5f, 13f, V(5f, 1.8f, 2.2f));
        // Parts are centred on their position, so a body stands on the floor when y is half its
        // height: 0.8 for 1.6. The worktop above ends at 1.72 and the pot starts at 1.70, slightly
        // sunk so no gap shows.
        Box(counter, V(0, 0.8f, 0), V(5f, 1.6f, 2.2f), Palette.Mint);
        Box(counter, V(0, 1.65f, 0), V(5.2f, 0.14f, 2.4f), Palette.Cloud);
        Cyl(counter, V(-1.2f, 2.05f, 0), V(1.3f, 0.7f, 1.3f), Palette.Red);
        Cyl(counter, V(-1.2f, 2.42f, 0), V(1.35f, 0.06f, 1.35f), Palette.Darker(Palette.Red));
        Barrel(counter, V(-1.2f, 2.2f, 0.9f), 0.14f, 0.5f, Palette.Ink);
        Cyl(counter, V(1.2f, 1.95f, 0.1f), V(1.1f, 0.5f, 1.1f), Palette.Steel);
        Box(counter, V(0.1f, 1.82f, 0.9f), V(0.8f, 0.06f, 0.4f), Palette.Wood);

        var fridge = kit.Prop("Fridge", 10f, 13f, V(2.8f, 4f, 2.4f), 180);
        Box(fridge, V(0, 2f, 0), V(2.8f, 4f, 2.4f), Palette.Sky);
        // The front face is at z = 1.2, so this seam spans 1.20 to 1.22 and stays visible in front
        // of it.
        Box(fridge, V(0, 2.7f, 1.21f), V(2.6f, 0.06f, 0.02f), Palette.Navy);
        Box(fridge, V(-1.0f, 3.2f, 1.25f), V(0.14f, 0.7f, 0.12f), Palette.Cloud);
        Box(fridge, V(-1.0f, 1.7f, 1.25f), V(0.14f, 0.9f, 0.12f), Palette.Cloud);
        Ball(fridge, V(0.5f, 3.3f, 1.22f), V(0.4f, 0.4f, 0.1f), Palette.Yellow);
        Ball(fridge, V(0.3f, 1.6f, 1.22f), V(0.35f, 0.35f, 0.1f), Palette.Pink);

        Table(kit, 0f, -17.5f);

        var stove = kit.Prop("Stove", 9.5f, -12f, V(3f, 1.8f, 2.6f));
        Box(stove, V(0, 0.85f, 0), V(3f, 1.7f, 2.6f), Palette.Cloud);
        Box(stove, V(0, 0.8f, 1.31f), V(2.2f, 0.9f, 0.02f), Palette.Ink);
        // The parity of i picks the side and i < 2 the row: 0 is (-0.7, -0.6) and 3 is (0.7, 0.6).
        // The orange pot sits on plate 3 and the glowing ring on plate 0, so move them together.
        for (var i = 0; i < 4; i++) Cyl(stove, V(i % 2 == 0 ? -0.7f : 0.7f, 1.72f, i < 2 ? -0.6f : 0.6f), V(0.8f, 0.04f, 0.8f), Palette.Gunmetal);
        Cyl(stove, V(0.7f, 2.1f, 0.6f), V(1.1f, 0.7f, 1.1f), Palette.Orange);
        Glow(stove, PrimitiveShape.Torus, V(-0.7f, 1.75f, -0.6f), V(0.6f, 0.1f, 0.6f), Palette.GlowOrange);

        var bin = kit.Prop("Bin", -9f, -12f, V(2f, 2f, 2f));
        Cyl(bin, V(0, 0.9f, 0), V(1.8f, 1.8f, 1.8f), Palette.Green);
        Cyl(bin, V(0, 1.85f, 0), V(1.95f, 0.15f, 1.95f), Palette.Darker(Palette.Green));
        Box(bin, V(0, 1.95f, 0), V(0.5f, 0.1f, 0.15f), Palette.Cloud);

        var sack = kit.Prop("FlourSack", -12.5f, 0f, V(2.2f, 2f, 2.2f));
        Ball(sack, V(0, 0.9f, 0), V(2f, 1.8f, 1.8f), Palette.Cream);
        Cyl(sack, V(0, 1.85f, 0), V(0.6f, 0.4f, 0.6f), Palette.Tan);
        var jar = kit.Prop("CookieJar", 12.5f, 0f, V(2f, 2.4f, 2f));
        Cyl(jar, V(0, 1f, 0), V(1.9f, 2f, 1.9f), Palette.Alpha(Palette.Sky, 0.55f));
        // Narrower than the jar (1.5 against 1.9), so it shows through the translucent side.
        Ball(jar, V(0, 0.7f, 0), V(1.5f, 1f, 1.5f), Palette.Tan);
        Cyl(jar, V(0, 2.1f, 0), V(1.6f, 0.2f, 1.6f), Palette.Red);
        Ball(jar, V(0, 2.3f, 0), 0.35f, Palette.Red);
        return new ArenaTheme(Colors.Hex("#a69a8c"), Colors.Hex("#fff1d6"), 0.95f);
    }

    /// <summary>
    /// Builds table, plates and both chairs as one prop, so they move together. The legs end at
    /// 1.4, where the 0.2 thick top begins; changing the leg height means shifting what rests
    /// above.
    /// </summary>
    private static void Table(ArenaKit kit, float x, float z)
    {
        var m = kit.Prop("Table", x, z, V(5f, 1.8f, 3.2f));
        Box(m, V(0, 1.5f, 0), V(5f, 0.2f, 3.2f), Palette.Wood);
        Box(m, V(0, 1.62f, 0), V(4.4f, 0.04f, 2.6f), Palette.Alpha(Palette.Red, 0.9f));
        for (var i = 0; i < 4; i++) Box(m, V(i % 2 == 0 ? -2.2f : 2.2f, 0.7f, i < 2 ? -1.3f : 1.3f), V(0.25f, 1.4f, 0.25f), Palette.DarkWood);
        Cyl(m, V(-1f, 1.75f, 0.3f), V(1f, 0.1f, 1f), Palette.White);
        Cyl(m, V(1.2f, 1.75f, -0.2f), V(1f, 0.1f, 1f), Palette.White);
        Ball(m, V(-1f, 1.85f, 0.3f), V(0.6f, 0.25f, 0.6f), Palette.Orange);
        Box(m, V(-3.1f, 0.9f, 0), V(1.2f, 0.15f, 1.2f), Palette.Wood);
        Box(m, V(-3.65f, 1.6f, 0), V(0.15f, 1.4f, 1.2f), Palette.Wood);
        Box(m, V(3.1f, 0.9f, 0), V(1.2f, 0.15f, 1.2f), Palette.Wood);
        Box(m, V(3.65f, 1.6f, 0), V(0.15f, 1.4f, 1.2f), Palette.Wood);
    }
}
