namespace Gearstorm.Engine;

/// <summary>
/// Handle on a sequence: tweens placed on one timeline that the sequence plays on its own clock
/// (its delay, time scale setting and loops; those of the children are folded in when added, so set
/// them first). Like a tween handle it goes inert once the sequence is gone.
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    private readonly Tween _tween;

    internal Sequence(TweenState state) { _tween = new Tween(state); }

    public static implicit operator Tween(Sequence sequence) => sequence._tween;
    public Tween AsTween => _tween;

    public bool IsAlive => _tween.IsAlive;
    public bool IsFinished => _tween.IsFinished;
    public bool IsPlaying => _tween.IsPlaying;
    public float Duration => _tween.Duration;
    public float Elapsed => _tween.Elapsed;

    // ---- building ----------------------------------------------------------------------------

    /// <summary>Adds the tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        var s = _tween.Live;
        if (s != null) Add(s, tween, s.Duration);
        return this;
    }

    /// <summary>Adds the tween to start with the one added last.</summary>
    public Sequence Join(Tween tween)
    {
        var s = _tween.Live;
        if (s != null) Add(s, tween, s.LastAddedStart);
        return this;
    }

    /// <summary>Adds the tween at a time (seconds from the sequence's start).</summary>
    public Sequence Insert(float time, Tween tween)
    {
        var s = _tween.Live;
        if (s != null) Add(s, tween, time);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        var s = _tween.Live;
        if (s != null) s.AddChild(s.Engine.Spawn(TweenKind.Interval, null, seconds), s.Duration);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(float.NaN, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        var s = _tween.Live;
        if (s == null) return this;
        var c = s.Engine.Spawn(TweenKind.Callback, null, 0f);
        c.OnComplete = callback;
        s.AddChild(c, float.IsNaN(time) ? s.Duration : time);
        return this;
    }

    private static void Add(TweenState sequence, Tween tween, double at)
    {
        var child = tween.Live;
        if (child == null) return;
        if (child.Parent != null || child == sequence || child.Engine != sequence.Engine || Contains(child, sequence))
        {
            Log.Write($"Tween not added to the sequence: it is already in one, or is the sequence itself");
            return;
        }
        sequence.AddChild(child, at);
    }

    private static bool Contains(TweenState outer, TweenState inner)
    {
        if (outer.Children == null) return false;
        foreach (var c in outer.Children)
            if (c == inner || Contains(c, inner)) return true;
        return false;
    }

    // ---- settings and control ----------------------------------------------------------------

    public Sequence SetEase(Ease ease) { _tween.SetEase(ease); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { _tween.SetLoops(loops, type); return this; }
    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    public Sequence SetUnscaled(bool unscaled = true) { _tween.SetUnscaled(unscaled); return this; }
    public Sequence SetAutoKill(bool autoKill) { _tween.SetAutoKill(autoKill); return this; }
    public Sequence SetId(string id) { _tween.SetId(id); return this; }
    public Sequence SetId(object id) { _tween.SetId(id); return this; }
    public Sequence SetId(int id) { _tween.SetId(id); return this; }
    public Sequence SetTarget(object target) { _tween.SetTarget(target); return this; }
    public Sequence OnComplete(Action callback) { _tween.OnComplete(callback); return this; }
    public Sequence OnUpdate(Action callback) { _tween.OnUpdate(callback); return this; }
    public Sequence Pause() { _tween.Pause(); return this; }
    public Sequence Play() { _tween.Play(); return this; }
    public Sequence Rewind() { _tween.Rewind(); return this; }
    public Sequence Restart() { _tween.Restart(); return this; }
    public void Complete() => _tween.Complete();
    public void Kill(bool complete = false) => _tween.Kill(complete);
}
