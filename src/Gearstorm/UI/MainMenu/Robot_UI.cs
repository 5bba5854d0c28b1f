/*
 * Drives the menu screen that pages through the robots and decides which controls the page in view
 * gets. Enabling it hooks the scroll view's events and draws the starting page; a drag or page
 * change raises m_bIsScrollChanging, and the finished snap redraws and lowers it. A full redraw is
 * Refresh_RobotUI_Info followed by Refresh_RobotSelectUI. Picking, upgrading and assembling change
 * the player's data through DataManager, save it, redraw that way and let MainUI_Mediator update
 * what lies outside the screen. Page index, robot key and PLAYER_ROBOT_TYPE value are the same
 * number throughout.
 */
using Gearstorm.Data;
using Gearstorm.Shell;
using static Gearstorm.UI.MainMenu.ScreenKit;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The robot screen: pages through the nine robots; an assembled robot is picked, upgraded and
/// given a hat here, a robot still in parts shows how far along it is and, once complete, the
/// assemble button that starts the unlock celebration.
/// </summary>
public sealed class Robot_UI : Component
{
    public MainUI_Mediator m_MainUI;
    public DataManager m_DataMgr;
    public ScrollView m_ScrollSnap;
    public Text m_txtRobotName;
    public Text m_txtScrollPage;
    public GameObject m_objPickIcon;
    public GameObject m_objRobotSelectBtn;
    public GameObject m_objHatBtn;
    public GameObject m_objUpgradeMenu;
    /// <summary>
    /// The upgrade arrays are indexed by ROBOT_UPGRADE_TYPE and sized by its END value. Object and
    /// text slots start out null, which Show, Set and Show_UpgradePrice accept, so an unassigned
    /// part is skipped.
    /// </summary>
    public GameObject[] m_ArrayObj_UpgradeBtn_PriceInfo = new GameObject[(int)ROBOT_UPGRADE_TYPE.END];
    public GameObject[] m_ArrayObj_UpgradeBtn_Max = new GameObject[(int)ROBOT_UPGRADE_TYPE.END];
    public Text[] m_Arraytxt_UpgradeTitle = new Text[(int)ROBOT_UPGRADE_TYPE.END];
    public Text[] m_Arraytxt_UpgradePrice = new Text[(int)ROBOT_UPGRADE_TYPE.END];
    public Text[] m_Arraytxt_UpgradeSpec = new Text[(int)ROBOT_UPGRADE_TYPE.END];
    /// <summary>
    /// Holds the price last drawn for an upgrade that could still be bought; at max level the old
    /// number stays. Upgrade charges from the robot's own record, not from here.
    /// </summary>
    public float[] m_Array_fUpgradePrice = new float[(int)ROBOT_UPGRADE_TYPE.END];
    public GameObject m_objLeftArrowBtn;
    public GameObject m_objRightArrowBtn;
    public GameObject m_objPartUI;
    public GameObject m_objCollectBtn;
    public GameObject m_objAssembleBtn;
    public Slider m_SliderPartProgress;
    public Text m_txtPartCount;
    public GameObject m_objLevelUpEffect;
    public Main_Robots m_TransMainRobots;
    public Text m_txtHatProgressText;
    /// <summary>
    /// Both price colours start white, so affordable and unaffordable prices look alike until they
    /// are assigned.
    /// </summary>
    public Vector4 m_PriceColor_Green = Colors.White;
    public Vector4 m_PriceColor_Red = Colors.White;
    /// <summary>
    /// The pick as Init_RobotUI found it, or -1 before that. Excute_SelectCurrentRobot falls back
    /// on it when the robot in view is locked.
    /// </summary>
    public int m_iPrevSelectRobotKey = -1;
    /// <summary>
    /// The target page at the moment the screen was last disabled. A negative value makes
    /// Move_ScrollSnap_LastViewRobot go to the picked robot instead.
    /// </summary>
    public int m_iLastViewRobotKey = -1;
    public bool m_bIsScrollChanging;

