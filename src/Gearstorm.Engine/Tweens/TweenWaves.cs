namespace Gearstorm.Engine;

/// <summary>The offset curves of punch and shake tweens; both are 0 at the start and at the end.</summary>
internal static class TweenWaves
{
    /// <summary>
    /// Factor of the punch vector at progress t: the first swing reaches the full punch, then
    /// <paramref name="vibrato"/> more half-swings die away linearly. Swings back past the start
    /// are scaled by <paramref name="elasticity"/> (0: it only ever bumps outwards).
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var halfSwings = Math.Max(vibrato, 0) + 1;
        var firstPeak = 0.5f / halfSwings;
        var s = MathF.Sin(MathF.PI * t * halfSwings);
        if (s < 0f) s *= Math.Clamp(elasticity, 0f, 1f);
        var envelope = t <= firstPeak ? 1f : (1f - t) / (1f - firstPeak);
        return s * envelope;
    }

    /// <summary>
    /// Offset at progress t of a shake through <paramref name="vibrato"/> random points, each turned
    /// from the opposite of the last one by up to <paramref name="randomness"/> degrees; the points
    /// shrink to nothing over the shake when fading. The same seed gives the same shake.
    /// </summary>
    public static Vector3 Shake(float t, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed)
    {
        var segments = Math.Max(vibrato, 2);
        var f = t * segments;
        if (f <= 0f || f >= segments) return Vector3.Zero;
        var i = (int)f;
        var frac = f - i;
        return Vector3.Lerp(Point(i, segments, strength, randomness, fadeOut, seed),
            Point(i + 1, segments, strength, randomness, fadeOut, seed), frac);
    }

    private static Vector3 Point(int i, int segments, Vector3 strength, float randomness, bool fadeOut, int seed)
    {
        if (i <= 0 || i >= segments) return Vector3.Zero;
        var amplitude = fadeOut ? 1f - (float)i / segments : 1f;
        var angle = (Hash01(seed, 0, 0) * 360f + i * 180f + (Hash01(seed, i, 1) * 2f - 1f) * randomness) * MathEx.Deg2Rad;
        var lift = (Hash01(seed, i, 2) * 2f - 1f) * MathF.Min(randomness, 90f) * 0.5f * MathEx.Deg2Rad;
        var dir = new Vector3(MathF.Cos(angle) * MathF.Cos(lift), MathF.Sin(angle) * MathF.Cos(lift), MathF.Sin(lift));
        return dir * strength * amplitude;
    }

    /// <summary>Stateless random in [0, 1) from a seed and two indices.</summary>
    private static float Hash01(int seed, int i, int stream)
    {
        var h = (uint)seed * 0x9E3779B1u ^ (uint)i * 0x85EBCA77u ^ (uint)stream * 0xC2B2AE3Du;
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }
}
