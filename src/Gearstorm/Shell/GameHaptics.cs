namespace Gearstorm.Shell;

/// <summary>
/// The three pulses the game sends. They reach the haptics service only while the vibration
/// option is on; the switch is set at start and by the option screen.
/// </summary>
public static class GameHaptics
{
    public const float SoftStrength = 0.25f;
    public const float MediumStrength = 0.55f;
    public const float RigidStrength = 0.85f;

    private static bool _enabled = true;

    public static bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            var haptics = GameServices.Haptics;
            if (haptics != null) haptics.Enabled = value;
        }
    }

    /// <summary>A player bullet hits.</summary>
    public static void Soft_Impact() => Pulse(SoftStrength);
    /// <summary>An enemy or a chest is destroyed.</summary>
    public static void Medium_Impact() => Pulse(MediumStrength);
    /// <summary>An item is picked up.</summary>
    public static void Rigid_Impact() => Pulse(RigidStrength);

    private static void Pulse(float strength)
    {
        if (!_enabled) return;
        GameServices.Haptics?.Impulse(strength);
    }
}
