using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Enemy;

/// <summary>The mark that follows the robot while the charger boss is airborne.</summary>
public class StumpMark : PoolObject
{
    public ObjectValue_Mediator m_ObjVal_Mediator;

    private Vector3 m_Vec3OriScale;
    private bool m_bScaleRecorded;

    public void Init(ObjectValue_Mediator ObjMediator)
    {
        m_ObjVal_Mediator = ObjMediator;
        Kill_Tweens();
        Transform.TweenPunchScale(BoomMark.FlatPunch, 0.5f, 0, 0f).SetLoops(-1);
    }

    private void Kill_Tweens()
    {
        if (!m_bScaleRecorded)
        {
            m_Vec3OriScale = Transform.LocalScale;
            m_bScaleRecorded = true;
        }
        Transform.RewindTweens();
        Transform.KillTweens();
        Transform.LocalScale = m_Vec3OriScale;
    }

    public override void ReturnToPool_ThisObject()
    {
        if (!GameObject.ActiveSelf) return;
        Kill_Tweens();
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_BOSS_STUMP_MARK, GameObject);
        else GameObject.SetActive(false);
    }

    protected override void OnDisabled() => Transform.KillTweens();
}
