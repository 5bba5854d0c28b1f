using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Drone;

/// <summary>The dark sphere: circles the robot and throws a black hole that pulls a crowd together.</summary>
public class Drone_4_Blackhole : DroneParent
{
    public override void Init_Drone(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, Transform TransPlayer)
    {
        m_MyDroneType = DRONE_TYPE._0;
        m_MyDroneMoveType = DRONE_MOVE_TYPE.ORBITAL;
        m_MyDroneAttackType = DRONE_ATTACK_TYPE.SHOOT_BLACKHOLE;
        m_MyDroneBulletType = DRONE_BULLET_TYPE.BLACKHOLE;
        base.Init_Drone(ObjMediator, UIMediator, TransPlayer);
    }
}
