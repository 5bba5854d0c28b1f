/*
 * Turns the enemy data tables into queues of keys and spends those queues over time in routines
 * run by the director. Init_EnemySpawnFunction comes first: it sets the spawn interval, sorts the
 * unlocked kinds by group and fills the waves, and only then does Start have something to spawn.
 * WaveStart empties the front wave through Spawn_Wave, then moves to the last wave or, in endless
 * mode, refills the list and loops. The boss falls on a routine of its own beside the waves.
 * Queuing a key raises the director's count of enemies to spawn, and spawning lowers it.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Shell;

namespace Gearstorm.Stage;

/// <summary>
/// The enemies of one play: the kinds it allows, the waves built from them, the routine that
/// spawns them at the corners, the boss drop, the last wave and the endless wave cycle. The stage's
/// counters (enemies still to spawn, their summed health, the global speed) stay on the director.
/// </summary>
public sealed class WaveSpawner
{
    private readonly StageDirector m_Dir;

    /// <summary>
    /// One list per ENEMY_WAVE_TYPE, indexed by its number. The entries are row indexes into the
    /// normal, elite or boss table, so a key means nothing without its group.
    /// </summary>
    public List<List<int>> m_ListList_EnemySpawnKey = new();
    public int m_iWave_Count;
    public List<Wave> m_ListWave = new();
    public Wave m_LastWave;
    public float m_fSpawnPosY = 3.3f;
    public float m_fSpawnTerm_StartValue = 1f;
    public float m_fSpawnTerm_MinValue = 0.15f;
    /// <summary>
    /// Seconds between two spawns, before the random 0.05 either way. Init_EnemySpawnFunction works
    /// it out from the two values above.
    /// </summary>
    public float m_fSpawnTerm = 1f;
    public int m_iWaveSkip_EnemyCount = 5;
    public int m_iCanAliveEnemy_MaxCount = 12;
    public int m_iWave_SwarmEnemy_MinCount = 8;
    public int m_iWave_SwarmEnemyMaxCount = 9;
    public int m_iWave_SpecialSwarmEnemy_MinCount = 1;
    public int m_iWave_SpecialSwarmEnemy_MaxCount = 2;
    public int m_iWave_SpecialEnemy_MinCount = 1;
    public int m_iWave_SpecialEnemy_MaxCount = 2;
    public int m_iWave_EliteEnemy_Count = 0;
    public float m_fLastWaveIdleTerm = 0.5f;
    public int m_iLastWave_SwarmEnemy_MinCount = 8;
    public int m_iLastWave_SwarmEnemyMaxCount = 9;
    public int m_iLastWave_SpecialSwarmEnemy_MinCount = 2;
    public int m_iLastWave_SpecialSwarmEnemy_MaxCount = 3;
    public int m_iLastWave_SpecialEnemy_MinCount = 2;
    public int m_iLastWave_SpecialEnemy_MaxCount = 3;
    public int m_iLastWave_EliteEnemy_Count = 1;
    /// <summary>
    /// Chosen by Set_BossSpawnData when waves are created, and read by Excute_BossSpawn only after
    /// its warning wait.
    /// </summary>
    public int m_iBossSpawnKey = -1;

    public int m_iEndlessWave_Num;
    public float m_fEndlessWaveIdleTime = 5f;
    public int m_iEndless_WaveSkip_EnemyCount = 3;
    public float m_fEndless_Difficult_StartVal = 2f;
    /// <summary>
    /// Seconds counted towards the next endless round. Two places add to it: the wait at a full
    /// arena in Spawn_Wave and the wait between rounds in WaveStart.
    /// </summary>
    public float m_fEndlessNextWave_Time;

    public const float SpawnScatter = 5f;
    public const float BossDropWait = 2f;

    /// <summary>The routine running the waves; stopped while the robot is down, resumed after the wait it was stopped in.</summary>
    public Routine m_CrtWaveStart;
    public Routine m_CrtBossSpawn;

    /// <summary>
    /// Keeps the last wave's log line to one per play; Init_EnemySpawnFunction clears it.
    /// </summary>
    private bool m_bLastWaveLogged;
    private readonly List<EnemySpawnPoint> m_ListActiveSpawn = new();
    /// <summary>
    /// Scratch space for Get_SortedCornerPos, reused between calls. Entry k here and entry k of the
    /// distance array describe the same corner.
    /// </summary>
    private readonly int[] m_ArrySortedCorner = new int[4];
    private readonly float[] m_ArryCornerDist = new float[4];

    public WaveSpawner(StageDirector dir) => m_Dir = dir;

    private DataManager Data => m_Dir.m_DataMgr;
    private GAME_MODE Mode => m_Dir.m_GameMode;
    /// <summary>
    /// Counts the children of the enemy parent, so anything placed under it takes up room in the
    /// arena limits. Without a parent the arena counts as empty.
    /// </summary>
    private int Live_EnemyCount => m_Dir.m_Trans_EnemyParent != null ? m_Dir.m_Trans_EnemyParent.ChildCount : 0;

    // ---- the wave routine ----------------------------------------------------------------------

    /// <summary>Starts the waves from the first one, on a new routine.</summary>
    public void Start()
    {
        // Two wave routines would take keys from the same front wave, so the old one is stopped
        // before the new one starts.
        m_Dir.StopRoutine(m_CrtWaveStart);
        m_CrtWaveStart = m_Dir.StartRoutine(WaveStart());
    }

    /// <summary>
    /// Keeps the handle, which is what lets Resume carry on from the same point.
    /// </summary>
    public void Stop() => m_Dir.StopRoutine(m_CrtWaveStart);

    /// <summary>A wave routine stopped while the robot was down goes on after the wait it was stopped in.</summary>
    public void Resume()
    {
        // The same handle is started again, not a new WaveStart, so the place inside the wave is
        // kept. A running or finished routine is left alone, and so is a null handle.
        if (m_CrtWaveStart != null && m_CrtWaveStart.State == RoutineState.Stopped) m_Dir.StartRoutine(m_CrtWaveStart);
    }

    /// <summary>Stops the waves and the boss drop, for a new play or the way back to the menu.</summary>
    public void Stop_All()
    {
        m_Dir.StopRoutine(m_CrtWaveStart);
        m_Dir.StopRoutine(m_CrtBossSpawn);
        // With the handle gone, a later Resume cannot bring the ended play's waves back.
        m_CrtWaveStart = null;
    }

    /// <summary>The regular waves one after another, then the boss and the last wave, or in endless mode the next round.</summary>
    public IEnumerator WaveStart()
    {
        while (true)
        {
            // Zeroed before the wave spawns, not after, because Spawn_Wave already adds its
            // full-arena time to this clock in endless mode.
            m_fEndlessNextWave_Time = 0f;
            if (m_ListWave.Count == 0) yield break;
            yield return Spawn_Wave(m_ListWave[0], true);
            // The wave leaves the list only once it is spawned out. A Start in the middle of it
            // therefore goes on with the keys it still holds.
            m_ListWave.RemoveAt(0);

            if (m_ListWave.Count > 0)
            {
                while (Live_EnemyCount > m_iWaveSkip_EnemyCount) yield return null;
                continue;
            }

            if (Mode == GAME_MODE.STAGE)
            {
                while (Live_EnemyCount > m_iWaveSkip_EnemyCount) yield return null;
                bool boss = m_Dir.m_CurrentStageType == STAGE_TYPE.BOSS;
                // The boss has its own routine, so its two-second warning overlaps the last wave,
                // which begins after m_fLastWaveIdleTerm. The last-wave notice is left out on boss
                // stages, where the boss warning shows instead.
                if (boss) Start_BossSpawn();
                // Create_Wave makes a last wave only past total stage 5; up to there the routine
                // ends here.
                if (m_LastWave == null) yield break;
                if (!boss) m_Dir.m_UI_Mediator?.On_LastWaveUI();
                yield return new WaitSeconds(m_fLastWaveIdleTerm);
                if (!boss) m_Dir.m_UI_Mediator?.Off_LastWaveUI();
                yield return LastWaveStart();
                yield break;
            }

            // Endless: a boss every second wave, then the next wave once the arena thins out or time is up.
            if (m_iEndlessWave_Num % 2 == 0) Start_BossSpawn();
            // Time spent at a full arena counts already: after 6 such seconds against a limit of
            // 5, the loop is skipped and the next round begins at once.
            while (m_fEndlessNextWave_Time < m_fEndlessWaveIdleTime)
            {
                m_fEndlessNextWave_Time += m_Dir.Time.DeltaTime;
                if (Live_EnemyCount <= m_iEndless_WaveSkip_EnemyCount) break;
                yield return null;
            }
            m_iEndlessWave_Num += 1;
            m_Dir.m_fGlobalSpeed = Get_NextEndlessSpeed(m_Dir.m_fGlobalSpeed);
            // Refills m_ListWave, which is empty at this point; without it the next pass would end
            // the routine.
            Init_AllWave();
        }
    }

    public IEnumerator LastWaveStart()
    {
        // Sets the speed outright, whatever it was before. In chapter 0 it is left as it stands.
        if (Data.Get_CurrentChapter() >= 1) m_Dir.m_fGlobalSpeed = 1.5f;
        var wave = m_LastWave;
        if (wave == null) yield break;
        if (!m_bLastWaveLogged)
        {
            m_bLastWaveLogged = true;
            Log.Write("iWaveHaveEnemyCount : " + wave.GetCount_HaveEnemy());
        }
        // No scatter here: the last wave appears exactly at the spawn points, while regular waves
        // spread around them.
        yield return Spawn_Wave(wave, false);
    }

    /// <summary>
    /// Spawns a wave: an enemy of a random group still holding keys, then the spawn interval; while
    /// the arena is full it waits frame by frame before going on.
    /// </summary>
    private IEnumerator Spawn_Wave(Wave wave, bool bScatter)
    {
        var groups = new List<ENEMY_WAVE_TYPE>();
        for (int g = 0; g < (int)ENEMY_WAVE_TYPE.END; g++)
            if (wave.GetCount_Enemy_SpawnWaitKey((ENEMY_WAVE_TYPE)g) > 0) groups.Add((ENEMY_WAVE_TYPE)g);
        // Taken once, before any key is removed, since the wave's own total falls with every
        // spawn. Each pass takes one key.
        int count = wave.GetCount_HaveEnemy();
        for (int i = 0; i < count && groups.Count > 0; i++)
        {
            // Groups are equally likely however many keys they hold. With 8 keys in one group and
            // 1 in another, the single key has a chance of 1/2 to come first, so small groups tend
            // to run out early.
            var group = groups[GameRandom.Shared.Range(0, groups.Count)];
            Spawn_Enemy(wave, group, bScatter);
            // Checked after the spawn: with a limit of 12, the twelfth enemy still appears and the
            // routine then holds until 11 or fewer are left.
            while (Live_EnemyCount >= m_iCanAliveEnemy_MaxCount)
            {
                if (Mode == GAME_MODE.ENDLESS) m_fEndlessNextWave_Time += m_Dir.Time.DeltaTime;
                yield return null;
            }
            // An emptied group must leave the list, or a later pick would get -1 and use up a pass
            // without an enemy.
            if (wave.GetCount_Enemy_SpawnWaitKey(group) <= 0) groups.Remove(group);
            // At the shortest interval of 0.15 this gives waits between 0.10 and 0.20 seconds. It
            // also runs after the final enemy, before the wave counts as done.
            yield return new WaitSeconds(GameRandom.Shared.Range(m_fSpawnTerm - 0.05f, m_fSpawnTerm + 0.05f));
        }
    }

    private void Spawn_Enemy(Wave wave, ENEMY_WAVE_TYPE group, bool bScatter)
    {
        int key = wave.Get_Enemy_SpawnWaitKey(group);
        var pos = Calculate_EnemySpawnPos();
        if (bScatter)
        {
            // The direction is drawn in three dimensions but only X and Z are used, so the shift
            // along the ground is at most SpawnScatter and usually less than the distance drawn.
            var dir = Random_UnitVector();
            float dist = GameRandom.Shared.Range(0f, SpawnScatter);
            pos.X += dir.X * dist;
            pos.Z += dir.Z * dist;
        }
        pos.Y = m_fSpawnPosY;
        // Balances the one added when the key was queued, and does not depend on whether an enemy
        // object was obtained.
        m_Dir.m_iCurrentHave_EnemySpawnKeyCount -= 1;
        if (key >= 0) m_Dir.m_ObjVal_Mediator?.Get_Enemy(Get_EnemyClass(group), key, pos, m_Dir.m_Trans_EnemyParent);
    }

    private static Vector3 Random_UnitVector()
    {
        var r = GameRandom.Shared;
        // A height drawn evenly from -1 to 1 plus an even angle gives directions spread evenly
        // over the sphere. The circle at that height has radius s: z = 0.6 gives s = 0.8, and the
        // vector has length 1.
        float z = r.Range(-1f, 1f);
        float a = r.Range(0f, MathF.PI * 2f);
        // Max keeps a rounding error from putting a negative number under the root, which would
        // give NaN.
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    // ---- the boss drop -------------------------------------------------------------------------

    public void Start_BossSpawn()
    {
        // A drop still in its warning is cancelled, so there is one boss routine at a time.
        m_Dir.StopRoutine(m_CrtBossSpawn);
        m_CrtBossSpawn = m_Dir.StartRoutine(Excute_BossSpawn());
    }

    /// <summary>The warning and the fall mark, two seconds, then the boss lands.</summary>
    public IEnumerator Excute_BossSpawn()
    {
        var ui = m_Dir.m_UI_Mediator;
        var hub = m_Dir.m_ObjVal_Mediator;
        ui?.On_BossWarnUI();
        hub?.EnemyBoss_FallMark_On(Vector3.Zero, FALLMARK_STATE.NORMAL, null, 0f);
        yield return new WaitSeconds(BossDropWait);

        var spawn = m_Dir.m_TransBossSpawnPos;
        // Without a placed spawn transform the boss comes down over the centre of the arena.
        var pos = spawn != null ? spawn.Position : new Vector3(0f, StageDirector.RobotDropHeight, 0f);
        var obj = hub?.Get_Enemy(ENEMY_CLASS_TYPE.BOSS, m_iBossSpawnKey, pos, m_Dir.m_Trans_EnemyParent);
        if (obj != null)
        {
            var boss = obj.GetComponent<Enemy_Boss>();
            // The agent is taken from the boss component when it has one, otherwise looked up on
            // the object. It and the first child's animator are switched off before
            // Start_BossSpawnAction, so that neither drives the boss as the action begins.
            var agent = boss?.m_NavAgent ?? obj.GetComponent<NavAgent>();
            if (agent != null) agent.Enabled = false;
            if (obj.Transform.ChildCount > 0)
            {
                var anim = obj.Transform.GetChild(0).GameObject.GetComponent<Animator>();
                if (anim != null) anim.Enabled = false;
            }
            obj.Transform.Rotation = MathEx.FromEuler(0f, 180f, 0f);
            boss?.Start_BossSpawnAction();
        }
        ui?.Off_BossWarnUI();
        // Takes back the one that Set_BossSpawnData added for the boss.
        m_Dir.m_iCurrentHave_EnemySpawnKeyCount -= 1;
    }

    // ---- where enemies appear ------------------------------------------------------------------

    /// <summary>The 2nd or 3rd nearest spawn corner, each with chance 1/2.</summary>
    public Vector3 Get_SortedCornerPos(Vector3 Vec3Pos)
    {
        var points = m_Dir.m_EnemySpawnPoint;
        int n = 0;
        // An insertion sort by distance over the first four points that exist. Distances 7, 3 and
        // 5 for points 0, 1 and 2 leave the order 1, 2, 0, so the pick below falls on point 2 or
        // point 0.
        for (int i = 0; i < points.Length && n < m_ArrySortedCorner.Length; i++)
        {
            if (points[i] == null) continue;
            float d = Vector3.Distance(points[i].Transform.Position, Vec3Pos);
            int j = n++;
            while (j > 0 && m_ArryCornerDist[j - 1] > d)
            {
                m_ArryCornerDist[j] = m_ArryCornerDist[j - 1];
                m_ArrySortedCorner[j] = m_ArrySortedCorner[j - 1];
                j--;
            }
            m_ArryCornerDist[j] = d;
            m_ArrySortedCorner[j] = i;
        }
        // With no corner at all the caller gets its own position back.
        if (n == 0) return Vec3Pos;
        // The draw is 1 or 2, cut to the last filled entry: two corners always give the farther
        // one, and a single corner gives itself.
        int pick = Math.Min(GameRandom.Shared.Range(1, 3), n - 1);
        return points[m_ArrySortedCorner[pick]].Transform.Position;
    }

    /// <summary>A random open spawn point; with every point blocked by the robot, the one farthest from it.</summary>
    public Vector3 Calculate_EnemySpawnPos()
    {
        var hub = m_Dir.m_ObjVal_Mediator;
        m_ListActiveSpawn.Clear();
        EnemySpawnPoint farthest = null;
        // Starts below any distance, so the first point is accepted even at distance 0, as happens
        // for all of them without a hub. Equal distances keep the earlier point.
        float farthestDist = -1f;
        foreach (var point in m_Dir.m_EnemySpawnPoint)
        {
            if (point == null) continue;
            if (point.Get_IsSpawnActive()) m_ListActiveSpawn.Add(point);
            float d = hub != null ? hub.Get_PlayerDist(point.Transform.Position) : 0f;
            if (d > farthestDist) { farthestDist = d; farthest = point; }
        }
        if (m_ListActiveSpawn.Count > 0) return m_ListActiveSpawn[GameRandom.Shared.Range(0, m_ListActiveSpawn.Count)].Transform.Position;
        return farthest != null ? farthest.Transform.Position : Vector3.Zero;
    }

    // ---- the play's set-up and its waves -------------------------------------------------------

    public void Init_EnemySpawnFunction()
    {
        // Endless mode and every chapter from 1 on use the shortest interval; only chapter 0
        // shortens it stage by stage.
        if (Mode == GAME_MODE.ENDLESS || Data.Get_CurrentChapter() >= 1)
        {
            m_fSpawnTerm = m_fSpawnTerm_MinValue;
        }
        else if (m_fSpawnTerm <= m_fSpawnTerm_MinValue)
        {
            m_fSpawnTerm = m_fSpawnTerm_MinValue;
        }
        else
        {
            int stages = Data.PlayerData_Get_ListStageData()?.Count ?? 0;
            // The share of the chapter already behind the player, from 0 at stage 0 to 1 at the
            // last. The cast avoids whole-number division. With 11 stages, stage 5 gives 0.5 and
            // an interval of 1 - 0.5 * 0.85 = 0.575. A list of one stage or none gives the start
            // value.
            float t = stages > 1 ? (float)Data.Get_CurrentStage() / (stages - 1) : 0f;
            m_fSpawnTerm = m_fSpawnTerm_StartValue - t * (m_fSpawnTerm_StartValue - m_fSpawnTerm_MinValue);
        }

        // Must run before Init_AllWave, which draws its keys from these lists; with the lists
        // empty the waves would hold nobody.
        Set_StageSpawn_EnemyType();
        m_Dir.StopRoutine(m_CrtWaveStart);
        m_CrtWaveStart = null;
        m_bLastWaveLogged = false;
        Init_AllWave();
    }

    private void Set_StageSpawn_EnemyType()
    {
        // The outer list is built once, with one inner list per group; later plays only empty the
        // inner ones.
        if (m_ListList_EnemySpawnKey.Count != (int)ENEMY_WAVE_TYPE.END)
        {
            m_ListList_EnemySpawnKey.Clear();
            for (int i = 0; i < (int)ENEMY_WAVE_TYPE.END; i++) m_ListList_EnemySpawnKey.Add(new List<int>());
        }
        foreach (var list in m_ListList_EnemySpawnKey) list.Clear();

        bool endless = Mode == GAME_MODE.ENDLESS;
        int total = Data.Get_TotalStage();
        var normals = Data.m_NormalEnemyData;
        for (int i = 0; normals != null && i < normals.Length; i++)
        {
            var row = normals[i];
            if (row == null) continue;
            // In endless mode a row marked 99999 keeps that threshold, while the others get -1 and
            // so pass at any stage total. In the other modes the row's own value decides.
            int unlock = endless ? (row.unlockstage == 99999 ? 99999 : -1) : row.unlockstage;
            if (total < unlock) continue;
            // What is stored is the row's index, not a field of it. A row whose type is none of
            // these three strings joins no group and never appears.
            switch (row.type)
            {
                case "Swarm": m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.SWARM].Add(i); break;
                case "SpecialSwarm": m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.SPECIALSWARM].Add(i); break;
                case "Special": m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.SPECIAL].Add(i); break;
            }
        }
        var elites = Data.m_EliteEnemyData;
        // Endless mode takes every elite row that exists, and likewise every boss row below,
        // without looking at unlockstage.
        for (int i = 0; elites != null && i < elites.Length; i++)
            if (elites[i] != null && (endless || total >= elites[i].unlockstage)) m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.ELITE].Add(i);
        var bosses = Data.m_BossEnemyData;
        for (int i = 0; bosses != null && i < bosses.Length; i++)
            if (bosses[i] != null && (endless || total >= bosses[i].unlockstage)) m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.BOSS].Add(i);
    }

    public void Init_AllWave()
    {
        // Set on every call, so a value written from outside does not last: each play and each
        // endless round has one regular wave.
        m_iWave_Count = 1;
        m_ListWave.Clear();
        m_LastWave = null;
        Create_Wave();
    }

    public void Create_Wave()
    {
        for (int i = 0; i < m_iWave_Count; i++)
        {
            var wave = new Wave();
            wave.Init_WaveData();
            Set_Wave_EnemySpawnWaitKey(wave);
            m_ListWave.Add(wave);
        }
        // The last wave belongs to stage mode from total stage 6 on. WaveStart reads a null
        // m_LastWave as having none.
        if (Mode == GAME_MODE.STAGE && Data.Get_TotalStage() > 5)
        {
            m_LastWave = new Wave();
            m_LastWave.Init_WaveData();
            Set_LastWave_EnemySpawnWaitKey(m_LastWave);
        }
        if (m_Dir.m_CurrentStageType == STAGE_TYPE.BOSS || Mode == GAME_MODE.ENDLESS) Set_BossSpawnData();
    }

    public void Set_Wave_EnemySpawnWaitKey(Wave wave)
    {
        var r = GameRandom.Shared;
        // The upper bound of Range is exclusive, so the + 1 lets the maximum itself come up: 8 or
        // 9 swarm enemies with the values above. An elite maximum of 0 gives Range(0, 1), which is
        // 0.
        int swarm = r.Range(m_iWave_SwarmEnemy_MinCount, m_iWave_SwarmEnemyMaxCount + 1);
        int specialSwarm = r.Range(m_iWave_SpecialSwarmEnemy_MinCount, m_iWave_SpecialSwarmEnemy_MaxCount + 1);
        int special = r.Range(m_iWave_SpecialEnemy_MinCount, m_iWave_SpecialEnemy_MaxCount + 1);
        int elite = r.Range(0, m_iWave_EliteEnemy_Count + 1);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.SWARM, swarm);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.SPECIALSWARM, specialSwarm);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.SPECIAL, special);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.ELITE, elite);
    }

    public void Set_LastWave_EnemySpawnWaitKey(Wave wave)
    {
        var r = GameRandom.Shared;
        // Unlike in the regular wave, the maximum is never drawn: 8 to 9 gives 8, and 2 to 3 gives
        // 2. With the values above the last wave asks for 8 + 2 + 2 + 1 = 13 enemies.
        int swarm = Range_MaxExclusive(r, m_iLastWave_SwarmEnemy_MinCount, m_iLastWave_SwarmEnemyMaxCount);
        int specialSwarm = Range_MaxExclusive(r, m_iLastWave_SpecialSwarmEnemy_MinCount, m_iLastWave_SpecialSwarmEnemy_MaxCount);
        int special = Range_MaxExclusive(r, m_iLastWave_SpecialEnemy_MinCount, m_iLastWave_SpecialEnemy_MaxCount);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.SWARM, swarm);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.SPECIALSWARM, specialSwarm);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.SPECIAL, special);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.ELITE, m_iLastWave_EliteEnemy_Count);
    }

    /// <summary>
    /// Equal or reversed bounds would leave Range nothing to draw from, so they give the minimum.
    /// </summary>
    private static int Range_MaxExclusive(GameRandom r, int min, int max) => max <= min ? min : r.Range(min, max);

    public void Add_Wave_EnemySpawn_WaitKey(Wave wave, ENEMY_WAVE_TYPE WaveType, int iCount)
    {
        int g = (int)WaveType;
        if (g < 0 || g >= m_ListList_EnemySpawnKey.Count) return;
        var candidates = m_ListList_EnemySpawnKey[g];
        // A group with no unlocked kind adds nothing, and its share is not passed to another
        // group, so a wave can be smaller than the counts asked for.
        if (candidates.Count == 0) return;
        var enemyClass = Get_EnemyClass(WaveType);
        for (int i = 0; i < iCount; i++)
        {
            // Drawn anew for every enemy, so one kind can repeat within a wave.
            int key = candidates[GameRandom.Shared.Range(0, candidates.Count)];
            wave.Add_Enemy_SpawnWaitKey(WaveType, key);
            // The count and the summed health rise together with the queued key; anything else
            // that queues keys has to do the same.
            m_Dir.m_iCurrentHave_EnemySpawnKeyCount++;
            m_Dir.m_fTotalEnemeyHP += Data.Get_EnemyHp(enemyClass, key);
            // This elite leaves two normal enemies behind, whose health is added on top of its
            // own.
            if (enemyClass == ENEMY_CLASS_TYPE.ELITE && key == (int)ENEMY_ELITE_TYPE.SPLIT)
                m_Dir.m_fTotalEnemeyHP += 2f * Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_ELITE);
            // A normal splitter's two children and their four fragments are health the stage
            // must take too; uncounted, the progress bar ran out before the stage did.
            if (enemyClass == ENEMY_CLASS_TYPE.NORMAL && key == (int)ENEMY_NORMAL_TYPE.SPLIT_0)
                m_Dir.m_fTotalEnemeyHP += Get_SplitChildrenHp(1f);
        }
    }

    /// <summary>The health of what <paramref name="fSplitters"/> normal splitters break into: two children each, two fragments per child.</summary>
    private float Get_SplitChildrenHp(float fSplitters)
        => 2f * fSplitters * Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_1)
         + 4f * fSplitters * Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_2);

    /// <summary>
    /// The three swarm and special groups share the normal class because their keys all index the
    /// normal table.
    /// </summary>
    public static ENEMY_CLASS_TYPE Get_EnemyClass(ENEMY_WAVE_TYPE WaveType) => WaveType switch
    {
        ENEMY_WAVE_TYPE.ELITE => ENEMY_CLASS_TYPE.ELITE,
        ENEMY_WAVE_TYPE.BOSS => ENEMY_CLASS_TYPE.BOSS,
        _ => ENEMY_CLASS_TYPE.NORMAL,
    };

    public void Set_BossSpawnData()
    {
        m_iBossSpawnKey = 0;
        if (Mode == GAME_MODE.ENDLESS)
        {
            // Any boss kind can come, and this branch adds nothing to the summed health.
            m_iBossSpawnKey = GameRandom.Shared.Range(0, (int)ENEMY_BOSS_TYPE.END);
        }
        else
        {
            // The bosses take turns by chapter: chapters 0, 1, 2 and 3 give keys 0, 1, 2 and 0.
            m_iBossSpawnKey = Data.Get_CurrentChapter() % 3;
            var bosses = m_ListList_EnemySpawnKey.Count > (int)ENEMY_WAVE_TYPE.BOSS ? m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.BOSS] : null;
            int kind = m_iBossSpawnKey;
            if (bosses != null && m_iBossSpawnKey < bosses.Count) kind = bosses[m_iBossSpawnKey];
            else Log.Write("StageDirector.Set_BossSpawnData : Cannot load " + m_iBossSpawnKey + " boss data");
            m_Dir.m_fTotalEnemeyHP += Data.Get_EnemyHp(ENEMY_CLASS_TYPE.BOSS, kind);
            // The splitting boss leaves two normal splitters. Together they break into 4 children
            // and 8 fragments, which is what Get_SplitChildrenHp(2) adds up.
            if (m_iBossSpawnKey == (int)ENEMY_BOSS_TYPE.SPLIT)
            {
                m_Dir.m_fTotalEnemeyHP += 2f * Data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_0)
                                        + Get_SplitChildrenHp(2f);
            }
        }
        // The boss is not in any wave's queue, so it is added to the enemies still to spawn here.
        m_Dir.m_iCurrentHave_EnemySpawnKeyCount += 1;
    }

    public const float EndlessSpeedMax = 3f;

    /// <summary>
    /// A wave's hundredth more speed, up to exactly 3. Summed in single precision, 1.8 plus 120
    /// hundredths falls a hair short of 3, so a speed within rounding of the cap counts as there.
    /// </summary>
    public static float Get_NextEndlessSpeed(float fSpeed)
    {
        float next = fSpeed + 0.01f;
        // From 2.5 the result is about 2.51; from 2.99 it is exactly 3. A speed already above 3
        // comes back as 3.
        return next >= EndlessSpeedMax - 1e-4f ? EndlessSpeedMax : next;
    }

    /// <summary>
    /// Rises by a half per endless round with no upper limit here: 2 at round 0, 4 at round 4.
    /// </summary>
    public float Get_EndlessMode_Difficult_Value() => m_fEndless_Difficult_StartVal + m_iEndlessWave_Num * 0.5f;
}
