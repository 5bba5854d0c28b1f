/*
 * Checks how the endless mode grows harder, how its waves follow each other and what happens to a
 * run's time at game over. Run starts an endless stage and plays it quickly by clearing the arena
 * every frame, noting spawned enemies and boss drops on the way. The idle-limit test steps a
 * StageWorld itself, because there the enemies must stay. The game-over test needs no waves: it
 * sets the times by hand and uses Services to record analytics and a leaderboard in a temporary
 * folder.
 */
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.Tests.Shell;
using Gearstorm.Tests.Stage;

namespace Gearstorm.Tests.Endless;

[Collection("Singletons")]
public sealed class EndlessWaveTests
{
    /// <summary>An endless run past its count-down, the enemies cleared each frame so the waves follow each other quickly.</summary>
    private sealed class Run : IDisposable
    {
        public readonly StageWorld W = new(withEnemies: true);
        public StageDirector D => W.Director;
        public readonly List<int> BossAfterWave = new();
        public readonly List<(int Wave, float Factor)> Spawned = new();
        private Routine _boss;

        public Run(bool smallWaves = false)
        {
            PoolObject.Return_AllChildren(D.m_Trans_EnemyParent);
            D.m_GameMode = GAME_MODE.ENDLESS;
            // One swarm enemy a wave and no special ones keep waves short, so 120 of them fit the
            // 60,000-frame cap, an average of 500 frames each. Mode and counts are set before
            // Init_StageDir so the run starts with them.
            if (smallWaves)
            {
                var s = D.Waves;
                s.m_iWave_SwarmEnemy_MinCount = s.m_iWave_SwarmEnemyMaxCount = 1;
                s.m_iWave_SpecialSwarmEnemy_MinCount = s.m_iWave_SpecialSwarmEnemy_MaxCount = 0;
                s.m_iWave_SpecialEnemy_MinCount = s.m_iWave_SpecialEnemy_MaxCount = 0;
            }
            D.Init_StageDir();
            W.Hub.GameStart();
            // 185 frames are a little over 3 s at 60 a second, enough to pass the count-down.
            W.Step(185);
        }

        /// <summary>
        /// Stops when done holds or the cap is reached, without telling which, so callers assert
        /// the condition again. Each frame steps first, then records, then clears: clearing earlier
        /// would lose the spawns, and not clearing would record an enemy on every frame it stood.
        /// </summary>
        public void Play_Until(Func<bool> done, int maxFrames)
        {
            for (int f = 0; f < maxFrames && !done(); f++)
            {
                W.Step();
                var boss = D.Waves.m_CrtBossSpawn;
                // The arena is empty, so the next wave is counted in the same frame the boss drop starts.
                if (boss != null && !ReferenceEquals(boss, _boss)) { _boss = boss; BossAfterWave.Add(D.Waves.m_iEndlessWave_Num - 1); }
                var enemies = D.m_Trans_EnemyParent;
                for (int i = 0; i < enemies.ChildCount; i++)
                {
                    var e = enemies.GetChild(i).GameObject.GetComponent<StandInEnemy>();
                    if (e != null && e.Class != ENEMY_CLASS_TYPE.BOSS) Spawned.Add((D.Waves.m_iEndlessWave_Num, D.Get_EndlessMode_Difficult_Value()));
                }
                PoolObject.Return_AllChildren(enemies);
            }
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Wave_n_has_health_times_two_plus_a_half_n_and_a_boss_drops_after_the_even_waves_only()
    {
        using var run = new Run();
        run.Play_Until(() => run.D.Waves.m_iEndlessWave_Num >= 5, 6000);
        Assert.True(run.D.Waves.m_iEndlessWave_Num >= 5);
        Assert.Equal(new[] { 0, 2, 4 }, run.BossAfterWave.Take(3).ToArray());

        // Single also demands that all enemies of a wave share one factor. The formula is 2 + 0.5
        // * n: 2 for wave 0, 2.5 for wave 1, 3 for wave 2.
        var byWave = run.Spawned.GroupBy(s => s.Wave).ToDictionary(g => g.Key, g => g.Select(s => s.Factor).Distinct().Single());
        Assert.Equal(2f, byWave[0]);
        Assert.Equal(2.5f, byWave[1]);
        Assert.Equal(3f, byWave[2]);

        var data = run.W.Data;
        float hp = data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, 0);
        Assert.Equal(hp * 2.5f, data.Get_EndlessMode_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, 0, byWave[1]));
    }

