/*
 * Negative time is clamped to zero before it is written with two decimals, so an overrun shows
 * 0.00.
 */
namespace Gearstorm.UI.InGame;
/// <summary>The bonus-stage timer.</summary>
public class BonusStageProgress_UI : Component
{
    public DataManager m_DataMgr;
    public Text m_txtBonusStage_Timer;
    public Slider m_SliderCoinBonusPer;
    public Text m_txtCoinBonusLevel;

    public void Update_BonusTimer(float fTime) => m_txtBonusStage_Timer?.SetFixed(Math.Max(0f, fTime), 2);
}
