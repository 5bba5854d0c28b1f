using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.Tests.Data;
using Gearstorm.Tests.Shell;
using Gearstorm.Data;
using Gearstorm.UI.InGame;

namespace Gearstorm.Tests.InGameUi;

/// <summary>
/// The in-game canvas on a headless world with the shell's services, an instant-ad stand-in,
/// a fresh progress record with the authored tables and a stage director holding the run's counters.
/// </summary>
public sealed class InGameUiKit : IDisposable
{
    public readonly ShellWorld Shell;
    public readonly DataTestKit DataKit;
    public readonly DataManager Data;
    public readonly StageDirector Director;
    public readonly UI_Mediator Hub;
    public readonly GameObject Root;
    public readonly SDKManager Sdk;

    public InGameUiKit(AdsMode ads = AdsMode.Instant)
    {
        Shell = new ShellWorld(ads: ads, adDelay: 0f);
        Shell.World.MakeCurrent();
        DataKit = new DataTestKit().Started();
        Data = DataKit.Data;
        DataManager.Instance = Data;
        var sdkGo = new GameObject("SDKManager");
        Sdk = sdkGo.AddComponent<SDKManager>();
        Root = new GameObject(MainmenuScene.InGameRootName);
        var dirGo = new GameObject(UI_Mediator.StageDirectorObjectName, Root.Transform);
        Director = dirGo.AddComponent<StageDirector>();
        Hub = InGameUiBuilder.Build(Root.Transform);
        Hub.m_DataMgr = Data;
        Hub.m_UI_Revive.m_DataMgr = Data;
        Step();
    }

    public World World => Shell.World;
    public RecordingAnalytics Analytics => Shell.Analytics;
    public DesktopRewardedAds Ads => Shell.Ads;

    public void Step(int frames = 1) => Shell.Step(frames);

    /// <summary>Steps whole frames worth <paramref name="seconds"/> of real time (60 per second).</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public bool StepUntil(Func<bool> condition, int maxFrames = 1200) => Shell.StepUntil(condition, maxFrames);

    /// <summary>The run as the director leaves it at the end: counters set, clock stopped.</summary>
    public void End_Run(ulong coins, ulong gems = 0, STAGE_TYPE type = STAGE_TYPE.NORMAL, GAME_MODE mode = GAME_MODE.STAGE)
    {
        Director.m_ulAccumGetCoin = coins;
        Director.m_ulAccumGetGem = gems;
        Director.m_CurrentStageType = type;
        Director.m_GameMode = mode;
        World.Time.TimeScale = 0f;
    }

    public GameObject Button(string name) => Find(Hub.Transform, name);

    public static GameObject Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = Find(t.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }

    public void Click(string name)
    {
        var go = Button(name);
        Assert.NotNull(go);
        Assert.True(go.ActiveInHierarchy, name + " is not shown");
        go.GetComponent<Button>().Click();
    }

    public void Dispose()
    {
        Shell.Dispose();
        DataKit.Dispose();
    }
}
