namespace Gearstorm.Engine;

/// <summary>
/// An upright capsule: on the floor plane it is a circle; it covers half its height above and
/// below its centre (never less than its radius).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override Shape ComputeShape()
    {
        var c = WorldCenter(out _, out _, out var scale);
        var r = MathF.Max(0f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        var half = MathF.Max(r, Height * 0.5f * MathF.Abs(scale.Y));
        return Shape.Circle(c.X, c.Z, r, c.Y - half, c.Y + half);
    }
}
