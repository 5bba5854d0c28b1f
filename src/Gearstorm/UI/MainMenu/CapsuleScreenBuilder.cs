/*
 * Builds the capsule draw screen in code and wires it to the components that run it. Build adds a
 * Capsule_UI to the given root, makes the draw button and a result panel with the capsules, prize
 * cards and claim buttons, and stores the parts in fields of Capsule_UI, RobotPartReward_UI and
 * the hub. Capsule makes one ball, and Build_PartReward makes the card for robot parts. Creation
 * order matters: siblings decide what lies over what, and Capsule_UI finds a capsule's lid and cup
 * by child index. The result panel is left hidden, and a draw begins by showing it.
 */
using Gearstorm.Content;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>Fills the capsule screen: the draw button, the falling capsules, the prize panels and their buttons.</summary>
public static class CapsuleScreenBuilder
{
    public const int DrawPrice = 30;
    public const string DrawName = "Btn_CapsuleDraw";
    public const string TapName = "Btn_CapsuleTap";
    public const string AdClaimName = "Btn_CapsuleADClaim";
    public const string TutorialClaimName = "Btn_CapsuleTutorialClaim";
    public const string NoThanksName = "Btn_CapsuleNoThanks";
    public const string GoAssembleName = "Btn_GoAssemble";

    /// <summary>
    /// One capsule is built per entry, in this order. Capsule_UI picks its capsule from index 1 up,
    /// so with these seven entries it uses 1 to 6, and fewer than two entries would leave a draw
    /// with no capsule to drop.
    /// </summary>
    private static readonly Vector4[] CapsuleColors =
    {
        Palette.Pink, Palette.Pink, Palette.Lagoon, Palette.Gold, Palette.Jade, Palette.Berry, Palette.Tangerine,
    };

