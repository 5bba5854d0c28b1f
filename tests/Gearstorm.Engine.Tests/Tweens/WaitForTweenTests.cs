/*
 * Checks that a coroutine yielding WaitForTween resumes once its tween has ended, by completion or
 * by kill. One component runs both routines and records when they get past the wait.
 */
using System.Collections;
using System.Numerics;
using Gearstorm.Engine.Tests.Core;

namespace Gearstorm.Engine.Tests.Tweens;

public class WaitForTweenTests
{
    private sealed class CapsuleDrop : Component
    {
        /// <summary>
        /// Stays -1 until the wait ends, so an early resume shows up as a real frame number.
        /// </summary>
        public int ResumedAt = -1;
        public bool KilledResumed;

        public IEnumerator Drop()
        {
            var t = Transform.TweenMoveY(3.36f, 0.25f);
            yield return new WaitForTween(t);
            ResumedAt = World.Time.FrameCount;
        }

        public IEnumerator WaitKilled(Tween t)
        {
            yield return new WaitForTween(t);
            KilledResumed = true;
        }
    }

    [Fact]
    public void A_routine_resumes_in_the_frame_after_the_tween_completes_or_dies()
    {
        var world = TestWorld.Create();
        var go = new GameObject("capsule");
        go.Transform.Position = new Vector3(0, 10, 0);
        var drop = go.AddComponent<CapsuleDrop>();
        drop.StartRoutine(drop.Drop());
        // Endless loops never complete, so this wait can end only through the kill below.
        var endless = go.Transform.TweenMoveLocalX(1f, 1f).SetLoops(-1);
        drop.StartRoutine(drop.WaitKilled(endless));

        world.Run(15); // the tween completes in frame 15's tween phase, after routines resumed
        Assert.Equal(-1, drop.ResumedAt);
        world.Run(1);
        Assert.Equal(16, drop.ResumedAt);

        Assert.False(drop.KilledResumed);
        endless.Kill();
        // The kill happens between frames; the next frame's routine step notices it.
        world.Run(1);
        Assert.True(drop.KilledResumed);
    }
}
