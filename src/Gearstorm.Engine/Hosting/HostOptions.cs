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

    /// <summary>
    /// Stands between the window's own input device and the game (a recorder noting what it reads, a
    /// replay putting its recording in the device's place); it gets the device and gives the source the
    /// game polls. Null: the device itself.
    /// </summary>
    public Func<IInputSource, IInputSource> InputSource { get; set; }
    /// <summary>Gets the window's focus before each frame and gives the focus the game is told of. Null: as it is.</summary>
    public Func<bool, bool> Focus { get; set; }
    /// <summary>
    /// (window) How many frames to run in the next sixtieth of a second, asked once each: 0 holds the game
    /// still and only draws it again, 2 or more run that many and draw the last. Null: one.
    /// </summary>
    public Func<int> FramesPerTick { get; set; }
    /// <summary>(window) A strip of small controls drawn over the game, outside it; null for none.</summary>
    public HostOverlay Overlay { get; set; }
}

/// <summary>Small labelled controls the window draws along the bottom of the view, over the game.</summary>
public sealed class HostOverlay
{
    public List<HostOverlayControl> Controls { get; } = new();
    /// <summary>A line of text at the right end of the strip.</summary>
    public string Status { get; set; } = "";
    /// <summary>A click on the control with this index (the window reads its mouse for it).</summary>
    public Action<int> Clicked { get; set; }
}

/// <summary>One control of a <see cref="HostOverlay"/>: the key that works it, what it does, whether it is on.</summary>
public sealed class HostOverlayControl
{
    public string Key { get; set; } = "";
    public string Caption { get; set; } = "";
    public bool Lit { get; set; }
}
