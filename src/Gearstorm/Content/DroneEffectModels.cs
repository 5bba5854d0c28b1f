/*
 * Builds the node trees that show the drones' shots and blasts, out of meshes, lines, trails,
 * decals and particle systems, and returns the root of the tree. A builder makes a root under the
 * given parent and hangs its pieces below it. Where something turns or pulses, Animate ties a node
 * to a key and the Motion given to Animator names the same key, so the two strings must match.
 * Pieces are known by child index, so the order in which a builder creates nodes matters as much
 * as what it creates.
 */
using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>
/// The drones' shots and blasts, sized to read at full zoom-out in a crowd. Shots fly along +z:
/// the cyan grinding disc, the yellow electric ball, the purple black hole, the green radar beam
/// (two lines on child 0 and 1) and the orbital beam (child 0 the falling stream, whose lifetime and
/// duration time the beam; child 1 the column; child 2 the fire centre, whose start delay is when
/// the beam starts to hurt). Blasts: the lightning burst, the black-hole vortex and the push-shock
/// wave; each keeps its main system on child 0.
/// </summary>
public static class DroneEffectModels
{
    /// <summary>Seconds before the orbital beam's fire centre lights up and the beam hurts.</summary>
    public const float OrbitalFireDelay = 0.45f;
    /// <summary>The orbital beam's stream: lifetime plus duration is the beam's whole life.</summary>
    public const float OrbitalStreamLife = 0.5f;
    /// <summary>
    /// With the 0.5 second particle life this gives a beam of 3.0 seconds: the last particles leave
    /// at 2.5 and die at 3.0. The fire centre starts at 0.45, which leaves it 2.55 seconds.
    /// </summary>
    public const float OrbitalStreamDuration = 2.5f;
    /// <summary>
    /// Shared by the height the stream falls from and the length of the column, so both change
    /// together. The stream's speed doesn't follow it and has to be matched by hand.
    /// </summary>
    public const float OrbitalColumnHeight = 16f;

    /// <summary>
    /// The spinning parts share one mesh on the Spin node, while halo, trail and sparks hang on the
    /// root, so the disc motion doesn't turn them.
    /// </summary>
    public static Transform BuildDisc(Transform parent)
    {
        var root = Node("CircleShot", parent);
        var spin = Node("Spin", root);
        Animate(spin, "disc");
        var m = Mesh(spin);
        Glow(m, PrimitiveShape.Disc, Vector3.Zero, V(1.1f), Palette.Alpha(Palette.GlowCyan, 0.85f));
        // A navy rim under the white one: the disc reads on the bright floors too.
        Glow(m, PrimitiveShape.Ring, V(0, 0.01f, 0), V(1.5f), Palette.Navy).Thickness = 0.1f;
        Glow(m, PrimitiveShape.Ring, V(0, 0.02f, 0), V(1.35f), Palette.White).Thickness = 0.16f;
        // The flat layers climb in steps of 0.01, from the cyan disc at 0 to the blades at 0.04,
        // so that no two share a plane and flicker.
        Glow(m, PrimitiveShape.Disc, V(0, 0.03f, 0), V(0.45f), Palette.White);
        for (var i = 0; i < 4; i++)
        {
            // Yaw(a) carries the blade's centre round the hub, and the extra 35 degrees tilt it
            // off the radius like a saw tooth. For i = 1 the centre goes to 90 degrees and the
            // blade itself is turned to 125.
            var a = i * 90f;
            Glow(m, PrimitiveShape.Box, Vector3.Transform(V(0, 0.04f, 0.42f), MathEx.Yaw(a)), V(0.12f, 0.03f, 0.5f), Palette.Alpha(Palette.White, 0.9f))
                .LocalRotation = MathEx.Yaw(a + 35f);
        }
        var halo = MeshNode("Halo", root, Vector3.Zero);
        Glow(halo, PrimitiveShape.Sphere, Vector3.Zero, V(1.3f, 0.35f, 1.3f), Palette.Alpha(Palette.Sky, 0.3f));
        // The second colour has zero alpha, so the trail fades out towards its tail instead of
        // ending in a hard edge.
        Trail(Node("Trail", root), 0.22f, 0.9f, Palette.Alpha(Palette.GlowCyan, 0.8f), Palette.Alpha(Palette.Sky, 0f));
        var sparks = Particles.Make(root, "Sparks", Vector3.Zero);
        sparks.Looping = true; sparks.Duration = 1f; sparks.EmissionRate = 26f; sparks.Additive = true; sparks.MaxParticles = 30;
        sparks.Emitter(ParticleShape.Circle, 0.6f).Look(Palette.White, new FloatRange(0.08f, 0.16f), 0.1f, new FloatRange(0.15f, 0.3f), new FloatRange(1.5f, 3f));
        sparks.ColorOverLifetime = Particles.HotFade(Palette.GlowCyan);
        Animator(root, State(1f, Motion.Spin("disc", Vector3.UnitY, 3f)));
        return root;
    }

