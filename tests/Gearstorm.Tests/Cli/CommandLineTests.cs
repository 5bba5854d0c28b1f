/*
 * Pins down what the command line parser accepts and refuses. One test passes a full set of valid
 * options in a single call and reads each parsed value back; another feeds bad values and bad
 * combinations one at a time and expects a FormatException with a message. The last checks the
 * default data folder's name.
 */
using Gearstorm.Cli;

namespace Gearstorm.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// The awkward values are deliberate: -4 must be taken as the seed and not as an option, and
    /// "90:/tmp/b:c.png" must split at its first colon only, leaving a colon in the path.
    /// </summary>
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/x", "--headless", "--frames", "600", "--autoplay", "--seed", "-4",
            "--screenshot", "20:a.png", "--screenshot", "90:/tmp/b:c.png", "--report", "r.json", "--ads", "never",
            "--window", "540x960",
        });
        Assert.Equal("/tmp/x", c.DataDir);
        Assert.True(c.Headless);
        Assert.Equal(600, c.Frames);
        Assert.True(c.Autoplay);
        Assert.Equal(-4, c.Seed);
        Assert.Equal("a.png", c.Screenshots[20]);
        Assert.Equal("/tmp/b:c.png", c.Screenshots[90]);
        Assert.Equal("r.json", c.ReportPath);
        Assert.Equal(AdsMode.Never, c.Ads);
        Assert.Equal((540, 960), c.Window);
    }

    /// <summary>
    /// A well-formed value can still be refused, as 0 frames or a 200x300 window are. The last four
    /// cases show that a replay rejects --autoplay and --seed, and that --speed 2 is rejected
    /// without a replay.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--screenshot", "20")]
    [InlineData("--screenshot", ":a.png")]
    [InlineData("--screenshot", "20:")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--fullscreen")]
    [InlineData("--window")]
    [InlineData("--window", "540")]
    [InlineData("--window", "200x300")]
    [InlineData("--window", "wide")]
    [InlineData("--replay", "a.gsr", "--autoplay")]
    [InlineData("--replay", "a.gsr", "--seed", "3")]
    [InlineData("--replay", "a.gsr", "--speed", "3")]
    [InlineData("--speed", "2")]
    public void A_bad_option_is_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void The_default_data_folder_is_named_after_the_game()
        => Assert.Equal("Gearstorm", Path.GetFileName(CommandLine.DefaultDataDir()));
}
