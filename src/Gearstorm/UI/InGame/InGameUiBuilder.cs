/*
 * Assembles the object tree of each in-game screen in code and stores the texts, bars, icons and
 * panels that play code drives later in fields of UI_Mediator. Build creates the canvas and the
 * hub first, then runs the Build_ methods one after another, and that order decides what is drawn
 * over what. Screens that appear only at certain moments are left inactive, to be switched on
 * through the hub. Links to the stage director and the object hub are searched for and filled in
 * last. The small helpers, such as Label, Card, Counter and Button, keep the look of the screens
 * alike.
 */
using Gearstorm.Content;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.Player;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.UI.InGame;

/// <summary>
/// Builds the in-game canvas: the play HUD, the slow-motion overlay, the banners, the parents of
/// floating UI, and the clear, fail, endless, revive and hat reward screens, all wired to the hub.
/// Every button has a fixed object name so the built-in player can find and press it.
/// </summary>
public static class InGameUiBuilder
{
    public const string CanvasName = "UI_Mediator";
    public const int CanvasSortOrder = 40;
    public const string HatLayerName = "HatReward";

    /// <summary>
    /// These names must stay distinct across screens, because the result, hat and revive panels all
    /// live on the same canvas. Both the result screen and the hat screen have an ad button, and
    /// only the different names let a search by name tell them apart.
    /// </summary>
    public const string Btn_Collect = "Btn_Collect";
    public const string Btn_ADClaim = "Btn_ADClaim";
    public const string Btn_NoThanks = "Btn_NoThanks";
    public const string Btn_Revive = "Btn_Revive";
    public const string Btn_ReviveFree = "Btn_ReviveFree";
    public const string Btn_ReviveSkip = "Btn_ReviveSkip";
    public const string Btn_HatADClaim = "Btn_HatADClaim";
    public const string Btn_HatFreeClaim = "Btn_HatFreeClaim";
    public const string Btn_HatLoseIt = "Btn_HatLoseIt";

    // Far below the arena, where the game camera never looks; only the hat camera sees it.
    private static readonly Vector3 HatStagePosition = new(0f, -1000f, 0f);

    private static readonly Vector4 CardFace = new(0.13f, 0.14f, 0.32f, 0.96f);
    private static readonly Vector4 CardEdge = new(1f, 1f, 1f, 0.18f);

    /// <summary>
    /// Expects the StageDirector and the ObjectValue_Mediator to be somewhere under inGameRoot
    /// already, since they are looked up once, near the end. Each call makes a new canvas and does
    /// not look for an earlier one. The returned hub sits on the canvas object itself.
    /// </summary>
    public static UI_Mediator Build(Transform inGameRoot)
    {
        var canvas = UiKit.NewCanvas(CanvasName, inGameRoot, CanvasSortOrder);
        var go = canvas.GameObject;
        var root = canvas.Transform;
        root.ReserveChildren(64); // its own screens, and flying gem icons during play

        // Added before the screens, because every Build_ call below takes the hub and fills its
        // fields. Anything the hub runs at the moment it is added therefore finds those fields
        // still empty.
        var hub = go.AddComponent<UI_Mediator>();
        hub.m_TransParentCanvas = canvas.Rect;
        // The screens hang from this panel and not from the canvas, so a backdrop stretched over
        // its parent is as large as the safe area. The hub keeps both rectangles: the canvas as
        // m_TransParentCanvas and this one as m_TransSafeAreaPanelUI.
        var safe = UiKit.Stretch("SafeArea", root);
        hub.m_TransSafeAreaPanelUI = safe.Transform;
        var s = safe.Transform;

        hub.m_EnemyUI_Parent = UiKit.Stretch("EnemyUI_Parent", s).Transform;
        // Health bars and damage numbers come and go under it all through play.
        hub.m_EnemyUI_Parent.ReserveChildren(256);

        // Made with zero alpha, so activating the object alone darkens nothing: the colour needs
        // some alpha too. It takes no presses, and it comes before the HUD among the children, so
        // it lies over the enemy bars but under the counters.
        var pause = UiKit.Image("PauseBack", s, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, new Vector4(0f, 0f, 0f, 0f), ImageShape.Rect, 0f);
        pause.RaycastTarget = false;
        pause.GameObject.SetActive(false);
        hub.m_imgPauseBack = pause;

        // Later children are drawn over earlier ones, so the order of these calls is the stacking
        // order. Banners cover the HUD, flying icons pass over the counters they land on, the
        // result rewards lie over the end titles and the hat panel, and the revive offer and pause
        // menu come above those. Put a new screen at the place in this list that matches its
        // depth.
        Build_Joystick(hub, inGameRoot, s);
        Build_PlayHud(hub, s);
        Build_Hint(hub, s);
        Build_Banners(hub, s);
        hub.m_Trans_CreatedUI_Parent = UiKit.Stretch("CreatedUI_Parent", s).Transform;
        hub.m_Trans_CreatedUI_Parent.ReserveChildren(128); // flying coin and gem icons
        Build_EndTitles(hub, s);
        Build_HatReward(hub, inGameRoot, s);
        Build_Result(hub, s);
        Build_Revive(hub, s);
        PauseMenuBuilder.Build(hub, s);

        // The last child of the safe area, so while active it lies over all the screens built
        // before it, the pause menu included. It starts inactive and is reached through
        // m_objSystemBlock_Back.
        var block = UiKit.Image("SystemBlockBack", s, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, new Vector4(0f, 0f, 0f, 0.35f), ImageShape.Rect, 0f);
        block.GameObject.AddComponent<InputBlocker>();
        block.GameObject.SetActive(false);
        hub.m_objSystemBlock_Back = block.GameObject;

        // Both searches start at inGameRoot and may come back null. The hub's own fields are
        // written only on a hit, so a miss leaves what the hub already holds, while the coin slot
        // and the revive screen below receive the result either way, null included.
        var dir = Find<StageDirector>(inGameRoot);
        if (dir != null) hub.m_StageDir = dir;
        var objHub = Find<ObjectValue_Mediator>(inGameRoot);
        if (objHub != null) hub.m_ObjVal_Mediator = objHub;
        // The slot is created deep inside Build_Result, which knows nothing of the director, so
        // this link can be made only after that call.
        if (hub.m_CoinSlot != null) hub.m_CoinSlot.m_StageDir = dir;
        var revive = hub.m_UI_Revive;
        if (revive != null)
        {
            // Build_Revive fills only the screen's own widgets. These three references complete
            // it, and they have to be in place before the revive screen is first shown.
            revive.m_UI_Mediator = hub;
            revive.m_StageDir = dir;
            revive.m_ObjVal_Mediator = objHub;
        }
        return hub;
    }

