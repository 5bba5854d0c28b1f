namespace Gearstorm.Engine;

/// <summary>
/// The game's view in pixels: the portrait area inside the window (letterboxed by the host).
/// Pointer positions are given in this area's pixels, origin top-left.
/// </summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>Where the view sits inside the window, for the backend's drawing.</summary>
    public int WindowOffsetX { get; set; }
    public int WindowOffsetY { get; set; }
    public bool HasFocus { get; set; } = true;
}
