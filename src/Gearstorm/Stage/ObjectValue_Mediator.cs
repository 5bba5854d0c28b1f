/*
 * Hands out pooled items, bullets, enemies, effects and canvas widgets, and passes calls on to the
 * robot, drone, stage director, camera and marks held in its fields. A typical take goes through a
 * pool property that looks the pool up again if it is gone, puts the copy under a parent owned by
 * the stage director or the UI, and then gives its component this hub. Calls on the stage side are
 * mostly null-tolerant one-liners: without a target they do nothing or return a neutral default.
 * The robot and drone must therefore be set with Set_Player and Set_Drone before their queries
 * mean anything.
 */
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Player;
using Gearstorm.Drone;
using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.UI.InGame;

namespace Gearstorm.Stage;

/// <summary>The one way every play object reaches the pools, the robot, the drone, the stage state and the markers.</summary>
public class ObjectValue_Mediator : Component, IInGameObjectHub
{
    public const string ObjectName = "ObjVal_Mediator";
    /// <summary>Live effects under a capped parent before the oldest is given back.</summary>
    public const int EffectCap = 4;

    public DataManager m_DataMgr;
    public UI_Mediator m_UI_Mediator;
    /// <summary>
    /// Set together with m_Player by Set_Player. Position queries go by this object, while damage,
    /// items and movement go by the component.
    /// </summary>
    public GameObject m_objPlayer;
    public PlayerParent m_Player;
    public DroneParent m_Drone;
    public EnemyTargetUI m_EnemyTargetUI;
    public GameObject m_objEnemyBossFallMark;
    /// <summary>
    /// The four pool fields are caches. Methods here read them through the properties Pool,
    /// BulletPool, EnemyPool and EffectPool, which replace a destroyed pool; reading a field
    /// directly skips that check.
    /// </summary>
    public ObjectPool m_ObjPool;
    public ObjPool_Bullet m_ObjPool_Bullet;
    public ObjPool_Enemy m_ObjPool_Enemy;
    public ObjPool_Effect m_ObjPool_Effect;
    public StageDirector m_StageDir;
    public EnemyParent m_EnemyParent;
    public FollowCam m_FollowCam;
    public Effect_Stepdust m_StepDustEffect;
    /// <summary>
    /// One scene object switched off and on for each landing, not a pooled copy, so a second
    /// landing moves the same puff.
    /// </summary>
    public GameObject m_objBossSmokeEffect;
    public GameObject m_objRevive_ShieldEffect;

    /// <summary>
    /// Kept so that a new revive can stop the one before it.
    /// </summary>
    public Routine m_CrtPlayerRevive;

    protected override void OnCreated() => Take_Instances();

    /// <summary>
    /// Pooled copies outlive the stage and may still point here until their next life: with the
    /// stage gone, this lets go of it, so what they hold is this hub alone and not the whole scene.
    /// </summary>
    protected override void OnDestroyed()
    {
        // The data manager and the pools are not cleared, since they are reached through their own
        // Instance and do not belong to the stage. A leftover copy that still calls this hub can
        // hand itself back, while calls meant for the stage, robot or camera find null and fall to
        // their defaults.
        m_UI_Mediator = null;
        m_objPlayer = null;
        m_Player = null;
        m_Drone = null;
        m_EnemyTargetUI = null;
        m_objEnemyBossFallMark = null;
        m_StageDir = null;
        m_EnemyParent = null;
        m_FollowCam = null;
        m_StepDustEffect = null;
        m_objBossSmokeEffect = null;
        m_objRevive_ShieldEffect = null;
        m_CrtPlayerRevive = null;
    }

