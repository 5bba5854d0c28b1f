/*
 * Assembles the game's foes and reward chests out of primitive shapes, glows and particle systems.
 * The public builders choose a recipe by kind number; a creature recipe asks CreatureKit.Build for
 * a root and the renderer of its body, adds coloured parts to that renderer and returns the root.
 * Elites and bosses mostly reuse the recipes of normal kinds at a larger scale, then fetch the
 * body again as child 1 of the returned root to add trim. Chests skip CreatureKit and set up their
 * own nodes and animator. Nothing is kept between calls, but the order in which nodes are created
 * matters, because children are looked up by index.
 */
using static Gearstorm.Content.ModelKit;
using Gait = Gearstorm.Content.CreatureKit.Gait;

namespace Gearstorm.Content;

/// <summary>
/// Enemy, elite, boss and chest models, facing +z. Every model root carries an Animator
/// ("iAnimKey" 0 move, 1 attack or charge) and has child 0 "Feet" and child 1 "Body" (its
/// MeshRenderer holds the main parts whose emission the hit flash sets).
/// Normal kinds: 0 BASE_SMALL, 1 BASE_MIDDLE, 2 RANGER, 3 FAT, 4 TRACER, 5 BOOMER, 6 BASE_FAST,
/// 7 SPLIT_0, 8 SPLIT_1, 9 SPLIT_2, 10 SPLIT_ELITE, 11 STRONG_TRACER, 12 CHARGER.
/// BASE_SMALL builds four children on the parent: three alternative bodies (0..2, each a model
/// root as above) and a shared last child "Shadow"; every other kind builds one model root.
/// Elites: 0 charging brute, 1 split elite, 2 gunner, 3 heavy cannon.
/// Bosses: 0 FAT, 1 SPLIT, 2 CHARGER, 3 RANGER, 4 BOMB, 5 LASER (the laser model's child 2 is
/// "Muzzle", whose child 0 is the charge glow and child 1 the muzzle flash, both inactive).
/// Chests: 0 wood, 1 silver, 2 gold; parent gets child 0 the model (lid opens on "iAnimKey" 1) and
/// child 1 the opening burst.
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// Kinds run from 0 to one less than the count. The last kind of each builder is its default
    /// arm (for chests it is kind 0), so a number out of range still yields a model instead of an
    /// error. A new kind therefore needs its own arm as well as a higher count.
    /// </summary>
    public const int NormalCount = 13;
    public const int EliteCount = 4;
    public const int BossCount = 6;
    public const int ChestCount = 3;

    /// <summary>
    /// Picks the recipe, scale and colours for a normal kind and returns the model root. Several
    /// kinds differ only in these arguments, so an edit inside a recipe shows up in each kind,
    /// elite or boss that calls it.
    /// </summary>
    public static Transform BuildNormal(int kind, Transform parent)
    {
        switch (kind)
        {
            case 0:
            {
                // The call order fixes the child indices: the three bodies become 0 to 2 and the
                // shadow 3. That holds only if the parent has no children yet.
                var first = Small(parent, Palette.Pink, 0);
                Small(parent, Palette.Orange, 1);
                Small(parent, Palette.Lilac, 2);
                // The shadow hangs on the parent and not on a body, so it stays whichever of the
                // three bodies is switched on or off. It lies 0.02 above the parent's origin.
                var shadow = Node("Shadow", parent, V(0, 0.02f, 0));
                Decal(shadow, DecalShape.FilledCircle, new Vector2(0.9f, 0.9f), Palette.Alpha(Palette.Ink, 0.3f));
                // Only the first body is returned; the other two and the shadow have to be reached
                // through the parent.
                return first;
            }
            case 1: return Middle(parent);
            case 2: return Ranger(parent, 1.35f, false);
            case 3: return Fat(parent, 2.1f, Palette.Coral);
            case 4: return Tracer(parent, Palette.Magenta, Palette.GlowPink, false);
            case 5: return Boomer(parent, 1.2f);
            case 6: return Fast(parent);
            // Kinds 7 to 9 are the same lime slime shrinking from 2.2 through 1.5 to 0.95, while
            // kind 10 is the crowned purple one.
            case 7: return Slime(parent, 2.2f, Palette.Lime, false);
            case 8: return Slime(parent, 1.5f, Palette.Lime, false);
            case 9: return Slime(parent, 0.95f, Palette.Lime, false);
            case 10: return Slime(parent, 1.1f, Palette.Purple, true);
            case 11: return Tracer(parent, Palette.Red, Palette.GlowOrange, true);
            default: return Charger(parent, 1.5f, Palette.Brown, Palette.Cream);
        }
    }

    /// <summary>
    /// Builds a scaled-up recipe and then adds the shared belt to child 1 of its root. Any recipe
    /// used here must therefore keep its body at index 1, and the belt's fixed height of 0.45 and
    /// width of 0.98 suit bodies about one unit wide before scaling.
    /// </summary>
    public static Transform BuildElite(int kind, Transform parent)
    {
        Transform root;
        switch (kind)
        {
            case 0:
                root = Charger(parent, 2.5f, Palette.DarkWood, Palette.Gold);
                break;
            case 1:
                root = Slime(parent, 2.6f, Palette.Purple, true);
                break;
            case 2:
                root = Ranger(parent, 2.3f, true);
                break;
            default:
                root = HeavyCannon(parent, 2.4f);
                break;
        }
        // Gold belt: the elite mark every elite shares.
        Part(Mesh(root.GetChild(1)), PrimitiveShape.Torus, V(0, 0.45f, 0), V(0.98f, 0.3f, 0.98f), Palette.Gold).Thickness = 0.1f;
        return root;
    }

    /// <summary>
    /// Like the elites, most bosses are a normal recipe at roughly three to five units of scale
    /// with extra parts put on child 1. Those parts are placed in the recipe's own unscaled units,
    /// so they grow with the boss.
    /// </summary>
    public static Transform BuildBoss(int kind, Transform parent)
    {
        switch (kind)
        {
            case 0:
            {
                var r = Fat(parent, 5.2f, Palette.Red);
                var m = Mesh(r.GetChild(1));
                Crown(m, V(0, 1.05f, 0), 0.5f);
                return r;
            }
            case 1:
            {
                // The recipe's own crown is turned off here, because a different one is added on
                // the next line; passing true would give the boss two.
                var r = Slime(parent, 5f, Palette.Green, false);
                Crown(Mesh(r.GetChild(1)), V(0, 0.95f, 0), 0.45f);
                return r;
            }
            case 2:
                return Rhino(parent, 4.8f);
            case 3:
            {
                // Asking for twin guns gives the boss a gun on each side, and the barrel added
                // below on top of the head makes a third.
                var r = Ranger(parent, 4.6f, true);
                var m = Mesh(r.GetChild(1));
                Barrel(m, V(0, 1.02f, 0.25f), 0.18f, 0.6f, Palette.Gunmetal);
                Part(m, PrimitiveShape.Cone, V(0, 1.15f, -0.1f), V(0.3f, 0.35f, 0.3f), Palette.Gold);
                return r;
            }
            case 4:
            {
                var r = Boomer(parent, 4.4f);
                var m = Mesh(r.GetChild(1));
                for (var i = 0; i < 6; i++)
                {
                    // Six spikes stand 60 degrees apart on a circle of radius 0.46, each tipped
                    // outward by splitting a 70 degree tilt between x and z. For i = 0 the spike
                    // is at +z with tilt (70, 0, 0), so its tip leans to +z; for i = 1 it is at
                    // about (0.40, 0.23) with tilt (35, 0, -61), leaning to +x and +z.
                    var a = i * MathF.Tau / 6f;
                    Part(m, PrimitiveShape.Cone, V(MathF.Sin(a) * 0.46f, 0.62f, MathF.Cos(a) * 0.46f), V(0.14f, 0.24f, 0.14f), V(MathF.Cos(a) * 70, 0, -MathF.Sin(a) * 70), Palette.Gold);
                }
                return r;
            }
            default:
                return LaserTurret(parent, 4.6f);
        }
    }

    // ---- normal kinds -------------------------------------------------------------------------

    private static Transform Small(Transform parent, Vector4 color, int variant)
    {
        // The variant number goes into the node's name and selects the shape below; the gait, feet
        // and scale are the same for the three, so they can be swapped for one another.
        var m = CreatureKit.Build(parent, "Body_" + variant, 0.85f, Palette.Darker(color, 0.7f), Gait.Hop, 0.22f, out var root, 3f);
        switch (variant)
        {
            case 0: Ball(m, V(0, 0.45f, 0), V(0.85f, 0.75f, 0.8f), color); break;
            case 1: Part(m, PrimitiveShape.Cone, V(0, 0.5f, 0), V(0.9f, 0.9f, 0.9f), color); Ball(m, V(0, 0.35f, 0), V(0.9f, 0.5f, 0.9f), color); break;
            default: Box(m, V(0, 0.45f, 0), V(0.75f, 0.7f, 0.7f), color); Ball(m, V(0, 0.85f, 0), 0.2f, Palette.Yellow); break;
        }
        // Face and mouth are placed once, outside the switch, so moving them for one variant moves
        // them for the other two as well.
        CreatureKit.Face(m, V(0, 0.52f, 0.33f), 0.28f, 0.22f);
        Ball(m, V(0, 0.32f, 0.38f), V(0.2f, 0.08f, 0.08f), Palette.Ink);
        return root;
    }

    /// <summary>
    /// Works in units of a body about one across, with darker feet and a paler belly derived from
    /// the one colour c. Left and right parts mirror each other: x changes sign, and so does the z
    /// angle of the arms.
    /// </summary>
    private static Transform Middle(Transform parent)
    {
        var c = Palette.Green;
        var m = CreatureKit.Build(parent, "Model", 1.3f, Palette.Darker(c, 0.6f), Gait.Walk, 0.25f, out var root);
        Ball(m, V(0, 0.6f, 0), V(0.95f, 0.95f, 0.85f), c);
        // The belly reaches z 0.2 + 0.25 = 0.45, just past the body's 0.425, which is why it shows
        // as a patch on the front. Pulling it back by a few hundredths would bury it.
        Ball(m, V(0, 0.5f, 0.2f), V(0.6f, 0.55f, 0.5f), Palette.Lighter(c, 0.45f));
        CreatureKit.Face(m, V(0, 0.78f, 0.36f), 0.32f, 0.24f);
        Box(m, V(0, 0.5f, 0.42f), V(0.36f, 0.1f, 0.06f), Palette.Ink);
        // Turned 180 degrees about x so that the cone points down as a tooth; z 0.44 puts it
        // slightly ahead of the mouth at 0.42.
        Part(m, PrimitiveShape.Cone, V(-0.08f, 0.47f, 0.44f), V(0.07f, 0.1f, 0.05f), V(180, 0, 0), Palette.White);
        Part(m, PrimitiveShape.Cone, V(0.08f, 0.47f, 0.44f), V(0.07f, 0.1f, 0.05f), V(180, 0, 0), Palette.White);
        Part(m, PrimitiveShape.Capsule, V(0.52f, 0.55f, 0.1f), V(0.2f, 0.2f, 0.2f), V(30, 0, 20), c);
        Part(m, PrimitiveShape.Capsule, V(-0.52f, 0.55f, 0.1f), V(0.2f, 0.2f, 0.2f), V(30, 0, -20), c);
        Part(m, PrimitiveShape.Cone, V(0.25f, 1.1f, 0), V(0.14f, 0.25f, 0.14f), Palette.Yellow);
        Part(m, PrimitiveShape.Cone, V(-0.25f, 1.1f, 0), V(0.14f, 0.25f, 0.14f), Palette.Yellow);
        return root;
    }

    /// <summary>
    /// Shared by the normal ranger at 1.35, the gunner elite at 2.3 and the ranger boss at 4.6; the
    /// latter two pass true for a gun on both sides.
    /// </summary>
    private static Transform Ranger(Transform parent, float scale, bool twinGuns)
    {
        var c = Palette.Teal;
        var m = CreatureKit.Build(parent, "Model", scale, Palette.Navy, Gait.Walk, 0.22f, out var root);
        Part(m, PrimitiveShape.Capsule, V(0, 0.62f, 0), V(0.7f, 0.42f, 0.65f), c);
        Ball(m, V(0, 0.85f, 0.22f), V(0.42f, 0.42f, 0.3f), Palette.White);
        // The pupil's front is at 0.36 + 0.04 = 0.40 and the white's at 0.22 + 0.15 = 0.37, so
        // only about 0.03 stands out. Unlit keeps the red free of shading.
        Ball(m, V(0, 0.85f, 0.36f), V(0.22f, 0.24f, 0.08f), Palette.GlowRed).Unlit = true;
        Part(m, PrimitiveShape.Box, V(0, 1.05f, 0.25f), V(0.5f, 0.08f, 0.16f), V(-10, 0, 0), Palette.Ink);
        Cyl(m, V(0, 1.2f, 0), V(0.04f, 0.25f, 0.04f), Palette.Ink);
        Ball(m, V(0, 1.34f, 0), 0.12f, Palette.Yellow);
        // The step of 2 makes s take -1 and then 1 with twin guns, and just 1 without, so a single
        // gun sits on the +x side.
        for (var s = twinGuns ? -1 : 1; s <= 1; s += 2)
        {
            Box(m, V(s * 0.45f, 0.55f, 0.15f), V(0.22f, 0.22f, 0.45f), Palette.Gunmetal);
            Barrel(m, V(s * 0.45f, 0.55f, 0.5f), 0.13f, 0.35f, Palette.Ink);
            // A torus lies flat by default; 90 degrees about x stands it up to ring the barrel
            // near its front end.
            Part(m, PrimitiveShape.Torus, V(s * 0.45f, 0.55f, 0.66f), V(0.18f, 0.2f, 0.18f), V(90, 0, 0), Palette.Orange);
        }
        return root;
    }

    /// <summary>
    /// Shades for feet, belly, navel and ears are derived from c, so a caller recolours the whole
    /// creature with one argument. The normal kind and the boss both use this, at 2.1 and 5.2.
    /// </summary>
    private static Transform Fat(Transform parent, float scale, Vector4 c)
    {
        var m = CreatureKit.Build(parent, "Model", scale, Palette.Darker(c, 0.6f), Gait.Waddle, 0.28f, out var root, 1.4f);
        Ball(m, V(0, 0.5f, 0), V(1.05f, 0.9f, 1f), c);
        Ball(m, V(0, 0.42f, 0.22f), V(0.72f, 0.6f, 0.62f), Palette.Lighter(c, 0.5f));
        Ball(m, V(0, 0.45f, 0.52f), 0.06f, Palette.Darker(c, 0.6f));
        CreatureKit.Face(m, V(0, 0.72f, 0.38f), 0.3f, 0.18f, false);
        Part(m, PrimitiveShape.Sphere, V(0, 0.63f, 0.45f), V(0.22f, 0.08f, 0.08f), Palette.Ink);
        Ball(m, V(0.5f, 0.5f, 0.1f), V(0.22f, 0.3f, 0.22f), c);
        Ball(m, V(-0.5f, 0.5f, 0.1f), V(0.22f, 0.3f, 0.22f), c);
        Ball(m, V(0.24f, 0.95f, 0), V(0.16f), Palette.Darker(c, 0.8f));
        Ball(m, V(-0.24f, 0.95f, 0), V(0.16f), Palette.Darker(c, 0.8f));
        return root;
    }

    /// <summary>
    /// The strong version differs in scale, back spikes and trail width; both colours come from the
    /// caller. Nose and body are turned 90 degrees about x so that their long axis runs along +z,
    /// the facing direction.
    /// </summary>
    private static Transform Tracer(Transform parent, Vector4 c, Vector4 glow, bool strong)
    {
        var m = CreatureKit.Build(parent, "Model", strong ? 1.5f : 1.2f, Palette.Ink, Gait.Float, 0.2f, out var root, 3f);
        Part(m, PrimitiveShape.Capsule, V(0, 0.55f, 0), V(0.55f, 0.5f, 0.55f), V(90, 0, 0), c);
        Part(m, PrimitiveShape.Cone, V(0, 0.55f, 0.65f), V(0.4f, 0.5f, 0.4f), V(90, 0, 0), Palette.Lighter(c, 0.3f));
        Ball(m, V(0.16f, 0.72f, 0.3f), 0.18f, Palette.GlowYellow).Unlit = true;
        Ball(m, V(-0.16f, 0.72f, 0.3f), 0.18f, Palette.GlowYellow).Unlit = true;
        Part(m, PrimitiveShape.Cone, V(0.34f, 0.55f, -0.2f), V(0.12f, 0.5f, 0.3f), V(-60, 0, -50), c);
        Part(m, PrimitiveShape.Cone, V(-0.34f, 0.55f, -0.2f), V(0.12f, 0.5f, 0.3f), V(-60, 0, 50), c);
        // The spikes run from front to back along the spine at z 0.2, -0.1 and -0.4.
        if (strong)
            for (var i = 0; i < 3; i++)
                Part(m, PrimitiveShape.Cone, V(0, 0.86f, 0.2f - i * 0.3f), V(0.14f, 0.3f, 0.14f), Palette.Gold);
        // The tail is a node on the root with its own renderer, so its glow is not one of the
        // body's parts. It must be created after the root's feet and body, which keep indices 0
        // and 1.
        var tail = Node("Tail", root, V(0, 0.55f, -0.5f));
        Glow(Mesh(tail), PrimitiveShape.Sphere, Vector3.Zero, V(0.25f), glow);
        // The trail starts in the glow colour at 0.85 alpha and ends in the body colour at zero
        // alpha, so it fades out instead of stopping at a hard edge.
        Trail(tail, 0.35f, strong ? 0.55f : 0.4f, Palette.Alpha(glow, 0.85f), Palette.Alpha(c, 0f));
        Ball(m, V(0, 0.05f, 0), V(0.5f, 0.04f, 0.5f), Palette.Alpha(Palette.Ink, 0.3f));
        return root;
    }

    /// <summary>
    /// Used for the normal boomer at 1.2 and the bomb boss at 4.4, so the fuse and its sparks come
    /// with both.
    /// </summary>
    private static Transform Boomer(Transform parent, float scale)
    {
        var m = CreatureKit.Build(parent, "Model", scale, Palette.Orange, Gait.Walk, 0.24f, out var root, 2.5f);
        Ball(m, V(0, 0.55f, 0), V(0.9f), Palette.Ink);
        Ball(m, V(-0.2f, 0.75f, 0.22f), V(0.18f, 0.14f, 0.1f), Palette.Alpha(Palette.White, 0.6f));
        Cyl(m, V(0, 1.02f, 0), V(0.28f, 0.14f, 0.28f), Palette.Gunmetal);
        // A tilt of -25 about z leans the cord's tip towards +x, where the fuse spark sits at x
        // 0.12.
        Part(m, PrimitiveShape.Capsule, V(0.05f, 1.17f, 0), V(0.06f, 0.1f, 0.06f), V(0, 0, -25), Palette.Tan);
        Ball(m, V(0, 0.58f, 0.42f), V(0.16f, 0.12f, 0.06f), Palette.GlowRed).Unlit = true;
        Part(m, PrimitiveShape.Box, V(0, 0.38f, 0.42f), V(0.3f, 0.05f, 0.05f), Palette.Red);
        CreatureKit.Face(m, V(0, 0.66f, 0.4f), 0.3f, 0.16f, true, Palette.Yellow);
        // Placed on the root as a node of its own, so that it can be animated under the name
        // "fuse" apart from the body's parts.
        var spark = Node("Fuse", root, V(0.12f, 1.3f, 0));
        Animate(spark, "fuse");
        Glow(Mesh(spark), PrimitiveShape.Sphere, Vector3.Zero, V(0.16f), Palette.GlowYellow);
        var ps = Particles.Make(spark, "Sparks", Vector3.Zero);
        // Loops for as long as the model is active; at 14 a second and at most 0.35 s of life,
        // about five sparks are alive at once.
        ps.Looping = true; ps.Duration = 1f; ps.EmissionRate = 14f; ps.Additive = true;
        ps.Emitter(ParticleShape.Sphere, 0.03f).Look(Palette.GlowYellow, new FloatRange(0.06f, 0.12f), 0.1f, new FloatRange(0.2f, 0.35f), new FloatRange(0.6f, 1.4f));
        ps.ColorOverLifetime = Particles.HotFade(Palette.Orange);
        ps.GravityModifier = -0.05f;
        return root;
    }

    /// <summary>
    /// Two thin cylinders serve as legs, spanning y 0.1 to 0.6 below a capsule pitched 12 degrees
    /// forward; the crest is tipped back by 25 degrees.
    /// </summary>
    private static Transform Fast(Transform parent)
    {
        var c = Palette.Yellow;
        var m = CreatureKit.Build(parent, "Model", 1.3f, Palette.Orange, Gait.Walk, 0.16f, out var root, 3.5f);
        Part(m, PrimitiveShape.Capsule, V(0, 0.85f, 0), V(0.42f, 0.42f, 0.42f), V(12, 0, 0), c);
        Cyl(m, V(0.16f, 0.35f, 0), V(0.08f, 0.5f, 0.08f), Palette.Orange);
        Cyl(m, V(-0.16f, 0.35f, 0), V(0.08f, 0.5f, 0.08f), Palette.Orange);
        CreatureKit.Face(m, V(0, 1.05f, 0.2f), 0.2f, 0.16f);
        Part(m, PrimitiveShape.Cone, V(0, 1.4f, -0.05f), V(0.2f, 0.35f, 0.2f), V(-25, 0, 0), Palette.Orange);
        Part(m, PrimitiveShape.Box, V(0, 0.9f, -0.28f), V(0.5f, 0.1f, 0.3f), V(30, 0, 0), Palette.Red);
        return root;
    }

    /// <summary>
    /// A nearly opaque shell around a darker core, in one colour given by the caller. The crown
    /// goes at y 0.8, the top of the shell (0.4 + 0.4).
    /// </summary>
    private static Transform Slime(Transform parent, float scale, Vector4 c, bool crowned)
    {
        var m = CreatureKit.Build(parent, "Model", scale, c, Gait.Hop, 0.0f, out var root, 1.6f);
        // The feet are switched off but not removed: deleting them would move the body to index 0
        // and break the callers that fetch it with GetChild(1).
        root.GetChild(0).GameObject.SetActive(false);
        Ball(m, V(0, 0.4f, 0), V(1f, 0.8f, 1f), Palette.Alpha(c, 0.92f));
        Ball(m, V(0, 0.3f, 0), V(0.7f, 0.45f, 0.7f), Palette.Darker(c, 0.8f));
        Ball(m, V(-0.22f, 0.62f, 0.2f), V(0.2f, 0.14f, 0.14f), Palette.Alpha(Palette.White, 0.7f));
        CreatureKit.Face(m, V(0, 0.5f, 0.42f), 0.3f, 0.18f, false);
        Ball(m, V(0, 0.35f, 0.47f), V(0.16f, 0.1f, 0.05f), Palette.Ink);
        if (crowned) Crown(m, V(0, 0.8f, 0), 0.3f);
        return root;
    }

    /// <summary>
    /// Basis of the normal charger, the brute elite and the rhino boss, which choose scale, hide
    /// and horn colour. The horns mirror each other by flipping both x and the z angle, so each
    /// leans forward and outward.
    /// </summary>
    private static Transform Charger(Transform parent, float scale, Vector4 c, Vector4 horn)
    {
        var m = CreatureKit.Build(parent, "Model", scale, Palette.Ink, Gait.Walk, 0.3f, out var root, 2.2f);
        Part(m, PrimitiveShape.Capsule, V(0, 0.6f, -0.05f), V(0.8f, 0.5f, 0.75f), V(90, 0, 0), c);
        Ball(m, V(0, 0.62f, 0.5f), V(0.62f, 0.55f, 0.5f), Palette.Lighter(c, 0.15f));
        Ball(m, V(0, 0.5f, 0.72f), V(0.42f, 0.28f, 0.22f), Palette.Pink);
        Part(m, PrimitiveShape.Cone, V(0.34f, 0.92f, 0.52f), V(0.16f, 0.45f, 0.16f), V(40, 0, -35), horn);
        Part(m, PrimitiveShape.Cone, V(-0.34f, 0.92f, 0.52f), V(0.16f, 0.45f, 0.16f), V(40, 0, 35), horn);
        Ball(m, V(0.16f, 0.78f, 0.7f), V(0.1f, 0.1f, 0.05f), Palette.GlowRed).Unlit = true;
        Ball(m, V(-0.16f, 0.78f, 0.7f), V(0.1f, 0.1f, 0.05f), Palette.GlowRed).Unlit = true;
        Part(m, PrimitiveShape.Cone, V(0, 0.85f, -0.55f), V(0.12f, 0.3f, 0.12f), V(-60, 0, 0), Palette.Ink);
        return root;
    }

    /// <summary>
    /// The barrel is centred at z 0.5 with length 0.8, so it ends at about 0.9; the gold ring at
    /// 0.88 marks that end and has to move along if the length changes.
    /// </summary>
    private static Transform HeavyCannon(Transform parent, float scale)
    {
        var c = Palette.Gunmetal;
        var m = CreatureKit.Build(parent, "Model", scale, Palette.Ink, Gait.Waddle, 0.3f, out var root, 1.5f);
        Ball(m, V(0, 0.5f, 0), V(1f, 0.8f, 1f), c);
        Cyl(m, V(0, 0.92f, 0), V(0.6f, 0.2f, 0.6f), Palette.Charcoal);
        Barrel(m, V(0, 0.92f, 0.5f), 0.3f, 0.8f, Palette.Ink);
        Part(m, PrimitiveShape.Torus, V(0, 0.92f, 0.88f), V(0.38f, 0.3f, 0.38f), V(90, 0, 0), Palette.Gold);
        CreatureKit.Face(m, V(0, 0.55f, 0.45f), 0.3f, 0.18f, true, Palette.GlowYellow);
        return root;
    }

    // ---- bosses -------------------------------------------------------------------------------

    private static Transform Rhino(Transform parent, float scale)
    {
        // Extends the charger with a nose horn and a back plate. The horn is pitched 60 degrees
        // forward and sits at z 0.85, just beyond the snout's front at 0.72 + 0.11 = 0.83.
        var root = Charger(parent, scale, Palette.Slate, Palette.Gold);
        var m = Mesh(root.GetChild(1));
        Part(m, PrimitiveShape.Cone, V(0, 0.72f, 0.85f), V(0.22f, 0.5f, 0.22f), V(60, 0, 0), Palette.Cream);
        Part(m, PrimitiveShape.Box, V(0, 0.98f, -0.1f), V(0.5f, 0.1f, 0.8f), Palette.Gunmetal);
        return root;
    }

    /// <summary>
    /// Makes the turret body first and then the muzzle with two effects that start hidden, for
    /// other code to switch on by child index.
    /// </summary>
    private static Transform LaserTurret(Transform parent, float scale)
    {
        var m = CreatureKit.Build(parent, "Model", scale, Palette.Gunmetal, Gait.Walk, 0.32f, out var root, 1.2f);
        Cyl(m, V(0, 0.35f, 0), V(0.9f, 0.3f, 0.9f), Palette.Charcoal);
        Ball(m, V(0, 0.75f, 0), V(0.9f, 0.75f, 0.9f), Palette.Purple);
        Part(m, PrimitiveShape.Torus, V(0, 0.65f, 0), V(0.95f, 0.3f, 0.95f), Palette.Gold).Thickness = 0.1f;
        Barrel(m, V(0, 0.85f, 0.45f), 0.34f, 0.3f, Palette.Ink);
        Ball(m, V(0, 0.85f, 0.58f), V(0.26f, 0.26f, 0.1f), Palette.GlowRed).Unlit = true;
        Part(m, PrimitiveShape.Box, V(0.5f, 0.85f, 0), V(0.12f, 0.3f, 0.5f), Palette.Lilac);
        Part(m, PrimitiveShape.Box, V(-0.5f, 0.85f, 0), V(0.12f, 0.3f, 0.5f), Palette.Lilac);
        Cyl(m, V(0, 1.2f, 0), V(0.04f, 0.2f, 0.04f), Palette.Ink);
        Ball(m, V(0, 1.32f, 0), 0.1f, Palette.GlowRed).Unlit = true;

        // Has to follow CreatureKit.Build to become child 2. At z 0.65 it lies just ahead of the
        // red lens, whose front is at 0.58 + 0.05 = 0.63, so the effects start clear of the
        // barrel.
        var muzzle = Node("Muzzle", root, V(0, 0.85f, 0.65f));
        var glowNode = Node("ChargeGlow", muzzle);
        var glow = Particles.On(glowNode);
        // Local simulation makes the particles follow the muzzle when the turret moves or turns
        // while charging.
        glow.Looping = true; glow.Duration = 1f; glow.EmissionRate = 30f; glow.Additive = true; glow.SimulationSpace = SimulationSpace.Local;
        // Negative start speeds pull the particles in from the 0.5 sphere towards its centre, so
        // the glow seems to gather. The farthest one travels is about 1.2 * 0.5 = 0.6, roughly the
        // radius; longer lives would carry them out the other side.
        glow.Emitter(ParticleShape.Sphere, 0.5f).Look(Palette.GlowRed, new FloatRange(0.1f, 0.25f), 0.1f, new FloatRange(0.3f, 0.5f), new FloatRange(-1.2f, -0.8f));
        glow.ColorOverLifetime = Particles.HotFade(Palette.GlowPink);
        // The solid glow shares the node with the particles, so one SetActive call shows or hides
        // both.
        Glow(Mesh(glowNode), PrimitiveShape.Sphere, Vector3.Zero, V(0.35f), Palette.Alpha(Palette.GlowRed, 0.7f));
        glowNode.GameObject.SetActive(false);
        // Created after the charge glow, which makes it child 1 of the muzzle.
        var flash = Particles.Make(muzzle, "MuzzleFlash", Vector3.Zero);
        flash.Additive = true; flash.SimulationSpace = SimulationSpace.Local;
        flash.Burst(12).Emitter(ParticleShape.Cone, 0.1f, 30f).Look(Palette.White, new FloatRange(0.3f, 0.5f), 0.3f, new FloatRange(0.15f, 0.3f), new FloatRange(2f, 4f));
        flash.ColorOverLifetime = Particles.HotFade(Palette.GlowRed);
        // Starts inactive, since a system plays on activation; to fire the burst again it has to
        // be switched off and back on.
        flash.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Proportions are all multiples of size, so a crown keeps its shape on any head; at is the
    /// centre of the band. With size 0.5 the five points stand on a circle of radius 0.2, 72
    /// degrees apart, the first at the front, and the red gem sits at z 0.25, on the band's rim.
    /// </summary>
    private static void Crown(MeshRenderer m, Vector3 at, float size)
    {
        Cyl(m, at, V(size, size * 0.35f, size), Palette.Gold);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            Part(m, PrimitiveShape.Cone, at + V(MathF.Sin(a) * size * 0.4f, size * 0.3f, MathF.Cos(a) * size * 0.4f), V(size * 0.25f, size * 0.35f, size * 0.25f), Palette.Gold);
        }
        Ball(m, at + V(0, 0, size * 0.5f), size * 0.15f, Palette.Red);
    }

    // ---- chests -------------------------------------------------------------------------------

    public static Transform BuildChest(int kind, Transform parent)
    {
        // The third colour is used twice, for the glowing sheet in the base and for the burst, so
        // the two match. Any kind other than 1 or 2 gets the wooden chest.
        var (wood, band, glow) = kind switch
        {
            1 => (Palette.Steel, Palette.Silver, Palette.GlowCyan),
            2 => (Palette.Gold, Palette.DeepGold, Palette.GlowYellow),
            _ => (Palette.Wood, Palette.DarkWood, Palette.GlowOrange),
        };
        var root = Node("Model", parent);
        // Better chests are larger: 1.2 for wood, 1.35 for silver and 1.5 for gold.
        root.LocalScale = V(kind == 2 ? 1.5f : kind == 1 ? 1.35f : 1.2f);
        var baseNode = Node("Base", root);
        var m = Mesh(baseNode);
        Box(m, V(0, 0.4f, 0), V(1.4f, 0.8f, 1f), wood);
        Box(m, V(0, 0.4f, 0), V(1.44f, 0.14f, 1.04f), band);
        Box(m, V(-0.5f, 0.4f, 0), V(0.14f, 0.82f, 1.04f), band);
        Box(m, V(0.5f, 0.4f, 0), V(0.14f, 0.82f, 1.04f), band);
        Glow(m, PrimitiveShape.Box, V(0, 0.78f, 0), V(1.3f, 0.03f, 0.9f), glow);
        // The node's origin is the base's upper back edge, which makes it the hinge; this is why
        // the lid's parts are shifted forward by 0.5. Centring them on the node instead would make
        // the lid turn about its middle.
        var lid = Node("Lid", root, V(0, 0.8f, -0.5f));
        Animate(lid, "lid");
        var l = Mesh(lid);
        // Turned 90 degrees about z so that the cylinder's length of 1.4 runs across the chest,
        // matching the base's width.
        Part(l, PrimitiveShape.Cylinder, V(0, 0f, 0.5f), V(0.98f, 1.4f, 0.7f), V(0, 0, 90), wood);
        Part(l, PrimitiveShape.Cylinder, V(-0.5f, 0f, 0.5f), V(1.02f, 0.14f, 0.74f), V(0, 0, 90), band);
        Part(l, PrimitiveShape.Cylinder, V(0.5f, 0f, 0.5f), V(1.02f, 0.14f, 0.74f), V(0, 0, 90), band);
        Box(l, V(0, -0.05f, 1.0f), V(0.24f, 0.3f, 0.1f), kind == 2 ? Palette.Red : Palette.Gold);
        // The state order is what "iAnimKey" selects: 0 is the idle bob, 1 the half-second
        // opening. Turning 110 degrees about -x lifts the front: a point 1 unit ahead of the hinge
        // ends about 0.94 above it and 0.34 behind it. The name "lid" must match the one given to
        // Animate.
        Animator(root, State(1.2f, Motion.Bob("lid", 0.015f, 1.5f)), StateOnce(0.5f, Motion.Open("lid", -Vector3.UnitX, 110f)));

        // Attached to the parent and not to the model, so the chest's scale does not affect it.
        // Being made after the model gives it index 1, provided the parent was empty.
        var burst = Particles.Make(parent, "OpenBurst", V(0, 1f, 0));
        burst.Burst(30).Emitter(ParticleShape.Sphere, 0.3f).Look(Palette.White, new FloatRange(0.2f, 0.45f), 0.1f, new FloatRange(0.6f, 1.1f), new FloatRange(3f, 7f));
        burst.GravityModifier = 0.6f;
        burst.Drag = 0.3f;
        burst.Additive = true;
        burst.ColorOverLifetime = Particles.HotFade(glow);
        burst.Transform.LocalRotation = MathEx.FromEuler(-90, 0, 0);
        // Left inactive so that the 30 particles are not spent when the chest is built; activating
        // the node sets them off.
        burst.GameObject.SetActive(false);
        return root;
    }
}
