/*
 * Keeps the tank button's count and step bar in line with the player's daily coin record by
 * reading it in every Update, so no other code has to announce a change. A tap opens the tank
 * popup through the hub, unless the tank is missing or empty.
 */
namespace Gearstorm.UI.MainMenu;

/// <summary>The main screen's coin tank button: the tank's content and the progress of its current step.</summary>
public sealed class DailyCoinBtn_UI : Component
{
    public MainUI_Mediator m_MainUI;
    public Data.DailycoinData m_CurrentDailyCoinData;
    public Text m_TxtDailyCoin_Count;
    public Slider m_SliderDailyCoin;

    protected override void OnFirstStart() => Init_DailyCoinUI();

    public void Init_DailyCoinUI() => m_CurrentDailyCoinData = DataManager.Instance?.m_PlayerData?.Get_DailyCoinData();

    protected override void Update()
    {
        // A reset record brings a new tank.
        var tank = DataManager.Instance?.m_PlayerData?.Get_DailyCoinData();
        // While no record can be read, the last known tank stays in place and its figures remain
        // on show.
        if (tank != null) m_CurrentDailyCoinData = tank;
        Refresh_DailyCoin_CountTxt();
        Refresh_DailyCoin_Slider();
    }

    public void Refresh_DailyCoin_CountTxt()
    {
        var data = DataManager.Instance;
        if (m_TxtDailyCoin_Count == null || m_CurrentDailyCoinData == null || data == null) return;
        m_TxtDailyCoin_Count.Value = data.CurrencyCount_CompressOutput(m_CurrentDailyCoinData.m_ulDailyCoin_CurrentVal);
    }

    public void Refresh_DailyCoin_Slider()
    {
        if (m_SliderDailyCoin == null || m_CurrentDailyCoinData == null) return;
        // The slider takes a fraction of the next coin: 0.25 fills a quarter, and 1.3 is cut to a
        // full bar.
        m_SliderDailyCoin.Value = Math.Clamp((float)m_CurrentDailyCoinData.dAddSec_PerVal, 0f, 1f);
    }

    /// <summary>An empty tank has nothing to show.</summary>
    public void OnClick_GetDailyCoin()
    {
        // Falls back to a direct read for a tap that comes before the tank has been cached.
        var tank = m_CurrentDailyCoinData ?? DataManager.Instance?.m_PlayerData?.Get_DailyCoinData();
        if (tank == null || tank.m_ulDailyCoin_CurrentVal == 0) return;
        m_MainUI?.On_Popup(POPUP_UI.DAILYCOIN);
    }
}
