namespace Gearstorm.Engine;

public enum CanvasScaleMode
{
    /// <summary>Scale by whichever of width and height leaves the reference area fully visible.</summary>
    MatchSmaller,
    MatchWidth,
    MatchHeight,
}
