using Gearstorm.Shell;

namespace Gearstorm.UI.InGame;

/// <summary>
/// The completed and skipped handlers of one screen's rewarded ad. They are registered just before
/// the ad shows and removed by whichever runs first, so one ad pays once.
/// </summary>
public sealed class RewardAdHandlers
{
    private readonly Action<string> _completed;
    private readonly Action<string> _skipped;

    public RewardAdHandlers(Action<string> completed, Action<string> skipped)
    {
        _completed = completed;
        _skipped = skipped;
    }

    public bool IsRegistered { get; private set; }

    public void Register()
    {
        var ads = GameServices.Ads;
        if (ads == null) return;
        Unregister();
        ads.Completed += _completed;
        ads.Skipped += _skipped;
        IsRegistered = true;
    }

    public void Unregister()
    {
        if (!IsRegistered) return;
        var ads = GameServices.Ads;
        if (ads != null)
        {
            ads.Completed -= _completed;
            ads.Skipped -= _skipped;
        }
        IsRegistered = false;
    }
}
