namespace Gearstorm.Engine;

/// <summary>A window's top-left corner on the desktop and its size, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public bool HasSize => Width > 0 && Height > 0;
}
