namespace Gearstorm.Engine;

/// <summary>How the desktop ad stand-in behaves.</summary>
public enum AdsMode
{
    /// <summary>An ad becomes ready a short while after each load (the usual case).</summary>
    Ready,
    /// <summary>No ad is ever ready (no fill, blocked ads).</summary>
    Never,
    /// <summary>An ad is ready at once after each load.</summary>
    Instant,
}
