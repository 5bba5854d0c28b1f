using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Pool;

namespace Gearstorm.Enemy;

/// <summary>
/// The landing and the five attack patterns, each written as steps made once per boss copy, so a
/// boss starting a pattern (every few seconds of a boss fight) allocates nothing. A step returns
/// the wait before the next one; loops go back with GoTo, polls repeat a step each frame.
/// </summary>
public partial class Enemy_Boss
{
    private ReusableSteps m_LandingSteps;
    private ReusableSteps m_FatSteps;
    private ReusableSteps m_ChargerSteps;
    private ReusableSteps m_RangerSteps;
    private ReusableSteps m_BombSteps;
    private ReusableSteps m_LaserSteps;
    private Routine m_SpawnRoutine;

    // What a running pattern keeps between its steps.
    private int m_iPatternCount;
    private float m_fPatternTime;
    private float m_fPatternSpeed;
    private Vector3 m_Vec3PatternFrom;
    private Vector3 m_Vec3Aim;
    private Transform m_TransPatternMark;

    // A loop goes back to a step by its place in these lists (the *Step constants below).
    private void Prepare_Patterns()
    {
        m_LandingSteps ??= new ReusableSteps(Landing_Begin, Landing_Fall, Landing_End);
        m_FatSteps ??= new ReusableSteps(Fat_Begin, Fat_Legs, Fat_Rush, Fat_Stomp, Fat_End);
        m_ChargerSteps ??= new ReusableSteps(Charger_Begin, Charger_WindUp, Charger_Run, Charger_Travel, Charger_Chase,
            Charger_WindJump, Charger_Jump, Charger_Hunt, Charger_Slam, Pattern_End);
        m_RangerSteps ??= new ReusableSteps(Ranger_WindUp, Ranger_Settle, Ranger_Shot, Ranger_Chase, Ranger_WindRing,
            Ranger_Ring, Pattern_Chase3, Pattern_End);
        m_BombSteps ??= new ReusableSteps(Pattern_Begin, Bomb_Mark, Pattern_Chase3, Bomb_WindUp, Bomb_Rain, Pattern_End);
        m_LaserSteps ??= new ReusableSteps(Pattern_Begin, Laser_Aim, Laser_Fire, Pattern_Chase3, Laser_BigAim, Laser_Track,
            Laser_BigFire, Laser_End);
        // Made here, never started as they are: each run restarts them with its own steps.
        m_SpawnRoutine ??= CreateRoutine(m_LandingSteps);
        m_PatternRoutine ??= CreateRoutine(m_FatSteps).ReserveNesting();
    }

    public void Start_BossSpawnAction()
    {
        Prepare_Patterns();
        StopRoutine(m_CrtSpawnAction);
        m_CrtSpawnAction = m_SpawnRoutine = RestartRoutine(m_SpawnRoutine, m_LandingSteps.Rewound());
    }

    // The landing (Start_BossSpawnAction) has made the steps before any pattern can start.
    private void Calculate_MoveDest()
    {
        switch (m_EnemyType)
        {
            case ENEMY_BOSS_TYPE.FAT: Start_Pattern(m_FatSteps); break;
            case ENEMY_BOSS_TYPE.SPLIT: Calculate_BossBaseMove(); break;
            case ENEMY_BOSS_TYPE.CHARGER: Start_Pattern(m_ChargerSteps); break;
            case ENEMY_BOSS_TYPE.RANGER: Start_Pattern(m_RangerSteps); break;
            case ENEMY_BOSS_TYPE.BOMB: Start_Pattern(m_BombSteps); break;
            case ENEMY_BOSS_TYPE.LASER: Start_Pattern(m_LaserSteps); break;
        }
    }

    // Every pattern runs on the same handle.
    private Routine m_PatternRoutine;

    private void Start_Pattern(ReusableSteps pattern) => m_CrtPattern = m_PatternRoutine = RestartRoutine(m_PatternRoutine, pattern.Rewound());

    // ---- the landing --------------------------------------------------------------------------

    private object Landing_Begin()
    {
        m_bIsBossFalling = true;
        m_Phase = BOSS_PHASE.FALLING;
        m_ObjVal_Mediator?.EnemyBoss_FallMark_Off();
        Transform.TweenMoveY(m_fLandingHeight, 0.25f);
        m_fPatternTime = 0f;
        return ReusableSteps.Next;
    }

    private object Landing_Fall()
    {
        if (Falls_Toward(m_fLandingHeight)) return ReusableSteps.Repeat;
        Set_Height(m_fLandingHeight);
        Land_Effects();
        m_bIsBossFalling = false;
        return Wait(0.5f);
    }

