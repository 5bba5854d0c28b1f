namespace Gearstorm.UI.MainMenu;

/// <summary>The menu screen showing; the value indexes the hub's screen roots.</summary>
public enum MAINMENU_STATE
{
    MAIN = 0,
    ROBOT = 1,
    ROBOT_HAT = 2,
    DRONE = 3,
    CAPSULE = 4,
    UNLOCK_ACTION = 5,
    COIN = 6,
    END = 7,
}
