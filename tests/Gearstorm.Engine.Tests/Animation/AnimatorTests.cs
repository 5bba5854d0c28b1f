/*
 * Checks Animator by building small objects in a stepped test world, running a known number of
 * frames and reading back the state name, the normalized clock and the poses of the parts. Robot
 * supplies the controller and Build hangs it on an object with three named parts, so a test only
 * has to drive iAnimKey or Play and then look. Frames last 1/60 s, which is how the expected
 * numbers are derived: 15 frames are 0.25 s, half of the 0.5 s Walk and Open states.
 */
using System.Numerics;
using Gearstorm.Engine.Tests.Core;

namespace Gearstorm.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Stores the frame number with each event, so a test can check when an event came as well as
    /// how often; a step heard on frame 15 reads "Feet/Step@15".
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public void HandleEvent(string track, string eventName) => Heard.Add($"{track}/{eventName}@{World.Time.FrameCount}");
    }

    /// <summary>A walker: idle bob, walking leg swing with a step event, firing recoil, a one-shot lid.</summary>
    private static AnimatorController Robot()
    {
        var c = new AnimatorController();
        c.AddParameter("iAnimKey");
        c.AddState("Idle", 1f).Add(Motion.Bob("Body", 0.1f, 1f));
        // The swing runs 2 cycles a second, so one 0.5 s pass holds one full cycle, and the step
        // event falls halfway through it.
        c.AddState("Walk", 0.5f)
            .Add(Motion.Swing("Leg", Vector3.UnitX, 30f, 2f))
            .AddEvent(0.25f, "Step", "Feet");
        c.AddState("Fire", 0.2f).Add(Motion.Recoil("Body", -Vector3.UnitZ, 0.3f));
        // Without looping, the clock stops at 1 and the lid stays at -110 degrees.
        c.AddState("Open", 0.5f, loop: false).Add(Motion.Open("Lid", Vector3.UnitX, -110f));
        c.AddTransition("iAnimKey", 0, "Idle");
        c.AddTransition("iAnimKey", 1, "Walk");
        c.AddTransition("iAnimKey", 2, "Fire");
        c.AddTransition("iAnimKey", 3, "Open");
        return c;
    }

    /// <summary>
    /// Motions find their part by channel name: a motion on "Leg" moves the child whose
    /// AnimatedPart.Channel is "Leg". A channel renamed here must be renamed in Robot too.
    /// </summary>
    private static (GameObject Root, Animator Animator, Transform Body, Transform Leg, Transform Lid) Build(GameObject root)
    {
        var body = new GameObject("body", root.Transform);
        // Rest positions away from zero let the tests tell a pose added to rest from one that
        // overwrites it.
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        body.AddComponent<AnimatedPart>().Channel = "Body";
        // The leg must stay the second child, because the template test finds it in the copies
        // with GetChild(1).
        var leg = new GameObject("leg", root.Transform);
        leg.Transform.LocalPosition = new Vector3(0.3f, 0.5f, 0);
        leg.AddComponent<AnimatedPart>().Channel = "Leg";
        var lid = new GameObject("lid", root.Transform);
        lid.AddComponent<AnimatedPart>().Channel = "Lid";
        var animator = root.AddComponent<Animator>();
        animator.Controller = Robot();
        return (root, animator, body.Transform, leg.Transform, lid.Transform);
    }

    [Fact]
    public void An_integer_parameter_switches_state_and_each_state_poses_from_rest()
    {
        var world = TestWorld.Create();
        var r = Build(new GameObject("robot"));
        world.Run(15);
        Assert.Equal("Idle", r.Animator.CurrentStateName);
        Assert.True(r.Body.LocalPosition.Y > 1f); // bobbing up from its rest height
        Assert.Equal(Quaternion.Identity, r.Leg.LocalRotation);

        // The state switches inside SetInteger, so the name can be checked before another frame
        // runs.
        r.Animator.SetInteger("iAnimKey", 1);
        Assert.Equal(1, r.Animator.GetInteger("iAnimKey"));
        Assert.Equal("Walk", r.Animator.CurrentStateName);
        world.Run(7); // an eighth of a second: a quarter swing at 2 cycles a second
        Assert.Equal(new Vector3(0, 1, 0), r.Body.LocalPosition); // walking leaves the body at rest
        // 7/60 s at 2 cycles a second is 0.233 of a cycle, just short of the peak at a quarter, so
        // the angle lies just under 30; the extra 0.01 leaves room for rounding.
        Assert.InRange(MathEx.Angle(r.Leg.LocalRotation, Quaternion.Identity), 25f, 30.01f);

        r.Animator.SetInteger("iAnimKey", 1); // same value: no re-entry
        // After 7 frames the clock is at 7/60 / 0.5 = 0.233. Entering Walk again would have put it
        // back to 0.
        Assert.True(r.Animator.NormalizedTime > 0.2f);

        r.Animator.SetInteger("iAnimKey", 2);
        world.Run(2);
        Assert.Equal("Fire", r.Animator.CurrentStateName);
        // Fire has no motion for the leg, so the leg has to return to rest rather than keep the
        // angle Walk left it at.
        Assert.Equal(Quaternion.Identity, r.Leg.LocalRotation);
        Assert.True(r.Body.LocalPosition.Z < 0f); // kicked back
        Assert.Equal(new Vector3(0.3f, 0.5f, 0), r.Leg.LocalPosition);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Speed_scales_the_state_clock(float speed, float expected)
    {
        var world = TestWorld.Create();
        var r = Build(new GameObject("robot"));
        r.Animator.Speed = speed;
        r.Animator.Play("Open");
        world.Run(7); // 7/60 s of a 0.5 s state
        // The expected values are those for 7.5 frames, an eighth of a second, so 7/7.5 scales
        // them to the 7 frames run. At speed 2 that is 0.5 * 7 / 7.5 = 0.467, equal to 2 * (7/60)
        // / 0.5.
        Assert.Equal(expected * 7f / 7.5f, r.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void Events_fire_once_per_pass_at_their_time()
    {
        var world = TestWorld.Create();
        var r = Build(new GameObject("robot"));
        var log = r.Root.AddComponent<EventLog>();
        r.Animator.SetInteger("iAnimKey", 1);
        world.Run(60); // two passes of 0.5 s; the step sits at 0.25 s of each
        Assert.Equal(new[] { "Feet/Step@15", "Feet/Step@45" }, log.Heard);

        // A long frame that crosses several passes still raises one event per pass.
        log.Heard.Clear();
        // Advance moves the animator's clock without stepping the world. 1.5 s is three passes of
        // 0.5 s, and the log was cleared, so three events are expected.
        r.Animator.Advance(1.5);
        Assert.Equal(3, log.Heard.Count);
    }

    [Fact]
    public void A_one_shot_state_holds_its_end_and_rebind_returns_to_the_start()
    {
        var world = TestWorld.Create();
        var r = Build(new GameObject("chest"));
        r.Animator.SetInteger("iAnimKey", 3);
        // One second is twice the length of Open, so the clock has to stop at exactly 1 instead of
        // wrapping.
        world.Run(60);
        Assert.Equal(1f, r.Animator.NormalizedTime);
        Assert.True(MathEx.Angle(r.Lid.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -110f * MathEx.Deg2Rad)) < 0.01f);

        // Rebind must also reset the parameter: setting an unchanged value does not enter a state
        // again, so with iAnimKey still at 3 the last SetInteger would do nothing.
        r.Animator.Rebind();
        Assert.Equal("Idle", r.Animator.CurrentStateName);
        Assert.Equal(0, r.Animator.GetInteger("iAnimKey"));
        Assert.Equal(Quaternion.Identity, r.Lid.LocalRotation);
        r.Animator.SetInteger("iAnimKey", 3); // 0 -> 3 again opens again
        Assert.Equal("Open", r.Animator.CurrentStateName);
    }

    [Fact]
    public void Unscaled_mode_plays_at_time_scale_0_and_stop_freezes()
    {
        var world = TestWorld.Create();
        var scaled = Build(new GameObject("a"));
        var unscaled = Build(new GameObject("b"));
        unscaled.Animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        scaled.Animator.Play("Open");
        unscaled.Animator.Play("Open");
        world.Time.TimeScale = 0f;
        world.Run(15);
        // Both animators ran the same 15 frames. At time scale 0 the scaled one gained nothing,
        // while the unscaled one gained 0.25 s, half of Open.
        Assert.Equal(0f, scaled.Animator.NormalizedTime);
        Assert.Equal(0.5f, unscaled.Animator.NormalizedTime, 3);

        unscaled.Animator.Stop();
        var pose = unscaled.Lid.LocalRotation;
        world.Run(10);
        Assert.Equal(0.5f, unscaled.Animator.NormalizedTime, 3);
        Assert.Equal(pose, unscaled.Lid.LocalRotation);
        // Resume goes on from the frozen 0.5, and 15 more frames cover the other half.
        unscaled.Animator.Resume();
        world.Run(15);
        Assert.Equal(1f, unscaled.Animator.NormalizedTime);
    }

    [Fact]
    public void Each_copy_of_a_template_has_its_own_animator_state_and_parts()
    {
        var world = TestWorld.Create();
        var template = Build(GameObject.CreateTemplate("robot"));
        // Added to the template so that each copy gets an EventLog of its own.
        template.Root.AddComponent<EventLog>();
        Assert.Equal(0, template.Animator.GetInteger("iAnimKey")); // bound before copying: the copies must not share its buffers
        var a = world.Instantiate(template.Root);
        var b = world.Instantiate(template.Root);
        var animA = a.GetComponent<Animator>();
        var animB = b.GetComponent<Animator>();
        // The controller is shared, so the current state, clock and parameters have to live in
        // each Animator.
        Assert.Same(animA.Controller, animB.Controller);

        animA.SetInteger("iAnimKey", 1);
        world.Run(15);

        Assert.Equal("Walk", animA.CurrentStateName);
        Assert.Equal("Idle", animB.CurrentStateName);
        Assert.Equal(0, animB.GetInteger("iAnimKey"));
        var legA = a.Transform.GetChild(1);
        var legB = b.Transform.GetChild(1);
        Assert.NotEqual(Quaternion.Identity, legA.LocalRotation);
        Assert.Equal(Quaternion.Identity, legB.LocalRotation);
        Assert.Equal(Quaternion.Identity, template.Leg.LocalRotation);
        // 15 frames just reach the step at 0.25 s, so the walking copy hears one event and the
        // idle copy none.
        Assert.Single(a.GetComponent<EventLog>().Heard);
        Assert.Empty(b.GetComponent<EventLog>().Heard);
    }

    [Fact]
    public void A_controller_in_use_cannot_change()
    {
        var world = TestWorld.Create();
        var r = Build(new GameObject("robot"));
        // Running a frame puts the controller in use. From then on both adding a state and adding
        // an event to an existing state must throw.
        world.Run(1);
        Assert.Throws<InvalidOperationException>(() => r.Animator.Controller.AddState("Late", 1f));
        Assert.Throws<InvalidOperationException>(() => r.Animator.Controller.GetState("Walk").AddEvent(0.1f, "x"));
    }
}
