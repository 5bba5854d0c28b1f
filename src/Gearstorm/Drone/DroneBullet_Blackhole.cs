using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Drone;

/// <summary>A black hole: on impact it opens a vortex that pulls the crowd in and hurts it with a fifth of the drone's damage.</summary>
public class DroneBullet_Blackhole : DroneBulletParent
{
    public const float MaxScale = 2.25f;

    public DroneBullet_Blackhole()
    {
        m_DroneBulletType = DRONE_BULLET_TYPE.BLACKHOLE;
        m_fBulletSpeed = 12f;
    }

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.BLACKHOLE_HIT_EFFECT;
        m_fBulletSpeed = 12f;
        if (m_Vec3OriScale == Vector3.Zero) m_Vec3OriScale = Transform.LocalScale;
        Grow_From_Speck(m_Vec3OriScale);
    }

    protected override void FixedUpdate() => Excute_BoundedMove();

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = Get_HitEnemy(other);
        if (enemy == null) return;
        m_fBulletSpeed *= DroneBullet_Circleshot.ContactSlow;
        var hub = m_ObjVal_Mediator;
        float damage = DroneMath.BlackholeDamage(m_fDamage);
        var obj = hub?.Get_SpecialEffect(EFFECT_TYPE.BLACKHOLE_HIT_EFFECT, Transform.Position, enemy.Transform.Rotation);
        if (obj != null)
        {
            obj.Transform.LocalScale *= Get_SizeFactor(MaxScale);
            obj.GetComponent<Blackhole_SplashAttack>()?.Init(damage, -1f);
        }
        hub?.Cam_BossSpawn_ShakeEffect();
        DroneParent.Deal_Hit(hub, enemy, damage);
        Remove_Bullet();
    }

    public override void Remove_Bullet()
    {
        Transform.KillTweens();
        base.Remove_Bullet();
    }
}
