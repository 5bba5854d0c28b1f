using Gearstorm.Data;

namespace Gearstorm.Shell;

/// <summary>
/// The main menu's counters and start button: the part of the menu hub that exists so far. The
/// screens, popups and alerts arrive with the full hub; until then their calls change nothing.
/// </summary>
public sealed class MainMenuHud : Component, IMainMenuHub
{
    public Text m_txtCoinCount;
    public Text m_txtGemCount;
    public Text m_txtStageInfo;
    public Button m_BtnGameStart;
    public Scene_Mainmenu m_SceneMainmenu;
    public Scene_InGame m_SceneInGame;

    public int m_iCurrentUnlockDroneKey { get; set; } = -1;

    protected override void OnFirstStart() => Refresh_StageInfo();
    protected override void OnEnabled() => Refresh_StageInfo();

    /// <summary>Start the next stage: the robot lifts off and the in-game root takes over.</summary>
    public void OnClick_GameStartBtn()
    {
        if (m_SceneInGame != null) m_SceneInGame.GameMode = GAME_MODE.STAGE;
        DataManager.Instance?.Set_PrevSceneState(PREV_SCENE_STATE.GAME);
        m_SceneMainmenu?.Start_GameStartAction();
    }

    public void Refresh_CoinCountUI() => Show_Count(m_txtCoinCount, DataManager.Instance?.PlayerData_Get_CoinCount() ?? 0);
    public void Refresh_GemCountUI() => Show_Count(m_txtGemCount, DataManager.Instance?.PlayerData_Get_GemCount() ?? 0);

    /// <summary>Balances at the largest value read "MAX"; everything else in the compact format.</summary>
    public static string Format_Count(DataManager data, ulong value)
        => value == ulong.MaxValue ? "MAX" : data.CurrencyCount_CompressOutput(value);

    private static void Show_Count(Text text, ulong value)
    {
        var data = DataManager.Instance;
        if (text == null || data == null) return;
        text.Value = Format_Count(data, value);
    }

    private void Refresh_StageInfo()
    {
        var data = DataManager.Instance;
        if (m_txtStageInfo == null || data?.m_PlayerData == null) return;
        m_txtStageInfo.Value = GameServices.Localization?.Format("Menu_StageInfo", data.Get_CurrentChapter() + 1, data.Get_CurrentStage() + 1)
            ?? "STAGE " + (data.Get_TotalStage() + 1);
    }

    // Not built yet: the toy-shop counter, flying currency, reward popup, daily coin popup and alerts.
    public void Refresh_ToyShop_ProgressCountUI() { }
    public void Return_All_CurrencyObj() { }
    public void Create_RewardPopup(List<GameRewardData> rewards) { }
    public void Open_DailyCoinPopup() { }
    public void On_AlertRobotUpgrade() { }
    public void Off_AlertRobotUpgrade() { }
    public void On_AlertNewDrone() { }
    public void Off_AlertNewDrone() { }
}
