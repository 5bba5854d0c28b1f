using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Drone;

/// <summary>The saucer: circles the robot and throws a growing energy disc that grinds through enemies.</summary>
public class Drone_0 : DroneParent
{
    public override void Init_Drone(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, Transform TransPlayer)
    {
        m_MyDroneType = DRONE_TYPE._0;
        m_MyDroneMoveType = DRONE_MOVE_TYPE.ORBITAL;
        m_MyDroneAttackType = DRONE_ATTACK_TYPE.SHOOT_CIRCLESHOT;
        m_MyDroneBulletType = DRONE_BULLET_TYPE.CIRCLESHOT;
        base.Init_Drone(ObjMediator, UIMediator, TransPlayer);
    }
}
