using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Draws a world's 3D scene with raylib: every enabled camera in depth order, off-screen cameras into
/// their pictures first. Call <see cref="DrawWorld"/> between BeginDrawing and EndDrawing after setting
/// the viewport and scissor to the game view; on return the host's matrices are restored, the
/// viewport and scissor are left on the game view and depth testing is off, ready for the UI.
/// </summary>
public sealed class RaylibRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _lit = new();
    private MeshBatch _batch;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly FlatDrawer _flat = new();
    private readonly DrawList _list = new();
    private readonly List<SeeThroughPart> _seeThrough = new(64);
    private float[] _solidKeys = new float[512];
    private int[] _solidOrder = new int[512];
    private int _solidCount;
    private readonly Dictionary<RenderTextureRef, RenderTexture2D> _targets = new();
    private Texture2D _softDisc;
    private bool _loaded;
    private Matrix4x4 _viewProjection;
    private float _pixelScale;

    // On-screen widths in pixels below which a ball, tube, cone or torus takes a coarser cut: there one
    // step of the coarser outline stays within about a pixel and a half of the true curve.
    private const float CoarseBelowPixels = 64f;
    private const float CoarserBelowPixels = 24f;
    private const float CoarsestBelowPixels = 12f;

    private struct SeeThroughPart
    {
        public MeshPart Part;
        public Matrix4x4 World;
    }

    /// <summary>Parts drawn in the last frame, over all cameras.</summary>
    public int PartsDrawn { get; private set; }

    /// <summary>The picture behind an off-screen camera's target, once a camera has drawn into it.</summary>
    /// <remarks>Like every GL render texture it is stored bottom-up: draw it with a negative source height.</remarks>
    public bool TryGetTexture(RenderTextureRef target, out Texture2D texture)
    {
        if (target != null && _targets.TryGetValue(target, out var rt))
        {
            texture = rt.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    public void DrawWorld(World world)
    {
        EnsureLoaded();
        _list.Collect(world);
        PartsDrawn = 0;
        Rlgl.DrawRenderBatchActive(); DrawCalls.Flushed();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var light = Light.MainOf(world);

        var cameras = _list.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture == null) continue;
            var rt = TargetFor(camera.TargetTexture);
            Rlgl.DisableScissorTest();
            RL.BeginTextureMode(rt);
            DrawCalls.Flushed();
            DrawCamera(camera, light, camera.TargetTexture.Height);
            RL.EndTextureMode();
            camera.TargetTexture.FrameDrawn = world.Time.FrameCount;
        }

        var (x, y, w, h) = GameViewRect(world.Screen);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture == null) DrawCamera(cameras[i], light, h);

        Rlgl.DrawRenderBatchActive(); DrawCalls.Flushed();
        // The 2D projection drawn next spans the whole window: so must the viewport, or a window that
        // is not 9:16 squeezes the UI into the game view.
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Unload()
    {
        if (!_loaded) return;
        foreach (var rt in _targets.Values) RL.UnloadRenderTexture(rt);
        _targets.Clear();
        if (_softDisc.Id != 0) RL.UnloadTexture(_softDisc);
        _softDisc = default;
        _batch.Unload();
        _batch = null;
        _lit.Unload();
        _loaded = false;
    }

    /// <summary>Loads the shader and the shared textures now (a window must exist); drawing does it when not done.</summary>
    public void Load() => EnsureLoaded();

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _lit.Load();
        _batch = new MeshBatch();
        // One soft white disc serves particles (tinted by their colour) and blob shadows (tinted black).
        var image = RL.GenImageGradientRadial(64, 64, 0.3f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        _softDisc = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
        _flat.SetTexture(_softDisc.Id);
        _loaded = true;
    }

    /// <summary>The game view in framebuffer pixels, bottom-left origin as GL wants it.</summary>
    private static (int X, int Y, int W, int H) GameViewRect(ScreenInfo screen)
    {
        var sw = Math.Max(1, RL.GetScreenWidth());
        var sh = Math.Max(1, RL.GetScreenHeight());
        var sx = (float)RL.GetRenderWidth() / sw;
        var sy = (float)RL.GetRenderHeight() / sh;
        var w = (int)(screen.Width * sx);
        var h = (int)(screen.Height * sy);
        var x = (int)(screen.WindowOffsetX * sx);
        var y = RL.GetRenderHeight() - (int)(screen.WindowOffsetY * sy) - h;
        return (x, y, w, h);
    }

    private RenderTexture2D TargetFor(RenderTextureRef target)
    {
        if (_targets.TryGetValue(target, out var rt)) return rt;
        rt = RL.LoadRenderTexture(target.Width, target.Height);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[target] = rt;
        return rt;
    }

    private void DrawCamera(Camera camera, Light light, int viewHeight)
    {
        Clear(camera);
        var projection = camera.ProjectionMatrix(camera.Aspect);
        var view = camera.ViewMatrix;
        _viewProjection = view * projection;
        _pixelScale = MathF.Abs(projection.M22) * viewHeight * 0.5f;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Our world is left-handed, so the generated meshes' outward faces wind the other way on screen.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _lit.SetFrame(light, camera);
        _flat.SetCamera(camera);
        _seeThrough.Clear();

        CollectSolids(camera);
        BatchSolids();
        _batch.Draw(_lit.Material);

        // Everything below blends over the solid scene and must not hide what lies behind it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var shadows = _list.Shadows;
        for (var i = 0; i < shadows.Count; i++)
            if (camera.Contains(shadows[i].GameObject.Layer)) _flat.Shadow(shadows[i], _softDisc.Id);
        DrawDecals(camera, additive: false);
        Rlgl.DrawRenderBatchActive(); DrawCalls.Flushed();

        if (_seeThrough.Count > 0)
        {
            // In scene order within one draw: blending follows the order triangles are given in.
            Rlgl.EnableBackfaceCulling();
            for (var i = 0; i < _seeThrough.Count; i++) Batch(_seeThrough[i].Part, _seeThrough[i].World, capsuleBodyFirst: false);
            _batch.Draw(_lit.Material);
            Rlgl.DisableBackfaceCulling();
        }

        DrawRibbons(camera, additive: false);
        DrawParticles(camera, additive: false);
        Rlgl.DrawRenderBatchActive(); DrawCalls.Flushed();

        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawCalls.Flushed();
        DrawDecals(camera, additive: true);
        DrawRibbons(camera, additive: true);
        DrawParticles(camera, additive: true);
        Rlgl.DrawRenderBatchActive(); DrawCalls.Flushed();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// Orders this camera's models nearest first, so the depth test turns away the hidden pixels of the
    /// floor and walls before they are shaded: software GL spends most of a frame shading. A model's
    /// parts keep their own order, since flush details on one face rely on being drawn after it.
    /// See-through parts keep scene order and are drawn later.
    /// </summary>
    private void CollectSolids(Camera camera)
    {
        _solidCount = 0;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var orthographic = camera.Orthographic;
        var meshes = _list.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            if (!camera.Contains(renderer.GameObject.Layer)) continue;
            var world = _list.MeshMatrices[i];
            var farthest = float.NegativeInfinity;
            for (var p = 0; p < renderer.PartCount; p++)
            {
                var part = renderer[p];
                if (!part.Visible || part.Color.W <= 0.001f) continue;
                if (part.Color.W < 0.999f)
                {
                    _seeThrough.Add(new SeeThroughPart { Part = part, World = world });
                    continue;
                }
                var model = part.LocalMatrix * world;
                var centre = model.Translation - eye;
                // The farthest reach of the part's box: a wide floor sorts behind what stands on it.
                var reach = 0.5f * MathF.Sqrt(
                    new Vector3(model.M11, model.M12, model.M13).LengthSquared() +
                    new Vector3(model.M21, model.M22, model.M23).LengthSquared() +
                    new Vector3(model.M31, model.M32, model.M33).LengthSquared());
                var depth = orthographic ? Vector3.Dot(centre, forward) : centre.Length();
                farthest = MathF.Max(farthest, depth + reach);
            }
            if (float.IsNegativeInfinity(farthest)) continue;
            if (_solidCount == _solidKeys.Length)
            {
                Array.Resize(ref _solidKeys, _solidCount * 2);
                Array.Resize(ref _solidOrder, _solidCount * 2);
            }
            _solidKeys[_solidCount] = farthest;
            _solidOrder[_solidCount] = i;
            _solidCount++;
        }
        Array.Sort(_solidKeys, _solidOrder, 0, _solidCount);
    }

    private void BatchSolids()
    {
        var meshes = _list.Meshes;
        for (var i = 0; i < _solidCount; i++)
        {
            var index = _solidOrder[i];
            var renderer = meshes[index];
            var world = _list.MeshMatrices[index];
            for (var p = 0; p < renderer.PartCount; p++)
            {
                var part = renderer[p];
                if (part.Visible && part.Color.W >= 0.999f) Batch(part, world, capsuleBodyFirst: true);
            }
        }
    }

    private static void Clear(Camera camera)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.DrawRenderBatchActive(); DrawCalls.Flushed();
        var c = LitShader.ToColor(camera.ClearColor);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        if (camera.ClearFlags == CameraClearFlags.DepthOnly)
        {
            // The clear honours the colour mask, which leaves only depth to clear.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Adds a part to the batch. A solid capsule puts its body first, so the depth test turns away the
    /// balls' buried halves before shading; a see-through one puts it last, so the body blends over
    /// its end balls where they meet.
    /// </summary>
    private void Batch(MeshPart part, in Matrix4x4 world, bool capsuleBodyFirst)
    {
        PartsDrawn++;
        var color = LitShader.ToColor(part.TintedColor);
        var emission = new Vector4(part.Emission.X, part.Emission.Y, part.Emission.Z, part.Unlit ? 1f : 0f);
        if (part.Shape == PrimitiveShape.Capsule)
        {
            CapsulePieces(part, world, out var top, out var bottom, out var body, out var hasBody);
            var detail = Detail(top);
            var sphere = _meshes.Geometry(PrimitiveShape.Sphere, detail);
            var cylinder = _meshes.Geometry(PrimitiveShape.Cylinder, detail);
            if (hasBody && capsuleBodyFirst) AddToBatch(cylinder, body, color, emission);
            AddToBatch(sphere, top, color, emission);
            AddToBatch(sphere, bottom, color, emission);
            if (hasBody && !capsuleBodyFirst) AddToBatch(cylinder, body, color, emission);
            return;
        }
        var model = part.LocalMatrix * world;
        var rounded = part.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Torus;
        AddToBatch(_meshes.Geometry(part, rounded ? Detail(model) : 0), model, color, emission);
    }

    /// <summary>How coarse a cut a unit primitive placed by <paramref name="model"/> can take on this camera.</summary>
    private int Detail(in Matrix4x4 model)
    {
        var clip = Vector4.Transform(new Vector4(model.Translation, 1f), _viewProjection);
        if (clip.W <= 1e-4f) return 0;
        var across = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(),
                new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        var pixels = across * _pixelScale / clip.W;
        return pixels < CoarsestBelowPixels ? 3 : pixels < CoarserBelowPixels ? 2 : pixels < CoarseBelowPixels ? 1 : 0;
    }

    private void AddToBatch(PrimitiveGeometry geometry, in Matrix4x4 model, Color color, Vector4 emission)
    {
        if (!_batch.Fits(geometry)) _batch.Draw(_lit.Material);
        _batch.Add(geometry, model, color, emission);
    }

    /// <summary>A capsule as a body cylinder and two end balls, so stretching it keeps its ends round.</summary>
    private static void CapsulePieces(MeshPart part, in Matrix4x4 world, out Matrix4x4 top, out Matrix4x4 bottom, out Matrix4x4 body, out bool hasBody)
    {
        var s = part.LocalScale;
        var placed = Matrix4x4.CreateFromQuaternion(part.LocalRotation) * Matrix4x4.CreateTranslation(part.LocalPosition) * world;
        var radius = 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        var total = MathF.Max(2f * MathF.Abs(s.Y), 2f * radius);
        var length = total - 2f * radius;
        var end = Matrix4x4.CreateScale(s.X, 2f * radius, s.Z);
        top = end * Matrix4x4.CreateTranslation(0f, length * 0.5f, 0f) * placed;
        bottom = end * Matrix4x4.CreateTranslation(0f, -length * 0.5f, 0f) * placed;
        body = Matrix4x4.CreateScale(s.X, length, s.Z) * placed;
        hasBody = length > 1e-4f;
    }

    private void DrawDecals(Camera camera, bool additive)
    {
        var decals = _list.Decals;
        for (var i = 0; i < decals.Count; i++)
        {
            var d = decals[i];
            if (d.Additive == additive && camera.Contains(d.GameObject.Layer)) _flat.Decal(d);
        }
    }

    private void DrawRibbons(Camera camera, bool additive)
    {
        var lines = _list.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Additive == additive && camera.Contains(l.GameObject.Layer)) _flat.Line(l);
        }
        var trails = _list.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.Additive == additive && camera.Contains(t.GameObject.Layer)) _flat.Trail(t);
        }
    }

    private void DrawParticles(Camera camera, bool additive)
    {
        var systems = _list.Particles;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.Additive != additive || !camera.Contains(ps.GameObject.Layer)) continue;
            if (ps.RenderMode == ParticleRenderMode.Billboard)
            {
                _flat.Billboards(ps, _softDisc.Id);
                continue;
            }
            Rlgl.DrawRenderBatchActive(); DrawCalls.Flushed();
            var particles = ps.Particles;
            // Flat colour: nothing added, and the lighting skipped.
            var unlit = new Vector4(0f, 0f, 0f, 1f);
            for (var k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                var model = Matrix4x4.CreateScale(ps.SizeOf(p)) * Matrix4x4.CreateTranslation(ps.WorldPositionOf(p));
                AddToBatch(_meshes.Geometry(PrimitiveShape.Sphere, Detail(model)), model, LitShader.ToColor(ps.ColorOf(p)), unlit);
            }
            _batch.Draw(_lit.Material);
        }
    }
}
