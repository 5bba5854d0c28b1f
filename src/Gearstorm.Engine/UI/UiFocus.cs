namespace Gearstorm.Engine;

/// <summary>A way to move the focus on screen.</summary>
public enum NavDirection { Up, Down, Left, Right }

/// <summary>
/// The button that keys and gamepad act on in menus. The arrows, the d-pad or the left stick move it to
/// the nearest button in that direction; Enter or A presses it. It only shows once one of those is
/// used, and hides again when the pointer moves or presses, so a mouse player never sees it. Only
/// buttons the pointer could press count (active, interactable, on screen and not covered where their
/// centre is), so a popup that opens over the focus takes it, and closing the popup gives it back to
/// the button focused before. While a stage's joystick takes the keys, the focus leaves them alone.
/// </summary>
public sealed class UiFocus
{
    private const int HistoryLength = 8;
    // Holding a direction steps again after a pause, then at a steady pace.
    private const float RepeatDelay = 0.38f;
    private const float RepeatInterval = 0.13f;
    private const float StickThreshold = 0.55f;

    private readonly UiSystem _ui;
    private readonly List<Button> _history = new(HistoryLength);
    private readonly List<Button> _candidates = new(64);
    private readonly List<UiRect> _rects = new(64);
    private Button _current;
    private NavDirection? _heldDirection;
    private float _repeatTimer;

    internal UiFocus(UiSystem ui) => _ui = ui;

    /// <summary>The focused button, or null; it may be set while hidden.</summary>
    public Button Current
    {
        get => _current != null && !_current.IsDestroyed ? _current : null;
        set => SetCurrent(value);
    }

    /// <summary>The focus is shown (keys or gamepad were used since the pointer last was).</summary>
    public bool Visible { get; set; }

    /// <summary>Whether keys and gamepad drive the focus in the last pass (no stage joystick took them).</summary>
    public bool Navigating { get; private set; }

    /// <summary>Seconds the focus has been on the current button, unscaled; the ring's pulse reads it.</summary>
    public float TimeOnCurrent { get; private set; }

    /// <summary>The focused button's place in game-view pixels, as of the last pass; empty when none is shown.</summary>
    public UiRect ShownRect { get; private set; }

    /// <summary>Moves the focus one step as a key press would; false when no button lies that way.</summary>
    public bool Move(NavDirection direction)
    {
        CollectCandidates();
        var from = Current;
        var at = from == null ? -1 : _candidates.IndexOf(from);
        if (at < 0) return Acquire();
        var next = ChooseNeighbour(_rects[at], _rects, direction, at);
        if (next < 0) return false;
        SetCurrent(_candidates[next]);
        return true;
    }

    /// <summary>
    /// The nearest rect in <paramref name="direction"/> from <paramref name="from"/>, or -1. Distance is
    /// the gap between the edges along the direction plus twice the gap across it (zero where the two
    /// overlap across), so a button straight ahead beats a nearer one off to the side; centre offsets
    /// break ties. A rect counts only if its centre lies ahead of the starting centre, and, unless the two
    /// overlap across the direction, beyond the starting rect's edge.
    /// </summary>
    public static int ChooseNeighbour(UiRect from, IReadOnlyList<UiRect> rects, NavDirection direction, int skip = -1)
    {
        var horizontal = direction is NavDirection.Left or NavDirection.Right;
        var sign = direction is NavDirection.Right or NavDirection.Down ? 1f : -1f;
        var fromCentre = Centre(from);
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            if (i == skip) continue;
            var r = rects[i];
            var c = Centre(r);
            var ahead = (horizontal ? c.X - fromCentre.X : c.Y - fromCentre.Y) * sign;
            if (ahead <= 0.5f) continue;
            float along, across, centreAcross;
            if (horizontal)
            {
                along = sign > 0 ? r.X - from.Right : from.X - r.Right;
                across = MathF.Max(0f, MathF.Max(r.Y - from.Bottom, from.Y - r.Bottom));
                centreAcross = MathF.Abs(c.Y - fromCentre.Y);
            }
            else
            {
                along = sign > 0 ? r.Y - from.Bottom : from.Y - r.Bottom;
                across = MathF.Max(0f, MathF.Max(r.X - from.Right, from.X - r.Right));
                centreAcross = MathF.Abs(c.X - fromCentre.X);
            }
            // Beside the start, it must lie beyond its edge: a wide button's neighbour in the next row is
            // not "left" of it just because its centre is a little to the left of the wide one's centre.
            var beyondEdge = horizontal
                ? (sign > 0 ? c.X >= from.Right : c.X <= from.X)
                : (sign > 0 ? c.Y >= from.Bottom : c.Y <= from.Y);
            if (across > 0f && !beyondEdge) continue;
            var score = MathF.Max(0f, along) + 2f * across + 0.1f * centreAcross + 0.01f * ahead;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>Presses the focused button as a click would; false when nothing is focused.</summary>
    public bool Submit()
    {
        var button = Current;
        if (button == null || !IsReachable(button)) return false;
        button.PressFeedback();
        button.Click();
        return true;
    }

    // ---- the pass ----------------------------------------------------------------------------

    internal void Update(InputState input, bool keysTaken, float unscaledDelta)
    {
        Navigating = !keysTaken;
        TimeOnCurrent += unscaledDelta;
        if (input.PointerDown || input.PointerDelta.LengthSquared() > 4f)
            Visible = false;

        if (!Navigating)
        {
            _heldDirection = null;
            ShownRect = default;
            return;
        }

        var direction = HeldDirection(input);
        var step = false;
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatTimer = RepeatDelay;
            step = direction != null;
        }
        else if (direction != null)
        {
            _repeatTimer -= unscaledDelta;
            if (_repeatTimer <= 0f) { _repeatTimer += RepeatInterval; step = true; }
        }

        if (step)
        {
            // The first use only shows where the focus is; the next ones move it.
            if (!Visible) { Visible = true; Revalidate(); }
            else Move(direction.Value);
        }
        else if (input.SubmitPressed)
        {
            if (!Visible) { Visible = true; Revalidate(); }
            else if (!Submit()) Revalidate();
        }
        else if (Visible) Revalidate();

        var shown = Visible ? Current : null;
        ShownRect = shown != null ? ScreenRect(shown.Rect) : default;
    }

