/*
 * Times a boss bomb by a tween: Init_BossBombMark grows the inner circle over the bomb time, and
 * its completion spawns the blast and returns the mark to the pool. Returning or disabling the
 * mark kills the tween, which cancels the blast.
 */
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Enemy;

/// <summary>The bomb boss's circle; it blows up when its inner circle has filled.</summary>
public class BossBombMark : PoolObject
{
    public float m_fMaxInnerScale = 7.4f;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public Transform m_TransInnerCircle;

    public const float BlastScale = 6f;

    public void Init_BossBombMark(ObjectValue_Mediator _ObjValMediator, float fBombTime)
    {
        m_ObjVal_Mediator = _ObjValMediator;
        if (Transform.ChildCount > 1) m_TransInnerCircle = Transform.GetChild(1);
        // Without an inner circle no tween starts, so the mark neither explodes nor returns by
        // itself.
        if (m_TransInnerCircle == null) return;
        m_TransInnerCircle.RewindTweens();
        m_TransInnerCircle.KillTweens();
        m_TransInnerCircle.LocalScale = Vector3.One;
        // Only x and z grow, from 1 to 7.4 by default; y stays 1, keeping the circle flat.
        m_TransInnerCircle.TweenScale(new Vector3(m_fMaxInnerScale, 1f, m_fMaxInnerScale), fBombTime).OnComplete(On_Filled);
    }

    private void On_Filled()
    {
        if (!GameObject.ActiveSelf) return;
        var boom = m_ObjVal_Mediator?.Get_SpecialEffect(EFFECT_TYPE.DAMAGE_BOOM, Transform.Position, Quaternion.Identity);
        if (boom != null) boom.Transform.LocalScale = new Vector3(BlastScale);
        ReturnToPool_ThisObject();
    }

    public override void ReturnToPool_ThisObject()
    {
        // Killed first, so a circle returned early by the stage clean-up never goes off later.
        m_TransInnerCircle?.KillTweens();
        // An inactive mark has already gone back, so a second call must not return it again.
        if (!GameObject.ActiveSelf) return;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK, GameObject);
        else GameObject.SetActive(false);
    }

    protected override void OnDisabled() => m_TransInnerCircle?.KillTweens();
}
