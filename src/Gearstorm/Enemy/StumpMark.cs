/*
 * Pulses a pooled mark in an endless loop from Init until it is returned to its pool or disabled.
 */
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Enemy;

/// <summary>The mark that follows the robot while the charger boss is airborne.</summary>
public class StumpMark : PoolObject
{
    public ObjectValue_Mediator m_ObjVal_Mediator;

    private RestingScale m_RestingScale;

    public void Init(ObjectValue_Mediator ObjMediator)
    {
        m_ObjVal_Mediator = ObjMediator;
        // Clears the earlier loop first, so a repeated Init doesn't stack punches or start from a
        // punched size.
        Kill_Tweens();
        Transform.TweenPunchScale(BoomMark.FlatPunch, 0.5f, 0, 0f).SetLoops(-1);
    }

    private void Kill_Tweens()
    {
        m_RestingScale.Reset(Transform);
    }

    public override void ReturnToPool_ThisObject()
    {
        // An inactive mark counts as already returned, so a second call can't hand it back twice.
        if (!GameObject.ActiveSelf) return;
        Kill_Tweens();
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_BOSS_STUMP_MARK, GameObject);
        else GameObject.SetActive(false);
    }

    protected override void OnDisabled() => Transform.KillTweens();
}
