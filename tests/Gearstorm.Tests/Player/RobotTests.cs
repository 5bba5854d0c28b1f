/*
 * Checks the player robot in three groups: targeting and fire, timed items, and death with revive.
 * Each test case gets its own PlayerWorld, spawns a robot through it and then changes positions,
 * items or the stage state before stepping the world and reading the robot's fields. CountingRobot
 * notes the time of each firing instead of making a bullet, so the worlds here need no stocked
 * pools. Stage settings that the robot reads while it is initialised have to be changed before
 * Spawn_Robot. PlayerWorld swaps static instances, so the three classes share one xUnit collection
 * and do not run in parallel.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Player;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Tests.Player;

[Collection("Singletons")]
public sealed class RobotTargetingAndFireTests : IDisposable
{
    private readonly PlayerWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Nearest_enemy_in_range_is_the_target_and_leaving_the_range_hands_over_to_the_next()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        // The farther enemy is spawned first, so a scanner that simply took the first entry of its
        // list would fail. Both distances, 9 and 4, lie inside the range of 15, while the later
        // moves to 40 lie well outside it.
        var far = _w.Spawn_Enemy(new Vector3(0, 0, 9), "Far");
        var near = _w.Spawn_Enemy(new Vector3(4, 0, 0), "Near");
        _w.Step(3);

        Assert.True(robot.m_TragetScanner.m_bEnemySpot);
        Assert.Equal(2, robot.m_TragetScanner.m_ListInRangeEnemy.Count);
        Assert.Same(near.GameObject, robot.m_TransPlayerTarget);

        near.Transform.Position = new Vector3(40, 0, 0);
        _w.Step(3);
        Assert.DoesNotContain(near.GameObject, robot.m_TragetScanner.m_ListInRangeEnemy);
        Assert.Same(far.GameObject, robot.m_TransPlayerTarget);

        far.Transform.Position = new Vector3(-40, 0, 0);
        _w.Step(3);
        Assert.False(robot.m_TragetScanner.m_bEnemySpot);
        Assert.Null(robot.m_TransPlayerTarget);
    }

    [Fact]
    public void A_push_box_switched_on_and_off_inside_the_range_does_not_hide_the_enemy()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        var enemy = _w.Spawn_Enemy(new Vector3(0, 0, 6));
        // A second, solid collider on the same enemy. Switching it off ends its own contact with
        // the range while the trigger box is still inside, so the scanner must not take that as
        // the enemy leaving. Only the move to z = 40 takes the whole enemy out.
        var push = enemy.GameObject.AddComponent<BoxCollider>();
        push.Size = new Vector3(1f, 2f, 1f);
        push.Enabled = false;
        _w.Step(3);
        Assert.Contains(enemy.GameObject, robot.m_TragetScanner.m_ListInRangeEnemy);

        push.Enabled = true;
        _w.Step(3);
        push.Enabled = false;
        _w.Step(3);
        Assert.Contains(enemy.GameObject, robot.m_TragetScanner.m_ListInRangeEnemy);
        Assert.True(robot.m_TragetScanner.m_bEnemySpot);

        enemy.Transform.Position = new Vector3(0, 0, 40);
        _w.Step(3);
        Assert.Empty(robot.m_TragetScanner.m_ListInRangeEnemy);
    }

    [Fact]
    public void Removing_a_dead_target_releases_it_and_the_scanner_forgets_it()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        var a = _w.Spawn_Enemy(new Vector3(3, 0, 0));
        var b = _w.Spawn_Enemy(new Vector3(0, 0, 6));
        _w.Step(3);
        Assert.Same(a.GameObject, robot.m_TransPlayerTarget);

        // Both the target and the scanner's entry must be gone at once, before any step. The next
        // enemy becomes the target only when the world steps again.
        robot.Remove_Target(a.GameObject);
        Assert.Null(robot.m_TransPlayerTarget);
        Assert.DoesNotContain(a.GameObject, robot.m_TragetScanner.m_ListInRangeEnemy);
        _w.Step(2);
        Assert.Same(b.GameObject, robot.m_TransPlayerTarget);
    }

    [Fact]
    public void Shots_leave_at_least_one_fire_interval_apart()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        _w.Spawn_Enemy(new Vector3(0, 0, 6));
        var interval = robot.m_fPlayer_FireSpeed;
        Assert.True(interval > 0f);

        // Runs for six intervals and a little more. A shot can leave only on a frame, so each gap
        // is rounded up to whole frames and the sum may cost one shot; hence 5 or 6.
        _w.StepSeconds(interval * 6 + 0.2f);

        Assert.InRange(robot.ShotTimes.Count, 5, 6);
        // The small tolerance covers float error in the subtraction of two clock times.
        for (var i = 1; i < robot.ShotTimes.Count; i++)
            Assert.True(robot.ShotTimes[i] - robot.ShotTimes[i - 1] >= interval - 1e-4f);
    }

    [Fact]
    public void A_body_more_than_30_degrees_off_the_target_does_not_fire_but_still_restarts_the_timer()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        robot.m_fBodyRotate_Speed = 0f; // the body cannot turn: it keeps facing +z
        _w.Spawn_Enemy(new Vector3(0, 0, -6)); // straight behind
        _w.StepSeconds(robot.m_fPlayer_FireSpeed * 4);
        Assert.Empty(robot.ShotTimes);
        Assert.True(robot.m_fCurrentAimAngle > 30f);
        // After four intervals a timer that was never restarted would stand near four times the
        // interval. Staying within one interval plus 0.05 s shows that the refused shots restarted
        // it.
        Assert.True(robot.m_fPlayer_FireTimer < robot.m_fPlayer_FireSpeed + 0.05f);
    }

    // The stage plays robot 0's template for a pick with no template (a damaged pick).
    [Theory]
    [InlineData(PLAYER_ROBOT_TYPE.NORMAL, PLAYER_ROBOT_TYPE.NORMAL)]
    [InlineData(PLAYER_ROBOT_TYPE.SHOTGUN, PLAYER_ROBOT_TYPE.SHOTGUN)]
    [InlineData(PLAYER_ROBOT_TYPE.LASER, PLAYER_ROBOT_TYPE.LASER)]
    [InlineData(PLAYER_ROBOT_TYPE.FLAMETHROWER, PLAYER_ROBOT_TYPE.FLAMETHROWER)]
    [InlineData(PLAYER_ROBOT_TYPE.SUPER_SHOTGUN, PLAYER_ROBOT_TYPE.SUPER_SHOTGUN)]
    [InlineData(PLAYER_ROBOT_TYPE.END, PLAYER_ROBOT_TYPE.NORMAL)]
    public void The_robot_reads_the_row_and_record_of_the_robot_it_plays(PLAYER_ROBOT_TYPE pick, PLAYER_ROBOT_TYPE played)
    {
        _w.Data.Set_Player_CurrenRobotPick((int)pick);
        // The odd value of 999 marks the record of the picked robot, so damage taken from another
        // robot's record would not match. It is written before the spawn because the robot works
        // out its damage while it is initialised. END is skipped, being no robot with a record of
        // its own.
        if (pick != PLAYER_ROBOT_TYPE.END) _w.Data.Get_Player_Robotdata((int)pick).Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER).m_fGameValue = 999f;
        // END finds no template and falls back to index 0, so the robot must report NORMAL and use
        // that row, even though the saved pick still says END.
        var template = TemplateLibrary.Get(ResourcePaths.Robots, (int)pick) ?? TemplateLibrary.Get(ResourcePaths.Robots, 0);
        var robot = _w.Spawn_Robot<PlayerParent>(template);

        Assert.Equal(played, robot.m_CurrentRobotType);
        Assert.Same(_w.Data.Get_Robotdata((int)played), robot.m_CurrentRobotData);
        Assert.Same(_w.Data.Get_Player_Robotdata((int)played), robot.m_CurrentPlayer_RobotData);
        Assert.Equal(_w.Data.Calculate_Damage(played), robot.m_fPlayer_Damage);
        Assert.Equal(_w.Data.Calculate_FireSpeed(played), robot.m_fPlayer_FireSpeed);
    }

    [Fact]
    public void Fire_range_is_40_on_a_bonus_stage_and_15_elsewhere()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        Assert.Equal(15f, robot.m_fPlayer_FireRange);
        Assert.Equal(15f, robot.m_CollFireRange.Radius);

        // The range is fixed when a robot is initialised, so the stage type is changed first and a
        // second robot is spawned to read it. The scanner's collider must get the same radius as
        // the fire range.
        _w.Data.Get_CurrentStageData().m_StageType = STAGE_TYPE.BONUS;
        var bonus = _w.Spawn_Robot<CountingRobot>();
        Assert.Equal(40f, bonus.m_fPlayer_FireRange);
        Assert.Equal(40f, bonus.m_CollFireRange.Radius);
    }
}

[Collection("Singletons")]
public sealed class RobotItemTests : IDisposable
{
    private readonly PlayerWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Game seconds from a pickup until the item's flag goes down.</summary>
    private float Run_Item(PlayerParent robot, ITEM_TYPE kind)
    {
        // Measured on the scaled game clock, so the result can be compared across time scales.
        var start = _w.World.Time.TimeSinceStart;
        robot.Active_Item_Effect(kind);
        Assert.True(robot.Get_IsItemActive(kind));
        // The cap is 108,000 frames. At a time scale of 0.05 a frame is 1/1200 s of game time, so
        // a 10 s item needs about 12,000 frames and ends long before the cap; an item that never
        // ends fails the check below.
        for (var i = 0; i < 60 * 60 * 30 && robot.Get_IsItemActive(kind); i++) _w.Step();
        Assert.False(robot.Get_IsItemActive(kind));
        return _w.World.Time.TimeSinceStart - start;
    }

    [Theory]
    [InlineData(ITEM_TYPE.RICOCHET, 1f)]
    [InlineData(ITEM_TYPE.SPEEDSHOT, 1f)]
    [InlineData(ITEM_TYPE.POWERSHOT, 1f)]
    [InlineData(ITEM_TYPE.SLOW, 1f)]
    [InlineData(ITEM_TYPE.RICOCHET, 0.05f)]
    [InlineData(ITEM_TYPE.SPEEDSHOT, 0.05f)]
    public void Every_item_lasts_its_recorded_time_in_game_time_whatever_the_time_scale(ITEM_TYPE kind, float timeScale)
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        _w.World.Time.TimeScale = timeScale;
        var seconds = Run_Item(robot, kind);
        // Tens of thousands of small frames add up float error in the clock itself.
        Assert.InRange(seconds, 10f - 0.03f, 10f + 2f / 60f * timeScale + 0.03f);
    }

    [Fact]
    public void On_a_bonus_stage_items_last_two_seconds()
    {
        _w.Data.Get_CurrentStageData().m_StageType = STAGE_TYPE.BONUS;
        var robot = _w.Spawn_Robot<CountingRobot>();
        // The lower bound is almost strict and the upper one allows two frames, so about 2 to
        // 2.033 s.
        Assert.InRange(Run_Item(robot, ITEM_TYPE.POWERSHOT), 2f - 0.001f, 2f + 2f / 60f);
    }

    [Fact]
    public void Powershot_raises_damage_by_half_once_even_when_picked_again()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        var baseDamage = robot.m_fPlayer_Damage;
        robot.Active_Item_Effect(ITEM_TYPE.POWERSHOT);
        _w.StepSeconds(4f);
        // The second pickup comes while the first still runs. It must leave the damage at 1.5
        // times the base, not 2.25 times.
        robot.Active_Item_Effect(ITEM_TYPE.POWERSHOT);
        Assert.Equal(baseDamage * 1.5f, robot.m_fPlayer_Damage, 4);
        Assert.Equal(baseDamage * 1.5f, _w.Hub.Get_PlayerDamage(), 4);
        // The restart counts the full time again: 4 s in, 10 more from the second pickup.
        _w.StepSeconds(9f);
        // This is 13 s after the first pickup, when an effect that had not been restarted would be
        // over. The next wait reaches 10.2 s after the second pickup, and the damage must then be
        // the base again.
        Assert.True(robot.Get_IsItemActive(ITEM_TYPE.POWERSHOT));
        _w.StepSeconds(1.2f);
        Assert.Equal(baseDamage, robot.m_fPlayer_Damage, 4);
    }

    [Fact]
    public void Speedshot_halves_the_interval_and_gives_back_the_original_even_after_a_second_pickup()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        var interval = robot.m_fPlayer_FireSpeed;
        robot.Active_Item_Effect(ITEM_TYPE.SPEEDSHOT);
        Assert.Equal(interval * 0.5f, robot.m_fPlayer_FireSpeed, 5);
        _w.StepSeconds(3f);
        // The robot must not take the halved interval for the original here. If it did, the
        // interval would drop to a quarter now, or come back as a half at the end.
        robot.Active_Item_Effect(ITEM_TYPE.SPEEDSHOT);
        Assert.Equal(interval * 0.5f, robot.m_fPlayer_FireSpeed, 5);
        _w.StepSeconds(10.2f);
        Assert.False(robot.Get_IsItemActive(ITEM_TYPE.SPEEDSHOT));
        Assert.Equal(interval, robot.m_fPlayer_FireSpeed, 5);
    }

    [Fact]
    public void Slow_scales_the_stage_speed_and_ends_by_putting_the_kind_back_on_the_drop_list()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        // Emptied so that SLOW can get back on the list only through the end of the effect.
        _w.Director.m_iItemRandSpawnKey.Clear();
        var speed = _w.Hub.Get_GlobalSpeed();
        robot.Active_Item_Effect(ITEM_TYPE.SLOW);
        Assert.Equal(speed * 0.35f, _w.Hub.Get_GlobalSpeed(), 4);
        // A second pickup must not multiply again: the speed stays at 0.35 of the original, not
        // 0.1225.
        robot.Active_Item_Effect(ITEM_TYPE.SLOW);
        Assert.Equal(speed * 0.35f, _w.Hub.Get_GlobalSpeed(), 4);
        Assert.DoesNotContain((int)ITEM_TYPE.SLOW, _w.Director.m_iItemRandSpawnKey);
        _w.StepSeconds(10.2f);
        Assert.Equal(speed, _w.Hub.Get_GlobalSpeed(), 4);
        Assert.Contains((int)ITEM_TYPE.SLOW, _w.Director.m_iItemRandSpawnKey);
    }

    [Fact]
    public void A_gem_starts_no_timed_effect()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        robot.Active_Item_Effect(ITEM_TYPE.GEM);
        // Looks at each kind below END, so a gem that raised some other item's flag is caught too.
        for (var i = 0; i < (int)ITEM_TYPE.END; i++) Assert.False(robot.Get_IsItemActive((ITEM_TYPE)i));
    }
}

[Collection("Singletons")]
public sealed class RobotDeathTests : IDisposable
{
    private readonly PlayerWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(STAGE_STATE.PLAY, false, true)]
    [InlineData(STAGE_STATE.PLAY, true, false)]
    [InlineData(STAGE_STATE.PAUSE, false, false)]
    [InlineData(STAGE_STATE.SYSTEMSTOP, false, false)]
    [InlineData(STAGE_STATE.CLEAR, false, false)]
    public void The_robot_dies_only_in_play_and_never_while_invincible_or_after_the_clear(STAGE_STATE state, bool invincible, bool dies)
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        _w.Director.m_StageState = state;
        robot.m_bOnRevive_Invi = invincible;
        // Called directly, without a collision, so that only the state and the invincibility
        // decide. A death shows in two places that must agree: m_IsColl goes up and the body's
        // first box is switched off, so it takes no more contacts.
        robot.Excute_Dead();
        Assert.Equal(dies, robot.m_IsColl);
        Assert.Equal(dies, !robot.m_ArrayBoxColl[0].Enabled);
    }

    /// <summary>
    /// The number is the share of health still left. At exactly 0.9 a tenth has been dealt and the
    /// revive is still offered; at 0.95 too little has been dealt and the game is over. Once a
    /// revive was used, the game is over whatever is left, as with 0.2.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, false)]
    [InlineData(false, 0.9f, false)]
    [InlineData(false, 0.95f, true)]
    [InlineData(true, 0.2f, true)]
    public void Stage_mode_offers_the_revive_once_and_only_after_a_tenth_of_the_health_is_dealt(bool revived, float remaining, bool gameOver)
        => Assert.Equal(gameOver, PlayerParent.Get_IsGameOver_OnDead(revived, remaining));

    [Fact]
    public void Contacts_kill_on_enemy_and_enemy_shot_but_not_on_a_chest_and_the_shot_goes_back()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        var chest = _w.Spawn_Enemy(new Vector3(0.3f, 0, 0), "Chest");
        // The chest keeps the "Enemy" tag from Spawn_Enemy and overlaps the robot, so only its
        // layer can tell it apart from a deadly enemy.
        chest.GameObject.Layer = Layers.Define("Chest");
        _w.Step(3);
        Assert.False(robot.m_IsColl);

        // The chest is switched off so that the death below can come only from the shot. The shot
        // must go back exactly once, even though the world steps three times.
        chest.GameObject.SetActive(false);
        var shot = new GameObject("EnemyShot") { Tag = "EnemyBullet" };
        var box = shot.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 1, 0);
        var probe = shot.AddComponent<ProbeEnemyShot>();
        _w.Step(3);
        Assert.True(robot.m_IsColl);
        Assert.Equal(1, probe.Returned);
    }

    [Fact]
    public void Revive_gives_three_seconds_of_invincibility_then_the_robot_can_die_again()
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        var scale = robot.Transform.LocalScale;
        robot.Excute_Dead();
        Assert.True(robot.m_IsColl);
        _w.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, robot.Transform.LocalScale);

        // The revive was accepted: the stage plays on at full speed.
        _w.Director.StopAllRoutines();
        _w.Director.m_StageState = STAGE_STATE.PLAY;
        _w.World.Time.TimeScale = 1f;
        // The routine runs on the hub, which the stop above does not touch. Its first part runs as
        // soon as it starts, so the scale and the box must be back without a world step.
        _w.Hub.StartRoutine(robot.Excute_Revive());
        Assert.Equal(scale, robot.Transform.LocalScale);
        Assert.True(robot.m_ArrayBoxColl[0].Enabled);
        _w.StepSeconds(2.5f);
        // At 2.5 s the robot is still invincible and this death must be ignored. At 3.1 s m_IsColl
        // is still down, which proves it, and the next call kills again.
        robot.Excute_Dead();
        Assert.True(robot.m_bOnRevive_Invi);
        _w.StepSeconds(0.6f);
        Assert.False(robot.m_IsColl);
        Assert.False(robot.m_bOnRevive_Invi);
        robot.Excute_Dead();
        Assert.True(robot.m_IsColl);
    }
}