    private void Revalidate()
    {
        var current = Current;
        if (current != null && IsReachable(current)) return;
        Acquire();
    }

    /// <summary>Takes the most recent earlier focus that can be reached again, else the largest button.</summary>
    private bool Acquire()
    {
        CollectCandidates();
        for (var h = _history.Count - 1; h >= 0; h--)
        {
            var old = _history[h];
            if (old != _current && _candidates.Contains(old)) { SetCurrent(old); return true; }
        }
        var best = -1;
        var bestArea = 0f;
        for (var i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            var area = r.Width * r.Height;
            // The largest is most often the screen's main action; the higher one wins a tie.
            if (best < 0 || area > bestArea * 1.02f || (area >= bestArea * 0.98f && r.Y < _rects[best].Y))
            {
                best = i;
                bestArea = area;
            }
        }
        if (best < 0) { _current = null; return false; }
        SetCurrent(_candidates[best]);
        return true;
    }

    private void SetCurrent(Button button)
    {
        if (button == _current) return;
        if (_current != null && !_current.IsDestroyed)
        {
            _history.Remove(_current);
            _history.Add(_current);
            if (_history.Count > HistoryLength) _history.RemoveAt(0);
        }
        _history.Remove(button);
        _current = button;
        TimeOnCurrent = 0f;
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        _rects.Clear();
        for (var h = _history.Count - 1; h >= 0; h--)
            if (_history[h] == null || _history[h].IsDestroyed) _history.RemoveAt(h);
        var canvases = _ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var nodes = canvases[c].Nodes;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (nodes[i].Control is not Button button || !IsReachable(button)) continue;
                _candidates.Add(button);
                _rects.Add(ScreenRect(button.Rect));
            }
        }
    }

    /// <summary>Active, interactable, on screen, and the pointer would press it at its centre.</summary>
    internal bool IsReachable(Button button)
    {
        if (button == null || button.IsDestroyed || !button.IsActiveAndEnabled || !button.Interactable) return false;
        var rect = button.Rect;
        var size = rect.ScreenSize;
        if (size.X < 1f || size.Y < 1f) return false;
        var centre = rect.ScreenCenter;
        var screen = _ui.ScreenSize;
        if (centre.X < 0f || centre.Y < 0f || centre.X > screen.X || centre.Y > screen.Y) return false;
        return _ui.PressTargetAt(centre) == button;
    }

    private static UiRect ScreenRect(RectNode rect)
    {
        var c = rect.ScreenCenter;
        var s = rect.ScreenSize;
        return new UiRect(c.X - s.X * 0.5f, c.Y - s.Y * 0.5f, s.X, s.Y);
    }

    private static Vector2 Centre(UiRect r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    private static NavDirection? HeldDirection(InputState input)
    {
        if (input.GetKey(Key.Up) || input.GetButton(GamepadButtons.DpadUp)) return NavDirection.Up;
        if (input.GetKey(Key.Down) || input.GetButton(GamepadButtons.DpadDown)) return NavDirection.Down;
        if (input.GetKey(Key.Left) || input.GetButton(GamepadButtons.DpadLeft)) return NavDirection.Left;
        if (input.GetKey(Key.Right) || input.GetButton(GamepadButtons.DpadRight)) return NavDirection.Right;
        var stick = input.GamepadStick;
        if (stick.LengthSquared() < StickThreshold * StickThreshold) return null;
        if (MathF.Abs(stick.X) > MathF.Abs(stick.Y)) return stick.X > 0f ? NavDirection.Right : NavDirection.Left;
        return stick.Y > 0f ? NavDirection.Up : NavDirection.Down;
    }
}