    private object Landing_End()
    {
        if (m_NavAgent != null) m_NavAgent.Enabled = true;
        if (m_Animator != null) m_Animator.Enabled = true;
        m_Phase = BOSS_PHASE.MOVE;
        return ReusableSteps.Stop;
    }

    /// <summary>Still above <paramref name="fHeight"/> and not yet 2 s into the fall (the guard against a lost tween).</summary>
    private bool Falls_Toward(float fHeight)
    {
        if (Transform.Position.Y <= fHeight || m_fPatternTime >= 2f) return false;
        m_fPatternTime += Time.DeltaTime;
        return true;
    }

    // ---- shared pieces ------------------------------------------------------------------------

    private object Pattern_Begin()
    {
        m_iPatternCount = 0;
        return ReusableSteps.Next;
    }

    private object Pattern_Chase3()
    {
        Set_Animation(true);
        Set_Agent(true);
        return Chase(3f);
    }

    private object Pattern_End()
    {
        Set_Agent(true);
        m_Phase = BOSS_PHASE.MOVE;
        m_bNeedCalculateMove = true;
        return ReusableSteps.Stop;
    }

    // ---- fat: two wander legs, a fast chase, a stomp -----------------------------------------

    private object Fat_Begin()
    {
        m_Phase = BOSS_PHASE.MOVE;
        BaseMove();
        m_iPatternCount = 0;
        return null;
    }

    private object Fat_Legs()
    {
        if (m_NavAgent != null && m_NavAgent.Enabled && Arrived_Or_Stalled(Transform.Position, m_Vec3MoveDest))
        {
            m_iPatternCount++;
            if (m_iPatternCount < 2) BaseMove();
        }
        if (m_iPatternCount < 2) return ReusableSteps.Repeat;
        m_Phase = BOSS_PHASE.WINDUP;
        WindUp(0.75f);
        return Wait(1f);
    }

    private object Fat_Rush()
    {
        Set_Animation(true);
        Set_Agent(true);
        m_fPatternSpeed = m_fEnemy_MoveSpeed;
        m_fEnemy_MoveSpeed = 10f;
        return Chase(3f);
    }

    private object Fat_Stomp()
    {
        m_fEnemy_MoveSpeed = m_fPatternSpeed;
        m_Phase = BOSS_PHASE.WINDUP;
        Set_Animation(false);
        Shake(0.75f);
        return Wait(1f);
    }

    private object Fat_End()
    {
        Set_Animation(true);
        m_bNeedCalculateMove = true;
        return ReusableSteps.Stop;
    }

    // ---- charger: three charges to the wall, a chase, a jump that comes down on the robot -----

    private const int ChargerWindUpStep = 1;

    private object Charger_Begin()
    {
        Set_Agent(false);
        m_iPatternCount = 0;
        return ReusableSteps.Next;
    }

    private object Charger_WindUp()
    {
        m_Phase = BOSS_PHASE.WINDUP;
        if (m_NavAgent != null) m_NavAgent.ObstacleAvoidance = false;
        var boss = MathEx.Flat(Transform.Position);
        var robot = MathEx.Flat(m_ObjVal_Mediator.Get_Player_Pos());
        var d = Enemy_EliteBossMath.FlatNormalized(robot - boss);
        if (d == Vector3.Zero) d = Enemy_EliteBossMath.FlatNormalized(Transform.Forward);
        m_Vec3LastChargeDir = d;
        Transform.Rotation = MathEx.LookRotation(d);
        if (Enemy_EliteBossMath.WallPoint(World, Transform.Position, d, m_NavAgent?.Grid, 5f, out var wallPoint))
            m_Vec3MoveDest = wallPoint;
        Shake(ChargeWindup - 0.25f);
        Off_ChargeLine();
        Show_ChargeLine(Transform.Position, m_Vec3MoveDest, 3f);
        return Wait(ChargeWindup);
    }

    private object Charger_Run()
    {
        m_Phase = BOSS_PHASE.CHARGE;
        Set_Animation(true, 3f);
        Off_ChargeLine();
        Set_Agent(true);
        Follow_Path(m_Vec3MoveDest);
        m_Vec3PatternFrom = Transform.Position;
        return ReusableSteps.Next;
    }

