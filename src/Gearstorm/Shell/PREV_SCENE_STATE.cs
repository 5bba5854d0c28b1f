namespace Gearstorm.Shell;

/// <summary>Where the main menu was last left to; the menu's set-up skips some checks after the toy shop.</summary>
public enum PREV_SCENE_STATE
{
    GAME = 0,
    TOYSHOP = 1,
    END = 2,
}
