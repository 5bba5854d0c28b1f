/*
 * Creates the drone screen's controls under an existing root and connects them to a new Drone_UI
 * and to the hub. Page text, arrows and the scroll view belong to the screen already and are
 * looked up; the select button, upgrade cards, lock panels and burst are made here. Several of
 * them occupy the same area, and Drone_UI decides which are visible for the drone on show. The hub
 * must already hold its scroll view and button array when Build runs.
 */
using Gearstorm.Content;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>Fills the drone screen root with its panels and wires it to the hub.</summary>
public static class DroneScreenBuilder
{
    public const string SelectName = "Btn_DroneSelect";
    public const string SpecialName = "Btn_Upgrade_DroneSpecial";
    public const string FirepowerName = "Btn_Upgrade_DroneFirepower";

    public static Drone_UI Build(MainUI_Mediator hub, GameObject rootObject)
    {
        var root = rootObject.Transform;
        var ui = rootObject.AddComponent<Drone_UI>();
        ui.m_MainUI = hub;
        // Drone_UI subscribes to the scroll view's events in Hook, which does nothing while this
        // field is null. As it is set after AddComponent, a Hook that came too early is made up
        // for at a later OnEnabled.
        ui.m_ScrollSnap = hub.m_DroneScrollSnap;
        ui.m_PriceColor_Green = ScreenKit.PriceGreen;
        ui.m_PriceColor_Red = ScreenKit.PriceRed;
        ui.m_txtScrollPage = ScreenKit.PageText(root);
        ui.m_objLeftArrowBtn = ScreenKit.FindChild(root, "Btn_Prev");
        ui.m_objRightArrowBtn = ScreenKit.FindChild(root, "Btn_Next");
        // These listeners only add the click sound; OnClick_ScrollArrow does not turn the page.
        hub.Get_Button(MAINMENU_BUTTON_TYPE.DRONE_PREV)?.AddListener(ui.OnClick_ScrollArrow);
        hub.Get_Button(MAINMENU_BUTTON_TYPE.DRONE_NEXT)?.AddListener(ui.OnClick_ScrollArrow);

        var select = ScreenKit.Big_Button(SelectName, root, AnchorPreset.BottomCenter, new Vector2(0f, 780f), new Vector2(420f, 130f), Palette.Lagoon, Colors.Hex("#1D6FA5"), "Label_Select", ImageShape.Check);
        select.AddListener(ui.OnClick_SelectBtn);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.DRONE_SELECT] = select;
        ui.m_objDroneSelectBtn = select.GameObject;
        // Sits on the same spot as the select button, because for an unlocked drone exactly one of
        // the two is shown: the badge if it is picked, the button if not.
        ui.m_objPickIcon = ScreenKit.Badge("PickIcon", root, AnchorPreset.BottomCenter, new Vector2(0f, 780f), new Vector2(420f, 120f), Palette.Jade, ImageShape.Check, "Label_Picked", out _);

        var menu = UiKit.Node("UpgradeMenu", root, AnchorPreset.BottomCenter, new Vector2(0f, 430f), new Vector2(1000f, 290f));
        // Drone_UI hides this whole node for a locked drone and skips price updates while it is
        // inactive.
        ui.m_objUpgradeMenu = menu.GameObject;
        var special = ScreenKit.Upgrade("Special", menu.Transform, AnchorPreset.MiddleLeft, Vector2.Zero, ImageShape.Lightning, Palette.Berry);
        var power = ScreenKit.Upgrade("DroneFirepower", menu.Transform, AnchorPreset.MiddleRight, Vector2.Zero, ImageShape.Star, Palette.Tangerine);
        special.Button.GameObject.Name = SpecialName;
        power.Button.GameObject.Name = FirepowerName;
        special.Button.AddListener(ui.OnClick_Upgrade_Special);
        power.Button.AddListener(ui.OnClick_Upgrade_Firepower);
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.DRONE_SPECIAL_UPGRADE] = special.Button;
        hub.m_ArryButton[(int)MAINMENU_BUTTON_TYPE.DRONE_FIREPOWER_UPGRADE] = power.Button;
        // Slot 0 must be the special card and slot 1 the firepower card, as Drone_UI writes
        // "Label_Special" and "Label_Damage" to those fixed indexes.
        Wire(ui, 0, special);
        Wire(ui, 1, power);

        var lockIcon = UiKit.Image("LockIcon", root, AnchorPreset.Center, new Vector2(0f, 120f), new Vector2(180f, 180f), Palette.Cream, ImageShape.Lock);
        lockIcon.OutlineWidth = 8f;
        lockIcon.OutlineColor = ScreenKit.Edge;
        lockIcon.Shadow = true;
        lockIcon.RaycastTarget = false;
        ui.m_objLockIcon = lockIcon.GameObject;
        // Overlaps the upgrade menu's area; the two are alternatives, one for locked and one for
        // unlocked drones.
        var info = ScreenKit.CardImage("LockInfo", root, AnchorPreset.BottomCenter, new Vector2(0f, 470f), new Vector2(820f, 170f));
        info.RaycastTarget = false;
        ui.m_txtLockInfo = UiKit.Label("Text", info.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -40f), "", 60f, ScreenKit.Ink);
        ui.m_objLockInfoUI = info.GameObject;
        // Both lock parts start hidden until Refresh_DroneSelectUI has looked at the drone's
        // unlock state.
        lockIcon.GameObject.SetActive(false);
        info.GameObject.SetActive(false);

        ui.m_objLevelUpEffect = ScreenKit.Burst("LevelUpEffect", root, AnchorPreset.Center, new Vector2(0f, 60f), 620f, Palette.Gold);
        hub.m_DroneUI = ui;
        return ui;
    }

    private static void Wire(Drone_UI ui, int i, ScreenKit.UpgradeCard c)
    {
        ui.m_ArrayObj_UpgradeBtn_PriceInfo[i] = c.PriceInfo;
        ui.m_ArrayObj_UpgradeBtn_Max[i] = c.Max;
        ui.m_Arraytxt_UpgradeTitle[i] = c.Title;
        ui.m_Arraytxt_UpgradePrice[i] = c.Price;
        ui.m_Arraytxt_UpgradeSpec[i] = c.Spec;
    }
}
