using System.Collections;
using System.Numerics;
using Gearstorm.Cli;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.Player;
using Gearstorm.Drone;
using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.UI.InGame;

namespace Gearstorm.Stage;

/// <summary>Drives one play of a stage or one endless run: set-up, clock, waves, counters, clear, game over, revive, teardown.</summary>
public class StageDirector : Component, IStageDirector
{
    public DataManager m_DataMgr;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public UI_Mediator m_UI_Mediator;
    public InputManager m_InputMgr;
    public Scene_InGame m_Scene_InGame;

    public float m_fTotalEnemeyHP;
    public float m_fAccumDamageVal;
    public ulong m_ulAccumGetCoin;
    public ulong m_ulAccumGetGem;
    public ulong m_ulAdRewardCoin;
    public float m_fClear_IdleTime = 1.25f;
    public STAGE_TYPE m_CurrentStageType = STAGE_TYPE.END;
    public GAME_MODE m_GameMode = GAME_MODE.STAGE;

    public Transform m_TransParentObj;
    public GameObject[] m_objBackgrounds = new GameObject[(int)BACKGROUND_TYPE.END];
    public GameObject m_ParentBackground;
    public GameObject m_objBonusStageBack;
    public GameObject[] m_objPlayerRobot = new GameObject[(int)PLAYER_ROBOT_TYPE.END];
    public GameObject m_objCurrentPlayerRobot;
    public GameObject[] m_objHat;
    public GameObject[] m_prefapDrone = new GameObject[(int)DRONE_TYPE.END];
    public GameObject m_objCurrentDrone;

    public Transform m_Trans_EnemyParent;
    public Transform m_Trans_ChestParent;
    public Transform m_Trans_EffectParent;
    public Transform m_Trans_MuzzleEffectParent;
    public Transform m_Trans_SpecialEffectParent;
    public Transform m_Trans_BulletParent;
    public Transform m_Trans_ItemParent;
    public Transform m_Trans_EtcParent;
    public Transform m_Trans_FixEffectParent;

    public EnemySpawnPoint[] m_EnemySpawnPoint = new EnemySpawnPoint[4];
    public Transform m_TransBossSpawnPos;
    public Routine m_CrtWaveStart;
    public STAGE_STATE m_StageState = STAGE_STATE.PLAY;
    public bool m_bIsRevived;
    public int m_iEnemyKillCount;
    public int m_iFirst_ItemSpawn_EnemyKillCount = 2;
    public int m_iSecond_ItemSpawn_EnemyKillCount = 4;
    public int m_iItemSpawn_EnemyKillCount = 6;
    public float m_fGlobalSpeed = 1f;
    public float m_fOriGlobalSpeed = 1f;
    // Room for every kind twice: an item that ends goes back in line while the others wait.
    public List<int> m_iItemRandSpawnKey = new((int)ITEM_TYPE.END * 2);
    public GameObject m_objScene_MainMenu;
    public GameObject m_objScene_InGame;
    public bool m_bIsFirstInit;
    public bool m_bIsGameStart;
    public float m_fBonusMode_Time;
    public float m_fEndlessMode_Time;
    public UI_StageProgressInfo m_UI_StageProgressInfo;

    public List<List<int>> m_ListList_EnemySpawnKey = new();
    public int m_iCurrentHave_EnemySpawnKeyCount;
    public int m_iWave_Count;
    public List<Wave> m_ListWave = new();
    public Wave m_LastWave;
    private readonly StageStock m_StageStock = new();
    public float m_fSpawnPosY = 3.3f;
    public float m_fSpawnTerm_StartValue = 1f;
    public float m_fSpawnTerm_MinValue = 0.15f;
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
    public int m_iBossSpawnKey = -1;

    public int m_iEndlessWave_Num;
    public float m_fEndlessWaveIdleTime = 5f;
    public int m_iEndless_WaveSkip_EnemyCount = 3;
    public float m_fEndless_Difficult_StartVal = 2f;
    public float m_fEndlessNextWave_Time;

    public const string ObjectName = "StageDirector";
    public const string LeaderboardId = "Test_Leaderboard";
    public const float RobotDropHeight = 30f;
    public const float PlayFixedStep = 0.02f;
    public const float SpawnScatter = 5f;

    public Routine m_CrtStageEnd;
    public Routine m_CrtBossSpawn;
    private Routine m_CrtLastWaveStart;
    private ReusableSteps m_BossSpawnSteps;
    private string m_strLastWaveLog;
    // Where the wave being spawned stands: how many are still to come, and the group of one spawned
    // but held back while the arena is full.
    private int m_iSpawnLeft;
    private bool m_bSpawnHeld;
    private ENEMY_WAVE_TYPE m_SpawnGroup;
    public Routine m_CrtEndlessCount;
    public Routine m_CrtEndlessTimer;
    public Routine m_CrtBonusTimer;
    public Routine m_CrtBonusAlarm;

    /// <summary>The clear sequence has begun (bonus stages clear without the CLEAR state).</summary>
    public bool m_bIsClearStarted;

    private readonly WaitRealSeconds m_WaitIdle = new(1.25f);
    private readonly WaitSeconds m_WaitSpawnTerm = new(1f);
    private readonly WaitSeconds m_WaitLastWaveIdle = new(0.5f);
    private readonly WaitSeconds m_WaitBoss = new(2f);
    private readonly WaitSeconds m_WaitCount = new(1f);
    private readonly List<ENEMY_WAVE_TYPE> m_ListGroupPool = new();
    private readonly List<EnemySpawnPoint> m_ListActiveSpawn = new();
    private readonly List<int> m_ListItemCandidate = new();
    private readonly int[] m_ArrySortedCorner = new int[4];
    private readonly float[] m_ArryCornerDist = new float[4];

    public GAME_MODE GameMode { get => m_GameMode; set => m_GameMode = value; }

    // ---- start and set-up --------------------------------------------------------------------

    protected override void OnFirstStart()
    {
        Resolve_Collaborators();
        // The in-game root's controller hands over to the director at each entry; alone, it starts itself.
        if (!Is_DrivenByScene()) Init_StageDir();
    }

    protected override void OnEnabled()
    {
        if (m_bIsFirstInit && !Is_DrivenByScene()) Init_StageDir();
    }

