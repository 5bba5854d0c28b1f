namespace Gearstorm.Engine;

/// <summary>What a host is asked to do for one run.</summary>
public sealed class HostOptions
{
    /// <summary>Quit after this many frames (0: run until the game quits or the window closes).</summary>
    public long Frames { get; set; }
    /// <summary>Frame number -> PNG path, for the windowed host.</summary>
    public Dictionary<long, string> Screenshots { get; } = new();
    public string WindowTitle { get; set; } = "Gearstorm";
    /// <summary>An exact first window size (the performance figures use one); null: the host chooses.</summary>
    public WindowPlacement? ExactWindow { get; set; }
    /// <summary>Where the player left the window last time, if anywhere.</summary>
    public WindowPlacement? RememberedWindow { get; set; }
    /// <summary>Open fullscreen (a borderless window over the monitor).</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Called once per frame before the world steps; the game's autoplay player hooks in here.</summary>
    public Action<World> BeforeFrame { get; set; }
}
