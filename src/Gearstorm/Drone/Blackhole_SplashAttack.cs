using System.Collections;
using Gearstorm.Data;
using Gearstorm.Enemy;

namespace Gearstorm.Drone;

/// <summary>
/// The vortex of a black hole, on its pooled effect: for 0.65 seconds it pulls every enemy inside
/// toward its centre and hurts it at most every 0.1 seconds. Chests and bosses are hurt but not pulled.
/// </summary>
public class Blackhole_SplashAttack : Component
{
    public const float HeldHitTerm = 0.1f;

    public SphereCollider m_SphereColl;
    public float m_fSplashDamage;
    public float m_fPullSpeed = 10f;
    public float m_fAliveTime = 0.65f;

    public Routine m_CrtAlive;
    // Enemies pulled in this physics step: a body of several shapes is still pulled once.
    private readonly List<HitableObject> m_ListPulled = new();
    private int _chestLayer = -2;

    public bool IsArmed { get; private set; }

    public void Init(float fDamage, float fRadius)
    {
        m_fSplashDamage = fDamage;
        m_SphereColl ??= GetComponent<SphereCollider>();
        if (m_SphereColl == null)
        {
            Log.Write("Blackhole_SplashAttack : " + GameObject.Name + " has no sphere to pull with");
            return;
        }
        if (fRadius != -1f) m_SphereColl.Radius = fRadius;
        m_SphereColl.Enabled = true;
        IsArmed = true;
        StopRoutine(m_CrtAlive);
        m_CrtAlive = StartRoutine(Excute_Disarm());
    }

    private IEnumerator Excute_Disarm()
    {
        yield return new WaitSeconds(m_fAliveTime);
        Disarm();
    }

    private void Disarm()
    {
        IsArmed = false;
        if (m_SphereColl != null) m_SphereColl.Enabled = false;
    }

    protected override void OnDisabled()
    {
        StopRoutine(m_CrtAlive);
        Disarm();
    }

    protected override void FixedUpdate() => m_ListPulled.Clear();

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsArmed) return;
        var obj = other?.GameObject;
        if (obj == null || !obj.CompareTag("Enemy")) return;
        var hitable = obj.GetComponentInParent<HitableObject>();
        if (hitable == null || m_ListPulled.Contains(hitable)) return;
        m_ListPulled.Add(hitable);
        if (Can_Pull(hitable, obj))
        {
            var t = hitable.Transform;
            var p = t.Position;
            var centre = Transform.Position;
            t.Position = MathEx.MoveTowards(p, new Vector3(centre.X, p.Y, centre.Z), m_fPullSpeed * Time.DeltaTime);
        }
        if (hitable.GameObject.ActiveInHierarchy)
            DroneParent.Deal_HeldHit(hitable.m_ObjVal_Mediator, hitable, m_fSplashDamage, HeldHitTerm);
    }

    /// <summary>Chests stay put and bosses are too heavy; everything else is drawn in.</summary>
    public bool Can_Pull(HitableObject hitable, GameObject touched)
    {
        if (_chestLayer == -2) _chestLayer = Layers.NameToLayer("Chest");
        if (_chestLayer >= 0 && (hitable.GameObject.Layer == _chestLayer || touched.Layer == _chestLayer)) return false;
        return !(hitable is Enemy.Enemy e && e.m_EnemyClassType == ENEMY_CLASS_TYPE.BOSS);
    }
}
