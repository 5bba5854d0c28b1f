using System.Globalization;

namespace Gearstorm.Engine;

/// <summary>Desktops do not vibrate; each pulse is a line in the debug log instead.</summary>
public sealed class LogHaptics : IHaptics
{
    // The game pulses with a few fixed strengths on every hit: their lines are made once.
    private readonly float[] _strengths = { float.NaN, float.NaN, float.NaN, float.NaN };
    private readonly string[] _lines = new string[4];
    private int _nextSlot;

    public bool Enabled { get; set; } = true;
    public int PulseCount { get; private set; }

    public void Impulse(float strength)
    {
        if (!Enabled) return;
        PulseCount++;
        Log.Write(LineFor(Math.Clamp(strength, 0f, 1f)));
    }

    private string LineFor(float strength)
    {
        for (var i = 0; i < _strengths.Length; i++)
            if (_strengths[i] == strength) return _lines[i];
        var slot = _nextSlot;
        _nextSlot = (slot + 1) % _strengths.Length;
        _strengths[slot] = strength;
        return _lines[slot] = "haptics: impulse " + strength.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
