namespace Gearstorm.Engine;

/// <summary>
/// A vertical list that scrolls freely: the content (anchored at the viewport's top) follows a drag,
/// glides on after the release and slows down, springs back when pulled past an end, and answers the
/// mouse wheel while the pointer is over it. The viewport clips what lies outside it.
/// Offset 0 shows the top of the content; it grows as the list scrolls down.
/// </summary>
public sealed class ScrollList : UiControl
{
    private float _offset;
    private float _velocity;
    private float _dragStartOffset;
    private Vector2 _dragStartPointer;
    private float _lastOffset;
    private bool _dragging;

    public RectNode Viewport { get; set; }
    public RectNode Content { get; set; }
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;
    /// <summary>Seconds-ish stiffness of the spring back into range.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Draggable { get; set; } = true;

    public float Offset => _offset;
    public float Velocity => _velocity;
    public bool IsDragging => _dragging;

    public float MaxOffset
    {
        get
        {
            if (Content == null) return 0f;
            var view = (Viewport ?? Rect).Size.Y;
            return MathF.Max(0f, Content.Size.Y - view);
        }
    }

    public void ScrollTo(float offset)
    {
        _offset = Math.Clamp(offset, 0f, MaxOffset);
        _velocity = 0f;
        Apply();
    }

    internal override bool AcceptsDrag => Draggable && Content != null;

    internal override void DragStarted(UiSystem ui, Vector2 start)
    {
        _dragging = true;
        _velocity = 0f;
        _dragStartPointer = start;
        _dragStartOffset = _offset;
        _lastOffset = _offset;
    }

    internal override void DragMoved(UiSystem ui, Vector2 position)
    {
        if (!_dragging) return;
        var scale = MathF.Max(1e-4f, Rect.CanvasScale);
        // Screen y grows downwards: a finger moving up scrolls the list on.
        var target = _dragStartOffset + (_dragStartPointer.Y - position.Y) / scale;
        var max = MaxOffset;
        if (target < 0f) target *= 0.35f;
        else if (target > max) target = max + (target - max) * 0.35f;
        var dt = ui.UnscaledDelta;
        if (dt > 0f) _velocity = (target - _lastOffset) / dt;
        _lastOffset = target;
        _offset = target;
        Apply();
        ui.RequestRelayout();
    }

    internal override void DragEnded(UiSystem ui, Vector2 position) => _dragging = false;

    internal override void BeforeLayout(UiSystem ui, float unscaledDelta)
    {
        var input = World?.Input;
        var view = Viewport ?? Rect;
        if (input != null && input.Scroll != 0f && view.ContainsScreenPointLaidOut(input.PointerPosition))
        {
            _offset = Math.Clamp(_offset - input.Scroll * WheelStep, 0f, MaxOffset);
            _velocity = 0f;
        }
        if (!_dragging && unscaledDelta > 0f) Glide(unscaledDelta);
        Apply();
    }

    private void Glide(float dt)
    {
        var max = MaxOffset;
        if (_offset < 0f || _offset > max)
        {
            // Past an end: ease back in, whatever speed is left.
            var edge = _offset < 0f ? 0f : max;
            var k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity));
            _offset += (edge - _offset) * k;
            _velocity = 0f;
            if (MathF.Abs(_offset - edge) < 0.5f) _offset = edge;
            return;
        }
        if (_velocity == 0f) return;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(_velocity) < 1f) _velocity = 0f;
        _offset += _velocity * dt;
        if (_offset < 0f || _offset > max)
        {
            // A glide stops at the end it reaches.
            _offset = Math.Clamp(_offset, 0f, max);
            _velocity = 0f;
        }
    }

    private void Apply()
    {
        if (Content == null) return;
        Content.AnchorMin = new Vector2(Content.AnchorMin.X, 1f);
        Content.AnchorMax = new Vector2(Content.AnchorMax.X, 1f);
        Content.Pivot = new Vector2(Content.Pivot.X, 1f);
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, _offset);
    }

    protected internal override void OnDisabled()
    {
        _dragging = false;
        _velocity = 0f;
        _offset = Math.Clamp(_offset, 0f, MaxOffset);
    }
}
