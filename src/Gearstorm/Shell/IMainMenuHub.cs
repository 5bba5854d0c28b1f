/*
 * Lets the main-menu scene controller refresh counters, open popups, switch alerts and reach the
 * current unlock drone key without depending on the class that implements them.
 */
using Gearstorm.Data;

namespace Gearstorm.Shell;

/// <summary>What the main-menu scene controller asks of the main-menu hub.</summary>
public interface IMainMenuHub
{
    int m_iCurrentUnlockDroneKey { get; set; }
    void Refresh_CoinCountUI();
    void Refresh_GemCountUI();
    void Refresh_ToyShop_ProgressCountUI();
    void Return_All_CurrencyObj();
    void Create_RewardPopup(List<GameRewardData> rewards);
    void Open_DailyCoinPopup();
    void On_AlertRobotUpgrade();
    void Off_AlertRobotUpgrade();
    void On_AlertNewDrone();
    void Off_AlertNewDrone();
}
