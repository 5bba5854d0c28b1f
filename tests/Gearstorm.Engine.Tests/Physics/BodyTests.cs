/*
 * Checks how a Rigidbody moves, stops, slides and reports touches, by stepping a small world and
 * reading the body's position, velocity or contact log. Each test creates its world first and then
 * places shapes through Wall, Ball or PhysicsFixture, none of which is told which world to use. A
 * test sets a velocity, a force or a target position, steps, and then reads the outcome. Expected
 * positions follow from the geometry: a ball halts with its centre one radius short of a wall's
 * face.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests.Physics;

public class BodyTests
{
    // A wall whose near face is at x = 4.5, long along z.
    private static BoxCollider Wall(string name = "wall")
    {
        var wall = PhysicsFixture.Box(name, new Vector3(5, 0, 0), new Vector3(1, 2, 40));
        wall.GameObject.Tag = "Wall";
        return wall;
    }

    private static Rigidbody Ball(Vector3 at, float radius = 0.5f)
    {
        var s = PhysicsFixture.Sphere("ball", at, radius);
        return s.GameObject.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Both ways of driving ask for the same path: 6 per second over 120 steps is 12 along x, and
    /// so is 0.1 per step; along z both give 6. The wall has to stop the x part and leave the z
    /// part.
    /// </summary>
    [Theory]
    [InlineData("move position")]
    [InlineData("velocity")]
    public void A_body_stops_at_a_wall_and_slides_along_it(string how)
    {
        var world = PhysicsFixture.CreateWorld();
        Wall();
        var body = Ball(Vector3.Zero);
        if (how == "velocity") body.Velocity = new Vector3(6, 0, 3);
        else body.GameObject.AddComponent<Mover>().PerStep = new Vector3(0.1f, 0, 0.05f);

        // The furthest x of the whole run is kept, so a ball that sinks in and is pushed back
        // before the last step still fails.
        var maxX = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            world.Step();
            maxX = MathF.Max(maxX, body.Transform.Position.X);
        }
        var p = body.Transform.Position;
        // The face at 4.5 minus the radius 0.5 puts the centre at 4.0; the extra 0.01 is slack.
        Assert.InRange(maxX, 3.9f, 4.0f + 0.01f);
        Assert.True(p.Z > 4f, $"slid only to z {p.Z}");
        Assert.Equal(0f, p.Y);
        if (how == "velocity")
        {
            // A hit removes the speed into the wall and keeps the speed along it: (6, 0, 3) ends
            // as about (0, 0, 3).
            Assert.InRange(body.Velocity.X, -0.001f, 0.001f);
            Assert.Equal(3f, body.Velocity.Z, 3);
        }
    }

    /// <summary>
    /// One step asks for 30 units against a wall 0.4 thick, so looking at the end point alone would
    /// miss the wall; the path between has to count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]     // straight on
    [InlineData(0f, 15f)]    // at an angle
    [InlineData(45f, 0f)]    // turned wall corner first
    public void A_long_move_in_one_step_never_crosses_a_wall(float wallYaw, float targetZ)
    {
        var world = PhysicsFixture.CreateWorld();
        var wall = PhysicsFixture.Box("wall", new Vector3(5, 0, 0), new Vector3(0.4f, 2, 40), yaw: wallYaw);
        var body = Ball(Vector3.Zero, 0.3f);
        body.MovePosition(new Vector3(30, 0, targetZ));
        world.Step();
        // Signed distance from the wall's middle plane along its local x axis: the start side is negative.
        var p = body.Transform.Position;
        var yaw = wallYaw * MathEx.Deg2Rad;
        // After the yaw the wall's local x axis is (cos, 0, -sin), and this is the dot product
        // with it. Half the thickness, 0.2, plus the radius, 0.3, gives the limit of -0.5.
        var side = (p.X - 5f) * MathF.Cos(yaw) - p.Z * MathF.Sin(yaw);
        Assert.True(side <= -0.5f + 0.01f, $"ended at {p}, {side} from the wall");
        Assert.False(wall.Contains(p));
        // Keeps the test from passing when the body simply refuses to move: straight on, it has
        // 4.5 units free before contact.
        Assert.True(body.LastStepMove.Length() > 3f);
    }

    [Fact]
    public void A_body_pushed_into_a_wall_by_its_transform_is_put_back_out()
    {
        var world = PhysicsFixture.CreateWorld();
        Wall();
        // Centre 4.3 plus radius 0.5 reaches 4.8, which is 0.3 inside the wall; one step has to
        // bring the centre back to 4.0.
        var body = Ball(new Vector3(4.3f, 0, 0));
        world.Step();
        Assert.InRange(body.Transform.Position.X, 3.99f, 4.001f);
    }

    [Fact]
    public void Kinematic_bodies_go_where_they_are_told_and_solid_shapes_on_them_marked_static_are_walls()
    {
        var world = PhysicsFixture.CreateWorld();
        var gate = PhysicsFixture.Box("gate", new Vector3(3, 0, 0), new Vector3(1, 2, 10));
        var gateBody = gate.GameObject.AddComponent<Rigidbody>();
        gateBody.IsKinematic = true;
        gate.IsStatic = true;
        // The ghost and the ball get the same 6 unit move, side by side. The kinematic one must
        // land exactly on its target beyond the gate, while the ordinary one is held before the
        // gate's face at x = 2.5.
        var ghost = Ball(Vector3.Zero);
        ghost.IsKinematic = true;
        ghost.MovePosition(new Vector3(6, 0, 0));
        var ball = Ball(new Vector3(0, 0, 2));
        ball.MovePosition(new Vector3(6, 0, 2));
        world.Step();
        Assert.Equal(new Vector3(6, 0, 0), ghost.Transform.Position);
        Assert.True(ball.Transform.Position.X < 2.5f);
    }

    [Fact]
    public void Touching_a_wall_reports_one_collision_enter_to_both_sides_while_pressing()
    {
        var world = PhysicsFixture.CreateWorld();
        var wall = Wall();
        var wallLog = wall.Listen();
        var body = Ball(new Vector3(3, 0, 0));
        var bodyLog = body.GameObject.Listen();
        body.Velocity = new Vector3(5, 0, 0);
        // The ball has 1 unit to go and covers it in about 12 steps; the steps left over must not
        // add a second event.
        world.Run(30);
        Assert.Equal(new[] { "hit:wall" }, bodyLog.Take());
        Assert.Equal(new[] { "hit:ball" }, wallLog.Take());

        // Leaving and coming back is a new touch.
        body.Velocity = new Vector3(-5, 0, 0);
        // 20 steps at 5 per second take the ball back about 1.67 units, which ends the touch; the
        // next 30 can cover 2.5 and reach the wall again.
        world.Run(20);
        body.Velocity = new Vector3(5, 0, 0);
        world.Run(30);
        Assert.Equal(new[] { "hit:wall" }, bodyLog.Take());
    }

    [Fact]
    public void Two_bodies_report_a_collision_enter_to_each_other()
    {
        var world = PhysicsFixture.CreateWorld();
        var a = Ball(Vector3.Zero);
        // Ball gives its objects one shared name, so both are renamed to tell the log entries
        // apart.
        a.GameObject.Name = "a";
        var b = Ball(new Vector3(3, 0, 0));
        b.GameObject.Name = "b";
        var aLog = a.GameObject.Listen();
        var bLog = b.GameObject.Listen();
        a.Velocity = new Vector3(6, 0, 0);
        world.Run(30);
        Assert.Equal(new[] { "hit:b" }, aLog.Take());
        Assert.Equal(new[] { "hit:a" }, bLog.Take());
    }

    [Fact]
    public void A_knockback_impulse_dies_down_with_drag()
    {
        var world = PhysicsFixture.CreateWorld();
        var body = Ball(Vector3.Zero);
        body.Drag = 5f;
        body.AddForce(new Vector3(10, 0, 0), ForceMode.Impulse);
        world.Step();
        var early = body.Velocity.X;
        // Drag 5 over 1/60 s takes off about a twelfth, which leaves roughly 9.2 of the 10.
        Assert.InRange(early, 9f, 10f);
        world.Run(120);
        Assert.InRange(body.Velocity.Length(), 0f, 0.01f);
        var rest = body.Transform.Position.X;
        Assert.InRange(rest, 1.5f, 2.5f); // about v0 / drag
        world.Run(60);
        Assert.Equal(rest, body.Transform.Position.X, 2);
    }

    /// <summary>
    /// With mass 2 and an input of 10, Impulse divides by mass (5), VelocityChange takes the input
    /// as it is (10), Force divides by mass and multiplies by the step (5 / 60), and Acceleration
    /// just multiplies by the step (10 / 60).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Force, 2f, 5f / 60f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f / 60f)]
    public void Force_modes_change_velocity_by_mass_and_step(ForceMode mode, float mass, float expectedVx)
    {
        var world = PhysicsFixture.CreateWorld();
        var body = Ball(Vector3.Zero);
        body.Mass = mass;
        body.AddForce(new Vector3(10, 0, 0), mode);
        world.Step();
        Assert.Equal(expectedVx, body.Velocity.X, 4);
        world.Step();
        Assert.Equal(expectedVx, body.Velocity.X, 4); // a continuous force lasts one step
    }

    [Fact]
    public void Height_is_kept_unless_gravity_is_on_and_frozen_height_never_changes()
    {
        var world = PhysicsFixture.CreateWorld();
        // The three balls stand 10 apart in x, so they cannot touch and disturb each other's
        // height.
        var still = Ball(new Vector3(0, 2, 0));
        still.Velocity = new Vector3(1, 0, 0);
        var falling = Ball(new Vector3(10, 2, 0));
        falling.UseGravity = true;
        var frozen = Ball(new Vector3(20, 2, 0));
        frozen.UseGravity = true;
        frozen.FreezePositionY = true;
        // An upward speed is given on top of gravity, so the freeze has to hold against both; the
        // height is then compared exactly.
        frozen.Velocity = new Vector3(0, 5, 0);
        world.Run(30);
        Assert.Equal(2f, still.Transform.Position.Y);
        Assert.True(falling.Transform.Position.Y < 1f);
        Assert.Equal(2f, frozen.Transform.Position.Y);
    }
}
