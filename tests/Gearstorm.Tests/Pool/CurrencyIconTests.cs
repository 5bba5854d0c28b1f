/*
 * Checks that a currency icon finishes its flight and goes back to the object pool within 90
 * frames, even while the game's time scale is 0. The constructor builds a small world with one
 * icon template, a pool, a screen and a gem counter. The test then takes an icon from the pool,
 * starts it with or without the burst and steps the world until it switches itself off.
 * ProbeRoomHub serves as the room: it gives the icon its target and counts the arrivals.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;

namespace Gearstorm.Tests.Pool;

/// <summary>A room hub stand-in: a gem counter somewhere on the screen, and a count of arrivals.</summary>
public sealed class ProbeRoomHub : ICurrencyIconHub
{
    public Transform GemCounter;
    public int Arrived;
    /// <summary>
    /// A null answer means the room has no counter for that currency. The icon must cope with it
    /// and still finish.
    /// </summary>
    public Transform Get_CurrencyIcon_Target(REWARD_TYPE RewardType) => RewardType == REWARD_TYPE.GEM ? GemCounter : null;
    public void On_CurrencyIcon_Arrived(REWARD_TYPE RewardType) => Arrived++;
}

[Collection("Singletons")]
public sealed class CurrencyIconTests : IDisposable
{
    private readonly World _world;
    private readonly Transform _screen;
    private readonly ProbeRoomHub _hub = new();

    public CurrencyIconTests()
    {
        // Pools and templates are static, so whatever an earlier test left behind is cleared
        // before this world is built.
        PoolWorld.Reset();
        _world = new World(new SteppedFrameClock(1 / 60.0), new ManualDeviceClock(new DateTime(2024, 3, 14, 12, 0, 0, DateTimeKind.Local)));
        _world.MakeCurrent();
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.GETCURRENCY_UI, StageTemplates.Build_CurrencyIcon);
        new GameObject("ObjectPool").AddComponent<ObjectPool>();
        _world.Step();
        _screen = new GameObject("Screen").Transform;
        _hub.GemCounter = new GameObject("GemCounter").Transform;
        _hub.GemCounter.Position = new Vector3(200f, 600f, 0f);
    }

    public void Dispose() => PoolWorld.Reset();

    [Theory]
    [InlineData(REWARD_TYPE.GEM, false, 0f, 1)]
    [InlineData(REWARD_TYPE.GEM, true, 0f, 1)]
    [InlineData(REWARD_TYPE.GEM, true, 1f, 1)]
    // The room has no coin counter: the icon lands where it is (after its burst).
    [InlineData(REWARD_TYPE.COIN, true, 1f, 0)]
    [InlineData(REWARD_TYPE.COIN, false, 0f, 0)]
    public void An_icon_lands_on_real_time_and_goes_back_to_the_pool(REWARD_TYPE kind, bool burst, float timeScale, int refreshes)
    {
        var icon = ObjectPool.Instance.Get_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GETCURRENCY_UI, _screen).GetComponent<CurrencyIcon>();
        icon.Init_Toyshop_CurrencyIcon(_hub, SCENE_TYPE.TOYSHOP, kind, Vector2.Zero, _screen);
        _world.Time.TimeScale = timeScale;
        if (burst) icon.Start_CoinAction();
        else icon.Start_GemAction();

        // About a second and a half of frames, whatever the time scale.
        for (int i = 0; i < 90 && icon.GameObject.ActiveSelf; i++) _world.Step();

        Assert.True(icon.m_bIsGot);
        // An arrival is reported once for a gem, and not at all when there was no counter to
        // reach.
        Assert.Equal(refreshes, _hub.Arrived);
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.Same(ObjectPool.Instance.Transform, icon.Transform.Parent);
    }
}
