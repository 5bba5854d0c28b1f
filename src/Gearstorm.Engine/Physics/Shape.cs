namespace Gearstorm.Engine;

/// <summary>
/// A collider as it stands in the world for one step: a circle or a yaw-rotated rectangle on the
/// floor plane, with a vertical extent and flat bounds.
/// </summary>
internal struct Shape
{
    public ShapeKind Kind;
    public float X, Z;
    public float YMin, YMax;
    public float Radius;
    // Box: half sizes along its own axes; AxisX = (Cos, -Sin), AxisZ = (Sin, Cos) in (x, z).
    public float HalfX, HalfZ, Cos, Sin;
    public float MinX, MinZ, MaxX, MaxZ;

    public static Shape Circle(float x, float z, float radius, float yMin, float yMax)
    {
        return new Shape
        {
            Kind = ShapeKind.Circle, X = x, Z = z, Radius = radius, YMin = yMin, YMax = yMax,
            Cos = 1f, MinX = x - radius, MaxX = x + radius, MinZ = z - radius, MaxZ = z + radius,
        };
    }

    public static Shape Box(float x, float z, float halfX, float halfZ, float cos, float sin, float yMin, float yMax)
    {
        var ex = MathF.Abs(cos) * halfX + MathF.Abs(sin) * halfZ;
        var ez = MathF.Abs(sin) * halfX + MathF.Abs(cos) * halfZ;
        return new Shape
        {
            Kind = ShapeKind.Box, X = x, Z = z, HalfX = halfX, HalfZ = halfZ, Cos = cos, Sin = sin,
            YMin = yMin, YMax = yMax, MinX = x - ex, MaxX = x + ex, MinZ = z - ez, MaxZ = z + ez,
        };
    }

    public void Offset(float dx, float dy, float dz)
    {
        X += dx; Z += dz; YMin += dy; YMax += dy;
        MinX += dx; MaxX += dx; MinZ += dz; MaxZ += dz;
    }

    /// <summary>Smallest half-extent on the floor: how far it may move in one go without tunnelling.</summary>
    public float Thickness => Kind == ShapeKind.Circle ? Radius : MathF.Min(HalfX, HalfZ);
}
