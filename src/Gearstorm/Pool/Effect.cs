using System.Collections;
using System.Numerics;
using Gearstorm.Engine;
using Gearstorm.Stage;

namespace Gearstorm.Pool;

/// <summary>A pooled particle effect that gives itself back once it has played.</summary>
public class Effect : PoolObject, IPreparable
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

    private WaitSeconds m_WaitAlive;
    private WaitSeconds m_WaitBoom;
    private readonly List<ParticleSystem> m_ListSystems = new();
    // Every lend restarts these on the same handles, so showing an effect allocates nothing.
    private DestroySteps m_DestroySteps;
    private ReusableSteps m_BoomTriggerSteps;

    public void Init_Effect(ObjectValue_Mediator ObjMediator)
    {
        if (m_ObjVal_Mediator == null) m_ObjVal_Mediator = ObjMediator;
        Bind_Particle();
        m_fAliveTime = Calculate_AliveTime();

        if (m_EffectType == EFFECT_TYPE.DAMAGE_BOOM && m_BoomTrigger != null)
        {
            m_BoomTrigger.Enabled = true;
            m_BoomTriggerSteps ??= new ReusableSteps(Begin_BoomTriggerOff, End_BoomTriggerOff);
            m_Crt_BoomTrigger = RestartRoutine(m_Crt_BoomTrigger, m_BoomTriggerSteps.Rewound());
        }

        m_DestroySteps ??= new DestroySteps(this);
        m_Crt_EffectDestroy = RestartRoutine(m_Crt_EffectDestroy, m_DestroySteps.Rewound());
        m_Vec3OriScale = Transform.LocalScale;
    }

    public void Prepare()
    {
        Bind_Particle();
        m_DestroySteps ??= new DestroySteps(this);
        m_Crt_EffectDestroy ??= CreateRoutine(m_DestroySteps);
        m_WaitAlive ??= new WaitSeconds(0f);
        if (m_EffectType == EFFECT_TYPE.DAMAGE_BOOM && m_BoomTrigger != null)
        {
            m_BoomTriggerSteps ??= new ReusableSteps(Begin_BoomTriggerOff, End_BoomTriggerOff);
            m_Crt_BoomTrigger ??= CreateRoutine(m_BoomTriggerSteps);
            m_WaitBoom ??= new WaitSeconds(DamageBoomLiveTime);
        }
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

    private object Begin_BoomTriggerOff()
    {
        m_WaitBoom ??= new WaitSeconds(DamageBoomLiveTime);
        m_WaitBoom.Seconds = DamageBoomLiveTime;
        return m_WaitBoom;
    }

    private void End_BoomTriggerOff()
    {
        if (m_BoomTrigger != null) m_BoomTrigger.Enabled = false;
    }

    /// <summary>
    /// Plays the effect, then waits its alive time (or, for a looping one, until it has died out)
    /// and gives it back. Written out by hand so one instance can be rewound for every lend.
    /// </summary>
    private sealed class DestroySteps : IEnumerator
    {
        private const int Begin = 0, AfterAliveWait = 1, WhileAlive = 2, Done = 3;
        private readonly Effect _effect;
        private int _step;

        public DestroySteps(Effect effect) { _effect = effect; }

        public object Current { get; private set; }

        public DestroySteps Rewound()
        {
            _step = Begin;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            var e = _effect;
            Current = null;
            switch (_step)
            {
                case Begin:
                    e.m_Particle?.Play();
                    if (!e.m_bIsLoop || e.m_Particle == null)
                    {
                        e.m_WaitAlive ??= new WaitSeconds(e.m_fAliveTime);
                        e.m_WaitAlive.Seconds = e.m_fAliveTime;
                        _step = AfterAliveWait;
                        Current = e.m_WaitAlive;
                        return true;
                    }
                    _step = WhileAlive;
                    return Wait_WhileAlive(e);
                case AfterAliveWait:
                    _step = Done;
                    e.End_Effect();
                    return false;
                case WhileAlive:
                    return Wait_WhileAlive(e);
                default:
                    return false;
            }
        }

        private bool Wait_WhileAlive(Effect e)
        {
            if (e.m_Particle.IsAlive) return true;
            _step = Done;
            e.End_Effect();
            return false;
        }

        public void Reset() => Rewound();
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
        if (m_ObjVal_Mediator != null) m_ObjVal_Mediator.Return_Effect(m_EffectType, GameObject);
        else ObjPool_Effect.Instance?.ReturnObject(m_EffectType, GameObject);
    }
}
