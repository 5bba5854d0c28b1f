/*
 * Checks how player bullets end, ricochet and get reused. Some tests drive a bounce parent
 * directly through Initialize and Search_Target, stepping the world before they read the target;
 * the others take bullets from the hub's pools with Fire and let them fly at probe enemies that
 * record each hit. xUnit builds a new instance, and so a new PlayerWorld, for each test case. That
 * world replaces static instances, so these tests must stay in the shared collection, which keeps
 * them from running in parallel with its other tests.
 */
using System.Numerics;
using Gearstorm.Engine;
using Gearstorm.Player;
using Gearstorm.Pool;

namespace Gearstorm.Tests.Player;

[Collection("Singletons")]
public sealed class RicochetTests : IDisposable
{
    /// <summary>
    /// The pools must be stocked, because the hub hands out bullets and bounce parents from them.
    /// </summary>
    private readonly PlayerWorld _w = new(withPools: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Copies the template directly instead of drawing from the pool, so the test owns this bounce
    /// parent and sets its ricochet count itself.
    /// </summary>
    private Bullet_BounceParent New_BounceParent()
        => _w.World.Instantiate(PlayerTemplates.Build_BounceParent(), null).GetComponent<Bullet_BounceParent>();

    [Fact]
    public void The_next_target_is_the_nearest_other_enemy_inside_the_sphere_and_each_ricochet_is_counted()
    {
        // Distances from the hit enemy are 2.5, 4 and 20, so Near wins as long as the hit enemy
        // itself is left out. The budget of 2 falls to 1, then 0, and a third search must find
        // nothing.
        var hit = _w.Spawn_Enemy(new Vector3(0, 0, 0), "Hit");
        var near = _w.Spawn_Enemy(new Vector3(2.5f, 0, 0), "Near");
        _w.Spawn_Enemy(new Vector3(-4f, 0, 0), "Farther");
        _w.Spawn_Enemy(new Vector3(0, 0, 20f), "Outside");
        var bounce = New_BounceParent();
        bounce.Initialize(null, BOUNCE_TYPE.RETAIN, null, 2, Vector3.Zero);

        bounce.Search_Target(new Vector3(0, 0.9f, 0), hit.GameObject);
        _w.Step(3);
        Assert.DoesNotContain(hit.GameObject, bounce.m_ListSearchTarget);
        Assert.Same(near.GameObject, bounce.Get_BounceTarget());
        Assert.Equal(1, bounce.m_iCurrentBounceCount);

        bounce.Search_Target(new Vector3(2.5f, 0.9f, 0), near.GameObject);
        _w.Step(3);
        Assert.NotNull(bounce.Get_BounceTarget());
        Assert.Equal(0, bounce.m_iCurrentBounceCount);

        // No ricochet left: the search gives up and the bounce parent leaves.
        bounce.Search_Target(Vector3.Zero, hit.GameObject);
        _w.Step(3);
        Assert.Null(bounce.Get_BounceTarget());
        Assert.False(bounce.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_only_the_enemy_just_hit_nearby_the_ricochet_finds_nobody()
    {
        var hit = _w.Spawn_Enemy(Vector3.Zero);
        var bounce = New_BounceParent();
        // The budget of 4 is far from used up, so the null target can only come from the lack of
        // another enemy.
        bounce.Initialize(null, BOUNCE_TYPE.RETAIN, null, 4, Vector3.Zero);
        bounce.Search_Target(new Vector3(0, 0.9f, 0), hit.GameObject);
        _w.Step(3);
        Assert.Null(bounce.Get_BounceTarget());
    }

    /// <summary>
    /// Init_Bullet has to come first: it puts the bullet back to its base class and look, which
    /// would wipe out a ricochet applied earlier. With a null target the caller sets the direction
    /// itself.
    /// </summary>
    private Base_Bullet Fire(PLAYER_BULLET_TYPE kind, Vector3 from, GameObject target, bool ricochet)
    {
        var obj = _w.Hub.Get_PlayerBullet(kind);
        var bullet = obj.GetComponent<Base_Bullet>();
        bullet.Init_Bullet(_w.Hub);
        obj.Transform.Position = from;
        bullet.SetTarget(target);
        if (ricochet) bullet.ApplyItem_Ricochet();
        return bullet;
    }

    [Theory]
    [InlineData(PLAYER_BULLET_TYPE.NORMAL, 5)]
    [InlineData(PLAYER_BULLET_TYPE.SHOTGUN, 3)]
    public void A_ricochet_shot_hits_one_enemy_more_than_its_ricochets(PLAYER_BULLET_TYPE kind, int hits)
    {
        _w.Spawn_Robot<CountingRobot>().Disable_PlayerMove();
        var enemies = new List<ProbeEnemy>();
        // Seven enemies stand 4 units apart from x = 10 to 34, more than either bullet can use up.
        // The limit of 5 or 3 hits therefore comes from 4 or 2 ricochets and not from running out
        // of targets.
        for (var i = 0; i < 7; i++) enemies.Add(_w.Spawn_Enemy(new Vector3(10 + 4 * i, 0, 0)));
        var bullet = Fire(kind, new Vector3(0, 0.9f, 0), enemies[0].GameObject, ricochet: true);

        _w.StepSeconds(3f);

        Assert.Equal(hits, enemies.Sum(e => e.Hits.Count));
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Null(bullet.m_BounceParent);
    }

    [Fact]
    public void A_plain_shot_ends_at_its_first_hit_and_a_straight_miss_ends_50_units_out()
    {
        _w.Spawn_Robot<CountingRobot>().Disable_PlayerMove();
        var enemy = _w.Spawn_Enemy(new Vector3(8, 0, 0));
        var shot = Fire(PLAYER_BULLET_TYPE.NORMAL, new Vector3(0, 0.9f, 0), enemy.GameObject, ricochet: false);
        _w.StepSeconds(1f);
        Assert.Single(enemy.Hits);
        Assert.Equal(_w.Robot.m_fPlayer_Damage, enemy.Hits[0]);
        Assert.False(shot.GameObject.ActiveSelf);

        // With no target the shot flies along +z. It must be alive after 54 frames and gone after
        // 66, which for 50 units means a speed of roughly 45 to 56 units a second.
        var miss = Fire(PLAYER_BULLET_TYPE.NORMAL, new Vector3(0, 0.9f, 0), null, ricochet: false);
        miss.SetDir(Vector3.UnitZ);
        _w.StepSeconds(0.9f);
        Assert.True(miss.GameObject.ActiveSelf);
        _w.StepSeconds(0.2f);
        Assert.False(miss.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shot_taken_out_after_a_ricochet_looks_like_the_template_again()
    {
        _w.Spawn_Robot<CountingRobot>().Disable_PlayerMove();
        var first = Fire(PLAYER_BULLET_TYPE.NORMAL, Vector3.Zero, null, ricochet: false);
        // The look is recorded after Init_Bullet and before any item, then both items are applied
        // so that a value either of them leaves behind shows up after the second Init_Bullet.
        var trailStart = first.m_Trail.StartColor;
        var particle = first.m_BulletParticle.StartColor;
        var glow = first.m_GlowParticle.Color;
        var scale = first.Transform.LocalScale;
        var width = first.m_Trail.StartWidth;
        first.ApplyItem_Ricochet();
        first.ApplyItem_Powershot();
        first.Remove_Bullet();

        first.Init_Bullet(_w.Hub);
        Assert.Equal(PLAYER_BULLET_CLASS_TYPE.BASE, first.m_BulletClassType);
        Assert.Equal(trailStart, first.m_Trail.StartColor);
        Assert.Equal(particle, first.m_BulletParticle.StartColor);
        Assert.Equal(glow, first.m_GlowParticle.Color);
        Assert.Equal(scale, first.Transform.LocalScale);
        Assert.Equal(width, first.m_Trail.StartWidth);
    }

    [Fact]
    public void A_shot_cleared_by_the_stage_mid_ricochet_does_not_give_back_a_bounce_parent_in_its_next_life()
    {
        _w.Spawn_Robot<CountingRobot>().Disable_PlayerMove();
        var a = _w.Spawn_Enemy(new Vector3(6, 0, 0));
        _w.Spawn_Enemy(new Vector3(9, 0, 0));
        var shot = Fire(PLAYER_BULLET_TYPE.NORMAL, new Vector3(0, 0.9f, 0), a.GameObject, ricochet: true);
        // Steps until the first hit attaches a bounce parent, for 60 frames at most, so that the
        // clean-up lands in the middle of the ricochet.
        for (var i = 0; i < 60 && shot.m_BounceParent == null; i++) _w.Step();
        var bounce = shot.m_BounceParent;
        Assert.NotNull(bounce);

        // The stage's clean-up gives every live bullet and etc object back.
        shot.ReturnToPool_ThisObject();
        bounce.ReturnToPool_ThisObject();
        Assert.Null(shot.m_BounceParent);

        // The bounce parent serves another shot now, while the first shot lives again and leaves the arena.
        GameObject again = null;
        // Draws until the pool hands out the very same bounce parent, and below the very same
        // bullet. The caps turn a missing object into a failed assertion instead of an endless
        // loop.
        for (var i = 0; i < 200 && again != bounce.GameObject; i++) again = _w.Hub.Get_ETC_Object(ETC_OBJ_TYPE.BOUNCE_PARENT);
        Assert.Same(bounce.GameObject, again);
        Base_Bullet reused = null;
        for (var i = 0; i < 60 && reused != shot; i++) reused = _w.Hub.Get_PlayerBullet(PLAYER_BULLET_TYPE.NORMAL).GetComponent<Base_Bullet>();
        Assert.Same(shot, reused);
        // At x = 60 the shot is already past its 50 unit limit, so it leaves within a few steps.
        // Had it kept its old link, it would switch off the bounce parent that is now in use
        // elsewhere.
        shot.Transform.Position = new Vector3(60, 0.9f, 0);
        shot.SetDir(Vector3.UnitX);
        _w.Step(3);

        Assert.False(shot.GameObject.ActiveSelf);
        Assert.True(bounce.GameObject.ActiveSelf);
    }
}
