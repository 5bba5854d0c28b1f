/*
 * Drives the ordinary enemies through their pooled lives, with one class covering the kinds by way
 * of a move type, an attack type and a death effect. Init_Enemy chooses these, clears what an
 * earlier life left and loads the stats. Update then steps Excute_AI during play, where
 * m_bNeedCalculateMove asks for a new destination and Calculate_MoveDest picks the move. Charging,
 * shooting and the boomer's countdown are routines running beside Update; the charge and the
 * countdown switch the nav agent off, which also halts Excute_AI. Warning marks are borrowed
 * objects and are given back when a routine is cut or the enemy leaves.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Enemy;

/// <summary>The thirteen ordinary enemy kinds.</summary>
public class Enemy_Normal : Enemy
{
    /// <summary>
    /// Selects the behaviour, the table row and the pool key, so it has to hold the same value from
    /// Init_Enemy until the return to the pool.
    /// </summary>
    public ENEMY_NORMAL_TYPE m_EnemyType = ENEMY_NORMAL_TYPE.END;
    public ENEMY_ATTACKTYPE m_EnemyAttackType = ENEMY_ATTACKTYPE.END;
    public ENEMY_MOVETYPE m_EnemyMoveType = ENEMY_MOVETYPE.END;

    /// <summary>
    /// Handle of the boomer's countdown, kept so that the next Init_Enemy can stop one that was cut
    /// off.
    /// </summary>
    public Routine m_CrtWaitBoom;

    /// <summary>The scale a boomer's blast is set off at; its warning mark is drawn to match.</summary>
    public const float BoomBlastScale = 4f;

    // Ordinary shooters take a longer breath between shots than elites and bosses.
    public Enemy_Normal() => m_fShootTime = 4.5f;
    public GameObject m_objBoomMark;
    /// <summary>
    /// True from the start of the boomer's countdown until just before its death. Meanwhile
    /// Takes_Hits refuses hits, and On_HeldHitEnd leaves the nav agent off.
    /// </summary>
    public bool m_bIsWaitBoom;
    public GameObject m_objChargeLine;
    /// <summary>
    /// Caps the rigid body's velocity, which TRACE kinds gain from a push in Excute_Move; the nav
    /// agent's own speed is set apart from it.
    /// </summary>
    public float m_fTracerLimitSpeed = 2.5f;
    public float m_fStrongTracerLimitSpeed = 4f;
    public Routine m_CrtChargeMove;

    /// <summary>The attack type the template was authored with; kinds the table leaves open go back to it each life.</summary>
    public ENEMY_ATTACKTYPE m_AuthoredAttackType = ENEMY_ATTACKTYPE.END;
    /// <summary>
    /// Guards the recording in Init_Enemy: the kind setup overwrites m_EnemyAttackType, so its
    /// value is the authored one just before the first setup.
    /// </summary>
    public bool m_bAuthoredAttackRecorded;

    public static readonly Vector4 EmissionNone = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 EmissionHit = HitFlashColor;
    public static readonly Vector4 EmissionBoomWait = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 EmissionBoom = new(1f, 1f, 1f, 1f);

    public const float ArriveDistance = 0.5f;
    public const float TraceForce = 0.45f;
    /// <summary>
    /// Length of a charge from the enemy's position towards the robot; Execute_ChargeMove falls
    /// back to the robot's own distance if no path reaches that far.
    /// </summary>
    public const float ChargeLength = 15f;
    public const float ChargeWindUp = 1f;
    public const float ChargeLineWidth = 1.5f;
    public const float BoomWait = 1.5f;
    /// <summary>
    /// A ranger holds its shot when the target is this near or nearer.
    /// </summary>
    public const float RangerHoldFireDistance = 10f;
    public const float RangerShotSize = 6f;
    public const float RangerShotSpeed = 10f;
    /// <summary>Wander rays that leave the arena are retried this many times before the enemy heads straight for the robot.</summary>
    public const int WanderRayTries = 8;

    private static int s_WallMask;

    public override void Init_Enemy(ObjectValue_Mediator ObjMediatior, UI_Mediator UIMediator)
    {
        m_EnemyClassType = ENEMY_CLASS_TYPE.NORMAL;
        base.Init_Enemy(ObjMediatior, UIMediator);

        // Must come before Init_IndivEnemyValue, which writes over the field being recorded.
        if (!m_bAuthoredAttackRecorded)
        {
            m_AuthoredAttackType = m_EnemyAttackType;
            m_bAuthoredAttackRecorded = true;
        }
        // Runs before the resets below because it binds m_Mesh, and for the small kind m_Animator
        // too, which those resets then act on.
        Init_IndivEnemyValue();

        // Game values: everything a cut-off routine of an earlier life could have left behind.
        m_bNeedCalculateMove = true;
        // Zero tells BaseMove that this life has not picked a destination yet, which gives the
        // first run its wider spread.
        m_Vec3MoveDest = Vector3.Zero;
        StopRoutine(m_CrtShootBullet); m_CrtShootBullet = null;
        StopRoutine(m_CrtChargeMove); m_CrtChargeMove = null;
        StopRoutine(m_CrtWaitBoom); m_CrtWaitBoom = null;
        m_bIsWaitBoom = false;
        // Released after their routines are stopped, so a routine cannot put up a new line or mark
        // behind the release.
        Release_ChargeLine();
        Release_BoomMark();
        Set_Emission(EmissionNone);
        Transform.LocalScale = m_Vec3OriScale;
        // Execute_ChargeMove turns avoidance off and does not turn it back on, so each life
        // restores it here.
        if (m_NavAgent != null) m_NavAgent.ObstacleAvoidance = true;
        if (m_Animator != null)
        {
            m_Animator.Speed = 1f;
            // The boomer's countdown switched it off in an earlier life.
            if (m_EnemyType == ENEMY_NORMAL_TYPE.BOOMER) m_Animator.Enabled = true;
        }

        // Status data from the table row.
        var data = m_DataMgr;
        // The unsigned cast checks both ends of the table at once: a kind of -1 turns into
        // 4294967295 and fails the length test just as a too large one does.
        if (data != null && data.m_NormalEnemyData != null && (uint)m_EnemyType < (uint)data.m_NormalEnemyData.Length)
        {
            var row = data.Get_Normal_EnemyData(m_EnemyType);
            m_fEnemy_MoveSpeed = 0.9f * row.movespeed;
            // Endless mode takes its hit points from the kind and the current difficulty value;
            // other modes take them from the kind alone.
            m_fEnemy_Hp = ObjMediatior != null && ObjMediatior.Get_Current_GameMode() == GAME_MODE.ENDLESS
                ? data.Get_EndlessMode_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)m_EnemyType, ObjMediatior.Get_EndlessMode_Difficult_Value())
                : data.Get_EnemyHp(ENEMY_CLASS_TYPE.NORMAL, (int)m_EnemyType);
            m_fEnemy_CoindropCount = row.coindropcount;
            m_fStunTime = row.stuntime;
        }
        else
        {
            // Without a row the enemy still spawns, with speed, hit points, coins and stun time
            // left as they stand.
            Log.Write("Enemy_Normal.Init_Enemy : Cannot load " + m_EnemyType + " Normal_Enemy data");
        }
        m_fCurrentEnemy_Hp = m_fEnemy_Hp;
        if (m_NavAgent != null)
            m_NavAgent.Speed = m_fEnemy_MoveSpeed * (ObjMediatior != null ? ObjMediatior.Get_GlobalSpeed() : 1f);

        Start_SpawnAndWait();
    }

    /// <summary>
    /// A boomer in its countdown has already run out of hit points; taking more hits could bring it
    /// to On_NoHpLeft again and restart the countdown.
    /// </summary>
    protected override bool Takes_Hits() => !m_bIsWaitBoom;

    protected override void On_NoHpLeft()
    {
        if (m_EnemyType == ENEMY_NORMAL_TYPE.BOOMER)
        {
            // The boomer does not die here: the countdown routine calls Excute_EnemyDeath when its
            // wait is over.
            m_CrtWaitBoom = RestartRoutine(m_CrtWaitBoom, Execute_WaitBoom());
        }
        else
        {
            Excute_EnemyDeath();
        }
    }

    public override void ReturnToPool_ThisObject()
    {
        // Returned already (a death and a stage clean-up in the same frame): its marks went with it.
        if (!GameObject.ActiveSelf) return;
        Release_ChargeLine();
        Release_BoomMark();
        Rewind_AllTweens();
        // A countdown cut short by a stage clean-up never reaches the lines that lower these
        // flags, so the return lowers them.
        m_bIsWaitBoom = false;
        m_bBulletIgnore = false;
        Return_ToPool(ENEMY_CLASS_TYPE.NORMAL, (int)m_EnemyType);
    }

    protected override void Interrupt_Move() => Cancel_Charge();

    protected override void On_HeldHitEnd()
    {
        // A charge cut during its wind-up leaves the agent off, and Excute_AI does nothing until
        // it is on again. A boomer in its countdown has to stay still, so it is left out.
        if (m_NavAgent != null && !m_bIsWaitBoom) m_NavAgent.Enabled = true;
        // Needed above all by chargers: while the held hit lasts, Calculate_MoveDest skips the
        // charge although the request has been used up, so it is raised again here.
        m_bNeedCalculateMove = true;
    }

    protected override IEnumerator Execute_Knockback(Vector3 Vec3Knockback)
    {
        Begin_Knockback(Vec3Knockback, true);
        yield return new WaitSeconds(KnockbackTime);
        End_Knockback(true);
        // The push has moved the body off its route, and a cut charge never reaches its own last
        // line that raises this flag, so a new move is asked for.
        m_bNeedCalculateMove = true;
    }

    public ENEMY_NORMAL_TYPE Get_EnemyKey() => m_EnemyType;

    public float Get_CurrentHp() => m_fCurrentEnemy_Hp;

    /// <summary>The body renderer of the model (the picked body for the small kind).</summary>
    public void Set_Emission(Vector4 color) => m_Mesh?.SetEmission(color);

    private void Init_IndivEnemyValue()
    {
        var snd = m_GameSndMgr;
        switch (m_EnemyType)
        {
            // Returns instead of breaking, because Pick_SmallBody binds the mesh of the chosen
            // body; the shared binding at the end would swap it for child 0, which may be hidden.
            case ENEMY_NORMAL_TYPE.BASE_SMALL: Set_Kind(ENEMY_MOVETYPE.BASE, ENEMY_ATTACKTYPE.BASE, EFFECT_TYPE.ENEMY_DESTROY, 5.5f, snd?.Get_EnemyDestory_Small()); Pick_SmallBody(); return;
            case ENEMY_NORMAL_TYPE.BASE_MIDDLE: Set_Kind(ENEMY_MOVETYPE.BASE, ENEMY_ATTACKTYPE.BASE, EFFECT_TYPE.ENEMY_DESTROY, 6f, snd?.Get_EnemyDestory_Small()); break;
            case ENEMY_NORMAL_TYPE.BASE_FAST: Set_Kind(ENEMY_MOVETYPE.BASE, ENEMY_ATTACKTYPE.BASE, EFFECT_TYPE.ENEMY_DESTROY, 6f, snd?.Get_EnemyDestory_Small()); break;
            case ENEMY_NORMAL_TYPE.RANGER: Set_Kind(ENEMY_MOVETYPE.EDGE, ENEMY_ATTACKTYPE.RANGE, EFFECT_TYPE.ENEMY_DESTROY, 6f, snd?.Get_EnemyDestory_Small()); break;
            case ENEMY_NORMAL_TYPE.FAT: Set_Kind(ENEMY_MOVETYPE.BASE, ENEMY_ATTACKTYPE.BASE, EFFECT_TYPE.ENEMY_DESTROY, 7.5f, snd?.Get_EnemyDestory_Middle()); break;
            case ENEMY_NORMAL_TYPE.TRACER: Set_Kind(ENEMY_MOVETYPE.TRACE, m_AuthoredAttackType, EFFECT_TYPE.ENEMY_DESTROY, 7.5f, snd?.Get_EnemyDestory_Small()); break;
            case ENEMY_NORMAL_TYPE.STRONG_TRACER: Set_Kind(ENEMY_MOVETYPE.TRACE, m_AuthoredAttackType, EFFECT_TYPE.ENEMY_DESTROY, 7.5f, snd?.Get_EnemyDestory_Small()); break;
            case ENEMY_NORMAL_TYPE.SPLIT_0: Set_Kind(ENEMY_MOVETYPE.BASE, m_AuthoredAttackType, EFFECT_TYPE.SPLIT_SMOKE, 2f, snd?.Get_EnemyDestory_Large()); break;
            case ENEMY_NORMAL_TYPE.SPLIT_1: Set_Kind(ENEMY_MOVETYPE.BASE, m_AuthoredAttackType, EFFECT_TYPE.SPLIT_SMOKE, 1.5f, snd?.Get_EnemyDestory_Middle()); break;
            case ENEMY_NORMAL_TYPE.SPLIT_2: Set_Kind(ENEMY_MOVETYPE.BASE, m_AuthoredAttackType, EFFECT_TYPE.ENEMY_DESTROY, 5.5f, snd?.Get_EnemyDestory_Small()); break;
            case ENEMY_NORMAL_TYPE.SPLIT_ELITE: Set_Kind(ENEMY_MOVETYPE.BASE, m_AuthoredAttackType, EFFECT_TYPE.ENEMY_DESTROY, 5.5f, snd?.Get_EnemyDestory_Small()); break;
            case ENEMY_NORMAL_TYPE.CHARGER: Set_Kind(ENEMY_MOVETYPE.CHARGE, m_AuthoredAttackType, EFFECT_TYPE.ENEMY_DESTROY, 5.5f, snd?.Get_EnemyDestory_Small()); break;
            case ENEMY_NORMAL_TYPE.BOOMER: Set_Kind(ENEMY_MOVETYPE.BASE, m_AuthoredAttackType, EFFECT_TYPE.DAMAGE_BOOM, BoomBlastScale, snd?.Get_EnemyDestory_Small()); break;
            // A kind without a case keeps the move type it already had.
            default: Set_Kind(m_EnemyMoveType, m_AuthoredAttackType, EFFECT_TYPE.ENEMY_DESTROY, 4.5f, snd?.Get_EnemyDestory_Small()); break;
        }
        Bind_ModelMesh(Transform.ChildCount > 0 ? Transform.GetChild(0) : null);
    }

    private void Set_Kind(ENEMY_MOVETYPE move, ENEMY_ATTACKTYPE attack, EFFECT_TYPE effect, float effectScale, AudioClip sound)
    {
        m_EnemyMoveType = move;
        m_EnemyAttackType = attack;
        m_EnemyDestoryEffect = effect;
        m_fInteract_EffectScale = effectScale;
        m_AudioDestroy = sound;
    }

    /// <summary>The small kind wears one of several bodies; the last child is shared by all of them.</summary>
    private void Pick_SmallBody()
    {
        int c = Transform.ChildCount;
        // With fewer than two children there is nothing to choose: a single child is bound as the
        // model, and with none the mesh stays as it was.
        if (c < 2)
        {
            Bind_ModelMesh(c > 0 ? Transform.GetChild(0) : null);
            return;
        }
        // Hides what an earlier life showed before one body is switched on. With five children, 0
        // to 3 are hidden and child 4, the shared one, is left alone.
        for (int i = 0; i < c - 1; i++) Transform.GetChild(i).GameObject.SetActive(false);
        int pick = GameRandom.Shared.Range(0, c - 1);
        var body = Transform.GetChild(pick);
        Bind_ModelMesh(body);
        body.GameObject.SetActive(true);
        // The picked body carries its own walk animation.
        m_Animator = body.GameObject.GetComponent<Animator>() ?? m_Animator;
    }

    private void Bind_ModelMesh(Transform model)
    {
        if (model == null) return;
        // A model with two or more children is expected to hold its body in the second; otherwise
        // the model itself is tried. If that object has no renderer, the first one found under the
        // model is used.
        var body = model.ChildCount > 1 ? model.GetChild(1) : model;
        m_Mesh = body.GameObject.GetComponent<MeshRenderer>() ?? model.GameObject.GetComponentInChildren<MeshRenderer>();
    }

    protected override void Update()
    {
        if (m_bIsHit) Update_HpBar();
        var hub = m_ObjVal_Mediator;
        if (hub == null) return;
        if (hub.Get_StageState() == STAGE_STATE.PLAY && !m_bIsSpawning) Excute_AI();
        else Stop_Move();
    }

    private void Excute_AI()
    {
        // The agent is off during a charge's wind-up and a boomer's countdown, so this line also
        // keeps new moves and shots from being started then.
        if (m_NavAgent == null || !m_NavAgent.Enabled) return;
        // Checks the routine as well as the handle, so a shooting routine that was stopped without
        // clearing the handle is started again.
        if (m_EnemyAttackType == ENEMY_ATTACKTYPE.RANGE && (m_CrtShootBullet == null || !m_CrtShootBullet.IsRunning))
            Active_ShootBullet();
        Excute_Move();
    }

    private void Excute_Move()
    {
        if (m_NavAgent.IsStopped) m_NavAgent.IsStopped = false;
        Calculate_MoveSpeed();
        if (m_bNeedCalculateMove)
        {
            // Lowered before the move is chosen, so a request raised during the choice is not
            // wiped out.
            m_bNeedCalculateMove = false;
            Calculate_MoveDest();
        }
        // Starting a charge may have switched the agent off; the pushes and arrival checks below
        // are for a body under way.
        if (!m_NavAgent.Enabled) return;

        if (m_EnemyMoveType == ENEMY_MOVETYPE.TRACE)
        {
            // The robot keeps moving, so a tracer asks for its position again on the next step
            // instead of waiting to arrive.
            m_bNeedCalculateMove = true;
            if (m_Rigid != null)
            {
                // This push comes on top of the agent's steering and would build up from frame to
                // frame without the cap below.
                m_Rigid.AddForce(Transform.Forward * TraceForce);
                float limit = m_EnemyType switch
                {
                    ENEMY_NORMAL_TYPE.TRACER => m_fTracerLimitSpeed,
                    ENEMY_NORMAL_TYPE.STRONG_TRACER => m_fStrongTracerLimitSpeed,
                    _ => 0f,
                };
                // A speed of 5 under a limit of 2.5 is halved, so (3, 0, 4) becomes (1.5, 0, 2). A
                // TRACE kind other than the two tracers has a limit of 0 and loses its velocity
                // altogether.
                m_Rigid.Velocity = ClampLength(m_Rigid.Velocity, limit);
            }
        }
        else if (!m_bNeedCalculateMove)
        {
            // Arrival asks for the next run, which starts on the following step. Chargers are kept
            // out of the lost-route test below because Execute_ChargeMove watches its own route,
            // and has none yet while winding up.
            if (MathEx.FlatDistance(Transform.Position, m_Vec3MoveDest) <= ArriveDistance)
                m_bNeedCalculateMove = true;
            // A wander or corner run whose route failed or ended short would otherwise stand for ever.
            else if (m_EnemyMoveType != ENEMY_MOVETYPE.CHARGE && !m_NavAgent.HasPath && !m_NavAgent.PathPending)
                m_bNeedCalculateMove = true;
        }
    }

    /// <summary>
    /// Shortens a vector to max and keeps its direction; one already short enough comes back
    /// unchanged. Give it a max of zero or more, as a negative one would turn the vector round.
    /// </summary>
    public static Vector3 ClampLength(Vector3 v, float max)
    {
        float len = v.Length();
        // The tiny-length test keeps the division below away from zero.
        if (len <= max || len < 1e-6f) return max <= 0f ? Vector3.Zero : v;
        return v * (max / len);
    }

    private void Calculate_MoveSpeed()
    {
        float global = m_ObjVal_Mediator != null ? m_ObjVal_Mediator.Get_GlobalSpeed() : 1f;
        // Set on each AI step, so stuns and changes of global speed act on a run already under
        // way.
        m_NavAgent.Speed = m_fEnemy_MoveSpeed * global * m_fStun_SpeedVal;
    }

    private void Calculate_MoveDest()
    {
        switch (m_EnemyMoveType)
        {
            case ENEMY_MOVETYPE.BASE: BaseMove(); break;
            case ENEMY_MOVETYPE.EDGE: EdgeMove(); break;
            case ENEMY_MOVETYPE.TRACE: TraceMove(); break;
            case ENEMY_MOVETYPE.CHARGE:
                // No charge begins under a held hit; On_HeldHitEnd raises the request again once
                // it is over.
                if (m_bIsAppliedContinuous_Hit) break;
                m_CrtChargeMove = RestartRoutine(m_CrtChargeMove, Execute_ChargeMove());
                break;
        }
    }

    private Vector3 Get_TargetPos()
    {
        // A target of its own comes first, then the player; with neither, the arena's origin is
        // used so that callers still get a point.
        if (m_TransTarget != null) return m_TransTarget.Transform.Position;
        var t = m_ObjVal_Mediator?.Get_PlayerTrans();
        return t != null ? t.Position : Vector3.Zero;
    }

    private void BaseMove()
    {
        var p = EnemyMath.Flat(Transform.Position);
        var q = EnemyMath.Flat(Get_TargetPos());
        var toRobot = EnemyMath.NormalizedOr(q - p, Transform.Forward);
        bool first = m_Vec3MoveDest == Vector3.Zero;
        // A built mask has one bit set, so zero can only mean that it has not been built yet.
        if (s_WallMask == 0) s_WallMask = 1 << Layers.Define("Wall");

        var dest = q;
        bool hitWall = false;
        RaycastHit hit = default;
        for (int attempt = 0; attempt < WanderRayTries && !hitWall; attempt++)
        {
            // Both runs are aimed around the robot, the first up to 60 degrees to either side and
            // later ones up to 30, so the enemy closes in without walking straight at it.
            float a = first ? GameRandom.Shared.Range(-60f, 60f) : GameRandom.Shared.Range(-30f, 30f);
            var d = EnemyMath.NormalizedOr(EnemyMath.Flat(EnemyMath.RotateFlat(toRobot, a)), toRobot);
            dest = Transform.Position + 100f * d;
            Transform.Rotation = MathEx.LookRotation(d);
            hitWall = World.Physics.Raycast(Transform.Position, d, float.PositiveInfinity, s_WallMask, out hit);
        }

        if (hitWall)
        {
            var grid = m_NavAgent.Grid;
            if (grid != null)
            {
                // The search radius grows from 2 to 9.5 in steps of 0.5 and stops at the first
                // success, which keeps the end close to the wall that was hit. If no step finds
                // floor, the destination stays 100 units out.
                for (int i = 0; i < 16; i++)
                {
                    if (grid.SamplePosition(hit.Point, 2f + 0.5f * i, out var onMesh)) { dest = onMesh; break; }
                }
            }
        }
        else
        {
            // No wall in any direction tried (an open arena): walk at the robot instead of off the map.
            dest = q;
            Transform.Rotation = MathEx.LookRotation(toRobot);
        }

        m_Vec3MoveDest = dest;
        if (m_NavAgent.CalculatePath(m_Vec3MoveDest, m_NavPath)) m_NavAgent.SetPath(m_NavPath);
        else m_NavAgent.SetDestination(m_Vec3MoveDest);
    }

    private void EdgeMove()
    {
        // Without the mediator the enemy's own position counts as reached at once, so it stays put
        // and asks again.
        m_Vec3MoveDest = m_ObjVal_Mediator != null ? m_ObjVal_Mediator.Get_SortedCornerPos(Transform.Position) : Transform.Position;
        m_NavAgent.SetDestination(m_Vec3MoveDest);
    }

    private void TraceMove()
    {
        m_Vec3MoveDest = Get_TargetPos();
        m_NavAgent.SetDestination(m_Vec3MoveDest);
    }

    /// <summary>A charge: wind up along a line, run it, then look again.</summary>
    private IEnumerator Execute_ChargeMove()
    {
        m_NavAgent.ObstacleAvoidance = false;
        m_NavAgent.Enabled = false;
        var p = EnemyMath.Flat(Transform.Position);
        var q = EnemyMath.Flat(Get_TargetPos());
        float dist = Vector3.Distance(p, q);
        // Standing right on the robot gives no direction, so the facing is used, and the Z axis if
        // the facing is vertical.
        var d = EnemyMath.NormalizedOr(q - p, EnemyMath.NormalizedOr(EnemyMath.Flat(Transform.Forward), Vector3.UnitZ));
        Transform.Rotation = MathEx.LookRotation(d);

        m_Vec3MoveDest = p + ChargeLength * d;
        // Switched on just to work out the path, then off again, so the body stands still through
        // the wind-up and Excute_AI leaves it alone.
        m_NavAgent.Enabled = true;
        if (!m_NavAgent.CalculatePath(m_Vec3MoveDest, m_NavPath))
        {
            // With the robot 6 away, the full 15 is tried first and then a run of 6, ending at the
            // robot's position.
            m_Vec3MoveDest = p + dist * d;
            m_NavAgent.CalculatePath(m_Vec3MoveDest, m_NavPath);
        }
        m_NavAgent.Enabled = false;

        Transform.TweenShakePosition(0.75f, 1f, 25, 25f, true);

        // The field holds a single line, so an old one has to go back before its handle is
        // overwritten.
        Release_ChargeLine();
        var hub = m_ObjVal_Mediator;
        var lineObj = hub?.Get_ETC_Object(ETC_OBJ_TYPE.GAMEUI_CHARGELINE);
        var line = lineObj?.GetComponent<ChargeLine>();
        if (line != null)
        {
            line.Init(Transform.Position, m_Vec3MoveDest, ChargeLineWidth, hub);
            // Release_ChargeLine compares this owner before it gives the line back.
            line.m_Owner = this;
            m_objChargeLine = lineObj;
        }

        yield return new WaitSeconds(ChargeWindUp);

        var anim = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
        if (anim != null)
        {
            anim.Enabled = true;
            anim.Speed = 3f;
        }
        Release_ChargeLine();
        m_NavAgent.Enabled = true;
        // The path worked out before the wind-up is used, so the run follows the line that was
        // shown even if the robot has moved since.
        if (m_NavPath.IsValid) m_NavAgent.SetPath(m_NavPath);
        else m_NavAgent.SetDestination(m_Vec3MoveDest);

        // Blocked short of the end (a body in the way, a route cut): wind up again from here.
        while (m_NavAgent.Enabled && (m_NavAgent.HasPath || m_NavAgent.PathPending)
               && MathEx.FlatDistance(EnemyMath.Flat(Transform.Position), m_Vec3MoveDest) > ArriveDistance)
            yield return null;
        // Reached on arrival, on a lost route or with the agent off; the next AI step then begins
        // another charge with a fresh aim.
        m_bNeedCalculateMove = true;
    }

    /// <summary>A knockback or held hit cuts the charge and its line at once.</summary>
    private void Cancel_Charge()
    {
        // Stopping the routine skips the rest of it, so the line is released here. The agent is
        // not touched and may still be off from the wind-up.
        if (m_CrtChargeMove != null)
        {
            StopRoutine(m_CrtChargeMove);
            m_CrtChargeMove = null;
        }
        Release_ChargeLine();
    }

    private void Active_ShootBullet()
    {
        m_CrtShootBullet = RestartRoutine(m_CrtShootBullet, Excute_ShootBulletAI());
    }

    /// <summary>Waits a drawn interval, fires if the target is far enough, and again, for the whole life.</summary>
    private IEnumerator Excute_ShootBulletAI()
    {
        // Drawn once when the routine starts, not for each shot. With m_fShootTime at 4.5 it lies
        // between 4 and 5; a draw of 4.2 gives chances to fire at 4.2, 8.4 and 12.6.
        float t = GameRandom.Shared.Range(m_fShootTime - 0.5f, m_fShootTime + 0.5f);
        while (true)
        {
            yield return new WaitSeconds(t);
            // A chance that comes while the target is too near is lost, and the next one is a full
            // interval later.
            if (Vector3.Distance(Get_TargetPos(), Transform.Position) > RangerHoldFireDistance)
                Fire_Shot(ETC_OBJ_TYPE.ENEMY_BULLET, RangerShotSize, RangerShotSpeed);
        }
    }

    /// <summary>A boomer's last seconds: marked, shaking, untouchable, then the blast.</summary>
    private IEnumerator Execute_WaitBoom()
    {
        // Stopped so that a hit effect still under way does not run on into the countdown and its
        // own glow.
        StopRoutine(m_CrtHitEffect);
        m_bIsWaitBoom = true;
        m_bBulletIgnore = true;
        // With the agent off, Excute_AI returns early, so the boomer stays where its mark is
        // drawn.
        if (m_NavAgent != null) m_NavAgent.Enabled = false;
        if (m_Collider != null && m_Collider.Length > 0 && m_Collider[0] != null) m_Collider[0].Enabled = false;
        var anim = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
        if (anim != null) anim.Enabled = false;
        m_ObjVal_Mediator?.Remove_Target(GameObject);

        Release_BoomMark();
        var hub = m_ObjVal_Mediator;
        var markObj = hub?.Get_ETC_Object(ETC_OBJ_TYPE.GAMEUI_BOMBWARNMARK);
        var mark = markObj?.GetComponent<BoomMark>();
        if (mark != null)
        {
            mark.Init_BombMark(Transform.Position, hub);
            mark.m_Owner = this;
            m_objBoomMark = markObj;
        }

        Transform.LocalScale = m_Vec3OriScale;
        Set_Emission(EmissionBoomWait);
        Transform.TweenShakePosition(BoomWait, 0.25f, 25, 25f, false);

        yield return new WaitSeconds(BoomWait);

        Set_Emission(EmissionBoom);
        // What the countdown switched off is restored before the death, so the body does not carry
        // it on into the pool.
        if (m_NavAgent != null) m_NavAgent.Enabled = true;
        if (m_Collider != null && m_Collider.Length > 0 && m_Collider[0] != null) m_Collider[0].Enabled = true;
        m_bIsWaitBoom = false;
        m_bBulletIgnore = false;
        Excute_EnemyDeath();
    }

    /// <summary>The kind's part of the death: its effect, its split children, the marks it leaves.</summary>
    protected override void Excute_DeathPrelude()
    {
        switch (m_EnemyType)
        {
            case ENEMY_NORMAL_TYPE.SPLIT_0:
                // One SPLIT_0 leads to seven enemies in all: itself, two SPLIT_1 and, from those,
                // four SPLIT_2, which do not split further.
                Spawn_SplitChildren(ENEMY_NORMAL_TYPE.SPLIT_1, 1.5f, 2f);
                m_EnemyDestoryEffect = EFFECT_TYPE.SPLIT_SMOKE;
                break;
            case ENEMY_NORMAL_TYPE.SPLIT_1:
                Spawn_SplitChildren(ENEMY_NORMAL_TYPE.SPLIT_2, 2f, 2.5f);
                m_EnemyDestoryEffect = EFFECT_TYPE.SPLIT_SMOKE;
                break;
            case ENEMY_NORMAL_TYPE.CHARGER:
                m_EnemyDestoryEffect = EFFECT_TYPE.ENEMY_DESTROY;
                // A charger killed in its wind-up still has its agent off.
                if (m_NavAgent != null) m_NavAgent.Enabled = true;
                Release_ChargeLine();
                break;
            case ENEMY_NORMAL_TYPE.BOOMER:
                m_EnemyDestoryEffect = EFFECT_TYPE.DAMAGE_BOOM;
                Release_BoomMark();
                break;
            case ENEMY_NORMAL_TYPE.BASE_SMALL:
            case ENEMY_NORMAL_TYPE.BASE_MIDDLE:
            case ENEMY_NORMAL_TYPE.RANGER:
            case ENEMY_NORMAL_TYPE.FAT:
            case ENEMY_NORMAL_TYPE.SPLIT_ELITE:
                m_EnemyDestoryEffect = EFFECT_TYPE.ENEMY_DESTROY;
                break;
        }
    }

    private void Spawn_SplitChildren(ENEMY_NORMAL_TYPE kind, float minDist, float maxDist)
    {
        var hub = m_ObjVal_Mediator;
        if (hub == null) return;
        var pos = Transform.Position;
        for (int i = 0; i < 2; i++)
        {
            var at = pos + EnemyMath.OnUnitSphere() * GameRandom.Shared.Range(minDist, maxDist);
            // Children keep the parent's height. The random length was drawn in three dimensions,
            // so on the ground they can stand nearer than minDist: direction (0, 0.6, 0.8) at 1.5
            // leaves 1.2.
            at.Y = pos.Y;
            hub.Get_Enemy(ENEMY_CLASS_TYPE.NORMAL, (int)kind, at, Transform.Parent);
        }
    }

    /// <summary>Gives back the charge line only while it is still this enemy's: a stage clean-up may have taken it already.</summary>
    private void Release_ChargeLine()
    {
        if (m_objChargeLine == null) return;
        var line = m_objChargeLine.GetComponent<ChargeLine>();
        // The handle is dropped whatever the test below says, so a line that has passed to another
        // owner is neither switched off nor asked about again.
        m_objChargeLine = null;
        if (line != null && line.m_Owner == this && line.GameObject.ActiveSelf) line.Off();
    }

    private void Release_BoomMark()
    {
        if (m_objBoomMark == null) return;
        var mark = m_objBoomMark.GetComponent<BoomMark>();
        m_objBoomMark = null;
        // A mark already returned is inactive, and one lent out again has another owner; both are
        // left alone, so it is not returned twice or taken from a boomer still counting down.
        if (mark != null && mark.m_Owner == this && mark.GameObject.ActiveSelf) mark.ReturnToPool_ThisObject();
    }
}
