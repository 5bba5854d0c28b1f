using Gearstorm.Engine;

namespace Gearstorm.Demo;

/// <summary>A small scene that exercises the engine until the game's own scenes exist.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world) => world.Scenes.Register(Name, 0, Build);

    private static void Build(World world)
    {
        new GameObject("DemoRoot");
    }
}
