/*
 * Checks the toy-shop room at three depths: the record's prices, gems and waiting time; the built
 * scene with its buttons, ads and close-up camera; and the autoplay and menu that look at the room
 * from outside. RoomKit carries the scene tests: it prepares the record first, builds the scene on
 * top of it, and then a test calls a hub handler, steps frames and reads labels, the live record
 * or the saved one. The clock is set by hand, so waits do not run down by themselves. Kits replace
 * the DataManager singleton and the current world, so one kit must be disposed before the next is
 * used.
 */
using System.Numerics;
using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Room;
using Gearstorm.Shell;
using Gearstorm.Tests.Data;
using Gearstorm.Tests.Shell;

namespace Gearstorm.Tests.Room;

/// <summary>
/// The toy-shop scene as the game builds it, on a headless world with the shell's services, a fresh
/// record with the authored tables and an ad stand-in that is ready at once and waits to be watched.
/// </summary>
public sealed class RoomKit : IDisposable
{
    public readonly ShellWorld Shell;
    public readonly DataTestKit DataKit;
    public readonly DataManager Data;
    public readonly SDKManager Sdk;
    public RoomUI_Mediator Hub { get; private set; }
    public RoomManager Manager { get; private set; }
    public RoomCamManager CamManager { get; private set; }

    /// <summary>
    /// Level and hammers go into the record before the scene is built, so the first frame already
    /// shows them.
    /// </summary>
    public RoomKit(int level = 0, int hammers = 0)
    {
        Shell = new ShellWorld(ads: AdsMode.Instant, adDelay: 0f);
        Shell.World.MakeCurrent();
        Shell.World.Input.Source = new ScriptedInputSource();
        DataKit = new DataTestKit().Started();
        Data = DataKit.Data;
        // The scene's components are handed no record, so the singleton has to point at this kit's
        // data before Build runs.
        DataManager.Instance = Data;
        Sdk = new GameObject("SDKManager").AddComponent<SDKManager>();
        // Levelling the record directly costs no hammers and starts no wait, so a kit with a level
        // above zero opens with its gems due. Tests that need the level-up button on show start
        // the wait themselves.
        for (int i = 0; i < level; i++) Room.Room_LevelUp();
        Data.m_PlayerData.m_iHammer_currency = hammers;
        Build();
    }

    public void Build()
    {
        ToyShopScene.Build(Shell.World);
        Hub = Shell.World.FindObjectOfType<RoomUI_Mediator>();
        Manager = Shell.World.FindObjectOfType<RoomManager>();
        CamManager = Shell.World.FindObjectOfType<RoomCamManager>();
        // One frame lets the new components start and fill their labels, which tests read straight
        // after construction.
        Step();
    }

    public Player_RoomData Room => Data.Get_Player_Roomdata();
    public ManualDeviceClock Clock => DataKit.Clock;
    public DesktopRewardedAds Ads => Shell.Ads;
    public RecordingAnalytics Analytics => Shell.Analytics;

    public void Step(int frames = 1) => Shell.Step(frames);

    /// <summary>Steps through a running close-up to its end.</summary>
    public void Finish_CloseUp()
    {
        // Gives up after 600 frames, so a close-up that hangs fails here and does not loop
        // forever. The 30 frames after it leave time for the main UI to come back.
        Assert.True(Shell.StepUntil(() => !CamManager.Is_CloseActionRunning, 600));
        Step(30);
    }

    /// <summary>The record as the next start of the game reads it from disk.</summary>
    public PlayerData Saved()
    {
        // A second manager loads the file, so a value that was changed only in memory and not
        // saved does not show up here.
        var again = DataKit.New_Manager();
        Assert.True(again.Load_Playerdata());
        return again.m_PlayerData;
    }

    /// <summary>
    /// Asks for the state in the hierarchy, so an object that is itself active under a hidden
    /// parent counts as hidden.
    /// </summary>
    public static bool Shown(GameObject go) => go.ActiveInHierarchy;

    public void Dispose()
    {
        Shell.Dispose();
        DataKit.Dispose();
    }
}

/// <summary>
/// Works on bare records and static helpers without a world or the singletons, which is why this
/// class stays out of the Singletons collection.
/// </summary>
public sealed class RoomRecordTests
{
    private static readonly DateTime Now = new(2024, 3, 14, 12, 0, 0, DateTimeKind.Local);

    private static Player_RoomData Fresh()
    {
        var room = new Player_RoomData();
        room.Init(Now);
        return room;
    }

