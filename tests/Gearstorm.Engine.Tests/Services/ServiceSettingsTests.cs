/*
 * Covers reading service settings from JSON and the desktop service set built from them. Parse
 * must return usable defaults for bad input and take good values as written. The last test runs
 * analytics, leaderboard, sharing and ads together in a temporary folder, then reads back the
 * files they left.
 */
namespace Gearstorm.Engine.Tests.Services;

public class ServiceSettingsTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{ broken")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "LeaderboardId": null, "Links": null, "Products": null, "AdsReadyDelay": -1 }""")]
    public void Missing_broken_or_null_values_fall_back_to_defaults(string json)
    {
        // The inputs are empty text, malformed JSON, a root that is not an object, and explicit
        // nulls with a negative delay; the -1 must come back as 1.
        var s = ServiceSettings.Parse(json);
        Assert.Equal("Test_Leaderboard", s.LeaderboardId);
        Assert.True(s.Online);
        Assert.Equal(AdsMode.Ready, s.AdsMode);
        Assert.Equal(1f, s.AdsReadyDelay);
        Assert.NotNull(s.Links);
        Assert.Equal(4, s.Products.Count);
    }

    [Fact]
    public void Values_in_the_file_are_taken()
    {
        // The camel-case keys, lower-case enum name, comment and trailing comma must all be
        // accepted.
        var s = ServiceSettings.Parse("""
            {
              // comments are fine
              "adsMode": "never", "online": false, "leaderboardId": "Board",
              "links": { "store": "https://example.com/app" }, "supportAddress": "help@example.com",
            }
            """);
        Assert.Equal(AdsMode.Never, s.AdsMode);
        Assert.False(s.Online);
        Assert.Equal("Board", s.LeaderboardId);
        Assert.Equal("https://example.com/app", s.Link("store"));
        Assert.Equal("", s.Link("missing"));
        Assert.Equal("help@example.com", s.SupportAddress);
    }

    [Fact]
    public void The_desktop_set_writes_into_the_data_folder()
    {
        using var folder = new TempFolder();
        var clock = new ManualDeviceClock(new DateTime(2025, 5, 6, 7, 8, 9));
        var shot = folder.File("shot.png");
        File.WriteAllBytes(shot, new byte[] { 1, 2, 3 });
        // The inner block disposes the services before their files are read below.
        using (var services = PlatformServices.CreateDesktop(new ServiceSettings { AdsMode = AdsMode.Instant }, folder.Path, clock))
        {
            services.Analytics.LogEvent("daily_first_open");
            services.Leaderboard.ReportScore(services.Settings.LeaderboardId, 4200);
            Assert.True(services.Share.Share(shot, "look"));
            Assert.False(services.Share.Share(folder.File("none.png"), "look"));
            Assert.True(services.Ads.IsReady);
            services.Update(1f / 60f);
        }
        Assert.Single(File.ReadAllLines(folder.File("analytics.jsonl")));
        Assert.Equal(4200, new LocalLeaderboard(folder.File("leaderboard.json")).BestScore("Test_Leaderboard"));
        // The file name comes from the injected clock: 2025-05-06 07:08:09 gives 20250506-070809.
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(folder.Path, "screenshots", "share-20250506-070809.png")));
    }
}