    /// <summary>
    /// The core's rings spin and pulse through the "ball" key. The halo is a sibling of the core,
    /// so it keeps its size while the core beats inside it.
    /// </summary>
    public static Transform BuildBall(Transform parent)
    {
        var root = Node("ElectricBall", parent);
        var core = Node("Core", root);
        Animate(core, "ball");
        var m = Mesh(core);
        Glow(m, PrimitiveShape.Sphere, Vector3.Zero, V(0.55f), Palette.White);
        Glow(m, PrimitiveShape.Sphere, Vector3.Zero, V(0.85f), Palette.Alpha(Palette.GlowYellow, 0.75f));
        // Slightly larger than the cyan ring and tilted by 30 degrees, so the dark torus stays
        // visible beside the bright ones.
        Part(m, PrimitiveShape.Torus, Vector3.Zero, V(1.15f, 1.15f, 1.15f), V(0, 0, 30), Palette.Navy).Thickness = 0.05f;
        Glow(m, PrimitiveShape.Torus, Vector3.Zero, V(1.05f, 1.05f, 1.05f), Palette.GlowCyan).Thickness = 0.06f;
        Part(m, PrimitiveShape.Torus, Vector3.Zero, V(1.05f), V(90, 0, 0), Palette.GlowYellow).Unlit = true;
        var halo = MeshNode("Halo", root, Vector3.Zero);
        Glow(halo, PrimitiveShape.Sphere, Vector3.Zero, V(1.5f), Palette.Alpha(Palette.GlowYellow, 0.22f));
        Trail(Node("Trail", root), 0.25f, 0.7f, Palette.Alpha(Palette.GlowYellow, 0.9f), Palette.Alpha(Palette.GlowCyan, 0f));
        var zap = Particles.Make(root, "Zap", Vector3.Zero);
        // Local simulation keeps the sparks wrapped round the ball while it flies; in world space
        // they would be left behind along its path.
        zap.Looping = true; zap.Duration = 1f; zap.EmissionRate = 45f; zap.Additive = true; zap.SimulationSpace = SimulationSpace.Local;
        zap.Emitter(ParticleShape.Sphere, 0.35f).Look(Palette.White, new FloatRange(0.06f, 0.16f), 0.2f, new FloatRange(0.1f, 0.2f), new FloatRange(2f, 4f));
        zap.ColorOverLifetime = Particles.HotFade(Palette.GlowCyan);
        Animator(root, State(1f, Motion.Spin("ball", Vector3.UnitY, 2f), Motion.ScalePulse("ball", 0.12f, 6f)));
        return root;
    }

