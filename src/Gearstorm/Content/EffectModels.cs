using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>
/// One-shot effects; each root's child 0 holds the main ParticleSystem (later children add
/// layers). Kinds: 0 bullet hit, 1 laser hit, 2 missile hit, 3 enemy destroy, 4 get item,
/// 5 split smoke, 6 lightning hit, 7 knockback hit, 8 super shotgun hit, 9 damage boom (orange
/// explosion), 10 player missile muzzle, 11 grenade hit, 12 black hole hit, 13 push shock ring.
/// Systems play when activated.
/// </summary>
public static class EffectModels
{
    public const int KindCount = 14;

    /// <summary>
    /// Reach of the damage boom at scale 1. The blast is set off grown (4 under a boomer, 6 in a boss's
    /// bomb circle), so 0.6167 becomes the boomer mark's 2.47 and the bomb circle's 3.7: a robot that
    /// stands clear of the warning is clear of the blast, and the fire and its ring end there too.
    /// </summary>
    public const float BlastRadius = 0.6167f;

    public static Transform Build(int kind, Transform parent)
    {
        var root = Node("Effect_" + kind, parent);
        switch (kind)
        {
            case 0: Sparks(root, Palette.GlowCyan, 12, 0.18f, 6f); break;
            // Small: a beam hits several times a second and must not bury its target in light.
            case 1: Sparks(root, Palette.GlowPink, 16, 0.22f, 5f); Flash(root, Palette.GlowPink, 0.45f); break;
            case 2: Explosion(root, 1.2f); break;
            case 3:
                Puff(root, Palette.Lilac, 8, 0.55f, 3f);
                Debris(root, Palette.Coral);
                Sparks(root, Palette.GlowYellow, 10, 0.2f, 7f);
                break;
            case 4:
                Sparks(root, Palette.GlowYellow, 20, 0.25f, 3f).GravityModifier = -0.3f;
                Ring(root, Palette.GlowYellow, 0.5f, 4f);
                break;
            case 5: Puff(root, Palette.Lime, 16, 1.1f, 2.5f); break;
            case 6: Sparks(root, Palette.GlowYellow, 18, 0.3f, 8f); Flash(root, Palette.GlowCyan, 1.4f); break;
            case 7: Ring(root, Palette.GlowCyan, 0.3f, 7f); Sparks(root, Palette.White, 10, 0.2f, 5f); break;
            case 8: Sparks(root, Palette.GlowRed, 18, 0.24f, 8f); Flash(root, Palette.GlowOrange, 1f); break;
            case 9: Blast(root); break;
            case 10:
            {
                var ps = Particles.Make(root, "Muzzle", Vector3.Zero);
                ps.Additive = true; ps.Burst(14);
                ps.Emitter(ParticleShape.Cone, 0.1f, 30f).Look(Palette.White, new FloatRange(0.3f, 0.5f), 2f, new FloatRange(0.2f, 0.35f), new FloatRange(1f, 4f));
                ps.ColorOverLifetime = Particles.Fire();
                break;
            }
            case 11: Explosion(root, 1.6f); Puff(root, Palette.Lime, 10, 1f, 2f); break;
            case 12:
            {
                var ps = Particles.Make(root, "Implode", Vector3.Zero);
                ps.Additive = true; ps.Burst(30);
                ps.Emitter(ParticleShape.Sphere, 2f).Look(Palette.GlowPurple, new FloatRange(0.2f, 0.4f), 0.1f, new FloatRange(0.4f, 0.6f), new FloatRange(-5f, -3f));
                ps.ColorOverLifetime = Particles.HotFade(Palette.Purple);
                Flash(root, Palette.GlowPurple, 2f);
                break;
            }
            default: Ring(root, Palette.GlowCyan, 0.5f, 12f); Ring(root, Palette.White, 0.4f, 8f); break;
        }
        return root;
    }

    public static ParticleSystem Sparks(Transform root, Vector4 tint, int count, float size, float speed)
    {
        var ps = Particles.Make(root, "Sparks", Vector3.Zero);
        ps.Additive = true;
        ps.Burst(count).Emitter(ParticleShape.Sphere, 0.1f)
          .Look(Palette.White, new FloatRange(size * 0.6f, size), 0.1f, new FloatRange(0.2f, 0.45f), new FloatRange(speed * 0.5f, speed));
        ps.Drag = 0.05f;
        ps.GravityModifier = 0.4f;
        ps.ColorOverLifetime = Particles.HotFade(tint);
        return ps;
    }

    public static ParticleSystem Flash(Transform root, Vector4 tint, float size)
    {
        var ps = Particles.Make(root, "Flash", Vector3.Zero);
        ps.Additive = true;
        ps.Burst(1).Look(Palette.White, size, 1.8f, 0.15f, 0f);
        ps.ColorOverLifetime = Particles.HotFade(tint);
        return ps;
    }

