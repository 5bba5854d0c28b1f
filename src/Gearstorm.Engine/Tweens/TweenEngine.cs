namespace Gearstorm.Engine;

public sealed class TweenEngine
{
    private readonly World _world;
    internal TweenEngine(World world) { _world = world; }
    internal void Update(float scaled, float unscaled) { }
}