    // The report times play alone: the fight from the first touch to a fall or the clear.
    protected override void Update() => World.Stats.InPlay = Is_InPlay();

    protected override void OnDisabled() => World.Stats.InPlay = false;

    private bool Is_DrivenByScene() => m_Scene_InGame != null && ReferenceEquals(m_Scene_InGame.m_StageDir, this);

    private void Resolve_Collaborators()
    {
        if (m_ObjVal_Mediator == null)
        {
            Log.Write("StageDirector : m_ObjVal_Mediator is a null value");
            m_ObjVal_Mediator = World.Find(ObjectValue_Mediator.ObjectName)?.GetComponent<ObjectValue_Mediator>();
        }
        if (m_UI_Mediator == null)
        {
            Log.Write("StageDirector : m_UI_Mediator is a null value");
            m_UI_Mediator = World.Find("UI_Mediator")?.GetComponent<UI_Mediator>();
        }
        if (m_InputMgr == null)
        {
            Log.Write("StageDirector : m_InputMgr is a null value");
            m_InputMgr = World.Find(FollowCam.InputManagerName)?.GetComponent<InputManager>();
        }
        m_DataMgr ??= DataManager.Instance;
        if (m_ObjVal_Mediator != null)
        {
            m_ObjVal_Mediator.m_StageDir ??= this;
            m_ObjVal_Mediator.m_UI_Mediator ??= m_UI_Mediator;
        }
    }

    public void Init_StageDir()
    {
        Resolve_Collaborators();
        if (m_DataMgr == null || m_DataMgr.m_PlayerData == null)
        {
            Log.Write("StageDirector.Init_StageDir : Cannot load player data");
            return;
        }

        m_iEnemyKillCount = 0;
        m_iCurrentHave_EnemySpawnKeyCount = 0;
        m_ulAccumGetCoin = 0;
        m_ulAccumGetGem = 0;
        m_fTotalEnemeyHP = 0f;
        m_fAccumDamageVal = 0f;
        m_ulAdRewardCoin = 0;

        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;

        m_bIsGameStart = false;
        m_bIsRevived = false;
        m_bIsClearStarted = false;
        m_StageState = STAGE_STATE.PLAY;
        m_CurrentStageType = m_DataMgr.Get_CurrentStageData()?.Get_StageType() ?? STAGE_TYPE.NORMAL;
        Stop_PlayRoutines();
        // Made with the stage, so the end of play allocates nothing.
        m_CrtStageEnd ??= CreateRoutine(Enter_StageClear());
        m_GameOverSteps ??= new ReusableSteps(Idle_AfterPlay, GameOver);
        m_ReviveSteps ??= new ReusableSteps(Idle_AfterPlay, Revive);

        Init_GameSet();
        Shuffle_ItemSpawnKey();

        if (m_GameMode == GAME_MODE.ENDLESS)
        {
            RunCounters.Current.EndlessRuns++;
            m_iEndlessWave_Num = 0;
            m_CurrentStageType = STAGE_TYPE.END;
            Init_EnemySpawnFunction();
            m_iItemSpawn_EnemyKillCount = m_iSecond_ItemSpawn_EnemyKillCount;
            m_fGlobalSpeed = 1.8f;
            m_fEndlessMode_Time = 0f;
            m_UI_Mediator?.Update_EndlessTimer(0f);
            m_CrtEndlessCount = StartRoutine(Excute_EndlessCount());
        }
        else if (m_CurrentStageType == STAGE_TYPE.BONUS)
        {
            RunCounters.Current.StagesStarted++;
            m_fGlobalSpeed = 1.3f;
            m_fBonusMode_Time = m_DataMgr.Get_SystemData()?.bonustime ?? 0f;
            var alarm = m_UI_Mediator?.On_BonusAlarmUI();
            if (alarm != null) m_CrtBonusAlarm = m_UI_Mediator.StartRoutine(alarm);
            m_UI_Mediator?.Update_BonusTimer(m_fBonusMode_Time);
            m_CrtBonusTimer = StartRoutine(Excute_BonusTimer());
        }
        else
        {
            RunCounters.Current.StagesStarted++;
            m_fGlobalSpeed = 1.3f;
            Init_EnemySpawnFunction();
            m_iItemSpawn_EnemyKillCount = m_iSecond_ItemSpawn_EnemyKillCount;
            Refresh_StageProgress_Value();
            m_CrtWaveStart = CreateRoutine(WaveStart());
            m_CrtLastWaveStart = m_LastWave != null ? CreateRoutine(LastWaveStart()) : null;
            if (m_CurrentStageType == STAGE_TYPE.BOSS) m_CrtBossSpawn ??= CreateRoutine(Excute_BossSpawn());
            StartRoutine(m_CrtWaveStart);
        }

        if (m_CurrentStageType != STAGE_TYPE.BONUS)
        {
            bool bBoss = m_GameMode == GAME_MODE.ENDLESS || m_CurrentStageType == STAGE_TYPE.BOSS;
            m_StageStock.Count(m_ListWave, m_LastWave, bBoss ? m_iBossSpawnKey : -1);
            m_StageStock.Reserve(m_ObjVal_Mediator);
        }

        m_bIsFirstInit = true;
        m_fOriGlobalSpeed = m_fGlobalSpeed;
        m_Scene_InGame?.Do_StartAction();
        m_ObjVal_Mediator?.Init_FollowCam();
    }

    private void Stop_PlayRoutines()
    {
        StopRoutine(m_CrtWaveStart);
        StopRoutine(m_CrtBossSpawn);
        StopRoutine(m_CrtStageEnd);
        StopRoutine(m_CrtEndlessCount);
        StopRoutine(m_CrtEndlessTimer);
        StopRoutine(m_CrtBonusTimer);
        m_CrtWaveStart = null;
    }

