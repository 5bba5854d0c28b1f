namespace Gearstorm.Engine;

/// <summary>
/// Where the first window opens and how big it is: an exact size when one was asked for, else the
/// place the player left it, else a portrait window of most of the monitor's height. Never smaller
/// than the size at which the interface's smallest text is still readable.
/// </summary>
public static class WindowSizing
{
    /// <summary>At this size the canvas is drawn at a third of its reference: 44-unit text is about 15 px.</summary>
    public const int MinWidth = 360;
    public const int MinHeight = 640;
    public const float MonitorShare = 0.85f;
    public const int FallbackWidth = 540;
    public const int FallbackHeight = 960;

    /// <summary>The portrait size for a monitor: 85 % of its height at 9:16 (540 x 960 when the monitor is unknown).</summary>
    public static (int Width, int Height) FirstSize(int monitorHeight)
    {
        if (monitorHeight <= 0) return (FallbackWidth, FallbackHeight);
        int h = Math.Max(MinHeight, (int)MathF.Round(monitorHeight * MonitorShare));
        int w = Math.Max(MinWidth, (int)MathF.Round(h * 9f / 16f));
        return (w, h);
    }

    /// <summary>
    /// The first window's place and size. An exact size is taken as it is (it is what the figures are
    /// measured at); a remembered one is kept to the minimum and to the monitor and must still show
    /// on it, else the window is centred at the first size.
    /// </summary>
    public static WindowPlacement Choose(int monitorWidth, int monitorHeight, WindowPlacement? exact, WindowPlacement? remembered)
    {
        if (exact is { HasSize: true } e)
            return Centred(monitorWidth, monitorHeight, e.Width, e.Height);
        if (remembered is { HasSize: true } r)
        {
            int w = Math.Max(MinWidth, r.Width), h = Math.Max(MinHeight, r.Height);
            if (monitorWidth > 0 && monitorHeight > 0)
            {
                w = Math.Min(w, Math.Max(MinWidth, monitorWidth));
                h = Math.Min(h, Math.Max(MinHeight, monitorHeight));
                // A window whose title bar would sit off the monitor (a monitor since unplugged) is lost: centre it.
                bool onScreen = r.X > -w + 80 && r.X < monitorWidth - 80 && r.Y >= 0 && r.Y < monitorHeight - 80;
                if (!onScreen) return Centred(monitorWidth, monitorHeight, w, h);
            }
            return new WindowPlacement(r.X, r.Y, w, h);
        }
        var (fw, fh) = FirstSize(monitorHeight);
        return Centred(monitorWidth, monitorHeight, fw, fh);
    }

    private static WindowPlacement Centred(int monitorWidth, int monitorHeight, int w, int h)
        => new(Math.Max(0, (monitorWidth - w) / 2), Math.Max(0, (monitorHeight - h) / 2), w, h);

    /// <summary>"540x960" as a size; false for anything else, or a size below the minimum.</summary>
    public static bool TryParse(string text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrEmpty(text)) return false;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        if (x <= 0 || x == text.Length - 1) return false;
        var style = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(text.AsSpan(0, x), style, culture, out width) || !int.TryParse(text.AsSpan(x + 1), style, culture, out height))
        {
            width = height = 0;
            return false;
        }
        return width >= MinWidth && height >= MinHeight && width <= 16384 && height <= 16384;
    }
}
