namespace Gearstorm.Engine;

/// <summary>A state of a controller: its length, whether it loops, the motions it drives and its timeline events.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _owner;
    private readonly List<Motion> _motions = new();
    private readonly List<AnimationEvent> _events = new();

    internal AnimatorState(AnimatorController owner, string name, float length, bool loop)
    {
        _owner = owner;
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    /// <summary>Looping states start a new pass at the end; others hold their last pose.</summary>
    public bool Loop { get; }
    public IReadOnlyList<Motion> Motions => _motions;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimatorState Add(Motion motion)
    {
        _owner.ThrowIfFrozen();
        _motions.Add(motion ?? throw new ArgumentNullException(nameof(motion)));
        _owner.AddChannel(motion.Channel);
        return this;
    }

    /// <summary>An event at <paramref name="time"/> seconds into the state; the track defaults to the state's name.</summary>
    public AnimatorState AddEvent(float time, string name, string track = null)
    {
        _owner.ThrowIfFrozen();
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), track ?? Name, name);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }
}
