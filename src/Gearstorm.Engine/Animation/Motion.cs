namespace Gearstorm.Engine;

/// <summary>
/// One procedural movement of one part (named by its channel), offset from the part's rest pose.
/// Immutable, so controllers holding it can be shared by every copy of a template.
/// Repeating movements run on the seconds spent in the state (frequency in cycles per second, phase
/// in cycles); Recoil and Open follow the progress through each pass of the state.
/// </summary>
public sealed class Motion
{
    private Motion(MotionKind kind, string channel, Vector3 axis, float amplitude, float frequency, float phase)
    {
        Kind = kind;
        Channel = channel ?? throw new ArgumentNullException(nameof(channel));
        Axis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitY;
        Amplitude = amplitude;
        Frequency = frequency;
        Phase = phase;
    }

    public MotionKind Kind { get; }
    public string Channel { get; }
    public Vector3 Axis { get; }
    /// <summary>Degrees for rotations, units for moves, a fraction of the scale for pulses.</summary>
    public float Amplitude { get; }
    /// <summary>Cycles per second; for Recoil, the fraction of the pass spent pushing out.</summary>
    public float Frequency { get; }
    public float Phase { get; }

    public static Motion Swing(string channel, Vector3 axis, float degrees, float frequency, float phase = 0f)
        => new(MotionKind.Swing, channel, axis, degrees, frequency, phase);

    public static Motion Bob(string channel, float height, float frequency, float phase = 0f)
        => new(MotionKind.Bob, channel, Vector3.UnitY, height, frequency, phase);

    public static Motion Bob(string channel, Vector3 axis, float height, float frequency, float phase = 0f)
        => new(MotionKind.Bob, channel, axis, height, frequency, phase);

    /// <summary>Pushes <paramref name="distance"/> along the axis within the first <paramref name="attack"/> of each pass, then eases back.</summary>
    public static Motion Recoil(string channel, Vector3 axis, float distance, float attack = 0.15f)
        => new(MotionKind.Recoil, channel, axis, distance, Math.Clamp(attack, 0.01f, 0.99f), 0f);

    public static Motion Spin(string channel, Vector3 axis, float turnsPerSecond)
        => new(MotionKind.Spin, channel, axis, 360f, turnsPerSecond, 0f);

    public static Motion Open(string channel, Vector3 axis, float degrees)
        => new(MotionKind.Open, channel, axis, degrees, 0f, 0f);

    public static Motion ScalePulse(string channel, float amount, float frequency, float phase = 0f)
        => new(MotionKind.ScalePulse, channel, Vector3.One, amount, frequency, phase);

    /// <summary>Adds this movement to a part's offsets at a moment of the state.</summary>
    internal void Accumulate(double stateSeconds, float pass, ref Vector3 position, ref Quaternion rotation, ref Vector3 scale)
    {
        switch (Kind)
        {
            case MotionKind.Swing:
                rotation *= Turn(Amplitude * MathF.Sin(Cycle(stateSeconds) * 2f * MathF.PI));
                break;
            case MotionKind.Bob:
                position += Axis * (Amplitude * Wave(stateSeconds));
                break;
            case MotionKind.Recoil:
            {
                var attack = Frequency;
                float r;
                if (pass < attack) r = pass / attack;
                else { var back = 1f - (pass - attack) / (1f - attack); r = back * back; }
                position += Axis * (Amplitude * r);
                break;
            }
            case MotionKind.Spin:
                rotation *= Turn(360f * Cycle(stateSeconds));
                break;
            case MotionKind.Open:
                rotation *= Turn(Amplitude * pass * pass * (3f - 2f * pass));
                break;
            case MotionKind.ScalePulse:
                scale *= 1f + Amplitude * Wave(stateSeconds);
                break;
        }
    }

    /// <summary>Fraction of the current cycle, computed in double so long plays keep their precision.</summary>
    private float Cycle(double seconds)
    {
        var c = seconds * Frequency + Phase;
        return (float)(c - Math.Floor(c));
    }

    /// <summary>0 at rest, 1 at the top of the cycle.</summary>
    private float Wave(double seconds) => 0.5f - 0.5f * MathF.Cos(Cycle(seconds) * 2f * MathF.PI);

    private Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Axis, degrees * MathEx.Deg2Rad);
}
