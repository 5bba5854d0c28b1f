namespace Gearstorm.Engine;

/// <summary>A footprint cut out of the walkable floor: a circle or a yaw-turned rectangle.</summary>
public readonly struct NavObstacle
{
    private readonly Shape _shape;

    private NavObstacle(Shape shape) { _shape = shape; }

    public static NavObstacle Circle(Vector3 center, float radius)
        => new(Shape.Circle(center.X, center.Z, MathF.Max(0f, radius), float.MinValue, float.MaxValue));

    /// <summary>A rectangle of the given size (x and z used), turned by yaw degrees like a transform.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var yaw = yawDegrees * MathEx.Deg2Rad;
        return new(Shape.Box(center.X, center.Z, MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Z) * 0.5f,
            MathF.Cos(yaw), MathF.Sin(yaw), float.MinValue, float.MaxValue));
    }

    /// <summary>The footprint of a shape as it stands now (a prop's or a wall's collider).</summary>
    public static NavObstacle FromCollider(Collider collider) => new(collider.ComputeShape());

    /// <summary>True when the point is within <paramref name="margin"/> of the footprint.</summary>
    internal bool Blocks(float x, float z, float margin)
    {
        var probe = Shape.Circle(x, z, margin, 0f, 0f);
        var s = _shape;
        s.YMin = -1f; s.YMax = 1f;
        return ShapeMath.Penetration(probe, s, out _, out _, out var depth) && depth > 0f;
    }
}
