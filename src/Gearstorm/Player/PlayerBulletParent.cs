using System.Collections;
using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.Shell;

namespace Gearstorm.Player;

/// <summary>The robot's shots: damage taken from the robot, removal far from the arena centre, item looks, ricochet.</summary>
public abstract class PlayerBulletParent : BulletParent
{
    public PLAYER_BULLET_TYPE m_BulletType = PLAYER_BULLET_TYPE.END;
    public PLAYER_BULLET_CLASS_TYPE m_BulletClassType = PLAYER_BULLET_CLASS_TYPE.BASE;
    public ParticleSystem m_BulletParticle;
    public int m_iBounceCount = 4;
    public Bullet_BounceParent m_BounceParent;
    public Routine m_CrtExecute_Bounce;
    public float m_fOri_StartWidth;
    public float m_fOri_EndWidth;
    public Vector4 m_Ori_Particle_StartColor = Colors.Black;
    public Vector4 m_Ori_Trail_StartColor = Colors.Black;
    public Vector4 m_Ori_Trail_EndColor = Colors.Black;

    public abstract void ApplyItem_Ricochet();
    public abstract void ApplyItem_Speedshot();
    public abstract void ApplyItem_Powershot();
    protected abstract IEnumerator Execute_Bounce(GameObject objHitTarget);

    protected override void Init_StatusData() => m_fDamage = m_ObjVal_Mediator?.Get_PlayerDamage() ?? 0f;

    protected override void Excute_Move()
    {
        base.Excute_Move();
        var pos = Transform.Position;
        if (MathEx.FlatDistance(pos, Vector3.Zero) < m_fLimitDist) return;
        if (m_BounceParent != null)
        {
            m_BounceParent.ReturnToPool_ThisObject();
            m_BounceParent = null;
        }
        Remove_Bullet();
    }

    protected override void Hit_Process(GameObject objHit)
    {
        GameHaptics.Soft_Impact();
        base.Hit_Process(objHit);
    }

    /// <summary>Forgets the trail's points, so a shot just placed does not streak from where it was.</summary>
    public virtual void Clear_Trail() { }

    /// <summary>A shot made at a ricochet carries on the bounce parent of the shot before it.</summary>
    public virtual void Set_BounceValue(GameObject TransPrevTarget, Bullet_BounceParent BounceParent) => m_BounceParent = BounceParent;

    /// <summary>
    /// The looks every special shot shares: class, particle start colour and scale, each captured
    /// from the template on first use and restored ever after; then back at the world origin.
    /// </summary>
    protected void Restore_ShotLooks()
    {
        m_BulletClassType = PLAYER_BULLET_CLASS_TYPE.BASE;
        if (m_BulletParticle != null)
        {
            if (m_Ori_Particle_StartColor == Colors.Black) m_Ori_Particle_StartColor = m_BulletParticle.StartColor;
            else m_BulletParticle.StartColor = m_Ori_Particle_StartColor;
        }
        if (m_Vec3OriScale == Vector3.Zero) m_Vec3OriScale = Transform.LocalScale;
        else Transform.LocalScale = m_Vec3OriScale;
        Transform.Position = Vector3.Zero;
    }

    /// <summary>
    /// A ricochet that keeps this same shot: the bounce parent looks around it for the next enemy,
    /// and after a moment the shot homes on what it found or goes back. <paramref name="collOffMeanwhile"/>
    /// (when given) is switched off during the look, so the shot cannot hit again meanwhile.
    /// </summary>
    protected IEnumerator Execute_RetainBounce(GameObject objHitTarget, Collider collOffMeanwhile)
    {
        if (m_BounceParent == null)
        {
            var obj = m_ObjVal_Mediator?.Get_ETC_Object(ETC_OBJ_TYPE.BOUNCE_PARENT);
            m_BounceParent = obj?.GetComponent<Bullet_BounceParent>();
            if (m_BounceParent == null)
            {
                Remove_Bullet();
                yield break;
            }
            m_BounceParent.Initialize(m_ObjVal_Mediator, BOUNCE_TYPE.RETAIN, this, m_iBounceCount, Transform.Position);
        }
        m_BounceParent.Search_Target(Transform.Position, objHitTarget);
        if (collOffMeanwhile != null) collOffMeanwhile.Enabled = false;
        yield return new WaitSeconds(0.05f);

        if (collOffMeanwhile != null)
        {
            collOffMeanwhile.Enabled = true;
            Clear_Trail();
        }
        var next = m_BounceParent != null ? m_BounceParent.Get_BounceTarget() : null;
        if (next == null) Remove_Bullet();
        else SetTarget(next);
    }

    /// <summary>Restarts the ricochet for a new hit: a shot that hits again while looking starts the look over.</summary>
    protected void Start_RetainBounce(GameObject objHitTarget)
    {
        m_CrtExecute_Bounce = RestartRoutine(m_CrtExecute_Bounce, Execute_Bounce(objHitTarget));
    }

    /// <summary>The hit component of a contact's object, when the contact is an enemy.</summary>
    protected static GameObject Get_HitEnemy(Collider other)
    {
        var obj = other?.GameObject;
        if (obj == null || !obj.CompareTag("Enemy")) return null;
        var hitable = obj.GetComponentInParent<HitableObject>();
        return hitable != null ? hitable.GameObject : obj;
    }

    /// <summary>Gives the shot back; whatever bounce parent it held stays with the pool, not with this shot.</summary>
    protected void Return_ThisShot()
    {
        StopRoutine(m_CrtExecute_Bounce);
        m_CrtExecute_Bounce = null;
        m_BounceParent = null;
        m_TransTarget = null;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_PlayerBullet(m_BulletType, GameObject);
        else GameObject.SetActive(false);
    }
}
