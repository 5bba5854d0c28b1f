using System.Collections;

namespace Gearstorm.Shell;

/// <summary>
/// The one door to rewarded ads. A screen shows its input blocker through here and, once an ad
/// is ready (at once or within two real seconds), registers its handlers and the ad is shown.
/// The first instance wins; the wait survives scene changes with this object.
/// </summary>
public sealed class SDKManager : KeptSingleton<SDKManager>
{
    public const float RewardedWaitLimit = 2f;

    public Routine m_CrtWaitRewardedVideo;

    /// <summary>The desktop services (ad readiness, due notifications) run on the frame's real time.</summary>
    protected override void Update()
    {
        if (Instance == this) GameServices.Platform?.Update(Time.UnscaledDeltaTime);
    }

    public void Show_RewardedVideo(GameObject objSystemBlockBack, Action RewardAdComplete_Func, Action ReturnRevive_Func)
    {
        if (!GameServices.IsOnline) return;
        objSystemBlockBack?.SetActive(true);
        var ads = GameServices.Ads;
        if (ads != null && ads.IsReady)
        {
            Show_Now(RewardAdComplete_Func);
            return;
        }
        StopRoutine(m_CrtWaitRewardedVideo);
        Card?.Show_Loading(true);
        m_CrtWaitRewardedVideo = StartRoutine(Wait_RewardedVideo(objSystemBlockBack, RewardAdComplete_Func, ReturnRevive_Func));
    }

    /// <summary>The ad stand-in that lives beside this object, with its loading mark.</summary>
    private AdCard Card => GetComponent<AdCard>();

    private IEnumerator Wait_RewardedVideo(GameObject objSystemBlockBack, Action RewardAdComplete_Func, Action ReturnRevive_Func)
    {
        float fTimer = 0f;
        while (true)
        {
            var ads = GameServices.Ads;
            if (ads != null && ads.IsReady)
            {
                Card?.Show_Loading(false);
                Show_Now(RewardAdComplete_Func);
                yield break;
            }
            fTimer += Time.UnscaledDeltaTime;
            if (fTimer >= RewardedWaitLimit)
            {
                Card?.Show_Loading(false);
                objSystemBlockBack?.SetActive(false);
                ReturnRevive_Func?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    private static void Show_Now(Action RewardAdComplete_Func)
    {
        try { RewardAdComplete_Func?.Invoke(); }
        catch (Exception e) { Log.Error("SDKManager.Show_RewardedVideo before showing", e); }
        var ads = GameServices.Ads;
        ads?.Show(GameServices.Platform?.Settings.RewardedPlacement ?? "rewarded");
    }

    /// <summary>Preloading of every placement, asked at start-up and at the first menu entry.</summary>
    public static bool Get_IsPreloadAll() => GameServices.Ads?.PreloadAll ?? false;

    public static void Set_PreloadAll()
    {
        var ads = GameServices.Ads;
        if (ads == null) return;
        ads.PreloadAll = true;
        ads.Load();
    }
}
