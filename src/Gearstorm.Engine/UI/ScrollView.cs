namespace Gearstorm.Engine;

/// <summary>
/// Pages laid side by side in <see cref="Content"/>, seen through a clipping <see cref="Viewport"/>.
/// Dragging scrolls; releasing eases (unscaled time) to the nearest page, or to the next one after a
/// quick flick. Offsets are canvas units along the scroll axis, 0 at the first page.
/// </summary>
public sealed class ScrollView : UiControl
{
    private float _offset;
    private float _dragStartOffset;
    private Vector2 _dragStartPointer;
    private int _dragStartPage;
    private float _lastOffset;
    private float _velocity;
    private bool _dragging;
    private bool _snapping;
    private float _snapFrom;
    private float _snapTo;
    private float _snapTime;
    private int _snapPage;
    private int _currentPage;
    private bool _pageKnown;

    public RectNode Viewport { get; set; }
    public RectNode Content { get; set; }
    public bool Horizontal { get; set; } = true;
    /// <summary>Distance between pages in canvas units; 0 means the viewport's extent.</summary>
    public float PageSpacing { get; set; }
    /// <summary>Place the content's active children one per page (page i at i * spacing).</summary>
    public bool ArrangePages { get; set; } = true;
    /// <summary>Whether the player may swipe (a tutorial can lock it); code can still change pages.</summary>
    public bool Draggable { get; set; } = true;
    public float SnapDuration { get; set; } = 0.3f;
    /// <summary>Release speed (canvas units per second) above which the view moves on a page.</summary>
    public float FlickSpeed { get; set; } = 1800f;

    public event Action<int> PageChanged;
    public event Action BeginDrag;
    public event Action EndDrag;
    /// <summary>Raised with the page the view is easing to.</summary>
    public event Action<int> SnapStarted;
    /// <summary>Raised with the page the view settled on.</summary>
    public event Action<int> SnapFinished;

    /// <summary>The page nearest to what is shown now.</summary>
    public int CurrentPage => _currentPage;
    /// <summary>The page the view is heading to (the current one when at rest).</summary>
    public int TargetPage => _snapping ? _snapPage : _currentPage;
    public bool IsDragging => _dragging;
    public bool IsMoving => _dragging || _snapping;
    public float Offset => _offset;

    public int PageCount
    {
        get
        {
            if (Content == null) return 0;
            var t = Content.Transform;
            var n = 0;
            for (var i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) n++;
            return n;
        }
    }

    public float PageSize
    {
        get
        {
            if (PageSpacing > 0f) return PageSpacing;
            var view = Viewport ?? Rect;
            var size = view.Size;
            var s = Horizontal ? size.X : size.Y;
            return s > 0f ? s : 1f;
        }
    }

    /// <summary>Where page <paramref name="page"/> sits relative to the viewport's centre, in canvas units.</summary>
    public float PageOffset(int page) => page * PageSize - _offset;

    public void GoToPage(int page, bool animate = true)
    {
        page = ClampPage(page);
        _dragging = false;
        if (animate) StartSnap(page);
        else
        {
            _snapping = false;
            _offset = page * PageSize;
            UpdateCurrentPage();
        }
    }

    private int ClampPage(int page) => Math.Clamp(page, 0, Math.Max(0, PageCount - 1));

    private void StartSnap(int page)
    {
        _snapPage = page;
        _snapFrom = _offset;
        _snapTo = page * PageSize;
        _snapTime = 0f;
        _snapping = true;
        try { SnapStarted?.Invoke(page); }
        catch (Exception e) { Log.Error($"ScrollView {Name} snap started", e); }
    }

    private void UpdateCurrentPage()
    {
        var size = PageSize;
        var page = ClampPage((int)MathF.Round(_offset / size));
        if (_pageKnown && page == _currentPage) return;
        var first = !_pageKnown;
        _pageKnown = true;
        _currentPage = page;
        if (first) return;
        try { PageChanged?.Invoke(page); }
        catch (Exception e) { Log.Error($"ScrollView {Name} page changed", e); }
    }

