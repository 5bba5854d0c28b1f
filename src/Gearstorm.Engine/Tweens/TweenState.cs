/*
 * Turns elapsed time into a value on a target. For a top-level tween the engine calls Advance,
 * which uses up the delay and passes the rest to Goto; Goto captures the start on first use, lets
 * Position find the pass and the progress in it, and has Apply write the eased value before the
 * callbacks run. A sequence enters by the same Goto, but GotoSequence maps its time onto the
 * children, which PlaceChildren moves with their own Goto, so sequences can nest. Values are
 * computed from the stored start, not from the previous frame, which lets time jump or run
 * backwards.
 */
namespace Gearstorm.Engine;

/// <summary>
/// The pooled body of one tween or sequence. Game code never holds it directly: it holds a
/// <see cref="Tween"/> or <see cref="Sequence"/> handle stamped with <see cref="Version"/>, which is
/// bumped at every kill, so a handle kept after its tween was recycled does nothing.
/// Values of every kind live in a Vector4 (per-axis and float kinds use X, alpha uses X too).
/// </summary>
internal sealed class TweenState
{
    internal TweenEngine Engine;
    /// <summary>
    /// Must survive Reset: if it went back to 0, old handles could match the body again once it is
    /// reused.
    /// </summary>
    internal int Version;
    internal TweenKind Kind;
    /// <summary>
    /// A killed body stays in the engine's list until the end of the tween phase, so loops over
    /// that list have to test this flag.
    /// </summary>
    internal bool Killed;

    internal object Target;
    /// <summary>
    /// Cast from Target when the tween is spawned. SetTarget changes Target alone, so queries
    /// follow the new object while values still go to these two.
    /// </summary>
    internal Transform TargetTransform;
    internal IColorTarget ColorTarget;
    internal object Id;
    internal int IntId;
    internal bool HasIntId;

    internal float Duration;
    internal float Delay;
    /// <summary>
    /// Counts down while Delay keeps the full length, so that a rewind can run the delay again.
    /// </summary>
    internal float DelayLeft;
    internal double Elapsed;
    internal Ease Ease;
    internal int Loops = 1; // -1: forever
    internal LoopType LoopType;
    internal bool Unscaled;
    internal bool Relative;
    internal bool AutoKill = true;
    internal bool Paused;
    /// <summary>
    /// Also keeps OnComplete from being raised twice; moving back before the end clears it.
    /// </summary>
    internal bool IsComplete;
    internal bool Initialized;
    internal bool HasExplicitStart;
    internal bool FromEnd;

    internal Action OnComplete;
    internal Action OnUpdate;
    internal Action<float> FloatSetter;
    internal Func<float> FloatGetter;

    internal Vector4 Start;
    /// <summary>
    /// A destination for most kinds, but the swing size for punches and shakes and the total
    /// degrees for RotateAround. With Relative it is an offset until Initialize adds the start.
    /// </summary>
    internal Vector4 End;
    internal Vector4 Change;
    internal Quaternion StartRotation = Quaternion.Identity;
    internal Vector3 Axis;
    internal RotateMode RotateMode;
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;
    internal int Seed;

    // Place in a sequence.
    internal TweenState Parent;
    internal List<TweenState> Children;
    internal double StartTime;
    /// <summary>
    /// Local time at which the parent last placed this child; -1 means it has not been reached in
    /// this pass. Zero would not do, since it is a valid position.
    /// </summary>
    internal double LastLocal = -1;
    /// <summary>
    /// The start time asked for by the newest child, without that child's delay.
    /// </summary>
    internal double LastAddedStart;
    internal int LastLoopIndex;

