/*
 * Fills the endless popup's window with the best-time card, the recharge timer, the note, the
 * start, ad and gem buttons and a leaderboard panel. Build puts one Endless_UI on the popup's
 * root, hands it the texts and objects it will update, and subscribes its click methods to the
 * buttons, so the layout lives here and the behaviour there. The start and leaderboard buttons are
 * also stored in the hub's button array. Build_Board runs last and adds the covering panel, which
 * starts hidden. The window passed in should lie under the root, because showing and hiding go
 * through that root.
 */
using Gearstorm.Content;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>The endless popup's contents, laid into the window the menu builder made for it.</summary>
public static class EndlessPopupBuilder
{
    public const string StartName = "Btn_EndlessStart";
    public const string AdStartName = "Btn_EndlessADStart";
    public const string GemRechargeName = "Btn_EndlessGemRecharge";
    public const string LeaderboardName = "Btn_EndlessLeaderboard";
    public const string LeaderboardCloseName = "Btn_EndlessBoardClose";

    private static readonly Vector4 Ink = Colors.Hex("#3B2A7A");
    private static readonly Vector4 Card = Colors.Hex("#2B2F77");

    public static Endless_UI Build(MainUI_Mediator hub, Transform window, GameObject root)
    {
        // The component is added before the widgets because the button listeners below are its
        // instance methods. It sits on the root, so switching the popup on or off also enables or
        // disables its refresh timer.
        var ui = root.AddComponent<Endless_UI>();
        ui.m_MainUI_Mediator = hub;

        // The best time on a night-blue card, with a bolt beside it.
        var best = UiKit.Image("BestCard", window, AnchorPreset.TopCenter, new Vector2(0f, -100f), new Vector2(700f, 230f), Card, ImageShape.RoundedRect, 50f);
        best.OutlineWidth = 8f;
        best.OutlineColor = Ink;
        best.RaycastTarget = false;
        var bolt = UiKit.Image("Bolt", best.Transform, AnchorPreset.MiddleLeft, new Vector2(90f, 0f), new Vector2(150f, 150f), Palette.Lagoon, ImageShape.Lightning);
        bolt.RaycastTarget = false;
        bolt.GameObject.AddComponent<ScaleTween>();
        var bestLabel = UiKit.Term("Label", best.Transform, AnchorPreset.TopCenter, new Vector2(70f, -24f), new Vector2(460f, 70f), "Endless_BestTime", 50f, Palette.Gold);
        bestLabel.RaycastTarget = false;
        ui.m_txtEndless_HighScroe_Record = UiKit.Label("Record", best.Transform, AnchorPreset.BottomCenter, new Vector2(70f, 30f), new Vector2(460f, 130f), "0.00", 110f, Colors.White);
        ui.m_txtEndless_HighScroe_Record.OutlineWidth = 6f;
        ui.m_txtEndless_HighScroe_Record.OutlineColor = Ink;

        // The recharge timer: a clock and the hours and minutes left.
        var timer = UiKit.Image("RechargeTimer", window, AnchorPreset.TopCenter, new Vector2(0f, -350f), new Vector2(460f, 90f), Colors.Hex("#E3DAF5"), ImageShape.RoundedRect, 45f);
        timer.RaycastTarget = false;
        var clock = UiKit.Image("Clock", timer.Transform, AnchorPreset.MiddleLeft, new Vector2(55f, 0f), new Vector2(70f, 70f), Palette.Tangerine, ImageShape.Clock);
        clock.RaycastTarget = false;
        // With stretch anchors the size is added to the parent's: 460 by 90 less 120 by 14 leaves
        // 340 by 76, moved 40 to the right to make room for the clock.
        ui.m_txtRechargeTimer = UiKit.Label("Time", timer.Transform, AnchorPreset.StretchAll, new Vector2(40f, 0f), new Vector2(-120f, -14f), "", 56f, Ink);
        // The pill itself is handed over, so one switch hides the clock and the time together.
        ui.m_objRechargeTimer_UI = timer.GameObject;

        var note = UiKit.Term("Note", window, AnchorPreset.TopCenter, new Vector2(0f, -460f), new Vector2(720f, 120f), "Menu_EndlessNote", 42f, Ink);
        note.Wrap = true;
        note.RaycastTarget = false;

        // With tickets: the start button carries the count.
        var start = UiKit.Button(StartName, window, AnchorPreset.BottomCenter, new Vector2(0f, 190f), new Vector2(560f, 170f), Palette.Jade, Colors.Hex("#1E7A55"), null, 0f);
        var startIcon = UiKit.Image("Play", start.Transform, AnchorPreset.MiddleLeft, new Vector2(60f, 0f), new Vector2(90f, 90f), Colors.White, ImageShape.Play);
        startIcon.RaycastTarget = false;
        // The button is made without a caption of its own; this label takes its place and is
        // rewritten with the ticket count on each refresh.
        ui.m_txtEndless_StartBtn_Label = UiKit.Label("Label", start.Transform, AnchorPreset.StretchAll, new Vector2(50f, 0f), new Vector2(-180f, -40f), "", 72f, Colors.White);
        ui.m_txtEndless_StartBtn_Label.OutlineWidth = 5f;
        ui.m_txtEndless_StartBtn_Label.OutlineColor = Colors.Hex("#1E7A55");
        start.AddListener(ui.OnClick_EndlessMode_StartBtn);
        // The hub looks buttons up by type in this array; the ad and gem buttons below get no slot
        // here.
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.ENDLESS_START] = start;
        ui.m_objEndlessMode_StartBtn = start.GameObject;