    private void Init_GameSet()
    {
        m_UI_Mediator?.Joystick_On();
        var hub = m_ObjVal_Mediator;

        int robotKey = (int)m_DataMgr.Get_Current_PlayerRobotPick();
        var robotTemplate = Template_Of(m_objPlayerRobot, robotKey, ResourcePaths.Robots);
        if (robotTemplate == null && robotKey != (int)PLAYER_ROBOT_TYPE.NORMAL)
        {
            // A pick whose robot is not built yet still gets a play, with the first robot.
            Log.Write("StageDirector.Init_GameSet : Cannot load " + robotKey + " robot data, playing robot 0");
            robotTemplate = Template_Of(m_objPlayerRobot, (int)PLAYER_ROBOT_TYPE.NORMAL, ResourcePaths.Robots);
        }
        m_objCurrentPlayerRobot = null;
        PlayerParent player = null;
        if (robotTemplate == null)
        {
            Log.Write("StageDirector.Init_GameSet : Cannot load " + robotKey + " robot data");
        }
        else
        {
            m_objCurrentPlayerRobot = World.Instantiate(robotTemplate, m_TransParentObj);
            // Starts above the arena; the in-game root drops it in once the stage is set up.
            m_objCurrentPlayerRobot.Transform.Position = new Vector3(0f, RobotDropHeight, 0f);
            player = m_objCurrentPlayerRobot.GetComponent<PlayerParent>();
            player?.Init_Player(m_InputMgr, hub, m_UI_Mediator);
            int hatKey = m_DataMgr.Get_CurrentPick_Player_Robotdata()?.m_iEquipHatKey ?? -1;
            if (hatKey != -1)
            {
                var hatTemplate = Template_Of(m_objHat, hatKey, ResourcePaths.Hats);
                var hatParent = player?.m_transHatParent ?? m_objCurrentPlayerRobot.Transform;
                if (hatTemplate != null) World.Instantiate(hatTemplate, hatParent);
                else Log.Write("StageDirector.Init_GameSet : Cannot load " + hatKey + " hat data");
            }
        }
        // Its muzzle flash and other parts that first wake at the first shot are readied with the stage.
        World.PrepareAhead(m_objCurrentPlayerRobot);
        hub?.Set_Player(m_objCurrentPlayerRobot);

        var dronePick = m_DataMgr.Get_Current_DronePick();
        m_objCurrentDrone = null;
        hub?.Set_Drone(null);
        if (dronePick != DRONE_TYPE.END)
        {
            var droneTemplate = Template_Of(m_prefapDrone, (int)dronePick, ResourcePaths.Drones);
            if (droneTemplate == null)
            {
                Log.Write("StageDirector.Init_GameSet : Cannot load " + (int)dronePick + " drone data");
            }
            else
            {
                m_objCurrentDrone = World.Instantiate(droneTemplate, m_TransParentObj);
                World.PrepareAhead(m_objCurrentDrone);
                var drone = m_objCurrentDrone.GetComponent<DroneParent>();
                drone?.Init_Drone(hub, m_UI_Mediator, m_objCurrentPlayerRobot?.Transform);
                hub?.Set_Drone(drone);
            }
        }

        var backParent = m_ParentBackground != null ? m_ParentBackground.Transform : null;
        if (m_GameMode == GAME_MODE.ENDLESS)
        {
            int kind = GameRandom.Shared.Range(0, (int)BACKGROUND_TYPE.END);
            Create_Background(Template_Of(m_objBackgrounds, kind, ResourcePaths.Backgrounds), backParent, kind);
        }
        else if (m_CurrentStageType == STAGE_TYPE.BONUS)
        {
            m_objBonusStageBack ??= TemplateLibrary.Get(ResourcePaths.BonusBackground, 0);
            var arena = Create_Background(m_objBonusStageBack, backParent, -1);
            arena?.GetComponent<BonusStage>()?.Init_BonusStage(hub, m_UI_Mediator, m_Trans_ChestParent);
        }
        else
        {
            int kind = (int)m_DataMgr.PlayerData_Get_ChapterBackType();
            Create_Background(Template_Of(m_objBackgrounds, kind, ResourcePaths.Backgrounds), backParent, kind);
        }

        m_UI_Mediator?.On_TutorialUI();
        m_UI_Mediator?.Refresh_AccumCoinCount();
        m_UI_Mediator?.Refresh_AccumGemCount();

        for (int i = 0; i < m_EnemySpawnPoint.Length; i++) m_EnemySpawnPoint[i]?.Init_EnemySpawn(hub);
    }

    private GameObject Create_Background(GameObject template, Transform parent, int kind)
    {
        if (template == null)
        {
            Log.Write("StageDirector.Init_GameSet : Cannot load " + kind + " background data");
            return null;
        }
        return World.Instantiate(template, parent);
    }

    /// <summary>The template in the scene's array, or the library's when the scene left the slot empty.</summary>
    private static GameObject Template_Of(GameObject[] array, int index, string path)
    {
        if (array != null && index >= 0 && index < array.Length && array[index] != null) return array[index];
        var t = TemplateLibrary.Has(path) ? TemplateLibrary.Get(path, index) : null;
        if (t != null && array != null && index >= 0 && index < array.Length) array[index] = t;
        return t;
    }

    private void Shuffle_ItemSpawnKey()
    {
        m_iItemRandSpawnKey.Clear();
        m_ListItemCandidate.Clear();
        if (m_DataMgr.Get_TotalStage() >= 7) m_ListItemCandidate.Add((int)ITEM_TYPE.SLOW);
        m_ListItemCandidate.Add((int)ITEM_TYPE.SPEEDSHOT);
        m_ListItemCandidate.Add((int)ITEM_TYPE.POWERSHOT);
        m_ListItemCandidate.Add((int)ITEM_TYPE.RICOCHET);
        int drawn = 0;
        while (drawn < m_ListItemCandidate.Count)
        {
            int i = GameRandom.Shared.Range(0, m_ListItemCandidate.Count);
            m_iItemRandSpawnKey.Add(m_ListItemCandidate[i]);
            m_ListItemCandidate.RemoveAt(i);
            drawn++;
        }
    }

    // ---- clock and state ---------------------------------------------------------------------

    public void GameStart()
    {
        m_Scene_InGame?.Excute_StartAction();
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = PlayFixedStep;
        m_UI_Mediator?.Off_TutorialUI();
        m_bIsGameStart = false;
    }

    public bool Get_IsGameStart() => m_bIsGameStart;

    private bool Is_InPlay()
        => IsActiveAndEnabled && m_StageState == STAGE_STATE.PLAY && !m_bIsClearStarted && Time.TimeScale > 0f;

