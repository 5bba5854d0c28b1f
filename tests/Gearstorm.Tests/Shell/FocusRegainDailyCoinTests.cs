/*
 * Checks how the daily-coin tank is filled when the application loses and regains focus. Time that
 * frames have already ticked must not be paid again, time without frames is credited on return,
 * and the tank stops at its limit. Each test starts from MenuWorld, moves the clock by hand and
 * sends focus or pause events, then reads the tank through the DataManager singleton.
 */
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.Tests.Shell;

[Collection("Singletons")]
public sealed class FocusRegainDailyCoinTests
{
    /// <summary>A second run on a folder, standing in the main menu.</summary>
    private static ShellWorld MenuWorld()
    {
        // The first run only leaves a save folder behind. The second boots on that folder, so the
        // tests do not start on a fresh save.
        var first = new ShellWorld().Boot();
        Assert.True(first.StepUntil(() => first.World.Scenes.ActiveSceneName == SceneNames.Mainmenu));
        first.Step(5);
        first.Quit();
        var w = new ShellWorld(first.Folder).Boot();
        Assert.True(w.StepUntil(() => w.Root(MainmenuScene.MenuRootName)?.ActiveSelf == true && w.World.Scenes.ActiveSceneName == SceneNames.Mainmenu));
        w.Step(5);
        return w;
    }

    /// <summary>
    /// Looked up through the singleton at each read, so it follows the world booted last.
    /// </summary>
    private static DailycoinData Tank => DataManager.Instance.Get_DailyCoinData();

    private static ulong Step_Amount()
        => (ulong)(DataManager.Instance.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.DAILY_COIN).m_fGameValue / 10f);

    private static void Run(ShellWorld w, int frames, TimeSpan perFrame)
    {
        for (int i = 0; i < frames; i++)
        {
            // The clock moves before the step, so the frame sees the time that has just passed.
            w.Clock.Advance(perFrame);
            w.Step();
        }
    }

    [Fact]
    public void A_window_that_kept_running_unfocused_gets_nothing_more_when_focus_returns()
    {
        using var w = MenuWorld();
        w.World.SendAppFocus(false);
        Run(w, 600, TimeSpan.FromSeconds(1)); // ten minutes ticked frame by frame
        var ticked = Tank.m_ulDailyCoin_CurrentVal;
        // Ten minutes hold 60 steps of ten seconds; 50 is a loose lower bound that proves the tank
        // really ticked while unfocused.
        Assert.True(ticked >= 50 * Step_Amount());

        w.World.SendAppFocus(true);
        Assert.Equal(ticked, Tank.m_ulDailyCoin_CurrentVal);

        // Focus flapping pays nothing either.
        for (int i = 0; i < 5; i++) { w.World.SendAppFocus(false); w.World.SendAppFocus(true); }
        Assert.Equal(ticked, Tank.m_ulDailyCoin_CurrentVal);
    }

    [Fact]
    public void Time_with_no_frames_is_credited_step_by_step_once()
    {
        using var w = MenuWorld();
        var before = Tank.m_ulDailyCoin_CurrentVal;
        w.World.SendAppFocus(false);
        w.Clock.Advance(TimeSpan.FromSeconds(120));
        w.World.SendAppFocus(true);
        w.Step(); // the step that ended while away is this frame's
        // 120 seconds at ten seconds a step make 12 steps.
        Assert.Equal(before + 12 * Step_Amount(), Tank.m_ulDailyCoin_CurrentVal);
    }

    [Fact]
    public void A_long_absence_fills_the_tank_exactly_and_no_more()
    {
        using var w = MenuWorld();
        w.World.SendAppFocus(false);
        w.Clock.Advance(TimeSpan.FromHours(10));
        w.World.SendAppFocus(true);
        // The limit is 2880 steps of ten seconds, which is eight hours, so two of the ten hours
        // away earn nothing.
        var full = 2880 * Step_Amount();
        Assert.Equal(full, Tank.m_ulDailyCoin_CurrentVal);
        Run(w, 30, TimeSpan.FromSeconds(1));
        Assert.Equal(full, Tank.m_ulDailyCoin_CurrentVal);
        w.World.SendAppFocus(false);
        w.World.SendAppFocus(true);
        Assert.Equal(full, Tank.m_ulDailyCoin_CurrentVal);
    }

    [Fact]
    public void Pause_and_resume_store_the_last_use_time_save_and_schedule_the_full_tank_reminder()
    {
        using var w = MenuWorld();
        var notifications = GameServices.Notifications;
        w.Clock.Advance(TimeSpan.FromMinutes(3));
        var stamp = File.GetLastWriteTimeUtc(w.SavePath);
        // Puts a gap between the two write times, so a new save is certain to carry a later one.
        Thread.Sleep(20);
        w.World.SendAppPause(true);
        w.World.SendAppFocus(false); // the same switch reported twice is handled once
        Assert.Equal(w.Clock.Now, DataManager.Instance.m_PlayerData.m_Session_LastTime);
        // Pause and focus loss arrive as a pair here; handling both would risk a second reminder.
        Assert.Equal(1, notifications.PendingCount);
        Assert.True(File.GetLastWriteTimeUtc(w.SavePath) > stamp);
    }
}
