using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Enemy;

/// <summary>The warning under a boomer counting down to its explosion.</summary>
public class BoomMark : PoolObject
{
    public GroundDecal m_Sprite;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    /// <summary>The boomer that holds the mark now; only it may give the mark back.</summary>
    public Component m_Owner;

    /// <summary>Marks lie on the floor, so their pulse swells the floor plane (x and z).</summary>
    public static readonly Vector3 FlatPunch = new(0.2f, 0f, 0.2f);

    private Vector4 m_Vec4OriColor;
    private RestingScale m_RestingScale;
    private bool m_bColorRecorded;

    public void Init_BombMark(Vector3 Vec3SpawnPos, ObjectValue_Mediator _ObjValMediator)
    {
        Transform.Position = new Vector3(Vec3SpawnPos.X, Transform.Position.Y, Vec3SpawnPos.Z);
        m_ObjVal_Mediator = _ObjValMediator;
        m_Sprite ??= GetComponent<GroundDecal>() ?? GetComponentInChildren<GroundDecal>();
        if (m_Sprite == null) { Transform.TweenPunchScale(FlatPunch, 0.5f, 0, 0f).SetLoops(-1); return; }
        if (!m_bColorRecorded)
        {
            m_Vec4OriColor = m_Sprite.Color;
            m_bColorRecorded = true;
        }
        Kill_Tweens();
        m_Sprite.Color = m_Vec4OriColor;
        Transform.TweenPunchScale(FlatPunch, 0.5f, 0, 0f).SetLoops(-1);
        m_Sprite.TweenColor(new Vector4(m_Vec4OriColor.X, m_Vec4OriColor.Y, m_Vec4OriColor.Z, 0.6f), 0.25f).SetLoops(-1, LoopType.Yoyo);
    }

    private void Kill_Tweens()
    {
        m_RestingScale.Reset(Transform);
        if (m_Sprite == null) return;
        m_Sprite.KillTweens();
        if (m_bColorRecorded) m_Sprite.Color = m_Vec4OriColor;
    }

    protected override void OnDisabled() => Kill_Tweens();

    public override void ReturnToPool_ThisObject()
    {
        if (!GameObject.ActiveSelf) return;
        Kill_Tweens();
        m_Owner = null;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_BOMBWARNMARK, GameObject);
        else GameObject.SetActive(false);
    }
}
