using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>
/// The shared skeleton of every enemy: a model root with the animator, child 0 "Feet" (two stepping
/// feet), child 1 "Body" (the main renderer the hit flash lights), later children extras.
/// </summary>
public static class CreatureKit
{
    public enum Gait { Hop, Walk, Waddle, Float }

    /// <summary>
    /// Builds root, feet and an empty body; fill the returned body renderer with parts around
    /// (0, bodyY, 0). Scale is applied to the root so parts can be authored at unit size.
    /// </summary>
    public static MeshRenderer Build(Transform parent, string name, float scale, Vector4 feetColor, Gait gait, float footSpread,
        out Transform root, float stepRate = 2f)
    {
        root = Node(name, parent);
        root.LocalScale = V(scale);
        var feet = Node("Feet", root);
        if (gait != Gait.Float)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                var foot = Node(s < 0 ? "FootL" : "FootR", feet, V(s * footSpread, 0.12f, 0.05f));
                Animate(foot, s < 0 ? "footL" : "footR");
                Ball(Mesh(foot), Vector3.Zero, V(0.32f, 0.22f, 0.42f), feetColor);
            }
        }
        var body = Node("Body", root);
        Animate(body, "body");
        var m = Mesh(body);

        Motion[] move, attack;
        switch (gait)
        {
            case Gait.Hop:
                move = new[] { Motion.Bob("body", 0.22f, stepRate), Motion.ScalePulse("body", 0.06f, stepRate, 0.5f), Motion.Bob("footL", 0.12f, stepRate), Motion.Bob("footR", 0.12f, stepRate) };
                attack = new[] { Motion.Bob("body", 0.3f, stepRate * 2f), Motion.Swing("body", Vector3.UnitX, 12f, stepRate * 2f) };
                break;
            case Gait.Float:
                move = new[] { Motion.Bob("body", 0.15f, 1f), Motion.Swing("body", Vector3.UnitZ, 6f, 0.5f) };
                attack = new[] { Motion.Bob("body", 0.1f, 4f), Motion.ScalePulse("body", 0.08f, 4f) };
                break;
            default:
                var lean = gait == Gait.Waddle ? Vector3.UnitZ : Vector3.UnitX;
                move = new[]
                {
                    Motion.Bob("body", gait == Gait.Waddle ? 0.05f : 0.08f, stepRate * 2f),
                    Motion.Swing("body", lean, gait == Gait.Waddle ? 7f : 4f, stepRate),
                    Motion.Swing("footL", Vector3.UnitX, 35f, stepRate), Motion.Swing("footR", Vector3.UnitX, 35f, stepRate, 0.5f),
                    Motion.Bob("footL", V(0, 1, 0), 0.1f, stepRate), Motion.Bob("footR", V(0, 1, 0), 0.1f, stepRate, 0.5f),
                };
                attack = new[] { Motion.Swing("body", Vector3.UnitX, 10f, stepRate * 2f), Motion.Bob("body", 0.1f, stepRate * 3f),
                    Motion.Swing("footL", Vector3.UnitX, 45f, stepRate * 2f), Motion.Swing("footR", Vector3.UnitX, 45f, stepRate * 2f, 0.5f) };
                break;
        }
        Animator(root, State(1f / stepRate * 2f, move), State(0.5f, attack));
        return m;
    }

    /// <summary>Angry eyebrows over big eyes on the body's front.</summary>
    public static void Face(MeshRenderer m, Vector3 centre, float spacing, float size, bool angry = true, Vector4? white = null)
    {
        Eyes(m, centre, spacing, size, white ?? Palette.White, Palette.Ink);
        if (!angry) return;
        for (var s = -1; s <= 1; s += 2)
            Part(m, PrimitiveShape.Box, centre + V(s * spacing * 0.5f, size * 0.55f, size * 0.25f), V(size * 0.9f, size * 0.16f, size * 0.2f), V(0, 0, s * 18f), Palette.Ink);
    }
}
