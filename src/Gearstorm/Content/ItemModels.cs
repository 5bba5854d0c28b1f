/*
 * Builds a pickup as a root with a Model node for the solid shape and two floor decals, Ring and
 * Halo. ColorOf picks the main colour for a kind, and Build uses it for most of the shape, the
 * decals and a faint shell. Only Model carries the "item" tag, so it turns and bobs while the
 * decals stay on the floor.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>
/// Floating pickups, bobbing and turning: 0 ricochet (bouncing arrows), 1 speed shot (lightning),
/// 2 power shot (star fist), 3 slow (snail clock), 4 gem. Child 0 "Model" spins and bobs; child 1
/// the glowing floor ring.
/// </summary>
public static class ItemModels
{
    public const int KindCount = 5;

    /// <summary>
    /// Any value outside 0 to 3 gives the gem's pink, matching the default branch in Build; kinds
    /// are not wrapped or rejected.
    /// </summary>
    public static Vector4 ColorOf(int kind) => kind switch
    {
        0 => Palette.Sky, 1 => Palette.Yellow, 2 => Palette.Red, 3 => Palette.Mint, _ => Palette.Pink,
    };

    public static Transform Build(int kind, Transform parent)
    {
        var c = ColorOf(kind);
        var root = Node("Item_" + kind, parent);
        // Created before Ring and Halo to keep its place as child 0; the shape is centred on this
        // node, 0.9 above the floor.
        var model = Node("Model", root, V(0, 0.9f, 0));
        Animate(model, "item");
        var m = Mesh(model);
        switch (kind)
        {
            case 0:
                for (var s = -1; s <= 1; s += 2)
                {
                    Part(m, PrimitiveShape.Box, V(s * 0.18f, 0, 0), V(0.14f, 0.5f, 0.14f), V(0, 0, s * 30), c);
                    // The angle comes to s * 30 once whole turns are dropped: 30 for s = 1, and
                    // 330, the same as -30, for s = -1.
                    Part(m, PrimitiveShape.Cone, V(s * 0.34f, 0.26f, 0), V(0.3f, 0.26f, 0.16f), V(0, 0, s * 30 - s * 180 + 180), c);
                }
                Part(m, PrimitiveShape.Torus, V(0, -0.25f, 0), V(0.6f, 0.3f, 0.6f), Palette.White).Thickness = 0.12f;
                break;
            case 1:
                Part(m, PrimitiveShape.Box, V(0.08f, 0.2f, 0), V(0.16f, 0.42f, 0.12f), V(0, 0, -25), c);
                Part(m, PrimitiveShape.Box, V(0, 0, 0), V(0.36f, 0.12f, 0.12f), V(0, 0, 15), c);
                Part(m, PrimitiveShape.Cone, V(-0.08f, -0.24f, 0), V(0.22f, 0.4f, 0.12f), V(0, 0, 160), c);
                Ball(m, Vector3.Zero, V(0.7f), Palette.Alpha(Palette.GlowYellow, 0.25f));
                break;
            case 2:
                // 1.2566 radians is 72 degrees, so the position and the -i * 72 turn keep step and
                // each cone points outwards from the centre.
                for (var i = 0; i < 5; i++)
                    Part(m, PrimitiveShape.Cone, V(MathF.Sin(i * 1.2566f) * 0.2f, MathF.Cos(i * 1.2566f) * 0.2f, 0), V(0.22f, 0.3f, 0.14f), V(0, 0, -i * 72), Palette.Yellow);
                Ball(m, Vector3.Zero, V(0.34f, 0.34f, 0.2f), c);
                break;
            case 3:
                // Turned 90 degrees about X to face along Z. The white face and then the hands are
                // stepped forward in z so that each shows over the last.
                Part(m, PrimitiveShape.Cylinder, Vector3.Zero, V(0.6f, 0.12f, 0.6f), V(90, 0, 0), c);
                Part(m, PrimitiveShape.Cylinder, V(0, 0, 0.06f), V(0.5f, 0.02f, 0.5f), V(90, 0, 0), Palette.White);
                Box(m, V(0, 0.1f, 0.08f), V(0.04f, 0.22f, 0.02f), Palette.Ink);
                Part(m, PrimitiveShape.Box, V(0.07f, 0.02f, 0.08f), V(0.16f, 0.04f, 0.02f), V(0, 0, 20), Palette.Ink);
                Ball(m, V(0, 0.36f, 0), 0.12f, Palette.Mint);
                break;
            default:
                Part(m, PrimitiveShape.Cone, V(0, 0.12f, 0), V(0.56f, 0.2f, 0.56f), Palette.Lighter(c, 0.3f));
                // Flipped to meet the upper cone at the same width of 0.56, forming the gem's
                // widest line.
                Part(m, PrimitiveShape.Cone, V(0, -0.15f, 0), V(0.56f, 0.4f, 0.56f), V(180, 0, 0), c);
                Glow(m, PrimitiveShape.Sphere, V(0.08f, 0.14f, 0.1f), V(0.08f), Palette.White);
                break;
        }
        var ring = Node("Ring", root, V(0, 0.03f, 0));
        Decal(ring, DecalShape.Ring, new Vector2(1.5f, 1.5f), Palette.Alpha(Palette.Lighter(c, 0.35f), 1f), 0.2f, additive: true);
        // A soft pool of the item's colour under it, so a pickup reads from across the arena.
        var halo = Node("Halo", root, V(0, 0.025f, 0));
        Decal(halo, DecalShape.FilledCircle, new Vector2(1.9f, 1.9f), Palette.Alpha(c, 0.35f), additive: true);
        // Added to Model's mesh after the switch, so every kind gets the shell and it moves with
        // the shape.
        Ball(m, Vector3.Zero, V(0.95f), Palette.Alpha(Palette.Lighter(c, 0.5f), 0.18f)).Unlit = true;
        Animator(root, State(2f, Motion.Spin("item", Vector3.UnitY, 0.5f), Motion.Bob("item", 0.25f, 0.9f)));
        return root;
    }
}
