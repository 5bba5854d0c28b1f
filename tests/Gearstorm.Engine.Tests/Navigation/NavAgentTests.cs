/*
 * Checks agents that walk a navigation grid: following a path, stopping, enabling and disabling,
 * sharing an object with a rigid body, and replanning towards a moving target. Setup pairs a
 * physics world with the arena of NavGridTests, whose middle block forces detours. Agents are
 * given that grid directly, and every world step moves them. Expected positions follow from the
 * arena's size and the agent radius of 0.5 used to build it.
 */
using System.Numerics;
using Gearstorm.Engine.Tests.Physics;

namespace Gearstorm.Engine.Tests.Navigation;

public class NavAgentTests
{
    private static (World world, NavGrid grid) Setup()
    {
        var world = PhysicsFixture.CreateWorld();
        var grid = NavGridTests.Arena();
        return (world, grid);
    }

    private static NavAgent Agent(NavGrid grid, Vector3 at, float speed = 5f)
    {
        var go = new GameObject("agent");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.Grid = grid;
        agent.Speed = speed;
        agent.AngularSpeed = 500f;
        // AddComponent runs before Grid is assigned, so the explicit warp places the agent once
        // its own grid is known.
        agent.Warp(at);
        return agent;
    }

    [Fact]
    public void An_agent_walks_around_the_block_to_its_destination_facing_its_motion()
    {
        var (world, grid) = Setup();
        var agent = Agent(grid, new Vector3(-6, 0, 0));
        agent.BaseOffset = 0.75f;
        Assert.True(agent.SetDestination(new Vector3(6, 0, 0)));
        Assert.True(agent.HasPath);
        // The straight line is 12 units and runs through the block, so a length near 17 shows that
        // the path goes around it.
        Assert.InRange(agent.RemainingDistance, 16.5f, 17.3f);

        var facing = 0;
        // The frame limit ends the loop if the agent never arrives, and the HasPath check below
        // then fails.
        for (var i = 0; i < 240 && agent.HasPath; i++)
        {
            world.Step();
            var p = agent.Transform.Position;
            Assert.True(grid.IsWalkable(p), $"stepped off the floor at {p}");
            Assert.Equal(0.75f, p.Y, 4);
            var v = agent.Velocity;
            // The first frames are skipped to give the agent time to turn. The speed check avoids
            // normalizing a zero vector, and a dot product of 0.98 means within about 11 degrees.
            if (i > 10 && v.LengthSquared() > 0.01f && Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(v)) > 0.98f) facing++;
        }
        Assert.False(agent.HasPath);
        Assert.True(MathEx.FlatDistance(agent.Transform.Position, new Vector3(6, 0, 0)) <= 0.5f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(facing > 100, $"faced its motion on only {facing} frames");
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_but_does_not_move()
    {
        var (world, grid) = Setup();
        var agent = Agent(grid, new Vector3(-8, 0, -8));
        agent.SetDestination(new Vector3(8, 0, -8));
        world.Step();
        agent.IsStopped = true;
        world.Step();
        // The position is taken after one stopped step and must then stay exactly equal over two
        // more.
        var held = agent.Transform.Position;
        world.Step();
        world.Step();
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        world.Step();
        Assert.True(agent.Transform.Position.X > held.X);
    }

    [Fact]
    public void Enabling_an_agent_puts_its_object_on_the_walkable_floor_and_disabling_drops_the_path()
    {
        var (world, grid) = Setup();
        var agent = Agent(grid, new Vector3(-8, 0, -8));
        agent.SetDestination(new Vector3(8, 0, -8));
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        // A disabled agent refuses a destination, so callers have to check the result.
        Assert.False(agent.SetDestination(new Vector3(8, 0, 8)));
        agent.Transform.Position = new Vector3(0.4f, 3.3f, 0.2f); // inside the block, in the air
        agent.Enabled = true;
        var p = agent.Transform.Position;
        Assert.True(grid.IsWalkable(p));
        Assert.Equal(0f, p.Y);
        // The block reaches x = 2 and is grown by the agent radius to 2.5. That side is the
        // nearest way out from x = 0.4.
        Assert.InRange(p.X, 2.2f, 2.8f);
    }

    [Fact]
    public void Body_velocity_moves_an_enabled_agent_but_only_over_walkable_floor()
    {
        var (world, grid) = Setup();
        var agent = Agent(grid, new Vector3(5, 0, 0));
        agent.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = agent.GameObject.AddComponent<Rigidbody>();
        agent.Enabled = false;
        agent.Enabled = true; // the agent takes the body over on enable
        Assert.True(body.IsDrivenByAgent);
        body.Velocity = new Vector3(20, 0, 0);
        world.Run(60);
        var p = agent.Transform.Position;
        Assert.True(grid.IsWalkable(p));
        // The floor ends at x = 10 and is shrunk by the radius, so 9.5 is as far as the agent may
        // go, whatever the body's speed.
        Assert.InRange(p.X, 9f, 9.5f);

        // A disabled agent leaves the body to the physics step.
        agent.Enabled = false;
        Assert.False(body.IsDrivenByAgent);
        body.Velocity = new Vector3(-6, 0, 0);
        world.Run(30);
        // Starting near x = 9.5, the body gets here only if its own velocity moves it with the
        // agent switched off.
        Assert.InRange(agent.Transform.Position.X, 5.5f, 7.5f);
    }

    [Fact]
    public void Agents_chasing_a_moving_target_keep_up_with_throttled_plans()
    {
        var (world, grid) = Setup();
        var agents = new List<NavAgent>();
        // Places the agents in five rows of six, 0.6 apart, so the last one starts at (-6, -6.6).
        for (var i = 0; i < 30; i++) agents.Add(Agent(grid, new Vector3(-9 + (i % 6) * 0.6f, 0, -9 + (i / 6) * 0.6f), speed: 6f));
        // The target reaches z = 8 at frame 200 (-8 + 200 * 0.08) and then stands still, which
        // leaves 160 frames to catch up.
        var target = new Vector3(6, 0, -8);
        for (var frame = 0; frame < 360; frame++)
        {
            // The target crawls up the right side of the arena.
            target.Z = MathF.Min(8f, -8f + frame * 0.08f);
            foreach (var a in agents) a.SetDestination(target);
            world.Step();
        }
        // Over 360 frames the plan limit is 360 / 6 + 1 = 61, while the minimum of 2 shows that
        // agents do replan as the target moves.
        foreach (var a in agents)
        {
            // Called every frame, yet planned at most once per six frames.
            Assert.InRange(a.PlanCount, 2, 360 / 6 + 1);
            Assert.True(grid.IsWalkable(a.Transform.Position));
            Assert.True(MathEx.FlatDistance(a.Transform.Position, target) < 1f, $"agent at {a.Transform.Position} is behind");
        }
    }

    [Fact]
    public void Copies_of_a_template_agent_follow_their_own_paths()
    {
        var (world, grid) = Setup();
        var template = GameObject.CreateTemplate("enemy");
        template.AddComponent<NavAgent>().Grid = grid;
        var a = world.Instantiate(template, new Vector3(-8, 0, -8), Quaternion.Identity).GetComponent<NavAgent>();
        var b = world.Instantiate(template, new Vector3(-8, 0, 8), Quaternion.Identity).GetComponent<NavAgent>();
        Assert.True(a.SetDestination(new Vector3(8, 0, -8)));
        Assert.True(b.SetDestination(new Vector3(8, 0, 8)));
        // Copies sharing one path object would both follow the plan made last, so the ends are
        // checked after both have planned.
        Assert.NotSame(a.Path, b.Path);
        Assert.Equal(-8f, a.Path[a.Path.CornerCount - 1].Z);
        Assert.Equal(8f, b.Path[b.Path.CornerCount - 1].Z);
    }
}
