namespace Gearstorm.Shell;

/// <summary>
/// The game camera: keeps its set-up offset to the robot while the joystick is held, plus the
/// offset of a shake node that the boss and enemy-death shakes move.
/// </summary>
public sealed class FollowCam : Component
{
    public const string ObjectHubName = "ObjVal_Mediator";
    public const string InputManagerName = "InputManager";

    public Vector3 m_Vec3CamDistance;
    public IInGameObjectHub m_ObjVal_Mediator;
    public InputManager m_InputMgr;
    public Transform m_transShake;

    /// <summary>
    /// How far the camera may slide sideways from its set-up line. The arena is as wide as the
    /// zoomed-out view, so the in-game camera keeps (almost) still across and follows along the
    /// arena; left unbounded the camera follows the robot both ways.
    /// </summary>
    public float m_fSideLimit = float.PositiveInfinity;

    /// <summary>
    /// The band of the arena's length the camera may aim at. The zoomed-out view is deeper than the
    /// arena, so aiming within this band keeps both end walls in sight without showing the void.
    /// </summary>
    public float m_fNearLimit = float.NegativeInfinity;
    public float m_fFarLimit = float.PositiveInfinity;

    public void Init_FollowCam()
    {
        m_Vec3CamDistance = Transform.Position;
        // One shake node for the camera's whole life; a new one per stage would pile up unused.
        if (m_transShake == null || m_transShake.GameObject.IsDestroyed)
            m_transShake = new GameObject("CamShake").Transform;
        m_transShake.KillTweens();
        m_transShake.Position = Vector3.Zero;
        if (m_ObjVal_Mediator == null)
        {
            Log.Write("FollowCam : m_ObjVal_Mediator is a null value");
            m_ObjVal_Mediator = World.Find(ObjectHubName)?.GetComponent<IInGameObjectHub>();
        }
        if (m_InputMgr == null)
        {
            Log.Write("FollowCam : m_InputMgr is a null value");
            m_InputMgr = World.Find(InputManagerName)?.GetComponent<InputManager>();
        }
        Follow_Step();
    }

    protected override void LateUpdate()
    {
        if (m_InputMgr != null && m_InputMgr.Get_VirtualPad_IsTouch()) Follow_Step();
    }

    public void Follow_Step()
    {
        var robot = m_ObjVal_Mediator?.Get_PlayerTrans();
        if (robot == null) return;
        var p = robot.Position;
        var shake = m_transShake != null ? m_transShake.Position : Vector3.Zero;
        var side = Math.Clamp(p.X, -m_fSideLimit, m_fSideLimit);
        var along = Math.Clamp(p.Z, m_fNearLimit, MathF.Max(m_fNearLimit, m_fFarLimit));
        Transform.Position = new Vector3(side + m_Vec3CamDistance.X + shake.X, m_Vec3CamDistance.Y + shake.Y, along + m_Vec3CamDistance.Z);
    }

    public void Cam_BossSpawn_ShakeEffect() => Shake(0.75f);
    public void Cam_EnemyDead_ShakeEffect() => Shake(0.6f);

    private void Shake(float strength)
    {
        if (m_transShake == null) return;
        // A player who turned the shake off keeps a steady view; the hits still read by their flash and sound.
        if (!PlayerSettings.Current.ScreenShake) return;
        m_transShake.KillTweens();
        m_transShake.Position = Vector3.Zero;
        m_transShake.TweenShakePosition(0.5f, strength, 30, 90f, true);
    }
}
