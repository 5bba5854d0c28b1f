/*
 * Adds one to the stage total on each enable, so a total of 0 reads as stage 1, and falls back to
 * the bare number without localization.
 */
using Gearstorm.Shell;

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
