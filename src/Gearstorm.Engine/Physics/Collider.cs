namespace Gearstorm.Engine;

/// <summary>
/// A shape on the floor plane (x, z) that also covers a height range around its centre, so a shape
/// high above the floor never touches one on it.
/// <para>
/// Contacts follow the collider's enabled state (its own flag and its object's activity). Enabling
/// it over something already inside reports an enter at the next fixed step. Disabling, deactivating
/// or destroying it drops its contacts: each ends with an exit at the next fixed step, heard by every
/// side whose object is still active then (a deactivated or destroyed object hears nothing; a
/// collider disabled on its own still lets its object hear). A collider disabled and enabled again
/// before that step reports the exit and then a fresh enter.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    // Registration in the world's physics; copies carry these values over, so every use checks
    // that the slot really holds this collider.
    internal int Slot = -1;
    internal int ContactId;
    internal int QuerySlot = -1;
    internal PhysicsWorld Owner;

    private Rigidbody _body;
    private int _bodyVersion = -1;

    /// <summary>Reports overlaps (enter, stay, exit) and never blocks movement.</summary>
    public bool IsTrigger;

    /// <summary>
    /// Promises this shape never moves: a static trigger is not checked against walls, and a solid
    /// shape on a kinematic body becomes a wall that blocks other bodies.
    /// </summary>
    public bool IsStatic;

    /// <summary>Offset of the shape from its object, in the object's local axes (scaled, yaw only).</summary>
    public Vector3 Center { get => _center; set => _center = value; }

    /// <summary>The enabled rigid body on this object or the nearest ancestor, or null.</summary>
    public Rigidbody AttachedBody
    {
        get
        {
            var world = World?.Physics;
            var version = world?.BodyVersion ?? 0;
            if (_bodyVersion != version || (_body != null && !_body.IsEnabledNow))
            {
                _body = FindBody();
                _bodyVersion = version;
            }
            return _body;
        }
    }

    internal void ForgetBody() { _body = null; _bodyVersion = -1; }

    private Rigidbody FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.IsEnabledNow && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Flat world bounds of the shape now: (min x, min z, max x, max z) with its height range.</summary>
    public Bounds2D Bounds
    {
        get
        {
            var s = ComputeShape();
            return new Bounds2D(s.MinX, s.MinZ, s.MaxX, s.MaxZ, s.YMin, s.YMax);
        }
    }

    /// <summary>True when the shape, as it stands now, covers the world point (height included).</summary>
    public bool Contains(Vector3 point)
    {
        var s = ComputeShape();
        var p = Shape.Circle(point.X, point.Z, 0f, point.Y, point.Y);
        return ShapeMath.Overlap(p, s, 0f);
    }

    /// <summary>Where the shape stands now, from the transform.</summary>
    internal abstract Shape ComputeShape();

    /// <summary>World centre of the shape: the offset turned by the object's yaw and scaled.</summary>
    internal Vector3 WorldCenter(out float cos, out float sin, out Vector3 scale)
    {
        var t = Transform;
        scale = t.LossyScale;
        var rot = t.Rotation;
        // Forward flattened gives the yaw; pitch and roll do not tilt floor shapes.
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        var len = MathF.Sqrt(f.X * f.X + f.Z * f.Z);
        if (len < 1e-5f)
        {
            var r = Vector3.Transform(Vector3.UnitX, rot);
            len = MathF.Sqrt(r.X * r.X + r.Z * r.Z);
            if (len < 1e-5f) { sin = 0f; cos = 1f; }
            else { cos = r.X / len; sin = -r.Z / len; }
        }
        else { sin = f.X / len; cos = f.Z / len; }
        var c = _center * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        var p = t.Position;
        // Local x runs along (cos, -sin), local z along (sin, cos).
        return new Vector3(p.X + c.X * cos + c.Z * sin, p.Y + c.Y, p.Z - c.X * sin + c.Z * cos);
    }

    protected internal override void OnEnabled() => World?.Physics.Register(this);

    protected internal override void OnDisabled() => Owner?.Unregister(this);
}