    /// <summary>
    /// The price is for the step to the next level: 5 from the empty room, 10 from levels 1 to 3,
    /// then 20. Gems are ten per level, so level 4 gives 40. At level 8 the price still reads 20,
    /// and only Check_IsRoomLevel_Max tells that nothing is left to buy.
    /// </summary>
    [Theory]
    // level reached, hammers for the next item, gems of one collection
    [InlineData(0, 5, 0UL)]
    [InlineData(1, 10, 10UL)]
    [InlineData(2, 10, 20UL)]
    [InlineData(3, 10, 30UL)]
    [InlineData(4, 20, 40UL)]
    [InlineData(5, 20, 50UL)]
    [InlineData(6, 20, 60UL)]
    [InlineData(7, 20, 70UL)]
    [InlineData(8, 20, 80UL)]
    public void Each_level_sets_the_next_price_and_the_gems_of_a_collection(int level, int price, ulong gems)
    {
        var room = Fresh();
        for (int i = 0; i < level; i++) room.Room_LevelUp();
        Assert.Equal(level, room.Get_RoomLevel());
        Assert.Equal(price, room.Get_Toyshop_UpgradePrice());
        Assert.Equal(gems, room.Get_RoomReward_Count());
        Assert.Equal(level == 8, room.Check_IsRoomLevel_Max());
    }

    [Fact]
    public void The_room_stops_at_its_top_level()
    {
        var room = Fresh();
        // Four calls more than there are levels: the surplus ones must leave level and gems at 8
        // and 80 without throwing.
        for (int i = 0; i < 12; i++) room.Room_LevelUp();
        Assert.Equal(8, room.Get_RoomLevel());
        Assert.Equal(80UL, room.Get_RoomReward_Count());
    }

    [Fact]
    public void An_empty_room_is_never_due_and_its_first_item_makes_the_gems_due_at_once()
    {
        var room = Fresh();
        Assert.False(room.Calculate_ToyshopReward_Time(Now));
        // Three days is far beyond the eight-hour wait, so the level, not the time, is what holds
        // the gems back here.
        Assert.False(room.Calculate_ToyshopReward_Time(Now.AddDays(3)));
        room.Room_LevelUp();
        Assert.True(room.Calculate_ToyshopReward_Time(Now));
    }

    /// <summary>
    /// Buying a toy during the wait must neither bring the gems forward nor push them back.
    /// </summary>
    [Theory]
    [InlineData(1, 180)]
    [InlineData(3, 30)]
    [InlineData(7, 474)]
    public void A_level_up_does_not_restart_a_running_wait(int level, int minutesLeft)
    {
        var room = Fresh();
        for (int i = 0; i < level; i++) room.Room_LevelUp();
        // The wait lasts eight hours from the given start, so the start is set back to leave
        // minutesLeft. With 180 left it began 300 minutes before Now, and 480 minutes from there
        // end at Now plus 180.
        room.Init_ToyshopReward_Time(Now.AddMinutes(minutesLeft - 8 * 60));
        var end = room.m_DailyCoin_EndTime;
        room.Room_LevelUp();
        Assert.Equal(end, room.m_DailyCoin_EndTime);
        Assert.False(room.Calculate_ToyshopReward_Time(Now));
        // The end itself already counts as due; no further second has to pass.
        Assert.True(room.Calculate_ToyshopReward_Time(Now.AddMinutes(minutesLeft)));
    }

    /// <summary>
    /// Seconds are cut off, not rounded, so 119 seconds read as 1 minute and 28799 as 7h 59m.
    /// Whatever falls under a minute, zero and negative time included, is raised to 0h 1m.
    /// </summary>
    [Theory]
    [InlineData(30, "0h 1m")]
    [InlineData(0, "0h 1m")]
    [InlineData(-90, "0h 1m")]
    [InlineData(59, "0h 1m")]
    [InlineData(60, "0h 1m")]
    [InlineData(61, "0h 1m")]
    [InlineData(119, "0h 1m")]
    [InlineData(120, "0h 2m")]
    [InlineData(3599, "0h 59m")]
    [InlineData(3600, "1h 0m")]
    [InlineData(8 * 3600 - 1, "7h 59m")]
    [InlineData(8 * 3600, "8h 0m")]
    public void The_wait_reads_whole_hours_and_minutes_and_never_zero(int secondsLeft, string text)
    {
        var (h, m) = RoomManager.Wait_HoursMinutes(TimeSpan.FromSeconds(secondsLeft));
        Assert.Equal(text, RoomUI_Mediator.Format_WaitTime(h, m));
    }

