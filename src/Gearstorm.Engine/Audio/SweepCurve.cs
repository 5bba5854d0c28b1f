namespace Gearstorm.Engine;

/// <summary>How a pitch sweep moves from its start to its end frequency.</summary>
public enum SweepCurve
{
    /// <summary>Even steps in hertz.</summary>
    Linear,
    /// <summary>Even steps in pitch (what the ear hears as a straight glide).</summary>
    Exponential,
}