    public static Transform BuildBlackhole(Transform parent)
    {
        var root = Node("Blackhole", parent);
        var core = Node("Core", root);
        Animate(core, "hole");
        var m = Mesh(core);
        // Unlit keeps the centre evenly dark whatever light the arena theme sets, with no shaded
        // side to make it look like a plain ball.
        Ball(m, Vector3.Zero, V(0.75f), Palette.Ink).Unlit = true;
        Glow(m, PrimitiveShape.Torus, Vector3.Zero, V(1.3f, 0.25f, 1.3f), Palette.GlowPurple).Thickness = 0.12f;
        Glow(m, PrimitiveShape.Torus, Vector3.Zero, V(1.0f, 0.2f, 1.0f), Palette.Magenta).Thickness = 0.08f;
        var halo = MeshNode("Halo", root, Vector3.Zero);
        Glow(halo, PrimitiveShape.Sphere, Vector3.Zero, V(1.7f), Palette.Alpha(Palette.Berry, 0.3f));
        Trail(Node("Trail", root), 0.3f, 0.8f, Palette.Alpha(Palette.GlowPurple, 0.8f), Palette.Alpha(Palette.Purple, 0f));
        var swirl = Particles.Make(root, "Swirl", Vector3.Zero);
        swirl.Looping = true; swirl.Duration = 1f; swirl.EmissionRate = 40f; swirl.Additive = true; swirl.SimulationSpace = SimulationSpace.Local;
        // The negative speed pulls the particles inwards. Starting 1.1 out and living 0.4 seconds,
        // they cover 0.72 to 1.12 units, so the fastest just reach the centre before they die.
        swirl.Emitter(ParticleShape.Sphere, 1.1f).Look(Palette.GlowPurple, new FloatRange(0.1f, 0.2f), 0.1f, 0.4f, new FloatRange(-2.8f, -1.8f));
        swirl.ColorOverLifetime = Particles.HotFade(Palette.Purple);
        Animator(root, State(1f, Motion.Spin("hole", Vector3.UnitY, 1.5f)));
        return root;
    }

    /// <summary>Two lines, a wide green glow (child 0) and a white core (child 1); the beam sets their ends.</summary>
    public static Transform BuildBeam(Transform parent)
    {
        // Glow has to be created before Core, since the child indexes follow from that order. Both
        // lines start hidden, so nothing shows until the user of the beam makes both visible.
        var root = Node("Beam", parent);
        var glow = Line(Node("Glow", root), 0.55f, Palette.Alpha(Palette.GlowGreen, 0.95f), Palette.Alpha(Palette.Mint, 0.85f));
        glow.Visible = false;
        var core = Line(Node("Core", root), 0.16f, Palette.White, Palette.Alpha(Palette.White, 0.9f));
        core.Visible = false;
        return root;
    }

    /// <summary>
    /// Creation order gives stream, column and fire centre the child indexes 0, 1 and 2. The mark
    /// comes last so that it doesn't shift them; a new piece belongs after it.
    /// </summary>
    public static Transform BuildOrbitalBeam(Transform parent)
    {
        var root = Node("OrbitalBeam", parent);
        var stream = Particles.Make(root, "Stream", V(0, OrbitalColumnHeight, 0));
        // The lifetime is set here and again through Look below, both from the same constant. Keep
        // them equal, as the beam's length is read from this system.
        stream.Looping = false; stream.Duration = OrbitalStreamDuration; stream.StartLifetime = OrbitalStreamLife;
        stream.EmissionRate = 40f; stream.Additive = true; stream.MaxParticles = 40;
        // Turning 90 degrees about x points the emitter's +z straight down, so the cone pours from
        // the top of the column to the floor.
        stream.Transform.LocalRotation = MathEx.FromEuler(90, 0, 0);
        // At 28 to 34 units a second for 0.5 seconds a particle falls 14 to 17 units, which
        // matches the column height of 16. A taller column needs a higher speed or a longer life.
        stream.Emitter(ParticleShape.Cone, 0.4f, 3f).Look(Palette.White, new FloatRange(0.4f, 0.7f), 0.4f, OrbitalStreamLife, new FloatRange(28f, 34f));
        stream.ColorOverLifetime = Particles.HotFade(Palette.GlowCyan);

        var column = Node("Column", root);
        var m = Mesh(column);
        // A cylinder is placed by its centre, so half the height stands its foot on the root's
        // floor level.
        Glow(m, PrimitiveShape.Cylinder, V(0, OrbitalColumnHeight * 0.5f, 0), V(1.2f, OrbitalColumnHeight, 1.2f), Palette.Alpha(Palette.GlowCyan, 0.55f));
        Glow(m, PrimitiveShape.Cylinder, V(0, OrbitalColumnHeight * 0.5f, 0), V(0.5f, OrbitalColumnHeight, 0.5f), Palette.Alpha(Palette.White, 0.9f));
        Decal(column, DecalShape.FilledCircle, new Vector2(3.2f), Palette.Alpha(Palette.GlowCyan, 0.35f), 0.15f, true);

        var fire = Particles.Make(root, "FireCentre", V(0, 0.2f, 0));
        // The fire loops and has no end of its own, so the stream's 3.0 seconds have to decide
        // when the beam is over. At 50 a second and at most 0.5 seconds of life about 25 particles
        // are alive, well under the cap of 60.
        fire.Looping = true; fire.Duration = 0.5f; fire.StartDelay = OrbitalFireDelay; fire.EmissionRate = 50f; fire.Additive = true; fire.MaxParticles = 60;
        fire.Emitter(ParticleShape.Circle, 1.2f).Look(Palette.White, new FloatRange(0.25f, 0.5f), 0.1f, new FloatRange(0.3f, 0.5f), new FloatRange(2f, 4f));
        // Negative gravity makes the embers rise from the ground.
        fire.GravityModifier = -0.6f;
        fire.ColorOverLifetime = Particles.HotFade(Palette.GlowCyan);

        var mark = Node("Mark", root);
        Decal(mark, DecalShape.Ring, new Vector2(3.6f), Palette.Alpha(Palette.White, 0.85f), 0.12f, true);
        return root;
    }

