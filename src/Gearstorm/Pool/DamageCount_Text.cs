using System.Collections;
using Gearstorm.Stage;

namespace Gearstorm.Pool;

/// <summary>A floating damage number over a hit enemy.</summary>
public class DamageCount_Text : PoolObject
{
    public const float RiseHeight = 30f;

    public ObjectValue_Mediator m_ObjVal_Mediator;
    public Text m_txtMy;
    public Routine m_CrtDamageAction;

    private float m_fDestY;
    // Bounds the waits for a tween that never lands (killed from outside): the number still goes back.
    private const int MaxWaitFrames = 600;

    public void Init_DamageCount(ObjectValue_Mediator ObjMediator, float fDamage)
    {
        m_ObjVal_Mediator = ObjMediator;
        m_txtMy ??= GetComponent<Text>();
        Show_Damage(m_txtMy, fDamage);
        // A number shows for every hit: the pooled copy reuses its handle rather than making one each time.
        m_CrtDamageAction = RestartRoutine(m_CrtDamageAction, Excute_DamageAction());
    }

    /// <summary>The damage with at most one decimal digit and no trailing zero ("12", "12.5", "0").</summary>
    public static void Show_Damage(Text text, float fDamage)
    {
        if (text == null) return;
        double rounded = Math.Round(fDamage, 1, MidpointRounding.AwayFromZero);
        if (rounded == Math.Floor(rounded)) text.SetNumber((long)rounded);
        else text.SetFixed(rounded, 1);
    }

    /// <summary>The text the number would show, for callers that want the string itself.</summary>
    public static string Format_Damage(float fDamage) => fDamage.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    private IEnumerator Excute_DamageAction()
    {
        var t = Transform;
        t.KillTweens();
        m_fDestY = t.LocalPosition.Y + RiseHeight;
        t.TweenScale(Vector3.One, 0.1f);
        t.TweenMoveLocalY(m_fDestY, 0.25f);
        int frames = 0;
        while (t.LocalPosition.Y < m_fDestY - 0.1f && frames++ < MaxWaitFrames) yield return null;
        t.TweenScale(new Vector3(t.LocalScale.X, 0f, t.LocalScale.Z), 0.1f);
        frames = 0;
        while (t.LocalScale.Y > 0f && frames++ < MaxWaitFrames) yield return null;
        ReturnToPool_ThisObject();
    }

    public override void ReturnToPool_ThisObject()
    {
        StopRoutine(m_CrtDamageAction);
        Transform.KillTweens();
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_DAMAGECOUNT, GameObject);
        else ObjectPool.Instance?.ReturnObject(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_DAMAGECOUNT, GameObject);
    }
}
