using System.Globalization;

namespace Gearstorm.Engine;

/// <summary>Desktops do not vibrate; each pulse is a line in the debug log instead.</summary>
public sealed class LogHaptics : IHaptics
{
    // Every hit pulses: the line of each hundredth of strength is made with the service (at boot),
    // so a pulse, even the first one of a strength, writes a line that already exists.
    private readonly string[] _lines = MakeLines();

    public bool Enabled { get; set; } = true;
    public int PulseCount { get; private set; }

    public void Impulse(float strength)
    {
        if (!Enabled) return;
        PulseCount++;
        Log.Write(LineFor(strength));
    }

    private string LineFor(float strength)
    {
        var clamped = float.IsNaN(strength) ? 0f : Math.Clamp(strength, 0f, 1f);
        return _lines[(int)MathF.Round(clamped * 100f, MidpointRounding.AwayFromZero)];
    }

    private static string[] MakeLines()
    {
        var lines = new string[101];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = "haptics: impulse " + (i / 100.0).ToString("0.00", CultureInfo.InvariantCulture);
        return lines;
    }
}
