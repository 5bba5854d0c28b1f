using System.Collections;
using Gearstorm.Stage;

namespace Gearstorm.Pool;

/// <summary>A pooled particle effect that gives itself back once it has played.</summary>
public class Effect : PoolObject
{
    public const string DamageBoomTag = "DamageBoom";
    public const float DamageBoomLiveTime = 0.25f;

    public bool m_bIsLoop;
    public EFFECT_TYPE m_EffectType = EFFECT_TYPE.END;
    public ParticleSystem m_Particle;
    public float m_fAliveTime;
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public Vector3 m_Vec3OriScale = Vector3.Zero;
    public Routine m_Crt_EffectDestroy;

    /// <summary>The killing sphere of the damage boom; only live for its first moments.</summary>
    public SphereCollider m_BoomTrigger;
    public Routine m_Crt_BoomTrigger;

    private readonly List<ParticleSystem> m_ListSystems = new();

    public void Init_Effect(ObjectValue_Mediator ObjMediator)
    {
        // The stage that plays the effect now; kept past its life, it would hold that whole stage alive.
        m_ObjVal_Mediator = ObjMediator;
        Bind_Particle();
        m_fAliveTime = Calculate_AliveTime();

        if (m_EffectType == EFFECT_TYPE.DAMAGE_BOOM && m_BoomTrigger != null)
        {
            m_BoomTrigger.Enabled = true;
            m_Crt_BoomTrigger = RestartRoutine(m_Crt_BoomTrigger, Excute_BoomTriggerOff());
        }

        // A hit effect plays for every hit: the pooled copy reuses its handle rather than making one each time.
        m_Crt_EffectDestroy = RestartRoutine(m_Crt_EffectDestroy, Excute_EffectDestroy());
        m_Vec3OriScale = Transform.LocalScale;
    }

    private void Bind_Particle()
    {
        if (m_ListSystems.Count == 0) GameObject.GetComponentsInChildren(m_ListSystems);
        if (m_Particle != null) return;
        if (Transform.ChildCount > 0) m_Particle = Transform.GetChild(0).GameObject.GetComponentInChildren<ParticleSystem>();
        m_Particle ??= GameObject.GetComponentInChildren<ParticleSystem>();
    }

    /// <summary>
    /// The main system's lifetime plus duration; layered effects wait for their longest layer so
    /// a delayed puff is not cut off when the main sparks end.
    /// </summary>
    private float Calculate_AliveTime()
    {
        float alive = m_Particle != null ? m_Particle.StartLifetime.Max + m_Particle.Duration : 0f;
        for (int i = 0; i < m_ListSystems.Count; i++)
        {
            var ps = m_ListSystems[i];
            if (ps.Looping) continue;
            alive = MathF.Max(alive, ps.StartDelay + ps.Duration + ps.StartLifetime.Max);
        }
        return alive;
    }

    private IEnumerator Excute_BoomTriggerOff()
    {
        yield return new WaitSeconds(DamageBoomLiveTime);
        if (m_BoomTrigger != null) m_BoomTrigger.Enabled = false;
    }

    private IEnumerator Excute_EffectDestroy()
    {
        m_Particle?.Play();
        if (!m_bIsLoop || m_Particle == null) yield return new WaitSeconds(m_fAliveTime);
        else
        {
            while (m_Particle.IsAlive) yield return null;
        }
        End_Effect();
    }

    private void End_Effect()
    {
        for (int i = 0; i < m_ListSystems.Count; i++)
        {
            var ps = m_ListSystems[i];
            ps.Clear();
            ps.PlaybackTime = 0f;
            ps.Stop(true);
        }
        GameObject.SetActive(false);
        ReturnToPool_ThisObject();
    }

    public override void ReturnToPool_ThisObject()
    {
        StopRoutine(m_Crt_EffectDestroy);
        StopRoutine(m_Crt_BoomTrigger);
        if (m_BoomTrigger != null) m_BoomTrigger.Enabled = false;
        // An effect given back before it ever ran has no remembered scale to restore.
        if (m_Vec3OriScale != Vector3.Zero) Transform.LocalScale = m_Vec3OriScale;
        var mediator = m_ObjVal_Mediator;
        m_ObjVal_Mediator = null;
        if (mediator != null) mediator.Return_Effect(m_EffectType, GameObject);
        else ObjPool_Effect.Instance?.ReturnObject(m_EffectType, GameObject);
    }
}
