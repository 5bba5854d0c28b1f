/*
 * Furnishes an arena as a market through the ArenaKit: floor with stripes, walls, then shelves,
 * crates, a melon bin, a checkout and a cart, and returns an ArenaTheme of two colours and a
 * number. Shelf and Crates hold the layouts that are used more than once and take a name and a
 * floor position. Each piece is a kit.Prop whose parts are placed relative to it, while the
 * stripes are added straight to kit.Floor.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>Market: green aisle floor, shelves with produce, crates, a checkout with a till.</summary>
public static class MarketTheme
{
    public static ArenaTheme Decorate(ArenaKit kit)
    {
        kit.CheckerFloor(Colors.Hex("#dff2d8"), Colors.Hex("#c5e6bb"), 4f);
        // Aisle stripes guiding shoppers.
        Box(kit.Floor, V(-4f, 0.015f, 0), V(0.4f, 0.01f, 52f), Palette.Yellow);
        Box(kit.Floor, V(4f, 0.015f, 0), V(0.4f, 0.01f, 52f), Palette.Yellow);
        kit.Walls(Colors.Hex("#7cc47f"), Palette.Cream, 3f);
        Shelf(kit, "Shelf_Fruit", -10f, 12f, Palette.Red, Palette.Orange);
        Shelf(kit, "Shelf_Veg", 10f, 12f, Palette.Green, Palette.Lime);
        Shelf(kit, "Shelf_Cans", 10f, -12f, Palette.Sky, Palette.Pink);
        Crates(kit, "Crates_A", -10f, -12f);
        Crates(kit, "Crates_B", -12.5f, 0f);

        var melon = kit.Prop("MelonBin", 12.5f, 0f, V(2.4f, 1.8f, 4f));
        Box(melon, V(0, 0.5f, 0), V(2.4f, 1f, 4f), Palette.Wood);
        // The z steps by 0.8 from -1.2 to 1.2 while x alternates, giving a zigzag. The melons
        // reach down to 0.75, below the box top at 1.0, so the solid box looks filled.
        for (var i = 0; i < 4; i++) Ball(melon, V(i % 2 == 0 ? -0.5f : 0.5f, 1.2f, -1.2f + i * 0.8f), V(1f, 0.9f, 1.1f), Palette.Green);

        var checkout = kit.Prop("Checkout", 0f, -18.5f, V(6f, 1.8f, 2f));
        Box(checkout, V(0, 0.6f, 0), V(6f, 1.2f, 2f), Palette.Cloud);
        Box(checkout, V(-0.6f, 1.22f, 0), V(4.2f, 0.06f, 1.4f), Palette.Ink);
        Box(checkout, V(2.3f, 1.6f, 0), V(1f, 0.8f, 1f), Palette.Gunmetal);
        Box(checkout, V(2.3f, 2.1f, 0.2f), V(0.8f, 0.5f, 0.1f), Palette.Mint);
        Box(checkout, V(-1.2f, 1.5f, 0.1f), V(0.7f, 0.5f, 0.5f), Palette.Orange);
        Cyl(checkout, V(-0.1f, 1.5f, 0), V(0.5f, 0.6f, 0.5f), Palette.Red);

        var cart = kit.Prop("Cart", 0f, 18.5f, V(3f, 2f, 4f), 20);
        // Translucent, so the two balls placed inside it can be seen.
        Box(cart, V(0, 1.3f, 0), V(2.4f, 1.2f, 3.4f), Palette.Alpha(Palette.Steel, 0.6f));
        Box(cart, V(0, 0.7f, 0), V(2.4f, 0.1f, 3.4f), Palette.Gunmetal);
        Box(cart, V(0, 2f, -1.9f), V(2.6f, 0.15f, 0.15f), Palette.Red);
        // A wheel 0.5 across centred at 0.25 just touches the floor; change both numbers together.
        for (var i = 0; i < 4; i++) Wheel(cart, V(i % 2 == 0 ? -1f : 1f, 0.25f, i < 2 ? -1.4f : 1.4f), 0.5f, 0.2f, Palette.Ink);
        Ball(cart, V(-0.4f, 1.5f, 0.5f), 0.8f, Palette.Orange);
        Ball(cart, V(0.5f, 1.5f, -0.4f), 0.7f, Palette.Red);
        return new ArenaTheme(Colors.Hex("#a0ad9a"), Colors.Hex("#fffbe8"), 0.95f);
    }

    /// <summary>
    /// Builds a two-tier shelf whose goods alternate between colours a and b.
    /// </summary>
    private static void Shelf(ArenaKit kit, string name, float x, float z, Vector4 a, Vector4 b)
    {
        var m = kit.Prop(name, x, z, V(5.5f, 2.6f, 2.2f));
        Box(m, V(0, 1.3f, -0.7f), V(5.5f, 2.6f, 0.4f), Palette.Cream);
        Box(m, V(0, 0.5f, 0), V(5.5f, 0.12f, 2f), Palette.Wood);
        Box(m, V(0, 1.5f, -0.2f), V(5.5f, 0.12f, 1.4f), Palette.Wood);
        Box(m, V(-2.7f, 1.1f, 0), V(0.15f, 2.2f, 2f), Palette.DarkWood);
        Box(m, V(2.7f, 1.1f, 0), V(0.15f, 2.2f, 2f), Palette.DarkWood);
        for (var i = 0; i < 4; i++)
        {
            // The lower row starts with a and the upper with b, so the colours are staggered
            // between tiers. The heights follow the boards: the lower board's top is 0.56 and
            // these balls start at 0.55.
            Ball(m, V(-1.9f + i * 1.25f, 0.95f, 0.3f), V(0.9f, 0.8f, 0.9f), i % 2 == 0 ? a : b);
            Ball(m, V(-1.6f + i * 1.2f, 1.9f, -0.2f), V(0.7f, 0.65f, 0.7f), i % 2 == 0 ? b : a);
        }
    }

    /// <summary>
    /// Stacks one crate on two others: the lower ones end at 1.3, where the upper one begins, and
    /// its top at 2.6 matches the height given to Prop.
    /// </summary>
    private static void Crates(ArenaKit kit, string name, float x, float z)
    {
        var m = kit.Prop(name, x, z, V(3.2f, 2.6f, 3.2f), 15);
        Box(m, V(-0.5f, 0.65f, 0), V(1.5f, 1.3f, 1.5f), Palette.Wood);
        Box(m, V(0.9f, 0.65f, 0.4f), V(1.3f, 1.3f, 1.3f), Palette.Tan);
        Box(m, V(-0.3f, 1.95f, 0.1f), V(1.3f, 1.3f, 1.3f), Palette.Wood);
        Box(m, V(-0.5f, 0.65f, 0.76f), V(1.3f, 0.2f, 0.02f), Palette.DarkWood);
        Ball(m, V(-0.3f, 2.75f, 0.1f), V(0.8f, 0.5f, 0.8f), Palette.Yellow);
    }
}
