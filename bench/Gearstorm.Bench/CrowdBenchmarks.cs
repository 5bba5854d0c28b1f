using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Engine;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Bench;

/// <summary>
/// A crowd of real walking enemies (the plain kinds a late wave sends, out of their pools) in a
/// real arena with its walls, props and walkable grid, the robot standing in the middle. Goal: 1000
/// enemies under 2 ms a frame, 2000 under 5 ms. The split between the physics step and the rest
/// (the enemies' own update) is printed by <c>crowd</c> on the command line (see <see cref="CrowdSplit"/>).
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmarks
{
    private CrowdScene _scene;

    [Params(100, 250, 500, 1000, 2000)]
    public int Enemies;

    [GlobalSetup]
    public void Setup() => _scene = new CrowdScene(Enemies);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Frame() => _scene.World.Step();
}

/// <summary>The crowd's world, settled in: enemies spread over the floor and walking for two seconds.</summary>
public sealed class CrowdScene : IDisposable
{
    private static readonly ENEMY_NORMAL_TYPE[] Kinds =
    {
        ENEMY_NORMAL_TYPE.BASE_SMALL, ENEMY_NORMAL_TYPE.BASE_MIDDLE, ENEMY_NORMAL_TYPE.BASE_FAST,
        ENEMY_NORMAL_TYPE.FAT, ENEMY_NORMAL_TYPE.TRACER, ENEMY_NORMAL_TYPE.STRONG_TRACER,
    };

    public readonly World World;
    public readonly int Live;

    public CrowdScene(int enemies)
    {
        Reset_Statics();
        World = new World(new SteppedFrameClock(1 / 60.0), new ManualDeviceClock(new DateTime(2024, 3, 14, 12, 0, 0)));
        World.MakeCurrent();
        World.Time.FixedDeltaTime = 1f / 60f;
        GameRandom.Shared = new GameRandom(7);
        EnemyTemplates.Register();
        var pools = _pools = new GameObject("Pools");
        pools.AddComponent<ObjectPool>();
        pools.AddComponent<ObjPool_Enemy>();
        var hub = new GameObject("Hub").AddComponent<ObjectValue_Mediator>();
        var container = new GameObject("Enemies").AddComponent<EnemyParent>();
        World.Instantiate(ArenaBuilder.BuildTemplate(0));
        var robot = new GameObject("Robot");
        robot.Transform.Position = Vector3.Zero;
        hub.Set_Player(robot);
        World.Step();

        var rng = new Random(7);
        for (var i = 0; i < enemies; i++)
        {
            var at = new Vector3(rng.NextSingle() * 24f - 12f, 0f, rng.NextSingle() * 50f - 25f);
            var obj = hub.Get_Enemy(ENEMY_CLASS_TYPE.NORMAL, (int)Kinds[i % Kinds.Length], at, container.Transform);
            var e = obj.GetComponent<Enemy_Normal>();
            // Nobody dies: the crowd stays the size it was asked for.
            e.m_fEnemy_Hp = e.m_fCurrentEnemy_Hp = 1e9f;
        }
        for (var i = 0; i < 120; i++) World.Step();
        for (var i = 0; i < container.Transform.ChildCount; i++)
            if (container.Transform.GetChild(i).GameObject.ActiveSelf) Live++;
    }

    private GameObject _pools;

    private static void Reset_Statics() => TemplateLibrary.Clear();

    /// <summary>The pools are kept across scenes: destroyed, they let the next crowd's pools take over.</summary>
    public void Dispose()
    {
        World.Destroy(_pools);
        World.Step();
        Reset_Statics();
    }
}

/// <summary>
/// <c>dotnet run -c Release --project bench/Gearstorm.Bench -- crowd [frames] [sizes...]</c>: per crowd size, the
/// median frame, with the physics step and the rest (the enemies' update) apart. Plain stopwatch
/// timing over many frames; medians, so a busy machine's bursts drop out.
/// </summary>
public static class CrowdSplit
{
    public static void Run(int frames, int[] sizes)
    {
        Console.WriteLine("enemies  live  frame_p50_ms  physics_p50_ms  enemies_p50_ms  frame_mean_ms");
        foreach (var n in sizes.Length > 0 ? sizes : new[] { 100, 250, 500, 1000, 2000 })
        {
            using var scene = new CrowdScene(n);
            var frame = new double[frames];
            var physics = new double[frames];
            var world = scene.World;
            for (var f = 0; f < frames; f++)
            {
                var p0 = world.Physics.StepTicks;
                var t0 = Stopwatch.GetTimestamp();
                world.Step();
                frame[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                physics[f] = (world.Physics.StepTicks - p0) * 1000.0 / Stopwatch.Frequency;
            }
            var rest = frame.Zip(physics, (a, b) => a - b).ToArray();
            Console.WriteLine($"{n,7}  {scene.Live,4}  {Median(frame),12:F3}  {Median(physics),14:F3}  {Median(rest),14:F3}  {frame.Average(),13:F3}");
        }
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
