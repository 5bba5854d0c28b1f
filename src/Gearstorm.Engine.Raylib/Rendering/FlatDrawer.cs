/*
 * Turns flat effects into quads for rlgl, which draws them when its batch is flushed. Shadow and
 * Billboards write textured quads directly, while Decal, Line and Trail open a run with
 * BeginTriangles and pass corners through Vertex, which pads each triangle to a quad. SetTexture
 * has to come before those three, and SetCamera before lines, trails and billboards, which turn
 * towards the camera. Decal also leaves its matrix, lift and colour in fields that the shape
 * methods read through DecalVertex.
 */
using Raylib_cs;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Unlit see-through geometry built on the CPU into raylib's vertex batch: blob shadows, floor decals,
/// camera-facing ribbons for lines and trails, and particle quads. Vertices go straight into the
/// batch, so nothing is allocated.
/// </summary>
internal sealed class FlatDrawer
{
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;
    /// <summary>
    /// Segments in a full turn, 7.5 degrees each; a partial sweep takes its share of them.
    /// </summary>
    private const int CircleSegments = 48;

    private Vector3 _cameraPosition;
    private Vector3 _cameraForward;
    private Vector3 _cameraRight;
    private Vector3 _cameraUp;
    private bool _orthographic;
    private Matrix4x4 _decalMatrix;
    private float _decalLift;
    private Color _color;
    private uint _white;
    /// <summary>
    /// Corners of the current triangle held back so far, 0 to 2. Shapes must hand over corners in
    /// threes, or the rest is lost when BeginTriangles resets this.
    /// </summary>
    private int _pending;
    private Vector3 _pa, _pb;
    private Color _ca, _cb;

    /// <summary>
    /// The soft disc every flat part draws on: shadows and particles take all of it, decals and
    /// ribbons its solid white middle, so all of them run into one draw between state changes.
    /// </summary>
    public void SetTexture(uint softDisc) => _white = softDisc;

    /// <summary>Starts triangles, given as quads whose last corner is their third again.</summary>
    private void BeginTriangles(int triangles)
    {
        // Room is made before Begin because a batch that is too full gets drawn at this call; each
        // triangle takes four vertices, its last one twice.
        Rlgl.CheckRenderBatchLimit(triangles * 4);
        DrawCalls.Use(DrawCalls.Quads, _white);
        Rlgl.SetTexture(_white);
        Rlgl.Begin(Quads);
        _pending = 0;
    }

    public void SetCamera(Camera camera)
    {
        var t = camera.Transform;
        var r = t.Rotation;
        _cameraPosition = t.Position;
        // The camera looks along its local +Z, with +X to the right and +Y up.
        _cameraForward = Vector3.Transform(Vector3.UnitZ, r);
        _cameraRight = Vector3.Transform(Vector3.UnitX, r);
        _cameraUp = Vector3.Transform(Vector3.UnitY, r);
        _orthographic = camera.Orthographic;
    }

    // ---- blob shadows ------------------------------------------------------------------------

