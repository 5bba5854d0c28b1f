using Gearstorm.Player;

namespace Gearstorm.Drone;

/// <summary>
/// The drone's range sensor. An enemy is listed when one of its trigger volumes enters, so only a
/// trigger volume leaving may unlist it: a knocked-back enemy switches its solid push box on and off
/// inside the range, and that must not make it vanish from the list while its body is still there.
/// </summary>
public class DroneTargetScanner : TargetScanner
{
    protected override void OnTriggerExit(Collider other)
    {
        if (other == null || !other.IsTrigger) return;
        base.OnTriggerExit(other);
    }
}
