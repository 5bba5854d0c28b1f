/*
 * Checks how single tweens advance: duration, default ease, delay, time scale, loop types, start
 * values and rotation modes. The world is stepped by whole frames of 1/60 s, so 30 frames are 0.5
 * s and expected positions follow by arithmetic. Within a frame, component updates run before the
 * tween phase. Near comparisons are used partway through a tween, while many end values are
 * compared exactly.
 */
using System.Numerics;
using Gearstorm.Engine.Tests.Core;

namespace Gearstorm.Engine.Tests.Tweens;

public class TweenPlaybackTests
{
    [Fact]
    public void A_move_reaches_its_end_at_its_duration_and_completes_once()
    {
        var world = TestWorld.Create();
        var go = new GameObject("mover");
        var completions = 0;
        var tween = go.Transform.TweenMove(new Vector3(6, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);

        world.Run(15);
        Near.Equal(new Vector3(3, 0, 0), go.Transform.Position, 0.01f);
        // This is frame 29, one short of the 0.5 s, so the tween must still be unfinished.
        world.Run(14);
        Assert.False(tween.IsFinished);
        Assert.NotEqual(6f, go.Transform.Position.X);
        world.Run(1);
        Assert.Equal(new Vector3(6, 0, 0), go.Transform.Position);
        Assert.True(tween.IsFinished);
        // Extra frames would expose a completion that is raised again.
        world.Run(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Without_an_ease_a_tween_uses_out_quad()
    {
        var world = TestWorld.Create();
        var go = new GameObject("mover");
        go.Transform.TweenMoveY(4f, 1f);
        // Half-way, out-quad gives 1 - 0.5² = 0.75, and 0.75 of 4 is 3; a linear tween would be at
        // 2.
        world.Run(30);
        Near.Equal(3f, go.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_scaled_tween_freezes_at_time_scale_0_while_an_unscaled_one_goes_on()
    {
        var world = TestWorld.Create();
        var scaled = new GameObject("scaled");
        var unscaled = new GameObject("unscaled");
        scaled.Transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        unscaled.Transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear).SetUnscaled();

        world.Run(30);
        world.Time.TimeScale = 0f;
        // At time scale 0 the scaled tween stays at its half-way point, while the unscaled one
        // gets its remaining 0.5 s.
        world.Run(30);

        Near.Equal(0.5f, scaled.Transform.Position.X, 0.01f);
        Assert.Equal(1f, unscaled.Transform.Position.X);
    }

    [Fact]
    public void A_delay_holds_the_start_and_is_not_taken_from_the_duration()
    {
        var world = TestWorld.Create();
        var go = new GameObject("late");
        go.Transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        // The delay uses up these 30 frames; the full 0.5 s of movement follows and ends at frame
        // 60.
        world.Run(30);
        Near.Equal(0f, go.Transform.Position.X, 0.01f);
        world.Run(15);
        Near.Equal(0.5f, go.Transform.Position.X, 0.01f);
        world.Run(15);
        Assert.Equal(1f, go.Transform.Position.X);
    }

    // Linear 0 -> 1 over 0.5 s, two passes; position at chosen frames (1/60 s each).
    [Theory]
    [InlineData(LoopType.Restart, 15, 0.5f)]
    [InlineData(LoopType.Restart, 45, 0.5f)]
    [InlineData(LoopType.Restart, 60, 1f)]
    [InlineData(LoopType.Yoyo, 15, 0.5f)]
    [InlineData(LoopType.Yoyo, 39, 0.7f)]
    [InlineData(LoopType.Yoyo, 60, 0f)]
    [InlineData(LoopType.Incremental, 45, 1.5f)]
    [InlineData(LoopType.Incremental, 60, 2f)]
    public void Loops_place_the_target_by_their_type(LoopType type, int frames, float expected)
    {
        var world = TestWorld.Create();
        var go = new GameObject("looper");
        var done = 0;
        go.Transform.TweenMoveLocalX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => done++);
        world.Run(frames);
        // Yoyo at frame 39 is 0.15 s into the way back, so 1 - 0.15 / 0.5 = 0.7. Incremental at
        // frame 45 is one whole pass plus half, 1.5. Restart ends at 1, not back at 0.
        Near.Equal(expected, go.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(frames >= 60 ? 1 : 0, done);
    }

    [Fact]
    public void Endless_incremental_loops_keep_adding_and_never_complete()
    {
        var world = TestWorld.Create();
        var go = new GameObject("spinner");
        var t = go.Transform.TweenMoveLocalZ(1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        world.Run(150); // 2.5 s: ten passes
        Near.Equal(10f, go.Transform.LocalPosition.Z, 0.02f);
        Assert.False(t.IsFinished);
    }

    [Fact]
    public void A_tween_started_in_an_update_moves_in_that_frames_tween_phase()
    {
        var world = TestWorld.Create();
        var go = new GameObject("starter");
        var starter = go.AddComponent<StartsTweenInUpdate>();
        // A single frame must both start the tween and move it, about 1/60 of the way.
        world.Run(1);
        Assert.True(starter.Tween.IsAlive);
        Assert.True(go.Transform.LocalPosition.X > 0f);
    }

    private sealed class StartsTweenInUpdate : Component
    {
        public Tween Tween;
        protected internal override void Update()
        {
            // The field starts as a default handle, which is not alive, so the first Update
            // creates the tween and later ones leave it running.
            if (!Tween.IsAlive) Tween = Transform.TweenMoveLocalX(1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void From_relative_and_start_values()
    {
        var world = TestWorld.Create();
        var a = new GameObject("from-value");
        var b = new GameObject("from-end");
        var c = new GameObject("relative");
        a.Transform.LocalScale = new Vector3(2f);
        b.Transform.Position = new Vector3(0, 1, 0);
        c.Transform.Position = new Vector3(5, 0, 0);

        // From with a value sets the start and keeps the end: 0.1 up to 2.
        a.Transform.TweenScale(2f, 1f).From(0.1f);
        // From without a value swaps the ends: the object jumps to 35 and travels back to its
        // present 1.
        b.Transform.TweenMoveY(35f, 0.2f).From();
        // Relative adds to the start, so the end is 5 + 2 = 7.
        c.Transform.TweenMoveX(2f, 0.5f).SetRelative();

        // From values show at once, before the first frame.
        Near.Equal(new Vector3(0.1f), a.Transform.LocalScale);
        Near.Equal(35f, b.Transform.Position.Y);

        world.Run(60);
        Near.Equal(new Vector3(2f), a.Transform.LocalScale);
        Near.Equal(1f, b.Transform.Position.Y);
        Near.Equal(7f, c.Transform.Position.X);
    }

    [Fact]
    public void Float_colour_and_alpha_tweens_hand_over_their_values()
    {
        var world = TestWorld.Create();
        var values = new List<float>();
        var swatch = new Swatch { Color = new Vector4(1, 0, 0, 1) };
        var faded = new Swatch { Color = new Vector4(0.2f, 0.4f, 0.6f, 1) };
        Tween.Float(10f, 20f, 0.5f, values.Add).SetEase(Ease.Linear);
        swatch.TweenColor(new Vector4(0, 0, 1, 0.5f), 0.5f);
        faded.TweenAlpha(0f, 0.5f);

        world.Run(30);

        // The setter is called once per frame, and the first value is already one step in, 10 +
        // 10/30, not 10 itself.
        Assert.Equal(30, values.Count);
        Near.Equal(10f + 10f / 30f, values[0], 0.01f);
        Assert.Equal(20f, values[^1]);
        Assert.Equal(new Vector4(0, 0, 1, 0.5f), swatch.Color);
        // Fading alpha must leave the other three channels as they were.
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0f), faded.Color);
    }

    [Fact]
    public void Rotations_turn_the_short_way_or_all_the_way_round()
    {
        var world = TestWorld.Create();
        var shortWay = new GameObject("short");
        var full = new GameObject("full");
        var around = new GameObject("around");
        // From 350 to 10 the short way is 20 degrees through 0, so half-way is 0.
        shortWay.Transform.LocalRotation = MathEx.Yaw(350f);
        shortWay.Transform.TweenRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // As an orientation 360 equals 0, so the short way would not move at all; Full must pass
        // 180 at half time.
        full.Transform.TweenRotate(new Vector3(0, 360, 0), 1f, RotateMode.Full).SetEase(Ease.Linear);
        around.Transform.TweenRotateAround(Vector3.UnitZ, 360f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        world.Run(30);
        // Through 0, not back through 180.
        Assert.True(MathEx.Angle(shortWay.Transform.Rotation, MathEx.Yaw(0f)) < 1f);
        Assert.True(MathEx.Angle(full.Transform.Rotation, MathEx.Yaw(180f)) < 1f);
        Assert.True(MathEx.Angle(around.Transform.LocalRotation, MathEx.FromEuler(0, 0, 180)) < 1f);

        world.Run(45); // 1.25 s: the spin is a quarter into its second turn
        Assert.True(MathEx.Angle(shortWay.Transform.Rotation, MathEx.Yaw(10f)) < 0.1f);
        // 1.25 turns are 450 degrees, the same orientation as 90.
        Assert.True(MathEx.Angle(around.Transform.LocalRotation, MathEx.FromEuler(0, 0, 90)) < 1f);
    }
}
