/*
 * Holds the boss's state, set-up, per-frame update and the movement, aiming and effect helpers its
 * attack patterns are built from. Init_Enemy resets a boss and leaves its agent off; the landing
 * routine then turns the agent on, and from there Update reaches Excute_Move, which starts a
 * pattern whenever m_bNeedCalculateMove is raised. Patterns switch the agent off to hold the boss
 * still, which also pauses Excute_Move. The charge line and stump mark are borrowed from the pool,
 * so they are tracked in fields and handed back before the boss itself returns.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.Pool;
using Gearstorm.UI.InGame;

namespace Gearstorm.Enemy;

/// <summary>The six bosses, each repeating its own attack pattern.</summary>
public partial class Enemy_Boss : Enemy
{
    /// <summary>Which step of its pattern a boss is in.</summary>
    public enum BOSS_PHASE { NONE, FALLING, MOVE, WINDUP, ATTACK, CHASE, CHARGE, JUMP, SLAM }

    /// <summary>
    /// Set this before Init_Enemy, which uses it to choose the landing height, data row and
    /// effects; later it selects the pattern and the pool slot.
    /// </summary>
    public ENEMY_BOSS_TYPE m_EnemyType = ENEMY_BOSS_TYPE.END;


    /// <summary>
    /// True from Init_Enemy until the landing routine has put the boss on its landing height.
    /// </summary>
    public bool m_bIsBossFalling = true;
    /// <summary>
    /// Init_Enemy finds this and the two effects below for the laser boss only; without it,
    /// Muzzle_Pos uses the boss's own position.
    /// </summary>
    public GameObject m_TransShootLaserPos;
    public GameObject m_objLaserCharge_Effect;
    public GameObject m_objLaserMuzzle_Effect;
    /// <summary>
    /// The warning line currently borrowed from the pool, or null. It may have been taken back
    /// already, so check that it is active before using it.
    /// </summary>
    public GameObject m_objChargeLine;

    /// <summary>The running attack pattern (or the landing before the first one).</summary>
    public Routine m_CrtPattern;
    public Routine m_CrtSpawnAction;
    /// <summary>The stump mark that shows where the airborne charger will come down.</summary>
    public GameObject m_objStumpMark;
    public float m_fLandingHeight = 1.8f;
    /// <summary>
    /// Kept from the last charge so the jump and the slam hold the same facing.
    /// </summary>
    public Vector3 m_Vec3LastChargeDir = Vector3.UnitZ;
    /// <summary>Which step of its pattern the boss is in; read by tests and the autoplay.</summary>
    public BOSS_PHASE m_Phase = BOSS_PHASE.NONE;

    // A leg or charge that stops getting closer for this long counts as arrived, so a blocked path
    // can never hold a pattern for ever.
    public const float StallTime = 1f;
    /// <summary>
    /// The least gain in distance that restarts the stall timer.
    /// </summary>
    public const float StallProgress = 0.05f;
    public const float StumpTraceSpeed = 7.5f;
    public const float JumpHeight = 100f;
    public const float ChargeWindup = 1.5f;

    /// <summary>
    /// The shortest distance to the goal that has counted as progress on this run; Reset_Stall
    /// starts it over for each new goal.
    /// </summary>
    private float m_fStallBest;
    private float m_fStallTimer;

    public override void Init_Enemy(ObjectValue_Mediator ObjMediatior, UI_Mediator UIMediator)
    {
        // Enabling the agent would snap the boss onto the floor; it has to fall from where the stage put it.
        var placed = Transform.Position;
        m_EnemyClassType = ENEMY_CLASS_TYPE.BOSS;
        base.Init_Enemy(ObjMediatior, UIMediator);
        if (m_NavAgent != null) m_NavAgent.Enabled = false;
        Transform.Position = placed;

        m_EnemyDestoryEffect = m_EnemyType == ENEMY_BOSS_TYPE.SPLIT ? EFFECT_TYPE.SPLIT_SMOKE : EFFECT_TYPE.ENEMY_DESTROY;
        m_fInteract_EffectScale = m_EnemyType == ENEMY_BOSS_TYPE.SPLIT ? 2.5f : 10f;
        // Must be known before the landing routine starts, since that falls to this height.
        m_fLandingHeight = Get_LandingHeight(m_EnemyType);

        // The muzzle and its effects are found by position: the model's third child is the muzzle,
        // whose first child is the charge effect and second the flash. Reordering the model's
        // children breaks this lookup.
        if (m_EnemyType == ENEMY_BOSS_TYPE.LASER && Transform.ChildCount > 0)
        {
            var model = Transform.GetChild(0);
            if (model.ChildCount > 2)
            {
                var muzzle = model.GetChild(2);
                m_TransShootLaserPos = muzzle.GameObject;
                if (muzzle.ChildCount > 0) m_objLaserCharge_Effect = muzzle.GetChild(0).GameObject;
                if (muzzle.ChildCount > 1) m_objLaserMuzzle_Effect = muzzle.GetChild(1).GameObject;
            }
            m_objLaserCharge_Effect?.SetActive(false);
            m_objLaserMuzzle_Effect?.SetActive(false);
        }

        // Raised now but not acted on until the landing turns the agent on.
        m_bNeedCalculateMove = true;
        // A boss taken from the pool again may still hold routines from its last life; they would
        // move it during the new fall.
        StopRoutine(m_CrtShootBullet); m_CrtShootBullet = null;
        StopRoutine(m_CrtPattern); m_CrtPattern = null;
        StopRoutine(m_CrtSpawnAction); m_CrtSpawnAction = null;
        m_fStun_SpeedVal = 1f;
        m_bBulletIgnore = false;
        m_bIsBossFalling = true;
        m_Phase = BOSS_PHASE.FALLING;
        Clear_HitGlow();
        // A charger removed in mid-jump had its shadow switched off, so it is restored here, as
        // m_bBulletIgnore is above.
        if (m_Mesh != null) m_Mesh.CastShadow = true;
        m_AudioDestroy = m_GameSndMgr?.Get_EnemyDestory_Large();

        var row = m_DataMgr?.Get_Boss_EnemyData(m_EnemyType);
        // Without a data row the boss keeps the speed, health and coin values it already has.
        if (row != null)
        {
            // Bosses move at nine tenths of the table's speed: a row of 5 gives 4.5.
            m_fEnemy_MoveSpeed = 0.9f * row.movespeed;
            m_fEnemy_CoindropCount = row.coindropcount;
            m_fStunTime = row.stuntime;
            // Endless mode takes health from its own calculation, which also depends on the
            // current difficulty value.
            m_fEnemy_Hp = ObjMediatior != null && ObjMediatior.Get_Current_GameMode() == GAME_MODE.ENDLESS
                ? m_DataMgr.Get_EndlessMode_EnemyHp(ENEMY_CLASS_TYPE.BOSS, (int)m_EnemyType, ObjMediatior.Get_EndlessMode_Difficult_Value())
                : m_DataMgr.Get_EnemyHp(ENEMY_CLASS_TYPE.BOSS, (int)m_EnemyType);
        }
        // Copied only after the health has been chosen, so the boss starts full.
        m_fCurrentEnemy_Hp = m_fEnemy_Hp;
        if (m_NavAgent != null) m_NavAgent.Speed = m_fEnemy_MoveSpeed;
    }

    public static float Get_LandingHeight(ENEMY_BOSS_TYPE type) => type switch
    {
        ENEMY_BOSS_TYPE.SPLIT => 0.8f,
        ENEMY_BOSS_TYPE.RANGER => 0.75f,
        _ => 1.8f,
    };

    protected override void Update()
    {
        if (m_ObjVal_Mediator == null) return;
        if (m_bIsHit) Update_HpBar();
        // Outside play the boss is stopped on each update; Excute_Move resumes the agent once play
        // is back.
        if (m_ObjVal_Mediator.Get_StageState() != STAGE_STATE.PLAY) { Stop_Move(); return; }
        Excute_AI();
    }

    // Bosses only glow: a scale shake would fight the pattern's own shakes and punches.
    protected override void Show_HitFlash() => Show_HitGlow();
    protected override bool HitFlash_Tinted => true;

    /// <summary>
    /// Hands back or hides what the boss still has out before it goes to the pool itself. Anything
    /// left out would stay on the stage with no owner to clear it.
    /// </summary>
    public override void ReturnToPool_ThisObject()
    {
        if (m_EnemyType == ENEMY_BOSS_TYPE.CHARGER) m_ObjVal_Mediator?.EnemyBoss_FallMark_Off();
        Off_ChargeLine();
        Return_StumpMark();
        m_objLaserCharge_Effect?.SetActive(false);
        Transform.KillTweens();
        m_Phase = BOSS_PHASE.NONE;
        Return_ToPool(ENEMY_CLASS_TYPE.BOSS, (int)m_EnemyType);
    }

    /// <summary>The shared death first, then the split boss's two children.</summary>
    public override void Excute_Dead(float fCoinDropCount)
    {
        base.Excute_Dead(fCoinDropCount);
        if (m_EnemyType != ENEMY_BOSS_TYPE.SPLIT || m_ObjVal_Mediator == null) return;
        var pos = Transform.Position;
        for (int i = 0; i < 2; i++)
        {
            // Each child appears at most 3 units away in a random direction, at the boss's own
            // height and under the same parent.
            var offset = Enemy_EliteBossMath.OnUnitSphere() * GameRandom.Shared.Range(2.5f, 3f);
            var at = new Vector3(pos.X + offset.X, pos.Y, pos.Z + offset.Z);
            m_ObjVal_Mediator.Get_Enemy(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_0, at, Transform.Parent);
        }
    }

    public void ShootBullet(float fSize, float fSpeed, float fAngle) => Fire_Shot(ETC_OBJ_TYPE.ENEMY_BOSSBULLET, fSize, fSpeed, fAngle);

    private void Excute_AI()
    {
        // This is how patterns hold the boss: with the agent off, neither its speed nor a request
        // for a new pattern is handled.
        if (m_NavAgent == null || !m_NavAgent.Enabled) return;
        Excute_Move();
    }

    private void Excute_Move()
    {
        if (m_NavAgent.IsStopped) Resume_Move();
        Calculate_MoveSpeed();
        if (m_bNeedCalculateMove)
        {
            // Lowered before the call so that a request raised while the pattern starts is not
            // wiped out.
            m_bNeedCalculateMove = false;
            Calculate_MoveDest();
        }
        // The split boss has no routine to ask for its next run, so coming within 0.5 of the goal
        // does it; the run starts on the next update.
        if (m_EnemyType == ENEMY_BOSS_TYPE.SPLIT && MathEx.FlatDistance(Transform.Position, m_Vec3MoveDest) <= 0.5f)
            m_bNeedCalculateMove = true;
    }

    // Bosses shrug off the stun slow-down: their patterns are timed, not paced by speed.
    private void Calculate_MoveSpeed()
    {
        // Set again on each update, so a pattern's change to m_fEnemy_MoveSpeed or a change in
        // global speed takes hold while running. A speed of 10 at a global speed of 0.5 gives 5.
        m_NavAgent.Speed = m_fEnemy_MoveSpeed * m_ObjVal_Mediator.Get_GlobalSpeed();
    }

    /// <summary>The split boss runs straight through the robot to the wall behind it, again and again.</summary>
    private void Calculate_BossBaseMove()
    {
        m_NavAgent.Enabled = false;
        m_NavAgent.Enabled = true;
        m_Phase = BOSS_PHASE.MOVE;
        var pos = Transform.Position;
        var dir = Enemy_EliteBossMath.FlatNormalized(m_ObjVal_Mediator.Get_Player_Pos() - pos);
        if (dir == Vector3.Zero) dir = Enemy_EliteBossMath.FlatNormalized(Transform.Forward);
        // A point 100 units out is the fallback goal, replaced below when a wall point is found.
        m_Vec3MoveDest = pos + 100f * dir;
        Transform.Rotation = MathEx.LookRotation(dir);
        if (Enemy_EliteBossMath.WallPoint(World, pos, dir, m_NavAgent.Grid, 5f, out var wallPoint)) m_Vec3MoveDest = wallPoint;
        Follow_Path(m_Vec3MoveDest);
    }

    /// <summary>A wander leg: roughly toward the robot, out to the far edge of the floor.</summary>
    private void BaseMove()
    {
        var pos = Transform.Position;
        var toRobot = Enemy_EliteBossMath.FlatNormalized(m_ObjVal_Mediator.Get_Player_Pos() - pos);
        if (toRobot == Vector3.Zero) toRobot = Enemy_EliteBossMath.FlatNormalized(Transform.Forward);
        // Up to 30 degrees to either side of the robot, so the legs close in without running
        // straight at it.
        var dir = Enemy_EliteBossMath.FlatNormalized(Enemy_EliteBossMath.RotateYaw(toRobot, GameRandom.Shared.Range(-30f, 30f)));
        m_Vec3MoveDest = pos + 100f * dir;
        var grid = m_NavAgent.Grid;
        // The point 100 units out may lie off the floor, so it is swapped for one on the grid when
        // the search finds one.
        if (grid != null && grid.SamplePosition(m_Vec3MoveDest, 100f, out var onMesh)) m_Vec3MoveDest = onMesh;
        Follow_Path(m_Vec3MoveDest);
    }

    // Bosses have no corner runs; the slot is kept so every enemy class answers the same moves.
    private void EdgeMove()
    {
        m_Vec3MoveDest = m_ObjVal_Mediator.Get_SortedCornerPos(Transform.Position);
        m_NavAgent.SetDestination(m_Vec3MoveDest);
    }

    private void TraceMove()
    {
        if (m_NavAgent != null && m_NavAgent.Enabled) m_NavAgent.SetDestination(m_ObjVal_Mediator.Get_Player_Pos());
    }

    private void Follow_Path(Vector3 dest)
    {
        if (m_NavPath == null) m_NavPath = new NavPath();
        // When no path can be worked out, the agent is given the bare destination instead.
        if (m_NavAgent.CalculatePath(dest, m_NavPath)) m_NavAgent.SetPath(m_NavPath);
        else m_NavAgent.SetDestination(dest);
        // Done on either branch: counters left from the last goal could end this run at once.
        Reset_Stall(dest);
    }

    private void Reset_Stall(Vector3 dest)
    {
        m_fStallBest = MathEx.FlatDistance(Transform.Position, dest);
        m_fStallTimer = 0f;
    }

    /// <summary>Within 0.5 of the goal, or no closer for a second (a blocked path ends the run there).</summary>
    private bool Arrived_Or_Stalled(Vector3 from, Vector3 dest)
    {
        // Progress is measured against the best distance, not the last frame. With a best of 10,
        // reaching 9.96 does not count but 9.94 does and becomes the new best, so a slow approach
        // still adds up.
        float d = MathEx.FlatDistance(from, dest);
        if (d <= 0.5f) return true;
        if (d < m_fStallBest - StallProgress) { m_fStallBest = d; m_fStallTimer = 0f; return false; }
        // Time stopped (pause, revive screen) is no stall.
        m_fStallTimer += Time.DeltaTime;
        return m_fStallTimer >= StallTime;
    }

    // ---- pattern pieces ---------------------------------------------------------------------

    private void WindUp(float fDuration)
    {
        // The agent is switched off so it does not pull against the shake; the caller has to turn
        // it and the animator on again.
        if (m_NavAgent != null) m_NavAgent.Enabled = false;
        if (m_Animator != null) m_Animator.Enabled = false;
        Shake(fDuration);
    }

    private void Shake(float fDuration) => Transform.TweenShakePosition(fDuration, 1f, 25, 25f, true);

    private void Set_Agent(bool bOn)
    {
        if (m_NavAgent != null) m_NavAgent.Enabled = bOn;
    }

    private void Set_Animation(bool bOn, float fSpeed = 1f)
    {
        if (m_Animator == null) return;
        m_Animator.Enabled = bOn;
        // The speed falls back to 1 unless one is given, so switching the animation off after a
        // charge also clears the charge's speed of 3.
        m_Animator.Speed = fSpeed;
    }

    private void Face(Vector3 target)
    {
        var dir = Enemy_EliteBossMath.FlatNormalized(target - Transform.Position);
        // A target straight above or below gives no direction, and the boss keeps its facing.
        if (dir != Vector3.Zero) Transform.Rotation = MathEx.LookRotation(dir);
    }

    private void Face_Robot() => Face(m_ObjVal_Mediator.Get_Player_Pos());

    private static WaitSeconds Wait(float fSeconds) => new(fSeconds);

    /// <summary>Runs at the robot for <paramref name="fSeconds"/> of game time.</summary>
    private IEnumerator Chase(float fSeconds)
    {
        m_Phase = BOSS_PHASE.CHASE;
        float left = fSeconds;
        while (left > 0f)
        {
            // The goal is renewed each frame because the robot moves. The time runs down even with
            // the agent off, so callers switch it on first; reaching the robot does not end the
            // chase early.
            if (m_NavAgent != null && m_NavAgent.Enabled) m_NavAgent.SetDestination(m_ObjVal_Mediator.Get_Player_Pos());
            left -= Time.DeltaTime;
            yield return null;
        }
    }

    private void Off_ChargeLine()
    {
        if (m_objChargeLine == null) return;
        // The stage's clean-up may already have taken the line back; giving it twice would stock it twice.
        if (m_objChargeLine.ActiveSelf)
        {
            var line = m_objChargeLine.GetComponent<ChargeLine>();
            if (line != null) line.Off();
            else m_ObjVal_Mediator?.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_CHARGELINE, m_objChargeLine);
        }
        // Forgotten even when the line was already inactive, so the next Show_ChargeLine fetches
        // one instead of reusing a line that may belong to someone else.
        m_objChargeLine = null;
    }

    private void Show_ChargeLine(Vector3 from, Vector3 to, float fWidth)
    {
        // A line still showing is reused, which lets the laser boss redraw its aim each frame
        // without taking another from the pool.
        if (m_objChargeLine == null || !m_objChargeLine.ActiveSelf)
            m_objChargeLine = m_ObjVal_Mediator.Get_ETC_Object(ETC_OBJ_TYPE.GAMEUI_CHARGELINE);
        m_objChargeLine?.GetComponent<ChargeLine>()?.Init(from, to, fWidth, m_ObjVal_Mediator);
    }

    private void Return_StumpMark()
    {
        if (m_objStumpMark == null) return;
        // An inactive mark has already gone back, so it is only forgotten, not returned a second
        // time.
        if (m_objStumpMark.ActiveSelf) m_ObjVal_Mediator?.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_BOSS_STUMP_MARK, m_objStumpMark);
        m_objStumpMark = null;
    }

    private void Set_Height(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    private void Land_Effects()
    {
        // Switched off first so the smoke starts anew at this landing spot.
        m_ObjVal_Mediator?.BossSmokeEffect_Off();
        m_ObjVal_Mediator?.BossSmokeEffect_On(Transform.Position);
        m_ObjVal_Mediator?.Cam_BossSpawn_ShakeEffect();
    }

    private Vector3 Muzzle_Pos() => m_TransShootLaserPos != null ? m_TransShootLaserPos.Transform.Position : Transform.Position;

    private void Draw_AimLine(Vector3 aim, float fWidth)
    {
        var from = Muzzle_Pos();
        // The line runs 100 units past the aim point along the floor direction from the muzzle, so
        // it shows the beam's way beyond the robot too.
        var end = aim + 100f * Enemy_EliteBossMath.FlatNormalized(aim - from);
        Show_ChargeLine(from, end, fWidth);
    }

    private void Fire_Laser(Vector3 aim, float fWidth)
    {
        if (m_objLaserMuzzle_Effect != null)
        {
            // Off and on again restarts the flash, which may still be active from the previous
            // shot.
            m_objLaserMuzzle_Effect.SetActive(false);
            m_objLaserMuzzle_Effect.SetActive(true);
        }
        m_objLaserCharge_Effect?.SetActive(false);
        // The warning line goes away before the beam is fetched, so it is cleared even when the
        // pool has no beam to give.
        Off_ChargeLine();
        var obj = m_ObjVal_Mediator.Get_ETC_Object(ETC_OBJ_TYPE.ENEMY_BOSS_LASER);
        if (obj == null) return;
        // The beam is put at the muzzle before it is set up and given its aim.
        obj.Transform.Position = Muzzle_Pos();
        var laser = obj.GetComponent<EnemyBoss_LaserBullet>();
        if (laser == null) return;
        laser.Init_EnemyBossLaser(m_ObjVal_Mediator);
        laser.Set_LaserValue(aim, fWidth);
    }
}
