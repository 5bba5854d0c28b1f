/*
 * Checks the rules of a running stage: item drops, the clock, clearing and failing, wave contents,
 * spawn places and intervals, effects, and the endless and bonus modes. StageWorld sets up a stage
 * on construction, with the clock stopped until GameStart on the hub. The first class mostly
 * writes the director's fields and calls its methods directly, whereas the second lets the wave
 * routine spawn enemies over many frames. Frames last a sixtieth of a second, so times below are
 * given as frame counts. Tests that change stage data call Init_StageDir again, because the stage
 * made at construction used the old values.
 */
using System.Numerics;
using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;

namespace Gearstorm.Tests.Stage;

/// <summary>
/// Many tests here stop m_CrtWaveStart first, so that the wave routine cannot change the count of
/// waiting enemies while they set it by hand.
/// </summary>
[Collection("Singletons")]
public sealed class StageDirectorTests
{
    /// <summary>The enemy side's rule after each kill, on the director's numbers.</summary>
    private static List<(int Kill, int Key)> Kill_Times(StageDirector d, int kills)
    {
        var drops = new List<(int, int)>();
        for (int i = 0; i < kills; i++)
        {
            d.Add_EnemyKillCount();
            int n = d.Get_EnemyKillCount();
            // Reaching the first threshold leaves the others alone. Only the second and the
            // running threshold call for the next one to be worked out.
            if (n == d.Get_First_ItemSpawn_EnemyKillCount()) drops.Add((n, d.Get_ItemSpawnKey()));
            else if (n == d.Get_Second_ItemSpawn_EnemyKillCount() || n == d.Get_ItemSpawn_EnemyKillCount())
            {
                // The key is taken once per drop, since asking hands out the next kind; once none
                // is left it gives -1.
                drops.Add((n, d.Get_ItemSpawnKey()));
                d.Calculate_ItemSpawn_EnemyKillCount();
            }
        }
        return drops;
    }

    [Fact]
    public void Item_thresholds_move_on_by_eight_even_with_no_kinds_left()
    {
        using var w = new StageWorld();
        var d = w.Director;
        Assert.Equal(2, d.m_iItemRandSpawnKey.Count);
        // Both keys are read before the kills, because the drops take kinds out of the director's
        // hands.
        var first = d.m_iItemRandSpawnKey[0];
        var second = d.m_iItemRandSpawnKey[1];
        var drops = Kill_Times(d, 30);
        // The first two thresholds are 2 and 4, then 4 + 8 = 12, 20 and 28; the next, 36, lies
        // beyond the 30 kills.
        Assert.Equal(new[] { 2, 4, 12, 20, 28 }, drops.Select(x => x.Kill));
        Assert.Equal(new[] { first, second, -1, -1, -1 }, drops.Select(x => x.Key));
    }

    /// <summary>
    /// With a total stage of 0 there are three kinds to draw from, keys 0 to 2; at 7 there is a
    /// fourth, key 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(7, 4)]
    public void Set_up_hands_out_two_distinct_item_kinds(int totalStage, int candidates)
    {
        using var w = new StageWorld();
        w.Data.m_PlayerData.m_iTotalCurrentStage = totalStage;
        w.Director.Init_StageDir();
        var keys = w.Director.m_iItemRandSpawnKey;
        Assert.Equal(2, keys.Distinct().Count());
        Assert.All(keys, k => Assert.InRange(k, 0, candidates == 4 ? 3 : 2));
    }

    [Fact]
    public void Set_up_stops_the_clock_and_the_first_touch_starts_it()
    {
        using var w = new StageWorld();
        Assert.Equal(0f, w.World.Time.TimeScale);
        Assert.Equal(0f, w.World.Time.FixedDeltaTime);
        Assert.Equal(STAGE_STATE.PLAY, w.Director.Get_StageState());
        // The stage counts as started at set-up, before the first touch.
        Assert.Equal(1, global::Gearstorm.Cli.RunCounters.Current.StagesStarted);
        w.Hub.GameStart();
        Assert.Equal(1f, w.World.Time.TimeScale);
        Assert.Equal(0.02f, w.World.Time.FixedDeltaTime);
        // Reads false once the first touch has been taken, so it must not be used to ask whether
        // play is under way.
        Assert.False(w.Director.Get_IsGameStart());
    }

