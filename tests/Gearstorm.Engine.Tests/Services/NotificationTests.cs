/*
 * Checks desktop notifications against a hand-moved clock, so no test waits in real time. Schedule
 * puts an item on the pending count or shows it at once if it is due, and Update later shows what
 * the clock has reached. Counts must hold even when the notifier program cannot start.
 */
namespace Gearstorm.Engine.Tests.Services;

public class NotificationTests
{
    [Theory]
    [InlineData(null)]                          // whatever PATH holds
    [InlineData("/nonexistent/notify-send")]    // a notifier that cannot start
    public void Scheduling_and_showing_never_throw(string notifier)
    {
        var clock = new ManualDeviceClock(new DateTime(2025, 1, 1, 12, 0, 0));
        var notes = notifier == null ? new DesktopNotifications(clock) : new DesktopNotifications(clock, notifier);
        notes.Schedule("Coins", "The tank is full", clock.Now.AddHours(2));
        // Due a minute ago, so Schedule itself counts it as shown, before the first Update.
        notes.Schedule("Now", "Due already; -- --help", clock.Now.AddMinutes(-1));
        Assert.Equal(1, notes.ShownCount);
        Assert.Equal(1, notes.PendingCount);

        clock.Advance(TimeSpan.FromHours(1));
        notes.Update();
        Assert.Equal(1, notes.PendingCount);
        // This lands exactly on the due time, 14:00, which already counts as due.
        clock.Advance(TimeSpan.FromHours(1));
        notes.Update();
        Assert.Equal(0, notes.PendingCount);
        Assert.Equal(2, notes.ShownCount);
    }

    [Fact]
    public void Cancel_all_drops_the_pending_ones()
    {
        var clock = new ManualDeviceClock(new DateTime(2025, 1, 1));
        var notes = new DesktopNotifications(clock, "/nonexistent/notify-send");
        notes.Schedule("a", "b", clock.Now.AddHours(1));
        notes.CancelAll();
        clock.Advance(TimeSpan.FromHours(2));
        notes.Update();
        Assert.Equal(0, notes.ShownCount);
    }
}
