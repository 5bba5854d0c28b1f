using System.Collections;

namespace Gearstorm.Engine;

/// <summary>
/// A routine written as a list of step methods that can be rewound and run again. An effect restarted
/// on every event (a hit flash, a charge, a pause) keeps one of these and one <see cref="Routine"/>
/// handle and restarts them with <see cref="Component.RestartRoutine"/>, so each event allocates
/// nothing once the first has run; a routine written with <c>yield</c> is a new object per start.
/// </summary>
/// <remarks>
/// Each step returns what the routine yields before the next step: a wait, or null for one frame.
/// <see cref="Repeat"/> waits one frame and runs the same step again (a loop that polls);
/// <see cref="Next"/> runs the next step at once, in the same frame; <see cref="Stop"/> ends the
/// routine at once. A step may pick the step that follows it with <see cref="GoTo"/> (a loop back).
/// </remarks>
public sealed class ReusableSteps : IEnumerator
{
    public static readonly object Repeat = new();
    public static readonly object Stop = new();
    public static readonly object Next = new();

    // Steps that hand on with Next in a circle without ever waiting would never give the frame back.
    private const int MaxStepsWithoutWait = 1000;

    private readonly Func<object>[] _steps;
    private int _next;
    private int _run;

    public ReusableSteps(params Func<object>[] steps)
    {
        _steps = steps ?? throw new ArgumentNullException(nameof(steps));
    }

    /// <param name="begin">Runs first; what it returns is yielded (a wait, or null for one frame).</param>
    /// <param name="end">Runs once that wait is over.</param>
    public ReusableSteps(Func<object> begin, Action end)
        : this(begin, () => { end?.Invoke(); return Stop; })
    {
    }

    public object Current { get; private set; }

    /// <summary>
    /// For a step that also does the following, repeating step's work once: what it returns, given
    /// what that work returned, so the repeating step takes over from the next frame (or the
    /// routine ends there).
    /// </summary>
    public static object ThenRepeatFromNextFrame(object repeatingStepResult)
        => repeatingStepResult == Repeat ? null : repeatingStepResult;

    /// <summary>Back to the first step; returns itself so it can be handed straight to a restart.</summary>
    public ReusableSteps Rewound()
    {
        _next = 0;
        _run++;
        Current = null;
        return this;
    }

    /// <summary>Makes the step at <paramref name="index"/> the one after the running step (with a wait or <see cref="Next"/>, not <see cref="Repeat"/>).</summary>
    public void GoTo(int index)
    {
        if ((uint)index >= (uint)_steps.Length) throw new ArgumentOutOfRangeException(nameof(index));
        _next = index;
    }

    public bool MoveNext()
    {
        for (var taken = 0; ; taken++)
        {
            if (_next >= _steps.Length) return false;
            if (taken == MaxStepsWithoutWait) throw new InvalidOperationException("Steps went round without waiting.");
            var index = _next++;
            var run = _run;
            Current = null;
            var result = _steps[index]?.Invoke();
            // The step rewound and restarted these same steps: the new run has already taken its first step.
            if (run != _run) return true;
            if (result == Next) continue;
            if (result == Repeat)
            {
                _next = index;
                return true;
            }
            if (result == Stop)
            {
                _next = _steps.Length;
                return false;
            }
            Current = result;
            return true;
        }
    }

    public void Reset() => Rewound();
}
