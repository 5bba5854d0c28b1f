/*
 * Moves a shot along a heading or toward a target and passes its damage on to what it strikes.
 * Init_Bullet stores the mediator before the subclass fills in its stats, SetTarget fixes the
 * target and first heading, and Excute_Move chooses homing or straight flight afresh on each call.
 * Both flights share m_Vec3TargetDir, so a shot whose target goes inactive carries on along its
 * last heading.
 */
using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>Base of every robot and drone shot: straight or homing flight and hitting a target.</summary>
public abstract class BulletParent : PoolObject
{
    public EFFECT_TYPE m_HitEffectType = EFFECT_TYPE.END;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public GameObject m_TransTarget;
    public Vector3 m_Vec3TargetDir;
    public float m_fBulletSpeed = 50f;
    public float m_fDamage;
    public Vector3 m_Vec3OriScale = Vector3.Zero;
    public float m_fLimitDist = 50f;

    // The target's hit component, looked up once per target rather than every physics step.
    private HitableObject _targetHitable;

    public virtual void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        m_ObjVal_Mediator = ObjMediator;
        Init_StatusData();
    }

    protected abstract void Init_StatusData();

    public virtual void SetTarget(GameObject TransTarget)
    {
        m_TransTarget = TransTarget;
        _targetHitable = TransTarget?.GetComponentInParent<HitableObject>();
        // A null target leaves the old heading in place, so the shot flies straight on.
        if (TransTarget == null) return;
        var pos = Transform.Position;
        var target = TransTarget.Transform.Position;
        // The target's height is swapped for the shot's own, keeping flight level: from (0, 1, 0)
        // to a target at (3, 5, 4) the offset is (3, 0, 4) and the heading (0.6, 0, 0.8).
        var dir = new Vector3(target.X, pos.Y, target.Z) - pos;
        if (dir != Vector3.Zero) m_Vec3TargetDir = Vector3.Normalize(dir);
    }

    /// <summary>True when the shot should home on its target this step.</summary>
    protected bool Get_IsHoming()
    {
        var target = m_TransTarget;
        if (target == null || !target.ActiveInHierarchy) return false;
        // A target without a hit component is still homed on; one flagged m_bBulletIgnore is not.
        return _targetHitable == null || !_targetHitable.m_bBulletIgnore;
    }

    protected virtual void Excute_Move()
    {
        if (Get_IsHoming()) TargetMove();
        else DirMove();
    }

    protected virtual void TargetMove()
    {
        var pos = Transform.Position;
        var target = m_TransTarget.Transform.Position;
        var aim = new Vector3(target.X, pos.Y, target.Z);
        var next = MathEx.MoveTowards(pos, aim, m_fBulletSpeed * Time.DeltaTime);
        var dir = aim - pos;
        // On reaching the aim point the offset is zero and cannot be normalized, so the last
        // heading stays for the rotation below.
        if (dir != Vector3.Zero) m_Vec3TargetDir = Vector3.Normalize(dir);
        Transform.Position = next;
        Transform.Rotation = MathEx.LookRotation(m_Vec3TargetDir, Vector3.UnitY);
    }

    protected virtual void Hit_Process(GameObject objHit)
    {
        if (objHit == null) return;
        var hitTrans = objHit.Transform;
        m_ObjVal_Mediator?.Get_Effect(m_HitEffectType, hitTrans.Position - Transform.Forward, hitTrans.Rotation);
        // The damage component may sit on a parent of the collider's object; without one, only the
        // effect appears.
        objHit.GetComponentInParent<HitableObject>()?.Hit_Process(m_fDamage);
    }

    public abstract void Remove_Bullet();

    /// <summary>
    /// Stored as given: DirMove multiplies it by the speed, so a vector of length 2 would double
    /// the pace.
    /// </summary>
    public void SetDir(Vector3 Vec3Dir) => m_Vec3TargetDir = Vec3Dir;

    protected void DirMove() => Transform.Position += m_Vec3TargetDir * (m_fBulletSpeed * Time.DeltaTime);
}
