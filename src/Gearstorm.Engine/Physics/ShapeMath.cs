namespace Gearstorm.Engine;

/// <summary>Overlap, separation and ray tests between floor-plane shapes.</summary>
internal static class ShapeMath
{
    public static bool HeightsOverlap(in Shape a, in Shape b) => a.YMin <= b.YMax && b.YMin <= a.YMax;

    public static bool BoundsOverlap(in Shape a, in Shape b, float skin)
        => a.MinX <= b.MaxX + skin && b.MinX <= a.MaxX + skin && a.MinZ <= b.MaxZ + skin && b.MinZ <= a.MaxZ + skin;

    /// <summary>True when the shapes touch or are closer than <paramref name="skin"/>.</summary>
    public static bool Overlap(in Shape a, in Shape b, float skin)
    {
        if (!HeightsOverlap(a, b) || !BoundsOverlap(a, b, skin)) return false;
        return Penetration(a, b, out _, out _, out var depth) && depth >= -skin;
    }

    /// <summary>
    /// How far and which way <paramref name="a"/> must move to stop overlapping <paramref name="b"/>
    /// (floor plane only). Depth is negative when they are apart (circle cases and box pairs
    /// report the gap, so a skin test works); false when no direction can be computed.
    /// </summary>
    public static bool Penetration(in Shape a, in Shape b, out float nx, out float nz, out float depth)
    {
        if (a.Kind == ShapeKind.Circle && b.Kind == ShapeKind.Circle) return CircleCircle(a, b, out nx, out nz, out depth);
        if (a.Kind == ShapeKind.Circle) return CircleBox(a, b, out nx, out nz, out depth);
        if (b.Kind == ShapeKind.Circle)
        {
            var ok = CircleBox(b, a, out nx, out nz, out depth);
            nx = -nx; nz = -nz;
            return ok;
        }
        return BoxBox(a, b, out nx, out nz, out depth);
    }

