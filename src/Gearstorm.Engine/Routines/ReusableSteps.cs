using System.Collections;

namespace Gearstorm.Engine;

/// <summary>
/// Steps of the shape "begin, wait for what begin returned, end" that can be rewound and run again.
/// An effect restarted on every event (a hit flash, a short stun) keeps one of these and one
/// <see cref="Routine"/> handle and restarts them with <see cref="Component.RestartRoutine"/>, so
/// each event allocates nothing once the first has run.
/// </summary>
public sealed class ReusableSteps : IEnumerator
{
    private readonly Func<object> _begin;
    private readonly Action _end;
    private int _step;

    /// <param name="begin">Runs first; what it returns is yielded (a wait, or null for one frame).</param>
    /// <param name="end">Runs once that wait is over.</param>
    public ReusableSteps(Func<object> begin, Action end)
    {
        _begin = begin;
        _end = end;
    }

    public object Current { get; private set; }

    /// <summary>Back to the first step; returns itself so it can be handed straight to a restart.</summary>
    public ReusableSteps Rewound()
    {
        _step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        // The step moves on before the callback runs, so a callback that rewinds and restarts these
        // same steps leaves them where the new run put them.
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = null;
                Current = _begin?.Invoke();
                return true;
            case 1:
                _step = 2;
                Current = null;
                _end?.Invoke();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Rewound();
}
