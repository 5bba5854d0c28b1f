/*
 * Checks what World.Instantiate makes of a template or a live object: which references are copied,
 * redirected into the copy or left shared, and when the hooks of the copy run. Holder carries
 * fields of several kinds for the first question, and Pulser adds a wait, a callback and a running
 * routine. The tests compare original and copy by identity, then change or run them to see that
 * neither affects the other.
 */
using System.Collections;

namespace Gearstorm.Engine.Tests.Core;

public class CopyTests
{
    private sealed class Settings : ICopiedWithTemplate
    {
        public int Power;
    }

    private sealed class Holder : Component
    {
        public GameObject Child;
        public Holder Self;
        public GameObject Outside;
        public int[] Numbers = { 1, 2, 3 };
        public List<Transform> Parts = new();
        public List<int> Room = new(32);
        public Settings Settings = new();
        public string Label = "x";
    }

    [Fact]
    public void A_copy_shares_nothing_mutable_with_its_template_and_points_inside_itself()
    {
        var world = TestWorld.Create();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("t");
        var child = new GameObject("child", template.Transform);
        var h = template.AddComponent<Holder>();
        h.Child = child;
        h.Self = h;
        h.Outside = outside;
        h.Parts.Add(child.Transform);

        var copy = world.Instantiate(template).GetComponent<Holder>();

        Assert.NotSame(child, copy.Child);
        // Differing from the template's child is not enough: the reference has to land on the
        // child that was made for this copy.
        Assert.Same(copy.GameObject.Transform.GetChild(0).GameObject, copy.Child);
        Assert.Same(copy, copy.Self);
        // This object is not below the template, so it has no counterpart in the copy and the
        // reference stays as it was.
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(h.Numbers, copy.Numbers);
        Assert.NotSame(h.Parts, copy.Parts);
        // The elements of a list are redirected as well, not just the list itself.
        Assert.Same(copy.Child.Transform, copy.Parts[0]);
        Assert.NotSame(h.Settings, copy.Settings);
        // Writing through the copy and reading through the template shows that the two have
        // separate storage.
        copy.Numbers[0] = 99;
        copy.Settings.Power = 7;
        Assert.Equal(1, h.Numbers[0]);
        Assert.Equal(0, h.Settings.Power);
        // A list sized ahead for play keeps its room in the copy instead of growing in the middle of it.
        Assert.Equal(32, copy.Room.Capacity);
    }

    // Makes its handle, wait and callback once, the way a pooled object readies itself ahead.
    private sealed class Pulser : Component, IPreparable
    {
        public int Ticks;
        public Routine Pulse;
        public WaitSeconds Wait;
        public Action OnPulse;
        public Func<int> Outside;

        /// <summary>
        /// Can be called repeatedly, since each field is filled only while null. In a copy Pulse
        /// arrives as null, so Begin makes a routine there that belongs to the copy.
        /// </summary>
        public void Prepare()
        {
            Wait ??= new WaitSeconds(0f);
            // The lambda uses only this component, which makes the component its Target. A copy
            // needs the callback bound to itself, or its pulses would raise the original's Ticks.
            OnPulse ??= () => Ticks++;
            Pulse ??= CreateRoutine(Run());
        }

        public void Begin()
        {
            Prepare();
            StartRoutine(Pulse);
        }

        private IEnumerator Run()
        {
            while (true)
            {
                OnPulse();
                yield return null;
            }
        }
    }

    [Fact]
    public void A_copy_of_a_live_prepared_object_runs_its_own_routine_and_never_the_original_s()
    {
        var world = TestWorld.Create();
        var original = new GameObject("live").AddComponent<Pulser>();
        Func<int> shared = () => 7;
        original.Outside = shared;
        original.Begin();
        world.Run(3);
        // One tick at the start and one in each of three frames make 4. The copy takes this count
        // over with the field, so its own ticks are what it has beyond it: 4 + 1 + 5 = 10, less 4,
        // is 6.
        var before = original.Ticks;

        var copy = world.Instantiate(original.GameObject).GetComponent<Pulser>();
        // A handle carried over would still drive the original's steps, and Prepare would keep it
        // because it is not null.
        Assert.Null(copy.Pulse);
        Assert.NotSame(original.Wait, copy.Wait);
        Assert.Same(copy, copy.OnPulse.Target);
        Assert.Same(shared, copy.Outside); // bound to nothing of the original: still shared
        copy.Begin();
        world.Run(5);

        Assert.NotSame(original.Pulse, copy.Pulse);
        Assert.Same(original, original.Pulse.Owner);
        Assert.True(original.Pulse.IsRunning && copy.Pulse.IsRunning);
        Assert.Equal(before + 5, original.Ticks);
        Assert.Equal(6, copy.Ticks - before); // its first step at once, then one a frame: none of them the original's
    }

    [Fact]
    public void A_copy_placed_at_a_position_is_there_when_its_hooks_first_run()
    {
        var world = TestWorld.Create();
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<PositionProbe>();
        var copy = world.Instantiate(template, new System.Numerics.Vector3(4, 0, 7), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(4, 0, 7), copy.GetComponent<PositionProbe>().SeenAtCreate);
    }

    private sealed class PositionProbe : Component
    {
        public System.Numerics.Vector3 SeenAtCreate;
        /// <summary>
        /// Reads the position inside the hook, so a placement applied only after creation would
        /// show up here as the wrong place.
        /// </summary>
        protected internal override void OnCreated() => SeenAtCreate = Transform.Position;
    }

    [Fact]
    public void An_inactive_template_copies_inactive_and_wakes_when_activated()
    {
        var world = TestWorld.Create();
        var template = GameObject.CreateTemplate("t");
        template.SetActive(false);
        template.AddComponent<Recorder>();
        var copy = world.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(copy.GetComponent<Recorder>().Calls);
        // Both hooks run inside this call; no frame is stepped before they are checked.
        copy.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, copy.GetComponent<Recorder>().Calls);
    }

    [Fact]
    public void A_sleeping_copy_prepared_ahead_runs_no_hook_until_activated_and_then_runs_each_once()
    {
        var world = TestWorld.Create();
        var template = GameObject.CreateTemplate("t");
        template.SetActive(false);
        template.AddComponent<Recorder>();
        new GameObject("child", template.Transform).AddComponent<Recorder>();
        var copy = world.Instantiate(template);

        // Called twice on purpose: preparing again must neither run a hook nor make one run twice
        // later.
        world.PrepareAhead(copy);
        world.PrepareAhead(copy);
        world.Run(3);
        var recorders = copy.GetComponentsInChildren<Recorder>();
        Assert.All(recorders, r => Assert.Empty(r.Calls));
        Assert.All(recorders, r => Assert.Equal(0, r.Updates));

        copy.SetActive(true);
        world.Run(2);
        Assert.All(recorders, r => Assert.Equal(new[] { "created", "enabled", "start" }, r.Calls));
        // Only the two frames after activation count, not the three that passed while the copy
        // slept.
        Assert.All(recorders, r => Assert.Equal(2, r.Updates));
    }
}
