namespace Gearstorm.Engine;

/// <summary>
/// A ball: a circle on the floor covering its radius above and below its centre. The radius grows
/// with the object's larger horizontal scale.
/// </summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    /// <summary>Radius in the world, after scale.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    internal override Shape ComputeShape()
    {
        var c = WorldCenter(out _, out _, out var scale);
        var r = MathF.Max(0f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        return Shape.Circle(c.X, c.Z, r, c.Y - r, c.Y + r);
    }
}
