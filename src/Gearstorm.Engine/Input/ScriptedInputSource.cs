namespace Gearstorm.Engine;

/// <summary>
/// Input set from code, for tests and the built-in player: it presses keys and drags the pointer the
/// way a person would, one frame at a time, through the same path as a real device.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    /// <summary>Whether the pointer position is reported at all; on by default.</summary>
    public bool HasPointer { get; set; } = true;
    public float Scroll { get; set; }
    public bool? Focused { get; set; }

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;
    public bool IsKeyHeld(Key key) => _keys[(int)key];
    public void ReleaseAllKeys() => Array.Clear(_keys);

    /// <summary>Moves the pointer there and holds it down.</summary>
    public void PressPointer(Vector2 position) { PointerPosition = position; PointerHeld = true; }
    public void MovePointer(Vector2 position) => PointerPosition = position;
    public void ReleasePointer() => PointerHeld = false;

    public void Poll(InputFrame frame)
    {
        frame.HasPointer = HasPointer;
        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = HasPointer && PointerHeld;
        frame.Scroll = Scroll;
        frame.Focused = Focused;
        var keys = frame.Keys;
        for (var i = 0; i < keys.Length; i++) keys[i] = _keys[i];
        Scroll = 0f;
    }
}
