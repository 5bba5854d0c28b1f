/*
 * Checks the arming rules of SplashAttack on its own, using a bare blast object and real enemies
 * from an EnemyRig. Blast builds the object with its collider off, Init arms it with a damage and
 * optionally an enemy to leave out, and stepping the rig lets the contacts happen. Enemies start
 * with 100 health, so what is missing shows how often they were hurt.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Drone;
using Gearstorm.Engine;
using Gearstorm.Tests.Enemy;

namespace Gearstorm.Tests.Drone;

public class SplashAttackTests
{
    private static SplashAttack Blast(Vector3 at, float radius = 3f)
    {
        var obj = new GameObject("Blast");
        obj.Transform.Position = at;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        // Off until Init arms the blast, so it touches nobody before that. The sphere is added
        // ahead of SplashAttack, so it is already there when the component arrives.
        sphere.Enabled = false;
        return obj.AddComponent<SplashAttack>();
    }

    [Fact]
    public void A_blast_hurts_each_enemy_inside_once_except_the_one_hit_directly_and_only_while_armed()
    {
        using var rig = new EnemyRig();
        var direct = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_SMALL, new Vector3(0f, 0f, 0f), hp: 100f);
        var beside = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_SMALL, new Vector3(1.5f, 0f, 0f), hp: 100f);
        var far = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_SMALL, new Vector3(20f, 0f, 0f), hp: 100f);
        rig.Seconds(0.1f);

        var blast = Blast(Vector3.Zero);
        // With a radius of 3, the enemies at 0 and 1.5 units are inside and the one at 20 is not;
        // the first is left out by being passed here.
        blast.Init(direct.GameObject, 7f, -1f);
        rig.Seconds(0.3f);
        Assert.Equal(100f, direct.m_fCurrentEnemy_Hp);
        Assert.Equal(93f, beside.m_fCurrentEnemy_Hp); // once, though it stays inside
        Assert.Equal(100f, far.m_fCurrentEnemy_Hp);

        // Still armed: one walking in is hurt too.
        far.Transform.Position = new Vector3(-1f, 0f, 0f);
        rig.Seconds(0.1f);
        Assert.Equal(93f, far.m_fCurrentEnemy_Hp);

        // About 0.6 seconds have passed since Init, by which time the blast has disarmed itself;
        // the enemy spawned next stands well inside the radius and must stay unhurt.
        rig.Seconds(0.2f);
        Assert.False(blast.IsArmed);
        var late = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_SMALL, new Vector3(0.5f, 0f, 0.5f), hp: 100f);
        rig.Seconds(0.2f);
        Assert.Equal(100f, late.m_fCurrentEnemy_Hp);
    }

    [Fact]
    public void A_blast_put_away_while_armed_hurts_nobody_in_its_next_life_until_armed_again()
    {
        using var rig = new EnemyRig();
        var enemy = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_SMALL, new Vector3(10f, 0f, 0f), hp: 100f);
        var blast = Blast(Vector3.Zero);
        blast.Init(5f, 2f);
        // Switched off with no frame in between, so the arming is cut short; if it survived, the
        // enemy would be hurt once the blast is switched on over it.
        blast.GameObject.SetActive(false);

        blast.Transform.Position = enemy.Transform.Position;
        blast.GameObject.SetActive(true);
        rig.Seconds(0.3f);
        Assert.False(blast.IsArmed);
        Assert.Equal(100f, enemy.m_fCurrentEnemy_Hp);

        // Armed again over the same enemy, with no exclusion: the enemy already inside is hurt.
        blast.Init(5f, -1f);
        rig.Seconds(0.1f);
        Assert.Equal(95f, enemy.m_fCurrentEnemy_Hp);
        // A new Init forgets who was already hurt, so the same enemy loses another 5: 100, then
        // 95, then 90.
        blast.Init(5f, -1f);
        rig.Seconds(0.1f);
        Assert.Equal(90f, enemy.m_fCurrentEnemy_Hp);
    }
}
