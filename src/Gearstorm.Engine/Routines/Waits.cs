namespace Gearstorm.Engine;

/// <summary>
/// Things a routine can yield. A wait object holds only its settings, not its start, so one can be
/// kept in a field and yielded again and again without allocating.
/// </summary>
public abstract class RoutineWait { }

/// <summary>Waits the given scaled seconds; frozen while the time scale is 0.</summary>
public sealed class WaitSeconds : RoutineWait
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; set; }
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds : RoutineWait
{
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; set; }
}

/// <summary>Resumes in the first frame (from the next one on) where the condition holds.</summary>
public sealed class WaitUntil : RoutineWait
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Resumes in the first frame (from the next one on) where the condition no longer holds.</summary>
public sealed class WaitWhile : RoutineWait
{
    public WaitWhile(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Resumes after drawing, in the same frame.</summary>
public sealed class WaitEndOfFrame : RoutineWait
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes once a tween has completed or been killed.</summary>
public sealed class WaitForTween : RoutineWait
{
    public WaitForTween(ITweenHandle tween) { Tween = tween; }
    public ITweenHandle Tween { get; }
}

/// <summary>What a routine can wait on to learn that a tween is over.</summary>
public interface ITweenHandle
{
    bool IsFinished { get; }
}
