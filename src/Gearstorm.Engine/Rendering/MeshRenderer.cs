namespace Gearstorm.Engine;

/// <summary>A model made of primitive parts, drawn with the world's light.</summary>
public sealed class MeshRenderer : Component, IColorTarget
{
    private List<MeshPart> _parts = new();

    public IReadOnlyList<MeshPart> Parts => _parts;
    public int PartCount => _parts.Count;
    public MeshPart this[int index] => _parts[index];

    /// <summary>Hidden renderers keep their parts and settings but draw nothing.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the object's blob shadow shows.</summary>
    public bool CastShadow { get; set; } = true;

    public MeshPart Add(MeshPart part)
    {
        _parts.Add(part);
        return part;
    }

    public MeshPart Add(PrimitiveShape shape, Vector3 localPosition, Vector3 localScale, Vector4 color)
        => Add(new MeshPart(shape, localPosition, localScale, color));

    public MeshPart Add(PrimitiveShape shape, Vector3 localPosition, Vector3 localScale, Quaternion localRotation, Vector4 color)
    {
        var part = new MeshPart(shape, localPosition, localScale, color) { LocalRotation = localRotation };
        return Add(part);
    }

    public void Remove(MeshPart part) => _parts.Remove(part);

    public void ClearParts() => _parts.Clear();

    /// <summary>Sets the added light of every part (black switches a flash off).</summary>
    public void SetEmission(Vector4 emission)
    {
        for (var i = 0; i < _parts.Count; i++) _parts[i].Emission = emission;
    }

    /// <summary>Sets the tint of every part (a zero share switches it off).</summary>
    public void SetTint(Vector4 tint)
    {
        for (var i = 0; i < _parts.Count; i++) _parts[i].Tint = tint;
    }

    public Vector4 Tint => _parts.Count > 0 ? _parts[0].Tint : Vector4.Zero;

    /// <summary>Sets the base colour of every part.</summary>
    public void SetColor(Vector4 color)
    {
        for (var i = 0; i < _parts.Count; i++) _parts[i].Color = color;
    }

    /// <summary>Sets the alpha of every part, keeping their colours.</summary>
    public void SetAlpha(float alpha)
    {
        for (var i = 0; i < _parts.Count; i++) _parts[i].Alpha = alpha;
    }

    /// <summary>The first part's colour: what a colour tween starts from.</summary>
    public Vector4 Color
    {
        get => _parts.Count > 0 ? _parts[0].Color : Colors.White;
        set => SetColor(value);
    }

    public Vector4 Emission
    {
        get => _parts.Count > 0 ? _parts[0].Emission : Colors.Black;
        set => SetEmission(value);
    }
}
