using System.Collections;
using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Player;
using Gearstorm.Pool;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Drone;

/// <summary>
/// The companion of a play: it circles or follows the robot, finds the nearest enemy in its own range
/// and attacks it with its special shot at a fixed interval. The six drone kinds set their types and
/// bring their own attacks; everything else is here.
/// </summary>
public abstract class DroneParent : Component
{
    public const float ShotHeight = 1.8f;

    public DataManager m_DataMgr;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public UI_Mediator m_UI_Mediator;

    public DRONE_TYPE m_MyDroneType = DRONE_TYPE.END;
    public DRONE_MOVE_TYPE m_MyDroneMoveType = DRONE_MOVE_TYPE.END;
    public DRONE_ATTACK_TYPE m_MyDroneAttackType = DRONE_ATTACK_TYPE.END;
    public DRONE_BULLET_TYPE m_MyDroneBulletType = DRONE_BULLET_TYPE.END;

    public Transform m_MyTrans;
    public Transform m_TransBody;
    public Transform m_TransShootBulletPos;
    public NavAgent m_NavAgent;
    public TargetScanner m_TargetScanner;
    public SphereCollider m_Coll_TargetScanner;

    public Sheetdata_DroneData m_MyDroneData;
    public Player_DroneData m_MyPlayer_DroneData;

    public float m_fDrone_MoveSpeed = 150f;
    public float m_fDrone_Damage;
    public float m_fDrone_FireRate;
    public float m_fDrone_FireRange;
    public float m_fDrone_SpecialVal;

    public Transform m_TransPlayer;
    public GameObject m_TransTarget;

    public float m_fPlayer_FollowEndDist = 4f;
    public float m_fFlyMove_DistY = 0.5f;
    public float m_fFlyMove_Duration = 0.4f;
    public float m_fOriPosY;
    public float m_fOrbitDist = 2.5f;
    public bool m_bCanFire = true;

    public Routine m_CrtDroneMove;
    public Routine m_Crt_FireRate_Progress;

    /// <summary>Enemies and chests this drone's shots finished off in this play.</summary>
    public int m_iKillCount;

    // Above 0 while one of this drone's hits is being dealt: a death heard meanwhile is the drone's kill.
    private int m_iDealingHit;
    private Tween m_TweenHover;
    private Tween m_TweenPunch;
    private Vector3 m_Vec3OriBodyScale;

    public virtual void Init_Drone(ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator, Transform TransPlayer)
    {
        m_DataMgr = DataManager.Instance;
        m_ObjVal_Mediator = ObjMediator;
        m_UI_Mediator = UIMediator;
        m_TransPlayer = TransPlayer;
        m_fOriPosY = Transform.LocalPosition.Y;

        Init_Component();
        // Every drone but the beam drone reads the timing row of the first drone; its strength is its own.
        var row = m_DataMgr?.m_DroneData != null && (uint)m_MyDroneType < (uint)m_DataMgr.m_DroneData.Length
            ? m_DataMgr.Get_DroneData(m_MyDroneType) : m_MyDroneData;
        Init_DroneStatus(row);
        Init_Coroutine();
        Start_Hover();
        Start_Decoration();
        StartRoutine(m_CrtDroneMove);
    }

    protected virtual void Init_Component()
    {
        m_MyTrans = Transform;
        var t = Transform;
        if (t.ChildCount > 0) m_TransBody = t.GetChild(0);
        if (t.ChildCount > 1)
        {
            var range = t.GetChild(1).GameObject;
            m_TargetScanner = range.GetComponent<TargetScanner>();
            m_Coll_TargetScanner = range.GetComponent<SphereCollider>();
        }
        if (t.ChildCount > 2) m_TransShootBulletPos = t.GetChild(2);
        m_NavAgent = GameObject.GetComponent<NavAgent>();
        if (m_TransBody != null) m_Vec3OriBodyScale = m_TransBody.LocalScale;
        if (m_TargetScanner == null) Log.Write("DroneParent.Init_Component : Cannot load " + GameObject.Name + " TargetScanner data");

        if (m_DataMgr == null) return;
        m_MyPlayer_DroneData = m_DataMgr.Get_CurrentPick_Player_Dronedata();
        m_MyDroneData = m_DataMgr.Get_CurrentPick_Dronedata();
    }

