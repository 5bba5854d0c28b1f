/*
 * Builds the coin-related parts of the menu in code and hands their references to the components
 * that run them. Build fills the coin screen with two upgrade cards, Build_TankButton turns the
 * hub's existing tank button into a live display, and Build_Popup lays out the tank popup inside
 * its existing window. The three share no state of their own: the hub supplies the buttons and
 * popup roots, and Build and Build_Popup store their new component back on it. The hub's button
 * and popup arrays must therefore exist before these calls, and the tank button must be registered
 * before Build_TankButton looks it up.
 */
using Gearstorm.Content;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>Fills the coin screen, the coin tank button and the coin tank popup, and wires them to the hub.</summary>
public static class CoinScreenBuilder
{
    public const string CoinValueName = "Btn_Upgrade_CoinVal";
    public const string DailyName = "Btn_Upgrade_DailyCoin";

    public static Coin_UI Build(MainUI_Mediator hub, GameObject rootObject)
    {
        var root = rootObject.Transform;
        var ui = rootObject.AddComponent<Coin_UI>();
        // The hub is set before anything else because the component reaches the coin counter,
        // sounds, missions and popups through it.
        ui.m_MainUI = hub;
        ui.m_PriceColor_Green = ScreenKit.PriceGreen;
        ui.m_PriceColor_Red = ScreenKit.PriceRed;

        var menu = UiKit.Node("UpgradeMenu", root, AnchorPreset.BottomCenter, new Vector2(0f, 460f), new Vector2(1000f, 290f));
        var value = ScreenKit.Upgrade("CoinVal", menu.Transform, AnchorPreset.MiddleLeft, Vector2.Zero, ImageShape.Coin, Palette.Gold);
        var daily = ScreenKit.Upgrade("DailyCoin", menu.Transform, AnchorPreset.MiddleRight, Vector2.Zero, ImageShape.Clock, Palette.Lagoon);
        // The cards are built under short names, then their button objects are renamed to the
        // public constants, so a search by those constants finds the buttons.
        value.Button.GameObject.Name = CoinValueName;
        daily.Button.GameObject.Name = DailyName;
        value.Button.AddListener(ui.OnClick_Upgrade_CoinVal);
        daily.Button.AddListener(ui.OnClick_Upgrade_DailyCoin);
        // The enum value is the array index, so m_ArryButton must already be long enough for both
        // types.
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.CON_VALUE_UPGRADE] = value.Button;
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.COIN_DAILY_UPGRADE] = daily.Button;
        // Slot 0 has to be the coin value card and slot 1 the daily coin card: Coin_UI labels
        // index 0 with "Label_CoinVal" and casts the same index to COIN_UPGRADE_TYPE to read its
        // data. Swapping them would show one upgrade's level and price above the other's button.
        Wire(ui, 0, value);
        Wire(ui, 1, daily);
        ui.m_objChestLevelUp_Effect = ScreenKit.Burst("ChestLevelUpEffect", root, AnchorPreset.Center, new Vector2(0f, 120f), 700f, Palette.Gold);
        hub.m_CoinUI = ui;
        return ui;
    }

    /// <summary>
    /// Copies one card's parts into the parallel arrays of Coin_UI; the same i must be used for all
    /// five, since the refresh loop reads them together.
    /// </summary>
    private static void Wire(Coin_UI ui, int i, ScreenKit.UpgradeCard c)
    {
        ui.m_ArrayObj_UpgradeBtn_PriceInfo[i] = c.PriceInfo;
        ui.m_ArrayObj_UpgradeBtn_Max[i] = c.Max;
        ui.m_Arraytxt_UpgradeTitle[i] = c.Title;
        ui.m_Arraytxt_UpgradePrice[i] = c.Price;
        ui.m_Arraytxt_UpgradeSpec[i] = c.Spec;
    }

    /// <summary>The main screen's tank button gets its count and step bar beside it.</summary>
    public static DailyCoinBtn_UI Build_TankButton(MainUI_Mediator hub)
    {
        var button = hub.Get_Button(MAINMENU_BUTTON_TYPE.GET_DAILY_COIN);
        // Without a registered tank button there is nothing to extend, so callers must expect
        // null.
        if (button == null) return null;
        var ui = button.GameObject.AddComponent<DailyCoinBtn_UI>();
        ui.m_MainUI = hub;
        // A badge just clear of the button's rim: what the tank holds in large figures, and under them a
        // thin strip for the next coin's progress, so the two never read as one number.
        var badge = UiKit.Image("TankBadge", button.Transform, AnchorPreset.MiddleRight, new Vector2(130f, 0f), new Vector2(124f, 80f), Palette.Midnight, ImageShape.RoundedRect, 22f);
        badge.OutlineWidth = 4f;
        badge.OutlineColor = Palette.Gold;
        // The badge, its count and its bar are children of the button but take no raycasts
        // themselves, so they don't catch a tap meant for it.
        badge.RaycastTarget = false;
        ui.m_TxtDailyCoin_Count = UiKit.Label("TankCount", badge.Transform, AnchorPreset.TopCenter, new Vector2(0f, -4f), new Vector2(108f, 46f), "0", 40f, Colors.White);
        ui.m_TxtDailyCoin_Count.OutlineWidth = 4f;
        ui.m_TxtDailyCoin_Count.OutlineColor = Palette.Midnight;
        ui.m_TxtDailyCoin_Count.RaycastTarget = false;
        ui.m_SliderDailyCoin = UiKit.Bar("TankStep", badge.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 7f), new Vector2(104f, 20f), Palette.Panel, Palette.Gold);
        ui.m_SliderDailyCoin.GameObject.GetComponent<Image>().RaycastTarget = false;
        ui.m_SliderDailyCoin.GameObject.GetComponent<Image>().OutlineWidth = 2f;
        // Swaps the hub's handler for the component's, which checks for an empty tank before it
        // opens the popup. With both attached, one tap would run both.
        button.RemoveListener(hub.OnClick_DailyCoinBtn);
        button.AddListener(ui.OnClick_GetDailyCoin);
        return ui;
    }

    /// <summary>The tank popup: what the tank holds, the plain collect and the triple for an ad.</summary>
    public static DailyCoin_UI Build_Popup(MainUI_Mediator hub)
    {
        var root = hub.m_ObjArry_PopUI[(int)POPUP_UI.DAILYCOIN];
        if (root == null) return null;
        // "Window" is required, as its Transform is read without a null check, while "Body" and
        // "Clock" below may be missing.
        var window = ScreenKit.FindChild(root.Transform, "Window").Transform;
        ScreenKit.FindChild(window, "Body")?.SetActive(false);
        var clock = ScreenKit.FindChild(window, "Clock");
        if (clock != null)
        {
            clock.GetComponent<RectNode>().AnchoredPosition = new Vector2(0f, 130f);
            clock.GetComponent<RectNode>().SizeDelta = new Vector2(170f, 170f);
        }
        // The component joins the popup root before its label exists; its Refresh returns while
        // m_txtDailyCoinCount is null, so being enabled this early writes no text.
        var ui = root.AddComponent<DailyCoin_UI>();
        ui.m_MainUI = hub;
        var note = UiKit.Term("Note", window, AnchorPreset.TopCenter, new Vector2(0f, -100f), new Vector2(740f, 100f), "Menu_DailyNote", 42f, ScreenKit.Ink);
        note.Wrap = true;
        var count = UiKit.Node("Amount", window, AnchorPreset.Center, new Vector2(0f, -40f), new Vector2(380f, 110f));
        var coin = UiKit.Image("Coin", count.Transform, AnchorPreset.MiddleLeft, new Vector2(50f, 0f), new Vector2(100f, 100f), Palette.Gold, ImageShape.Coin);
        coin.OutlineWidth = 5f;
        coin.OutlineColor = ScreenKit.Edge;
        coin.RaycastTarget = false;
        // Collecting uses this icon as the starting point of the coin count effect; without it the
        // popup's own transform is used.
        ui.m_RectTrans_DailyCoinCount_Icon = coin.Rect;
        ui.m_txtDailyCoinCount = UiKit.Label("Count", count.Transform, AnchorPreset.StretchAll, new Vector2(60f, 0f), new Vector2(-140f, -10f), "0", 96f, Palette.Tangerine);
        ui.m_txtDailyCoinCount.OutlineWidth = 7f;
        ui.m_txtDailyCoinCount.OutlineColor = ScreenKit.Edge;
        // The ad button pays through DailyCoin_UI's reward callback with a multiplier of 3, which
        // its "Reward_ClaimX3" label has to match; the plain button below collects with 1.
        var ad = ScreenKit.Big_Button(DailyCoin_UI.AdCollectName, window, AnchorPreset.BottomCenter, new Vector2(0f, 170f), new Vector2(560f, 140f), Palette.Jade, Palette.JadeDeep, "Reward_ClaimX3", ImageShape.Play);
        ad.AddListener(ui.OnClick_AdCollectBtn);
        var plain = UiKit.Button(DailyCoin_UI.CollectName, window, AnchorPreset.BottomCenter, new Vector2(0f, 46f), new Vector2(400f, 96f), Colors.Hex("#B8AEDB"), Colors.Hex("#7C6FB0"), GameServices.Text("Wheel_Collect"), 52f);
        plain.AddListener(ui.OnClick_GetBtn);
        hub.m_DailyCoinUI = ui;
        return ui;
    }
}