    /// <summary>The data manager and the four pools; taken again whenever one is missing.</summary>
    public void Take_Instances()
    {
        // Looked up only while null; the pools below are also replaced once destroyed, because a
        // destroyed pool still leaves a non-null reference in the field.
        m_DataMgr ??= DataManager.Instance;
        if (m_ObjPool == null || m_ObjPool.IsDestroyed) m_ObjPool = ObjectPool.Instance;
        if (m_ObjPool_Bullet == null || m_ObjPool_Bullet.IsDestroyed) m_ObjPool_Bullet = ObjPool_Bullet.Instance;
        if (m_ObjPool_Enemy == null || m_ObjPool_Enemy.IsDestroyed) m_ObjPool_Enemy = ObjPool_Enemy.Instance;
        if (m_ObjPool_Effect == null || m_ObjPool_Effect.IsDestroyed) m_ObjPool_Effect = ObjPool_Effect.Instance;
    }

    /// <summary>
    /// The result can still be null when no instance exists after the second look-up, which is why
    /// callers use it with "?.". The same holds for the three properties below.
    /// </summary>
    private ObjectPool Pool { get { if (m_ObjPool == null || m_ObjPool.IsDestroyed) Take_Instances(); return m_ObjPool; } }
    private ObjPool_Bullet BulletPool { get { if (m_ObjPool_Bullet == null || m_ObjPool_Bullet.IsDestroyed) Take_Instances(); return m_ObjPool_Bullet; } }
    private ObjPool_Enemy EnemyPool { get { if (m_ObjPool_Enemy == null || m_ObjPool_Enemy.IsDestroyed) Take_Instances(); return m_ObjPool_Enemy; } }
    private ObjPool_Effect EffectPool { get { if (m_ObjPool_Effect == null || m_ObjPool_Effect.IsDestroyed) Take_Instances(); return m_ObjPool_Effect; } }

    // ---- pools -------------------------------------------------------------------------------

    public GameObject Get_ETC_Object(ETC_OBJ_TYPE objType) => Get_ETC_Object(objType, m_StageDir?.m_Trans_EtcParent);

    /// <summary>
    /// For copies that belong elsewhere than the stage's etc parent: hp bars and damage numbers
    /// pass the UI's enemy parent here.
    /// </summary>
    public GameObject Get_ETC_Object(ETC_OBJ_TYPE objType, Transform TransParent)
        => Pool?.Get_Object(OBJPOOL_TYPE.ETC, (int)objType, TransParent);

    /// <summary>
    /// Takes only X and Z from the asked position and keeps the copy's own height. Asked for (3, 7,
    /// -2), a copy standing at height 1.5 lands at (3, 1.5, -2). Returns null when the pool gives
    /// nothing.
    /// </summary>
    public GameObject Get_Item(ITEM_TYPE iItemType, Vector3 Vec3Pos)
    {
        var obj = Pool?.Get_Object(OBJPOOL_TYPE.ITEM, (int)iItemType, m_StageDir?.m_Trans_ItemParent);
        if (obj == null) return null;
        var p = obj.Transform.Position;
        obj.Transform.Position = new Vector3(Vec3Pos.X, p.Y, Vec3Pos.Z);
        obj.GetComponent<Item>()?.Init_Item(this, m_UI_Mediator, Get_PlayerTrans());
        return obj;
    }

    /// <summary>
    /// Counts the children of the item parent whether they are active or not, and gives 0 when
    /// there is no director or parent.
    /// </summary>
    public int Get_LiveItemCount() => m_StageDir?.m_Trans_ItemParent?.ChildCount ?? 0;

    /// <summary>
    /// The type and kind pick the stock the copy goes back to, so they must be the pair it was
    /// taken with.
    /// </summary>
    public void Return_Object(OBJPOOL_TYPE objType, int iObjType, GameObject obj) => Pool?.ReturnObject(objType, iObjType, obj);

