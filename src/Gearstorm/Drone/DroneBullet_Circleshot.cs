using System.Collections;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Drone;

/// <summary>
/// A growing energy disc. It nearly stops at every contact and grinds: ten damage windows, each
/// switching its volume off and on so the enemies inside are touched anew, then it is spent.
/// </summary>
public class DroneBullet_Circleshot : DroneBulletParent
{
    public const float MaxScale = 2.25f;
    public const float ContactSlow = 0.02f;

    public int m_iApplyDamageCount = 10;
    public float m_fDamageApply_Term = 0.05f;
    public float m_fDamageApply_ReloadDelay = 0.03f;
    public float m_fOriMoveSpeed = 12f;
    public bool m_bDamageApply = true;
    public bool m_bStart_DamageProcess;
    public float m_fDamageApply_Timer;
    public float m_fDamageApply_ReloadTimer;
    public Collider m_Coll;
    public Routine m_CrtDamageProcess;

    public DroneBullet_Circleshot()
    {
        m_DroneBulletType = DRONE_BULLET_TYPE.CIRCLESHOT;
        m_fBulletSpeed = 12f;
    }

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.BULLET_HIT;
        m_iApplyDamageCount = 10;
        m_fBulletSpeed = m_fOriMoveSpeed = 12f;
        // The first use fixes this copy's size at the special level of that moment.
        if (m_Vec3OriScale == Vector3.Zero) m_Vec3OriScale = Transform.LocalScale * Get_SizeFactor(MaxScale);
        Grow_From_Speck(m_Vec3OriScale);
        m_fDamageApply_Timer = m_fDamageApply_ReloadTimer = 0f;
        m_bDamageApply = true;
        StopRoutine(m_CrtDamageProcess);
        m_CrtDamageProcess = null;
        m_bStart_DamageProcess = false;
        m_Coll ??= GameObject.GetComponent<Collider>();
        if (m_Coll != null) m_Coll.Enabled = true;
    }

    protected override void FixedUpdate() => Excute_BoundedMove();

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = Get_HitEnemy(other);
        if (enemy == null || !m_bDamageApply) return;
        // Grinds on straight through, nearly stopped while it touches.
        SetTarget(null);
        m_fBulletSpeed *= ContactSlow;
        Hit_Enemy(enemy, m_fDamage);
        // Its ten windows, each opened by a contact, run one after another on the handle it keeps.
        if (!m_bStart_DamageProcess && GameObject.ActiveInHierarchy) m_CrtDamageProcess = RestartRoutine(m_CrtDamageProcess, Excute_DamageProcess());
    }

    /// <summary>One damage window: a moment of contact, the volume off (one use spent, full speed again), then on again.</summary>
    private IEnumerator Excute_DamageProcess()
    {
        m_bStart_DamageProcess = true;
        m_fDamageApply_Timer = 0f;
        while (m_fDamageApply_Timer < m_fDamageApply_Term)
        {
            m_fDamageApply_Timer += Time.DeltaTime;
            yield return null;
        }
        if (m_Coll != null) m_Coll.Enabled = false;
        m_iApplyDamageCount--;
        m_fBulletSpeed = m_fOriMoveSpeed;
        if (m_iApplyDamageCount <= 0)
        {
            Remove_Bullet();
            yield break;
        }
        m_fDamageApply_ReloadTimer = 0f;
        while (m_fDamageApply_ReloadTimer < m_fDamageApply_ReloadDelay)
        {
            m_fDamageApply_ReloadTimer += Time.DeltaTime;
            yield return null;
        }
        if (m_Coll != null) m_Coll.Enabled = true;
        m_fDamageApply_Timer = m_fDamageApply_ReloadTimer = 0f;
        m_bStart_DamageProcess = false;
    }

    public override void Remove_Bullet()
    {
        StopRoutine(m_CrtDamageProcess);
        m_CrtDamageProcess = null;
        m_bStart_DamageProcess = false;
        Transform.KillTweens();
        base.Remove_Bullet();
    }
}
