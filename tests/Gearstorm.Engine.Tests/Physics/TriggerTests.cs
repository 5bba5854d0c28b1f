/*
 * Checks which pairs of shapes report trigger contacts and when enter, stay and exit are sent.
 * Shapes are placed overlapping or apart, a ContactLog listens on one or both objects, and each
 * world.Step produces the events that Take then reads and clears. Contacts carry over between
 * steps: a pair's first overlapping step gives enter, later ones stay, and the step after it ends
 * gives exit. Further tests cover heights, yaw, layers, static marks, changes made inside
 * callbacks, shapes on child objects, and OverlapSphere.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_sphere_moving_through_a_box_trigger_gets_enter_stay_exit_on_both_objects()
    {
        var world = PhysicsFixture.CreateWorld();
        var gate = PhysicsFixture.Box("gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = PhysicsFixture.Sphere("ball", new Vector3(-5, 0, 0), 0.5f);
        var gateLog = gate.Listen();
        var ballLog = ball.Listen();
        // A second log on the same object shows that an event goes to each listening component,
        // not just to the first one.
        var ballSecond = ball.Listen();

        // The box reaches 1 and the ball's radius is 0.5, so they overlap while x is within 1.5 of
        // zero; 1.4 is just inside. The last position repeats 5 to show that exit is sent once and
        // followed by silence.
        var xs = new[] { -5f, -1.4f, 0f, 1.4f, 5f, 5f };
        var expected = new[] { "", "enter", "stay", "stay", "exit", "" };
        for (var i = 0; i < xs.Length; i++)
        {
            ball.Transform.Position = new Vector3(xs[i], 0, 0);
            world.Step();
            // An empty word stands for a step without events and must become an empty array, or
            // Names would build ":ball" from it.
            var want = expected[i] == "" ? Array.Empty<string>() : new[] { expected[i] };
            Assert.Equal(Names(want, "ball"), gateLog.Take());
            Assert.Equal(Names(want, "gate"), ballLog.Take());
            Assert.Equal(Names(want, "gate"), ballSecond.Take());
        }
    }

    /// <summary>
    /// Builds log entries for one side of a contact. Both sides get the same kinds but with the
    /// other object's name, so the caller passes that name.
    /// </summary>
    private static string[] Names(string[] kinds, string other)
    {
        var r = new string[kinds.Length];
        for (var i = 0; i < kinds.Length; i++) r[i] = kinds[i] + ":" + other;
        return r;
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    public void A_trigger_switched_on_over_something_already_inside_reports_enter(string how)
    {
        var world = PhysicsFixture.CreateWorld();
        var splash = PhysicsFixture.Sphere("splash", Vector3.Zero, 3f, trigger: true);
        var enemy = PhysicsFixture.Box("enemy", new Vector3(1, 0, 0), Vector3.One);
        var enemyLog = enemy.Listen();
        // Switched off before the first step, so no contact exists yet and the later switch-on
        // must give enter rather than stay.
        if (how == "component") splash.Enabled = false; else splash.GameObject.SetActive(false);
        world.Run(3);
        Assert.Empty(enemyLog.Take());

        if (how == "component") splash.Enabled = true; else splash.GameObject.SetActive(true);
        world.Step();
        Assert.Equal(new[] { "enter:splash" }, enemyLog.Take());
        world.Step();
        Assert.Equal(new[] { "stay:splash" }, enemyLog.Take());
    }

    /// <summary>
    /// The scanner must hear an exit however its partner goes away. The enemy's own log hears it
    /// just when the collider alone is disabled, because the object carrying the log is then still
    /// active.
    /// </summary>
    [Theory]
    [InlineData("disable collider", true)]
    [InlineData("deactivate object", false)]
    [InlineData("destroy object", false)]
    public void Switching_a_shape_off_ends_its_contacts_with_an_exit(string how, bool ownObjectHears)
    {
        var world = PhysicsFixture.CreateWorld();
        var scanner = PhysicsFixture.Sphere("scanner", Vector3.Zero, 5f, trigger: true);
        var enemy = PhysicsFixture.Box("enemy", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        var scannerLog = scanner.Listen();
        var enemyLog = enemy.Listen();
        world.Step();
        Assert.Equal(new[] { "enter:enemy" }, scannerLog.Take());
        // Throws away the enemy's own enter, so the later check sees nothing but the events of the
        // switch-off.
        enemyLog.Take();

        switch (how)
        {
            case "disable collider": enemy.Enabled = false; break;
            case "deactivate object": enemy.GameObject.SetActive(false); break;
            default:
                // Destroying waits for the end of the frame: this frame's step still sees the enemy.
                world.Destroy(enemy.GameObject);
                // Uses up the frame in which the enemy is still there; the exit belongs to the
                // step after it.
                world.Step();
                Assert.Equal(new[] { "stay:enemy" }, scannerLog.Take());
                enemyLog.Take();
                break;
        }
        world.Step();
        Assert.Equal(new[] { "exit:enemy" }, scannerLog.Take());
        Assert.Equal(ownObjectHears ? new[] { "exit:scanner" } : Array.Empty<string>(), enemyLog.Take());
        // The ended contact must be forgotten: more steps may not repeat the exit.
        world.Run(2);
        Assert.Empty(scannerLog.Take());
    }

    [Fact]
    public void A_shape_switched_off_and_on_between_steps_exits_and_enters_anew()
    {
        var world = PhysicsFixture.CreateWorld();
        var circle = PhysicsFixture.Sphere("circle", Vector3.Zero, 3f, trigger: true);
        var enemy = PhysicsFixture.Box("enemy", new Vector3(1, 0, 0), Vector3.One);
        var log = enemy.Listen();
        world.Step();
        log.Take();
        // The shapes overlap at both steps, so comparing overlaps alone would give stay. Switching
        // off has to end the old contact even though the shape is back before the next step, and
        // exit has to come before enter.
        circle.Enabled = false;
        circle.Enabled = true;
        world.Step();
        Assert.Equal(new[] { "exit:circle", "enter:circle" }, log.Take());
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.99f, true)]
    [InlineData(-0.99f, true)]
    [InlineData(1.01f, false)]
    [InlineData(100f, false)]
    public void Shapes_touch_only_where_their_heights_overlap(float ballY, bool touches)
    {
        // Box covers y in [-0.5, 0.5]; the ball covers [y - 0.5, y + 0.5].
        var world = PhysicsFixture.CreateWorld();
        var box = PhysicsFixture.Box("box", Vector3.Zero, Vector3.One, trigger: true);
        var log = box.Listen();
        // At y = 0.99 the ball's lowest point is 0.49, which is 0.01 below the box's top; at 1.01
        // it is 0.51 and clears it. The x offset of 0.2 keeps the two overlapping on the floor, so
        // height alone decides.
        PhysicsFixture.Sphere("ball", new Vector3(0.2f, ballY, 0), 0.5f);
        world.Step();
        Assert.Equal(touches, log.Events.Contains("enter:ball"));
    }

    // A 4 x 1 box turned by yaw; yaw 45 carries its long (local x) axis toward (+x, -z).
    [Theory]
    [InlineData(0f, 1.6f, 0f, true)]
    [InlineData(0f, 0f, 1.6f, false)]
    [InlineData(90f, 1.6f, 0f, false)]
    [InlineData(90f, 0f, 1.6f, true)]
    [InlineData(90f, 0f, -1.6f, true)]
    [InlineData(45f, 1.2f, -1.2f, true)]
    [InlineData(45f, 1.2f, 1.2f, false)]
    [InlineData(-45f, 1.2f, 1.2f, true)]
    [InlineData(30f, 2.6f, 0f, false)]
    public void Yaw_turns_a_box_on_the_floor(float yaw, float x, float z, bool touches)
    {
        var world = PhysicsFixture.CreateWorld();
        var box = PhysicsFixture.Box("box", Vector3.Zero, new Vector3(4, 1, 1), trigger: true, yaw: yaw);
        var log = box.Listen();
        // A ball and a small box are put on the same spot, so the turned box is tested against a
        // circle and against another box.
        PhysicsFixture.Sphere("dot", new Vector3(x, 0, z), 0.1f);
        PhysicsFixture.Box("tile", new Vector3(x, 0, z), new Vector3(0.2f, 1, 0.2f));
        world.Step();
        // At yaw 45 the point (1.2, -1.2) lies 1.7 along the long axis, within its half length of
        // 2, while (1.2, 1.2) lies 1.7 off that axis, far beyond the half width of 0.5. At yaw 30
        // the point (2.6, 0) is 2.25 along and 1.3 to the side, so it misses.
        Assert.Equal(touches, log.Events.Contains("enter:dot"));
        Assert.Equal(touches, log.Events.Contains("enter:tile"));
    }

    [Fact]
    public void A_box_centre_offset_turns_with_the_object()
    {
        // A laser-like box: centre pushed forward along local z, so after a 90 degree yaw it lies along +x.
        var world = PhysicsFixture.CreateWorld();
        var beam = PhysicsFixture.Box("beam", Vector3.Zero, new Vector3(0.5f, 1, 10), trigger: true, yaw: 90f);
        beam.Center = new Vector3(0, 0, 5);
        var log = beam.Listen();
        // The beam covers x from 0 to 10, so 8 is inside it.
        PhysicsFixture.Sphere("ahead", new Vector3(8, 0, 0), 0.2f);
        // Would be hit if the centre offset were ignored, as the beam would then cover x from -5
        // to 5.
        PhysicsFixture.Sphere("behind", new Vector3(-3, 0, 0), 0.2f);
        // Would be hit if the box turned but its offset did not, as the centre would then stay at
        // z = 5.
        PhysicsFixture.Sphere("side", new Vector3(0, 0, 5), 0.2f);
        world.Step();
        Assert.Equal(new[] { "enter:ahead" }, log.Take());
    }

    [Fact]
    public void Two_walls_never_report_but_a_moving_trigger_on_a_wall_does_unless_marked_static()
    {
        var world = PhysicsFixture.CreateWorld();
        var wallA = PhysicsFixture.Box("wallA", Vector3.Zero, Vector3.One);
        PhysicsFixture.Box("wallB", new Vector3(0.5f, 0, 0), Vector3.One);
        var zone = PhysicsFixture.Box("zone", new Vector3(-0.5f, 0, 0), Vector3.One, trigger: true);
        var fixedZone = PhysicsFixture.Box("fixedZone", new Vector3(0, 0, 0.5f), Vector3.One, trigger: true);
        fixedZone.IsStatic = true;
        // The other three shapes all overlap wallA, so its log shows which pairs count: not the
        // second wall, not the trigger marked static, just the plain trigger.
        var log = wallA.Listen();
        world.Step();
        Assert.Equal(new[] { "enter:zone" }, log.Take());
    }

    [Fact]
    public void Ignored_layer_pairs_report_nothing()
    {
        var world = PhysicsFixture.CreateWorld();
        var a = Layers.Define("TestLayerA");
        var b = Layers.Define("TestLayerB");
        world.Physics.IgnoreLayerCollision(a, b);
        var zone = PhysicsFixture.Sphere("zone", Vector3.Zero, 2f, trigger: true);
        zone.GameObject.Layer = a;
        var other = PhysicsFixture.Sphere("other", Vector3.Zero, 1f);
        other.GameObject.Layer = b;
        var log = zone.Listen();
        world.Step();
        Assert.Empty(log.Take());
        // Passing false lifts the rule again. The ignored step must leave no contact behind, so
        // the next one gives enter and not stay.
        world.Physics.IgnoreLayerCollision(a, b, false);
        world.Step();
        Assert.Equal(new[] { "enter:other" }, log.Take());
    }

    // A radius of 100 puts the visitor in the side list of shapes too big for the grid.
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(100f, false, true)]
    [InlineData(1f, true, false)]
    [InlineData(100f, true, false)]
    public void A_crowd_on_a_layer_that_ignores_itself_meets_only_the_others(float radius, bool visitorInCrowd, bool met)
    {
        var world = PhysicsFixture.CreateWorld();
        var crowdLayer = Layers.Define("TestCrowd");
        // A layer can be paired with itself, which stops its members from meeting each other but
        // not shapes on other layers.
        world.Physics.IgnoreLayerCollision(crowdLayer, crowdLayer);
        var logs = new List<ContactLog>();
        for (var i = 0; i < 3; i++)
        {
            // Centres at 0, 0.5 and 1 with radius 1 overlap one another and the visitor at the
            // origin, so a missing event comes from the layer rule and not from distance.
            var member = PhysicsFixture.Sphere("member" + i, new Vector3(i * 0.5f, 0, 0), 1f, trigger: true);
            member.GameObject.Layer = crowdLayer;
            logs.Add(member.Listen());
        }
        var visitor = PhysicsFixture.Sphere("visitor", Vector3.Zero, radius, trigger: true);
        if (visitorInCrowd) visitor.GameObject.Layer = crowdLayer;
        var visitorLog = visitor.Listen();

        world.Step();

        // A member's log must hold the visitor alone; an entry for another member would show that
        // the crowd met itself.
        foreach (var log in logs) Assert.Equal(met ? new[] { "enter:visitor" } : Array.Empty<string>(), log.Take());
        Assert.Equal(met ? 3 : 0, visitorLog.Take().Count);
    }

    [Fact]
    public void Callbacks_may_destroy_deactivate_and_move_objects_while_contacts_are_delivered()
    {
        var world = PhysicsFixture.CreateWorld();
        // The error count is shared beyond this world, so it is reset to count just what happens
        // from here on.
        Log.ResetErrorCount();
        var bomb = PhysicsFixture.Sphere("bomb", Vector3.Zero, 5f, trigger: true);
        var victims = new List<SphereCollider>();
        // The six victims sit at x from 0 to 2.5, all inside the bomb's radius of 5, so six enter
        // events are due in the same step. Which one comes first does not matter to the test.
        for (var i = 0; i < 6; i++) victims.Add(PhysicsFixture.Sphere("v" + i, new Vector3(i * 0.5f, 0, 0), 0.5f, trigger: true));
        var bombLog = bomb.Listen();
        var heard = 0;
        bombLog.OnEnter = other =>
        {
            heard++;
            // The first contact wipes out the others in every way a callback can.
            foreach (var v in victims)
            {
                if (v == other) continue;
                switch (v.Name)
                {
                    case "v0": case "v1": v.GameObject.SetActive(false); break;
                    // Destroy waits for the end of the frame, so the object is also deactivated to
                    // take it out of the contacts still being delivered.
                    case "v2": case "v3": world.Destroy(v.GameObject); v.GameObject.SetActive(false); break;
                    default: v.Transform.Position = new Vector3(100, 0, 0); v.Enabled = false; break;
                }
            }
            // Adds a collider in the middle of delivery, so the physics world's own collection
            // grows while the step is still working with it.
            new GameObject("spawned").AddComponent<SphereCollider>().IsTrigger = true;
        };
        world.Step();
        // The five other victims were switched off before their turn, so their events must be
        // dropped. This is checked before more frames run, as the spawned trigger may then set off
        // the callback too.
        Assert.Equal(1, heard);
        world.Run(3);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void A_shape_on_a_child_of_a_body_reports_to_the_body_object_too()
    {
        var world = PhysicsFixture.CreateWorld();
        // The robot has the body but no collider, and the hull has the collider but no body.
        // Anything the robot's log hears must therefore have been passed up from the child's
        // shape.
        var robot = new GameObject("robot");
        robot.AddComponent<Rigidbody>();
        var robotLog = robot.Listen();
        var hull = new GameObject("hull", robot.Transform);
        var box = hull.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var hullLog = hull.Listen();
        PhysicsFixture.Sphere("shot", new Vector3(0.2f, 0, 0), 0.2f, trigger: true);
        world.Step();
        Assert.Equal(new[] { "enter:shot" }, hullLog.Take());
        Assert.Equal(new[] { "enter:shot" }, robotLog.Take());
        // The collider finds its body on the parent object, not just on its own.
        Assert.Same(robot.GetComponent<Rigidbody>(), box.AttachedBody);
    }

    [Fact]
    public void Overlap_sphere_respects_the_layer_mask_and_height()
    {
        var world = PhysicsFixture.CreateWorld();
        var chest = Layers.Define("TestChest");
        var near = PhysicsFixture.Box("near", new Vector3(1, 0, 0), Vector3.One);
        near.GameObject.Layer = chest;
        var high = PhysicsFixture.Box("high", new Vector3(1, 50, 0), Vector3.One);
        high.GameObject.Layer = chest;
        PhysicsFixture.Box("other", new Vector3(-1, 0, 0), Vector3.One);
        PhysicsFixture.Box("far", new Vector3(10, 0, 0), Vector3.One).GameObject.Layer = chest;
        var results = new List<Collider>();
        // The return value is the number of hits. Near starts at x = 0.5 and lies within the
        // radius of 2; high fails on height, far on distance and other on its layer.
        Assert.Equal(1, world.Physics.OverlapSphere(Vector3.Zero, 2f, Layers.Mask("TestChest"), results));
        Assert.Same(near, results[0]);
        // With all layers allowed, other joins near. The same list is passed again, and the count
        // must cover this query alone.
        Assert.Equal(2, world.Physics.OverlapSphere(Vector3.Zero, 2f, Layers.AllMask, results));
    }
}
