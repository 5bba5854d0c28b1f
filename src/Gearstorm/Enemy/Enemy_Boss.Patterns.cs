/*
 * Runs the boss's landing and the timed attack cycles as routines. Calculate_MoveDest picks the
 * cycle by m_EnemyType when the boss's update finds m_bNeedCalculateMove raised and the agent
 * enabled, and Start_Pattern replaces whatever cycle was running. The routines steer through
 * shared state: they switch m_NavAgent on and off, overwrite m_fEnemy_MoveSpeed for a chase, and
 * record each step in m_Phase. A cycle has to finish with the agent on and the flag raised, or the
 * next one does not start.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Pool;

namespace Gearstorm.Enemy;

/// <summary>
/// The landing and the five attack patterns. A pattern ends by asking for the next one
/// (m_bNeedCalculateMove), which the boss's update starts once its agent is on again.
/// </summary>
public partial class Enemy_Boss
{
    /// <summary>
    /// Call this after Init_Enemy, which stops m_CrtSpawnAction and sets the landing height this
    /// routine reads.
    /// </summary>
    public void Start_BossSpawnAction()
    {
        StopRoutine(m_CrtSpawnAction);
        m_CrtSpawnAction = StartRoutine(Execute_BossSpawnAction());
    }

    private IEnumerator Execute_BossSpawnAction()
    {
        float h = m_fLandingHeight;
        m_bIsBossFalling = true;
        m_Phase = BOSS_PHASE.FALLING;
        m_ObjVal_Mediator?.EnemyBoss_FallMark_Off();
        Transform.TweenMoveY(h, 0.25f);
        // The guard ends the fall even if the tween is lost.
        float guard = 0f;
        while (Transform.Position.Y > h && guard < 2f)
        {
            guard += Time.DeltaTime;
            yield return null;
        }
        // The loop can leave the boss slightly off the target height, or far above it when the
        // guard ran out, so the height is set outright before the landing effects use the
        // position.
        Set_Height(h);
        Land_Effects();
        m_bIsBossFalling = false;
        yield return Wait(0.5f);
        // This opens the gate in Excute_AI. Init_Enemy already raised m_bNeedCalculateMove, so the
        // next update in play starts the first pattern.
        if (m_NavAgent != null) m_NavAgent.Enabled = true;
        if (m_Animator != null) m_Animator.Enabled = true;
        m_Phase = BOSS_PHASE.MOVE;
    }

    /// <summary>
    /// The split boss has no routine here: it sets off on one run, and Excute_Move asks for the
    /// next when the boss gets near its goal.
    /// </summary>
    private void Calculate_MoveDest()
    {
        switch (m_EnemyType)
        {
            case ENEMY_BOSS_TYPE.FAT: Start_Pattern(Execute_BossFatMove()); break;
            case ENEMY_BOSS_TYPE.SPLIT: Calculate_BossBaseMove(); break;
            case ENEMY_BOSS_TYPE.CHARGER: Start_Pattern(Execute_BossChargeMove()); break;
            case ENEMY_BOSS_TYPE.RANGER: Start_Pattern(Execute_BossRangerMove()); break;
            case ENEMY_BOSS_TYPE.BOMB: Start_Pattern(Execute_BossBombMove()); break;
            case ENEMY_BOSS_TYPE.LASER: Start_Pattern(Execute_BossLaserMove()); break;
        }
    }

    /// <summary>
    /// Stopping the old routine first keeps two patterns from driving the agent and the phase at
    /// once.
    /// </summary>
    private void Start_Pattern(IEnumerator pattern)
    {
        StopRoutine(m_CrtPattern);
        m_CrtPattern = StartRoutine(pattern);
    }

    /// <summary>
    /// The agent must come back on along with the flag, because Excute_AI returns early while it is
    /// off and the request would go unread.
    /// </summary>
    private void End_Pattern()
    {
        Set_Agent(true);
        m_Phase = BOSS_PHASE.MOVE;
        m_bNeedCalculateMove = true;
    }

    // ---- fat: two wander legs, a fast chase, a stomp -----------------------------------------

    private IEnumerator Execute_BossFatMove()
    {
        m_Phase = BOSS_PHASE.MOVE;
        BaseMove();
        int legs = 0;
        while (legs < 2)
        {
            yield return null;
            // While the agent is off the leg is not judged, so that time does not count toward a
            // stall.
            if (m_NavAgent == null || !m_NavAgent.Enabled) continue;
            if (Arrived_Or_Stalled(Transform.Position, m_Vec3MoveDest))
            {
                legs++;
                if (legs < 2) BaseMove();
            }
        }

        m_Phase = BOSS_PHASE.WINDUP;
        WindUp(0.75f);
        // The wait outlasts the 0.75 s shake, leaving the boss still for a quarter second before
        // it runs.
        yield return Wait(1f);

        Set_Animation(true);
        Set_Agent(true);
        // Calculate_MoveSpeed copies this field to the agent on each update, so changing the field
        // is enough to speed up the chase. The old value has to be put back afterwards, since the
        // wander legs use it too.
        float speed = m_fEnemy_MoveSpeed;
        m_fEnemy_MoveSpeed = 10f;
        yield return Chase(3f);

        m_fEnemy_MoveSpeed = speed;
        m_Phase = BOSS_PHASE.WINDUP;
        Set_Animation(false);
        Shake(0.75f);
        yield return Wait(1f);

        Set_Animation(true);
        // This pattern has not switched the agent off since the chase began, so raising the flag
        // is enough to start the next cycle.
        m_bNeedCalculateMove = true;
    }

    // ---- charger: three charges to the wall, a chase, a jump that comes down on the robot -----

    private IEnumerator Execute_BossChargeMove()
    {
        Set_Agent(false);
        for (int charge = 0; charge < 3; charge++)
        {
            m_Phase = BOSS_PHASE.WINDUP;
            if (m_NavAgent != null) m_NavAgent.ObstacleAvoidance = false;
            // Heights are dropped so the charge direction stays level even though the boss stands
            // higher than the robot.
            var boss = MathEx.Flat(Transform.Position);
            var robot = MathEx.Flat(m_ObjVal_Mediator.Get_Player_Pos());
            var d = Enemy_EliteBossMath.FlatNormalized(robot - boss);
            // With the boss right on top of the robot there is no direction to take, so it charges
            // the way it is facing.
            if (d == Vector3.Zero) d = Enemy_EliteBossMath.FlatNormalized(Transform.Forward);
            m_Vec3LastChargeDir = d;
            Transform.Rotation = MathEx.LookRotation(d);
            if (Enemy_EliteBossMath.WallPoint(World, Transform.Position, d, m_NavAgent?.Grid, 5f, out var wallPoint))
                m_Vec3MoveDest = wallPoint;
            // The shake lasts 1.25 s of the 1.5 s wind-up, so the boss holds still for the last
            // quarter second before charging.
            Shake(ChargeWindup - 0.25f);
            Off_ChargeLine();
            Show_ChargeLine(Transform.Position, m_Vec3MoveDest, 3f);
            yield return Wait(ChargeWindup);

            m_Phase = BOSS_PHASE.CHARGE;
            Set_Animation(true, 3f);
            Off_ChargeLine();
            Set_Agent(true);
            // Follow_Path also resets the stall counters, which the loop below relies on to end a
            // blocked charge.
            Follow_Path(m_Vec3MoveDest);
            var before = Transform.Position;
            while (!Arrived_Or_Stalled(before, m_Vec3MoveDest))
            {
                before = Transform.Position;
                yield return null;
            }
            Set_Agent(false);
            m_ObjVal_Mediator.Cam_BossSpawn_ShakeEffect();
            Set_Animation(false);
        }
        yield return Wait(0.5f);

        // The charges ran at the boss's own speed; only this chase uses 5, and the saved value
        // returns before the jump.
        float speed = m_fEnemy_MoveSpeed;
        m_fEnemy_MoveSpeed = 5f;
        Set_Agent(true);
        Set_Animation(true, 1f);
        yield return Chase(4f);

        m_Phase = BOSS_PHASE.WINDUP;
        Set_Animation(false);
        m_fEnemy_MoveSpeed = speed;
        Set_Agent(false);
        Shake(0.5f);
        yield return Wait(0.5f);

        // The jump: the boss leaves the screen and its stump mark hunts the robot for 3 s.
        m_Phase = BOSS_PHASE.JUMP;
        Set_Agent(false);
        // The constraints are released for the rise, and the height is frozen again once the boss
        // has landed.
        m_Rigid?.ReleaseConstraints();
        Transform.TweenMoveY(JumpHeight, 0.25f);
        Transform.Rotation = MathEx.LookRotation(m_Vec3LastChargeDir);
        if (m_Mesh != null) m_Mesh.CastShadow = false;
        m_bBulletIgnore = true;
        // A mark still held from before goes back first, because the next line overwrites the only
        // reference kept to it.
        Return_StumpMark();
        m_objStumpMark = m_ObjVal_Mediator.Get_ETC_Object(ETC_OBJ_TYPE.GAMEUI_BOSS_STUMP_MARK);
        var mark = m_objStumpMark != null ? m_objStumpMark.Transform : null;
        if (mark != null)
        {
            var p = Transform.Position;
            mark.Position = new Vector3(p.X, 0.1f, p.Z);
            m_objStumpMark.GetComponent<StumpMark>()?.Init(m_ObjVal_Mediator);
        }
        float t = 0f;
        while (t < 3f)
        {
            if (mark != null)
            {
                var r = m_ObjVal_Mediator.Get_Player_Pos();
                // At 7.5 units per second the mark covers at most 22.5 units in its 3 s, so a
                // robot 30 units away and standing still is missed by 7.5. The mark's height stays
                // at 0.1.
                mark.Position = MathEx.MoveTowards(mark.Position, new Vector3(r.X, 0.1f, r.Z), StumpTraceSpeed * Time.DeltaTime);
            }
            t += Time.DeltaTime;
            yield return null;
        }

        // Read the landing point before the mark goes back to the pool. Without a mark the boss
        // comes down where it jumped.
        var land = mark != null ? mark.Position : Transform.Position;
        Return_StumpMark();
        // Only x and z move; the boss stays high up so the slam tween has a fall to play.
        Transform.Position = new Vector3(land.X, Transform.Position.Y, land.Z);
        if (m_Mesh != null) m_Mesh.CastShadow = true;
        m_bBulletIgnore = false;
        m_Phase = BOSS_PHASE.SLAM;
        // 1.8 is also the charger's height from Get_LandingHeight, so it ends as high as after its
        // first landing.
        Transform.TweenMoveY(1.8f, 0.25f);
        float guard = 0f;
        while (Transform.Position.Y > 1.9f && guard < 2f)
        {
            guard += Time.DeltaTime;
            Transform.Rotation = MathEx.LookRotation(m_Vec3LastChargeDir);
            yield return null;
        }
        Set_Height(1.8f);
        Land_Effects();
        if (m_Rigid != null) m_Rigid.FreezePositionY = true;
        yield return Wait(0.5f);

        End_Pattern();
    }

    // ---- ranger: three aimed shots, a chase, a ring of twelve --------------------------------

    private IEnumerator Execute_BossRangerMove()
    {
        const float interval = 0.25f;
        m_Phase = BOSS_PHASE.WINDUP;
        Set_Agent(false);
        Shake(0.75f);
        yield return Wait(0.75f);
        Set_Animation(false);
        yield return Wait(0.25f);

        m_Phase = BOSS_PHASE.ATTACK;
        for (int shot = 0; shot < 3; shot++)
        {
            Face_Robot();
            // The punch lasts 0.15 s, so it is over before the next shot 0.25 s later.
            Transform.TweenPunchScale(new Vector3(0.5f), interval - 0.1f, 10, 1f);
            ShootBullet(6f, 18f, 0f);
            yield return Wait(shot < 2 ? interval : 1.25f);
        }

        Set_Animation(true);
        Set_Agent(true);
        yield return Chase(4f);

        m_Phase = BOSS_PHASE.WINDUP;
        Set_Animation(false);
        Set_Agent(false);
        Shake(1f);
        yield return Wait(1f);

        m_Phase = BOSS_PHASE.ATTACK;
        // Steps of 30 degrees run from 0 to 330, closing the circle without doubling a shot.
        for (int i = 0; i < 12; i++) ShootBullet(6f, 10f, i * 30f);
        yield return Wait(1.25f);

        Set_Animation(true);
        Set_Agent(true);
        yield return Chase(3f);

        End_Pattern();
    }

    // ---- bomb: three marks on the robot, a chase, three marks around it ----------------------

    private IEnumerator Execute_BossBombMove()
    {
        for (int bomb = 0; bomb < 3; bomb++)
        {
            m_Phase = BOSS_PHASE.WINDUP;
            WindUp(0.75f);
            Face_Robot();
            Place_BombMark(m_ObjVal_Mediator.Get_Player_Pos(), 1.25f);
            yield return Wait(bomb < 2 ? 1f : 0.5f);
        }

        Set_Animation(true);
        Set_Agent(true);
        yield return Chase(3f);

        m_Phase = BOSS_PHASE.WINDUP;
        WindUp(0.75f);
        yield return Wait(1f);

        m_Phase = BOSS_PHASE.ATTACK;
        Face_Robot();
        var robot = m_ObjVal_Mediator.Get_Player_Pos();
        // Place_BombMark ignores the height of the offset, so a mark lies at most 15 units from
        // the robot across the floor.
        for (int i = 0; i < 3; i++)
            Place_BombMark(robot + Enemy_EliteBossMath.OnUnitSphere() * GameRandom.Shared.Range(7.5f, 15f), 1f);
        yield return Wait(2f);

        End_Pattern();
    }

    private void Place_BombMark(Vector3 at, float fFill)
    {
        var obj = m_ObjVal_Mediator.Get_ETC_Object(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK);
        if (obj == null) return;
        obj.GetComponent<BossBombMark>()?.Init_BossBombMark(m_ObjVal_Mediator, fFill);
        // The height is read after the mark's set-up and kept; only x and z come from the caller.
        var own = obj.Transform.Position;
        obj.Transform.Position = new Vector3(at.X, own.Y, at.Z);
    }

    // ---- laser: three quick beams, a chase, one wide beam that tracks the robot first --------

    private IEnumerator Execute_BossLaserMove()
    {
        Vector3 aim;
        for (int shot = 0; shot < 3; shot++)
        {
            m_Phase = BOSS_PHASE.WINDUP;
            Set_Agent(false);
            Set_Animation(false);
            Charge_Laser(0.6f);
            // The aim is taken once and kept, so the beam goes where the robot stood 0.75 s
            // earlier.
            aim = m_ObjVal_Mediator.Get_Player_Pos();
            Draw_AimLine(aim, 1.5f);
            yield return Wait(0.75f);

            m_Phase = BOSS_PHASE.ATTACK;
            Fire_Laser(aim, 0f);
        }
        yield return Wait(0.5f);

        Set_Animation(true);
        Set_Agent(true);
        yield return Chase(3f);

        m_Phase = BOSS_PHASE.WINDUP;
        Set_Animation(false);
        Set_Agent(false);
        Charge_Laser(1.25f);
        aim = m_ObjVal_Mediator.Get_Player_Pos();
        Draw_AimLine(aim, 3f);
        float t = 0f;
        while (t < 1.5f)
        {
            aim = m_ObjVal_Mediator.Get_Player_Pos();
            Face(aim);
            Draw_AimLine(aim, 3f);
            t += Time.DeltaTime;
            yield return null;
        }
        // Tracking has stopped and the line stays on the last aim, giving the robot 0.75 s to step
        // out of the beam.
        yield return Wait(0.75f);

        m_Phase = BOSS_PHASE.ATTACK;
        Fire_Laser(aim, 3f);
        yield return Wait(0.5f);

        Set_Animation(true);
        End_Pattern();
    }

    private void Charge_Laser(float fShake)
    {
        // Tweens are rewound before they are killed so that a shake cut short does not leave the
        // boss displaced.
        Transform.RewindTweens();
        Transform.KillTweens();
        Shake(fShake);
        m_objLaserCharge_Effect?.SetActive(true);
        Face_Robot();
        Off_ChargeLine();
    }
}