    private object Charger_Travel()
    {
        if (!Arrived_Or_Stalled(m_Vec3PatternFrom, m_Vec3MoveDest))
        {
            m_Vec3PatternFrom = Transform.Position;
            return ReusableSteps.Repeat;
        }
        Set_Agent(false);
        m_ObjVal_Mediator.Cam_BossSpawn_ShakeEffect();
        Set_Animation(false);
        if (++m_iPatternCount < 3)
        {
            m_ChargerSteps.GoTo(ChargerWindUpStep);
            return ReusableSteps.Next;
        }
        return Wait(0.5f);
    }

    private object Charger_Chase()
    {
        m_fPatternSpeed = m_fEnemy_MoveSpeed;
        m_fEnemy_MoveSpeed = 5f;
        Set_Agent(true);
        Set_Animation(true, 1f);
        return Chase(4f);
    }

    private object Charger_WindJump()
    {
        m_Phase = BOSS_PHASE.WINDUP;
        Set_Animation(false);
        m_fEnemy_MoveSpeed = m_fPatternSpeed;
        Set_Agent(false);
        Shake(0.5f);
        return Wait(0.5f);
    }

    // The boss leaves the screen and its stump mark hunts the robot for 3 s.
    private object Charger_Jump()
    {
        m_Phase = BOSS_PHASE.JUMP;
        Set_Agent(false);
        m_Rigid?.ReleaseConstraints();
        Transform.TweenMoveY(JumpHeight, 0.25f);
        Transform.Rotation = MathEx.LookRotation(m_Vec3LastChargeDir);
        if (m_Mesh != null) m_Mesh.CastShadow = false;
        m_bBulletIgnore = true;
        Return_StumpMark();
        m_objStumpMark = m_ObjVal_Mediator.Get_ETC_Object(ETC_OBJ_TYPE.GAMEUI_BOSS_STUMP_MARK);
        m_TransPatternMark = m_objStumpMark != null ? m_objStumpMark.Transform : null;
        if (m_TransPatternMark != null)
        {
            var p = Transform.Position;
            m_TransPatternMark.Position = new Vector3(p.X, 0.1f, p.Z);
            m_objStumpMark.GetComponent<StumpMark>()?.Init(m_ObjVal_Mediator);
        }
        m_fPatternTime = 0f;
        return ReusableSteps.Next;
    }

    private object Charger_Hunt()
    {
        var mark = m_TransPatternMark;
        if (m_fPatternTime < 3f)
        {
            if (mark != null)
            {
                var r = m_ObjVal_Mediator.Get_Player_Pos();
                mark.Position = MathEx.MoveTowards(mark.Position, new Vector3(r.X, 0.1f, r.Z), StumpTraceSpeed * Time.DeltaTime);
            }
            m_fPatternTime += Time.DeltaTime;
            return ReusableSteps.Repeat;
        }
        var land = mark != null ? mark.Position : Transform.Position;
        m_TransPatternMark = null;
        Return_StumpMark();
        Transform.Position = new Vector3(land.X, Transform.Position.Y, land.Z);
        if (m_Mesh != null) m_Mesh.CastShadow = true;
        m_bBulletIgnore = false;
        m_Phase = BOSS_PHASE.SLAM;
        Transform.TweenMoveY(1.8f, 0.25f);
        m_fPatternTime = 0f;
        return ReusableSteps.Next;
    }

    private object Charger_Slam()
    {
        if (Falls_Toward(1.9f))
        {
            Transform.Rotation = MathEx.LookRotation(m_Vec3LastChargeDir);
            return ReusableSteps.Repeat;
        }
        Set_Height(1.8f);
        Land_Effects();
        if (m_Rigid != null) m_Rigid.FreezePositionY = true;
        return Wait(0.5f);
    }

    // ---- ranger: three aimed shots, a chase, a ring of twelve --------------------------------

    private const float RangerShotInterval = 0.25f;
    private const int RangerShotStep = 2;

    private object Ranger_WindUp()
    {
        m_Phase = BOSS_PHASE.WINDUP;
        Set_Agent(false);
        Shake(0.75f);
        return Wait(0.75f);
    }

    private object Ranger_Settle()
    {
        Set_Animation(false);
        m_iPatternCount = 0;
        return Wait(0.25f);
    }

    private object Ranger_Shot()
    {
        m_Phase = BOSS_PHASE.ATTACK;
        Face_Robot();
        Transform.TweenPunchScale(new Vector3(0.5f), RangerShotInterval - 0.1f, 10, 1f);
        ShootBullet(6f, 18f, 0f);
        if (++m_iPatternCount < 3)
        {
            m_RangerSteps.GoTo(RangerShotStep);
            return Wait(RangerShotInterval);
        }
        return Wait(1.25f);
    }