    public static ParticleSystem Puff(Transform root, Vector4 tint, int count, float size, float speed)
    {
        var ps = Particles.Make(root, "Puff", V(0, 0.4f, 0));
        ps.Burst(count).Emitter(ParticleShape.Sphere, 0.3f)
          .Look(Palette.White, new FloatRange(size * 0.6f, size), 1.8f, new FloatRange(0.45f, 0.8f), new FloatRange(speed * 0.4f, speed));
        ps.Drag = 0.02f;
        ps.GravityModifier = -0.05f;
        ps.ColorOverLifetime = Particles.Puff(tint);
        return ps;
    }

    public static ParticleSystem Debris(Transform root, Vector4 tint)
    {
        var ps = Particles.Make(root, "Debris", V(0, 0.4f, 0));
        ps.RenderMode = ParticleRenderMode.Sphere;
        ps.Burst(8).Emitter(ParticleShape.Cone, 0.2f, 50f)
          .Look(tint, new FloatRange(0.12f, 0.25f), 0.6f, new FloatRange(0.5f, 0.8f), new FloatRange(4f, 7f));
        ps.Transform.LocalRotation = MathEx.FromEuler(-90, 0, 0);
        ps.GravityModifier = 1.6f;
        ps.ColorOverLifetime = Particles.Fade();
        return ps;
    }

    public static ParticleSystem Ring(Transform root, Vector4 tint, float size, float speed)
    {
        var ps = Particles.Make(root, "Ring", V(0, 0.2f, 0));
        ps.Additive = true;
        ps.Burst(36).Emitter(ParticleShape.Circle, 0.1f)
          .Look(Palette.White, size, 0.4f, new FloatRange(0.3f, 0.35f), speed);
        ps.Drag = 0.02f;
        ps.ColorOverLifetime = Particles.HotFade(tint);
        return ps;
    }

    public static void Explosion(Transform root, float scale)
    {
        var fire = Particles.Make(root, "Fire", V(0, 0.5f, 0));
        fire.Additive = true;
        fire.Burst(22).Emitter(ParticleShape.Sphere, 0.3f * scale)
            .Look(Palette.White, new FloatRange(0.6f * scale, 1.1f * scale), 1.6f, new FloatRange(0.35f, 0.6f), new FloatRange(1.5f * scale, 3.5f * scale));
        fire.Drag = 0.02f;
        fire.GravityModifier = -0.2f;
        fire.ColorOverLifetime = Particles.Fire();
        Puff(root, Palette.Slate, 10, 0.9f * scale, 2f * scale).StartDelay = 0.1f;
        Sparks(root, Palette.GlowOrange, 14, 0.2f * scale, 8f * scale);
    }

    /// <summary>
    /// The damage boom, laid out in its own units: its particles fly in the effect's space, so the blast
    /// grows with the scale it is set off at, while their sizes stay in world units and are kept small
    /// enough to fit the smaller (boomer's) blast. Each layer stops inside <see cref="BlastRadius"/>.
    /// </summary>
    public static void Blast(Transform root)
    {
        const float r = BlastRadius;
        var fire = Particles.Make(root, "Fire", V(0, 0.15f * r, 0));
        fire.Additive = true;
        fire.Burst(34).Emitter(ParticleShape.Sphere, 0.15f * r)
            .Look(Palette.White, new FloatRange(1f, 1.6f), 1.4f, new FloatRange(0.4f, 0.6f), new FloatRange(SpeedToReach(0.3f * r, 0.6f, 0.02f), SpeedToReach(0.75f * r, 0.6f, 0.02f)));
        fire.Drag = 0.02f;
        fire.GravityModifier = -0.05f;
        fire.ColorOverLifetime = Particles.Fire();
        var smoke = Puff(root, Palette.Slate, 12, 1.4f, SpeedToReach(0.45f * r, 0.8f, 0.02f));
        smoke.Transform.LocalPosition = V(0, 0.2f * r, 0);
        smoke.Emitter(ParticleShape.Sphere, 0.25f * r);
        smoke.StartDelay = 0.1f;
        var sparks = Sparks(root, Palette.GlowOrange, 16, 0.25f, SpeedToReach(0.8f * r, 0.45f, 0.05f));
        sparks.GravityModifier = 0f;
        // The shock ring runs out along the floor and fades just inside the sphere's edge.
        var ring = Particles.Make(root, "Ring", V(0, 0.05f * r, 0));
        ring.Additive = true;
        ring.Burst(72).Emitter(ParticleShape.Circle, 0.1f * r)
            .Look(Palette.White, 0.9f, 0.7f, new FloatRange(0.4f, 0.45f), SpeedToReach(0.85f * r, 0.45f, 0.02f));
        ring.Drag = 0.02f;
        ring.ColorOverLifetime = Particles.HotFade(Palette.GlowOrange);
        Flash(root, Palette.GlowOrange, 2.8f);
        // Flown in the blast's own space, so that the scale it is set off at carries them as far as its sphere.
        foreach (var ps in new[] { fire, smoke, sparks, ring }) ps.SimulationSpace = SimulationSpace.Local;
    }

