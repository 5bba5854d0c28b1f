namespace Gearstorm.Engine;

/// <summary>
/// Makes an object's solid shapes (its own and its children's) a body the fixed step moves: by
/// <see cref="MovePosition"/> and by velocity, never through a static wall (it slides along it).
/// Walls are solid shapes with no body, or marked <see cref="Collider.IsStatic"/> on a kinematic
/// body. Kinematic bodies go exactly where they are told and push nothing. Bodies do not push each
/// other; they only report the touch. With <see cref="UseGravity"/> off (the default) the height is
/// left as it is.
/// <para>
/// While an enabled <see cref="NavAgent"/> drives the same object, the step does not move it by
/// velocity: the agent applies the velocity as an extra move that stays on walkable ground.
/// </para>
/// </summary>
public sealed class Rigidbody : Component
{
    public const float GravityY = -9.81f;

    internal int Slot = -1;
    internal PhysicsWorld Owner;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal Vector3 PendingForce;      // mass-scaled, per second
    internal Vector3 PendingAccel;      // per second
    internal NavAgent DrivenBy;

    public Vector3 Velocity;
    /// <summary>Kept for callers that read or reset it; the step does not turn bodies.</summary>
    public Vector3 AngularVelocity;
    public float Mass = 1f;
    /// <summary>Linear damping per second: 0 keeps a push forever, higher values stop it sooner.</summary>
    public float Drag;
    public bool IsKinematic;
    public bool UseGravity;
    public bool FreezeRotation;
    public bool FreezePositionY;

    /// <summary>How far the last fixed step moved the body (after walls).</summary>
    public Vector3 LastStepMove { get; internal set; }

    /// <summary>The object's world position; setting it teleports (no wall test).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { Transform.Position = value; HasMoveTarget = false; }
    }

    /// <summary>True while an enabled navigation agent moves this object.</summary>
    public bool IsDrivenByAgent => DrivenBy != null && DrivenBy.IsEnabledNow && !DrivenBy.IsDestroyed
                                   && ReferenceEquals(DrivenBy.GameObject, GameObject);

    /// <summary>Asks the next fixed step to move the body there, stopping at walls.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var mass = Mass > 1e-6f ? Mass : 1e-6f;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force / mass; break;
            case ForceMode.Acceleration: PendingAccel += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            default: Velocity += force; break;
        }
    }

    /// <summary>Drops velocity, spin and any pending push or move.</summary>
    public void Stop()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        PendingForce = PendingAccel = Vector3.Zero;
        HasMoveTarget = false;
    }

    /// <summary>Clears every freeze flag.</summary>
    public void ReleaseConstraints()
    {
        FreezeRotation = false;
        FreezePositionY = false;
    }

    protected internal override void OnEnabled() => World?.Physics.AddBody(this);

    protected internal override void OnDisabled() => Owner?.RemoveBody(this);
}
