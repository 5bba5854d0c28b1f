/*
 * Builds the whole settings window in code and returns its Settings_UI component, with the panel
 * still hidden. Build places six rows downwards at a fixed step. Slider_Row and Toggle_Row both
 * start from Row, which draws the background, the label and an icon through a callback, and then
 * add their own control. The controls' events go to methods of Settings_UI, which also receives
 * references to the sliders, value texts and switch states.
 */
using Gearstorm.Content;
using Gearstorm.Shell;

namespace Gearstorm.UI;

/// <summary>
/// Builds the settings panel in the popups' look: a cream window with a berry title banner, one
/// white row per setting with its icon and name, sliders for the two volumes and on/off switches
/// for the rest, and a DONE button. The pause menu and the options popup each hold one.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string PanelName = "SettingsPanel";
    /// <summary>
    /// The control itself carries this name and its row the same name with "Row" added, so
    /// Slider_Music sits inside Slider_MusicRow. The switches follow the same pattern.
    /// </summary>
    public const string MusicSliderName = "Slider_Music";
    public const string EffectsSliderName = "Slider_Effects";
    public const string ShakeName = "Btn_SettingShake";
    public const string FullscreenName = "Btn_SettingFullscreen";
    public const string SoundName = "Btn_SettingSound";
    public const string VibrationName = "Btn_SettingVibration";
    public const string CloseName = "Btn_SettingsDone";

    public static readonly Vector4 Window = Colors.Hex("#FFF6E6");
    public static readonly Vector4 Edge = Colors.Hex("#3B2A7A");
    public static readonly Vector4 Ink = Colors.Hex("#3B2A7A");
    private static readonly Vector4 Dim = new(0.05f, 0.03f, 0.15f, 0.72f);
    private static readonly Vector4 Track = Colors.Hex("#E6DDF7");

    private const float RowWidth = 780f;
    private const float RowHeight = 124f;
    /// <summary>
    /// The row height of 124 plus a gap of 22; a taller row needs a larger step.
    /// </summary>
    private const float RowStep = 146f;
    /// <summary>
    /// Offset from the window's top edge. The six rows land at -190, -336, -482, -628, -774 and
    /// -920; a further one would come near the DONE button at the bottom.
    /// </summary>
    private const float FirstRowY = -190f;

    /// <summary>The panel under <paramref name="parent"/>, hidden, with a dim backdrop that takes the clicks behind it.</summary>
    public static Settings_UI Build(Transform parent, Action close)
    {
        var root = UiKit.Stretch(PanelName, parent);
        var dim = UiKit.Image("Dim", root.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Dim, ImageShape.Rect, 0f);
        dim.RaycastTarget = true;
        dim.GameObject.AddComponent<InputBlocker>();

        var size = new Vector2(900f, 1320f);
        var window = UiKit.Image("Window", root.Transform, AnchorPreset.Center, new Vector2(0f, 30f), size, Window, ImageShape.RoundedRect, 60f);
        window.OutlineWidth = 10f;
        window.OutlineColor = Edge;
        window.Shadow = true;
        window.ShadowOffset = new Vector2(0f, -18f);
        var w = window.Transform;
        // The positive offset lifts the banner over the window's top edge. It is 740 wide, 160
        // less than the window.
        var banner = UiKit.Image("TitleBanner", w, AnchorPreset.TopCenter, new Vector2(0f, 60f), new Vector2(size.X - 160f, 130f), Palette.Berry, ImageShape.RoundedRect, 55f);
        banner.OutlineWidth = 8f;
        banner.OutlineColor = Edge;
        // With a stretched anchor the size is added to the parent's, so negative values are
        // margins: in a banner of 740 by 130 the title gets 680 by 100.
        var title = Term("Title", banner.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f), "Settings_Title", 72f, Colors.White);
        title.OutlineWidth = 6f;
        title.OutlineColor = Edge;

        // Added before the rows, because they are wired to this component's methods and fill its
        // fields.
        var ui = root.GameObject.AddComponent<Settings_UI>();
        ui.m_OnClose = close;

        float y = FirstRowY;
        ui.m_SliderMusic = Slider_Row(w, MusicSliderName, "Settings_Music", Music_Icon, y, out ui.m_txtMusicValue);
        // Attached only after Slider_Row has set the range, so setting up the slider does not
        // reach the volume handler.
        ui.m_SliderMusic.ValueChanged += ui.On_MusicChanged;
        y -= RowStep;
        ui.m_SliderEffects = Slider_Row(w, EffectsSliderName, "Settings_Effects", Effects_Icon, y, out ui.m_txtEffectsValue);
        ui.m_SliderEffects.ValueChanged += ui.On_EffectsChanged;
        y -= RowStep;
        // The field receives the holder of the On and Off images, not the button that is clicked.
        ui.m_objShakeToggle = Toggle_Row(w, ShakeName, "Settings_Shake", Shake_Icon, y, ui.OnClick_ShakeOnOff);
        y -= RowStep;
        ui.m_objFullscreenToggle = Toggle_Row(w, FullscreenName, "Settings_Fullscreen", Fullscreen_Icon, y, ui.OnClick_FullscreenOnOff);
        y -= RowStep;
        ui.m_objSndToggle = Toggle_Row(w, SoundName, "Option_Sound", t => Icon(t, ImageShape.Play), y, ui.OnClick_SoundOnOff);
        y -= RowStep;
        ui.m_objVibrToggle = Toggle_Row(w, VibrationName, "Option_Vibration", t => Icon(t, ImageShape.Lightning), y, ui.OnClick_VibrOnOff);

        var done = UiKit.Button(CloseName, w, AnchorPreset.BottomCenter, new Vector2(0f, 80f), new Vector2(520f, 150f), Palette.Jade, Colors.Hex("#1E7A55"), null, 0f);
        var label = Term("Label", done.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -30f), "Settings_Done", 68f, Colors.White);
        label.OutlineWidth = 5f;
        label.OutlineColor = Colors.Hex("#1E7A55");
        done.PressSound = GameSoundManager.ExitPressSound;
        done.AddListener(ui.OnClick_Close);

        // Hidden only after everything is built and wired; the caller shows the panel by
        // activating this root object.
        root.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Creates a text that shows a language term. It lets clicks through, so a label lying on a
    /// button does not swallow the press.
    /// </summary>
    private static Text Term(string name, Transform parent, AnchorPreset preset, Vector2 pos, Vector2 size, string term, float fontSize, Vector4 color)
    {
        var t = UiKit.Term(name, parent, preset, pos, size, term, fontSize, color);
        t.Term = term; // follows a change of language while the panel is built
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// The part shared by all rows. The icon callback draws into an 80 by 80 node at the left, and
    /// the caller adds its control at the right end. The background takes no clicks.
    /// </summary>
    private static Image Row(Transform window, string name, float y, Action<Transform> icon, string term)
    {
        var row = UiKit.Image(name + "Row", window, AnchorPreset.TopCenter, new Vector2(0f, y), new Vector2(RowWidth, RowHeight), Colors.White, ImageShape.RoundedRect, 40f);
        row.OutlineWidth = 6f;
        // The same colour as Ink, at 35 percent opacity.
        row.OutlineColor = new Vector4(0.23f, 0.16f, 0.48f, 0.35f);
        row.RaycastTarget = false;
        var iconNode = UiKit.Node("Icon", row.Transform, AnchorPreset.MiddleLeft, new Vector2(34f, 0f), new Vector2(80f, 80f));
        icon(iconNode.Transform);
        var label = Term("Label", row.Transform, AnchorPreset.MiddleLeft, new Vector2(140f, 0f), new Vector2(400f, 80f), term, 46f, Ink);
        label.Alignment = TextAlign.Left;
        // With the pivot on the left edge, 140 is where the text begins, so names of any length
        // line up across the rows.
        label.Rect.Pivot = new Vector2(0f, 0.5f);
        return row;
    }

    /// <summary>
    /// Returns the slider and hands out the text beside it. That text only gets a starting "0"
    /// here; keeping it in step with the slider is left to the owner of the two.
    /// </summary>
    private static Slider Slider_Row(Transform window, string name, string term, Action<Transform> icon, float y, out Text value)
    {
        var row = Row(window, name, y, icon, term);
        var slider = UiKit.Bar(name, row.Transform, AnchorPreset.MiddleRight, new Vector2(-150f, 0f), new Vector2(240f, 44f), Track, Palette.Berry);
        slider.Background.OutlineColor = Colors.WithAlpha(Ink, 0.55f);
        slider.Background.OutlineWidth = 4f;
        slider.Interactable = true;
        // Whole steps from 0 to PlayerSettings.MaxVolume; changing that limit changes the range of
        // both volume sliders.
        slider.WholeNumbers = true;
        slider.Min = 0f;
        slider.Max = PlayerSettings.MaxVolume;
        // A knob the pointer can catch: bigger than the bar, and the bar's hit area grows with it.
        var handleArea = UiKit.Node("HandleArea", slider.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        // Centred on the value: the slider moves its anchors, the pivot keeps the knob over the fill's end.
        var handle = UiKit.Image("Handle", handleArea.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(62f, 62f), Colors.White, ImageShape.Circle);
        handle.OutlineWidth = 7f;
        handle.OutlineColor = Palette.Berry;
        handle.Shadow = true;
        handle.ShadowOffset = new Vector2(0f, -5f);
        handle.RaycastTarget = false;
        // From here on the slider positions the knob, so its place along the bar should not be set
        // by hand.
        slider.HandleRect = handle.Rect;
        value = UiKit.Label("Value", row.Transform, AnchorPreset.MiddleRight, new Vector2(-18f, 0f), new Vector2(74f, 70f), "0", 40f, Ink);
        value.Alignment = TextAlign.Right;
        // The pivot on the right edge keeps the number 18 units from the row's end, and longer
        // numbers grow to the left.
        value.Rect.Pivot = new Vector2(1f, 0.5f);
        value.RaycastTarget = false;
        return slider;
    }

    /// <summary>A switch whose child 0 reads on and child 1 off, at the row's right end.</summary>
    private static GameObject Toggle_Row(Transform window, string name, string term, Action<Transform> icon, float y, Action click)
    {
        var row = Row(window, name, y, icon, term);
        var toggle = UiKit.Button(name, row.Transform, AnchorPreset.MiddleRight, new Vector2(-36f, 0f), new Vector2(190f, 90f), Colors.Hex("#F2ECFF"), Ink, null, 0f);
        // A separate holder, so that On and Off are children 0 and 1 whatever else the button
        // contains. They must be created in this order.
        var state = UiKit.Stretch("State", toggle.Transform);
        var on = UiKit.Image("On", state.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Palette.Jade, ImageShape.RoundedRect, 28f);
        // Both images cover the button, so they have to let clicks through for the button to
        // react. Neither is hidden here; the owner of the returned object chooses which one shows.
        on.RaycastTarget = false;
        Term("Label", on.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-20f, -16f), "Option_On", 46f, Colors.White);
        var off = UiKit.Image("Off", state.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Palette.Slate, ImageShape.RoundedRect, 28f);
        off.RaycastTarget = false;
        Term("Label", off.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-20f, -16f), "Option_Off", 46f, Colors.White);
        toggle.AddListener(click);
        return state.GameObject;
    }

    // ---- icons, drawn from the toolkit's shapes ------------------------------------------------

    private static Image Part(Transform t, string name, Vector2 pos, Vector2 size, ImageShape shape, float corner = 0f)
    {
        // Positions are measured from the icon node's centre, with Y upwards. Every piece is berry
        // coloured and lets clicks through.
        var img = UiKit.Image(name, t, AnchorPreset.Center, pos, size, Palette.Berry, shape, corner);
        img.RaycastTarget = false;
        return img;
    }

    private static void Icon(Transform t, ImageShape shape) => Part(t, "Shape", Vector2.Zero, new Vector2(80f, 80f), shape);

    /// <summary>A quaver: a round head, its stem and its flag.</summary>
    private static void Music_Icon(Transform t)
    {
        Part(t, "Head", new Vector2(-10f, -22f), new Vector2(40f, 34f), ImageShape.Circle);
        Part(t, "Stem", new Vector2(6f, 8f), new Vector2(9f, 64f), ImageShape.Rect);
        var flag = Part(t, "Flag", new Vector2(20f, 30f), new Vector2(30f, 12f), ImageShape.RoundedRect, 6f);
        // The tilt brings the flag's left end to about (8, 39), where it meets the top of the stem
        // at height 40.
        flag.Rect.RotationZ = -35f;
    }

    /// <summary>A speaker with a sound wave.</summary>
    private static void Effects_Icon(Transform t)
    {
        Part(t, "Box", new Vector2(-22f, 0f), new Vector2(22f, 30f), ImageShape.Rect);
        var cone = Part(t, "Cone", new Vector2(-4f, 0f), new Vector2(40f, 56f), ImageShape.Triangle);
        // The quarter turn swaps the triangle's extents: 40 by 56 becomes 56 wide and 40 high, so
        // it overlaps the box on its left.
        cone.Rect.RotationZ = 90f;
        var wave = Part(t, "Wave", new Vector2(14f, 0f), new Vector2(56f, 56f), ImageShape.Ring);
        wave.Thickness = 7f;
        wave.FillMethod = FillMethod.Radial360;
        wave.FillOrigin = FillOrigin.Right;
        // A quarter of the ring is an arc of 90 degrees starting at the right. Turning it by half
        // of that, 45 degrees, centres the arc on the side facing away from the speaker.
        wave.FillAmount = 0.25f;
        wave.Rect.RotationZ = 45f;
    }

    /// <summary>A tilted screen with two shake marks beside it.</summary>
    private static void Shake_Icon(Transform t)
    {
        var frame = Part(t, "Frame", Vector2.Zero, new Vector2(44f, 62f), ImageShape.RoundedRect, 8f);
        frame.Rect.RotationZ = 12f;
        // A child of the frame, so it tilts with it. Being 14 smaller in each direction leaves a
        // border of 7 all round.
        var glass = UiKit.Image("Glass", frame.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-14f, -14f), Colors.White, ImageShape.RoundedRect, 4f);
        glass.RaycastTarget = false;
        // The marks hang on the icon node rather than the frame, so they stay upright beside the
        // tilted screen.
        Part(t, "MarkL", new Vector2(-34f, 0f), new Vector2(6f, 34f), ImageShape.Rect);
        Part(t, "MarkR", new Vector2(34f, 0f), new Vector2(6f, 34f), ImageShape.Rect);
    }

    /// <summary>Four corners pointing out.</summary>
    private static void Fullscreen_Icon(Transform t)
    {
        // Each corner is a horizontal and a vertical bar, mirrored by the signs sx and sy. A bar's
        // centre lies at 26 - 13 + 4.5 = 17.5 along its length, so it runs from 4.5 to 30.5. The
        // other bar, centred at 26 and 9 thick, also ends at 30.5, which makes the outer corner
        // flush and leaves a gap of 9 between neighbouring corners.
        const float d = 26f, len = 26f, thick = 9f;
        foreach (var (sx, sy) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            Part(t, "H", new Vector2(sx * (d - len * 0.5f + thick * 0.5f), sy * d), new Vector2(len, thick), ImageShape.Rect);
            Part(t, "V", new Vector2(sx * d, sy * (d - len * 0.5f + thick * 0.5f)), new Vector2(thick, len), ImageShape.Rect);
        }
    }
}
