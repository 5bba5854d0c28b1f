/*
 * Tests sequences, which place child tweens, gaps and callbacks on one timeline and play them as a
 * unit. World.Run advances whole frames of 1/60 s, so positions and callbacks can be checked at
 * exact frame counts. The cases cover placement, restart and yoyo loops, unscaled time, and the
 * rule that a tween belongs to one sequence.
 */
using System.Numerics;
using Gearstorm.Engine.Tests.Core;

namespace Gearstorm.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_interval_and_callback_fall_at_their_times()
    {
        var world = TestWorld.Create();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        var log = new List<string>();
        // Timeline: a moves over 0-0.5 s with b joined at 0, the gap runs to 0.75 s where the
        // callback sits, and a's second move runs to 1.25 s. The insert covers 0.25-0.5 s and does
        // not lengthen the whole.
        var seq = Tween.Sequence()
            .Append(a.Transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(b.Transform.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"callback@{world.Time.FrameCount}"))
            .Append(a.Transform.TweenMoveX(3f, 0.5f).SetEase(Ease.Linear)) // starts where the first move ended
            .Insert(0.25f, c.Transform.TweenMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add($"done@{world.Time.FrameCount}"));

        Assert.Equal(1.25f, seq.Duration, 4);
        world.Run(15); // 0.25 s
        Near.Equal(0.5f, a.Transform.Position.X, 0.01f);
        Assert.Equal(1f, b.Transform.Position.X);
        Near.Equal(0f, c.Transform.Position.Y, 0.02f);
        world.Run(15); // 0.5 s
        Assert.Equal(1f, a.Transform.Position.X);
        Assert.Equal(1f, c.Transform.Position.Y);
        world.Run(15); // 0.75 s: the interval, then the callback
        Near.Equal(1f, a.Transform.Position.X);
        Assert.Equal(new[] { "callback@45" }, log);
        // Halfway through the second move, from 1 to 3, gives 2; a start captured when the
        // sequence was built would have been 0.
        world.Run(15); // 1 s
        Near.Equal(2f, a.Transform.Position.X, 0.01f);
        // This runs to frame 80, past the end at 1.25 s, which is frame 75.
        world.Run(20);
        Assert.Equal(3f, a.Transform.Position.X);
        Assert.Equal(new[] { "callback@45", "done@75" }, log);
        Assert.True(seq.IsFinished);
    }

    [Fact]
    public void A_looping_sequence_replays_its_children_from_their_starts()
    {
        var world = TestWorld.Create();
        var go = new GameObject("bouncer");
        var calls = 0;
        var seq = Tween.Sequence()
            .Append(go.Transform.TweenMoveLocalY(1f, 0.25f).SetEase(Ease.Linear))
            .Append(go.Transform.TweenMoveLocalY(3f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // A pass lasts 0.5 s, so the first child is 0.1 / 0.25 = 0.4 of the way from 0 to 1 again,
        // not starting from the 3 where the last pass ended.
        world.Run(36); // 0.6 s: 0.1 s into the second pass
        Near.Equal(0.4f, go.Transform.LocalPosition.Y, 0.02f);
        Assert.Equal(1, calls);
        // Frame 96 is 1.6 s, past the three passes of 0.5 s.
        world.Run(60);
        Assert.Equal(3f, go.Transform.LocalPosition.Y);
        Assert.Equal(3, calls);
        Assert.True(seq.IsFinished);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var world = TestWorld.Create();
        var go = new GameObject("hover");
        Tween.Sequence()
            .Append(go.Transform.TweenMoveLocalX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(go.Transform.TweenMoveLocalZ(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // On the way back the children play in reverse order, so Z has dropped to 0.5 while X
        // still waits at 1.
        world.Run(75); // 1.25 s: the second tween a half back
        Near.Equal(new Vector3(1f, 0f, 0.5f), go.Transform.LocalPosition, 0.02f);
        world.Run(45);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
    }

    [Fact]
    public void A_sequence_plays_on_its_own_clock()
    {
        var world = TestWorld.Create();
        var go = new GameObject("banner");
        Tween.Sequence()
            .Append(go.Transform.TweenMoveLocalY(325f, 0.5f).SetEase(Ease.Linear))
            .SetUnscaled();
        // Time stops before the first frame, so the move can come only from the sequence's
        // unscaled setting; the child has none of its own.
        world.Time.TimeScale = 0f;
        world.Run(30);
        Assert.Equal(325f, go.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_tween_in_a_sequence_is_not_added_to_another()
    {
        var world = TestWorld.Create();
        var go = new GameObject("x");
        var t = go.Transform.TweenMoveX(1f, 0.5f);
        var first = Tween.Sequence().Append(t);
        // The first sequence already owns the tween, so this append adds nothing and the duration
        // stays 0.
        var second = Tween.Sequence().Append(t);
        Assert.Equal(0.5f, first.Duration);
        Assert.Equal(0f, second.Duration);
        t.Kill(); // children answer to their sequence
        world.Run(30);
        Assert.Equal(1f, go.Transform.Position.X);
    }
}
