using System.Collections;
using Gearstorm.Enemy;

namespace Gearstorm.Drone;

/// <summary>
/// The one-off blast of a missile, a grenade or an electric ball. It sits on a pooled effect with a
/// sphere trigger: armed by <c>Init</c>, it damages each enemy that enters the sphere once, for half a
/// second. Enemies already inside when it is armed enter too, since the trigger is switched on over them.
/// </summary>
public class SplashAttack : Component
{
    public GameObject m_objExclude_Target;
    public SphereCollider m_SphereColl;
    public float m_fSplashDamage;
    public float m_fAliveTime = 0.5f;

    public Routine m_CrtSplash;
    private readonly List<HitableObject> m_ListHit = new();

    public bool IsArmed { get; private set; }

    /// <summary>Arms the blast; it never hurts <paramref name="objExclude"/>, which took the direct hit. A radius of −1 keeps the template's.</summary>
    public void Init(GameObject objExclude, float fDamage, float fRadius)
    {
        m_objExclude_Target = objExclude;
        m_fSplashDamage = fDamage;
        m_SphereColl ??= GetComponent<SphereCollider>();
        if (m_SphereColl == null)
        {
            Log.Write("SplashAttack : " + GameObject.Name + " has no sphere to blast with");
            return;
        }
        if (fRadius != -1f) m_SphereColl.Radius = fRadius;
        m_ListHit.Clear();
        IsArmed = true;
        // Switched off and on, so enemies already inside report their entry again.
        m_SphereColl.Enabled = false;
        m_SphereColl.Enabled = true;
        m_CrtSplash = RestartRoutine(m_CrtSplash, Excute_Disarm());
    }

    public void Init(float fDamage, float fRadius) => Init(null, fDamage, fRadius);

    private IEnumerator Excute_Disarm()
    {
        yield return new WaitSeconds(m_fAliveTime);
        Disarm();
    }

    private void Disarm()
    {
        IsArmed = false;
        m_objExclude_Target = null;
        m_ListHit.Clear();
        if (m_SphereColl != null) m_SphereColl.Enabled = false;
    }

    // An effect given back while its blast is armed must not keep hurting in its next life.
    protected override void OnDisabled()
    {
        StopRoutine(m_CrtSplash);
        Disarm();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsArmed) return;
        var obj = other?.GameObject;
        if (obj == null || !obj.CompareTag("Enemy")) return;
        var hitable = obj.GetComponentInParent<HitableObject>();
        if (hitable == null || hitable.GameObject == m_objExclude_Target || obj == m_objExclude_Target) return;
        // A body of several shapes enters once per shape: it is still one enemy.
        if (m_ListHit.Contains(hitable)) return;
        m_ListHit.Add(hitable);
        Hit(hitable, obj);
    }

    /// <summary>What an enemy reached by the armed blast takes, once.</summary>
    protected virtual void Hit(HitableObject hitable, GameObject touched) => hitable.Hit_Process(m_fSplashDamage);
}
