/*
 * Checks that sharing an unlocked robot takes a picture without the screen's buttons and brings
 * them back, whether or not the host can draw. The test swaps in a platform with a real
 * DesktopShare, builds a bare celebration screen with two buttons, and installs a draw handler
 * that answers a pending capture. The click hides the buttons, a later frame takes the picture,
 * and the result decides whether the share sheet receives a file.
 */
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.Tests.Shell;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class UnlockShareTests
{
    /// <summary>
    /// The share button takes the celebration without its buttons from the next drawn frame and hands
    /// it to the share sheet; a host that draws nothing refuses, and the buttons come back either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sharing_takes_the_next_frame_without_the_buttons(bool hostDraws)
    {
        using var shell = new ShellWorld();
        var world = shell.World;
        var share = new DesktopShare(Path.Combine(shell.Folder, "shared"), shell.Clock);
        var old = GameServices.Platform;
        // Only the settings and the share service are new; the other services are carried over, so
        // the click event still reaches the shell's analytics.
        GameServices.Platform = new PlatformServices(new ServiceSettings { Links = new() { ["store"] = "https://example.org/app" } },
            old.Ads, old.Network, old.Analytics, old.Haptics, old.Localization, old.Leaderboard, old.Notifications, old.Purchases, share, null, null);

        var screen = new GameObject("Unlock");
        var ui = screen.AddComponent<UnlockAction_UI>();
        ui.m_objShareBtn = new GameObject("Share", screen.Transform);
        ui.m_objUnlockAction_BackBtn = new GameObject("Back", screen.Transform);
        world.Capture.Supported = hostDraws;
        var buttonsInShot = new List<bool>();
        world.DrawHandler = w =>
        {
            if (w.Capture.PendingPath is not { } path) return;
            // Records whether a button is visible at the moment of drawing, before Complete lets
            // the screen go on and show them again.
            buttonsInShot.Add(ui.m_objShareBtn.ActiveSelf || ui.m_objUnlockAction_BackBtn.ActiveSelf);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, new byte[] { 137, 80, 78, 71 });
            w.Capture.Complete(true);
        };
        shell.Step();

        ui.OnClick_ShareBtn();
        Assert.False(ui.m_objShareBtn.ActiveSelf);
        // Leaves a few frames for the capture to finish, or to be refused, and for the buttons to
        // return.
        shell.Step(5);

        Assert.True(ui.m_objShareBtn.ActiveSelf);
        Assert.True(ui.m_objUnlockAction_BackBtn.ActiveSelf);
        Assert.Contains(AnalyticsEvents.Click_ShareBtn, shell.Analytics.Events);
        if (hostDraws)
        {
            // Exactly one picture was taken, with both buttons hidden.
            Assert.Equal(new[] { false }, buttonsInShot);
            Assert.NotNull(share.LastSharedPath);
            // Month and day are joined without padding, so 4 March gives "GSScreenshot_34". Single
            // also fails if the folder holds more than one picture.
            Assert.StartsWith("GSScreenshot_" + ShellWorld.Start.Month + ShellWorld.Start.Day, Path.GetFileName(
                Directory.GetFiles(Path.Combine(shell.Folder, "screenshots")).Single()));
        }
        else
        {
            Assert.Empty(buttonsInShot);
            Assert.Null(share.LastSharedPath);
        }
    }
}
