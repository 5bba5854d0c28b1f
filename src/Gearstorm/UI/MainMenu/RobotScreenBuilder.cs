/*
 * Builds the robot, unlock and hat screens onto root objects that already exist. Each Build method
 * adds the screen's component to its root, hands it the hub, creates the widgets and stores them
 * in the component's fields, hooks the buttons to the component's handlers, and finally puts the
 * component on the hub. Many buttons also go into the hub's button array under their
 * MAINMENU_BUTTON_TYPE. The hub's scroll views, and the roots' arrow and unlock buttons, are
 * looked up rather than created, so they have to be there first.
 */
using Gearstorm.Content;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>Fills the robot and hat screen roots with their panels and wires them to the hub.</summary>
public static class RobotScreenBuilder
{
    /// <summary>
    /// Object names given to the buttons built below; code that finds a button by name depends on
    /// them. The two upgrade names are applied after ScreenKit.Upgrade has built its cards.
    /// </summary>
    public const string SelectName = "Btn_RobotSelect";
    public const string FirerateName = "Btn_Upgrade_Firerate";
    public const string FirepowerName = "Btn_Upgrade_Firepower";
    public const string CollectName = "Btn_RobotCollect";
    public const string AssembleName = "Btn_RobotAssemble";
    public const string HatBuyName = "Btn_HatBuy";
    public const string HatSelectName = "Btn_HatSelect";

    /// <summary>
    /// Call once per root: a second call would add another Robot_UI and a second set of widgets.
    /// The scroll view is copied from the hub here, so one assigned to the hub later does not reach
    /// the component.
    /// </summary>
    public static Robot_UI Build_Robot(MainUI_Mediator hub, GameObject rootObject)
    {
        var root = rootObject.Transform;
        var ui = rootObject.AddComponent<Robot_UI>();
        ui.m_MainUI = hub;
        ui.m_ScrollSnap = hub.m_RobotScrollSnap;
        ui.m_PriceColor_Green = ScreenKit.PriceGreen;
        ui.m_PriceColor_Red = ScreenKit.PriceRed;
        ui.m_txtScrollPage = ScreenKit.PageText(root);
        ui.m_objLeftArrowBtn = ScreenKit.FindChild(root, "Btn_Prev");
        ui.m_objRightArrowBtn = ScreenKit.FindChild(root, "Btn_Next");
        // Both arrows share one handler, and a button the hub does not have is skipped.
        hub.Get_Button(MAINMENU_BUTTON_TYPE.ROBOT_PREV)?.AddListener(ui.OnClick_ScrollArrow);
        hub.Get_Button(MAINMENU_BUTTON_TYPE.ROBOT_NEXT)?.AddListener(ui.OnClick_ScrollArrow);

        // The hat button sits over the robot's shoulder, clear of the upgrade cards.
        var hat = hub.Get_Button(MAINMENU_BUTTON_TYPE.HAT);
        // Without a hat button, neither the hat object nor its progress label is set on the
        // component.
        if (hat != null)
        {
            hat.Rect.AnchoredPosition = new Vector2(-60f, 1250f);
            ui.m_objHatBtn = hat.GameObject;
            ui.m_txtHatProgressText = UiKit.Label("HatProgress", hat.Transform, AnchorPreset.TopCenter, new Vector2(0f, 44f), new Vector2(150f, 50f), "", 38f, Colors.White);
            ui.m_txtHatProgressText.OutlineWidth = 5f;
            ui.m_txtHatProgressText.OutlineColor = Palette.Midnight;
        }

        var select = ScreenKit.Big_Button(SelectName, root, AnchorPreset.BottomCenter, new Vector2(0f, 780f), new Vector2(420f, 130f), Palette.Lagoon, Colors.Hex("#1D6FA5"), "Label_Select", ImageShape.Check);
        select.AddListener(ui.OnClick_SelectBtn);
        // The select button is new, so it is entered in the hub's array by hand; otherwise
        // Get_Button-style lookups by type would not lead to it.
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.ROBOT_SELECT] = select;
        ui.m_objRobotSelectBtn = select.GameObject;
        // Placed on the same spot as the select button, so the two overlap if both are active;
        // showing one means hiding the other.
        ui.m_objPickIcon = ScreenKit.Badge("PickIcon", root, AnchorPreset.BottomCenter, new Vector2(0f, 780f), new Vector2(420f, 120f), Palette.Jade, ImageShape.Check, "Label_Picked", out _);

