/*
 * Checks how enemies die and how their pooled copies start a second life. Each test builds its own
 * EnemyRig, spawns enemies through it, lets time pass with Seconds where a countdown matters, and
 * then reads the enemy's fields and the pool's idle counts. The idle count of a borrowed object is
 * noted before the spawn, so a mark or line that is lost or handed back twice shows up as a
 * difference from that number.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Pool;

namespace Gearstorm.Tests.Enemy;

[Collection("Singletons")]
public class NormalEnemyDeathTests
{
    /// <summary>
    /// One root, two children and four grandchildren give 1 + 2 + 4 = 7 kills.
    /// </summary>
    [Fact]
    public void A_split_enemy_becomes_seven_enemies_in_all_and_leaves_an_empty_container()
    {
        using var rig = new EnemyRig();
        var root = rig.Spawn(ENEMY_NORMAL_TYPE.SPLIT_0, new Vector3(0f, 0f, 5f));
        int kills = 0;

        // No time passes between the hit and the checks, so the children must already be live when
        // Hit_Process returns.
        root.Hit_Process(100f);
        kills++;
        Assert.False(root.GameObject.ActiveSelf);
        Assert.Equal(2, rig.Live(ENEMY_NORMAL_TYPE.SPLIT_1));
        foreach (var child in rig.LiveEnemies())
        {
            // Children land 1.5 to 2 units away at the parent's height, and enter like any spawn.
            float d = Vector3.Distance(child.Transform.Position, new Vector3(0f, 0f, 5f));
            // The extra 0.001 absorbs float rounding for a child that lands at the full 2 units.
            Assert.InRange(d, 0f, 2.001f);
            Assert.True(child.m_bIsSpawning);
        }

        // Killing a child adds new enemies during the loop, so the loop relies on LiveEnemies
        // handing out a list that these spawns don't change. Health is set to 1 so that a hit of 5
        // kills whatever health the kind starts with.
        foreach (var child in rig.LiveEnemies()) { child.m_fCurrentEnemy_Hp = 1f; child.Hit_Process(5f); kills++; }
        Assert.Equal(4, rig.Live(ENEMY_NORMAL_TYPE.SPLIT_2));

        foreach (var child in rig.LiveEnemies()) { child.m_fCurrentEnemy_Hp = 1f; child.Hit_Process(5f); kills++; }
        Assert.Empty(rig.LiveEnemies());
        Assert.Equal(7, kills);
    }

    [Theory]
    [InlineData(ENEMY_NORMAL_TYPE.SPLIT_ELITE, EFFECT_TYPE.ENEMY_DESTROY)]
    [InlineData(ENEMY_NORMAL_TYPE.SPLIT_2, EFFECT_TYPE.ENEMY_DESTROY)]
    [InlineData(ENEMY_NORMAL_TYPE.SPLIT_1, EFFECT_TYPE.SPLIT_SMOKE)]
    [InlineData(ENEMY_NORMAL_TYPE.FAT, EFFECT_TYPE.ENEMY_DESTROY)]
    [InlineData(ENEMY_NORMAL_TYPE.BOOMER, EFFECT_TYPE.DAMAGE_BOOM)]
    public void Each_kind_dies_with_its_own_effect(ENEMY_NORMAL_TYPE kind, EFFECT_TYPE effect)
    {
        using var rig = new EnemyRig();
        var e = rig.Spawn(kind, new Vector3(0f, 0f, 5f));
        // The effect is read straight after the spawn, so it must be chosen when the enemy enters
        // and not when it dies.
        Assert.Equal(effect, e.m_EnemyDestoryEffect);
        // Despite its name this kind leaves no children: one deadly hit must empty the field.
        if (kind == ENEMY_NORMAL_TYPE.SPLIT_ELITE)
        {
            e.Hit_Process(100f);
            Assert.Empty(rig.LiveEnemies());
        }
    }

    [Fact]
    public void A_boomer_at_zero_health_is_immune_untargetable_and_explodes_a_second_and_a_half_later()
    {
        using var rig = new EnemyRig();
        int idleMarks = rig.Idle(ETC_OBJ_TYPE.GAMEUI_BOMBWARNMARK);
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.BOOMER, new Vector3(3f, 0f, 4f));
        rig.Seconds(0.3f);

        e.Hit_Process(50f);
        Assert.True(e.GameObject.ActiveSelf);
        // The deadly hit only starts the countdown. The enemy stays active, but bullets ignore it
        // and its first collider is off.
        Assert.True(e.m_bIsWaitBoom);
        Assert.True(e.Get_IsBulletIgnore());
        Assert.False(e.m_Collider[0].Enabled);
        Assert.Equal(Enemy_Normal.EmissionBoomWait, e.m_Mesh.Emission);
        Assert.Equal(idleMarks - 1, rig.Idle(ETC_OBJ_TYPE.GAMEUI_BOMBWARNMARK));
        var mark = e.m_objBoomMark;
        Assert.Equal(3f, mark.Transform.Position.X, 3);

        // Health is pinned to 0 so that the check doesn't depend on what the hit of 50 left
        // behind.
        e.m_fCurrentEnemy_Hp = 0f;
        e.Hit_Process(5f);
        Assert.Equal(0f, e.m_fCurrentEnemy_Hp);

        // The two waits bracket the countdown of 1.5 s: still there after 1.4 s, gone after 1.55
        // s.
        rig.Seconds(1.4f);
        Assert.True(e.GameObject.ActiveSelf);
        rig.Seconds(0.15f);
        Assert.False(e.GameObject.ActiveSelf);
        Assert.False(mark.ActiveSelf);
        Assert.Equal(idleMarks, rig.Idle(ETC_OBJ_TYPE.GAMEUI_BOMBWARNMARK));
    }

    [Fact]
    public void A_boomer_cut_off_mid_countdown_comes_back_whole_and_its_mark_goes_back_once()
    {
        using var rig = new EnemyRig();
        int idleMarks = rig.Idle(ETC_OBJ_TYPE.GAMEUI_BOMBWARNMARK);
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.BOOMER, new Vector3(0f, 0f, 5f));
        rig.Seconds(0.3f);
        // Three states are piled up on one enemy, so that the return to the pool has to undo the
        // stun, the hold and the countdown together.
        e.Hit_Process(1f);                      // stunned and flashing
        e.Start_Continuous_HitProcess(1f, 5f);  // held
        e.Hit_Process(50f);                     // countdown
        var mark = e.m_objBoomMark;

        // The stage clears its leftovers: the mark first, then the enemy.
        mark.GetComponent<BoomMark>().ReturnToPool_ThisObject();
        e.ReturnToPool_ThisObject();
        // The second return is deliberate: it must not put the mark back in the pool again, which
        // would lift the idle count above its start.
        e.ReturnToPool_ThisObject();
        Assert.Equal(idleMarks, rig.Idle(ETC_OBJ_TYPE.GAMEUI_BOMBWARNMARK));

        // The pool lends its oldest idle copy first: take copies until the cut-off one comes back.
        Enemy_Normal again = null;
        // Copies taken on the way stay live, so each spawn has to lend a different one. The loop
        // ends at the same object, or after 64 tries, when the next check fails.
        for (int i = 0; i < 64 && again != e; i++) again = rig.Spawn(ENEMY_NORMAL_TYPE.BOOMER, new Vector3(0f, 0f, 5f));
        Assert.Same(e, again);
        Assert.False(again.m_bIsWaitBoom);
        Assert.False(again.Get_IsBulletIgnore());
        Assert.False(again.m_bIsAppliedContinuous_Hit);
        Assert.Equal(1f, again.m_fStun_SpeedVal);
        Assert.Null(again.m_objBoomMark);
        Assert.True(again.m_Collider[0].Enabled);
        Assert.Equal(Enemy_Normal.EmissionNone, again.m_Mesh.Emission);

        // 7 left after a hit of 3 means that the new life began with 10 health, not with the
        // remains of the last one.
        again.Hit_Process(3f);
        Assert.Equal(7f, again.m_fCurrentEnemy_Hp);
        again.Start_Continuous_HitProcess(1f, 0.1f);
        Assert.True(again.m_bIsAppliedContinuous_Hit);
        // The enemy is held at this moment, and the countdown must still start and run out within
        // 1.6 s.
        again.Hit_Process(50f);
        rig.Seconds(1.6f);
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Equal(idleMarks, rig.Idle(ETC_OBJ_TYPE.GAMEUI_BOMBWARNMARK));
    }

    [Fact]
    public void A_charger_knocked_back_in_its_wind_up_loses_its_line_at_once_and_gives_it_back_once_at_death()
    {
        using var rig = new EnemyRig();
        int idleLines = rig.Idle(ETC_OBJ_TYPE.GAMEUI_CHARGELINE);
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.CHARGER, new Vector3(0f, 0f, 5f));
        rig.Seconds(0.35f);
        Assert.NotNull(e.m_objChargeLine);
        Assert.False(e.m_NavAgent.Enabled);
        Assert.Equal(idleLines - 1, rig.Idle(ETC_OBJ_TYPE.GAMEUI_CHARGELINE));

        // The line must go back inside this call, since no frame is stepped before the checks. The
        // second collider is on only for the knockback and is off again 0.3 s later.
        e.Start_Knockback(new Vector3(0f, 0f, 3f));
        Assert.Null(e.m_objChargeLine);
        Assert.Equal(idleLines, rig.Idle(ETC_OBJ_TYPE.GAMEUI_CHARGELINE));
        Assert.True(e.m_Collider[1].Enabled);

        rig.Seconds(0.3f);
        Assert.False(e.m_Collider[1].Enabled);
        // A new wind-up started after the knockback.
        Assert.NotNull(e.m_objChargeLine);

        // The enemy dies with its second line out. A count equal to the start shows that both
        // loans came back, each of them once.
        e.Hit_Process(100f);
        Assert.Equal(idleLines, rig.Idle(ETC_OBJ_TYPE.GAMEUI_CHARGELINE));
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(10.5f, true)]
    public void A_ranger_holds_its_fire_within_ten_units(float distance, bool fires)
    {
        using var rig = new EnemyRig();
        rig.Robot.Transform.Position = new Vector3(0f, 0f, 0f);
        int idle = rig.Idle(ETC_OBJ_TYPE.ENEMY_BULLET);
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.RANGER, new Vector3(distance, 0f, 0f));
        e.m_fShootTime = 1f;
        rig.Seconds(3f);
        // Fewer idle bullets than before the spawn means that at least one shot was fired.
        Assert.Equal(fires, rig.Idle(ETC_OBJ_TYPE.ENEMY_BULLET) < idle);

        // A second life shoots again.
        e.ReturnToPool_ThisObject();
        e = rig.Spawn(ENEMY_NORMAL_TYPE.RANGER, new Vector3(distance, 0f, 0f));
        // The field is empty on a fresh spawn and set within half a second in both rows, so it
        // shows that shooting has been set up again, not that a bullet has left.
        Assert.Null(e.m_CrtShootBullet);
        rig.Seconds(0.5f);
        Assert.NotNull(e.m_CrtShootBullet);
    }
}
