/*
 * Builds the pause menu once in code and returns the UI_PauseMenu component that runs it. An
 * active keeper object holds that component and has two children: the menu root, which starts
 * hidden, and the settings panel. Build hands the component the references it works with (stage
 * label, leave button, both leave labels, root, settings) and connects the three buttons to its
 * click methods. Big_Button and Term are the shared helpers for buttons and for texts set by term.
 * The hub must not be null, because the finished menu is stored in it at the end.
 */
using Gearstorm.Content;
using Gearstorm.Shell;

namespace Gearstorm.UI.InGame;

/// <summary>
/// Builds the pause menu over the play layer: a veil over the frozen arena, a window in the popups'
/// look with the stage's name, RESUME, SETTINGS and LEAVE STAGE, and the settings panel over it.
/// </summary>
public static class PauseMenuBuilder
{
    public const string RootName = "PauseMenu";
    public const string Btn_Resume = "Btn_PauseResume";
    public const string Btn_Settings = "Btn_PauseSettings";
    public const string Btn_Leave = "Btn_PauseLeave";

    private static readonly Vector4 Alert = Colors.Hex("#FF4D5E");
    private static readonly Vector4 AlertLip = Colors.Hex("#A3213A");
    /// <summary>
    /// Each lip colour goes with one button face and also outlines that button's label, so change
    /// the two together.
    /// </summary>
    private static readonly Vector4 JadeLip = Colors.Hex("#1E7A55");
    private static readonly Vector4 LagoonLip = Colors.Hex("#1D6FA5");

