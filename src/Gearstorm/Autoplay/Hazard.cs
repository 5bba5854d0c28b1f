namespace Gearstorm.Autoplay;

/// <summary>
/// One thing on the floor plane (x, z) the robot must keep clear of. Positions are flat: X is world x,
/// Y is world z. Moving hazards are extrapolated along <see cref="Velocity"/>.
/// </summary>
public struct Hazard
{
    public HazardShape Shape;
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Circle radius, segment half-width.</summary>
    public float Radius;
    /// <summary>Far end of a segment.</summary>
    public Vector2 End;
    /// <summary>Box half extents along its own axes and its yaw as cosine and sine.</summary>
    public float HalfX, HalfZ, Cos, Sin;
    /// <summary>Clearance wanted beyond touching; the penalty fades to nothing at this distance.</summary>
    public float Margin;
    /// <summary>Cost of the near zone at full strength.</summary>
    public float Weight;
    /// <summary>Cost of touching it. Walls block rather than kill, so theirs is small.</summary>
    public float ContactCost;
    /// <summary>Seconds from now before it can harm (a warning that has not gone off yet); 0 for at once.</summary>
    public float ArmsIn;
    /// <summary>A walking enemy: besides its near zone it crowds the space around it, so the robot keeps room to run.</summary>
    public bool Body;
    /// <summary>Name of the object it was read from, for the death report in the log.</summary>
    public string Source;

    public static Hazard Circle(Vector2 position, Vector2 velocity, float radius, float margin, float weight, float contactCost)
        => new()
        {
            Shape = HazardShape.Circle, Position = position, Velocity = velocity, Radius = radius,
            Margin = margin, Weight = weight, ContactCost = contactCost,
        };

    public static Hazard Segment(Vector2 from, Vector2 to, float halfWidth, float margin, float weight, float contactCost)
        => new()
        {
            Shape = HazardShape.Segment, Position = from, End = to, Radius = halfWidth,
            Margin = margin, Weight = weight, ContactCost = contactCost,
        };

    public static Hazard Box(Vector2 centre, float halfX, float halfZ, float cos, float sin, float margin, float weight, float contactCost)
        => new()
        {
            Shape = HazardShape.Box, Position = centre, HalfX = halfX, HalfZ = halfZ, Cos = cos, Sin = sin,
            Margin = margin, Weight = weight, ContactCost = contactCost,
        };

    /// <summary>Distance from <paramref name="p"/> to the hazard's edge at <paramref name="t"/> seconds from now (negative inside).</summary>
    public readonly float DistanceAt(Vector2 p, float t)
    {
        var c = Position + Velocity * t;
        switch (Shape)
        {
            case HazardShape.Circle:
                return Vector2.Distance(p, c) - Radius;
            case HazardShape.Segment:
            {
                var a = c;
                var b = End + Velocity * t;
                var ab = b - a;
                var len2 = ab.LengthSquared();
                var k = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                return Vector2.Distance(p, a + ab * k) - Radius;
            }
            default:
            {
                // Into the box's own axes: x along (cos, -sin), z along (sin, cos) for a yaw turn.
                var d = p - c;
                var lx = d.X * Cos - d.Y * Sin;
                var lz = d.X * Sin + d.Y * Cos;
                var qx = MathF.Abs(lx) - HalfX;
                var qz = MathF.Abs(lz) - HalfZ;
                var ox = MathF.Max(qx, 0f);
                var oz = MathF.Max(qz, 0f);
                return MathF.Sqrt(ox * ox + oz * oz) + MathF.Min(MathF.Max(qx, qz), 0f);
            }
        }
    }
}
