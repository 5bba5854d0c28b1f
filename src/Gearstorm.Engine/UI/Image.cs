namespace Gearstorm.Engine;

/// <summary>
/// A shape or icon drawn procedurally, with optional fill amount, outline, drop shadow and vertical
/// gradient, or a texture (a camera's render target) stretched over the rect. Sizes are in canvas units.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rect;
    public float CornerRadius { get; set; } = 24f;
    /// <summary>Ring thickness in canvas units.</summary>
    public float Thickness { get; set; } = 12f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    public float OutlineWidth { get; set; }
    public Vector4 OutlineColor { get; set; } = Colors.Black;

    public bool Shadow { get; set; }
    public Vector4 ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);
    /// <summary>Shadow offset in canvas units, y up (negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -10f);

    public bool Gradient { get; set; }
    public Vector4 GradientTop { get; set; } = Colors.White;
    public Vector4 GradientBottom { get; set; } = Colors.Grey;

    /// <summary>Second colour of icons (the mark on a coin, the shackle of a lock); clear = derived.</summary>
    public Vector4 AccentColor { get; set; } = Colors.Clear;

    /// <summary>Keep icons and circles round inside non-square rects.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>A camera's render target drawn over the rect (tinted by the colour) instead of the shape.</summary>
    public RenderTextureRef Texture { get; set; }

    public bool IsIcon => Shape >= ImageShape.Coin;
}
