using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Drone;

/// <summary>
/// The beam drone's one beam: a line from its radar to the target that hits on a term, shorter the
/// higher the special level. It does not move; the drone gives it back when it has no target.
/// </summary>
public class DroneBullet_Beam : DroneBulletParent
{
    /// <summary>The beam ends this high on the enemy rather than at its feet.</summary>
    public const float AimHeight = 0.8f;

    public float m_fStart_DamageApplyTerm = 0.25f;
    public float m_fMax_DamageApplyTerm = 0.1f;
    public float m_fDamageApply_Term;
    public float m_fDamageApply_Timer;
    public LineRenderer m_LineRenderer;
    // The glow and the white core: both lines follow the beam.
    private LineRenderer[] m_ArrayLines;

    public DroneBullet_Beam()
    {
        m_DroneBulletType = DRONE_BULLET_TYPE.BEAM;
        m_fBulletSpeed = 0f;
    }

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.LASER_HIT;
        int maxLevel = m_DataMgr?.Get_SystemData()?.upgrademaxlevel ?? 0;
        m_fDamageApply_Term = DroneMath.BeamTerm(m_fStart_DamageApplyTerm, m_fMax_DamageApplyTerm, maxLevel, Get_SpecialLevel());
        m_fDamageApply_Timer = 0f;
        m_fBulletSpeed = 0f;
        Restore_Scale();
        m_LineRenderer ??= GameObject.GetComponentInChildren<LineRenderer>();
        m_ArrayLines ??= GameObject.GetComponentsInChildren<LineRenderer>();
        Show_Lines(false);
    }

    private void Restore_Scale()
    {
        if (m_Vec3OriScale == Vector3.Zero) m_Vec3OriScale = Transform.LocalScale;
        else Transform.LocalScale = m_Vec3OriScale;
    }

    public void Execute_BeamShoot(Transform TransShootPos, GameObject TransTarget)
    {
        m_TransTarget = TransTarget;
        if (TransTarget == null) return;
        var from = TransShootPos != null ? TransShootPos.Position : Transform.Position;
        var to = TransTarget.Transform.Position + new Vector3(0f, AimHeight, 0f);
        if (m_ArrayLines != null)
            for (int i = 0; i < m_ArrayLines.Length; i++) m_ArrayLines[i].SetPositions(from, to);
        Show_Lines(true);
        if (m_fDamageApply_Timer >= m_fDamageApply_Term)
        {
            var enemy = TransTarget.GetComponentInParent<Enemy.HitableObject>();
            var dir = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
            var back = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Transform.Forward;
            m_ObjVal_Mediator?.Get_Effect(m_HitEffectType, TransTarget.Transform.Position - back, TransTarget.Transform.Rotation);
            DroneParent.Deal_Hit(m_ObjVal_Mediator, enemy, m_fDamage);
            m_fDamageApply_Timer = 0f;
        }
        else m_fDamageApply_Timer += Time.DeltaTime;
    }

    private void Show_Lines(bool bShow)
    {
        if (m_ArrayLines == null) return;
        for (int i = 0; i < m_ArrayLines.Length; i++) m_ArrayLines[i].Visible = bShow;
    }

    public override void Remove_Bullet()
    {
        Restore_Scale();
        Show_Lines(false);
        base.Remove_Bullet();
    }
}
