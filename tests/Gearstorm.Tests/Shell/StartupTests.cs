/*
 * Runs the game's start from the logo scene onward and checks which record is loaded, which scene
 * root opens and which analytics events go out. A first play leads straight into the first stage,
 * while a later run on the same folder opens the menu. Other tests cover the replacement of an
 * outdated record and a second data manager. The managers live in static instances, so a second
 * run needs Quit, which sends the quit message and clears them, before a new world is booted.
 */
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;

namespace Gearstorm.Tests.Shell;

[Collection("Singletons")]
public sealed class StartupTests
{
    /// <summary>
    /// A root that does not exist yet gives null, and null == true is false, so both helpers can be
    /// polled before the menu scene has loaded.
    /// </summary>
    private static bool InStage(ShellWorld w) => w.Root(MainmenuScene.InGameRootName)?.ActiveSelf == true;
    private static bool InMenu(ShellWorld w) => w.Root(MainmenuScene.MenuRootName)?.ActiveSelf == true;

    [Fact]
    public void First_start_loads_through_the_logo_into_the_first_stage_then_a_restart_opens_the_menu()
    {
        using var w = new ShellWorld().Boot();

        // Created with the logo scene: the record exists and is on disk before the menu loads.
        var data = DataManager.Instance;
        Assert.NotNull(data);
        Assert.True(File.Exists(w.SavePath));
        Assert.NotNull(data.m_RobotData);
        Assert.Equal(PREV_STAGE_STATE.NORMAL, data.Get_PrevStageState());
        Assert.Equal(PREV_SCENE_STATE.END, data.Get_PrevSceneState());
        Assert.Equal(new[] { AnalyticsEvents.Daily_First_Open }, w.Analytics.Events);
        Assert.Equal(SceneNames.Logo, w.World.Scenes.ActiveSceneName);

        Assert.True(w.StepUntil(() => w.World.Scenes.ActiveSceneName == SceneNames.Mainmenu));
        Assert.True(w.StepUntil(() => InStage(w), 10));
        Assert.False(InMenu(w));
        Assert.Equal(new[] { AnalyticsEvents.Daily_First_Open, "Stage_Start_0" }, w.Analytics.Events);
        Assert.False(data.Get_IsFirstPlay_OnGame());
        // The manager made with the logo scene must outlive the scene change, or the record in
        // memory would be lost.
        Assert.Same(data, DataManager.Instance);

        data.PlayerData_Add_Coin(1234);
        w.Quit();

        // The second world gets the folder from outside and so does not delete it. It is disposed
        // first, after which the first world removes the folder.
        using var again = new ShellWorld(w.Folder).Boot();
        var second = DataManager.Instance;
        Assert.True(second.IsLoadedSaveFile());
        Assert.Equal(1234UL, second.PlayerData_Get_CoinCount());
        Assert.True(again.StepUntil(() => again.World.Scenes.ActiveSceneName == SceneNames.Mainmenu));
        again.Step(5);
        Assert.True(InMenu(again));
        Assert.False(InStage(again));
        Assert.DoesNotContain(again.Analytics.Events, e => e.StartsWith("Stage_Start_"));
    }

    [Fact]
    public void An_older_record_that_never_left_the_first_chapter_is_replaced_by_a_new_one()
    {
        using var w = new ShellWorld();
        // Made without a GameObject, so the clock, the random source and the folder are supplied
        // by hand before the record is created and saved.
        var old = new DataManager { m_DeviceClock = w.Clock, m_Random = new GameRandom(3) };
        old.Set_SaveDataFolder(w.Folder);
        old.Init_PlayerRecord();
        // The record counts as older through this flag and chapter 0 together with it. The 777
        // coins are a mark: finding 0 after the boot proves the record was dropped.
        old.m_PlayerData.m_bIsDataUpdated = false;
        old.m_PlayerData.m_iCurrentChapter = 0;
        old.m_PlayerData.m_bIsFistPlay_OnGame = false;
        old.m_PlayerData.m_ulCoin_currency = 777;
        Assert.True(old.Save_Playerdata());

        w.Boot();
        var data = DataManager.Instance;
        // False although a save file was there, because its content was not kept.
        Assert.False(data.IsLoadedSaveFile());
        Assert.Equal(0UL, data.PlayerData_Get_CoinCount());
        Assert.True(data.m_PlayerData.m_bIsFistPlay_OnGame);

        // A new record means a first play: straight into the first stage.
        Assert.True(w.StepUntil(() => InStage(w)));
        Assert.Contains("Stage_Start_0", w.Analytics.Events);
    }

    [Fact]
    public void A_second_data_manager_loads_its_own_record_once_and_then_destroys_itself()
    {
        using var w = new ShellWorld().Boot();
        var first = DataManager.Instance;
        w.Step();

        var copy = new GameObject("DataManager").AddComponent<DataManager>();
        // Checked before any frame has run: adding the component already loads the record, exactly
        // once.
        Assert.Equal(1, copy.m_iInitGamedataPasses);
        Assert.NotNull(copy.m_PlayerData);
        Assert.NotSame(first.m_PlayerData, copy.m_PlayerData);
        Assert.Equal(PREV_SCENE_STATE.END, copy.Get_PrevSceneState());
        // The newcomer must not take over the static instance, even during the frame before it is
        // destroyed.
        Assert.Same(first, DataManager.Instance);

        w.Step();
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(first, DataManager.Instance);
        Assert.False(first.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The rows sit at the edges of the rule: 9 is sent but 10 is not, 19 and 199 are sent but 109
    /// is not, and 1500 is sent but 1501 is not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(19, true)]
    [InlineData(50, true)]
    [InlineData(99, true)]
    [InlineData(100, true)]
    [InlineData(109, false)]
    [InlineData(199, true)]
    [InlineData(1500, true)]
    [InlineData(1501, false)]
    public void Stage_clear_events_are_sent_only_at_the_marked_counts(int total, bool sent)
        => Assert.Equal(sent, AnalyticsEvents.Is_StageClear_Reported(total));
}
