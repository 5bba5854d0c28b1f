/*
 * Checks that the logging haptics write one line per pulse, with the strength limited to 0 to 1
 * and two decimals, and nothing once disabled.
 */
namespace Gearstorm.Engine.Tests.Services;

public class HapticsTests
{
    [Theory]
    [InlineData(0.25f, "haptics: impulse 0.25")]
    [InlineData(0.855f, "haptics: impulse 0.86")]
    [InlineData(1.5f, "haptics: impulse 1.00")]
    [InlineData(-1f, "haptics: impulse 0.00")]
    [InlineData(float.NaN, "haptics: impulse 0.00")]
    public void A_pulse_is_one_log_line_with_its_strength_clamped_to_hundredths(float strength, string line)
    {
        var lines = new List<string>();
        Action<string> sink = lines.Add;
        Log.AddSink(sink);
        try
        {
            var haptics = new LogHaptics();
            haptics.Impulse(strength);
            haptics.Enabled = false;
            // Sent while disabled, so it must add no second line to the exact list compared below.
            haptics.Impulse(strength);
        }
        finally { Log.RemoveSink(sink); }
        Assert.Equal(new[] { line }, lines);
    }
}
