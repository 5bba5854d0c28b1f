namespace Gearstorm.UI.MainMenu;

/// <summary>A prize of the wheel.</summary>
public enum GIVEAWAY_KEY
{
    COIN_100 = 0,
    COIN_200 = 1,
    COIN_300 = 2,
    GEM_25 = 3,
    GEM_50 = 4,
    GEM_100 = 5,
    _END = 6,
}
