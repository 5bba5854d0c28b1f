using System.Collections;
using Gearstorm.Drone;
using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>A homing missile: full damage to what it hits and a blast around it for the rest.</summary>
public class Missile_Bullet : BurstingShot
{
    public float m_fSplashDamage_Range = 1.25f;
    /// <summary>
    /// A share of the missile's own damage, not an amount: a missile of 20 damage gives its blast
    /// 15.
    /// </summary>
    public float m_fSplashDamage_Value = 0.75f;
    public BoxCollider m_Coll;
    /// <summary>The particle children of the core: spikes (0), smoke (1), sparks (2).</summary>
    public ParticleSystem m_SmokeTrail;
    public ParticleSystem m_SparkTrail;
    public TrailRenderer m_Trail;

    /// <summary>
    /// The parts are bound before Restore_ShotLooks, which needs m_BulletParticle to capture or
    /// restore its colour. That call also moves the missile to the world origin, so the trails are
    /// cleared after it.
    /// </summary>
    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.MISSILE_HIT;
        m_iBounceCount = 2;
        Bind_Component();
        if (m_Coll != null) m_Coll.Enabled = true;
        Restore_ShotLooks();
        Clear_Trail();
    }

    private void Bind_Component()
    {
        m_Coll ??= GameObject.GetComponent<BoxCollider>();
        // A bound m_BulletParticle means the search below was done on an earlier use of this
        // pooled missile.
        if (m_BulletParticle != null || Transform.ChildCount == 0) return;
        var core = Transform.GetChild(0);
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < core.ChildCount; i++)
        {
            var ps = core.GetChild(i).GameObject.GetComponent<ParticleSystem>();
            if (ps != null) systems.Add(ps);
        }
        // These indexes count the particle systems found, not the children: a child without one is
        // skipped and the later ones move up.
        if (systems.Count > 0) m_BulletParticle = systems[0];
        if (systems.Count > 1) m_SmokeTrail = systems[1];
        if (systems.Count > 2) m_SparkTrail = systems[2];
        if (Transform.ChildCount > 2) m_Trail = Transform.GetChild(2).GameObject.GetComponent<TrailRenderer>();
    }

    public override void Clear_Trail()
    {
        m_SmokeTrail?.Clear();
        m_SparkTrail?.Clear();
        m_Trail?.Clear();
    }

    protected override void FixedUpdate() => Excute_Move();

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = Get_HitEnemy(other);
        if (enemy == null) return;
        // The hit comes first because Remove_Bullet resets the missile's position and looks, and
        // the blast is placed by its present heading.
        Splash_Hit(enemy);
        if (m_BulletClassType == PLAYER_BULLET_CLASS_TYPE.BOUNCE) Start_RetainBounce(enemy);
        else Remove_Bullet();
    }

    /// <summary>The blast goes off just short of what was hit, sparing it: it takes the full damage itself.</summary>
    protected void Splash_Hit(GameObject objHit)
    {
        var hub = m_ObjVal_Mediator;
        hub?.EnemyTargetUI_StartDamageAction();
        var hitTrans = objHit.Transform;
        var blast = hub?.Get_SpecialEffect(m_HitEffectType, hitTrans.Position - Transform.Forward, hitTrans.Rotation);
        var splash = blast?.GetComponent<SplashAttack>();
        splash?.Init(objHit, m_fSplashDamage_Value * m_fDamage, m_fSplashDamage_Range);
        objHit.GetComponentInParent<HitableObject>()?.Hit_Process(m_fDamage);
    }

    // The missile flies on through its look for the next enemy, its volume still live.
    protected override IEnumerator Execute_Bounce(GameObject objHitTarget) => Execute_RetainBounce(objHitTarget, null);
}
