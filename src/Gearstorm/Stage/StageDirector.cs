/*
 * Takes one play from set-up to teardown. Init_StageDir stops what still runs, resets the
 * counters, builds robot, drone and arena, then starts the waves or a timer with game time at 0;
 * GameStart lets time run. From there m_StageState and m_bIsClearStarted decide which end is
 * allowed, and the clear, game over and revive routines share m_CrtStageEnd. Excute_CotinueGame
 * resumes play, and Do_SceneChange_Mainmenu empties the arena for the next Init_StageDir. Enemies
 * are left to Waves and the clocks to the two timers, which call back into the director.
 */
using System.Collections;
using Gearstorm.Cli;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Player;
using Gearstorm.Drone;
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
    /// <summary>Enemies (and the boss) prepared but not spawned yet; the stage clears only at 0.</summary>
    public int m_iCurrentHave_EnemySpawnKeyCount;
    public float m_fAccumDamageVal;
    public ulong m_ulAccumGetCoin;
    public ulong m_ulAccumGetGem;
    public ulong m_ulAdRewardCoin;
    public float m_fClear_IdleTime = 1.25f;
    public STAGE_TYPE m_CurrentStageType = STAGE_TYPE.END;
    public GAME_MODE m_GameMode = GAME_MODE.STAGE;

    public Transform m_TransParentObj;
    /// <summary>
    /// Slots may start empty: Template_Of fills one from the library at its first use, so later
    /// plays reuse the template.
    /// </summary>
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
    public STAGE_STATE m_StageState = STAGE_STATE.PLAY;
    public bool m_bIsRevived;
    public int m_iEnemyKillCount;
    public int m_iFirst_ItemSpawn_EnemyKillCount = 2;
    public int m_iSecond_ItemSpawn_EnemyKillCount = 4;
    public int m_iItemSpawn_EnemyKillCount = 6;
    public float m_fGlobalSpeed = 1f;
    public float m_fOriGlobalSpeed = 1f;
    /// <summary>
    /// A queue: Get_ItemSpawnKey takes from the front and Add_ItemSpawnKey puts at the back.
    /// </summary>
    public List<int> m_iItemRandSpawnKey = new();
    public GameObject m_objScene_MainMenu;
    public GameObject m_objScene_InGame;
    /// <summary>
    /// True once a set-up has run to its end. Until then OnEnabled does nothing, so the first
    /// enable and OnFirstStart do not both set the stage up.
    /// </summary>
    public bool m_bIsFirstInit;
    public bool m_bIsGameStart;
    public UI_StageProgressInfo m_UI_StageProgressInfo;

    public const string ObjectName = "StageDirector";
    public const string LeaderboardId = "Test_Leaderboard";
    public const float RobotDropHeight = 30f;
    public const float PlayFixedStep = 0.02f;

    public Routine m_CrtStageEnd;

    /// <summary>The enemies: the play's kinds, its waves, their spawning and the boss drop.</summary>
    public WaveSpawner Waves { get; }
    public BonusTimer BonusTimer { get; }
    public EndlessTimer EndlessTimer { get; }

    /// <summary>The routine running the waves (the spawner keeps it).</summary>
    public Routine m_CrtWaveStart => Waves.m_CrtWaveStart;

    /// <summary>The clear sequence has begun (bonus stages clear without the CLEAR state).</summary>
    public bool m_bIsClearStarted;

    private readonly List<int> m_ListItemCandidate = new();
    private readonly StageStock m_StageStock = new();

    public GAME_MODE GameMode { get => m_GameMode; set => m_GameMode = value; }

    public StageDirector()
    {
        Waves = new WaveSpawner(this);
        BonusTimer = new BonusTimer(this);
        EndlessTimer = new EndlessTimer(this);
    }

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

    /// <summary>
    /// Both links must point at each other; a scene controller that holds a different director does
    /// not count as the driver.
    /// </summary>
    private bool Is_DrivenByScene() => m_Scene_InGame != null && ReferenceEquals(m_Scene_InGame.m_StageDir, this);

    private void Resolve_Collaborators()
    {
        // A link already set is kept. What is missing is searched by name and may stay null, which
        // later calls allow for with null checks; this runs again at each Init_StageDir.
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
        // Without player data the set-up ends here, before any counter, clock or state is touched,
        // and m_bIsFirstInit stays as it was.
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

        // Game time stands still from here until GameStart. The timers started below count game
        // time, so they do not advance before then.
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;

        m_bIsGameStart = false;
        m_bIsRevived = false;
        m_bIsClearStarted = false;
        m_StageState = STAGE_STATE.PLAY;
        // Falls back to NORMAL when there is no stage data. Init_GameSet reads the type to choose
        // the arena, so it has to be set first.
        m_CurrentStageType = m_DataMgr.Get_CurrentStageData()?.Get_StageType() ?? STAGE_TYPE.NORMAL;
        // Routines left from an earlier play have to end before new ones start, or two would work
        // on the same counters.
        Stop_PlayRoutines();

        Init_GameSet();
        Shuffle_ItemSpawnKey();

        if (m_GameMode == GAME_MODE.ENDLESS)
        {
            RunCounters.Current.EndlessRuns++;
            Waves.m_iEndlessWave_Num = 0;
            // Replaces the type read from the stage data. If that were BONUS, the reserve step
            // below would be passed over although an endless run has waves.
            m_CurrentStageType = STAGE_TYPE.END;
            Init_EnemySpawnFunction();
            // Starts at the second threshold, 4 kills with the defaults;
            // Calculate_ItemSpawn_EnemyKillCount moves it on later.
            m_iItemSpawn_EnemyKillCount = m_iSecond_ItemSpawn_EnemyKillCount;
            m_fGlobalSpeed = 1.8f;
            // Waves are not started here: the timer starts them after its 3-2-1 count.
            EndlessTimer.Start();
        }
        else if (m_CurrentStageType == STAGE_TYPE.BONUS)
        {
            RunCounters.Current.StagesStarted++;
            m_fGlobalSpeed = 1.3f;
            m_UI_Mediator?.Start_BonusAlarmUI();
            // Without system data the time is 0 and the timer clears the stage at its first step.
            BonusTimer.Start(m_DataMgr.Get_SystemData()?.bonustime ?? 0f);
        }
        else
        {
            RunCounters.Current.StagesStarted++;
            m_fGlobalSpeed = 1.3f;
            Init_EnemySpawnFunction();
            m_iItemSpawn_EnemyKillCount = m_iSecond_ItemSpawn_EnemyKillCount;
            // With no damage yet the value is 1, so this fills the bar and re-arms the below-zero
            // log.
            Refresh_StageProgress_Value();
            Waves.Start();
        }

        // The bonus branch does not call Init_EnemySpawnFunction, so it has no waves of its own to
        // count. -1 takes the boss key's place in a play that is neither endless nor a boss stage.
        if (m_CurrentStageType != STAGE_TYPE.BONUS)
        {
            bool bBoss = m_GameMode == GAME_MODE.ENDLESS || m_CurrentStageType == STAGE_TYPE.BOSS;
            m_StageStock.Count(Waves.m_ListWave, Waves.m_LastWave, bBoss ? Waves.m_iBossSpawnKey : -1);
            m_StageStock.Reserve(m_ObjVal_Mediator);
        }

        m_bIsFirstInit = true;
        // Taken after the mode has set its speed, so Return_Ori_GlobalSpeed goes back to 1.8 in an
        // endless run and 1.3 in a stage.
        m_fOriGlobalSpeed = m_fGlobalSpeed;
        m_Scene_InGame?.Do_StartAction();
        m_ObjVal_Mediator?.Init_FollowCam();
    }

    private void Stop_PlayRoutines()
    {
        Waves.Stop_All();
        StopRoutine(m_CrtStageEnd);
        EndlessTimer.Stop();
        BonusTimer.Stop();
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
        // Cleared first, so that with no template the hub is told of no robot instead of keeping
        // the last one.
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
            // The hat of the robot actually built (a pick with no template yet plays robot 0).
            int hatKey = player?.m_CurrentPlayer_RobotData?.m_iEquipHatKey ?? -1;
            // -1 is no hat, and also the value when the robot has no data; a robot without a hat
            // parent carries the hat on its own Transform.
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
        // Cleared even when a drone follows, so a pick of END or a missing template leaves the hub
        // with none.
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
                // The robot has to be built by now: the drone is given its Transform, or null when
                // no robot could be made.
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

        // Corners need the hub to measure the robot's distance; until they have it they keep their
        // last open or blocked state.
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
        // The index is checked before the array is read, so a null array, as m_objHat can be, or
        // an index past its end goes on to the library. A template found there is stored in its
        // slot when it fits; null comes back when neither has one.
        if (array != null && index >= 0 && index < array.Length && array[index] != null) return array[index];
        var t = TemplateLibrary.Has(path) ? TemplateLibrary.Get(path, index) : null;
        if (t != null && array != null && index >= 0 && index < array.Length) array[index] = t;
        return t;
    }

    private void Shuffle_ItemSpawnKey()
    {
        m_iItemRandSpawnKey.Clear();
        m_ListItemCandidate.Clear();
        // SLOW joins the draw only from a total stage of 7 on.
        if (m_DataMgr.Get_TotalStage() >= 7) m_ListItemCandidate.Add((int)ITEM_TYPE.SLOW);
        m_ListItemCandidate.Add((int)ITEM_TYPE.SPEEDSHOT);
        m_ListItemCandidate.Add((int)ITEM_TYPE.POWERSHOT);
        m_ListItemCandidate.Add((int)ITEM_TYPE.RICOCHET);
        int drawn = 0;
        // drawn rises while the list shrinks, so the loop ends when they meet and some keys are
        // left out: 3 candidates give 2 keys (0<3, 1<2, then 2<1 fails) and 4 also give 2. No key
        // comes twice, since a drawn one is removed.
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
        // Undoes the stop made by Init_StageDir; timers and routines waiting on game time now
        // move.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = PlayFixedStep;
        m_UI_Mediator?.Off_TutorialUI();
        m_bIsGameStart = false;
    }

    public bool Get_IsGameStart() => m_bIsGameStart;

    /// <summary>
    /// State PLAY alone is not enough: a bonus stage that is clearing is still in PLAY, and so is a
    /// stage waiting at time scale 0 for GameStart.
    /// </summary>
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
        // Kills may leave the arena empty between waves, so enemies still to spawn and enemies
        // still under the parent both have to be 0.
        if (m_iCurrentHave_EnemySpawnKeyCount > 0) return;
        if (m_Trans_EnemyParent != null && m_Trans_EnemyParent.ChildCount > 0) return;
        // Set before the sequence starts, so the robot can no longer fall during the wait and a
        // further call returns above.
        m_StageState = STAGE_STATE.CLEAR;
        Start_ClearSequence();
    }

    /// <summary>Whether the robot may still fall: not once the clear has begun.</summary>
    public bool Get_CanPlayerDie() => m_StageState != STAGE_STATE.CLEAR && !m_bIsClearStarted;

    /// <summary>
    /// Entered by Check_IsStageClear and by BonusTimer. The timer path leaves m_StageState at PLAY,
    /// so there m_bIsClearStarted alone bars a second clear through Check_IsStageClear and a game
    /// over.
    /// </summary>
    internal void Start_ClearSequence()
    {
        m_bIsClearStarted = true;
        RunCounters.Current.StagesCleared++;
        Start_StageEnd(Enter_StageClear());
    }

    private void Start_StageEnd(IEnumerator steps)
    {
        // A later request replaces one still waiting: a revive asked for during the game over wait
        // cancels it and starts its own 1.25 s.
        StopRoutine(m_CrtStageEnd);
        m_CrtStageEnd = StartRoutine(steps);
    }

    // The clear, the game over and the revive offer each wait a moment of real time after play
    // stops, then show their screen; a bonus stage's clear shows it at once.
    private IEnumerator Enter_StageClear()
    {
        m_UI_Mediator?.Off_PauseUI();
        if (m_CurrentStageType != STAGE_TYPE.BONUS) yield return new WaitRealSeconds(m_fClear_IdleTime);
        StageClear();
    }

    private void StageClear()
    {
        m_ObjVal_Mediator?.Disable_PlayerMove();
        m_UI_Mediator?.Off_GameplayUI();
        m_UI_Mediator?.Start_GameclearUI();
        // Game time runs on through a wait before the screen and stops only now.
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;
    }

    public void Excute_GameOver()
    {
        if (!Get_CanPlayerDie()) return;
        // Bars the clear while the robot is down and makes EndlessTimer hold the survived time,
        // although game time still runs through the wait.
        m_StageState = STAGE_STATE.SYSTEMSTOP;
        m_UI_Mediator?.Joystick_Off();
        m_ObjVal_Mediator?.Disable_PlayerMove();
        Start_StageEnd(Excute_GameOverAction());
    }

    private IEnumerator Excute_GameOverAction()
    {
        m_UI_Mediator?.Off_PauseUI();
        yield return new WaitRealSeconds(m_fClear_IdleTime);
        GameOver();
    }

    public void GameOver()
    {
        m_UI_Mediator?.Off_GameplayUI();
        if (m_GameMode == GAME_MODE.ENDLESS)
        {
            float best = m_DataMgr?.Get_EndlessHighScore_Record() ?? 0f;
            float time = EndlessTimer.m_fEndlessMode_Time;
            // Only a longer time is a record; an equal one shows the failed screen and reports no
            // score.
            if (best < time)
            {
                // The small amount added before truncation makes up for float rounding: 0.29 s is
                // held as 0.28999999, or 28.9999992 after × 100, and still scores 29.
                long score = Get_EndlessScore(time);
                GameServices.Leaderboard?.ReportScore(LeaderboardId, score);
                // Reached from 200 s: 200.00 scores 20000, while 199.99 scores 19999 and sends
                // nothing.
                if (score > 19999) AnalyticsEvents.Send(AnalyticsEvents.EndlessMode_Score_200_Over);
                m_DataMgr?.Set_Endless_Highscore_Record_Time(time);
                m_UI_Mediator?.On_EndlessClearUI(time);
            }
            else
            {
                m_UI_Mediator?.On_EndlessFailedUI(time);
            }
        }
        else
        {
            RunCounters.Current.StagesFailed++;
            m_UI_Mediator?.On_GameoverUI();
        }
        // Waves are stopped only here, not when the robot falls, so the wait before the screen
        // does not stop them.
        Waves.Stop();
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
        Start_StageEnd(Excute_ReviveAction());
    }

    private IEnumerator Excute_ReviveAction()
    {
        m_UI_Mediator?.Off_PauseUI();
        yield return new WaitRealSeconds(m_fClear_IdleTime);
        Revive();
    }

    public void Revive()
    {
        m_UI_Mediator?.Off_GameplayUI();
        m_UI_Mediator?.On_ReviveUI();
        Waves.Stop();
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0f;
    }

    public void Excute_CotinueGame()
    {
        // Has to be PLAY before Check_IsStageClear at the end, which returns at once in
        // SYSTEMSTOP.
        m_StageState = STAGE_STATE.PLAY;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = PlayFixedStep;
        m_ObjVal_Mediator?.Enable_PlayerMove();
        m_UI_Mediator?.Joystick_On();
        m_UI_Mediator?.On_GameplayUI();
        Waves.Resume();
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
        Waves.Stop();
    }

    public STAGE_STATE Get_StageState() => m_StageState;
    public void Set_StageState(STAGE_STATE StageState) => m_StageState = StageState;
    public void On_IsRevived() => m_bIsRevived = true;
    public bool Get_IsRevived() => m_bIsRevived;

    // ---- counters ----------------------------------------------------------------------------

    private bool m_bProgressBelowZeroLogged;

    /// <summary>
    /// A share of the total, not health points: with a total of 1000, damage of 1000.005 gives
    /// -0.000005 and becomes 0, while 1001 gives -0.001 and is logged.
    /// </summary>
    private const float ProgressRoundingSlack = 1e-5f;

    public void Refresh_StageProgress_Value()
    {
        if (m_GameMode == GAME_MODE.ENDLESS || m_CurrentStageType == STAGE_TYPE.BONUS) return;
        float value = Get_CurrentGameProgress_Value();
        // The last hit can leave a rounding crumb of the summed damage past the total: that is 0, not a fault.
        if (value < 0f && value > -ProgressRoundingSlack) value = 0f;
        // Logged once per fall below zero, not on every later hit: the message is the same each time.
        if (value < 0f && !m_bProgressBelowZeroLogged) Log.Write("StageDirector.Refresh_StageProgress_Value : " + value);
        // A value of 0 or more clears the flag, so the next fall below zero is logged again.
        m_bProgressBelowZeroLogged = value < 0f;
        m_UI_Mediator?.Set_ProgressBar_Value(value);
    }

    /// <summary>The share of the stage's enemy health still standing; 1 while nothing is prepared.</summary>
    public float Get_CurrentGameProgress_Value()
        => m_fTotalEnemeyHP > 0f ? (m_fTotalEnemeyHP - m_fAccumDamageVal) / m_fTotalEnemeyHP : 1f;

    public void Add_AccumDamageVal(float fDamage) => m_fAccumDamageVal += fDamage;

    /// <summary>
    /// Stops at ulong.MaxValue rather than wrapping to a small number; the room left is compared
    /// first, because the sum itself could overflow.
    /// </summary>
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
    /// <summary>
    /// Counted from the current kills, so at 5 kills the next threshold is 13.
    /// </summary>
    public void Calculate_ItemSpawn_EnemyKillCount() => m_iItemSpawn_EnemyKillCount = m_iEnemyKillCount + 8;

    public int Get_ItemSpawnKey()
    {
        // -1 tells the caller that the queue is empty; a taken key is gone until Add_ItemSpawnKey
        // puts it back behind the others.
        if (m_iItemRandSpawnKey.Count == 0) return -1;
        int key = m_iItemRandSpawnKey[0];
        m_iItemRandSpawnKey.RemoveAt(0);
        return key;
    }

    public void Add_ItemSpawnKey(ITEM_TYPE ItemType) => m_iItemRandSpawnKey.Add((int)ItemType);

    public float Get_GlobalSpeed() => m_fGlobalSpeed;
    /// <summary>
    /// Multiplies the current speed, so calls compound: 1.3 with 0.5 twice is 0.325.
    /// Return_Ori_GlobalSpeed drops the factors at once.
    /// </summary>
    public void Set_GlobalSpeed(float fFactor) => m_fGlobalSpeed *= fFactor;
    public void Return_Ori_GlobalSpeed() => m_fGlobalSpeed = m_fOriGlobalSpeed;
    public GAME_MODE Get_GameMode() => m_GameMode;
    public void Set_GameMode(GAME_MODE GameMode) => m_GameMode = GameMode;
    public STAGE_TYPE Get_CurrentStageType() => m_CurrentStageType;

    public float Get_EndlessMode_Difficult_Value() => Waves.Get_EndlessMode_Difficult_Value();

    // ---- back to the menu --------------------------------------------------------------------

    public void Do_SceneChange_Mainmenu(bool bIsClear)
    {
        GameHaptics.Write_StageCounts();
        // Comes before the parents are emptied, so that no wave or timer puts new objects under
        // them meanwhile.
        Stop_PlayRoutines();
        PoolObject.Return_AllChildren(m_Trans_EnemyParent);
        PoolObject.Return_AllChildren(m_Trans_ChestParent);
        PoolObject.Return_AllChildren(m_Trans_EffectParent);
        PoolObject.Return_AllChildren(m_Trans_MuzzleEffectParent);
        PoolObject.Return_AllChildren(m_Trans_SpecialEffectParent);
        PoolObject.Return_AllChildren(m_Trans_BulletParent);
        PoolObject.Return_AllChildren(m_Trans_ItemParent);
        PoolObject.Return_AllChildren(m_Trans_EtcParent);
        // Fixed effects are built once with the root, so they are switched off, not returned to a
        // pool or destroyed.
        if (m_Trans_FixEffectParent != null)
            for (int i = 0; i < m_Trans_FixEffectParent.ChildCount; i++) m_Trans_FixEffectParent.GetChild(i).GameObject.SetActive(false);

        m_UI_Mediator?.Remove_All_ItemIcon();
        // Only child 0 is removed: Init_GameSet creates one arena per play, so this has to run
        // before the next set-up.
        if (m_ParentBackground != null && m_ParentBackground.Transform.ChildCount > 0)
            Destroy(m_ParentBackground.Transform.GetChild(0).GameObject);
        if (m_objCurrentDrone != null) Destroy(m_objCurrentDrone);
        if (m_objCurrentPlayerRobot != null) Destroy(m_objCurrentPlayerRobot);
        m_objCurrentDrone = null;
        m_objCurrentPlayerRobot = null;
        // Clears the hub's links to the objects just destroyed, since its plain null checks would
        // not catch a destroyed robot.
        m_ObjVal_Mediator?.Set_Drone(null);
        m_ObjVal_Mediator?.Set_Player(null);

        m_StageState = STAGE_STATE.PLAY;
        m_UI_Mediator?.Return_All_CreatedUI();
        m_UI_Mediator?.Off_BossWarnUI();
        m_ObjVal_Mediator?.EnemyBoss_FallMark_Off();
        m_UI_Mediator?.Off_StageEndUI();
        // The end screens and the pause leave the step at 0; it is put back before the menu shows.
        Time.FixedDeltaTime = PlayFixedStep;

        // Turning the root off also runs OnDisabled here, as the director hangs under it, so
        // InPlay goes false.
        m_objScene_InGame?.SetActive(false);
        m_objScene_MainMenu?.SetActive(true);
        m_UI_StageProgressInfo?.Init();
    }

    // ---- waves (the spawner does the work) -----------------------------------------------------

    public void Init_EnemySpawnFunction() => Waves.Init_EnemySpawnFunction();
    /// <summary>
    /// Thin calls into the spawner, which holds the wave lists and the wave routine; change wave
    /// behaviour there.
    /// </summary>
    public void Init_AllWave() => Waves.Init_AllWave();
    public void Create_Wave() => Waves.Create_Wave();
    public void Set_Wave_EnemySpawnWaitKey(Wave wave) => Waves.Set_Wave_EnemySpawnWaitKey(wave);
    public void Set_LastWave_EnemySpawnWaitKey(Wave wave) => Waves.Set_LastWave_EnemySpawnWaitKey(wave);
    public void Add_Wave_EnemySpawn_WaitKey(Wave wave, ENEMY_WAVE_TYPE WaveType, int iCount) => Waves.Add_Wave_EnemySpawn_WaitKey(wave, WaveType, iCount);
    public void Set_BossSpawnData() => Waves.Set_BossSpawnData();
    public IEnumerator WaveStart() => Waves.WaveStart();
    public IEnumerator LastWaveStart() => Waves.LastWaveStart();
    public IEnumerator Excute_BossSpawn() => Waves.Excute_BossSpawn();
    public Vector3 Calculate_EnemySpawnPos() => Waves.Calculate_EnemySpawnPos();
    public Vector3 Get_SortedCornerPos(Vector3 Vec3Pos) => Waves.Get_SortedCornerPos(Vec3Pos);
}
