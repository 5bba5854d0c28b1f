using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Drone;

/// <summary>The satellite: circles the robot and calls down a beam that tracks its target; it fires again once the beam has ended.</summary>
public class Drone_5_OrbitalBeam : DroneParent
{
    public override void Init_Drone(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, Transform TransPlayer)
    {
        m_MyDroneType = DRONE_TYPE._0;
        m_MyDroneMoveType = DRONE_MOVE_TYPE.ORBITAL;
        m_MyDroneAttackType = DRONE_ATTACK_TYPE.SHOOT_ORBITAL_BEAM;
        m_MyDroneBulletType = DRONE_BULLET_TYPE.ORBITAL_BEAM;
        base.Init_Drone(ObjMediator, UIMediator, TransPlayer);
    }

    protected override void Attack_Enemy()
    {
        Punch_Body();
        var obj = m_ObjVal_Mediator?.Get_DroneBullet(DRONE_BULLET_TYPE.ORBITAL_BEAM);
        var beam = obj?.GetComponent<DroneBullet_OrbitalBeam>();
        if (beam != null) beam.Init_OrbitalBeam(this, m_TransTarget);
        else if (obj != null) Log.Write("Drone_5_OrbitalBeam.Attack_Enemy : Cannot load ORBITAL_BEAM DroneBullet data");
        // Re-armed by the beam when it ends; without a beam there is nothing to wait for.
        m_bCanFire = beam == null;
    }

    /// <summary>Its beam has ended: the next may come.</summary>
    public void Check_CanFire() => m_bCanFire = true;
}
