/*
 * Drives a player robot through a run. Init_Player comes first: it stores the managers, finds the
 * model's parts by child position and loads the robot's data, which Init_BaseStatus then turns
 * into speed, damage and range. Each frame Player_BaseProcess handles touch and pausing, keeps a
 * target, and fires through ShootTarget, ShootBullet and the subclass's Excute_ShootBullet, while
 * Move_Player walks the robot in the physics step. Items run as routines that change the shared
 * damage, interval and flags which Create_Bullet and the firing code read. Enemy contacts lead to
 * Excute_Dead, and Excute_Revive brings the robot back.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.Pool;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>Base of the nine robots: joystick movement, targeting, automatic fire, items, death and revive.</summary>
public abstract class PlayerParent : Component
{
    /// <summary>
    /// The animators' state number: 0 stands still, 1 walks and 2, on the body only, shoots.
    /// </summary>
    public const string AnimKey = "iAnimKey";
    public const float BonusStage_FireRange = 40f;
    public const float Normal_FireRange = 15f;
    public const float BonusStage_ItemTime = 2f;

    public InputManager m_InputMgr;
    public DataManager m_DataMgr;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public UI_Mediator m_UI_Mediator;

    public PLAYER_ROBOT_TYPE m_CurrentRobotType = PLAYER_ROBOT_TYPE.END;
    /// <summary>The robot this template was built as; END for one built without a kind.</summary>
    public PLAYER_ROBOT_TYPE BuiltAs { get; set; } = PLAYER_ROBOT_TYPE.END;
    public PLAYER_BULLET_TYPE m_CurrentBulletType = PLAYER_BULLET_TYPE.END;
    public PLAYER_STATUS m_PlayerStatus = PLAYER_STATUS.NORMAL;
    public Sheetdata_RobotData m_CurrentRobotData;
    public Player_Robotdata m_CurrentPlayer_RobotData;

    public GameObject m_TransPlayerTarget;
    public TargetScanner m_TragetScanner;

    public BoxCollider[] m_ArrayBoxColl;
    public SphereCollider m_CollFireRange;
    public GameObject m_objCircleUI;
    public Transform m_TransBody;
    public Animator m_BodyAnim;
    public Transform m_TransLeg;
    public Animator m_LegAnim;
    public Transform m_ShootBulletPos;
    public GameObject m_objMuzzleEffect;
    public Transform m_transHatParent;
    public Rigidbody m_Rigidbody;

    public float m_fPlayer_MoveSpeed;
    public float m_fPlayer_Damage;
    /// <summary>
    /// The damage without items; Powershot works from it and returns to it.
    /// </summary>
    public float m_fOiPlayerDamage;
    /// <summary>
    /// Seconds between shots, so a smaller value fires faster.
    /// </summary>
    public float m_fPlayer_FireSpeed;
    public float m_fOriFireSpeed;
    public float m_fFirespeedItem;
    public float m_fPlayer_FireRange;
    /// <summary>
    /// It grows only while a target is in range and keeps its value in between, so a robot that has
    /// waited long enough fires at its next target without a new wait.
    /// </summary>
    public float m_fPlayer_FireTimer;
    /// <summary>
    /// The angle still left between body and target after the last turn. The start value lies far
    /// above the limit of 30, so nothing is fired until Rotate_Body has measured a real one.
    /// </summary>
    public float m_fCurrentAimAngle = 999f;
    public float m_fCanShoot_AimAngle = 30f;
    public float m_fBodyRotate_Speed = 60f;
    public float m_fMoveSpeed_CorrectionVal = 17.5f;
    /// <summary>
    /// The distance per physics step at which the walk animation plays at normal speed; a step of
    /// 0.14 plays it at half speed.
    /// </summary>
    public float m_fMaxMoveDist = 0.28f;
    public float m_fRevive_Invi_Time = 3f;

    public bool m_bCanMove = true;
    /// <summary>
    /// True from the moment of death until the grace time after a revive is over; while it is set,
    /// contacts are ignored.
    /// </summary>
    public bool m_IsColl;
    public bool m_bOnRevive_Invi;
    /// <summary>
    /// Indexed by ITEM_TYPE value, like the routines below, so a new kind must fit within this
    /// length.
    /// </summary>
    public bool[] m_bArray_IsActiveItem = new bool[5];
    public Routine[] m_arry_crt_ItemActive = new Routine[5];
    /// <summary>
    /// Stays set after the routine has finished, which marks the pause as already asked for and
    /// keeps Player_BaseProcess from starting another each frame.
    /// </summary>
    public Routine m_CrtPauseAction;
    public Vector3 m_Vec3OriScale;
    public Effect_Stepdust m_StepEffect;

    /// <summary>The fire interval Speedshot gives back when it ends.</summary>
    public float m_fSpeedshot_ReturnFireSpeed;

    private Tween _deadScaleTween;
    /// <summary>
    /// The value -2 means the layer has not been looked up yet.
    /// </summary>
    private int _chestLayer = -2;

    public virtual void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, UI_Mediator UIMediator)
    {
        m_InputMgr = InputMgr;
        m_ObjVal_Mediator = ObjMediator;
        m_UI_Mediator = UIMediator;
        m_DataMgr = DataManager.Instance;
        for (var i = 0; i < m_bArray_IsActiveItem.Length; i++) m_bArray_IsActiveItem[i] = false;
        Init_Component();
        Init_Coroutine();
    }

    /// <summary>
    /// Parts are found by child order: range, circle and model under the robot; body and legs under
    /// the model; muzzle point third and hat holder fourth under the body. Reordering the
    /// template's children binds the wrong parts, while missing ones leave their fields unset.
    /// </summary>
    protected virtual void Init_Component()
    {
        var t = Transform;
        if (t.ChildCount > 0)
        {
            var range = t.GetChild(0);
            m_CollFireRange = range.GameObject.GetComponent<SphereCollider>();
            m_TragetScanner = range.GameObject.GetComponent<TargetScanner>();
        }
        if (t.ChildCount > 1) m_objCircleUI = t.GetChild(1).GameObject;
        if (t.ChildCount > 2)
        {
            var model = t.GetChild(2);
            if (model.ChildCount > 0)
            {
                m_TransBody = model.GetChild(0);
                m_BodyAnim = m_TransBody.GameObject.GetComponent<Animator>();
                if (m_TransBody.ChildCount > 2)
                {
                    m_ShootBulletPos = m_TransBody.GetChild(2);
                    if (m_ShootBulletPos.ChildCount > 0) m_objMuzzleEffect = m_ShootBulletPos.GetChild(0).GameObject;
                }
                if (m_TransBody.ChildCount > 3) m_transHatParent = m_TransBody.GetChild(3);
            }
            if (model.ChildCount > 1)
            {
                m_TransLeg = model.GetChild(1);
                m_LegAnim = m_TransLeg.GameObject.GetComponent<Animator>();
            }
        }
        if (m_TragetScanner == null) Log.Write("PlayerParent.Init_Component : Cannot load " + GameObject.Name + " TargetScanner data");

        if (m_DataMgr != null)
        {
            // A pick whose robot is not built yet plays robot 0's template: its row and record go with it.
            m_CurrentRobotType = BuiltAs != PLAYER_ROBOT_TYPE.END ? BuiltAs : m_DataMgr.Get_Current_PlayerRobotPick();
            m_CurrentRobotData = m_DataMgr.Get_Robotdata((int)m_CurrentRobotType);
            m_CurrentPlayer_RobotData = m_DataMgr.Get_Player_Robotdata((int)m_CurrentRobotType);
        }
        // Must be read while the robot has its full size, since death shrinks it to zero and the
        // revive restores this value.
        m_Vec3OriScale = t.LocalScale;

        m_StepEffect = m_ObjVal_Mediator?.Get_StepDustEffect();
        if (m_StepEffect != null)
        {
            m_StepEffect.GameObject.SetActive(true);
            // The dust follows the legs, so this has to come after m_TransLeg is found.
            m_StepEffect.Init(m_TransLeg);
        }
        m_ArrayBoxColl = GameObject.GetComponents<BoxCollider>();
        m_Rigidbody = GameObject.GetComponent<Rigidbody>();
    }

    protected virtual void Init_Coroutine()
    {
        m_arry_crt_ItemActive[(int)ITEM_TYPE.RICOCHET] = CreateRoutine(Active_Item_Ricochet());
        m_arry_crt_ItemActive[(int)ITEM_TYPE.SPEEDSHOT] = CreateRoutine(Active_Item_Speedshot());
        m_arry_crt_ItemActive[(int)ITEM_TYPE.POWERSHOT] = CreateRoutine(Active_Item_Powershot());
        m_arry_crt_ItemActive[(int)ITEM_TYPE.SLOW] = CreateRoutine(Active_Item_Slow());
    }

    // Every robot so far takes the shared status, walks, fights and picks things up the same way;
    // each keeps only its own shots.
    protected virtual void Init_PlayerStatus() => Init_BaseStatus();

    protected override void Update() => Player_BaseProcess();

    protected override void FixedUpdate() => Move_Player();

    protected override void OnTriggerEnter(Collider other) => Calculate_Collider(other);

    /// <summary>The status every robot shares: table speed, upgraded damage and interval, the stage's fire range.</summary>
    protected void Init_BaseStatus()
    {
        // Without a data row the speed is 0 and the robot cannot walk, so Init_Component has to
        // have loaded the row before this runs.
        m_fPlayer_MoveSpeed = m_CurrentRobotData?.movespeed ?? 0f;
        if (m_DataMgr != null)
        {
            m_fPlayer_Damage = m_DataMgr.Calculate_Damage(m_CurrentRobotType);
            m_fPlayer_FireSpeed = m_DataMgr.Calculate_FireSpeed(m_CurrentRobotType);
        }
        m_fPlayer_FireRange = Is_BonusStage() ? BonusStage_FireRange : Normal_FireRange;
        // The scanner's sphere gets the same radius as the distance test in Player_BaseProcess, so
        // both work with one range.
        if (m_CollFireRange != null) m_CollFireRange.Radius = m_fPlayer_FireRange;
        m_fOriFireSpeed = m_fPlayer_FireSpeed;
        // Half the normal interval: a robot firing every 0.8 s fires every 0.4 s under Speedshot.
        m_fFirespeedItem = m_fPlayer_FireSpeed * 0.5f;
        m_fOiPlayerDamage = m_fPlayer_Damage;
        m_fSpeedshot_ReturnFireSpeed = m_fOriFireSpeed;
    }

    /// <summary>A bonus stage only counts in stage mode; endless runs have no current stage type.</summary>
    protected bool Is_BonusStage()
    {
        if (m_ObjVal_Mediator == null || m_ObjVal_Mediator.Get_Current_GameMode() != GAME_MODE.STAGE) return false;
        // A missing manager or stage gives null here, which does not equal BONUS, so the answer is
        // then false.
        return m_DataMgr?.Get_CurrentStageData()?.m_StageType == STAGE_TYPE.BONUS;
    }

    public virtual void Target_Release()
    {
        m_ObjVal_Mediator?.EnemyTargetUI_Off();
        m_TransPlayerTarget = null;
        // A walking body keeps its animation; any other state, such as shooting, goes back to
        // standing.
        if (m_BodyAnim != null && m_BodyAnim.GetInteger(AnimKey) != 1) m_BodyAnim.SetInteger(AnimKey, 0);
    }

    public virtual void Active_Item_Effect(ITEM_TYPE ItemType)
    {
        IEnumerator steps;
        switch (ItemType)
        {
            case ITEM_TYPE.RICOCHET: steps = Active_Item_Ricochet(); break;
            case ITEM_TYPE.SPEEDSHOT: steps = Active_Item_Speedshot(); break;
            case ITEM_TYPE.POWERSHOT: steps = Active_Item_Powershot(); break;
            case ITEM_TYPE.SLOW: steps = Active_Item_Slow(); break;
            default: return;
        }
        var i = (int)ItemType;
        // An iterator cannot be rewound, so each pickup gets a new one. Stopping the old run skips
        // its End_Item: the effect stays on, its flag stays set, and the time starts again from
        // full.
        StopRoutine(m_arry_crt_ItemActive[i]);
        m_arry_crt_ItemActive[i] = StartRoutine(steps);
    }

    /// <summary>Seconds an item runs: 2 on a bonus stage, else the kind's time in the record.</summary>
    public float Get_ItemActiveTime(ITEM_TYPE ItemType)
    {
        if (Is_BonusStage()) return BonusStage_ItemTime;
        // Ten seconds when there is no record for the kind.
        return m_DataMgr?.Get_Player_Itemdata((int)ItemType)?.m_fActiveTime ?? 10f;
    }

    /// <summary>
    /// Reached only when an item's time has run out; a run replaced by a new pickup does not come
    /// through here.
    /// </summary>
    private void Finish_Item(ITEM_TYPE ItemType)
    {
        m_ObjVal_Mediator?.Add_ItemSpawnKey(ItemType);
        m_UI_Mediator?.Remove_ItemIcon(ItemType);
    }

    protected virtual IEnumerator Active_Item_Ricochet() => Run_Item(ITEM_TYPE.RICOCHET);

    protected virtual IEnumerator Active_Item_Speedshot() => Run_Item(ITEM_TYPE.SPEEDSHOT);

    protected virtual IEnumerator Active_Item_Powershot() => Run_Item(ITEM_TYPE.POWERSHOT);

    protected virtual IEnumerator Active_Item_Slow() => Run_Item(ITEM_TYPE.SLOW);

    /// <summary>
    /// An item's run: its effect on, then its time counted down in game time, frame by frame (so a
    /// pickup during slow motion lasts as long in play as one at full speed, whatever the frame
    /// rate), then its effect off.
    /// </summary>
    private IEnumerator Run_Item(ITEM_TYPE ItemType)
    {
        var duration = Get_ItemActiveTime(ItemType);
        Begin_Item(ItemType);
        var remaining = duration;
        // A duration of zero or less skips the loop, so the effect goes on and off again in the
        // same step.
        while (remaining > 0f)
        {
            // The icon shows the share of time left: 2.5 s of 10 gives 0.25.
            m_UI_Mediator?.Refresh_TimeProgress(ItemType, duration > 0f ? remaining / duration : 0f);
            remaining -= Time.DeltaTime;
            yield return null;
        }
        End_Item(ItemType);
    }

    private void Begin_Item(ITEM_TYPE ItemType)
    {
        int i = (int)ItemType;
        switch (ItemType)
        {
            case ITEM_TYPE.SPEEDSHOT:
                // A pickup while Speedshot runs must not remember the halved interval as the one to return to.
                if (!m_bArray_IsActiveItem[i]) m_fSpeedshot_ReturnFireSpeed = m_fPlayer_FireSpeed;
                m_fPlayer_FireSpeed = m_fFirespeedItem;
                break;
            case ITEM_TYPE.POWERSHOT:
                // Worked out from the damage without items, so a second pickup does not stack: 20
                // becomes 30 and stays 30.
                m_fPlayer_Damage = m_fOiPlayerDamage * 1.5f;
                break;
            case ITEM_TYPE.SLOW:
                // Slowing again while slowed would multiply the stage's speed twice.
                if (!m_bArray_IsActiveItem[i]) m_ObjVal_Mediator?.Set_GlobalSpeed(0.35f);
                break;
        }
        // Set only after the switch, whose cases need to know whether the item was already
        // running. For Ricochet this flag is the whole effect: Create_Bullet reads it for each
        // shot.
        m_bArray_IsActiveItem[i] = true;
    }

    private void End_Item(ITEM_TYPE ItemType)
    {
        m_bArray_IsActiveItem[(int)ItemType] = false;
        switch (ItemType)
        {
            case ITEM_TYPE.SPEEDSHOT: m_fPlayer_FireSpeed = m_fSpeedshot_ReturnFireSpeed; break;
            case ITEM_TYPE.POWERSHOT: m_fPlayer_Damage = m_fOiPlayerDamage; break;
            case ITEM_TYPE.SLOW: m_ObjVal_Mediator?.Return_Ori_GlobalSpeed(); break;
        }
        Finish_Item(ItemType);
    }

    protected virtual void ShootTarget()
    {
        if (!m_bCanMove) return;
        if (m_TransPlayerTarget == null)
        {
            m_BodyAnim?.SetInteger(AnimKey, 0);
            return;
        }
        // The wait is counted in game time, one frame per call, and the shot goes off on the first
        // call after the interval has been reached.
        if (m_fPlayer_FireTimer < m_fPlayer_FireSpeed)
        {
            m_fPlayer_FireTimer += Time.DeltaTime;
            return;
        }
        ShootBullet();
        m_fPlayer_FireTimer = 0f;
        m_PlayerStatus = PLAYER_STATUS.NORMAL;
    }

    public virtual void ShootBullet()
    {
        if (m_TransPlayerTarget == null || m_ShootBulletPos == null) return;
        // Both points are taken at the muzzle's height, so the body turns flat and does not tilt
        // towards lower or higher targets.
        var y = m_ShootBulletPos.Position.Y;
        var own = Transform.Position;
        var target = m_TransPlayerTarget.Transform.Position;
        Rotate_Body(new Vector3(target.X, y, target.Z) - new Vector3(own.X, y, own.Z));
        // Tested after this frame's turn: with more than 30 still to go the shot would leave in a
        // visibly wrong direction, so none is fired.
        if (m_fCurrentAimAngle > m_fCanShoot_AimAngle) return;
        if (m_BodyAnim != null)
        {
            m_BodyAnim.SetInteger(AnimKey, 2);
            // At the normal interval this gives 1, and at Speedshot's half interval 1.5. The test
            // avoids dividing by zero when no interval was loaded.
            m_BodyAnim.Speed = m_fOriFireSpeed > 0f ? 2f - m_fPlayer_FireSpeed / m_fOriFireSpeed : 1f;
        }
        Play_MuzzleEffect();
        Excute_ShootBullet();
    }

    protected virtual void Play_MuzzleEffect()
    {
        if (m_objMuzzleEffect == null) return;
        // Switching it off first makes the effect start over even if the last flash is still
        // showing.
        m_objMuzzleEffect.SetActive(false);
        m_objMuzzleEffect.SetActive(true);
    }

    protected virtual GameObject Create_Bullet(Vector3 Vec3Pos, Vector3 Vec3Dir, BULLET_MOVE_TYPE MoveType)
    {
        var obj = m_ObjVal_Mediator?.Get_PlayerBullet(m_CurrentBulletType);
        if (obj == null) return null;
        var bullet = obj.GetComponent<PlayerBulletParent>();
        if (bullet == null)
        {
            Log.Write("PlayerParent.Create_Bullet : Cannot load " + m_CurrentBulletType + " PlayerBullet data");
            return obj;
        }
        // The order matters: preparing a special shot resets its looks and moves it to the world
        // origin, so it is placed afterwards. Its trail is cleared once it is in place, and item
        // looks come last, or the reset would undo them.
        bullet.Init_Bullet(m_ObjVal_Mediator);
        obj.Transform.Position = Vec3Pos;
        obj.Transform.Rotation = MathEx.LookRotation(Vec3Dir, Vector3.UnitY);
        // A DIR shot flies straight along the given direction; the others are handed the current
        // target.
        if (MoveType == BULLET_MOVE_TYPE.DIR) bullet.m_Vec3TargetDir = Vec3Dir;
        else bullet.SetTarget(m_TransPlayerTarget);
        bullet.Clear_Trail();
        if (m_bArray_IsActiveItem[(int)ITEM_TYPE.RICOCHET]) bullet.ApplyItem_Ricochet();
        if (m_bArray_IsActiveItem[(int)ITEM_TYPE.SPEEDSHOT]) bullet.ApplyItem_Speedshot();
        if (m_bArray_IsActiveItem[(int)ITEM_TYPE.POWERSHOT]) bullet.ApplyItem_Powershot();
        return obj;
    }

    /// <summary>
    /// ShootBullet calls this only with a target and a muzzle point present and the body turned
    /// close enough, so an override can use them without checking again.
    /// </summary>
    protected abstract void Excute_ShootBullet();

    /// <summary>Where a variant's shots leave: one unit in front of the muzzle point.</summary>
    protected Vector3 Get_ShootPos() => m_ShootBulletPos.Position + m_ShootBulletPos.Forward;

    /// <summary>From the robot to the target, both taken at one height; zero with no target.</summary>
    protected Vector3 Get_AimVector()
    {
        if (m_TransPlayerTarget == null) return Vector3.Zero;
        var own = Transform.Position;
        var target = m_TransPlayerTarget.Transform.Position;
        return new Vector3(target.X - own.X, 0f, target.Z - own.Z);
    }

    /// <summary>
    /// How far this robot's shots do real harm: its fire range, or less for a robot whose shots die
    /// out or spread thin before the range's edge. A player (or the autoplay) should keep within it.
    /// </summary>
    public virtual float Get_ShotReach() => m_fPlayer_FireRange;

    public void Remove_Target(GameObject objTarget)
    {
        if (objTarget == null) return;
        // The current target is let go before the scanner forgets it, so the target marker goes
        // off and no later frame aims at it.
        if (objTarget == m_TransPlayerTarget) Target_Release();
        m_TragetScanner?.Remove_Target(objTarget);
    }

    /// <summary>
    /// Stops more than walking: targeting, shooting and the touch pause also wait until
    /// Enable_PlayerMove, while contacts can still kill.
    /// </summary>
    public void Disable_PlayerMove() => m_bCanMove = false;

    public void Enable_PlayerMove() => m_bCanMove = true;

    /// <summary>True while the robot can be killed: alive, not invincible, and the stage still in play.</summary>
    public bool Get_CanDie()
    {
        if (m_IsColl || m_bOnRevive_Invi) return false;
        // Without a mediator there is no stage state to ask, so the stage counts as in play.
        return m_ObjVal_Mediator == null || m_ObjVal_Mediator.Get_StageState() == STAGE_STATE.PLAY;
    }

    public void Excute_Dead()
    {
        // A stage that has cleared (or a robot already down) keeps its result: no death on top of it.
        if (!Get_CanDie()) return;
        // Set at once, so a second contact fails Get_CanDie and cannot count as another death.
        m_IsColl = true;
        m_UI_Mediator?.Off_PauseUI();
        // A pause pending from a lifted finger would slow the game again after the death.
        StopRoutine(m_CrtPauseAction);

        m_ObjVal_Mediator?.Get_Drone()?.Stop_DroneMove();
        _deadScaleTween.Kill();
        // Unscaled time lets the robot shrink at its normal pace even when the game is slowed.
        _deadScaleTween = Transform.TweenScale(Vector3.Zero, 0.25f).SetUnscaled();
        Set_BoxColliders(false);
        if (m_Rigidbody != null) m_Rigidbody.Velocity = Vector3.Zero;

        var hub = m_ObjVal_Mediator;
        if (hub == null) return;
        var revived = hub.Get_IsRevived();
        bool gameOver;
        if (hub.Get_Current_GameMode() == GAME_MODE.ENDLESS)
        {
            GameServices.Analytics?.LogEvent(AnalyticsEvents.PlayerDead_At_Endless);
            // In an endless run the first death always gives a revive and the second ends the run.
            gameOver = revived;
        }
        else
        {
            GameServices.Analytics?.LogEvent(AnalyticsEvents.PlayerDead_At_Stage(m_DataMgr?.Get_TotalStage() ?? 0));
            // The value passed is the share still left: a first death at 0.95 ends the game, while
            // one at exactly 0.9 still gets the revive.
            gameOver = Get_IsGameOver_OnDead(revived, hub.Get_CurrentGameProgress_Value());
        }
        if (gameOver) hub.Excute_GameOver();
        else
        {
            // The revive is marked as used before it begins, so the next death reads it and ends
            // the game.
            hub.On_IsRevived();
            hub.Excute_Revive();
        }
    }

    /// <summary>Stage mode: one revive, and only once a tenth of the stage's enemy health has been dealt.</summary>
    public static bool Get_IsGameOver_OnDead(bool bIsRevived, float fRemainProgress) => bIsRevived || fRemainProgress > 0.9f;

    public IEnumerator Excute_Revive()
    {
        // A death tween still running would shrink the robot again after its scale is restored
        // below.
        _deadScaleTween.Kill();
        Set_BoxColliders(true);
        if (m_Rigidbody != null) m_Rigidbody.Velocity = Vector3.Zero;
        StopRoutine(m_CrtPauseAction);
        m_CrtPauseAction = null;
        // The colliders are already back on, so this flag is what keeps enemies from killing the
        // robot during its grace time.
        m_bOnRevive_Invi = true;
        Transform.LocalScale = m_Vec3OriScale;
        m_ObjVal_Mediator?.Get_Drone()?.Restart_DroneMove();
        m_ObjVal_Mediator?.On_ReviveShield();

        // The shield follows the robot through its time of grace, then the robot can be hit again.
        var elapsed = 0f;
        // Counted in game time, so slow motion stretches the three seconds; the shield is moved to
        // the robot every frame.
        while (elapsed < m_fRevive_Invi_Time)
        {
            elapsed += Time.DeltaTime;
            m_ObjVal_Mediator?.Refresh_ReviveSheld_Pos(Transform.Position);
            yield return null;
        }
        m_ObjVal_Mediator?.Off_ReviveShield();
        m_IsColl = false;
        m_bOnRevive_Invi = false;
    }

    private void Set_BoxColliders(bool bEnable)
    {
        if (m_ArrayBoxColl == null) return;
        for (var i = 0; i < m_ArrayBoxColl.Length; i++)
            if (m_ArrayBoxColl[i] != null) m_ArrayBoxColl[i].Enabled = bEnable;
    }

    public void On_CircleUI() => m_objCircleUI?.SetActive(true);

    public bool Get_IsItemActive(ITEM_TYPE ItemType)
        => (uint)ItemType < (uint)m_bArray_IsActiveItem.Length && m_bArray_IsActiveItem[(int)ItemType];

    private IEnumerator Pause_Action()
    {
        // Real seconds, so the short delay after lifting the finger does not depend on the game's
        // speed.
        yield return new WaitRealSeconds(0.1f);
        m_UI_Mediator?.On_PauseUI();
    }

    protected void Player_BaseProcess()
    {
        if (!m_bCanMove) return;
        var hub = m_ObjVal_Mediator;
        var playing = hub != null && hub.Get_StageState() == STAGE_STATE.PLAY;
        // Any scale other than exactly 1 counts as slowed or paused.
        var fullSpeed = Time.TimeScale == 1f;
        if (m_InputMgr != null && m_InputMgr.Get_VirtualPad_IsTouch())
        {
            m_StepEffect?.Update_StepdustEffect();
            if (playing && !fullSpeed)
            {
                // The first touch in a slowed stage is what starts the run; later ones only lift
                // the pause.
                if (!hub.Get_IsGameStart()) hub.GameStart();
                if (m_CrtPauseAction != null)
                {
                    StopRoutine(m_CrtPauseAction);
                    m_CrtPauseAction = null;
                    m_UI_Mediator?.Off_PauseUI();
                }
            }
        }
        else
        {
            // With no finger down the robot stands still, and a stage running at full speed gets
            // its pause.
            if (m_Rigidbody != null) m_Rigidbody.Velocity = Vector3.Zero;
            if (m_BodyAnim != null && m_BodyAnim.GetInteger(AnimKey) == 1) m_BodyAnim.SetInteger(AnimKey, 0);
            m_LegAnim?.SetInteger(AnimKey, 0);
            if (playing && fullSpeed && m_CrtPauseAction == null) m_CrtPauseAction = StartRoutine(Pause_Action());
        }

        if (m_TragetScanner != null && m_TragetScanner.m_bEnemySpot)
        {
            // A target handed back to its pool without a word is no target any more.
            if (m_TransPlayerTarget != null && !m_TransPlayerTarget.ActiveInHierarchy) Remove_Target(m_TransPlayerTarget);
            if (m_TransPlayerTarget == null)
            {
                // The new target is first fired at in a later frame. Returning here matters,
                // because Target_Release at the end would drop it again.
                m_TransPlayerTarget = m_TragetScanner.Get_TargetTrans();
                return;
            }
            // Measured between the two positions, height included; a target farther off falls
            // through to Target_Release.
            if (Vector3.Distance(Transform.Position, m_TransPlayerTarget.Transform.Position) <= m_fPlayer_FireRange)
            {
                hub?.EnemyTargetUI_On(m_TransPlayerTarget);
                m_PlayerStatus = PLAYER_STATUS.SHOOT;
                ShootTarget();
                return;
            }
        }
        // Reached when the scanner sees no enemy or the target is out of range.
        Target_Release();
    }

    protected void Move_Player()
    {
        if (!m_bCanMove) return;
        var axis = m_InputMgr?.Get_InputAxis() ?? Vector2.Zero;
        var dir = new Vector3(axis.X, 0f, axis.Y);
        // With a target the body belongs to ShootBullet, which aims it; only without one does it
        // face the way the robot walks.
        if (m_TransPlayerTarget == null) Rotate_Body(dir);
        // With no input the legs keep their last heading, as a zero vector gives no direction to
        // look in.
        if (dir != Vector3.Zero && m_TransLeg != null) m_TransLeg.Rotation = MathEx.LookRotation(dir, Transform.Up);
        if (m_Rigidbody == null) return;

        // The body moves in the physics step after this one; what the last step really moved
        // (walls included) drives the walk animation.
        var moved = m_Rigidbody.LastStepMove;
        var p0 = Transform.Position;
        // Clears any push left from collisions, so only the stick moves the robot.
        m_Rigidbody.Velocity = Vector3.Zero;
        // With a speed of 0.8, a full stick and a step of 0.02 s this moves 0.8 * 17.5 * 0.02 =
        // 0.28 units, just the distance that plays the walk at normal speed.
        m_Rigidbody.MovePosition(p0 + dir * (m_fPlayer_MoveSpeed * m_fMoveSpeed_CorrectionVal * Time.DeltaTime));

        // Without input the distance counts as zero, so a leftover move from the last step cannot
        // start the walk again.
        var s = dir == Vector3.Zero ? 0f : MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
        if (s > 0.01f)
        {
            var speed = s / m_fMaxMoveDist;
            // A body in its shooting state is left alone, so the robot can fire while its legs
            // walk.
            if (m_BodyAnim != null && m_BodyAnim.GetInteger(AnimKey) != 2)
            {
                m_BodyAnim.SetInteger(AnimKey, 1);
                m_BodyAnim.Speed = speed;
            }
            if (m_LegAnim != null)
            {
                m_LegAnim.SetInteger(AnimKey, 1);
                m_LegAnim.Speed = speed;
            }
        }
    }

    protected void Calculate_Collider(Collider other)
    {
        if (m_bOnRevive_Invi || m_IsColl || other == null) return;
        var obj = other.GameObject;
        if (_chestLayer == -2) _chestLayer = Layers.Define("Chest");
        // Chests never kill the robot, whatever their tag.
        if (_chestLayer >= 0 && obj.Layer == _chestLayer) return;
        if (obj.CompareTag("Enemy") || obj.CompareTag("DamageBoom"))
        {
            Excute_Dead();
        }
        else if (obj.CompareTag("EnemyBullet"))
        {
            // Checked before the bullet is taken away, so one that touches a robot that cannot die
            // flies on.
            if (!Get_CanDie()) return;
            obj.GetComponentInParent<PoolObject>()?.ReturnToPool_ThisObject();
            Excute_Dead();
        }
    }

    protected void Rotate_Body(Vector3 Vec3Dir)
    {
        if (m_TransBody == null) return;
        // With no direction the body turns back to the world's forward.
        var wanted = Vec3Dir == Vector3.Zero ? Quaternion.Identity : MathEx.LookRotation(Vec3Dir, Vector3.UnitY);
        // At 60 frames a second the share is 1 and the turn is done in one frame; at 120 it is
        // 0.5, and the rest follows over the next frames. The clamp keeps slow frames from turning
        // too far.
        var t = Math.Clamp(m_fBodyRotate_Speed * Time.DeltaTime, 0f, 1f);
        var now = Quaternion.Slerp(m_TransBody.Rotation, wanted, t);
        m_TransBody.Rotation = now;
        // Measured after the turn, so ShootBullet judges the aim the body has now.
        m_fCurrentAimAngle = MathEx.Angle(now, wanted);
    }
}
