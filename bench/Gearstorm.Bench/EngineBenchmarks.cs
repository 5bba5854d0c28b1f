/*
 * Times two separate workloads on copies of one small template: cloning and destroying a stock of
 * them, and stepping a world in which they already move. Each benchmark has its own targeted
 * setup, which fills the shared world and template fields, so neither relies on the other having
 * run. The template's component moves its copy every frame and starts a routine beside that.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gearstorm.Engine;

namespace Gearstorm.Bench;

/// <summary>
/// The engine's own budgets: 3000 idle copies of small templates (a pool's stock) in under 100 ms,
/// and a steady frame of a busy world (movers, routines, tweens, triggers) that allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private World _world;
    private GameObject _template;
    private Transform _stock;

    private sealed class Wanderer : Component
    {
        public Vector3 Velocity;
        /// <summary>
        /// Held in a field so the endless loop yields the same wait again instead of creating one
        /// per pass.
        /// </summary>
        private readonly WaitSeconds _pause = new(0.25f);
        private Routine _blink;

        protected override void OnFirstStart() => _blink = StartRoutine(Blink());

        protected override void Update()
        {
            var p = Transform.Position + Velocity * Time.DeltaTime;
            // Only the velocity turns; the position past the edge is still stored. At 3 units a
            // second and a 0.1 s frame, 19.9 becomes 20.2, and the next frame brings it back to
            // 19.9.
            if (MathF.Abs(p.X) > 20) Velocity.X = -Velocity.X;
            if (MathF.Abs(p.Z) > 20) Velocity.Z = -Velocity.Z;
            Transform.Position = p;
        }

        private IEnumerator Blink()
        {
            var renderer = GetComponent<MeshRenderer>();
            while (true)
            {
                renderer.SetEmission(Colors.White);
                yield return _pause;
                renderer.SetEmission(Colors.Black);
                yield return null;
            }
        }
    }

    /// <summary>
    /// Each copy is three nested objects, so 3000 copies mean 9000 objects to clone.
    /// </summary>
    private static GameObject BuildTemplate()
    {
        var root = GameObject.CreateTemplate("wanderer");
        root.AddComponent<Wanderer>();
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = true;
        var model = new GameObject("model", root.Transform);
        var mesh = model.AddComponent<MeshRenderer>();
        mesh.Add(PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, Colors.Red);
        mesh.Add(PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.3f, 0.4f, 0.3f), Colors.Grey);
        new GameObject("muzzle", model.Transform);
        return root;
    }

    [GlobalSetup(Target = nameof(ThreeThousandIdleCopies))]
    public void SetupCopies()
    {
        _world = new World(new SteppedFrameClock());
        _template = BuildTemplate();
        _stock = new GameObject("stock").Transform;
    }

    [Benchmark]
    public int ThreeThousandIdleCopies()
    {
        for (var i = 0; i < 3000; i++)
        {
            var copy = _world.Instantiate(_template);
            copy.SetActive(false);
            copy.Transform.SetParent(_stock, true);
        }
        var n = _stock.ChildCount;
        // Goes from the last child down, so the indices still to visit stay valid even if a
        // destroyed child leaves the list at once.
        for (var i = n - 1; i >= 0; i--) _world.Destroy(_stock.GetChild(i).GameObject);
        _world.Step();
        return n;
    }

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetupFrame()
    {
        _world = new World(new SteppedFrameClock());
        _template = BuildTemplate();
        var random = new Random(3);
        for (var i = 0; i < 200; i++)
        {
            var copy = _world.Instantiate(_template, new Vector3(random.NextSingle() * 40 - 20, 0, random.NextSingle() * 40 - 20), Quaternion.Identity);
            copy.GetComponent<Wanderer>().Velocity = new Vector3(random.NextSingle() * 6 - 3, 0, random.NextSingle() * 6 - 3);
            if (i % 4 == 0) copy.Transform.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        // Warm-up outside the measurement, so buffers that grow in the first frames are not
        // charged to the steady frame.
        for (var i = 0; i < 300; i++) _world.Step();
    }

    [Benchmark]
    public void SteadyFrame() => _world.Step();
}
