using System.Collections;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>A slow homing shell that bursts into pellets, one into each quarter around its flight.</summary>
public class Flak_Bullet : BurstingShot
{
    public const float Speed = 30f;
    public int m_iFlakPellet = 4;
    public float m_fPelletOffsetAngle = 90f;
    public BoxCollider m_Coll;
    public TrailRenderer m_Trail;

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.BULLET_HIT;
        // Set on every initialisation, so a speed assigned earlier does not last.
        m_fBulletSpeed = Speed;
        // Derived from the pellet count, so a value set on the field by hand is overwritten: 4
        // pellets give 90 degrees, 6 give 60. The count must not be zero.
        m_fPelletOffsetAngle = 360f / m_iFlakPellet;
        m_Coll ??= GameObject.GetComponent<BoxCollider>();
        m_BulletParticle ??= GameObject.GetComponent<ParticleSystem>();
        // The trail is looked for on the third child, so the order of the model's children
        // matters.
        if (m_Trail == null && Transform.ChildCount > 2) m_Trail = Transform.GetChild(2).GameObject.GetComponent<TrailRenderer>();
        if (m_Coll != null) m_Coll.Enabled = true;
        Restore_ShotLooks();
        Clear_Trail();
    }

    public override void Clear_Trail() => m_Trail?.Clear();

    protected override void FixedUpdate() => Excute_Move();

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = Get_HitEnemy(other);
        if (enemy == null) return;
        Hit_Process(enemy);
        Create_FlakPellet(enemy);
        if (m_BulletClassType == PLAYER_BULLET_CLASS_TYPE.BOUNCE) Start_RetainBounce(enemy);
        else Remove_Bullet();
    }

    /// <summary>One pellet into each sector of the circle around the shell's flight, none back at the enemy it hit.</summary>
    public void Create_FlakPellet(GameObject objHitEnemy)
    {
        var hub = m_ObjVal_Mediator;
        if (hub == null) return;
        for (var i = 0; i < m_iFlakPellet; i++)
        {
            // Each pellet gets a random angle in its own sector: with four, pellet 1 turns between
            // 90 and 180 degrees from the shell's heading, so they cannot all bunch on one side.
            var angle = GameRandom.Shared.Range(m_fPelletOffsetAngle * i, m_fPelletOffsetAngle * (i + 1));
            var dir = Vector3.Transform(m_Vec3TargetDir, MathEx.Yaw(angle));
            var obj = hub.Get_PlayerBullet(PLAYER_BULLET_TYPE.FLAKPELLET);
            var pellet = obj?.GetComponent<FlakPellet_Bullet>();
            // A pellet the pool cannot supply is skipped, and the rest still fly.
            if (pellet == null) continue;
            obj.Transform.Position = Transform.Position;
            obj.Transform.Rotation = MathEx.LookRotation(dir, Vector3.UnitY);
            pellet.m_Vec3TargetDir = dir;
            // Comes after the move, because it clears the trail; otherwise a streak could run from
            // the pellet's former place to the burst.
            pellet.Set_FlakPelletValue(objHitEnemy, m_fDamage);
        }
    }

    // The shell flies on through its look for the next enemy, its volume still live.
    protected override IEnumerator Execute_Bounce(GameObject objHitTarget) => Execute_RetainBounce(objHitTarget, null);
}
