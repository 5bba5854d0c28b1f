using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gearstorm.Content;
using Gearstorm.Engine;

namespace Gearstorm.Bench;

/// <summary>
/// Routes across the game's arenas the way wandering enemies ask for them: from one end of the floor
/// to the far wall, around the props. A route is planned in the frame that asks for it, so one plan
/// must stay a small part of the 2 ms update budget, and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    [Params(0, 2, 4)]
    public int Arena;

    private NavGrid _grid;
    private readonly NavPath _path = new();
    private (Vector3 From, Vector3 To)[] _routes;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new SteppedFrameClock(1.0 / 60.0));
        world.MakeCurrent();
        var arena = world.Instantiate(ArenaBuilder.BuildTemplate(Arena));
        _grid = arena.GetComponentInChildren<ArenaSetup>().BuildNavGrid();
        var random = new Random(11);
        _routes = new (Vector3, Vector3)[64];
        for (var i = 0; i < _routes.Length; i++)
        {
            var from = new Vector3(random.NextSingle() * 24 - 12, 0, -26 + random.NextSingle() * 6);
            var to = new Vector3(random.NextSingle() * 24 - 12, 0, 20 + random.NextSingle() * 6);
            if (i % 2 == 1) (from, to) = (to, from);
            _routes[i] = (from, to);
        }
    }

    /// <summary>64 end-to-end routes; divide by 64 for one.</summary>
    [Benchmark]
    public int SixtyFourRoutes()
    {
        var found = 0;
        foreach (var (from, to) in _routes)
            if (_grid.CalculatePath(from, to, _path)) found++;
        return found;
    }
}
