/*
 * Moves the menu camera between fixed viewpoints, with one coroutine at a time in charge of its
 * Transform. Public calls go through Begin, which ends the previous move and any tween before
 * starting the next; the move then calls Blend once per frame until it is within ArriveDistance,
 * and Snap finishes it. m_bIsMain links the moves to Update: leaving the main view clears it, and
 * arriving back sets it. While it is set and no move is running, Update drifts the camera along Z,
 * provided the video and start action flags allow it.
 */
using System.Collections;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The menu camera's glides between the fixed viewpoints of the menu screens. Each move blends
/// place and rotation toward its viewpoint every frame and snaps on arrival; the robot and drone
/// moves also tell the hub that their screen has been reached.
/// </summary>
public sealed class Main_CamManager : Component
{
    /// <summary>
    /// Blend covers only a fraction of the remaining gap per frame, so a move needs this cutoff to
    /// end.
    /// </summary>
    public const float ArriveDistance = 0.01f;
    public const float HatAnchorBase = 2.5f;

    public Transform m_Trans_Main;
    public Transform m_Trans_Robot;
    public Transform m_Trans_RobotHat;
    public Transform m_Trans_Drone;
    public Transform m_Trans_Capusle;
    public Transform m_Trans_UnlockAction;
    public float m_fCloseSpeed = 7.5f;
    public float m_fStartPosZ = -19.62f;
    public float m_fEndPosZ = -18.8f;
    public float m_fIdleDuration = 7.5f;
    public Routine m_crtCamMove;
    public bool m_bIsMain = true;
    public bool m_bIsEndStartAction;
    public bool m_bIsVideo = true;
    public MainUI_Mediator m_MainUI;
    public Main_Robots m_MainRobots;
    public Main_Drones m_MainDrones;

    private bool m_bStarted;
    private bool m_bDrifting;

    /// <summary>The move running now, by name, for tests and the log.</summary>
    public string CurrentMove { get; private set; } = "";

    protected override void OnFirstStart() => m_bStarted = true;

    /// <summary>
    /// Re-enabling puts the camera straight back at the main view; before OnFirstStart has run, it
    /// stays where it is.
    /// </summary>
    protected override void OnEnabled()
    {
        if (m_bStarted && m_Trans_Main != null) Snap(m_Trans_Main.Position, m_Trans_Main.Rotation);
    }

    public void Excute_MoveMain() => Begin("Main", MoveMain());
    public void Excute_MoveRobot() => Begin("Robot", MoveRobot());
    public void Excute_MoveRobotHat() => Begin("RobotHat", MoveRobotHat());
    public void Excute_MoveDrone() => Begin("Drone", MoveDrone());
    public void Excute_CapusleItem() => Begin("Capsule", MoveCapusle());
    public void Excute_UnlockAction() => Begin("UnlockAction", MoveUnlockAction());

    private void Begin(string name, IEnumerator move)
    {
        // The old routine must stop first, or two moves would both write the Transform each frame.
        // The drift tween is killed for the same reason, and its flag is cleared here rather than
        // left to the completion callback.
        StopRoutine(m_crtCamMove);
        Transform.KillTweens();
        m_bDrifting = false;
        CurrentMove = name;
        m_crtCamMove = StartRoutine(move);
    }

    private IEnumerator MoveMain()
    {
        // The flag waits for arrival. With no main viewpoint, Glide ends at once and the flag is
        // still set.
        yield return Glide(m_Trans_Main);
        m_bIsMain = true;
    }

    private IEnumerator MoveRobot()
    {
        m_bIsMain = false;
        if (m_Trans_Robot == null) yield break;
        bool scrolled = false;
        while (Vector3.Distance(Transform.Position, m_Trans_Robot.Position) > ArriveDistance)
        {
            // Coming from the capsule screen, the robot display is prepared during the last 1.75
            // units of the approach. The state stays CAPSULE until arrival, so this block can run
            // on many frames.
            if (Vector3.Distance(Transform.Position, m_Trans_Robot.Position) < 1.75f && m_MainUI?.m_MainMenu_State == MAINMENU_STATE.CAPSULE)
            {
                m_MainRobots?.Trace_ScrollUI();
                // Once the scroll has been seen moving, the last viewed robot is no longer
                // re-initialised for the rest of this move.
                if (m_MainUI.m_RobotScrollSnap?.IsMoving == true) scrolled = true;
                if (!scrolled) m_MainRobots?.Init_MainRobots(m_MainUI.m_iLastViewRobotKey);
                m_MainRobots?.On_AllRobot();
            }
            Blend(m_Trans_Robot.Position, m_Trans_Robot.Rotation);
            yield return null;
        }
        Snap(m_Trans_Robot.Position, m_Trans_Robot.Rotation);
        if (m_MainUI != null) m_MainUI.m_MainMenu_State = MAINMENU_STATE.ROBOT;
    }

