/*
 * Checks how long pooled shots, beams and bomb circles stay out, and when the target ring shows
 * and hides. Pooled objects are taken with EnemyRig.Take and must be given their Init call before
 * time is stepped. Idle counts read before the take show whether an object went back to the right
 * pool, and went back once.
 */
using System.Numerics;
using Gearstorm.Enemy;
using Gearstorm.Pool;

namespace Gearstorm.Tests.Enemy;

[Collection("Singletons")]
public class MarkLifetimeTests
{
    [Theory]
    [InlineData(ETC_OBJ_TYPE.ENEMY_BULLET)]
    [InlineData(ETC_OBJ_TYPE.ENEMY_BOSSBULLET)]
    public void A_shot_at_speed_ten_goes_back_to_its_own_pool_after_fifty_units(ETC_OBJ_TYPE kind)
    {
        using var rig = new EnemyRig();
        var otherKind = kind == ETC_OBJ_TYPE.ENEMY_BULLET ? ETC_OBJ_TYPE.ENEMY_BOSSBULLET : ETC_OBJ_TYPE.ENEMY_BULLET;
        // Both counts are kept because the two shot kinds share the EnemyBullet component; a
        // return to the wrong queue would change the other count.
        int idle = rig.Idle(kind), otherIdle = rig.Idle(otherKind);
        var shot = rig.Take<EnemyBullet>(kind);
        shot.Transform.Position = Vector3.Zero;
        // The shot flies against the vector it is given: -Z here takes it towards +Z. The 6
        // becomes its scale and the 10 its speed.
        shot.Init_Bullet(new Vector3(0f, 0f, -1f), rig.Hub, 6f, 10f);
        Assert.Equal(new Vector3(6f), shot.Transform.LocalScale);
        Assert.NotNull(shot.m_Trail);
        // 294 frames at speed 10 cover about 49 units, so the shot is still out; nine more frames
        // take it past 50.
        rig.Seconds(4.9f);
        Assert.True(shot.GameObject.ActiveSelf);
        Assert.True(shot.Transform.Position.Z > 48f);
        rig.Seconds(0.15f);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(idle, rig.Idle(kind));
        Assert.Equal(otherIdle, rig.Idle(otherKind));
    }

    [Fact]
    public void A_beam_kills_for_a_quarter_second_and_a_reused_beam_starts_at_its_authored_width()
    {
        using var rig = new EnemyRig();
        var beam = rig.Take<EnemyBoss_LaserBullet>(ETC_OBJ_TYPE.ENEMY_BOSS_LASER);
        beam.Init_EnemyBossLaser(rig.Hub);
        // Read before any frame runs, so that it can be compared with the width of the reused
        // beam.
        float authored = beam.m_LineRenderer.StartWidth;
        beam.Set_LaserValue(new Vector3(0f, 0f, 10f), 0f);
        rig.Seconds(0.2f);
        Assert.True(beam.Get_IsLethal());
        rig.Seconds(0.1f);
        Assert.False(beam.Get_IsLethal());
        rig.Seconds(0.5f);
        Assert.False(beam.GameObject.ActiveSelf);

        var again = rig.Take<EnemyBoss_LaserBullet>(ETC_OBJ_TYPE.ENEMY_BOSS_LASER);
        // Must be the same copy, or the width check below would say nothing about reuse.
        Assert.Same(beam, again);
        again.Init_EnemyBossLaser(rig.Hub);
        Assert.Equal(authored, again.m_LineRenderer.StartWidth);
        Assert.True(again.Get_IsLethal());
    }

    [Fact]
    public void A_bomb_circle_goes_off_when_filled_and_one_returned_early_never_does()
    {
        using var rig = new EnemyRig();
        int idle = rig.Idle(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK);
        var mark = rig.Take<BossBombMark>(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK);
        mark.Init_BossBombMark(rig.Hub, 1.25f);
        rig.Seconds(1.2f);
        Assert.True(mark.GameObject.ActiveSelf);
        // 78 frames in all, or 1.3 s, just past the 1.25 s fill.
        rig.Seconds(0.1f);
        Assert.False(mark.GameObject.ActiveSelf);
        Assert.Equal(idle, rig.Idle(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK));

        var early = rig.Take<BossBombMark>(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK);
        early.Init_BossBombMark(rig.Hub, 1.25f);
        early.ReturnToPool_ThisObject();
        rig.Seconds(1.5f);
        // The wait outlasts the fill. A circle that still went off after its early return could go
        // back twice and push the count above idle.
        Assert.Equal(idle, rig.Idle(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK));
    }

    [Fact]
    public void The_target_ring_pops_once_per_target_and_hides_a_frame_after_its_enemy_dies()
    {
        using var rig = new EnemyRig();
        var ring = rig.World.Instantiate(EnemyTargetUI.BuildTemplate(), null).GetComponent<EnemyTargetUI>();
        rig.World.Step();
        Assert.False(ring.GameObject.ActiveSelf);

        // With no target set, a damage action must not bring the ring up.
        ring.Start_DamageAction();
        Assert.False(ring.GameObject.ActiveSelf);

        var e = rig.Spawn(Gearstorm.Data.ENEMY_NORMAL_TYPE.BASE_MIDDLE, new Vector3(2f, 0f, 3f));
        ring.On(e.GameObject);
        var pop = ring.m_CrtOnAction;
        // Starts at half the ring size (the first step of the pop runs at once).
        Assert.InRange(ring.Transform.LocalScale.X, 0.375f, 0.45f);
        rig.Seconds(0.1f);
        ring.On(e.GameObject);
        // Naming the same target again keeps the running pop instead of restarting it.
        Assert.Same(pop, ring.m_CrtOnAction);
        rig.Seconds(1f);
        Assert.Equal(0.75f, ring.Transform.LocalScale.X, 3);
        Assert.Equal(2f, ring.Transform.Position.X, 2);

        e.Hit_Process(100f);
        // The ring is still up after the first step and goes on the second, so the two steps are
        // checked separately.
        rig.World.Step();
        Assert.True(ring.GameObject.ActiveSelf);
        rig.World.Step();
        Assert.False(ring.GameObject.ActiveSelf);
    }
}
