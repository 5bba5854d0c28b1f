namespace Gearstorm.Engine;

/// <summary>
/// A box turned only by its object's yaw: a rectangle on the floor plane covering half its height
/// above and below its centre. Size is in local units, scaled by the object's scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override Shape ComputeShape()
    {
        var c = WorldCenter(out var cos, out var sin, out var scale);
        var hx = MathF.Abs(Size.X * scale.X) * 0.5f;
        var hy = MathF.Abs(Size.Y * scale.Y) * 0.5f;
        var hz = MathF.Abs(Size.Z * scale.Z) * 0.5f;
        return Shape.Box(c.X, c.Z, hx, hz, cos, sin, c.Y - hy, c.Y + hy);
    }
}
