using Gearstorm.Replay;
using Gearstorm.Shell;

namespace Gearstorm.UI.InGame;

/// <summary>
/// "Save replay" on the endless result screens and the pause menu: keeps the replay of this run for good, so it stays
/// in the menu's replay list after the last twenty runs have moved on. Once kept it says so.
/// </summary>
public sealed class SaveReplayButton : Component
{
    public const string ButtonName = "Btn_SaveReplay";
    public const string SaveTerm = "Replay_Save";
    public const string SavedTerm = "Replay_Saved";

    public Button m_Button;
    public Text m_txtLabel;

    /// <summary>Builds the button on a result screen, under its title, where the result panel leaves room.</summary>
    public static SaveReplayButton Build(Transform screen) => Build(screen, AnchorPreset.TopCenter, new Vector2(0f, -432f));

    public static SaveReplayButton Build(Transform screen, AnchorPreset preset, Vector2 position)
    {
        var b = UiKit.Button(ButtonName, screen, preset, position, new Vector2(500f, 92f),
            new Vector4(0.22f, 0.5f, 0.86f, 1f), new Vector4(0.1f, 0.22f, 0.48f, 1f), null, 0f);
        var label = UiKit.Term("Label", b.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -20f), SaveTerm, 48f, Colors.White);
        label.Term = SaveTerm;
        label.OutlineWidth = 5f;
        label.OutlineColor = new Vector4(0.1f, 0.22f, 0.48f, 1f);
        var save = b.GameObject.AddComponent<SaveReplayButton>();
        save.m_Button = b;
        save.m_txtLabel = label;
        b.AddListener(save.OnClick_SaveReplay);
        return save;
    }

    protected override void OnEnabled() => Refresh();

    public void OnClick_SaveReplay()
    {
        if (ReplayLibrary.Star_CurrentRun()) Log.Write("Replay : kept " + ReplayLibrary.CurrentPath);
        Refresh();
    }

    private void Refresh()
    {
        var saved = ReplayLibrary.IsCurrentRunStarred;
        if (m_txtLabel != null) m_txtLabel.Term = saved ? SavedTerm : SaveTerm;
        if (m_Button != null) m_Button.Interactable = !saved;
    }
}
