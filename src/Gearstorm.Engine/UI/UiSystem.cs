namespace Gearstorm.Engine;

public sealed class UiSystem
{
    private readonly World _world;
    internal UiSystem(World world) { _world = world; }
    internal void ProcessEvents() { }
}
