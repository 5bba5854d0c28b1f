namespace Gearstorm.Engine;

/// <summary>
/// The desktop stand-in for rewarded ads. There is no ad network: an "ad" becomes ready after a
/// delay on the frame clock, and showing it asks the game's UI (through <see cref="ShowRequested"/>)
/// to put up its own ad card, which ends with <see cref="FinishWatching"/> or <see cref="CloseEarly"/>.
/// </summary>
public sealed class DesktopRewardedAds : IRewardedAds
{
    public const float DefaultReadyDelay = 1f;

    private readonly INetworkStatus _network;
    private bool _loading;
    private float _waited;
    private string _placement;

    public DesktopRewardedAds(AdsMode mode = AdsMode.Ready, float readyDelay = DefaultReadyDelay, INetworkStatus network = null)
    {
        Mode = mode;
        ReadyDelay = MathF.Max(0f, readyDelay);
        _network = network;
        Load();
    }

    public AdsMode Mode { get; }
    public float ReadyDelay { get; }
    public bool IsReady { get; private set; }
    public bool IsShowing { get; private set; }
    public bool PreloadAll { get; set; } = true;
    public string ShowingPlacement => IsShowing ? _placement : null;

    public event Action<string> Completed;
    public event Action<string> Skipped;
    /// <summary>The UI should show its ad card for this placement now.</summary>
    public event Action<string> ShowRequested;

    public void Load()
    {
        if (Mode == AdsMode.Never || IsReady || _loading || IsShowing) return;
        _loading = true;
        _waited = 0f;
        if (Mode == AdsMode.Instant) Advance(0f);
    }

    /// <summary>Called once per frame with the frame's real seconds.</summary>
    public void Update(float unscaledDelta) => Advance(unscaledDelta);

    private void Advance(float seconds)
    {
        if (!_loading) return;
        // Nothing loads without a network, as with a real ad service.
        if (_network != null && !_network.IsOnline) return;
        _waited += MathF.Max(0f, seconds);
        if (Mode == AdsMode.Instant || _waited >= ReadyDelay)
        {
            _loading = false;
            IsReady = true;
        }
    }

    public bool Show(string placement)
    {
        if (!IsReady || IsShowing) return false;
        IsReady = false;
        IsShowing = true;
        _placement = placement ?? "";
        Log.Write("ads: showing test ad for " + _placement);
        Raise(ShowRequested, _placement, "ShowRequested");
        return true;
    }

    /// <summary>The player watched the ad card to its end: the reward is due.</summary>
    public void FinishWatching() => End(completed: true);

    /// <summary>The player closed the ad card before its end: no reward.</summary>
    public void CloseEarly() => End(completed: false);

    private void End(bool completed)
    {
        if (!IsShowing) return;
        IsShowing = false;
        var placement = _placement;
        _placement = null;
        if (PreloadAll) Load();
        Raise(completed ? Completed : Skipped, placement, completed ? "Completed" : "Skipped");
    }

    private static void Raise(Action<string> handlers, string placement, string name)
    {
        try { handlers?.Invoke(placement); }
        catch (Exception e) { Log.Error("ads." + name, e); }
    }
}
