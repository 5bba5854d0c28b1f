using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Enemy;

/// <summary>An enemy's flying shot: the ranger's, or the heavy one of elites and bosses, each from its own pool.</summary>
public class EnemyBullet : PoolObject
{
    public Vector3 m_Vec3TargetPos;
    public Vector3 m_Vec3TargetDir;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public float m_fBulletSpeed = 10f;
    public Vector3 m_Vec3BulletStartPos;
    public TrailRenderer m_Trail;
    /// <summary>The pool this shot goes back to; set by its template.</summary>
    public ETC_OBJ_TYPE m_PoolKind = ETC_OBJ_TYPE.ENEMY_BULLET;

    /// <summary>Flight after which a shot that met nothing is given back.</summary>
    public const float MaxFlight = 50f;

    public void Init_Bullet(Vector3 Vec3TargetDir, ObjectValue_Mediator _ObjValMediator, float fBulletSize, float fBulletSpeed)
    {
        m_ObjVal_Mediator = _ObjValMediator;
        m_Vec3TargetDir = Vec3TargetDir;
        Transform.LocalScale = new Vector3(fBulletSize);
        m_fBulletSpeed = fBulletSpeed;
        m_Vec3BulletStartPos = Transform.Position;
        if (m_Trail == null && Transform.ChildCount > 3) m_Trail = Transform.GetChild(3).GameObject.GetComponent<TrailRenderer>();
        m_Trail?.Clear();
    }

    protected override void Update()
    {
        float global = m_ObjVal_Mediator != null ? m_ObjVal_Mediator.Get_GlobalSpeed() : 1f;
        Transform.Position -= m_Vec3TargetDir * (m_fBulletSpeed * Time.DeltaTime * global);
        if (Vector3.Distance(Transform.Position, m_Vec3BulletStartPos) >= MaxFlight) ReturnToPool_ThisObject();
    }

    public override void ReturnToPool_ThisObject()
    {
        if (!GameObject.ActiveSelf) return;
        m_Trail?.Clear();
        m_Vec3TargetPos = Vector3.Zero;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)m_PoolKind, GameObject);
        else GameObject.SetActive(false);
    }
}