    // ---- blasts (effects; child 0 holds the system the effect times itself by) ------------------

    public static Transform BuildLightningBlast(Transform parent)
    {
        // The bolts are created first to take child 0, ahead of the flash, ring and arcs. Putting
        // another node before them would make the effect time itself by the wrong system.
        var root = Node("LightningBlast", parent);
        var main = Particles.Make(root, "Bolts", V(0, 0.8f, 0));
        main.Looping = false; main.Duration = 0.2f;
        main.Burst(34).Emitter(ParticleShape.Sphere, 0.3f)
            .Look(Palette.White, new FloatRange(0.35f, 0.6f), 0.1f, new FloatRange(0.25f, 0.45f), new FloatRange(7f, 13f));
        main.Drag = 0.08f;
        main.ColorOverLifetime = Particles.HotFade(Palette.Yellow);
        EffectModels.Flash(root, Palette.GlowCyan, 4.5f).Transform.LocalPosition = V(0, 0.8f, 0);
        EffectModels.Ring(root, Palette.GlowYellow, 0.7f, 9f);
        var arcs = Particles.Make(root, "Arcs", V(0, 0.8f, 0));
        arcs.Looping = false; arcs.Duration = 0.3f;
        // Two bursts, 14 at once and 10 more after 0.12 seconds, make the arcs crackle twice. The
        // second must fall inside the 0.3 second duration to be emitted.
        arcs.Burst(14).Burst(10, 0.12f).Emitter(ParticleShape.Sphere, 2f)
            .Look(Palette.GlowCyan, new FloatRange(0.5f, 0.9f), 0.05f, new FloatRange(0.08f, 0.15f), 0.5f);
        arcs.ColorOverLifetime = Particles.HotFade(Palette.Blue);
        // The reach of the blast on the floor, spreading and fading with it.
        var ring = Node("Ring", root, V(0, 0.05f, 0));
        Decal(ring, DecalShape.Ring, new Vector2(5.2f), Palette.Alpha(Palette.Yellow, 0.95f), 0.25f);
        // The fill lies 0.01 below the ring, so the ring's edge is drawn clear of it.
        var disc = Node("Disc", root, V(0, 0.04f, 0));
        Decal(disc, DecalShape.FilledCircle, new Vector2(5.2f), Palette.Alpha(Palette.GlowCyan, 0.3f), 0.15f, true);
        return root;
    }

