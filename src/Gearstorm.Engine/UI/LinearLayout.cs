namespace Gearstorm.Engine;

/// <summary>
/// Lays the active children out in a row (left to right) or a column (top to bottom), each at its
/// own size, with padding and spacing; the cross axis places them at start, centre or end. With
/// <see cref="FitContent"/> the node grows along the axis to hold them all (a scroll list's content).
/// </summary>
public sealed class LinearLayout : UiControl
{
    public bool Vertical { get; set; } = true;
    public float Spacing { get; set; }
    public float Padding { get; set; }
    /// <summary>Cross-axis place: 0 start (left / bottom), 0.5 centre, 1 end (right / top).</summary>
    public float CrossAlign { get; set; } = 0.5f;
    public bool FitContent { get; set; }

    /// <summary>Length of the children along the axis with padding and spacing, as of the last pass.</summary>
    public float ContentLength { get; private set; }

    internal override void BeforeLayout(UiSystem ui, float unscaledDelta) => Arrange();

    /// <summary>Places the children now (the UI pass does this before each layout).</summary>
    public void Arrange()
    {
        var t = Transform;
        var along = Padding;
        var placed = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var node = go.GetComponent<RectNode>();
            if (node == null) continue;
            if (placed > 0) along += Spacing;
            var size = node.SizeDelta;
            if (Vertical)
            {
                var a = new Vector2(CrossAlign, 1f);
                node.AnchorMin = a;
                node.AnchorMax = a;
                node.Pivot = new Vector2(CrossAlign, 1f);
                node.AnchoredPosition = new Vector2(0f, -along);
                along += size.Y * node.Transform.LocalScale.Y;
            }
            else
            {
                var a = new Vector2(0f, CrossAlign);
                node.AnchorMin = a;
                node.AnchorMax = a;
                node.Pivot = new Vector2(0f, CrossAlign);
                node.AnchoredPosition = new Vector2(along, 0f);
                along += size.X * node.Transform.LocalScale.X;
            }
            placed++;
        }
        along += Padding;
        ContentLength = along;
        if (!FitContent) return;
        var rect = Rect;
        var own = rect.SizeDelta;
        var span = rect.AnchorMax - rect.AnchorMin;
        // Only a node with no stretch along the axis can take its length from its children.
        if (Vertical && span.Y == 0f) rect.SizeDelta = new Vector2(own.X, along);
        else if (!Vertical && span.X == 0f) rect.SizeDelta = new Vector2(along, own.Y);
    }
}