    protected virtual void Init_DroneStatus(Sheetdata_DroneData DroneData)
    {
        m_fDrone_FireRate = DroneData?.firerate ?? 1f;
        m_fDrone_FireRange = DroneData?.firerange ?? 10f;
        Calculate_Damage();
        if (m_Coll_TargetScanner != null) m_Coll_TargetScanner.Radius = m_fDrone_FireRange;
        if (m_NavAgent != null) m_NavAgent.Speed = m_fDrone_MoveSpeed;
        m_fOrbitDist = 2.5f;
    }

    protected virtual void Calculate_Damage()
    {
        var record = m_MyPlayer_DroneData;
        if (record?.m_DroneUpgradeData == null) return;
        m_fDrone_Damage = record.Get_UpgradeData(DRONE_UPGRADE_TYPE.FIREPOWER).m_fGameValue;
        m_fDrone_SpecialVal = record.Get_UpgradeData(DRONE_UPGRADE_TYPE.SPECIAL).m_fGameValue;
    }

    protected virtual void Init_Coroutine()
    {
        m_CrtDroneMove = CreateRoutine(Create_MoveSteps());
        m_Crt_FireRate_Progress = CreateRoutine(Excute_FireRate_Progress());
    }

    private IEnumerator Create_MoveSteps() => m_MyDroneMoveType == DRONE_MOVE_TYPE.FOLLOW_PLAYER ? Exectue_FollowPlayer() : Excute_OrbitMove();

    /// <summary>The bob up and down, for ever; it keeps going while the drone is stopped.</summary>
    private void Start_Hover()
    {
        m_TweenHover.Kill();
        m_TweenHover = Transform.TweenMoveLocalY(Transform.LocalPosition.Y + m_fFlyMove_DistY, m_fFlyMove_Duration).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A part that turns for looks (the beam drone's radar).</summary>
    protected virtual void Start_Decoration() { }

    /// <summary>Circles the robot as its child, attacking whenever it may.</summary>
    protected IEnumerator Excute_OrbitMove()
    {
        if (m_NavAgent != null) m_NavAgent.Enabled = false;
        if (m_TransPlayer != null && Transform.Parent != m_TransPlayer)
        {
            Transform.SetParent(m_TransPlayer, true);
            Transform.Position += m_TransPlayer.Forward * m_fOrbitDist;
        }
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, m_fOriPosY, local.Z);
        while (true)
        {
            if (m_TransPlayer != null) Transform.RotateAround(m_TransPlayer.Position, Vector3.UnitY, m_fDrone_MoveSpeed * Time.DeltaTime);
            if (Check_AvailableAttack()) Attack_Enemy();
            yield return null;
        }
    }

    /// <summary>Walks after the robot, standing still once within the follow distance.</summary>
    protected virtual IEnumerator Exectue_FollowPlayer()
    {
        if (m_NavAgent != null)
        {
            m_NavAgent.Enabled = true;
            m_NavAgent.IsStopped = false;
        }
        while (true)
        {
            if (m_NavAgent != null && m_TransPlayer != null)
            {
                var robot = m_TransPlayer.Position;
                if (MathEx.FlatDistance(Transform.Position, robot) <= m_fPlayer_FollowEndDist)
                {
                    m_NavAgent.IsStopped = true;
                    m_NavAgent.ResetPath();
                }
                else
                {
                    m_NavAgent.IsStopped = false;
                    m_NavAgent.SetDestination(robot);
                }
            }
            if (Check_AvailableAttack()) Attack_Enemy();
            yield return null;
        }
    }

    /// <summary>True when the interval has run out and an enemy is in range; that enemy becomes the target.</summary>
    protected virtual bool Check_AvailableAttack()
    {
        if (m_TargetScanner != null && m_TargetScanner.m_bEnemySpot && m_bCanFire)
        {
            var target = Get_NearestTarget();
            if (target != null && target.ActiveInHierarchy)
            {
                m_TransTarget = target;
                return true;
            }
        }
        m_TransTarget = null;
        return false;
    }

    /// <summary>
    /// The scanner's nearest enemy that may be shot at. One handed back to its pool without a word
    /// leaves the list; one that shots must not chase now is passed over.
    /// </summary>
    private GameObject Get_NearestTarget()
    {
        var list = m_TargetScanner.m_ListInRangeEnemy;
        if (m_TargetScanner.Get_TargetTrans() == null) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (obj == null || !obj.ActiveInHierarchy)
            {
                list.RemoveAt(i--);
                continue;
            }
            var hitable = obj.GetComponentInParent<HitableObject>();
            if (hitable != null && hitable.m_bBulletIgnore) continue;
            return obj;
        }
        if (list.Count == 0) m_TargetScanner.m_bEnemySpot = false;
        return null;
    }

