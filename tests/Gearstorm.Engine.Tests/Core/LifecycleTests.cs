/*
 * Steps a test world frame by frame and checks when component hooks run as objects are created,
 * switched on and off, copied, destroyed or carried over a scene load; the last tests cover
 * transforms. Many of them add a Recorder and compare its ordered Calls and its Updates count.
 * Created and enabled run inside the call that causes them, while start, updates and destruction
 * wait for World.Step. TestWorld.Create has to come first, since the objects made after it join
 * that world without being handed it.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_start_comes_before_the_first_update()
    {
        var world = TestWorld.Create();
        var r = new GameObject("a").AddComponent<Recorder>();
        // Both hooks have run by the time AddComponent returns, before any frame.
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
        world.Step();
        Assert.Equal(new[] { "created", "enabled", "start" }, r.Calls);
        Assert.Equal(1, r.Updates);
    }

    // A component switched off before its first start waits, however long and however often it is
    // switched, and starts once, just before its first update.
    [Theory]
    [InlineData("component", 1)]
    [InlineData("component", 3)]
    [InlineData("object", 1)]
    [InlineData("object", 3)]
    public void A_start_put_off_by_switching_off_comes_once_when_switched_on(string how, int toggles)
    {
        var world = TestWorld.Create();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Switches either the component or its whole object, since both ways of going quiet must
        // put off the start alike.
        void Switch(bool on) { if (how == "component") r.Enabled = on; else go.SetActive(on); }
        Switch(false);
        world.Run(2);
        // Starts at 1 because the switch above was the first: toggles of 1 skips the loop, and 3
        // goes on and off twice more.
        for (var i = 1; i < toggles; i++)
        {
            // On and off again between two frames: never on at a frame's start.
            Switch(true);
            Switch(false);
            world.Run(2);
        }
        Assert.DoesNotContain("start", r.Calls);
        Assert.Equal(0, r.Updates);

        Switch(true);
        world.Step();
        world.Step();

        // Single also fails on a second start, which Contains would let through. Start and the
        // first update share a frame, so two steps give two updates.
        Assert.Single(r.Calls, c => c == "start");
        Assert.Equal(2, r.Updates);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_create()
    {
        var world = TestWorld.Create();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        world.Step();
        parent.SetActive(false);
        world.Step();
        // Still the one update from before: the frame with the parent switched off added none.
        Assert.Equal(1, r.Updates);
        parent.SetActive(true);
        world.Step();
        Assert.Equal(new[] { "created", "enabled", "start", "disabled", "enabled" }, r.Calls);
        Assert.Equal(2, r.Updates);
    }

    [Fact]
    public void A_child_kept_inactive_by_its_own_flag_stays_asleep_when_the_parent_is_activated()
    {
        var world = TestWorld.Create();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        child.SetActive(false);
        var r = child.AddComponent<Recorder>();
        parent.SetActive(true);
        world.Step();
        // Not even the created hook has run. It waits until the object and its parents are all
        // active for the first time.
        Assert.Empty(r.Calls);
        child.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame()
    {
        var world = TestWorld.Create();
        var go = new GameObject("doomed");
        var r = go.AddComponent<Recorder>();
        var seenAliveInFrame = false;
        var probe = new GameObject("probe").AddComponent<ProbeDestroy>();
        probe.Target = go;
        probe.OnProbe = alive => seenAliveInFrame = alive;
        world.Step();
        Assert.True(seenAliveInFrame);
        Assert.True(go.IsDestroyed);
        Assert.Contains("destroyed", r.Calls);
        Assert.Null(world.Find("doomed"));
    }

    /// <summary>
    /// Destroys its target in the middle of a frame and reports at once whether it can still be
    /// found. The early return keeps a later frame from reporting again once the target is gone.
    /// </summary>
    private sealed class ProbeDestroy : Component
    {
        public GameObject Target;
        public Action<bool> OnProbe;
        protected internal override void Update()
        {
            if (Target.IsDestroyed) return;
            World.Destroy(Target);
            OnProbe(!Target.IsDestroyed && World.Find("doomed") != null);
        }
    }

    [Fact]
    public void Template_components_sleep_until_copied_and_each_copy_is_created_once()
    {
        var world = TestWorld.Create();
        var template = GameObject.CreateTemplate("t");
        var r = template.AddComponent<Recorder>();
        world.Step();
        Assert.Empty(r.Calls);
        var copy = world.Instantiate(template);
        var rc = copy.GetComponent<Recorder>();
        Assert.NotSame(r, rc);
        // The template's own list is empty here, so Skip leaves nothing out and the copy's whole
        // history is compared.
        Assert.Equal(new[] { "created", "enabled" }, rc.Calls.Skip(r.Calls.Count));
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_load_and_others_do_not()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("one", 0, w => new GameObject("scene-one-thing"));
        world.Scenes.Register("two", 1, w => new GameObject("scene-two-thing"));
        world.Scenes.LoadNow("one");
        var keeper = new GameObject("keeper");
        // Has to be called before the next load, or the keeper would go with the other objects.
        world.KeepAcrossScenes(keeper);
        world.Scenes.LoadScene("two");
        world.Step();
        Assert.NotNull(world.Find("keeper"));
        Assert.Null(world.Find("scene-one-thing"));
        Assert.NotNull(world.Find("scene-two-thing"));
        Assert.Equal(1, world.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void An_async_load_reports_progress_and_holds_at_ninety_percent_until_allowed()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("next", 1, w => new GameObject("loaded"));
        var load = world.Scenes.LoadSceneAsync("next");
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        // Runs ten frames longer than the load takes, so that only the withheld permission can be
        // holding it back.
        for (var i = 0; i < SceneManager.AsyncLoadFrames + 10; i++) { world.Step(); progress.Add(load.Progress); }
        Assert.Equal(0.9f, progress[^1], 3);
        // Pairs each reading with the next one to show that progress never falls.
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First));
        Assert.False(load.IsDone);
        Assert.Null(world.Find("loaded"));
        load.AllowSceneActivation = true;
        world.Step();
        Assert.True(load.IsDone);
        Assert.NotNull(world.Find("loaded"));
    }

    [Fact]
    public void SetParent_keeping_world_placement_keeps_the_world_position()
    {
        TestWorld.Create();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.Rotation = MathEx.Yaw(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 2, 3);
        // With true the local position is worked out anew against the moved, turned and doubled
        // parent. The offset (-9, 2, -2) turned back by 90 degrees is (2, 2, -9), and halved it is
        // (1, 1, -4.5).
        child.Transform.SetParent(parent.Transform, true);
        AssertNear(new Vector3(1, 2, 3), child.Transform.Position);
        child.Transform.SetParent(null, false);
        Assert.Null(child.Transform.Parent);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    public void Yaw_turns_forward_from_plus_z_towards_plus_x(float yaw, float x, float y, float z)
    {
        TestWorld.Create();
        var go = new GameObject("g");
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        AssertNear(new Vector3(x, y, z), go.Transform.Forward);
        // The angle is expected as Wrap360 gives it, so -90 need not be read back as a negative
        // number.
        Assert.Equal(MathEx.Wrap360(yaw), go.Transform.EulerAngles.Y, 2);
    }

    /// <summary>
    /// Compares by distance, so small errors on several axes add up. A NaN fails too, since no
    /// comparison with it is true.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