    public static Transform BuildBlackholeVortex(Transform parent)
    {
        var root = Node("BlackholeVortex", parent);
        var main = Particles.Make(root, "Implode", Vector3.Zero);
        // A looping system doesn't run out by itself, so whoever spawns the vortex has to end it.
        // StartLifetime repeats the 0.3 given to Look, and the two should change together.
        main.Looping = true; main.Duration = 0.5f; main.StartLifetime = 0.3f; main.EmissionRate = 70f; main.MaxParticles = 60;
        // Particles start 2.8 out and move inwards by 2.1 to 2.7 units in 0.3 seconds, so they die
        // just before the centre instead of shooting out on the other side.
        main.Emitter(ParticleShape.Sphere, 2.8f).Look(Palette.GlowPurple, new FloatRange(0.2f, 0.4f), 0.05f, 0.3f, new FloatRange(-9f, -7f));
        main.ColorOverLifetime = Particles.HotFade(Palette.Purple);
        var spin = Node("Spin", root);
        Animate(spin, "vortex");
        var m = Mesh(spin);
        Ball(m, Vector3.Zero, V(1.2f), Palette.Ink).Unlit = true;
        Glow(m, PrimitiveShape.Torus, Vector3.Zero, V(2.2f, 0.3f, 2.2f), Palette.GlowPurple).Thickness = 0.1f;
        Glow(m, PrimitiveShape.Torus, Vector3.Zero, V(3.6f, 0.3f, 3.6f), Palette.Alpha(Palette.Magenta, 0.7f)).Thickness = 0.05f;
        // Three arms 120 degrees apart, turned a further 40 degrees off the radius so that they
        // sweep like a spiral. The second one sits at 120 and is turned to 160.
        for (var i = 0; i < 3; i++)
            Glow(m, PrimitiveShape.Box, Vector3.Transform(V(0, 0, 1.3f), MathEx.Yaw(i * 120f)), V(0.14f, 0.04f, 1.8f), Palette.Alpha(Palette.Lilac, 0.8f))
                .LocalRotation = MathEx.Yaw(i * 120f + 40f);
        // The stain is 1.7 below the root, so it meets the ground when the vortex hangs at that
        // height. Spawning it at another height means changing this offset.
        var floor = Node("Floor", root, V(0, -1.7f, 0));
        Decal(floor, DecalShape.FilledCircle, new Vector2(5.6f), Palette.Alpha(Palette.Berry, 0.35f), 0.15f, true);
        Animator(root, State(1f, Motion.Spin("vortex", Vector3.UnitY, -2.5f), Motion.ScalePulse("vortex", 0.08f, 4f)));
        return root;
    }

    /// <summary>
    /// The push-shock wave. The drone lays its effect on its back (−90 degrees about x), so the wave
    /// stands up again on child 0 and lies flat on the floor; its ring spreads with the blast.
    /// </summary>
    public static Transform BuildPushShock(Transform parent)
    {
        // This 90 degrees cancels a turn of −90 on a node above it, after which local y is up
        // again for everything below. A rotation written to this root itself would replace the 90
        // and tip the wave over.
        var root = Node("PushShock", parent, Vector3.Zero, V(90, 0, 0));
        var main = Particles.Make(root, "Wave", V(0, 0.1f, 0));
        main.Looping = false; main.Duration = 0.15f; main.Additive = true;
        // All 60 particles leave at once from a small circle and run outwards at 15 to 18 units a
        // second, which reads as one closed front; the drag then slows it.
        main.Burst(60).Emitter(ParticleShape.Circle, 0.4f)
            .Look(Palette.White, new FloatRange(0.35f, 0.55f), 0.3f, new FloatRange(0.3f, 0.4f), new FloatRange(15f, 18f));
        main.Drag = 0.03f;
        main.ColorOverLifetime = Particles.HotFade(Palette.Coral);
        var dust = EffectModels.Puff(root, Palette.Cream, 14, 0.9f, 6f);
        dust.Transform.LocalPosition = V(0, 0.2f, 0);
        var ring = Node("Ring", root, V(0, 0.05f, 0));
        Decal(ring, DecalShape.Ring, new Vector2(11f), Palette.Alpha(Palette.Tangerine, 0.95f), 0.35f);
        // The glow is a child of the ring, so whatever moves or scales the ring carries it along.
        // Its height adds up to 0.06, above the ring at 0.05 and the disc at 0.04.
        var glow = Node("Glow", ring, V(0, 0.01f, 0));
        Decal(glow, DecalShape.Ring, new Vector2(10.7f), Palette.Alpha(Palette.GlowYellow, 0.9f), 0.12f, true);
        var disc = Node("Disc", root, V(0, 0.04f, 0));
        Decal(disc, DecalShape.FilledCircle, new Vector2(11f), Palette.Alpha(Palette.Coral, 0.25f), 0.15f, true);
        return root;
    }
}