    /// <summary>
    /// Adds the component first, because the listeners and the part card need a reference to it.
    /// The hub's m_ArryButton must exist before this call, since three of its slots are written
    /// during the build.
    /// </summary>
    public static Capsule_UI Build(MainUI_Mediator hub, GameObject rootObject)
    {
        var root = rootObject.Transform;
        var ui = rootObject.AddComponent<Capsule_UI>();
        ui.m_MainUI = hub;
        // Gems come slowly: a capsule costs 30 of them, so a robot in parts is assembled every few chapters.
        ui.m_iDrawPrice = DrawPrice;
        // The hub holds its own copy of the price. Change both together, or the hub would work
        // with a different cost from the one Capsule_UI charges.
        hub.m_iDrawPrice = DrawPrice;

        var draw = UiKit.Button(DrawName, root, AnchorPreset.BottomCenter, new Vector2(0f, 470f), new Vector2(700f, 170f), Palette.Berry, Colors.Hex("#7A2BB0"), null, 0f);
        var label = UiKit.Term("Label", draw.Transform, AnchorPreset.MiddleLeft, new Vector2(250f, 0f), new Vector2(220f, 100f), "Label_Draw", 62f, Colors.White);
        label.OutlineWidth = 6f;
        label.OutlineColor = Colors.Hex("#7A2BB0");
        // The label, plate, gem and ball ignore raycasts so that a press on them reaches the draw
        // button beneath.
        label.RaycastTarget = false;
        var plate = UiKit.Image("Plate", draw.Transform, AnchorPreset.MiddleRight, new Vector2(-26f, 0f), new Vector2(200f, 104f), Colors.White, ImageShape.RoundedRect, 52f);
        plate.RaycastTarget = false;
        var gem = UiKit.Image("Gem", plate.Transform, AnchorPreset.MiddleLeft, new Vector2(40f, 0f), new Vector2(70f, 70f), Palette.Lagoon, ImageShape.Gem);
        gem.OutlineWidth = 4f;
        gem.OutlineColor = ScreenKit.Edge;
        gem.RaycastTarget = false;
        // The text 50 lasts until Capsule_UI.OnFirstStart writes m_iDrawPrice over it, which is 30
        // here.
        ui.m_txtDrawPrice = UiKit.Label("Price", plate.Transform, AnchorPreset.StretchAll, new Vector2(36f, 0f), new Vector2(-90f, -12f), "50", 62f, ScreenKit.Ink);
        var ball = UiKit.Image("Ball", draw.Transform, AnchorPreset.MiddleLeft, new Vector2(90f, 0f), new Vector2(110f, 110f), Palette.Pink, ImageShape.Circle);
        ball.OutlineWidth = 6f;
        ball.OutlineColor = ScreenKit.Edge;
        ball.RaycastTarget = false;
        // An endless pulse on unscaled time, so it does not depend on the game's time scale.
        draw.Transform.TweenScale(1.04f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        draw.AddListener(ui.OnClick_DrawBtn);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.DRAW] = draw;

        // The result panel covers the screen for the whole draw; its tap area takes the hold and the taps.
        var result = UiKit.Stretch("GrabResultUI", root);
        var dim = UiKit.Image("Dim", result.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, new Vector4(0.05f, 0.03f, 0.15f, 0.72f), ImageShape.Rect, 0f);
        // The dim layer is only a picture; taking raycasts here would compete with the tap area.
        dim.RaycastTarget = false;
        var tap = UiKit.Node(TapName, result.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        // The fully transparent Image gives the Button a surface to hit without drawing anything.
        var tapHit = tap.GameObject.AddComponent<Image>();
        tapHit.Color = Colors.Clear;
        tap.GameObject.AddComponent<Button>();
        ui.m_GrabResultUI = result.GameObject;
        // Capsule_UI and the hub share this one object. Its active flag doubles as the sign that a
        // draw is in progress, which Capsule_UI.Is_Drawing reads.
        hub.m_objCapsuleResultPanel = result.GameObject;

        var capsules = new GameObject[CapsuleColors.Length];
        for (int i = 0; i < capsules.Length; i++) capsules[i] = Capsule("Capsule" + i, result.Transform, CapsuleColors[i]);
        ui.m_objCapsules = capsules;

        var hint = UiKit.Term("CapOpenText", result.Transform, AnchorPreset.Center, new Vector2(0f, -180f), new Vector2(900f, 110f), "Label_HoldToOpen", 72f, Colors.White);
        hint.OutlineWidth = 7f;
        hint.OutlineColor = ScreenKit.Edge;
        hint.RaycastTarget = false;
        hint.Transform.TweenScale(1.08f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        // Stays hidden until the capsule has come to rest; Excute_GetCapsule shows it and hides it
        // again once the pointer is held.
        hint.GameObject.SetActive(false);
        ui.m_CapOpen_text = hint.GameObject;
        // Centred on RestY, the height where the capsule stops, so the burst appears where the
        // capsule opens.
        ui.m_CapsuleOpen_Effect = ScreenKit.Burst("OpenEffect", result.Transform, AnchorPreset.Center, new Vector2(0f, Capsule_UI.RestY), 760f, Palette.Gold);

        // Coin prize.
        var coinPanel = ScreenKit.CardImage("CoinRewardUI", result.Transform, AnchorPreset.Center, new Vector2(0f, 120f), new Vector2(760f, 560f));
        coinPanel.RaycastTarget = false;
        var coinTitle = UiKit.Term("Title", coinPanel.Transform, AnchorPreset.TopCenter, new Vector2(0f, -40f), new Vector2(660f, 90f), "Label_CoinPrize", 70f, Palette.Tangerine);
        coinTitle.OutlineWidth = 6f;
        coinTitle.OutlineColor = ScreenKit.Edge;
        var bigCoin = UiKit.Image("Coin", coinPanel.Transform, AnchorPreset.Center, new Vector2(0f, 20f), new Vector2(220f, 220f), Palette.Gold, ImageShape.Coin);
        bigCoin.OutlineWidth = 8f;
        bigCoin.OutlineColor = ScreenKit.Edge;
        bigCoin.Shadow = true;
        bigCoin.RaycastTarget = false;
        // Left empty because the amount is known only when Excute_GetReward_Coin fills it in.
        ui.m_txtCoinCount = UiKit.Label("Count", coinPanel.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(600f, 110f), "", 100f, Palette.Tangerine);
        ui.m_txtCoinCount.OutlineWidth = 8f;
        ui.m_txtCoinCount.OutlineColor = ScreenKit.Edge;
        ui.m_objCoinRewardUI = coinPanel.GameObject;
        coinPanel.GameObject.SetActive(false);

        ui.m_RobotPartReward_UI = Build_PartReward(hub, ui, result.Transform);
        // The tap area lies over the prize panels, under the prize's buttons, so a tap anywhere lands on it.
        tap.Transform.SetAsLastSibling();
        var completeGroup = ui.m_RobotPartReward_UI.m_objCompleteState_UIGroup.Transform;
        // Moves the group out of the part card and over the tap area. From here on, hiding the
        // card no longer hides this group, so its own active flag has to be managed separately.
        completeGroup.SetParent(result.Transform, false);
        // The group was laid out against the bottom of the card, so it needs a new anchor and
        // position relative to the result panel.
        completeGroup.GameObject.GetComponent<RectNode>().SetAnchors(AnchorPreset.Center);
        completeGroup.GameObject.GetComponent<RectNode>().AnchoredPosition = new Vector2(0f, -80f);

        // The ad button and the tutorial button share the same place and size. Excute_GetCapsule
        // shows one or the other according to the prize type, so they must not be active together.
        // The label promises three times the prize because the base amount is credited beforehand
        // and the claim adds two more.
        var ad = ScreenKit.Big_Button(AdClaimName, result.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 470f), new Vector2(600f, 160f), Palette.Jade, Palette.JadeDeep, "Reward_ClaimX3", ImageShape.Play);
        ad.AddListener(ui.OnClick_ADClaimBtn);
        ui.m_objADClaimBtn = ad.GameObject;
        var tutorial = ScreenKit.Big_Button(TutorialClaimName, result.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 470f), new Vector2(600f, 160f), Palette.Gold, Palette.DeepGold, "Reward_ClaimX3", ImageShape.Star);
        tutorial.AddListener(ui.OnClick_Tutorial_Claim);
        ui.m_objADClaim_Tutorial_Btn = tutorial.GameObject;
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.TUTORIAL_PARTCOLLECT] = tutorial;
        // The text is looked up here, while the screen is being built, so GameServices must be
        // able to answer by then.
        var no = UiKit.Button(NoThanksName, result.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 330f), new Vector2(420f, 100f), Colors.Hex("#B8AEDB"), Colors.Hex("#7C6FB0"), GameServices.Text("Reward_NoThanks"), 52f);
        no.AddListener(ui.OnClick_NoThanksBtn);
        ui.m_objNoThanksBtn = no.GameObject;
        ad.GameObject.SetActive(false);
        tutorial.GameObject.SetActive(false);
        no.GameObject.SetActive(false);
        // Has to end inactive: while this panel is active Is_Drawing returns true and
        // OnClick_DrawBtn ignores the press.
        result.GameObject.SetActive(false);
        hub.m_CapsuleUI = ui;
        return ui;
    }

    /// <summary>A capsule: its lid (child 0) over its cup (child 1), with a shine.</summary>
    private static GameObject Capsule(string name, Transform parent, Vector4 color)
    {
        // Placed at its resting height; each draw keeps the X position and moves only Y, starting
        // from AppearY.
        var node = UiKit.Node(name, parent, AnchorPreset.Center, new Vector2(0f, Capsule_UI.RestY), new Vector2(320f, 320f));
        var lid = UiKit.Image("Lid", node.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, color, ImageShape.Circle);
        // Lid and cup are both full circles filled to one half, the lid from the top and the cup
        // from the bottom, so together they form a two-coloured ball and can still move apart.
        lid.FillMethod = FillMethod.Vertical;
        lid.FillOrigin = FillOrigin.Top;
        lid.FillAmount = 0.5f;
        lid.RaycastTarget = false;
        // Must remain the second child. Excute_GetCapsule animates child 0 as the lid and child 1
        // as the cup, so a new picture belongs after these two.
        var cup = UiKit.Image("Cup", node.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Palette.Cream, ImageShape.Circle);
        cup.FillMethod = FillMethod.Vertical;
        cup.FillOrigin = FillOrigin.Bottom;
        cup.FillAmount = 0.5f;
        cup.RaycastTarget = false;
        // Rim and band hang on the capsule itself, so they stay in place when the halves part,
        // though they grow with the whole capsule.
        var rim = UiKit.Image("Rim", node.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(8f, 8f), Colors.Clear, ImageShape.Ring);
        rim.Color = ScreenKit.Edge;
        rim.Thickness = 10f;
        rim.RaycastTarget = false;
        var band = UiKit.Image("Band", node.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(316f, 18f), ScreenKit.Edge, ImageShape.Rect, 0f);
        band.RaycastTarget = false;
        // A child of the lid rather than of the capsule, so it flies away with the lid and leaves
        // the child indexes alone.
        var shine = UiKit.Image("Shine", lid.Transform, AnchorPreset.Center, new Vector2(-70f, 80f), new Vector2(70f, 40f), new Vector4(1f, 1f, 1f, 0.55f), ImageShape.Circle);
        shine.RaycastTarget = false;
        node.GameObject.SetActive(false);
        return node.GameObject;
    }

    /// <summary>
    /// Builds the card with two looks, normal and complete, each having its own title and bottom
    /// group. The result is returned to Build, which still has to move the complete group above the
    /// tap area.
    /// </summary>
    private static RobotPartReward_UI Build_PartReward(MainUI_Mediator hub, Capsule_UI capsule, Transform result)
    {
        var panel = ScreenKit.CardImage("RobotPartReward_UI", result, AnchorPreset.Center, new Vector2(0f, 160f), new Vector2(820f, 700f));
        panel.RaycastTarget = false;
        var ui = panel.GameObject.AddComponent<RobotPartReward_UI>();
        ui.m_Capsule_UI = capsule;
        ui.m_MainUI = hub;
        var title = UiKit.Term("RewardTitle", panel.Transform, AnchorPreset.TopCenter, new Vector2(0f, -36f), new Vector2(720f, 90f), "Label_PartPrize", 68f, Palette.Berry);
        title.OutlineWidth = 6f;
        title.OutlineColor = ScreenKit.Edge;
        ui.m_objRewardCategoryTitle_Txt = title.GameObject;
        // Occupies the same spot as the reward title, so only one of the two should be visible at
        // a time; this one starts hidden.
        var done = UiKit.Term("CompleteTitle", panel.Transform, AnchorPreset.TopCenter, new Vector2(0f, -36f), new Vector2(720f, 90f), "Label_RobotComplete", 68f, Palette.Jade);
        done.OutlineWidth = 6f;
        done.OutlineColor = ScreenKit.Edge;
        ui.m_objCompleteTitle_Txt = done.GameObject;

        var robot = UiKit.Image("HighlightRobot", panel.Transform, AnchorPreset.Center, new Vector2(-170f, 60f), new Vector2(230f, 230f), Palette.Blue, ImageShape.Shield);
        robot.OutlineWidth = 8f;
        robot.OutlineColor = ScreenKit.Edge;
        robot.Shadow = true;
        robot.RaycastTarget = false;
        var gear = UiKit.Image("Gear", robot.Transform, AnchorPreset.Center, new Vector2(0f, 6f), new Vector2(120f, 120f), Palette.Cloud, ImageShape.Gear);
        gear.RaycastTarget = false;
        ui.m_objHighlightRobot = robot.GameObject;
        ui.m_txtGetRobotPart_Count = UiKit.Label("PartCount", panel.Transform, AnchorPreset.Center, new Vector2(150f, 60f), new Vector2(330f, 150f), "", 120f, Colors.White);
        ui.m_txtGetRobotPart_Count.OutlineWidth = 9f;
        ui.m_txtGetRobotPart_Count.OutlineColor = ScreenKit.Edge;
        ui.m_txtRobotName = UiKit.Label("RobotName", panel.Transform, AnchorPreset.TopCenter, new Vector2(0f, -130f), new Vector2(700f, 70f), "", 56f, ScreenKit.Ink);

        var normal = UiKit.Node("NormalGroup", panel.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 40f), new Vector2(760f, 180f));
        ui.m_SliderCurrentRobotPart_ProgressBar = UiKit.Bar("PartBar", normal.Transform, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(700f, 74f), Colors.Hex("#E3DAF5"), Palette.Berry);
        ui.m_txtCurrentRobotPart_ProgressCount = UiKit.Label("Count", ui.m_SliderCurrentRobotPart_ProgressBar.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-20f, -8f), "", 48f, Colors.White);
        ui.m_txtCurrentRobotPart_ProgressCount.OutlineWidth = 5f;
        ui.m_txtCurrentRobotPart_ProgressCount.OutlineColor = ScreenKit.Edge;
        var tapText = UiKit.Term("TapToContinue", normal.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 0f), new Vector2(700f, 70f), "Label_TapToContinue", 48f, ScreenKit.Ink);
        tapText.Transform.TweenScale(1.06f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        // Starts hidden inside the normal group, so both the group and this text must be active
        // for it to appear.
        tapText.GameObject.SetActive(false);
        ui.m_objTapToContinue_txt = tapText.GameObject;
        ui.m_objNormalState_UIGroup = normal.GameObject;

        var complete = UiKit.Node("CompleteGroup", panel.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 40f), new Vector2(760f, 180f));
        var go = ScreenKit.Big_Button(GoAssembleName, complete.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(560f, 150f), Palette.Jade, Palette.JadeDeep, "Label_GoAssemble", ImageShape.Gear);
        go.AddListener(ui.OnClick_GoAssemble);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.DRAW_GO_ASSEMBLE] = go;
        ui.m_objCompleteState_UIGroup = complete.GameObject;
        // Set on the group itself, because Build later takes it out of the card and the card's own
        // hidden state then stops covering it.
        complete.GameObject.SetActive(false);
        done.GameObject.SetActive(false);
        // GetReward_Part activates the card just before it calls Init with the prize.
        panel.GameObject.SetActive(false);
        return ui;
    }
}
