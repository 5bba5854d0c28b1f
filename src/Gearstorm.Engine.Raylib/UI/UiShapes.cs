using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Filled shapes as triangle fans with per-vertex colour, so any of them can carry a vertical
/// gradient. Points are pixels in the current drawing frame (y down). Backface culling is off while
/// the UI draws, so windings do not matter.
/// </summary>
internal static class UiShapes
{
    private static readonly Vector2[] Points = new Vector2[256];

    public static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));

    public static Vector4 Darker(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);
    public static Vector4 Lighter(Vector4 c, float k) => new(c.X + (1 - c.X) * k, c.Y + (1 - c.Y) * k, c.Z + (1 - c.Z) * k, c.W);

    /// <summary>A fan around <paramref name="center"/>; colour mixes from top to bottom across the points' height.</summary>
    private static void Fan(Vector2 center, int count, Vector4 top, Vector4 bottom)
    {
        if (count < 3) return;
        var yMin = float.MaxValue;
        var yMax = float.MinValue;
        for (var i = 0; i < count; i++) { yMin = MathF.Min(yMin, Points[i].Y); yMax = MathF.Max(yMax, Points[i].Y); }
        var span = MathF.Max(1e-3f, yMax - yMin);
        var cc = ToColor(Vector4.Lerp(top, bottom, (center.Y - yMin) / span));
        Rlgl.CheckRenderBatchLimit(count * 3);
        Rlgl.Begin(DrawModeTriangles);
        for (var i = 0; i < count; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % count];
            Vertex(center, cc);
            Vertex(a, ToColor(Vector4.Lerp(top, bottom, (a.Y - yMin) / span)));
            Vertex(b, ToColor(Vector4.Lerp(top, bottom, (b.Y - yMin) / span)));
        }
        Rlgl.End();
    }

    private const int DrawModeTriangles = 0x0004;

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static void Rect(Vector2 c, Vector2 size, Vector4 top, Vector4 bottom)
    {
        if (top == bottom)
        {
            RL.DrawRectangleRec(new Rectangle(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y), ToColor(top));
            return;
        }
        Points[0] = c + new Vector2(-size.X, -size.Y) * 0.5f;
        Points[1] = c + new Vector2(size.X, -size.Y) * 0.5f;
        Points[2] = c + new Vector2(size.X, size.Y) * 0.5f;
        Points[3] = c + new Vector2(-size.X, size.Y) * 0.5f;
        Fan(c, 4, top, bottom);
    }

    /// <summary>
    /// Drawn as a small fan in each corner and five quads between them rather than one fan from the
    /// centre: a centre fan is all long slivers, which software GL rasterizes slowly, and the pieces
    /// cover exactly the same outline.
    /// </summary>
    public static void RoundedRect(Vector2 c, Vector2 size, float radius, Vector4 top, Vector4 bottom)
    {
        var r = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f);
        if (r < 0.75f) { Rect(c, size, top, bottom); return; }
        var segments = Math.Clamp((int)(r * 0.5f), 4, 16);
        var hx = size.X * 0.5f - r;
        var hy = size.Y * 0.5f - r;
        Span<Vector2> centres = stackalloc Vector2[4];
        centres[0] = c + new Vector2(-hx, -hy);
        centres[1] = c + new Vector2(hx, -hy);
        centres[2] = c + new Vector2(hx, hy);
        centres[3] = c + new Vector2(-hx, hy);
        var n = 0;
        // Corners clockwise on screen from the top-left.
        n = Arc(n, centres[0], r, 180f, 270f, segments);
        n = Arc(n, centres[1], r, 270f, 360f, segments);
        n = Arc(n, centres[2], r, 0f, 90f, segments);
        n = Arc(n, centres[3], r, 90f, 180f, segments);

        var yMin = float.MaxValue;
        var yMax = float.MinValue;
        for (var i = 0; i < n; i++) { yMin = MathF.Min(yMin, Points[i].Y); yMax = MathF.Max(yMax, Points[i].Y); }
        var g = new Gradient(top, bottom, yMin, MathF.Max(1e-3f, yMax - yMin));
        var perCorner = segments + 1;
        Rlgl.CheckRenderBatchLimit((4 * segments + 10) * 3);
        Rlgl.Begin(DrawModeTriangles);
        for (var k = 0; k < 4; k++)
            for (var i = 0; i < segments; i++)
                ShadedTriangle(centres[k], Points[k * perCorner + i], Points[k * perCorner + i + 1], g);
        // The cross between the corners: its middle, then the band along each side.
        ShadedQuad(centres[0], centres[1], centres[2], centres[3], g);
        for (var k = 0; k < 4; k++)
        {
            var next = (k + 1) % 4;
            ShadedQuad(Points[k * perCorner + segments], Points[next * perCorner], centres[next], centres[k], g);
        }
        Rlgl.End();
    }

    /// <summary>Colour mixed from top to bottom over a height.</summary>
    private readonly record struct Gradient(Vector4 Top, Vector4 Bottom, float YMin, float Span)
    {
        public Color At(float y) => ToColor(Vector4.Lerp(Top, Bottom, (y - YMin) / Span));
    }

    private static void ShadedTriangle(Vector2 a, Vector2 b, Vector2 c, in Gradient g)
    {
        Vertex(a, g.At(a.Y));
        Vertex(b, g.At(b.Y));
        Vertex(c, g.At(c.Y));
    }

    private static void ShadedQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, in Gradient g)
    {
        ShadedTriangle(a, b, c, g);
        ShadedTriangle(a, c, d, g);
    }

    private static int Arc(int n, Vector2 center, float r, float from, float to, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var a = (from + (to - from) * i / segments) * MathEx.Deg2Rad;
            Points[n++] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return n;
    }

    public static void Ellipse(Vector2 c, Vector2 radii, Vector4 top, Vector4 bottom)
    {
        var segments = Math.Clamp((int)(MathF.Max(radii.X, radii.Y) * 0.6f), 16, 96);
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            Points[i] = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        Fan(c, segments, top, bottom);
    }

    public static void Circle(Vector2 c, float r, Vector4 color) => Ellipse(c, new Vector2(r, r), color, color);

    public static void Ring(Vector2 c, float r, float thickness, Vector4 color, float startDeg = 0f, float endDeg = 360f)
    {
        var inner = MathF.Max(0f, r - thickness);
        var segments = Math.Clamp((int)(r * 0.6f * MathF.Abs(endDeg - startDeg) / 360f), 8, 96);
        RL.DrawRing(c, inner, r, startDeg, endDeg, segments, ToColor(color));
    }

    public static void Sector(Vector2 c, float r, float startDeg, float endDeg, Vector4 color)
    {
        var segments = Math.Clamp((int)(r * 0.6f * MathF.Abs(endDeg - startDeg) / 360f), 4, 96);
        RL.DrawCircleSector(c, r, startDeg, endDeg, segments, ToColor(color));
    }

    /// <summary>A polygon given in unit coordinates (-1..1, y down) scaled by <paramref name="half"/>.</summary>
    public static void Polygon(Vector2 c, float half, ReadOnlySpan<Vector2> unit, Vector2 fanCenter, Vector4 top, Vector4 bottom)
    {
        for (var i = 0; i < unit.Length; i++) Points[i] = c + unit[i] * half;
        Fan(c + fanCenter * half, unit.Length, top, bottom);
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector4 color)
    {
        var col = ToColor(color);
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin(DrawModeTriangles);
        Vertex(a, col); Vertex(b, col); Vertex(c, col);
        Rlgl.End();
    }

    public static void Star(Vector2 c, Vector2 radii, float innerRatio, int points, Vector4 top, Vector4 bottom)
    {
        var n = points * 2;
        for (var i = 0; i < n; i++)
        {
            var a = -MathF.PI / 2f + MathF.PI * i / points;
            var k = (i & 1) == 0 ? 1f : innerRatio;
            Points[i] = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y) * k;
        }
        Fan(c, n, top, bottom);
    }

    public static void Heart(Vector2 c, Vector2 radii, Vector4 top, Vector4 bottom)
    {
        const int n = 64;
        for (var i = 0; i < n; i++)
        {
            var t = MathF.Tau * i / n;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            Points[i] = c + new Vector2(x / 17f * radii.X, (-y - 2.5f) / 16f * radii.Y);
        }
        Fan(c + new Vector2(0f, -0.05f * radii.Y), n, top, bottom);
    }

    public static void Line(Vector2 a, Vector2 b, float width, Vector4 color, bool roundCaps = true)
    {
        var col = ToColor(color);
        RL.DrawLineEx(a, b, width, col);
        if (!roundCaps) return;
        Circle(a, width * 0.5f, color);
        Circle(b, width * 0.5f, color);
    }
}
