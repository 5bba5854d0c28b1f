/*
 * Dresses an arena as a treasure vault and returns its light. Decorate paints the floor, glow
 * lines, ring and walls, then places the props, with Pile and Pillar building the repeated ones.
 * Parts sit in the prop's own space and Prop scales the finished model by 1.3, while the glow
 * lines and the ring go straight to the kit's shared renderers and block nothing.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>Bonus vault: a toy chest room with gold-trimmed purple tiles, coin piles and gem pillars.</summary>
public static class BonusVaultTheme
{
    public static ArenaTheme Decorate(ArenaKit kit)
    {
        kit.CheckerFloor(Colors.Hex("#5b2f8a"), Colors.Hex("#6f3ea6"), 4f);
        // Five lines at x = -12, -6, 0, 6 and 12. Their boxes start at y = 0.01, the top of the
        // checker tiles, which keeps the upper faces apart.
        for (var i = -2; i <= 2; i++)
            Glow(kit.Floor, PrimitiveShape.Box, V(i * 6f, 0.015f, 0), V(0.2f, 0.01f, 54f), Palette.Alpha(Palette.Gold, 0.5f));
        Part(kit.Decor, PrimitiveShape.Ring, V(0, 0.03f, 0), V(12f, 1f, 12f), Palette.Gold).Thickness = 0.06f;
        kit.Walls(Colors.Hex("#7a3fb8"), Palette.Gold, 3.2f);
        Pile(kit, "Coins_A", -10f, 12f);
        Pile(kit, "Coins_B", 10f, -12f);
        Pillar(kit, "GemPillar_A", 10f, 12f, Palette.GlowCyan);
        Pillar(kit, "GemPillar_B", -10f, -12f, Palette.GlowPink);
        Pillar(kit, "GemPillar_C", 0f, 19f, Palette.GlowGreen);
        Pillar(kit, "GemPillar_D", 0f, -19f, Palette.GlowYellow);
        // Asked for at -12.5 but moved in: a 2.4 square turned 20 degrees has a grown half width
        // of about 2.0, so Prop limits x to about 11.85 either way.
        var blocks = kit.Prop("ToyBlocks", -12.5f, 0f, V(2.4f, 2.4f, 2.4f), 20);
        Box(blocks, V(0, 0.6f, 0), V(1.2f, 1.2f, 1.2f), Palette.Red);
        Box(blocks, V(0.6f, 0.5f, 0.8f), V(1f, 1f, 1f), Palette.Blue);
        Box(blocks, V(0.1f, 1.7f, 0.2f), V(1f, 1f, 1f), Palette.Yellow);
        var ball = kit.Prop("BeachBall", 12.5f, 0f, V(2.4f, 2.4f, 2.4f));
        Ball(ball, V(0, 1.2f, 0), 2.4f, Palette.White);
        Part(ball, PrimitiveShape.Torus, V(0, 1.2f, 0), V(2.45f, 2.45f, 2.45f), V(0, 0, 90), Palette.Red).Thickness = 0.25f;
        Part(ball, PrimitiveShape.Torus, V(0, 1.2f, 0), V(2.45f, 2.45f, 2.45f), V(90, 0, 0), Palette.Sky).Thickness = 0.25f;
        return new ArenaTheme(Colors.Hex("#8a72b0"), Colors.Hex("#fff4d8"), 1f);
    }

    private static void Pile(ArenaKit kit, string name, float x, float z)
    {
        var m = kit.Prop(name, x, z, V(3.6f, 2f, 3.6f));
        Part(m, PrimitiveShape.Sphere, V(0, 0.2f, 0), V(3.6f, 1.8f, 3.6f), Palette.Gold);
        for (var i = 0; i < 5; i++)
        {
            // The angle is in radians for the circle, while a * 40 is a yaw in degrees: coin 1
            // lies 1.3 radians, about 74 degrees, round the pile and is turned by 52.
            var a = i * 1.3f;
            Part(m, PrimitiveShape.Cylinder, V(MathF.Sin(a) * 1f, 0.9f + i * 0.1f, MathF.Cos(a) * 1f), V(0.7f, 0.1f, 0.7f), V(20, a * 40, 10), Palette.DeepGold);
        }
        Part(m, PrimitiveShape.Sphere, V(0.3f, 1.3f, 0.2f), V(0.6f, 0.8f, 0.6f), Palette.GlowPink).Unlit = true;
    }

    private static void Pillar(ArenaKit kit, string name, float x, float z, Vector4 gem)
    {
        var m = kit.Prop(name, x, z, V(2.2f, 3.4f, 2.2f));
        Box(m, V(0, 0.2f, 0), V(2.2f, 0.4f, 2.2f), Palette.Gold);
        // The column spans 0.3 to 1.9, so it sinks 0.1 into the plinth and slightly into the cap,
        // and no gap shows.
        Cyl(m, V(0, 1.1f, 0), V(1.4f, 1.6f, 1.4f), Palette.Lilac);
        Box(m, V(0, 2f, 0), V(1.9f, 0.25f, 1.9f), Palette.Gold);
        Part(m, PrimitiveShape.Cone, V(0, 2.6f, 0), V(1f, 0.8f, 1f), gem).Unlit = true;
        Part(m, PrimitiveShape.Cone, V(0, 3.15f, 0), V(1f, 0.3f, 1f), V(180, 0, 0), gem).Unlit = true;
    }
}
