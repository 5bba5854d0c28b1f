namespace Gearstorm.Engine;

/// <summary>How a tween to Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the short way round (never more than 180 degrees).</summary>
    Shortest,
    /// <summary>Each angle goes literally from the start value to the given one, so 360 is a full turn.</summary>
    Full,
}