    public static UI_PauseMenu Build(UI_Mediator hub, Transform parent)
    {
        // The menu's keeper stays active to hear the back key; only its root is shown and hidden.
        var keeper = UiKit.Stretch("PauseMenuKeeper", parent);
        var ui = keeper.GameObject.AddComponent<UI_PauseMenu>();
        ui.m_UI_Mediator = hub;

        var root = UiKit.Stretch(RootName, keeper.Transform);
        var veil = UiKit.Backdrop("Veil", root.Transform, new Vector4(0.05f, 0.04f, 0.16f, 0.78f), new Vector4(0.02f, 0.02f, 0.08f, 0.88f));
        // The veil takes the presses that miss a button, so they do not reach what lies under the
        // menu.
        veil.RaycastTarget = true;
        veil.GameObject.AddComponent<InputBlocker>();

        var size = new Vector2(860f, 1000f);
        var window = UiKit.Image("Window", root.Transform, AnchorPreset.Center, new Vector2(0f, 60f), size, SettingsPanelBuilder.Window, ImageShape.RoundedRect, 60f);
        window.OutlineWidth = 10f;
        window.OutlineColor = SettingsPanelBuilder.Edge;
        window.Shadow = true;
        window.ShadowOffset = new Vector2(0f, -18f);
        // Presses on the window's empty areas fall through to the veil, which takes them.
        window.RaycastTarget = false;
        var w = window.Transform;
        var banner = UiKit.Image("TitleBanner", w, AnchorPreset.TopCenter, new Vector2(0f, 60f), new Vector2(size.X - 160f, 130f), Palette.Berry, ImageShape.RoundedRect, 55f);
        banner.OutlineWidth = 8f;
        banner.OutlineColor = SettingsPanelBuilder.Edge;
        // The negative size is an inset from the stretched banner: 700 by 130 leaves 580 by 100
        // for the title. The shift of 30 to the right makes room for the pause icon.
        var title = Term("Title", banner.Transform, AnchorPreset.StretchAll, new Vector2(30f, 0f), new Vector2(-120f, -30f), "Pause_Title", 72f, Colors.White);
        title.OutlineWidth = 6f;
        title.OutlineColor = SettingsPanelBuilder.Edge;
        var pauseIcon = UiKit.Image("PauseIcon", banner.Transform, AnchorPreset.MiddleLeft, new Vector2(60f, 0f), new Vector2(64f, 64f), Colors.White, ImageShape.Pause);
        pauseIcon.RaycastTarget = false;

        // A plain label rather than a term: it is empty at build time and gets its text later
        // through m_txtStageNum.
        var stage = UiKit.Label("Stage", w, AnchorPreset.TopCenter, new Vector2(0f, -120f), new Vector2(700f, 80f), "", 54f, SettingsPanelBuilder.Ink);
        stage.RaycastTarget = false;
        ui.m_txtStageNum = stage;

        // The three buttons are 150 high and sit 190 apart, which leaves 40 between them; another
        // button needs the same step and a taller window.
        var resume = Big_Button(Btn_Resume, w, new Vector2(0f, -250f), Palette.Jade, JadeLip, "Pause_Resume", ImageShape.Play, out _);
        resume.AddListener(ui.OnClick_Resume);
        var settings = Big_Button(Btn_Settings, w, new Vector2(0f, -440f), Palette.Lagoon, LagoonLip, "Pause_Settings", ImageShape.Gear, out _);
        settings.AddListener(ui.OnClick_Settings);
        var leave = Big_Button(Btn_Leave, w, new Vector2(0f, -630f), Alert, AlertLip, "Pause_Leave", ImageShape.Cross, out var leaveLabel);
        leave.PressSound = GameSoundManager.ExitPressSound;
        leave.AddListener(ui.OnClick_Leave);
        ui.m_objLeaveLabel = leaveLabel.GameObject;
        ui.m_TransLeaveBtn = leave.Transform;
        // Fills the same area as the leave button's normal label, so only one of the two may be
        // active at a time. This one starts off, and the component holds both to switch between
        // them.
        var sure = Term("ConfirmLabel", leave.Transform, AnchorPreset.StretchAll, new Vector2(50f, 0f), new Vector2(-200f, -40f), "Pause_LeaveConfirm", 54f, Colors.White);
        sure.OutlineWidth = 5f;
        sure.OutlineColor = AlertLip;
        sure.GameObject.SetActive(false);
        ui.m_objLeaveConfirmLabel = sure.GameObject;

        var note = Term("LeaveNote", w, AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(700f, 120f), "Pause_LeaveNote", 42f, Colors.WithAlpha(SettingsPanelBuilder.Ink, 0.75f));
        note.Bold = false;
        note.Wrap = true;

        // Under the key hint, clear of the window: keeps this run in the replay list for good.
        SaveReplayButton.Build(root.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 120f));
        var hint = Term("BackHint", root.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 250f), new Vector2(900f, 70f), "Pause_BackHint", 44f, Palette.Cream);
        hint.OutlineWidth = 4f;
        hint.OutlineColor = Palette.Midnight;
        // Unscaled time keeps the hint pulsing while the game's time is stopped.
        hint.Transform.TweenScale(1.04f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();

        ui.m_objPauseRoot = root.GameObject;
        // The settings panel hangs on the keeper, not on the root, so hiding the root does not
        // hide the panel with it.
        ui.m_Settings = SettingsPanelBuilder.Build(keeper.Transform, ui.Close_Settings);
        // Hidden only after everything is built. Each later activation enables the save replay
        // button again, which refreshes its label for the current run.
        root.GameObject.SetActive(false);
        hub.m_PauseMenu = ui;
        return ui;
    }

    /// <summary>
    /// Texts made here ignore raycasts, so a label lying over a button does not take the button's
    /// press.
    /// </summary>
    private static Text Term(string name, Transform parent, AnchorPreset preset, Vector2 pos, Vector2 size, string term, float fontSize, Vector4 color)
    {
        var t = UiKit.Term(name, parent, preset, pos, size, term, fontSize, color);
        t.Term = term;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// The label is handed back for callers that must switch it later, as the leave button does;
    /// the others discard it.
    /// </summary>
    private static Button Big_Button(string name, Transform parent, Vector2 pos, Vector4 face, Vector4 lip, string term, ImageShape icon, out Text label)
    {
        // The face is 620 by 150; the label's inset leaves it 420 by 110, moved 50 to the right to
        // clear the icon.
        var b = UiKit.Button(name, parent, AnchorPreset.TopCenter, pos, new Vector2(620f, 150f), face, lip, null, 0f);
        var img = UiKit.Image("Icon", b.Transform, AnchorPreset.MiddleLeft, new Vector2(56f, 0f), new Vector2(76f, 76f), Colors.White, icon);
        img.RaycastTarget = false;
        label = Term("Label", b.Transform, AnchorPreset.StretchAll, new Vector2(50f, 0f), new Vector2(-200f, -40f), term, 66f, Colors.White);
        label.OutlineWidth = 5f;
        label.OutlineColor = lip;
        return b;
    }
}