    private IEnumerator MoveDrone()
    {
        m_bIsMain = false;
        if (m_Trans_Drone == null) yield break;
        bool scrolled = false;
        while (Vector3.Distance(Transform.Position, m_Trans_Drone.Position) > ArriveDistance)
        {
            // Same approach handling as MoveRobot, with the drone list and the last viewed drone
            // key.
            if (Vector3.Distance(Transform.Position, m_Trans_Drone.Position) < 1.75f && m_MainUI?.m_MainMenu_State == MAINMENU_STATE.CAPSULE)
            {
                m_MainDrones?.Trace_ScrollUI();
                if (m_MainUI.m_DroneScrollSnap?.IsMoving == true) scrolled = true;
                if (!scrolled) m_MainDrones?.Init_MainDrones(m_MainUI.m_iLastViewDroneKey);
                m_MainDrones?.On_AllDrone();
            }
            Blend(m_Trans_Drone.Position, m_Trans_Drone.Rotation);
            yield return null;
        }
        Snap(m_Trans_Drone.Position, m_Trans_Drone.Rotation);
        if (m_MainUI != null) m_MainUI.m_MainMenu_State = MAINMENU_STATE.DRONE;
    }

    private IEnumerator MoveCapusle()
    {
        m_bIsMain = false;
        // The position jumps to the main viewpoint so the glide starts there; the rotation blends
        // on from its current value.
        if (m_Trans_Main != null) Transform.Position = m_Trans_Main.Position;
        yield return Glide(m_Trans_Capusle);
    }

    private IEnumerator MoveUnlockAction()
    {
        m_bIsMain = false;
        yield return Glide(m_Trans_UnlockAction);
    }

    /// <summary>
    /// The hat view is raised by how far the robot's hat anchor stands above the usual height; the
    /// arrival test measures the unraised view, so the camera keeps blending there until the next move.
    /// </summary>
    private IEnumerator MoveRobotHat()
    {
        m_bIsMain = false;
        if (m_Trans_RobotHat == null) yield break;
        while (Vector3.Distance(Transform.Position, m_Trans_RobotHat.Position) > ArriveDistance)
        {
            var anchor = m_MainRobots?.Get_CurrentRobot_HatPos_Trans();
            // An anchor at height 3.0 gives a lift of 0.5, applied along the camera's own up axis;
            // without an anchor the lift is 0.
            float lift = anchor != null ? anchor.Position.Y - HatAnchorBase : 0f;
            var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
            Blend(m_Trans_RobotHat.Position + up * lift, m_Trans_RobotHat.Rotation);
            yield return null;
        }
        Snap(m_Trans_RobotHat.Position, m_Trans_RobotHat.Rotation);
    }

    private IEnumerator Glide(Transform target)
    {
        if (target == null) yield break;
        while (Vector3.Distance(Transform.Position, target.Position) > ArriveDistance)
        {
            Blend(target.Position, target.Rotation);
            yield return null;
        }
        Snap(target.Position, target.Rotation);
    }

    private void Blend(Vector3 place, Quaternion rotation)
    {
        // At 7.5 and a 1/60 s frame, k is 0.125, an eighth of the remaining gap. The clamp keeps a
        // long frame from overshooting.
        float k = Math.Clamp(Time.DeltaTime * m_fCloseSpeed, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, place, k);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rotation, k);
    }

    private void Snap(Vector3 place, Quaternion rotation)
    {
        Transform.Position = place;
        Transform.Rotation = rotation;
    }

    protected override void Update()
    {
        if (m_bIsVideo) return;
        var moving = m_crtCamMove != null && m_crtCamMove.IsRunning;
        // The moving test matters when going from main to main, where m_bIsMain stays true during
        // the glide.
        if (!m_bIsMain || !m_bIsEndStartAction || moving)
        {
            if (m_bDrifting) { Transform.PauseTweens(); m_bDrifting = false; }
            return;
        }
        if (m_bDrifting) return;
        // Back and forth between the two depths, one leg per drift.
        float z = Transform.Position.Z;
        // Heads for the farther depth: from -19.62 the distances are 0.82 and 0, so the target is
        // -18.8.
        float to = MathF.Abs(z - m_fEndPosZ) < MathF.Abs(z - m_fStartPosZ) ? m_fStartPosZ : m_fEndPosZ;
        m_bDrifting = true;
        Transform.TweenMoveZ(to, m_fIdleDuration).SetEase(Ease.InOutSine).OnComplete(() => m_bDrifting = false);
    }
}
