using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Player;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Drone;

/// <summary>
/// The drones' pooled shots: damage taken from the drone, given back under their own pool kind. A shot
/// that flies on after its target died ends 50 units from the arena centre or after a few seconds,
/// whichever comes first, so a long run never leaves shots flying for ever.
/// </summary>
public abstract class DroneBulletParent : BulletParent
{
    /// <summary>Seconds a flying shot may live without ending on an enemy.</summary>
    public const float MaxFlightTime = 6f;

    public DataManager m_DataMgr;
    public DRONE_BULLET_TYPE m_DroneBulletType = DRONE_BULLET_TYPE.END;
    public float m_fFlightTimer;

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        m_DataMgr = DataManager.Instance;
        base.Init_Bullet(ObjMediator);
        m_fFlightTimer = 0f;
    }

    protected override void Init_StatusData() => m_fDamage = m_ObjVal_Mediator?.Get_DroneDamage() ?? 0f;

    public override void Remove_Bullet()
    {
        m_TransTarget = null;
        ReturnToPool_ThisObject();
    }

    public override void ReturnToPool_ThisObject()
    {
        // Given back already (an impact and the stage's clean-up in one frame).
        if (!GameObject.ActiveSelf) return;
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_DroneBullet(m_DroneBulletType, GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>The flight of a shot that travels, with its bound: true when the shot has just ended.</summary>
    protected bool Excute_BoundedMove()
    {
        Excute_MoveStep();
        m_fFlightTimer += Time.DeltaTime;
        if (m_fFlightTimer < MaxFlightTime && MathEx.FlatDistance(Transform.Position, Vector3.Zero) < m_fLimitDist) return false;
        Remove_Bullet();
        return true;
    }

    protected virtual void Excute_MoveStep() => Excute_Move();

    /// <summary>The picked drone's size factor for a shot that grows up to <paramref name="fMaxScale"/>.</summary>
    protected float Get_SizeFactor(float fMaxScale)
    {
        int maxLevel = m_DataMgr?.Get_SystemData()?.upgrademaxlevel ?? 0;
        return DroneMath.SizeFactor(1f, fMaxScale, maxLevel, Get_SpecialLevel());
    }

    protected int Get_SpecialLevel()
    {
        var record = m_DataMgr?.Get_CurrentPick_Player_Dronedata();
        return record?.m_DroneUpgradeData != null ? record.Get_UpgradeData(DRONE_UPGRADE_TYPE.SPECIAL).m_iLevel : 0;
    }

    /// <summary>The hit component of a contact, when the contact is an enemy.</summary>
    protected static HitableObject Get_HitEnemy(Collider other)
    {
        var obj = other?.GameObject;
        if (obj == null || !obj.CompareTag("Enemy")) return null;
        return obj.GetComponentInParent<HitableObject>();
    }

    /// <summary>The hit effect a little in front of the enemy, then the drone's hit.</summary>
    protected void Hit_Enemy(HitableObject enemy, float fDamage)
    {
        var t = enemy.Transform;
        m_ObjVal_Mediator?.Get_Effect(m_HitEffectType, t.Position - Transform.Forward, t.Rotation);
        DroneParent.Deal_Hit(m_ObjVal_Mediator, enemy, fDamage);
    }

    /// <summary>The shot grows from a speck to <paramref name="full"/> over a second.</summary>
    protected Tween Grow_From_Speck(Vector3 full)
    {
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(0.1f);
        return Transform.TweenScale(full, 1f);
    }
}
