/*
 * Pairs a colour with its place along a gradient, stored without clamping.
 */
namespace Gearstorm.Engine;

public struct GradientColorKey
{
    public GradientColorKey(Vector3 color, float time) { Color = color; Time = time; }
    /// <summary>
    /// Drops W, so (1, 0, 0, 0.5) keeps only (1, 0, 0).
    /// </summary>
    public GradientColorKey(Vector4 color, float time) : this(new Vector3(color.X, color.Y, color.Z), time) { }

    /// <summary>RGB 0..1.</summary>
    public Vector3 Color;
    /// <summary>0..1 along the gradient.</summary>
    public float Time;
}