    internal bool IsFinite => Loops >= 0;
    /// <summary>
    /// Covers all passes: 0.5 seconds with 3 loops gives 1.5.
    /// </summary>
    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>
    /// Called by the engine when the body returns to the pool. References are dropped so the pool
    /// keeps no targets or callbacks alive, and the child list is emptied but kept for reuse. A new
    /// field needs its default restored here, or it leaks into the next tween.
    /// </summary>
    internal void Reset()
    {
        Kind = TweenKind.Interval;
        Killed = false;
        Target = null; TargetTransform = null; ColorTarget = null;
        Id = null; IntId = 0; HasIntId = false;
        Duration = Delay = DelayLeft = 0f;
        Elapsed = 0;
        Ease = Ease.Linear;
        Loops = 1; LoopType = LoopType.Restart;
        Unscaled = Relative = Paused = IsComplete = Initialized = HasExplicitStart = FromEnd = false;
        AutoKill = true;
        OnComplete = OnUpdate = null; FloatSetter = null; FloatGetter = null;
        Start = End = Change = Vector4.Zero;
        StartRotation = Quaternion.Identity;
        Axis = Vector3.Zero; RotateMode = RotateMode.Shortest;
        Vibrato = 0; Elasticity = Randomness = 0f; FadeOut = false; Seed = 0;
        Parent = null; Children?.Clear();
        StartTime = 0; LastLocal = -1; LastAddedStart = 0; LastLoopIndex = 0;
    }

    /// <summary>The tween's target was destroyed: the tween ends quietly.</summary>
    internal bool TargetGone => Target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        GameObject g => g.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    internal bool ActsOn(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        // A tween made on a transform is also found through its game object.
        if (target is GameObject go && ReferenceEquals(Target, go.Transform)) return true;
        if (Children != null)
            for (var i = 0; i < Children.Count; i++)
                if (Children[i].ActsOn(target)) return true;
        return false;
    }

    /// <summary>
    /// Compares with Equals, so two equal strings match even when they are different instances.
    /// </summary>
    internal bool HasId(object id) => !HasIntId && Id != null && Id.Equals(id);
    internal bool HasIntIdValue(int id) => HasIntId && IntId == id;

    // ---- playing -----------------------------------------------------------------------------

