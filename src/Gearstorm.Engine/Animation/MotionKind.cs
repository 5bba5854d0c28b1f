namespace Gearstorm.Engine;

/// <summary>The procedural movements a state can put on a part.</summary>
public enum MotionKind
{
    /// <summary>Rotation back and forth about an axis (legs, arms, antennas).</summary>
    Swing,
    /// <summary>Up-and-down bounce along an axis, from rest to the amplitude and back.</summary>
    Bob,
    /// <summary>A quick push along an axis at the start of each pass, easing back (a firing kick).</summary>
    Recoil,
    /// <summary>Continuous turning about an axis.</summary>
    Spin,
    /// <summary>Rotation from 0 to the amplitude over one pass, then held (a chest lid).</summary>
    Open,
    /// <summary>Uniform swelling of the scale by the amplitude and back.</summary>
    ScalePulse,
}