    [Theory]
    [InlineData(1, 10.5f)]
    [InlineData(2, 10.5f)]
    [InlineData(3, 10.5f)]
    [InlineData(4, 17f)]
    [InlineData(5, 13.5f)]
    [InlineData(6, 14f)]
    [InlineData(7, 10.5f)]
    [InlineData(8, 21f)]
    public void Each_close_up_has_its_size(int item, float size) => Assert.Equal(size, RoomCamManager.Get_CloseSize(item));
}

/// <summary>
/// Shares the Singletons collection with the other classes that swap DataManager.Instance or the
/// current world, because xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection("Singletons")]
public sealed class RoomSceneTests
{
    /// <summary>
    /// Follows one whole cycle: buy, watch the close-up, receive the gift, collect, wait. Five
    /// hammers are exactly the first price, so the purchase has to leave zero.
    /// </summary>
    [Fact]
    public void A_new_room_shows_no_gem_panel_and_its_first_toy_makes_ten_gems_collectable_at_once()
    {
        using var k = new RoomKit(level: 0, hammers: 5);
        var hub = k.Hub;
        Assert.False(RoomKit.Shown(hub.m_objClaimGem_UI));
        Assert.Equal("", hub.m_txtWaitRewardTime.Value);
        Assert.True(RoomKit.Shown(hub.m_objUpgradeBtn));
        Assert.Equal("5/5", hub.m_txtUpgradeBtn_HammerCount.Value);
        Assert.Equal(hub.m_ColHammerBtn_Enable, hub.m_imgUpgradeBtn.Color);
        ulong gems = k.Data.PlayerData_Get_GemCount();

        hub.OnClick_RoomLevelup();
        Assert.Equal(0, k.Data.PlayerData_Get_HammerCount());
        Assert.Equal(1, k.Room.Get_RoomLevel());
        // Level and hammers are on disk before the close-up has played, so quitting during it
        // loses neither the toy nor the payment.
        Assert.Equal(1, k.Saved().m_PlayerRoomDatas.m_iRoomLevel);
        Assert.Equal(0, k.Saved().m_iHammer_currency);
        Assert.False(hub.Is_RoomMainUI_On());

        k.Finish_CloseUp();
        Assert.True(hub.Is_RoomMainUI_On());
        Assert.Equal(gems + RoomCamManager.GiftGems, k.Data.PlayerData_Get_GemCount());
        Assert.Equal(gems + RoomCamManager.GiftGems, k.Saved().m_ulGem_currency);
        Assert.True(RoomKit.Shown(hub.m_objClaimGem_UI));
        Assert.True(RoomKit.Shown(hub.m_objRewardClaimBtn));
        // Due gems take the place of the level-up button until they are collected.
        Assert.False(RoomKit.Shown(hub.m_objUpgradeBtn));
        Assert.Equal("+10", hub.m_txtClaimReward_Count.Value);

        hub.OnClick_ClaimGemBtn();
        // The 20 is the gift of 10 from the close-up plus the 10 of the level 1 collection.
        Assert.Equal(gems + 20, k.Saved().m_ulGem_currency);
        k.Step();
        Assert.False(RoomKit.Shown(hub.m_objRewardClaimBtn));
        Assert.True(RoomKit.Shown(hub.m_objRewardWait_UI));
        // The clock has not moved since the claim, so the full eight hours are still shown.
        Assert.Equal("8h 0m", hub.m_txtWaitRewardTime.Value);
    }

    /// <summary>
    /// The handler is called directly, so it does not matter that uncollected gems hide the button
    /// from level 1 on. All eight toys cost 5 + 3 × 10 + 4 × 20 = 115 of the 500 hammers.
    /// </summary>
    [Fact]
    public void The_dropped_toy_lands_in_its_place_and_only_the_hopping_toys_hop()
    {
        using var k = new RoomKit(level: 0, hammers: 500);
        ulong gems = k.Data.PlayerData_Get_GemCount();
        for (int level = 1; level <= 8; level++)
        {
            k.Hub.OnClick_RoomLevelup();
            k.Finish_CloseUp();
            var toy = k.Manager.Get_Item(level).GetChild(0);
            Assert.True(toy.GameObject.ActiveInHierarchy);
            Assert.Equal(0f, toy.LocalPosition.Y, 3);
            // The hop sits on the toy's first child. A toy without children gives null, which the
            // comparison below treats as not bouncing.
            var hop = toy.ChildCount > 0 ? toy.GetChild(0).GameObject.GetComponent<ToyAction>() : null;
            Assert.Equal(RoomCamManager.Has_ToyBounce(level), hop != null && hop.Is_Bouncing);
        }
        // Only the eight gifts are in the balance, since no collection was claimed along the way.
        Assert.Equal(gems + 8UL * RoomCamManager.GiftGems, k.Data.PlayerData_Get_GemCount());
    }

