namespace Gearstorm.Room;

/// <summary>
/// An orthographic camera with a touch of depth: far things shrink a little, so the room reads as a
/// diorama rather than a flat plan.
/// </summary>
public sealed class RPCamera : Component
{
    /// <summary>Turned by the controller; the camera hangs under it.</summary>
    public Transform pivot;
    /// <summary>Negative values shrink what is far away.</summary>
    public float perspective;
    public Camera m_Camera;

    public Camera Get_Camera() => m_Camera ??= GetComponent<Camera>();

    public void UpdateProjection()
    {
        var cam = Get_Camera();
        if (cam == null) return;
        cam.Orthographic = true;
        cam.PerspectiveTerm = -0.01f * perspective;
    }

    protected override void OnFirstStart() => UpdateProjection();
}
