using System.Numerics;
using Gearstorm.Enemy;
using Gearstorm.Engine;

namespace Gearstorm.Tests.Enemy;

[Collection("Singletons")]
public class FallMarkTests
{
    /// <summary>
    /// The one fall mark is shown for a traced landing first, then again for the case under test: only
    /// a stump mark given a target follows it, and a target from the earlier showing never drags it.
    /// </summary>
    [Theory]
    [InlineData(FALLMARK_STATE.CHARGER_STUMP, true, 5f)]
    [InlineData(FALLMARK_STATE.CHARGER_STUMP, false, 0f)]
    [InlineData(FALLMARK_STATE.NORMAL, true, 0f)]
    public void A_shown_fall_mark_follows_only_the_target_it_is_given(FALLMARK_STATE state, bool withTarget, float expectedTravel)
    {
        using var rig = new EnemyRig();
        var obj = rig.World.Instantiate(FallMark.BuildTemplate(), null);
        rig.Hub.m_objEnemyBossFallMark = obj;
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(20f, 3f, 0f);

        rig.Hub.EnemyBoss_FallMark_On(new Vector3(0f, 5f, 0f), FALLMARK_STATE.CHARGER_STUMP, target, 5f);
        rig.Seconds(0.5f);
        Assert.True(obj.Transform.Position.X > 2f);
        rig.Hub.EnemyBoss_FallMark_Off();

        var start = new Vector3(-4f, 5f, 2f);
        rig.Hub.EnemyBoss_FallMark_On(start, state, withTarget ? target : null, 5f);
        rig.Seconds(1f);
        var at = obj.Transform.Position;
        Assert.Equal(FallMark.GroundHeight, at.Y, 4);
        // One step more than a second's frames: the first comes with the showing itself.
        Assert.InRange(MathEx.FlatDistance(at, start), expectedTravel, expectedTravel + 0.1f);
        if (expectedTravel > 0f) Assert.True(at.X > start.X, $"the mark went to {at}, away from the target");
    }
}
