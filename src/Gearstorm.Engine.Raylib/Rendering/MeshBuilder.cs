namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Builds low-polygon unit primitives. Software GL pays per triangle, so these carry just enough
/// facets to read as smooth under the lighting, far fewer than raylib's general generators.
/// Triangles are wound to face along their normals whatever order they are added in.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();

    public int Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var facing = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        // Front faces follow raylib's order: the cross product of the first two edges points out.
        if (Vector3.Dot(facing, normal) < 0) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>The finished primitive, for the batch to copy.</summary>
    public PrimitiveGeometry ToGeometry()
    {
        var indices = new ushort[_indices.Count];
        for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)_indices[i];
        return new PrimitiveGeometry(_positions.ToArray(), _normals.ToArray(), indices);
    }

    /// <summary>
    /// Ball one across: rings of latitude by slices of longitude. Each pole is one vertex and each
    /// ring closes on its first vertex, since software GL shades every vertex it is given.
    /// </summary>
    public static MeshBuilder Sphere(int rings, int slices)
    {
        var b = new MeshBuilder();
        var north = b.Vertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
        var firstRing = b._positions.Count;
        for (var r = 1; r < rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s < slices; s++)
            {
                var theta = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.Vertex(n * 0.5f, n);
            }
        }
        var south = b.Vertex(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY);
        // Ring r (0 and rings being the poles), slice s wrapping round.
        int At(int r, int s) => r == 0 ? north : r == rings ? south : firstRing + (r - 1) * slices + s % slices;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < slices; s++)
            {
                if (r != 0) b.Triangle(At(r, s), At(r + 1, s), At(r, s + 1));
                if (r != rings - 1) b.Triangle(At(r, s + 1), At(r + 1, s), At(r + 1, s + 1));
            }
        return b;
    }

    /// <summary>Upright tube one across and one tall, centred, with flat caps.</summary>
    public static MeshBuilder Cylinder(int slices) => Frustum(slices, 0.5f);

    /// <summary>Cone one across and one tall, centred, tip up, with a flat base.</summary>
    public static MeshBuilder Cone(int slices) => Frustum(slices, 0f);

    private static MeshBuilder Frustum(int slices, float topRadius)
    {
        var b = new MeshBuilder();
        const float bottomRadius = 0.5f, half = 0.5f;
        // Side normals lean up by the slope so a cone shades like one.
        var slope = (bottomRadius - topRadius) / (2f * half);
        var firstSide = b._positions.Count;
        for (var s = 0; s < slices; s++)
        {
            var a = MathF.Tau * s / slices;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            b.Vertex(dir * bottomRadius + new Vector3(0, -half, 0), n);
            b.Vertex(dir * MathF.Max(topRadius, 0f) + new Vector3(0, half, 0), n);
        }
        for (var s = 0; s < slices; s++)
        {
            // The last slice closes on the first.
            int lo = firstSide + s * 2, hi = lo + 1, lo2 = firstSide + (s + 1) % slices * 2, hi2 = lo2 + 1;
            if (topRadius > 0f) b.Quad(lo, lo2, hi2, hi);
            else b.Triangle(lo, lo2, hi);
        }
        Cap(b, slices, bottomRadius, -half, -1f);
        if (topRadius > 0f) Cap(b, slices, topRadius, half, 1f);
        return b;
    }

    private static void Cap(MeshBuilder b, int slices, float radius, float y, float ny)
    {
        var normal = new Vector3(0f, ny, 0f);
        var centre = b.Vertex(new Vector3(0f, y, 0f), normal);
        var first = b._positions.Count;
        for (var s = 0; s < slices; s++)
        {
            var a = MathF.Tau * s / slices;
            b.Vertex(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), normal);
        }
        for (var s = 0; s < slices; s++) b.Triangle(centre, first + s, first + (s + 1) % slices);
    }

    /// <summary>Ring lying flat around y, one across; tube radius = thickness x outer radius.</summary>
    public static MeshBuilder Torus(float thickness, int segments, int sides)
    {
        var b = new MeshBuilder();
        var tube = 0.5f * thickness;
        var major = 0.5f - tube;
        for (var i = 0; i < segments; i++)
        {
            var u = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(u), 0f, MathF.Cos(u));
            for (var j = 0; j < sides; j++)
            {
                var v = MathF.Tau * j / sides;
                var n = dir * MathF.Cos(v) + new Vector3(0f, MathF.Sin(v), 0f);
                b.Vertex(dir * major + n * tube, n);
            }
        }
        // Both ways round, the last row closes on the first.
        for (var i = 0; i < segments; i++)
            for (var j = 0; j < sides; j++)
            {
                int i2 = (i + 1) % segments, j2 = (j + 1) % sides;
                b.Quad(i * sides + j, i2 * sides + j, i2 * sides + j2, i * sides + j2);
            }
        return b;
    }

    /// <summary>Flat band one across facing both up and down; band width = thickness x radius.</summary>
    public static MeshBuilder Ring(float thickness, int segments)
    {
        var b = new MeshBuilder();
        float outer = 0.5f, inner = 0.5f * (1f - thickness);
        for (var side = 0; side < 2; side++)
        {
            var n = new Vector3(0f, side == 0 ? 1f : -1f, 0f);
            var first = b._positions.Count;
            for (var i = 0; i < segments; i++)
            {
                var a = MathF.Tau * i / segments;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                b.Vertex(dir * inner, n);
                b.Vertex(dir * outer, n);
            }
            for (var i = 0; i < segments; i++)
            {
                int j = (i + 1) % segments;
                b.Quad(first + i * 2, first + i * 2 + 1, first + j * 2 + 1, first + j * 2);
            }
        }
        return b;
    }

    /// <summary>Cube one on a side, centred, one flat-shaded quad per face.</summary>
    public static MeshBuilder Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = b.Vertex(c - u * 0.5f - v * 0.5f, n), d = b.Vertex(c + u * 0.5f - v * 0.5f, n);
            int e = b.Vertex(c + u * 0.5f + v * 0.5f, n), f = b.Vertex(c - u * 0.5f + v * 0.5f, n);
            b.Quad(a, d, e, f);
        }
        return b;
    }

    /// <summary>Square one across lying flat, facing +y.</summary>
    public static MeshBuilder Plane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        b.Quad(b.Vertex(new Vector3(-0.5f, 0, -0.5f), n), b.Vertex(new Vector3(0.5f, 0, -0.5f), n),
            b.Vertex(new Vector3(0.5f, 0, 0.5f), n), b.Vertex(new Vector3(-0.5f, 0, 0.5f), n));
        return b;
    }

    /// <summary>Round plate one across lying flat, facing +y.</summary>
    public static MeshBuilder Disc(int segments)
    {
        var b = new MeshBuilder();
        Cap(b, segments, 0.5f, 0f, 1f);
        return b;
    }
}
