using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Drone;

/// <summary>The electric orb: circles the robot and throws a ball that bursts into lightning on impact.</summary>
public class Drone_1 : DroneParent
{
    public override void Init_Drone(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, Transform TransPlayer)
    {
        // Its timing is the first drone's row; its strength comes from its own record.
        m_MyDroneType = DRONE_TYPE._0;
        m_MyDroneMoveType = DRONE_MOVE_TYPE.ORBITAL;
        m_MyDroneAttackType = DRONE_ATTACK_TYPE.SHOOT_ELECTRIC_BALL;
        m_MyDroneBulletType = DRONE_BULLET_TYPE.ELECTRIC_BALL;
        base.Init_Drone(ObjMediator, UIMediator, TransPlayer);
    }
}