    internal override void BeforeLayout(UiSystem ui, float unscaledDelta)
    {
        var size = PageSize;
        if (_snapping)
        {
            _snapTime += unscaledDelta;
            var t = SnapDuration > 0f ? Math.Clamp(_snapTime / SnapDuration, 0f, 1f) : 1f;
            var u = 1f - t;
            var eased = 1f - u * u * u;
            _snapTo = _snapPage * size; // follows a viewport resize mid-snap
            _offset = _snapFrom + (_snapTo - _snapFrom) * eased;
            if (t >= 1f)
            {
                _offset = _snapTo;
                _snapping = false;
                UpdateCurrentPage();
                try { SnapFinished?.Invoke(_snapPage); }
                catch (Exception e) { Log.Error($"ScrollView {Name} snap finished", e); }
            }
        }
        else if (!_dragging && _pageKnown)
        {
            _offset = _currentPage * size; // stays on its page through resizes
        }
        UpdateCurrentPage();
        if (Content == null) return;
        Content.AnchoredPosition = Horizontal ? new Vector2(-_offset, 0f) : new Vector2(0f, _offset);
        if (!ArrangePages) return;
        var ct = Content.Transform;
        var index = 0;
        for (var i = 0; i < ct.ChildCount; i++)
        {
            var child = ct.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var node = child.GameObject.GetComponent<RectNode>();
            if (node == null) continue;
            node.AnchoredPosition = Horizontal ? new Vector2(index * size, 0f) : new Vector2(0f, -index * size);
            index++;
        }
    }

    internal override bool AcceptsDrag => Draggable && PageCount > 0;

    internal override void DragStarted(UiSystem ui, Vector2 start)
    {
        _dragging = true;
        _snapping = false;
        _dragStartPointer = start;
        _dragStartOffset = _offset;
        _lastOffset = _offset;
        _dragStartPage = _currentPage;
        _velocity = 0f;
        try { BeginDrag?.Invoke(); }
        catch (Exception e) { Log.Error($"ScrollView {Name} begin drag", e); }
    }

    internal override void DragMoved(UiSystem ui, Vector2 position)
    {
        if (!_dragging) return;
        var scale = MathF.Max(1e-4f, Rect.CanvasScale);
        var delta = (Horizontal ? position.X - _dragStartPointer.X : position.Y - _dragStartPointer.Y) / scale;
        var target = _dragStartOffset + (Horizontal ? -delta : -delta);
        // Past either end the content follows at a third of the pointer's pace.
        var max = Math.Max(0, PageCount - 1) * PageSize;
        if (target < 0f) target *= 0.35f;
        else if (target > max) target = max + (target - max) * 0.35f;
        var dt = ui.UnscaledDelta;
        _velocity = dt > 0f ? (target - _lastOffset) / dt : 0f;
        _lastOffset = target;
        _offset = target;
        UpdateCurrentPage();
        ui.RequestRelayout();
    }

    internal override void DragEnded(UiSystem ui, Vector2 position)
    {
        if (!_dragging) return;
        _dragging = false;
        var size = PageSize;
        var page = ClampPage((int)MathF.Round(_offset / size));
        if (MathF.Abs(_velocity) > FlickSpeed)
        {
            var direction = _velocity > 0f ? 1 : -1;
            if ((page - _dragStartPage) * direction <= 0) page = ClampPage(_dragStartPage + direction);
        }
        try { EndDrag?.Invoke(); }
        catch (Exception e) { Log.Error($"ScrollView {Name} end drag", e); }
        StartSnap(page);
    }

    protected internal override void OnDisabled()
    {
        if (_dragging) { _dragging = false; _offset = TargetPage * PageSize; }
        if (_snapping) { _snapping = false; _offset = _snapTo; }
    }
}
