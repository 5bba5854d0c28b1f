using Raylib_cs;

namespace Gearstorm.Engine.Raylib;

/// <summary>Mouse (as the one pointer), keyboard and window focus, in game-view pixels.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    private readonly World _world;

    public RaylibInputSource(World world) { _world = world; }

    /// <summary>Window pixels per game-view pixel when the host scales the letterboxed view.</summary>
    public float ViewScale { get; set; } = 1f;

    public void Poll(InputFrame frame)
    {
        var screen = _world.Screen;
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        var scale = ViewScale > 0f ? ViewScale : 1f;
        frame.HasPointer = true;
        frame.PointerPosition = new Vector2((mouse.X - screen.WindowOffsetX) / scale, (mouse.Y - screen.WindowOffsetY) / scale);
        // A click shorter than a frame still counts as held for this one.
        frame.PointerHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.Scroll = Raylib_cs.Raylib.GetMouseWheelMove();
        frame.Focused = Raylib_cs.Raylib.IsWindowFocused();
        for (var i = 0; i < Map.Length; i++)
            if (Raylib_cs.Raylib.IsKeyDown(Map[i].Raylib)) frame.SetKey(Map[i].Key, true);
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
        return list.ToArray();
    }
}
