using System.Collections;

namespace Gearstorm.Engine;

public enum RoutineState { NotStarted, Running, Stopped, Finished }

/// <summary>
/// A handle on a stepwise behaviour. Stopping drops the pending wait; starting the same handle again
/// continues with the step after that wait. A finished handle stays finished.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal object Wait;          // what the current step yielded
    internal double WaitDeadline;  // scaled or real seconds, by wait kind
    internal int ResumeFrame;      // earliest frame for frame-polled waits
    internal bool InList;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Frames.Push(steps ?? throw new ArgumentNullException(nameof(steps)));
    }

    public Component Owner { get; internal set; }
    public RoutineState State { get; internal set; }
    public bool IsRunning => State == RoutineState.Running;
    public bool IsFinished => State == RoutineState.Finished;

    public void Stop()
    {
        if (State != RoutineState.Running) return;
        State = RoutineState.Stopped;
        Wait = null;
    }
}
