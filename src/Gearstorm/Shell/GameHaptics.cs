namespace Gearstorm.Shell;

/// <summary>
/// The three pulses the game sends. They reach the haptics service only while the vibration
/// option is on; the switch is set at start and by the option screen. Every hit pulses, so the
/// pulses are also counted by strength, and the desktop's stand-in, which would write a log line
/// for each, gets one line of counts per stage instead (<see cref="Write_StageCounts"/>).
/// </summary>
public static class GameHaptics
{
    public const float SoftStrength = 0.25f;
    public const float MediumStrength = 0.55f;
    public const float RigidStrength = 0.85f;

    private static bool _enabled = true;
    private static int _soft, _medium, _rigid;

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

    /// <summary>The pulses of each strength since the counts were last written.</summary>
    public static (int Soft, int Medium, int Rigid) Counts => (_soft, _medium, _rigid);

    /// <summary>A player bullet hits.</summary>
    public static void Soft_Impact() => Pulse(SoftStrength, ref _soft);
    /// <summary>An enemy or a chest is destroyed.</summary>
    public static void Medium_Impact() => Pulse(MediumStrength, ref _medium);
    /// <summary>An item is picked up.</summary>
    public static void Rigid_Impact() => Pulse(RigidStrength, ref _rigid);

    /// <summary>
    /// Writes the counts of the pulses since the last call as one log line and starts counting
    /// again; nothing when there were none. Called when a stage ends, and at quit for the rest.
    /// </summary>
    public static void Write_StageCounts()
    {
        if (_soft + _medium + _rigid == 0) return;
        Log.Write($"haptics: {_soft} soft, {_medium} medium, {_rigid} rigid pulses");
        Reset_Counts();
    }

    public static void Reset_Counts() => _soft = _medium = _rigid = 0;

    private static void Pulse(float strength, ref int count)
    {
        if (!_enabled) return;
        count++;
        var haptics = GameServices.Haptics;
        if (haptics != null && haptics is not LogHaptics) haptics.Impulse(strength);
    }
}