    [Fact]
    public void The_report_counts_as_play_the_fight_from_the_first_touch_to_a_fall_or_the_clear()
    {
        using var w = new StageWorld();
        var d = w.Director;
        // Steps one frame before reading, so the statistics have caught up with the change just
        // made.
        bool InPlay() { w.Step(); return w.World.Stats.InPlay; }
        Assert.False(InPlay()); // waiting for the first touch
        w.Hub.GameStart();
        Assert.True(InPlay());
        w.Hub.Excute_Revive();
        Assert.False(InPlay()); // the robot is down
        d.StopRoutine(d.m_CrtWaveStart);
        w.Hub.Excute_GameContinue();
        Assert.True(InPlay());
        d.m_iCurrentHave_EnemySpawnKeyCount = 0;
        d.Check_IsStageClear();
        Assert.False(InPlay()); // the clear has begun
        // An inactive director ends play whatever state its stage was left in.
        d.GameObject.SetActive(false);
        Assert.False(InPlay()); // back in the menu
    }

    [Fact]
    public void The_stage_clears_only_with_nothing_left_to_spawn_and_nothing_alive()
    {
        using var w = new StageWorld();
        var d = w.Director;
        d.StopRoutine(d.m_CrtWaveStart);
        // Enemies still waiting to spawn are enough to hold back the clear, even with none alive.
        Assert.True(d.m_iCurrentHave_EnemySpawnKeyCount > 0);
        d.Check_IsStageClear();
        Assert.Equal(STAGE_STATE.PLAY, d.Get_StageState());

        d.m_iCurrentHave_EnemySpawnKeyCount = 0;
        // The opposite half of the rule: nothing left to spawn, but one enemy alive.
        var enemy = w.Add_LiveEnemy();
        d.Check_IsStageClear();
        Assert.Equal(STAGE_STATE.PLAY, d.Get_StageState());

        w.World.Destroy(enemy);
        // The destroyed enemy goes away with the frame, so the check has to come after a step.
        w.Step();
        d.Check_IsStageClear();
        Assert.Equal(STAGE_STATE.CLEAR, d.Get_StageState());
        Assert.Equal(1, global::Gearstorm.Cli.RunCounters.Current.StagesCleared);
        // A repeated check on a cleared stage must not count it a second time.
        d.Check_IsStageClear();
        Assert.Equal(1, global::Gearstorm.Cli.RunCounters.Current.StagesCleared);
    }

    [Fact]
    public void A_robot_that_is_down_keeps_the_stage_from_clearing_until_it_is_revived()
    {
        using var w = new StageWorld();
        var d = w.Director;
        d.StopRoutine(d.m_CrtWaveStart);
        d.m_iCurrentHave_EnemySpawnKeyCount = 0;
        w.Hub.Excute_Revive();
        Assert.Equal(STAGE_STATE.SYSTEMSTOP, d.Get_StageState());
        // The stage meets both conditions for clearing here, so only the stopped state holds it
        // back.
        w.Hub.Check_IsStageClear();
        Assert.Equal(STAGE_STATE.SYSTEMSTOP, d.Get_StageState());
        Assert.Equal(0, global::Gearstorm.Cli.RunCounters.Current.StagesCleared);

        // The last enemy died while the robot was down: accepting the revive clears the stage.
        w.Hub.Excute_GameContinue();
        Assert.Equal(STAGE_STATE.CLEAR, d.Get_StageState());
    }

    [Fact]
    public void A_cleared_stage_refuses_the_robot_s_death()
    {
        using var w = new StageWorld();
        var d = w.Director;
        d.StopRoutine(d.m_CrtWaveStart);
        d.m_iCurrentHave_EnemySpawnKeyCount = 0;
        d.Check_IsStageClear();
        Assert.False(w.Hub.Get_CanPlayerDie());
        // Both calls would otherwise move the stage to SYSTEMSTOP, as the tests around this one
        // show; a cleared stage stays CLEAR.
        w.Hub.Excute_GameOver();
        w.Hub.Excute_Revive();
        Assert.Equal(STAGE_STATE.CLEAR, d.Get_StageState());
        Assert.Equal(0, global::Gearstorm.Cli.RunCounters.Current.StagesFailed);
    }

