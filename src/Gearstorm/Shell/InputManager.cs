/*
 * Answers on request whether the on-screen joystick is held and where it points, looking the
 * joystick up by its knob's name when none has been assigned.
 */
namespace Gearstorm.Shell;

/// <summary>Reads the on-screen joystick for the robot: touched or not, and its axis.</summary>
public sealed class InputManager : Component
{
    public const string VirtualPadObjectName = "Knob";

    public VirtualJoystick m_VirtualPad;

    protected override void OnCreated() => Find_VirtualPad();

    private void Find_VirtualPad()
    {
        if (m_VirtualPad != null) return;
        Log.Write("InputManager : m_VirtualPad is a null value");
        m_VirtualPad = World.Find(VirtualPadObjectName)?.GetComponentInParent<VirtualJoystick>();
    }

    public bool Get_VirtualPad_IsTouch()
    {
        if (m_VirtualPad == null || m_VirtualPad.IsDestroyed) Find_VirtualPad();
        var pad = m_VirtualPad;
        return pad != null && pad.GameObject.ActiveInHierarchy && pad.IsTouched;
    }

    /// <summary>
    /// The touch check must come first: it may fill in m_VirtualPad, and only its true result shows
    /// that the field can be read for Axis.
    /// </summary>
    public Vector2 Get_InputAxis() => Get_VirtualPad_IsTouch() ? m_VirtualPad.Axis : Vector2.Zero;
}
