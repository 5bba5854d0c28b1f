using System.Collections;
using Gearstorm.Enemy;

namespace Gearstorm.Drone;

/// <summary>
/// The push-shock wave, on its pooled effect: for a quarter of a second each enemy it reaches is hurt
/// once and thrown back from its centre. Chests are not thrown; bosses refuse the push themselves.
/// </summary>
public class Pushshock_SplashAttack : Component
{
    public SphereCollider m_SphereColl;
    public float m_fSplashDamage;
    public float m_fKnockbackForce = 2.5f;
    public float m_fAliveTime = 0.25f;

    public Routine m_CrtAlive;
    private readonly List<HitableObject> m_ListHit = new();
    private int _chestLayer = -2;

    public bool IsArmed { get; private set; }

    public void Init(float fDamage, float fRadius)
    {
        m_fSplashDamage = fDamage;
        m_SphereColl ??= GetComponent<SphereCollider>();
        if (m_SphereColl == null)
        {
            Log.Write("Pushshock_SplashAttack : " + GameObject.Name + " has no sphere to push with");
            return;
        }
        if (fRadius != -1f) m_SphereColl.Radius = fRadius;
        m_ListHit.Clear();
        IsArmed = true;
        // Off and on, so enemies already inside count as entering.
        m_SphereColl.Enabled = false;
        m_SphereColl.Enabled = true;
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
        m_ListHit.Clear();
        if (m_SphereColl != null) m_SphereColl.Enabled = false;
    }

    protected override void OnDisabled()
    {
        StopRoutine(m_CrtAlive);
        Disarm();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsArmed) return;
        var obj = other?.GameObject;
        if (obj == null || !obj.CompareTag("Enemy")) return;
        var hitable = obj.GetComponentInParent<HitableObject>();
        if (hitable == null || m_ListHit.Contains(hitable)) return;
        m_ListHit.Add(hitable);
        DroneParent.Deal_Hit(hitable.m_ObjVal_Mediator, hitable, m_fSplashDamage);
        if (Is_Chest(hitable, obj) || !hitable.GameObject.ActiveInHierarchy || hitable is not Enemy.Enemy enemy) return;
        var centre = Transform.Position;
        var p = hitable.Transform.Position;
        var away = new Vector3(p.X - centre.X, 0f, p.Z - centre.Z);
        away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitZ;
        enemy.Start_Knockback(away * m_fKnockbackForce);
    }

    private bool Is_Chest(HitableObject hitable, GameObject touched)
    {
        if (_chestLayer == -2) _chestLayer = Layers.NameToLayer("Chest");
        return _chestLayer >= 0 && (hitable.GameObject.Layer == _chestLayer || touched.Layer == _chestLayer);
    }
}
