namespace Gearstorm.Room;

/// <summary>
/// Sways the room view with the pointer: the pivot turns toward where the pointer is, the keys pan
/// it, and the wheel zooms (with Left Alt) or changes the amount of depth.
/// </summary>
public sealed class RPCameraController : Component
{
    public RPCamera m_RPCamera;

    /// <summary>Degrees per frame the heading drifts at the screen's edge (times x cubed).</summary>
    public float m_fHeadingDrift = 2f;
    /// <summary>Degrees the pivot turns toward the pointer at the screen's side.</summary>
    public float m_fYawSwing = 60f;
    /// <summary>Degrees the pivot tips at the screen's top or bottom.</summary>
    public float m_fPitchSwing = 90f;
    /// <summary>Pan per frame, in orthographic sizes, at full key deflection.</summary>
    public float m_fPanSpeed = 0.03f;
    public float m_fZoomStep = 0.1f;
    public float m_fPerspectiveStep = 0.005f;

    public readonly SmoothValue m_PointerX = new();
    public readonly SmoothValue m_PointerY = new();
    public float m_fZoom;
    public float m_fPerspective;

    private float m_fInitialSize;
    private float m_fHeading;
    private bool m_bReady;

    public float Get_Heading() => m_fHeading;

    protected override void OnFirstStart()
    {
        if (m_RPCamera == null)
        {
            Log.Write("Perspective Camera not set");
            Enabled = false;
            return;
        }
        if (m_RPCamera.pivot == null)
        {
            Log.Write("Pivot not set");
            Enabled = false;
            return;
        }
        m_fInitialSize = m_RPCamera.Get_Camera()?.Size ?? 5f;
        m_fHeading = MathEx.ToEuler(m_RPCamera.pivot.LocalRotation).Y;
        m_fPerspective = -m_RPCamera.perspective / 80f;
        m_bReady = true;
    }

    protected override void Update()
    {
        if (!m_bReady) return;
        var input = World.Input;
        var screen = World.Screen;
        float dt = Time.UnscaledDeltaTime;
        if (screen.Width > 0 && screen.Height > 0)
        {
            var p = input.PointerPosition;
            m_PointerX.Target = Math.Clamp(p.X / screen.Width * 2f - 1f, -1f, 1f);
            m_PointerY.Target = Math.Clamp(1f - p.Y / screen.Height * 2f, -1f, 1f);
        }
        float x = m_PointerX.Update(dt);
        float y = m_PointerY.Update(dt);

        var pivot = m_RPCamera.pivot;
        m_fHeading += m_fHeadingDrift * x * x * x;
        pivot.LocalRotation = MathEx.FromEuler(-m_fPitchSwing * y, m_fHeading + m_fYawSwing * x, 0f);

        var cam = m_RPCamera.Get_Camera();
        var axis = input.KeyAxis;
        if (axis != Vector2.Zero && cam != null)
        {
            float step = m_fPanSpeed * cam.Size;
            pivot.LocalPosition += Vector3.Transform(new Vector3(axis.X, 0f, axis.Y) * step, MathEx.FromEuler(0f, m_fHeading, 0f));
        }

        float scroll = input.Scroll;
        if (scroll == 0f || cam == null) return;
        if (input.GetKey(Key.LeftAlt))
        {
            m_fZoom -= scroll * m_fZoomStep;
            cam.Size = m_fInitialSize * MathF.Exp(2f * m_fZoom);
        }
        else
        {
            m_fPerspective = MathF.Max(0f, m_fPerspective + scroll * m_fPerspectiveStep);
            m_RPCamera.perspective = -80f * m_fPerspective;
        }
        m_RPCamera.UpdateProjection();
    }
}
