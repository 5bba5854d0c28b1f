namespace Gearstorm.Engine;

/// <summary>
/// The definition animators play: integer parameters, states, and transitions that enter a state
/// when a parameter is set to a value. Built in code once; the first animator that binds to it
/// freezes it, so every copy of a template can share the one definition.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new();
    private readonly List<int> _defaults = new();
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly List<ParameterTransition> _transitions = new();
    private readonly HashSet<string> _channels = new();
    private int _defaultState;

    public bool IsFrozen { get; private set; }
    public int StateCount => _states.Count;
    public int ParameterCount => _defaults.Count;

    /// <summary>The state animators start in (and return to on rebind): the first one added unless set.</summary>
    public string DefaultState
    {
        get => _states.Count == 0 ? null : _states[_defaultState].Name;
        set
        {
            ThrowIfFrozen();
            _defaultState = IndexOfStateOrThrow(value);
        }
    }

    public AnimatorState AddState(string name, float length, bool loop = true)
    {
        ThrowIfFrozen();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"State '{name}' exists already.", nameof(name));
        var state = new AnimatorState(this, name, length, loop);
        _stateIndex[name] = _states.Count;
        _states.Add(state);
        return state;
    }

    public AnimatorController AddParameter(string name, int defaultValue = 0)
    {
        ThrowIfFrozen();
        if (_parameterIndex.TryGetValue(name, out var i)) _defaults[i] = defaultValue;
        else
        {
            _parameterIndex[name] = _defaults.Count;
            _defaults.Add(defaultValue);
        }
        return this;
    }

    /// <summary>Setting <paramref name="parameter"/> to <paramref name="value"/> (from another value) enters <paramref name="state"/>, from any state.</summary>
    public AnimatorController AddTransition(string parameter, int value, string state)
    {
        ThrowIfFrozen();
        if (!_parameterIndex.ContainsKey(parameter)) AddParameter(parameter);
        _transitions.Add(new ParameterTransition(_parameterIndex[parameter], value, IndexOfStateOrThrow(state)));
        return this;
    }

    public AnimatorState GetState(string name) => _stateIndex.TryGetValue(name, out var i) ? _states[i] : null;

    internal AnimatorState StateAt(int index) => _states[index];
    internal int DefaultStateIndex => _defaultState;
    internal int DefaultValue(int parameter) => _defaults[parameter];
    internal int IndexOfState(string name) => name != null && _stateIndex.TryGetValue(name, out var i) ? i : -1;
    internal int IndexOfParameter(string name) => name != null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;
    internal bool UsesChannel(string channel) => channel != null && _channels.Contains(channel);

    /// <summary>The state a parameter's new value leads to, or -1.</summary>
    internal int TransitionFor(int parameter, int value)
    {
        for (var i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.Parameter == parameter && t.Value == value) return t.State;
        }
        return -1;
    }

    internal void Freeze()
    {
        if (IsFrozen) return;
        if (_states.Count == 0) throw new InvalidOperationException("An animator controller needs at least one state.");
        IsFrozen = true;
    }

    internal void AddChannel(string channel) => _channels.Add(channel);

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException("The controller is in use by animators and can no longer change.");
    }

    private int IndexOfStateOrThrow(string name)
    {
        var i = IndexOfState(name);
        if (i < 0) throw new ArgumentException($"No state '{name}'.", nameof(name));
        return i;
    }

    private readonly struct ParameterTransition
    {
        public ParameterTransition(int parameter, int value, int state)
        {
            Parameter = parameter;
            Value = value;
            State = state;
        }

        public int Parameter { get; }
        public int Value { get; }
        public int State { get; }
    }
}