    /// <summary>
    /// An assigned manager wins over the shared instance. Either may be null, hence the tests
    /// before use.
    /// </summary>
    private DataManager Data => m_DataMgr ?? DataManager.Instance;
    private bool m_bHooked;

    protected override void OnCreated() => Hook();

    protected override void OnEnabled()
    {
        // Hook is tried again here because OnCreated may run before m_ScrollSnap is assigned;
        // m_bHooked keeps a second call from subscribing twice.
        Hook();
        var data = Data;
        if (m_txtHatProgressText != null && data?.m_PlayerData != null)
            m_txtHatProgressText.Value = data.Get_IsUnlocked_HatCount() + "/" + data.Get_TotalHatCount();
        // Without a scroll view, -1 is passed, which Init_RobotUI reads as the picked robot.
        if (data?.m_PlayerData != null) Init_RobotUI(m_ScrollSnap != null ? m_ScrollSnap.TargetPage : -1);
    }

    protected override void OnDisabled()
    {
        if (m_ScrollSnap != null) m_iLastViewRobotKey = m_ScrollSnap.TargetPage;
        if (m_MainUI != null) m_MainUI.m_iLastViewRobotKey = m_iLastViewRobotKey;
    }

    private void Hook()
    {
        // A missing scroll view returns before the flag is set, so a later call can still hook up.
        if (m_bHooked || m_ScrollSnap == null) return;
        m_bHooked = true;
        m_ScrollSnap.BeginDrag += RobotScroll_IsChanging;
        m_ScrollSnap.SnapStarted += _ => RobotScroll_IsChanging();
        m_ScrollSnap.PageChanged += _ => RobotScroll_Selecting();
        m_ScrollSnap.SnapFinished += _ => RobotScroll_Selected();
    }

    private int PageCount => PlayerData.RobotCount;
    private int Target_Key() => m_ScrollSnap != null ? m_ScrollSnap.TargetPage : Picked();
    private int Current_Key() => m_ScrollSnap != null ? m_ScrollSnap.CurrentPage : Picked();
    /// <summary>
    /// Missing data counts as NORMAL, so the key helpers give a usable number even before a player
    /// is loaded.
    /// </summary>
    private int Picked() => (int)(Data?.m_PlayerData?.m_enumCurrent_PlayerRobot_Pick ?? PLAYER_ROBOT_TYPE.NORMAL);

    // ---- refresh -----------------------------------------------------------------------------

    public void Init_RobotUI(int iRobotKey)
    {
        int key = iRobotKey < 0 ? Picked() : iRobotKey;
        // The pick is recorded before anything on the screen can change it.
        m_iPrevSelectRobotKey = Picked();
        Refresh_RobotUI_Info(key);
        Refresh_RobotSelectUI(key);
    }

