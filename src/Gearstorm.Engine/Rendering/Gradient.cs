namespace Gearstorm.Engine;

/// <summary>
/// Colour along 0..1 from colour keys and separate alpha keys, blended linearly between keys and held
/// beyond the first and last. Keys are kept in the order and at the times given.
/// </summary>
public sealed class Gradient : ICopiedWithTemplate
{
    private GradientColorKey[] _colorKeys = { new(Vector3.One, 0f), new(Vector3.One, 1f) };
    private GradientAlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>Two-key gradient from one colour (with alpha) to another.</summary>
    public static Gradient Between(Vector4 from, Vector4 to) => new(
        new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
        new[] { new GradientAlphaKey(from.W, 0f), new GradientAlphaKey(to.W, 1f) });

    /// <summary>The keys themselves; change them through <see cref="SetKeys"/> or assign a new array.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => _colorKeys;
        set => SetKeys(value, _alphaKeys);
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => _alphaKeys;
        set => SetKeys(_colorKeys, value);
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colorKeys = colorKeys is { Length: > 0 } ? (GradientColorKey[])colorKeys.Clone() : new[] { new GradientColorKey(Vector3.One, 0f) };
        _alphaKeys = alphaKeys is { Length: > 0 } ? (GradientAlphaKey[])alphaKeys.Clone() : new[] { new GradientAlphaKey(1f, 0f) };
        Array.Sort(_colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(_alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Vector4 Evaluate(float time)
    {
        var rgb = EvaluateColor(time);
        return new Vector4(rgb, EvaluateAlpha(time));
    }

    private Vector3 EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var span = keys[i].Time - keys[i - 1].Time;
            var k = span <= 0 ? 1f : (t - keys[i - 1].Time) / span;
            return Vector3.Lerp(keys[i - 1].Color, keys[i].Color, k);
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var span = keys[i].Time - keys[i - 1].Time;
            var k = span <= 0 ? 1f : (t - keys[i - 1].Time) / span;
            return keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * k;
        }
        return keys[^1].Alpha;
    }
}
