namespace Gearstorm.Engine;

/// <summary>Light that is everywhere: the ambient colour and an optional distance fog.</summary>
public static class Lighting
{
    public static Vector4 Ambient { get; set; } = new(0.45f, 0.47f, 0.55f, 1f);

    /// <summary>Fog colour; alpha is its strength (0: no fog).</summary>
    public static Vector4 FogColor { get; set; } = new(0.5f, 0.6f, 0.7f, 0f);
    public static float FogStart { get; set; } = 30f;
    public static float FogEnd { get; set; } = 120f;
}
