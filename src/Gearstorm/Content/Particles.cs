namespace Gearstorm.Content;

/// <summary>Particle recipes: every effect is built from these few shapes of emission.</summary>
public static class Particles
{
    private static readonly List<ParticleSystem> ScratchSystems = new();
    private static readonly List<TrailRenderer> ScratchTrails = new();

    /// <summary>
    /// Particles and trails are sized in world units whatever their node's scale, so a model grown
    /// by a scale on its root grows its sparks and trails here to keep the same look.
    /// </summary>
    public static void ScaleLooks(Transform root, float scale)
    {
        ScratchSystems.Clear();
        root.GameObject.GetComponentsInChildren(ScratchSystems, true);
        for (var i = 0; i < ScratchSystems.Count; i++)
        {
            var ps = ScratchSystems[i];
            ps.StartSize = new FloatRange(ps.StartSize.Min * scale, ps.StartSize.Max * scale);
            ps.StartSpeed = new FloatRange(ps.StartSpeed.Min * scale, ps.StartSpeed.Max * scale);
            ps.ShapeRadius *= scale;
        }
        ScratchTrails.Clear();
        root.GameObject.GetComponentsInChildren(ScratchTrails, true);
        for (var i = 0; i < ScratchTrails.Count; i++)
        {
            ScratchTrails[i].StartWidth *= scale;
            ScratchTrails[i].EndWidth *= scale;
            ScratchTrails[i].MinVertexDistance *= scale;
        }
        ScratchSystems.Clear();
        ScratchTrails.Clear();
    }

    /// <summary>A system on its own child node, set for a one-shot burst by default.</summary>
    public static ParticleSystem Make(Transform parent, string name, Vector3 localPosition)
        => On(ModelKit.Node(name, parent, localPosition));

    /// <summary>The same recipe on an existing node (effects keep their system on child 0's own node).</summary>
    public static ParticleSystem On(Transform node)
    {
        var ps = node.GameObject.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        ps.MaxParticles = 32;
        ps.SimulationSpace = SimulationSpace.World;
        return ps;
    }

    public static ParticleSystem Burst(this ParticleSystem ps, int count, float time = 0f)
    {
        ps.Bursts.Add(new ParticleBurst(time, count));
        if (ps.MaxParticles < count * 2) ps.MaxParticles = count * 2;
        return ps;
    }

    public static ParticleSystem Look(this ParticleSystem ps, Vector4 color, FloatRange size, float sizeEnd, FloatRange life, FloatRange speed)
    {
        ps.StartColor = color;
        ps.StartSize = size;
        ps.SizeAtStart = 1f;
        ps.SizeAtEnd = sizeEnd;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        return ps;
    }

    public static ParticleSystem Emitter(this ParticleSystem ps, ParticleShape shape, float radius, float angle = 25f)
    {
        ps.Shape = shape;
        ps.ShapeRadius = radius;
        ps.ShapeAngle = angle;
        return ps;
    }

    /// <summary>Hot white core fading through the tint to nothing: sparks, flashes, magic.</summary>
    public static Gradient HotFade(Vector4 tint)
        => new(new[] { new GradientColorKey(Colors.White, 0f), new GradientColorKey(tint, 0.3f), new GradientColorKey(tint, 0.7f), new GradientColorKey(Palette.Darker(tint, 0.6f), 1f) },
               new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.9f, 0.5f), new GradientAlphaKey(0f, 1f) });

    /// <summary>Fire: white, yellow, orange, red smoke.</summary>
    public static Gradient Fire()
        => new(new[] { new GradientColorKey(Colors.Hex("#fffbe0"), 0f), new GradientColorKey(Palette.GlowYellow, 0.2f), new GradientColorKey(Palette.Orange, 0.5f), new GradientColorKey(Colors.Hex("#c0392b"), 0.8f), new GradientColorKey(Palette.Charcoal, 1f) },
               new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.9f, 0.6f), new GradientAlphaKey(0f, 1f) });

    /// <summary>Soft puff that fades in a touch, then out.</summary>
    public static Gradient Puff(Vector4 tint)
        => new(new[] { new GradientColorKey(Palette.Lighter(tint, 0.4f), 0f), new GradientColorKey(tint, 0.6f), new GradientColorKey(Palette.Darker(tint, 0.85f), 1f) },
               new[] { new GradientAlphaKey(0.0f, 0f), new GradientAlphaKey(0.8f, 0.15f), new GradientAlphaKey(0.5f, 0.6f), new GradientAlphaKey(0f, 1f) });

    public static Gradient Fade() => new(new[] { new GradientColorKey(Colors.White, 0f), new GradientColorKey(Colors.White, 1f) },
        new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f) });
}