    private object Ranger_Chase()
    {
        Set_Animation(true);
        Set_Agent(true);
        return Chase(4f);
    }

    private object Ranger_WindRing()
    {
        m_Phase = BOSS_PHASE.WINDUP;
        Set_Animation(false);
        Set_Agent(false);
        Shake(1f);
        return Wait(1f);
    }

    private object Ranger_Ring()
    {
        m_Phase = BOSS_PHASE.ATTACK;
        for (int i = 0; i < 12; i++) ShootBullet(6f, 10f, i * 30f);
        return Wait(1.25f);
    }

    // ---- bomb: three marks on the robot, a chase, three marks around it ----------------------

    private const int BombMarkStep = 1;

    private object Bomb_Mark()
    {
        m_Phase = BOSS_PHASE.WINDUP;
        WindUp(0.75f);
        Face_Robot();
        Place_BombMark(m_ObjVal_Mediator.Get_Player_Pos(), 1.25f);
        if (++m_iPatternCount < 3)
        {
            m_BombSteps.GoTo(BombMarkStep);
            return Wait(1f);
        }
        return Wait(0.5f);
    }

    private object Bomb_WindUp()
    {
        m_Phase = BOSS_PHASE.WINDUP;
        WindUp(0.75f);
        return Wait(1f);
    }

    private object Bomb_Rain()
    {
        m_Phase = BOSS_PHASE.ATTACK;
        Face_Robot();
        var robot = m_ObjVal_Mediator.Get_Player_Pos();
        for (int i = 0; i < 3; i++)
            Place_BombMark(robot + Enemy_EliteBossMath.OnUnitSphere() * GameRandom.Shared.Range(7.5f, 15f), 1f);
        return Wait(2f);
    }

    private void Place_BombMark(Vector3 at, float fFill)
    {
        var obj = m_ObjVal_Mediator.Get_ETC_Object(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK);
        if (obj == null) return;
        obj.GetComponent<BossBombMark>()?.Init_BossBombMark(m_ObjVal_Mediator, fFill);
        var own = obj.Transform.Position;
        obj.Transform.Position = new Vector3(at.X, own.Y, at.Z);
    }

    // ---- laser: three quick beams, a chase, one wide beam that tracks the robot first --------

    private const int LaserAimStep = 1;

    private object Laser_Aim()
    {
        m_Phase = BOSS_PHASE.WINDUP;
        Set_Agent(false);
        Set_Animation(false);
        Charge_Laser(0.6f);
        m_Vec3Aim = m_ObjVal_Mediator.Get_Player_Pos();
        Draw_AimLine(m_Vec3Aim, 1.5f);
        return Wait(0.75f);
    }

    private object Laser_Fire()
    {
        m_Phase = BOSS_PHASE.ATTACK;
        Fire_Laser(m_Vec3Aim, 0f);
        if (++m_iPatternCount < 3)
        {
            m_LaserSteps.GoTo(LaserAimStep);
            return ReusableSteps.Next;
        }
        return Wait(0.5f);
    }

    private object Laser_BigAim()
    {
        m_Phase = BOSS_PHASE.WINDUP;
        Set_Animation(false);
        Set_Agent(false);
        Charge_Laser(1.25f);
        m_Vec3Aim = m_ObjVal_Mediator.Get_Player_Pos();
        Draw_AimLine(m_Vec3Aim, 3f);
        m_fPatternTime = 0f;
        return ReusableSteps.Next;
    }

    private object Laser_Track()
    {
        if (m_fPatternTime < 1.5f)
        {
            m_Vec3Aim = m_ObjVal_Mediator.Get_Player_Pos();
            Face(m_Vec3Aim);
            Draw_AimLine(m_Vec3Aim, 3f);
            m_fPatternTime += Time.DeltaTime;
            return ReusableSteps.Repeat;
        }
        return Wait(0.75f);
    }

    private object Laser_BigFire()
    {
        m_Phase = BOSS_PHASE.ATTACK;
        Fire_Laser(m_Vec3Aim, 3f);
        return Wait(0.5f);
    }

    private object Laser_End()
    {
        Set_Animation(true);
        return Pattern_End();
    }

    private void Charge_Laser(float fShake)
    {
        Transform.RewindTweens();
        Transform.KillTweens();
        Shake(fShake);
        m_objLaserCharge_Effect?.SetActive(true);
        Face_Robot();
        Off_ChargeLine();
    }
}