    /// <summary>The start speed that carries a particle <paramref name="reach"/> by the end of its life under the given drag.</summary>
    private static float SpeedToReach(float reach, float life, float drag)
        => reach * -MathF.Log(drag) / (1f - MathF.Pow(drag, life));

    // ---- standalone effects -------------------------------------------------------------------

    public static Transform BuildStepDust(Transform parent)
    {
        var root = Node("StepDust", parent);
        var ps = Puff(root, Palette.Tan, 4, 0.35f, 1f);
        ps.Transform.LocalPosition = V(0, 0.1f, 0);
        ps.StartLifetime = new FloatRange(0.3f, 0.45f);
        return root;
    }

    public static Transform BuildLandingDust(Transform parent)
    {
        var root = Node("LandingDust", parent);
        var ps = Particles.Make(root, "Dust", V(0, 0.15f, 0));
        ps.Burst(28).Emitter(ParticleShape.Circle, 0.6f).Look(Palette.White, new FloatRange(0.6f, 1.1f), 1.8f, new FloatRange(0.5f, 0.9f), new FloatRange(3f, 6f));
        ps.Drag = 0.03f;
        ps.ColorOverLifetime = Particles.Puff(Palette.Cream);
        return root;
    }

    public static Transform BuildBossSmoke(Transform parent)
    {
        var root = Node("BossSmoke", parent);
        var ps = Particles.Make(root, "Smoke", V(0, 0.3f, 0));
        ps.Burst(40).Emitter(ParticleShape.Circle, 2f).Look(Palette.White, new FloatRange(1.2f, 2.2f), 2f, new FloatRange(0.8f, 1.3f), new FloatRange(3f, 7f));
        ps.Drag = 0.05f;
        ps.GravityModifier = -0.05f;
        ps.ColorOverLifetime = Particles.Puff(Palette.Slate);
        return root;
    }

    /// <summary>A translucent bubble around the robot; child 0 the shell, child 1 a shimmer system.</summary>
    public static Transform BuildReviveShield(Transform parent)
    {
        var root = Node("ReviveShield", parent);
        var shell = Node("Shell", root, V(0, 0.9f, 0));
        Animate(shell, "shell");
        var m = Mesh(shell);
        Ball(m, Vector3.Zero, V(2.6f), Palette.Alpha(Palette.Sky, 0.28f));
        Glow(m, PrimitiveShape.Torus, V(0, -0.6f, 0), V(2.4f, 0.2f, 2.4f), Palette.Alpha(Palette.GlowCyan, 0.7f)).Thickness = 0.05f;
        Glow(m, PrimitiveShape.Sphere, V(-0.6f, 0.6f, -0.6f), V(0.4f, 0.25f, 0.2f), Palette.Alpha(Palette.White, 0.6f));
        var ps = Particles.Make(root, "Shimmer", V(0, 0.9f, 0));
        ps.Looping = true; ps.Duration = 1f; ps.EmissionRate = 12f; ps.Additive = true; ps.SimulationSpace = SimulationSpace.Local;
        ps.Emitter(ParticleShape.Sphere, 1.3f).Look(Palette.GlowCyan, new FloatRange(0.08f, 0.16f), 0.1f, 0.8f, 0.3f);
        ps.ColorOverLifetime = Particles.HotFade(Palette.Sky);
        Animator(root, State(1.2f, Motion.ScalePulse("shell", 0.04f, 1.6f), Motion.Spin("shell", Vector3.UnitY, 0.2f)));
        return root;
    }

    /// <summary>Light rays fanning out behind a reward; plays on real time so it shows while the game is paused.</summary>
    public static Transform BuildRays(Transform parent)
    {
        var root = Node("Rays", parent);
        var spin = Node("Spin", root);
        Animate(spin, "rays");
        var m = Mesh(spin);
        for (var i = 0; i < 8; i++)
            Glow(m, PrimitiveShape.Box, Vector3.Transform(V(0, 0, 1.6f), MathEx.Yaw(i * 45f)), V(0.5f, 0.01f, 3.2f), Palette.Alpha(Palette.GlowYellow, 0.35f))
                .LocalRotation = MathEx.Yaw(i * 45f);
        var ps = Particles.Make(root, "Glitter", Vector3.Zero);
        ps.Looping = true; ps.Duration = 1f; ps.EmissionRate = 10f; ps.Additive = true; ps.UseUnscaledTime = true;
        ps.Emitter(ParticleShape.Sphere, 2f).Look(Palette.GlowYellow, new FloatRange(0.1f, 0.25f), 0f, 1f, 0.4f);
        ps.ColorOverLifetime = Particles.HotFade(Palette.Gold);
        var anim = Animator(root, State(4f, Motion.Spin("rays", Vector3.UnitY, 0.25f)));
        anim.UpdateMode = AnimatorUpdateMode.Unscaled;
        return root;
    }
}
