/*
 * Creates the menu's widget tree in code and fills the fields of one MainUI_Mediator, the hub,
 * through which the finished menu runs. Build fixes the order: screens, the detail builders that
 * fill them, the bars, the popups, the reward popup, the wheel, the icon layer, the tutorial
 * overlay and last the input blocker. Small helpers make the repeated pieces, and several of them
 * also register what they make in the hub's arrays, indexed by the menu's enums. Screens other
 * than the main one, popups, marks and the blocker are left inactive for later code to switch on.
 */
using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// Builds the main menu's canvases: the top bar with the counters, the bottom bar, the seven screen
/// roots, the eight popups, the reward popup and the wheel, the flying-icon layer, the ad blocker and
/// the guided step's overlay; and wires every piece into the hub.
/// </summary>
public static class MainMenuBuilder
{
    public const string BackButtonName = "Btn_Back";
    /// <summary>
    /// Close_Button gives this one name to each cross it makes, so it is not unique in the tree;
    /// look it up below the root of the popup you mean.
    /// </summary>
    public const string PopupCloseName = "Btn_PopupClose";
    public const string RewardAdName = "Btn_RewardADClaim";
    public const string RewardNoThanksName = "Btn_RewardNoThanks";
    public const string WheelRollName = "Btn_WheelRoll";
    public const string WheelClaimName = "Btn_WheelClaim";
    public const string QuitYesName = "Btn_QuitYes";
    public const string QuitNoName = "Btn_QuitNo";
    public const string AdCoinWatchName = "Btn_ADGetCoinWatch";

    private static readonly Vector4 Window = Colors.Hex("#FFF6E6");
    private static readonly Vector4 WindowEdge = Colors.Hex("#3B2A7A");
    private static readonly Vector4 Ink = Colors.Hex("#3B2A7A");
    private static readonly Vector4 Dim = new(0.05f, 0.03f, 0.15f, 0.72f);
    private static readonly Vector4 BarColor = Colors.Hex("#2E2466");
    private static readonly Vector4 Alert = Colors.Hex("#FF4D5E");