    [Fact]
    public void Game_over_in_stage_mode_counts_a_failed_stage_after_the_idle_time()
    {
        using var w = new StageWorld();
        w.Hub.GameStart();
        w.Hub.Excute_GameOver();
        Assert.Equal(STAGE_STATE.SYSTEMSTOP, w.Director.Get_StageState());
        // The failure is counted between frame 60 and frame 90, so the idle time lies between 1
        // and 1.5 seconds. Until then only the state has changed.
        w.Step(60);
        Assert.Equal(0, global::Gearstorm.Cli.RunCounters.Current.StagesFailed);
        w.Step(30);
        Assert.Equal(1, global::Gearstorm.Cli.RunCounters.Current.StagesFailed);
        Assert.Equal(0f, w.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_regular_wave_draws_its_counts_with_both_bounds_and_a_last_wave_is_fixed(int seed)
    {
        using var w = new StageWorld(seed);
        var d = w.Director;
        d.StopRoutine(d.m_CrtWaveStart);
        // Each group is emptied and then given a single kind at most, so the drawn kinds are known
        // and the health total can be worked out exactly.
        for (int g = 0; g < 5; g++) d.Waves.m_ListList_EnemySpawnKey[g].Clear();
        d.Waves.m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.SWARM].Add((int)ENEMY_NORMAL_TYPE.BASE_SMALL);
        d.Waves.m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.SPECIALSWARM].Add((int)ENEMY_NORMAL_TYPE.RANGER);
        d.Waves.m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.SPECIAL].Add((int)ENEMY_NORMAL_TYPE.TRACER);
        d.Waves.m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.ELITE].Add((int)ENEMY_ELITE_TYPE.SPLIT);
        d.Waves.m_iWave_EliteEnemy_Count = 1;
        // Cleared so that afterwards the director's count can be compared with what this one wave
        // holds.
        d.m_iCurrentHave_EnemySpawnKeyCount = 0;
        d.m_fTotalEnemeyHP = 0f;

        var wave = new Wave();
        wave.Init_WaveData();
        d.Set_Wave_EnemySpawnWaitKey(wave);
        int swarm = wave.GetCount_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.SWARM);
        int elite = wave.GetCount_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.ELITE);
        // Both bounds can be drawn, so 8 and 9 are equally valid here; the other groups below
        // follow the same rule, elites from 0 up to the allowed count of 1.
        Assert.InRange(swarm, 8, 9);
        Assert.InRange(wave.GetCount_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.SPECIALSWARM), 1, 2);
        Assert.InRange(wave.GetCount_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.SPECIAL), 1, 2);
        Assert.InRange(elite, 0, 1);
        Assert.Equal(0, wave.GetCount_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.BOSS));
        // Filling a wave must raise the director's count by exactly the enemies added, because the
        // stage clears only when that count is back at zero.
        Assert.Equal(wave.GetCount_HaveEnemy(), d.m_iCurrentHave_EnemySpawnKeyCount);

        var last = new Wave();
        last.Init_WaveData();
        d.m_iCurrentHave_EnemySpawnKeyCount = 0;
        d.m_fTotalEnemeyHP = 0f;
        d.Set_LastWave_EnemySpawnWaitKey(last);
        Assert.Equal(8, last.GetCount_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.SWARM));
        Assert.Equal(2, last.GetCount_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.SPECIALSWARM));
        Assert.Equal(2, last.GetCount_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.SPECIAL));
        Assert.Equal(1, last.GetCount_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.ELITE));
        // 8 + 2 + 2 + 1 = 13. The enemies a split elite breaks into add health but are not counted
        // as waiting to spawn.
        Assert.Equal(13, d.m_iCurrentHave_EnemySpawnKeyCount);
        // The split elite also counts the two enemies it splits into.
        float hp = 8 * w.Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, 0) + 2 * w.Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, 3)
                 + 2 * w.Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, 5) + w.Data.Get_EnemyHp(ENEMY_CLASS_TYPE.ELITE, 1)
                 + 2 * w.Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_ELITE);
        // Kinds 0, 3 and 5 in the sum are the BASE_SMALL, RANGER and TRACER entered above, and
        // elite 1 is SPLIT.
        Assert.Equal(hp, d.m_fTotalEnemeyHP, 3);
    }

    [Fact]
    public void A_normal_splitter_counts_the_children_and_fragments_it_breaks_into()
    {
        using var w = new StageWorld();
        var d = w.Director;
        d.StopRoutine(d.m_CrtWaveStart);
        var special = d.Waves.m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.SPECIAL];
        special.Clear();
        special.Add((int)ENEMY_NORMAL_TYPE.SPLIT_0);
        d.m_fTotalEnemeyHP = 0f;

        var wave = new Wave();
        wave.Init_WaveData();
        d.Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.SPECIAL, 1);

        float hp = w.Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_0)
                 + 2 * w.Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_1)
                 + 4 * w.Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_2);
        // One SPLIT_0 breaks into two SPLIT_1, and each of those into two SPLIT_2, hence the
        // factors 1, 2 and 4. Leaving the children out would let the damage dealt exceed the
        // total.
        Assert.Equal(hp, d.m_fTotalEnemeyHP, 3);
    }

    /// <summary>
    /// In the first row the damage passes the total by one float step, about 0.00024 at this size,
    /// which is mere rounding. In the last it passes it by about 8.25, which has to be reported.
    /// </summary>
    [Theory]
    [InlineData(2989.8225f, 2989.8228f, false)] // the last hit's rounding crumb, seen in play
    [InlineData(2989.8225f, 2989.8225f, false)]
    [InlineData(1656.5625f, 1664.8124f, true)]  // health the total never counted
    public void Progress_below_zero_is_logged_only_beyond_rounding(float fTotal, float fDamage, bool bLogged)
    {
        using var w = new StageWorld();
        var d = w.Director;
        var lines = new List<string>();
        // Kept in a variable so that the very same delegate is removed in the finally block, even
        // when an assertion or the director throws.
        Action<string> sink = lines.Add;
        Log.AddSink(sink);
        try
        {
            d.m_fTotalEnemeyHP = fTotal;
            d.m_fAccumDamageVal = 0f;
            d.Add_AccumDamageVal(fDamage);
            d.Refresh_StageProgress_Value();
        }
        finally { Log.RemoveSink(sink); }
        Assert.Equal(bLogged, lines.Exists(l => l.StartsWith("StageDirector.Refresh_StageProgress_Value : ")));
    }

    [Fact]
    public void A_group_with_no_allowed_kinds_adds_nothing()
    {
        using var w = new StageWorld();
        var d = w.Director;
        // With no kind to draw from, the request for five below must leave the wave and the
        // director's count alone. Counting enemies that can never spawn would keep the stage from
        // clearing.
        d.Waves.m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.ELITE].Clear();
        int before = d.m_iCurrentHave_EnemySpawnKeyCount;
        var wave = new Wave();
        wave.Init_WaveData();
        d.Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.ELITE, 5);
        Assert.Equal(0, wave.GetCount_HaveEnemy());
        Assert.Equal(before, d.m_iCurrentHave_EnemySpawnKeyCount);
        // An empty group answers -1, which is not a valid kind, so callers have to test for it.
        Assert.Equal(-1, wave.Get_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.ELITE));
    }

    /// <summary>
    /// The interval falls evenly from 1 to 0.15 over six steps: 1 - 0.85 * index / 6. Index 1 gives
    /// 0.858 and index 3 gives 0.575.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.858f)]
    [InlineData(2, 0.717f)]
    [InlineData(3, 0.575f)]
    [InlineData(4, 0.433f)]
    [InlineData(5, 0.292f)]
    [InlineData(6, 0.15f)]
    public void Chapter_zero_spawn_interval_falls_with_the_stage_index(int stageIndex, float expected)
    {
        using var w = new StageWorld();
        // Seven stages make 6 the last index, which is where the minimum is reached; a different
        // number of stages would change the expected values.
        Assert.Equal(7, w.Data.PlayerData_Get_ListStageData().Count);
        w.Data.m_PlayerData.m_iCurrentStage_InChapter = stageIndex;
        // Set-up has already run once, so the interval is put back to its start value before it is
        // worked out for the new index.
        w.Director.Waves.m_fSpawnTerm = w.Director.Waves.m_fSpawnTerm_StartValue;
        w.Director.Init_EnemySpawnFunction();
        Assert.Equal(expected, w.Director.Waves.m_fSpawnTerm, 3);
    }

    [Fact]
    public void Once_the_interval_reached_its_minimum_chapter_zero_keeps_it()
    {
        using var w = new StageWorld();
        w.Data.m_PlayerData.m_iCurrentChapter = 1;
        // Chapter 1 brings the interval down to 0.15. Back in chapter 0 at index 0 a fresh start
        // would give 1, but a minimum once reached is kept.
        w.Director.Init_EnemySpawnFunction();
        w.Data.m_PlayerData.m_iCurrentChapter = 0;
        w.Data.m_PlayerData.m_iCurrentStage_InChapter = 0;
        w.Director.Init_EnemySpawnFunction();
        Assert.Equal(0.15f, w.Director.Waves.m_fSpawnTerm, 5);
    }

    [Fact]
    public void A_retreat_corner_is_the_second_or_third_nearest()
    {
        using var w = new StageWorld();
        var from = new Vector3(-11f, 0f, 20f);
        var seen = new HashSet<Vector3>();
        // The corner is drawn at random, so many draws are collected in a set, which must end up
        // holding both candidates and nothing else. They lie about 23.3 and 44 units away, against
        // 4.1 for the nearest.
        for (int i = 0; i < 200; i++) seen.Add(w.Hub.Get_SortedCornerPos(from));
        // Nearest is corner 0 (-12, 24); the next two are 1 (12, 24) and 2 (-12, -24).
        Assert.Equal(new HashSet<Vector3> { ArenaBuilder.SpawnPoints[1], ArenaBuilder.SpawnPoints[2] }, seen);
    }

    [Fact]
    public void A_robot_within_fifteen_units_blocks_a_corner_and_with_all_blocked_the_farthest_is_used()
    {
        using var w = new StageWorld();
        var d = w.Director;
        // Ten units from corner 0 at (-12, 24), so inside the limit, and 26 from corner 1, so
        // outside it.
        w.Robot.Transform.Position = new Vector3(-12f, 1.48f, 14f);
        // The spawn points take in the robot's new position during a frame.
        w.Step();
        Assert.False(d.m_EnemySpawnPoint[0].Get_IsSpawnActive());
        Assert.True(d.m_EnemySpawnPoint[1].Get_IsSpawnActive());
        for (int i = 0; i < 50; i++) Assert.NotEqual(ArenaBuilder.SpawnPoints[0], d.Calculate_EnemySpawnPos());

        foreach (var p in d.m_EnemySpawnPoint) p.m_ObjMediator = null;
        // With each corner marked as blocked there is no free one to draw. Corner 2 is 38 units
        // from the robot and corner 3 farther still, so corner 3 is the answer.
        foreach (var p in d.m_EnemySpawnPoint) p.m_bIsSpawnActive = false;
        Assert.Equal(ArenaBuilder.SpawnPoints[3], d.Calculate_EnemySpawnPos());
    }

    /// <summary>
    /// 199.999 gives 19999.9 and so 19999, not 20000; 12.345 gives 1234.5 and so 1234.
    /// </summary>
    [Theory]
    [InlineData(199.999f, 19999)]
    [InlineData(200f, 20000)]
    [InlineData(12.345f, 1234)]
    public void An_endless_score_is_the_time_times_a_hundred_truncated(float seconds, long score)
        => Assert.Equal(score, StageDirector.Get_EndlessScore(seconds));

    [Fact]
    public void A_sixth_effect_gives_back_the_oldest_restored_to_its_scale_and_special_effects_are_not_capped()
    {
        using var w = new StageWorld();
        var parent = w.Director.m_Trans_EffectParent;
        var first = w.Hub.Get_Effect(EFFECT_TYPE.BULLET_HIT, Vector3.Zero, Quaternion.Identity);
        // Changed on purpose, so that the check for a scale of one proves the effect is restored
        // on its return to the pool.
        first.Transform.LocalScale = new Vector3(3f);
        for (int i = 0; i < 4; i++) w.Hub.Get_Effect(EFFECT_TYPE.BULLET_HIT, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(5, parent.ChildCount);
        // The sixth effect is of another kind, which shows that the limit of five is shared
        // between kinds and not kept for each one.
        w.Hub.Get_Effect(EFFECT_TYPE.LASER_HIT, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(5, parent.ChildCount);
        Assert.False(first.ActiveSelf);
        Assert.Same(ObjPool_Effect.Instance.Transform, first.Transform.Parent);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);

        // Eight is above the limit of five, and all eight stay because special effects hang under
        // a parent of their own.
        for (int i = 0; i < 8; i++) w.Hub.Get_SpecialEffect(EFFECT_TYPE.PUSH_SHOCK, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(8, w.Director.m_Trans_SpecialEffectParent.ChildCount);
    }

    [Fact]
    public void An_effect_goes_back_by_itself_once_played_and_a_boom_kills_only_at_first()
    {
        using var w = new StageWorld();
        // Set-up leaves the clock stopped, so the game is started to let time pass for the effect.
        w.Hub.GameStart();
        var boom = w.Hub.Get_Effect(EFFECT_TYPE.DAMAGE_BOOM, Vector3.Zero, Quaternion.Identity);
        var trigger = boom.GetComponent<SphereCollider>();
        Assert.Equal(Effect.DamageBoomTag, boom.Tag);
        Assert.True(trigger.Enabled);
        // After a third of a second the trigger is off although the effect is still playing, so an
        // enemy that walks in late is not hurt. The effect itself is back in the pool by frame
        // 140.
        w.Step(20);
        Assert.False(trigger.Enabled);
        w.Step(120);
        Assert.False(boom.ActiveSelf);
        Assert.Equal(0, w.Director.m_Trans_EffectParent.ChildCount);
    }

    /// <summary>
    /// 12.46 is rounded to 12.5, while 0.04 rounds to zero and is shown without a decimal, as whole
    /// numbers are.
    /// </summary>
    [Theory]
    [InlineData(7f, "7")]
    [InlineData(12.46f, "12.5")]
    [InlineData(0.04f, "0")]
    [InlineData(12f, "12")]
    public void A_damage_number_shows_at_most_one_decimal(float damage, string shown)
    {
        var text = new Text();
        DamageCount_Text.Show_Damage(text, damage);
        Assert.Equal(shown, text.Value);
    }
}

/// <summary>
/// These tests let the wave routine run, mostly with real enemies from the pool. An enemy counts as
/// alive while it hangs under m_Trans_EnemyParent, so returning it to the pool serves as a kill.
/// </summary>
[Collection("Singletons")]
public sealed class WaveSpawnTests
{
    [Fact]
    public void After_the_first_touch_the_wave_spawns_at_the_corners_through_the_pool_up_to_the_cap()
    {
        using var w = new StageWorld(withEnemies: true);
        var d = w.Director;
        var enemies = d.m_Trans_EnemyParent;
        // Set-up may already have spawned an enemy, so the full wave is what still waits plus what
        // is already out.
        int prepared = d.m_iCurrentHave_EnemySpawnKeyCount + enemies.ChildCount;
        Assert.InRange(prepared, 8, 13);
        w.Step(120);
        // The first spawn step needs no wait; every later one waits on the stopped clock.
        Assert.Equal(1, enemies.ChildCount);

        w.Hub.GameStart();
        w.Step(60 * 20);
        // Twenty seconds is enough to reach the limit on living enemies, or to use up the wave if
        // it is smaller than that limit.
        Assert.Equal(Math.Min(d.Waves.m_iCanAliveEnemy_MaxCount, prepared), enemies.ChildCount);
        for (int i = 0; i < enemies.ChildCount; i++)
        {
            var p = enemies.GetChild(i).Position;
            Assert.Equal(d.Waves.m_fSpawnPosY, p.Y, 3);
            // Enemies appear scattered around a corner, so the flat distance is compared with the
            // scatter radius; height was checked separately just above.
            Assert.Contains(ArenaBuilder.SpawnPoints, c => MathEx.FlatDistance(c, p) <= WaveSpawner.SpawnScatter + 0.01f);
        }

        // Spawning waits at the cap and goes on once one dies, until the wave is spent.
        while (d.m_iCurrentHave_EnemySpawnKeyCount > 0 && enemies.ChildCount > 0)
        {
            // Each return frees one place, and the 90 frames after it give the routine time to
            // fill it. The loop also ends if no enemy is left to return, so it cannot hang.
            enemies.GetChild(0).GameObject.GetComponent<PoolObject>().ReturnToPool_ThisObject();
            w.Step(90);
        }
        Assert.Equal(0, d.m_iCurrentHave_EnemySpawnKeyCount);
        PoolObject.Return_AllChildren(enemies);
        w.Hub.Check_IsStageClear();
        Assert.Equal(STAGE_STATE.CLEAR, d.Get_StageState());
    }

    /// <summary>Returns the oldest live enemy to its pool every few frames, as a robot that keeps killing would.</summary>
    private static void Kill_Now_And_Then(StageWorld w, int frame)
    {
        var enemies = w.Director.m_Trans_EnemyParent;
        // One kill every 20 frames, three a second, taken from the front of the list.
        if (frame % 20 == 0 && enemies.ChildCount > 0) enemies.GetChild(0).GameObject.GetComponent<PoolObject>().ReturnToPool_ThisObject();
    }

    [Fact]
    public void A_revive_stops_the_wave_routine_and_the_continue_resumes_the_same_one()
    {
        using var w = new StageWorld(withEnemies: true);
        var d = w.Director;
        w.Hub.GameStart();
        w.Step(150);
        // Kept so that the routine after the continue can be compared by reference: a new routine
        // would start the wave sequence again.
        var waves = d.m_CrtWaveStart;
        Assert.InRange(d.m_Trans_EnemyParent.ChildCount, 2, 10);

        w.Hub.Excute_Revive();
        w.Step(90); // the idle wait before the offer
        Assert.Equal(RoutineState.Stopped, waves.State);
        int spawned = d.m_Trans_EnemyParent.ChildCount;
        w.World.Time.TimeScale = 1f; // even with the clock running nothing spawns while the robot is down
        w.Step(120);
        Assert.Equal(spawned, d.m_Trans_EnemyParent.ChildCount);

        w.Hub.Excute_GameContinue();
        Assert.Same(waves, d.m_CrtWaveStart);
        Assert.Equal(RoutineState.Running, waves.State);
        w.Step(150);
        Assert.True(d.m_Trans_EnemyParent.ChildCount > spawned);
    }

    [Fact]
    public void The_last_wave_is_logged_once_per_stage_even_when_the_robot_is_revived_during_it()
    {
        var lines = new List<string>();
        Action<string> sink = l => { if (l.StartsWith("iWaveHaveEnemyCount")) lock (lines) lines.Add(l); };
        // Registered before the world is built, so that lines logged during set-up are caught as
        // well.
        Log.AddSink(sink);
        try
        {
            using var w = new StageWorld(withEnemies: true);
            var d = w.Director;
            // The stage built at construction came from the old total, so set-up runs again to get
            // one that has a last wave.
            w.Data.m_PlayerData.m_iTotalCurrentStage = 7;
            d.Init_StageDir();
            Assert.NotNull(d.Waves.m_LastWave);
            w.Hub.GameStart();
            bool revived = false;
            // The limit of 7200 frames, two minutes of play, ends the loop should the stage never
            // finish; the checks after it would then fail.
            for (int f = 0; f < 60 * 120 && (d.m_iCurrentHave_EnemySpawnKeyCount > 0 || d.m_Trans_EnemyParent.ChildCount > 0); f++)
            {
                Kill_Now_And_Then(w, f);
                // The first logged line tells that the last wave has begun. Reviving at that
                // moment shows whether the continue enters the wave a second time and logs it
                // again.
                if (!revived && lines.Count == 1)
                {
                    revived = true;
                    w.Hub.Excute_Revive();
                    w.Step(90);
                    w.Hub.Excute_GameContinue();
                }
                w.Step();
            }
            Assert.True(revived);
            Assert.Equal(0, d.m_iCurrentHave_EnemySpawnKeyCount);
            // Exactly one line, and the 13 is the fixed make-up of a last wave: 8 + 2 + 2 + 1.
            Assert.Equal(new[] { "iWaveHaveEnemyCount : 13" }, lines);

            // The next stage has a last wave of its own.
            d.Init_StageDir();
            w.Hub.GameStart();
            for (int f = 0; f < 60 * 120 && d.m_iCurrentHave_EnemySpawnKeyCount > 0; f++)
            {
                Kill_Now_And_Then(w, f);
                w.Step();
            }
            // One line from each stage. A mark that outlived the first stage would leave this at
            // one.
            Assert.Equal(2, lines.Count);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void An_endless_run_counts_down_three_seconds_from_the_first_touch_then_spawns_and_times_only_while_the_robot_stands()
    {
        using var w = new StageWorld(withEnemies: true);
        var d = w.Director;
        PoolObject.Return_AllChildren(d.m_Trans_EnemyParent); // the stage the world set up spawned its first enemy
        // The mode has to be set before set-up, which prepares the stage according to it.
        d.m_GameMode = GAME_MODE.ENDLESS;
        d.Init_StageDir();
        // Four seconds, longer than the countdown, yet nothing appears because the countdown waits
        // for the first touch.
        w.Step(240);
        Assert.Equal(0, d.m_Trans_EnemyParent.ChildCount);

        w.Hub.GameStart();
        // 170 frames are 2.83 seconds, just short of the countdown; the 20 that follow bring it to
        // 3.17.
        w.Step(170);
        Assert.Equal(0, d.m_Trans_EnemyParent.ChildCount);
        Assert.Equal(0f, d.EndlessTimer.m_fEndlessMode_Time);
        w.Step(20);
        Assert.True(d.m_Trans_EnemyParent.ChildCount > 0);
        Assert.True(d.m_CrtWaveStart.IsRunning);
        w.Step(60);
        // About 70 frames have passed since the countdown ended, or 1.17 seconds, so the countdown
        // itself is not part of the time.
        Assert.InRange(d.EndlessTimer.m_fEndlessMode_Time, 0.9f, 1.2f);

        w.Hub.Excute_Revive();
        w.Step(90);
        float down = d.EndlessTimer.m_fEndlessMode_Time;
        // The clock is set running by hand to show that the timer stands still because the robot
        // is down and not because time has stopped.
        w.World.Time.TimeScale = 1f;
        w.Step(60);
        Assert.Equal(down, d.EndlessTimer.m_fEndlessMode_Time);
        w.Hub.Excute_GameContinue();
        w.Step(60);
        Assert.True(d.EndlessTimer.m_fEndlessMode_Time > down + 0.9f);
    }

    [Fact]
    public void A_bonus_stage_clears_when_its_time_runs_out_without_the_idle_wait()
    {
        using var w = new StageWorld();
        var d = w.Director;
        // Index 3 within the chapter is a bonus stage, which the check on the stage type confirms
        // before the timer is used.
        w.Data.m_PlayerData.m_iCurrentStage_InChapter = 3;
        d.Init_StageDir();
        Assert.Equal(STAGE_TYPE.BONUS, d.Get_CurrentStageType());
        float time = d.BonusTimer.m_fBonusMode_Time;
        Assert.True(time > 0f);
        w.Step(120);
        Assert.Equal(time, d.BonusTimer.m_fBonusMode_Time); // the clock waits for the first touch

        w.Hub.GameStart();
        // The time is rounded up to whole frames. Ten short of the end the robot can still die,
        // and the 12 frames after that go two past the end.
        int frames = (int)MathF.Ceiling(time * 60f);
        w.Step(frames - 10);
        Assert.True(d.Get_CanPlayerDie());
        w.Step(12);
        Assert.Equal(0f, d.BonusTimer.m_fBonusMode_Time);
        Assert.False(d.Get_CanPlayerDie());
        // The state remains PLAY although the stage is counted as cleared and the clock has
        // stopped, so the state alone does not tell that a bonus stage is over.
        Assert.Equal(STAGE_STATE.PLAY, d.Get_StageState());
        Assert.Equal(1, global::Gearstorm.Cli.RunCounters.Current.StagesCleared);
        Assert.Equal(0f, w.World.Time.TimeScale);
    }

    [Fact]
    public void A_stage_s_stock_counts_every_wave_kind_and_the_children_of_splitters_and_the_split_boss()
    {
        var wave = new Wave();
        wave.Add_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.SWARM, (int)ENEMY_NORMAL_TYPE.BASE_SMALL);
        wave.Add_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.SWARM, (int)ENEMY_NORMAL_TYPE.BASE_SMALL);
        wave.Add_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.SPECIAL, (int)ENEMY_NORMAL_TYPE.SPLIT_0);
        wave.Add_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.ELITE, (int)ENEMY_ELITE_TYPE.SPLIT);
        var last = new Wave();
        last.Add_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE.SWARM, (int)ENEMY_NORMAL_TYPE.BASE_SMALL);

        var stock = new StageStock();
        // The boss is passed by its kind, apart from the waves. Its two SPLIT_0 join the one in
        // the wave to make 3, which give 6 SPLIT_1 and 12 SPLIT_2.
        stock.Count(new List<Wave> { wave }, last, (int)ENEMY_BOSS_TYPE.SPLIT);

        var expected = new (ENEMY_CLASS_TYPE Class, int Kind, int Count)[]
        {
            (ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.BASE_SMALL, 3),
            // One from the wave and two from the split boss, each splitting twice, twice over.
            (ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_0, 3),
            (ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_1, 6),
            (ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_2, 12),
            (ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_ELITE, 2),
            (ENEMY_CLASS_TYPE.ELITE, (int)ENEMY_ELITE_TYPE.SPLIT, 1),
            (ENEMY_CLASS_TYPE.BOSS, (int)ENEMY_BOSS_TYPE.SPLIT, 1),
            (ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.CHARGER, 0),
        };
        foreach (var (cls, kind, count) in expected) Assert.Equal(count, stock.Get_Count(cls, kind));

        // A later stage counts afresh.
        stock.Count(new List<Wave>(), null, -1);
        Assert.Equal(0, stock.Get_Count(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_2));
    }
}
