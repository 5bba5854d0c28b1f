using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>A slow, heavy ring that shoves back the first enemy it hits.</summary>
public class Knockback_Bullet : Base_Bullet
{
    public const float Speed = 35f;
    public float m_fKnockbackForce = 0.75f;

    private int _chestLayer = -2;

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.KNOCKBACK_HIT;
        m_fBulletSpeed = Speed;
    }

    protected override void Hit_Process(GameObject objHit)
    {
        base.Hit_Process(objHit);
        // Only the first hit shoves: a ricochet already holds its bounce parent. Chests stay put.
        if (objHit == null || m_BounceParent != null) return;
        if (_chestLayer == -2) _chestLayer = Layers.Define("Chest");
        if (objHit.Layer == _chestLayer) return;
        objHit.GetComponentInParent<Enemy.Enemy>()?.Start_Knockback(m_Vec3TargetDir * m_fKnockbackForce);
    }
}
