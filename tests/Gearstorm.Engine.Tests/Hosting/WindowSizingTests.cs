namespace Gearstorm.Engine.Tests.Hosting;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1024, 489, 870)]    // the Xvfb screen of the checks
    [InlineData(1080, 516, 918)]    // a common desktop monitor
    [InlineData(2160, 1033, 1836)]  // a 4K monitor: no longer a postage stamp
    [InlineData(700, 360, 640)]     // a small screen: never below the legible minimum
    [InlineData(0, 540, 960)]       // no monitor known
    public void The_first_window_is_most_of_the_monitors_height_at_nine_by_sixteen(int monitorHeight, int width, int height)
        => Assert.Equal((width, height), WindowSizing.FirstSize(monitorHeight));

    public static TheoryData<WindowPlacement?, WindowPlacement?, WindowPlacement> Choices => new()
    {
        // Nothing asked, nothing remembered: the first size, centred on the 1920 x 1080 monitor.
        { null, null, new WindowPlacement(702, 81, 516, 918) },
        // An exact size is taken as it is, even above the remembered place.
        { new WindowPlacement(0, 0, 540, 960), new WindowPlacement(10, 20, 700, 900), new WindowPlacement(690, 60, 540, 960) },
        // The remembered place and size come back.
        { null, new WindowPlacement(100, 50, 600, 1000), new WindowPlacement(100, 50, 600, 1000) },
        // A remembered window shrunk below the minimum comes back at the minimum.
        { null, new WindowPlacement(100, 50, 200, 300), new WindowPlacement(100, 50, 360, 640) },
        // Taller than the monitor: kept to it.
        { null, new WindowPlacement(0, 0, 800, 1400), new WindowPlacement(0, 0, 800, 1080) },
        // Left on a monitor that is gone: centred on this one at its remembered size.
        { null, new WindowPlacement(3000, 50, 600, 1000), new WindowPlacement(660, 40, 600, 1000) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_window_opens_at_the_asked_then_the_remembered_then_the_first_size(WindowPlacement? exact, WindowPlacement? remembered, WindowPlacement expected)
        => Assert.Equal(expected, WindowSizing.Choose(1920, 1080, exact, remembered));

    [Theory]
    [InlineData("540x960", true, 540, 960)]
    [InlineData("1080X1920", true, 1080, 1920)]
    [InlineData("360x640", true, 360, 640)]
    [InlineData("359x640", false, 0, 0)]   // too small to read
    [InlineData("540x", false, 0, 0)]
    [InlineData("x960", false, 0, 0)]
    [InlineData("540*960", false, 0, 0)]
    [InlineData("-540x960", false, 0, 0)]
    [InlineData("540x960x2", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void A_window_size_is_WIDTHxHEIGHT_of_at_least_the_minimum(string text, bool ok, int width, int height)
    {
        Assert.Equal(ok, WindowSizing.TryParse(text, out int w, out int h));
        if (ok) Assert.Equal((width, height), (w, h));
    }
}
