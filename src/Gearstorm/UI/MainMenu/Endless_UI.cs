/*
 * Runs the endless popup: keeps its texts and buttons in step with the stored ticket count, and
 * starts a run by ticket or by rewarded ad. Refresh_EndlessUI_Info decides what is visible and is
 * called on enabling, twice a second from Update, and after a gem refill. Both ways into a run
 * meet in Start_Run. While enabled, the component also listens to the leaderboard service and
 * opens its own panel on request. The widget fields are filled by the builder and checked for null
 * before use.
 */
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.UI.InGame;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The endless popup: the best time, the start button with the tickets left, the recharge timer,
/// and when the tickets are spent a start through a rewarded ad or a 100-gem refill. The
/// leaderboard button opens the board of the best scores.
/// </summary>
public sealed class Endless_UI : Component
{
    public const int GemRechargePrice = 100;

    public Text m_txtEndless_HighScroe_Record;
    public GameObject m_objEndlessMode_StartBtn;
    public Text m_txtEndless_StartBtn_Label;
    public GameObject m_objRechargeTimer_UI;
    public Text m_txtRechargeTimer;
    public GameObject m_objADStartBtn;
    public GameObject m_objGemRecharge_Btn;
    public GameObject m_objLeaderboardPanel;
    public Text m_txtLeaderboardBest;
    public MainUI_Mediator m_MainUI_Mediator;
    public Scene_Mainmenu m_SceneMainmenu;
    public Scene_InGame m_SceneInGame;

    private readonly RewardAdHandlers m_AdHandlers;
    /// <summary>
    /// Held in a field because removing an event handler needs an equal delegate; a fresh lambda in
    /// OnDisabled would not match the one added.
    /// </summary>
    private readonly Action<string> m_OnBoardShow;
    private float m_fTimerRefresh;

    public Endless_UI()
    {
        m_AdHandlers = new RewardAdHandlers(_ => RewawrdAD_EndlessModePlay_Complete(), _ => RewawrdAD_EndlessModePlay_Skip());
        m_OnBoardShow = _ => Show_Leaderboard();
    }

    private DataManager Data => m_MainUI_Mediator?.m_DataMgr ?? DataManager.Instance;

    protected override void OnEnabled()
    {
        var board = GameServices.Leaderboard;
        // Removing before adding keeps a single subscription even if enabling happens twice in a
        // row; removing an absent handler does nothing.
        if (board != null) { board.ShowRequested -= m_OnBoardShow; board.ShowRequested += m_OnBoardShow; }
        m_objLeaderboardPanel?.SetActive(false);
        Refresh_EndlessUI_Info();
    }

    protected override void OnDisabled()
    {
        var board = GameServices.Leaderboard;
        if (board != null) board.ShowRequested -= m_OnBoardShow;
    }

    // The timer reads in minutes, so twice a second is plenty, in real time: the menu's clock may be stopped.
    protected override void Update()
    {
        m_fTimerRefresh += Time.UnscaledDeltaTime;
        if (m_fTimerRefresh < 0.5f) return;
        m_fTimerRefresh = 0f;
        Refresh_EndlessUI_Info();
    }

    public void Init() => Refresh_EndlessUI_Info();