        // Without: a run through an ad, or the tickets back for gems.
        var ad = UiKit.Button(AdStartName, window, AnchorPreset.BottomCenter, new Vector2(-175f, 190f), new Vector2(330f, 170f), Palette.Lagoon, Colors.Hex("#1D6FA5"), null, 0f);
        var adIcon = UiKit.Image("Play", ad.Transform, AnchorPreset.MiddleLeft, new Vector2(55f, 0f), new Vector2(80f, 80f), Colors.White, ImageShape.Play);
        adIcon.RaycastTarget = false;
        var adText = UiKit.Term("Label", ad.Transform, AnchorPreset.StretchAll, new Vector2(45f, 0f), new Vector2(-140f, -40f), "Endless_AdStart", 60f, Colors.White);
        adText.OutlineWidth = 5f;
        adText.OutlineColor = Colors.Hex("#1D6FA5");
        ad.AddListener(ui.OnClick_EndlessMode_ADStartBtn);
        ui.m_objADStartBtn = ad.GameObject;

        // The ad and gem buttons share the start button's row at height 190. They reach from -340
        // to -10 and from 10 to 340, while the start button covers -280 to 280, so the two sets
        // must not be visible together; Refresh_EndlessUI_Info switches them.
        var gems = UiKit.Button(GemRechargeName, window, AnchorPreset.BottomCenter, new Vector2(175f, 190f), new Vector2(330f, 170f), Palette.Berry, Colors.Hex("#7A2BB0"), null, 0f);
        var gemIcon = UiKit.Image("Gem", gems.Transform, AnchorPreset.MiddleLeft, new Vector2(60f, 0f), new Vector2(80f, 80f), Palette.Lagoon, ImageShape.Gem);
        gemIcon.RaycastTarget = false;
        // The caption is taken from the constant that the purchase also charges, so one change of
        // the price reaches both.
        var gemText = UiKit.Label("Label", gems.Transform, AnchorPreset.StretchAll, new Vector2(45f, 0f), new Vector2(-140f, -40f), Endless_UI.GemRechargePrice.ToString(), 68f, Colors.White);
        gemText.OutlineWidth = 5f;
        gemText.OutlineColor = Colors.Hex("#7A2BB0");
        gems.AddListener(ui.OnClick_EndlessMode_GemRechargeBtn);
        ui.m_objGemRecharge_Btn = gems.GameObject;

        var board = UiKit.Button(LeaderboardName, window, AnchorPreset.BottomCenter, new Vector2(0f, 45f), new Vector2(520f, 110f), Palette.Gold, Palette.DeepGold, null, 0f);
        var star = UiKit.Image("Star", board.Transform, AnchorPreset.MiddleLeft, new Vector2(45f, 0f), new Vector2(70f, 70f), Colors.White, ImageShape.Star);
        star.RaycastTarget = false;
        var boardText = UiKit.Term("Label", board.Transform, AnchorPreset.StretchAll, new Vector2(45f, 0f), new Vector2(-140f, -30f), "Endless_Leaderboard", 52f, Colors.White);
        boardText.OutlineWidth = 4f;
        boardText.OutlineColor = Palette.DeepGold;
        board.AddListener(ui.OnClick_Leaderboard_Btn);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.ENDLESS_LEADERBOARD] = board;

        // Later siblings draw on top, so the panel has to come after the other contents to cover
        // them.
        Build_Board(ui, window);
        return ui;
    }

    /// <summary>The leaderboard as the local service keeps it: the best score over the popup's window.</summary>
    private static void Build_Board(Endless_UI ui, Transform window)
    {
        var panel = UiKit.Image("UI_Leaderboard", window, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Card, ImageShape.RoundedRect, 60f);
        panel.OutlineWidth = 10f;
        panel.OutlineColor = Ink;
        var title = UiKit.Term("Title", panel.Transform, AnchorPreset.TopCenter, new Vector2(0f, -90f), new Vector2(640f, 110f), "Endless_Leaderboard", 80f, Palette.Gold);
        title.OutlineWidth = 6f;
        title.OutlineColor = Ink;
        var star = UiKit.Image("Star", panel.Transform, AnchorPreset.Center, new Vector2(0f, 90f), new Vector2(200f, 200f), Palette.Gold, ImageShape.Star);
        star.RaycastTarget = false;
        UiKit.Term("Label", panel.Transform, AnchorPreset.Center, new Vector2(0f, -60f), new Vector2(640f, 70f), "Endless_BestScore", 52f, Palette.Cream);
        // Show_Leaderboard replaces this text each time before it shows the panel.
        ui.m_txtLeaderboardBest = UiKit.Label("Score", panel.Transform, AnchorPreset.Center, new Vector2(0f, -150f), new Vector2(640f, 120f), "0", 110f, Colors.White);
        // The caption is passed as finished text in the current language, not as a term key;
        // Lang_UI.Relabel can still swap it later because it matches labels by the text they show.
        var close = UiKit.Button(LeaderboardCloseName, panel.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(360f, 120f), Palette.Jade, Colors.Hex("#1E7A55"), GameServices.Text("Endless_BoardClose"), 60f);
        close.AddListener(ui.OnClick_CloseLeaderboard);
        ui.m_objLeaderboardPanel = panel.GameObject;
        // Endless_UI hides the panel again whenever the popup is enabled, so a board left open
        // does not come back with the popup.
        panel.GameObject.SetActive(false);
    }
}
