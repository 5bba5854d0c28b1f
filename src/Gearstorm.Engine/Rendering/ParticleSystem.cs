namespace Gearstorm.Engine;

/// <summary>
/// A pooled particle emitter simulated by the engine. Particles live in a fixed array sized by
/// <see cref="MaxParticles"/> when the system first runs, so steady play allocates nothing.
/// A cycle lasts <see cref="Duration"/> seconds after <see cref="StartDelay"/>; looping systems start
/// the next cycle at once, others stop emitting and are alive until their last particle dies.
/// </summary>
public sealed class ParticleSystem : Component, IPreparable
{
    private static uint _seedCounter = 0x9E3779B9u;

    private Particle[] _particles;
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _delayLeft;
    private float _emitCarry;
    private int _nextBurst;
    private uint _random;

    public bool Looping { get; set; } = true;
    public float Duration { get; set; } = 5f;
    public float StartDelay { get; set; }
    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 0.5f;
    public Vector4 StartColor { get; set; } = Colors.White;
    /// <summary>Multiplies the start colour over each particle's life; null keeps the start colour.</summary>
    public Gradient ColorOverLifetime { get; set; }
    /// <summary>Size multiplier at birth and at death, blended linearly between.</summary>
    public float SizeAtStart { get; set; } = 1f;
    public float SizeAtEnd { get; set; } = 1f;
    /// <summary>Multiples of 9.81 downwards (negative floats up).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Share of velocity kept per second (1: no drag).</summary>
    public float Drag { get; set; } = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.25f;
    /// <summary>Half angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float SimulationSpeed { get; set; } = 1f;
    /// <summary>Advances on real time, so it plays while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Restarts from the beginning every time the object is activated.</summary>
    public bool PlayOnActivation { get; set; } = true;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    /// <summary>
    /// Size of the particle array. The array is made when the system first plays, or ahead of that
    /// when the object is prepared (a pool's stock): most systems of a menu never play, and a
    /// template's array would only be copied into every copy.
    /// </summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set { _maxParticles = value; if (_particles != null) SizeBuffer(); }
    }
    private int _maxParticles = 100;
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    public bool Additive { get; set; }
    public bool Visible { get; set; } = true;

    public int ParticleCount => _count;
    /// <summary>Between Play and the end of emission plus the last particle's death.</summary>
    public bool IsPlaying => _playing;
    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;
    public bool IsEmitting => _playing && _emitting;

    /// <summary>Seconds into the current cycle (after the start delay).</summary>
    public float PlaybackTime
    {
        get => _time;
        set { _time = Math.Max(0f, value); _nextBurst = FirstBurstAfter(_time); }
    }

    /// <summary>Live particles (only the first <see cref="ParticleCount"/> are meaningful).</summary>
    public ReadOnlySpan<Particle> Particles => _particles == null ? default : _particles.AsSpan(0, _count);

    protected internal override void OnCreated() { if (_random == 0) _random = NextSeed(); }

    /// <summary>Sizes the particle buffer now rather than when the system first plays.</summary>
    public void Prepare() => SizeBuffer();

    protected internal override void OnEnabled()
    {
        if (!PlayOnActivation) return;
        Clear();
        _playing = false;
        Play();
    }

    protected internal override void OnDisabled()
    {
        _playing = false;
        Clear();
    }

    protected internal override void Update()
    {
        var t = World.Time;
        Simulate(UseUnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime);
    }

    /// <summary>Starts a new cycle from its beginning; a system already playing carries on.</summary>
    public void Play()
    {
        if (_playing) return;
        EnsureBuffer();
        _playing = true;
        _emitting = true;
        _time = 0f;
        _delayLeft = StartDelay;
        _emitCarry = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) { Clear(); _playing = false; }
    }

    public void Clear() => _count = 0;

    /// <summary>Back to the start of the cycle with no particles, playing again if it was.</summary>
    public void Restart()
    {
        Clear();
        _playing = false;
        Play();
    }

    /// <summary>Advances by dt seconds of the system's own time (before <see cref="SimulationSpeed"/>).</summary>
    public void Simulate(float dt)
    {
        if (_particles == null) EnsureBuffer();
        dt *= SimulationSpeed;
        if (dt <= 0f) return;
        AgeParticles(dt);
        if (!_playing) return;
        if (!_emitting)
        {
            if (_count == 0) _playing = false;
            return;
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        EmitOver(dt);
    }

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (var i = 0; i < count; i++) Spawn();
    }

    private void EmitOver(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        while (dt > 0f)
        {
            var step = MathF.Min(dt, duration - _time);
            var end = _time + step;
            _emitCarry += EmissionRate * step;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            for (var i = 0; i < n; i++) Spawn();
            var bursts = Bursts;
            while (bursts != null && _nextBurst < bursts.Count && bursts[_nextBurst].Time <= end)
            {
                var count = bursts[_nextBurst].Count;
                for (var i = 0; i < count; i++) Spawn();
                _nextBurst++;
            }
            _time = end;
            dt -= step;
            if (_time < duration) break;
            if (!Looping)
            {
                _emitting = false;
                if (_count == 0) _playing = false;
                break;
            }
            _time = 0f;
            _nextBurst = 0;
        }
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        var drag = Drag >= 1f ? 1f : MathF.Pow(MathF.Max(Drag, 0f), dt);
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity) * drag;
            p.Position += p.Velocity * dt;
            if (w != i) _particles[w] = p;
            w++;
        }
        _count = w;
    }

    private void Spawn()
    {
        if (_particles == null) EnsureBuffer();
        if (_count >= _particles.Length) return;
        Vector3 position, direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomUnitVector();
                position = direction * (ShapeRadius * MathF.Cbrt(Next()));
                break;
            case ParticleShape.Circle:
            {
                var a = Next() * MathF.Tau;
                direction = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                position = direction * (ShapeRadius * MathF.Sqrt(Next()));
                break;
            }
            case ParticleShape.Cone:
            {
                var a = Next() * MathF.Tau;
                var r = MathF.Sqrt(Next());
                var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathEx.Deg2Rad);
                var radial = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                position = radial * ShapeRadius;
                direction = Vector3.Normalize(new Vector3(radial.X * spread, radial.Y * spread, 1f));
                break;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }

        var speed = StartSpeed.Lerp(Next());
        var velocity = direction * speed;
        if (SimulationSpace == SimulationSpace.World)
        {
            var t = Transform;
            var rotation = t.Rotation;
            position = t.TransformPoint(position);
            velocity = Vector3.Transform(velocity, rotation);
        }

        ref var p = ref _particles[_count++];
        p.Position = position;
        p.Velocity = velocity;
        p.StartColor = StartColor;
        p.StartSize = StartSize.Lerp(Next());
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(Next()));
    }

    /// <summary>Colour of a particle now, with the lifetime gradient applied.</summary>
    public Vector4 ColorOf(in Particle p)
    {
        var c = p.StartColor;
        return ColorOverLifetime == null ? c : c * ColorOverLifetime.Evaluate(p.NormalizedAge);
    }

    public float SizeOf(in Particle p)
    {
        var k = p.NormalizedAge;
        return p.StartSize * (SizeAtStart + (SizeAtEnd - SizeAtStart) * k);
    }

    /// <summary>Where a particle is drawn, in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p)
        => SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    private void EnsureBuffer()
    {
        SizeBuffer();
        if (_random == 0) _random = NextSeed();
    }

    private void SizeBuffer()
    {
        var size = Math.Max(1, _maxParticles);
        if (_particles != null && _particles.Length == size) return;
        var old = _particles;
        _particles = new Particle[size];
        if (old != null)
        {
            _count = Math.Min(_count, size);
            Array.Copy(old, _particles, _count);
        }
    }

    private int FirstBurstAfter(float time)
    {
        var i = 0;
        while (Bursts != null && i < Bursts.Count && Bursts[i].Time < time) i++;
        return i;
    }

    private static uint NextSeed()
    {
        _seedCounter = _seedCounter * 747796405u + 2891336453u;
        return _seedCounter | 1u;
    }

    // Own xorshift stream: effects must not shift the game's seeded random draws.
    private float Next()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomUnitVector()
    {
        var z = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
