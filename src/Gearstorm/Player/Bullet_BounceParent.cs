/*
 * Gathers enemies that enter a trigger sphere and hands a ricocheting shot its next target.
 * Initialize comes first, as it sets the bounce budget and wipes old state; each leap then needs
 * Search_Target, time for physics to fill the list through OnTriggerEnter, and Get_BounceTarget to
 * choose from it. When no target can be given, the searcher returns itself to the pool, so a
 * caller that receives null must let go of it.
 */
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>Finds the next enemy a ricocheting shot flies on to.</summary>
public class Bullet_BounceParent : PoolObject
{
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public List<GameObject> m_ListSearchTarget = new();
    public GameObject m_TransTarget;
    public int m_iMaxBounceCount = -1;
    public int m_iCurrentBounceCount = -1;
    /// <summary>
    /// The first enemies reported fill the list, so with 2 the choice is between two contacts, not
    /// among everything in range.
    /// </summary>
    public int m_iMaxSearchTarget_Count = 2;
    public SphereCollider m_Collider;
    public GameObject m_TransPrevHitTarget;
    public PlayerBulletParent m_CurrentBullet;
    public BOUNCE_TYPE m_BounceType = BOUNCE_TYPE.END;
    /// <summary>A further enemy never to pick: the one a laser beam leapt from, so a chain never turns back.</summary>
    public GameObject m_TransExcludeTarget;

    private TargetScanner.DistanceComparer _comparer;

    public void Initialize(ObjectValue_Mediator ObjMediator, BOUNCE_TYPE BounceType, PlayerBulletParent CurrentBullet, int iBounceCount, Vector3 Vec3Pos)
    {
        m_ObjVal_Mediator = ObjMediator;
        m_BounceType = BounceType;
        m_CurrentBullet = CurrentBullet;
        m_iMaxBounceCount = iBounceCount;
        m_iCurrentBounceCount = iBounceCount;
        m_Collider ??= GameObject.GetComponent<SphereCollider>();
        m_TransTarget = null;
        // Wiped on every start, so a caller with an enemy to exclude must set it after Initialize.
        m_TransExcludeTarget = null;
        m_ListSearchTarget.Clear();
        Transform.Position = Vec3Pos;
    }

    public void Search_Target(Vector3 Vec3Pos, GameObject objHitTarget)
    {
        // Set before the collider comes back on, because OnTriggerEnter uses it to reject the
        // enemy just hit.
        m_TransPrevHitTarget = objHitTarget;
        Transform.Position = Vec3Pos;
        m_ListSearchTarget.Clear();
        // With no sphere the list stays empty, and the next Get_BounceTarget gives up.
        if (m_Collider == null) return;
        // Off and on again, so enemies already inside the sphere are reported afresh.
        m_Collider.Enabled = false;
        m_Collider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // With the list full, the next contact only switches the sphere off.
        if (m_ListSearchTarget.Count >= m_iMaxSearchTarget_Count)
        {
            if (m_Collider != null) m_Collider.Enabled = false;
            return;
        }
        var obj = Get_Enemy(other);
        // An enemy with several colliders on one object is listed once.
        if (obj == null || obj == m_TransPrevHitTarget || obj == m_TransExcludeTarget || m_ListSearchTarget.Contains(obj)) return;
        m_ListSearchTarget.Add(obj);
    }

    private static GameObject Get_Enemy(Collider other)
    {
        var obj = other?.GameObject;
        if (obj == null || !obj.CompareTag("Enemy") || !obj.ActiveInHierarchy) return null;
        return obj;
    }

    public GameObject Get_BounceTarget()
    {
        if (m_iCurrentBounceCount > 0 && m_ListSearchTarget.Count > 0)
        {
            _comparer ??= new TargetScanner.DistanceComparer();
            // Distances count from the shot, which may have flown on since the search began;
            // without a shot, the sphere's centre serves.
            _comparer.Origin = m_CurrentBullet != null ? m_CurrentBullet.Transform.Position : Transform.Position;
            m_ListSearchTarget.Sort(_comparer.Order);
            if (m_Collider != null) m_Collider.Enabled = false;
            m_TransTarget = m_ListSearchTarget[0];
            if (m_TransTarget != null && m_TransTarget.ActiveInHierarchy)
            {
                // Spent only when a target is handed out: a budget of 2 allows two leaps, and the
                // third call returns null.
                m_iCurrentBounceCount--;
                return m_TransTarget;
            }
        }
        // Reached when the budget is spent, nothing was found, or the front candidate has gone
        // inactive since it was listed.
        ReturnToPool_ThisObject();
        return null;
    }

    public override void ReturnToPool_ThisObject()
    {
        // References are dropped before the hand-back, so a resting searcher holds no enemy or
        // shot.
        if (m_Collider != null) m_Collider.Enabled = false;
        m_ListSearchTarget.Clear();
        m_TransTarget = null;
        m_TransPrevHitTarget = null;
        m_TransExcludeTarget = null;
        m_CurrentBullet = null;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.BOUNCE_PARENT, GameObject);
        else GameObject.SetActive(false);
    }
}
