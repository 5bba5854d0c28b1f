namespace Gearstorm.Data;

/// <summary>Which count range a capsule part prize uses.</summary>
public enum ROBOTPART_COUNT_SIZE
{
    SMALL = 0,
    LARGE = 1,
    TUTORIAL_LARGE = 2,
}
