namespace Gearstorm.Engine;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle. Canvas units are y-up.
/// <see cref="AnchoredPosition"/> is the object's Transform.LocalPosition (x, y), so moving the transform
/// (a tween, a script) moves the node; rotation about z and LocalScale come from the Transform as well.
/// The pivot sits at the anchor reference point (the anchors' corners mixed by the pivot) plus the
/// anchored position; the size is the anchors' span plus <see cref="SizeDelta"/>.
/// </summary>
public sealed class RectNode : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Children drawn and hit only inside this rectangle (a scroll view's viewport).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Multiplies the alpha of this node and everything under it.</summary>
    public float Alpha { get; set; } = 1f;

    // Set by controls for their feedback (press scale, greyed look) so they never fight a script
    // or a tween over the transform or the image colour.
    internal float FeedbackScale = 1f;
    internal Vector4 FeedbackTint = Vector4.One;

    // Layout results, in this node's local space (origin at the pivot) and canvas units.
    internal Vector2 LocalMin;
    internal Vector2 LayoutSize;
    internal Matrix3x2 ToCanvas = Matrix3x2.Identity;
    internal float CanvasScale = 1f;
    internal float ScreenHeightPixels;
    internal Vector4 EffectiveTint = Vector4.One;
    internal bool HasClip;
    internal UiRect Clip;
    internal UiControl Control;

    /// <summary>The image or text drawn on this node, as found by the last UI pass.</summary>
    public Graphic Graphic { get; internal set; }

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float RotationZ
    {
        get => ZDegrees(Transform.LocalRotation);
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathEx.Deg2Rad);
    }

    public Vector2 Size { get { Refresh(); return LayoutSize; } }
    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in this node's own space (canvas units, origin at the pivot).</summary>
    public UiRect LocalRect { get { Refresh(); return new UiRect(LocalMin.X, LocalMin.Y, LayoutSize.X, LayoutSize.Y); } }

    /// <summary>The pivot in canvas units, origin at the canvas's bottom-left.</summary>
    public Vector2 CanvasPosition { get { Refresh(); return Vector2.Transform(Vector2.Zero, ToCanvas); } }

    /// <summary>The screen-pixel bounds (origin top-left of the game view) of the rotated, scaled rect.</summary>
    public UiRect GetScreenRect()
    {
        Refresh();
        return ScreenBounds();
    }

    public void SetAnchors(AnchorPreset preset)
    {
        var (min, max, pivot) = PresetValues(preset);
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
    }

    /// <summary>Sets <see cref="SizeDelta"/> so the node ends up this size with its current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentNode is { } p ? p.Size : Vector2.Zero;
        SizeDelta = size - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>Whether a game-view pixel lies on the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Refresh();
        return ContainsScreenPointLaidOut(screen);
    }

    /// <summary>Converts a game-view pixel to this node's local space (canvas units, origin at the pivot).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Refresh();
        return ScreenToLocalLaidOut(screen, out local);
    }

    public RectNode ParentNode => Transform.Parent?.GameObject.GetComponent<RectNode>();

    // ---- layout ------------------------------------------------------------------------------

    /// <summary>Recomputes this node from its ancestors, for queries made between UI passes.</summary>
    internal void Refresh()
    {
        var parent = ParentNode;
        if (parent != null)
        {
            parent.Refresh();
            Layout(parent);
        }
        else LayoutAsRoot();
    }

    internal void LayoutAsRoot()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        float scale, width, height;
        if (canvas != null)
        {
            scale = canvas.ScaleFactor;
            width = canvas.ScreenWidth;
            height = canvas.ScreenHeight;
        }
        else
        {
            var screen = World?.Screen;
            width = screen?.Width ?? Canvas.DefaultReferenceResolution.X;
            height = screen?.Height ?? Canvas.DefaultReferenceResolution.Y;
            scale = MathF.Min(width / Canvas.DefaultReferenceResolution.X, height / Canvas.DefaultReferenceResolution.Y);
            if (scale <= 0f) scale = 1f;
        }
        CanvasScale = scale;
        ScreenHeightPixels = height;
        LayoutSize = new Vector2(width / scale, height / scale);
        LocalMin = -Pivot * LayoutSize;
        ToCanvas = Matrix3x2.CreateTranslation(Pivot * LayoutSize);
        EffectiveTint = FeedbackTint * new Vector4(1f, 1f, 1f, Alpha);
        HasClip = false;
    }

    internal void Layout(RectNode parent)
    {
        CanvasScale = parent.CanvasScale;
        ScreenHeightPixels = parent.ScreenHeightPixels;
        var anchorLow = parent.LocalMin + AnchorMin * parent.LayoutSize;
        var anchorHigh = parent.LocalMin + AnchorMax * parent.LayoutSize;
        LayoutSize = anchorHigh - anchorLow + SizeDelta;
        LocalMin = -Pivot * LayoutSize;
        var pivotAt = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;

        var t = Transform;
        var scale = t.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X * FeedbackScale, scale.Y * FeedbackScale);
        var degrees = ZDegrees(t.LocalRotation);
        if (degrees != 0f) local *= Matrix3x2.CreateRotation(degrees * MathEx.Deg2Rad);
        local *= Matrix3x2.CreateTranslation(pivotAt);
        ToCanvas = local * parent.ToCanvas;

        EffectiveTint = parent.EffectiveTint * FeedbackTint * new Vector4(1f, 1f, 1f, Alpha);
        HasClip = parent.HasClip;
        Clip = parent.Clip;
        if (parent.ClipChildren)
        {
            var bounds = parent.ScreenBounds();
            Clip = HasClip ? Clip.Intersect(bounds) : bounds;
            HasClip = true;
        }
    }

    internal Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * CanvasScale, ScreenHeightPixels - canvas.Y * CanvasScale);

    internal Vector2 LocalToScreen(Vector2 local) => CanvasToScreen(Vector2.Transform(local, ToCanvas));

    internal UiRect ScreenBounds()
    {
        var a = LocalToScreen(LocalMin);
        var b = LocalToScreen(LocalMin + new Vector2(LayoutSize.X, 0f));
        var c = LocalToScreen(LocalMin + LayoutSize);
        var d = LocalToScreen(LocalMin + new Vector2(0f, LayoutSize.Y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }

    internal bool ScreenToLocalLaidOut(Vector2 screen, out Vector2 local)
    {
        var canvas = new Vector2(screen.X / CanvasScale, (ScreenHeightPixels - screen.Y) / CanvasScale);
        if (!Matrix3x2.Invert(ToCanvas, out var inverse)) { local = default; return false; }
        local = Vector2.Transform(canvas, inverse);
        return true;
    }

    internal bool ContainsScreenPointLaidOut(Vector2 screen)
    {
        if (HasClip && !Clip.Contains(screen)) return false;
        if (!ScreenToLocalLaidOut(screen, out var p)) return false;
        return p.X >= LocalMin.X && p.Y >= LocalMin.Y && p.X <= LocalMin.X + LayoutSize.X && p.Y <= LocalMin.Y + LayoutSize.Y;
    }

    // ---- drawing data for backends -----------------------------------------------------------

    /// <summary>Centre of the rectangle in game-view pixels.</summary>
    public Vector2 ScreenCenter => LocalToScreen(LocalMin + LayoutSize * 0.5f);

    /// <summary>Size in game-view pixels, after scale.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var sx = new Vector2(ToCanvas.M11, ToCanvas.M12).Length();
            var sy = new Vector2(ToCanvas.M21, ToCanvas.M22).Length();
            return new Vector2(LayoutSize.X * sx, LayoutSize.Y * sy) * CanvasScale;
        }
    }

    /// <summary>Screen rotation in degrees, clockwise (the drawing convention of y-down pixels).</summary>
    public float ScreenRotation
    {
        get
        {
            if (ToCanvas.M12 == 0f && ToCanvas.M11 >= 0f) return 0f;
            return -MathF.Atan2(ToCanvas.M12, ToCanvas.M11) * MathEx.Rad2Deg;
        }
    }

    /// <summary>True when a negative scale mirrors the node.</summary>
    public bool ScreenMirrored => ToCanvas.GetDeterminant() < 0f;

    /// <summary>Pixels per canvas unit on this node, with its scale: font sizes and corner radii use it.</summary>
    public float PixelsPerUnit => new Vector2(ToCanvas.M21, ToCanvas.M22).Length() * CanvasScale;

    public bool IsClipped => HasClip;
    public UiRect ClipRect => Clip;

    /// <summary>Colour multiplier from ancestors' alpha and control feedback.</summary>
    public Vector4 DrawTint => EffectiveTint;

    // ---- helpers -----------------------------------------------------------------------------

    internal static float ZDegrees(Quaternion q)
    {
        if (q.Z == 0f && q.X == 0f && q.Y == 0f) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) * MathEx.Rad2Deg;
    }

    public static (Vector2 Min, Vector2 Max, Vector2 Pivot) PresetValues(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => (new(0, 1), new(0, 1), new(0, 1)),
        AnchorPreset.TopCenter => (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        AnchorPreset.TopRight => (new(1, 1), new(1, 1), new(1, 1)),
        AnchorPreset.MiddleLeft => (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        AnchorPreset.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.MiddleRight => (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        AnchorPreset.BottomLeft => (new(0, 0), new(0, 0), new(0, 0)),
        AnchorPreset.BottomCenter => (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        AnchorPreset.BottomRight => (new(1, 0), new(1, 0), new(1, 0)),
        AnchorPreset.StretchTop => (new(0, 1), new(1, 1), new(0.5f, 1)),
        AnchorPreset.StretchMiddle => (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.StretchBottom => (new(0, 0), new(1, 0), new(0.5f, 0)),
        AnchorPreset.StretchLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
        AnchorPreset.StretchCenter => (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
        AnchorPreset.StretchRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
        _ => (new(0, 0), new(1, 1), new(0.5f, 0.5f)),
    };
}
