using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Drone;

/// <summary>
/// A beam from the sky that lands on the target and slides after it. Once its fire centre lights up
/// it holds every enemy inside with a hit each physics step, until 1.1 seconds before its particles
/// end; then it re-arms its drone and goes back.
/// </summary>
public class DroneBullet_OrbitalBeam : DroneBulletParent
{
    public const float MaxScale = 2f;
    public const float HeldHitTerm = 0.02f;
    public const float QuietTail = 1.1f;

    public float m_fBeam_TraceSpeed = 7.5f;
    public Drone_5_OrbitalBeam m_OrbitalDrone;
    public new GameObject m_TransTarget;
    public ParticleSystem m_Particle;
    public ParticleSystem m_ParticleFireCenter;
    public float m_fAliveTime;
    public float m_fAliverTimer;
    public float m_fDamage_Enable_Timer;
    public AudioSource m_AudioSource;
    public SphereCollider m_SphereColldier;
    /// <summary>The column of light (looks only): a thin aiming line until the fire centre lights, full while it burns, fading in the quiet tail.</summary>
    public Transform m_TransColumn;
    /// <summary>The ring on the floor that closes in on the target before the beam burns.</summary>
    public Transform m_TransMark;

    private bool m_bSoundOn;
    private HitableObject m_TargetHitable;

    public DroneBullet_OrbitalBeam()
    {
        m_DroneBulletType = DRONE_BULLET_TYPE.ORBITAL_BEAM;
        m_fBulletSpeed = 0f;
    }

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        if (m_Vec3OriScale == Vector3.Zero) m_Vec3OriScale = Transform.LocalScale * Get_SizeFactor(MaxScale);
        Transform.LocalScale = m_Vec3OriScale;
        Transform.Position = Vector3.Zero;
        m_Particle ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponentInChildren<ParticleSystem>() : null;
        if (m_ParticleFireCenter == null && Transform.ChildCount > 2) m_ParticleFireCenter = Transform.GetChild(2).GameObject.GetComponentInChildren<ParticleSystem>();
        m_AudioSource ??= GameObject.GetComponent<AudioSource>();
        m_SphereColldier ??= GameObject.GetComponent<SphereCollider>();
        m_fAliveTime = m_Particle != null ? m_Particle.StartLifetime.Max + m_Particle.Duration : 3f;
        m_fAliverTimer = m_fDamage_Enable_Timer = 0f;
        Sound(false);
        if (m_SphereColldier != null) m_SphereColldier.Enabled = true;
    }

    /// <summary>When the fire centre lights up; the beam hurts from then on.</summary>
    public float Get_DamageStartDelay() => m_ParticleFireCenter?.StartDelay ?? 0f;

    public void Init_OrbitalBeam(Drone_5_OrbitalBeam Drone, GameObject TransTarget)
    {
        m_OrbitalDrone = Drone;
        m_TransTarget = TransTarget;
        m_TargetHitable = TransTarget?.GetComponentInParent<HitableObject>();
        if (TransTarget == null) return;
        var p = TransTarget.Transform.Position;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
        // Woken where it lands, so its particles start there and not at the centre.
        Restart_Particles();
    }

    private void Restart_Particles()
    {
        var systems = GameObject.GetComponentsInChildren<ParticleSystem>();
        for (int i = 0; i < systems.Length; i++) systems[i].Restart();
    }

    protected override void Update()
    {
        var target = m_TransTarget;
        if (target != null && target.ActiveInHierarchy && (m_TargetHitable == null || !m_TargetHitable.m_bBulletIgnore))
        {
            var p = Transform.Position;
            var t = target.Transform.Position;
            Transform.Position = MathEx.MoveTowards(p, new Vector3(t.X, p.Y, t.Z), m_fBeam_TraceSpeed * Time.DeltaTime);
        }
        m_fDamage_Enable_Timer += Time.DeltaTime;
        if (m_fAliverTimer >= m_fAliveTime - QuietTail)
        {
            if (m_SphereColldier != null) m_SphereColldier.Enabled = false;
            Sound(false);
        }
        else if (m_fDamage_Enable_Timer >= Get_DamageStartDelay()) Sound(true);

        if (m_fAliverTimer >= m_fAliveTime)
        {
            m_OrbitalDrone?.Check_CanFire();
            Remove_Bullet();
        }
        else m_fAliverTimer += Time.DeltaTime;
        Refresh_Looks();
    }

    private void Refresh_Looks()
    {
        float delay = Get_DamageStartDelay();
        float width, mark;
        if (m_fDamage_Enable_Timer < delay)
        {
            float k = delay > 0f ? m_fDamage_Enable_Timer / delay : 1f;
            width = 0.15f;
            mark = 1.8f - 0.8f * k;
        }
        else
        {
            float tail = m_fAliveTime - m_fAliverTimer;
            width = tail < QuietTail ? MathF.Max(0f, tail / QuietTail) : 1f + 0.08f * MathF.Sin(m_fDamage_Enable_Timer * 40f);
            mark = tail < QuietTail ? 0f : 1f;
        }
        if (m_TransColumn != null) m_TransColumn.LocalScale = new Vector3(width, 1f, width);
        if (m_TransMark != null) m_TransMark.LocalScale = new Vector3(mark, 1f, mark);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (m_fDamage_Enable_Timer < Get_DamageStartDelay()) return;
        var enemy = Get_HitEnemy(other);
        if (enemy == null || !enemy.GameObject.ActiveInHierarchy) return;
        DroneParent.Deal_HeldHit(m_ObjVal_Mediator, enemy, m_fDamage, HeldHitTerm);
    }

    private void Sound(bool on)
    {
        if (on == m_bSoundOn) return;
        m_bSoundOn = on;
        if (m_AudioSource == null) return;
        if (on) m_AudioSource.Play();
        else m_AudioSource.Stop();
    }

    public override void Remove_Bullet()
    {
        Sound(false);
        m_TransTarget = null;
        m_TargetHitable = null;
        m_OrbitalDrone = null;
        base.Remove_Bullet();
    }
}
