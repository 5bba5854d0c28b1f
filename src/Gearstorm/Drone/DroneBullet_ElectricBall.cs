using Gearstorm.Enemy;
using Gearstorm.Pool;

namespace Gearstorm.Drone;

/// <summary>An electric ball: on impact it bursts into a lightning blast that hurts everything around the enemy it hit.</summary>
public class DroneBullet_ElectricBall : DroneBullet_Burst
{
    public DroneBullet_ElectricBall() : base(DRONE_BULLET_TYPE.ELECTRIC_BALL, EFFECT_TYPE.LIGHTNING_HIT) { }

    protected override Vector3 Burst_Position(HitableObject enemy) => enemy.Transform.Position - Transform.Forward;

    protected override float Direct_Damage() => m_fDamage;

    // The enemy hit directly takes its damage from the ball, not from the blast too.
    protected override void Arm_Burst(GameObject blast, HitableObject enemy, float fDamage)
        => blast.GetComponent<SplashAttack>()?.Init(enemy.GameObject, fDamage, -1f);
}
