namespace Gearstorm.UI.MainMenu;

/// <summary>The buttons that carry a tint, a "selected" mark and an alert mark.</summary>
public enum MAINMENU_BOTTOM_BUTTON_TYPE
{
    ROBOT = 0,
    DRONE = 1,
    COIN = 2,
    CAPSULE = 3,
    QUEST = 4,
    TOYSHOP = 5,
    ENDLESS = 6,
    END = 7,
}
