using Raylib_cs;

namespace Gearstorm.Engine.Raylib;

using RL = Raylib_cs.Raylib;

/// <summary>
/// Fullscreen as a borderless window over the monitor, so the picture keeps its 9:16 letterbox and
/// the desktop's resolution is never changed; the windowed place is followed while windowed.
/// </summary>
public sealed class DesktopWindowMode : IWindowMode
{
    public bool IsFullscreen { get; private set; }
    public WindowPlacement Placement { get; private set; }
    public event Action<bool> FullscreenChanged;

    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen) return;
        if (on) Follow_Placement();
        RL.ToggleBorderlessWindowed();
        IsFullscreen = on;
        if (!on && Placement.HasSize)
        {
            // Back where the player had it, whatever the toggle restored.
            RL.SetWindowSize(Placement.Width, Placement.Height);
            RL.SetWindowPosition(Placement.X, Placement.Y);
        }
        Log.Write("Window: fullscreen " + (on ? "on" : "off"));
        FullscreenChanged?.Invoke(on);
    }

    /// <summary>Reads the window's place and size while it is a window (called once a frame).</summary>
    public void Follow_Placement()
    {
        if (IsFullscreen) return;
        var pos = RL.GetWindowPosition();
        Placement = new WindowPlacement((int)pos.X, (int)pos.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>
    /// F11, or Alt with Enter: the desktop's usual keys for fullscreen. Read from the frame's input, which
    /// keeps a tap shorter than a frame, rather than from the window's own key edges.
    /// </summary>
    public void Poll_Keys(InputState input)
    {
        if (input.GetKeyDown(Key.F11) || (input.GetKey(Key.LeftAlt) && input.GetKeyDown(Key.Enter))) SetFullscreen(!IsFullscreen);
    }
}
