/*
 * Follows a paged scroll view and redraws the controls for the drone it lands on. Hook subscribes
 * once to the scroll events; when a snap finishes, DroneScroll_Selected refreshes the general info
 * first and then the select, lock and upgrade parts. Keys pass through Key in the refresh and
 * paging methods, which turns out-of-range values into usable pages. Selecting and upgrading go
 * through the data manager, save, and then redraw the same way. The page in view and the player's
 * pick are separate: scrolling alone does not change the pick, while Excute_SelectCurrentDrone can
 * commit the page in view.
 */
using Gearstorm.Data;
using Gearstorm.Shell;
using static Gearstorm.UI.MainMenu.ScreenKit;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The drone screen: pages through the six drones; an unlocked drone is picked and upgraded here,
/// a locked one tells the stage that unlocks it. With no drone picked yet drone 0 stands in.
/// </summary>
public sealed class Drone_UI : Component
{
    public MainUI_Mediator m_MainUI;
    public DataManager m_DataMgr;
    public ScrollView m_ScrollSnap;
    public Text m_txtDroneName;
    public Text m_txtScrollPage;
    public GameObject m_objPickIcon;
    public GameObject m_objDroneSelectBtn;
    public GameObject m_objLockIcon;
    public GameObject m_objLockInfoUI;
    public Text m_txtLockInfo;
    public GameObject m_objUpgradeMenu;
    public GameObject[] m_ArrayObj_UpgradeBtn_PriceInfo = new GameObject[(int)DRONE_UPGRADE_TYPE.END];
    public GameObject[] m_ArrayObj_UpgradeBtn_Max = new GameObject[(int)DRONE_UPGRADE_TYPE.END];
    public Text[] m_Arraytxt_UpgradeTitle = new Text[(int)DRONE_UPGRADE_TYPE.END];
    public Text[] m_Arraytxt_UpgradePrice = new Text[(int)DRONE_UPGRADE_TYPE.END];
    public Text[] m_Arraytxt_UpgradeSpec = new Text[(int)DRONE_UPGRADE_TYPE.END];
    /// <summary>
    /// A slot changes only when Show_UpgradePrice returns true. Purchases read the price from the
    /// drone's record instead.
    /// </summary>
    public float[] m_Array_fUpgradePrice = new float[(int)DRONE_UPGRADE_TYPE.END];
    public GameObject m_objLeftArrowBtn;
    public GameObject m_objRightArrowBtn;
    public GameObject m_objLevelUpEffect;
    public Main_Drones m_TransMainDrone;
    public Vector4 m_PriceColor_Green = Colors.White;
    public Vector4 m_PriceColor_Red = Colors.White;
    /// <summary>
    /// The pick as Init_DroneUI found it, or -1 when no drone was picked.
    /// </summary>
    public int m_iPrevSelectDroneKey = -1;
    /// <summary>
    /// The page the screen was last left on; -1 until it has been disabled once with a scroll view.
    /// </summary>
    public int m_iLastViewDroneKey = -1;
    public bool m_bIsScrollChanging;

    private DataManager Data => m_DataMgr ?? DataManager.Instance;
    private Main_Drones Drones => m_TransMainDrone ?? m_MainUI?.m_MainDrones;
    private bool m_bHooked;

    protected override void OnCreated() => Hook();

    protected override void OnEnabled()
    {
        Hook();
        // Reopens on the scroll view's target page; without a scroll view, -1 makes Key fall back
        // to the picked drone.
        if (Data?.m_PlayerData != null) Init_DroneUI(m_ScrollSnap != null ? m_ScrollSnap.TargetPage : -1);
    }

    protected override void OnDisabled()
    {
        if (m_ScrollSnap != null) m_iLastViewDroneKey = m_ScrollSnap.TargetPage;
        // The hub gets a copy, so the last page can be read there without going through this
        // component.
        if (m_MainUI != null) m_MainUI.m_iLastViewDroneKey = m_iLastViewDroneKey;
    }