    protected virtual void Attack_Enemy()
    {
        var dir = Get_TargetDir();
        if (m_MyDroneAttackType != DRONE_ATTACK_TYPE.SHOOT_BEAM) Punch_Body();
        var from = m_TransShootBulletPos != null ? m_TransShootBulletPos.Position : Transform.Position;
        Create_Bullet(from, dir, m_TransTarget, BULLET_MOVE_TYPE.HOMING);
        Start_FireInterval();
    }

    /// <summary>No shot until the interval has run out.</summary>
    protected void Start_FireInterval()
    {
        m_bCanFire = false;
        m_Crt_FireRate_Progress = RestartRoutine(m_Crt_FireRate_Progress, Excute_FireRate_Progress());
    }

    private IEnumerator Excute_FireRate_Progress()
    {
        yield return new WaitSeconds(m_fDrone_FireRate);
        m_bCanFire = true;
    }

    /// <summary>The flat unit vector from the drone to its target (its own facing when there is none).</summary>
    protected Vector3 Get_TargetDir()
    {
        if (m_TransTarget == null) return Transform.Forward;
        var own = Transform.Position;
        var target = m_TransTarget.Transform.Position;
        var dir = new Vector3(target.X - own.X, 0f, target.Z - own.Z);
        return dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Transform.Forward;
    }

    /// <summary>
    /// The kick of a shot: the body swells by half and springs back. The body, not the root, so the
    /// range sphere does not swell with it.
    /// </summary>
    protected void Punch_Body()
    {
        var body = m_TransBody ?? Transform;
        m_TweenPunch.Kill();
        if (m_TransBody != null) body.LocalScale = m_Vec3OriBodyScale;
        m_TweenPunch = body.TweenPunchScale(body.LocalScale * 0.5f, 0.4f, 10, 1f);
    }

    protected virtual GameObject Create_Bullet(Vector3 Vec3Pos, Vector3 Vec3Dir, GameObject TransTarget, BULLET_MOVE_TYPE MoveType)
    {
        var obj = m_ObjVal_Mediator?.Get_DroneBullet(m_MyDroneBulletType);
        if (obj == null) return null;
        var bullet = obj.GetComponent<DroneBulletParent>();
        if (bullet == null)
        {
            Log.Write("DroneParent.Create_Bullet : Cannot load " + m_MyDroneBulletType + " DroneBullet data");
            return obj;
        }
        bullet.Init_Bullet(m_ObjVal_Mediator);
        Place_Bullet(bullet, new Vector3(Vec3Pos.X, ShotHeight, Vec3Pos.Z), Vec3Dir, TransTarget, MoveType);
        return obj;
    }

    protected static void Place_Bullet(DroneBulletParent bullet, Vector3 Vec3Pos, Vector3 Vec3Dir, GameObject TransTarget, BULLET_MOVE_TYPE MoveType)
    {
        var t = bullet.Transform;
        t.Position = Vec3Pos;
        if (Vec3Dir.LengthSquared() > 1e-8f) t.Rotation = MathEx.LookRotation(Vec3Dir, Vector3.UnitY);
        if (MoveType == BULLET_MOVE_TYPE.DIR) bullet.m_Vec3TargetDir = Vec3Dir;
        else if (TransTarget != null) bullet.SetTarget(TransTarget);
        else bullet.m_Vec3TargetDir = Vec3Dir;
    }

