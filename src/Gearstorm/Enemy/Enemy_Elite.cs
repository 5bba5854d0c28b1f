/*
 * Runs an elite enemy through one pooled life: Init_Enemy sets the behaviour by kind and loads the
 * stats, then Update steps the AI while the stage is in play and the spawn is over, and stops the
 * body otherwise. Excute_AI starts the shooting routine for a ranged kind and then moves the body.
 * m_bNeedCalculateMove links the legs of a run: reaching m_Vec3MoveDest raises it, and the next AI
 * step picks a new destination. The shooting routine keeps its own time beside Update, and
 * Excute_Dead brings in two normal enemies when a SPLIT elite dies.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Enemy;

/// <summary>The four elite kinds: wall-to-wall runs and a delayed heavy shot.</summary>
public class Enemy_Elite : Enemy
{
    /// <summary>
    /// Selects the table row, the behaviour in Init_Enemy and the pool key on return, so it must be
    /// set before Init_Enemy runs and stay the same until the enemy is back in the pool.
    /// </summary>
    public ENEMY_ELITE_TYPE m_EnemyType = ENEMY_ELITE_TYPE.END;
    public ENEMY_ATTACKTYPE m_EnemyAttackType = ENEMY_ATTACKTYPE.END;
    public ENEMY_MOVETYPE m_EnemyMoveType = ENEMY_MOVETYPE.END;
    /// <summary>This life's time between shots, drawn when it starts shooting.</summary>
    public float m_fShootTick;

    public const float SplitChildMinDist = 2f;
    public const float SplitChildMaxDist = 2.5f;
    public const float HitShakeStrength = 0.25f;
    public const float HeavyShotSize = 6f;
    public const float HeavyShotSpeed = 10f;
    public const float WallSnapRadius = 3.5f;

    public override void Init_Enemy(ObjectValue_Mediator ObjMediatior, UI_Mediator UIMediator)
    {
        m_EnemyClassType = ENEMY_CLASS_TYPE.ELITE;
        base.Init_Enemy(ObjMediatior, UIMediator);

        switch (m_EnemyType)
        {
            case ENEMY_ELITE_TYPE.BASE:
            case ENEMY_ELITE_TYPE.SPLIT:
                m_EnemyMoveType = ENEMY_MOVETYPE.BASE;
                m_EnemyAttackType = ENEMY_ATTACKTYPE.BASE;
                m_EnemyDestoryEffect = EFFECT_TYPE.ENEMY_DESTROY;
                m_fInteract_EffectScale = 5f;
                break;
            case ENEMY_ELITE_TYPE.FAT:
                m_EnemyMoveType = ENEMY_MOVETYPE.BASE;
                m_EnemyAttackType = ENEMY_ATTACKTYPE.BASE;
                m_EnemyDestoryEffect = EFFECT_TYPE.ENEMY_DESTROY;
                m_fInteract_EffectScale = 6f;
                break;
            case ENEMY_ELITE_TYPE.RANGER:
                m_EnemyMoveType = ENEMY_MOVETYPE.EDGE;
                m_EnemyAttackType = ENEMY_ATTACKTYPE.RANGE;
                m_EnemyDestoryEffect = EFFECT_TYPE.ENEMY_DESTROY;
                m_fInteract_EffectScale = 6f;
                break;
            default:
                // A kind without a case of its own keeps the move and attack types it already had.
                m_fInteract_EffectScale = 4.5f;
                break;
        }

        // Game values: every routine of an earlier life is dropped so this life starts its own.
        m_bNeedCalculateMove = true;
        // Zero marks a life that has run no leg yet; BaseMove tests for it to aim the first leg at
        // the robot.
        m_Vec3MoveDest = Vector3.Zero;
        StopRoutine(m_CrtShootBullet); m_CrtShootBullet = null;
        Clear_HitGlow();
        m_AudioDestroy = m_GameSndMgr?.Get_EnemyDestory_Middle();

        // Status data.
        var row = m_DataMgr?.Get_Elite_EnemyData(m_EnemyType);
        // Without a row, speed, coins, stun time and hit points are left as they stand.
        if (row != null)
        {
            // A table speed of 5 becomes 4.5 here; Calculate_MoveSpeed then scales that by the
            // global and stun factors.
            m_fEnemy_MoveSpeed = 0.9f * row.movespeed;
            m_fEnemy_CoindropCount = row.coindropcount;
            m_fStunTime = row.stuntime;
            m_fEnemy_Hp = ObjMediatior != null && ObjMediatior.Get_Current_GameMode() == GAME_MODE.ENDLESS
                ? m_DataMgr.Get_EndlessMode_EnemyHp(ENEMY_CLASS_TYPE.ELITE, (int)m_EnemyType, ObjMediatior.Get_EndlessMode_Difficult_Value())
                : m_DataMgr.Get_EnemyHp(ENEMY_CLASS_TYPE.ELITE, (int)m_EnemyType);
        }
        m_fCurrentEnemy_Hp = m_fEnemy_Hp;
        if (m_NavAgent != null) m_NavAgent.Speed = m_fEnemy_MoveSpeed;

        Start_SpawnAndWait();
    }

    protected override void Update()
    {
        if (m_ObjVal_Mediator == null) return;
        if (m_bIsHit) Update_HpBar();
        if (m_ObjVal_Mediator.Get_StageState() == STAGE_STATE.PLAY && !m_bIsSpawning) Excute_AI();
        else Stop_Move();
    }

    protected override float HitShake_Strength => HitShakeStrength;
    protected override bool HitFlash_Tinted => true;

    public override void ReturnToPool_ThisObject()
    {
        // Tweens go first, or one still running could move the body after it is pooled or in its
        // next life.
        Transform.KillTweens();
        Return_ToPool(ENEMY_CLASS_TYPE.ELITE, (int)m_EnemyType);
    }

    /// <summary>The shared death first, so the kill is counted before the split children come.</summary>
    public override void Excute_Dead(float fCoinDropCount)
    {
        base.Excute_Dead(fCoinDropCount);
        if (m_EnemyType != ENEMY_ELITE_TYPE.SPLIT || m_ObjVal_Mediator == null) return;
        var pos = Transform.Position;
        for (int i = 0; i < 2; i++)
        {
            // The length is drawn before the height is dropped, so the distance on the ground can
            // be shorter: direction (0.6, 0.8, 0) at 2.5 gives an offset of 1.5 along X and none
            // along Z.
            var offset = EnemyMath.OnUnitSphere() * GameRandom.Shared.Range(SplitChildMinDist, SplitChildMaxDist);
            var at = new Vector3(pos.X + offset.X, pos.Y, pos.Z + offset.Z);
            m_ObjVal_Mediator.Get_Enemy(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.SPLIT_ELITE, at, Transform.Parent);
        }
    }

    public ENEMY_ELITE_TYPE Get_EnemyKey() => m_EnemyType;

    private void Excute_AI()
    {
        // With the agent off, neither a move nor the shooting routine is started.
        if (m_NavAgent == null || !m_NavAgent.Enabled) return;
        // The shooting loop has no end of its own, so one start serves the whole life; Init_Enemy
        // clears the handle so that the next life starts another.
        if (m_EnemyAttackType == ENEMY_ATTACKTYPE.RANGE && m_CrtShootBullet == null) Active_ShootBullet();
        Excute_Move();
    }

    private void Excute_Move()
    {
        if (m_NavAgent.IsStopped) Resume_Move();
        Calculate_MoveSpeed();
        if (m_bNeedCalculateMove)
        {
            Calculate_MoveDest();
            m_bNeedCalculateMove = false;
        }
        if (MathEx.FlatDistance(Transform.Position, m_Vec3MoveDest) <= 0.5f) m_bNeedCalculateMove = true;
    }

    private void Calculate_MoveSpeed()
    {
        // Worked out again on each AI step, so a stun or a new global speed acts in mid-run: base
        // 4.5, global 1.2 and stun 0.5 give 2.7.
        m_NavAgent.Speed = m_fEnemy_MoveSpeed * m_ObjVal_Mediator.Get_GlobalSpeed() * m_fStun_SpeedVal;
    }

    private void Calculate_MoveDest()
    {
        switch (m_EnemyMoveType)
        {
            case ENEMY_MOVETYPE.BASE: BaseMove(); break;
            case ENEMY_MOVETYPE.EDGE: EdgeMove(); break;
        }
    }

    /// <summary>
    /// The first leg runs through the robot; every later one heads back through the arena's centre,
    /// so the elite rebounds from wall to wall.
    /// </summary>
    private void BaseMove()
    {
        m_NavAgent.Enabled = false;
        var pos = Transform.Position;
        Vector3 u;
        float angle;
        if (m_Vec3MoveDest == Vector3.Zero)
        {
            var robot = m_ObjVal_Mediator.Get_Player_Pos();
            u = Enemy_EliteBossMath.FlatNormalized(robot - pos);
            angle = GameRandom.Shared.Range(-20f, 20f);
        }
        else
        {
            // The last destination negated points from there to the arena's origin: after a leg to
            // (20, 0, 5) the heading is along (-20, 0, -5).
            u = Enemy_EliteBossMath.FlatNormalized(-m_Vec3MoveDest);
            angle = GameRandom.Shared.Range(-45f, 45f);
        }
        // FlatNormalized gives zero when the two points share a ground position; the current
        // facing then stands in, since a zero vector has no direction to look along.
        if (u == Vector3.Zero) u = Transform.Forward;
        m_NavAgent.Enabled = true;
        pos = Transform.Position;
        m_Vec3MoveDest = pos + 100f * Enemy_EliteBossMath.FlatNormalized(Enemy_EliteBossMath.RotateYaw(u, angle));
        Transform.Rotation = MathEx.LookRotation(u);

        // A wall point on the walkable floor replaces the far point; if none is found, the leg
        // keeps the point 100 units out.
        if (Enemy_EliteBossMath.WallPoint(World, pos, Transform.Forward, m_NavAgent.Grid, WallSnapRadius, out var wallPoint))
            m_Vec3MoveDest = wallPoint;

        // Made on first use and kept for later legs.
        if (m_NavPath == null) m_NavPath = new NavPath();
        if (m_NavAgent.CalculatePath(m_Vec3MoveDest, m_NavPath)) m_NavAgent.SetPath(m_NavPath);
        else m_NavAgent.SetDestination(m_Vec3MoveDest);
    }

    private void EdgeMove()
    {
        m_Vec3MoveDest = m_ObjVal_Mediator.Get_SortedCornerPos(Transform.Position);
        m_NavAgent.SetDestination(m_Vec3MoveDest);
    }

    private void Active_ShootBullet()
    {
        StopRoutine(m_CrtShootBullet);
        m_CrtShootBullet = StartRoutine(Excute_BossShootBulletAI());
    }

    /// <summary>
    /// Fires a short aim after every tick of this life's interval. The ticks keep their own beat:
    /// the next one comes a tick after the last, not a tick after the aim.
    /// </summary>
    private IEnumerator Excute_BossShootBulletAI()
    {
        m_fShootTick = GameRandom.Shared.Range(m_fShootTime - 0.5f, m_fShootTime + 0.5f);
        float untilTick = m_fShootTick;
        while (true)
        {
            yield return new WaitSeconds(untilTick);
            // The short random delay after each tick reads as the elite taking aim.
            float aim = GameRandom.Shared.Range(0.25f, 0.5f);
            yield return new WaitSeconds(aim);
            Fire_Shot(ETC_OBJ_TYPE.ENEMY_BOSSBULLET, HeavyShotSize, HeavyShotSpeed);
            // The aim already spent is taken off the next wait. With a tick of 3 and aims of 0.4
            // and 0.3, the shots come at 3.4 and 6.3, because the second tick still falls at 6.
            // The floor of zero covers a tick shorter than its aim.
            untilTick = MathF.Max(0f, m_fShootTick - aim);
        }
    }
}