    /// <summary>
    /// The stage clears only while it is being played: a robot that is down (SYSTEMSTOP) must be
    /// revived first, and a stage that has cleared does not clear twice.
    /// </summary>
    public void Check_IsStageClear()
    {
        if (m_GameMode != GAME_MODE.STAGE) return;
        if (m_StageState == STAGE_STATE.SYSTEMSTOP || m_StageState == STAGE_STATE.CLEAR || m_bIsClearStarted) return;
        if (m_iCurrentHave_EnemySpawnKeyCount > 0) return;
        if (m_Trans_EnemyParent != null && m_Trans_EnemyParent.ChildCount > 0) return;
        m_StageState = STAGE_STATE.CLEAR;
        Start_ClearSequence();
    }

    /// <summary>Whether the robot may still fall: not once the clear has begun.</summary>
    public bool Get_CanPlayerDie() => m_StageState != STAGE_STATE.CLEAR && !m_bIsClearStarted;

    private void Start_ClearSequence()
    {
        m_bIsClearStarted = true;
        RunCounters.Current.StagesCleared++;
        m_CrtStageEnd = RestartRoutine(m_CrtStageEnd, Enter_StageClear());
    }

    // The clear, the game over and the revive offer each wait a moment after play stops, then show
    // their screen. One handle serves the three, each with its own steps made with the stage.
    private ReusableSteps m_StageClearSteps;
    private ReusableSteps m_GameOverSteps;
    private ReusableSteps m_ReviveSteps;

    private IEnumerator Enter_StageClear() => (m_StageClearSteps ??= new ReusableSteps(Begin_StageClear, StageClear)).Rewound();

    private object Begin_StageClear()
    {
        if (m_CurrentStageType != STAGE_TYPE.BONUS) return Idle_AfterPlay();
        m_UI_Mediator?.Off_PauseUI();
        StageClear();
        return ReusableSteps.Stop;
    }

    private object Idle_AfterPlay()
    {
        m_UI_Mediator?.Off_PauseUI();
        m_WaitIdle.Seconds = m_fClear_IdleTime;
        return m_WaitIdle;
    }

    private void StageClear()
    {
        m_ObjVal_Mediator?.Disable_PlayerMove();
        m_UI_Mediator?.Off_GameplayUI();
        var clear = m_UI_Mediator?.On_GameclearUI();
        if (clear != null) m_UI_Mediator.StartRoutine(clear);
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;
    }

    public void Excute_GameOver()
    {
        if (!Get_CanPlayerDie()) return;
        m_StageState = STAGE_STATE.SYSTEMSTOP;
        m_UI_Mediator?.Joystick_Off();
        m_ObjVal_Mediator?.Disable_PlayerMove();
        m_CrtStageEnd = RestartRoutine(m_CrtStageEnd, Excute_GameOverAction());
    }

    private IEnumerator Excute_GameOverAction() => (m_GameOverSteps ??= new ReusableSteps(Idle_AfterPlay, GameOver)).Rewound();

    public void GameOver()
    {
        m_UI_Mediator?.Off_GameplayUI();
        if (m_GameMode == GAME_MODE.ENDLESS)
        {
            float best = m_DataMgr?.Get_EndlessHighScore_Record() ?? 0f;
            if (best < m_fEndlessMode_Time)
            {
                long score = Get_EndlessScore(m_fEndlessMode_Time);
                GameServices.Leaderboard?.ReportScore(LeaderboardId, score);
                if (score > 19999) AnalyticsEvents.Send(AnalyticsEvents.EndlessMode_Score_200_Over);
                m_DataMgr?.Set_Endless_Highscore_Record_Time(m_fEndlessMode_Time);
                m_UI_Mediator?.On_EndlessClearUI(m_fEndlessMode_Time);
            }
            else
            {
                m_UI_Mediator?.On_EndlessFailedUI(m_fEndlessMode_Time);
            }
        }
        else
        {
            RunCounters.Current.StagesFailed++;
            m_UI_Mediator?.On_GameoverUI();
        }
        StopRoutine(m_CrtWaveStart);
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;
    }

    /// <summary>The leaderboard score of a run: the time × 100, truncated.</summary>
    public static long Get_EndlessScore(float fSeconds) => (long)((double)fSeconds * 100.0 + 1e-6);

    public void Excute_Revive()
    {
        if (!Get_CanPlayerDie()) return;
        m_StageState = STAGE_STATE.SYSTEMSTOP;
        m_UI_Mediator?.Joystick_Off();
        m_ObjVal_Mediator?.Disable_PlayerMove();
        m_CrtStageEnd = RestartRoutine(m_CrtStageEnd, Excute_ReviveAction());
    }

    private IEnumerator Excute_ReviveAction() => (m_ReviveSteps ??= new ReusableSteps(Idle_AfterPlay, Revive)).Rewound();

    public void Revive()
    {
        m_UI_Mediator?.Off_GameplayUI();
        m_UI_Mediator?.On_ReviveUI();
        StopRoutine(m_CrtWaveStart);
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;
    }

    public void Excute_CotinueGame()
    {
        m_StageState = STAGE_STATE.PLAY;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = PlayFixedStep;
        m_ObjVal_Mediator?.Enable_PlayerMove();
        m_UI_Mediator?.Joystick_On();
        m_UI_Mediator?.On_GameplayUI();
        if (m_CrtWaveStart != null && m_CrtWaveStart.State == RoutineState.Stopped) StartRoutine(m_CrtWaveStart);
        // Enemies may all have died while the robot was down: the stage clears now instead of never.
        Check_IsStageClear();
    }

    public void Excute_PauseGame()
    {
        m_StageState = STAGE_STATE.PAUSE;
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;
        m_ObjVal_Mediator?.Disable_PlayerMove();
        m_UI_Mediator?.Joystick_Off();
        StopRoutine(m_CrtWaveStart);
    }

    public STAGE_STATE Get_StageState() => m_StageState;
    public void Set_StageState(STAGE_STATE StageState) => m_StageState = StageState;
    public void On_IsRevived() => m_bIsRevived = true;
    public bool Get_IsRevived() => m_bIsRevived;

    // ---- counters ----------------------------------------------------------------------------