    /// <summary>
    /// 1.8 + 120 * 0.01 = 3. At wave 125 the same sum would give 3.05, so the second check at 3
    /// shows that the speed is capped.
    /// </summary>
    [Fact]
    public void The_speed_grows_a_hundredth_a_wave_from_one_point_eight_and_is_three_after_a_hundred_and_twenty_waves()
    {
        using var run = new Run(smallWaves: true);
        Assert.Equal(1.8f, run.D.Get_GlobalSpeed());
        run.Play_Until(() => run.D.Waves.m_iEndlessWave_Num >= 1, 600);
        Assert.Equal(1.81f, run.D.Get_GlobalSpeed(), 4);
        run.Play_Until(() => run.D.Waves.m_iEndlessWave_Num >= 120, 60_000);
        Assert.Equal(120, run.D.Waves.m_iEndlessWave_Num);
        Assert.Equal(3f, run.D.Get_GlobalSpeed());
        run.Play_Until(() => run.D.Waves.m_iEndlessWave_Num >= 125, 3000);
        Assert.Equal(3f, run.D.Get_GlobalSpeed());
    }

    [Fact]
    public void The_next_wave_starts_after_five_seconds_even_with_more_than_three_enemies_standing()
    {
        using var w = new StageWorld(withEnemies: true);
        var d = w.Director;
        PoolObject.Return_AllChildren(d.m_Trans_EnemyParent);
        d.m_GameMode = GAME_MODE.ENDLESS;
        d.Init_StageDir();
        w.Hub.GameStart();
        w.Step(185);
        // Nobody is killed: the wave fills the arena, then the idle limit alone moves the cycle on.
        int frames = 0;
        // The cap of 30 s ends the loop if the wave never changes, and the assertion after it then
        // fails.
        while (d.Waves.m_iEndlessWave_Num == 0 && frames < 60 * 30) { w.Step(); frames++; }
        Assert.Equal(1, d.Waves.m_iEndlessWave_Num);
        Assert.True(d.m_Trans_EnemyParent.ChildCount > 3);
        // The count begins after the count-down, so it holds the time the wave takes to spawn as
        // well as the five idle seconds; hence the wide range.
        Assert.InRange(frames / 60f, 4.5f, 12f);
    }

    private sealed class Services : IDisposable
    {
        public readonly RecordingAnalytics Analytics = new();
        public readonly LocalLeaderboard Board;
        private readonly string _folder = Directory.CreateTempSubdirectory("gearstorm-board-").FullName;

        /// <summary>
        /// Replaces the static GameServices.Platform, so it must be built before GameOver for the
        /// event and score to land in these recorders.
        /// </summary>
        public Services()
        {
            Board = new LocalLeaderboard(Path.Combine(_folder, "leaderboard.json"));
            GameServices.Platform = new PlatformServices(new ServiceSettings(), null, new DesktopNetworkStatus(true), Analytics, new LogHaptics(), null,
                Board, null, null, null, null, null);
        }

        /// <summary>
        /// A file still in use must not fail the test, so an IOException while deleting the folder
        /// is ignored.
        /// </summary>
        public void Dispose() { try { Directory.Delete(_folder, true); } catch (IOException) { } }
    }

    /// <summary>
    /// The board holds hundredths of a second: 199.99 s becomes 19999. The event needs both a new
    /// best and at least 200 s, so the second row posts a score without it. Equalling the best, as
    /// in the last row, is not beating it and sends nothing.
    /// </summary>
    [Theory]
    [InlineData(150f, 200f, true, 20000L)]
    [InlineData(150f, 199.99f, false, 19999L)]
    [InlineData(250f, 200f, false, 0L)]
    [InlineData(200f, 200f, false, 0L)]
    public void A_run_that_beats_the_best_time_goes_to_the_board_and_from_200_seconds_sends_the_score_event(float best, float time, bool eventSent, long boardScore)
    {
        using var w = new StageWorld();
        using var s = new Services();
        var d = w.Director;
        d.m_GameMode = GAME_MODE.ENDLESS;
        w.Data.Set_Endless_Highscore_Record_Time(best);
        d.EndlessTimer.m_fEndlessMode_Time = time;
        d.GameOver();
        Assert.Equal(eventSent, s.Analytics.Events.Contains(AnalyticsEvents.EndlessMode_Score_200_Over));
        Assert.Equal(boardScore, s.Board.BestScore(StageDirector.LeaderboardId));
        Assert.Equal(Math.Max(best, time), w.Data.Get_Endless_Highscore_Record_Time());
    }
}
