using System.Collections;
using Gearstorm.Drone;
using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>
/// A grenade lobbed at a spot near its target (not at the target itself): it bursts there, or on
/// the first enemy it meets on the way. Under Ricochet it flies on to a second spot and bursts again.
/// </summary>
public class Grenade_Bullet : BurstingShot
{
    public const float LandedDistance = 0.1f;
    public float m_fSplashDamage_Range = 1.25f;
    public float m_fSplashDamage_Value = 0.75f;
    public Vector3 m_Vec3RandDestPos;
    public BoxCollider m_Coll;
    /// <summary>The smoke it trails (child 1).</summary>
    public ParticleSystem m_SmokeTrail;

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.GRENADE_HIT;
        m_Coll ??= GameObject.GetComponent<BoxCollider>();
        if (m_SmokeTrail == null && Transform.ChildCount > 1) m_SmokeTrail = Transform.GetChild(1).GameObject.GetComponent<ParticleSystem>();
        m_BulletParticle ??= m_SmokeTrail;
        Restore_ShotLooks();
        m_Vec3RandDestPos = Vector3.Zero;
        Clear_Trail();
    }

    public override void Clear_Trail() => m_SmokeTrail?.Clear();

    public override void SetTarget(GameObject TransTarget)
    {
        base.SetTarget(TransTarget);
        m_Vec3RandDestPos = Choose_LandingPoint(3.5f, 4f);
    }

    /// <summary>A spot up to <paramref name="fMaxFactor"/> units from the target, at the grenade's own height.</summary>
    private Vector3 Choose_LandingPoint(float fMinFactor, float fMaxFactor)
    {
        var around = m_TransTarget != null ? m_TransTarget.Transform.Position : Transform.Position + m_Vec3TargetDir * 10f;
        var spot = around + Random_OnUnitSphere() * GameRandom.Shared.Range(fMinFactor, fMaxFactor);
        return new Vector3(spot.X, Transform.Position.Y, spot.Z);
    }

    private static Vector3 Random_OnUnitSphere()
    {
        var r = GameRandom.Shared;
        // Uniform on the sphere: a uniform height and a uniform turn about the vertical.
        var y = r.Range(-1f, 1f);
        var a = r.Range(0f, MathF.PI * 2f);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(ring * MathF.Cos(a), y, ring * MathF.Sin(a));
    }

    // It flies to its spot, whatever the target does after the throw.
    protected override void FixedUpdate()
    {
        var pos = Transform.Position;
        var dest = new Vector3(m_Vec3RandDestPos.X, pos.Y, m_Vec3RandDestPos.Z);
        var dir = dest - pos;
        if (dir.LengthSquared() > 1e-8f)
        {
            m_Vec3TargetDir = Vector3.Normalize(dir);
            Transform.Rotation = MathEx.LookRotation(m_Vec3TargetDir, Vector3.UnitY);
        }
        Transform.Position = MathEx.MoveTowards(pos, dest, m_fBulletSpeed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, dest) <= LandedDistance) Burst(null);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = Get_HitEnemy(other);
        if (enemy != null) Burst(enemy);
    }

    /// <summary>
    /// The blast: it spares an enemy hit on the way (that one takes the full damage); a burst on the
    /// ground spares nobody. A Ricochet grenade then picks a second spot and bursts once more.
    /// </summary>
    public void Burst(GameObject objHit)
    {
        if (!GameObject.ActiveInHierarchy) return;
        var hub = m_ObjVal_Mediator;
        hub?.EnemyTargetUI_StartDamageAction();
        // Where the grenade is now: its spot when it lands, the enemy it met when it meets one.
        var blast = hub?.Get_SpecialEffect(m_HitEffectType, Transform.Position - Transform.Forward, Quaternion.Identity);
        var splash = blast?.GetComponent<SplashAttack>();
        var splashDamage = m_fSplashDamage_Value * m_fDamage;
        if (objHit != null)
        {
            splash?.Init(objHit, splashDamage, m_fSplashDamage_Range);
            objHit.GetComponentInParent<HitableObject>()?.Hit_Process(m_fDamage);
        }
        else splash?.Init(splashDamage, m_fSplashDamage_Range);

        if (m_BulletClassType == PLAYER_BULLET_CLASS_TYPE.BOUNCE)
        {
            m_Vec3RandDestPos = Choose_LandingPoint(3f, 4f);
            m_BulletClassType = PLAYER_BULLET_CLASS_TYPE.BASE;
        }
        else Remove_Bullet();
    }

    // The second burst takes the place of a ricochet.
    protected override IEnumerator Execute_Bounce(GameObject objHitTarget) { yield break; }
}
