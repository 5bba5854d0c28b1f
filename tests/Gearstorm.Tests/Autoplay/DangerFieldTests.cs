/*
 * Checks three layers that build on each other: the distance from a point to one hazard shape, the
 * danger a field sums up at a point and time, and the direction the steering picks from that
 * field. Points are Vector2 values whose Y holds the world's z, so a positive Y is north. Each
 * test fills its own field with hazards, targets or pickups before it asks for a result, and
 * nothing is shared between tests.
 */
using System.Numerics;
using Gearstorm.Autoplay;

namespace Gearstorm.Tests.Autoplay;

public class DangerFieldTests
{
    /// <summary>
    /// Expected values are distances to the edge, not to the centre. In the last case the disc
    /// starts at 0 and moves 3 a second, so after 1 s the gap is 5 - 3 - 1 = 1.
    /// </summary>
    [Theory]
    // a disc: edge distance
    [InlineData(0, 5f, 0f, 0f, 4f)]
    // a segment from (0,0) to (10,0), half-width 1: beside its middle and past its end
    [InlineData(1, 5f, 3f, 0f, 2f)]
    [InlineData(1, 13f, 0f, 0f, 2f)]
    // a box of half extents 2 x 1 turned 90 degrees: its long side now runs along z
    [InlineData(2, 0f, 4f, 0f, 2f)]
    [InlineData(2, 3f, 0f, 0f, 2f)]
    // a moving disc, looked at 1 s later: it has come 3 units closer
    [InlineData(3, 5f, 0f, 1f, 1f)]
    public void Distances_follow_each_shape(int kind, float px, float pz, float t, float expected)
    {
        var h = kind switch
        {
            0 => Hazard.Circle(Vector2.Zero, Vector2.Zero, 1f, 1f, 1f, 1f),
            1 => Hazard.Segment(Vector2.Zero, new Vector2(10f, 0f), 1f, 1f, 1f, 1f),
            2 => Hazard.Box(Vector2.Zero, 2f, 1f, 0f, 1f, 1f, 1f, 1f),
            _ => Hazard.Circle(Vector2.Zero, new Vector2(3f, 0f), 1f, 1f, 1f, 1f),
        };
        Assert.Equal(expected, h.DistanceAt(new Vector2(px, pz), t), 3);
    }

    [Fact]
    public void A_warning_that_has_not_gone_off_weighs_less_than_a_live_one()
    {
        // The two samples, 0.2 s and 1.2 s, lie on either side of ArmsIn = 1 at the same spot, so
        // only the arming can explain the difference. An unarmed mark still adds danger but does
        // not count as a touch.
        var field = new DangerField();
        var mark = Hazard.Circle(Vector2.Zero, Vector2.Zero, 2f, 1f, 10f, 1000f);
        mark.ArmsIn = 1f;
        field.Add(mark);
        var early = field.DangerAt(Vector2.Zero, 0.2f, 0.5f, out var touchEarly);
        var late = field.DangerAt(Vector2.Zero, 1.2f, 0.5f, out var touchLate);
        Assert.False(touchEarly);
        Assert.True(touchLate);
        Assert.True(late > early * 10f);
    }

    /// <summary>One clear situation per case: the steering's pick must point the sensible way.</summary>
    [Theory]
    [InlineData("enemy east", 1)]
    [InlineData("wall west, enemy east", 2)]
    [InlineData("target far north", 3)]
    [InlineData("pickup south", 4)]
    [InlineData("shot coming from the north", 5)]
    public void The_pick_points_the_sensible_way(string situation, int which)
    {
        var field = new DangerField { Bounds = new Vector4(-20f, -20f, 20f, 20f) };
        var steering = new Steering { RobotSpeed = 7f, RobotRadius = 0.6f };
        var robot = Vector2.Zero;
        switch (which)
        {
            case 1:
                field.Add(Hazard.Circle(new Vector2(2.5f, 0f), new Vector2(-3f, 0f), 0.7f, 3f, 20f, 1000f));
                Assert.True(steering.Choose(field, robot).X < -0.3f, situation);
                break;
            case 2:
                // The wall's near face is at x = -1.8 + 0.6 = -1.2, which leaves a robot of radius
                // 0.6 little room to back away. North and south are equally good, hence the
                // absolute value below.
                field.Add(Hazard.Box(new Vector2(-1.8f, 0f), 0.6f, 20f, 1f, 0f, 1.2f, 3f, 4f));
                field.Add(Hazard.Circle(new Vector2(2.5f, 0f), new Vector2(-3f, 0f), 0.7f, 3f, 20f, 1000f));
                var d = steering.Choose(field, robot);
                Assert.True(MathF.Abs(d.Y) > 0.7f, $"{situation}: went {d}");
                break;
            case 3:
                field.AddTarget(new Vector2(0f, 18f));
                Assert.True(steering.Choose(field, robot).Y > 0.7f, situation);
                break;
            case 4:
                field.AddPickup(new Vector2(0f, -6f));
                Assert.True(steering.Choose(field, robot).Y < -0.7f, situation);
                break;
            default:
                // The gap is 5 - 0.4 - 0.6 = 4 units, closed in 0.4 s at speed 10. Stepping aside
                // by 1 unit at speed 7 takes about 0.14 s, so a choice without a touch exists.
                field.Add(Hazard.Circle(new Vector2(0f, 5f), new Vector2(0f, -10f), 0.4f, 1.6f, 30f, 1000f));
                var s = steering.Choose(field, robot);
                // LastChoiceTouches describes the latest Choose call, so it is read straight after
                // it.
                Assert.False(steering.LastChoiceTouches, situation);
                Assert.True(MathF.Abs(s.X) > 0.5f, $"{situation}: went {s}");
                break;
        }
    }
}