    /// <summary>
    /// Init_Bullet runs on each take, not once per copy, because a reused bullet may still point to
    /// the hub of an earlier stage.
    /// </summary>
    public GameObject Get_PlayerBullet(PLAYER_BULLET_TYPE BulletType)
    {
        var obj = BulletPool?.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, (int)BulletType, m_StageDir?.m_Trans_BulletParent);
        obj?.GetComponent<BulletParent>()?.Init_Bullet(this);
        return obj;
    }

    public GameObject Get_DroneBullet(DRONE_BULLET_TYPE BulletType)
    {
        var obj = BulletPool?.Get_Object(BULLET_OBJPOOL_TYPE.DRONE, (int)BulletType, m_StageDir?.m_Trans_BulletParent);
        obj?.GetComponent<BulletParent>()?.Init_Bullet(this);
        return obj;
    }

    public void Return_PlayerBullet(PLAYER_BULLET_TYPE BulletType, GameObject obj) => BulletPool?.ReturnObject(BULLET_OBJPOOL_TYPE.PLAYER, (int)BulletType, obj);

    public void Return_DroneBullet(DRONE_BULLET_TYPE BulletType, GameObject obj) => BulletPool?.ReturnObject(BULLET_OBJPOOL_TYPE.DRONE, (int)BulletType, obj);

    /// <summary>
    /// The kind is an index within its class, so the same number means different enemies for
    /// different classes. Facing comes after Init_Enemy and so has the last word on the rotation.
    /// </summary>
    public GameObject Get_Enemy(ENEMY_CLASS_TYPE EnemyClassType, int iEnemyType, Vector3 Vec3Pos, Transform TransParent)
    {
        var obj = EnemyPool?.GetObject(EnemyClassType, iEnemyType, Vec3Pos, TransParent);
        if (obj == null) return null;
        obj.GetComponent<Enemy.Enemy>()?.Init_Enemy(this, m_UI_Mediator);
        Face_Player(obj.Transform);
        return obj;
    }

    /// <summary>
    /// Unlike Get_Enemy this does not initialise the copy: the caller must call Init_Chest itself,
    /// as BonusStage does with its hit, coin and gem counts. BonusStage also replaces the rotation
    /// set here.
    /// </summary>
    public GameObject Get_Chest(int iChestType, Vector3 Vec3Pos, Transform TransParent)
    {
        var obj = EnemyPool?.GetObject(ENEMY_CLASS_TYPE.CHEST, iChestType, Vec3Pos, TransParent);
        if (obj != null) Face_Player(obj.Transform);
        return obj;
    }

    /// <summary>Turns about the vertical only, so a copy spawned above the floor does not tilt toward the robot.</summary>
    private void Face_Player(Transform t)
    {
        // With no robot to look at, the copy keeps the rotation it came with.
        var robot = Get_PlayerTrans();
        if (robot == null) return;
        var p = t.Position;
        var r = robot.Position;
        // Dropping the height keeps the turn level: from (3, 40, 4) to a robot at the origin the
        // direction is (-3, 0, -4), and the 40 has no part in it.
        var dir = new Vector3(r.X - p.X, 0f, r.Z - p.Z);
        // The length is squared, so this catches a copy within 0.001 units of the robot on the
        // floor plane, where there is no usable direction to turn to.
        if (dir.LengthSquared() < 1e-6f) return;
        t.Rotation = MathEx.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>
    /// The class and kind must match those given to Get_Enemy or Get_Chest, as they choose the
    /// stock.
    /// </summary>
    public void Return_Enemy(ENEMY_CLASS_TYPE EnemyClassType, int iEnemyType, GameObject obj) => EnemyPool?.ReturnObject(EnemyClassType, iEnemyType, obj);

    /// <summary>Idle copies made ahead while a stage is set up, for the enemies it knows it will spawn.</summary>
    public void Reserve_Enemy(ENEMY_CLASS_TYPE EnemyClassType, int iEnemyType, int iIdleCount) => EnemyPool?.Reserve(EnemyClassType, iEnemyType, iIdleCount);

    /// <summary>
    /// StageStock asks for three boss laser beams through this when the stage's boss is the laser
    /// one.
    /// </summary>
    public void Reserve_ETC_Object(ETC_OBJ_TYPE objType, int iIdleCount) => Pool?.Reserve(OBJPOOL_TYPE.ETC, (int)objType, iIdleCount);

    public GameObject Get_Effect(EFFECT_TYPE EffectType, Vector3 Vec3Pos, Quaternion Rot)
        => Get_CappedEffect(EffectType, Vec3Pos, Rot, m_StageDir?.m_Trans_EffectParent, true);

    /// <summary>
    /// Muzzle flashes have a parent of their own, so rapid fire uses up its own cap and does not
    /// push out hit effects.
    /// </summary>
    public GameObject Get_MuzzleEffect(EFFECT_TYPE EffectType, Vector3 Vec3Pos, Quaternion Rot)
        => Get_CappedEffect(EffectType, Vec3Pos, Rot, m_StageDir?.m_Trans_MuzzleEffectParent, true);

    /// <summary>
    /// Passes false for the cap, so these effects are not cut short by later ones.
    /// </summary>
    public GameObject Get_SpecialEffect(EFFECT_TYPE EffectType, Vector3 Vec3Pos, Quaternion Rot)
        => Get_CappedEffect(EffectType, Vec3Pos, Rot, m_StageDir?.m_Trans_SpecialEffectParent, false);

    private GameObject Get_CappedEffect(EFFECT_TYPE EffectType, Vector3 Vec3Pos, Quaternion Rot, Transform parent, bool bCapped)
    {
        // Tested before the new effect is taken. With 4 children 4 > 4 is false and a fifth may
        // join; with 5 the first child is given back before the next is taken. Child 0 counts as
        // the oldest, which holds only while new effects are added at the end of the parent's
        // children.
        if (bCapped && parent != null && parent.ChildCount > EffectCap)
        {
            var oldest = parent.GetChild(0);
            // An effect without a PoolObject has no way back to a pool, so it is only hidden.
            var pooled = oldest.GameObject.GetComponent<PoolObject>();
            if (pooled != null) pooled.ReturnToPool_ThisObject();
            else oldest.GameObject.SetActive(false);
        }
        var obj = EffectPool?.GetObject(EffectType, Vec3Pos, Rot, parent);
        obj?.GetComponent<Effect>()?.Init_Effect(this);
        return obj;
    }

    public void Return_Effect(EFFECT_TYPE EffectType, GameObject obj) => EffectPool?.ReturnObject(EffectType, obj);

    /// <summary>
    /// The position is a world point, turned into a canvas point once; whoever holds the slider
    /// must move it if its enemy moves.
    /// </summary>
    public Slider Get_EnemyHpBar_Slider(Vector3 Vec3Pos) => Get_HpBar(Vec3Pos, new Vector3(5.5f, 8f, 1f));

    public Slider Get_ChestHpBar_Slider(Vector3 Vec3Pos) => Get_HpBar(Vec3Pos, new Vector3(11f, 16f, 1f));

    private Slider Get_HpBar(Vector3 Vec3Pos, Vector3 scale)
    {
        // Enemy and chest bars come from one stock, so the scale below must be set on each take: a
        // bar last used by a chest would otherwise show at 11 by 16 over an enemy instead of 5.5
        // by 8.
        var obj = Get_ETC_Object(ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR, m_UI_Mediator?.Get_EnemyUI_Parent());
        if (obj == null) return null;
        Place_OnCanvas(obj.Transform, Vec3Pos);
        obj.Transform.LocalScale = scale;
        // Returns the slider and not the bar's root, and null if the copy holds no slider.
        return obj.GetComponentInChildren<Slider>();
    }

    public GameObject Get_DamageCountTxt(Vector3 Vec3Pos, float fDamage)
    {
        var obj = Get_ETC_Object(ETC_OBJ_TYPE.GAMEUI_DAMAGECOUNT, m_UI_Mediator?.Get_EnemyUI_Parent());
        if (obj == null) return null;
        // Placed before Init_DamageCount, so the number already stands at the hit point when its
        // component starts.
        Place_OnCanvas(obj.Transform, Vec3Pos);
        obj.GetComponent<DamageCount_Text>()?.Init_DamageCount(this, fDamage);
        return obj;
    }

    private void Place_OnCanvas(Transform t, Vector3 Vec3WorldPos)
    {
        t.LocalRotation = Quaternion.Identity;
        // Without a UI mediator the widget lands at its parent's local origin. Scale is left alone
        // here; Get_HpBar sets its own.
        var p = m_UI_Mediator != null ? m_UI_Mediator.Calculate_UIPos(Vec3WorldPos) : Vector2.Zero;
        t.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    // ---- robot and drone ---------------------------------------------------------------------

    public void Set_Player(GameObject objPlayer)
    {
        m_objPlayer = objPlayer;
        // Passing null clears both fields. An object without a PlayerParent still counts for
        // Has_Player, so its position is known while its damage reads 0.
        m_Player = objPlayer?.GetComponent<PlayerParent>();
    }

    public void Set_Drone(DroneParent Drone) => m_Drone = Drone;

    public DroneParent Get_Drone() => m_Drone;

    /// <summary>
    /// Covers a robot that was destroyed but is still referenced, so the position getters do not
    /// touch its Transform.
    /// </summary>
    private bool Has_Player => m_objPlayer != null && !m_objPlayer.IsDestroyed;

    /// <summary>
    /// Without a robot this gives the origin, which cannot be told from a robot standing there; a
    /// caller that must know the difference should test Get_PlayerTrans for null.
    /// </summary>
    public Vector3 Get_Player_Pos() => Has_Player ? m_objPlayer.Transform.Position : Vector3.Zero;

    public Transform Get_PlayerTrans() => Has_Player ? m_objPlayer.Transform : null;

    public GameObject Get_TransPlayerTarget() => Has_Player ? m_Player?.m_TransPlayerTarget : null;

    /// <summary>
    /// Measures in three dimensions, height included, and from the origin when there is no robot.
    /// EnemySpawnPoint compares it with 15, so a robot exactly 15 away still blocks the corner.
    /// </summary>
    public float Get_PlayerDist(Vector3 Vec3Pos) => Vector3.Distance(Get_Player_Pos(), Vec3Pos);

    public float Get_PlayerDamage() => m_Player?.m_fPlayer_Damage ?? 0f;

    public bool Get_PlayerIsItemActive(ITEM_TYPE ItemType) => m_Player != null && m_Player.Get_IsItemActive(ItemType);

    public float Get_DroneDamage() => m_Drone?.m_fDrone_Damage ?? 0f;

    public void On_PlayerCircle() => m_Player?.On_CircleUI();

    /// <summary>
    /// Robot and drone each receive the removal, so a target that goes away has to be reported here
    /// once and not to either of them alone.
    /// </summary>
    public void Remove_Target(GameObject objTarget)
    {
        m_Player?.Remove_Target(objTarget);
        m_Drone?.Remove_Target(objTarget);
    }

    public void Active_ItemEffect(ITEM_TYPE ItemType) => m_Player?.Active_Item_Effect(ItemType);

    public void Disable_PlayerMove() => m_Player?.Disable_PlayerMove();

    public void Enable_PlayerMove() => m_Player?.Enable_PlayerMove();

    /// <summary>
    /// Does nothing unless the current robot is a Player_2_Laser, since the cast gives null for
    /// other kinds.
    /// </summary>
    public void Player_CreateLaserBullet(Vector3 Vec3ShootPos, Vector3 Vec3Dir, GameObject TransTarget, GameObject TransPrevTarget, Bullet_BounceParent _BounceParent)
        => (m_Player as Player_2_Laser)?.Create_LaserBullet(Vec3ShootPos, Vec3Dir, TransTarget, TransPrevTarget, _BounceParent);

    public void Player_OnRevive()
    {
        if (m_Player == null) return;
        // Fetches the revive steps before touching the running routine: if there are none, a
        // revive already under way goes on undisturbed.
        var steps = m_Player.Excute_Revive();
        if (steps == null) return;
        StopRoutine(m_CrtPlayerRevive);
        // Runs on this hub, so the revive is stopped through this component and not through the
        // robot's.
        m_CrtPlayerRevive = StartRoutine(steps);
    }

    // ---- stage director ----------------------------------------------------------------------

    public void Excute_GameOver() => m_StageDir?.Excute_GameOver();
    public void Excute_GameContinue() => m_StageDir?.Excute_CotinueGame();
    public void Excute_Revive() => m_StageDir?.Excute_Revive();
    public void Check_IsStageClear() => m_StageDir?.Check_IsStageClear();
    public void Refresh_StageProgress_Value() => m_StageDir?.Refresh_StageProgress_Value();
    /// <summary>
    /// Without a director progress reads as 1, the same neutral value used for the global speed and
    /// the endless difficulty below.
    /// </summary>
    public float Get_CurrentGameProgress_Value() => m_StageDir?.Get_CurrentGameProgress_Value() ?? 1f;
    public void Add_AccumDamageVal(float fDamage) => m_StageDir?.Add_AccumDamageVal(fDamage);
    public void Add_AccumGetCoin(ulong ulCoin) => m_StageDir?.Add_AccumGetCoin(ulCoin);
    public void Add_AccumGetGem(ulong ulGem) => m_StageDir?.Add_AccumGetGem(ulGem);
    /// <summary>
    /// A missing director reads as PLAY, so objects that ask for the state carry on as in normal
    /// play.
    /// </summary>
    public STAGE_STATE Get_StageState() => m_StageDir?.Get_StageState() ?? STAGE_STATE.PLAY;
    public void Set_StageState(STAGE_STATE StageState) => m_StageDir?.Set_StageState(StageState);
    public void On_IsRevived() => m_StageDir?.On_IsRevived();
    public bool Get_IsRevived() => m_StageDir?.Get_IsRevived() ?? false;
    /// <summary>Once the stage has cleared the robot can no longer fall (a clear and a death never run together).</summary>
    public bool Get_CanPlayerDie() => m_StageDir?.Get_CanPlayerDie() ?? true;
    /// <summary>
    /// Falls back to the origin, so a caller cannot tell a missing director from a corner at zero.
    /// </summary>
    public Vector3 Get_SortedCornerPos(Vector3 Vec3Pos) => m_StageDir?.Get_SortedCornerPos(Vec3Pos) ?? Vector3.Zero;
    public void Add_EnemyKillCount() => m_StageDir?.Add_EnemyKillCount();
    public int Get_EnemyKillCount() => m_StageDir?.Get_EnemyKillCount() ?? 0;
    public int Get_First_ItemSpawn_EnemyKillCount() => m_StageDir?.Get_First_ItemSpawn_EnemyKillCount() ?? 0;
    public int Get_Second_ItemSpawn_EnemyKillCount() => m_StageDir?.Get_Second_ItemSpawn_EnemyKillCount() ?? 0;
    public int Get_ItemSpawn_EnemyKillCount() => m_StageDir?.Get_ItemSpawn_EnemyKillCount() ?? 0;
    public void Calculate_ItemSpawn_EnemyKillCount() => m_StageDir?.Calculate_ItemSpawn_EnemyKillCount();
    public float Get_GlobalSpeed() => m_StageDir?.Get_GlobalSpeed() ?? 1f;
    public void Set_GlobalSpeed(float fFactor) => m_StageDir?.Set_GlobalSpeed(fFactor);
    public void Return_Ori_GlobalSpeed() => m_StageDir?.Return_Ori_GlobalSpeed();
    /// <summary>
    /// The fallback is -1 and not 0, because 0 could be read as a real key.
    /// </summary>
    public int Get_ItemSpawnKey() => m_StageDir?.Get_ItemSpawnKey() ?? -1;
    public void Add_ItemSpawnKey(ITEM_TYPE ItemType) => m_StageDir?.Add_ItemSpawnKey(ItemType);
    public bool Get_IsGameStart() => m_StageDir?.Get_IsGameStart() ?? false;
    public void GameStart() => m_StageDir?.GameStart();
    public GAME_MODE Get_Current_GameMode() => m_StageDir?.m_GameMode ?? GAME_MODE.STAGE;
    public float Get_EndlessMode_Difficult_Value() => m_StageDir?.Get_EndlessMode_Difficult_Value() ?? 1f;

    // ---- camera, marks and effects -----------------------------------------------------------

    public void Init_FollowCam()
    {
        // The search runs only while no camera is set, so one assigned beforehand is kept.
        if (m_FollowCam == null) m_FollowCam = World.FindObjectOfType<FollowCam>();
        if (m_FollowCam == null) return;
        // Set before Init_FollowCam so the camera can already reach the hub in there; a hub it
        // already has is kept.
        m_FollowCam.m_ObjVal_Mediator ??= this;
        m_FollowCam.Init_FollowCam();
    }

    public void Cam_BossSpawn_ShakeEffect() => m_FollowCam?.Cam_BossSpawn_ShakeEffect();
    public void Cam_EnemyDead_ShakeEffect() => m_FollowCam?.Cam_EnemyDead_ShakeEffect();

    public void EnemyTargetUI_On(GameObject EnemyTrans) => m_EnemyTargetUI?.On(EnemyTrans);
    public void EnemyTargetUI_Off() => m_EnemyTargetUI?.Off();
    public void EnemyTargetUI_StartDamageAction() => m_EnemyTargetUI?.Start_DamageAction();

    public void EnemyBoss_FallMark_On(Vector3 Vec3Pos, FALLMARK_STATE _FallmarkState, GameObject transTraceTarget, float fTraceSpeed)
    {
        if (m_objEnemyBossFallMark == null) return;
        // Initialised while it may still be hidden, then shown, so the mark does not appear for a
        // moment at its last place.
        m_objEnemyBossFallMark.GetComponent<FallMark>()?.Init(Vec3Pos, _FallmarkState, transTraceTarget, fTraceSpeed);
        m_objEnemyBossFallMark.SetActive(true);
    }

    public void EnemyBoss_FallMark_Off()
    {
        if (m_objEnemyBossFallMark != null && m_objEnemyBossFallMark.ActiveSelf) m_objEnemyBossFallMark.SetActive(false);
    }

    /// <summary>
    /// Gives the last position even while the mark is switched off, and the origin when there is no
    /// mark.
    /// </summary>
    public Vector3 Get_EnemyBoss_FallMark_Pos() => m_objEnemyBossFallMark?.Transform.Position ?? Vector3.Zero;

    public Effect_Stepdust Get_StepDustEffect() => m_StepDustEffect;

    public void BossSmokeEffect_On(Vector3 Vec3Pos)
    {
        if (m_objBossSmokeEffect == null) return;
        // The height is replaced by 0, so the puff lies on the floor even when the boss's position
        // is above it.
        m_objBossSmokeEffect.Transform.Position = new Vector3(Vec3Pos.X, 0f, Vec3Pos.Z);
        // Woken afresh so the puff plays again when a second boss lands while it still shows.
        m_objBossSmokeEffect.SetActive(false);
        m_objBossSmokeEffect.SetActive(true);
    }

    public void BossSmokeEffect_Off() => m_objBossSmokeEffect?.SetActive(false);

    public void On_ReviveShield()
    {
        if (m_objRevive_ShieldEffect == null) return;
        var t = m_objRevive_ShieldEffect.Transform;
        m_objRevive_ShieldEffect.SetActive(true);
        // Rewinding must come before killing: it puts the scale back to where the last pulse
        // began. Without it the next pulse would start from a half-shrunk size and the shield
        // would get smaller with each revive: 1 to 0.85, then 0.85 to 0.7225.
        t.RewindTweens();
        t.KillTweens();
        // Shrinks to 85% in 0.3 seconds and back again, without end (-1 loops); Off_ReviveShield
        // only hides the object, and the next On_ReviveShield clears this tween.
        t.TweenScale(t.LocalScale * 0.85f, 0.3f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Moves the shield only; it does not follow the robot by itself, so it must be called again
    /// whenever the robot moves.
    /// </summary>
    public void Refresh_ReviveSheld_Pos(Vector3 Vec3Pos)
    {
        if (m_objRevive_ShieldEffect != null) m_objRevive_ShieldEffect.Transform.Position = Vec3Pos;
    }

    public void Off_ReviveShield() => m_objRevive_ShieldEffect?.SetActive(false);
}
