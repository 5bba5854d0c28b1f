/*
 * Follows one pooled enemy through clean-up and reuse, checking that its health bar and its target
 * belong to the current life alone. The tests spawn through EnemyRig, empty the container with
 * Return_AllChildren, and call NextLife to draw from the pool until the very same copy comes out.
 * A fresh copy would prove nothing about leftovers, so that identity matters.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Player;
using Gearstorm.Pool;

namespace Gearstorm.Tests.Enemy;

/// <summary>What an enemy of each class carries from one pooled life into the next.</summary>
[Collection("Singletons")]
public class EnemyLifeTests
{
    /// <summary>
    /// One kind from each class, so a rule kept by only one class's code fails in the rows of the
    /// others.
    /// </summary>
    public static TheoryData<ENEMY_CLASS_TYPE, int> EveryClass => new()
    {
        { ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.FAT },
        { ENEMY_CLASS_TYPE.ELITE, (int)ENEMY_ELITE_TYPE.FAT },
        { ENEMY_CLASS_TYPE.BOSS, (int)ENEMY_BOSS_TYPE.FAT },
    };

    [Theory]
    [MemberData(nameof(EveryClass))]
    public void A_copy_cleared_away_while_its_bar_shows_gives_the_bar_back_and_starts_its_next_life_without_it(ENEMY_CLASS_TYPE cls, int kind)
    {
        using var rig = new EnemyRig(eliteAndBoss: true);
        var at = new Vector3(0f, 0f, 5f);
        // Counted before the hit takes a bar, so an equal count after the clean-up means that the
        // bar came back.
        int idleBars = rig.Idle(ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR);
        var e = rig.Spawn(cls, kind, at);
        e.Hit_Process(1f);
        var bar = e.m_SliderHpbar;
        Assert.NotNull(bar);
        rig.Seconds(0.3f);

        // The stage's clean-up: every live enemy goes back, then whatever bar is still out.
        PoolObject.Return_AllChildren(rig.Container.Transform);
        Assert.Equal(idleBars, rig.Idle(ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR));
        // The guard keeps a bar that went back with its enemy from being returned a second time.
        if (bar.GameObject.ActiveSelf) rig.Hub.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR, bar.GameObject);

        e = rig.NextLife(e, cls, kind, at);
        Assert.Null(e.m_SliderHpbar);
        Assert.False(e.m_bIsHit);
        Assert.Equal(0f, e.m_fHpUI_Timer);

        // Another enemy now holds that bar; this life's first hit takes one of its own.
        var other = rig.Spawn(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.BASE_MIDDLE, new Vector3(4f, 0f, 5f));
        rig.World.Step();
        // Both are hit in the same frame, so both bars are out together and a shared one would
        // show up.
        e.Hit_Process(1f);
        other.Hit_Process(1f);
        Assert.NotSame(e.m_SliderHpbar, other.m_SliderHpbar);
        Assert.True(e.m_SliderHpbar.GameObject.ActiveSelf);
        // Spawn gives 10 health and the hit takes 1, so the bar reads 9 / 10 = 0.9.
        Assert.Equal(0.9f, e.m_SliderHpbar.Value, 3);
    }

    [Theory]
    [MemberData(nameof(EveryClass))]
    public void Every_class_has_the_robot_as_its_target_not_the_enemy_the_robot_aims_at(ENEMY_CLASS_TYPE cls, int kind)
    {
        using var rig = new EnemyRig(eliteAndBoss: true);
        var flags = new GameObject("PlayerFlags");
        flags.SetActive(false);
        var player = flags.AddComponent<Player_0_Normal>();
        rig.Hub.m_Player = player;
        var aimedAt = rig.Spawn(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.BASE_MIDDLE, new Vector3(4f, 0f, 5f));
        // Set before the enemy under test spawns, so a spawn that copied the player's own target
        // would pick up aimedAt here.
        player.m_TransPlayerTarget = aimedAt.GameObject;

        var e = rig.Spawn(cls, kind, new Vector3(0f, 0f, 5f));
        Assert.Same(rig.Robot, e.m_TransTarget);
    }

    [Theory]
    [MemberData(nameof(EveryClass))]
    public void A_copy_back_in_the_pool_no_longer_holds_the_robot_of_the_stage_it_played(ENEMY_CLASS_TYPE cls, int kind)
    {
        using var rig = new EnemyRig(eliteAndBoss: true);
        var e = rig.Spawn(cls, kind, new Vector3(0f, 0f, 5f));
        Assert.Same(rig.Robot, e.m_TransTarget);

        PoolObject.Return_AllChildren(rig.Container.Transform);
        Assert.False(e.GameObject.ActiveSelf);
        Assert.Null(e.m_TransTarget);

        e = rig.NextLife(e, cls, kind, new Vector3(0f, 0f, 5f));
        // Checked with no step in between: the target must be in place as soon as the copy leaves
        // the pool.
        Assert.Same(rig.Robot, e.m_TransTarget);
    }
}
