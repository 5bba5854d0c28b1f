/*
 * Holds Raycast and OverlapSphere against a plain loop over the scene's colliders. Build makes a
 * scene from a seed, AskMany fires random queries and compares the answers with ScanRay and
 * ScanBall, and the seeded tests pass frames or change shapes between rounds. Scene.Rng drives the
 * shapes, the queries and the changes, so a seed fixes the whole run, and adding or reordering one
 * draw changes what follows it. The last two tests use fixed scenes, for single changes and for
 * rays with non-finite numbers.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests.Physics;

/// <summary>
/// Ray and ball queries go through a grid; on random scenes they must give what a scan of every
/// shape gives, including after shapes move, appear and go between queries.
/// </summary>
public class QueryIndexTests
{
    /// <summary>
    /// Static, so the layer numbers are defined once and shared by the scenes of the different
    /// cases.
    /// </summary>
    private static readonly int LayerA = Layers.Define("TestQueryA");
    private static readonly int LayerB = Layers.Define("TestQueryB");

    private sealed class Scene
    {
        public World World;
        /// <summary>
        /// Keeps shapes that are switched off as well; Registered picks out the ones that count at
        /// the time of a query.
        /// </summary>
        public readonly List<Collider> All = new();
        public Random Rng;
    }

    private static Scene Build(int seed, int count, float spread)
    {
        var scene = new Scene { World = PhysicsFixture.CreateWorld(), Rng = new Random(seed) };
        var rng = scene.Rng;
        for (var i = 0; i < count; i++) scene.All.Add(RandomShape(scene, rng, spread, i));
        // A floor-sized box goes to the grid's side list; a parent carries a child shape.
        var floor = PhysicsFixture.Box("floor", new Vector3(0, -1, 0), new Vector3(spread * 3, 0.5f, spread * 3));
        floor.GameObject.Layer = LayerB;
        scene.All.Add(floor);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(spread * 0.3f, 0, -spread * 0.2f);
        parent.Transform.Rotation = MathEx.Yaw(30f);
        var child = PhysicsFixture.Box("child", Vector3.Zero, new Vector3(2, 2, 1));
        // With keepWorld false the position set next is read in the parent's space. 3 along local
        // x at yaw 30 lands about (2.6, 0, -1.5) from the parent, so the index has to work from
        // world positions, not local ones.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(3, 0, 0);
        child.GameObject.Layer = LayerA;
        scene.All.Add(child);
        return scene;
    }

    /// <summary>
    /// Centres lie within 1 of y = 0, so a small query ball sometimes shares a shape's height range
    /// and sometimes does not. The number i goes into the name and has no effect on the shape.
    /// </summary>
    private static Collider RandomShape(Scene scene, Random rng, float spread, int i)
    {
        var pos = new Vector3(Range(rng, -spread, spread), Range(rng, -1f, 1f), Range(rng, -spread, spread));
        var trigger = rng.Next(5) == 0;
        Collider c;
        switch (rng.Next(3))
        {
            case 0: c = PhysicsFixture.Box("box" + i, pos, new Vector3(Range(rng, 0.2f, 9f), Range(rng, 0.5f, 3f), Range(rng, 0.2f, 9f)), trigger, Range(rng, 0f, 360f)); break;
            case 1: c = PhysicsFixture.Sphere("ball" + i, pos, Range(rng, 0.1f, 3f), trigger); break;
            default:
                var go = new GameObject("capsule" + i);
                go.Transform.Position = pos;
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Radius = Range(rng, 0.2f, 1.5f);
                cap.Height = Range(rng, 1f, 4f);
                cap.IsTrigger = trigger;
                c = cap;
                break;
        }
        c.GameObject.Layer = rng.Next(3) switch { 0 => LayerA, 1 => LayerB, _ => Layers.Default };
        return c;
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>
    /// Four equally likely masks: every layer, one layer, two layers, and Default alone. A mask has
    /// one bit per layer number, hence the shifts.
    /// </summary>
    private static int RandomMask(Random rng) => rng.Next(4) switch
    {
        0 => Layers.AllMask,
        1 => 1 << LayerA,
        2 => (1 << LayerA) | (1 << LayerB),
        _ => 1 << Layers.Default,
    };

    // ---- the scan every answer is held against ----------------------------------------------

    private static IEnumerable<Collider> Registered(Scene scene, PhysicsWorld physics)
        => scene.All.Where(c => c.Owner == physics).OrderBy(c => c.Slot);

    /// <summary>
    /// Walks the colliders owned by the physics world in slot order, skips triggers and layers off
    /// the mask, and keeps the smallest distance. Shapes are computed from the collider on the
    /// spot, so a move counts at once. Just x and z are passed on, so height plays no part in a
    /// ray.
    /// </summary>
    private static bool ScanRay(Scene scene, Vector3 origin, Vector3 dir, float max, int mask, out Collider best, out float bestT)
    {
        best = null;
        bestT = float.MaxValue;
        var len = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        // A zero or straight-up direction has no flat length to divide by, so it meets nothing.
        if (len < 1e-9f) return false;
        foreach (var c in Registered(scene, scene.World.Physics))
        {
            if (c.IsTrigger || !Layers.InMask(c.GameObject.Layer, mask)) continue;
            // Dividing by the flat length makes t a distance along the floor: (1, 0.3, 0) counts
            // as length 1, not 1.04.
            if (!ShapeMath.Ray(c.ComputeShape(), origin.X, origin.Z, dir.X / len, dir.Z / len, max, out var t, out _, out _)) continue;
            // An equal distance does not replace the best one, so a tie goes to the lower slot.
            // Raycast has to settle ties the same way to return the same collider.
            if (t >= bestT) continue;
            bestT = t;
            best = c;
        }
        return best != null;
    }

    private static List<Collider> ScanBall(Scene scene, Vector3 center, float radius, int mask, bool triggers)
    {
        // The query ball is tested as an upright cylinder: a circle on the floor and the height
        // range from y - radius to y + radius.
        var probe = Shape.Circle(center.X, center.Z, radius, center.Y - radius, center.Y + radius);
        return Registered(scene, scene.World.Physics)
            .Where(c => (triggers || !c.IsTrigger) && Layers.InMask(c.GameObject.Layer, mask) && ShapeMath.Overlap(probe, c.ComputeShape(), 0f))
            .ToList();
    }

    /// <summary>
    /// Asks one ray and one ball question per round. The results list is reused between rounds, so
    /// OverlapSphere has to empty it before filling it.
    /// </summary>
    private static void AskMany(Scene scene, int queries, float spread)
    {
        var rng = scene.Rng;
        var physics = scene.World.Physics;
        var results = new List<Collider>();
        for (var q = 0; q < queries; q++)
        {
            // Origins reach 1.5 times the spread, so some rays start outside the area where the
            // shapes are scattered.
            var origin = new Vector3(Range(rng, -spread * 1.5f, spread * 1.5f), 0.5f, Range(rng, -spread * 1.5f, spread * 1.5f));
            var angle = Range(rng, 0f, MathF.Tau);
            // Some rays run exactly along an axis, where the grid walk has its edge cases.
            var dir = rng.Next(6) == 0 ? new Vector3(rng.Next(2) == 0 ? 1 : -1, 0.3f, 0) : new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var max = rng.Next(3) == 0 ? float.PositiveInfinity : Range(rng, 0f, spread * 2f);
            var mask = RandomMask(rng);
            var expected = ScanRay(scene, origin, dir, max, mask, out var want, out var wantT);
            var found = physics.Raycast(origin, dir, max, mask, out var hit);
            Assert.Equal(expected, found);
            if (found)
            {
                Assert.Same(want, hit.Collider);
                // Compared without tolerance: the grid may narrow down which shapes are tried, but
                // the distance must come out bit for bit as in the scan.
                Assert.Equal(wantT, hit.Distance);
            }

            var center = new Vector3(Range(rng, -spread, spread), Range(rng, -1f, 1f), Range(rng, -spread, spread));
            // One ball in eight takes in the whole scene: scattered centres are at most about 2.83
            // spreads apart on the floor, and its radius is 4. The others go down to radius 0.
            var radius = rng.Next(8) == 0 ? spread * 4f : Range(rng, 0f, 6f);
            var triggers = rng.Next(2) == 0;
            physics.OverlapSphere(center, radius, mask, results, triggers);
            // Comparing lists includes their order, so hits must come back in slot order, whatever
            // cells they were found in, and without duplicates.
            Assert.Equal(ScanBall(scene, center, radius, mask, triggers), results);
        }
    }

    [Theory]
    [InlineData(1, 10, 10f)]
    [InlineData(2, 80, 30f)]
    [InlineData(3, 300, 60f)]
    [InlineData(4, 300, 8f)]   // crowded: many shapes share each cell
    [InlineData(5, 40, 400f)]  // sparse: long walks through empty cells
    public void Queries_answer_as_a_scan_of_every_shape(int seed, int count, float spread)
    {
        var scene = Build(seed, count, spread);
        AskMany(scene, 200, spread);
        // A frame passes with no shape moved by the test, and the second round must still agree
        // with the scan.
        scene.World.Run(1);
        AskMany(scene, 100, spread);
    }

    /// <summary>
    /// Each frame asks, changes the scene, asks again, then teleports some shapes and runs a frame.
    /// Moves between two rounds of the same frame stay within 0.9 per axis; the larger jumps get a
    /// frame before the next question.
    /// </summary>
    [Theory]
    [InlineData(11, 120, 30f)]
    [InlineData(12, 300, 50f)]
    public void Queries_follow_shapes_that_move_appear_and_go_between_frames(int seed, int count, float spread)
    {
        var scene = Build(seed, count, spread);
        var rng = scene.Rng;
        for (var frame = 0; frame < 6; frame++)
        {
            AskMany(scene, 30, spread);
            // Inside a frame, after the first query: small moves, shapes switched off and on, new shapes.
            foreach (var c in scene.All)
            {
                if (rng.Next(3) == 0) c.Transform.Position += new Vector3(Range(rng, -0.9f, 0.9f), 0, Range(rng, -0.9f, 0.9f));
                // The scan does not look at Enabled. It follows this switch through Owner, which
                // Registered compares with the physics world.
                if (rng.Next(20) == 0) c.Enabled = !c.Enabled;
            }
            var adds = frame == 3 ? 100 : 5; // more than the late list holds: the index is made again
            for (var i = 0; i < adds; i++) scene.All.Add(RandomShape(scene, rng, spread, scene.All.Count));
            AskMany(scene, 30, spread);
            // Across frames anything goes: teleports included.
            foreach (var c in scene.All)
                if (rng.Next(4) == 0) c.Transform.Position = new Vector3(Range(rng, -spread, spread), 0, Range(rng, -spread, spread));
            scene.World.Run(1);
        }
    }

    public enum Change { AddedInFront, MovedIntoTheWay, SwitchedOff, TeleportedAway }

    /// <summary>A wall straight ahead at x = 20; after the first query of a frame one thing changes.</summary>
    [Theory]
    [InlineData(Change.AddedInFront, "late", 9.5f)]
    [InlineData(Change.MovedIntoTheWay, "mover", 11.5f)]
    [InlineData(Change.SwitchedOff, "far", 29.5f)]
    [InlineData(Change.TeleportedAway, "far", 29.5f)]
    public void A_change_after_the_first_query_of_a_frame_is_seen_by_the_next(Change change, string expected, float distance)
    {
        var world = PhysicsFixture.CreateWorld();
        var wall = PhysicsFixture.Box("wall", new Vector3(20, 0, 0), new Vector3(1, 2, 1));
        PhysicsFixture.Box("far", new Vector3(30, 0, 0), new Vector3(1, 2, 1));
        // Beside the ray, which runs along a grid line, in the row of cells the ray does not walk.
        var mover = PhysicsFixture.Box("mover", new Vector3(12, 0, -0.8f), new Vector3(1, 2, 1));
        // The mover spans z from -1.3 to -0.3, so this ray at z = 0 passes it and meets the wall.
        // Asking before the change matters: without it the second query would be the first of the
        // frame and prove nothing about later changes.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, Layers.AllMask, out var first));
        Assert.Same(wall, first.Collider);
        var balls = new List<Collider>();
        switch (change)
        {
            case Change.AddedInFront: PhysicsFixture.Box("late", new Vector3(10, 0, 0), new Vector3(1, 2, 1)); break;
            case Change.MovedIntoTheWay: mover.Transform.Position = new Vector3(12, 0, 0f); break;
            case Change.SwitchedOff: wall.Enabled = false; break;
            case Change.TeleportedAway:
                // Of the four changes, this 50 unit jump is the one that gets a frame before the
                // next query.
                wall.Transform.Position = new Vector3(20, 0, 50);
                world.Run(1);
                break;
        }
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, Layers.AllMask, out var hit));
        Assert.Equal(expected, hit.Collider.Name);
        // The distance is the near face, half a unit before the centre: 10 gives 9.5, 12 gives
        // 11.5 and 30 gives 29.5.
        Assert.Equal(distance, hit.Distance, 3);
        // Half a unit past the hit is the centre of the expected box. A ball of 0.2 there stays
        // within that box, so a second result would mean a shape was found where it no longer is.
        world.Physics.OverlapSphere(new Vector3(hit.Point.X + 0.5f, 0, 0), 0.2f, Layers.AllMask, balls);
        Assert.Equal(expected, Assert.Single(balls).Name);
    }

    /// <summary>
    /// The length is unlimited, so it cannot end the query; the answer has to come from noticing
    /// the bad numbers. An infinite direction turns bad when normalised, since infinity / infinity
    /// is NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 1f, 0f)]
    [InlineData(0f, 0f, float.NaN, 0f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 1f)]
    public void A_ray_from_or_towards_nowhere_meets_nothing(float ox, float oz, float dx, float dz)
    {
        var world = PhysicsFixture.CreateWorld();
        PhysicsFixture.Box("wall", new Vector3(5, 0, 0), new Vector3(1, 2, 40));
        Assert.False(world.Physics.Raycast(new Vector3(ox, 0, oz), new Vector3(dx, 0, dz), float.PositiveInfinity, Layers.AllMask, out _));
    }
}
