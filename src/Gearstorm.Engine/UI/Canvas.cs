namespace Gearstorm.Engine;

/// <summary>
/// Root of a 2D layer drawn over the 3D world. Layout is done in canvas units at the reference
/// resolution (portrait 1080 x 1920) and scaled to the game view; canvases draw in
/// <see cref="SortOrder"/>, lowest first. A canvas under another canvas's rect nodes is simply part of it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchSmaller;

    /// <summary>Higher draws later (on top); equal orders draw in the order the canvases appeared.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ComputeScale(ScreenWidth, ScreenHeight);

    /// <summary>The canvas area in canvas units (the game view divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(ScreenWidth / s, ScreenHeight / s);
        }
    }

    /// <summary>The canvas's own rectangle; made on first ask, so a canvas built inactive has one already.</summary>
    public RectNode Rect => GameObject.GetComponent<RectNode>() ?? GameObject.AddComponent<RectNode>();

    /// <summary>The rect nodes drawn this frame, parents before children (filled by the UI pass).</summary>
    public IReadOnlyList<RectNode> DrawList => Nodes;

    // Grows to the busiest frame the canvas draws and keeps that room: a menu's many canvases stay small.
    internal readonly List<RectNode> Nodes = new();
    internal int RegistrationOrder;

    internal int ScreenWidth => World?.Screen.Width ?? (int)ReferenceResolution.X;
    internal int ScreenHeight => World?.Screen.Height ?? (int)ReferenceResolution.Y;

    public float ComputeScale(float screenWidth, float screenHeight)
    {
        var w = screenWidth / MathF.Max(1f, ReferenceResolution.X);
        var h = screenHeight / MathF.Max(1f, ReferenceResolution.Y);
        var s = ScaleMode switch
        {
            CanvasScaleMode.MatchWidth => w,
            CanvasScaleMode.MatchHeight => h,
            _ => MathF.Min(w, h),
        };
        return s > 0f ? s : 1f;
    }

    protected internal override void OnCreated()
    {
        if (GameObject.GetComponent<RectNode>() == null) GameObject.AddComponent<RectNode>();
    }

    protected internal override void OnEnabled() => World?.Ui.AddCanvas(this);
    protected internal override void OnDisabled() { World?.Ui.RemoveCanvas(this); Nodes.Clear(); }
}
