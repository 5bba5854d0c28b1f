/*
 * Supplies the physics tests with a world, shapes and two helper components. CreateWorld is called
 * first, since the builders make their objects without being given a world. A test then attaches a
 * ContactLog through Listen, steps the world and reads the events back with Take. Mover drives a
 * body from inside the fixed step.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests.Physics;

/// <summary>Worlds with one fixed step per frame, shape builders and a contact recorder.</summary>
internal static class PhysicsFixture
{
    public static World CreateWorld()
    {
        var world = new World(new SteppedFrameClock(1.0 / 60.0));
        // Equal to the frame length, so a test can turn a number of steps straight into seconds
        // and distances.
        world.Time.FixedDeltaTime = 1f / 60f;
        return world;
    }

    public static void Run(this World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step();
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = MathEx.Yaw(yaw);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>
    /// Each call adds another log, so one object can carry several that record separately.
    /// </summary>
    public static ContactLog Listen(this Collider c) => c.GameObject.AddComponent<ContactLog>();
    public static ContactLog Listen(this GameObject go) => go.AddComponent<ContactLog>();
}

/// <summary>Records contacts as "enter:other", "stay:other", "exit:other", "hit:other".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Runs while an enter event is being delivered, just after it is recorded, so a test can
    /// change the world at that moment. Null means no action.
    /// </summary>
    public Action<Collider> OnEnter;

    protected internal override void OnTriggerEnter(Collider other) { Events.Add("enter:" + other.Name); OnEnter?.Invoke(other); }
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
    protected internal override void OnCollisionEnter(Collider other) => Events.Add("hit:" + other.Name);

    public List<string> Take()
    {
        // Copied before clearing, because the caller keeps the list; the next Take then returns
        // just what came later.
        var copy = new List<string>(Events);
        Events.Clear();
        return copy;
    }
}

/// <summary>Asks its body to move by a fixed amount each fixed step.</summary>
internal sealed class Mover : Component
{
    public Vector3 PerStep;
    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>();
        // The target is measured from the current position, so distance lost against a wall does
        // not build up from step to step.
        body.MovePosition(Transform.Position + PerStep);
    }
}
