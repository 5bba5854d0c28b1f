using System.Diagnostics;
using Gearstorm.Cli;
using Gearstorm.Engine;

namespace Gearstorm;

/// <summary>Puts the game into a world: scenes, services and the autoplay player, for one run.</summary>
public sealed class GameApp
{
    private readonly World _world;
    private readonly CommandLine _options;
    private readonly Stopwatch _boot;

    public GameApp(World world, CommandLine options, string dataDir, Stopwatch boot)
    {
        _world = world;
        _options = options;
        DataDir = dataDir;
        _boot = boot;
    }

    public string DataDir { get; }

    public void Install()
    {
        Demo.DemoScene.Register(_world);
        _world.Scenes.LoadNow(Demo.DemoScene.Name);
        _world.Stats.BootMs = _boot.Elapsed.TotalMilliseconds;
    }

    public void BeforeFrame(World world) { }

    public void Shutdown() { }

    public RunReport.PlayerSummary PlayerSummary() => null;
}
