namespace Gearstorm.Shell;

/// <summary>What the in-game root plays when it is entered from the menu.</summary>
public enum GAME_MODE
{
    STAGE = 0,
    ENDLESS = 1,
    END = 2,
}
