/*
 * Draws a flat two-point line from the charger to its target and goes back to the pool through
 * Off. Init sets both ends once; nothing here moves them afterwards.
 */
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Enemy;

/// <summary>The ground line showing where a charger will run.</summary>
public class ChargeLine : PoolObject
{
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public LineRenderer m_LineRenderer;
    /// <summary>The enemy that holds the line now; only it may give the line back.</summary>
    public Component m_Owner;

    public const float GroundHeight = 0.1f;

    public void Init(Vector3 Vec3MyPos, Vector3 TargetPos, float fWidth, ObjectValue_Mediator ObjMediator)
    {
        // Stored before the renderer check, so a line without a renderer can still return to its
        // pool.
        m_ObjVal_Mediator = ObjMediator;
        m_LineRenderer ??= GetComponent<LineRenderer>() ?? GetComponentInChildren<LineRenderer>();
        if (m_LineRenderer == null) return;
        m_LineRenderer.PositionCount = 2;
        // Both ends drop their own height for 0.1, keeping the line level.
        m_LineRenderer.SetPosition(0, new Vector3(Vec3MyPos.X, GroundHeight, Vec3MyPos.Z));
        m_LineRenderer.SetPosition(1, new Vector3(TargetPos.X, GroundHeight, TargetPos.Z));
        m_LineRenderer.StartWidth = fWidth;
        m_LineRenderer.EndWidth = fWidth;
    }

    public void Off() => ReturnToPool_ThisObject();

    public override void ReturnToPool_ThisObject()
    {
        // Makes a repeated return harmless: the first one has deactivated the line.
        if (!GameObject.ActiveSelf) return;
        m_Owner = null;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_CHARGELINE, GameObject);
        else GameObject.SetActive(false);
    }
}
