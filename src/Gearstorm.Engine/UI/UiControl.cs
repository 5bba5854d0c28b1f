namespace Gearstorm.Engine;

/// <summary>
/// A component that takes pointer input on a rect node. <see cref="UiSystem"/> finds the top-most raycast
/// target under the pointer and hands the press to the nearest control above it that accepts presses, and
/// a drag to the nearest one that accepts drags. Positions are game-view pixels.
/// </summary>
public abstract class UiControl : Component
{
    private RectNode _rect;

    public RectNode Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GameObject.GetComponent<RectNode>() ?? GameObject.AddComponent<RectNode>();
            return _rect;
        }
    }

    protected internal override void OnCreated() => _ = Rect;

    /// <summary>Runs in each UI pass before this node is laid out (feedback, snapping).</summary>
    internal virtual void BeforeLayout(UiSystem ui, float unscaledDelta) { }

    /// <summary>Counts as a raycast target itself, whatever its graphic says.</summary>
    internal virtual bool IsHitTarget => false;
    /// <summary>Takes presses only where no other raycast target is hit, on any canvas (the joystick's play area).</summary>
    internal virtual bool IsFallbackTarget => false;
    /// <summary>Stops the search for press and drag handlers (an input blocker).</summary>
    internal virtual bool SwallowsPointer => false;

    internal virtual bool AcceptsPress => false;
    /// <summary>Keeps a press that moves from becoming a drag of a parent (slider, joystick).</summary>
    internal virtual bool KeepsDrag => false;
    internal virtual void PointerDown(UiSystem ui, Vector2 position) { }
    internal virtual void PointerMove(UiSystem ui, Vector2 position) { }
    internal virtual void PointerUp(UiSystem ui, Vector2 position, bool over) { }
    internal virtual void PointerCancel(UiSystem ui) { }
    internal virtual void HoverChanged(bool hovered) { }

    internal virtual bool AcceptsDrag => false;
    internal virtual void DragStarted(UiSystem ui, Vector2 start) { }
    internal virtual void DragMoved(UiSystem ui, Vector2 position) { }
    internal virtual void DragEnded(UiSystem ui, Vector2 position) { }
}