    /// <summary>
    /// The ad doubles the collection: 3 × 10 gems become 60.
    /// </summary>
    [Fact]
    public void Collecting_by_ad_at_level_three_pays_sixty_gems_and_restarts_the_wait()
    {
        using var k = new RoomKit(level: 3);
        var hub = k.Hub;
        Assert.True(RoomKit.Shown(hub.m_objRewardADClaimBtn));
        Assert.Equal("+60", hub.m_txtADClaimReward_Count.Value);
        ulong gems = k.Data.PlayerData_Get_GemCount();

        hub.OnClick_ADClaimGemBtn();
        // The click only asks for the ad. One frame brings it up, and another after watching hands
        // the result back to the room, so both steps are needed.
        k.Step();
        k.Ads.FinishWatching();
        k.Step();
        Assert.Equal(gems + 60, k.Data.PlayerData_Get_GemCount());
        Assert.Equal(gems + 60, k.Saved().m_ulGem_currency);
        // The wait has started again, so the same gems cannot be collected a second time right
        // away.
        Assert.False(k.Room.Calculate_ToyshopReward_Time(k.Clock.Now));
        Assert.False(RoomKit.Shown(hub.m_objSystemBlockBack));
        Assert.Contains("AD_reward_finish_Get_RoomReward_Gem", k.Analytics.Events);
        Assert.Contains("ad_reward_fin", k.Analytics.Events);
    }

    /// <summary>
    /// Closing the ad early must leave the room as before the click, with the gems due and the
    /// blocking layer gone, so that the player can try again.
    /// </summary>
    [Fact]
    public void A_skipped_ad_pays_nothing_and_the_gems_stay_due()
    {
        using var k = new RoomKit(level: 3);
        ulong gems = k.Data.PlayerData_Get_GemCount();
        k.Hub.OnClick_ADClaimGemBtn();
        k.Step();
        k.Ads.CloseEarly();
        k.Step();
        Assert.Equal(gems, k.Data.PlayerData_Get_GemCount());
        Assert.True(k.Room.Calculate_ToyshopReward_Time(k.Clock.Now));
        Assert.False(RoomKit.Shown(k.Hub.m_objSystemBlockBack));
        // A later ad pays once, not once for each handler ever registered.
        k.Hub.OnClick_ADClaimGemBtn();
        k.Step();
        k.Ads.FinishWatching();
        k.Step();
        Assert.Equal(gems + 60, k.Data.PlayerData_Get_GemCount());
    }

    [Fact]
    public void The_last_toy_turns_the_button_into_the_level_max_text_and_it_buys_nothing_more()
    {
        using var k = new RoomKit(level: 7, hammers: 45);
        var hub = k.Hub;
        // The seventh collection is taken, so the level-up button is on show.
        k.Room.Init_ToyshopReward_Time(k.Clock.Now);
        k.Step();
        Assert.False(RoomKit.Shown(hub.m_txtUpgradeBtn_LevelMax.GameObject));
        hub.OnClick_RoomLevelup();
        k.Finish_CloseUp();
        Assert.Equal(8, k.Room.Get_RoomLevel());
        // The step from 7 to 8 costs 20, which leaves 25 of the 45 hammers.
        Assert.Equal(25, k.Data.PlayerData_Get_HammerCount());
        Assert.True(RoomKit.Shown(hub.m_txtUpgradeBtn_LevelMax.GameObject));
        Assert.False(RoomKit.Shown(hub.m_txtUpgradeBtn_HammerCount.GameObject));
        Assert.Equal(hub.m_ColHammerBtn_Disable, hub.m_imgUpgradeBtn.Color);

        // The remaining 25 would cover the displayed price of 20, so it is the top level that
        // stops this click, not a lack of hammers.
        hub.OnClick_RoomLevelup();
        Assert.Equal(25, k.Data.PlayerData_Get_HammerCount());
        Assert.False(k.CamManager.Is_CloseActionRunning);
    }

