using Gearstorm.Data;
using Gearstorm.Player;
using Gearstorm.Pool;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Drone;

/// <summary>The radar walker: follows the robot on foot and holds one beam on the nearest enemy while it has one.</summary>
public class Drone_2 : DroneParent
{
    public const float BeamDroneMoveSpeed = 12.5f;

    public Transform m_TransRadar;
    public GameObject m_objBeam;

    private Tween m_TweenRadar;

    public override void Init_Drone(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, Transform TransPlayer)
    {
        m_MyDroneType = DRONE_TYPE._2;
        m_MyDroneMoveType = DRONE_MOVE_TYPE.FOLLOW_PLAYER;
        m_MyDroneAttackType = DRONE_ATTACK_TYPE.SHOOT_BEAM;
        m_MyDroneBulletType = DRONE_BULLET_TYPE.BEAM;
        base.Init_Drone(ObjMediator, UIMediator, TransPlayer);
    }

    protected override void Init_Component()
    {
        base.Init_Component();
        if (Transform.ChildCount > 2)
        {
            m_TransRadar = Transform.GetChild(2);
            m_TransShootBulletPos = m_TransRadar.ChildCount > 0 ? m_TransRadar.GetChild(0) : m_TransRadar;
        }
    }

    protected override void Init_DroneStatus(Sheetdata_DroneData DroneData)
    {
        m_fDrone_MoveSpeed = BeamDroneMoveSpeed;
        base.Init_DroneStatus(DroneData);
    }

    /// <summary>The radar turns once every five seconds, for ever.</summary>
    protected override void Start_Decoration()
    {
        if (m_TransRadar == null) return;
        m_TweenRadar.Kill();
        m_TransRadar.RewindTweens();
        m_TweenRadar = m_TransRadar.TweenRotateAround(Vector3.UnitZ, 360f, 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected override bool Check_AvailableAttack()
    {
        var ok = base.Check_AvailableAttack();
        if (!ok) Remove_Beam();
        return ok;
    }

    /// <summary>No interval: with a target in range this runs every frame and the beam stays on.</summary>
    protected override void Attack_Enemy()
    {
        if (m_TransTarget == null || !m_TransTarget.ActiveInHierarchy) return;
        if (m_objBeam == null) m_objBeam = Create_Bullet(Transform.Position, Get_TargetDir(), m_TransTarget, BULLET_MOVE_TYPE.HOMING);
        var beam = m_objBeam?.GetComponent<DroneBullet_Beam>();
        beam?.Execute_BeamShoot(m_TransShootBulletPos ?? Transform, m_TransTarget);
    }

    protected override GameObject Create_Bullet(Vector3 Vec3Pos, Vector3 Vec3Dir, GameObject TransTarget, BULLET_MOVE_TYPE MoveType)
    {
        if (m_objBeam != null) return m_objBeam;
        var obj = m_ObjVal_Mediator?.Get_DroneBullet(m_MyDroneBulletType);
        var bullet = obj?.GetComponent<DroneBulletParent>();
        if (bullet == null) return obj;
        bullet.Init_Bullet(m_ObjVal_Mediator);
        Place_Bullet(bullet, Vec3Pos, Vec3Dir, TransTarget, MoveType);
        return obj;
    }

    private void Remove_Beam()
    {
        if (m_objBeam == null) return;
        var beam = m_objBeam.GetComponent<DroneBullet_Beam>();
        // Given back already (the stage put its shots away): only forget it.
        if (beam != null && m_objBeam.ActiveSelf) beam.Remove_Bullet();
        m_objBeam = null;
    }

    /// <summary>A drone that holds still holds no beam either.</summary>
    public override void Stop_DroneMove()
    {
        base.Stop_DroneMove();
        Remove_Beam();
    }

    protected override void OnDestroyed()
    {
        m_TweenRadar.Kill();
        m_TransRadar?.KillTweens();
        base.OnDestroyed();
    }
}