    private bool m_bProgressBelowZeroLogged;

    private const float ProgressRoundingSlack = 1e-5f;

    public void Refresh_StageProgress_Value()
    {
        if (m_GameMode == GAME_MODE.ENDLESS || m_CurrentStageType == STAGE_TYPE.BONUS) return;
        float value = Get_CurrentGameProgress_Value();
        // The last hit can leave a rounding crumb of the summed damage past the total: that is 0, not a fault.
        if (value < 0f && value > -ProgressRoundingSlack) value = 0f;
        // Logged once per fall below zero, not on every later hit: the message is the same each time.
        if (value < 0f && !m_bProgressBelowZeroLogged) Log.Write("StageDirector.Refresh_StageProgress_Value : " + value);
        m_bProgressBelowZeroLogged = value < 0f;
        m_UI_Mediator?.Set_ProgressBar_Value(value);
    }

    /// <summary>The share of the stage's enemy health still standing; 1 while nothing is prepared.</summary>
    public float Get_CurrentGameProgress_Value()
        => m_fTotalEnemeyHP > 0f ? (m_fTotalEnemeyHP - m_fAccumDamageVal) / m_fTotalEnemeyHP : 1f;

    public void Add_AccumDamageVal(float fDamage) => m_fAccumDamageVal += fDamage;

    public void Add_AccumGetCoin(ulong ulCoin)
        => m_ulAccumGetCoin = ulong.MaxValue - m_ulAccumGetCoin < ulCoin ? ulong.MaxValue : m_ulAccumGetCoin + ulCoin;

    public void Add_AccumGetGem(ulong ulGem)
        => m_ulAccumGetGem = ulong.MaxValue - m_ulAccumGetGem < ulGem ? ulong.MaxValue : m_ulAccumGetGem + ulGem;

    public ulong Get_AccumGetCoin() => m_ulAccumGetCoin;
    public ulong Get_AccumGetGem() => m_ulAccumGetGem;
    public ulong Get_AdRewardCoin() => m_ulAdRewardCoin;
    public void Set_AdRewardCoin(ulong ulCoin) => m_ulAdRewardCoin = ulCoin;
    public void Add_EnemyKillCount() => m_iEnemyKillCount++;
    public int Get_EnemyKillCount() => m_iEnemyKillCount;
    public int Get_First_ItemSpawn_EnemyKillCount() => m_iFirst_ItemSpawn_EnemyKillCount;
    public int Get_Second_ItemSpawn_EnemyKillCount() => m_iSecond_ItemSpawn_EnemyKillCount;
    public int Get_ItemSpawn_EnemyKillCount() => m_iItemSpawn_EnemyKillCount;
    public void Calculate_ItemSpawn_EnemyKillCount() => m_iItemSpawn_EnemyKillCount = m_iEnemyKillCount + 8;

    public int Get_ItemSpawnKey()
    {
        if (m_iItemRandSpawnKey.Count == 0) return -1;
        int key = m_iItemRandSpawnKey[0];
        m_iItemRandSpawnKey.RemoveAt(0);
        return key;
    }

    public void Add_ItemSpawnKey(ITEM_TYPE ItemType) => m_iItemRandSpawnKey.Add((int)ItemType);

    public float Get_GlobalSpeed() => m_fGlobalSpeed;
    public void Set_GlobalSpeed(float fFactor) => m_fGlobalSpeed *= fFactor;
    public void Return_Ori_GlobalSpeed() => m_fGlobalSpeed = m_fOriGlobalSpeed;
    public GAME_MODE Get_GameMode() => m_GameMode;
    public void Set_GameMode(GAME_MODE GameMode) => m_GameMode = GameMode;
    public STAGE_TYPE Get_CurrentStageType() => m_CurrentStageType;

    public float Get_EndlessMode_Difficult_Value() => m_fEndless_Difficult_StartVal + m_iEndlessWave_Num * 0.5f;

    // ---- back to the menu --------------------------------------------------------------------

    public void Do_SceneChange_Mainmenu(bool bIsClear)
    {
        Stop_PlayRoutines();
        PoolObject.Return_AllChildren(m_Trans_EnemyParent);
        PoolObject.Return_AllChildren(m_Trans_ChestParent);
        PoolObject.Return_AllChildren(m_Trans_EffectParent);
        PoolObject.Return_AllChildren(m_Trans_MuzzleEffectParent);
        PoolObject.Return_AllChildren(m_Trans_SpecialEffectParent);
        PoolObject.Return_AllChildren(m_Trans_BulletParent);
        PoolObject.Return_AllChildren(m_Trans_ItemParent);
        PoolObject.Return_AllChildren(m_Trans_EtcParent);
        if (m_Trans_FixEffectParent != null)
            for (int i = 0; i < m_Trans_FixEffectParent.ChildCount; i++) m_Trans_FixEffectParent.GetChild(i).GameObject.SetActive(false);

        m_UI_Mediator?.Remove_All_ItemIcon();
        if (m_ParentBackground != null && m_ParentBackground.Transform.ChildCount > 0)
            Destroy(m_ParentBackground.Transform.GetChild(0).GameObject);
        if (m_objCurrentDrone != null) Destroy(m_objCurrentDrone);
        if (m_objCurrentPlayerRobot != null) Destroy(m_objCurrentPlayerRobot);
        m_objCurrentDrone = null;
        m_objCurrentPlayerRobot = null;
        m_ObjVal_Mediator?.Set_Drone(null);
        m_ObjVal_Mediator?.Set_Player(null);

        m_StageState = STAGE_STATE.PLAY;
        m_UI_Mediator?.Return_All_CreatedUI();
        m_UI_Mediator?.Off_BossWarnUI();
        m_ObjVal_Mediator?.EnemyBoss_FallMark_Off();
        m_UI_Mediator?.Off_StageEndUI();
        Time.FixedDeltaTime = PlayFixedStep;

        m_objScene_InGame?.SetActive(false);
        m_objScene_MainMenu?.SetActive(true);
        m_UI_StageProgressInfo?.Init();
    }

    // ---- spawning ----------------------------------------------------------------------------

    private int Live_EnemyCount => m_Trans_EnemyParent != null ? m_Trans_EnemyParent.ChildCount : 0;

