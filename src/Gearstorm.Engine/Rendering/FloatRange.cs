namespace Gearstorm.Engine;

/// <summary>A value drawn uniformly between two bounds (equal bounds: a constant).</summary>
public readonly struct FloatRange
{
    public FloatRange(float min, float max) { Min = min; Max = max; }

    public float Min { get; }
    public float Max { get; }

    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => Min + (Max - Min) * t;

    public override string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{Min}..{Max}";
}
