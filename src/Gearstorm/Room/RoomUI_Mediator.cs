/*
 * Connects the shop's buttons and labels to the player's record. RoomManager calls the panel
 * methods every frame to choose between claiming and waiting, while clicks change the record first
 * and then save it, directly or through RoomManager. Create_CurrencyCount only shows gems that are
 * already in the balance; the counter catches up when an icon reports its arrival through
 * On_CurrencyIcon_Arrived. The ad claim is split in two: the click registers m_AdClaimHandlers,
 * and either the complete or the skip handler unregisters them and lifts the blocker.
 */
using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.UI.InGame;

namespace Gearstorm.Room;

/// <summary>
/// The toy shop's hub: the gem and hammer counters, the level-up button, the gem claim (plain or
/// doubled by an ad), the wait until the next gems, the flying gems and the way back to the menu.
/// </summary>
public sealed class RoomUI_Mediator : Component, ICurrencyIconHub
{
    /// <summary>
    /// Upper limit on icons per call, not on gems: a claim of 250 shows 30 icons and still credits
    /// 250.
    /// </summary>
    public const int MaxCurrencyIcons = 30;
    public const float ClaimBobHeight = 10f;
    public const float ClaimBobTime = 0.75f;

    public DataManager m_DataMgr;
    public SDKManager m_SDKMgr;
    public GameSoundManager m_GameSndMgr;
    public RoomManager m_RoomMgr;
    public Camera m_RoomCam;

    public Text m_txtGemCount;
    public Text m_txtHammerCount;
    /// <summary>How far the room is furnished, as "ROOM 3/8".</summary>
    public Text m_txtRoomLevel;

    public GameObject m_objUpgradeBtn;
    public Image m_imgUpgradeBtn;
    public Vector4 m_ColHammerBtn_Enable = Colors.Hex("#3DDC97");
    public Vector4 m_ColHammerBtn_Disable = Colors.Hex("#8D99AE");
    public Text m_txtUpgradeBtn_HammerCount;
    public Text m_txtUpgradeBtn_LevelMax;

    public GameObject m_objClaimGem_UI;
    public Text m_txtClaimReward_Count;
    public GameObject m_objRewardClaimBtn;
    public Text m_txtADClaimReward_Count;
    public GameObject m_objRewardADClaimBtn;
    public GameObject m_objRewardWait_UI;
    public Text m_txtWaitRewardTime;
    public GameObject m_objRoomMain_UI;

    public Transform m_Created_UI_Parent;
    public Transform m_TransGemIcon;
    public GameObject m_objSystemBlockBack;
    /// <summary>
    /// Set by the first accepted back press and not cleared in this class, so a second press cannot
    /// start another scene load.
    /// </summary>
    public bool m_bIsClickBackBtn;

    /// <summary>
    /// Set once the endless bob has been requested, so showing the panel again does not stack a
    /// second tween on it.
    /// </summary>
    private bool m_bClaimBobStarted;
    private readonly RewardAdHandlers m_AdClaimHandlers;

    public RoomUI_Mediator()
    {
        // One handler object serves every ad claim, so Unregister always acts on the same object
        // whose Register was handed to the ad call.
        m_AdClaimHandlers = new RewardAdHandlers(_ => RewardAD_ClaimGem_Complete(), _ => RewardAD_ClaimGem_Skip());
    }

    protected override void OnCreated() => Init();

    public void Init()
    {
        // References that are already assigned win; only the empty ones fall back to the shared
        // instances.
        m_DataMgr ??= DataManager.Instance;
        m_SDKMgr ??= SDKManager.Instance;
        m_GameSndMgr ??= GameSoundManager.Instance;
        Show(m_objSystemBlockBack, false);
        Refresh_GemCount();
        Refresh_HammerCount();
    }

    /// <summary>
    /// Covers leaving the shop while an ad is still pending: its result should not call into a
    /// destroyed hub.
    /// </summary>
    protected override void OnDestroyed() => m_AdClaimHandlers.Unregister();

    private DataManager Data => m_DataMgr ?? DataManager.Instance;
    private Player_RoomData Room => Data?.m_PlayerData?.m_PlayerRoomDatas;

    protected override void Update()
    {
        // The key is taken once; while the camera shows a new toy its gift is still on the way.
        if (World.Input.BackPressed && !m_bIsClickBackBtn && Is_RoomMainUI_On()) OnClick_ToyShop_BackBtn();
    }

    // ---- counters and the level-up button ----------------------------------------------------

    public void Refresh_GemCount()
    {
        var data = Data;
        if (data?.m_PlayerData == null || m_txtGemCount == null) return;
        ulong gems = data.PlayerData_Get_GemCount();
        // The top of the ulong range reads as MAX; everything below it goes through the shortened
        // format.
        m_txtGemCount.Value = gems == ulong.MaxValue ? "MAX" : data.CurrencyCount_CompressOutput(gems);
    }

