/*
 * Runs the tank popup: it redraws the amount in every Update and pays the tank out by one of two
 * routes. The plain button calls Collect with 1 at once. The ad button asks the SDK for a rewarded
 * video and passes Set_RewardAd_Action, which registers the completion and skip handlers;
 * completion then calls Collect with 3. Both ad outcomes unregister the handlers and lift the
 * hub's input blocker.
 */
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.UI.InGame;

namespace Gearstorm.UI.MainMenu;

/// <summary>The coin tank's popup: takes the tank's coins, or three times as many after a rewarded ad.</summary>
public sealed class DailyCoin_UI : Component
{
    public const string CollectName = "Btn_DailyCollect";
    public const string AdCollectName = "Btn_DailyAdCollect";

    public MainUI_Mediator m_MainUI;
    public DailycoinData m_CurrentDailyCoinData;
    public Text m_txtDailyCoinCount;
    public RectNode m_RectTrans_DailyCoinCount_Icon;

    private readonly RewardAdHandlers m_AdHandlers;

    public DailyCoin_UI()
    {
        // One handler pair is made for the component's lifetime, so Register and Unregister work
        // on the same object.
        m_AdHandlers = new RewardAdHandlers(_ => RewawrdAD_StageClear_Complete(), _ => RewawrdAD_StageClear_Skip());
    }

    private static DataManager Data => DataManager.Instance;

    protected override void OnEnabled() => Init();

    public void Init()
    {
        m_CurrentDailyCoinData = Data?.m_PlayerData?.Get_DailyCoinData();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var data = Data;
        var tank = data?.m_PlayerData?.Get_DailyCoinData();
        // The label check also covers the time before the builder has assigned it.
        if (tank == null || m_txtDailyCoinCount == null) return;
        m_CurrentDailyCoinData = tank;
        m_txtDailyCoinCount.Value = data.CurrencyCount_CompressOutput(tank.m_ulDailyCoin_CurrentVal);
    }

    public void OnClick_GetBtn() => Collect(1);

    private ulong Collect(ulong multiplier)
    {
        var data = Data;
        // Without player data nothing is paid, and the popup stays open with no sound.
        if (data?.m_PlayerData == null) return 0;
        ulong paid = data.Collect_DailyCoin(multiplier);
        // Saves straight after the payout, before any effects, so the new balance doesn't wait on
        // the presentation.
        data.Save_Playerdata();
        var s = m_MainUI?.m_GameSndMgr ?? GameSoundManager.Instance;
        s?.SndPlay(s.m_Audio_RewardClaim);
        if (m_MainUI != null)
        {
            var from = m_RectTrans_DailyCoinCount_Icon != null ? m_RectTrans_DailyCoinCount_Icon.Transform : Transform;
            // Shows the amount that Collect_DailyCoin returned, not the label's figure, which is
            // the tank before the multiplier.
            m_MainUI.Create_CurrencyCount(from, REWARD_TYPE.COIN, paid);
            m_MainUI.Refresh_CoinCountUI();
            m_MainUI.OnClick_GlobalBackBtn();
        }
        return paid;
    }

    public void OnClick_AdCollectBtn()
    {
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Click("GetOfflineCoin"));
        var sdk = m_MainUI?.m_SDKMgr ?? SDKManager.Instance;
        // The hub's blocker is handed to the SDK here, and both outcome handlers take it down
        // again.
        sdk?.Show_RewardedVideo(m_MainUI?.Get_SystemBlockBack(), Set_RewardAd_Action, null);
    }

    public void Set_RewardAd_Action() => m_AdHandlers.Register();

    public void RewawrdAD_StageClear_Complete()
    {
        // Unregisters before paying, so these handlers are no longer registered while the reward
        // is handled.
        m_AdHandlers.Unregister();
        // The blocker goes first: the popup closes through the back route, which it holds shut.
        m_MainUI?.Off_SystemBlockBack();
        Collect(3);
        Data?.Add_MissionProgress(MISSION_TYPE.VIDEO_WATCH_COUNT, 1f);
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Finish("GetOfflineCoin"));
        AnalyticsEvents.Send("ad_reward_fin");
    }

    /// <summary>
    /// Pays nothing and leaves the popup open, so the plain collect can still be used.
    /// </summary>
    public void RewawrdAD_StageClear_Skip()
    {
        m_AdHandlers.Unregister();
        m_MainUI?.Off_SystemBlockBack();
    }
}
