namespace Gearstorm.Engine;

/// <summary>
/// A view of the world from the object's placement, looking along its forward (+z) with +x to the
/// right and +y up. Viewport points run 0..1 left to right and bottom to top; screen points are the
/// game view's pixels with the origin top-left, like pointer positions.
/// </summary>
public sealed class Camera : Component
{
    internal static readonly WorldRegistry<Camera> Registry = new();

    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; } = true;
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float Size { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>
    /// Makes an orthographic view shrink with distance: w = 1 + term * depth. Zero is a plain
    /// orthographic view; small values give the toy-shop view its hint of depth.
    /// </summary>
    public float PerspectiveTerm { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Vector4 ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras draw in increasing depth; later ones over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this picture instead of the screen.</summary>
    public RenderTextureRef TargetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera Main => MainOf(World.Current);

    public static Camera MainOf(World world)
    {
        var list = Registry.For(world);
        Camera first = null;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.GameObject.Tag == MainCameraTag) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>Every enabled camera of a world (the list is the registry's own: do not change it).</summary>
    public static IReadOnlyList<Camera> AllOf(World world) => Registry.For(world);

    protected internal override void OnEnabled() => Registry.Add(this);
    protected internal override void OnDisabled() => Registry.Remove(this);
    protected internal override void OnDestroyed() => Registry.Remove(this);

    /// <summary>Width over height of what the camera draws into.</summary>
    public float Aspect
    {
        get
        {
            if (TargetTexture != null) return (float)TargetTexture.Width / TargetTexture.Height;
            var screen = World?.Screen;
            return screen == null || screen.Height <= 0 ? 9f / 16f : (float)screen.Width / screen.Height;
        }
    }

    public bool Contains(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: x right, y up, z forward (row vectors, System.Numerics order).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    /// <summary>
    /// Camera space to clip space with depth in -1..1 (the GL range). Camera space keeps z forward, so
    /// screen x follows camera x without any mirroring.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = NearClip, f = MathF.Max(FarClip, NearClip + 0.001f);
        var m = new Matrix4x4();
        if (Orthographic)
        {
            var size = MathF.Max(Size, 1e-4f);
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = 2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M34 = PerspectiveTerm;
            m.M44 = 1f;
        }
        else
        {
            var cot = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathEx.Deg2Rad * 0.5f);
            m.M11 = cot / aspect;
            m.M22 = cot;
            m.M33 = (f + n) / (f - n);
            m.M34 = 1f;
            m.M43 = -2f * f * n / (f - n);
        }
        return m;
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix(Aspect);

    /// <summary>(x 0..1 left to right, y 0..1 bottom to top, z distance in front of the camera).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1f), ProjectionMatrix(Aspect));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, local.Z);
    }

    /// <summary>Pixels of the game view, origin top-left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var (w, h) = PixelSize;
        return new Vector3(v.X * w, (1f - v.Y) * h, v.Z);
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        var rot = t.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        if (Orthographic)
        {
            var origin = t.Position + right * (nx * Size * Aspect) + up * (ny * Size) + forward * NearClip;
            return new Ray(origin, forward);
        }
        var tan = MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        var dir = forward + right * (nx * tan * Aspect) + up * (ny * tan);
        return new Ray(t.Position, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var (w, h) = PixelSize;
        return ViewportPointToRay(new Vector3(screen.X / w, 1f - screen.Y / h, screen.Z));
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The world point at a viewport position and a distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        if (Orthographic) return ray.Origin + ray.Direction * (viewport.Z - NearClip);
        // Distance is measured along the camera's forward, not along the slanted ray.
        var forward = Transform.Forward;
        var cos = Vector3.Dot(ray.Direction, forward);
        return ray.Origin + ray.Direction * (viewport.Z / MathF.Max(cos, 1e-6f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (w, h) = PixelSize;
        return ViewportToWorldPoint(new Vector3(screen.X / w, 1f - screen.Y / h, screen.Z));
    }

    private (float W, float H) PixelSize
    {
        get
        {
            if (TargetTexture != null) return (TargetTexture.Width, TargetTexture.Height);
            var s = World?.Screen;
            return s == null ? (540f, 960f) : (s.Width, s.Height);
        }
    }
}
