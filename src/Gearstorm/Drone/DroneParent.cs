using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Drone;

/// <summary>
/// What the stage, the hub and the robot ask of the drone of a play. The six drone kinds derive from it
/// and bring their own movement and attacks; until one is registered a play simply has no drone.
/// </summary>
public abstract class DroneParent : Component
{
    public float m_fDrone_Damage;

    public abstract void Init_Drone(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, Transform TransPlayer);

    /// <summary>The robot went down or the stage ended: the drone holds still.</summary>
    public abstract void Stop_DroneMove();

    public abstract void Restart_DroneMove();

    /// <summary>An enemy died or left: it must not stay in the drone's target list.</summary>
    public abstract void Remove_Target(GameObject objTarget);
}
