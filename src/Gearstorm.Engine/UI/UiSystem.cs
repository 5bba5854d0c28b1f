namespace Gearstorm.Engine;

/// <summary>
/// The world's canvases and the pointer's way through them. Each frame <see cref="ProcessEvents"/> lays
/// out every active canvas (lowest sort order first; parents before children), hit-tests the pointer
/// from the top-most drawn node down, and routes presses, drags and releases to buttons, sliders,
/// scroll views and joysticks. A press that lands on a raycast target never reaches a joystick. Keys
/// and gamepad move and press the <see cref="Focus"/> while no stage joystick takes them.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new(16);
    private readonly List<Canvas> _drawOrder = new(16);
    private readonly List<VirtualJoystick> _joysticks = new(2);
    private ILocalizer _localizer;
    private int _registrations;
    private bool _relayout;

    private UiControl _press;
    private UiControl _drag;
    private UiControl _hover;
    private bool _dragging;
    private Vector2 _pressStart;

    internal UiSystem(World world)
    {
        _world = world;
        Focus = new UiFocus(this);
        // The shared number texts are built here, at boot, not by the first number shown in play.
        UiFormat.Integer(0);
    }

    /// <summary>The button keys and gamepad act on in menus.</summary>
    public UiFocus Focus { get; }

    internal Vector2 ScreenSize => new(_world.Screen.Width, _world.Screen.Height);

    /// <summary>Root canvases in drawing order, as of the last pass.</summary>
    public IReadOnlyList<Canvas> Canvases => _drawOrder;

    /// <summary>
    /// Looks up <see cref="Text.Term"/>s. Setting it re-localizes every text with a term on the next pass;
    /// after a language change inside the same localizer call <see cref="RefreshLocalization"/>.
    /// </summary>
    public ILocalizer Localizer
    {
        get => _localizer;
        set { _localizer = value; LanguageRevision++; }
    }

    public int LanguageRevision { get; private set; }

    public void RefreshLocalization() => LanguageRevision++;

    /// <summary>The pointer is over a raycast target (a button, a panel, a blocker) as of the last pass.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The current (or last) press began on a raycast target.</summary>
    public bool PressBeganOverUi { get; private set; }

    /// <summary>An active input blocker was laid out in the last pass.</summary>
    public bool AnyBlockerActive { get; private set; }

    /// <summary>Pointer travel, in canvas units, after which a press on a scroll view becomes a drag.</summary>
    public float DragThreshold { get; set; } = 20f;

    internal float UnscaledDelta { get; private set; }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _registrations++;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _drawOrder.Remove(canvas);
    }

    internal void AddJoystick(VirtualJoystick joystick)
    {
        if (!_joysticks.Contains(joystick)) _joysticks.Add(joystick);
    }

    internal void RemoveJoystick(VirtualJoystick joystick)
    {
        _joysticks.Remove(joystick);
        if (_press == joystick) _press = null;
    }

    internal void RequestRelayout() => _relayout = true;

    // ---- the pass ----------------------------------------------------------------------------

    internal void ProcessEvents()
    {
        var input = _world.Input;
        UnscaledDelta = _world.Time.UnscaledDeltaTime;
        for (var i = 0; i < _joysticks.Count; i++) _joysticks[i].ClearPassFlags();

        LayoutAll(UnscaledDelta);
        _relayout = false;
        try { Route(input); }
        catch (Exception e) { Log.Error("UI pointer routing", e); }
        try { Focus.Update(input, JoystickTakesKeys(), UnscaledDelta); }
        catch (Exception e) { Log.Error("UI focus", e); }
        // Moves made by the pointer show in this frame's drawing.
        if (_relayout) LayoutAll(0f);
        _relayout = false;

        for (var i = 0; i < _joysticks.Count; i++) _joysticks[i].FinishPass(input, AnyBlockerActive);
    }

    private bool JoystickTakesKeys()
    {
        if (AnyBlockerActive) return false;
        for (var i = 0; i < _joysticks.Count; i++)
            if (_joysticks[i].IsActiveAndEnabled && _joysticks[i].KeyboardEnabled) return true;
        return false;
    }

    /// <summary>Lays out every canvas now (the UI pass does this each frame; tests and tools may too).</summary>
    public void Layout() => LayoutAll(0f);

    private void LayoutAll(float unscaledDelta)
    {
        AnyBlockerActive = false;
        _drawOrder.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            c.Nodes.Clear();
            if (c.IsActiveAndEnabled && IsRootCanvas(c)) InsertSorted(c);
        }
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            var root = canvas.Rect;
            if (root == null || !root.Enabled) continue;
            var control = root.GameObject.GetComponent<UiControl>();
            if (control != null && control.IsActiveAndEnabled) SafeBeforeLayout(control, unscaledDelta);
            root.LayoutAsRoot();
            Visit(canvas, root, unscaledDelta);
        }
    }

    private void Visit(Canvas canvas, RectNode node, float unscaledDelta)
    {
        canvas.Nodes.Add(node);
        var go = node.GameObject;
        node.Graphic = go.GetComponent<Graphic>();
        node.Control = go.GetComponent<UiControl>();
        if (node.Graphic is Text text) text.Relocalize(this);
        if (node.Control is InputBlocker blocker && blocker.Enabled) AnyBlockerActive = true;

        var t = node.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var childGo = t.GetChild(i).GameObject;
            if (!childGo.ActiveSelf) continue;
            var child = childGo.GetComponent<RectNode>();
            if (child == null || !child.Enabled) continue;
            var control = childGo.GetComponent<UiControl>();
            if (control != null && control.Enabled) SafeBeforeLayout(control, unscaledDelta);
            child.Layout(node);
            Visit(canvas, child, unscaledDelta);
        }
    }

    private void SafeBeforeLayout(UiControl control, float unscaledDelta)
    {
        try { control.BeforeLayout(this, unscaledDelta); }
        catch (Exception e) { Log.Error($"{control.GetType().Name} on {control.Name}", e); }
    }

    private static bool IsRootCanvas(Canvas canvas)
    {
        for (var p = canvas.Transform.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<RectNode>() != null) return false;
        return true;
    }

    private void InsertSorted(Canvas canvas)
    {
        var i = _drawOrder.Count;
        while (i > 0 && Before(canvas, _drawOrder[i - 1])) i--;
        _drawOrder.Insert(i, canvas);
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.RegistrationOrder < b.RegistrationOrder;

    // ---- pointer -----------------------------------------------------------------------------

    /// <summary>The top-most raycast target under a game-view pixel, as laid out by the last pass.</summary>
    public RectNode HitTest(Vector2 screen) => HitTest(screen, out _);

    private RectNode HitTest(Vector2 screen, out UiControl fallback)
    {
        fallback = null;
        for (var c = _drawOrder.Count - 1; c >= 0; c--)
        {
            var nodes = _drawOrder[c].Nodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var n = nodes[i];
                var control = n.Control;
                var liveControl = control != null && control.IsActiveAndEnabled;
                if (liveControl && control.IsFallbackTarget)
                {
                    if (fallback == null && n.ContainsScreenPointLaidOut(screen)) fallback = control;
                    continue;
                }
                var g = n.Graphic;
                var target = (g != null && g.RaycastTarget && g.IsActiveAndEnabled) || (liveControl && control.IsHitTarget);
                if (target && n.ContainsScreenPointLaidOut(screen)) return n;
            }
        }
        return null;
    }

    /// <summary>The control a press at this game-view pixel would go to, as laid out by the last pass.</summary>
    internal UiControl PressTargetAt(Vector2 screen)
    {
        var hit = HitTest(screen, out var fallback);
        if (hit == null) return AnyBlockerActive ? null : fallback;
        FindHandlers(hit, out var press, out _);
        return press;
    }

    private void Route(InputState input)
    {
        var p = input.PointerPosition;
        var hit = HitTest(p, out var fallback);
        IsPointerOverUi = hit != null;
        if (AnyBlockerActive) fallback = null;

        if (_press != null && !_press.IsActiveAndEnabled) { _press.PointerCancel(this); _press = null; }
        if (_press is VirtualJoystick && AnyBlockerActive) { _press.PointerCancel(this); _press = null; }
        if (_drag != null && !_drag.IsActiveAndEnabled) { _drag = null; _dragging = false; }

        if (input.PointerDown)
        {
            CancelPress();
            _pressStart = p;
            PressBeganOverUi = hit != null;
            if (hit != null) FindHandlers(hit, out _press, out _drag);
            else _press = fallback;
            _press?.PointerDown(this, p);
        }
        else if (input.PointerHeld)
        {
            if (_drag != null && !_dragging)
            {
                var scale = CanvasScaleAt(_drag);
                if ((p - _pressStart).Length() > DragThreshold * scale)
                {
                    _dragging = true;
                    if (_press != null) { _press.PointerCancel(this); _press = null; }
                    _drag.DragStarted(this, _pressStart);
                }
            }
            if (_dragging) _drag.DragMoved(this, p);
            if (_press != null && input.PointerDelta != Vector2.Zero) _press.PointerMove(this, p);
        }
        else if (input.PointerUp)
        {
            if (_dragging && _drag != null) _drag.DragEnded(this, p);
            if (_press != null)
            {
                var over = _press.IsFallbackTarget ? hit == null : IsWithin(hit, _press);
                var press = _press;
                _press = null;
                press.PointerUp(this, p, over);
            }
            _press = null;
            _drag = null;
            _dragging = false;
        }

        UpdateHover(input, hit);
    }

    private void UpdateHover(InputState input, RectNode hit)
    {
        UiControl hover = null;
        if (hit != null)
        {
            FindHandlers(hit, out var press, out _);
            if (press is Button && (!input.PointerHeld || press == _press)) hover = press;
        }
        if (hover == _hover) return;
        _hover?.HoverChanged(false);
        _hover = hover;
        _hover?.HoverChanged(true);
    }

    private void CancelPress()
    {
        if (_dragging && _drag != null) _drag.DragEnded(this, _pressStart);
        _press?.PointerCancel(this);
        _press = null;
        _drag = null;
        _dragging = false;
    }

    private static void FindHandlers(RectNode hit, out UiControl press, out UiControl drag)
    {
        press = null;
        drag = null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var control = t.GameObject.GetComponent<UiControl>();
            if (control == null || !control.IsActiveAndEnabled) continue;
            if (control.SwallowsPointer) return;
            if (press == null && control.AcceptsPress)
            {
                press = control;
                if (control.KeepsDrag) return;
            }
            if (drag == null && control.AcceptsDrag) drag = control;
        }
    }

    private static bool IsWithin(RectNode hit, UiControl control)
    {
        if (hit == null) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t == control.Transform) return true;
        return false;
    }

    private static float CanvasScaleAt(UiControl control) => control.Rect.CanvasScale;

    // ---- conversions -------------------------------------------------------------------------

    /// <summary>
    /// A game-view pixel (origin top-left) as a local point of <paramref name="rect"/> (canvas units,
    /// origin at its pivot, y up).
    /// </summary>
    public static bool ScreenToCanvas(Vector2 screen, RectNode rect, out Vector2 local)
    {
        if (rect == null) { local = default; return false; }
        return rect.ScreenToLocal(screen, out local);
    }

    /// <summary>
    /// Where a world point seen by <paramref name="camera"/> falls in <paramref name="rect"/> (canvas units,
    /// origin at its pivot). False when the point is behind the camera (the local point is still set).
    /// </summary>
    public static bool WorldToCanvas(Camera camera, Vector3 world, RectNode rect, out Vector2 local)
    {
        local = default;
        if (camera == null) return false;
        var screen = camera.WorldToScreenPoint(world);
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return false;
        var inside = ScreenToCanvas(new Vector2(screen.X, screen.Y), rect, out local);
        return inside && screen.Z > 0f;
    }

    /// <summary>Projects a world point to the screen with <paramref name="worldToScreen"/>, then into the rect.</summary>
    public static bool WorldToCanvas(Func<Vector3, Vector2> worldToScreen, Vector3 world, RectNode rect, out Vector2 local)
    {
        local = default;
        if (worldToScreen == null) return false;
        var screen = worldToScreen(world);
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return false;
        return ScreenToCanvas(screen, rect, out local);
    }
}
