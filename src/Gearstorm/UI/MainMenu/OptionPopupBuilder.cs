/*
 * Fills the options window and the language window with their controls and connects them to
 * Option_UI and Lang_UI. Build creates the two switches through Toggle_Row, then the settings,
 * language and feedback buttons, and lets SettingsPanelBuilder lay the settings panel over the
 * popup root. It finishes with one button per language. The switches get no state here:
 * Option_UI.Refresh_OptionSettingU reads the player record and shows the matching half of each.
 */
using Gearstorm.Content;
using Gearstorm.Shell;
using Gearstorm.UI;

namespace Gearstorm.UI.MainMenu;

/// <summary>The options popup's switches and buttons, and the language panel's list.</summary>
public static class OptionPopupBuilder
{
    public const string SoundName = "Btn_OptionSound";
    public const string VibrationName = "Btn_OptionVibration";
    public const string LanguageName = "Btn_Language";
    public const string FeedbackName = "Btn_Feedback";
    public const string SettingsName = "Btn_OptionSettings";

    private static readonly Vector4 Ink = Colors.Hex("#3B2A7A");

    /// <summary>
    /// The roots carry the components and the windows carry the controls. A null hub is tolerated
    /// here; Option_UI then falls back to the shared data manager.
    /// </summary>
    public static Option_UI Build(MainUI_Mediator hub, Transform window, GameObject root, Transform langWindow, GameObject langRoot)
    {
        var ui = root.AddComponent<Option_UI>();
        ui.m_MainUI_Mediator = hub;
        // What comes back is the switch's State node, not its button, because Option_UI turns that
        // node's children 0 and 1 on and off.
        ui.m_objSndToggle = Toggle_Row(window, SoundName, "Option_Sound", ImageShape.Play, -190f, ui.OnClick_SoundOnOff);
        ui.m_objVibrToggle = Toggle_Row(window, VibrationName, "Option_Vibration", ImageShape.Lightning, -350f, ui.OnClick_VibrOnOff);

        // The null text leaves the button without a caption of its own; the gear and the label are
        // added as children instead.
        var settings = UiKit.Button(SettingsName, window, AnchorPreset.BottomCenter, new Vector2(0f, 420f), new Vector2(600f, 140f), Palette.Berry, Colors.Hex("#7A2BB0"), null, 0f);
        var gear = UiKit.Image("Gear", settings.Transform, AnchorPreset.MiddleLeft, new Vector2(50f, 0f), new Vector2(80f, 80f), Colors.White, ImageShape.Gear);
        gear.RaycastTarget = false;
        var settingsLabel = UiKit.Term("Label", settings.Transform, AnchorPreset.StretchAll, new Vector2(40f, 0f), new Vector2(-160f, -20f), "Option_Settings", 62f, Colors.White);
        settingsLabel.OutlineWidth = 4f;
        settingsLabel.OutlineColor = Colors.Hex("#7A2BB0");
        settings.AddListener(ui.OnClick_SettingsBtn);
        var lang = UiKit.Button(LanguageName, window, AnchorPreset.BottomCenter, new Vector2(0f, 250f), new Vector2(600f, 140f), Palette.Lagoon, Colors.Hex("#1D6FA5"), GameServices.Text("Menu_Language"), 62f);
        lang.AddListener(ui.OnClick_LangBtn);
        var mail = UiKit.Button(FeedbackName, window, AnchorPreset.BottomCenter, new Vector2(0f, 80f), new Vector2(600f, 140f), Palette.Tangerine, Colors.Hex("#B85A0A"), GameServices.Text("Option_Feedback"), 62f);
        mail.AddListener(ui.OnClick_FeedbackBtn);

        ui.m_objLangMenu = langRoot;
        // The same settings panel as the pause menu's, over the whole options popup.
        ui.m_Settings = SettingsPanelBuilder.Build(root.Transform, ui.Close_Settings);
        ui.m_Settings.m_DataMgr = hub?.m_DataMgr;
        // The settings panel can change the same record, so the two switches are read again when
        // it closes.
        ui.m_Settings.Closed += ui.Refresh_OptionSettingU;
        var langUi = langRoot.AddComponent<Lang_UI>();
        langUi.m_MainUI_Mediator = hub;
        // Without localization the list holds just "en", so the panel still has a button.
        var languages = GameServices.Localization?.Languages ?? new[] { "en" };
        for (int i = 0; i < languages.Count; i++)
        {
            // The local gives each click handler its own code. A handler reading languages[i]
            // would see the shared i after the loop has ended, one past the last entry.
            string code = languages[i];
            // Each button sits 170 below the one before: -190, -360, -530. At a height of 140 that
            // leaves a gap of 30.
            var b = UiKit.Button("Btn_Lang_" + code, langWindow, AnchorPreset.TopCenter, new Vector2(0f, -190f - i * 170f), new Vector2(520f, 140f), langUi.m_ColorOther, Ink, Lang_UI.Language_Name(code), 62f);
            b.AddListener(() => langUi.OnClick_Language(code));
            // The code is kept beside its button so that Lang_UI can tell which button belongs to
            // which language.
            langUi.m_LangButtons.Add((code, b));
        }
        return ui;
    }

    /// <summary>A row with its icon, its name and a switch whose child 0 reads on and child 1 off.</summary>
    private static GameObject Toggle_Row(Transform window, string name, string term, ImageShape shape, float y, Action click)
    {
        var row = UiKit.Image(name + "Row", window, AnchorPreset.TopCenter, new Vector2(0f, y), new Vector2(700f, 130f), Colors.White, ImageShape.RoundedRect, 40f);
        row.OutlineWidth = 6f;
        row.OutlineColor = new Vector4(0.23f, 0.16f, 0.48f, 0.35f);
        row.RaycastTarget = false;
        var icon = UiKit.Image("Icon", row.Transform, AnchorPreset.MiddleLeft, new Vector2(50f, 0f), new Vector2(80f, 80f), Palette.Berry, shape);
        icon.RaycastTarget = false;
        var label = UiKit.Term("Label", row.Transform, AnchorPreset.MiddleLeft, new Vector2(175f, 0f), new Vector2(300f, 80f), term, 52f, Ink);
        label.Alignment = TextAlign.Left;
        label.RaycastTarget = false;
        // The button covers just the right end of the row; pressing the icon or the name does not
        // flip the switch.
        var toggle = UiKit.Button(name, row.Transform, AnchorPreset.MiddleRight, new Vector2(-40f, 0f), new Vector2(190f, 96f), Colors.Hex("#F2ECFF"), Ink, null, 0f);
        // The switch's state: child 0 shows it on, child 1 off.
        var state = UiKit.Stretch("State", toggle.Transform);
        // Must be created before the off face, since creation order sets the child index. Both
        // faces ignore raycasts so that the press reaches the button beneath.
        var on = UiKit.Image("On", state.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Palette.Jade, ImageShape.RoundedRect, 30f);
        on.RaycastTarget = false;
        var onText = UiKit.Term("Label", on.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Option_On", 48f, Colors.White);
        onText.RaycastTarget = false;
        var off = UiKit.Image("Off", state.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Palette.Slate, ImageShape.RoundedRect, 30f);
        off.RaycastTarget = false;
        var offText = UiKit.Term("Label", off.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Option_Off", 48f, Colors.White);
        offText.RaycastTarget = false;
        toggle.AddListener(click);
        // Both faces are still active at this point; Option_UI hides one of them when it
        // refreshes.
        return state.GameObject;
    }
}
