/*
 * Builds the node trees for player, drone, enemy and boss shots from meshes, lines, particles and
 * trails. Each public method makes a root under the given parent and returns it; the player and
 * drone methods choose the look by kind number, and the enemy and boss bullets share Orb. GlowBall
 * and TrailNode each append a child, so the order of calls decides the child numbers promised in
 * the class summary. Moving, aiming and stretching the shots is left to the caller: the beams are
 * returned without end points.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>
/// Shots, flying along +z. Player bullets (<see cref="BuildPlayerBullet"/>): 0 energy bolt,
/// 1 shotgun pellet, 2 laser beam, 3 missile, 4 knockback blast, 5 super shotgun pellet, 6 flak
/// shell, 7 flak pellet, 8 flame puff, 9 grenade. On the bullet node: child 0 the core mesh,
/// child 1 the glow (unlit sphere), child 2 the trail where the kind has one; the laser puts its
/// LineRenderer on child 0 instead; the missile's core has particle children 0 spikes, 1 smoke,
/// 2 sparks; the grenade's child 1 is its smoke (and child 2 the glow).
/// Drone bullets: 0 circle shot disc, 1 electric ball, 2 beam, 3 black hole, 4 orbital beam.
/// Enemy and boss bullets: child 0 core, 1 glow, 2 spark ring, 3 the TrailRenderer.
/// </summary>
public static class ProjectileModels
{
    /// <summary>
    /// Kinds run from 0 to 9, so a new kind needs this raised as well as a case in
    /// BuildPlayerBullet.
    /// </summary>
    public const int PlayerKindCount = 10;
    public const int DroneKindCount = 5;

    /// <summary>
    /// Kinds 2, 3 and 9 build their whole tree and return early. The others take their values from
    /// a table, build a core, then share the glow and trail steps at the end. Kind 0 has no entry
    /// of its own: it uses the fallback, as would a number outside the range.
    /// </summary>
    public static Transform BuildPlayerBullet(int kind, Transform parent)
    {
        var root = Node("Bullet_" + kind, parent);
        var c = Palette.PlayerShot;
        switch (kind)
        {
            case 2:
            {
                var beam = Node("Beam", root);
                // A wide coloured line with a thin white one on a child node inside it gives the
                // beam a hot centre. Both lines need their end points set when the laser is used.
                Line(beam, 0.35f, Palette.Alpha(Palette.GlowPink, 1f), Palette.Alpha(Palette.GlowPurple, 0.9f));
                var core = Node("Core", beam);
                Line(core, 0.12f, Palette.White, Palette.Alpha(Palette.White, 0.8f));
                GlowBall(root, Palette.GlowPink, 0.5f);
                return root;
            }
            case 3:
            {
                var core = Node("Core", root);
                var m = Mesh(core);
                // The capsule stands along y, so a turn of 90 degrees about x lays it along z, the
                // flight direction. The same turn points the cone's tip forward.
                Part(m, PrimitiveShape.Capsule, Vector3.Zero, V(0.22f, 0.28f, 0.22f), V(90, 0, 0), Palette.Cloud);
                Part(m, PrimitiveShape.Cone, V(0, 0, 0.32f), V(0.22f, 0.2f, 0.22f), V(90, 0, 0), Palette.Red);
                // Two thin boxes crossed at the tail, one wide and one tall, make four fins.
                Part(m, PrimitiveShape.Box, V(0, 0, -0.22f), V(0.4f, 0.04f, 0.14f), Palette.Red);
                Part(m, PrimitiveShape.Box, V(0, 0, -0.22f), V(0.04f, 0.4f, 0.14f), Palette.Red);
                var spikes = Particles.Make(core, "Spikes", V(0, 0, -0.3f));
                // Turns the emitter's z axis backwards, away from the flight direction.
                spikes.Transform.LocalRotation = MathEx.FromEuler(0, 180, 0);
                // Particles.Make returns a one-shot system with no steady emission, so looping and
                // a rate must be set for a continuous jet. Local space keeps the flame attached to
                // the missile, while the smoke and sparks below stay in world space and are left
                // behind.
                spikes.Looping = true; spikes.Duration = 1f; spikes.EmissionRate = 40f; spikes.Additive = true; spikes.SimulationSpace = SimulationSpace.Local;
                spikes.Emitter(ParticleShape.Cone, 0.02f, 8f).Look(Palette.White, new FloatRange(0.2f, 0.3f), 0.1f, 0.12f, new FloatRange(2f, 3f));
                spikes.ColorOverLifetime = Particles.Fire();
                var smoke = Particles.Make(core, "Smoke", V(0, 0, -0.35f));
                // At 45 a second and up to 0.8 s of life about 36 puffs are alive at once, more
                // than the default limit of 32, so the limit is raised.
                smoke.Looping = true; smoke.Duration = 1f; smoke.EmissionRate = 45f; smoke.MaxParticles = 60;
                // Puffs grow to three times their starting size, so one of 0.4 ends at 1.2.
                smoke.Emitter(ParticleShape.Sphere, 0.05f).Look(Palette.White, new FloatRange(0.28f, 0.4f), 3f, new FloatRange(0.5f, 0.8f), 0.2f);
                smoke.ColorOverLifetime = Particles.Puff(Palette.Cloud);
                var sparks = Particles.Make(core, "Sparks", V(0, 0, -0.35f));
                sparks.Looping = true; sparks.Duration = 1f; sparks.EmissionRate = 15f; sparks.Additive = true;
                sparks.Emitter(ParticleShape.Sphere, 0.05f).Look(Palette.GlowYellow, 0.08f, 0.2f, new FloatRange(0.2f, 0.4f), new FloatRange(0.5f, 1.5f));
                sparks.ColorOverLifetime = Particles.HotFade(Palette.Orange);
                // Must come after the core and before the trail, so that the glow is child 1 and
                // the trail child 2.
                GlowBall(root, Palette.GlowOrange, 0.75f);
                TrailNode(root, 0.2f, 0.24f, Palette.GlowOrange);
                return root;
            }
            case 9:
            {
                var core = Node("Core", root);
                var m = Mesh(core);
                Ball(m, Vector3.Zero, V(0.42f), Palette.Green);
                Part(m, PrimitiveShape.Torus, Vector3.Zero, V(0.44f, 0.3f, 0.44f), Palette.Darker(Palette.Green, 0.6f)).Thickness = 0.15f;
                Cyl(m, V(0, 0.24f, 0), V(0.14f, 0.1f, 0.14f), Palette.Gunmetal);
                // Made before the glow, so here the smoke is child 1 and the glow child 2, unlike
                // the other kinds. The grenade has no trail.
                var smoke = Particles.Make(root, "Smoke", Vector3.Zero);
                smoke.Looping = true; smoke.Duration = 1f; smoke.EmissionRate = 25f; smoke.MaxParticles = 40;
                smoke.Emitter(ParticleShape.Sphere, 0.1f).Look(Palette.Cloud, new FloatRange(0.18f, 0.28f), 2.5f, new FloatRange(0.4f, 0.7f), 0.2f);
                smoke.ColorOverLifetime = Particles.Puff(Palette.Slate);
                GlowBall(root, Palette.GlowGreen, 0.5f);
                return root;
            }
        }

        // Each row gives the core shape, glow colour, glow size and trail width, where a width of
        // 0 means no trail. The shape is read only by the default case below; kinds 4, 6 and 8
        // build their cores by hand, so changing it in their rows has no effect.
        var (core0, glowColor, glowSize, trailWidth) = kind switch
        {
            1 => (PrimitiveShape.Sphere, Palette.GlowYellow, 0.5f, 0.16f),
            4 => (PrimitiveShape.Torus, Palette.GlowCyan, 0.9f, 0.5f),
            5 => (PrimitiveShape.Sphere, Palette.GlowRed, 0.55f, 0.2f),
            6 => (PrimitiveShape.Capsule, Palette.GlowOrange, 0.55f, 0.2f),
            7 => (PrimitiveShape.Sphere, Palette.GlowYellow, 0.5f, 0.2f),
            8 => (PrimitiveShape.Sphere, Palette.GlowOrange, 0.8f, 0f),
            _ => (PrimitiveShape.Capsule, c, 0.6f, 0.2f),
        };
        var coreNode = Node("Core", root);
        var cm = Mesh(coreNode);
        switch (kind)
        {
            case 4:
                // A torus lies flat by default; this turn stands it up, so its hole faces along
                // the flight. The disc below gets the same turn to fill the hole.
                Glow(cm, PrimitiveShape.Torus, Vector3.Zero, V(0.8f, 0.4f, 0.8f), Palette.White).LocalRotation = MathEx.FromEuler(90, 0, 0);
                Glow(cm, PrimitiveShape.Disc, Vector3.Zero, V(0.6f), Palette.Alpha(Palette.GlowCyan, 0.5f)).LocalRotation = MathEx.FromEuler(90, 0, 0);
                break;
            case 6:
                Part(cm, PrimitiveShape.Capsule, Vector3.Zero, V(0.26f, 0.22f, 0.26f), V(90, 0, 0), Palette.Orange);
                Part(cm, PrimitiveShape.Cone, V(0, 0, 0.22f), V(0.26f, 0.16f, 0.26f), V(90, 0, 0), Palette.Ink);
                break;
            case 8:
                Glow(cm, PrimitiveShape.Sphere, Vector3.Zero, V(0.55f), Palette.Alpha(Palette.GlowYellow, 0.8f));
                break;
            default:
                // Capsules get a fixed long shape and are turned to point along z. Spheres are
                // 0.24 across, or 0.16 for kind 7.
                Glow(cm, core0, Vector3.Zero, core0 == PrimitiveShape.Capsule ? V(0.18f, 0.25f, 0.18f) : V(kind == 7 ? 0.16f : 0.24f), Palette.White)
                    .LocalRotation = core0 == PrimitiveShape.Capsule ? MathEx.FromEuler(90, 0, 0) : Quaternion.Identity;
                break;
        }
        GlowBall(root, glowColor, glowSize);
        // Kind 8 has width 0 and gets no trail node, so it has no child 2. Kind 4 keeps its trail
        // for 0.2 s instead of 0.12.
        if (trailWidth > 0f) TrailNode(root, kind == 4 ? 0.2f : 0.12f, trailWidth, glowColor);
        return root;
    }

    /// <summary>
    /// Each case adds its parts to the root, and all of them end at the one return. The black hole
    /// is the default case, so it serves kind 3 and also numbers outside 0 to 4.
    /// </summary>
    public static Transform BuildDroneBullet(int kind, Transform parent)
    {
        var root = Node("DroneBullet_" + kind, parent);
        switch (kind)
        {
            case 0:
            {
                var m = MeshNode("Core", root, Vector3.Zero);
                Glow(m, PrimitiveShape.Disc, Vector3.Zero, V(0.5f), Palette.GlowCyan);
                // Raised by 0.01 so the ring does not share a plane with the disc and flicker
                // against it.
                Glow(m, PrimitiveShape.Ring, V(0, 0.01f, 0), V(0.7f), Palette.White).Thickness = 0.2f;
                GlowBall(root, Palette.GlowCyan, 0.5f);
                TrailNode(root, 0.15f, 0.3f, Palette.GlowCyan);
                break;
            }
            case 1:
            {
                var m = MeshNode("Core", root, Vector3.Zero);
                Glow(m, PrimitiveShape.Sphere, Vector3.Zero, V(0.35f), Palette.White);
                GlowBall(root, Palette.GlowYellow, 0.7f);
                var zap = Particles.Make(root, "Zap", Vector3.Zero);
                // Local space makes the sparks travel with the ball. With 0.15 s of life and a
                // speed of at most 3, a spark moves no more than 0.45 units.
                zap.Looping = true; zap.Duration = 1f; zap.EmissionRate = 30f; zap.Additive = true; zap.SimulationSpace = SimulationSpace.Local;
                zap.Emitter(ParticleShape.Sphere, 0.2f).Look(Palette.GlowYellow, new FloatRange(0.05f, 0.14f), 0.2f, 0.15f, new FloatRange(1f, 3f));
                zap.ColorOverLifetime = Particles.HotFade(Palette.GlowCyan);
                break;
            }
            // Both beams share one layout and differ in colour and size. The white core is a third
            // of the outer width in each: 0.1 of 0.3 and 0.4 of 1.2.
            case 2:
            case 4:
            {
                var beam = Node("Beam", root);
                var col = kind == 2 ? Palette.GlowGreen : Palette.GlowCyan;
                Line(beam, kind == 2 ? 0.3f : 1.2f, col, Palette.Alpha(col, 0.6f));
                var core = Node("Core", beam);
                Line(core, kind == 2 ? 0.1f : 0.4f, Palette.White, Palette.White);
                var fire = Particles.Make(root, "FireCentre", Vector3.Zero);
                fire.Looping = true; fire.Duration = 1.5f; fire.EmissionRate = 25f; fire.Additive = true; fire.MaxParticles = 60;
                // Turns the emitter's z axis to point straight up.
                fire.Transform.LocalRotation = MathEx.FromEuler(-90, 0, 0);
                fire.Emitter(ParticleShape.Circle, kind == 2 ? 0.3f : 1f).Look(Palette.White, new FloatRange(0.2f, 0.5f), 0.1f, new FloatRange(0.3f, 0.5f), new FloatRange(1f, 3f));
                fire.ColorOverLifetime = Particles.HotFade(col);
                break;
            }
            default:
            {
                var m = MeshNode("Core", root, Vector3.Zero);
                // Unlit, so the dark ball keeps its flat colour and is not brightened by the
                // lighting.
                Ball(m, Vector3.Zero, V(0.7f), Palette.Ink).Unlit = true;
                Glow(m, PrimitiveShape.Torus, Vector3.Zero, V(1.2f, 0.2f, 1.2f), Palette.GlowPurple).Thickness = 0.12f;
                GlowBall(root, Palette.Alpha(Palette.GlowPurple, 0.5f), 1.3f);
                var swirl = Particles.Make(root, "Swirl", Vector3.Zero);
                swirl.Looping = true; swirl.Duration = 1f; swirl.EmissionRate = 30f; swirl.Additive = true; swirl.SimulationSpace = SimulationSpace.Local;
                // The negative speed makes particles run inwards. The fastest covers 2.4 x 0.5 =
                // 1.2 units, the emitter's radius, so it reaches the centre as it dies.
                swirl.Emitter(ParticleShape.Sphere, 1.2f).Look(Palette.GlowPurple, new FloatRange(0.1f, 0.2f), 0.1f, 0.5f, new FloatRange(-2.4f, -1.6f));
                swirl.ColorOverLifetime = Particles.HotFade(Palette.Purple);
                break;
            }
        }
        return root;
    }

    public static Transform BuildEnemyBullet(Transform parent) => Orb(parent, "EnemyBullet", Palette.EnemyShot, 0.45f);

    /// <summary>
    /// Same build as the enemy bullet, but larger and purple.
    /// </summary>
    public static Transform BuildBossBullet(Transform parent) => Orb(parent, "BossBullet", Palette.BossShot, 0.7f);

    /// <summary>The boss's laser: LineRenderer on the node itself plus a white core line on child 0.</summary>
    public static Transform BuildBossLaser(Transform parent)
    {
        var root = Node("BossLaser", parent);
        // The outer line sits on the root itself, not on a child as in the player's laser, so code
        // that sets end points must handle the root and child 0.
        Line(root, 1.6f, Palette.Alpha(Palette.GlowRed, 0.95f), Palette.Alpha(Palette.GlowPink, 0.8f));
        var core = Node("Core", root);
        Line(core, 0.5f, Palette.White, Palette.Alpha(Palette.White, 0.85f));
        return root;
    }

    /// <summary>
    /// Builds core, glow, ring and trail in that order, which gives them child numbers 0 to 3.
    /// Sizes scale from one number: for 0.45 the white core is 0.27 across, the glow about 0.59 and
    /// the dark rim about 0.79. The rim has to stay larger than the glow to be seen around it.
    /// </summary>
    private static Transform Orb(Transform parent, string name, Vector4 color, float size)
    {
        var root = Node(name, parent);
        var m = MeshNode("Core", root, Vector3.Zero);
        Glow(m, PrimitiveShape.Sphere, Vector3.Zero, V(size * 0.6f), Palette.White);
        // A dark rim around the glow, so a shot reads on the pale floors as well as on the dark ones.
        // Turned inside out by its negative scale, the ball shows only its far side: the glow in front
        // hides it except for a ring around the edge.
        Glow(m, PrimitiveShape.Sphere, Vector3.Zero, V(-size * 1.75f), Palette.Midnight);
        GlowBall(root, color, size * 1.3f);
        var ring = MeshNode("Ring", root, Vector3.Zero);
        Glow(ring, PrimitiveShape.Torus, Vector3.Zero, V(size * 1.1f, size * 0.4f, size * 1.1f), Palette.Lighter(color, 0.3f)).Thickness = 0.12f;
        TrailNode(root, 0.2f, size * 0.8f, color);
        return root;
    }

    /// <summary>
    /// Appends a translucent unlit sphere as a new child named Glow, so where it is called decides
    /// its child number.
    /// </summary>
    private static void GlowBall(Transform root, Vector4 color, float size)
    {
        var m = MeshNode("Glow", root, Vector3.Zero);
        Glow(m, PrimitiveShape.Sphere, Vector3.Zero, V(size), Palette.Alpha(color, 0.75f));
    }

    /// <summary>
    /// Puts the trail on a node of its own at the root's centre. It fades from 0.9 alpha to nothing
    /// over its length while Trail narrows it to a point.
    /// </summary>
    private static void TrailNode(Transform root, float life, float width, Vector4 color)
    {
        var t = Node("Trail", root);
        Trail(t, life, width, Palette.Alpha(color, 0.9f), Palette.Alpha(color, 0f));
    }
}