    /// <summary>
    /// Searches depth first: the object itself, then each child's whole branch in child order, and
    /// stops at the first hit. With two matches, one deep under the first child and one directly on
    /// the second child, the deep one wins. It does not test whether objects are active, returns
    /// null when nothing matches, and needs a non-null start.
    /// </summary>
    private static T Find<T>(Transform t) where T : Component
    {
        var c = t.GameObject.GetComponent<T>();
        if (c != null) return c;
        for (int i = 0; i < t.ChildCount; i++)
        {
            c = Find<T>(t.GetChild(i));
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Title style for translated text. Outline and shadow grow with the font size: a size of 150
    /// gives an outline of 12 and a shadow 9 below the letters. Callers that want a heavier edge
    /// overwrite OutlineWidth afterwards, as the last-wave banner does with 14 in place of 11.2.
    /// </summary>
    private static Text Term(string name, Transform parent, AnchorPreset preset, Vector2 pos, Vector2 size, string term, float fontSize, Vector4 color)
    {
        var t = TermLabel(name, parent, preset, pos, size, term, fontSize, color);
        t.OutlineWidth = fontSize * 0.08f;
        t.OutlineColor = Palette.Midnight;
        t.Shadow = true;
        t.ShadowOffset = new Vector2(0f, -fontSize * 0.06f);
        return t;
    }

    /// <summary>A label that keeps its term, so it follows language changes.</summary>
    private static Text TermLabel(string name, Transform parent, AnchorPreset preset, Vector2 pos, Vector2 size, string term, float fontSize, Vector4 color)
    {
        var t = UiKit.Term(name, parent, preset, pos, size, term, fontSize, color);
        // The term may be null: the coin slot's ad button passes null because it shows an icon and
        // an amount where other buttons have words. Term is then left unset.
        if (term != null) t.Term = term;
        return t;
    }

    /// <summary>
    /// For numbers and for text that other code writes. No term is stored, so a language change
    /// does not reach it by itself; the code that wrote the text has to write it again. It has the
    /// outline of Term but no shadow.
    /// </summary>
    private static Text Label(string name, Transform parent, AnchorPreset preset, Vector2 pos, Vector2 size, string value, float fontSize, Vector4 color)
    {
        var t = UiKit.Label(name, parent, preset, pos, size, value, fontSize, color);
        t.OutlineWidth = fontSize * 0.08f;
        t.OutlineColor = Palette.Midnight;
        return t;
    }

    /// <summary>
    /// Lets a long translation shrink to 60 percent of its size at the most. The floor is worked
    /// out from FontSize at the time of the call, so set the size first: a title of 124 may go down
    /// to 74.4.
    /// </summary>
    private static Text Fit(Text t)
    {
        t.AutoFit = true;
        t.MinFontSize = t.FontSize * 0.6f;
        return t;
    }

    /// <summary>
    /// The card keeps whatever RaycastTarget UiKit.Image gives it. Each caller here turns it off,
    /// since the cards only frame other things and are not pressed themselves.
    /// </summary>
    private static Image Card(string name, Transform parent, AnchorPreset preset, Vector2 pos, Vector2 size)
    {
        var card = UiKit.Image(name, parent, preset, pos, size, CardFace, ImageShape.RoundedRect, 56f);
        card.OutlineWidth = 6f;
        card.OutlineColor = CardEdge;
        card.Shadow = true;
        card.ShadowOffset = new Vector2(0f, -16f);
        return card;
    }

    private static Image Backdrop(string name, Transform parent)
    {
        // Full strength of the gradient: bright arenas (the market, the kitchen) otherwise show through
        // enough to fight the titles.
        var img = UiKit.Image(name, parent, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Colors.White, ImageShape.Rect, 0f);
        // The two gradient colours carry the veil's tint and its alpha, from 0.85 at the top to
        // 0.9 at the bottom; the base colour stays white. Unlike on the decorative images,
        // RaycastTarget is not switched off here.
        img.Gradient = true;
        img.GradientTop = new Vector4(0.05f, 0.04f, 0.16f, 0.85f);
        img.GradientBottom = new Vector4(0.02f, 0.02f, 0.08f, 0.9f);
        return img;
    }

    /// <summary>
    /// UiKit.Button gets no text of its own, so that the label can be a TermLabel that follows the
    /// language. The negative size insets the stretched label: on a button of 620 by 190 it leaves
    /// 580 by 166. The outline takes the lip colour, so the words match the button's edge.
    /// </summary>
    private static Button Button(string name, Transform parent, AnchorPreset preset, Vector2 pos, Vector2 size, Vector4 face, Vector4 lip, string term, float fontSize)
    {
        var b = UiKit.Button(name, parent, preset, pos, size, face, lip, null, 0f);
        var label = TermLabel("Label", b.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -24f), term, fontSize, Colors.White);
        label.OutlineWidth = 6f;
        label.OutlineColor = lip;
        return b;
    }

    /// <summary>A pill with a currency icon and its count; returns the count text.</summary>
    private static Text Counter(string name, Transform parent, AnchorPreset preset, Vector2 pos, ImageShape icon, Vector4 iconColor, out Image iconImage)
    {
        // The corner radius is half the height, which gives the pill round ends. Keep the two in
        // step when resizing it.
        var pill = UiKit.Image(name, parent, preset, pos, new Vector2(330f, 96f), Palette.Panel, ImageShape.RoundedRect, 48f);
        pill.RaycastTarget = false;
        pill.OutlineWidth = 5f;
        pill.OutlineColor = new Vector4(1f, 1f, 1f, 0.25f);
        // The icon sticks out 28 past the pill's left end and reaches to 92 inside it. The text
        // below is 200 wide and centred at 205, so it runs from 105 to 305 and stays clear of the
        // icon. A larger icon needs a larger shift of the text.
        iconImage = UiKit.Image("Icon", pill.Transform, AnchorPreset.MiddleLeft, new Vector2(-28f, 0f), new Vector2(120f, 120f), iconColor, icon);
        iconImage.RaycastTarget = false;
        iconImage.Shadow = true;
        iconImage.ShadowOffset = new Vector2(0f, -6f);
        var text = UiKit.Label("Count", pill.Transform, AnchorPreset.StretchAll, new Vector2(40f, 0f), new Vector2(-130f, -16f), "0", 60f, Colors.White);
        return text;
    }

    /// <summary>
    /// A joystick that already exists under inGameRoot is used as it is and stays where it hangs,
    /// outside the stacking order of this canvas. Only when none is found is one made here, as the
    /// first child after the pause veil, so the HUD is drawn over it. The hub receives the pad's
    /// object in both cases.
    /// </summary>
    private static void Build_Joystick(UI_Mediator hub, Transform inGameRoot, Transform s)
    {
        var pad = Find<VirtualJoystick>(inGameRoot);
        if (pad == null)
        {
            pad = UiBuilder.Joystick(s, "VirtualPad", 150f);
            pad.Base.GameObject.Name = "KnobBack";
        }
        hub.m_objJoystickUI = pad.GameObject;
    }

    /// <summary>
    /// Holds three counter groups, for stage, bonus and endless play, which use the same corners,
    /// so only one of them should be active at a time. The stage group is left active as the
    /// starting state, and the other two are switched off once built.
    /// </summary>
    private static void Build_PlayHud(UI_Mediator hub, Transform s)
    {
        var play = UiKit.Stretch("GamePlayUI", s);
        hub.m_objGamePlayUI = play.GameObject;
        var p = play.Transform;

        // The first child of the HUD, so it lies under the counters. It fades from 0.6 alpha at
        // the top edge to nothing 360 units lower, which keeps light text readable over a bright
        // arena without drawing a hard line across it.
        var shade = UiKit.Image("TopShade", p, AnchorPreset.StretchTop, Vector2.Zero, new Vector2(0f, 360f), Colors.White, ImageShape.Rect, 0f);
        shade.Gradient = true;
        shade.GradientTop = new Vector4(0.05f, 0.04f, 0.16f, 0.6f);
        shade.GradientBottom = new Vector4(0.05f, 0.04f, 0.16f, 0f);
        shade.RaycastTarget = false;

        // Stage mode: coin counter top-left, stage number top-right, remaining-enemy bar below. One
        // group, so the bonus and endless counters in the same corners never show over them.
        var stageMode = UiKit.Node("StageProgressUI", p, AnchorPreset.StretchTop, Vector2.Zero, new Vector2(0f, 330f));
        hub.m_objStageProgressUI = stageMode.GameObject;
        var coin = Counter("CoinCountUI", stageMode.Transform, AnchorPreset.TopLeft, new Vector2(70f, -50f), ImageShape.Coin, Palette.Gold, out var coinIcon);
        // One counter is reached in three ways: the text for the number, the icon's transform as a
        // place on screen, and a CoinIcon component on that same icon. Replacing the icon means
        // renewing both of the last two.
        hub.m_txtAccumGetCoinCount = coin;
        hub.m_TransCoinCountUI = coinIcon.Transform;
        hub.m_CoinIcon = coinIcon.GameObject.AddComponent<CoinIcon>();

        var stageChip = UiKit.Image("CurrentStage", stageMode.Transform, AnchorPreset.TopRight, new Vector2(-40f, -50f), new Vector2(330f, 96f), Palette.Panel, ImageShape.RoundedRect, 48f);
        stageChip.RaycastTarget = false;
        var stageText = Label("Text", stageChip.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-30f, -16f), "", 56f, Palette.Cream);
        // Placed on the same object as its Text, so Refresh can find the text with GetComponent if
        // it runs before the next line has set m_txtMy.
        var cst = stageText.GameObject.AddComponent<CurrentStage_Text>();
        cst.m_txtMy = stageText;

        var progress = UiKit.Node("EnemyProgress", stageMode.Transform, AnchorPreset.TopCenter, new Vector2(0f, -190f), new Vector2(760f, 110f));
        // The node is 110 high and split between its two parts: the bar takes the lower 54, and
        // the text below, 56 high and raised by 6, ends 6 above it. The bar is created full, as
        // befits a count of what remains.
        var bar = UiKit.Bar("ProgressBar", progress.Transform, AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(720f, 54f), new Vector4(0.1f, 0.1f, 0.22f, 0.85f), Palette.Red);
        bar.Value = 1f;
        var skull = UiKit.Image("EnemyIcon", bar.Transform, AnchorPreset.MiddleLeft, new Vector2(-36f, 0f), new Vector2(84f, 84f), Palette.Red, ImageShape.Lightning);
        skull.RaycastTarget = false;
        skull.OutlineWidth = 5f;
        skull.OutlineColor = Palette.Midnight;
        hub.m_ProgressBar = bar;
        // The same bar is held twice, by this component as m_Slider and by the hub as
        // m_ProgressBar, so a replacement has to be given to both.
        var barComp = progress.GameObject.AddComponent<Stage_ProgressBar>();
        barComp.m_Slider = bar;
        var per = Label("ProgressText", progress.Transform, AnchorPreset.TopCenter, new Vector2(0f, 6f), new Vector2(720f, 56f), "", 44f, Colors.White);
        hub.m_txtStageProgressPer = per;

        // Bonus stage: timer in the middle, coins and gems on both sides.
        var bonus = UiKit.Node("BonusStageProgressUI", p, AnchorPreset.StretchTop, Vector2.Zero, new Vector2(0f, 330f));
        // This component gets only the timer text from here. The coin and gem counts of the bonus
        // stage go straight to the hub, so the two halves of this group are driven from different
        // places.
        var bonusUi = bonus.GameObject.AddComponent<BonusStageProgress_UI>();
        hub.m_BonusStageProgressUI = bonusUi;
        Timer(bonus.Transform, "BonusTimer", out var bonusTimerText);
        bonusUi.m_txtBonusStage_Timer = bonusTimerText;
        hub.m_txtBonus_AccumCoinCount = Counter("BonusCoinCountUI", bonus.Transform, AnchorPreset.TopLeft, new Vector2(70f, -50f), ImageShape.Coin, Palette.Gold, out var bonusCoinIcon);
        hub.m_TransBonus_CoinCountUI = bonusCoinIcon.Transform;
        hub.m_txtBonus_AccumGemCount = Counter("BonusGemCountUI", bonus.Transform, AnchorPreset.TopRight, new Vector2(-40f, -50f), ImageShape.Gem, Palette.Lagoon, out var bonusGemIcon);
        hub.m_BonusGemCount_Icon = bonusGemIcon.Transform;
        bonus.GameObject.SetActive(false);

        // Endless: timer, coins, and the big start countdown.
        var endless = UiKit.Node("EndlessStageProgressUI", p, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        // This group fills the whole HUD and not just a band at the top, because its countdown
        // stands near the middle of the screen. The timer and coins sit in a band of their own
        // called Top, 330 high as in the other two groups.
        var endlessUi = endless.GameObject.AddComponent<EndlessStageProgress_UI>();
        hub.m_EndlessStageProgressUI = endlessUi;
        var top = UiKit.Node("Top", endless.Transform, AnchorPreset.StretchTop, Vector2.Zero, new Vector2(0f, 330f));
        var endlessTimer = Timer(top.Transform, "EndlessTimer", out var endlessTimerText);
        endlessUi.m_objEndlessTimer_UI = endlessTimer;
        endlessUi.m_txtEndlessStage_Timer = endlessTimerText;
        var endlessCoin = Counter("EndlessCoinCountUI", top.Transform, AnchorPreset.TopLeft, new Vector2(70f, -50f), ImageShape.Coin, Palette.Gold, out var endlessCoinIcon);
        hub.m_txtEndless_AccumGetCoinCount = endlessCoin;
        hub.m_TransEndless_CoinCountUI = endlessCoinIcon.Transform;
        // Counter returns the number's text, whose parent is the pill. Taking the parent makes the
        // countdown hide background, icon and number together. This relies on Counter placing the
        // text directly under the pill.
        endlessUi.m_objCoinCount_UI = endlessCoin.Transform.Parent.GameObject;
        // The 3 is only a starting text, since Start_EndlessMode_StartCount overwrites it. At this
        // font size Label would give an outline of 27.2, so the next line sets 22. The object
        // stays hidden until On_EndlessMode_StartCount activates it.
        var count = Label("StartCount", endless.Transform, AnchorPreset.Center, new Vector2(0f, 160f), new Vector2(500f, 400f), "3", 340f, Palette.Gold);
        count.OutlineWidth = 22f;
        count.GameObject.SetActive(false);
        endlessUi.m_txtEndlessStartCount = count;
        endless.GameObject.SetActive(false);

        // Built after the three counter groups, so item icons are drawn over them, and left active
        // whichever group is showing.
        var items = UiKit.Stretch("ItemIcons", p);
        var controller = items.GameObject.AddComponent<ItemIcon_Controller>();
        controller.m_UI_Mediator = hub;
        hub.m_ItemIcon_Controller = controller;
    }

    /// <summary>
    /// Gives back two handles: the text through the out parameter, to write the time, and the chip
    /// as the result, to show or hide the whole timer. The endless screen needs both, for its
    /// countdown hides the chip; the bonus stage keeps only the text.
    /// </summary>
    private static GameObject Timer(Transform parent, string name, out Text text)
    {
        var chip = UiKit.Image(name, parent, AnchorPreset.TopCenter, new Vector2(0f, -170f), new Vector2(360f, 120f), Palette.Panel, ImageShape.RoundedRect, 60f);
        chip.RaycastTarget = false;
        chip.OutlineWidth = 5f;
        chip.OutlineColor = new Vector4(1f, 1f, 1f, 0.25f);
        var clock = UiKit.Image("Clock", chip.Transform, AnchorPreset.MiddleLeft, new Vector2(20f, 0f), new Vector2(84f, 84f), Palette.Cream, ImageShape.Clock);
        clock.RaycastTarget = false;
        text = Label("Time", chip.Transform, AnchorPreset.StretchAll, new Vector2(40f, 0f), new Vector2(-120f, -20f), "0.00", 72f, Colors.White);
        return chip.GameObject;
    }

    private static void Build_Hint(UI_Mediator hub, Transform s)
    {
        var hint = UiKit.Node("TutorialUI", s, AnchorPreset.BottomCenter, new Vector2(0f, 380f), new Vector2(900f, 320f));
        var ring = UiKit.Image("Ring", hint.Transform, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(190f, 190f), new Vector4(1f, 1f, 1f, 0.75f), ImageShape.Ring);
        ring.Thickness = 14f;
        ring.RaycastTarget = false;
        var dot = UiKit.Image("Finger", ring.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(90f, 90f), Colors.White, ImageShape.Circle);
        dot.RaycastTarget = false;
        dot.Shadow = true;
        // From sets the start at -70, so the finger swings between -70 and 70 about the ring's
        // centre, 0.6 seconds each way and 1.2 for a full swing. It runs on unscaled time and so
        // keeps moving while the game clock is slowed or stopped.
        dot.Transform.TweenMoveLocalX(70f, 0.6f).From(-70f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        // Two lines fit when the hint also names the keys and the stick.
        var hintText = Term("Text", hint.Transform, AnchorPreset.TopCenter, new Vector2(0f, -200f), new Vector2(1000f, 170f), "Game_MoveHint", 70f, Colors.White);
        // Wrapping comes first and shrinking helps where it is not enough: the text may fall from
        // 70 to 44. That floor is set by hand and is a little above the 42 that Fit would give.
        hintText.Wrap = true;
        hintText.AutoFit = true;
        hintText.MinFontSize = 44f;
        hint.GameObject.AddComponent<MoveHint>().m_txtHint = hintText;
        hint.GameObject.SetActive(false);
        hub.m_objTutorial_UI = hint.GameObject;
    }

    private static void Build_Banners(UI_Mediator hub, Transform s)
    {
        // Boss warning: a red band with a blinking warning.
        var warn = UiKit.Node("BossWarnUI", s, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        // Band and text are both stretched across the screen and centred 200 above the middle,
        // with the text 40 lower in height, so it stays inside the band. Move or resize them
        // together.
        var band = UiKit.Image("Back", warn.Transform, AnchorPreset.StretchMiddle, new Vector2(0f, 200f), new Vector2(0f, 300f), Palette.Red, ImageShape.Rect, 0f);
        band.RaycastTarget = false;
        band.Gradient = true;
        band.GradientTop = Colors.Hex("#FF3B3B");
        band.GradientBottom = Colors.Hex("#B3122A");
        var warnText = Term("Text", warn.Transform, AnchorPreset.StretchMiddle, new Vector2(0f, 200f), new Vector2(-80f, 260f), "Game_BossWarning", 110f, Colors.White);
        // The fields are filled only after the component is added, and BossWarn skips a null image
        // or text. The object then goes inactive, so the blinking proper starts at the next
        // activation, from dark and with both fields set.
        var bw = warn.GameObject.AddComponent<BossWarn>();
        bw.m_ImgBack = band;
        bw.m_txtWarning = warnText;
        warn.GameObject.SetActive(false);
        hub.m_objBossWarn_UI = warn.GameObject;

        var last = UiKit.Node("LastWaveUI", s, AnchorPreset.Center, new Vector2(0f, 300f), new Vector2(1000f, 220f));
        var lastText = Term("Text", last.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "Game_LastWave", 140f, Palette.Gold);
        lastText.OutlineWidth = 14f;
        // The hub keeps both the object, to switch the banner on and off, and the component, to
        // drive it.
        var lw = last.GameObject.AddComponent<LastWave>();
        lw.m_txtLastWave = lastText;
        last.GameObject.SetActive(false);
        hub.m_objLastWave_UI = last.GameObject;
        hub.m_LastWave = lw;

        var alarm = UiKit.Node("BonusAlarmUI", s, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        // Built with no words and 1300 units above the centre, so activating the object alone
        // shows no message; the text has to be filled through m_txtBonusStage_Alarm.
        var alarmText = Label("Text", alarm.Transform, AnchorPreset.Center, new Vector2(0f, 1300f), new Vector2(1000f, 400f), "", 150f, Palette.Gold);
        alarmText.OutlineWidth = 16f;
        alarmText.Shadow = true;
        alarmText.ShadowOffset = new Vector2(0f, -12f);
        alarm.GameObject.SetActive(false);
        hub.m_objBonusAlarm_UI = alarm.GameObject;
        hub.m_txtBonusStage_Alarm = alarmText;
    }

    /// <summary>
    /// These four end screens hold a veil, a title and, on three of them, a card. Rewards and the
    /// collect buttons belong to ResultUI, a separate panel drawn over them, so the middle and the
    /// bottom of the screen must be kept free here.
    /// </summary>
    private static void Build_EndTitles(UI_Mediator hub, Transform s)
    {
        var clear = UiKit.Stretch("GameClearUI", s);
        Backdrop("Dim", clear.Transform);
        var fx = UiKit.Image("ClearEffect", clear.Transform, AnchorPreset.Center, new Vector2(0f, 560f), new Vector2(1100f, 1100f), new Vector4(1f, 0.85f, 0.3f, 0.18f), ImageShape.Star);
        fx.RaycastTarget = false;
        // Each loop adds another full turn in 12 seconds at an even speed, so the star spins on
        // without a visible restart. It has its own object handle because it starts hidden, even
        // when the clear screen itself is shown.
        fx.Transform.TweenRotateAround(Vector3.UnitZ, 360f, 12f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetUnscaled();
        fx.GameObject.SetActive(false);
        hub.m_objClearEffect = fx.GameObject;
        var clearText = Label("StageNum", clear.Transform, AnchorPreset.TopCenter, new Vector2(0f, -220f), new Vector2(1000f, 360f), "", 150f, Palette.Gold);
        clearText.OutlineWidth = 16f;
        clearText.Shadow = true;
        clearText.ShadowOffset = new Vector2(0f, -12f);
        // Wraps within 1000 units, so a long translated stage title breaks into a second line; the
        // box is 360 high to make room for it.
        clearText.Wrap = true;
        hub.m_txtResultStageClaer_CurrentStageNum = clearText;
        clear.GameObject.SetActive(false);
        hub.m_objGameclearUI = clear.GameObject;

        var fail = UiKit.Stretch("GameOverUI", s);
        Backdrop("Dim", fail.Transform);
        var failText = Label("StageNum", fail.Transform, AnchorPreset.TopCenter, new Vector2(0f, -220f), new Vector2(1000f, 360f), "", 150f, Palette.Red);
        failText.OutlineWidth = 16f;
        failText.Shadow = true;
        failText.ShadowOffset = new Vector2(0f, -12f);
        hub.m_txtResultStageFail_CurrentStageNum = failText;
        // Where the clear screen shows the hat bar, the fail screen shows how much of the stage was left,
        // so the same card sits in the same place on both.
        var left = Card("FailProgressCard", fail.Transform, AnchorPreset.Center, new Vector2(0f, 200f), new Vector2(900f, 250f));
        left.RaycastTarget = false;
        var broken = UiKit.Image("Icon", left.Transform, AnchorPreset.MiddleLeft, new Vector2(40f, 0f), new Vector2(170f, 170f), Palette.Steel, ImageShape.Gear);
        broken.RaycastTarget = false;
        broken.OutlineWidth = 6f;
        broken.OutlineColor = Palette.Midnight;
        broken.Transform.TweenRotateAround(Vector3.UnitZ, 20f, 1.2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        // The bar is 580 wide and centred 110 right of the card's middle, so it runs from 270 to
        // 850 across the 900 wide card, clear of the gear, which ends at 210. The hat card uses
        // the same offsets and size for its bar, so change both to keep the screens alike.
        var failBar = UiKit.Bar("Slider", left.Transform, AnchorPreset.BottomCenter, new Vector2(110f, 50f), new Vector2(580f, 64f), new Vector4(0.06f, 0.06f, 0.16f, 1f), Palette.Red);
        failBar.Value = 1f;
        hub.m_FailProgressBar = failBar;
        hub.m_txtFailProgressPer = Label("Percent", left.Transform, AnchorPreset.TopCenter, new Vector2(110f, -28f), new Vector2(600f, 70f), "", 50f, Palette.Cream);
        fail.GameObject.SetActive(false);
        hub.m_objGameOverUI = fail.GameObject;

        var eClear = UiKit.Stretch("EndlessClearUI", s);
        Backdrop("Dim", eClear.Transform);
        // Fitted because translations differ in length: one too wide for 960 shrinks, down to 74.4
        // at the lowest, and does not run over the sides.
        Fit(Term("Title", eClear.Transform, AnchorPreset.TopCenter, new Vector2(0f, -260f), new Vector2(960f, 180f), "Endless_NewRecord", 124f, Palette.Gold));
        // The time sits on a card in the slot the hat bar takes on the clear screen.
        var recCard = Card("RecordCard", eClear.Transform, AnchorPreset.Center, new Vector2(0f, 200f), new Vector2(900f, 300f));
        recCard.RaycastTarget = false;
        Term("Label", recCard.Transform, AnchorPreset.TopCenter, new Vector2(0f, -26f), new Vector2(800f, 80f), "Endless_Time", 58f, Palette.Cream);
        var record = Label("Record", recCard.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 30f), new Vector2(800f, 170f), "0.00", 150f, Palette.Gold);
        hub.m_txtEndlessClear_Highscore_Record = record;
        SaveReplayButton.Build(eClear.Transform);
        eClear.GameObject.SetActive(false);
        hub.m_objEndlessClear_UI = eClear.GameObject;

        var eFail = UiKit.Stretch("EndlessFailedUI", s);
        Backdrop("Dim", eFail.Transform);
        Fit(Term("Title", eFail.Transform, AnchorPreset.TopCenter, new Vector2(0f, -260f), new Vector2(960f, 180f), "Endless_Over", 124f, Palette.Red));
        // Taller than the card on the endless clear screen, to make room for the best time. It is
        // also centred 30 higher, so both cards end at the same height: 230 less 180 and 200 less
        // 150 both give 50 above the middle, just over the reward card below.
        var runCard = Card("RecordCard", eFail.Transform, AnchorPreset.Center, new Vector2(0f, 230f), new Vector2(900f, 360f));
        runCard.RaycastTarget = false;
        Term("Label", runCard.Transform, AnchorPreset.TopCenter, new Vector2(0f, -24f), new Vector2(800f, 80f), "Endless_Time", 58f, Palette.Cream);
        hub.m_txtEndlessFailed_Record = Label("Record", runCard.Transform, AnchorPreset.Center, new Vector2(0f, 10f), new Vector2(800f, 150f), "0.00", 130f, Colors.White);
        var best = UiKit.Image("BestChip", runCard.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 26f), new Vector2(520f, 90f), new Vector4(0.06f, 0.06f, 0.16f, 1f), ImageShape.RoundedRect, 45f);
        best.RaycastTarget = false;
        Term("Label", best.Transform, AnchorPreset.MiddleLeft, new Vector2(40f, 0f), new Vector2(220f, 80f), "Endless_Best", 54f, Palette.Gold);
        hub.m_txtEndlessFailed_HighscoreSmall_Record = Label("Best", best.Transform, AnchorPreset.MiddleRight, new Vector2(-40f, 0f), new Vector2(240f, 80f), "0.00", 60f, Colors.White);
        SaveReplayButton.Build(eFail.Transform);
        eFail.GameObject.SetActive(false);
        hub.m_objEndlessFailed_UI = eFail.GameObject;
    }

    private static void Build_HatReward(UI_Mediator hub, Transform inGameRoot, Transform s)
    {
        // The layer's number becomes the single bit of the camera's mask: layer 5, for example,
        // would give 32. A hat has to be on this layer itself to appear in the picture.
        int layer = Layers.Define(HatLayerName);

        // The hat's own little stage: a camera drawing only the hat layer into a picture.
        var rig = new GameObject("HatRewardStage", inGameRoot);
        // The rig hangs from inGameRoot and not from the canvas, because it holds real 3D objects.
        // Its place is set in world space, so it does not depend on where inGameRoot stands.
        rig.Transform.Position = HatStagePosition;
        var camGo = new GameObject("HatRewardCam", rig.Transform);
        camGo.Transform.LocalPosition = new Vector3(0f, 0.62f, -3f);
        camGo.Transform.LocalRotation = MathEx.FromEuler(8f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.Size = 0.52f;
        cam.CullingMask = 1 << layer;
        // Clearing to zero alpha leaves the picture transparent around the hat, so the circle and
        // the backdrop behind the icon show through.
        cam.ClearColor = new Vector4(0f, 0f, 0f, 0f);
        cam.Depth = -10f;
        cam.TargetTexture = new RenderTextureRef(384, 384);
        // The camera starts switched off, so no picture is drawn while the hat screen is hidden.
        // It is handed to the hat screen as m_CamHatReward and must be enabled before a hat can be
        // seen.
        cam.Enabled = false;
        var createPos = new GameObject("HatCreatePos", rig.Transform) { Layer = layer };
        createPos.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        createPos.Transform.LocalRotation = MathEx.FromEuler(0f, 200f, 0f);

        var hats = GameObject.CreateTemplate("Hats");
        // Builds the models for all hat indexes once, in order, under a template that is kept
        // apart from the camera's stage. The hat screen reaches them through m_TransHats.
        for (int i = 0; i < HatModels.Count; i++) HatModels.Build(i, hats.Transform);

        var panel = UiKit.Stretch("HatRewardUI", s);
        var ui = panel.GameObject.AddComponent<StageHatReward_Progress_UI>();
        ui.m_CamHatReward = cam;
        ui.m_HatCreatePos = createPos.Transform;
        ui.m_TransHats = hats.Transform;
        var p = panel.Transform;

        var card = Card("ProgressCard", p, AnchorPreset.Center, new Vector2(0f, 200f), new Vector2(900f, 250f));
        card.RaycastTarget = false;
        Term("Title", card.Transform, AnchorPreset.TopCenter, new Vector2(110f, -24f), new Vector2(560f, 70f), "Hat_Progress", 54f, Palette.Cream);
        var slider = UiKit.Bar("Slider", card.Transform, AnchorPreset.BottomCenter, new Vector2(110f, 50f), new Vector2(580f, 64f), new Vector4(0.06f, 0.06f, 0.16f, 1f), Palette.Berry);
        ui.m_Slider = slider;
        ui.m_txtProgressPer = Label("Percent", slider.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(0f, -8f), "0%", 46f, Colors.White);

        // Backdrop of the presentation, over the progress card and under the hat picture.
        var back = UiKit.Stretch("StageHatReward_Back", p);
        Backdrop("Dim", back.Transform).Color = new Vector4(1f, 1f, 1f, 1f);
        var rays = UiKit.Image("Rays", back.Transform, AnchorPreset.Center, new Vector2(0f, 150f), new Vector2(1000f, 1000f), new Vector4(1f, 0.85f, 0.35f, 0.16f), ImageShape.Star);
        rays.RaycastTarget = false;
        ui.m_imgRays = rays;
        // The two headings share one rectangle, so they have to be swapped and never shown
        // together. The new-hat heading starts active and the unlocked heading hidden.
        var newHat = Term("NewHat", back.Transform, AnchorPreset.TopCenter, new Vector2(0f, -300f), new Vector2(1000f, 180f), "Hat_NewHat", 150f, Palette.Gold);
        var unlocked = Term("HatUnlocked", back.Transform, AnchorPreset.TopCenter, new Vector2(0f, -300f), new Vector2(1000f, 180f), "Hat_Unlocked", 120f, Palette.Jade);
        unlocked.GameObject.SetActive(false);
        ui.m_objNewHat_Txt = newHat.GameObject;
        ui.m_objHatUnlocked_Txt = unlocked.GameObject;
        back.GameObject.SetActive(false);
        ui.m_objStageHatReward_Back = back.GameObject;

        // The start marker has the same centre as the icon and the circle behind it. The icon is
        // 220 wide about -310, so it spans -420 to -200, inside the card's left edge at -450 and
        // short of the bar, which starts at -180. Moving the card means moving all three along
        // with it.
        var startPos = UiKit.Node("HatIcon_StartPos", p, AnchorPreset.Center, new Vector2(-310f, 200f), new Vector2(10f, 10f));
        var endPos = UiKit.Node("HatIcon_UnlockCompletePos", p, AnchorPreset.Center, new Vector2(0f, 150f), new Vector2(10f, 10f));
        ui.m_TransHatIcon_StartPos = startPos.Transform;
        ui.m_TransHatIcon_UnlockCompletePos = endPos.Transform;
        // Only a background for the icon's first place: no field keeps it, so it stays put when
        // the icon travels to the finishing position.
        var holder = UiKit.Image("HatIconBack", p, AnchorPreset.Center, new Vector2(-310f, 200f), new Vector2(200f, 200f), new Vector4(1f, 1f, 1f, 0.12f), ImageShape.Circle);
        holder.RaycastTarget = false;
        var icon = UiKit.Image("HatIcon", p, AnchorPreset.Center, new Vector2(-310f, 200f), new Vector2(220f, 220f), Colors.White, ImageShape.Rect, 0f);
        // The icon shows the camera's own texture, so it changes whenever the camera draws.
        // Texture and icon are both square, which keeps the hat undistorted.
        icon.Texture = cam.TargetTexture;
        icon.RaycastTarget = false;
        ui.m_imgHatIcon = icon;

        var ad = Button(Btn_HatADClaim, p, AnchorPreset.BottomCenter, new Vector2(0f, 430f), new Vector2(620f, 190f), Palette.Jade, Palette.JadeDeep, "Hat_Claim", 80f);
        var adIcon = UiKit.Image("AdIcon", ad.Transform, AnchorPreset.MiddleLeft, new Vector2(40f, 0f), new Vector2(100f, 100f), Colors.White, ImageShape.Play);
        adIcon.RaycastTarget = false;
        ad.AddListener(ui.OnClick_Hat_ADClaim);
        ad.GameObject.SetActive(false);
        ui.m_objADClaimBtn = ad.GameObject;
        ui.m_BtnADClaim = ad;
        // Occupies exactly the same place as the ad button above, so at most one of the two should
        // be active. Both start hidden, and the hat screen holds both objects to choose from.
        var free = Button(Btn_HatFreeClaim, p, AnchorPreset.BottomCenter, new Vector2(0f, 430f), new Vector2(620f, 190f), Palette.Gold, Palette.Tangerine, "Hat_FreeClaim", 80f);
        free.AddListener(ui.OnClick_Hat_TutorialClaimBtn);
        free.GameObject.SetActive(false);
        ui.m_objTutorial_ClaimBtn = free.GameObject;
        var lose = UiKit.Button(Btn_HatLoseIt, p, AnchorPreset.BottomCenter, new Vector2(0f, 250f), new Vector2(420f, 110f), new Vector4(0.3f, 0.32f, 0.48f, 1f), Palette.Midnight, null, 0f);
        TermLabel("Label", lose.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-30f, -20f), "Hat_LoseIt", 56f, Palette.Cream);
        lose.AddListener(ui.OnClick_LoseIt);
        lose.GameObject.SetActive(false);
        ui.m_objLoseIt_Btn = lose.GameObject;

        panel.GameObject.SetActive(false);
        hub.m_objHatRewrad = panel.GameObject;
        hub.m_StageHatReward_ProgressUI = ui;
    }

    private static void Build_Result(UI_Mediator hub, Transform s)
    {
        var result = UiKit.Stretch("ResultUI", s);
        var r = result.Transform;

        // The player's totals, top left and right.
        hub.m_txtCoinCount = Counter("TotalCoin", r, AnchorPreset.TopLeft, new Vector2(70f, -50f), ImageShape.Coin, Palette.Gold, out _);
        // The icons are discarded here, as only the numbers of the totals are needed later. They
        // are separate from the counters of the play HUD, which show what was gathered in the run.
        hub.m_txtGemCount = Counter("TotalGem", r, AnchorPreset.TopRight, new Vector2(-40f, -50f), ImageShape.Gem, Palette.Lagoon, out _);

        // Fits between its neighbours with little to spare: it spans -220 to 40 around the
        // screen's middle. The hat and fail cards above begin at 75, the endless cards at 50, and
        // the coin slot below ends at -240. Making it taller means moving those as well.
        var card = Card("RewardCard", r, AnchorPreset.Center, new Vector2(0f, -90f), new Vector2(860f, 260f));
        card.RaycastTarget = false;
        Term("Title", card.Transform, AnchorPreset.TopCenter, new Vector2(0f, -18f), new Vector2(600f, 70f), "Result_Reward", 56f, Palette.Cream);

        var stageBack = UiKit.Node("StageCurrencyRewardBack", card.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var coinIcon = UiKit.Image("CoinIcon", stageBack.Transform, AnchorPreset.Center, new Vector2(-170f, -30f), new Vector2(150f, 150f), Palette.Gold, ImageShape.Coin);
        coinIcon.RaycastTarget = false;
        coinIcon.Shadow = true;
        hub.m_ImgResult_AccumGetCoinIcon = coinIcon;
        hub.m_txtStageResult_AccumGetCoinCount = Label("Coin", stageBack.Transform, AnchorPreset.Center, new Vector2(90f, -30f), new Vector2(400f, 140f), "+0", 110f, Colors.White);
        hub.m_objStageCurrencyRewardBack = stageBack.GameObject;

        // Takes the same area of the card as the stage reward above, so only one of the two should
        // be active; the stage version is the starting state. Two currencies must fit in one row
        // here: the coin pair runs from -390 to -10 and the gem pair from 10 to 390, inside the
        // card's half width of 430.
        var bonusBack = UiKit.Node("BonusCurrencyRewardBack", card.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var bc = UiKit.Image("CoinIcon", bonusBack.Transform, AnchorPreset.Center, new Vector2(-330f, -30f), new Vector2(120f, 120f), Palette.Gold, ImageShape.Coin);
        bc.RaycastTarget = false;
        hub.m_txtBonusResult_AccumGetCoinCount = Label("Coin", bonusBack.Transform, AnchorPreset.Center, new Vector2(-140f, -30f), new Vector2(260f, 120f), "+0", 90f, Colors.White);
        var bg = UiKit.Image("GemIcon", bonusBack.Transform, AnchorPreset.Center, new Vector2(70f, -30f), new Vector2(120f, 120f), Palette.Lagoon, ImageShape.Gem);
        bg.RaycastTarget = false;
        hub.m_txtBonusResult_AccumGetGemCount = Label("Gem", bonusBack.Transform, AnchorPreset.Center, new Vector2(260f, -30f), new Vector2(260f, 120f), "+0", 90f, Colors.White);
        bonusBack.GameObject.SetActive(false);
        hub.m_objBonusCurrencyRewardBack = bonusBack.GameObject;

        Build_CoinSlot(hub, r);

        var collect = Button(Btn_Collect, r, AnchorPreset.BottomCenter, new Vector2(0f, 330f), new Vector2(620f, 190f), Palette.Gold, Palette.Tangerine, "Result_Collect", 84f);
        // Presses on this screen's buttons, the coin slot's ad button included, go to the hub
        // itself, unlike those of the hat and revive screens, which have handlers of their own.
        collect.AddListener(hub.OnClick_Collect);
        collect.GameObject.SetActive(false);
        hub.m_objResult_CollectBtn = collect.GameObject;

        var no = UiKit.Button(Btn_NoThanks, r, AnchorPreset.BottomCenter, new Vector2(0f, 140f), new Vector2(440f, 110f), new Vector4(0.3f, 0.32f, 0.48f, 1f), Palette.Midnight, null, 0f);
        TermLabel("Label", no.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-30f, -20f), "Result_NoThanks", 56f, Palette.Cream);
        no.AddListener(hub.OnClick_NothanksBtn);
        no.GameObject.SetActive(false);
        hub.m_objResult_NoThanksBtn = no.GameObject;

        result.GameObject.SetActive(false);
        hub.m_objResultUI = result.GameObject;
    }

    private static void Build_CoinSlot(UI_Mediator hub, Transform r)
    {
        var slotNode = UiKit.Node("CoinSlot", r, AnchorPreset.Center, new Vector2(0f, -450f), new Vector2(900f, 420f));
        var st = slotNode.Transform;
        const float cellW = 118f;
        int n = CoinSlot.CellMultipliers.Length;
        // The row's width follows from the number of multipliers, so changing that array resizes
        // the row, the cells and the marker's travel together. Seven cells, for instance, would
        // give 826, and a row image of 850 with its margin of 12 at each end.
        float rowW = cellW * n;
        var row = UiKit.Image("Row", st, AnchorPreset.TopCenter, new Vector2(0f, 0f), new Vector2(rowW + 24f, 120f), Palette.Midnight, ImageShape.RoundedRect, 30f);
        row.RaycastTarget = false;
        for (int i = 0; i < n; i++)
        {
            int m = CoinSlot.CellMultipliers[i];
            // The colour shows only how high the multiplier is: 5, 4 and 3 have their own, and 2
            // or any other value takes the last.
            var color = m switch { 5 => Palette.Berry, 4 => Palette.Red, 3 => Palette.Tangerine, _ => Palette.Lagoon };
            // Each cell sits in a slot of 118 with 3 free on either side. Cell 0 runs from 15 to
            // 127 and cell 1 from 133 to 245, which leaves a gap of 6. Equal multipliers give
            // equal object names, so a cell cannot be told apart by name alone.
            var cell = UiKit.Image("Cell_x" + m, row.Transform, AnchorPreset.MiddleLeft, new Vector2(12f + i * cellW + 3f, 0f), new Vector2(cellW - 6f, 96f), color, ImageShape.RoundedRect, 20f);
            cell.RaycastTarget = false;
            UiKit.Label("Text", cell.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-10f, -16f), "x" + m, 54f, Colors.White);
        }
        // The marker rests at the row's left end; the animation sweeps it along the row.
        var track = UiKit.Node("MarkerTrack", st, AnchorPreset.TopCenter, new Vector2(-rowW * 0.5f + cellW * 0.5f, 30f), new Vector2(10f, 10f));
        // The track node stands over the centre of the first cell, and the marker is at zero
        // inside it. With seven cells the track is at -413 plus 59, or -354, and the travel of 708
        // handed to the controller ends at 354, the centre of the last cell.
        var marker = UiKit.Image("Marker", track.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(70f, 60f), Colors.White, ImageShape.Triangle);
        marker.RaycastTarget = false;
        marker.RectRotate180();
        marker.OutlineWidth = 5f;
        marker.OutlineColor = Palette.Midnight;
        // The animation finds the marker by this channel name, so it has to agree with the name
        // used by the controller that CoinSlot builds.
        marker.GameObject.AddComponent<AnimatedPart>().Channel = "marker";

        // Gets no words, since the content is set out by hand: the play icon from 40 to 140, the
        // coin from 170 to 270 and the amount from 280 to 620 of the 660 width. Only the amount is
        // passed on to CoinSlot.
        var ad = Button(Btn_ADClaim, st, AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(660f, 200f), Palette.Jade, Palette.JadeDeep, null, 0f);
        var adIcon = UiKit.Image("AdIcon", ad.Transform, AnchorPreset.MiddleLeft, new Vector2(40f, 0f), new Vector2(100f, 100f), Colors.White, ImageShape.Play);
        adIcon.RaycastTarget = false;
        var coin = UiKit.Image("Coin", ad.Transform, AnchorPreset.MiddleLeft, new Vector2(170f, 0f), new Vector2(100f, 100f), Palette.Gold, ImageShape.Coin);
        coin.RaycastTarget = false;
        var amount = UiKit.Label("Amount", ad.Transform, AnchorPreset.MiddleRight, new Vector2(-40f, 0f), new Vector2(340f, 130f), "0", 96f, Colors.White);
        amount.OutlineWidth = 6f;
        amount.OutlineColor = Palette.JadeDeep;
        ad.AddListener(hub.OnClick_ADClaimBtn);

        var anim = slotNode.GameObject.AddComponent<Animator>();
        // Runs on real time, so the marker keeps sweeping while the game clock is slowed or
        // stopped.
        anim.UpdateMode = AnimatorUpdateMode.Unscaled;
        // The travel is one cell less than the row, because the marker goes from the centre of the
        // first cell to the centre of the last and not from edge to edge.
        anim.Controller = CoinSlot.Build_Controller(rowW - cellW, 2.4f);
        var slot = slotNode.GameObject.AddComponent<CoinSlot>();
        slot.m_Animator = anim;
        slot.m_txtRewardCoinCount = amount;
        slotNode.GameObject.SetActive(false);
        hub.m_CoinSlot = slot;
    }

    /// <summary>
    /// Sets the angle and does not add to it, so a second call leaves the image at 180. It turns
    /// the triangle over to point down at the cells.
    /// </summary>
    private static void RectRotate180(this Image img) => img.Rect.RotationZ = 180f;

    private static void Build_Revive(UI_Mediator hub, Transform s)
    {
        var revive = new GameObject("ReviveUI", s);
        // Switched off before any component is added, unlike the other screens, which are built
        // active and hidden at the end. UI_Revive is thus added to an inactive object and is not
        // enabled while its fields are still empty. Keep this line ahead of the AddComponent
        // calls.
        revive.SetActive(false);
        var rect = revive.AddComponent<RectNode>();
        UiKit.Place(rect, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var t = revive.Transform;
        // Time is stopped behind this screen: a darker veil than the result screens keeps the frozen
        // arena from competing with the countdown.
        Backdrop("Dim", t);

        // Everything the player must read sits on one card, so the offer reads as a single question.
        var card = Card("ReviveCard", t, AnchorPreset.Center, new Vector2(0f, 110f), new Vector2(900f, 1120f));
        card.RaycastTarget = false;
        var c = card.Transform;
        Term("Title", c, AnchorPreset.TopCenter, new Vector2(0f, -50f), new Vector2(820f, 170f), "Revive_Title", 130f, Palette.Gold);

        // First stage: a solid heart stands where the countdown would be.
        var emblem = UiKit.Node("FreeEmblem", c, AnchorPreset.Center, new Vector2(0f, 40f), new Vector2(420f, 420f));
        var glow = UiKit.Image("Glow", emblem.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(520f, 520f), new Vector4(1f, 0.85f, 0.35f, 0.14f), ImageShape.Star);
        glow.RaycastTarget = false;
        // All the endless tweens on this screen use unscaled time; on game time they would stand
        // still, as the clock is stopped behind it.
        glow.Transform.TweenRotateAround(Vector3.UnitZ, 360f, 10f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetUnscaled();
        var bigHeart = UiKit.Image("Heart", emblem.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(320f, 320f), Palette.Red, ImageShape.Heart);
        bigHeart.RaycastTarget = false;
        bigHeart.OutlineWidth = 10f;
        bigHeart.OutlineColor = Palette.Midnight;
        bigHeart.Shadow = true;
        bigHeart.ShadowOffset = new Vector2(0f, -12f);
        // Swells to 1.08 and back, 0.45 seconds each way, so one beat lasts 0.9 seconds.
        bigHeart.Transform.TweenScale(1.08f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        emblem.GameObject.SetActive(false);

        // Has the same place and size as the free emblem, so UI_Revive should show one or the
        // other. The emblem starts hidden, and the timer is left active within the hidden screen.
        var timer = UiKit.Node("ReviveTimer", c, AnchorPreset.Center, new Vector2(0f, 40f), new Vector2(420f, 420f));
        var track = UiKit.Image("Track", timer.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, new Vector4(0f, 0f, 0f, 0.35f), ImageShape.Ring);
        // As thick as the gold ring and of the same size, so the dark track appears exactly where
        // the ring has emptied. Child order matters here: track, heart, ring, then the number on
        // top.
        track.Thickness = 30f;
        track.RaycastTarget = false;
        var heart = UiKit.Image("Heart", timer.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(280f, 280f), new Vector4(0.86f, 0.25f, 0.32f, 1f), ImageShape.Heart);
        heart.RaycastTarget = false;
        // The ring empties once a second, so the time left reads before the number does.
        var ring = UiKit.Image("Ring", timer.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Palette.Gold, ImageShape.Ring);
        ring.Thickness = 30f;
        ring.RaycastTarget = false;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // The fill runs anticlockwise from the top, so as FillAmount falls the gap opens
        // clockwise, like the hand of a clock: at 0.75 the quarter from twelve to three is empty.
        ring.FillClockwise = false;
        ring.FillAmount = 1f;
        var number = Label("Number", timer.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "3", 230f, Colors.White);
        number.OutlineWidth = 16f;
        number.Shadow = true;
        number.ShadowOffset = new Vector2(0f, -10f);

        var ad = Button(Btn_Revive, c, AnchorPreset.BottomCenter, new Vector2(0f, 70f), new Vector2(660f, 200f), Palette.Jade, Palette.JadeDeep, "Revive_Ad", 84f);
        var adIcon = UiKit.Image("AdIcon", ad.Transform, AnchorPreset.MiddleLeft, new Vector2(40f, 0f), new Vector2(100f, 100f), Colors.White, ImageShape.Play);
        adIcon.RaycastTarget = false;
        ad.Transform.TweenScale(1.04f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        // Lies exactly over the ad button and, like it, is left active here, so UI_Revive has to
        // hide one of them. Each button pulses gently by its own endless scale tween.
        var free = Button(Btn_ReviveFree, c, AnchorPreset.BottomCenter, new Vector2(0f, 70f), new Vector2(660f, 200f), Palette.Gold, Palette.Tangerine, "Revive_Free", 84f);
        free.Transform.TweenScale(1.05f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        // Under the card, not on it: declining is a step away from the offer.
        var skip = UiKit.Button(Btn_ReviveSkip, t, AnchorPreset.BottomCenter, new Vector2(0f, 150f), new Vector2(400f, 110f), new Vector4(0.3f, 0.32f, 0.48f, 1f), Palette.Midnight, null, 0f);
        TermLabel("Label", skip.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-30f, -20f), "Revive_Skip", 56f, Palette.Cream);

        var ui = revive.AddComponent<UI_Revive>();
        ui.m_objADRevive_Btn = ad.GameObject;
        ui.m_obj_Tutorial_Revive_Btn = free.GameObject;
        ui.m_objReviveTimer = timer.GameObject;
        ui.m_Text_ReviveTimer = number;
        ui.m_imgReviveRing = ring;
        ui.m_objFreeEmblem = emblem.GameObject;
        ui.m_objSkip_Btn = skip.GameObject;
        // Moving or scaling this transform carries the title, the emblem, the timer and both
        // revive buttons with it. The veil and the skip button are children of the screen and stay
        // where they are.
        ui.m_TransCard = c;
        // The handlers belong to UI_Revive, whose links to the hub, the director and the object
        // hub are set by Build after this method returns.
        ad.AddListener(ui.OnClick_ReviveBtn);
        free.AddListener(ui.OnClick_Tutorial_ReviveBtn);
        skip.AddListener(ui.OnClick_SkipBtn);
        hub.m_objReviveUI = revive;
        hub.m_UI_Revive = ui;
    }
}
