using System.Collections;

namespace Gearstorm.Engine;

public enum RoutineState { NotStarted, Running, Stopped, Finished }

/// <summary>
/// A handle on a stepwise behaviour. Stopping drops the pending wait; starting the same handle again
/// continues with the step after that wait. A finished handle stays finished.
/// </summary>
public sealed class Routine
{
    // The outermost steps; nested routines stack above them only when a step yields one, so the
    // usual flat routine costs no stack.
    private IEnumerator _outer;
    private Stack<IEnumerator> _nested;
    internal object Wait;          // what the current step yielded
    internal double WaitDeadline;  // scaled or real seconds, by wait kind
    internal int ResumeFrame;      // earliest frame for frame-polled waits
    internal bool InList;
    // Bumped by each restart, so a step that restarts its own handle does not let the old steps go on.
    internal int Generation;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        _outer = steps ?? throw new ArgumentNullException(nameof(steps));
    }

    /// <summary>The steps that run next: the innermost nested routine, or the outer one.</summary>
    internal IEnumerator Top => _nested is { Count: > 0 } ? _nested.Peek() : _outer;

    internal void PushNested(IEnumerator steps) => (_nested ??= new Stack<IEnumerator>(2)).Push(steps);

    /// <summary>Puts new steps on this handle, as if it had never run; the caller starts it.</summary>
    internal void Rewind(Component owner, IEnumerator steps)
    {
        _outer = steps ?? throw new ArgumentNullException(nameof(steps));
        _nested?.Clear();
        Owner = owner;
        State = RoutineState.NotStarted;
        Wait = null;
        Generation++;
    }

    /// <summary>Drops the innermost steps; false when the outer ones have ended too.</summary>
    internal bool PopFinished()
    {
        if (_nested is { Count: > 0 }) { _nested.Pop(); return true; }
        _outer = null;
        return false;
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
