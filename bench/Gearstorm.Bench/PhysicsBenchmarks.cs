/*
 * Builds one arena in the setup, then advances it by a single step per measured call. A call moves
 * the triggers by writing their transforms, asks the bodies to move through their rigidbodies, and
 * only then steps the world, so the step sees both. Nothing is reset between calls: each continues
 * from the state the last one left, starting with the setup's own warm-up calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gearstorm.Engine;

namespace Gearstorm.Bench;

/// <summary>
/// One fixed step of a crowded arena: 1000 moving sphere and box triggers on a 100 x 100 floor inside
/// four walls, plus 30 bodies pressing on the walls. Goal: under 1 ms and 0 bytes per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Shapes = 1000;
    private const int Bodies = 30;
    private World _world;
    private Transform[] _movers;
    private Vector3[] _velocities;
    private Rigidbody[] _bodies;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new SteppedFrameClock(1.0 / 60.0));
        // One frame of the stepped clock is exactly one fixed step.
        _world.Time.FixedDeltaTime = 1f / 60f;
        var random = new Random(7);
        _movers = new Transform[Shapes];
        _velocities = new Vector3[Shapes];
        for (var i = 0; i < Shapes; i++)
        {
            var go = new GameObject("shape" + i);
            go.Transform.Position = new Vector3(random.NextSingle() * 100 - 50, 0, random.NextSingle() * 100 - 50);
            go.Transform.Rotation = MathEx.Yaw(random.NextSingle() * 360);
            Collider c;
            if (i % 2 == 0)
            {
                var s = go.AddComponent<SphereCollider>();
                s.Radius = 0.3f + random.NextSingle();
                c = s;
            }
            else
            {
                var b = go.AddComponent<BoxCollider>();
                b.Size = new Vector3(0.5f + random.NextSingle(), 1, 0.5f + random.NextSingle() * 2);
                c = b;
            }
            c.IsTrigger = true;
            _movers[i] = go.Transform;
            _velocities[i] = new Vector3(random.NextSingle() * 10 - 5, 0, random.NextSingle() * 10 - 5);
        }
        for (var w = 0; w < 4; w++)
        {
            var go = new GameObject("wall" + w) { Tag = "Wall" };
            go.Transform.Position = w switch
            {
                0 => new Vector3(51, 0, 0),
                1 => new Vector3(-51, 0, 0),
                2 => new Vector3(0, 0, 51),
                _ => new Vector3(0, 0, -51),
            };
            // A wall is 2 thick and centred at 51, so its inner face lies at 50, where the movers
            // turn; the length of 104 reaches the outer faces at 52 and closes the corners.
            go.AddComponent<BoxCollider>().Size = w < 2 ? new Vector3(2, 4, 104) : new Vector3(104, 4, 2);
        }
        _bodies = new Rigidbody[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            var go = new GameObject("body" + i);
            // The row runs from x -45 to 42. At z 45 with radius 0.5, a body is 4.5 short of the
            // wall face, about 23 pushes of 0.2, well within the 300 warm-up steps.
            go.Transform.Position = new Vector3(-45 + i * 3, 0, 45);
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            _bodies[i] = go.AddComponent<Rigidbody>();
        }
        // Warm every buffer up to its steady size.
        for (var i = 0; i < 300; i++) FixedStep();
    }

    [Benchmark]
    public void FixedStep()
    {
        // Must match the fixed step chosen in the setup, so that the movers keep pace with the
        // physics.
        const float dt = 1f / 60f;
        for (var i = 0; i < _movers.Length; i++)
        {
            var p = _movers[i].Position + _velocities[i] * dt;
            if (p.X is < -50 or > 50) _velocities[i].X = -_velocities[i].X;
            if (p.Z is < -50 or > 50) _velocities[i].Z = -_velocities[i].Z;
            _movers[i].Position = p;
        }
        for (var i = 0; i < _bodies.Length; i++)
        {
            var b = _bodies[i];
            // The target is taken from where the last step left the body, so the push into the
            // wall stays 0.2 instead of building up.
            b.MovePosition(b.Transform.Position + new Vector3(0.05f, 0, 0.2f));
        }
        _world.Step();
    }
}
