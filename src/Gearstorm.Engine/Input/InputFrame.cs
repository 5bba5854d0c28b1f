namespace Gearstorm.Engine;

/// <summary>
/// Raw device state for one frame, filled by an <see cref="IInputSource"/>. One instance per source is
/// reused every frame; <see cref="Clear"/> runs before each poll.
/// </summary>
public sealed class InputFrame
{
    internal const int KeyCount = (int)Key.F12 + 1;

    private readonly bool[] _keys = new bool[KeyCount];

    /// <summary>Pointer in game-view pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>False when the source has no pointer to report this frame (keys only).</summary>
    public bool HasPointer { get; set; }
    /// <summary>The button's state at the moment of the poll.</summary>
    public bool PointerHeld { get; set; }
    /// <summary>
    /// Presses seen since the last poll, counted by the device as they happened: a tap that went down
    /// and up between two polls shows here although <see cref="PointerHeld"/> reads false. Zero from a
    /// source that only knows the button's state; the state's changes then stand for the edges.
    /// </summary>
    public int PointerPresses { get; set; }
    /// <summary>Releases seen since the last poll (see <see cref="PointerPresses"/>).</summary>
    public int PointerReleases { get; set; }
    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float Scroll { get; set; }
    /// <summary>Null when the source knows nothing about focus.</summary>
    public bool? Focused { get; set; }

    /// <summary>A gamepad is connected; the two gamepad fields below mean nothing without one.</summary>
    public bool HasGamepad { get; set; }
    /// <summary>The left stick as the pad reports it, x right and y up, each -1..1, no dead zone applied.</summary>
    public Vector2 GamepadStick { get; set; }
    /// <summary>Gamepad buttons held at the poll.</summary>
    public GamepadButtons GamepadButtons { get; set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    public void Clear()
    {
        Array.Clear(_keys);
        HasPointer = false;
        PointerHeld = false;
        PointerPresses = 0;
        PointerReleases = 0;
        Scroll = 0f;
        Focused = null;
        HasGamepad = false;
        GamepadStick = Vector2.Zero;
        GamepadButtons = GamepadButtons.None;
    }

    internal bool[] Keys => _keys;
}
