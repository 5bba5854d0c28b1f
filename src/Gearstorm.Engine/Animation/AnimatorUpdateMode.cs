namespace Gearstorm.Engine;

/// <summary>Which frame time an animator plays on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows and stops with the time scale.</summary>
    Scaled,
    /// <summary>Real frame time: plays on screens shown while the game is stopped.</summary>
    Unscaled,
}
