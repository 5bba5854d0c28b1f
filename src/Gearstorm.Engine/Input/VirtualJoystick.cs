namespace Gearstorm.Engine;

/// <summary>
/// A floating stick: a press anywhere in its area (its rect, minus any UI that takes the pointer)
/// puts the base there, and dragging moves the knob up to <see cref="Radius"/>. WASD and the arrow
/// keys feed the same axis. The base ("KnobBack") and knob ("Knob") children show only while the
/// pointer holds the stick. A gamepad's left stick and d-pad feed the axis as the keys do. Values are
/// refreshed in each UI pass and hold until the next one.
/// </summary>
public sealed class VirtualJoystick : UiControl
{
    private bool _pointerTouch;
    private bool _keyTouch;
    private Vector2 _origin;
    private Vector2 _pointerAxis;
    private Vector2 _axis;
    private bool _touchStarted;
    private bool _released;

    /// <summary>Knob travel in canvas units.</summary>
    public float Radius { get; set; } = 150f;
    /// <summary>Axis lengths under this read as zero.</summary>
    public float DeadZone { get; set; } = 0.08f;
    /// <summary>Keys and gamepad feed the axis.</summary>
    public bool KeyboardEnabled { get; set; } = true;

    /// <summary>The base ring, placed where the press began.</summary>
    public RectNode Base { get; set; }
    /// <summary>The knob, a child of the base.</summary>
    public RectNode Knob { get; set; }

    /// <summary>Direction and strength, x right and y up on screen, length at most 1.</summary>
    public Vector2 Axis => _axis;
    public float Magnitude => _axis.Length();
    /// <summary>A pointer holds the stick, or a movement key or the gamepad's stick or d-pad is held.</summary>
    public bool IsTouched => _pointerTouch || _keyTouch;
    public bool IsPointerTouch => _pointerTouch;
    /// <summary>True for the pass in which a new touch began.</summary>
    public bool TouchStarted => _touchStarted;
    /// <summary>True for the pass in which the last touch ended.</summary>
    public bool Released => _released;

    public event Action Touched;
    public event Action Untouched;

    protected internal override void OnCreated()
    {
        var fresh = GameObject.GetComponent<RectNode>() == null;
        base.OnCreated();
        if (fresh) { Rect.SetAnchors(AnchorPreset.StretchAll); Rect.SizeDelta = default; }
        Base ??= Transform.Find("KnobBack")?.GameObject.GetComponent<RectNode>();
        Knob ??= (Base?.Transform ?? Transform).Find("Knob")?.GameObject.GetComponent<RectNode>();
        ShowBase(false);
    }

    protected internal override void OnEnabled() => World?.Ui.AddJoystick(this);

    protected internal override void OnDisabled()
    {
        World?.Ui.RemoveJoystick(this);
        ResetInput();
    }

    /// <summary>Drops any touch and zeroes the axis (no release event).</summary>
    public void ResetInput()
    {
        _pointerTouch = false;
        _keyTouch = false;
        _pointerAxis = Vector2.Zero;
        _axis = Vector2.Zero;
        _touchStarted = false;
        _released = false;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        ShowBase(false);
    }

    internal override bool IsFallbackTarget => true;
    internal override bool AcceptsPress => true;
    internal override bool KeepsDrag => true;

    internal override void PointerDown(UiSystem ui, Vector2 position)
    {
        var wasTouched = IsTouched;
        _pointerTouch = true;
        _origin = position;
        _pointerAxis = Vector2.Zero;
        if (Base != null && Rect.ScreenToLocalLaidOut(position, out var local))
        {
            var rect = Rect;
            Base.AnchorMin = Base.AnchorMax = new Vector2(0.5f, 0.5f);
            Base.AnchoredPosition = local - (rect.LocalMin + rect.LayoutSize * 0.5f);
        }
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        ShowBase(true);
        ui.RequestRelayout();
        if (!wasTouched) BeginTouch();
    }

    internal override void PointerMove(UiSystem ui, Vector2 position)
    {
        if (!_pointerTouch) return;
        var scale = MathF.Max(1e-4f, Rect.CanvasScale);
        var delta = (position - _origin) / scale;
        var v = new Vector2(delta.X, -delta.Y) / MathF.Max(1e-3f, Radius);
        var len = v.Length();
        if (len > 1f) v /= len;
        _pointerAxis = v;
        if (Knob != null) Knob.AnchoredPosition = v * Radius;
        ui.RequestRelayout();
    }

    internal override void PointerUp(UiSystem ui, Vector2 position, bool over) => EndPointer(ui);
    internal override void PointerCancel(UiSystem ui) => EndPointer(ui);

    private void EndPointer(UiSystem ui)
    {
        if (!_pointerTouch) return;
        _pointerTouch = false;
        _pointerAxis = Vector2.Zero;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        ShowBase(false);
        ui?.RequestRelayout();
        if (!_keyTouch) EndTouch();
    }

    /// <summary>Start of a UI pass: the one-pass flags fall.</summary>
    internal void ClearPassFlags()
    {
        _touchStarted = false;
        _released = false;
    }

    /// <summary>End of a UI pass: keys join in and the axis is settled.</summary>
    internal void FinishPass(InputState input, bool blocked)
    {
        var keys = KeyboardEnabled && !blocked ? input.MoveAxis : Vector2.Zero;
        var keyHeld = KeyboardEnabled && !blocked && input.MoveHeld;
        if (keyHeld != _keyTouch)
        {
            var wasTouched = IsTouched;
            _keyTouch = keyHeld;
            if (keyHeld && !wasTouched) BeginTouch();
            else if (!keyHeld && !_pointerTouch) EndTouch();
        }
        var v = _pointerTouch ? _pointerAxis : keys;
        if (_pointerTouch && _keyTouch && _pointerAxis.LengthSquared() < DeadZone * DeadZone) v = keys;
        _axis = v.LengthSquared() < DeadZone * DeadZone ? Vector2.Zero : v;
    }

    private void BeginTouch()
    {
        _touchStarted = true;
        try { Touched?.Invoke(); }
        catch (Exception e) { Log.Error($"Joystick {Name} touched", e); }
    }

    private void EndTouch()
    {
        _released = true;
        _axis = Vector2.Zero;
        try { Untouched?.Invoke(); }
        catch (Exception e) { Log.Error($"Joystick {Name} released", e); }
    }

    private void ShowBase(bool show)
    {
        if (Base != null && Base.GameObject.ActiveSelf != show) Base.GameObject.SetActive(show);
    }
}