    /// <summary>One quad with the soft round texture tinted black: two triangles per shadow.</summary>
    public void Shadow(BlobShadow shadow, uint softDisc)
    {
        var opacity = shadow.CurrentOpacity;
        if (opacity <= 0.001f) return;
        var p = shadow.Transform.Position;
        // Lifted a little so the quad does not share a plane with the ground and flicker against
        // it.
        var y = shadow.GroundHeight + 0.015f;
        var scale = shadow.Transform.LossyScale;
        // The larger horizontal scale wins, and Abs keeps a mirrored axis from counting as small:
        // radius 0.5 under a scale of (1, 1, -3) gives 1.5.
        var r = shadow.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        var a = (byte)(Math.Clamp(opacity, 0f, 1f) * 255f);
        DrawCalls.Use(DrawCalls.Quads, softDisc);
        Rlgl.SetTexture(softDisc);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(0, 0, 0, a);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(p.X - r, y, p.Z + r);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(p.X - r, y, p.Z - r);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(p.X + r, y, p.Z - r);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(p.X + r, y, p.Z + r);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- decals ------------------------------------------------------------------------------

    public void Decal(GroundDecal decal)
    {
        var fill = Math.Clamp(decal.FillAmount, 0f, 1f);
        if (fill <= 0f || decal.Color.W <= 0.001f) return;
        // Shapes are laid out in a square from -1 to 1, hence the halves: a Size of 4 by 2 puts
        // corner (1, 1) at local (2, 0, 1). The scale stands first so that it acts before the
        // object's own transform.
        _decalMatrix = Matrix4x4.CreateScale(decal.Size.X * 0.5f, 1f, decal.Size.Y * 0.5f) * decal.Transform.LocalToWorld;
        _decalLift = decal.HeightOffset;
        _color = LitShader.ToColor(decal.Color);
        // Linear fill cuts the shape at a line moving forward. Any other method sweeps an angle,
        // which only the circle and the ring can show; square, rounded rectangle and arrow are
        // then drawn whole, and the cross ignores the fill amount either way.
        var linear = decal.FillMethod == DecalFill.Linear;
        var thickness = Math.Clamp(decal.Thickness, 0.01f, 1f);
        // An upper bound for all shapes: the largest, a full ring, needs two triangles for each of
        // its 48 segments, 96 in all.
        BeginTriangles(CircleSegments * 4);
        switch (decal.Shape)
        {
            case DecalShape.FilledCircle:
                Annulus(0f, 1f, linear ? 1f : fill, linear ? fill : 1f);
                break;
            case DecalShape.Ring:
                // Thickness is a share of the radius here: 0.2 leaves a hole of radius 0.8, and 1
                // closes it into a disc. RoundedRect takes the same value as its corner radius and
                // Cross as its bar width.
                Annulus(1f - thickness, 1f, linear ? 1f : fill, linear ? fill : 1f);
                break;
            case DecalShape.Square:
                Rect(-1f, -1f, 1f, linear ? -1f + 2f * fill : 1f);
                break;
            case DecalShape.RoundedRect:
                RoundedRect(thickness, linear ? fill : 1f);
                break;
            case DecalShape.Arrow:
                Arrow(linear ? fill : 1f);
                break;
            case DecalShape.Cross:
                Cross(Math.Max(thickness, 0.12f));
                break;
        }
        Rlgl.End();
    }

    private void DecalVertex(float x, float z)
    {
        var p = Vector3.Transform(new Vector3(x, 0f, z), _decalMatrix);
        // Added after the transform, so the lift is in world units straight up, whatever the
        // decal's scale or tilt.
        p.Y += _decalLift;
        Vertex(p, _color);
    }

    private void Tri(float x0, float z0, float x1, float z1, float x2, float z2)
    {
        DecalVertex(x0, z0);
        DecalVertex(x1, z1);
        DecalVertex(x2, z2);
    }

    /// <summary>Band between two radii, swept clockwise from forward; cut at a forward limit for linear fill.</summary>
    private void Annulus(float inner, float outer, float sweep, float linearFill)
    {
        // Rounding up keeps segments at 7.5 degrees or less: a sweep of 0.1 asks for 4.8, gets 5,
        // and each spans 7.2 degrees.
        var segments = Math.Max(1, (int)MathF.Ceiling(CircleSegments * sweep));
        var total = sweep * MathF.Tau;
        // Maps the fill from 0..1 to z from -1 to 1: 0.25 stops at -0.5, and 1 cuts nothing.
        var limit = -1f + 2f * linearFill;
        for (var i = 0; i < segments; i++)
        {
            float a0 = total * i / segments, a1 = total * (i + 1) / segments;
            float s0 = MathF.Sin(a0), c0 = MathF.Cos(a0), s1 = MathF.Sin(a1), c1 = MathF.Cos(a1);
            // Corners past the limit are pulled back onto it with x unchanged, so a piece wholly
            // beyond it collapses to no area and needs no test of its own.
            float ix0 = s0 * inner, iz0 = MathF.Min(c0 * inner, limit), ix1 = s1 * inner, iz1 = MathF.Min(c1 * inner, limit);
            float ox0 = s0 * outer, oz0 = MathF.Min(c0 * outer, limit), ox1 = s1 * outer, oz1 = MathF.Min(c1 * outer, limit);
            Tri(ix0, iz0, ox0, oz0, ox1, oz1);
            // With no hole both inner corners fall on the same point, and this triangle would be
            // empty.
            if (inner > 0f) Tri(ix0, iz0, ox1, oz1, ix1, iz1);
        }
    }

    private void Rect(float x0, float z0, float x1, float z1)
    {
        Tri(x0, z0, x1, z0, x1, z1);
        Tri(x0, z0, x1, z1, x0, z1);
    }

    private void RoundedRect(float radius, float linearFill)
    {
        var r = Math.Clamp(radius, 0.02f, 1f);
        var top = -1f + 2f * linearFill;
        // A middle column of full depth, then two side strips between the corners. The strips
        // clamp both ends to top, so one that the fill has not reached has zero depth instead of
        // turning inside out.
        Rect(-1f + r, -1f, 1f - r, MathF.Min(1f, top));
        Rect(-1f, MathF.Min(-1f + r, top), -1f + r, MathF.Min(1f - r, top));
        Rect(1f - r, MathF.Min(-1f + r, top), 1f, MathF.Min(1f - r, top));
        const int steps = 8;
        for (var corner = 0; corner < 4; corner++)
        {
            // Corner k sweeps the quadrant from k x 90 degrees clockwise of forward.
            float cx = corner is 0 or 1 ? 1f - r : -1f + r;
            float cz = corner is 0 or 3 ? 1f - r : -1f + r;
            // Corners run front right, back right, back left, front left. Corner 2, for one,
            // starts at 180 degrees and fans from back to left in eight steps of 11.25 degrees.
            var start = corner * MathF.PI / 2f;
            for (var i = 0; i < steps; i++)
            {
                float a0 = start + i * MathF.PI / 2f / steps, a1 = start + (i + 1) * MathF.PI / 2f / steps;
                Tri(cx, MathF.Min(cz, top), cx + MathF.Sin(a0) * r, MathF.Min(cz + MathF.Cos(a0) * r, top),
                    cx + MathF.Sin(a1) * r, MathF.Min(cz + MathF.Cos(a1) * r, top));
            }
        }
    }

    private void Arrow(float linearFill)
    {
        var top = -1f + 2f * linearFill;
        const float shaft = 0.32f, neck = 0.1f;
        Rect(-shaft, -1f, shaft, MathF.Min(neck, top));
        // The head keeps its full base while its tip follows the fill: at 0.8 top is 0.6, so the
        // tip sits at 0.6 instead of 1. Until top passes the neck only the shaft shows.
        if (top > neck) Tri(-1f, neck, 1f, neck, 0f, MathF.Min(1f, top));
    }

    private void Cross(float width)
    {
        // Two diagonal bars: an X that reads as "do not stand here".
        var w = width * 0.7071f;
        // Each bar ends in a slanted edge across a corner of the square, and 0.7071 makes that
        // edge as long as the width. For 0.2, a is about 0.859, and the edge from (-1, -0.859) to
        // (-0.859, -1) measures 0.2.
        float a = 1f - w;
        Tri(-1f, -a, -a, -1f, 1f, a);
        Tri(-1f, -a, 1f, a, a, 1f);
        Tri(1f, -a, a, -1f, -1f, a);
        Tri(1f, -a, -1f, a, -a, 1f);
    }

    // ---- ribbons -----------------------------------------------------------------------------

    public void Line(LineRenderer line)
    {
        var count = line.PositionCount;
        var total = line.Length;
        BeginTriangles(count * 2);
        var run = 0f;
        var prev = line.GetWorldPosition(0);
        for (var i = 1; i < count; i++)
        {
            var next = line.GetWorldPosition(i);
            var length = Vector3.Distance(prev, next);
            // Width and colour follow the distance covered, not the point index: with a Length of
            // 4, segments of 1 and 3 run from 0 to 0.25 and from 0.25 to 1. A line of no length
            // takes 0 and 1 rather than dividing by zero.
            float t0 = total > 0 ? run / total : 0f, t1 = total > 0 ? (run + length) / total : 1f;
            Segment(prev, next,
                Lerp(line.StartWidth, line.EndWidth, t0), Lerp(line.StartWidth, line.EndWidth, t1),
                LitShader.ToColor(Vector4.Lerp(line.StartColor, line.EndColor, t0)),
                LitShader.ToColor(Vector4.Lerp(line.StartColor, line.EndColor, t1)));
            run += length;
            prev = next;
        }
        Rlgl.End();
    }

    public void Trail(TrailRenderer trail)
    {
        var count = trail.PointCount;
        // The lifetime test also guards the division that turns a point's age into a share.
        if (count == 0 || trail.Lifetime <= 0f) return;
        var head = trail.Transform.Position;
        // At most one segment per stored point, the first joining the object's present position to
        // the newest point.
        BeginTriangles((count + 1) * 2);
        // Newest at the head: start width and colour there, end values at the oldest point.
        var prev = head;
        var prevAge = 0f;
        for (var i = count - 1; i >= 0; i--)
        {
            var p = trail.GetPoint(i);
            var age = Math.Clamp(trail.GetPointAge(i) / trail.Lifetime, 0f, 1f);
            // Points closer than 0.0001 give no usable direction, as when the object stands still
            // on its newest point. prev and prevAge still move on, so the next segment starts from
            // the skipped point.
            if (Vector3.DistanceSquared(p, prev) > 1e-8f)
                Segment(prev, p,
                    Lerp(trail.StartWidth, trail.EndWidth, prevAge), Lerp(trail.StartWidth, trail.EndWidth, age),
                    LitShader.ToColor(Vector4.Lerp(trail.StartColor, trail.EndColor, prevAge)),
                    LitShader.ToColor(Vector4.Lerp(trail.StartColor, trail.EndColor, age)));
            prev = p;
            prevAge = age;
        }
        Rlgl.End();
    }

    private void Segment(Vector3 a, Vector3 b, float wa, float wb, Color ca, Color cb)
    {
        var dir = b - a;
        // The ribbon's width runs across both the segment and the line of sight, which turns its
        // flat side to the viewer. In perspective that line goes from the camera to the segment's
        // middle; in orthographic view it is the same everywhere.
        var view = _orthographic ? _cameraForward : (a + b) * 0.5f - _cameraPosition;
        var side = Vector3.Cross(dir, view);
        // Seen end on, the cross product all but vanishes and normalizing it would give NaN, so
        // the camera's right stands in.
        if (side.LengthSquared() < 1e-10f) side = _cameraRight;
        side = Vector3.Normalize(side);
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        // Two triangles sharing the diagonal from a - sa to b + sb, each end with its own half
        // width and colour.
        Vertex(a - sa, ca);
        Vertex(b - sb, cb);
        Vertex(b + sb, cb);
        Vertex(a - sa, ca);
        Vertex(b + sb, cb);
        Vertex(a + sa, ca);
    }

    // ---- particles ---------------------------------------------------------------------------

    public void Billboards(ParticleSystem system, uint texture)
    {
        var particles = system.Particles;
        DrawCalls.Use(DrawCalls.Quads, texture);
        Rlgl.SetTexture(texture);
        // Reserves for the full array, including particles skipped below as invisible.
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.Begin(Quads);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = LitShader.ToColor(system.ColorOf(p));
            // ToColor rounds, so an alpha below about 0.002 counts as zero. Skipping before any
            // corner is written keeps the batch in whole quads of four.
            if (c.A == 0) continue;
            var centre = system.WorldPositionOf(p);
            var half = system.SizeOf(p) * 0.5f;
            // Built on the camera's own axes, so every particle lies parallel to the view plane
            // rather than turning to the camera's position.
            var r = _cameraRight * half;
            var u = _cameraUp * half;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 0f); Corner(centre - r + u);
            Rlgl.TexCoord2f(0f, 1f); Corner(centre - r - u);
            Rlgl.TexCoord2f(1f, 1f); Corner(centre + r - u);
            Rlgl.TexCoord2f(1f, 0f); Corner(centre + r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>A triangle's corner: every third closes a quad on the disc's white middle.</summary>
    private void Vertex(Vector3 p, Color c)
    {
        switch (_pending)
        {
            case 0: _pa = p; _ca = c; _pending = 1; return;
            case 1: _pb = p; _cb = c; _pending = 2; return;
        }
        // Reset before the corners go out, so the next call begins a new triangle. Repeating the
        // last corner makes a quad that covers just the triangle, which lets decals and ribbons
        // share the quad mode of shadows and particles and avoid a new draw.
        _pending = 0;
        Middle(_pa, _ca);
        Middle(_pb, _cb);
        Middle(p, c);
        Middle(p, c);
    }

    private static void Middle(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // All corners sample the same central point, so the disc's soft edge never shows and the
        // vertex colour comes through unchanged.
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