    public void Refresh_RobotUI_Info(int key)
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        // Keys outside the pages are pulled in, so -1 shows the first robot and a too large key
        // the last one.
        key = Math.Clamp(key, 0, PageCount - 1);
        bool last = key >= PageCount - 1;
        Show(m_objRightArrowBtn, !last);
        Show(m_objLeftArrowBtn, key > 0);
        if (m_txtRobotName != null) m_txtRobotName.Value = GameServices.Text(data.Get_Robotdata(key).name);
        // Keys count from zero and the label from one: with nine robots, key 2 reads "3 / 9".
        if (m_txtScrollPage != null) m_txtScrollPage.Value = (key + 1) + " / " + PageCount;
        Refresh_Upgrade_UI_Info(data.Get_Player_Robotdata(key));
    }

    public void Refresh_Upgrade_UI_Info(Player_Robotdata robot)
    {
        var data = Data;
        if (robot == null || data?.m_PlayerData == null) return;
        // Prices are not worked out while the menu is hidden. Refresh_RobotSelectUI therefore has
        // to show the menu before it calls this.
        if (m_objUpgradeMenu != null && !m_objUpgradeMenu.ActiveSelf) return;
        int max = data.Get_UpgradeMaxLevel();
        for (int i = 0; i < (int)ROBOT_UPGRADE_TYPE.END; i++)
        {
            var u = robot.Get_UpgradeData((ROBOT_UPGRADE_TYPE)i);
            // The return value is true while the level is below max, so a full upgrade leaves its
            // stored price alone.
            if (Show_UpgradePrice(data, u, max, m_ArrayObj_UpgradeBtn_PriceInfo[i], m_ArrayObj_UpgradeBtn_Max[i], m_Arraytxt_UpgradePrice[i],
                    m_PriceColor_Green, m_PriceColor_Red))
                m_Array_fUpgradePrice[i] = u.m_fCurrentPrice;
        }
    }

    public void Refresh_RobotSelectUI(int key)
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        key = Math.Clamp(key, 0, PageCount - 1);
        var robot = data.Get_Player_Robotdata(key);
        var row = data.Get_Robotdata(key);
        if (robot.Get_IsUnlock())
        {
            bool picked = key == Picked();
            Show(m_objPickIcon, picked);
            Show(m_objRobotSelectBtn, !picked);
            Show(m_objHatBtn, true);
            Show(m_objPartUI, false);
            // Must come before Refresh_Upgrade_UI_Info below, which returns early on an inactive
            // menu. Coming from a locked robot's page, the prices would otherwise stay those of an
            // earlier robot.
            Show(m_objUpgradeMenu, true);
            var rate = robot.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIRERATE);
            var power = robot.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER);
            // Titles and values use the fixed slots 0 and 1, while the price loop uses the enum's
            // values. The two agree as long as FIRERATE is 0 and FIREPOWER is 1.
            Set(m_Arraytxt_UpgradeTitle[0], GameServices.Text("Label_Firerate") + " [Lv." + rate.m_iLevel + "]");
            Set(m_Arraytxt_UpgradeTitle[1], GameServices.Text("Label_Damage") + " [Lv." + power.m_iLevel + "]");
            Set(m_Arraytxt_UpgradeSpec[0], UiFormat.Format("{0:0.###}", (double)rate.m_fGameValue));
            Set(m_Arraytxt_UpgradeSpec[1], UiFormat.Format("{0:0.###}", (double)power.m_fGameValue));
            Refresh_Upgrade_UI_Info(robot);
        }
        else
        {
            Show(m_objHatBtn, false);
            Show(m_objPartUI, true);
            int parts = robot.m_iPartCount;
            // At least 1, so a robot that needs no parts does not cause a division by zero below.
            int need = Math.Max(1, row.maxpartcount);
            Set(m_txtPartCount, parts + "/ " + row.maxpartcount);
            // The cast comes before the division to keep the fraction: 15 of 20 parts gives 0.75.
            // Surplus parts, such as 25 of 20, are held at 1.
            if (m_SliderPartProgress != null) m_SliderPartProgress.Value = Math.Clamp((float)parts / need, 0f, 1f);
            // Compares with the row's own count, the same limit OnClick_AssembleBtn tests, so the
            // button appears when a press would succeed.
            bool complete = parts >= row.maxpartcount;
            Show(m_objAssembleBtn, complete);
            Show(m_objCollectBtn, !complete);
            Show(m_objRobotSelectBtn, false);
            Show(m_objPickIcon, false);
            Show(m_objUpgradeMenu, false);
        }
    }

    /// <summary>The affordable test of the robot's two upgrades.</summary>
    public bool Check_CanUpgrade(Player_Robotdata robot)
    {
        var data = Data;
        if (robot == null || data == null) return false;
        int max = data.Get_UpgradeMaxLevel();
        float coins = data.PlayerData_Get_CoinCount();
        for (int i = 0; i < (int)ROBOT_UPGRADE_TYPE.END; i++)
        {
            var u = robot.Get_UpgradeData((ROBOT_UPGRADE_TYPE)i);
            // A price equal to the coins counts as affordable, matching the green price in
            // Show_UpgradePrice. One such upgrade is enough.
            if (u.m_iLevel < max && u.m_fCurrentPrice <= coins) return true;
        }
        return false;
    }

    // ---- paging ------------------------------------------------------------------------------

    public void RobotScroll_IsChanging() => m_bIsScrollChanging = true;
    public void RobotScroll_Selecting() => m_bIsScrollChanging = true;

    /// <summary>
    /// Runs when the snap has finished; the flag falls last, after the controls match the new page.
    /// </summary>
    public void RobotScroll_Selected()
    {
        int key = Target_Key();
        Refresh_RobotUI_Info(key);
        Refresh_RobotSelectUI(key);
        m_bIsScrollChanging = false;
    }

    /// <summary>
    /// Plays the click sound and nothing more; the page is not moved from here.
    /// </summary>
    public void OnClick_ScrollArrow() => Sound(s => s.m_Audio_ScrollClick);

    /// <summary>
    /// A negative key stands for the picked robot, here and in Set_StartingPanel.
    /// </summary>
    public void Move_ScrollSnap(int key) => m_ScrollSnap?.GoToPage(key < 0 ? Picked() : key);
    public void Move_ScrollSnap_LastViewRobot() => Move_ScrollSnap(m_iLastViewRobotKey < 0 ? Picked() : m_iLastViewRobotKey);
    public void Set_StartingPanel(int key) => m_ScrollSnap?.GoToPage(key < 0 ? Picked() : key, false);
    public int Get_LastViewRobotKey() => m_iLastViewRobotKey;
    public ScrollView Get_ScrollSnap() => m_ScrollSnap;
    public int Get_ScrollSnap_CurrentPanelKey() => Current_Key();
    public bool Get_IsScrollChanging() => m_bIsScrollChanging;

    // ---- buttons -----------------------------------------------------------------------------

    public void OnClick_SelectBtn()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        // Takes the page shown, where Upgrade and OnClick_AssembleBtn take the page being headed
        // to.
        int key = Current_Key();
        if (data.Get_Player_Robotdata(key).Get_IsUnlock())
        {
            Sound(s => s.m_Audio_RobotSelect);
            data.Set_Player_CurrenRobotPick(key);
            data.Save_Playerdata();
            m_MainUI?.Check_CreateRobotAlert();
        }
        // Redraws for a locked robot too, although nothing was picked or saved.
        Refresh_RobotUI_Info(key);
        Refresh_RobotSelectUI(key);
    }

    /// <summary>Leaving the screen picks the robot on show, or keeps the pick when that one is still in parts.</summary>
    public void Excute_SelectCurrentRobot()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        int key = Target_Key();
        if (!data.Get_Player_Robotdata(key).Get_IsUnlock()) key = m_iPrevSelectRobotKey < 0 ? Picked() : m_iPrevSelectRobotKey;
        // An unchanged pick is neither set nor saved again; the alert check and redraw below run
        // either way.
        if (key != Picked())
        {
            data.Set_Player_CurrenRobotPick(key);
            data.Save_Playerdata();
        }
        m_MainUI?.Check_CreateRobotAlert();
        Refresh_RobotSelectUI(Target_Key());
    }

    public void OnClick_Upgrade_Firerate() => Upgrade(ROBOT_UPGRADE_TYPE.FIRERATE);
    public void OnClick_Upgrade_Firepower() => Upgrade(ROBOT_UPGRADE_TYPE.FIREPOWER);

    /// <summary>
    /// The common purchase step. While the pages move, the page being headed to and the page shown
    /// differ; the test, the charge and the upgrade all use the robot of the page being headed to,
    /// at that robot's own price, so one robot can never be charged for another's upgrade.
    /// </summary>
    public UPGRADE_PURCHASE_RESULT Upgrade(ROBOT_UPGRADE_TYPE type)
    {
        var data = Data;
        // MAX_LEVEL also serves as the answer for missing data or a locked robot. In these cases
        // nothing is charged and no popup opens.
        if (data?.m_PlayerData == null) return UPGRADE_PURCHASE_RESULT.MAX_LEVEL;
        int key = Target_Key();
        var robot = data.Get_Player_Robotdata(key);
        if (!robot.Get_IsUnlock()) return UPGRADE_PURCHASE_RESULT.MAX_LEVEL;
        var record = robot.Get_UpgradeData(type);
        var result = data.Purchase_RobotUpgrade((PLAYER_ROBOT_TYPE)key, type, record.m_fCurrentPrice);
        switch (result)
        {
            case UPGRADE_PURCHASE_RESULT.MAX_LEVEL:
                return result;
            case UPGRADE_PURCHASE_RESULT.PURCHASED:
                Play_LevelupEffect();
                data.Save_Playerdata();
                m_MainUI?.Refresh_CoinCountUI();
                Refresh_RobotUI_Info(key);
                Refresh_RobotSelectUI(key);
                break;
            // A purchase refused for a reason other than the max level leads to the popup for
            // getting coins.
            default:
                m_MainUI?.On_ADGetCoin_Popup();
                break;
        }
        // Reached after a purchase and after the coin popup, but not at max level, which returned
        // above.
        Apply_UpgradeMissionProgress();
        return result;
    }

    public void Apply_UpgradeMissionProgress()
    {
        m_MainUI?.Check_CreateMissionAlert();
        m_MainUI?.Refresh_MissionUI_Info();
    }

    public void Play_LevelupEffect()
    {
        Sound(s => s.m_Audio_RobotUpgrade);
        LevelUpBurst.Restart(m_objLevelUpEffect);
        var robot = (m_TransMainRobots ?? m_MainUI?.m_MainRobots)?.Robot(Target_Key());
        if (robot == null) return;
        // A second purchase can arrive while the last punch is still running. Killing it and
        // resetting the scale to one keeps the robot from being left at an in-between size.
        robot.KillTweens();
        robot.LocalScale = Vector3.One;
        robot.TweenPunchScale(new Vector3(0.1f), 0.2f, 10, 1f);
    }

    public void OnClick_CollectBtn() => m_MainUI?.OnClick_CapusleBtn();
    public void OnClick_RobotCollectBtn() => m_MainUI?.OnClick_GemShopBtn();

    public void OnClick_AssembleBtn()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        int key = Target_Key();
        var robot = data.Get_Player_Robotdata(key);
        var row = data.Get_Robotdata(key);
        // Tests the data again instead of relying on the button being hidden; this also stops a
        // second press from unlocking and celebrating twice.
        if (robot.Get_IsUnlock() || robot.m_iPartCount < row.maxpartcount) return;
        robot.Unlock();
        // Checked after Unlock so that this robot counts. As an unlocked robot returns above, the
        // event goes out on the unlock that completes the set.
        if (All_Robots_Unlocked(data)) AnalyticsEvents.Send("All_Robot_Unlocked");
        // Saved before the celebration starts, so the unlock does not depend on it being played to
        // the end.
        data.Save_Playerdata();
        Refresh_RobotUI_Info(key);
        Refresh_RobotSelectUI(key);
        if (m_MainUI == null) return;
        // The celebration needs the mediator: the menu state changes first, then the robots are
        // set to this key, then the wait state gets the robot's row.
        m_MainUI.Set_MainMenuState(MAINMENU_STATE.UNLOCK_ACTION);
        (m_TransMainRobots ?? m_MainUI.m_MainRobots)?.Init_MainRobots(key);
        m_MainUI.Set_UnlockAction_Wait_State(row);
    }

    public static bool All_Robots_Unlocked(DataManager data)
    {
        for (int i = 0; i < PlayerData.RobotCount; i++)
            if (!data.Get_Player_Robotdata(i).Get_IsUnlock()) return false;
        return true;
    }

    // ---- helpers -----------------------------------------------------------------------------

    private void Sound(Func<GameSoundManager, AudioClip> clip)
    {
        // The clip is chosen by a function because the manager is known only here; with no
        // manager, the function is not run and nothing plays.
        var s = m_MainUI?.m_GameSndMgr ?? GameSoundManager.Instance;
        if (s != null) s.SndPlay(clip(s));
    }

    private static void Set(Text t, string value)
    {
        if (t != null) t.Value = value;
    }

}
