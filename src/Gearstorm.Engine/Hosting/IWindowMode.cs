namespace Gearstorm.Engine;

/// <summary>
/// The window's mode as the game may change it: fullscreen on or off, and where the window sat
/// while it was a window. The desktop host owns the real one; without a window a recording one stands in.
/// </summary>
public interface IWindowMode
{
    bool IsFullscreen { get; }

    /// <summary>Asks for fullscreen (a borderless window over the monitor) or back to the window.</summary>
    void SetFullscreen(bool on);

    /// <summary>The windowed place and size, kept while fullscreen so the window comes back where it was.</summary>
    WindowPlacement Placement { get; }

    /// <summary>Raised when the mode changed, whoever asked (the game, or a key the host reads itself).</summary>
    event Action<bool> FullscreenChanged;
}