    /// <summary>The robot went down: the drone holds still (it keeps bobbing).</summary>
    public virtual void Stop_DroneMove()
    {
        StopRoutine(m_CrtDroneMove);
        if (m_NavAgent != null && m_NavAgent.Enabled) m_NavAgent.IsStopped = true;
    }

    /// <summary>The robot is back: a fresh movement routine; an orbiting drone keeps its place around it.</summary>
    public virtual void Restart_DroneMove()
    {
        m_CrtDroneMove = RestartRoutine(m_CrtDroneMove, Create_MoveSteps());
    }

    /// <summary>An enemy or chest died: it is no target any more.</summary>
    public virtual void Remove_Target(GameObject objTarget)
    {
        if (objTarget == null) return;
        if (m_iDealingHit > 0) m_iKillCount++;
        if (m_TransTarget == objTarget) m_TransTarget = null;
        m_TargetScanner?.Remove_Target(objTarget);
    }

    public float Get_Damage() => m_fDrone_Damage;

    public float Get_SpecialVal() => m_fDrone_SpecialVal;

    /// <summary>The picked drone's special level, which sizes its shots.</summary>
    public int Get_SpecialLevel() => m_MyPlayer_DroneData?.m_DroneUpgradeData != null ? m_MyPlayer_DroneData.Get_UpgradeData(DRONE_UPGRADE_TYPE.SPECIAL).m_iLevel : 0;

    // ---- hits of this drone's shots ------------------------------------------------------------

    /// <summary>A hit of one of the drone's shots; a death it causes counts as the drone's kill.</summary>
    public static void Deal_Hit(ObjectValue_Mediator hub, HitableObject target, float fDamage)
    {
        if (target == null) return;
        var drone = hub?.Get_Drone();
        if (drone != null) drone.m_iDealingHit++;
        try { target.Hit_Process(fDamage); }
        finally { if (drone != null) drone.m_iDealingHit--; }
    }

    /// <summary>A held hit of one of the drone's area attacks, counted as <see cref="Deal_Hit"/>.</summary>
    public static void Deal_HeldHit(ObjectValue_Mediator hub, HitableObject target, float fDamage, float fTerm)
    {
        if (target == null) return;
        var drone = hub?.Get_Drone();
        if (drone != null) drone.m_iDealingHit++;
        try { target.Start_Continuous_HitProcess(fDamage, fTerm); }
        finally { if (drone != null) drone.m_iDealingHit--; }
    }

    /// <summary>Runs a blast's contact as the drone's own, so its kills are counted.</summary>
    public static void As_DroneHit(ObjectValue_Mediator hub, Action deal)
    {
        var drone = hub?.Get_Drone();
        if (drone != null) drone.m_iDealingHit++;
        try { deal(); }
        finally { if (drone != null) drone.m_iDealingHit--; }
    }

    protected override void OnDestroyed()
    {
        m_TweenHover.Kill();
        m_TweenPunch.Kill();
        Transform.KillTweens();
        m_TransBody?.KillTweens();
        Report_Play();
    }

    /// <summary>One log line per play: the drone's share of the kills and the idle shots of its pool kind.</summary>
    private void Report_Play()
    {
        if (m_ObjVal_Mediator == null) return;
        int total = m_ObjVal_Mediator.Get_EnemyKillCount();
        var pool = ObjPool_Bullet.Instance;
        int idle = -1;
        if (pool != null && m_MyDroneBulletType != DRONE_BULLET_TYPE.END && pool.m_ListList_ObjQueue.Count > (int)BULLET_OBJPOOL_TYPE.DRONE)
        {
            var queues = pool.m_ListList_ObjQueue[(int)BULLET_OBJPOOL_TYPE.DRONE];
            if ((int)m_MyDroneBulletType < queues.Count) idle = queues[(int)m_MyDroneBulletType].Count;
        }
        Log.Write("DroneParent : " + GetType().Name + " kills " + m_iKillCount + " of " + total + ", " + m_MyDroneBulletType + " pool " + idle);
    }
}
