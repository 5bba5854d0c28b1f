/*
 * Runs routines, iterator methods that advance from one yield to the next, on a Host component and
 * checks the order of their steps through strings they add to a log. Make supplies a new world and
 * host for each test, and the private iterator methods are the routine bodies. Starting a routine
 * runs it to its first yield inside the call; World.Step and World.Run carry it on from there. The
 * tests cover waits, stopping and resuming, nesting, restarting a handle and exceptions.
 */
using System.Collections;

namespace Gearstorm.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static (World world, Host host) Make()
    {
        var world = TestWorld.Create();
        return (world, new GameObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Pauses twice, first on the wait it is given and then on a plain null, which lasts until the
    /// next frame. The log therefore tells which pause it has reached.
    /// </summary>
    private static IEnumerator Steps(List<string> log, RoutineWait wait)
    {
        log.Add("first");
        yield return wait;
        log.Add("after-wait");
        yield return null;
        log.Add("end");
    }

    [Fact]
    public void Starting_runs_the_first_step_at_once()
    {
        var (_, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Steps(log, new WaitSeconds(1)));
        Assert.Equal(new[] { "first" }, log);
    }

    [Fact]
    public void A_created_routine_does_nothing_until_started_and_stopping_it_is_harmless()
    {
        var (world, host) = Make();
        var log = new List<string>();
        var r = host.CreateRoutine(Steps(log, new WaitSeconds(0)));
        host.StopRoutine(r);
        world.Run(5);
        Assert.Empty(log);
        // Stopping a routine that never ran leaves it NotStarted, not Stopped.
        Assert.Equal(RoutineState.NotStarted, r.State);
    }

    [Fact]
    public void A_routine_stopped_in_a_wait_and_started_again_continues_after_that_wait()
    {
        var (world, host) = Make();
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log, new WaitSeconds(1)));
        // These 30 frames must fall short of the one-second wait, and the 120 below would outlast
        // it, so the unchanged log shows that stopping held the routine.
        world.Run(30);
        host.StopRoutine(r);
        world.Run(120);
        Assert.Equal(new[] { "first" }, log);
        // The rest of the wait is dropped, not resumed: the next step runs inside this call.
        host.StartRoutine(r);
        Assert.Equal(new[] { "first", "after-wait" }, log);
        world.Run(2);
        Assert.Equal(new[] { "first", "after-wait", "end" }, log);
        Assert.True(r.IsFinished);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var (world, host) = Make();
        var scaled = new List<string>();
        var real = new List<string>();
        host.StartRoutine(Steps(scaled, new WaitSeconds(0.5f)));
        host.StartRoutine(Steps(real, new WaitRealSeconds(0.5f)));
        // Set after both routines have started, so each is already in its wait when scaled time
        // stops.
        world.Time.TimeScale = 0f;
        world.Run(60);
        Assert.Equal(new[] { "first" }, scaled);
        Assert.Contains("after-wait", real);
        world.Time.TimeScale = 1f;
        world.Run(40);
        Assert.Contains("after-wait", scaled);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines()
    {
        var (world, host) = Make();
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log, null));
        host.GameObject.SetActive(false);
        world.Run(5);
        Assert.Equal(new[] { "first" }, log);
        Assert.Equal(RoutineState.Stopped, r.State);
        host.GameObject.SetActive(true);
        // Activating the owner does not bring the routine back by itself. This start does, from
        // the yield where it stopped.
        host.StartRoutine(r);
        Assert.Equal(new[] { "first", "after-wait" }, log);
    }

    [Fact]
    public void Starting_on_an_inactive_owner_does_nothing()
    {
        var (_, host) = Make();
        host.GameObject.SetActive(false);
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log, null));
        Assert.Empty(log);
        Assert.Equal(RoutineState.NotStarted, r.State);
    }

    [Fact]
    public void Wait_until_polls_from_the_next_frame_and_end_of_frame_resumes_in_the_same_frame()
    {
        var (world, host) = Make();
        var flag = false;
        var log = new List<string>();
        host.StartRoutine(Until(log, () => flag));
        world.Run(3);
        Assert.Equal(new[] { "first" }, log);
        flag = true;
        // One frame is enough for both entries: the condition is met in it, and the end-of-frame
        // wait resumes before the same step is over.
        world.Step();
        Assert.Equal(new[] { "first", "met", "end-of-frame" }, log);
    }

    private static IEnumerator Until(List<string> log, Func<bool> condition)
    {
        log.Add("first");
        yield return new WaitUntil(condition);
        log.Add("met");
        yield return WaitEndOfFrame.Instance;
        log.Add("end-of-frame");
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent()
    {
        var (world, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Outer(log));
        world.Run(3);
        Assert.Equal(new[] { "outer", "inner", "inner-done", "outer-done" }, log);
    }

    /// <summary>
    /// Yielding another iterator makes this one wait until that has finished, so "outer-done" can
    /// only follow "inner-done".
    /// </summary>
    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        yield return Inner(log);
        log.Add("outer-done");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add("inner-done");
    }

    [Fact]
    public void Restarting_a_handle_drops_its_old_steps_and_runs_the_new_ones_from_the_start_on_the_same_handle()
    {
        var (world, host) = Make();
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log, new WaitSeconds(1)));
        world.Run(10);

        var again = host.RestartRoutine(r, Steps(log, new WaitSeconds(0.5f)));
        Assert.Same(r, again);
        Assert.True(r.IsRunning);
        // The second "first" is already there because restarting, like starting, runs the first
        // step inside the call.
        Assert.Equal(new[] { "first", "first" }, log);

        // Long enough for the old one-second wait to end as well, so an old run still alive would
        // add a second "after-wait".
        world.Run(120);
        // Only the second run went on: the first never came back from its one-second wait.
        Assert.Equal(new[] { "first", "first", "after-wait", "end" }, log);
        Assert.True(r.IsFinished);

        // A finished handle takes new steps too, and a null one is made.
        host.RestartRoutine(r, Steps(log, new WaitSeconds(0)));
        Assert.True(r.IsRunning);
        Assert.NotNull(host.RestartRoutine(null, Steps(new List<string>(), new WaitSeconds(1))));
    }

    [Fact]
    public void A_step_that_restarts_its_own_handle_does_not_let_the_old_steps_go_on()
    {
        var (world, host) = Make();
        var log = new List<string>();
        // Declared ahead so that the lambda can refer to it. Creating the routine runs none of its
        // steps, so the handle is assigned before the body asks for it.
        Routine r = null;
        r = host.CreateRoutine(RestartsItself(log, () => r, host));
        host.StartRoutine(r);
        world.Run(5);
        // The old step finishes its own code, but its yield must not replace the new run's wait.
        Assert.Equal(new[] { "outer", "first", "outer-went-on" }, log);
        world.Run(120);
        Assert.Equal(new[] { "outer", "first", "outer-went-on", "after-wait", "end" }, log);
        Assert.True(r.IsFinished);
    }

    private static IEnumerator RestartsItself(List<string> log, Func<Routine> self, Host host)
    {
        log.Add("outer");
        // The new steps run to their first wait inside this call, which puts "first" between the
        // two outer entries. What follows the yield below must not run, so "outer-resumed" never
        // reaches the log.
        host.RestartRoutine(self(), Steps(log, new WaitSeconds(1)));
        log.Add("outer-went-on");
        yield return null;
        log.Add("outer-resumed");
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends_without_stopping_the_frame()
    {
        var (world, host) = Make();
        // The count is compared with its value from before the test, since it may already hold
        // errors from elsewhere.
        var before = Log.ErrorCount;
        var r = host.StartRoutine(Throws());
        world.Run(2);
        Assert.True(r.IsFinished);
        Assert.True(Log.ErrorCount > before);
    }

    /// <summary>
    /// Throws only after a yield, so the exception arises while the world is stepping and not
    /// inside StartRoutine.
    /// </summary>
    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }
}
