namespace Gearstorm.UI.MainMenu;

/// <summary>How large the guided step's ring is drawn around the button it points at.</summary>
public enum TUTORIAL_CIRCLE_SCALE
{
    SMALL = 0,
    MID = 1,
    LARGE = 2,
}
