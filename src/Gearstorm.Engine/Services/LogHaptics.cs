using System.Globalization;

namespace Gearstorm.Engine;

/// <summary>Desktops do not vibrate; each pulse is a line in the debug log instead.</summary>
public sealed class LogHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;
    public int PulseCount { get; private set; }

    public void Impulse(float strength)
    {
        if (!Enabled) return;
        PulseCount++;
        Log.Write("haptics: impulse " + Math.Clamp(strength, 0f, 1f).ToString("0.00", CultureInfo.InvariantCulture));
    }
}
