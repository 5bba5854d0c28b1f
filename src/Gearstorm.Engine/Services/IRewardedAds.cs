namespace Gearstorm.Engine;

/// <summary>
/// Rewarded ads: the player chooses to watch one for a reward. Completed and Skipped are raised on
/// the main thread with the placement shown; a screen adds its handlers just before showing and
/// removes them in whichever runs.
/// </summary>
public interface IRewardedAds
{
    bool IsReady { get; }
    bool IsShowing { get; }
    /// <summary>Load every placement in the background and again after each show.</summary>
    bool PreloadAll { get; set; }

    /// <summary>Starts loading an ad when none is ready or loading.</summary>
    void Load();

    /// <summary>Shows the ready ad; false (and nothing raised) when none is ready.</summary>
    bool Show(string placement);

    event Action<string> Completed;
    event Action<string> Skipped;
}
