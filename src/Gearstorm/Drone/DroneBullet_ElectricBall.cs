using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Drone;

/// <summary>An electric ball: on impact it bursts into a lightning blast that hurts everything around the enemy it hit.</summary>
public class DroneBullet_ElectricBall : DroneBulletParent
{
    public const float MaxScale = 2.25f;

    public DroneBullet_ElectricBall()
    {
        m_DroneBulletType = DRONE_BULLET_TYPE.ELECTRIC_BALL;
        m_fBulletSpeed = 12f;
    }

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.LIGHTNING_HIT;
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
        var t = enemy.Transform;
        var hub = m_ObjVal_Mediator;
        var obj = hub?.Get_SpecialEffect(EFFECT_TYPE.LIGHTNING_HIT, t.Position - Transform.Forward, t.Rotation);
        if (obj != null)
        {
            obj.Transform.LocalScale *= Get_SizeFactor(MaxScale);
            obj.GetComponent<SplashAttack>()?.Init(enemy.GameObject, m_fDamage, -1f);
        }
        hub?.Cam_BossSpawn_ShakeEffect();
        DroneParent.Deal_Hit(hub, enemy, m_fDamage);
        Remove_Bullet();
    }

    public override void Remove_Bullet()
    {
        Transform.KillTweens();
        base.Remove_Bullet();
    }
}
