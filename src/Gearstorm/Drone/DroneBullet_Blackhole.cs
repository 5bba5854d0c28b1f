using Gearstorm.Enemy;
using Gearstorm.Pool;

namespace Gearstorm.Drone;

/// <summary>A black hole: on impact it opens a vortex that pulls the crowd in and hurts it with a fifth of the drone's damage.</summary>
public class DroneBullet_Blackhole : DroneBullet_Burst
{
    public DroneBullet_Blackhole() : base(DRONE_BULLET_TYPE.BLACKHOLE, EFFECT_TYPE.BLACKHOLE_HIT_EFFECT) { }

    protected override Vector3 Burst_Position(HitableObject enemy) => Transform.Position;

    protected override float Direct_Damage() => DroneMath.BlackholeDamage(m_fDamage);

    protected override void Arm_Burst(GameObject blast, HitableObject enemy, float fDamage)
        => blast.GetComponent<Blackhole_SplashAttack>()?.Init(fDamage, -1f);
}