    public void Refresh_HammerCount()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        if (m_txtHammerCount != null) m_txtHammerCount.Value = data.PlayerData_Get_HammerCount().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Refresh_UpgradeBtn_State();
    }

    /// <summary>
    /// Recomputes the whole button from the record, so it can be called after any change of hammers
    /// or level. With 3 hammers and a price of 5 it reads "3/5" in the disabled colour; at the top
    /// level the price label gives way to the max label and the colour stays disabled, however many
    /// hammers there are.
    /// </summary>
    public void Refresh_UpgradeBtn_State()
    {
        var data = Data;
        var room = Room;
        if (room == null) return;
        int hammers = data.PlayerData_Get_HammerCount();
        int price = room.Get_Toyshop_UpgradePrice();
        if (m_txtUpgradeBtn_HammerCount != null) m_txtUpgradeBtn_HammerCount.Value = hammers + "/" + price;
        bool max = room.Check_IsRoomLevel_Max();
        Show(m_txtUpgradeBtn_HammerCount?.GameObject, !max);
        Show(m_txtUpgradeBtn_LevelMax?.GameObject, max);
        if (m_imgUpgradeBtn != null) m_imgUpgradeBtn.Color = !max && hammers >= price ? m_ColHammerBtn_Enable : m_ColHammerBtn_Disable;
        if (m_txtRoomLevel != null) m_txtRoomLevel.Value = GameServices.Text("ToyShop_Level") + " " + room.Get_RoomLevel() + "/" + room.m_iRoomMaxLevel;
    }

    public void OnClick_RoomLevelup()
    {
        var data = Data;
        var room = Room;
        if (room == null || room.Check_IsRoomLevel_Max()) return;
        // The price is read before the level rises, because the next level brings its own price.
        int price = room.Get_Toyshop_UpgradePrice();
        if (data.PlayerData_Get_HammerCount() < price) return;
        data.PlayerData_Consume_Hammer(price);
        // Room_Levelup saves the record, so the spent hammers and the new level are stored
        // together; this is why no save stands here. The refresh comes after it to show the new
        // price.
        m_RoomMgr?.Room_Levelup();
        Refresh_HammerCount();
    }

    // ---- the gem claim -----------------------------------------------------------------------

    public void OnClick_ClaimGemBtn()
    {
        var data = Data;
        var room = Room;
        // The buttons are switched by a per-frame check, so the click asks the clock again. After
        // a claim the reward time is started anew, and this test is what a second click has to
        // pass.
        if (room == null || !room.Calculate_ToyshopReward_Time(data.m_DeviceClock.Now)) return;
        ulong gems = room.Get_RoomReward_Count();
        data.PlayerData_Add_Gem(gems);
        data.Init_ToyshopReward_Time();
        // One save after both changes keeps the added gems and the restarted wait together in the
        // record.
        data.Save_Playerdata();
        Play_ClaimSound();
        Create_CurrencyCount(m_objRewardClaimBtn?.Transform, REWARD_TYPE.GEM, gems);
    }

    /// <summary>
    /// Pays nothing itself: it checks that the gems are due, then asks for the video. The doubled
    /// gems are credited in RewardAD_ClaimGem_Complete, and a skipped video leaves both the gems
    /// and the wait as they were.
    /// </summary>
    public void OnClick_ADClaimGemBtn()
    {
        var room = Room;
        if (room == null || !room.Calculate_ToyshopReward_Time(Data.m_DeviceClock.Now)) return;
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Click(AnalyticsEvents.Suffix_Get_RoomReward_Gem));
        (m_SDKMgr ?? SDKManager.Instance)?.Show_RewardedVideo(m_objSystemBlockBack, m_AdClaimHandlers.Register, null);
    }

    private void RewardAD_ClaimGem_Complete()
    {
        // Unregistering comes first, so a later ad result from elsewhere is not taken for a claim
        // in this room.
        m_AdClaimHandlers.Unregister();
        var data = Data;
        var room = Room;
        if (data?.m_PlayerData != null && room != null)
        {
            // The amount is read when the video ends, not when it was clicked, and doubled to
            // match the label set by Refresh_RewardGemCount_Txt: 40 becomes 80.
            ulong gems = room.Get_RoomReward_Count() * 2;
            data.PlayerData_Add_Gem(gems);
            data.Init_ToyshopReward_Time();
            data.Add_MissionProgress(MISSION_TYPE.VIDEO_WATCH_COUNT, 1f);
            data.Save_Playerdata();
            Create_CurrencyCount(m_objRewardADClaimBtn?.Transform, REWARD_TYPE.GEM, gems);
        }
        // Stands outside the record check, so the blocker is lifted even when there was nothing to
        // credit.
        Show(m_objSystemBlockBack, false);
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Finish(AnalyticsEvents.Suffix_Get_RoomReward_Gem));
        AnalyticsEvents.Send(AnalyticsEvents.Ad_Reward_Fin_Lower);
        Play_ClaimSound();
    }

    private void RewardAD_ClaimGem_Skip()
    {
        m_AdClaimHandlers.Unregister();
        Show(m_objSystemBlockBack, false);
    }

    private void Play_ClaimSound()
    {
        var snd = m_GameSndMgr ?? GameSoundManager.Instance;
        if (snd != null) snd.SndPlay(snd.m_Audio_RewardClaim);
    }

    // ---- panels ------------------------------------------------------------------------------

    public void On_RoomMainUI() => Show(m_objRoomMain_UI, true);
    public void Off_RoomMainUI() => Show(m_objRoomMain_UI, false);
    /// <summary>
    /// A missing panel counts as shown; otherwise the back key would be dead in a room set up
    /// without one.
    /// </summary>
    public bool Is_RoomMainUI_On() => m_objRoomMain_UI == null || m_objRoomMain_UI.ActiveSelf;

    /// <summary>
    /// Called every frame while gems are due, which stays cheap because Show skips objects already
    /// in the wanted state. The upgrade button gives way to the claim buttons until the gems are
    /// taken.
    /// </summary>
    public void On_RewardActive_UI()
    {
        On_ClaimGemUI();
        Show(m_objRewardWait_UI, false);
        Show(m_objRewardClaimBtn, true);
        Show(m_objRewardADClaimBtn, true);
        Show(m_objUpgradeBtn, false);
    }

    /// <summary>An empty room has no gems to show; otherwise the wait shows under the amount.</summary>
    public void Off_RewardActive_UI(bool bIsLevel_0)
    {
        if (bIsLevel_0) Show(m_objClaimGem_UI, false);
        else On_ClaimGemUI();
        Show(m_objRewardWait_UI, true);
        Show(m_objRewardClaimBtn, false);
        Show(m_objRewardADClaimBtn, false);
        Show(m_objUpgradeBtn, true);
    }

    public void On_ClaimGemUI()
    {
        // The usual exit, since this runs every frame: only the change from hidden to shown goes
        // further.
        if (m_objClaimGem_UI == null || m_objClaimGem_UI.ActiveSelf) return;
        m_objClaimGem_UI.SetActive(true);
        if (m_bClaimBobStarted) return;
        m_bClaimBobStarted = true;
        var rect = m_objClaimGem_UI.GetComponent<RectNode>();
        if (rect == null) return;
        // The resting height is read once, before the tween moves it. From 100 the panel swings
        // between 100 and 110, 0.75 s each way; a second reading in mid-swing would shift the
        // whole range.
        float y = rect.AnchoredPosition.Y;
        Tween.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, v), y + ClaimBobHeight, ClaimBobTime)
            .SetLoops(-1, LoopType.Yoyo).SetTarget(rect);
    }

    public void Refresh_RewardGemCount_Txt(ulong ulGems)
    {
        if (m_txtClaimReward_Count != null) m_txtClaimReward_Count.Value = "+" + Format_Gems(ulGems);
        // Must use the same factor as RewardAD_ClaimGem_Complete, or the button would promise a
        // different amount than it pays.
        if (m_txtADClaimReward_Count != null) m_txtADClaimReward_Count.Value = "+" + Format_Gems(ulGems * 2);
    }

    private string Format_Gems(ulong gems) => Data?.CurrencyCount_CompressOutput(gems) ?? gems.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Refresh_WaitRewardTime_Txt(float fHours, float fMin)
    {
        if (m_txtWaitRewardTime != null) m_txtWaitRewardTime.Value = Format_WaitTime(fHours, fMin);
    }

    /// <summary>
    /// Fractions are cut off and the minutes are not padded: 5 and 7 give "5h 7m".
    /// </summary>
    public static string Format_WaitTime(float fHours, float fMin)
        => ((int)fHours).ToString(System.Globalization.CultureInfo.InvariantCulture) + "h " + ((int)fMin).ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";

    // ---- flying gems -------------------------------------------------------------------------

    public int Create_CurrencyCount(Transform start, REWARD_TYPE type, ulong count)
        => Create_CurrencyCount(start == null ? Vector2.Zero : Calculate_UIPos(start), type, count);

    /// <summary>
    /// For gifts that start at a point in the room; the point goes through the room camera before
    /// the icons are placed.
    /// </summary>
    public int Create_CurrencyCount(Vector3 worldStart, REWARD_TYPE type, ulong count)
        => Create_CurrencyCount(Calculate_UIPos(worldStart), type, count);

    /// <summary>
    /// All overloads end here. The balance is not touched, so callers credit the gems themselves.
    /// The result is the number of icons attempted, at most MaxCurrencyIcons, even if the pool is
    /// missing or hands out no icon.
    /// </summary>
    public int Create_CurrencyCount(Vector2 canvasStart, REWARD_TYPE type, ulong count)
    {
        // The limit is applied while the count is still a ulong, so even a huge amount fits the
        // cast to int.
        int n = (int)Math.Min(count, (ulong)MaxCurrencyIcons);
        var pool = ObjectPool.Instance;
        int made = 0;
        for (int i = 0; i < n; i++)
        {
            float a = GameRandom.Shared.Range(0f, MathF.PI * 2f);
            float spread = GameRandom.Shared.Range(0f, 10f);
            // A random direction and a distance of up to 10 units keep the icons from starting
            // exactly on top of each other.
            var pos = canvasStart + new Vector2(MathF.Cos(a), MathF.Sin(a)) * spread;
            var go = pool?.Get_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GETCURRENCY_UI, m_Created_UI_Parent);
            var icon = go?.GetComponent<CurrencyIcon>();
            made++;
            if (icon == null) continue;
            // The hub passes itself along, since it answers where a currency flies to and what
            // happens on arrival.
            icon.Init_Toyshop_CurrencyIcon(this, SCENE_TYPE.TOYSHOP, type, pos, m_Created_UI_Parent);
            // The icons burst apart before they fly, so a gift of ten reads as ten.
            icon.Start_CoinAction();
        }
        // Without a pool the balance is already right; only the counter needs to say so.
        if (pool == null) Refresh_GemCount();
        return made;
    }

    /// <summary>Where a UI node's centre falls on the flying icons' parent.</summary>
    public Vector2 Calculate_UIPos(Transform point)
    {
        var parent = m_Created_UI_Parent?.GameObject.GetComponent<RectNode>();
        var rect = point.GameObject.GetComponent<RectNode>();
        if (rect != null && parent != null)
            return UiSystem.ScreenToCanvas(rect.GetScreenRect().Center, parent, out var local) ? local : Vector2.Zero;
        // A node without a rect, or a missing icon parent, is treated as a point in the room; the
        // overload below returns zero if the parent is missing.
        return Calculate_UIPos(point.Position);
    }

    /// <summary>Where a point of the room, seen by the room camera, falls on the flying icons' parent.</summary>
    public Vector2 Calculate_UIPos(Vector3 world)
    {
        var parent = m_Created_UI_Parent?.GameObject.GetComponent<RectNode>();
        var cam = m_RoomCam ?? Camera.MainOf(World);
        // Without a parent or a camera there is nothing to project onto, so the icons start from
        // the parent's origin.
        if (parent == null || cam == null) return Vector2.Zero;
        UiSystem.WorldToCanvas(cam, world, parent, out var local);
        return local;
    }

    public Transform GetTrans_GemCount_IconUI() => m_TransGemIcon;

    /// <summary>
    /// Only gems have a counter icon to fly to here; any other type gets null.
    /// </summary>
    public Transform Get_CurrencyIcon_Target(REWARD_TYPE RewardType) => RewardType == REWARD_TYPE.GEM ? m_TransGemIcon : null;

    public void On_CurrencyIcon_Arrived(REWARD_TYPE RewardType)
    {
        // Reads the full balance, so the first gem to arrive already brings the counter to its
        // final number.
        if (RewardType == REWARD_TYPE.GEM) Refresh_GemCount();
    }

    // ---- back --------------------------------------------------------------------------------

    public void OnClick_ToyShop_BackBtn()
    {
        var data = Data;
        if (data == null || m_bIsClickBackBtn) return;
        m_bIsClickBackBtn = true;
        // Gems still in flight are already in the balance; their icons go home before the scene goes.
        Return_All_CurrencyObj();
        // The load runs as a routine of the data manager and not of this hub, so it does not
        // depend on this component staying alive during the scene change.
        data.StartRoutine(data.Progress_LoadScene(SceneNames.Mainmenu));
    }

    public void Return_All_CurrencyObj()
    {
        if (m_Created_UI_Parent == null) return;
        // Runs backwards because returning an icon may take it off this parent; going forwards,
        // the next child would then slip into the freed index and be missed.
        for (int i = m_Created_UI_Parent.ChildCount - 1; i >= 0; i--)
        {
            var icon = m_Created_UI_Parent.GetChild(i).GameObject.GetComponent<CurrencyIcon>();
            if (icon != null) icon.ReturnToPool_ThisObject();
        }
    }

    /// <summary>
    /// Accepts missing objects and skips those already in the wanted state, which lets the panel
    /// methods run every frame without toggling anything.
    /// </summary>
    private static void Show(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