    /// <summary>The 2nd or 3rd nearest spawn corner, each with chance 1/2.</summary>
    public Vector3 Get_SortedCornerPos(Vector3 Vec3Pos)
    {
        int n = 0;
        for (int i = 0; i < m_EnemySpawnPoint.Length && n < m_ArrySortedCorner.Length; i++)
        {
            if (m_EnemySpawnPoint[i] == null) continue;
            float d = Vector3.Distance(m_EnemySpawnPoint[i].Transform.Position, Vec3Pos);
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
        if (n == 0) return Vec3Pos;
        int pick = Math.Min(GameRandom.Shared.Range(1, 3), n - 1);
        return m_EnemySpawnPoint[m_ArrySortedCorner[pick]].Transform.Position;
    }

    /// <summary>A random open spawn point; with every point blocked by the robot, the one farthest from it.</summary>
    public Vector3 Calculate_EnemySpawnPos()
    {
        m_ListActiveSpawn.Clear();
        EnemySpawnPoint farthest = null;
        float farthestDist = -1f;
        for (int i = 0; i < m_EnemySpawnPoint.Length; i++)
        {
            var point = m_EnemySpawnPoint[i];
            if (point == null) continue;
            if (point.Get_IsSpawnActive()) m_ListActiveSpawn.Add(point);
            float d = m_ObjVal_Mediator != null ? m_ObjVal_Mediator.Get_PlayerDist(point.Transform.Position) : 0f;
            if (d > farthestDist) { farthestDist = d; farthest = point; }
        }
        if (m_ListActiveSpawn.Count > 0) return m_ListActiveSpawn[GameRandom.Shared.Range(0, m_ListActiveSpawn.Count)].Transform.Position;
        return farthest != null ? farthest.Transform.Position : Vector3.Zero;
    }

    public void Init_EnemySpawnFunction()
    {
        if (m_GameMode == GAME_MODE.ENDLESS || m_DataMgr.Get_CurrentChapter() >= 1)
        {
            m_fSpawnTerm = m_fSpawnTerm_MinValue;
        }
        else if (m_fSpawnTerm <= m_fSpawnTerm_MinValue)
        {
            m_fSpawnTerm = m_fSpawnTerm_MinValue;
        }
        else
        {
            int stages = m_DataMgr.PlayerData_Get_ListStageData()?.Count ?? 0;
            float t = stages > 1 ? (float)m_DataMgr.Get_CurrentStage() / (stages - 1) : 0f;
            m_fSpawnTerm = m_fSpawnTerm_StartValue - t * (m_fSpawnTerm_StartValue - m_fSpawnTerm_MinValue);
        }

        Set_StageSpawn_EnemyType();
        StopRoutine(m_CrtWaveStart);
        m_CrtWaveStart = null;
        Init_AllWave();
    }

    private void Set_StageSpawn_EnemyType()
    {
        if (m_ListList_EnemySpawnKey.Count != (int)ENEMY_WAVE_TYPE.END)
        {
            m_ListList_EnemySpawnKey.Clear();
            for (int i = 0; i < (int)ENEMY_WAVE_TYPE.END; i++) m_ListList_EnemySpawnKey.Add(new List<int>());
        }
        for (int i = 0; i < m_ListList_EnemySpawnKey.Count; i++) m_ListList_EnemySpawnKey[i].Clear();

        bool endless = m_GameMode == GAME_MODE.ENDLESS;
        int total = m_DataMgr.Get_TotalStage();
        var normals = m_DataMgr.m_NormalEnemyData;
        for (int i = 0; normals != null && i < normals.Length; i++)
        {
            var row = normals[i];
            if (row == null) continue;
            int unlock = endless ? (row.unlockstage == 99999 ? 99999 : -1) : row.unlockstage;
            if (total < unlock) continue;
            switch (row.type)
            {
                case "Swarm": m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.SWARM].Add(i); break;
                case "SpecialSwarm": m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.SPECIALSWARM].Add(i); break;
                case "Special": m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.SPECIAL].Add(i); break;
            }
        }
        var elites = m_DataMgr.m_EliteEnemyData;
        for (int i = 0; elites != null && i < elites.Length; i++)
            if (elites[i] != null && (endless || total >= elites[i].unlockstage)) m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.ELITE].Add(i);
        var bosses = m_DataMgr.m_BossEnemyData;
        for (int i = 0; bosses != null && i < bosses.Length; i++)
            if (bosses[i] != null && (endless || total >= bosses[i].unlockstage)) m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.BOSS].Add(i);
    }

    public void Init_AllWave()
    {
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
        if (m_GameMode == GAME_MODE.STAGE && m_DataMgr.Get_TotalStage() > 5)
        {
            m_LastWave = new Wave();
            m_LastWave.Init_WaveData();
            Set_LastWave_EnemySpawnWaitKey(m_LastWave);
            // Written now, with the stage, and logged when the last wave starts.
            m_strLastWaveLog = "iWaveHaveEnemyCount : " + m_LastWave.GetCount_HaveEnemy();
        }
        if (m_CurrentStageType == STAGE_TYPE.BOSS || m_GameMode == GAME_MODE.ENDLESS) Set_BossSpawnData();
    }

    public void Set_Wave_EnemySpawnWaitKey(Wave wave)
    {
        var r = GameRandom.Shared;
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
        int swarm = Range_MaxExclusive(r, m_iLastWave_SwarmEnemy_MinCount, m_iLastWave_SwarmEnemyMaxCount);
        int specialSwarm = Range_MaxExclusive(r, m_iLastWave_SpecialSwarmEnemy_MinCount, m_iLastWave_SpecialSwarmEnemy_MaxCount);
        int special = Range_MaxExclusive(r, m_iLastWave_SpecialEnemy_MinCount, m_iLastWave_SpecialEnemy_MaxCount);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.SWARM, swarm);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.SPECIALSWARM, specialSwarm);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.SPECIAL, special);
        Add_Wave_EnemySpawn_WaitKey(wave, ENEMY_WAVE_TYPE.ELITE, m_iLastWave_EliteEnemy_Count);
    }

    private static int Range_MaxExclusive(GameRandom r, int min, int max) => max <= min ? min : r.Range(min, max);

    public void Add_Wave_EnemySpawn_WaitKey(Wave wave, ENEMY_WAVE_TYPE WaveType, int iCount)
    {
        int g = (int)WaveType;
        if (g < 0 || g >= m_ListList_EnemySpawnKey.Count) return;
        var candidates = m_ListList_EnemySpawnKey[g];
        if (candidates.Count == 0) return;
        var enemyClass = Get_EnemyClass(WaveType);
        for (int i = 0; i < iCount; i++)
        {
            int key = candidates[GameRandom.Shared.Range(0, candidates.Count)];
            wave.Add_Enemy_SpawnWaitKey(WaveType, key);
            m_iCurrentHave_EnemySpawnKeyCount++;
            m_fTotalEnemeyHP += m_DataMgr.Get_EnemyHp(enemyClass, key);
            if (enemyClass == ENEMY_CLASS_TYPE.ELITE && key == (int)ENEMY_ELITE_TYPE.SPLIT)
                m_fTotalEnemeyHP += 2f * m_DataMgr.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_ELITE);
            // A normal splitter's two children and their four fragments are health the stage
            // must take too; uncounted, the progress bar ran out before the stage did.
            if (enemyClass == ENEMY_CLASS_TYPE.NORMAL && key == (int)ENEMY_NORMAL_TYPE.SPLIT_0)
                m_fTotalEnemeyHP += Get_SplitChildrenHp(1f);
        }
    }

    /// <summary>The health of what <paramref name="fSplitters"/> normal splitters break into: two children each, two fragments per child.</summary>
    private float Get_SplitChildrenHp(float fSplitters)
        => 2f * fSplitters * m_DataMgr.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_1)
         + 4f * fSplitters * m_DataMgr.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_2);

    public static ENEMY_CLASS_TYPE Get_EnemyClass(ENEMY_WAVE_TYPE WaveType) => WaveType switch
    {
        ENEMY_WAVE_TYPE.ELITE => ENEMY_CLASS_TYPE.ELITE,
        ENEMY_WAVE_TYPE.BOSS => ENEMY_CLASS_TYPE.BOSS,
        _ => ENEMY_CLASS_TYPE.NORMAL,
    };

    public void Set_BossSpawnData()
    {
        m_iBossSpawnKey = 0;
        if (m_GameMode == GAME_MODE.ENDLESS)
        {
            m_iBossSpawnKey = GameRandom.Shared.Range(0, (int)ENEMY_BOSS_TYPE.END);
        }
        else
        {
            m_iBossSpawnKey = m_DataMgr.Get_CurrentChapter() % 3;
            var bosses = m_ListList_EnemySpawnKey.Count > (int)ENEMY_WAVE_TYPE.BOSS ? m_ListList_EnemySpawnKey[(int)ENEMY_WAVE_TYPE.BOSS] : null;
            int kind = m_iBossSpawnKey;
            if (bosses != null && m_iBossSpawnKey < bosses.Count) kind = bosses[m_iBossSpawnKey];
            else Log.Write("StageDirector.Set_BossSpawnData : Cannot load " + m_iBossSpawnKey + " boss data");
            m_fTotalEnemeyHP += m_DataMgr.Get_EnemyHp(ENEMY_CLASS_TYPE.BOSS, kind);
            if (m_iBossSpawnKey == (int)ENEMY_BOSS_TYPE.SPLIT)
            {
                m_fTotalEnemeyHP += 2f * m_DataMgr.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_0)
                                  + Get_SplitChildrenHp(2f);
            }
        }
        m_iCurrentHave_EnemySpawnKeyCount += 1;
    }

    /// <summary>Spawns one enemy of the wave from a random group still holding keys; false when the wave is spent.</summary>
    private bool Spawn_Next(Wave wave, bool bScatter, out int groupIndex)
    {
        groupIndex = -1;
        if (m_ListGroupPool.Count == 0) return false;
        groupIndex = GameRandom.Shared.Range(0, m_ListGroupPool.Count);
        var group = m_ListGroupPool[groupIndex];
        int key = wave.Get_Enemy_SpawnWaitKey(group);
        var pos = Calculate_EnemySpawnPos();
        if (bScatter)
        {
            var dir = Random_UnitVector();
            float dist = GameRandom.Shared.Range(0f, SpawnScatter);
            pos.X += dir.X * dist;
            pos.Z += dir.Z * dist;
        }
        pos.Y = m_fSpawnPosY;
        m_iCurrentHave_EnemySpawnKeyCount -= 1;
        if (key >= 0) m_ObjVal_Mediator?.Get_Enemy(Get_EnemyClass(group), key, pos, m_Trans_EnemyParent);
        return true;
    }

    private static Vector3 Random_UnitVector()
    {
        var r = GameRandom.Shared;
        float z = r.Range(-1f, 1f);
        float a = r.Range(0f, MathF.PI * 2f);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private void Fill_GroupPool(Wave wave)
    {
        m_ListGroupPool.Clear();
        for (int g = 0; g < (int)ENEMY_WAVE_TYPE.END; g++)
            if (wave.GetCount_Enemy_SpawnWaitKey((ENEMY_WAVE_TYPE)g) > 0) m_ListGroupPool.Add((ENEMY_WAVE_TYPE)g);
    }

    /// <summary>Starts spawning a wave: its group pool and its count.</summary>
    private void Begin_SpawnWave(Wave wave)
    {
        Fill_GroupPool(wave);
        m_iSpawnLeft = wave.GetCount_HaveEnemy();
        m_bSpawnHeld = false;
    }

    /// <summary>
    /// One step of spawning a wave, for a wave routine to yield between: false once the wave is spent,
    /// otherwise <paramref name="wait"/> is what to wait for before the next step (a frame while the
    /// arena is full, the spawn interval after each spawn). Written as steps rather than a nested
    /// routine so a wave starting in the middle of play allocates nothing.
    /// </summary>
    private bool Next_SpawnStep(Wave wave, bool bScatter, out object wait)
    {
        wait = null;
        if (!m_bSpawnHeld)
        {
            if (m_iSpawnLeft <= 0 || !Spawn_Next(wave, bScatter, out int groupIndex)) return false;
            m_iSpawnLeft--;
            m_SpawnGroup = m_ListGroupPool[groupIndex];
            m_bSpawnHeld = true;
        }
        if (Live_EnemyCount >= m_iCanAliveEnemy_MaxCount)
        {
            if (m_GameMode == GAME_MODE.ENDLESS) m_fEndlessNextWave_Time += Time.DeltaTime;
            return true;
        }
        m_bSpawnHeld = false;
        if (wave.GetCount_Enemy_SpawnWaitKey(m_SpawnGroup) <= 0) m_ListGroupPool.Remove(m_SpawnGroup);
        m_WaitSpawnTerm.Seconds = GameRandom.Shared.Range(m_fSpawnTerm - 0.05f, m_fSpawnTerm + 0.05f);
        wait = m_WaitSpawnTerm;
        return true;
    }

    /// <summary>
    /// Spawns the waves one after another on one routine (a new routine per wave would allocate in
    /// the middle of play), then the boss and the last wave, or in endless mode the next round.
    /// </summary>
    public IEnumerator WaveStart()
    {
        while (true)
        {
            m_fEndlessNextWave_Time = 0f;
            if (m_ListWave.Count == 0) yield break;
            var wave = m_ListWave[0];
            Begin_SpawnWave(wave);
            while (Next_SpawnStep(wave, true, out var spawnWait)) yield return spawnWait;
            m_ListWave.RemoveAt(0);

            if (m_ListWave.Count > 0)
            {
                while (Live_EnemyCount > m_iWaveSkip_EnemyCount) yield return null;
                continue;
            }

            if (m_GameMode == GAME_MODE.STAGE)
            {
                while (Live_EnemyCount > m_iWaveSkip_EnemyCount) yield return null;
                bool boss = m_CurrentStageType == STAGE_TYPE.BOSS;
                if (boss) Start_BossSpawn();
                if (m_LastWave == null) yield break;
                if (!boss) m_UI_Mediator?.On_LastWaveUI();
                m_WaitLastWaveIdle.Seconds = m_fLastWaveIdleTerm;
                yield return m_WaitLastWaveIdle;
                if (!boss) m_UI_Mediator?.Off_LastWaveUI();
                // Made with the stage, so the last wave starting in play allocates nothing.
                m_CrtWaveStart = StartRoutine(m_CrtLastWaveStart ?? CreateRoutine(LastWaveStart()));
                yield break;
            }

            // Endless: a boss every second wave, then the next wave once the arena thins out or time is up.
            if (m_iEndlessWave_Num % 2 == 0) Start_BossSpawn();
            while (m_fEndlessNextWave_Time < m_fEndlessWaveIdleTime)
            {
                m_fEndlessNextWave_Time += Time.DeltaTime;
                if (Live_EnemyCount <= m_iEndless_WaveSkip_EnemyCount) break;
                yield return null;
            }
            m_iEndlessWave_Num += 1;
            m_fGlobalSpeed = m_fGlobalSpeed + 0.01f >= 3f ? 3f : m_fGlobalSpeed + 0.01f;
            Init_AllWave();
        }
    }

    public IEnumerator LastWaveStart()
    {
        if (m_DataMgr.Get_CurrentChapter() >= 1) m_fGlobalSpeed = 1.5f;
        var wave = m_LastWave;
        if (wave == null) yield break;
        Log.Write(m_strLastWaveLog);
        Begin_SpawnWave(wave);
        while (Next_SpawnStep(wave, false, out var spawnWait)) yield return spawnWait;
    }

    private void Start_BossSpawn() => m_CrtBossSpawn = RestartRoutine(m_CrtBossSpawn, Excute_BossSpawn());

    /// <summary>The boss drop: warning and fall mark, 2 seconds, then the boss lands. One handle serves every drop.</summary>
    public IEnumerator Excute_BossSpawn() => (m_BossSpawnSteps ??= new ReusableSteps(Begin_BossSpawn, End_BossSpawn)).Rewound();

    private object Begin_BossSpawn()
    {
        m_UI_Mediator?.On_BossWarnUI();
        m_ObjVal_Mediator?.EnemyBoss_FallMark_On(Vector3.Zero, FALLMARK_STATE.NORMAL, null, 0f);
        return m_WaitBoss;
    }

    private void End_BossSpawn()
    {
        var pos = m_TransBossSpawnPos != null ? m_TransBossSpawnPos.Position : new Vector3(0f, RobotDropHeight, 0f);
        var obj = m_ObjVal_Mediator?.Get_Enemy(ENEMY_CLASS_TYPE.BOSS, m_iBossSpawnKey, pos, m_Trans_EnemyParent);
        if (obj != null)
        {
            var boss = obj.GetComponent<Enemy_Boss>();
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
        m_UI_Mediator?.Off_BossWarnUI();
        m_iCurrentHave_EnemySpawnKeyCount -= 1;
    }

    // ---- endless and bonus timers ------------------------------------------------------------

    private IEnumerator Excute_EndlessCount()
    {
        m_UI_Mediator?.On_EndlessMode_StartCount();
        for (int sec = 3; sec >= 1; sec--)
        {
            m_UI_Mediator?.Start_EndlessMode_StartCount(sec);
            m_WaitCount.Seconds = 1f;
            yield return m_WaitCount;
        }
        m_UI_Mediator?.Off_EndlessMode_StartCount();
        m_CrtEndlessTimer = StartRoutine(Excute_EndlessTimer());
        m_CrtWaveStart = StartRoutine(WaveStart());
    }

    private IEnumerator Excute_EndlessTimer()
    {
        while (true)
        {
            if (m_StageState != STAGE_STATE.SYSTEMSTOP)
            {
                m_fEndlessMode_Time += Time.DeltaTime;
                m_UI_Mediator?.Update_EndlessTimer(m_fEndlessMode_Time);
            }
            yield return null;
        }
    }

    private IEnumerator Excute_BonusTimer()
    {
        while (true)
        {
            m_fBonusMode_Time -= Time.DeltaTime;
            if (m_fBonusMode_Time <= 0f)
            {
                m_fBonusMode_Time = 0f;
                m_UI_Mediator?.Update_BonusTimer(0f);
                Start_ClearSequence();
                yield break;
            }
            m_UI_Mediator?.Update_BonusTimer(m_fBonusMode_Time);
            yield return null;
        }
    }
}
