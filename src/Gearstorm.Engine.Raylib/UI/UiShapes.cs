using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Filled shapes as triangle fans with per-vertex colour, so any of them can carry a vertical
/// gradient. Points are pixels in the current drawing frame (y down). Backface culling is off while
/// the UI draws, so windings do not matter. Every shape goes into the batch as quads on the UI
/// atlas's white block (a triangle is a quad with its last corner twice), so shapes and text share
/// one draw.
/// </summary>
internal static class UiShapes
{
    private static readonly Vector2[] Points = new Vector2[256];

    /// <summary>The batch whose atlas the shapes draw on (set once the UI's fonts are loaded).</summary>
    public static UiBatch Batch;

    private static int _pending;
    private static Vector2 _pa, _pb;
    private static Color _ca, _cb;

    private static void BeginTriangles(int triangles)
    {
        _pending = 0;
        Batch.BeginQuads(triangles);
    }

    private static void EndTriangles() => UiBatch.EndQuads();

    private static void Corner(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(Batch.WhiteUv.X, Batch.WhiteUv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A quad of four corners in order round it.</summary>
    private static void QuadCorners(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc, Vector2 d, Color cd)
    {
        Corner(a, ca); Corner(b, cb); Corner(c, cc); Corner(d, cd);
    }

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
        BeginTriangles(count);
        for (var i = 0; i < count; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % count];
            Vertex(center, cc);
            Vertex(a, ToColor(Vector4.Lerp(top, bottom, (a.Y - yMin) / span)));
            Vertex(b, ToColor(Vector4.Lerp(top, bottom, (b.Y - yMin) / span)));
        }
        EndTriangles();
    }

    /// <summary>A triangle's corner: every third closes a quad whose last corner is the third again.</summary>
    private static void Vertex(Vector2 p, Color c)
    {
        switch (_pending)
        {
            case 0: _pa = p; _ca = c; _pending = 1; break;
            case 1: _pb = p; _cb = c; _pending = 2; break;
            default:
                QuadCorners(_pa, _ca, _pb, _cb, p, c, p, c);
                _pending = 0;
                break;
        }
    }

    public static void Rect(Vector2 c, Vector2 size, Vector4 top, Vector4 bottom)
    {
        var ct = ToColor(top);
        var cb = top == bottom ? ct : ToColor(bottom);
        var h = size * 0.5f;
        Batch.BeginQuads(1);
        QuadCorners(c + new Vector2(-h.X, -h.Y), ct, c + new Vector2(-h.X, h.Y), cb, c + new Vector2(h.X, h.Y), cb, c + new Vector2(h.X, -h.Y), ct);
        UiBatch.EndQuads();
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
        BeginTriangles(4 * segments + 10);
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
        EndTriangles();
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
        => QuadCorners(a, g.At(a.Y), b, g.At(b.Y), c, g.At(c.Y), d, g.At(d.Y));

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

    /// <summary>
    /// A band round a rounded rectangle: <paramref name="size"/> and <paramref name="radius"/> give its
    /// outer edge, and it reaches <paramref name="thickness"/> inwards, colour <paramref name="outer"/>
    /// on the outside edge fading to <paramref name="inner"/> on the inside one.
    /// </summary>
    public static void RoundedOutline(Vector2 c, Vector2 size, float radius, float thickness, Vector4 outer, Vector4 inner)
    {
        var r = Math.Clamp(radius, thickness, MathF.Min(size.X, size.Y) * 0.5f);
        var segments = Math.Clamp((int)(r * 0.5f), 4, 24);
        var hx = size.X * 0.5f - r;
        var hy = size.Y * 0.5f - r;
        var n = 0;
        n = Arc(n, c + new Vector2(-hx, -hy), r, 180f, 270f, segments);
        n = Arc(n, c + new Vector2(hx, -hy), r, 270f, 360f, segments);
        n = Arc(n, c + new Vector2(hx, hy), r, 0f, 90f, segments);
        n = Arc(n, c + new Vector2(-hx, hy), r, 90f, 180f, segments);
        var co = ToColor(outer);
        var ci = ToColor(inner);
        var perCorner = segments + 1;
        Batch.BeginQuads(n);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var a = Points[i];
            var b = Points[j];
            // Each point moves inwards towards its own corner's centre, which keeps the band even.
            var ca = CornerCentre(c, hx, hy, i / perCorner);
            var cb = CornerCentre(c, hx, hy, j / perCorner);
            var ai = a + Vector2.Normalize(ca - a) * thickness;
            var bi = b + Vector2.Normalize(cb - b) * thickness;
            QuadCorners(a, co, ai, ci, bi, ci, b, co);
        }
        UiBatch.EndQuads();
    }

    private static Vector2 CornerCentre(Vector2 c, float hx, float hy, int corner) => corner switch
    {
        0 => c + new Vector2(-hx, -hy),
        1 => c + new Vector2(hx, -hy),
        2 => c + new Vector2(hx, hy),
        _ => c + new Vector2(-hx, hy),
    };

    public static void Circle(Vector2 c, float r, Vector4 color) => Ellipse(c, new Vector2(r, r), color, color);

    public static void Ring(Vector2 c, float r, float thickness, Vector4 color, float startDeg = 0f, float endDeg = 360f)
    {
        var inner = MathF.Max(0f, r - thickness);
        var segments = Math.Clamp((int)(r * 0.6f * MathF.Abs(endDeg - startDeg) / 360f), 8, 96);
        DrawCalls.Use(DrawCalls.Quads, Batch.TextureId);
        RL.DrawRing(c, inner, r, startDeg, endDeg, segments, ToColor(color));
    }

    public static void Sector(Vector2 c, float r, float startDeg, float endDeg, Vector4 color)
    {
        var segments = Math.Clamp((int)(r * 0.6f * MathF.Abs(endDeg - startDeg) / 360f), 4, 96);
        DrawCalls.Use(DrawCalls.Quads, Batch.TextureId);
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
        Batch.BeginQuads(1);
        QuadCorners(a, col, b, col, c, col, c, col);
        UiBatch.EndQuads();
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
        var along = b - a;
        var length = along.Length();
        if (length > 1e-4f)
        {
            var side = new Vector2(-along.Y, along.X) / length * (width * 0.5f);
            Batch.BeginQuads(1);
            QuadCorners(a + side, col, a - side, col, b - side, col, b + side, col);
            UiBatch.EndQuads();
        }
        if (!roundCaps) return;
        Circle(a, width * 0.5f, color);
        Circle(b, width * 0.5f, color);
    }
}
