namespace Gearstorm.Engine;

/// <summary>
/// A flat mark lying on the floor at the object's height, turned and scaled with the object: target
/// rings, warning circles, arrows.
/// </summary>
public sealed class GroundDecal : Component, IColorTarget
{
    public DecalShape Shape { get; set; } = DecalShape.Ring;
    public Vector4 Color { get; set; } = Colors.White;
    /// <summary>Width (x) and depth (z) in local units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Band width of rings and outlines, as a fraction of the half size.</summary>
    public float Thickness { get; set; } = 0.15f;
    /// <summary>How much of the shape is drawn, 0..1.</summary>
    public float FillAmount { get; set; } = 1f;
    public DecalFill FillMethod { get; set; } = DecalFill.Radial;
    /// <summary>Raised a little above the floor so it does not flicker against it.</summary>
    public float HeightOffset { get; set; } = 0.02f;
    public bool Additive { get; set; }
    public bool Visible { get; set; } = true;

    public float Alpha
    {
        get => Color.W;
        set => Color = new Vector4(Color.X, Color.Y, Color.Z, value);
    }
}