        var menu = UiKit.Node("UpgradeMenu", root, AnchorPreset.BottomCenter, new Vector2(0f, 430f), new Vector2(1000f, 290f));
        ui.m_objUpgradeMenu = menu.GameObject;
        var rate = ScreenKit.Upgrade("Firerate", menu.Transform, AnchorPreset.MiddleLeft, new Vector2(0f, 0f), ImageShape.Lightning, Palette.Lagoon);
        var power = ScreenKit.Upgrade("Firepower", menu.Transform, AnchorPreset.MiddleRight, new Vector2(0f, 0f), ImageShape.Star, Palette.Tangerine);
        // Renamed from the card's own naming to the public constants, so both can be found by
        // those names.
        rate.Button.GameObject.Name = FirerateName;
        power.Button.GameObject.Name = FirepowerName;
        rate.Button.AddListener(ui.OnClick_Upgrade_Firerate);
        power.Button.AddListener(ui.OnClick_Upgrade_Firepower);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.ROBOT_SPD_UPGRADE] = rate.Button;
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.ROBOT_POW_UPGRADE] = power.Button;
        // Slot 0 is the fire rate and slot 1 the firepower in all the component's upgrade arrays;
        // swapping them would put one card's price and spec on the other.
        Wire(ui, 0, rate);
        Wire(ui, 1, power);

        // Takes the place of the upgrade menu, at the same anchor, offset and height; it starts
        // hidden at the end of this block so that the two do not cover each other.
        var parts = ScreenKit.CardImage("PartUI", root, AnchorPreset.BottomCenter, new Vector2(0f, 430f), new Vector2(900f, 290f));
        parts.RaycastTarget = false;
        ui.m_objPartUI = parts.GameObject;
        var partTitle = UiKit.Term("Title", parts.Transform, AnchorPreset.TopCenter, new Vector2(0f, -22f), new Vector2(700f, 64f), "Label_RobotParts", 46f, ScreenKit.Ink);
        partTitle.RaycastTarget = false;
        ui.m_SliderPartProgress = UiKit.Bar("PartProgress", parts.Transform, AnchorPreset.TopCenter, new Vector2(0f, -92f), new Vector2(780f, 64f), Colors.Hex("#E3DAF5"), Palette.Berry);
        ui.m_txtPartCount = UiKit.Label("PartCount", ui.m_SliderPartProgress.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-20f, -6f), "", 46f, Colors.White);
        ui.m_txtPartCount.OutlineWidth = 5f;
        ui.m_txtPartCount.OutlineColor = ScreenKit.Edge;
        var collect = ScreenKit.Big_Button(CollectName, parts.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 22f), new Vector2(480f, 100f), Palette.Berry, Colors.Hex("#7A2BB0"), "Label_CollectParts", ImageShape.Star);
        collect.AddListener(ui.OnClick_CollectBtn);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.ROBOT_COLLECT] = collect;
        ui.m_objCollectBtn = collect.GameObject;
        // Shares its place and size with the collect button inside the panel, so only one of the
        // two should be active at a time.
        var assemble = ScreenKit.Big_Button(AssembleName, parts.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 22f), new Vector2(480f, 100f), Palette.Jade, Palette.JadeDeep, "Label_Assemble", ImageShape.Gear);
        // Swells to 1.06 and back without end, half a second each way, on unscaled time, so it
        // keeps moving while the game's time is stopped.
        assemble.Transform.TweenScale(1.06f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        assemble.AddListener(ui.OnClick_AssembleBtn);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.ROBOT_ASSEMBLE] = assemble;
        ui.m_objAssembleBtn = assemble.GameObject;
        parts.GameObject.SetActive(false);

        ui.m_objLevelUpEffect = ScreenKit.Burst("LevelUpEffect", root, AnchorPreset.Center, new Vector2(0f, 60f), 620f, Palette.Gold);
        // Registered last, when all the fields above are filled, so whoever reads it from the hub
        // gets a finished screen.
        hub.m_RobotUI = ui;
        return ui;
    }

    /// <summary>
    /// Copies one card's parts into slot i of each of the component's parallel arrays, which must
    /// already have room for slots 0 and 1.
    /// </summary>
    private static void Wire(Robot_UI ui, int i, ScreenKit.UpgradeCard c)
    {
        ui.m_ArrayObj_UpgradeBtn_PriceInfo[i] = c.PriceInfo;
        ui.m_ArrayObj_UpgradeBtn_Max[i] = c.Max;
        ui.m_Arraytxt_UpgradeTitle[i] = c.Title;
        ui.m_Arraytxt_UpgradePrice[i] = c.Price;
        ui.m_Arraytxt_UpgradeSpec[i] = c.Spec;
    }

    /// <summary>The unlock screen's name plate; its button leaves through the screen.</summary>
    public static UnlockAction_UI Build_Unlock(MainUI_Mediator hub, GameObject rootObject)
    {
        var root = rootObject.Transform;
        var ui = rootObject.AddComponent<UnlockAction_UI>();
        ui.m_MainUI = hub;
        var plate = UiKit.Image("NamePlate", root, AnchorPreset.TopCenter, new Vector2(0f, -340f), new Vector2(600f, 120f), Palette.Panel, ImageShape.RoundedRect, 50f);
        plate.RaycastTarget = false;
        ui.m_txtObjName = UiKit.Label("Name", plate.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -24f), "", 72f, Palette.Gold);
        ui.m_txtObjName.OutlineWidth = 6f;
        ui.m_txtObjName.OutlineColor = Palette.Midnight;
        // The button is expected on the root already; when it is missing, the rest of the screen
        // is still built, but nothing is wired to leave it.
        var ok = ScreenKit.FindChild(root, "Btn_UnlockOk")?.GetComponent<Button>();
        if (ok != null)
        {
            // The hub's direct exit is taken off before the component's handler goes on, otherwise
            // one press would run both. Naming the method again is enough to remove it, since
            // delegates with the same target and method are equal.
            ok.RemoveListener(hub.Exit_RobotUnlockAction_State);
            ok.AddListener(ui.OnClick_BackBtn);
            ui.m_objUnlockAction_BackBtn = ok.GameObject;
        }
        // The label is looked up once, as a finished string, so the game's texts must be loaded
        // before this runs.
        var share = UiKit.Button("Btn_UnlockShare", root, AnchorPreset.BottomRight, new Vector2(-36f, 140f), new Vector2(200f, 170f), Palette.Lagoon, Colors.Hex("#1F5F86"), GameServices.Text("Menu_Share"), 44f);
        share.AddListener(ui.OnClick_ShareBtn);
        ui.m_objShareBtn = share.GameObject;
        hub.m_UnlockActionUI = ui;
        return ui;
    }

    /// <summary>
    /// The hat screen is given both scroll views, the robots' and the hats', so the hub needs both
    /// before this call.
    /// </summary>
    public static Hat_UI Build_Hat(MainUI_Mediator hub, GameObject rootObject)
    {
        var root = rootObject.Transform;
        var ui = rootObject.AddComponent<Hat_UI>();
        ui.m_MainUI = hub;
        ui.m_RobotScrollSnap = hub.m_RobotScrollSnap;
        ui.m_ScrollSnap = hub.m_HatScrollSnap;
        ui.m_PriceColor_Green = ScreenKit.PriceGreen;
        ui.m_PriceColor_Red = ScreenKit.PriceRed;
        ui.m_txtScrollPage = ScreenKit.PageText(root);
        ui.m_objLeftArrowBtn = ScreenKit.FindChild(root, "Btn_Prev");
        ui.m_objRightArrowBtn = ScreenKit.FindChild(root, "Btn_Next");
        hub.Get_Button(MAINMENU_BUTTON_TYPE.HAT_PREV)?.AddListener(ui.OnClick_ScrollArrow);
        hub.Get_Button(MAINMENU_BUTTON_TYPE.HAT_NEXT)?.AddListener(ui.OnClick_ScrollArrow);

        // Unlike the wear button below, this one is not entered in the hub's button array; it is
        // reached through the component's m_objBuyBtn or by its name.
        var buy = UiKit.Button(HatBuyName, root, AnchorPreset.BottomCenter, new Vector2(0f, 270f), new Vector2(520f, 150f), Palette.Jade, Palette.JadeDeep, null, 0f);
        var gem = UiKit.Image("Gem", buy.Transform, AnchorPreset.MiddleLeft, new Vector2(80f, 0f), new Vector2(96f, 96f), Palette.Lagoon, ImageShape.Gem);
        gem.OutlineWidth = 5f;
        gem.OutlineColor = ScreenKit.Edge;
        // The gem and the plate ignore the pointer, so a press on them goes to the button beneath.
        gem.RaycastTarget = false;
        var plate = UiKit.Image("Plate", buy.Transform, AnchorPreset.MiddleRight, new Vector2(-30f, 0f), new Vector2(330f, 100f), Colors.White, ImageShape.RoundedRect, 50f);
        plate.RaycastTarget = false;
        // Starts empty and green; the component also holds the red price colour, so it has both at
        // hand when it fills in a price.
        ui.m_txtHatPrice = UiKit.Label("Price", plate.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-20f, -10f), "", 64f, ScreenKit.PriceGreen);
        buy.AddListener(ui.OnClick_BuyBtn);
        ui.m_objBuyBtn = buy.GameObject;

        // Lies exactly over the buy button, and the picked badge below lies almost there too, so a
        // hat should have just one of the three active.
        var wear = ScreenKit.Big_Button(HatSelectName, root, AnchorPreset.BottomCenter, new Vector2(0f, 270f), new Vector2(520f, 150f), Palette.Lagoon, Colors.Hex("#1D6FA5"), "Label_Wear", ImageShape.Check);
        wear.AddListener(ui.OnClick_SelectBtn);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.HAT_SELECT] = wear;
        ui.m_objHatSelect_Btn = wear.GameObject;
        ui.m_objPickIcon = ScreenKit.Badge("PickIcon", root, AnchorPreset.BottomCenter, new Vector2(0f, 280f), new Vector2(480f, 130f), Palette.Jade, ImageShape.Check, "Label_Wearing", out _);
        // Created active, like the buttons above; nothing in this method hides it.
        var lockIcon = UiKit.Image("LockIcon", root, AnchorPreset.Center, new Vector2(0f, 330f), new Vector2(130f, 130f), Palette.Cream, ImageShape.Lock);
        lockIcon.OutlineWidth = 7f;
        lockIcon.OutlineColor = ScreenKit.Edge;
        lockIcon.RaycastTarget = false;
        ui.m_objLockIcon = lockIcon.GameObject;
        ui.m_objHatBuyEffect = ScreenKit.Burst("HatBuyEffect", root, AnchorPreset.Center, new Vector2(0f, 120f), 520f, Palette.Lagoon);
        // The hat's name sits under the row of hats, leaving the robot and the buy button clear.
        var content = hub.m_HatScrollSnap?.Content?.Transform;
        // A missing scroll view or content gives no passes at all. Only hats already in the row
        // are reached, so the row must be filled before this method runs.
        for (int i = 0; content != null && i < content.ChildCount; i++)
        {
            var nameplate = ScreenKit.FindChild(content.GetChild(i), "NamePlate");
            // A hat without a name plate is skipped; one that has it must carry a RectNode.
            if (nameplate != null) nameplate.GetComponent<RectNode>().AnchoredPosition = new Vector2(0f, 760f);
        }
        hub.m_HatUI = ui;
        return ui;
    }
}