    /// <summary>One frame of a top-level tween: the delay first, then the clock.</summary>
    internal void Advance(float dt)
    {
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0f) return;
            // Time left over after the delay goes to the clock: with 0.1 left and a frame of 0.25,
            // DelayLeft becomes -0.15 and the tween starts 0.15 seconds in.
            dt = -DelayLeft;
            DelayLeft = 0f;
        }
        Goto(Elapsed + dt, true);
    }

    /// <summary>Shows the tween as it is <paramref name="elapsed"/> seconds after its start.</summary>
    internal void Goto(double elapsed, bool fire)
    {
        if (!Initialized) Initialize();
        Elapsed = elapsed;
        if (Kind == TweenKind.Sequence) { GotoSequence(elapsed, fire); return; }

        Position(elapsed, Duration, out var loop, out var t, out var done);
        var inc = LoopType == LoopType.Incremental ? loop : 0;
        // The value is written before OnUpdate, and OnUpdate runs before OnComplete, so callbacks
        // see the target at its new value.
        Apply(EaseCurves.Evaluate(Ease, t), inc);
        if (fire) OnUpdate?.Invoke();
        EndPass(done, fire);
    }

    private void EndPass(bool done, bool fire)
    {
        if (!done) { IsComplete = false; return; }
        if (IsComplete) return;
        // Set before the callback, because the callback may restart the tween, which clears the
        // flag; setting it afterwards would undo that and let the engine kill the tween.
        IsComplete = true;
        if (fire) OnComplete?.Invoke();
    }

    /// <summary>Pass index and progress in it (already reversed on the backward passes of a yoyo).</summary>
    private void Position(double elapsed, float duration, out int loop, out float t, out bool done)
    {
        // Avoids dividing by zero. A finite tween is done at once on its last pass; an endless one
        // holds its end value and never reports done.
        if (duration <= 0f)
        {
            done = IsFinite;
            loop = IsFinite ? Math.Max(Loops - 1, 0) : 0;
            t = 1f;
        }
        else if (IsFinite && elapsed >= (double)duration * Math.Max(Loops, 1))
        {
            done = true;
            // The exact end belongs to the last pass. With duration 1 and 2 loops, the floor below
            // would turn 2 seconds into pass 2 at progress 0; this gives pass 1 at progress 1.
            loop = Math.Max(Loops - 1, 0);
            t = 1f;
        }
        else
        {
            done = false;
            var passes = Math.Floor(Math.Max(elapsed, 0) / duration);
            // Capped, since a larger double does not fit the int.
            loop = passes > int.MaxValue ? int.MaxValue : (int)passes;
            t = (float)((Math.Max(elapsed, 0) - passes * duration) / duration);
        }
        // Odd passes run backwards: duration 2 at 2.5 seconds is pass 1 with progress 0.25, shown
        // as 0.75. A yoyo with an even number of loops therefore ends at its start value.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
    }

    /// <summary>Back to the values of the very start, without callbacks.</summary>
    internal void ShowStart()
    {
        Elapsed = 0;
        IsComplete = false;
        // Nothing has been captured or written yet, so there is nothing to put back.
        if (!Initialized) return;
        if (Kind == TweenKind.Sequence) { ResetChildren(); LastLoopIndex = 0; return; }
        Apply(EaseCurves.Evaluate(Ease, 0f), 0);
    }

    /// <summary>Jumps to the end (of one pass for endless ones) and raises completion.</summary>
    internal void ShowEnd(bool fire)
    {
        DelayLeft = 0f;
        // Goes through the normal path, so the last pass, its increments and the callbacks come
        // out as if played.
        if (IsFinite) { Goto(TotalDuration, fire); return; }
        if (!Initialized) Initialize();
        if (Kind == TweenKind.Sequence)
        {
            // An endless child makes the length infinite, and there is no end to place the
            // children at.
            if (!float.IsPositiveInfinity(Duration)) PlaceChildren(Duration, fire);
        }
        else Apply(EaseCurves.Evaluate(Ease, 1f), 0);
        IsComplete = true;
        if (fire) OnComplete?.Invoke();
    }

    // ---- sequences ---------------------------------------------------------------------------

    internal void AddChild(TweenState child, double at)
    {
        Children ??= new List<TweenState>(8);
        child.Parent = this;
        // The child's delay becomes part of its start time: placed at 1 with delay 0.5 and
        // duration 2, it starts at 1.5 and stretches the sequence to at least 3.5. Its own delay
        // is then cleared so it is not counted twice.
        child.StartTime = Math.Max(0, at) + child.Delay;
        child.Delay = child.DelayLeft = 0f;
        child.Elapsed = 0;
        child.LastLocal = -1;
        child.IsComplete = false;
        child.Paused = false;
        LastAddedStart = Math.Max(0, at);
        Children.Add(child);
        var end = child.StartTime + child.TotalDuration;
        // An endless child makes this infinite, which GotoSequence checks for.
        if (end > Duration) Duration = (float)end;
    }

    private void GotoSequence(double elapsed, bool fire)
    {
        double time;
        int loop;
        bool done;
        // Without a finite length there is no progress to ease and no pass to repeat, so the raw
        // clock is used.
        if (float.IsPositiveInfinity(Duration)) { time = elapsed; loop = 0; done = false; }
        else
        {
            Position(elapsed, Duration, out loop, out var t, out done);
            // The ease bends the sequence's time as a whole, on top of each child's own ease.
            time = EaseCurves.Evaluate(Ease, t) * (double)Duration;
        }
        if (loop > LastLoopIndex)
        {
            // Finish the pass that ended inside this frame before the next one begins.
            var backward = LoopType == LoopType.Yoyo && (LastLoopIndex & 1) == 1;
            // Lets children reach their ends and raise callbacks that the frame would otherwise
            // step over. Going from 0.9 to 1.2 in a 1 second linear sequence places them at 1,
            // then at 0.2. If a frame spans several passes, just the one under way is finished.
            PlaceChildren(backward ? 0 : Duration, fire);
            // A yoyo turns round where it stands; the other loop types begin again from the
            // children's start values.
            if (LoopType != LoopType.Yoyo) ResetChildren();
        }
        LastLoopIndex = loop;
        PlaceChildren(time, fire);
        if (fire) OnUpdate?.Invoke();
        EndPass(done, fire);
    }

    private void PlaceChildren(double time, bool fire)
    {
        if (Children == null) return;
        for (var i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            // Skips this child alone; the rest of the sequence plays on.
            if (c.TargetGone) continue;
            var local = time - c.StartTime;
            var total = c.TotalDuration;
            if (local < 0)
            {
                // Time moved back past the child's start, so its start value is restored, but not
                // if it never played.
                if (c.LastLocal >= 0) c.ShowStart();
                c.LastLocal = -1;
            }
            else if (local >= total)
            {
                // Reached once per crossing, even if the child's whole span fell inside one frame.
                // A zero-length child has total 0: LastLocal -1 lets it fire, then 0 stops it from
                // firing again.
                if (c.LastLocal < total) c.Goto(total, fire);
                c.LastLocal = total;
            }
            else
            {
                c.Goto(local, fire);
                c.LastLocal = local;
            }
        }
    }

    /// <summary>Children back to their starts, last first, so shared targets end at the first child's start.</summary>
    private void ResetChildren()
    {
        if (Children == null) return;
        for (var i = Children.Count - 1; i >= 0; i--)
        {
            var c = Children[i];
            if (c.LastLocal >= 0 || c.IsComplete) c.ShowStart();
            // Marks the child as not reached, so the next pass plays it and raises its callbacks
            // again.
            c.LastLocal = -1;
        }
    }

    // ---- values ------------------------------------------------------------------------------

    /// <summary>Captures the start from the target, lazily, so a tween in a sequence starts where the one before ended.</summary>
    internal void Initialize()
    {
        // Stays set through rewinds and loops, so replays reuse the first captured start; Reset
        // clears it.
        Initialized = true;
        switch (Kind)
        {
            case TweenKind.Sequence:
            case TweenKind.Interval:
            case TweenKind.Callback:
                return;
            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
            case TweenKind.ShakePosition:
            case TweenKind.ShakeScale:
                Start = Read();
                return;
            case TweenKind.PunchRotation:
            case TweenKind.ShakeRotation:
            case TweenKind.RotateAround:
                // Rotations are kept as a quaternion and turned from there, which avoids adding up
                // Euler angles.
                StartRotation = TargetTransform.LocalRotation;
                Start = Vector4.Zero;
                Change = End;
                return;
        }

        var current = Read();
        // Swaps the two ends: at 2 with a goal of 5, the tween runs from 5 to 2. Relative has no
        // effect on this branch.
        if (FromEnd) { Start = End; End = current; }
        else
        {
            if (!HasExplicitStart) Start = current;
            if (Relative) End = Start + End;
        }
        // Replaces the goal by the equivalent angle nearest the start, axis by axis: from 350 to
        // 10 the difference of -340 becomes 20, so the end is 370 and the turn is a short one.
        if ((Kind == TweenKind.RotateEuler || Kind == TweenKind.RotateEulerLocal) && RotateMode == RotateMode.Shortest && !Relative)
            End = Start + new Vector4(ShortWay(End.X - Start.X), ShortWay(End.Y - Start.Y), ShortWay(End.Z - Start.Z), 0f);
        Change = End - Start;
    }

    private static float ShortWay(float delta)
    {
        var d = MathEx.Wrap360(delta);
        // Wrapped differences above half a turn go the other way: 340 becomes -20, while exactly
        // 180 stays positive.
        return d > 180f ? d - 360f : d;
    }

    internal Vector4 Read()
    {
        var tr = TargetTransform;
        switch (Kind)
        {
            case TweenKind.Move: return V(tr.Position);
            case TweenKind.MoveLocal: return V(tr.LocalPosition);
            case TweenKind.MoveX: return new Vector4(tr.Position.X, 0, 0, 0);
            case TweenKind.MoveY: return new Vector4(tr.Position.Y, 0, 0, 0);
            case TweenKind.MoveZ: return new Vector4(tr.Position.Z, 0, 0, 0);
            case TweenKind.MoveLocalX: return new Vector4(tr.LocalPosition.X, 0, 0, 0);
            case TweenKind.MoveLocalY: return new Vector4(tr.LocalPosition.Y, 0, 0, 0);
            case TweenKind.MoveLocalZ: return new Vector4(tr.LocalPosition.Z, 0, 0, 0);
            case TweenKind.PunchPosition:
            case TweenKind.ShakePosition: return V(tr.LocalPosition);
            case TweenKind.Scale:
            case TweenKind.PunchScale:
            case TweenKind.ShakeScale: return V(tr.LocalScale);
            case TweenKind.RotateEuler: return V(tr.EulerAngles);
            case TweenKind.RotateEulerLocal: return V(tr.LocalEulerAngles);
            case TweenKind.Color: return ColorTarget.Color;
            case TweenKind.Alpha: return new Vector4(ColorTarget.Color.W, 0, 0, 0);
            // A tween made with a fixed start has no getter and keeps the start it was given.
            case TweenKind.Float: return FloatGetter != null ? new Vector4(FloatGetter(), 0, 0, 0) : Start;
            default: return Vector4.Zero;
        }
    }

    /// <summary>Writes a value straight to the target (used when a tween starts from a given value).</summary>
    internal void Write(Vector4 v)
    {
        var tr = TargetTransform;
        switch (Kind)
        {
            case TweenKind.Move: tr.Position = Xyz(v); break;
            case TweenKind.MoveLocal: tr.LocalPosition = Xyz(v); break;
            // The position is read afresh on each write, so tweens on different axes of one
            // transform can run together without undoing each other.
            case TweenKind.MoveX: { var p = tr.Position; p.X = v.X; tr.Position = p; break; }
            case TweenKind.MoveY: { var p = tr.Position; p.Y = v.X; tr.Position = p; break; }
            case TweenKind.MoveZ: { var p = tr.Position; p.Z = v.X; tr.Position = p; break; }
            case TweenKind.MoveLocalX: { var p = tr.LocalPosition; p.X = v.X; tr.LocalPosition = p; break; }
            case TweenKind.MoveLocalY: { var p = tr.LocalPosition; p.Y = v.X; tr.LocalPosition = p; break; }
            case TweenKind.MoveLocalZ: { var p = tr.LocalPosition; p.Z = v.X; tr.LocalPosition = p; break; }
            case TweenKind.Scale: tr.LocalScale = Xyz(v); break;
            case TweenKind.RotateEuler: tr.Rotation = MathEx.FromEuler(Xyz(v)); break;
            case TweenKind.RotateEulerLocal: tr.LocalRotation = MathEx.FromEuler(Xyz(v)); break;
            case TweenKind.RotateAround:
                // Multiplying on the right turns about the object's own axis as it stood at the
                // start. The remainder keeps the angle small over long incremental loops: 450
                // degrees is applied as 90.
                tr.LocalRotation = StartRotation * Quaternion.CreateFromAxisAngle(Axis, v.X % 360f * MathEx.Deg2Rad);
                break;
            case TweenKind.Color: ColorTarget.Color = v; break;
            case TweenKind.Alpha: { var c = ColorTarget.Color; c.W = v.X; ColorTarget.Color = c; break; }
            case TweenKind.Float: FloatSetter?.Invoke(v.X); break;
        }
    }

    private void Apply(float eased, int increments)
    {
        switch (Kind)
        {
            case TweenKind.Interval:
            case TweenKind.Callback:
                return;
            case TweenKind.PunchPosition:
                // Offsets from the captured start, so errors do not build up; punches and shakes
                // ignore the loop increments.
                TargetTransform.LocalPosition = Xyz(Start) + Xyz(End) * TweenWaves.Punch(eased, Vibrato, Elasticity);
                return;
            case TweenKind.PunchScale:
                TargetTransform.LocalScale = Xyz(Start) + Xyz(End) * TweenWaves.Punch(eased, Vibrato, Elasticity);
                return;
            case TweenKind.PunchRotation:
                TargetTransform.LocalRotation = StartRotation * MathEx.FromEuler(Xyz(End) * TweenWaves.Punch(eased, Vibrato, Elasticity));
                return;
            case TweenKind.ShakePosition:
                TargetTransform.LocalPosition = Xyz(Start) + TweenWaves.Shake(eased, Xyz(End), Vibrato, Randomness, FadeOut, Seed);
                return;
            case TweenKind.ShakeScale:
                TargetTransform.LocalScale = Xyz(Start) + TweenWaves.Shake(eased, Xyz(End), Vibrato, Randomness, FadeOut, Seed);
                return;
            case TweenKind.ShakeRotation:
                TargetTransform.LocalRotation = StartRotation * MathEx.FromEuler(TweenWaves.Shake(eased, Xyz(End), Vibrato, Randomness, FadeOut, Seed));
                return;
            default:
                // Incremental passes add whole changes: start 1, change 2, halfway through pass 3
                // gives 1 + 2 * 3.5 = 8.
                Write(Start + Change * (eased + increments));
                return;
        }
    }

    internal static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
