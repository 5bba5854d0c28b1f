/*
 * Exercises control over running tweens: killing, pausing, rewinding, restarting and completing,
 * by handle, id or target. A Tween is a handle to a pooled body, so old handles must not reach a
 * body that now serves another tween. Other cases cover deactivated and destroyed targets, and
 * punch and shake effects that must end where they began. Each test creates its own world and
 * steps it in 1/60 s frames.
 */
using System.Numerics;
using Gearstorm.Engine.Tests.Core;

namespace Gearstorm.Engine.Tests.Tweens;

public class TweenControlTests
{
    [Fact]
    public void Kill_by_string_id_int_id_and_target_stops_only_those_tweens()
    {
        var world = TestWorld.Create();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        var d = new GameObject("d");
        a.Transform.TweenMoveX(1f, 1f).SetId("Drone_Rotate");
        // Zero is a real id: Kill(0) must find this tween alone and leave the ones without an id
        // running.
        b.Transform.TweenMoveX(1f, 1f).SetId(0);
        c.Transform.TweenMoveX(1f, 1f);
        c.Transform.TweenScale(3f, 1f);
        d.Transform.TweenMoveX(1f, 1f).SetId("other");
        world.Run(6);

        Assert.Equal(1, world.Tweens.Kill("Drone_Rotate"));
        Assert.Equal(1, world.Tweens.Kill(0));
        // Both the move and the scale act on this transform, hence 2.
        Assert.Equal(2, c.Transform.KillTweens());
        Assert.False(world.Tweens.IsTweening(c.Transform));
        Assert.True(d.Transform.IsTweening());

        // Positions are captured right after the kills, so any later change means a killed tween
        // still ran.
        var frozen = (a: a.Transform.Position.X, b: b.Transform.Position.X, c: c.Transform.Position.X);
        world.Run(30);
        Assert.Equal(frozen, (a.Transform.Position.X, b.Transform.Position.X, c.Transform.Position.X));
        Assert.True(d.Transform.Position.X > frozen.a);
        Assert.Equal(1, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_raises_completion()
    {
        var world = TestWorld.Create();
        var go = new GameObject("chest");
        var done = 0;
        var t = go.Transform.TweenMoveY(2.3f, 0.35f).OnComplete(() => done++);
        world.Run(3);
        // With complete set, the target jumps to its end value and the callback runs inside this
        // call, without another frame.
        t.Kill(complete: true);
        Assert.Equal(2.3f, go.Transform.Position.Y);
        Assert.Equal(1, done);
        Assert.True(t.IsFinished);
        world.Run(30);
        Assert.Equal(1, done);

        // A plain kill is the contrast: it ends the tween without raising completion, so done
        // stays at 1.
        var killed = go.Transform.TweenMoveY(0f, 0.35f).OnComplete(() => done++);
        world.Run(3);
        killed.Kill();
        world.Run(30);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Pause_play_rewind_restart_and_complete()
    {
        var world = TestWorld.Create();
        var go = new GameObject("ui");
        var done = 0;
        // Auto-kill is off so that the finished tween stays alive and can be restarted below.
        var t = go.Transform.TweenMoveLocalX(1f, 1f).SetEase(Ease.Linear).SetAutoKill(false).SetId("card").OnComplete(() => done++);
        world.Run(30);
        world.Tweens.Pause("card");
        // These 30 frames must not count: 0.5 s before the pause plus 15 frames after it gives
        // 0.75.
        world.Run(30);
        Near.Equal(0.5f, go.Transform.LocalPosition.X, 0.01f);
        Assert.False(t.IsPlaying);
        t.Play();
        world.Run(15);
        Near.Equal(0.75f, go.Transform.LocalPosition.X, 0.01f);

        // Rewind returns to the start and also leaves the tween stopped, as the ten idle frames
        // after it show.
        world.Tweens.Rewind("card");
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        world.Run(10);
        Assert.Equal(0f, go.Transform.LocalPosition.X);

        t.Restart();
        world.Run(60);
        Assert.Equal(1f, go.Transform.LocalPosition.X);
        Assert.Equal(1, done);
        Assert.True(t.IsAlive); // kept: auto-kill is off

        t.Restart();
        world.Run(6);
        // Completing by hand after 0.1 s raises the callback again, making the second completion.
        t.Complete();
        Assert.Equal(1f, go.Transform.LocalPosition.X);
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_tween_on_a_deactivated_object_keeps_running()
    {
        var world = TestWorld.Create();
        var parent = new GameObject("pool");
        var go = new GameObject("circle", parent.Transform);
        var done = false;
        go.Transform.TweenScale(7.4f, 0.5f).OnComplete(() => done = true);
        world.Run(5);
        // Deactivating the parent must not stop the child's tween; 35 frames in total cover its
        // 30.
        parent.SetActive(false);
        world.Run(30);
        Assert.True(done);
        Assert.Equal(new Vector3(7.4f), go.Transform.LocalScale);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        var world = TestWorld.Create();
        var go = new GameObject("bullet");
        var child = new GameObject("flame", go.Transform);
        var calls = 0;
        // The error counter is shared by the process, so the test compares it with its value here
        // instead of with 0.
        var errorsBefore = Log.ErrorCount;
        // Adding 100 makes a wrongly raised completion stand out from the ordinary update calls.
        var t = child.Transform.TweenScale(20f, 0.5f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        var seq = Tween.Sequence().Append(go.Transform.TweenMoveX(3f, 0.5f).OnComplete(() => calls += 100));
        world.Run(3);
        world.Destroy(go);
        // One frame lets the destruction take effect before the count is taken, after which no
        // callback may run.
        world.Run(1);
        var seen = calls;
        world.Run(60);

        Assert.Equal(seen, calls);
        Assert.True(t.IsFinished);
        Assert.True(seq.IsFinished);
        Assert.Equal(errorsBefore, Log.ErrorCount);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_body()
    {
        var world = TestWorld.Create();
        var a = new GameObject("a");
        var b = new GameObject("b");
        // This lasts 6 frames, so after 10 it is finished and its body is free for reuse.
        var stale = a.Transform.TweenMoveX(1f, 0.1f);
        world.Run(10);
        Assert.True(stale.IsFinished);
        Assert.False(stale.IsAlive);

        // The pool hands the finished body out again: same object, new generation.
        var fresh = b.Transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear);
        stale.Kill();
        stale.Pause();
        // Had these settings reached the new tween, it would loop forever or throw on completion,
        // so its normal finish at frame 30 shows they were ignored.
        stale.SetLoops(-1).SetEase(Ease.InBounce).OnComplete(() => throw new InvalidOperationException());
        stale.Complete();
        world.Run(30);

        Assert.True(fresh.IsFinished);
        Assert.Equal(1f, b.Transform.Position.X);
        Assert.NotEqual(stale, fresh);
    }

    [Fact]
    public void The_default_handle_is_inert_and_finished()
    {
        // A handle that was never assigned must accept calls quietly, which lets a field of type
        // Tween be used without a null check.
        var none = default(Tween);
        none.Kill();
        none.Restart();
        Assert.True(none.IsFinished);
        Assert.False(none.IsAlive);
    }

    [Fact]
    public void Kill_all_of_a_target_reaches_the_sequences_acting_on_it()
    {
        var world = TestWorld.Create();
        var drone = new GameObject("drone");
        var seq = Tween.Sequence()
            .Append(drone.Transform.TweenRotateAround(Vector3.UnitZ, 360f, 5f).SetEase(Ease.Linear))
            .Join(drone.Transform.TweenPunchScale(new Vector3(0.25f), 0.2f));
        world.Run(2);
        Assert.True(drone.Transform.IsTweening());
        // The count is 1, not 2, because the sequence is killed as a whole and its two children
        // are not counted separately.
        Assert.Equal(1, drone.Transform.KillTweens());
        Assert.False(seq.IsAlive);
    }

    [Fact]
    public void Punch_swings_and_returns_to_the_start()
    {
        var world = TestWorld.Create();
        var go = new GameObject("entrance");
        go.Transform.LocalScale = new Vector3(2f);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.TweenPunchScale(new Vector3(0.5f), 0.4f, 10, 1f);
        // This punch passes zeros for its last two arguments, so it may only push up from 2 and
        // come back.
        go.Transform.TweenPunchPosition(new Vector3(0, 1, 0), 0.4f, 0, 0f);
        var largest = 0f;
        var lowest = float.MaxValue;
        // 24 frames are exactly the 0.4 s of both punches, so the last step must restore the start
        // values exactly, not nearly.
        for (var i = 0; i < 24; i++)
        {
            world.Step();
            largest = MathF.Max(largest, go.Transform.LocalScale.X);
            lowest = MathF.Min(lowest, go.Transform.LocalPosition.Y);
        }
        Assert.True(largest > 2.3f, $"largest {largest}");
        Assert.True(lowest >= 2f, "no elasticity: never swings back past the start");
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
    }

    [Fact]
    public void Shake_moves_within_its_strength_and_comes_to_rest()
    {
        var world = TestWorld.Create();
        var cam = new GameObject("shake");
        cam.Transform.LocalPosition = new Vector3(0, 10, 0);
        cam.Transform.TweenShakePosition(0.5f, 0.75f, 30, 90f, true);
        var moved = 0;
        for (var i = 0; i < 30; i++)
        {
            var before = cam.Transform.LocalPosition;
            world.Step();
            var offset = cam.Transform.LocalPosition - new Vector3(0, 10, 0);
            // The strength of 0.75 limits each axis on its own, not the length of the offset;
            // 0.001 allows for rounding.
            Assert.True(MathF.Abs(offset.X) <= 0.751f && MathF.Abs(offset.Y) <= 0.751f && MathF.Abs(offset.Z) <= 0.751f);
            // More than 20 moving frames out of 30 rules out a shake that changes just now and
            // then.
            if (cam.Transform.LocalPosition != before) moved++;
        }
        Assert.True(moved > 20);
        Assert.Equal(new Vector3(0, 10, 0), cam.Transform.LocalPosition);
    }
}
