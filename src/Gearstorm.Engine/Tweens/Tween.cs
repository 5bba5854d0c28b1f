namespace Gearstorm.Engine;

/// <summary>
/// Handle on a running tween. Cheap to copy and keep in a field; once its tween has been killed or
/// has completed (and so gone back to the pool) every call on it does nothing, even after the pooled
/// body was handed to a new tween. The default handle is such an inert one. Setters return the
/// handle so they chain: <c>t.TweenMoveY(2f, 0.3f).SetEase(Ease.Linear).OnComplete(done)</c>.
/// Settings take effect from the tween's next frame; set them before appending it to a sequence.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenState _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    internal TweenState Live => _state != null && _state.Version == _version ? _state : null;

    // ---- starting points ---------------------------------------------------------------------

    public static Tween Float(float from, float to, float duration, Action<float> setter)
        => TweenEngine.Current.Float(from, to, duration, setter);

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
        => TweenEngine.Current.To(getter, setter, to, duration);

    public static Tween Delay(float seconds, Action onComplete = null) => TweenEngine.Current.Delay(seconds, onComplete);

    public static Sequence Sequence() => TweenEngine.Current.Sequence();

    // ---- state -------------------------------------------------------------------------------

    /// <summary>The tween still exists: not killed, not recycled after completing.</summary>
    public bool IsAlive => Live != null;

    /// <summary>Completed or killed; what a routine's <see cref="WaitForTween"/> waits for.</summary>
    public bool IsFinished
    {
        get { var s = Live; return s == null || s.IsComplete; }
    }

    public bool IsPlaying
    {
        get { var s = Live; return s != null && !s.Paused && !s.IsComplete; }
    }

    /// <summary>Seconds played since the delay ran out (all passes together).</summary>
    public float Elapsed => (float)(Live?.Elapsed ?? 0);
    public float Duration => Live?.Duration ?? 0f;
    public object Target => Live?.Target;

    // ---- settings ----------------------------------------------------------------------------

    public Tween SetEase(Ease ease) { var s = Live; if (s != null) s.Ease = ease; return this; }

    /// <summary>Number of passes (-1 forever) and what happens between them.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        var s = Live;
        if (s != null && s.Parent == null) { s.Loops = loops < 0 ? -1 : Math.Max(loops, 1); s.LoopType = type; }
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        var s = Live;
        if (s != null && s.Parent == null) { s.Delay = MathF.Max(0f, seconds); s.DelayLeft = s.Delay; }
        return this;
    }

    /// <summary>Runs on unscaled frame time, so it plays on while the time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true) { var s = Live; if (s != null) s.Unscaled = unscaled; return this; }

    /// <summary>The end value is an offset from the value the tween starts at.</summary>
    public Tween SetRelative(bool relative = true) { var s = Live; if (s != null) s.Relative = relative; return this; }

    /// <summary>Whether the tween is killed when it completes (the default). A kept one can be rewound and replayed.</summary>
    public Tween SetAutoKill(bool autoKill) { var s = Live; if (s != null) s.AutoKill = autoKill; return this; }

    public Tween SetId(string id) { var s = Live; if (s != null) { s.Id = id; s.HasIntId = false; } return this; }
    public Tween SetId(object id) { var s = Live; if (s != null) { s.Id = id; s.HasIntId = false; } return this; }

    /// <summary>An integer id, kept apart from object ids so it needs no boxing.</summary>
    public Tween SetId(int id) { var s = Live; if (s != null) { s.IntId = id; s.HasIntId = true; s.Id = null; } return this; }

    /// <summary>What queries by target see this tween as acting on (tweens made on a transform already have it).</summary>
    public Tween SetTarget(object target) { var s = Live; if (s != null) s.Target = target; return this; }

    public Tween OnComplete(Action callback) { var s = Live; if (s != null) s.OnComplete = callback; return this; }
    public Tween OnUpdate(Action callback) { var s = Live; if (s != null) s.OnUpdate = callback; return this; }

    /// <summary>Plays backwards: from the given end value to the current one. The target jumps to the end value now.</summary>
    public Tween From()
    {
        var s = Live;
        if (s == null || s.Initialized || !HasFromValue(s.Kind)) return this;
        s.FromEnd = true;
        s.Initialize();
        s.Write(s.Start);
        return this;
    }

    /// <summary>Starts from this value instead of the current one; the target shows it at once.</summary>
    public Tween From(Vector4 start)
    {
        var s = Live;
        if (s == null || !HasFromValue(s.Kind)) return this;
        s.Start = start;
        s.HasExplicitStart = true;
        s.FromEnd = false;
        if (s.Initialized) s.Change = s.End - s.Start;
        s.Write(start);
        return this;
    }

    public Tween From(Vector3 start) => From(TweenState.V(start));

    /// <summary>Starts from this value (every axis for vector tweens; the alpha for alpha tweens).</summary>
    public Tween From(float start) => From(new Vector4(start, start, start, start));

    private static bool HasFromValue(TweenKind kind) => kind switch
    {
        TweenKind.Interval or TweenKind.Callback or TweenKind.Sequence or TweenKind.RotateAround
            or >= TweenKind.PunchPosition and <= TweenKind.ShakeRotation => false,
        _ => true,
    };

    // ---- control -----------------------------------------------------------------------------

    public Tween Pause() { var s = Live; if (s != null) TweenEngine.Pause(s); return this; }
    public Tween Play() { var s = Live; if (s != null) TweenEngine.Play(s); return this; }

    /// <summary>Back to the start values, paused; <see cref="Play"/> or <see cref="Restart"/> plays it again.</summary>
    public Tween Rewind() { var s = Live; if (s != null) TweenEngine.Rewind(s); return this; }

    public Tween Restart() { var s = Live; if (s != null) TweenEngine.Restart(s); return this; }

    /// <summary>Jumps to the end and raises the completion callback (then dies unless auto-kill is off).</summary>
    public void Complete() { var s = Live; if (s != null) s.Engine.Complete(s); }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and raises completion.</summary>
    public void Kill(bool complete = false) { var s = Live; if (s != null) s.Engine.Kill(s, complete); }

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _version == other._version;
    public override bool Equals(object obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_state, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