    /// <summary>
    /// Returns the hub once the whole menu is wired. The hub is created first because the steps
    /// after it store their results in it or subscribe its methods to buttons.
    /// </summary>
    public static MainUI_Mediator Build(Transform parent, Scene_Mainmenu scene, Scene_InGame inGame)
    {
        // The canvases get rising layer numbers: 10 for the menu, 30 for popups, 40 for the reward
        // popup and the wheel, 45 for flying icons and 60 for the blocker. A new canvas has to be
        // given a number that fits this order.
        var canvas = UiKit.NewCanvas("MenuCanvas", parent, 10);
        var hubGo = new GameObject(Scene_Mainmenu.MainUiMediatorName, canvas.Transform);
        var hubRect = hubGo.AddComponent<RectNode>();
        hubRect.SetAnchors(AnchorPreset.StretchAll);
        // Stretch anchors with a zero size difference make the hub's node exactly as large as the
        // canvas.
        hubRect.SizeDelta = Vector2.Zero;
        var hub = hubGo.AddComponent<MainUI_Mediator>();
        // The scenes are set before the screen and popup builders receive the hub; Endless_UI, for
        // one, falls back to these two fields when its own are unset.
        hub.m_SceneMainmenu = scene;
        hub.m_SceneInGame = inGame;
        hub.m_TransCanvasUI = hubRect;
        hub.m_ColorBtn_NormalMode = Colors.Hex("#6B5BD6");
        hub.m_ColorBtn_ExitMode = Palette.Gold;
        var h = hubGo.Transform;

        // Screens first, so the always-on bars draw over them.
        var screens = UiKit.Stretch("Screens", h).Transform;
        Build_MainPanel(hub, screens);
        // The builder returns the screen's root for the state-indexed array and hands the scroller
        // back through the out parameter. The name function turns page 2 into the term
        // Robot_Name_2 and is called once per page while building.
        hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.ROBOT] = Build_PagedScreen(hub, screens, "Screen_Robot", "Menu_Robots", PlayerData.RobotCount, i => GameServices.Text("Robot_Name_" + i), out hub.m_RobotScrollSnap,
            MAINMENU_BUTTON_TYPE.ROBOT_NEXT, MAINMENU_BUTTON_TYPE.ROBOT_PREV);
        hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.ROBOT_HAT] = Build_PagedScreen(hub, screens, "Screen_Hat", "Menu_Hats", PlayerData.m_iHatCount, i => GameServices.Text("Hat_Name_" + i), out hub.m_HatScrollSnap,
            MAINMENU_BUTTON_TYPE.HAT_NEXT, MAINMENU_BUTTON_TYPE.HAT_PREV);
        hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.DRONE] = Build_PagedScreen(hub, screens, "Screen_Drone", "Menu_Drones", PlayerData.DroneCount, i => GameServices.Text("Drone_Name_" + i), out hub.m_DroneScrollSnap,
            MAINMENU_BUTTON_TYPE.DRONE_NEXT, MAINMENU_BUTTON_TYPE.DRONE_PREV);
        // The capsule, unlock and coin screens have no pages, so they use the plain frame with a
        // note card; their own builders add the rest further down.
        hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.CAPSULE] = Build_Screen(screens, "Screen_Capsule", "Menu_Capsule", "Menu_CapsuleNote");
        var unlock = Build_Screen(screens, "Screen_Unlock", "Menu_Unlock", "Menu_UnlockNote");
        var unlockOk = UiKit.Button("Btn_UnlockOk", unlock.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 140f), new Vector2(520f, 170f), Palette.Jade, Colors.Hex("#1E7A55"), GameServices.Text("Menu_Great"), 80f);
        unlockOk.AddListener(hub.Exit_RobotUnlockAction_State);
        hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.UNLOCK_ACTION] = unlock;
        hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.COIN] = Build_Screen(screens, "Screen_Coin", "Menu_Coins", "Menu_CoinNote");
        // Starts at 1 because index 0 is the main screen, which stays visible. The screen slots
        // must be filled before this loop, since it calls into each of them without a null check.
        for (int i = 1; i < MainUI_Mediator.ScreenCount; i++) hub.m_ObjArry_MenuUI[i].SetActive(false);

        // The robot screen's hat button.
        var hatBtn = Round_Button(hub, hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.ROBOT].Transform, "Btn_Hat", AnchorPreset.BottomRight, new Vector2(-60f, 560f), ImageShape.Star, Palette.Pink, "Menu_HatBtn", MAINMENU_BUTTON_TYPE.HAT);
        hatBtn.AddListener(hub.OnClick_RobotHatBtn);
        // The detail builders run after the roots and the three scrollers are stored in the hub,
        // so they can pick both up from there. The roots are already inactive at this point.
        RobotScreenBuilder.Build_Robot(hub, hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.ROBOT]);
        RobotScreenBuilder.Build_Hat(hub, hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.ROBOT_HAT]);
        DroneScreenBuilder.Build(hub, hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.DRONE]);
        CoinScreenBuilder.Build(hub, hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.COIN]);
        CapsuleScreenBuilder.Build(hub, hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.CAPSULE]);
        RobotScreenBuilder.Build_Unlock(hub, hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.UNLOCK_ACTION]);

        var always = UiKit.Stretch("AlwaysOn", h).Transform;
        Build_TopBar(hub, always);
        Build_BottomBar(hub, always);
        var back = Round_Button(hub, always, BackButtonName, AnchorPreset.TopLeft, new Vector2(40f, -200f), ImageShape.Arrow, Palette.Tangerine, null, MAINMENU_BUTTON_TYPE.BACK);
        // Child 1 of a round button is its icon. The arrow shape points right, so half a turn
        // about Z makes it point left, for going back.
        back.Transform.GetChild(1).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        back.AddListener(hub.OnClick_GlobalBackBtn);
        // The menu opens on the main screen, where there is nothing to go back to.
        back.GameObject.SetActive(false);
        hub.m_objAlwaysPanels = new[] { always.GameObject };

        Build_Popups(hub, parent);
        CoinScreenBuilder.Build_TankButton(hub);
        // This comes after Build_Popups, whose closing loop can hide only the roots stored by
        // then, so that loop does not cover a popup made here.
        CoinScreenBuilder.Build_Popup(hub);
        Build_RewardPopup(hub, parent);
        Build_Wheel(hub, parent);

        // Layer 45 puts the flying icons above the popups at 30 and the reward popup and wheel at
        // 40, so they stay visible while crossing them.
        var iconCanvas = UiKit.NewCanvas("CurrencyCanvas", parent, 45);
        var icons = UiKit.Stretch("CurrencyParent", iconCanvas.Transform);
        hub.m_Created_UI_Parent = icons.Transform;

        TutorialOverlayBuilder.Build(hub, parent);

        var blockCanvas = UiKit.NewCanvas("SystemBlockCanvas", parent, 60);
        // A full-screen sheet, black at 35 percent, whose InputBlocker holds back input while an
        // ad is being handled. It stays inactive until then; Endless_UI, for example, passes it to
        // the SDK and lifts it when the ad completes or is skipped.
        var block = UiKit.Image("SystemBlockBack", blockCanvas.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, new Vector4(0f, 0f, 0f, 0.35f), ImageShape.Rect, 0f);
        block.GameObject.AddComponent<InputBlocker>();
        block.GameObject.SetActive(false);
        hub.m_objSystemBlockBack = block.GameObject;

        // Has to wait until the tabs and side buttons have filled their slots, because it puts
        // each of them into the normal look through those slots.
        for (int i = 0; i < MainUI_Mediator.BottomButtonCount; i++) hub.SetMenuButton_NormalState((MAINMENU_BOTTOM_BUTTON_TYPE)i);
        return hub;
    }

    // ---- main panel --------------------------------------------------------------------------

    private static void Build_MainPanel(MainUI_Mediator hub, Transform screens)
    {
        var panel = UiKit.Stretch("Screen_Main", screens).Transform;
        // The main screen registers itself in the array, while the other screens are returned and
        // stored by Build.
        hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.MAIN] = panel.GameObject;

        var logo = UiKit.Label("Logo", panel, AnchorPreset.TopCenter, new Vector2(0f, -330f), new Vector2(820f, 150f), "GEARSTORM", 120f, Palette.Cream);
        logo.OutlineWidth = 10f;
        logo.OutlineColor = Palette.Midnight;
        logo.Shadow = true;
        logo.ShadowOffset = new Vector2(0f, -10f);

        var chip = UiKit.Image("StageChip", panel, AnchorPreset.BottomCenter, new Vector2(0f, 500f), new Vector2(560f, 96f), Palette.Panel, ImageShape.RoundedRect, 50f);
        chip.OutlineWidth = 6f;
        chip.OutlineColor = new Vector4(1f, 1f, 1f, 0.25f);
        hub.m_txtStageInfo = UiKit.Label("StageInfo", chip.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -20f), "", 52f, Palette.Cream);
        InGame.StageProgressInfoBuilder.Build(panel, AnchorPreset.BottomCenter, new Vector2(0f, 640f));

        // No caption is passed, because the button carries a separate label moved 50 to the right
        // beside the play icon. The label's box is 640 by 190 less 220 by 40, which is 420 by 150.
        var start = UiKit.Button("GameStartBtn", panel, AnchorPreset.BottomCenter, new Vector2(0f, 285f), new Vector2(640f, 190f), Palette.Gold, Palette.Tangerine, null, 0f);
        var label = UiKit.Term("Label", start.Transform, AnchorPreset.StretchAll, new Vector2(50f, 0f), new Vector2(-220f, -40f), "Menu_Start", 104f, Colors.White);
        label.OutlineWidth = 10f;
        label.OutlineColor = Colors.Hex("#C2570B");
        var play = UiKit.Image("PlayIcon", start.Transform, AnchorPreset.MiddleLeft, new Vector2(70f, 0f), new Vector2(110f, 110f), Colors.White, ImageShape.Play);
        play.RaycastTarget = false;
        play.OutlineWidth = 8f;
        play.OutlineColor = Colors.Hex("#C2570B");
        // Pulses between normal size and 1.05 for as long as the button exists: -1 repeats without
        // end, and the yoyo loop runs back the way it came, so there is no jump between rounds.
        start.Transform.TweenScale(1.05f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        start.AddListener(hub.OnClick_GameStartBtn);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.GAME_START] = start;

        // Left column: missions, the daily coins, the cross-promotion.
        var quest = Round_Button(hub, panel, "Btn_Quest", AnchorPreset.TopLeft, new Vector2(40f, -480f), ImageShape.Check, Palette.Jade, "Menu_Missions", MAINMENU_BUTTON_TYPE.QUEST);
        // Round_Button has already stored the button by its type. Bottom_Slot registers it a
        // second time under the other enum, which gives it the tint, the selected look and the
        // alert mark of a bottom tab.
        quest.AddListener(hub.OnClick_MissionBtn);
        Bottom_Slot(hub, quest, MAINMENU_BOTTOM_BUTTON_TYPE.QUEST);
        // The columns step down by 220 with buttons 150 high, so 70 is left between two of them
        // for the label that hangs below each. Keep that step when adding a button.
        var daily = Round_Button(hub, panel, "Btn_DailyCoin", AnchorPreset.TopLeft, new Vector2(40f, -700f), ImageShape.Clock, Palette.Gold, "Menu_Daily", MAINMENU_BUTTON_TYPE.GET_DAILY_COIN);
        daily.AddListener(hub.OnClick_DailyCoinBtn);
        var promo = Round_Button(hub, panel, "Btn_CrossPromo", AnchorPreset.TopLeft, new Vector2(40f, -920f), ImageShape.Heart, Palette.Pink, "Menu_MoreGames", MAINMENU_BUTTON_TYPE.CROSSPROMO);
        promo.AddListener(hub.OnClick_CrossPromoBtn);

        // Right column: free coins, the toy shop, the endless mode.
        var adCoin = Round_Button(hub, panel, "Btn_ADCoin", AnchorPreset.TopRight, new Vector2(-40f, -480f), ImageShape.Coin, Palette.Gold, "Menu_FreeCoins", MAINMENU_BUTTON_TYPE.ADCOIN);
        adCoin.AddListener(hub.OnClick_ADGetCoin_PopupBtn);
        // The hub keeps the object as well as the button, so that the whole entry can be shown or
        // hidden.
        hub.m_objADGetCoin_Btn = adCoin.GameObject;
        var toy = Round_Button(hub, panel, "Btn_Toyshop", AnchorPreset.TopRight, new Vector2(-40f, -700f), ImageShape.Hammer, Palette.Tangerine, "Menu_ToyShop", MAINMENU_BUTTON_TYPE.TOYSHOP);
        toy.AddListener(hub.OnClick_ToyshopBtn);
        Bottom_Slot(hub, toy, MAINMENU_BOTTOM_BUTTON_TYPE.TOYSHOP);
        var endless = Round_Button(hub, panel, "Btn_Endless", AnchorPreset.TopRight, new Vector2(-40f, -920f), ImageShape.Lightning, Palette.Lagoon, "Menu_Endless", MAINMENU_BUTTON_TYPE.ENDLESS);
        endless.AddListener(hub.OnClick_EndlessMode_Btn);
        Bottom_Slot(hub, endless, MAINMENU_BOTTOM_BUTTON_TYPE.ENDLESS);
        // The toy shop and endless buttons are hidden only after they have been registered, so
        // their slots are filled and Build's closing loop over the bottom buttons can handle them
        // like the visible ones.
        toy.GameObject.SetActive(false);
        endless.GameObject.SetActive(false);
    }

    // ---- screens -----------------------------------------------------------------------------

    private static GameObject Build_Screen(Transform screens, string name, string title, string note)
    {
        var root = UiKit.Stretch(name, screens).Transform;
        var banner = UiKit.Image("TitleBanner", root, AnchorPreset.TopCenter, new Vector2(0f, -200f), new Vector2(640f, 140f), Palette.Berry, ImageShape.RoundedRect, 60f);
        banner.OutlineWidth = 8f;
        banner.OutlineColor = WindowEdge;
        banner.Shadow = true;
        var t = UiKit.Term("Title", banner.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f), title, 80f, Colors.White);
        t.OutlineWidth = 6f;
        t.OutlineColor = WindowEdge;
        // A null note leaves the card out. The paged screens pass null because their lower part
        // holds the pages' name plates.
        if (note != null)
        {
            var card = UiKit.Image("NoteCard", root, AnchorPreset.BottomCenter, new Vector2(0f, 330f), new Vector2(900f, 130f), Palette.Panel, ImageShape.RoundedRect, 40f);
            card.RaycastTarget = false;
            UiKit.Term("Note", card.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f), note, 48f, Palette.Cream);
        }
        return root.GameObject;
    }

    /// <summary>
    /// Builds a titled screen with one page per item and two arrows. The pages made here hold only
    /// a name plate; the buttons are stored under the given next and prev types, and the scroller
    /// is returned through view for the hub to keep.
    /// </summary>
    private static GameObject Build_PagedScreen(MainUI_Mediator hub, Transform screens, string name, string title, int pages, Func<int, string> pageName,
        out ScrollView view, MAINMENU_BUTTON_TYPE next, MAINMENU_BUTTON_TYPE prev)
    {
        var root = Build_Screen(screens, name, title, null).Transform;
        // The page area is 700 shorter than the screen and moved down by 100, so 450 stays free
        // above it for the bar and title and 250 below it, just more than the 230 of the bottom
        // bar.
        var viewport = UiKit.Node("Pages", root, AnchorPreset.StretchAll, new Vector2(0f, -100f), new Vector2(0f, -700f));
        // Clipping keeps the neighbouring pages from showing outside the page area.
        viewport.ClipChildren = true;
        // An invisible image gives the whole page area a surface for touches, so a drag can start
        // anywhere in it and not just on a visible widget.
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Colors.Clear;
        var content = UiKit.Node("Content", viewport.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        view = viewport.GameObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        for (int i = 0; i < pages; i++)
        {
            var page = UiKit.Node("Page" + i, content.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
            var plate = UiKit.Image("NamePlate", page.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 40f), new Vector2(560f, 120f), Palette.Panel, ImageShape.RoundedRect, 50f);
            // The plate is no raycast target, so a drag that begins on it reaches the page area
            // behind.
            plate.RaycastTarget = false;
            plate.OutlineWidth = 6f;
            plate.OutlineColor = new Vector4(1f, 1f, 1f, 0.3f);
            UiKit.Label("Name", plate.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -24f), pageName(i), 64f, Colors.White);
        }
        // A lambda may not capture an out parameter, so the arrows use this local copy of the
        // reference.
        var v = view;
        var left = Arrow_Button(hub, root, "Btn_Prev", AnchorPreset.MiddleLeft, new Vector2(30f, -60f), true, prev);
        // Counts from the target page, not the current one, so quick presses add up: two presses
        // while leaving page 3 end on page 1.
        left.AddListener(() => v.GoToPage(v.TargetPage - 1));
        var right = Arrow_Button(hub, root, "Btn_Next", AnchorPreset.MiddleRight, new Vector2(-30f, -60f), false, next);
        right.AddListener(() => v.GoToPage(v.TargetPage + 1));
        return root.GameObject;
    }

    /// <summary>
    /// Makes one of the side arrows of a paged screen and stores it in the hub under the given
    /// type. The caller adds the listener, since only it knows the scroller.
    /// </summary>
    private static Button Arrow_Button(MainUI_Mediator hub, Transform parent, string name, AnchorPreset preset, Vector2 at, bool left, MAINMENU_BUTTON_TYPE type)
    {
        var b = UiKit.Button(name, parent, preset, at, new Vector2(130f, 150f), Palette.Lagoon, Colors.Hex("#1D6FA5"), null, 0f);
        var arrow = UiKit.Image("Arrow", b.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(80f, 80f), Colors.White, ImageShape.Arrow);
        arrow.RaycastTarget = false;
        // One arrow shape serves both sides; half a turn about Z makes the right-pointing one
        // point left.
        if (left) arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        hub.m_ArryButton[(int)type] = b;
        return b;
    }

    // ---- bars --------------------------------------------------------------------------------

    private static void Build_TopBar(MainUI_Mediator hub, Transform always)
    {
        // A white strip whose colour comes from the gradient: dark at 55 percent at the top,
        // fading to nothing at the bottom, so the counters stand out from the scene behind.
        var shade = UiKit.Image("TopShade", always, AnchorPreset.StretchTop, Vector2.Zero, new Vector2(0f, 420f), Colors.White, ImageShape.Rect, 0f);
        shade.Gradient = true;
        shade.GradientTop = new Vector4(0.08f, 0.07f, 0.25f, 0.55f);
        shade.GradientBottom = new Vector4(0.08f, 0.07f, 0.25f, 0f);
        // The strip is 420 high and covers more than the counters, so it must let touches through
        // to what lies under it.
        shade.RaycastTarget = false;

        // Counter returns the number's text and hands the icon object out separately; the hub
        // needs the first to write amounts and the second as the place of the currency on screen.
        hub.m_txtCoinCount = Counter("CoinCount", always, new Vector2(80f, -50f), 290f, ImageShape.Coin, Palette.Gold, out var coinIcon);
        hub.m_objCoinIcon = coinIcon;
        hub.m_txtGemCount = Counter("GemCount", always, new Vector2(460f, -50f), 230f, ImageShape.Gem, Palette.Lagoon, out var gemIcon);
        hub.m_objGemIcon = gemIcon;
        hub.m_txtToyShopProgress = Counter("HammerCount", always, new Vector2(870f, -50f), 180f, ImageShape.Hammer, Palette.Tangerine, out var hammerIcon);
        hub.m_objHammerIcon = hammerIcon;
        // The hammer pill is the narrowest, 180 wide, which leaves 80 for the text, so its font
        // goes down from 60 to 52.
        hub.m_txtToyShopProgress.FontSize = 52f;

        // Counter gives back only the text, so the pill is reached as its parent. Hanging the plus
        // button on the pill keeps it beside the gem count if the pill moves.
        var gemShop = UiKit.Button("Btn_GemShop", hub.m_txtGemCount.Transform.Parent, AnchorPreset.MiddleRight, new Vector2(92f, 0f), new Vector2(84f, 84f), Palette.Jade, Colors.Hex("#1E7A55"), "+", 64f);
        gemShop.AddListener(hub.OnClick_GemShopBtn);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.GEM_SHOP] = gemShop;

        var option = UiKit.Button("Btn_Option", always, AnchorPreset.TopRight, new Vector2(-40f, -200f), new Vector2(130f, 130f), Palette.Panel, Palette.Midnight, null, 0f);
        var gear = UiKit.Image("Gear", option.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(90f, 90f), Palette.Cream, ImageShape.Gear);
        gear.RaycastTarget = false;
        option.AddListener(hub.OnClick_OptionBtn);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.OPTION] = option;
    }

    /// <summary>
    /// Builds one currency pill with a badge over its left end. The number's box is the pill's
    /// width less 100, moved 30 to the right to clear the badge: 190 for coins and 130 for gems.
    /// </summary>
    private static Text Counter(string name, Transform parent, Vector2 position, float width, ImageShape icon, Vector4 iconColor, out GameObject iconObject)
    {
        var pill = UiKit.Image(name, parent, AnchorPreset.TopLeft, position, new Vector2(width, 100f), Palette.Panel, ImageShape.RoundedRect, 50f);
        pill.OutlineWidth = 6f;
        pill.OutlineColor = new Vector4(1f, 1f, 1f, 0.3f);
        // The pill is display only; with the raycast off, a touch on it is not swallowed.
        pill.RaycastTarget = false;
        var badge = UiKit.Image("Icon", pill.Transform, AnchorPreset.MiddleLeft, new Vector2(-50f, 0f), new Vector2(120f, 120f), iconColor, icon);
        badge.Shadow = true;
        badge.ShadowOffset = new Vector2(0f, -8f);
        badge.RaycastTarget = false;
        badge.GameObject.AddComponent<CoinIcon>();
        iconObject = badge.GameObject;
        var text = UiKit.Label("Count", pill.Transform, AnchorPreset.StretchAll, new Vector2(30f, 0f), new Vector2(-100f, -20f), "0", 60f, Colors.White);
        text.Alignment = TextAlign.Center;
        return text;
    }

    private static void Build_BottomBar(MainUI_Mediator hub, Transform always)
    {
        var bar = UiKit.Image("BottomBar", always, AnchorPreset.StretchBottom, Vector2.Zero, new Vector2(0f, 230f), BarColor, ImageShape.Rect, 0f);
        bar.Gradient = true;
        bar.GradientTop = Colors.Hex("#43379A");
        bar.GradientBottom = BarColor;
        // The four tabs take 4 times 235, which is 940, plus three gaps of 20. With a padding of
        // 30 at both ends that makes 1060, so they fit the 1080 row; a fifth tab would need
        // narrower ones.
        var row = UiKit.Node("Row", bar.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(1080f, 230f));
        var layout = row.GameObject.AddComponent<LinearLayout>();
        layout.Vertical = false;
        layout.Padding = 30f;
        layout.Spacing = 20f;
        // The handler takes a number while a listener takes none, so the call is wrapped in a
        // lambda. The capsule and coin handlers need no argument and are passed directly.
        Tab(hub, row.Transform, "Btn_Robot", ImageShape.Shield, "Menu_TabRobots", MAINMENU_BOTTOM_BUTTON_TYPE.ROBOT, MAINMENU_BUTTON_TYPE.ROBOT, () => hub.OnClick_RobotBtn(-1));
        Tab(hub, row.Transform, "Btn_Drone", ImageShape.Lightning, "Menu_TabDrones", MAINMENU_BOTTOM_BUTTON_TYPE.DRONE, MAINMENU_BUTTON_TYPE.DRONE, () => hub.OnClick_DroneBtn(-1));
        Tab(hub, row.Transform, "Btn_Capsule", ImageShape.Star, "Menu_TabCapsule", MAINMENU_BOTTOM_BUTTON_TYPE.CAPSULE, MAINMENU_BUTTON_TYPE.CAPSULE, hub.OnClick_CapusleBtn);
        Tab(hub, row.Transform, "Btn_Coin", ImageShape.Coin, "Menu_TabCoins", MAINMENU_BOTTOM_BUTTON_TYPE.COIN, MAINMENU_BUTTON_TYPE.COIN, hub.OnClick_CoinBtn);

        // The balloons are children of the always-on layer, not of the tabs, so the row's layout
        // does not move them. At height 265 they float just above the bar, which is 230 high.
        hub.m_objAlert_RobotUpgrade = Balloon(always, "Alert_RobotUpgrade", new Vector2(-420f, 265f), "Menu_AlertUpgrade");
        hub.m_objAlert_NewDrone = Balloon(always, "Alert_NewDrone", new Vector2(-160f, 265f), "Menu_AlertNewDrone");
    }

    /// <summary>
    /// Builds one bottom tab. The order of the children is a rule shared with the round buttons: 0
    /// the face, 1 the icon, 2 the selected frame. Code that restyles a slot by child index breaks
    /// if something is inserted before them.
    /// </summary>
    private static void Tab(MainUI_Mediator hub, Transform row, string name, ImageShape icon, string term, MAINMENU_BOTTOM_BUTTON_TYPE slot, MAINMENU_BUTTON_TYPE type, Action click)
    {
        var node = UiKit.Node(name, row, AnchorPreset.Center, Vector2.Zero, new Vector2(235f, 200f));
        var face = UiKit.Image("Face", node.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Colors.White, ImageShape.RoundedRect, 40f);
        face.OutlineWidth = 6f;
        face.OutlineColor = Palette.Midnight;
        var ic = UiKit.Image("Icon", node.Transform, AnchorPreset.Center, new Vector2(0f, 22f), new Vector2(100f, 100f), Colors.White, icon);
        ic.RaycastTarget = false;
        ic.Shadow = true;
        // The frame has a clear fill and only its outline shows. It is 14 larger than the tab, so
        // it stands out by 7 on each side, and it stays hidden until the tab is selected.
        var selected = UiKit.Image("Selected", node.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(14f, 14f), Colors.Clear, ImageShape.RoundedRect, 46f);
        selected.OutlineWidth = 10f;
        selected.OutlineColor = Colors.White;
        selected.RaycastTarget = false;
        selected.GameObject.SetActive(false);
        var label = UiKit.Term("Label", node.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 12f), new Vector2(220f, 50f), term, 40f, Colors.White);
        label.OutlineWidth = 4f;
        label.OutlineColor = Palette.Midnight;
        // The button component goes on the node itself, which adds no extra child and leaves the
        // child order intact.
        var button = node.GameObject.AddComponent<Button>();
        button.AddListener(click);
        // Each tab is registered twice: by its menu button type for lookup and clicks, and by its
        // bottom slot for tint and alerts. The two enums number the buttons differently, so the
        // indexes must not be swapped.
        hub.m_ArryButton[(int)type] = button;
        hub.m_objButton[(int)slot] = node.GameObject;
        hub.m_objAlertIcon[(int)slot] = Alert_Mark(node.Transform, new Vector2(-12f, -12f));
    }

    /// <summary>A side button keeps the bottom bar's shape: child 0 the tinted face, 1 the icon, 2 the mark.</summary>
    private static void Bottom_Slot(MainUI_Mediator hub, Button button, MAINMENU_BOTTOM_BUTTON_TYPE slot)
    {
        hub.m_objButton[(int)slot] = button.GameObject;
        // The mark is appended after the existing children, so it does not shift the face, the
        // icon or the ring.
        hub.m_objAlertIcon[(int)slot] = Alert_Mark(button.Transform, new Vector2(-4f, -4f));
    }

    private static GameObject Alert_Mark(Transform parent, Vector2 at)
    {
        // The extra 24 pushes the dot out past the parent's top right corner: a tab's -12 becomes
        // 12 and a side button's -4 becomes 20.
        var dot = UiKit.Image("Alert", parent, AnchorPreset.TopRight, at + new Vector2(24f, 24f), new Vector2(64f, 64f), Alert, ImageShape.Circle);
        dot.OutlineWidth = 6f;
        dot.OutlineColor = Colors.White;
        dot.RaycastTarget = false;
        var bang = UiKit.Label("Mark", dot.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-10f, -10f), "!", 48f, Colors.White);
        bang.RaycastTarget = false;
        // Unscaled time keeps the mark pulsing even when the game clock is stopped. The tween is
        // set up once here, and the mark is then hidden until an alert is raised.
        dot.Transform.TweenScale(1.12f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>
    /// Builds a speech bubble for an alert and returns it hidden; the hub keeps the object and
    /// switches it.
    /// </summary>
    private static GameObject Balloon(Transform parent, string name, Vector2 at, string term)
    {
        var b = UiKit.Image(name, parent, AnchorPreset.BottomCenter, at, new Vector2(220f, 84f), Colors.White, ImageShape.RoundedRect, 36f);
        b.OutlineWidth = 6f;
        b.OutlineColor = Alert;
        b.RaycastTarget = false;
        b.Shadow = true;
        var tail = UiKit.Image("Tail", b.Transform, AnchorPreset.BottomCenter, new Vector2(0f, -30f), new Vector2(50f, 40f), Colors.White, ImageShape.Triangle);
        // Half a turn makes the triangle's tip point down, towards the tab the balloon belongs to.
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        tail.RaycastTarget = false;
        var t = UiKit.Term("Text", b.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-24f, -16f), term, 36f, Alert);
        t.RaycastTarget = false;
        b.GameObject.SetActive(false);
        return b.GameObject;
    }

    /// <summary>A round button: child 0 the face (tinted), 1 the icon, 2 the selected ring, then a label under it.</summary>
    private static Button Round_Button(MainUI_Mediator hub, Transform parent, string name, AnchorPreset preset, Vector2 at, ImageShape icon, Vector4 color, string term, MAINMENU_BUTTON_TYPE type)
    {
        var node = UiKit.Node(name, parent, preset, at, new Vector2(150f, 150f));
        var face = UiKit.Image("Face", node.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, color, ImageShape.Circle);
        face.OutlineWidth = 8f;
        face.OutlineColor = Palette.Midnight;
        face.Shadow = true;
        face.ShadowOffset = new Vector2(0f, -10f);
        // The icon must stay the second child: Build turns the back button's arrow by taking child
        // 1.
        var ic = UiKit.Image("Icon", node.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(90f, 90f), Colors.White, icon);
        ic.RaycastTarget = false;
        ic.OutlineWidth = 5f;
        ic.OutlineColor = Palette.Midnight;
        // The ring is 20 larger than the 150 button, so it surrounds the face with 10 to spare on
        // each side.
        var ring = UiKit.Image("Selected", node.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(20f, 20f), Colors.White, ImageShape.Ring);
        ring.Thickness = 8f;
        ring.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        // A null term gives a button without a label, as for the back button, whose arrow says
        // enough.
        if (term != null)
        {
            var label = UiKit.Term("Label", node.Transform, AnchorPreset.BottomCenter, new Vector2(0f, -54f), new Vector2(230f, 50f), term, 40f, Colors.White);
            label.OutlineWidth = 5f;
            label.OutlineColor = Palette.Midnight;
            label.RaycastTarget = false;
        }
        var button = node.GameObject.AddComponent<Button>();
        // Storing by type here means callers add only the listener and any extra slot.
        hub.m_ArryButton[(int)type] = button;
        return button;
    }

    // ---- popups ------------------------------------------------------------------------------

    private static Transform Popup_Window(Transform parent, string name, string title, Vector2 size, out GameObject root)
    {
        // Two objects come out of this: the root, which is what gets shown and hidden and covers
        // the screen, and the window inside it, which is returned as the parent for the contents.
        // Hiding just the window would leave the dim sheet in place.
        var r = UiKit.Stretch(name, parent);
        var dim = UiKit.Image("Dim", r.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Dim, ImageShape.Rect, 0f);
        // The sheet catches touches beside the window, so the menu underneath cannot be pressed
        // while a popup is open.
        dim.RaycastTarget = true;
        var window = UiKit.Image("Window", r.Transform, AnchorPreset.Center, new Vector2(0f, 40f), size, Window, ImageShape.RoundedRect, 60f);
        window.OutlineWidth = 10f;
        window.OutlineColor = WindowEdge;
        window.Shadow = true;
        window.ShadowOffset = new Vector2(0f, -18f);
        // The banner follows the window's width with 80 free on each side, so an 860 window gets a
        // 700 banner; at 60 above the top edge it overlaps the frame.
        var banner = UiKit.Image("TitleBanner", window.Transform, AnchorPreset.TopCenter, new Vector2(0f, 60f), new Vector2(size.X - 160f, 130f), Palette.Berry, ImageShape.RoundedRect, 55f);
        banner.OutlineWidth = 8f;
        banner.OutlineColor = WindowEdge;
        var t = UiKit.Term("Title", banner.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f), title, 72f, Colors.White);
        t.OutlineWidth = 6f;
        t.OutlineColor = WindowEdge;
        root = r.GameObject;
        return window.Transform;
    }

    /// <summary>
    /// The close action is a parameter, and the method itself is handed to ReplayList_UI.Build as a
    /// function, so a change of its signature must be made there too.
    /// </summary>
    private static Button Close_Button(Transform window, Action close)
    {
        var b = UiKit.Button(PopupCloseName, window, AnchorPreset.TopRight, new Vector2(40f, 40f), new Vector2(110f, 110f), Alert, Colors.Hex("#A3213A"), null, 0f);
        var x = UiKit.Image("X", b.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(60f, 60f), Colors.White, ImageShape.Cross);
        x.RaycastTarget = false;
        b.AddListener(close);
        return b;
    }

    /// <summary>
    /// Adds a wrapped text 760 wide. The y is measured from the window's top edge, so lower
    /// positions are more negative.
    /// </summary>
    private static Text Body(Transform window, string term, float y, float size = 52f)
    {
        var t = UiKit.Term("Body", window, AnchorPreset.TopCenter, new Vector2(0f, y), new Vector2(760f, 160f), term, size, Ink);
        t.Wrap = true;
        return t;
    }

    private static void Build_Popups(MainUI_Mediator hub, Transform parent)
    {
        var canvas = UiKit.NewCanvas("PopupCanvas", parent, 30);
        var p = canvas.Transform;

        // The popups below follow one pattern: make the window, add a way to close it, let a
        // builder or inline code fill it, and store the root under its POPUP_UI index so the hub
        // can open it.
        var mission = Popup_Window(p, "Popup_Mission", "Menu_Missions", new Vector2(900f, 1000f), out var missionRoot);
        Close_Button(mission, hub.Off_Popup);
        MissionPopupBuilder.Build(hub, mission, missionRoot);
        hub.m_ObjArry_PopUI[(int)POPUP_UI.MISSION] = missionRoot;

        var option = Popup_Window(p, "Popup_Option", "Menu_Options", new Vector2(860f, 1310f), out var optionRoot);
        Close_Button(option, hub.Off_Popup);
        // The language panel hangs under the options root, so it disappears with the options. It
        // has no index of its own in the popup array, which is why it is hidden separately here
        // and not by the loop at the end.
        var langPanel = Popup_Window(optionRoot.Transform, MainUI_Mediator.LanguagePanelName, "Menu_Language", new Vector2(760f, 700f), out var langRoot);
        Close_Button(langPanel, hub.Off_Popup);
        OptionPopupBuilder.Build(hub, option, optionRoot, langPanel, langRoot);
        langRoot.SetActive(false);
        var replays = Popup_Window(optionRoot.Transform, ReplayList_UI.PanelName, "Replay_Title", new Vector2(860f, 1330f), out var replaysRoot);
        // The replay panel is nested in the same way. It receives Close_Button so that it can make
        // a matching cross with an action of its own.
        ReplayList_UI.Build(hub, option, replays, replaysRoot, Close_Button);
        replaysRoot.SetActive(false);
        hub.m_ObjArry_PopUI[(int)POPUP_UI.OPTION] = optionRoot;

        var ad = Popup_Window(p, "Popup_ADGetCoin", "Menu_FreeCoins", new Vector2(860f, 860f), out var adRoot);
        Close_Button(ad, hub.Off_Popup);
        var coin = UiKit.Image("Coin", ad, AnchorPreset.Center, new Vector2(0f, 90f), new Vector2(260f, 260f), Palette.Gold, ImageShape.Coin);
        coin.Shadow = true;
        coin.RaycastTarget = false;
        coin.Transform.TweenScale(1.08f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        // Only a starting text; the hub keeps the label so that the real amount can be written
        // into it.
        hub.m_txtADGetCoinCount = UiKit.Label("Amount", ad, AnchorPreset.Center, new Vector2(0f, -110f), new Vector2(600f, 110f), "+ 0", 96f, Palette.Tangerine);
        hub.m_txtADGetCoinCount.OutlineWidth = 6f;
        hub.m_txtADGetCoinCount.OutlineColor = WindowEdge;
        var watch = UiKit.Button(AdCoinWatchName, ad, AnchorPreset.BottomCenter, new Vector2(0f, 80f), new Vector2(560f, 160f), Palette.Jade, Colors.Hex("#1E7A55"), null, 0f);
        var wIcon = UiKit.Image("Play", watch.Transform, AnchorPreset.MiddleLeft, new Vector2(50f, 0f), new Vector2(90f, 90f), Colors.White, ImageShape.Play);
        wIcon.RaycastTarget = false;
        var wText = UiKit.Term("Label", watch.Transform, AnchorPreset.StretchAll, new Vector2(50f, 0f), new Vector2(-180f, -40f), "Menu_Watch", 64f, Colors.White);
        wText.OutlineWidth = 5f;
        wText.OutlineColor = Colors.Hex("#1E7A55");
        watch.AddListener(hub.OnClick_ADGetCoinBtn);
        hub.m_ObjArry_PopUI[(int)POPUP_UI.AD_GETCOIN] = adRoot;

        var shop = Popup_Window(p, "Popup_GemShop", "Menu_GemShop", new Vector2(860f, 900f), out var shopRoot);
        Close_Button(shop, hub.Off_Popup);
        ShopPopupBuilder.Build(hub, shop, shopRoot);
        hub.m_ObjArry_PopUI[(int)POPUP_UI.GEMSHOP] = shopRoot;

        var daily = Popup_Window(p, "Popup_DailyCoin", "Menu_Daily", new Vector2(860f, 800f), out var dailyRoot);
        Close_Button(daily, hub.Off_Popup);
        var clock = UiKit.Image("Clock", daily, AnchorPreset.Center, new Vector2(0f, 40f), new Vector2(240f, 240f), Palette.Gold, ImageShape.Clock);
        clock.RaycastTarget = false;
        // Measured from the top of a window 800 high, -520 places the note below the clock at the
        // centre.
        Body(daily, "Menu_DailyNote", -520f);
        hub.m_ObjArry_PopUI[(int)POPUP_UI.DAILYCOIN] = dailyRoot;

        var endless = Popup_Window(p, "Popup_Endless", "Menu_Endless", new Vector2(860f, 960f), out var endlessRoot);
        Close_Button(endless, hub.Off_Popup);
        // The returned component is not kept, because it sits on the popup's root and holds its
        // own reference to the hub.
        EndlessPopupBuilder.Build(hub, endless, endlessRoot);
        hub.m_ObjArry_PopUI[(int)POPUP_UI.ENDLESS] = endlessRoot;

        var quit = Popup_Window(p, "Popup_Quit", "Menu_QuitTitle", new Vector2(860f, 640f), out var quitRoot);
        // This popup has no cross: the No button does the same work through Off_Popup, so the
        // player leaves the question by one of the two answers.
        Body(quit, "Menu_QuitQuestion", -190f, 60f);
        var yes = UiKit.Button(QuitYesName, quit, AnchorPreset.BottomCenter, new Vector2(-200f, 80f), new Vector2(340f, 150f), Alert, Colors.Hex("#A3213A"), GameServices.Text("Menu_QuitYes"), 64f);
        yes.AddListener(hub.OnClick_QuitBtn);
        var no = UiKit.Button(QuitNoName, quit, AnchorPreset.BottomCenter, new Vector2(200f, 80f), new Vector2(340f, 150f), Palette.Jade, Colors.Hex("#1E7A55"), GameServices.Text("Menu_QuitNo"), 64f);
        no.AddListener(hub.Off_Popup);
        hub.m_ObjArry_PopUI[(int)POPUP_UI.QUIT] = quitRoot;

        // The popups are built active and hidden together at the end. The null check lets an index
        // without a popup at this point stay empty.
        foreach (var root in hub.m_ObjArry_PopUI) root?.SetActive(false);
    }

    // ---- reward popup ------------------------------------------------------------------------

    private static void Build_RewardPopup(MainUI_Mediator hub, Transform parent)
    {
        // The reward popup has its own canvas at layer 40, so it can appear over an open popup at
        // 30. It is not in the popup array; the hub holds its component instead.
        var canvas = UiKit.NewCanvas("RewardPopupCanvas", parent, 40);
        var window = Popup_Window(canvas.Transform, "RewardPopup", "Reward_Title", new Vector2(860f, 1000f), out var root);
        var popup = root.AddComponent<RewardPopup_UI>();
        popup.m_MainUI_Mediator = hub;
        var rays = UiKit.Image("Rays", window, AnchorPreset.Center, new Vector2(0f, 150f), new Vector2(520f, 520f), new Vector4(1f, 0.85f, 0.3f, 0.45f), ImageShape.Star);
        rays.RaycastTarget = false;
        // A full turn takes 12 seconds, 30 degrees a second. Linear easing and the incremental
        // loop continue from the last angle, so the rays turn without a pause or jump at the end
        // of a round.
        rays.Transform.TweenRotateAround(Vector3.UnitZ, -360f, 12f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUnscaled();
        var iconNode = UiKit.Node("RewardIcon", window, AnchorPreset.Center, new Vector2(0f, 150f), new Vector2(300f, 300f));
        popup.m_TransRewardIcon = iconNode;
        // These are templates indexed by reward type, not visible widgets; the empty RewardIcon
        // node above marks where the icon of the current reward belongs.
        popup.m_prefapRewardImg[(int)REWARD_TYPE.GEM] = Reward_Image("GemImage", ImageShape.Gem, Palette.Lagoon);
        popup.m_prefapRewardImg[(int)REWARD_TYPE.COIN] = Reward_Image("CoinImage", ImageShape.Coin, Palette.Gold);
        popup.m_prefapRewardImg[(int)REWARD_TYPE.HAMMER] = Reward_Image("HammerImage", ImageShape.Hammer, Palette.Tangerine);
        popup.m_txtRewardName = UiKit.Label("RewardName", window, AnchorPreset.TopCenter, new Vector2(0f, -120f), new Vector2(700f, 80f), "", 56f, Ink);
        popup.m_txtRewardCount = UiKit.Label("RewardCount", window, AnchorPreset.Center, new Vector2(0f, -95f), new Vector2(600f, 110f), "", 100f, Palette.Tangerine);
        popup.m_txtRewardCount.OutlineWidth = 8f;
        popup.m_txtRewardCount.OutlineColor = WindowEdge;

        var ad = UiKit.Button(RewardAdName, window, AnchorPreset.BottomCenter, new Vector2(0f, 160f), new Vector2(600f, 160f), Palette.Jade, Colors.Hex("#1E7A55"), null, 0f);
        var play = UiKit.Image("Play", ad.Transform, AnchorPreset.MiddleLeft, new Vector2(50f, 0f), new Vector2(90f, 90f), Colors.White, ImageShape.Play);
        play.RaycastTarget = false;
        // The x3 and x2 captions fill the same box, so showing both would print one over the
        // other. The popup gets the two objects so that it can switch between them.
        var x3 = UiKit.Term("ClaimX3", ad.Transform, AnchorPreset.StretchAll, new Vector2(50f, 0f), new Vector2(-180f, -40f), "Reward_ClaimX3", 68f, Colors.White);
        x3.OutlineWidth = 5f;
        x3.OutlineColor = Colors.Hex("#1E7A55");
        var x2 = UiKit.Term("ClaimX2", ad.Transform, AnchorPreset.StretchAll, new Vector2(50f, 0f), new Vector2(-180f, -40f), "Reward_ClaimX2", 68f, Colors.White);
        x2.OutlineWidth = 5f;
        x2.OutlineColor = Colors.Hex("#1E7A55");
        ad.AddListener(popup.OnClick_ADGetClaimBtn);
        popup.m_objAdClaimBtn = ad.GameObject;
        popup.m_txtClaimBtn_ClaimX3 = x3.GameObject;
        popup.m_txtClaimBtn_ClaimX2 = x2.GameObject;

        var no = UiKit.Button(RewardNoThanksName, window, AnchorPreset.BottomCenter, new Vector2(0f, 40f), new Vector2(420f, 100f), Colors.Hex("#B8AEDB"), Colors.Hex("#7C6FB0"), GameServices.Text("Reward_NoThanks"), 52f);
        no.AddListener(popup.OnClick_NoThanksBtn);
        popup.m_objNoThanksBtn = no.GameObject;
        hub.m_RewardPopupUI = popup;
        // Hidden on its own, since the loop in Build_Popups does not know this root.
        root.SetActive(false);
    }

    private static GameObject Reward_Image(string name, ImageShape shape, Vector4 color)
    {
        // Built by hand because UiKit's helpers attach to a parent, and a template has none. At
        // 280 square it fits the 300 square RewardIcon node.
        var go = GameObject.CreateTemplate(name);
        var rect = go.AddComponent<RectNode>();
        rect.SetAnchors(AnchorPreset.Center);
        rect.SizeDelta = new Vector2(280f, 280f);
        var image = go.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        return go;
    }

    // ---- wheel -------------------------------------------------------------------------------

    private static void Build_Wheel(MainUI_Mediator hub, Transform parent)
    {
        var canvas = UiKit.NewCanvas("WheelCanvas", parent, 40);
        var window = Popup_Window(canvas.Transform, "WheelPopup", "Wheel_Title", new Vector2(900f, 1180f), out var root);
        var wheelPopup = root.AddComponent<Wheel_Popup>();
        wheelPopup.m_MainUI_Mediator = hub;

        // The rim is 740 across and the wheel 700, which leaves a border of 20 all round. It
        // belongs to the window and not to the wheel node, so it stays still during a spin.
        var rim = UiKit.Image("Rim", window, AnchorPreset.Center, new Vector2(0f, 80f), new Vector2(740f, 740f), WindowEdge, ImageShape.Circle);
        rim.Shadow = true;
        rim.ShadowOffset = new Vector2(0f, -14f);
        rim.RaycastTarget = false;
        // An empty node that carries the wedges and slots, so turning this one node turns the
        // whole wheel face.
        var wheel = UiKit.Node("Wheel", window, AnchorPreset.Center, new Vector2(0f, 80f), new Vector2(700f, 700f));
        // One colour per slot, read by slot index below. Raising SlotCount above six without
        // adding colours would index past the end of this array.
        var colors = new[] { Palette.Gold, Palette.Lagoon, Palette.Pink, Palette.Jade, Palette.Tangerine, Colors.Hex("#8A7BFF") };
        for (int i = 0; i < Wheel_Popup.SlotCount; i++)
        {
            // The fill runs from the top through 60 degrees clockwise, which is 0 to -60. Adding
            // 30 to the draw angle centres the wedge on it: for an angle of 0 it spans from 30 to
            // -30.
            float draw = Wheel_Popup.Slot_DrawAngle(i);
            var wedge = UiKit.Image("Wedge" + i, wheel.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, colors[i], ImageShape.Circle);
            wedge.RaycastTarget = false;
            wedge.FillMethod = FillMethod.Radial360;
            wedge.FillOrigin = FillOrigin.Top;
            wedge.FillClockwise = true;
            wedge.FillAmount = 1f / Wheel_Popup.SlotCount;
            // The wedge fills clockwise from the top: turn it so it spans its slot's 60 degrees.
            wedge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (draw + 30f) * MathEx.Deg2Rad);
        }
        // A second loop, so the slots come after all the wedges and no later wedge can draw over
        // an earlier slot's text or icon.
        for (int i = 0; i < Wheel_Popup.SlotCount; i++)
        {
            float a = Wheel_Popup.Slot_DrawAngle(i) * MathEx.Deg2Rad;
            // The angle runs counterclockwise from the top: 0 gives (0, 225), straight up, and 90
            // gives (-225, 0), to the left.
            var at = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 225f;
            var slot = UiKit.Node("Slot" + i, wheel.Transform, AnchorPreset.Center, at, new Vector2(200f, 220f));
            // Turning the slot by the same angle keeps its top facing outwards, so a slot reads
            // upright when it stands under the pointer.
            slot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            var text = UiKit.Label("Amount", slot.Transform, AnchorPreset.TopCenter, new Vector2(0f, 0f), new Vector2(200f, 80f), "", 64f, Colors.White);
            text.OutlineWidth = 6f;
            text.OutlineColor = WindowEdge;
            var icon = UiKit.Image("Icon", slot.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 30f), new Vector2(100f, 100f), Palette.Gold, ImageShape.Coin);
            icon.RaycastTarget = false;
            icon.OutlineWidth = 5f;
            icon.OutlineColor = WindowEdge;
            // The popup gets the whole slot, with the amount still blank and a coin as the default
            // icon, so it can fill in the prize.
            wheelPopup.m_objSlots[i] = slot.GameObject;
        }
        // Made after the wheel so that it covers the point where the wedges meet; like the rim it
        // is fixed to the window.
        var hubCap = UiKit.Image("Hub", window, AnchorPreset.Center, new Vector2(0f, 80f), new Vector2(140f, 140f), Window, ImageShape.Circle);
        hubCap.OutlineWidth = 10f;
        hubCap.OutlineColor = WindowEdge;
        hubCap.RaycastTarget = false;
        // The rim's top edge is at 80 plus 370, which is 450. Centred at 470 and 110 high, the
        // pointer reaches from 525 down to 415, so its turned-over tip overlaps the wheel.
        var pointer = UiKit.Image("Pointer", window, AnchorPreset.Center, new Vector2(0f, 470f), new Vector2(110f, 110f), Alert, ImageShape.Triangle);
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        pointer.OutlineWidth = 8f;
        pointer.OutlineColor = WindowEdge;
        pointer.RaycastTarget = false;
        wheelPopup.m_imgWheel = wheel;

        // The good-luck text is never handed to the popup. It lies behind the two buttons in the
        // same place and comes into view when neither covers it.
        var luck = UiKit.Term("GoodLuck", window, AnchorPreset.BottomCenter, new Vector2(0f, 90f), new Vector2(600f, 110f), "Wheel_GoodLuck", 76f, Palette.Tangerine);
        luck.OutlineWidth = 6f;
        luck.OutlineColor = WindowEdge;
        luck.RaycastTarget = false;
        // Roll and claim share one position and size, so they must take turns. The wheel starts
        // with roll visible and claim hidden, and the popup holds both objects to exchange them.
        var roll = UiKit.Button(WheelRollName, window, AnchorPreset.BottomCenter, new Vector2(0f, 70f), new Vector2(520f, 160f), Palette.Gold, Palette.Tangerine, GameServices.Text("Wheel_Spin"), 80f);
        roll.AddListener(wheelPopup.OnClick_RollBtn);
        wheelPopup.m_objRollBtn = roll.GameObject;
        var claim = UiKit.Button(WheelClaimName, window, AnchorPreset.BottomCenter, new Vector2(0f, 70f), new Vector2(520f, 160f), Palette.Jade, Colors.Hex("#1E7A55"), GameServices.Text("Wheel_Collect"), 80f);
        claim.AddListener(wheelPopup.OnClick_ClaimBtn);
        wheelPopup.m_objClaimBtn = claim.GameObject;
        claim.GameObject.SetActive(false);
        // Like the reward popup, the wheel is reached through its own hub field and hides its root
        // here.
        hub.m_WheelPopupUI = wheelPopup;
        root.SetActive(false);
    }
}
