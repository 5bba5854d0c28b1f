/*
 * Checks what the player's robots fire and how special shots behave once in flight. The first
 * class spawns a robot, fires or steps it, and reads the result from the live shots under the
 * director's bullet parent or from the robot's muzzle objects. The second takes shots from the
 * world's hub, aims them and steps time until the enemies' Hits lists tell what happened. The
 * third does the same for knockback shots with enemies from an EnemyRig. xUnit builds a new
 * instance per test, so every test starts with its own world, and the shared "Singletons"
 * collection keeps these classes from running in parallel over static state.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Player;
using Gearstorm.Pool;
using Gearstorm.Tests.Enemy;

namespace Gearstorm.Tests.Player;

[Collection("Singletons")]
public sealed class RobotPatternTests : IDisposable
{
    private readonly PlayerWorld _w = new(withPools: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Walks the bullet parent's children by index and keeps the active ones that carry a
    /// PlayerBulletParent. The index order matters: the pattern test compares shot i with angle i.
    /// </summary>
    private List<PlayerBulletParent> Live_Shots()
    {
        var shots = new List<PlayerBulletParent>();
        var parent = _w.Director.m_Trans_BulletParent;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var obj = parent.GetChild(i).GameObject;
            if (obj.ActiveSelf && obj.GetComponent<PlayerBulletParent>() is { } shot) shots.Add(shot);
        }
        return shots;
    }

    // Angles in creation order, as turns of the aim about the vertical.
    [Theory]
    [InlineData(PLAYER_ROBOT_TYPE.NORMAL, false, new float[] { 0 })]
    [InlineData(PLAYER_ROBOT_TYPE.SHOTGUN, false, new float[] { 0, -10, 10 })]
    [InlineData(PLAYER_ROBOT_TYPE.LASER, false, new float[] { 0 })]
    [InlineData(PLAYER_ROBOT_TYPE.MISSILE, false, new float[] { 0 })]
    [InlineData(PLAYER_ROBOT_TYPE.KNOCKBACK, false, new float[] { 0 })]
    [InlineData(PLAYER_ROBOT_TYPE.FLAMETHROWER, false, new float[] { 0 })]
    [InlineData(PLAYER_ROBOT_TYPE.FLAMETHROWER, true, new float[] { 0, -10, 10 })]
    [InlineData(PLAYER_ROBOT_TYPE.FLAK, false, new float[] { 0 })]
    [InlineData(PLAYER_ROBOT_TYPE.GRENADE, false, new float[] { 0 })]
    [InlineData(PLAYER_ROBOT_TYPE.SUPER_SHOTGUN, false, new float[] { 0, -10, -20, 10, 20 })]
    [InlineData(PLAYER_ROBOT_TYPE.SUPER_SHOTGUN, true, new float[] { 0, -10, -20, 10, 20 })]
    public void Each_robot_fires_its_pattern_of_shots(PLAYER_ROBOT_TYPE kind, bool ricochet, float[] angles)
    {
        // The same number goes into the saved pick and into the template lookup, so the stored
        // choice and the spawned body agree.
        _w.Data.Set_Player_CurrenRobotPick((int)kind);
        var robot = _w.Spawn_Robot<PlayerParent>(TemplateLibrary.Get(ResourcePaths.Robots, (int)kind));
        Assert.Equal(kind, robot.m_CurrentRobotType);
        robot.Disable_PlayerMove();
        if (ricochet) robot.m_bArray_IsActiveItem[(int)ITEM_TYPE.RICOCHET] = true;
        // Far ahead, so the aim from the robot and from the muzzle agree.
        var target = _w.Spawn_Enemy(new Vector3(6f, 0f, 400f));
        robot.m_TransPlayerTarget = target.GameObject;
        robot.m_bCanMove = true;

        robot.ShootBullet();

        var shots = Live_Shots();
        Assert.Equal(angles.Length, shots.Count);
        // The robot is taken to stand at the origin, so the target's position is also the
        // direction to it.
        var aim = Vector3.Normalize(new Vector3(6f, 0f, 400f));
        for (var i = 0; i < angles.Length; i++)
        {
            // The angle is in degrees and turns the aim about the vertical: for SHOTGUN, i = 1
            // expects the aim turned by -10 and i = 2 by +10.
            var want = Vector3.Transform(aim, MathEx.Yaw(angles[i]));
            var got = Vector3.Normalize(MathEx.Flat(shots[i].m_Vec3TargetDir));
            // Both vectors have length 1, so a distance of 0.02 is a little over one degree.
            // Neighbouring shots 10 degrees apart differ by about 0.17, so a shot in the wrong
            // slot fails.
            Assert.True(Vector3.Distance(want, got) < 0.02f, $"shot {i}: wanted {want}, got {got}");
            // Checks both ways: with ricochet on, every shot must be of the BOUNCE class, and
            // without it none may be.
            Assert.Equal(ricochet, shots[i].m_BulletClassType == PLAYER_BULLET_CLASS_TYPE.BOUNCE);
        }
    }

    [Fact]
    public void The_flamethrowers_muzzles_follow_its_items_side_flames_cyan_keys_and_a_faster_flame()
    {
        _w.Data.Set_Player_CurrenRobotPick((int)PLAYER_ROBOT_TYPE.FLAMETHROWER);
        var robot = (Player_5_Flamethrower)_w.Spawn_Robot<PlayerParent>(TemplateLibrary.Get(ResourcePaths.Robots, (int)PLAYER_ROBOT_TYPE.FLAMETHROWER));
        // All three items last 0.5 s. The first look comes at 0.3 s, while they run, and the
        // second at 0.3 + 0.4 = 0.7 s, after they have ended.
        _w.Data.Get_Player_Itemdata((int)ITEM_TYPE.RICOCHET).m_fActiveTime = 0.5f;
        _w.Data.Get_Player_Itemdata((int)ITEM_TYPE.POWERSHOT).m_fActiveTime = 0.5f;
        _w.Data.Get_Player_Itemdata((int)ITEM_TYPE.SPEEDSHOT).m_fActiveTime = 0.5f;
        _w.Spawn_Enemy(new Vector3(0f, 0f, 8f));
        robot.Active_Item_Effect(ITEM_TYPE.RICOCHET);
        robot.Active_Item_Effect(ITEM_TYPE.POWERSHOT);
        robot.Active_Item_Effect(ITEM_TYPE.SPEEDSHOT);
        _w.StepSeconds(0.3f);
        Assert.Equal(2f, robot.m_MuzzleParticle.SimulationSpeed);

        Assert.True(robot.m_objMuzzleEffect.ActiveSelf);
        Assert.True(robot.m_objMuzzle_Right.ActiveSelf);
        Assert.True(robot.m_objMuzzle_Left.ActiveSelf);
        // The power shot recolours the later gradient keys: 2 and 3 turn cyan while key 1 keeps
        // another colour.
        var keys = robot.m_MuzzleColor[1].ColorOverLifetime.ColorKeys;
        Assert.Equal(new Vector3(0f, 1f, 1f), keys[2].Color);
        Assert.Equal(new Vector3(0f, 1f, 1f), keys[3].Color);
        Assert.NotEqual(new Vector3(0f, 1f, 1f), keys[1].Color);

        _w.StepSeconds(0.4f);
        Assert.False(robot.Get_IsItemActive(ITEM_TYPE.RICOCHET));
        Assert.True(robot.m_objMuzzleEffect.ActiveSelf); // still firing
        Assert.False(robot.m_objMuzzle_Right.ActiveSelf);
        Assert.False(robot.m_objMuzzle_Left.ActiveSelf);
        // Once the item ends, key 2 must match the gradient the robot keeps in m_OriGradient, so
        // the cyan may not have been written into that stored one.
        Assert.Equal(robot.m_OriGradient.ColorKeys[2].Color, robot.m_MuzzleColor[0].ColorOverLifetime.ColorKeys[2].Color);
        Assert.Equal(1f, robot.m_MuzzleParticle.SimulationSpeed);
    }
}

[Collection("Singletons")]
public sealed class SpecialShotTests : IDisposable
{
    private readonly PlayerWorld _w = new(withEffects: true);

    /// <summary>
    /// Runs after the field initializer has built the world. A damage of 10 makes the expected hits
    /// easy to read: 10 is a full hit and 7.5 is three quarters.
    /// </summary>
    public SpecialShotTests()
    {
        _w.Spawn_Robot<CountingRobot>().Disable_PlayerMove();
        _w.Robot.m_fPlayer_Damage = 10f;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Takes a pooled shot, initialises it and then places it. No frame runs in here, so a caller
    /// can still set the direction or target before the shot first moves.
    /// </summary>
    private T Take<T>(PLAYER_BULLET_TYPE kind, Vector3 at) where T : PlayerBulletParent
    {
        var obj = _w.Hub.Get_PlayerBullet(kind);
        var shot = obj.GetComponent<T>();
        shot.Init_Bullet(_w.Hub);
        obj.Transform.Position = at;
        return shot;
    }

    /// <summary>
    /// Goes through the firing steps by hand: place, target, optional ricochet, Set_LaserValue, and
    /// then the routine. The routine runs on the robot rather than on the laser, and its handle is
    /// stored on the laser.
    /// </summary>
    private Laser_Bullet Laser(GameObject target, bool ricochet)
    {
        var robot = _w.Robot;
        var obj = _w.Hub.Get_PlayerBullet(PLAYER_BULLET_TYPE.LASER);
        var laser = obj.GetComponent<Laser_Bullet>();
        obj.Transform.Position = new Vector3(0f, 0.9f, 0f);
        laser.SetTarget(target);
        if (ricochet) laser.ApplyItem_Ricochet();
        laser.Set_LaserValue();
        laser.m_CrtLaserAction = robot.StartRoutine(laser.Excute_LaserAction());
        return laser;
    }

    /// <summary>
    /// Three enemies stand on the line x = 0, before, at and beyond the target, and one stands 5 to
    /// the side. One entry of 10 in a Hits list means a single full hit, although the beam stays up
    /// for many frames.
    /// </summary>
    [Fact]
    public void A_plain_laser_pierces_its_whole_line_once_each_and_fades_out_in_half_a_second()
    {
        var target = _w.Spawn_Enemy(new Vector3(0, 0, 6));
        var behind = _w.Spawn_Enemy(new Vector3(0, 0, 30));
        var before = _w.Spawn_Enemy(new Vector3(0, 0, 3));
        var aside = _w.Spawn_Enemy(new Vector3(5, 0, 10));
        var width = BulletTemplates.LaserWidth;
        var laser = Laser(target.GameObject, ricochet: false);

        _w.StepSeconds(0.25f);
        Assert.Equal(new[] { 10f }, target.Hits);
        Assert.Equal(new[] { 10f }, behind.Hits);
        Assert.Equal(new[] { 10f }, before.Hits);
        Assert.Empty(aside.Hits);
        // At 0.25 s the beam is halfway through its fade, so it is thinner but still there. At
        // 0.25 + 0.3 = 0.55 s it has to be gone.
        Assert.True(laser.m_LineRenderer.StartWidth < width);

        _w.StepSeconds(0.3f);
        Assert.False(laser.GameObject.ActiveSelf);
        Assert.Equal(width, laser.m_LineRenderer.StartWidth); // restored for its next use
    }

    /// <summary>
    /// Five enemies stand 3 apart at x = 0, 3, 6, 9 and 12. The beam starts on the first and passes
    /// to the second and third, then stops at its limit of three with the last two untouched.
    /// </summary>
    [Fact]
    public void A_ricochet_laser_chains_through_at_most_three_enemies_and_never_back()
    {
        // The constructor has already spawned a CountingRobot with damage 10. This is another
        // robot, so its damage has to be set again.
        var robot = _w.Spawn_Robot<Player_2_Laser>(TemplateLibrary.Get(ResourcePaths.Robots, (int)PLAYER_ROBOT_TYPE.LASER));
        robot.Disable_PlayerMove();
        robot.m_fPlayer_Damage = 10f;
        robot.m_bArray_IsActiveItem[(int)ITEM_TYPE.RICOCHET] = true;
        var chain = new List<ProbeEnemy>();
        for (var i = 0; i < 5; i++) chain.Add(_w.Spawn_Enemy(new Vector3(3f * i, 0, 10), "Chain" + i));
        _w.Step(2);

        robot.Create_LaserBullet(new Vector3(0, 0.9f, 0), new Vector3(0, 0, 1), chain[0].GameObject, null, null);
        _w.StepSeconds(0.6f);

        Assert.Equal(3, chain.Count(e => e.Hits.Count > 0));
        // The per-enemy check comes before the exact counts so that a failure names the enemy that
        // was hit twice.
        Assert.All(chain, e => Assert.True(e.Hits.Count <= 1, e.GameObject.Name + " was hit again"));
        Assert.Equal(new[] { 1, 1, 1, 0, 0 }, chain.Select(e => e.Hits.Count));
    }

    /// <summary>
    /// After passing from First to Second, the beam has nobody near but First, which it has already
    /// hit. It must end there, so each Hits list holds one entry and not two.
    /// </summary>
    [Fact]
    public void A_ricochet_laser_with_only_the_enemy_it_left_nearby_ends_there()
    {
        var robot = _w.Spawn_Robot<Player_2_Laser>(TemplateLibrary.Get(ResourcePaths.Robots, (int)PLAYER_ROBOT_TYPE.LASER));
        robot.Disable_PlayerMove();
        robot.m_bArray_IsActiveItem[(int)ITEM_TYPE.RICOCHET] = true;
        var first = _w.Spawn_Enemy(new Vector3(0, 0, 10), "First");
        var second = _w.Spawn_Enemy(new Vector3(4, 0, 10), "Second");
        _w.Step(2);

        robot.Create_LaserBullet(new Vector3(0, 0.9f, 0), new Vector3(0, 0, 1), first.GameObject, null, null);
        _w.StepSeconds(0.6f);

        Assert.Single(first.Hits);
        Assert.Single(second.Hits);
    }

    /// <summary>
    /// The neighbour is about 1.1 from the target and takes 10 * 0.75 = 7.5, while the one 6 away
    /// is out of reach. The target's list must hold the direct hit alone, so the blast may not add
    /// a second entry for it.
    /// </summary>
    [Fact]
    public void A_missile_hits_its_target_fully_and_the_blast_hurts_the_others_by_three_quarters()
    {
        var target = _w.Spawn_Enemy(new Vector3(0, 0, 8));
        var beside = _w.Spawn_Enemy(new Vector3(1f, 0, 7.5f));
        var far = _w.Spawn_Enemy(new Vector3(6, 0, 8));
        var missile = Take<Missile_Bullet>(PLAYER_BULLET_TYPE.MISSILE, new Vector3(0, 0.9f, 0));
        missile.SetTarget(target.GameObject);

        _w.StepSeconds(1f);
        Assert.Equal(new[] { 10f }, target.Hits);
        Assert.Equal(new[] { 7.5f }, beside.Hits);
        Assert.Empty(far.Hits);
        Assert.False(missile.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The life of 0.13 s is pinned from both sides: still active at 0.11 s, gone at 0.11 + 0.05 =
    /// 0.16 s.
    /// </summary>
    [Fact]
    public void A_flame_burns_each_enemy_it_passes_and_is_gone_013_seconds_after_it_left()
    {
        var line = new[] { 3f, 6f, 9f }.Select(z => _w.Spawn_Enemy(new Vector3(0, 0, z))).ToList();
        var flame = Take<Flamethrower_Bullet>(PLAYER_BULLET_TYPE.FLAMETHROWER, new Vector3(0, 0.9f, 0));
        flame.m_Vec3TargetDir = Vector3.UnitZ;

        _w.StepSeconds(0.11f);
        Assert.True(flame.GameObject.ActiveSelf);
        Assert.All(line, e => Assert.Equal(new[] { 10f }, e.Hits));
        _w.StepSeconds(0.05f);
        Assert.False(flame.GameObject.ActiveSelf);

        // A second flame is sent sideways, where nobody stands, to show that time ends a flame
        // even when it hits nothing.
        var alone = Take<Flamethrower_Bullet>(PLAYER_BULLET_TYPE.FLAMETHROWER, new Vector3(0, 0.9f, 0));
        alone.m_Vec3TargetDir = -Vector3.UnitX;
        _w.StepSeconds(0.16f);
        Assert.False(alone.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Clearing the flame by hand leaves its tween's end still to come. If that end returned the
    /// flame again, the queue would hold one object twice and could later hand it to two callers.
    /// </summary>
    [Fact]
    public void A_flame_the_stage_cleared_early_is_not_given_back_a_second_time_when_its_tween_would_end()
    {
        var queue = ObjPool_Bullet.Instance.m_ListList_ObjQueue[(int)BULLET_OBJPOOL_TYPE.PLAYER][(int)PLAYER_BULLET_TYPE.FLAMETHROWER];
        var flame = Take<Flamethrower_Bullet>(PLAYER_BULLET_TYPE.FLAMETHROWER, new Vector3(0, 0.9f, 0));
        flame.m_Vec3TargetDir = Vector3.UnitZ;
        _w.Step(2);
        flame.ReturnToPool_ThisObject();
        // Counted after the early return, so the flame is already included. The 0.3 s that follow
        // run well past the 0.13 s at which the tween would have ended.
        var idle = queue.Count;

        _w.StepSeconds(0.3f);
        Assert.Equal(idle, queue.Count);
        // The same count alone could hide a duplicate, so the queue must also hold as many
        // different objects as entries.
        Assert.Equal(idle, queue.Distinct().Count());
    }

    [Fact]
    public void A_flak_burst_sends_one_pellet_into_each_quarter_and_none_hits_the_shells_target()
    {
        var target = _w.Spawn_Enemy(new Vector3(0, 0, 8));
        var shell = Take<Flak_Bullet>(PLAYER_BULLET_TYPE.FLAK, new Vector3(0, 0.9f, 8));
        shell.m_Vec3TargetDir = Vector3.UnitZ;
        var before = Live_Pellets().Count;

        shell.Create_FlakPellet(target.GameObject);
        shell.Remove_Bullet(); // the shell's own hit is not the pellets' to test

        var pellets = Live_Pellets();
        Assert.Equal(before + 4, pellets.Count);
        // Wraps the yaw into 0 to 360 and divides by 90, so the whole part is the quarter: a yaw
        // of -30 becomes 330 and falls into quarter 3. Sorting makes the order of creation
        // irrelevant.
        var sectors = pellets.Select(p => (int)(MathEx.Wrap360(MathEx.YawOf(p.m_Vec3TargetDir)) / 90f)).OrderBy(s => s);
        Assert.Equal(new[] { 0, 1, 2, 3 }, sectors);
        // The pellets start where the target stands. The reference each one carries to that object
        // is what must keep them from hitting it during the 0.3 s below.
        Assert.All(pellets, p => Assert.Same(target.GameObject, p.m_TransExceptTarget));
        Assert.All(pellets, p => Assert.Equal(10f, p.m_fDamage));

        _w.StepSeconds(0.3f);
        Assert.Empty(target.Hits);
    }

    /// <summary>
    /// The same walk as Live_Shots, narrowed to pellets so that the shell itself is not counted.
    /// </summary>
    private List<FlakPellet_Bullet> Live_Pellets()
    {
        var list = new List<FlakPellet_Bullet>();
        var parent = _w.Director.m_Trans_BulletParent;
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.ActiveSelf && parent.GetChild(i).GameObject.GetComponent<FlakPellet_Bullet>() is { } p) list.Add(p);
        return list;
    }

    /// <summary>
    /// SetTarget picks the landing point at once, within 4 of where the target stands then. Moving
    /// the target afterwards must not move that point, so the blast strikes the enemy placed there
    /// and misses the runner.
    /// </summary>
    [Fact]
    public void A_grenade_lands_by_its_target_even_when_the_target_runs_and_bursts_twice_under_ricochet()
    {
        var target = _w.Spawn_Enemy(new Vector3(0, 0, 12));
        var grenade = Take<Grenade_Bullet>(PLAYER_BULLET_TYPE.GRENADE, new Vector3(0, 0.9f, 0));
        grenade.SetTarget(target.GameObject);
        var landing = grenade.m_Vec3RandDestPos;
        Assert.InRange(MathEx.FlatDistance(landing, target.Transform.Position), 0f, 4f + 1e-4f);
        Assert.Equal(0.9f, landing.Y, 4);
        target.Transform.Position = new Vector3(40, 0, 40); // runs far away

        var ground = _w.Spawn_Enemy(landing with { Y = 0f }, "AtLanding");
        _w.StepSeconds(1f);
        Assert.False(grenade.GameObject.ActiveSelf);
        Assert.Empty(target.Hits);
        Assert.Single(ground.Hits);

        var moving = _w.Spawn_Enemy(new Vector3(30, 0, 0), "Bouncer");
        var twice = Take<Grenade_Bullet>(PLAYER_BULLET_TYPE.GRENADE, new Vector3(30, 0.9f, -10));
        twice.SetTarget(moving.GameObject);
        twice.ApplyItem_Ricochet();
        var first = twice.m_Vec3RandDestPos;
        var bursts = 0;
        // Steps frame by frame to catch the moment the landing point changes, which marks the
        // second throw. By then the class must be back to BASE, so that it does not bounce again.
        // The limit of 120 frames stops a grenade that never ends from hanging the test.
        for (var i = 0; i < 120 && twice.GameObject.ActiveSelf; i++)
        {
            _w.Step();
            if (twice.m_Vec3RandDestPos != first) { bursts = 1; first = twice.m_Vec3RandDestPos; Assert.Equal(PLAYER_BULLET_CLASS_TYPE.BASE, twice.m_BulletClassType); }
        }
        Assert.Equal(1, bursts);
        Assert.False(twice.GameObject.ActiveSelf);
        Assert.InRange(MathEx.FlatDistance(first, moving.Transform.Position), 0f, 4f + 1e-4f);
    }
}

[Collection("Singletons")]
public sealed class KnockbackShotTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds the shot straight from its template, with no pool or hub behind it, so the damage has
    /// to be set by hand. SetDir comes last, once the shot stands at its start.
    /// </summary>
    private Knockback_Bullet Shot(Vector3 at, Vector3 dir)
    {
        var obj = _rig.World.Instantiate(BulletTemplates.Build_Knockback(), null);
        var shot = obj.GetComponent<Knockback_Bullet>();
        shot.Init_Bullet(null);
        shot.m_fDamage = 1f;
        obj.Transform.Position = at;
        shot.SetDir(dir);
        return shot;
    }

    [Fact]
    public void A_knockback_shot_shoves_only_the_first_enemy_it_hits()
    {
        var first = _rig.Spawn(ENEMY_NORMAL_TYPE.BASE_SMALL, new Vector3(0, 0, 6), hp: 100f);
        var second = _rig.Spawn(ENEMY_NORMAL_TYPE.BASE_SMALL, new Vector3(0, 0, 12), hp: 100f);
        _rig.Seconds(0.05f);
        var shot = Shot(new Vector3(0, 0.9f, 0), Vector3.UnitZ);
        shot.ApplyItem_Ricochet();
        // The first hit has taken no bounce parent yet; the ricochet that follows has one.
        shot.m_BounceParent = null;

        _rig.Seconds(0.2f);
        // A routine handle in m_CrtKnockback is the sign that the enemy is being shoved.
        Assert.NotNull(first.m_CrtKnockback);
        Assert.True(first.m_fCurrentEnemy_Hp < 100f);

        var bounce = _rig.World.Instantiate(PlayerTemplates.Build_BounceParent(), null).GetComponent<Bullet_BounceParent>();
        // Starts at z = 9, beyond the first enemy at 6, so it meets the second at 12. With a
        // bounce parent set it counts as a follow-up hit, which must hurt but not shove.
        var later = Shot(new Vector3(0, 0.9f, 9), Vector3.UnitZ);
        later.m_BounceParent = bounce;
        _rig.Seconds(0.2f);
        Assert.True(second.m_fCurrentEnemy_Hp < 100f);
        Assert.Null(second.m_CrtKnockback);
    }

    [Fact]
    public void A_knockback_shot_never_shoves_a_chest()
    {
        var chest = _rig.Spawn(ENEMY_NORMAL_TYPE.BASE_SMALL, new Vector3(0, 0, 6), hp: 100f);
        // The chest is an ordinary small enemy moved to the "Chest" layer. The layer is thus what
        // must stop the shove, while the damage still goes through.
        chest.GameObject.Layer = Layers.Define("Chest");
        _rig.Seconds(0.05f);
        Shot(new Vector3(0, 0.9f, 0), Vector3.UnitZ);
        _rig.Seconds(0.2f);
        Assert.True(chest.m_fCurrentEnemy_Hp < 100f);
        Assert.Null(chest.m_CrtKnockback);
    }
}
