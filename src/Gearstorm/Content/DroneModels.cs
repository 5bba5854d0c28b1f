using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>
/// Six small floating helper drones, about 0.8 units across, hovering at 1.6. Kinds 0..5:
/// 0 circle-shot saucer, 1 electric orb, 2 radar beam drone, 3 black hole sphere, 4 orbital
/// satellite, 5 quad copter. <see cref="BuildModelRoot"/> makes child "Body" (bobbing, with its
/// spinning rotor or ring); <see cref="BuildShotPoint"/> makes the shot point, which for kind 2
/// is a turning radar dish whose child 0 is the shot point.
/// </summary>
public static class DroneModels
{
    public const int KindCount = 6;

    public static Vector4 ColorOf(int kind) => kind switch
    {
        0 => Palette.Sky, 1 => Palette.Yellow, 2 => Palette.Mint, 3 => Palette.Purple, 4 => Palette.Silver, _ => Palette.Coral,
    };

    public static Transform BuildModelRoot(int kind, Transform parent)
    {
        var c = ColorOf(kind);
        var body = Node("Body", parent, V(0, 1.6f, 0));
        var hull = Node("Hull", body);
        Animate(hull, "hull");
        var m = Mesh(hull);
        var spinner = Node("Rotor", hull);
        Animate(spinner, "rotor");
        var r = Mesh(spinner);
        var spinAxis = Vector3.UnitY;
        float spinRate = 3f;
        switch (kind)
        {
            case 0:
                Ball(m, Vector3.Zero, V(0.8f, 0.3f, 0.8f), c);
                Ball(m, V(0, 0.12f, 0), V(0.36f, 0.3f, 0.36f), Palette.Alpha(Palette.GlowCyan, 0.8f));
                for (var i = 0; i < 4; i++)
                    Glow(r, PrimitiveShape.Sphere, V(MathF.Sin(i * 1.57f) * 0.42f, -0.02f, MathF.Cos(i * 1.57f) * 0.42f), V(0.1f), Palette.GlowYellow);
                break;
            case 1:
                Ball(m, Vector3.Zero, V(0.5f), Palette.Alpha(Palette.GlowYellow, 0.9f)).Unlit = true;
                Cyl(m, V(0, -0.3f, 0), V(0.3f, 0.12f, 0.3f), Palette.Gunmetal);
                Part(r, PrimitiveShape.Torus, Vector3.Zero, V(0.8f, 0.8f, 0.8f), V(70, 0, 0), Palette.Yellow).Thickness = 0.08f;
                Part(r, PrimitiveShape.Torus, Vector3.Zero, V(0.8f, 0.8f, 0.8f), V(-70, 0, 0), Palette.Orange).Thickness = 0.08f;
                spinRate = 1.5f;
                break;
            case 2:
                Box(m, Vector3.Zero, V(0.55f, 0.35f, 0.55f), c);
                Box(m, V(0, 0, 0.28f), V(0.35f, 0.15f, 0.02f), Palette.Ink);
                Cyl(r, V(0, 0.24f, 0), V(0.06f, 0.14f, 0.06f), Palette.Gunmetal);
                Box(r, V(0, 0.31f, 0), V(0.9f, 0.03f, 0.12f), Palette.Cloud);
                spinRate = 5f;
                break;
            case 3:
                Ball(m, Vector3.Zero, V(0.5f), Palette.Ink);
                Glow(m, PrimitiveShape.Sphere, V(0, 0, 0.2f), V(0.2f, 0.2f, 0.1f), Palette.GlowPurple);
                Part(r, PrimitiveShape.Torus, Vector3.Zero, V(0.9f, 0.2f, 0.9f), V(20, 0, 0), Palette.Purple).Thickness = 0.12f;
                spinRate = 1f;
                break;
            case 4:
                Cyl(m, Vector3.Zero, V(0.34f, 0.5f, 0.34f), c);
                Box(m, V(0.42f, 0, 0), V(0.5f, 0.02f, 0.3f), Palette.Navy);
                Box(m, V(-0.42f, 0, 0), V(0.5f, 0.02f, 0.3f), Palette.Navy);
                Part(r, PrimitiveShape.Ring, V(0, -0.05f, 0), V(1.2f, 1f, 1.2f), Palette.GlowCyan).Unlit = true;
                spinRate = 0.6f;
                break;
            default:
                Box(m, Vector3.Zero, V(0.4f, 0.22f, 0.4f), c);
                for (var i = 0; i < 4; i++)
                {
                    var p = V(i % 2 == 0 ? -0.35f : 0.35f, 0.05f, i < 2 ? -0.35f : 0.35f);
                    Box(m, p * 0.5f, V(0.1f, 0.06f, 0.1f), Palette.Gunmetal);
                    Cyl(r, p + V(0, 0.06f, 0), V(0.42f, 0.02f, 0.06f), Palette.Cloud);
                }
                spinRate = 6f;
                break;
        }
        Glow(m, PrimitiveShape.Sphere, V(0.12f, 0.05f, 0.2f), V(0.07f), Palette.GlowCyan);
        Glow(m, PrimitiveShape.Sphere, V(-0.12f, 0.05f, 0.2f), V(0.07f), Palette.GlowCyan);
        Shadow(body, 0.35f, 0.25f).FadeHeight = 6f;
        Animator(body, State(2f, Motion.Bob("hull", 0.15f, 0.8f), Motion.Swing("hull", Vector3.UnitZ, 5f, 0.4f), Motion.Spin("rotor", spinAxis, spinRate)));
        return body;
    }

    /// <summary>
    /// The shot point; for kind 2 the radar, laid so that its local z points up (it turns about z):
    /// child 0 is the shot point at the dish's lip, child 1 the dish itself, stood up again.
    /// </summary>
    public static Transform BuildShotPoint(int kind, Transform parent)
    {
        if (kind != 2) return Node("ShotPoint", parent, V(0, 1.6f, 0.35f));
        var radar = Node("Radar", parent, V(0, 1.95f, 0), V(-90, 0, 0));
        Node("ShotPoint", radar, V(0, -0.3f, 0.05f));
        var dish = Node("Dish", radar, Vector3.Zero, V(90, 0, 0));
        var m = Mesh(dish);
        Cyl(m, V(0, -0.06f, 0), V(0.06f, 0.12f, 0.06f), Palette.Gunmetal);
        Part(m, PrimitiveShape.Cone, V(0, 0.05f, 0.1f), V(0.36f, 0.12f, 0.36f), V(-70, 0, 0), Palette.Cloud);
        Glow(m, PrimitiveShape.Sphere, V(0, 0.05f, 0.2f), V(0.08f), Palette.GlowGreen);
        return radar;
    }
}
