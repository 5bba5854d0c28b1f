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
    public bool PointerHeld { get; set; }
    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float Scroll { get; set; }
    /// <summary>Null when the source knows nothing about focus.</summary>
    public bool? Focused { get; set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    public void Clear()
    {
        Array.Clear(_keys);
        HasPointer = false;
        PointerHeld = false;
        Scroll = 0f;
        Focused = null;
    }

    internal bool[] Keys => _keys;
}
