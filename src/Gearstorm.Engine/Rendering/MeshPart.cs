namespace Gearstorm.Engine;

/// <summary>
/// One primitive of a model, placed relative to its object. Each copy of a template gets its own
/// parts, so a hit flash on one enemy does not light up the whole pool.
/// </summary>
public sealed class MeshPart : ICopiedWithTemplate, IColorTarget
{
    public PrimitiveShape Shape { get; set; }
    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Base colour; its alpha makes the part see-through.</summary>
    public Vector4 Color { get; set; } = Colors.White;

    /// <summary>Light the part gives off on top of its lit colour (alpha unused).</summary>
    public Vector4 Emission { get; set; } = Colors.Black;

    /// <summary>
    /// A colour the base colour is blended toward before lighting (rgb), by the share in w (0 leaves the
    /// part as it is). Unlike emission it keeps the part's shading and the contrast between its parts.
    /// </summary>
    public Vector4 Tint { get; set; }

    /// <summary>The base colour with the tint blended in: what the part is lit as.</summary>
    public Vector4 TintedColor
    {
        get
        {
            var k = Math.Clamp(Tint.W, 0f, 1f);
            if (k <= 0f) return Color;
            var c = Color;
            return new Vector4(c.X + (Tint.X - c.X) * k, c.Y + (Tint.Y - c.Y) * k, c.Z + (Tint.Z - c.Z) * k, c.W);
        }
    }

    /// <summary>Drawn in its flat colour, ignoring the light (glows, beams).</summary>
    public bool Unlit { get; set; }

    /// <summary>Tube radius of a torus and band width of a ring, as a fraction of the outer radius.</summary>
    public float Thickness { get; set; } = 0.25f;

    public bool Visible { get; set; } = true;

    public float Alpha
    {
        get => Color.W;
        set => Color = new Vector4(Color.X, Color.Y, Color.Z, value);
    }

    public MeshPart() { }

    public MeshPart(PrimitiveShape shape, Vector3 localPosition, Vector3 localScale, Vector4 color)
    {
        Shape = shape;
        LocalPosition = localPosition;
        LocalScale = localScale;
        Color = color;
    }

    /// <summary>Part-to-object matrix (scale, rotation, translation).</summary>
    public Matrix4x4 LocalMatrix
        => Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
}
