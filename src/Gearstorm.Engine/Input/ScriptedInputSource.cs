namespace Gearstorm.Engine;

/// <summary>
/// Input set from code, for tests and the built-in player: it presses keys, buttons and the pointer the
/// way a person would, through the same path as a real device. Presses and releases made between two
/// polls are counted like a device counts them, so a <see cref="Tap"/> inside one frame is not lost.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];
    private bool _held;
    private int _presses;
    private int _releases;

    public Vector2 PointerPosition { get; set; }

    /// <summary>Setting it counts a press or a release when the state changes.</summary>
    public bool PointerHeld
    {
        get => _held;
        set
        {
            if (value == _held) return;
            _held = value;
            if (value) _presses++;
            else _releases++;
        }
    }

    /// <summary>Whether the pointer position is reported at all; on by default.</summary>
    public bool HasPointer { get; set; } = true;
    public float Scroll { get; set; }
    public bool? Focused { get; set; }

    public bool HasGamepad { get; set; }
    /// <summary>The left stick, x right and y up, before any dead zone.</summary>
    public Vector2 GamepadStick { get; set; }
    public GamepadButtons GamepadButtons { get; set; }

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;
    public bool IsKeyHeld(Key key) => _keys[(int)key];
    public void ReleaseAllKeys() => Array.Clear(_keys);

    /// <summary>Holds or lets go of gamepad buttons; the pad counts as connected from then on.</summary>
    public void SetButton(GamepadButtons button, bool held)
    {
        HasGamepad = true;
        GamepadButtons = held ? GamepadButtons | button : GamepadButtons & ~button;
    }

    /// <summary>Moves the pointer there and holds it down.</summary>
    public void PressPointer(Vector2 position) { PointerPosition = position; PointerHeld = true; }
    public void MovePointer(Vector2 position) => PointerPosition = position;
    public void ReleasePointer() => PointerHeld = false;

    /// <summary>A press and release at one place before the next poll, as a quick touchpad tap is.</summary>
    public void Tap(Vector2 position)
    {
        PressPointer(position);
        ReleasePointer();
    }

    public void Poll(InputFrame frame)
    {
        frame.HasPointer = HasPointer;
        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = HasPointer && _held;
        frame.PointerPresses = HasPointer ? _presses : 0;
        frame.PointerReleases = HasPointer ? _releases : 0;
        frame.Scroll = Scroll;
        frame.Focused = Focused;
        frame.HasGamepad = HasGamepad;
        frame.GamepadStick = GamepadStick;
        frame.GamepadButtons = GamepadButtons;
        var keys = frame.Keys;
        for (var i = 0; i < keys.Length; i++) keys[i] = _keys[i];
        Scroll = 0f;
        _presses = 0;
        _releases = 0;
    }
}
