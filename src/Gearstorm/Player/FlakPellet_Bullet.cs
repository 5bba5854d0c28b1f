/*
 * Carries one fragment of a burst from the shell's position to the first other enemy. Flak_Bullet
 * gets it from the mediator, sets its place and direction, then calls Set_FlakPelletValue; from
 * there Excute_Move flies it until a hit or the distance limit removes it.
 */
using System.Collections;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>A flak shell's pellet: straight on until it hits an enemy other than the shell's own.</summary>
public class FlakPellet_Bullet : BurstingShot
{
    public GameObject m_TransExceptTarget;
    public TrailRenderer m_Trail;

    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.BULLET_HIT;
        m_BulletParticle ??= GameObject.GetComponent<ParticleSystem>();
        if (m_Trail == null && Transform.ChildCount > 2) m_Trail = Transform.GetChild(2).GameObject.GetComponent<TrailRenderer>();
        m_TransExceptTarget = null;
        Restore_ShotLooks();
        Clear_Trail();
    }

    /// <summary>The shell's hit enemy is spared, and the pellet carries the shell's damage.</summary>
    public void Set_FlakPelletValue(GameObject objExceptTarget, float fDamage)
    {
        m_TransExceptTarget = objExceptTarget;
        m_fDamage = fDamage;
        // Restore_ShotLooks moves a pellet to the world origin; clearing again once the shell has
        // placed it keeps a streak from there out of the trail.
        Clear_Trail();
    }

    public override void Clear_Trail() => m_Trail?.Clear();

    protected override void FixedUpdate() => Excute_Move();

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = Get_HitEnemy(other);
        // The pellet starts where the shell struck, so without this test it could hit that same
        // enemy at once.
        if (enemy == null || enemy == m_TransExceptTarget) return;
        Hit_Process(enemy);
        Remove_Bullet();
    }

    public override void Remove_Bullet()
    {
        m_TransExceptTarget = null;
        base.Remove_Bullet();
    }

    protected override IEnumerator Execute_Bounce(GameObject objHitTarget) { yield break; }
}
