namespace Gearstorm.UI.MainMenu;

/// <summary>The menu's popups; the value indexes the hub's popup roots. Value 4 has no popup.</summary>
public enum POPUP_UI
{
    MISSION = 0,
    OPTION = 1,
    AD_GETCOIN = 2,
    GEMSHOP = 3,
    DAILYCOIN = 5,
    ENDLESS = 6,
    QUIT = 7,
    END = 8,
}
