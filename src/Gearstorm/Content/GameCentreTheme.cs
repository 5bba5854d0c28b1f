/*
 * Dresses an arena as an amusement arcade: Decorate lays a checkered floor, scatters coloured
 * patches over it, adds walls, then calls one helper per machine and returns an ArenaTheme value.
 * Each helper asks the kit for a prop at the given x and z and builds it from primitive parts in
 * local space, with y = 0 at the foot. Cabinet is shared by four machines that differ in name,
 * place, colours and turn; the other helpers are each called once. The layout is fixed, with no
 * random input.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>Game centre: dark carpet with neon tiles, arcade cabinets, a claw machine, air hockey.</summary>
public static class GameCentreTheme
{
    public static ArenaTheme Decorate(ArenaKit kit)
    {
        var carpet = Colors.Hex("#3b3775");
        kit.CheckerFloor(Colors.Hex("#2e2a5a"), carpet, 4f);
        // Neon tiles scattered like a light-up dance floor, dimmed so they stay floor.
        var neon = new[] { Palette.GlowPink, Palette.GlowCyan, Palette.GlowYellow, Palette.GlowPurple };
        // Multiplying by 3 modulo 7 and by 5 modulo 14 visits the columns and rows in a scrambled
        // but repeatable order. Each of the 14 rows is used once and each of the 7 columns twice:
        // i = 1 gives x = 0, z = -6, and i = 2 gives x = 12, z = 14.
        for (var i = 0; i < 14; i++)
        {
            var x = -12f + (i * 3 % 7) * 4f;
            var z = -26f + (i * 5 % 14) * 4f;
            // Keeps the middle of the arena plain. Both limits must hold to skip a tile, so x = 0,
            // z = -6 is still laid.
            if (MathF.Abs(x) < 3 && MathF.Abs(z) < 3) continue;
            // Patches are 3.4 wide on a pitch of 4, which leaves a gap of 0.6 between neighbours.
            kit.FloorPatch(V(x, 0, z), V(3.4f, 0, 3.4f), carpet, neon[i % 4], 0.3f);
        }
        kit.Walls(Colors.Hex("#5b3fa8"), Palette.GlowPink, 3f);
        Cabinet(kit, "Cabinet_A", -10f, 12f, Palette.Red, Palette.GlowCyan);
        // Cabinets A and B stand 3 apart and are 2.2 wide, so 0.8 stays open between them.
        Cabinet(kit, "Cabinet_B", -7f, 12f, Palette.Blue, Palette.GlowPink);
        Cabinet(kit, "Cabinet_C", 9f, -12f, Palette.Green, Palette.GlowYellow);
        ClawMachine(kit, 9.5f, 12f);
        AirHockey(kit, -9f, -12f);
        // On the +X side a turn of -90 points the controls towards the centre, in place of the
        // default 180.
        Cabinet(kit, "Cabinet_D", 12.5f, 0f, Palette.Orange, Palette.GlowCyan, -90);
        PrizeCounter(kit, 0f, -19f);
        Hoops(kit, 0f, 19f);
        return new ArenaTheme(Colors.Hex("#6c5fa0"), Colors.Hex("#fff0ff"), 0.95f);
    }

    private static void Cabinet(ArenaKit kit, string name, float x, float z, Vector4 body, Vector4 screen, float yaw = 180)
    {
        var m = kit.Prop(name, x, z, V(2.2f, 2.6f, 1.8f), yaw);
        Box(m, V(0, 1.3f, 0), V(2f, 2.6f, 1.6f), body);
        Box(m, V(0, 1.0f, 0.9f), V(1.9f, 0.18f, 0.5f), Palette.Ink);
        // Most of the screen is sunk in the body: it reaches z = 0.82 against a front face at 0.8,
        // so only 0.02 shows.
        Glow(m, PrimitiveShape.Box, V(0, 1.75f, 0.62f), V(1.5f, 0.9f, 0.4f), screen);
        Glow(m, PrimitiveShape.Box, V(0, 2.5f, 0.55f), V(1.9f, 0.35f, 0.5f), Palette.GlowYellow);
        Ball(m, V(-0.4f, 1.2f, 1.0f), 0.22f, Palette.Red);
        Ball(m, V(0.3f, 1.12f, 1.0f), 0.16f, Palette.Yellow);
        Ball(m, V(0.6f, 1.12f, 1.0f), 0.16f, Palette.Sky);
    }

    private static void ClawMachine(ArenaKit kit, float x, float z)
    {
        var m = kit.Prop("ClawMachine", x, z, V(2.8f, 3.4f, 2.8f), 180);
        Box(m, V(0, 0.6f, 0), V(2.7f, 1.2f, 2.7f), Palette.Pink);
        // The see-through case spans y = 1.2 to 3.0, from base to lid; the prizes and claw are
        // placed inside its bounds.
        Box(m, V(0, 2.1f, 0), V(2.5f, 1.8f, 2.5f), Palette.Alpha(Palette.Sky, 0.3f));
        Box(m, V(0, 3.15f, 0), V(2.7f, 0.35f, 2.7f), Palette.Magenta);
        Ball(m, V(-0.6f, 1.45f, 0.3f), 0.55f, Palette.Yellow);
        Ball(m, V(0.4f, 1.45f, -0.4f), 0.6f, Palette.Mint);
        Ball(m, V(0.5f, 1.4f, 0.6f), 0.5f, Palette.Lilac);
        Cyl(m, V(0.1f, 2.6f, 0), V(0.06f, 1f, 0.06f), Palette.Steel);
        // Flipped so the point hangs down; the cable above ends at y = 2.1, inside the cone.
        Part(m, PrimitiveShape.Cone, V(0.1f, 2.05f, 0), V(0.45f, 0.3f, 0.45f), V(180, 0, 0), Palette.Steel);
    }

    private static void AirHockey(ArenaKit kit, float x, float z)
    {
        var m = kit.Prop("AirHockey", x, z, V(3.2f, 1.2f, 5f));
        Box(m, V(0, 0.45f, 0), V(3f, 0.9f, 4.8f), Palette.Navy);
        // The layers stack upwards from the body's top at 0.9: the surface ends at 0.96 and the
        // centre line at 0.98, so neither is buried.
        Box(m, V(0, 0.93f, 0), V(2.7f, 0.06f, 4.5f), Palette.White);
        Box(m, V(0, 0.97f, 0), V(2.7f, 0.02f, 0.06f), Palette.Red);
        Cyl(m, V(0, 1.0f, 1.2f), V(0.5f, 0.1f, 0.5f), Palette.Red);
        Cyl(m, V(0, 1.0f, -1.3f), V(0.5f, 0.1f, 0.5f), Palette.Blue);
        Cyl(m, V(0.4f, 0.98f, 0.2f), V(0.3f, 0.05f, 0.3f), Palette.Yellow);
    }

    private static void PrizeCounter(ArenaKit kit, float x, float z)
    {
        var m = kit.Prop("PrizeCounter", x, z, V(7f, 1.6f, 1.6f));
        Box(m, V(0, 0.7f, 0), V(7f, 1.4f, 1.4f), Palette.Purple);
        Box(m, V(0, 1.45f, 0), V(7.2f, 0.12f, 1.6f), Palette.Gold);
        Box(m, V(0, 0.7f, 0.71f), V(6.4f, 0.9f, 0.02f), Palette.Alpha(Palette.Sky, 0.45f));
        // Each prize's centre is 1.5 plus half its height, which sets it on the counter top at
        // 1.51 with a slight overlap.
        Ball(m, V(-2.2f, 1.8f, 0), 0.6f, Palette.Pink);
        Ball(m, V(-0.6f, 1.75f, 0.1f), 0.5f, Palette.Yellow);
        Box(m, V(1f, 1.75f, 0), V(0.5f, 0.5f, 0.5f), Palette.Mint);
        Part(m, PrimitiveShape.Cone, V(2.4f, 1.85f, 0), V(0.5f, 0.7f, 0.5f), Palette.Sky);
    }

    private static void Hoops(ArenaKit kit, float x, float z)
    {
        var m = kit.Prop("HoopMachine", x, z, V(3f, 3.2f, 3f), 180);
        Box(m, V(0, 0.5f, 0), V(3f, 1f, 3f), Palette.Orange);
        Box(m, V(0, 1.05f, 0.2f), V(2.6f, 0.1f, 2.4f), Palette.Tan);
        Box(m, V(0, 2.4f, -1.3f), V(2.4f, 1.8f, 0.2f), Palette.White);
        // Part returns the piece it added, so the rim's thickness can be set on it here. The rim's
        // back edge, at z = -1.35, meets the backboard.
        Part(m, PrimitiveShape.Torus, V(0, 2.1f, -0.9f), V(0.9f, 0.3f, 0.9f), Palette.Red).Thickness = 0.1f;
        Ball(m, V(-0.6f, 1.4f, 0.5f), 0.6f, Palette.Orange);
        Ball(m, V(0.5f, 1.4f, 0.8f), 0.6f, Palette.Orange);
    }
}
