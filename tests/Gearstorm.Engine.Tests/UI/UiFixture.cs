using System.Numerics;

namespace Gearstorm.Engine.Tests;

/// <summary>A world with a scripted pointer and one canvas, driven frame by frame like a player would.</summary>
internal sealed class UiFixture
{
    public readonly World World;
    public readonly ScriptedInputSource Input = new();
    public readonly Canvas Canvas;

    public UiFixture(int width = 540, int height = 960)
    {
        World = new World(new SteppedFrameClock(1 / 60.0));
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Input.Source = Input;
        Canvas = UiBuilder.Canvas("Canvas");
    }

    public Transform Root => Canvas.Transform;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step();
    }

    public void Press(Vector2 at) { Input.PressPointer(at); Step(); }
    public void Move(Vector2 to) { Input.MovePointer(to); Step(); }
    public void Release() { Input.ReleasePointer(); Step(); }

    public void Tap(Vector2 at) { Press(at); Release(); }

    /// <summary>Drags in even steps, then holds still for a frame so the release carries no flick.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, (float)i / steps));
        Step();
        Release();
    }
}