    /// <summary>
    /// The rows sit on the edge of the price: at level 4 it is 20, so 19 hammers fail and 20
    /// suffice. Tint and click are checked together, as a button that looks enabled must also buy.
    /// </summary>
    [Theory]
    [InlineData(4, 19, false)]
    [InlineData(4, 20, true)]
    [InlineData(0, 4, false)]
    public void The_button_is_tinted_by_what_the_hammers_buy(int level, int hammers, bool enabled)
    {
        using var k = new RoomKit(level, hammers);
        k.Room.Init_ToyshopReward_Time(k.Clock.Now);
        k.Hub.Refresh_HammerCount();
        Assert.Equal(enabled ? k.Hub.m_ColHammerBtn_Enable : k.Hub.m_ColHammerBtn_Disable, k.Hub.m_imgUpgradeBtn.Color);
        k.Hub.OnClick_RoomLevelup();
        Assert.Equal(enabled ? level + 1 : level, k.Room.Get_RoomLevel());
    }

    [Fact]
    public void Entering_the_room_shows_the_items_up_to_its_level()
    {
        using var k = new RoomKit(level: 5);
        for (int i = 1; i <= 8; i++) Assert.Equal(i <= 5, k.Manager.Get_Item(i).GameObject.ActiveSelf);
        // Item 0 is on show as well, although it is not one of the eight that levels unlock.
        Assert.True(k.Manager.Get_Item(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Sets the camera by hand to what a close-up uses, the item's second child for the position
    /// and Get_CloseSize for the size, so the framing is tested apart from the animation.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Each_close_up_frames_its_toy_in_the_middle_of_the_view(int item)
    {
        using var k = new RoomKit(level: 8);
        var cam = k.CamManager.m_MyCam;
        // The pointer rests in the middle, so the view does not lean.
        ((ScriptedInputSource)k.Shell.World.Input.Source).MovePointer(new Vector2(k.Shell.World.Screen.Width / 2f, k.Shell.World.Screen.Height / 2f));
        // The lean is smoothed, so it needs these frames to settle before positions are measured.
        k.Step(60);
        var toyItem = k.Manager.Get_Item(item);
        cam.Transform.LocalPosition = toyItem.GetChild(1).LocalPosition;
        cam.Size = RoomCamManager.Get_CloseSize(item);
        // The aim is two units above the item's origin. Viewport coordinates run from 0 to 1, so
        // the ranges allow 0.12 to either side of the middle.
        var v = cam.WorldToViewportPoint(toyItem.Position + Vector3.UnitY * 2f);
        Assert.InRange(v.X, 0.38f, 0.62f);
        Assert.InRange(v.Y, 0.38f, 0.62f);
    }
}

[Collection("Singletons")]
public sealed class RoomVisitAndMenuTests
{
    /// <summary>
    /// With 27 hammers the visitor can pay 5 + 10 + 10 = 25 and keeps 2, too few for the fourth toy
    /// at 10.
    /// </summary>
    [Fact]
    public void The_autoplay_buys_what_the_hammers_allow_takes_the_gems_and_heads_back()
    {
        using var k = new RoomKit(level: 0, hammers: 27);
        var visitor = new Gearstorm.Autoplay.RoomVisitor();
        var clicked = new List<string>();
        bool Press(Button b)
        {
            clicked.Add(b.Name);
            // The back button is recorded but not clicked, so the room stays loaded for the checks
            // that follow.
            if (b.Name == ToyShopScene.BackButtonName) return true;
            b.Click();
            return true;
        }
        Assert.True(k.Shell.StepUntil(() =>
        {
            visitor.Act(k.Shell.World, Press);
            return clicked.Contains(ToyShopScene.BackButtonName);
        }, 6000));
        Assert.Equal(3, k.Room.Get_RoomLevel());
        Assert.Equal(2, k.Data.PlayerData_Get_HammerCount());
        Assert.Equal(3, visitor.LevelsBought);
        // The first item made ten gems due at once; the claim came before the next purchase.
        Assert.Equal(10, visitor.GemsClaimed);
        Assert.Equal(ToyShopScene.LevelupButtonName, clicked[0]);
        Assert.Equal(ToyShopScene.ClaimButtonName, clicked[1]);
    }

    /// <summary>
    /// Either reason is enough by itself: row four has no hammers but due gems. At level 8 even 500
    /// hammers are no reason, since there is no toy left.
    /// </summary>
    [Theory]
    // room level, hammers, gems due: whether a visit is worth it
    [InlineData(0, 4, false, false)]
    [InlineData(0, 5, false, true)]
    [InlineData(4, 19, false, false)]
    [InlineData(4, 0, true, true)]
    [InlineData(8, 500, false, false)]
    public void A_visit_is_worth_it_for_a_toy_or_for_due_gems(int level, int hammers, bool due, bool wanted)
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        var room = data.Get_Player_Roomdata();
        for (int i = 0; i < level; i++) room.Room_LevelUp();
        // Starting the wait now makes the gems not due; a levelled record without a started wait
        // has them due.
        if (!due) room.Init_ToyshopReward_Time(kit.Clock.Now);
        data.m_PlayerData.m_iHammer_currency = hammers;
        data.m_PlayerData.m_iTotalCurrentStage = 8;
        Assert.Equal(wanted, Gearstorm.Autoplay.RoomVisitor.Wants_Room(data));
        // An earlier stage overrules both reasons, so the rows that were wanted a moment ago turn
        // false too.
        data.m_PlayerData.m_iTotalCurrentStage = 6;
        Assert.False(Gearstorm.Autoplay.RoomVisitor.Wants_Room(data));
    }

    /// <summary>
    /// The hammer count is not capped at the price, so a surplus reads as 25/20.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "3/5")]
    [InlineData(1, 3, "3/10")]
    [InlineData(4, 25, "25/20")]
    public void The_menu_shows_the_hammers_against_the_next_toy_price(int level, int hammers, string text)
    {
        using var k = new Gearstorm.Tests.MainMenu.MenuKit();
        for (int i = 0; i < level; i++) k.Data.Get_Player_Roomdata().Room_LevelUp();
        k.Data.m_PlayerData.m_iHammer_currency = hammers;
        k.Hub.Refresh_ToyShop_ProgressCountUI();
        Assert.Equal(text, k.Hub.m_txtToyShopProgress.Value);
    }
}

[Collection("Singletons")]
public sealed class RoomCameraTests
{
    /// <summary>
    /// Each row leaves out one reference. The controller must then log which one and switch itself
    /// off, so it does not go on running without it.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Perspective Camera not set")]
    [InlineData(true, false, "Pivot not set")]
    public void The_sway_needs_its_camera_and_pivot(bool camera, bool pivot, string line)
    {
        using var shell = new ShellWorld();
        shell.World.MakeCurrent();
        using var log = new LogCapture();
        var go = new GameObject("Pivot");
        var camGo = new GameObject("Cam", go.Transform);
        camGo.AddComponent<Camera>();
        var rp = camGo.AddComponent<RPCamera>();
        if (pivot) rp.pivot = go.Transform;
        var sway = go.AddComponent<RPCameraController>();
        if (camera) sway.m_RPCamera = rp;
        // The references are checked once frames run, so they have to be assigned before this
        // step.
        shell.Step(2);
        Assert.Contains(line, log.Lines);
        Assert.False(sway.Enabled);
    }

    /// <summary>
    /// The heading rests at 45 degrees and turns by up to 6 either way, so the right edge gives 51
    /// and the left edge 39.
    /// </summary>
    [Theory]
    // pointer across the screen (0 left, 1 right), the heading it turns the pivot to
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 51f)]
    [InlineData(0f, 39f)]
    public void The_view_leans_toward_the_pointer(float across, float heading)
    {
        using var k = new RoomKit(level: 2);
        var world = k.Shell.World;
        ((ScriptedInputSource)world.Input.Source).MovePointer(new Vector2(world.Screen.Width * across, world.Screen.Height * 0.5f));
        // Four seconds at 60 frames a second let the smoothing reach its target to within the one
        // decimal compared below.
        k.Step(240);
        var pivot = world.FindObjectOfType<RPCameraController>().Transform;
        Assert.Equal(heading, MathEx.ToEuler(pivot.LocalRotation).Y, 1);
    }

    /// <summary>
    /// Ten simulated seconds are enough for the value to arrive. IsMoving has to drop to false, not
    /// just the gap become small.
    /// </summary>
    [Fact]
    public void A_smoothed_value_closes_on_its_target_and_then_rests()
    {
        var v = new SmoothValue { Target = 1f };
        Assert.True(v.IsMoving);
        for (int i = 0; i < 600; i++) v.Update(1f / 60f);
        Assert.False(v.IsMoving);
        Assert.Equal(1f, v.Value, 5);
    }
}
