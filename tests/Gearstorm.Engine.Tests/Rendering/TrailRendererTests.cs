/*
 * Checks how a trail records points as its object moves and drops them by age, by Clear or when
 * its ring is full. Index 0 is the oldest point and the last index the newest.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class TrailRendererTests
{
    private readonly World _world = new(new SteppedFrameClock(1 / 60.0));

    [Fact]
    public void Points_older_than_the_trail_time_drop_out()
    {
        var trail = new GameObject("Bullet").AddComponent<TrailRenderer>();
        trail.Lifetime = 0.25f;
        // The object moves one unit per step, far above this minimum, so no step is skipped for
        // being too short.
        trail.MinVertexDistance = 0.01f;

        for (var i = 0; i < 60; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            _world.Step();
        }

        // A quarter second at 60 frames per second keeps the newest 15 or 16 points.
        Assert.InRange(trail.PointCount, 15, 16);
        Assert.Equal(new Vector3(59, 0, 0), trail.GetPoint(trail.PointCount - 1));
        Assert.True(trail.GetPointAge(0) <= trail.Lifetime);
    }

    [Fact]
    public void A_resting_object_keeps_no_points_and_clear_forgets_them()
    {
        var trail = new GameObject("Bullet").AddComponent<TrailRenderer>();
        for (var i = 0; i < 10; i++) _world.Step();
        // Ten steps at rest leave a single point, not ten.
        Assert.Equal(1, trail.PointCount);

        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            _world.Step();
        }
        trail.Clear();

        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_long_fast_trail_keeps_its_newest_points_when_the_ring_is_full()
    {
        var trail = new GameObject("Bullet").AddComponent<TrailRenderer>();
        // 100 s covers 6000 steps of 1/60 s. While Capacity + 10 stays below that, points are lost
        // to the full ring and not to age.
        trail.Lifetime = 100f;
        for (var i = 0; i < TrailRenderer.Capacity + 10; i++) trail.Advance(1 / 60f, new Vector3(i, 0, 0));

        Assert.Equal(TrailRenderer.Capacity, trail.PointCount);
        // The ten surplus points pushed out x = 0 to 9, so the oldest left is x = 10.
        Assert.Equal(new Vector3(10, 0, 0), trail.GetPoint(0));
    }
}
