namespace Gearstorm.Engine;

/// <summary>A named mark on a state's timeline, raised once per pass when playback crosses it.</summary>
public readonly struct AnimationEvent
{
    public AnimationEvent(float time, string track, string name)
    {
        Time = time;
        Track = track;
        Name = name;
    }

    /// <summary>Seconds from the start of the state.</summary>
    public float Time { get; }
    public string Track { get; }
    public string Name { get; }
}