    private static bool CircleCircle(in Shape a, in Shape b, out float nx, out float nz, out float depth)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        var d = MathF.Sqrt(dx * dx + dz * dz);
        if (d > 1e-6f) { nx = dx / d; nz = dz / d; }
        else { nx = 1f; nz = 0f; }
        depth = a.Radius + b.Radius - d;
        return true;
    }

    private static bool CircleBox(in Shape c, in Shape box, out float nx, out float nz, out float depth)
    {
        float dx = c.X - box.X, dz = c.Z - box.Z;
        // Into the box's own axes.
        var lx = dx * box.Cos - dz * box.Sin;
        var lz = dx * box.Sin + dz * box.Cos;
        var qx = Math.Clamp(lx, -box.HalfX, box.HalfX);
        var qz = Math.Clamp(lz, -box.HalfZ, box.HalfZ);
        float ox = lx - qx, oz = lz - qz;
        var d2 = ox * ox + oz * oz;
        float lnx, lnz;
        if (d2 > 1e-12f)
        {
            var d = MathF.Sqrt(d2);
            lnx = ox / d; lnz = oz / d;
            depth = c.Radius - d;
        }
        else
        {
            // Centre inside: leave through the nearest face.
            var fx = box.HalfX - MathF.Abs(lx);
            var fz = box.HalfZ - MathF.Abs(lz);
            if (fx < fz) { lnx = lx >= 0 ? 1f : -1f; lnz = 0f; depth = c.Radius + fx; }
            else { lnx = 0f; lnz = lz >= 0 ? 1f : -1f; depth = c.Radius + fz; }
        }
        // Back to world: world = lx * AxisX + lz * AxisZ.
        nx = lnx * box.Cos + lnz * box.Sin;
        nz = -lnx * box.Sin + lnz * box.Cos;
        return true;
    }

    private static bool BoxBox(in Shape a, in Shape b, out float nx, out float nz, out float depth)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        depth = float.MaxValue;
        nx = 1f; nz = 0f;
        // Separating axes: both boxes' two axes.
        TestAxis(a.Cos, -a.Sin, a, b, dx, dz, ref depth, ref nx, ref nz);
        TestAxis(a.Sin, a.Cos, a, b, dx, dz, ref depth, ref nx, ref nz);
        TestAxis(b.Cos, -b.Sin, a, b, dx, dz, ref depth, ref nx, ref nz);
        TestAxis(b.Sin, b.Cos, a, b, dx, dz, ref depth, ref nx, ref nz);
        return true;
    }

    private static void TestAxis(float ax, float az, in Shape a, in Shape b, float dx, float dz,
        ref float depth, ref float nx, ref float nz)
    {
        var ra = Extent(a, ax, az);
        var rb = Extent(b, ax, az);
        var dist = dx * ax + dz * az;
        var overlap = ra + rb - MathF.Abs(dist);
        if (overlap < depth)
        {
            depth = overlap;
            var s = dist >= 0 ? 1f : -1f;
            nx = ax * s; nz = az * s;
        }
    }

    // Half-length of a box's projection on a unit axis.
    private static float Extent(in Shape box, float ax, float az)
        => box.HalfX * MathF.Abs(ax * box.Cos - az * box.Sin) + box.HalfZ * MathF.Abs(ax * box.Sin + az * box.Cos);

    /// <summary>Floor-plane ray (unit direction) against a shape; false when it misses within maxDistance.</summary>
    public static bool Ray(in Shape s, float ox, float oz, float dx, float dz, float maxDistance,
        out float distance, out float nx, out float nz)
    {
        distance = 0f; nx = 0f; nz = 0f;
        if (s.Kind == ShapeKind.Circle)
        {
            float px = ox - s.X, pz = oz - s.Z;
            var b = px * dx + pz * dz;
            var c = px * px + pz * pz - s.Radius * s.Radius;
            if (c <= 0f)
            {
                // Starting inside: the shape is hit at once, facing back along the ray.
                distance = 0f; nx = -dx; nz = -dz;
                return true;
            }
            if (b > 0f) return false;
            var disc = b * b - c;
            if (disc < 0f) return false;
            var t = -b - MathF.Sqrt(disc);
            if (t > maxDistance) return false;
            distance = t;
            nx = (px + dx * t) / s.Radius; nz = (pz + dz * t) / s.Radius;
            return true;
        }

        // Box: slabs in the box's own axes.
        float rx = ox - s.X, rz = oz - s.Z;
        var lox = rx * s.Cos - rz * s.Sin;
        var loz = rx * s.Sin + rz * s.Cos;
        var ldx = dx * s.Cos - dz * s.Sin;
        var ldz = dx * s.Sin + dz * s.Cos;
        float tMin = 0f, tMax = maxDistance;
        float hitLx = 0f, hitLz = 0f;
        if (!Slab(lox, ldx, s.HalfX, ref tMin, ref tMax, ref hitLx, ref hitLz, true)) return false;
        if (!Slab(loz, ldz, s.HalfZ, ref tMin, ref tMax, ref hitLx, ref hitLz, false)) return false;
        distance = tMin;
        if (tMin <= 0f && MathF.Abs(lox) <= s.HalfX && MathF.Abs(loz) <= s.HalfZ) { nx = -dx; nz = -dz; return true; }
        nx = hitLx * s.Cos + hitLz * s.Sin;
        nz = -hitLx * s.Sin + hitLz * s.Cos;
        return true;
    }

    private static bool Slab(float o, float d, float half, ref float tMin, ref float tMax,
        ref float hitLx, ref float hitLz, bool isX)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= -half && o <= half;
        var inv = 1f / d;
        var t1 = (-half - o) * inv;
        var t2 = (half - o) * inv;
        var n = -1f;
        if (t1 > t2) { (t1, t2) = (t2, t1); n = 1f; }
        if (t1 > tMin)
        {
            tMin = t1;
            if (isX) { hitLx = n; hitLz = 0f; } else { hitLx = 0f; hitLz = n; }
        }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
