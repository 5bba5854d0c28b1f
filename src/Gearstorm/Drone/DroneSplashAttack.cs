namespace Gearstorm.Drone;

/// <summary>The electric ball's blast: a <see cref="SplashAttack"/> whose kills are the drone's.</summary>
public class DroneSplashAttack : SplashAttack
{
    protected override void OnTriggerEnter(Collider other)
    {
        var hitable = other?.GameObject?.GetComponentInParent<Enemy.HitableObject>();
        var hub = hitable?.m_ObjVal_Mediator;
        if (hub == null)
        {
            base.OnTriggerEnter(other);
            return;
        }
        DroneParent.As_DroneHit(hub, () => base.OnTriggerEnter(other));
    }
}
