/*
 * A test bed in which an automatic player steers a robot by the joystick among enemies and shots.
 * The fixture's constructor builds the world, stick, walls and robot; AddChaser and AddShot put in
 * threats, and Step is then called once per frame. Step lets the player act, advances the world
 * and updates two running extremes, ClosestGap and FarthestOut, which tell how near the robot came
 * to being hit or leaving the arena.
 */
using System.Numerics;
using Gearstorm.Engine;
using Gearstorm.Shell;

namespace Gearstorm.Tests.Autoplay;

/// <summary>Moves like the game's robot: the stick's axis, full deflection at <see cref="Speed"/>, stopped by walls.</summary>
public sealed class StandInRobot : Component
{
    public VirtualJoystick Stick;
    public Rigidbody Body;
    public float Speed = 7f;

    protected override void FixedUpdate()
    {
        var a = Stick.Axis;
        // Clears any velocity left from the last step, so that the stick alone moves the robot.
        Body.Velocity = Vector3.Zero;
        // The stick's Y becomes world Z, because the arena lies in the XZ plane.
        Body.MovePosition(Transform.Position + new Vector3(a.X, 0f, a.Y) * (Speed * Time.DeltaTime));
    }
}

/// <summary>Walks straight at its target, as the homing enemies do.</summary>
public sealed class Chaser : Component
{
    public Transform Target;
    public float Speed = 4f;

    protected override void Update()
    {
        var d = Target.Position - Transform.Position;
        // Height is ignored, so the chaser stays at its own Y.
        d.Y = 0f;
        var len = d.Length();
        // The length test avoids dividing by zero on arrival, and Min prevents overshooting: at
        // speed 4 and 1/60 s the step is 0.067, but with 0.05 left it moves just 0.05.
        if (len > 1e-3f) Transform.Position += d / len * MathF.Min(len, Speed * Time.DeltaTime);
    }
}

/// <summary>A straight-flying shot.</summary>
public sealed class Shot : Component
{
    public Vector3 Velocity;
    protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}

/// <summary>
/// A small walled arena on a headless world with a full-screen floating stick, a stand-in robot in
/// the middle and helpers to add enemies and shots. Touches are measured by distance every frame.
/// </summary>
public sealed class ArenaFixture
{
    public const float HalfX = 10f, HalfZ = 14f, RobotRadius = 0.6f;

    public readonly World World;
    public readonly VirtualJoystick Stick;
    public readonly StandInRobot Robot;
    /// <summary>
    /// Entries stay in the list after their object is destroyed; Step skips them.
    /// </summary>
    public readonly List<(Transform T, float Radius)> Threats = new();
    /// <summary>
    /// Smallest distance between the robot's edge and a threat's edge so far. Negative means they
    /// overlapped, and infinity means nothing was measured.
    /// </summary>
    public float ClosestGap = float.PositiveInfinity;
    /// <summary>
    /// Greatest distance the robot's edge got past a wall's inner face; negative while it stays
    /// inside. At the centre it is -10 + 0.6 = -9.4.
    /// </summary>
    public float FarthestOut = float.NegativeInfinity;

    public ArenaFixture()
    {
        World = new World(new SteppedFrameClock(1 / 60.0), new ManualDeviceClock(new DateTime(2024, 1, 1)));
        // Must come before the first GameObject, since objects are created without being handed a
        // world.
        World.MakeCurrent();
        var canvas = UiKit.NewCanvas("JoystickCanvas", null, 20);
        var pad = UiKit.Stretch("VirtualPad", canvas.Transform).GameObject;
        Stick = pad.AddComponent<VirtualJoystick>();

        // The layer has to exist before Wall looks it up by name.
        Layers.Define("Wall");
        // Centred 0.6 beyond the edge and 1.2 thick, so the inner face lies exactly at HalfZ. The
        // extra 2.4 of width closes the corners.
        Wall("Wall_N", new Vector3(0, 0, HalfZ + 0.6f), new Vector3(HalfX * 2 + 2.4f, 6, 1.2f));
        Wall("Wall_S", new Vector3(0, 0, -HalfZ - 0.6f), new Vector3(HalfX * 2 + 2.4f, 6, 1.2f));
        Wall("Wall_E", new Vector3(HalfX + 0.6f, 0, 0), new Vector3(1.2f, 6, HalfZ * 2));
        Wall("Wall_W", new Vector3(-HalfX - 0.6f, 0, 0), new Vector3(1.2f, 6, HalfZ * 2));

        var robot = new GameObject("Robot") { Tag = "Player" };
        robot.Transform.Position = new Vector3(0, 0, 0);
        robot.AddComponent<SphereCollider>().Radius = RobotRadius;
        var body = robot.AddComponent<Rigidbody>();
        body.FreezePositionY = true;
        Robot = robot.AddComponent<StandInRobot>();
        Robot.Stick = Stick;
        Robot.Body = body;
    }

    public static void Wall(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { Tag = "Wall", Layer = Layers.NameToLayer("Wall") };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsStatic = true;
    }

    public Chaser AddChaser(Vector3 at, float speed, float radius = 0.7f)
    {
        var go = new GameObject("Enemy") { Tag = "Enemy" };
        go.Transform.Position = at;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        // A trigger reports contact without pushing the robot, so its path is shaped by the stick
        // and the walls.
        s.IsTrigger = true;
        var c = go.AddComponent<Chaser>();
        c.Target = Robot.Transform;
        c.Speed = speed;
        Threats.Add((go.Transform, radius));
        return c;
    }

    public void AddShot(Vector3 at, Vector3 velocity, float radius = 0.35f)
    {
        var go = new GameObject("Shot") { Tag = "EnemyBullet" };
        go.Transform.Position = at;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = true;
        go.AddComponent<Shot>().Velocity = velocity;
        Threats.Add((go.Transform, radius));
    }

    /// <summary>One frame: the player's look, the world's step, then the measurements.</summary>
    public void Step(Action<World> player)
    {
        // Input comes before the world's step so that it counts in this frame; null means no
        // input.
        player?.Invoke(World);
        World.Step();
        var p = Robot.Transform.Position;
        foreach (var (t, r) in Threats)
        {
            if (t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy) continue;
            // With centres 2 apart and a threat radius of 0.7, the gap is 2 - 0.7 - 0.6 = 0.7.
            // Height is left out.
            var gap = MathEx.FlatDistance(p, t.Position) - r - RobotRadius;
            if (gap < ClosestGap) ClosestGap = gap;
        }
        var outX = MathF.Abs(p.X) - HalfX;
        var outZ = MathF.Abs(p.Z) - HalfZ;
        // At X = 9.4 and Z = 0 this gives -0.6 + 0.6 = 0: the robot just touches the wall.
        FarthestOut = MathF.Max(FarthestOut, MathF.Max(outX, outZ) + RobotRadius);
    }
}
