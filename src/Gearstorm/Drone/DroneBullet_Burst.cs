using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Drone;

/// <summary>
/// A homing shot that grows in from a speck and bursts on the first enemy it touches: nearly stopped,
/// it opens its blast effect there, shakes the camera, hits that enemy and is gone. Each kind says
/// where its blast opens, what the enemy it touched takes, and how the blast is armed.
/// </summary>
public abstract class DroneBullet_Burst : DroneBulletParent
{
    public const float MaxScale = 2.25f;

    private readonly EFFECT_TYPE m_BurstEffect;

    protected DroneBullet_Burst(DRONE_BULLET_TYPE kind, EFFECT_TYPE burstEffect)
    {
        m_DroneBulletType = kind;
        m_BurstEffect = burstEffect;
        m_fBulletSpeed = 12f;
    }

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = m_BurstEffect;
        m_fBulletSpeed = 12f;
        if (m_Vec3OriScale == Vector3.Zero) m_Vec3OriScale = Transform.LocalScale;
        Grow_From_Speck(m_Vec3OriScale);
    }

    protected override void FixedUpdate() => Excute_BoundedMove();

    protected abstract Vector3 Burst_Position(HitableObject enemy);
    protected abstract float Direct_Damage();
    protected abstract void Arm_Burst(GameObject blast, HitableObject enemy, float fDamage);

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = Get_HitEnemy(other);
        if (enemy == null) return;
        m_fBulletSpeed *= DroneBullet_Circleshot.ContactSlow;
        var hub = m_ObjVal_Mediator;
        float damage = Direct_Damage();
        var obj = hub?.Get_SpecialEffect(m_BurstEffect, Burst_Position(enemy), enemy.Transform.Rotation);
        if (obj != null)
        {
            obj.Transform.LocalScale *= Get_SizeFactor(MaxScale);
            Arm_Burst(obj, enemy, damage);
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
