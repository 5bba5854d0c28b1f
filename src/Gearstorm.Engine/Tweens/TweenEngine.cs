namespace Gearstorm.Engine;

/// <summary>
/// Runs the tweens of one world, once per frame after the routines. Tween bodies are pooled: a
/// finished or killed one goes back to the pool at the end of the tween phase, and handles to it
/// turn inert, so steady frames allocate nothing. Tweens ignore the activity of their targets (a
/// hidden object keeps tweening until killed); a destroyed target ends its tween quietly.
/// </summary>
public sealed class TweenEngine
{
    // Room for a busy fight (every damage number and mark runs tweens) before the pool has to grow.
    private const int InitialPool = 256;

    private readonly World _world;
    private readonly List<TweenState> _active = new(256);
    private readonly Stack<TweenState> _pool = new(InitialPool);

    internal TweenEngine(World world)
    {
        _world = world;
        for (var i = 0; i < InitialPool; i++) _pool.Push(new TweenState());
    }

    /// <summary>Ease given to tweens that set none (sequences run linearly unless told otherwise).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive at top level (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
                if (!_active[i].Killed && _active[i].Parent == null) n++;
            return n;
        }
    }

    // ---- the frame ---------------------------------------------------------------------------

    internal void Update(float scaled, float unscaled)
    {
        // Tweens made by callbacks during this phase start with the next frame.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _active[i];
            if (s.Killed || s.Parent != null) continue;
            if (s.TargetGone) { Kill(s); continue; }
            if (s.Paused || s.IsComplete) continue;
            try { s.Advance(s.Unscaled ? unscaled : scaled); }
            catch (Exception e)
            {
                Log.Error($"Tween {s.Kind} on {s.Target}", e);
                Kill(s);
                continue;
            }
            // A completion callback may have restarted or killed it.
            if (s.IsComplete && s.AutoKill && !s.Killed) Kill(s);
        }
        Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.Killed) { Recycle(s); continue; }
            if (s.Parent != null) continue; // now played by its sequence
            _active[w++] = s;
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    private void Recycle(TweenState s)
    {
        if (s.Children != null)
            for (var i = 0; i < s.Children.Count; i++) Recycle(s.Children[i]);
        s.Reset();
        _pool.Push(s);
    }

    // ---- making tweens -----------------------------------------------------------------------

    internal TweenState Spawn(TweenKind kind, object target, float duration)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Engine = this;
        s.Kind = kind;
        s.Target = target;
        s.TargetTransform = target as Transform;
        s.ColorTarget = target as IColorTarget;
        s.Duration = MathF.Max(0f, duration);
        s.Ease = kind == TweenKind.Sequence ? Ease.Linear : DefaultEase;
        _active.Add(s);
        return s;
    }

    internal Tween TransformTween(TweenKind kind, Transform target, Vector4 end, float duration)
    {
        if (target == null) throw new ArgumentNullException(nameof(target));
        var s = Spawn(kind, target, duration);
        s.End = end;
        return new Tween(s);
    }

    internal Tween ColorTween(TweenKind kind, IColorTarget target, Vector4 end, float duration)
    {
        if (target == null) throw new ArgumentNullException(nameof(target));
        var s = Spawn(kind, target, duration);
        s.End = end;
        return new Tween(s);
    }

    public Sequence Sequence() => new(Spawn(TweenKind.Sequence, null, 0f));

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, handed to the setter each frame.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter)
    {
        var s = Spawn(TweenKind.Float, null, duration);
        s.FloatSetter = setter;
        s.Start = new Vector4(from, 0, 0, 0);
        s.End = new Vector4(to, 0, 0, 0);
        s.HasExplicitStart = true;
        return new Tween(s);
    }

    /// <summary>A value read from the getter when the tween starts, taken to <paramref name="to"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var s = Spawn(TweenKind.Float, null, duration);
        s.FloatGetter = getter;
        s.FloatSetter = setter;
        s.End = new Vector4(to, 0, 0, 0);
        return new Tween(s);
    }

    /// <summary>A tween that only takes time: for a completion callback later, or to wait on.</summary>
    public Tween Delay(float seconds, Action onComplete = null)
    {
        var s = Spawn(TweenKind.Interval, null, seconds);
        s.OnComplete = onComplete;
        return new Tween(s);
    }

    // ---- control of one tween (through the handles) ------------------------------------------

    internal void Kill(TweenState s)
    {
        if (s.Killed) return;
        s.Killed = true;
        s.Version++;
        if (s.Children != null)
            for (var i = 0; i < s.Children.Count; i++) Kill(s.Children[i]);
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (s.Killed || s.Parent != null) return;
        if (complete && !s.IsComplete) s.ShowEnd(true);
        Kill(s);
    }

    internal static void Pause(TweenState s) { if (s.Parent == null) s.Paused = true; }
    internal static void Play(TweenState s) { if (s.Parent == null) s.Paused = false; }

    /// <summary>Back to the start values, paused, with the delay to run again.</summary>
    internal static void Rewind(TweenState s)
    {
        if (s.Parent != null) return;
        s.ShowStart();
        s.DelayLeft = s.Delay;
        s.Paused = true;
    }

    internal static void Restart(TweenState s)
    {
        if (s.Parent != null) return;
        Rewind(s);
        s.Paused = false;
    }

    internal void Complete(TweenState s)
    {
        if (s.Parent != null || s.Killed) return;
        if (!s.IsComplete) s.ShowEnd(true);
        if (s.IsComplete && s.AutoKill) Kill(s);
    }

    // ---- control by target or id -------------------------------------------------------------

    private enum Op { Kill, KillComplete, Pause, Play, Rewind, Restart, Complete }

    /// <summary>Kills every tween on the target (a sequence counts when any of its children acts on it).</summary>
    public int KillAll(object target, bool complete = false) => ByTarget(target, complete ? Op.KillComplete : Op.Kill);
    public int PauseAll(object target) => ByTarget(target, Op.Pause);
    public int PlayAll(object target) => ByTarget(target, Op.Play);
    public int RewindAll(object target) => ByTarget(target, Op.Rewind);
    public int RestartAll(object target) => ByTarget(target, Op.Restart);
    public int CompleteAll(object target) => ByTarget(target, Op.Complete);

    public int Kill(object id, bool complete = false) => ById(id, complete ? Op.KillComplete : Op.Kill);
    public int Kill(int id, bool complete = false) => ByIntId(id, complete ? Op.KillComplete : Op.Kill);
    public int Pause(object id) => ById(id, Op.Pause);
    public int Pause(int id) => ByIntId(id, Op.Pause);
    public int Play(object id) => ById(id, Op.Play);
    public int Play(int id) => ByIntId(id, Op.Play);
    public int Rewind(object id) => ById(id, Op.Rewind);
    public int Rewind(int id) => ByIntId(id, Op.Rewind);
    public int Restart(object id) => ById(id, Op.Restart);
    public int Restart(int id) => ByIntId(id, Op.Restart);
    public int Complete(object id) => ById(id, Op.Complete);
    public int Complete(int id) => ByIntId(id, Op.Complete);

    /// <summary>Kills every tween of the world, without completing them.</summary>
    public void Clear()
    {
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Parent == null) Kill(_active[i]);
    }

    /// <summary>Whether a live, unfinished tween acts on the target (paused ones count).</summary>
    public bool IsTweening(object target)
    {
        if (target == null) return false;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (!s.Killed && s.Parent == null && !s.IsComplete && s.ActsOn(target)) return true;
        }
        return false;
    }

    private int ByTarget(object target, Op op)
    {
        if (target == null) return 0;
        var n = 0;
        var count = _active.Count; // callbacks may add tweens; those are not meant
        for (var i = 0; i < count; i++)
        {
            var s = _active[i];
            if (s.Killed || s.Parent != null || !s.ActsOn(target)) continue;
            Run(s, op);
            n++;
        }
        return n;
    }

    private int ById(object id, Op op)
    {
        if (id == null) return 0;
        var n = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _active[i];
            if (s.Killed || s.Parent != null || !s.HasId(id)) continue;
            Run(s, op);
            n++;
        }
        return n;
    }

    private int ByIntId(int id, Op op)
    {
        var n = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _active[i];
            if (s.Killed || s.Parent != null || !s.HasIntIdValue(id)) continue;
            Run(s, op);
            n++;
        }
        return n;
    }

    private void Run(TweenState s, Op op)
    {
        switch (op)
        {
            case Op.Kill: Kill(s, false); break;
            case Op.KillComplete: Kill(s, true); break;
            case Op.Pause: Pause(s); break;
            case Op.Play: Play(s); break;
            case Op.Rewind: Rewind(s); break;
            case Op.Restart: Restart(s); break;
            case Op.Complete: Complete(s); break;
        }
    }

    internal static TweenEngine Of(Transform t)
        => t?.GameObject.World?.Tweens ?? Current;

    internal static TweenEngine Current
        => World.Current?.Tweens ?? throw new InvalidOperationException("Tweens need a running world.");
}
