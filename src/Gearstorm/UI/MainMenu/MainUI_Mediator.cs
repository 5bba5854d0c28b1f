/*
 * Runs the main menu as a hub that turns button presses into changes of screen, camera, 3D
 * showpieces, popups and counters. A bottom-bar handler typically marks its button, closes popups,
 * leaves through Exit_Menu if its screen is already open, and otherwise calls Enter_Menu, moves
 * the camera and fills the screen. m_MainMenu_State records which screen the menu counts as
 * current; Enter_Menu does not write it, so the handlers can still read where the player came
 * from. Balances, unlocks and alert marks are read from the DataManager each time they are
 * refreshed, and the Refresh_ and Check_ methods do nothing until player data exists. Back presses
 * pass through a BackRouter, which calls Leave_Screen and Back_AtMain here.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Tutorial;
using Gearstorm.UI.InGame;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The main menu's hub: it switches the screens (each with its camera view), opens and closes the
/// popups, keeps the counters and the alert marks, runs the coin ad offer, sends flying currency to
/// the counters, locks the buttons for a guided step, plays the robot unlock celebration, answers
/// the back key and starts a stage. Every menu screen and the tutorial reach each other through it.
/// </summary>
public sealed class MainUI_Mediator : Component, IMainMenuHub, ICurrencyIconHub
{
    /// <summary>
    /// The counts size the arrays below, whose slots are reached by casting an enum value to int. A
    /// new enum value needs a larger count and an object in the matching slot.
    /// </summary>
    public const int ScreenCount = 7;
    public const int PopupCount = 8;
    public const int BottomButtonCount = 7;
    public const int ButtonCount = (int)MAINMENU_BUTTON_TYPE.END;
    public const int MaxCurrencyIcons = 30;
    public const float ToyshopAlertPeriod = 60f;
    public const string LanguagePanelName = "UI_Language";
    /// <summary>
    /// Both scales are multiplied by 20 in On_Tutorial before use, so they end up as about 1.05 and
    /// 1.6 on the ring's transform.
    /// </summary>
    public const float TutorialCircleSmall = 0.05248144f;
    public const float TutorialCircleMid = 0.08f;
    /// <summary>Canvas units the pointing hand needs below its fingertip.</summary>
    public const float TutorialHandRoom = 260f;

    public DataManager m_DataMgr;
    public SDKManager m_SDKMgr;
    public GameSoundManager m_GameSndMgr;
    public Scene_Mainmenu m_SceneMainmenu;
    public Scene_InGame m_SceneInGame;
    public Main_CamManager m_MainCamMgr;
    public Main_Robots m_MainRobots;
    public Main_Drones m_MainDrones;
    public Main_Hats m_MainHats;

    public MAINMENU_STATE m_MainMenu_State = MAINMENU_STATE.MAIN;
    /// <summary>
    /// Slot i belongs to the MAINMENU_STATE with value i, and in the next array to the POPUP_UI
    /// with value i. Empty slots are allowed: the lookups and loops test for null.
    /// </summary>
    public GameObject[] m_ObjArry_MenuUI = new GameObject[ScreenCount];
    public GameObject[] m_ObjArry_PopUI = new GameObject[PopupCount];
    /// <summary>
    /// Indexed by MAINMENU_BOTTOM_BUTTON_TYPE together with m_objAlertIcon.
    /// SetMenuButton_ClickState checks the index against this array and then uses it on both, so
    /// the two must keep the same length.
    /// </summary>
    public GameObject[] m_objButton = new GameObject[BottomButtonCount];
    public GameObject[] m_objAlertIcon = new GameObject[BottomButtonCount];
    /// <summary>
    /// Indexed by MAINMENU_BUTTON_TYPE, a different enum from the bottom bar's. These are the
    /// buttons a guided step locks and unlocks.
    /// </summary>
    public Button[] m_ArryButton = new Button[ButtonCount];

    /// <summary>
    /// Written by the unlock checks and read by Return_MainMenu, which brings the two buttons back
    /// when the player returns from a screen.
    /// </summary>
    public bool m_bToyshop_Unlock;
    public bool m_bEndless_Unlock;
    /// <summary>
    /// These flags remember that a balloon is still due while it is hidden. Enter_Menu hides both
    /// balloons but clears just the flag of the screen being entered, so Return_MainMenu can show
    /// the other one again.
    /// </summary>
    public bool m_bIsOn_AlertRobotUpgrade;
    public bool m_bIsOn_AlertNewDrone;
    public GameObject m_objAlert_RobotUpgrade;
    public GameObject m_objAlert_NewDrone;
    /// <summary>
    /// Keeps the balloon's animation component from being looked up and added again each time the
    /// alert is raised.
    /// </summary>
    private bool m_bAlertRobotTweened;
    private bool m_bAlertDroneTweened;
    /// <summary>
    /// Drone key to show at the next opening of the drone screen, or -1 for none. OnClick_DroneBtn
    /// uses it up and sets it back to -1.
    /// </summary>
    public int m_iCurrentUnlockDroneKey { get; set; } = -1;

    public Vector4 m_ColorBtn_NormalMode = Colors.White;
    public Vector4 m_ColorBtn_ExitMode = Colors.White;

    public Text m_txtCoinCount;
    public Text m_txtGemCount;
    public Text m_txtToyShopProgress;
    public Text m_txtADGetCoinCount;
    public Text m_txtStageInfo;
    public GameObject m_objCoinIcon;
    public GameObject m_objGemIcon;
    public GameObject m_objHammerIcon;
    public GameObject m_objADGetCoin_Btn;
    /// <summary>
    /// Shown while an ad or purchase is pending. It is also what the back router reads to decide
    /// whether back is blocked, so leaving it active leaves the back key dead.
    /// </summary>
    public GameObject m_objSystemBlockBack;
    public Transform m_Created_UI_Parent;
    public RectNode m_TransCanvasUI;

    /// <summary>The panels the unlock celebration hides: the base, the always-on menu and global panels.</summary>
    public GameObject[] m_objAlwaysPanels = Array.Empty<GameObject>();
    public GameObject m_objChestShowpiece;
    public GameObject m_objAssembleEffect;

    public GameObject m_objTutorial_UI;
    public RectNode m_objTutorial_Circle;
    public RectNode m_objTutorial_Hand;
    public RectNode m_TransTutorialCircle_Parent;
    /// <summary>
    /// Made at the first guided step that finds m_objTutorial_UI, then kept for later steps.
    /// </summary>
    private Spotlight m_Spotlight;

    public RewardPopup_UI m_RewardPopupUI;
    public Wheel_Popup m_WheelPopupUI;
    public ScrollView m_RobotScrollSnap;
    public ScrollView m_HatScrollSnap;
    public ScrollView m_DroneScrollSnap;
    public Robot_UI m_RobotUI;
    public Hat_UI m_HatUI;
    public Drone_UI m_DroneUI;
    public Coin_UI m_CoinUI;
    public DailyCoin_UI m_DailyCoinUI;
    public Capsule_UI m_CapsuleUI;
    public UnlockAction_UI m_UnlockActionUI;

    /// <summary>Set by the capsule screen while its result panel shows; back is ignored then.</summary>
    public GameObject m_objCapsuleResultPanel;

    /// <summary>
    /// The robot and drone last opened, or -1 before the first opening. They are reused when the
    /// player comes back from the capsule screen, so the same page appears again.
    /// </summary>
    public int m_iLastViewRobotKey = -1;
    public int m_iLastViewDroneKey = -1;

    public Routine m_CrtUnlockAction;
    public Routine m_CrtToyshopAlert;

    private readonly BackRouter m_BackRouter = new();
    private readonly RewardAdHandlers m_AdCoinHandlers;

    public MainUI_Mediator()
    {
        // The handler pair is built once here and registered for one ad at a time; both callbacks
        // unregister it before doing anything else.
        m_AdCoinHandlers = new RewardAdHandlers(_ => RewawrdAD_GetCoin_Complete(), _ => RewawrdAD_GetCoin_Skip());
        // Nothing to go back from while an ad or a purchase is pending.
        m_BackRouter.IsBlocked = () => m_objSystemBlockBack != null && m_objSystemBlockBack.ActiveInHierarchy;
    }

    public PopupStack Popups => m_BackRouter.Popups;

    // ---- life --------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        // References that are already set are kept; the singletons fill just the gaps.
        // OnFirstStart repeats the lookup, so an instance that appears between the two calls is
        // still found.
        m_DataMgr ??= DataManager.Instance;
        m_SDKMgr ??= SDKManager.Instance;
        m_GameSndMgr ??= GameSoundManager.Instance;
    }

    protected override void OnFirstStart()
    {
        m_DataMgr ??= DataManager.Instance;
        m_SDKMgr ??= SDKManager.Instance;
        m_GameSndMgr ??= GameSoundManager.Instance;
        // The unlock checks come first because they set the flags and the two buttons that depend
        // on progress.
        Check_Toyshop_Unlock();
        Check_Endless_Unlock();
        if (m_DataMgr?.m_PlayerData != null)
        {
            // The reset check runs before the refresh, so the mission slots and their alert show
            // the missions as they stand after a reset.
            m_DataMgr.PlayerData_Check_ResetMission();
            Refresh_MissionUI_Info();
        }
        Check_AllBtnAlert();
        Refresh_StageInfo();
        // Any earlier alert loop is stopped before a new one is started, so two loops do not run
        // side by side.
        StopRoutine(m_CrtToyshopAlert);
        m_CrtToyshopAlert = StartRoutine(Excute_ToyshopAlertCheck());
    }

    protected override void OnEnabled()
    {
        // Restarts the alert loop if it has stopped, for example after the menu was disabled. On a
        // first enable the field is still null and nothing starts here; OnFirstStart does that.
        if (m_CrtToyshopAlert != null && !m_CrtToyshopAlert.IsRunning) m_CrtToyshopAlert = StartRoutine(Excute_ToyshopAlertCheck());
        Refresh_StageInfo();
        Check_Toyshop_Unlock();
        Check_Endless_Unlock();
    }

    protected override void Update()
    {
        // The assignments take effect on the first frame and are skipped afterwards, since ??=
        // leaves a router callback that is already set.
        m_BackRouter.LeaveScreen ??= Leave_Screen;
        m_BackRouter.AtRoot ??= Back_AtMain;
        // The key acts at its press: held down it would open and shut the quit question every frame.
        // A guided step answers only its own button, so the key waits for it to end.
        if (World.Input.BackPressed && TutorialManager.Instance?.m_bIsTutorialStart != true) OnClick_GlobalBackBtn();
    }

    /// <summary>The main scene re-checks the toy shop's mark once a real-time minute.</summary>
    private IEnumerator Excute_ToyshopAlertCheck()
    {
        while (true)
        {
            // Checked before the wait, so the mark is right as soon as the loop starts instead of
            // a minute later.
            Check_CreateToyshopAlert();
            yield return new WaitRealSeconds(ToyshopAlertPeriod);
        }
    }

    // ---- screens -----------------------------------------------------------------------------

    public MAINMENU_STATE Get_MainMenuState() => m_MainMenu_State;
    public void Set_MainMenuState(MAINMENU_STATE state) => m_MainMenu_State = state;

    public bool Get_IsMenuActive(MAINMENU_STATE state)
    {
        var root = Screen(state);
        // Asks whether the screen is really visible, parents included. ScreenShown below reads the
        // screen's own switch, which stays true while a parent is hidden.
        return root != null && root.ActiveInHierarchy;
    }

    private GameObject Screen(MAINMENU_STATE state)
    {
        int i = (int)state;
        // A state without a slot, or with an empty one, gives null. Callers rely on this instead
        // of checking the range themselves.
        return i >= 0 && i < m_ObjArry_MenuUI.Length ? m_ObjArry_MenuUI[i] : null;
    }

    private bool ScreenShown(MAINMENU_STATE state) => Screen(state)?.ActiveSelf == true;

    /// <summary>
    /// Switches the screen roots and the main-screen buttons, but leaves the camera and
    /// m_MainMenu_State to the caller. Handlers that need to know the previous screen read the
    /// state after this call.
    /// </summary>
    public void Enter_Menu(MAINMENU_STATE state)
    {
        Show_Button(MAINMENU_BUTTON_TYPE.BACK, true);
        Show_Button(MAINMENU_BUTTON_TYPE.QUEST, false);
        Show_Button(MAINMENU_BUTTON_TYPE.GET_DAILY_COIN, false);
        Show_Button(MAINMENU_BUTTON_TYPE.CROSSPROMO, false);
        Show_Button(MAINMENU_BUTTON_TYPE.TOYSHOP, false);
        Show_Button(MAINMENU_BUTTON_TYPE.ENDLESS, false);
        for (int i = 0; i < m_ObjArry_MenuUI.Length; i++)
        {
            var root = m_ObjArry_MenuUI[i];
            if (root == null) continue;
            bool show = i == (int)state;
            // Clean-up for the screens being left, done before their roots are switched off. The
            // drone screen's own switch is tested so that its selection is restored just when it
            // was really open.
            if (!show && i == (int)MAINMENU_STATE.ROBOT_HAT) m_MainHats?.Off();
            if (!show && i == (int)MAINMENU_STATE.DRONE && root.ActiveSelf) m_DroneUI?.Excute_SelectCurrentDrone();
            root.SetActive(show);
        }
        Show(m_objAlert_RobotUpgrade, false);
        Show(m_objAlert_NewDrone, false);
        // Opening the screen answers its alert, so the flag is cleared and the balloon does not
        // come back on the main screen.
        if (state == MAINMENU_STATE.DRONE) m_bIsOn_AlertNewDrone = false;
        if (state == MAINMENU_STATE.ROBOT) m_bIsOn_AlertRobotUpgrade = false;
        m_GameSndMgr?.SndPlay(m_GameSndMgr.m_Audio_BtnEnter);
    }

    /// <summary>
    /// Closes whatever is open and goes back to the main screen. The roots are handled first, then
    /// Return_MainMenu resets state, camera and buttons, and last the bottom bar loses its
    /// highlight and has its alerts worked out again.
    /// </summary>
    public void Exit_Menu()
    {
        for (int i = 0; i < m_ObjArry_MenuUI.Length; i++)
        {
            var root = m_ObjArry_MenuUI[i];
            if (root == null) continue;
            // Read before SetActive changes it below; the cases need to know which screen the
            // player is leaving.
            bool wasShown = root.ActiveSelf;
            switch ((MAINMENU_STATE)i)
            {
                case MAINMENU_STATE.ROBOT when wasShown:
                    m_RobotUI?.Excute_SelectCurrentRobot();
                    m_MainRobots?.Init_MainRobots(-1);
                    break;
                // The hat screen lies on top of the robot screen, so leaving it directly for the
                // main menu cleans up both: the robot selection and the hats.
                case MAINMENU_STATE.ROBOT_HAT when wasShown:
                    m_RobotUI?.Excute_SelectCurrentRobot();
                    m_RobotUI?.Set_StartingPanel(-1);
                    m_MainRobots?.Init_MainRobots(-1);
                    m_MainHats?.Off();
                    break;
                case MAINMENU_STATE.DRONE when wasShown:
                    m_MainDrones?.Init_MainDrones(-1);
                    break;
                // This case has no wasShown test, so the chest is hidden and the robots are set up
                // again whichever screen is being closed.
                case MAINMENU_STATE.COIN:
                    Show(m_objChestShowpiece, false);
                    m_MainRobots?.Init_MainRobots(-1);
                    break;
            }
            root.SetActive(i == (int)MAINMENU_STATE.MAIN);
        }
        Return_MainMenu();
        SetAllMenuButton_NormalState();
        m_GameSndMgr?.SndPlay(m_GameSndMgr.m_Audio_BtnExit);
    }

    /// <summary>
    /// Restores the main view without touching the screen roots, which Exit_Menu has handled by
    /// then. The toy shop and endless buttons come back according to their unlock flags.
    /// </summary>
    public void Return_MainMenu()
    {
        Show_Button(MAINMENU_BUTTON_TYPE.BACK, false);
        Show_Button(MAINMENU_BUTTON_TYPE.QUEST, true);
        Show_Button(MAINMENU_BUTTON_TYPE.CROSSPROMO, true);
        Show_Button(MAINMENU_BUTTON_TYPE.GET_DAILY_COIN, true);
        Show_Button(MAINMENU_BUTTON_TYPE.TOYSHOP, m_bToyshop_Unlock);
        Show_Button(MAINMENU_BUTTON_TYPE.ENDLESS, m_bEndless_Unlock);
        m_MainMenu_State = MAINMENU_STATE.MAIN;
        m_MainCamMgr?.Excute_MoveMain();
        // One balloon at a time: the robot upgrade goes first, and the new drone waits until that
        // flag is cleared. With both flags set, opening the robot screen and returning shows the
        // drone balloon.
        if (m_bIsOn_AlertRobotUpgrade) Show(m_objAlert_RobotUpgrade, true);
        else if (m_bIsOn_AlertNewDrone) Show(m_objAlert_NewDrone, true);
        m_MainRobots?.Show(true);
        m_MainDrones?.Init_MainDrones(-1);
        m_MainDrones?.Show(true);
        m_MainHats?.Off();
    }

    /// <summary>
    /// Steps back one level from the hats instead of closing everything. It does not use
    /// Enter_Menu, so the back button stays up and no enter sound plays.
    /// </summary>
    public void Return_HatToRobot()
    {
        m_MainMenu_State = MAINMENU_STATE.ROBOT;
        m_MainCamMgr?.Excute_MoveRobot();
        Show(Screen(MAINMENU_STATE.ROBOT_HAT), false);
        m_MainRobots?.Show(true);
        // The robot on the current page is shown again, which may differ from the one the player
        // has picked. Without a scroll view, -1 is passed.
        m_MainRobots?.Init_MainRobots(m_RobotScrollSnap != null ? m_RobotScrollSnap.CurrentPage : -1);
        m_MainHats?.Off();
        Show(Screen(MAINMENU_STATE.ROBOT), true);
    }

    // ---- bottom bar and main-screen buttons --------------------------------------------------

    public void OnClick_RobotBtn(int iManualRobotKey)
    {
        Check_CreateRobotAlert();
        // Highlights the button even if the press turns out to close the screen; Exit_Menu then
        // returns the whole bar to its normal look.
        SetMenuButton_ClickState(MAINMENU_BOTTOM_BUTTON_TYPE.ROBOT);
        Off_Popup();
        if (ScreenShown(MAINMENU_STATE.ROBOT) || ScreenShown(MAINMENU_STATE.ROBOT_HAT))
        {
            Exit_Menu();
            return;
        }
        Enter_Menu(MAINMENU_STATE.ROBOT);
        Scene_StopCamClose();
        m_MainCamMgr?.Excute_MoveRobot();
        m_MainRobots?.Show(true);
        m_MainDrones?.Show(false);
        Show(m_objChestShowpiece, false);
        int picked = (int)(m_DataMgr?.m_PlayerData?.m_enumCurrent_PlayerRobot_Pick ?? 0);
        int key;
        if (iManualRobotKey < 0)
        {
            // The state still names the screen being left, so this test has to come before the
            // state is written. With robot 1 picked and robot 3 last viewed, coming from the
            // capsule screen opens page 3, and coming from the main screen opens page 1.
            if (m_MainMenu_State == MAINMENU_STATE.CAPSULE && m_iLastViewRobotKey >= 0) key = m_iLastViewRobotKey;
            else
            {
                m_MainMenu_State = MAINMENU_STATE.ROBOT;
                key = picked;
            }
        }
        else
        {
            key = iManualRobotKey;
            m_MainMenu_State = MAINMENU_STATE.ROBOT;
        }
        // The same key goes to the 3D model, the page and the panel, so the three agree. It is
        // stored for the return from the capsule screen.
        m_MainRobots?.Init_MainRobots(key);
        m_RobotScrollSnap?.GoToPage(key, false);
        m_iLastViewRobotKey = key;
        m_RobotUI?.Init_RobotUI(key);
    }

    public void OnClick_RobotHatBtn()
    {
        m_MainMenu_State = MAINMENU_STATE.ROBOT_HAT;
        Enter_Menu(MAINMENU_STATE.ROBOT_HAT);
        m_MainCamMgr?.Excute_MoveRobotHat();
        Off_Popup();
        m_MainRobots?.Show(true);
        m_MainRobots?.HatDestroy(-1);
        m_MainHats?.On();
        // The hats belong to the robot on the viewed page, with the picked robot as the fallback
        // when there is no scroll view.
        int robot = m_RobotScrollSnap != null ? m_RobotScrollSnap.CurrentPage : (int)(m_DataMgr?.m_PlayerData?.m_enumCurrent_PlayerRobot_Pick ?? 0);
        int hat = m_DataMgr?.Get_Player_Robotdata(robot)?.m_iEquipHatKey ?? 0;
        // A negative equipped key becomes page 0, since the scroll view needs a real page. Missing
        // robot data gives 0 as well.
        m_HatScrollSnap?.GoToPage(Math.Max(0, hat), false);
        m_HatUI?.Init_HatUI();
    }

    public void OnClick_DroneBtn(int iManualDroneKey)
    {
        SetMenuButton_ClickState(MAINMENU_BOTTOM_BUTTON_TYPE.DRONE);
        Off_Popup();
        // When the player comes straight from the robot screen, the picked robot is restored
        // first, as Exit_Menu would do; this path does not go through it.
        if (m_MainMenu_State == MAINMENU_STATE.ROBOT) m_RobotUI?.Excute_SelectCurrentRobot();
        m_MainRobots?.Init_MainRobots(-1);
        m_MainHats?.Off();
        Show(m_objChestShowpiece, false);
        if (ScreenShown(MAINMENU_STATE.DRONE))
        {
            Exit_Menu();
            return;
        }
        Enter_Menu(MAINMENU_STATE.DRONE);
        Scene_StopCamClose();
        m_MainCamMgr?.Excute_MoveDrone();
        m_MainDrones?.Show(true);
        var pick = m_DataMgr?.m_PlayerData?.m_enumCurrent_Drone_Pick ?? DRONE_TYPE.END;
        // END stands for no drone picked, and the screen then opens on page 0.
        int shown = pick == DRONE_TYPE.END ? 0 : (int)pick;
        // The key shown is chosen in this order: a manual key, the last viewed drone when coming
        // from the capsule screen, a newly unlocked drone, the picked drone, then 0. The unlock
        // key is cleared here even when one of the first two wins.
        if (m_iCurrentUnlockDroneKey >= 0)
        {
            shown = m_iCurrentUnlockDroneKey;
            m_iCurrentUnlockDroneKey = -1;
        }
        int key = shown;
        if (iManualDroneKey < 0)
        {
            if (m_MainMenu_State == MAINMENU_STATE.CAPSULE && m_iLastViewDroneKey >= 0) key = m_iLastViewDroneKey;
            else m_MainMenu_State = MAINMENU_STATE.DRONE;
        }
        else
        {
            key = iManualDroneKey;
            m_MainMenu_State = MAINMENU_STATE.DRONE;
        }
        m_MainDrones?.Init_MainDrones(key);
        m_DroneScrollSnap?.GoToPage(key, false);
        m_iLastViewDroneKey = key;
        m_DroneUI?.Init_DroneUI(key);
    }

    public void OnClick_CoinBtn()
    {
        SetMenuButton_ClickState(MAINMENU_BOTTOM_BUTTON_TYPE.COIN);
        Off_Popup();
        m_MainRobots?.Show(false);
        m_MainDrones?.Show(false);
        // Shown before the toggle test; if the press closes the screen, Exit_Menu hides the chest
        // again and brings the robots and drones back.
        Show(m_objChestShowpiece, true);
        if (ScreenShown(MAINMENU_STATE.COIN))
        {
            Exit_Menu();
            return;
        }
        m_MainMenu_State = MAINMENU_STATE.COIN;
        Enter_Menu(MAINMENU_STATE.COIN);
        Scene_StopCamClose();
        // The coin screen has no camera move of its own and shares the robot view, where the
        // robots and drones have just been hidden in favour of the chest.
        m_MainCamMgr?.Excute_MoveRobot();
    }

    public void OnClick_CapusleBtn()
    {
        SetMenuButton_ClickState(MAINMENU_BOTTOM_BUTTON_TYPE.CAPSULE);
        // The toggle test comes before Off_Popup here, unlike in the other bottom-bar handlers, so
        // closing the screen leaves any popup as it is.
        if (ScreenShown(MAINMENU_STATE.CAPSULE))
        {
            Exit_Menu();
            return;
        }
        Off_Popup();
        Enter_Menu(MAINMENU_STATE.CAPSULE);
        m_MainMenu_State = MAINMENU_STATE.CAPSULE;
        m_MainRobots?.Init_MainRobots(-1);
        Scene_StopCamClose();
        m_MainCamMgr?.Excute_CapusleItem();
    }

    public void OnClick_MissionBtn()
    {
        // Resetting and refreshing before the toggle means the popup opens with up-to-date slots,
        // and the button's alert is corrected even when the press closes the popup.
        m_DataMgr?.PlayerData_Check_ResetMission();
        Refresh_MissionUI_Info();
        if (Get_IsPopup_On(POPUP_UI.MISSION)) Off_Popup();
        else On_Popup(POPUP_UI.MISSION);
    }

    public void OnClick_OptionBtn() => On_Popup(POPUP_UI.OPTION);
    public void OnClick_GemShopBtn() => On_Popup(POPUP_UI.GEMSHOP);
    public void OnClick_EndlessMode_Btn() => On_Popup(POPUP_UI.ENDLESS);
    public void OnClick_DailyCoinBtn() => On_Popup(POPUP_UI.DAILYCOIN);

    public void OnClick_ToyshopBtn()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data == null) return;
        // The load routine is started on the data manager, so it belongs to that object and not to
        // this menu component.
        data.StartRoutine(data.Progress_LoadScene(SceneNames.ToyShop));
        data.Set_PrevSceneState(PREV_SCENE_STATE.TOYSHOP);
    }

    public void OnClick_GameStartBtn()
    {
        // The game mode and the previous-scene state are set before the start action runs, so both
        // are in place when the stage begins.
        if (m_SceneInGame != null) m_SceneInGame.GameMode = GAME_MODE.STAGE;
        (m_DataMgr ?? DataManager.Instance)?.Set_PrevSceneState(PREV_SCENE_STATE.GAME);
        Off_Popup();
        m_SceneMainmenu?.Start_GameStartAction();
    }

    /// <summary>The cross-promotion link, a setting: opened only as a checked web link, never through a shell.</summary>
    public void OnClick_CrossPromoBtn()
    {
        var platform = GameServices.Platform;
        var url = platform?.Settings.Link("crosspromo");
        // This test also covers a missing platform: the link is then null, the method returns, and
        // platform can be used below without another check.
        if (!Is_WebLink(url))
        {
            Log.Write("MainUI_Mediator : the cross-promotion link is not a web link");
            return;
        }
        if (platform.Links == null || !platform.Links.Open(url)) Log.Write("MainUI_Mediator : the cross-promotion link was refused");
    }

    /// <summary>
    /// Accepts absolute http and https addresses that have a host. A file: or mailto: link fails on
    /// its scheme, and a bare host name fails because it is not absolute.
    /// </summary>
    public static bool Is_WebLink(string url)
        => !string.IsNullOrWhiteSpace(url)
           && Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(uri.Host);

    public void OnClick_QuitBtn()
    {
        Off_Popup();
        World.Quit();
    }

    /// <summary>The global close button and the device back key.</summary>
    public void OnClick_GlobalBackBtn()
    {
        var result = m_BackRouter.Route();
        if (result == BackResult.ClosedPopup)
        {
            m_GameSndMgr?.SndPlay(m_GameSndMgr.m_Audio_BtnExit);
            // With the popup gone from the main screen there is nothing left to go back from. On
            // other screens the button stays, because it still leaves the screen.
            if (m_MainMenu_State == MAINMENU_STATE.MAIN) Show_Button(MAINMENU_BUTTON_TYPE.BACK, false);
        }
    }

    /// <summary>
    /// Routes a back press without the sound and button update of OnClick_GlobalBackBtn, and hands
    /// the result to the caller.
    /// </summary>
    public BackResult Route_Back() => m_BackRouter.Route();

    /// <summary>
    /// Returns true when the press has been dealt with, even if nothing changed on screen, and
    /// false on the main screen, where there is no screen to leave.
    /// </summary>
    private bool Leave_Screen()
    {
        switch (m_MainMenu_State)
        {
            case MAINMENU_STATE.MAIN:
                return false;
            // Matches just while the result panel is visible; otherwise the capsule screen falls
            // through to the default case and closes normally.
            case MAINMENU_STATE.CAPSULE when m_objCapsuleResultPanel != null && m_objCapsuleResultPanel.ActiveInHierarchy:
                return true; // a draw's result cannot be skipped
            case MAINMENU_STATE.ROBOT_HAT:
                Return_HatToRobot();
                return true;
            case MAINMENU_STATE.UNLOCK_ACTION:
                return true; // the celebration ends through its own button
            default:
                Exit_Menu();
                return true;
        }
    }

    private void Back_AtMain()
    {
        // The stage rewards and the wheel are answered on their own buttons.
        if (Get_IsRewardShowing()) return;
        On_Popup(POPUP_UI.QUIT);
        Show_Button(MAINMENU_BUTTON_TYPE.BACK, false);
    }

    /// <summary>
    /// The two bonus windows are switched on directly and are not opened through the popup stack,
    /// so they need this separate test.
    /// </summary>
    public bool Get_IsRewardShowing()
        => (m_RewardPopupUI != null && m_RewardPopupUI.GameObject.ActiveInHierarchy)
           || (m_WheelPopupUI != null && m_WheelPopupUI.GameObject.ActiveInHierarchy);

    private void Scene_StopCamClose() => m_SceneMainmenu?.Stop_CamCloseAction();

    // ---- popups ------------------------------------------------------------------------------

    public void On_Popup(POPUP_UI key)
    {
        // Looked up first, so asking for a popup that has no object leaves the open one untouched.
        var popup = Popup(key);
        if (popup == null) return;
        // One popup is open at a time. The stack is emptied, then the other slots are hidden
        // directly in case one was activated without the stack, and then the new popup goes in.
        Popups.CloseAll();
        for (int i = 0; i < m_ObjArry_PopUI.Length; i++)
            if (i != (int)key) Show(m_ObjArry_PopUI[i], false);
        Popups.Open(popup);
        // The options open without the language panel, even if it was left active the last time.
        if (key == POPUP_UI.OPTION) Show(Find_LanguagePanel(), false);
        m_GameSndMgr?.SndPlay(m_GameSndMgr.m_Audio_BtnEnter);
    }

    /// <summary>Closes the popup, or only the options' language panel when that is open over it.</summary>
    public void Off_Popup()
    {
        var language = Find_LanguagePanel();
        if (Get_IsPopup_On(POPUP_UI.OPTION) && language != null && language.ActiveInHierarchy)
        {
            // The panel is taken off the stack as well as hidden; if it stayed there, the next
            // back press would go to a panel that is no longer visible.
            Popups.Close(language);
            language.SetActive(false);
        }
        else
        {
            // Closing through the stack covers popups opened by On_Popup; the loop also hides any
            // that were switched on directly.
            Popups.CloseAll();
            for (int i = 0; i < m_ObjArry_PopUI.Length; i++) Show(m_ObjArry_PopUI[i], false);
        }
        m_GameSndMgr?.SndPlay(m_GameSndMgr.m_Audio_BtnExit);
    }

    /// <summary>The options' language panel opens over the options, so back closes it first.</summary>
    public void Open_LanguagePanel()
    {
        var language = Find_LanguagePanel();
        if (language != null && Get_IsPopup_On(POPUP_UI.OPTION)) Popups.Open(language);
    }

    private GameObject Find_LanguagePanel()
    {
        var option = Popup(POPUP_UI.OPTION);
        // Searched by name under the options popup on every call, so renaming the object without
        // changing LanguagePanelName makes this return null and turns off the language panel
        // handling.
        return option == null ? null : FindChild(option.Transform, LanguagePanelName);
    }

    /// <summary>
    /// Depth-first search: a child is compared before its own children, and the first match ends
    /// the search. The starting node itself is not compared.
    /// </summary>
    private static GameObject FindChild(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name) return c.GameObject;
            var deeper = FindChild(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    private GameObject Popup(POPUP_UI key)
    {
        int i = (int)key;
        return i >= 0 && i < m_ObjArry_PopUI.Length ? m_ObjArry_PopUI[i] : null;
    }

    public bool Get_IsPopup_On(POPUP_UI key) => Popup(key)?.ActiveSelf == true;

    public bool Check_IsOnAnyPopup()
    {
        for (int i = 0; i < m_ObjArry_PopUI.Length; i++)
            if (m_ObjArry_PopUI[i]?.ActiveSelf == true) return true;
        return false;
    }

    public void Open_DailyCoinPopup() => On_Popup(POPUP_UI.DAILYCOIN);

    public void Create_RewardPopup(List<GameRewardData> rewards)
    {
        // An empty or missing reward list opens nothing, so the player is not left with a reward
        // window that has nothing to take.
        if (m_RewardPopupUI == null || rewards == null || rewards.Count == 0) return;
        // A popup already open (the daily coins) waits under the rewards and is seen after them.
        m_RewardPopupUI.GameObject.SetActive(true);
        m_RewardPopupUI.Init(rewards);
        m_RewardPopupUI.Start_RewardAction();
    }

    /// <summary>The wheel is the bonus after the stage rewards: it opens once they are all taken.</summary>
    public void Open_WheelPopup()
    {
        if (m_WheelPopupUI == null) return;
        m_WheelPopupUI.GameObject.SetActive(true);
        m_WheelPopupUI.Init_WheelPopup();
    }

    // ---- coin ad offer -----------------------------------------------------------------------

    public void OnClick_ADGetCoin_PopupBtn() => On_ADGetCoin_Popup();

    public void On_ADGetCoin_Popup()
    {
        On_Popup(POPUP_UI.AD_GETCOIN);
        Refresh_ADGetCoin_Text();
    }

    private void Refresh_ADGetCoin_Text()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (m_txtADGetCoinCount != null && data != null) m_txtADGetCoinCount.Value = "+ " + data.CurrencyCount_CompressOutput(data.Get_ADGetCoin_Count());
    }

    public void OnClick_ADGetCoinBtn()
    {
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Click("GetCoin"));
        var sdk = m_SDKMgr ?? SDKManager.Instance;
        // The block object and the registering callback go to the SDK. The coins are paid in the
        // completion handler, not here, so a press alone gives nothing.
        sdk?.Show_RewardedVideo(m_objSystemBlockBack, Set_RewardAd_Action, null);
        Refresh_ADGetCoin_Text();
    }

    private void Set_RewardAd_Action() => m_AdCoinHandlers.Register();

    private void RewawrdAD_GetCoin_Complete()
    {
        // Unregistered before paying, so this registration cannot pay out a second time.
        m_AdCoinHandlers.Unregister();
        var data = m_DataMgr ?? DataManager.Instance;
        if (data != null)
        {
            // Read once, so the credited amount and the flying icons agree. The balance is saved
            // before the icons start, because they are just for show.
            var count = data.Get_ADGetCoin_Count();
            data.PlayerData_Add_Coin(count);
            data.Save_Playerdata();
            var from = m_objADGetCoin_Btn != null ? m_objADGetCoin_Btn.Transform : Transform;
            Create_CurrencyCount(from, REWARD_TYPE.COIN, count);
        }
        // Outside the data check, so the block is lifted and the menu can be used again even if
        // there was no data to credit.
        Off_SystemBlockBack();
        data?.Add_MissionProgress(MISSION_TYPE.VIDEO_WATCH_COUNT, 1f);
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Finish("GetCoin"));
        AnalyticsEvents.Send("ad_reward_fin");
    }

    private void RewawrdAD_GetCoin_Skip()
    {
        m_AdCoinHandlers.Unregister();
        Off_SystemBlockBack();
    }

    public void On_SystemBlockBack() => Show(m_objSystemBlockBack, true);
    public void Off_SystemBlockBack() => Show(m_objSystemBlockBack, false);
    public GameObject Get_SystemBlockBack() => m_objSystemBlockBack;

    // ---- counters ----------------------------------------------------------------------------

    /// <summary>Balances at the largest value read "MAX"; everything else in the compact format.</summary>
    public static string Format_Count(DataManager data, ulong value)
        => value == ulong.MaxValue ? "MAX" : data.CurrencyCount_CompressOutput(value);

    /// <summary>
    /// The coin balance decides which upgrades can be bought, so the upgrade panels and the bottom
    /// bar's alerts are refreshed along with the text.
    /// </summary>
    public void Refresh_CoinCountUI()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        if (m_txtCoinCount != null) m_txtCoinCount.Value = Format_Count(data, data.PlayerData_Get_CoinCount());
        Refresh_All_UpgradeInfo();
        Check_AllBtnAlert();
    }

    public void Refresh_GemCountUI()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        if (m_txtGemCount != null) m_txtGemCount.Value = Format_Count(data, data.PlayerData_Get_GemCount());
        Check_CreateCapsuleAlert();
    }

    /// <summary>
    /// Shows hammers against the price of the next upgrade: 12 hammers and a price of 30 read
    /// "12/30". Without room data the price shows as 0.
    /// </summary>
    public void Refresh_ToyShop_ProgressCountUI()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        var room = data.Get_Player_Roomdata();
        if (m_txtToyShopProgress != null)
            m_txtToyShopProgress.Value = data.PlayerData_Get_HammerCount() + "/" + (room?.Get_Toyshop_UpgradePrice() ?? 0);
        Check_CreateToyshopAlert();
        Refresh_StageInfo();
    }

    /// <summary>The upgrade panels of the robot, drone and coin screens come with those screens.</summary>
    public void Refresh_All_UpgradeInfo()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        // The panels follow the page being viewed, not the picked robot or drone, so the price
        // shown matches the model on screen.
        if (m_RobotUI != null && m_RobotScrollSnap != null) m_RobotUI.Refresh_Upgrade_UI_Info(data.Get_Player_Robotdata(m_RobotScrollSnap.CurrentPage));
        if (m_DroneUI != null && m_DroneScrollSnap != null) m_DroneUI.Refresh_Upgrade_UI_Info(data.Get_Player_Dronedata(m_DroneScrollSnap.CurrentPage));
        m_CoinUI?.Refresh_Upgrade_UI_Info();
    }

    /// <summary>The mission popup: its three slots.</summary>
    public Mission_UI m_MissionUI;

    public void Refresh_MissionUI_Info()
    {
        m_MissionUI?.Refresh_MissionUI_Info();
        Check_CreateMissionAlert();
    }

    private void Refresh_StageInfo()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (m_txtStageInfo == null || data?.m_PlayerData == null) return;
        // Chapter and stage are counted from 0 and shown from 1, so chapter 0, stage 4 is
        // formatted with 1 and 5. If localization is missing or returns null, the running total is
        // used: total 6 reads "STAGE 7".
        m_txtStageInfo.Value = GameServices.Localization?.Format("Menu_StageInfo", data.Get_CurrentChapter() + 1, data.Get_CurrentStage() + 1)
            ?? "STAGE " + (data.Get_TotalStage() + 1);
    }

    // ---- alerts ------------------------------------------------------------------------------

    public void Check_AllBtnAlert()
    {
        Check_CreateRobotAlert();
        Check_CreateDroneAlert();
        Check_CreateCoinAlert();
        Check_CreateMissionAlert();
        Check_CreateCapsuleAlert();
    }

    public void Check_CreateRobotAlert()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        // The mark follows the picked robot; an upgrade available for some other robot does not
        // light it.
        Set_Alert(MAINMENU_BOTTOM_BUTTON_TYPE.ROBOT, data.Check_CanUpgrade_Robot(data.m_PlayerData.m_enumCurrent_PlayerRobot_Pick));
    }

    public void Check_CreateDroneAlert()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        var pick = data.m_PlayerData.m_enumCurrent_Drone_Pick;
        // With no drone picked the mark keeps what it showed.
        if (pick == DRONE_TYPE.END) return;
        Set_Alert(MAINMENU_BOTTOM_BUTTON_TYPE.DRONE, data.Check_CanUpgrade_Drone(pick));
    }

    public void Check_CreateCoinAlert()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        Set_Alert(MAINMENU_BOTTOM_BUTTON_TYPE.COIN, data.Check_CanUpgrade_Coin());
    }

    public void Check_CreateMissionAlert()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        Set_Alert(MAINMENU_BOTTOM_BUTTON_TYPE.QUEST, Check_HaveWaitClaimMission(data));
    }

    /// <summary>
    /// True when some mission is finished but its reward has not been handed out. It reads
    /// m_PlayerData directly, so callers must make sure that it exists.
    /// </summary>
    public static bool Check_HaveWaitClaimMission(DataManager data)
    {
        var missions = data.m_PlayerData.m_MissionMgr?.m_ListCurrentMission;
        if (missions == null) return false;
        foreach (var m in missions)
            if (m != null && m.Check_IsMissionClear() && !m.Get_IsGiveReward()) return true;
        return false;
    }

    /// <summary>Gems per capsule draw until the capsule machine brings its own price.</summary>
    public int m_iDrawPrice = 50;

    public void Check_CreateCapsuleAlert()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        // The capsule screen decides when it is present. Otherwise the gems are compared with the
        // draw price: at a price of 50, 49 gems leave the mark off and 50 turn it on.
        Set_Alert(MAINMENU_BOTTOM_BUTTON_TYPE.CAPSULE, m_CapsuleUI != null ? m_CapsuleUI.Check_CanDraw() : (float)m_iDrawPrice <= (float)data.PlayerData_Get_GemCount());
    }

    public void Check_CreateToyshopAlert()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        var room = data.Get_Player_Roomdata();
        // The mark lights for either of two reasons: the room's timed reward check passes for the
        // current device time, or the hammers cover the next upgrade and the room is not yet at
        // its top level.
        bool on = room != null && (room.Calculate_ToyshopReward_Time(data.m_DeviceClock.Now)
            || (data.PlayerData_Get_HammerCount() >= room.Get_Toyshop_UpgradePrice() && !room.Check_IsRoomLevel_Max()));
        Set_Alert(MAINMENU_BOTTOM_BUTTON_TYPE.TOYSHOP, on);
    }

    /// <summary>
    /// Forces the mark on without a check; the next Check_CreateToyshopAlert, at most about a
    /// minute later while the loop runs, works it out afresh.
    /// </summary>
    public void On_ToyshopAlert() => Set_Alert(MAINMENU_BOTTOM_BUTTON_TYPE.TOYSHOP, true);

    public bool Get_IsAlertOn(MAINMENU_BOTTOM_BUTTON_TYPE type)
    {
        int i = (int)type;
        return i >= 0 && i < m_objAlertIcon.Length && m_objAlertIcon[i]?.ActiveSelf == true;
    }

    private void Set_Alert(MAINMENU_BOTTOM_BUTTON_TYPE type, bool on)
    {
        int i = (int)type;
        // Types without an icon slot are skipped, so callers may pass any value of the enum.
        if (i < 0 || i >= m_objAlertIcon.Length) return;
        Show(m_objAlertIcon[i], on);
    }

    public void SetMenuButton_ClickState(MAINMENU_BOTTOM_BUTTON_TYPE type)
    {
        // Clearing the bar first keeps a single button marked. It also recalculates the alerts, so
        // the pressed button's alert has to be hidden after this call or it would come straight
        // back.
        SetAllMenuButton_NormalState();
        int i = (int)type;
        if (i < 0 || i >= m_objButton.Length || m_objButton[i] == null) return;
        Tint(m_objButton[i], m_ColorBtn_ExitMode);
        Mark(m_objButton[i], true);
        Show(m_objAlertIcon[i], false);
    }

    public void SetMenuButton_NormalState(MAINMENU_BOTTOM_BUTTON_TYPE type)
    {
        int i = (int)type;
        if (i < 0 || i >= m_objButton.Length || m_objButton[i] == null) return;
        Tint(m_objButton[i], m_ColorBtn_NormalMode);
        Mark(m_objButton[i], false);
    }

    public void SetAllMenuButton_NormalState()
    {
        for (int i = 0; i < m_objButton.Length; i++) SetMenuButton_NormalState((MAINMENU_BOTTOM_BUTTON_TYPE)i);
        Check_AllBtnAlert();
    }

    public bool Get_IsMenuButtonSelected(MAINMENU_BOTTOM_BUTTON_TYPE type)
    {
        // Selection is not stored in a field: it is read from the third child, the node that Mark
        // switches. The type must lie inside the array.
        var b = m_objButton[(int)type];
        return b != null && b.Transform.ChildCount > 2 && b.Transform.GetChild(2).GameObject.ActiveSelf;
    }

    private static void Tint(GameObject button, Vector4 color)
    {
        // Relies on the button's layout: child 0 carries the image to tint and child 2 is the
        // selection mark. A button with fewer children is left as it is.
        if (button.Transform.ChildCount == 0) return;
        var image = button.Transform.GetChild(0).GameObject.GetComponent<Image>();
        if (image != null) image.Color = color;
    }

    private static void Mark(GameObject button, bool on)
    {
        if (button.Transform.ChildCount > 2) button.Transform.GetChild(2).GameObject.SetActive(on);
    }

    // ---- alert balloons ----------------------------------------------------------------------

    public void On_AlertRobotUpgrade()
    {
        // Without a balloon object the flag stays off too, so Return_MainMenu does not treat an
        // alert as pending.
        if (m_objAlert_RobotUpgrade == null) return;
        if (!m_bAlertRobotTweened) { m_bAlertRobotTweened = true; Bob(m_objAlert_RobotUpgrade); }
        m_bIsOn_AlertRobotUpgrade = true;
        m_objAlert_RobotUpgrade.SetActive(true);
    }

    /// <summary>
    /// Hides the balloon but keeps its flag, so it appears again at the next return to the main
    /// screen. Entering the robot screen is what clears the flag.
    /// </summary>
    public void Off_AlertRobotUpgrade() => Show(m_objAlert_RobotUpgrade, false);

    public void On_AlertNewDrone()
    {
        if (m_objAlert_NewDrone == null) return;
        if (!m_bAlertDroneTweened) { m_bAlertDroneTweened = true; Bob(m_objAlert_NewDrone); }
        m_bIsOn_AlertNewDrone = true;
        m_objAlert_NewDrone.SetActive(true);
    }

    public void Off_AlertNewDrone() => Show(m_objAlert_NewDrone, false);

    private static void Bob(GameObject balloon)
    {
        if (balloon.GetComponent<UpgradeAlert>() == null) balloon.AddComponent<UpgradeAlert>();
    }

    // ---- unlock checks -----------------------------------------------------------------------

    public void Check_Toyshop_Unlock()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        // Unlocks from total stage 7, counted from 0, which the fallback stage text shows as
        // "STAGE 8". The button itself appears just on the main screen; elsewhere the flag is
        // enough, because Return_MainMenu reads it.
        if (data.Get_TotalStage() > 6) { m_bToyshop_Unlock = true; if (m_MainMenu_State == MAINMENU_STATE.MAIN) On_ToyShopBtn(); }
        else Off_ToyShopBtn();
    }

    public void Check_Endless_Unlock()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        // Chapters count from 0 as well, so this needs chapter 2, shown to the player as chapter
        // 3.
        if (data.Get_CurrentChapter() > 1) { m_bEndless_Unlock = true; if (m_MainMenu_State == MAINMENU_STATE.MAIN) On_EndlessBtn(); }
        else Off_EndlessBtn();
    }

    public void On_ToyShopBtn() => Show_Button(MAINMENU_BUTTON_TYPE.TOYSHOP, true);
    public void Off_ToyShopBtn() => Show_Button(MAINMENU_BUTTON_TYPE.TOYSHOP, false);
    public void On_EndlessBtn() => Show_Button(MAINMENU_BUTTON_TYPE.ENDLESS, true);
    public void Off_EndlessBtn() => Show_Button(MAINMENU_BUTTON_TYPE.ENDLESS, false);
    public void On_GlobalCloseBtn() => Show_Button(MAINMENU_BUTTON_TYPE.BACK, true);
    public void Off_GlobalCloseBtn() => Show_Button(MAINMENU_BUTTON_TYPE.BACK, false);

    // ---- flying currency ---------------------------------------------------------------------

    /// <summary>
    /// Sends min(count, 30) icons of the kind from the start point to their counter. They credit
    /// nothing: the caller has changed the balance already; an icon only refreshes its counter.
    /// </summary>
    public int Create_CurrencyCount(Transform start, REWARD_TYPE type, ulong count)
    {
        // Without a start point the icons begin at the parent's zero position.
        var at = start == null ? Vector2.Zero : Calculate_UIPos(start);
        return Create_CurrencyCount(at, type, count);
    }

    public int Create_CurrencyCount(Vector2 canvasStart, REWARD_TYPE type, ulong count)
    {
        // The minimum is taken as ulong before the cast, so a huge amount cannot overflow int: 5
        // coins give 5 icons, and 10,000,000,000 give 30.
        int n = (int)Math.Min(count, (ulong)MaxCurrencyIcons);
        var pool = ObjectPool.Instance;
        int made = 0;
        for (int i = 0; i < n; i++)
        {
            // A random direction flattened to the plane and scaled by 0 to 10 units scatters the
            // icons around the start, so they do not lie exactly on top of one another.
            var dir = OnUnitSphere(GameRandom.Shared);
            var spread = GameRandom.Shared.Range(0f, 10f);
            var pos = canvasStart + new Vector2(dir.X, dir.Y) * spread;
            var go = pool?.Get_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GETCURRENCY_UI, m_Created_UI_Parent);
            var icon = go?.GetComponent<CurrencyIcon>();
            // A place for which the pool gives no icon is still counted, so the result is
            // min(count, 30) even when fewer icons fly.
            if (icon == null) { made++; continue; }
            icon.Init_Main_CurrencyIcon(this, SCENE_TYPE.MAIN, type, pos, m_Created_UI_Parent);
            // Coins have their own flight; gems and the remaining kinds share the other one.
            if (type == REWARD_TYPE.COIN) icon.Start_CoinAction();
            else icon.Start_GemAction();
            made++;
        }
        return made;
    }

    private static Vector3 OnUnitSphere(GameRandom random)
    {
        // A uniform height z and a uniform angle give evenly spread points on a sphere, with the
        // circle's radius following from z: z = 0.6 gives r = 0.8. The Max keeps rounding from
        // putting a negative number under the root.
        float z = random.Range(-1f, 1f);
        float a = random.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    public void Return_All_CurrencyObj()
    {
        if (m_Created_UI_Parent == null) return;
        // Walks backwards because a returned icon may leave this parent, which would shift the
        // later children and make a forward loop skip some. Children without a CurrencyIcon are
        // left alone.
        for (int i = m_Created_UI_Parent.ChildCount - 1; i >= 0; i--)
        {
            var child = m_Created_UI_Parent.GetChild(i).GameObject;
            var icon = child.GetComponent<CurrencyIcon>();
            if (icon != null) ObjectPool.Instance?.ReturnObject(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GETCURRENCY_UI, child);
        }
    }

    /// <summary>Where a point (a UI node's pivot, or a world point seen by the menu camera) falls on the flying icons' parent.</summary>
    public Vector2 Calculate_UIPos(Transform point)
    {
        // The icons' parent sets the coordinate space. If it has no RectNode, the canvas root is
        // used, so results are then relative to the canvas.
        var parent = m_Created_UI_Parent?.GameObject.GetComponent<RectNode>() ?? m_TransCanvasUI;
        var rect = point.GameObject.GetComponent<RectNode>();
        if (rect != null && parent != null)
        {
            // For a UI node the centre of its screen rectangle is used, so the point does not
            // depend on where the pivot sits. Other transforms are projected through the camera by
            // the overload below.
            var screen = rect.GetScreenRect().Center;
            return UiSystem.ScreenToCanvas(screen, parent, out var local) ? local : Vector2.Zero;
        }
        return Calculate_UIPos(point.Position);
    }

    public Vector2 Calculate_UIPos(Vector3 world)
    {
        var parent = m_Created_UI_Parent?.GameObject.GetComponent<RectNode>() ?? m_TransCanvasUI;
        var cam = m_MainCamMgr != null ? m_MainCamMgr.GameObject.GetComponent<Camera>() : Camera.MainOf(World);
        UiSystem.WorldToCanvas(cam, world, parent, out var local);
        return local;
    }

    /// <summary>
    /// Kinds without a counter give null, as does a counter icon that is not set.
    /// </summary>
    public Transform Get_CurrencyIcon_Target(REWARD_TYPE type) => type switch
    {
        REWARD_TYPE.COIN => m_objCoinIcon?.Transform,
        REWARD_TYPE.GEM => m_objGemIcon?.Transform,
        REWARD_TYPE.HAMMER => m_objHammerIcon?.Transform,
        _ => null,
    };

    /// <summary>
    /// The icon carries no amount. On landing, the counter is read again from the saved balance, so
    /// several icons landing together cannot count anything twice.
    /// </summary>
    public void On_CurrencyIcon_Arrived(REWARD_TYPE type)
    {
        switch (type)
        {
            case REWARD_TYPE.COIN: Refresh_CoinCountUI(); break;
            case REWARD_TYPE.GEM: Refresh_GemCountUI(); break;
            case REWARD_TYPE.HAMMER: Refresh_ToyShop_ProgressCountUI(); break;
        }
    }

    public Transform GetTrans_CoinCountUI() => m_txtCoinCount?.Transform;
    public Transform GetTrans_GemCountUI() => m_txtGemCount?.Transform;
    public Transform GetTrans_CoinCount_IconUI() => m_objCoinIcon?.Transform;
    public Transform GetTrans_GemCount_IconUI() => m_objGemIcon?.Transform;
    public Transform GetTrans_ToyShopBtnIcon() => Button_Icon(MAINMENU_BUTTON_TYPE.TOYSHOP);
    public Transform GetTrans_EndlessBtnIcon() => Button_Icon(MAINMENU_BUTTON_TYPE.ENDLESS);

    private Transform Button_Icon(MAINMENU_BUTTON_TYPE type)
    {
        var b = Get_Button(type);
        // The second child is taken as the icon; a button with fewer than two children stands in
        // for its own icon.
        return b == null ? null : b.Transform.ChildCount > 1 ? b.Transform.GetChild(1) : b.Transform;
    }

    // ---- tutorial hooks ----------------------------------------------------------------------

    public Button Get_Button(MAINMENU_BUTTON_TYPE type)
    {
        int i = (int)type;
        return i >= 0 && i < m_ArryButton.Length ? m_ArryButton[i] : null;
    }

    public bool Get_IsButtonActive(MAINMENU_BUTTON_TYPE type) => Get_Button(type)?.GameObject.ActiveInHierarchy == true;
    public ScrollView Get_ScrollSnap() => m_RobotScrollSnap;

    public void AddListner_Button(MAINMENU_BUTTON_TYPE type, Action action) => Get_Button(type)?.AddListener(action);

    /// <summary>
    /// Starts a guided step: one button is left usable and lifted into the light, with ring and
    /// hand placed on it. End it with Off_Tutorial, passing the same button type and the same
    /// delegate. If the button is missing, nothing is locked.
    /// </summary>
    public void On_Tutorial(MAINMENU_BUTTON_TYPE InputEnable_ButtonType, Action _OnClickEvent, TUTORIAL_CIRCLE_SCALE _CircleScale, bool bHandLeft_orRight)
    {
        var button = Get_Button(InputEnable_ButtonType);
        if (button == null) return;
        button.AddListener(_OnClickEvent);
        // For these three buttons the ring and hand aim at the icon child, not at the middle of
        // the whole button.
        var mark = InputEnable_ButtonType is MAINMENU_BUTTON_TYPE.TOYSHOP or MAINMENU_BUTTON_TYPE.ENDLESS or MAINMENU_BUTTON_TYPE.HAT
            ? Button_Icon(InputEnable_ButtonType) : button.Transform;
        Set_Tutorial_ButtonInput(InputEnable_ButtonType);
        Show(m_objTutorial_UI, true);
        // The button itself is lifted over the dim so it stays bright and takes the press.
        if (m_objTutorial_UI != null)
        {
            m_Spotlight ??= new Spotlight(m_objTutorial_UI.GetComponent<RectNode>());
            m_Spotlight.Lift(button.Rect);
        }
        // Ring and hand go over the lifted button.
        m_TransTutorialCircle_Parent?.Transform.SetAsLastSibling();
        var parent = m_TransTutorialCircle_Parent;
        var markRect = mark.GameObject.GetComponent<RectNode>();
        // If the position cannot be converted, ring and hand stay where they were.
        if (parent != null && markRect != null && UiSystem.ScreenToCanvas(markRect.GetScreenRect().Center, parent, out var at))
        {
            if (m_objTutorial_Circle != null) m_objTutorial_Circle.AnchoredPosition = at;
            if (m_objTutorial_Hand != null) m_objTutorial_Hand.AnchoredPosition = at;
        }
        if (m_objTutorial_Hand != null)
        {
            // The hand's position, set just above, decides the flips. On a 1080 by 1920 parent
            // measured from its centre, it turns to point down below Y = -960 + 260 = -700, and
            // comes from the left beyond X = 540 - 156 = 384.
            var s = m_objTutorial_Hand.Transform.LocalScale;
            // Near the bottom edge the hand would hang off the screen: it points down from above instead.
            bool fromAbove = parent != null && m_objTutorial_Hand.AnchoredPosition.Y < -parent.Size.Y * 0.5f + TutorialHandRoom;
            // Likewise at the right edge it comes from the left.
            bool fromLeft = bHandLeft_orRight || (parent != null && m_objTutorial_Hand.AnchoredPosition.X > parent.Size.X * 0.5f - TutorialHandRoom * 0.6f);
            // The sign is put on the absolute size, so a flip left by an earlier step is undone
            // instead of being applied twice.
            m_objTutorial_Hand.Transform.LocalScale = new Vector3(fromLeft ? -MathF.Abs(s.X) : MathF.Abs(s.X), fromAbove ? -MathF.Abs(s.Y) : MathF.Abs(s.Y), s.Z);
        }
        // LARGE leaves the ring at the scale it already has; the other two set it outright.
        if (m_objTutorial_Circle != null && _CircleScale != TUTORIAL_CIRCLE_SCALE.LARGE)
        {
            // The ring's authored scale of 1 is a ring of 20 times its drawn size: these are its two steps.
            float k = (_CircleScale == TUTORIAL_CIRCLE_SCALE.SMALL ? TutorialCircleSmall : TutorialCircleMid) * 20f;
            m_objTutorial_Circle.Transform.LocalScale = new Vector3(k, k, 1f);
        }
    }

    /// <summary>The marked button can still be pressed where it was: lifted over the dim, its own screen is still up.</summary>
    public bool Get_IsTutorialButtonShown(MAINMENU_BUTTON_TYPE type)
    {
        var button = Get_Button(type);
        if (button == null || !button.GameObject.ActiveInHierarchy) return false;
        // A lifted button sits in the tutorial layer, so its own visibility says nothing about its
        // screen. The place it came from is checked instead; a button that is not lifted has no
        // such place and counts as shown.
        var home = m_Spotlight?.Lifted == button.Rect ? m_Spotlight.Home : null;
        return home == null || (!home.GameObject.IsDestroyed && home.GameObject.ActiveInHierarchy);
    }

    public void Off_Tutorial(MAINMENU_BUTTON_TYPE type, Action action)
    {
        var tutorial = TutorialManager.Instance;
        // Clearing this flag lets Update answer the back key again.
        if (tutorial != null) tutorial.m_bIsTutorialStart = false;
        Get_Button(type)?.RemoveListener(action);
        // The button goes back to its own place before the tutorial layer is hidden, so it does
        // not vanish along with the layer.
        m_Spotlight?.Drop();
        Show(m_objTutorial_UI, false);
        Off_Tutorial_ButtonInput();
    }

    public void Set_Tutorial_ButtonInput(MAINMENU_BUTTON_TYPE type)
    {
        // Locks everything except the given button. Swiping is turned off too, because a changed
        // page would move the player off the item the step is about.
        for (int i = 0; i < m_ArryButton.Length; i++)
            if (m_ArryButton[i] != null) m_ArryButton[i].Interactable = i == (int)type;
        Set_Swipe(false);
    }

    public void SetFalse_AllButtonInput()
    {
        for (int i = 0; i < m_ArryButton.Length; i++)
            if (m_ArryButton[i] != null) m_ArryButton[i].Interactable = false;
        Set_Swipe(false);
    }

    /// <summary>
    /// Makes every button usable again without regard to how it was before the step, so a button
    /// disabled for another reason is enabled here as well.
    /// </summary>
    public void Off_Tutorial_ButtonInput()
    {
        for (int i = 0; i < m_ArryButton.Length; i++)
            if (m_ArryButton[i] != null) m_ArryButton[i].Interactable = true;
        Set_Swipe(true);
    }

    private void Set_Swipe(bool on)
    {
        if (m_RobotScrollSnap != null) m_RobotScrollSnap.Draggable = on;
        if (m_HatScrollSnap != null) m_HatScrollSnap.Draggable = on;
        if (m_DroneScrollSnap != null) m_DroneScrollSnap.Draggable = on;
    }

    // ---- drone screen links ------------------------------------------------------------------

    public void DroneUI_Init(int key) => m_MainDrones?.Init_MainDrones(key);
    public void DroneUI_MoveScrollSnap(int key) => m_DroneScrollSnap?.GoToPage(key, false);
    public void Set_CurrentUnlockDroneKey(int key) => m_iCurrentUnlockDroneKey = key;

    // ---- robot unlock celebration ------------------------------------------------------------

    public void Set_UnlockAction_Wait_State(Sheetdata_RobotData row)
    {
        if (row == null) return;
        m_MainMenu_State = MAINMENU_STATE.UNLOCK_ACTION;
        m_MainCamMgr?.Excute_UnlockAction();
        m_MainRobots?.Init_MainRobots(row.key);
        for (int i = 0; i < m_ObjArry_MenuUI.Length; i++) Show(m_ObjArry_MenuUI[i], false);
        foreach (var p in m_objAlwaysPanels) Show(p, false);
        // A celebration still running is stopped, so two routines do not animate robots and open
        // the screen at once.
        StopRoutine(m_CrtUnlockAction);
        m_CrtUnlockAction = StartRoutine(Execute_RobotUnlockAction(row));
    }

    public IEnumerator Execute_RobotUnlockAction(Sheetdata_RobotData row)
    {
        var robots = m_MainRobots?.Transform;
        // Robots are matched by child order: row.key is the child index. A key outside the
        // children skips the shake and goes straight to the reveal.
        var robot = robots != null && row.key >= 0 && row.key < robots.ChildCount ? robots.GetChild(row.key) : null;
        if (robot != null)
        {
            robot.TweenShakePosition(1f, 0.15f, 40, 25f, true);
            m_GameSndMgr?.SndPlay(m_GameSndMgr.m_Audio_RobotShake);
            // Remembered before the shrink starts. The 1.1 second wait outlasts both the 1 second
            // shake and the 0.4 second shrink to 85 percent.
            var scale = robot.LocalScale;
            robot.TweenScale(scale * 0.85f, 0.4f);
            yield return new WaitSeconds(1.1f);
            // The tweens are ended before the scale is written back, so none can overwrite it;
            // without the restore the robot would stay at 85 percent and the punch would start
            // from there.
            robot.KillTweens();
            robot.LocalScale = scale;
            robot.TweenPunchScale(new Vector3(0.2f), 0.2f, 10, 1f);
        }
        m_GameSndMgr?.SndPlay(m_GameSndMgr.m_Audio_UnlockItem);
        // Switching the object off and on makes an effect that is already active start again.
        if (m_objAssembleEffect != null) { m_objAssembleEffect.SetActive(false); m_objAssembleEffect.SetActive(true); }
        Show(Screen(MAINMENU_STATE.UNLOCK_ACTION), true);
        m_UnlockActionUI?.Init_Robot_UnlockAction(row);
        // The store review is requested for this one robot, after a real-time second in which the
        // unlock screen is already visible.
        if (row.key == (int)PLAYER_ROBOT_TYPE.SHOTGUN)
        {
            yield return new WaitRealSeconds(1f);
            GameServices.Platform?.StoreReview?.RequestReview();
        }
    }

    public void Exit_RobotUnlockAction_State()
    {
        // Undoes the hiding done by Set_UnlockAction_Wait_State. Enter_Menu then replaces the
        // celebration with the robot screen, and the state is set by hand because Enter_Menu does
        // not do it.
        foreach (var p in m_objAlwaysPanels) Show(p, true);
        m_MainMenu_State = MAINMENU_STATE.ROBOT;
        Enter_Menu(MAINMENU_STATE.ROBOT);
        m_MainCamMgr?.Excute_MoveRobot();
    }

    // ---- developer test buttons (never in the player's layout) -------------------------------

    public void OnClick_CurrencyTestBtn()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data == null) return;
        // The amount is above the largest signed 64-bit value but below the ulong limit of about
        // 1.8 × 10^19, so it has to stay an unsigned literal.
        data.PlayerData_Add_Coin(10000000000000000000UL);
        data.PlayerData_Add_Gem(100);
        data.PlayerData_Add_Hammer(100);
        data.Save_Playerdata();
        Refresh_CoinCountUI();
        Refresh_GemCountUI();
    }

    public void OnClick_PartTestBtn()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data?.m_PlayerData == null) return;
        // Expects an entry for each robot below RobotCount; drone entries may be missing and are
        // skipped.
        for (int i = 0; i < PlayerData.RobotCount; i++) data.Get_Player_Robotdata(i).m_iPartCount = 100;
        for (int i = 0; i < PlayerData.DroneCount; i++) data.Get_Player_Dronedata(i)?.Unlock();
        data.Save_Playerdata();
    }

    public void OnClick_ResetTestBtn()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        if (data == null) return;
        // The data is reset before the logo scene loads, so the game starts over from the new
        // values.
        data.Reset_Playerdata();
        World.Scenes.LoadScene(SceneNames.Logo);
    }

    // ---- helpers -----------------------------------------------------------------------------

    private void Show_Button(MAINMENU_BUTTON_TYPE type, bool on)
    {
        var b = Get_Button(type);
        if (b != null) b.GameObject.SetActive(on);
    }

    private static void Show(GameObject go, bool on)
    {
        // SetActive is called just on a real change, so repeated refreshes do not switch an object
        // that is already in the wanted state. Missing objects are ignored, which lets callers
        // pass empty slots.
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
