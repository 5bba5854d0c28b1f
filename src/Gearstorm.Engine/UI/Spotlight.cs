namespace Gearstorm.Engine;

/// <summary>
/// Lifts one node above a dimming overlay (a guided step's spotlight): the node moves under the
/// overlay at the same place and size on screen, so it draws and takes the pointer above the dim,
/// and drops back into its old parent and sibling place, with its old layout, when let go. While it
/// is away an empty node of its size keeps its place, so a row or column around it does not close up.
/// </summary>
public sealed class Spotlight
{
    private RectNode _lifted;
    private Transform _parent;
    private int _sibling;
    private Vector2 _anchorMin, _anchorMax, _pivot, _sizeDelta;
    private Vector3 _localPosition, _localScale;
    private Quaternion _localRotation;
    private GameObject _placeholder;

    public Spotlight(RectNode overlay) => Overlay = overlay;

    public RectNode Overlay { get; }
    public RectNode Lifted => _lifted;
    /// <summary>Where the lifted node came from (null when none is lifted): its screen may close under it.</summary>
    public Transform Home => _lifted == null ? null : _parent;

    public void Lift(RectNode node)
    {
        if (node == null || Overlay == null || node == _lifted) return;
        Drop();
        // Where the node is now, in the overlay's space.
        var world = node.World?.Ui;
        world?.Layout();
        node.Refresh();
        Overlay.Refresh();
        var pivotCanvas = Vector2.Transform(Vector2.Zero, node.ToCanvas);
        Matrix3x2.Invert(Overlay.ToCanvas, out var toOverlay);
        var at = Vector2.Transform(pivotCanvas, toOverlay);
        var nodeScale = new Vector2(new Vector2(node.ToCanvas.M11, node.ToCanvas.M12).Length(), new Vector2(node.ToCanvas.M21, node.ToCanvas.M22).Length());
        var overlayScale = new Vector2(new Vector2(Overlay.ToCanvas.M11, Overlay.ToCanvas.M12).Length(), new Vector2(Overlay.ToCanvas.M21, Overlay.ToCanvas.M22).Length());
        var size = node.LayoutSize;

        _lifted = node;
        var t = node.Transform;
        _parent = t.Parent;
        _sibling = t.SiblingIndex;
        _anchorMin = node.AnchorMin;
        _anchorMax = node.AnchorMax;
        _pivot = node.Pivot;
        _sizeDelta = node.SizeDelta;
        _localPosition = t.LocalPosition;
        _localScale = t.LocalScale;
        _localRotation = t.LocalRotation;

        if (_parent != null)
        {
            _placeholder = new GameObject(node.GameObject.Name + "_Place", _parent);
            var keep = _placeholder.AddComponent<RectNode>();
            keep.AnchorMin = _anchorMin;
            keep.AnchorMax = _anchorMax;
            keep.Pivot = _pivot;
            keep.SizeDelta = _sizeDelta;
            _placeholder.Transform.LocalPosition = _localPosition;
            _placeholder.Transform.LocalScale = _localScale;
            _placeholder.Transform.SetSiblingIndex(_sibling);
        }
        t.SetParent(Overlay.Transform, false);
        t.SetAsLastSibling();
        var centre = new Vector2(0.5f, 0.5f);
        node.AnchorMin = centre;
        node.AnchorMax = centre;
        // The overlay's pivot sits at its centre only for a centred pivot: measure from the anchor point.
        var anchorPoint = Overlay.LocalMin + centre * Overlay.LayoutSize;
        node.SizeDelta = size;
        t.LocalPosition = new Vector3(at - anchorPoint, _localPosition.Z);
        var s = nodeScale / new Vector2(MathF.Max(1e-6f, overlayScale.X), MathF.Max(1e-6f, overlayScale.Y));
        t.LocalScale = new Vector3(s.X, s.Y, _localScale.Z);
    }

    /// <summary>Puts the lifted node back as it was; nothing when none is lifted.</summary>
    public void Drop()
    {
        var node = _lifted;
        _lifted = null;
        if (_placeholder != null)
        {
            // Hidden at once (a layout skips it), destroyed at the frame's end; the node takes its place.
            _placeholder.SetActive(false);
            Component.Destroy(_placeholder);
            _placeholder = null;
        }
        if (node == null || node.IsDestroyed) return;
        var t = node.Transform;
        if (_parent != null && !_parent.GameObject.IsDestroyed)
        {
            t.SetParent(_parent, false);
            t.SetSiblingIndex(_sibling);
        }
        node.AnchorMin = _anchorMin;
        node.AnchorMax = _anchorMax;
        node.Pivot = _pivot;
        node.SizeDelta = _sizeDelta;
        t.LocalPosition = _localPosition;
        t.LocalScale = _localScale;
        t.LocalRotation = _localRotation;
    }
}
