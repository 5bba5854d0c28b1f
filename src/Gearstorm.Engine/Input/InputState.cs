namespace Gearstorm.Engine;

/// <summary>
/// What the player does this frame: one pointer (mouse or first touch), keys, focus. Read from
/// <see cref="Source"/> once at the start of each frame, with <see cref="Overlay"/> stacked on top (the
/// built-in player, tests): an overlay holding the pointer takes it over, and keys held on either count.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _sourceFrame = new();
    private readonly InputFrame _overlayFrame = new();
    private readonly bool[] _held = new bool[InputFrame.KeyCount];
    private readonly bool[] _previous = new bool[InputFrame.KeyCount];
    private bool _pointerWasHeld;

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

    /// <summary>The device back key (Escape): true for the one frame of each press, never while held.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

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

        var oldPosition = PointerPosition;
        var held = false;
        if (hasOverlay && _overlayFrame.PointerHeld)
        {
            PointerPosition = _overlayFrame.PointerPosition;
            held = true;
        }
        else if (hasSource && _sourceFrame.HasPointer && _sourceFrame.PointerHeld)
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
}
