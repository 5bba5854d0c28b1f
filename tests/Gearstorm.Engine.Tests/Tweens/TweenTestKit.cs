/*
 * Shared helpers for the tween tests: a plain colour target, and comparisons with a tolerance.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests.Tweens;

/// <summary>A colour holder that is not a component, like a text's colour.</summary>
internal sealed class Swatch : IColorTarget
{
    public Vector4 Color { get; set; } = Vector4.One;
}

internal static class Near
{
    /// <summary>
    /// The tolerance bounds the distance between the points, not each axis, and a NaN fails because
    /// its comparison is false.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
