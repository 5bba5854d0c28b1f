namespace Gearstorm.Engine;

/// <summary>
/// The clocks of one world. Scaled time drives play; unscaled and real time drive screens shown
/// while play is stopped. Fixed steps come from an accumulator on scaled time.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the simulation accepts; a stall beyond it is dropped, not caught up.</summary>
    public const float MaxFrameSeconds = 1f / 3f;
    /// <summary>At most this many fixed steps per frame, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    internal float Accumulator;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one fixed step in scaled seconds; 0 means no steps.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame; inside fixed steps and contacts, the fixed step.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start (advances by whole fixed steps inside fixed updates).</summary>
    public float TimeSinceStart { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float FixedTime { get; internal set; }
    public double RealtimeSinceStartup { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Scaled frame time outside fixed steps, whatever phase reads it.</summary>
    public float FrameDeltaTime { get; internal set; }
}