    private void Hook()
    {
        // The guard matters because Hook runs on creation and on each enable: a second
        // subscription would run every handler twice. It stays unset while the scroll view is
        // missing, so a later call can still connect.
        if (m_bHooked || m_ScrollSnap == null) return;
        m_bHooked = true;
        m_ScrollSnap.BeginDrag += DroneScroll_IsChanging;
        m_ScrollSnap.SnapStarted += _ => DroneScroll_IsChanging();
        m_ScrollSnap.PageChanged += _ => DroneScroll_Selecting();
        m_ScrollSnap.SnapFinished += _ => DroneScroll_Selected();
    }

    private static int PageCount => PlayerData.DroneCount;

    /// <summary>The picked drone, with drone 0 standing in while none is picked.</summary>
    private int Picked()
    {
        // Missing player data counts as no pick, so the result is 0 in both cases.
        var pick = Data?.m_PlayerData?.m_enumCurrent_Drone_Pick ?? DRONE_TYPE.END;
        return pick == DRONE_TYPE.END ? 0 : (int)pick;
    }

    /// <summary>
    /// A negative key means "not given" and takes the fallback, while a key past the end wraps to
    /// the first drone. With fallback 3 and six drones, -1 gives 3, 6 gives 0 and 2 stays 2.
    /// </summary>
    private static int Key(int key, int fallback) => key < 0 ? fallback : key >= PageCount ? 0 : key;
    /// <summary>
    /// The target is the page being scrolled to and the current page the one the view reports now,
    /// so the two can differ during a snap. Without a scroll view both are the picked drone.
    /// </summary>
    private int Target_Key() => m_ScrollSnap != null ? m_ScrollSnap.TargetPage : Picked();
    private int Current_Key() => m_ScrollSnap != null ? m_ScrollSnap.CurrentPage : Picked();

    public void Init_DroneUI(int iDroneKey)
    {
        int key = Key(iDroneKey, Picked());
        // Keeps "none picked" as -1 here, unlike Picked, which would turn it into drone 0.
        m_iPrevSelectDroneKey = Data?.m_PlayerData?.m_enumCurrent_Drone_Pick is { } p && p != DRONE_TYPE.END ? (int)p : -1;
        Refresh_DroneUI_Info(key);
        Refresh_DroneSelectUI(key);
    }

