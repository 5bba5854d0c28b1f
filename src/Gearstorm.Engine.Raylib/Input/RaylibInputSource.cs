using Raylib_cs;

namespace Gearstorm.Engine.Raylib;

using RL = Raylib_cs.Raylib;

/// <summary>
/// Mouse (as the one pointer), keyboard, the first gamepad and window focus, in game-view pixels.
/// The window reports the mouse button only as a state per event poll, so a touchpad tap whose press
/// and release land in one poll would vanish. On X the button's raw events are counted as they come
/// (<see cref="X11ButtonWatch"/>); elsewhere <see cref="Pump"/> polls the window's events while the
/// frame waits and every press and release a poll shows is counted until the next frame reads them.
/// Keys pressed and let go between two frames still read as held for one frame.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const int GamepadSlots = 4;
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    private static readonly Key[] ByRaylibCode = BuildReverseMap();
    private static readonly (GamepadButtons Button, GamepadButton Raylib)[] PadMap =
    {
        (GamepadButtons.A, GamepadButton.RightFaceDown),
        (GamepadButtons.B, GamepadButton.RightFaceRight),
        (GamepadButtons.X, GamepadButton.RightFaceLeft),
        (GamepadButtons.Y, GamepadButton.RightFaceUp),
        (GamepadButtons.Start, GamepadButton.MiddleRight),
        (GamepadButtons.Select, GamepadButton.MiddleLeft),
        (GamepadButtons.DpadUp, GamepadButton.LeftFaceUp),
        (GamepadButtons.DpadDown, GamepadButton.LeftFaceDown),
        (GamepadButtons.DpadLeft, GamepadButton.LeftFaceLeft),
        (GamepadButtons.DpadRight, GamepadButton.LeftFaceRight),
        (GamepadButtons.LeftShoulder, GamepadButton.LeftTrigger1),
        (GamepadButtons.RightShoulder, GamepadButton.RightTrigger1),
    };

    private readonly World _world;
    private readonly X11ButtonWatch _buttons = X11ButtonWatch.TryStart();
    private readonly bool[] _tapped = new bool[InputFrame.KeyCount];
    private int _presses;
    private int _releases;
    private float _scroll;

    public RaylibInputSource(World world) { _world = world; }

    /// <summary>Window pixels per game-view pixel when the host scales the letterboxed view.</summary>
    public float ViewScale { get; set; } = 1f;

    /// <summary>Whether the host should call <see cref="Pump"/> while a frame waits (no raw button events here).</summary>
    public bool PumpsEvents => _buttons == null;

    /// <summary>
    /// Reads what the last event poll saw, then polls again. The host calls it while a frame waits for
    /// its start, so each mouse event tends to get a poll of its own; at most one pump per poll.
    /// </summary>
    public void Pump()
    {
        Harvest();
        RL.PollInputEvents();
    }

    public void Poll(InputFrame frame)
    {
        Harvest();
        var screen = _world.Screen;
        var mouse = RL.GetMousePosition();
        var scale = ViewScale > 0f ? ViewScale : 1f;
        frame.HasPointer = true;
        frame.PointerPosition = new Vector2((mouse.X - screen.WindowOffsetX) / scale, (mouse.Y - screen.WindowOffsetY) / scale);
        if (_buttons != null)
        {
            // Clicks elsewhere on the desktop are not ours; a press dragged out of the window lets go.
            var (presses, releases) = _buttons.Take();
            var inside = RL.IsCursorOnScreen();
            frame.PointerHeld = inside && _buttons.Held;
            frame.PointerPresses = inside ? presses : 0;
            frame.PointerReleases = inside ? releases : 0;
        }
        else
        {
            frame.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
            frame.PointerPresses = _presses;
            frame.PointerReleases = _releases;
        }
        frame.Scroll = _scroll;
        frame.Focused = RL.IsWindowFocused();
        for (var i = 0; i < Map.Length; i++)
            if (RL.IsKeyDown(Map[i].Raylib)) frame.SetKey(Map[i].Key, true);
        for (var i = 1; i < _tapped.Length; i++)
            if (_tapped[i]) frame.SetKey((Key)i, true);
        PollGamepad(frame);
        _presses = 0;
        _releases = 0;
        _scroll = 0f;
        Array.Clear(_tapped);
    }

    public void Dispose() => _buttons?.Dispose();

    /// <summary>Counts the edges, wheel and key presses of the latest event poll (once per poll).</summary>
    private void Harvest()
    {
        if (RL.IsMouseButtonPressed(MouseButton.Left)) _presses++;
        if (RL.IsMouseButtonReleased(MouseButton.Left)) _releases++;
        _scroll += RL.GetMouseWheelMove();
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
            if (code > 0 && code < ByRaylibCode.Length && ByRaylibCode[code] != Key.None) _tapped[(int)ByRaylibCode[code]] = true;
    }

    private static void PollGamepad(InputFrame frame)
    {
        var pad = -1;
        for (var i = 0; i < GamepadSlots && pad < 0; i++)
            if (RL.IsGamepadAvailable(i)) pad = i;
        if (pad < 0) return;
        frame.HasGamepad = true;
        // The pad's y grows downwards; ours grows up, as the on-screen stick's does.
        frame.GamepadStick = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var buttons = GamepadButtons.None;
        for (var i = 0; i < PadMap.Length; i++)
            if (RL.IsGamepadButtonDown(pad, PadMap[i].Raylib)) buttons |= PadMap[i].Button;
        frame.GamepadButtons = buttons;
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Enter, KeyboardKey.KpEnter));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.LeftAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }

    private static Key[] BuildReverseMap()
    {
        var max = 0;
        foreach (var (_, code) in Map) max = Math.Max(max, (int)code);
        var reverse = new Key[max + 1];
        foreach (var (key, code) in Map) reverse[(int)code] = key;
        return reverse;
    }
}
