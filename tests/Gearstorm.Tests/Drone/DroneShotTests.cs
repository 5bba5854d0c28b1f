/*
 * Checks what the drones' shots and blasts do to their targets: damage, hit timing, size, push and
 * pull, and the return to the pool. Some tests spawn the drone and let it fire by itself; others
 * take a bullet or effect straight from rig.Hub, set its damage, place and target, and step the
 * world. Probes record every hit they are given, while real enemies are used where health,
 * knockback or the refusal of repeated hits matters. Pool counts taken before a shot is fetched
 * are compared afterwards to prove that it came back.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Drone;
using Gearstorm.Engine;
using Gearstorm.Pool;

namespace Gearstorm.Tests.Drone;

public class DroneShotTests
{
    /// <summary>
    /// A fifth of 20 is 4. A fifth of 3 is 0.6 and of 4.9 is 0.98, both raised to 1, and 5 lands
    /// exactly on the floor.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(20f, 4f)]
    [InlineData(4.9f, 1f)]
    [InlineData(5f, 1f)]
    public void A_black_hole_hurts_with_a_fifth_of_the_drone_damage_and_never_less_than_1(float damage, float expected)
        => Assert.Equal(expected, DroneMath.BlackholeDamage(damage), 4);

    /// <summary>
    /// The term shrinks in a straight line, 0.25 - 0.15 * level / 200, so level 100 gives 0.175.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f)]
    [InlineData(100, 0.175f)]
    [InlineData(200, 0.1f)]
    public void The_beam_hits_every_quarter_second_at_level_0_and_every_tenth_at_the_top_level(int level, float term)
    {
        using var rig = new DroneRig(DRONE_TYPE._2, specialLevel: level);
        // Guards the last data row: should the table's maximum change, 200 would no longer be the
        // top level.
        Assert.Equal(200, rig.Data.Get_SystemData().upgrademaxlevel);
        var drone = rig.Spawn_Drone<Drone_2>();
        var foe = rig.Spawn_Probe(new Vector3(0f, 0f, 3f));
        rig.Frames(2);
        var beam = drone.m_objBeam.GetComponent<DroneBullet_Beam>();
        Assert.Equal(term, beam.m_fDamageApply_Term, 4);

        // Drops the hits of the start-up frames, so the average covers only a beam that is already
        // running.
        foe.Hits.Clear();
        rig.Seconds(3f);
        // One hit per term, give or take the frame the timer crosses it on.
        float per = 3f / foe.Hits.Count;
        // With a term of 0.25, three seconds allow at most 12 hits; a thirteenth would bring the
        // average below the term and fail.
        Assert.InRange(per, term, term + 1.5f / 60f);
    }

    [Fact]
    public void The_beam_stays_on_while_a_target_is_in_range_and_goes_back_when_none_is()
    {
        using var rig = new DroneRig(DRONE_TYPE._2);
        var drone = rig.Spawn_Drone<Drone_2>();
        // Counted before a target exists, so the beam is still in its pool and the later idle - 1
        // stands for exactly one beam out.
        int idle = rig.Idle(DRONE_BULLET_TYPE.BEAM);
        var foe = rig.Spawn_Probe(new Vector3(0f, 0f, 3f));
        rig.Seconds(1f);
        Assert.NotNull(drone.m_objBeam);
        Assert.Equal(idle - 1, rig.Idle(DRONE_BULLET_TYPE.BEAM));
        // The target is taken off the drone's list by hand before it is switched off, so the check
        // does not rest on the scanner noticing that it vanished.
        drone.Remove_Target(foe.GameObject);
        foe.GameObject.SetActive(false);
        rig.Frames(3);
        Assert.Null(drone.m_objBeam);
        Assert.Equal(idle, rig.Idle(DRONE_BULLET_TYPE.BEAM));
    }

    /// <summary>
    /// The factor is 1 + 1.25 * level / 200: level 80 gives 1 + 0.5 = 1.5, and level 200 gives
    /// 2.25.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(80, 1.5f)]
    [InlineData(200, 2.25f)]
    public void The_push_shock_grows_from_its_template_size_to_two_and_a_quarter_times_at_the_top_special_level(int level, float factor)
    {
        using var rig = new DroneRig(DRONE_TYPE._3, specialLevel: level);
        var drone = rig.Spawn_Drone<Drone_3_PushShock>();
        Assert.Equal(factor, drone.Get_PushshockScale(), 4);

        // The effect's own template scale is the base that gets multiplied, so the expected size
        // is that scale times the factor, not the factor alone.
        var template = TemplateLibrary.Get(ResourcePaths.Effect, (int)EFFECT_TYPE.PUSH_SHOCK).Transform.LocalScale;
        rig.Spawn_Probe(new Vector3(0f, 0f, 3f));
        rig.Frames(2);
        var shock = DroneMoveAndFireTests.FindLive<Pushshock_SplashAttack>(rig);
        Assert.NotNull(shock);
        Assert.Equal(template.X * factor, shock.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_push_shock_hurts_every_enemy_in_reach_once_and_throws_back_all_but_chests_and_bosses()
    {
        using var rig = new DroneRig(DRONE_TYPE._3);
        var normal = rig.Spawn_Enemy(new Vector3(1.5f, 0f, 1.5f), hp: 1000f);
        var chest = rig.Spawn_Probe(new Vector3(-1.5f, 0f, 1.5f), ENEMY_CLASS_TYPE.CHEST);
        var boss = rig.Spawn_Probe(new Vector3(0f, 0f, -2f), ENEMY_CLASS_TYPE.BOSS);
        rig.Seconds(1.2f); // past the normal enemy's entrance
        // Read only after the entrance, so the movement measured below comes from the shock.
        var before = normal.Transform.Position;

        var fx = rig.Hub.Get_SpecialEffect(EFFECT_TYPE.PUSH_SHOCK, new Vector3(0f, 0.3f, 0f), MathEx.FromEuler(-90f, 0f, 0f));
        fx.GetComponent<Pushshock_SplashAttack>().Init(7f, -1f);
        // Long enough for a physics step to report the contacts, short enough to catch the
        // knockback still running, which a non-null m_CrtKnockback shows.
        rig.Frames(3);
        Assert.Equal(993f, normal.m_fCurrentEnemy_Hp);
        Assert.Equal(new[] { 7f }, chest.Hits);
        Assert.Equal(new[] { 7f }, boss.Hits);
        Assert.NotNull(normal.m_CrtKnockback);
        Assert.Null(chest.m_CrtKnockback);
        Assert.Null(boss.m_CrtKnockback);
        rig.Seconds(0.3f);
        var after = normal.Transform.Position;
        // The distance from the shock's centre has to grow, so the test proves the direction of
        // the push and not just that the enemy moved.
        Assert.True(MathEx.FlatDistance(after, Vector3.Zero) > MathEx.FlatDistance(before, Vector3.Zero) + 0.1f, "thrown away from the centre");
        Assert.Equal(993f, normal.m_fCurrentEnemy_Hp); // once, though it stayed inside
    }

    [Fact]
    public void A_black_hole_of_damage_20_hurts_with_4_at_most_every_tenth_of_a_second_and_pulls_all_but_chests_and_bosses()
    {
        using var rig = new DroneRig(DRONE_TYPE._4);
        var hit = rig.Spawn_Probe(new Vector3(0f, 0f, 0f));
        var near = rig.Spawn_Probe(new Vector3(2f, 0f, 0f));
        var chest = rig.Spawn_Probe(new Vector3(-2f, 0f, 0f), ENEMY_CLASS_TYPE.CHEST);
        var boss = rig.Spawn_Probe(new Vector3(0f, 0f, 2f), ENEMY_CLASS_TYPE.BOSS);
        // Taken from the hub with no drone spawned, so no scanner or fire timer can add a second
        // shot. It starts one unit from the probe, whose box begins at z = -0.5, and so bursts
        // within the eight frames below.
        var hole = rig.Hub.Get_DroneBullet(DRONE_BULLET_TYPE.BLACKHOLE).GetComponent<DroneBullet_Blackhole>();
        hole.m_fDamage = 20f;
        hole.Transform.Position = new Vector3(0f, 1.8f, -1f);
        hole.SetTarget(hit.GameObject);
        rig.Frames(8);

        Assert.False(hole.GameObject.ActiveSelf);
        Assert.Equal(4f, hit.Hits[0]);
        // Probes stand in for the held hit, so every physics step inside shows; real enemies refuse repeats within the term.
        Assert.All(near.Hits, d => Assert.Equal(4f, d));
        Assert.NotEmpty(near.Hits);
        // The probe starts about 2.24 units from the point where the hole was released, so being
        // nearer than that shows the pull. Chest and boss are hit as well but must keep their
        // exact places.
        Assert.True(MathEx.FlatDistance(near.Transform.Position, new Vector3(0f, 0f, -1f)) < MathEx.FlatDistance(new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, -1f)));
        Assert.Equal(new Vector3(-2f, 0f, 0f), chest.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 2f), boss.Transform.Position);
        Assert.NotEmpty(chest.Hits);
        Assert.NotEmpty(boss.Hits);

        // Outlasts the 0.65 seconds of the effect, so the count taken next must not grow any more.
        rig.Seconds(0.8f);
        int n = near.Hits.Count;
        rig.Seconds(0.3f);
        Assert.Equal(n, near.Hits.Count); // over after 0.65 seconds
    }

    [Fact]
    public void A_black_hole_deals_its_held_damage_to_a_real_enemy_at_most_every_tenth_of_a_second()
    {
        using var rig = new DroneRig(DRONE_TYPE._4);
        var enemy = rig.Spawn_Enemy(new Vector3(1.5f, 0f, 0f), hp: 1000f);
        rig.Seconds(1.2f);
        var fx = rig.Hub.Get_SpecialEffect(EFFECT_TYPE.BLACKHOLE_HIT_EFFECT, new Vector3(0f, 1.8f, 0f), Quaternion.Identity);
        // A fifth of 3 is 0.6, raised to 1, so the health lost equals the number of hits.
        fx.GetComponent<Blackhole_SplashAttack>().Init(DroneMath.BlackholeDamage(3f), -1f);
        rig.Seconds(1f);
        float dealt = 1000f - enemy.m_fCurrentEnemy_Hp;
        // 0.65 seconds of a 1-damage hit held for a tenth of a second (plus the frame it lets go on).
        Assert.InRange(dealt, 5f, 7f);
    }

    [Fact]
    public void A_circle_shot_grinds_one_enemy_in_ten_windows_slowing_at_each_contact_and_is_then_spent()
    {
        using var rig = new DroneRig(DRONE_TYPE._0);
        int idle = rig.Idle(DRONE_BULLET_TYPE.CIRCLESHOT);
        // The box is six deep and reaches from z = 0 to z = 6, so the disc, starting at z = -1,
        // enters it soon and has room to stay inside while it grinds.
        var wall = rig.Spawn_Probe(new Vector3(0f, 0f, 3f), size: new Vector3(4f, 3f, 6f));
        var disc = rig.Hub.Get_DroneBullet(DRONE_BULLET_TYPE.CIRCLESHOT).GetComponent<DroneBullet_Circleshot>();
        disc.m_fDamage = 2f;
        disc.Transform.Position = new Vector3(0f, 1.8f, -1f);
        disc.SetTarget(wall.GameObject);
        rig.Frames(12);
        Assert.NotEmpty(wall.Hits);
        // The target is let go at contact. The disc may then be caught either slowed down or in
        // the middle of a damage window, so the next check accepts both.
        Assert.Null(disc.m_TransTarget);
        Assert.True(disc.m_fBulletSpeed < 1f || disc.m_bStart_DamageProcess);

        rig.Seconds(2f);
        // Ten windows of one hit each, 20 damage in all from a shot of 2, after which the disc is
        // back in its pool.
        Assert.Equal(10, wall.Hits.Count);
        Assert.All(wall.Hits, d => Assert.Equal(2f, d));
        Assert.False(disc.GameObject.ActiveSelf);
        Assert.Equal(idle, rig.Idle(DRONE_BULLET_TYPE.CIRCLESHOT));
    }

    [Theory]
    [InlineData(DRONE_BULLET_TYPE.CIRCLESHOT)]
    [InlineData(DRONE_BULLET_TYPE.ELECTRIC_BALL)]
    [InlineData(DRONE_BULLET_TYPE.BLACKHOLE)]
    public void A_shot_whose_target_died_goes_back_to_its_pool_instead_of_flying_for_ever(DRONE_BULLET_TYPE kind)
    {
        using var rig = new DroneRig(DRONE_TYPE._0);
        int idle = rig.Idle(kind);
        var foe = rig.Spawn_Probe(new Vector3(0f, 0f, 8f));
        var shot = rig.Hub.Get_DroneBullet(kind).GetComponent<DroneBulletParent>();
        shot.Transform.Position = new Vector3(0f, 1.8f, 0f);
        shot.SetTarget(foe.GameObject);
        // The shot is already on its way when its target disappears, so it can no longer end by
        // hitting it.
        rig.Frames(5);
        foe.GameObject.SetActive(false);
        rig.Seconds(DroneBulletParent.MaxFlightTime + 0.2f);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(idle, rig.Idle(kind));

        // Sideways, so it never passes the edge first: the life bound alone ends it.
        var slow = rig.Hub.Get_DroneBullet(kind).GetComponent<DroneBulletParent>();
        slow.Transform.Position = new Vector3(0f, 1.8f, 0f);
        // Direction and speed are set by hand instead of through SetTarget, so this shot never has
        // a target to lose. At one unit a second it covers little ground before its time is up.
        slow.m_Vec3TargetDir = Vector3.UnitX;
        slow.m_fBulletSpeed = 1f;
        // Half a second before the limit it must still fly; the 0.7 seconds after that pass the
        // limit by 0.2.
        rig.Seconds(DroneBulletParent.MaxFlightTime - 0.5f);
        Assert.True(slow.GameObject.ActiveSelf);
        rig.Seconds(0.7f);
        Assert.False(slow.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_electric_ball_blasts_everyone_around_its_enemy_except_that_enemy_which_took_the_direct_hit()
    {
        using var rig = new DroneRig(DRONE_TYPE._1);
        var hit = rig.Spawn_Probe(new Vector3(0f, 0f, 4f));
        var beside = rig.Spawn_Probe(new Vector3(1.2f, 0f, 4f));
        var far = rig.Spawn_Probe(new Vector3(12f, 0f, 4f));
        var ball = rig.Hub.Get_DroneBullet(DRONE_BULLET_TYPE.ELECTRIC_BALL).GetComponent<DroneBullet_ElectricBall>();
        ball.m_fDamage = 6f;
        ball.Transform.Position = new Vector3(0f, 1.8f, 0f);
        ball.SetTarget(hit.GameObject);
        rig.Seconds(0.8f);
        // Exactly one entry: had the blast not left out the enemy struck by the ball, this list
        // would hold 6 twice. The probe 1.2 units away gets the blast alone, and the one 12 units
        // away nothing.
        Assert.Equal(new[] { 6f }, hit.Hits);
        Assert.Equal(new[] { 6f }, beside.Hits);
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void An_enemy_that_died_inside_a_held_hit_comes_back_from_its_pool_open_to_held_hits()
    {
        using var rig = new DroneRig(DRONE_TYPE._4);
        var enemy = rig.Spawn_Enemy(new Vector3(0f, 0f, 5f), hp: 100f);
        rig.Seconds(1.2f);
        enemy.Start_Continuous_HitProcess(1f, 5f);
        Assert.True(enemy.m_bIsAppliedContinuous_Hit);
        // No frame runs between the start of the held hit and this return, so the flag can only
        // have been cleared by the return itself. Left set, it would make the enemy refuse held
        // hits when it is used again.
        enemy.ReturnToPool_ThisObject();
        Assert.False(enemy.m_bIsAppliedContinuous_Hit);
    }
}
