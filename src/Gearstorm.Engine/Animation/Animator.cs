namespace Gearstorm.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the <see cref="AnimatedPart"/> nodes below it: keeps
/// the current state and its time, enters states when integer parameters change, raises timeline
/// events, and after the frame's updates and tweens writes every driven part's local pose.
/// Copies of a template share the controller and have their own parameters, state and time.
/// </summary>
public sealed class Animator : Component, IPreparable
{
    private const int MaxPassesPerFrame = 8;

    private AnimatorController _controller;
    private int[] _values;
    private readonly List<AnimatedPart> _parts = new();
    private readonly List<IAnimationEventReceiver> _receivers = new();
    private readonly List<IAnimationEventReceiver> _scratchReceivers = new();
    private int[][] _partOfMotion; // per state, per motion: index in _parts or -1
    private Vector3[] _position;
    private Quaternion[] _rotation;
    private Vector3[] _scale;
    private bool _bound;
    private int _state = -1;
    private int _stateEntries; // changes whenever a state is entered, so event delivery notices a switch
    private double _time;

    public AnimatorController Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _bound = false;
            _values = null;
            _state = -1;
            _time = 0;
        }
    }

    /// <summary>Playback speed; 0 holds the pose, negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>Frozen by <see cref="Stop"/>: no time passes and no pose is written until <see cref="Resume"/>.</summary>
    public bool IsStopped { get; private set; }

    public string CurrentStateName => Bind() ? _controller.StateAt(_state).Name : null;

    public bool IsInState(string name) => Bind() && _controller.StateAt(_state).Name == name;

    /// <summary>Progress through the current state in passes: 0.5 halfway through the first, 2 after two passes of a loop; a finished one-shot state stays at 1.</summary>
    public float NormalizedTime
    {
        get
        {
            if (!Bind()) return 0f;
            var length = _controller.StateAt(_state).Length;
            return length <= 0f ? 1f : (float)(_time / length);
        }
    }

    // ---- parameters and states ---------------------------------------------------------------

    public int GetInteger(string name)
    {
        if (!Bind()) return 0;
        var i = _controller.IndexOfParameter(name);
        return i < 0 ? 0 : _values[i];
    }

    /// <summary>Sets a parameter; a change of value enters the state a transition names for the new value.</summary>
    public void SetInteger(string name, int value)
    {
        if (!Bind()) return;
        var i = _controller.IndexOfParameter(name);
        if (i < 0 || _values[i] == value) return;
        _values[i] = value;
        var target = _controller.TransitionFor(i, value);
        if (target >= 0 && target != _state) Enter(target, 0f);
    }

    /// <summary>Enters a state at a point of its first pass (0 start, 1 end), even the current one.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!Bind()) return;
        var i = _controller.IndexOfState(stateName);
        if (i < 0)
        {
            Log.Write($"Animator on {GameObject?.Name}: no state '{stateName}'");
            return;
        }
        Enter(i, normalizedTime);
    }

    /// <summary>Back to the initial state: default state at time 0, parameters at their defaults, parts at rest; parts are looked up again.</summary>
    public void Rebind()
    {
        _bound = false;
        // Back to the defaults in place: a pooled copy rebinds at every spawn and must not allocate.
        if (_controller != null && _values != null && _values.Length == _controller.ParameterCount)
            for (var i = 0; i < _values.Length; i++) _values[i] = _controller.DefaultValue(i);
        else _values = null;
        _state = -1;
        _time = 0;
        IsStopped = false;
        if (Bind()) WritePose();
    }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    public void AddReceiver(IAnimationEventReceiver receiver)
    {
        if (receiver != null && !_receivers.Contains(receiver)) _receivers.Add(receiver);
    }

    public void RemoveReceiver(IAnimationEventReceiver receiver) => _receivers.Remove(receiver);

    private void Enter(int state, float normalizedTime)
    {
        _state = state;
        _stateEntries++;
        var length = _controller.StateAt(state).Length;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * (double)length;
    }

    // ---- the frame ---------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (IsStopped || !Bind()) return;
        var dt = UpdateMode == AnimatorUpdateMode.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt * MathF.Max(Speed, 0f));
    }

    /// <summary>Moves the current state on by <paramref name="seconds"/> of state time and writes the pose.</summary>
    internal void Advance(double seconds)
    {
        if (seconds > 0) AdvanceTime(seconds);
        WritePose();
    }

    private void AdvanceTime(double seconds)
    {
        var state = _controller.StateAt(_state);
        var entries = _stateEntries;
        double length = state.Length;
        if (length <= 0) return;
        var from = _time;
        if (!state.Loop)
        {
            var to = Math.Min(from + seconds, length);
            if (to > from && !Raise(state, from, to, to >= length, entries)) return;
            _time = to;
            return;
        }
        var end = from + seconds;
        var passStart = Math.Floor(from / length) * length;
        for (var pass = 0; pass < MaxPassesPerFrame; pass++)
        {
            var passEnd = passStart + length;
            if (end < passEnd)
            {
                if (!Raise(state, from - passStart, end - passStart, false, entries)) return;
                break;
            }
            if (!Raise(state, from - passStart, length, false, entries)) return;
            from = passStart = passEnd;
        }
        _time = end;
    }

    /// <summary>Raises the events in [from, to) (and at <paramref name="to"/> when the state ends there); false if a receiver switched state.</summary>
    private bool Raise(AnimatorState state, double from, double to, bool includeEnd, int entries)
    {
        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time < from) continue;
            if (e.Time > to || (e.Time == to && !includeEnd)) break;
            Deliver(e);
            if (_stateEntries != entries || !_bound) return false;
        }
        return true;
    }

    private void Deliver(AnimationEvent e)
    {
        // A copy, so a receiver may add or remove receivers while hearing the event.
        _scratchReceivers.Clear();
        _scratchReceivers.AddRange(_receivers);
        for (var i = 0; i < _scratchReceivers.Count; i++)
        {
            var r = _scratchReceivers[i];
            if (r is Component c && c.IsDestroyed) continue;
            try { r.HandleEvent(e.Track, e.Name); }
            catch (Exception ex) { Log.Error($"Animation event {e.Track}/{e.Name} on {GameObject?.Name}", ex); }
        }
        _scratchReceivers.Clear();
    }

    private void WritePose()
    {
        var count = _parts.Count;
        for (var i = 0; i < count; i++)
        {
            _position[i] = Vector3.Zero;
            _rotation[i] = Quaternion.Identity;
            _scale[i] = Vector3.One;
        }
        var state = _controller.StateAt(_state);
        var motions = state.Motions;
        var map = _partOfMotion[_state];
        var pass = PassProgress(state);
        for (var m = 0; m < motions.Count; m++)
        {
            var p = map[m];
            if (p >= 0) motions[m].Accumulate(_time, pass, ref _position[p], ref _rotation[p], ref _scale[p]);
        }
        for (var i = 0; i < count; i++)
        {
            var part = _parts[i];
            if (part.IsDestroyed) continue;
            var t = part.Transform;
            var position = part.RestPosition + _position[i];
            var rotation = part.RestRotation * _rotation[i];
            var scale = part.RestScale * _scale[i];
            if (t.LocalPosition != position) t.LocalPosition = position;
            if (t.LocalRotation != rotation) t.LocalRotation = rotation;
            if (t.LocalScale != scale) t.LocalScale = scale;
        }
    }

    private float PassProgress(AnimatorState state)
    {
        double length = state.Length;
        if (length <= 0) return 1f;
        var n = _time / length;
        if (!state.Loop) return (float)Math.Min(n, 1.0);
        return (float)(n - Math.Floor(n));
    }

    // ---- binding -----------------------------------------------------------------------------

    /// <summary>
    /// Binds now what the first played frame would otherwise look up and size, so an object copied
    /// ahead of its use (a pooled copy) starts playing without allocating.
    /// </summary>
    public void Prepare() => Bind();

    /// <summary>Looks up parts and receivers and sizes the buffers, once; false without a controller.</summary>
    private bool Bind()
    {
        if (_bound) return true;
        if (_controller == null || GameObject == null) return false;
        _controller.Freeze();

        if (_values == null || _values.Length != _controller.ParameterCount)
        {
            _values = new int[_controller.ParameterCount];
            for (var i = 0; i < _values.Length; i++) _values[i] = _controller.DefaultValue(i);
        }
        if (_state < 0 || _state >= _controller.StateCount) { _state = _controller.DefaultStateIndex; _time = 0; }

        _parts.Clear();
        GameObject.GetComponentsInChildren(_parts, true);
        for (var i = _parts.Count - 1; i >= 0; i--)
            if (!_controller.UsesChannel(_parts[i].Channel)) _parts.RemoveAt(i);
        foreach (var part in _parts) part.EnsureRest();

        // The buffers of an earlier bind are reused when they fit.
        if (_partOfMotion == null || _partOfMotion.Length != _controller.StateCount) _partOfMotion = new int[_controller.StateCount][];
        for (var s = 0; s < _partOfMotion.Length; s++)
        {
            var motions = _controller.StateAt(s).Motions;
            var map = _partOfMotion[s];
            if (map == null || map.Length != motions.Count) _partOfMotion[s] = map = new int[motions.Count];
            for (var m = 0; m < map.Length; m++) map[m] = PartIndex(motions[m].Channel);
        }
        if (_position == null || _position.Length != _parts.Count)
        {
            _position = new Vector3[_parts.Count];
            _rotation = new Quaternion[_parts.Count];
            _scale = new Vector3[_parts.Count];
        }

        // By index: a foreach over the read-only list would box its enumerator at every rebind.
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IAnimationEventReceiver r && !_receivers.Contains(r)) _receivers.Add(r);
        if (_scratchReceivers.Capacity < _receivers.Count) _scratchReceivers.Capacity = _receivers.Count;

        _bound = true;
        return true;
    }

    private int PartIndex(string channel)
    {
        for (var i = 0; i < _parts.Count; i++)
            if (_parts[i].Channel == channel) return i;
        return -1;
    }
}
