/*
 * Runs the main menu as one of two roots that are switched on and off within a scene. OnFirstStart
 * looks up the data manager and the UI hub and calls Init; each later activation calls Init again
 * through OnEnabled. Init either jumps straight into the first stage or prepares the room, the
 * alerts and the fade routine, and the fade routine then starts the camera close-in or the robot's
 * drop. A play begins in Func_GameStart, which swaps the roots, directly or after the lift-off
 * routine. Progress and the session flags live in DataManager, so the order in which Init reads
 * and clears them matters.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Tutorial;

namespace Gearstorm.Shell;

/// <summary>
/// The main-menu root's controller: its set-up at every entry (save point, daily coin, drone
/// unlocks, tutorial checks), the camera close-in and return moves, and the way into a play.
/// </summary>
public sealed class Scene_Mainmenu : Component
{
    public const string MainUiMediatorName = "MainUI_Mediator";
    public const int TutorialFlagCount = 7;

    public DataManager m_DataMgr;
    public Image m_StartBack;
    public IMainMenuHub m_MainUI_Mediator;
    public float m_fAlphaSpeed = 2f;
    public Camera m_MainCam;
    public UI.MainMenu.Main_CamManager m_MainCamMgr;
    public float m_fStartCamPosZ = -30f;
    public float m_fEndCamPosZ = -19.62f;
    public float m_fCamCloseSpeed = 2.5f;
    public Transform m_TransRobot;
    public Transform m_TransEffectParent;
    public GameObject m_objSmokeEffect;
    public Routine m_CrtCamCloseAct;
    public GameObject m_objScene_MainMenu;
    public GameObject m_objScene_InGame;
    public Transform m_TransBackground_Parent;
    public GameObject m_Prefap_MainBackground;
    /// <summary>
    /// Init sets each flag to true before the tutorial checks run, so the checks start from a known
    /// state at every full entry.
    /// </summary>
    public bool[] m_Arry_TutorialEndFlag = new bool[TutorialFlagCount];
    public bool m_bIsFirstInit;
    public bool m_bCalledInit_GameService;

    /// <summary>
    /// The handle is kept so that a new entry can stop a fade still under way; two at once would
    /// both lower the same alpha.
    /// </summary>
    public Routine m_CrtFade;
    public Routine m_CrtGameStartAction;

    private bool m_bLostFocus;

    protected override void OnFirstStart()
    {
        m_DataMgr = DataManager.Instance;
        if (m_MainUI_Mediator == null)
        {
            Log.Write("Scene_Mainmenu : m_MainUI_Mediator is a null value");
            // The hub is searched for by object name only when none was assigned. If the search
            // fails too, the hub calls are skipped through their null checks.
            m_MainUI_Mediator = World.Find(MainUiMediatorName)?.GetComponent<IMainMenuHub>();
        }
        Init();
    }

    protected override void OnEnabled()
    {
        // Does nothing until a first Init has finished, because OnFirstStart makes that call once
        // the manager and hub are resolved.
        if (m_bIsFirstInit) Init();
    }

    public void Init()
    {
        m_DataMgr ??= DataManager.Instance;
        if (m_DataMgr == null || m_DataMgr.m_PlayerData == null) return;
        m_DataMgr.Save_Playerdata();
        m_DataMgr.Off_LoadingCanvas();

        if (!m_DataMgr.IsLoadedSaveFile() && m_DataMgr.Get_IsFirstPlay_OnGame())
        {
            // The very first play goes straight into the first stage.
            Func_GameStart(false);
            // Cleared after Func_GameStart, so the switch to the game still runs with the
            // first-play flag set. The early return also leaves the session flag alone, so the
            // next entry still counts as the session's first.
            m_DataMgr.Off_IsFirstPlay_OnGame();
            m_bIsFirstInit = true;
            return;
        }

        if (!SDKManager.Get_IsPreloadAll()) SDKManager.Set_PreloadAll();
        var purchases = GameServices.Purchases;
        if (purchases != null && !purchases.IsStarted) purchases.Start();
        // Init repeats at every activation; this flag limits the leaderboard start to one call per
        // component.
        if (!m_bCalledInit_GameService)
        {
            m_bCalledInit_GameService = true;
            GameServices.Leaderboard?.Start();
        }

        // Offline coins are worked out only at the session's first full entry, and only when the
        // previous stage state is NORMAL. The popup also needs an amount above zero.
        if (m_DataMgr.Get_IsFirst_GameStart_OnSession() && m_DataMgr.Get_PrevStageState() == PREV_STAGE_STATE.NORMAL)
        {
            m_DataMgr.Calculate_GetDailyCoin_Offline();
            var tank = m_DataMgr.Get_DailyCoinData();
            if (tank != null && tank.m_ulDailyCoin_CurrentVal > 0) m_MainUI_Mediator?.Open_DailyCoinPopup();
        }

        if (m_TransBackground_Parent != null)
        {
            // Only child 0 is replaced, so the parent must hold nothing but the background.
            if (m_TransBackground_Parent.ChildCount > 0) Destroy(m_TransBackground_Parent.GetChild(0).GameObject);
            if (m_Prefap_MainBackground != null) World.Instantiate(m_Prefap_MainBackground, m_TransBackground_Parent);
        }

        if (m_TransEffectParent != null)
            for (int i = 0; i < m_TransEffectParent.ChildCount; i++) m_TransEffectParent.GetChild(i).GameObject.SetActive(false);
        m_MainUI_Mediator?.Refresh_CoinCountUI();
        m_MainUI_Mediator?.Refresh_GemCountUI();
        m_MainUI_Mediator?.Refresh_ToyShop_ProgressCountUI();
        if (m_StartBack != null)
        {
            // The previous fade ended with the cover transparent and inactive, so both are
            // restored before a new one starts.
            m_StartBack.Alpha = 1f;
            m_StartBack.GameObject.SetActive(true);
        }
        m_MainCam ??= Camera.MainOf(World);
        // Created but not started: the fade routine decides whether it runs, and
        // Stop_CamCloseAction needs the handle. It is made anew each time because a finished
        // iterator cannot run again.
        m_CrtCamCloseAct = CreateRoutine(Excute_CamCloseAction());
        StopRoutine(m_CrtFade);
        m_CrtFade = StartRoutine(Excute_FadeAction());
        GameSoundManager.Instance?.On_MainBGM();
        m_bIsFirstInit = true;
        for (int i = 0; i < m_Arry_TutorialEndFlag.Length; i++) m_Arry_TutorialEndFlag[i] = true;

        var tutorial = TutorialManager.Instance;
        // Coming back from the toy shop skips these three checks, though the drone check further
        // down still receives the tutorial manager.
        if (m_DataMgr.Get_PrevSceneState() != PREV_SCENE_STATE.TOYSHOP && tutorial != null)
        {
            tutorial.Check_MainMenu_TutorialStart(TUTORIAL_TYPE.FIRST_UPGRADE, m_MainUI_Mediator);
            tutorial.Check_MainMenu_TutorialStart(TUTORIAL_TYPE.SECOND_UPGRADE, m_MainUI_Mediator);
            var hat = m_DataMgr.Get_Player_Hatdata(1);
            if (hat != null && hat.m_bIsUnlock)
                tutorial.Check_MainMenu_TutorialStart(TUTORIAL_TYPE.FIRST_HAT_UNLOCK, m_MainUI_Mediator);
        }

        // After a failed stage the upgrade alert takes the place of the drone check. No unlock is
        // lost, since a later check compares the stage total again.
        if (m_DataMgr.Get_PrevStageState() == PREV_STAGE_STATE.FAILED)
        {
            m_MainUI_Mediator?.On_AlertRobotUpgrade();
        }
        else
        {
            m_MainUI_Mediator?.Off_AlertRobotUpgrade();
            m_MainUI_Mediator?.Off_AlertNewDrone();
            Check_DroneUnlock(tutorial);
        }

        // Cleared last because the daily-coin test above reads it; the fade routine reads it too
        // when it picks the opening move.
        m_DataMgr.SetFalse_IsFirst_GameStart_OnSession();
    }

    /// <summary>Every drone whose stage has come is unlocked; the alert names the last one.</summary>
    private void Check_DroneUnlock(TutorialManager tutorial)
    {
        var drones = m_DataMgr.m_DroneData;
        if (drones == null) return;
        int total = m_DataMgr.Get_TotalStage();
        for (int i = 0; i < PlayerData.DroneCount && i < drones.Length; i++)
        {
            var drone = m_DataMgr.Get_Player_Dronedata(i);
            // With unlockstage 4 the drone stays locked at a total of 4 and opens at 5. Drones
            // already unlocked are passed over, so the alert appears for new ones only.
            if (drone == null || drone.Get_IsUnlock() || total < drones[i].unlockstage + 1) continue;
            // Checked before Unlock, so the tutorial sees the first drone while it is still
            // locked.
            if (i == 0) tutorial?.Check_MainMenu_TutorialStart(TUTORIAL_TYPE.FIRST_DRONE_UNLOCK, m_MainUI_Mediator);
            drone.Unlock();
            m_MainUI_Mediator?.On_AlertNewDrone();
            if (m_MainUI_Mediator != null) m_MainUI_Mediator.m_iCurrentUnlockDroneKey = i;
        }
    }

    // ---- leaving for a play ------------------------------------------------------------------

    public void Func_GameStart(bool bIsEndless)
    {
        // Flying currency icons are returned while the menu root is still active.
        m_MainUI_Mediator?.Return_All_CurrencyObj();
        if (bIsEndless)
        {
            AnalyticsEvents.Send(AnalyticsEvents.EndlessMode_Start);
        }
        else
        {
            AnalyticsEvents.Send(AnalyticsEvents.Stage_Start(m_DataMgr?.Get_TotalStage() ?? 0));
        }
        var menu = m_objScene_MainMenu ?? GameObject;
        menu.SetActive(false);
        m_objScene_InGame?.SetActive(true);
    }

    /// <summary>The start button's lift-off: the robot jumps out of view, then the play begins.</summary>
    public IEnumerator Excute_GameStartAction()
    {
        if (m_TransRobot != null)
        {
            m_TransRobot.KillTweens();
            // The tween aims at 14 but the wait below ends at 12, so play starts before the jump
            // is complete. The target has to stay above 12 or the wait would not end.
            m_TransRobot.TweenMoveY(14f, 0.3f);
            Restart_Smoke();
            while (m_TransRobot.Position.Y < 12f) yield return null;
        }
        Func_GameStart(false);
    }

    public void Start_GameStartAction()
    {
        // A second call replaces the pending lift-off, so two of them cannot both start a play.
        StopRoutine(m_CrtGameStartAction);
        m_CrtGameStartAction = StartRoutine(Excute_GameStartAction());
    }

    public void Stop_CamCloseAction() => StopRoutine(m_CrtCamCloseAct);

    public void Check_CreateRewardPopup()
    {
        var rewards = m_DataMgr?.m_ListRewardData;
        if (rewards != null && rewards.Count > 0) m_MainUI_Mediator?.Create_RewardPopup(rewards);
    }

    // ---- routines ----------------------------------------------------------------------------

    private IEnumerator Excute_FadeAction()
    {
        // The session's first entry gets the camera close-in; later ones put the camera in place
        // at once and drop the robot.
        if (m_DataMgr.Get_IsFirst_GameStart_OnSession()) StartRoutine(m_CrtCamCloseAct);
        else StartRoutine(Excute_ReturnAction());
        if (m_StartBack == null) yield break;
        while (true)
        {
            // At a speed of 2 the cover goes from 1 to 0 in about half a second of game time. The
            // reward popup waits until it is gone.
            float alpha = m_StartBack.Alpha - m_fAlphaSpeed * Time.DeltaTime;
            if (alpha <= 0f)
            {
                m_StartBack.Alpha = 0f;
                m_StartBack.GameObject.SetActive(false);
                Check_CreateRewardPopup();
                yield break;
            }
            m_StartBack.Alpha = alpha;
            yield return null;
        }
    }

    private IEnumerator Excute_CamCloseAction()
    {
        if (m_MainCam == null) yield break;
        var cam = m_MainCam.Transform;
        Set_CamZ(cam, m_fStartCamPosZ);
        while (cam.Position.Z < m_fEndCamPosZ - 0.01f)
        {
            // Each frame covers a share of the remaining distance. At 60 frames per second t is
            // about 0.042, so the first step goes from -30 to about -29.57. The clamp stops a long
            // frame from overshooting; the approach only nears its end, hence the 0.01 margin and
            // the final snap.
            float t = Math.Clamp(m_fCamCloseSpeed * Time.DeltaTime, 0f, 1f);
            Set_CamZ(cam, cam.Position.Z + (m_fEndCamPosZ - cam.Position.Z) * t);
            yield return null;
        }
        Set_CamZ(cam, m_fEndCamPosZ);
        // Set only when the move completes; a routine stopped midway leaves the flag as it was.
        if (m_MainCamMgr != null) m_MainCamMgr.m_bIsEndStartAction = true;
    }

    private IEnumerator Excute_ReturnAction()
    {
        if (m_MainCam != null) Set_CamZ(m_MainCam.Transform, m_fEndCamPosZ);
        if (m_TransRobot == null) yield break;
        var p = m_TransRobot.Position;
        // The lift-off tween may still be pulling towards 14, since its wait ended at 12; left
        // alive, it would fight the drop.
        m_TransRobot.KillTweens();
        m_TransRobot.Position = new Vector3(p.X, 24f, p.Z);
        m_TransRobot.TweenMoveY(0.6f, 0.5f);
        while (m_TransRobot.Position.Y > 0.61f) yield return null;
        p = m_TransRobot.Position;
        m_TransRobot.Position = new Vector3(p.X, 0.6f, p.Z);
        Restart_Smoke();
    }

    private void Restart_Smoke()
    {
        if (m_objSmokeEffect == null) return;
        // Switching off first makes an already active effect enable again, which is what restarts
        // a PuffEffect.
        m_objSmokeEffect.SetActive(false);
        m_objSmokeEffect.SetActive(true);
    }

    private static void Set_CamZ(Transform cam, float z)
    {
        var p = cam.Position;
        cam.Position = new Vector3(p.X, p.Y, z);
    }

    // ---- focus -------------------------------------------------------------------------------

    protected override void OnAppFocus(bool focused) => Change_Focus(focused);
    protected override void OnAppPause(bool paused) => Change_Focus(!paused);

    private void Change_Focus(bool focused)
    {
        // Focus and pause events can both report one absence. The flag lets the first return
        // trigger the coin calculation and ignores the second, as well as a gain with no loss
        // before it.
        if (!focused) { m_bLostFocus = true; return; }
        if (!m_bLostFocus) return;
        m_bLostFocus = false;
        m_DataMgr?.Calculate_GetDailyCoin_FocusRegain();
    }
}