    public void Refresh_DroneUI_Info(int key)
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        key = Key(key, Picked());
        // The arrows disappear at the ends: the first page has no left arrow and the last no right
        // one.
        Show(m_objRightArrowBtn, key < PageCount - 1);
        Show(m_objLeftArrowBtn, key > 0);
        if (m_txtDroneName != null) m_txtDroneName.Value = GameServices.Text(data.Get_DroneData((DRONE_TYPE)key).name);
        if (m_txtScrollPage != null) m_txtScrollPage.Value = (key + 1) + " / " + PageCount;
        Refresh_Upgrade_UI_Info(data.Get_Player_Dronedata(key));
    }

    public void Refresh_Upgrade_UI_Info(Player_DroneData drone)
    {
        var data = Data;
        if (drone == null || data?.m_PlayerData == null) return;
        // A hidden menu is not updated, so whoever shows it must do that before calling this. In a
        // full refresh the call from Refresh_DroneUI_Info may stop here after a locked drone, and
        // the later one from Refresh_DroneSelectUI fills the prices.
        if (m_objUpgradeMenu != null && !m_objUpgradeMenu.ActiveSelf) return;
        int max = data.Get_UpgradeMaxLevel();
        for (int i = 0; i < (int)DRONE_UPGRADE_TYPE.END; i++)
        {
            var u = drone.Get_UpgradeData((DRONE_UPGRADE_TYPE)i);
            if (Show_UpgradePrice(data, u, max, m_ArrayObj_UpgradeBtn_PriceInfo[i], m_ArrayObj_UpgradeBtn_Max[i], m_Arraytxt_UpgradePrice[i],
                    m_PriceColor_Green, m_PriceColor_Red))
                m_Array_fUpgradePrice[i] = u.m_fCurrentPrice;
        }
    }

    /// <summary>The localized lock text of a drone: the stage that unlocks it, counted from 1.</summary>
    public static string LockInfo(DataManager data, int key)
    {
        // unlockstage counts from 0, so a stored 4 is shown as stage 5.
        int stage = data.Get_DroneData((DRONE_TYPE)key).unlockstage + 1;
        // Uses plain string formatting on the looked-up text when there is no localization service
        // or it returns null.
        return GameServices.Localization?.Format("Drone_LockInfo", stage) ?? string.Format(GameServices.Text("Drone_LockInfo"), stage);
    }

    public void Refresh_DroneSelectUI(int key)
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        key = Key(key, Picked());
        var drone = data.Get_Player_Dronedata(key);
        if (m_txtLockInfo != null) m_txtLockInfo.Value = LockInfo(data, key);
        if (drone.Get_IsUnlock())
        {
            bool picked = data.Get_Current_DronePick() == (DRONE_TYPE)key;
            Show(m_objPickIcon, picked);
            Show(m_objDroneSelectBtn, !picked);
            Show(m_objLockIcon, false);
            Show(m_objLockInfoUI, false);
            // Has to come before the Refresh_Upgrade_UI_Info call below, which returns while the
            // menu is inactive.
            Show(m_objUpgradeMenu, true);
            var special = drone.Get_UpgradeData(DRONE_UPGRADE_TYPE.SPECIAL);
            var power = drone.Get_UpgradeData(DRONE_UPGRADE_TYPE.FIREPOWER);
            Set(m_Arraytxt_UpgradeTitle[0], GameServices.Text("Label_Special") + " [Lv." + special.m_iLevel + "]");
            Set(m_Arraytxt_UpgradeTitle[1], GameServices.Text("Label_Damage") + " [Lv." + power.m_iLevel + "]");
            // Shows up to three decimals and drops trailing zeros: 0.25 stays 0.25 and 3 has no
            // decimal point.
            Set(m_Arraytxt_UpgradeSpec[0], UiFormat.Format("{0:0.###}", (double)special.m_fGameValue));
            Set(m_Arraytxt_UpgradeSpec[1], UiFormat.Format("{0:0.###}", (double)power.m_fGameValue));
            Refresh_Upgrade_UI_Info(drone);
        }
        else
        {
            // The card texts keep the previous drone's values here, which is fine as long as the
            // menu that holds them is hidden.
            Show(m_objPickIcon, false);
            Show(m_objDroneSelectBtn, false);
            Show(m_objUpgradeMenu, false);
            Show(m_objLockIcon, true);
            Show(m_objLockInfoUI, true);
        }
    }

    public bool Check_CanUpgrade(Player_DroneData drone)
    {
        var data = Data;
        if (drone == null || data == null) return false;
        int max = data.Get_UpgradeMaxLevel();
        float coins = data.PlayerData_Get_CoinCount();
        for (int i = 0; i < (int)DRONE_UPGRADE_TYPE.END; i++)
        {
            var u = drone.Get_UpgradeData((DRONE_UPGRADE_TYPE)i);
            // One affordable upgrade below the cap is enough, and a price equal to the balance
            // counts as affordable.
            if (u.m_iLevel < max && u.m_fCurrentPrice <= coins) return true;
        }
        return false;
    }

    // ---- paging ------------------------------------------------------------------------------

    public void DroneScroll_IsChanging() => m_bIsScrollChanging = true;
    /// <summary>
    /// A page change in mid-scroll only keeps the flag raised; the texts wait for the snap to
    /// finish.
    /// </summary>
    public void DroneScroll_Selecting() => m_bIsScrollChanging = true;

    public void DroneScroll_Selected()
    {
        int key = Target_Key();
        Refresh_DroneUI_Info(key);
        Refresh_DroneSelectUI(key);
        // Cleared last, so Get_IsScrollChanging stays true until the new drone's controls are in
        // place.
        m_bIsScrollChanging = false;
    }

    public void OnClick_ScrollArrow() => Sound(s => s.m_Audio_ScrollClick);

    public void Move_ScrollSnap(int key) => m_ScrollSnap?.GoToPage(Key(key, Picked()));
    /// <summary>
    /// Before any page has been remembered, it goes to the picked drone.
    /// </summary>
    public void Move_ScrollSnap_LastViewDrone() => Move_ScrollSnap(m_iLastViewDroneKey < 0 ? Picked() : m_iLastViewDroneKey);
    public void Set_StartingPanel(int key) => m_ScrollSnap?.GoToPage(Key(key, Picked()), false);
    public int Get_LastViewDroneKey() => m_iLastViewDroneKey;
    public ScrollView Get_ScrollSnap() => m_ScrollSnap;
    public int Get_ScrollSnap_CurrentPanelKey() => Current_Key();
    public bool Get_IsScrollChanging() => m_bIsScrollChanging;

    // ---- buttons -----------------------------------------------------------------------------

    public void OnClick_SelectBtn()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        int key = Current_Key();
        // A locked drone can't be picked; the call then just redraws the screen for it, with no
        // sound or save.
        if (data.Get_Player_Dronedata(key).Get_IsUnlock())
        {
            Sound(s => s.m_Audio_DroneSelect);
            data.Set_Player_CurrenDronePick(key);
            data.Save_Playerdata();
            m_MainUI?.Check_CreateDroneAlert();
        }
        Refresh_DroneUI_Info(key);
        Refresh_DroneSelectUI(key);
    }

    /// <summary>Leaving for another screen picks the drone on show, or keeps the pick when that one is locked.</summary>
    public void Excute_SelectCurrentDrone()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        int key = Current_Key();
        if (!data.Get_Player_Dronedata(key).Get_IsUnlock()) key = m_iPrevSelectDroneKey;
        // A key of -1 means there was no pick to return to, so nothing is written; an unchanged
        // pick also spares a save.
        if (key >= 0 && (DRONE_TYPE)key != data.Get_Current_DronePick())
        {
            data.Set_Player_CurrenDronePick(key);
            data.Save_Playerdata();
        }
        // Reads the page again, because key may now be the earlier pick while the view still shows
        // another drone.
        Refresh_DroneSelectUI(Current_Key());
    }

    public void OnClick_Upgrade_Special() => Upgrade(DRONE_UPGRADE_TYPE.SPECIAL);
    public void OnClick_Upgrade_Firepower() => Upgrade(DRONE_UPGRADE_TYPE.FIREPOWER);

    public UPGRADE_PURCHASE_RESULT Upgrade(DRONE_UPGRADE_TYPE type)
    {
        var data = Data;
        if (data?.m_PlayerData == null) return UPGRADE_PURCHASE_RESULT.MAX_LEVEL;
        // The purchase goes to the page being scrolled to, and Play_LevelupEffect uses the same
        // key, so the effect plays on the drone that was upgraded.
        int key = Target_Key();
        var drone = data.Get_Player_Dronedata(key);
        // A locked drone reports MAX_LEVEL, the same answer as for missing player data or a capped
        // upgrade; in all three nothing is bought.
        if (!drone.Get_IsUnlock()) return UPGRADE_PURCHASE_RESULT.MAX_LEVEL;
        var result = data.Purchase_DroneUpgrade((DRONE_TYPE)key, type, drone.Get_UpgradeData(type).m_fCurrentPrice);
        switch (result)
        {
            case UPGRADE_PURCHASE_RESULT.MAX_LEVEL:
                return result;
            case UPGRADE_PURCHASE_RESULT.PURCHASED:
                Play_LevelupEffect();
                data.Save_Playerdata();
                m_MainUI?.Refresh_CoinCountUI();
                // The info refresh updates prices, and the select refresh is needed too, since it
                // writes the new levels and values.
                Refresh_DroneUI_Info(key);
                Refresh_DroneSelectUI(key);
                break;
            // Any other refusal opens the hub's coin offer, then falls through to the mission
            // refresh.
            default:
                m_MainUI?.On_ADGetCoin_Popup();
                break;
        }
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
        var drone = Drones?.Drone(Target_Key());
        // A non-null drone proves that Drones was found, so it needs no second check.
        if (drone != null) Drones.Start_DoLevelupScale(drone);
    }

    /// <summary>
    /// Takes a selector rather than a clip, so the clip is looked up only once a sound manager is
    /// known to exist.
    /// </summary>
    private void Sound(Func<GameSoundManager, AudioClip> clip)
    {
        var s = m_MainUI?.m_GameSndMgr ?? GameSoundManager.Instance;
        if (s != null) s.SndPlay(clip(s));
    }

    private static void Set(Text t, string value)
    {
        if (t != null) t.Value = value;
    }

}