    /// <summary>
    /// Reads the tickets, applies a due recharge and picks the button group. With no tickets the ad
    /// and gem buttons and the timer show; with some but not all, the start button and the timer;
    /// with a full set, the start button without the timer. Without player data nothing changes.
    /// </summary>
    public void Refresh_EndlessUI_Info()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        // A recharge that has come fills the tickets; the popup then shows the new count at once.
        for (int pass = 0; pass < 2; pass++)
        {
            int tickets = data.Get_EndlessTicket();
            if (m_txtEndless_HighScroe_Record != null)
                m_txtEndless_HighScroe_Record.Value = UiFormat.Format("{0:0.00}", (double)data.Get_Endless_Highscore_Record_Time());
            if (m_txtEndless_StartBtn_Label != null)
                m_txtEndless_StartBtn_Label.Value = Start_Label(tickets);

            // A recharge is looked for only below the maximum. When one is applied, the second
            // pass reads the new count and the buttons are chosen from that; the limit of two
            // passes keeps this from looping on.
            if (tickets < PlayerData.EndlessTicketMax && data.Calculate_IsEndlessTicket_Recharge()) continue;
            if (tickets >= 1)
            {
                if (tickets < PlayerData.EndlessTicketMax) On_RechargeTimer();
                else m_objRechargeTimer_UI?.SetActive(false);
                m_objADStartBtn?.SetActive(false);
                m_objGemRecharge_Btn?.SetActive(false);
                m_objEndlessMode_StartBtn?.SetActive(true);
            }
            else
            {
                On_RechargeTimer();
                m_objEndlessMode_StartBtn?.SetActive(false);
                m_objADStartBtn?.SetActive(true);
                m_objGemRecharge_Btn?.SetActive(true);
            }
            return;
        }
    }

    /// <summary>"도전" (challenge) is the button's word in every language, the mode's mark.</summary>
    public static string Start_Label(int tickets) => "도전 " + tickets + "/" + PlayerData.EndlessTicketMax;

    /// <summary>Hours and minutes to the recharge; a last part-minute still reads 1m.</summary>
    public static string Format_RechargeTime(TimeSpan remain)
    {
        // A time already past counts as zero. TotalHours keeps days in the hour figure, so 1 day 2
        // hours 5 minutes reads 26h 5m, and 40 seconds reads 0h 1m because a minutes part of zero
        // becomes 1.
        if (remain < TimeSpan.Zero) remain = TimeSpan.Zero;
        int minutes = remain.Minutes == 0 ? 1 : remain.Minutes;
        return (int)remain.TotalHours + "h " + minutes + "m";
    }

    public void On_RechargeTimer()
    {
        var data = Data;
        if (data == null) return;
        if (m_txtRechargeTimer != null) m_txtRechargeTimer.Value = Format_RechargeTime(data.Get_EndlessRecharge_Remain_Time());
        m_objRechargeTimer_UI?.SetActive(true);
    }

    public void OnClick_EndlessMode_StartBtn()
    {
        var data = Data;
        // Spending comes first and a refusal ends the click, so this path starts no run without a
        // ticket. The save comes before the run, so the spent ticket is stored before the scene
        // takes over.
        if (data == null || !data.Spend_EndlessTicket_ForRun()) return;
        data.Save_Playerdata();
        Start_Run();
    }

    private void Start_Run()
    {
        // Shared by the ticket start and the finished ad; it spends nothing itself. The mode is
        // set before Func_GameStart so that the game begins as an endless run, and unset scene
        // fields fall back to the hub's.
        var data = Data;
        var inGame = m_SceneInGame ?? m_MainUI_Mediator?.m_SceneInGame;
        if (inGame != null) inGame.GameMode = GAME_MODE.ENDLESS;
        data?.Set_PrevSceneState(PREV_SCENE_STATE.GAME);
        m_MainUI_Mediator?.Off_Popup();
        (m_SceneMainmenu ?? m_MainUI_Mediator?.m_SceneMainmenu)?.Func_GameStart(true);
    }

    public void OnClick_Leaderboard_Btn()
    {
        var board = GameServices.Leaderboard;
        if (board == null) { Show_Leaderboard(); return; }
        // The panel is not opened directly here: the board's ShowRequested event reaches
        // Show_Leaderboard through the handler added in OnEnabled.
        if (!board.IsStarted) board.Start();
        board.Show(StageDirector_LeaderboardId);
    }

    private const string StageDirector_LeaderboardId = Stage.StageDirector.LeaderboardId;

    /// <summary>The local board: the best score reported, the time × 100.</summary>
    private void Show_Leaderboard()
    {
        // A missing service reads as 0. With the time stored times 100, a best of 12.34 appears as
        // 1234.
        long best = GameServices.Leaderboard?.BestScore(StageDirector_LeaderboardId) ?? 0;
        if (m_txtLeaderboardBest != null)
            m_txtLeaderboardBest.Value = best.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_objLeaderboardPanel?.SetActive(true);
    }

    public void OnClick_CloseLeaderboard() => m_objLeaderboardPanel?.SetActive(false);

    public void OnClick_EndlessMode_GemRechargeBtn()
    {
        var data = Data;
        if (data == null) return;
        if (data.PlayerData_Get_GemCount() < GemRechargePrice)
        {
            m_MainUI_Mediator?.On_Popup(POPUP_UI.GEMSHOP);
            return;
        }
        AnalyticsEvents.Send(AnalyticsEvents.EndlessMode_GemRecharge);
        // Tickets and gems both change before the save below, so that save holds the two changes
        // together.
        data.Recharge_EndlessTicket();
        data.PlayerData_Consume_Gem(GemRechargePrice);
        data.Save_Playerdata();
        m_MainUI_Mediator?.Refresh_GemCountUI();
        Refresh_EndlessUI_Info();
    }

    public void OnClick_EndlessMode_ADStartBtn()
    {
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Click(AnalyticsEvents.Suffix_EndlessModePlay));
        var sdk = m_MainUI_Mediator?.m_SDKMgr ?? SDKManager.Instance;
        sdk?.Show_RewardedVideo(m_MainUI_Mediator?.Get_SystemBlockBack(), Set_RewardAd_Action, null);
    }

    public void Set_RewardAd_Action() => m_AdHandlers.Register();

    public void RewawrdAD_EndlessModePlay_Complete()
    {
        // Unregistering first keeps a later ad's outcome from starting an endless run. No ticket
        // is spent on this path.
        m_AdHandlers.Unregister();
        m_MainUI_Mediator?.Off_SystemBlockBack();
        Data?.Add_MissionProgress(MISSION_TYPE.VIDEO_WATCH_COUNT, 1f);
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Finish(AnalyticsEvents.Suffix_EndlessModePlay));
        AnalyticsEvents.Send("ad_reward_fin");
        Start_Run();
    }

    public void RewawrdAD_EndlessModePlay_Skip()
    {
        m_AdHandlers.Unregister();
        m_MainUI_Mediator?.Off_SystemBlockBack();
    }
}
