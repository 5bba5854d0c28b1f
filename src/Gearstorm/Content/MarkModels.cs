using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>Flat floor marks: target ring, warnings, charge line, boss marks.</summary>
public static class MarkModels
{
    /// <summary>A turning ring with four ticks around the aimed enemy (child 0 ring spinner).</summary>
    public static Transform BuildTargetRing(Transform parent)
    {
        var root = Node("TargetRing", parent, V(0, 0.03f, 0));
        var spin = Node("Spin", root);
        Animate(spin, "ring");
        Decal(spin, DecalShape.Ring, new Vector2(2.2f, 2.2f), Palette.Alpha(Palette.GlowRed, 0.9f), 0.12f, additive: true);
        for (var i = 0; i < 4; i++)
        {
            var tick = Node("Tick", spin, Vector3.Transform(V(0, 0, 1.35f), MathEx.Yaw(i * 90f)));
            tick.LocalRotation = MathEx.Yaw(i * 90f + 180f);
            Decal(tick, DecalShape.Arrow, new Vector2(0.4f, 0.4f), Palette.Alpha(Palette.GlowRed, 0.95f), additive: true);
        }
        Animator(root, State(2f, Motion.Spin("ring", Vector3.UnitY, 0.5f), Motion.ScalePulse("ring", 0.08f, 2f)));
        return root;
    }

    /// <summary>Red filling circle: the decal on child 0 "Fill" grows its FillAmount; child 1 the outline.</summary>
    public static Transform BuildBombMark(Transform parent)
    {
        var root = Node("BombMark", parent, V(0, 0.03f, 0));
        Decal(Node("Fill", root), DecalShape.FilledCircle, new Vector2(2f, 2f), Palette.Alpha(Palette.Red, 0.5f));
        Decal(Node("Outline", root), DecalShape.Ring, new Vector2(2f, 2f), Palette.Alpha(Palette.GlowRed, 0.95f), 0.1f, additive: true);
        // A thin dark rim: the edge is where the blast ends, and a glow alone fades on a light or red floor.
        Decal(Node("Rim", root), DecalShape.Ring, new Vector2(2f, 2f), Palette.Alpha(Palette.Ink, 0.6f), 0.04f);
        return root;
    }

    /// <summary>The charge line: a LineRenderer (world space) the gameplay sets at height 0.1.</summary>
    public static Transform BuildChargeLine(Transform parent)
    {
        var root = Node("ChargeLine", parent);
        var l = Line(root, 1.5f, Palette.Alpha(Palette.GlowRed, 0.55f), Palette.Alpha(Palette.GlowRed, 0.1f));
        l.SetPositions(V(0, 0.1f, 0), V(0, 0.1f, 6f));
        return root;
    }

    public static Transform BuildBossStumpMark(Transform parent)
    {
        var root = Node("BossStumpMark", parent, V(0, 0.03f, 0));
        Decal(root, DecalShape.FilledCircle, new Vector2(8f, 8f), Palette.Alpha(Palette.Orange, 0.3f));
        Decal(Node("Ring", root), DecalShape.Ring, new Vector2(8f, 8f), Palette.Alpha(Palette.GlowOrange, 0.9f), 0.06f, additive: true);
        Decal(Node("Cross", root), DecalShape.Cross, new Vector2(2f, 2f), Palette.Alpha(Palette.GlowOrange, 0.7f), 0.3f, additive: true);
        return root;
    }

    /// <summary>Outer warning ring on the root; child 0 the outline, child 1 the inner circle that grows.</summary>
    public static Transform BuildBossBombMark(Transform parent)
    {
        var root = Node("BossBombMark", parent, V(0, 0.03f, 0));
        var outer = Node("Outer", root);
        Decal(outer, DecalShape.Ring, new Vector2(7.4f, 7.4f), Palette.Alpha(Palette.GlowRed, 0.95f), 0.05f, additive: true);
        Decal(Node("Rim", outer), DecalShape.Ring, new Vector2(7.4f, 7.4f), Palette.Alpha(Palette.Ink, 0.6f), 0.015f);
        var inner = Node("Inner", root);
        inner.LocalScale = V(1f / 7.4f);
        Decal(inner, DecalShape.FilledCircle, new Vector2(7.4f, 7.4f), Palette.Alpha(Palette.Red, 0.45f));
        return root;
    }

    /// <summary>A big shadowy circle with four arrows pointing in, where a boss will land.</summary>
    public static Transform BuildBossFallMark(Transform parent)
    {
        var root = Node("BossFallMark", parent, V(0, 0.03f, 0));
        Decal(root, DecalShape.FilledCircle, new Vector2(9f, 9f), Palette.Alpha(Palette.Ink, 0.4f));
        Decal(Node("Ring", root), DecalShape.Ring, new Vector2(9f, 9f), Palette.Alpha(Palette.GlowRed, 0.8f), 0.05f, additive: true);
        var arrows = Node("Arrows", root);
        Animate(arrows, "arrows");
        for (var i = 0; i < 4; i++)
        {
            var a = Node("Arrow", arrows, Vector3.Transform(V(0, 0, 5.6f), MathEx.Yaw(i * 90f)));
            a.LocalRotation = MathEx.Yaw(i * 90f + 180f);
            Decal(a, DecalShape.Arrow, new Vector2(1.4f, 1.2f), Palette.Alpha(Palette.GlowRed, 0.9f), additive: true);
        }
        Animator(root, State(1f, Motion.ScalePulse("arrows", -0.12f, 2f)));
        return root;
    }
}
