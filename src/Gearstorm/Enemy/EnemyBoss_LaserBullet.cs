/*
 * Draws a straight beam from a pooled object's position through a target, keeps a box collider
 * along it for the first part of its life, then gives the object back. Init_EnemyBossLaser must
 * come first: it finds the parts, turns the collider on and restores the widths that the last fade
 * took away. Set_LaserValue then lays out lines and collider from where the transform stands at
 * that moment and starts the fade routine, which ends in the return to the pool. The collider's
 * enabled flag doubles as the lethal state.
 */
using System.Collections;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Enemy;

/// <summary>The laser boss's beam.</summary>
public class EnemyBoss_LaserBullet : PoolObject, IPreparable
{
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public LineRenderer m_LineRenderer;
    public BoxCollider m_Coll;
    public float m_fOriWidth;

    public const float BeamLife = 0.75f;
    public const float LethalTime = 0.25f;
    public const float BeamReach = 100f;

    private Routine m_CrtBeam;
    // Widths of the thinner lines under the beam, kept in proportion as it fades.
    private LineRenderer[] m_ArryInnerLines;
    private float[] m_ArryInnerOriWidth;
    private float m_fStartWidth;

    /// <summary>Finds the beam's lines, once per pooled copy.</summary>
    public void Prepare()
    {
        m_LineRenderer ??= GetComponent<LineRenderer>() ?? GetComponentInChildren<LineRenderer>();
        m_Coll ??= GetComponent<BoxCollider>();
        // Recorded only once, before any fade: reading again on a reused copy would store narrowed
        // widths as the full ones.
        if (m_ArryInnerLines == null)
        {
            var all = GameObject.GetComponentsInChildren<LineRenderer>();
            int n = 0;
            for (int i = 0; i < all.Length; i++) if (all[i] != m_LineRenderer) n++;
            m_ArryInnerLines = new LineRenderer[n];
            m_ArryInnerOriWidth = new float[n];
            n = 0;
            for (int i = 0; i < all.Length; i++)
                if (all[i] != m_LineRenderer) { m_ArryInnerLines[n] = all[i]; m_ArryInnerOriWidth[n] = all[i].StartWidth; n++; }
        }
    }

    public void Init_EnemyBossLaser(ObjectValue_Mediator _ObjValMediator)
    {
        m_ObjVal_Mediator = _ObjValMediator;
        Prepare();
        if (m_Coll != null) m_Coll.Enabled = true;
        if (m_LineRenderer == null) return;
        // Zero marks a first life, whose width is recorded; later lives get that width back, since
        // a finished fade leaves the line at zero.
        if (m_fOriWidth != 0f)
        {
            m_LineRenderer.StartWidth = m_fOriWidth;
            m_LineRenderer.EndWidth = m_fOriWidth;
        }
        else
        {
            m_fOriWidth = m_LineRenderer.StartWidth;
        }
        Set_InnerWidth(1f);
    }

    public void Set_LaserValue(Vector3 Vec3TargetPos, float fWidth)
    {
        if (m_LineRenderer == null) return;
        var pos = Transform.Position;
        var d = EnemyMath.NormalizedOr(Vec3TargetPos - pos, Transform.Forward);
        var flat = new Vector3(d.X, 0f, d.Z);
        // The end keeps the target's height, and a steep aim reaches less far: with the target 4
        // ahead and 3 below, flat has length 0.8, so the beam runs 80 past it.
        var end = Vec3TargetPos + BeamReach * flat;
        m_LineRenderer.PositionCount = 2;
        m_LineRenderer.UseWorldSpace = true;
        m_LineRenderer.SetPosition(0, pos);
        m_LineRenderer.SetPosition(1, end);
        for (int i = 0; i < m_ArryInnerLines.Length; i++)
        {
            m_ArryInnerLines[i].PositionCount = 2;
            m_ArryInnerLines[i].UseWorldSpace = true;
            m_ArryInnerLines[i].SetPosition(0, pos);
            m_ArryInnerLines[i].SetPosition(1, end);
        }
        if (fWidth != 0f)
        {
            m_LineRenderer.StartWidth = fWidth;
            m_LineRenderer.EndWidth = fWidth;
        }
        if (flat.LengthSquared() > 1e-8f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(flat));
        float length = Vector3.Distance(pos, end);
        if (m_Coll != null)
        {
            var c = m_Coll.Center;
            m_Coll.Center = new Vector3(c.X, c.Y, length / 2f);
            // The box is narrower than the visible line and keeps this size during the fade; only
            // switching it off ends the contact.
            m_Coll.Size = new Vector3(0.75f * m_LineRenderer.StartWidth, 5f, length);
        }
        m_fStartWidth = m_LineRenderer.StartWidth;
        StopRoutine(m_CrtBeam);
        m_CrtBeam = StartRoutine(Execute_Beam());
    }

    /// <summary>Narrows the beam to nothing over its life; it stops killing after its first quarter second.</summary>
    private IEnumerator Execute_Beam()
    {
        float timer = 0f;
        while (true)
        {
            float k = MathEx.Clamp01(timer / BeamLife);
            // Each pass narrows the already narrowed width, so the fade outruns a straight line
            // and depends on frame rate: with steps of 0.25 s, a width of 9 goes 9, 6, 2, 0.
            float w = MathEx.Lerp(m_LineRenderer.StartWidth, 0f, k);
            m_LineRenderer.StartWidth = w;
            m_LineRenderer.EndWidth = w;
            // A fraction of the starting width, so a custom beam width leaves the inner lines
            // starting at their recorded size.
            Set_InnerWidth(m_fStartWidth > 0f ? w / m_fStartWidth : 0f);
            if (timer >= LethalTime && m_Coll != null && m_Coll.Enabled) m_Coll.Enabled = false;
            if (timer >= BeamLife) break;
            yield return null;
            timer += Time.DeltaTime;
        }
        ReturnToPool_ThisObject();
    }

    /// <summary>True while the beam still kills what it touches.</summary>
    public bool Get_IsLethal() => m_Coll != null && m_Coll.Enabled;

    private void Set_InnerWidth(float fraction)
    {
        if (m_ArryInnerLines == null) return;
        for (int i = 0; i < m_ArryInnerLines.Length; i++)
        {
            float w = m_ArryInnerOriWidth[i] * fraction;
            m_ArryInnerLines[i].StartWidth = w;
            m_ArryInnerLines[i].EndWidth = w;
        }
    }

    public override void ReturnToPool_ThisObject()
    {
        // An inactive copy has already gone back, so a second call must not return it again.
        if (!GameObject.ActiveSelf) return;
        StopRoutine(m_CrtBeam);
        m_CrtBeam = null;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.ENEMY_BOSS_LASER, GameObject);
        else GameObject.SetActive(false);
    }
}
