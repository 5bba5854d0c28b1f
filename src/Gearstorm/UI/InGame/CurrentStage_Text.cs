using System.Collections;
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.Player;
using Gearstorm.Drone;
using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.UI.InGame;
/// <summary>The current stage number, written whenever it is shown.</summary>
public class CurrentStage_Text : Component
{
    public Text m_txtMy;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var text = m_txtMy ??= GameObject.GetComponent<Text>();
        var data = DataManager.Instance;
        if (text == null || data?.m_PlayerData == null) return;
        int n = data.Get_TotalStage() + 1;
        text.Value = GameServices.Localization?.Format("Game_CurrentStage", n) ?? UiFormat.Integer(n);
    }
}
