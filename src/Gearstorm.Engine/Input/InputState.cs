namespace Gearstorm.Engine;

/// <summary>
/// What the player does this frame: one pointer (mouse or first touch), keys, a gamepad, focus. Read
/// from <see cref="Source"/> once at the start of each frame, with <see cref="Overlay"/> stacked on top
/// (the built-in player, tests): an overlay holding the pointer takes it over, and keys and buttons held
/// on either count. A pointer press and release that both fell between two polls is not lost: it reads
/// as a press in one frame and a release in the next, so every frame-polled reader sees it.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _sourceFrame = new();
    private readonly InputFrame _overlayFrame = new();
    private readonly bool[] _held = new bool[InputFrame.KeyCount];
    private readonly bool[] _previous = new bool[InputFrame.KeyCount];
    private readonly PointerLatch _sourceLatch = new();
    private readonly PointerLatch _overlayLatch = new();
    private bool _pointerWasHeld;
    private GamepadButtons _pad;
    private GamepadButtons _padPrevious;

    public IInputSource Source { get; set; }
    public IInputSource Overlay { get; set; }

    /// <summary>Game-view pixels, origin top-left; the last known position when nothing reports one.</summary>
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>True only in the frame the pointer went down.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>True only in the frame the pointer was released.</summary>
    public bool PointerUp { get; private set; }
    public float Scroll { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// The device back key: Escape, or the gamepad's B or Start. True for the one frame of each press,
    /// never while held.
    /// </summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetButtonDown(GamepadButtons.B) || GetButtonDown(GamepadButtons.Start);

    /// <summary>
    /// Enter or the gamepad's A went down this frame: press what has the focus. Alt+Enter belongs to the
    /// window (fullscreen), so it presses nothing.
    /// </summary>
    public bool SubmitPressed => (GetKeyDown(Key.Enter) && !GetKey(Key.LeftAlt)) || GetButtonDown(GamepadButtons.A);

    /// <summary>A gamepad is connected (on the device or the overlay).</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>Stick readings under this length count as the stick at rest.</summary>
    public float StickDeadZone { get; set; } = 0.25f;

    /// <summary>The left stick past its dead zone, rescaled to start from zero there; x right, y up.</summary>
    public Vector2 GamepadStick { get; private set; }

    public bool GetButton(GamepadButtons button) => (_pad & button) != 0;
    public bool GetButtonDown(GamepadButtons button) => (_pad & button) != 0 && (_padPrevious & button) == 0;
    public bool GetButtonUp(GamepadButtons button) => (_pad & button) == 0 && (_padPrevious & button) != 0;

    /// <summary>The gamepad as a direction: the stick when it is pushed, else the d-pad; length at most 1.</summary>
    public Vector2 GamepadAxis
    {
        get
        {
            if (GamepadStick != Vector2.Zero) return GamepadStick;
            var x = 0f;
            var y = 0f;
            if (GetButton(GamepadButtons.DpadRight)) x += 1f;
            if (GetButton(GamepadButtons.DpadLeft)) x -= 1f;
            if (GetButton(GamepadButtons.DpadUp)) y += 1f;
            if (GetButton(GamepadButtons.DpadDown)) y -= 1f;
            var v = new Vector2(x, y);
            var len = v.Length();
            return len > 1f ? v / len : v;
        }
    }

    /// <summary>A movement key is held, or the gamepad's stick or d-pad is pushed.</summary>
    public bool MoveHeld => AnyMoveKey || GamepadAxis != Vector2.Zero;

    /// <summary>The walking direction from keys and gamepad: the keys when one is held, else the gamepad.</summary>
    public Vector2 MoveAxis => AnyMoveKey ? KeyAxis : GamepadAxis;

    private bool AnyMoveKey
        => GetKey(Key.W) || GetKey(Key.A) || GetKey(Key.S) || GetKey(Key.D)
           || GetKey(Key.Up) || GetKey(Key.Down) || GetKey(Key.Left) || GetKey(Key.Right);

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _held[(int)key] && !_previous[(int)key];
    public bool GetKeyUp(Key key) => !_held[(int)key] && _previous[(int)key];

    public bool AnyKeyHeld
    {
        get
        {
            for (var i = 1; i < _held.Length; i++) if (_held[i]) return true;
            return false;
        }
    }

    /// <summary>WASD and the arrow keys as a direction, x right and y up, length at most 1.</summary>
    public Vector2 KeyAxis
    {
        get
        {
            var x = 0f;
            var y = 0f;
            if (GetKey(Key.D) || GetKey(Key.Right)) x += 1f;
            if (GetKey(Key.A) || GetKey(Key.Left)) x -= 1f;
            if (GetKey(Key.W) || GetKey(Key.Up)) y += 1f;
            if (GetKey(Key.S) || GetKey(Key.Down)) y -= 1f;
            var v = new Vector2(x, y);
            var len = v.Length();
            return len > 1f ? v / len : v;
        }
    }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        Array.Copy(_held, _previous, _held.Length);
        Array.Clear(_held);

        var hasSource = Poll(Source, _sourceFrame);
        var hasOverlay = Poll(Overlay, _overlayFrame);

        var overlayHeld = _overlayLatch.Step(hasOverlay ? _overlayFrame : null);
        var sourceHeld = _sourceLatch.Step(hasSource ? _sourceFrame : null);
        var oldPosition = PointerPosition;
        var held = false;
        if (overlayHeld)
        {
            PointerPosition = _overlayFrame.PointerPosition;
            held = true;
        }
        else if (sourceHeld)
        {
            PointerPosition = _sourceFrame.PointerPosition;
            held = true;
        }
        else if (hasOverlay && _overlayFrame.HasPointer)
        {
            // An overlay that just let go releases where it pressed, not where an idle mouse happens to be.
            PointerPosition = _overlayFrame.PointerPosition;
        }
        else if (hasSource && _sourceFrame.HasPointer)
        {
            PointerPosition = _sourceFrame.PointerPosition;
        }
        PointerDelta = PointerPosition - oldPosition;
        PointerHeld = held;
        PointerDown = held && !_pointerWasHeld;
        PointerUp = !held && _pointerWasHeld;
        _pointerWasHeld = held;

        Scroll = (hasSource ? _sourceFrame.Scroll : 0f) + (hasOverlay ? _overlayFrame.Scroll : 0f);
        if (hasSource && _sourceFrame.Focused.HasValue) HasFocus = _sourceFrame.Focused.Value;
        else if (hasOverlay && _overlayFrame.Focused.HasValue) HasFocus = _overlayFrame.Focused.Value;

        if (hasSource) Merge(_sourceFrame.Keys);
        if (hasOverlay) Merge(_overlayFrame.Keys);

        _padPrevious = _pad;
        _pad = GamepadButtons.None;
        var stick = Vector2.Zero;
        GamepadConnected = false;
        if (hasSource && _sourceFrame.HasGamepad)
        {
            GamepadConnected = true;
            _pad |= _sourceFrame.GamepadButtons;
            stick = _sourceFrame.GamepadStick;
        }
        if (hasOverlay && _overlayFrame.HasGamepad)
        {
            GamepadConnected = true;
            _pad |= _overlayFrame.GamepadButtons;
            if (_overlayFrame.GamepadStick != Vector2.Zero) stick = _overlayFrame.GamepadStick;
        }
        GamepadStick = ApplyDeadZone(stick, StickDeadZone);
    }

    /// <summary>
    /// A radial dead zone: a worn stick that rests a little off centre reads as still, and past the
    /// zone the length grows from zero, so a slight push walks slowly instead of jumping to a fifth.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return Vector2.Zero;
        var len = stick.Length();
        if (len <= deadZone || len <= 0f) return Vector2.Zero;
        var scaled = MathF.Min(1f, (len - deadZone) / MathF.Max(1e-3f, 1f - deadZone));
        return stick / len * scaled;
    }

    private static bool Poll(IInputSource source, InputFrame frame)
    {
        frame.Clear();
        if (source == null) return false;
        try { source.Poll(frame); }
        catch (Exception e) { Log.Error("Input poll", e); frame.Clear(); return false; }
        return true;
    }

    private void Merge(bool[] keys)
    {
        for (var i = 1; i < keys.Length; i++) _held[i] |= keys[i];
    }

    /// <summary>
    /// One device's button as the frames show it: each press or release the device saw becomes one
    /// change, shown one per frame, so a tap between two polls is a press frame then a release frame.
    /// </summary>
    private sealed class PointerLatch
    {
        // Taps queued beyond this are dropped in pairs: a burst of clicks on a stalled frame should not
        // replay for many frames after.
        private const int MaxBacklog = 4;
        private bool _device;
        private bool _shown;
        private int _backlog;

        public bool Step(InputFrame frame)
        {
            var held = frame != null && frame.HasPointer && frame.PointerHeld;
            var edges = frame == null || !frame.HasPointer ? 0 : Math.Max(0, frame.PointerPresses) + Math.Max(0, frame.PointerReleases);
            // The count must agree with the state: an odd count changes it, an even one keeps it. A source
            // that counts nothing (or lost one) has its state change stand for the missing edge.
            if ((edges & 1) != (held != _device ? 1 : 0)) edges++;
            _device = held;
            _backlog = Math.Min(_backlog + edges, 1 << 20);
            while (_backlog > MaxBacklog) _backlog -= 2;
            if (_backlog > 0)
            {
                _shown = !_shown;
                _backlog--;
            }
            return _shown;
        }
    }
}
