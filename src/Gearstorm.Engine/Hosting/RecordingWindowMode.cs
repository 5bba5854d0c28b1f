namespace Gearstorm.Engine;

/// <summary>The window mode of a run with no window: it keeps what was asked, so tests can read it.</summary>
public sealed class RecordingWindowMode : IWindowMode
{
    public List<bool> Requests { get; } = new();
    public bool IsFullscreen { get; private set; }
    public WindowPlacement Placement { get; set; }
    public event Action<bool> FullscreenChanged;

    public void SetFullscreen(bool on)
    {
        Requests.Add(on);
        if (IsFullscreen == on) return;
        IsFullscreen = on;
        FullscreenChanged?.Invoke(on);
    }
}
