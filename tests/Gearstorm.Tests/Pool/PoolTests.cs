using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Pool;

namespace Gearstorm.Tests.Pool;

/// <summary>A pooled stand-in that gives itself back to the bullet pool and notes its parent when woken.</summary>
public sealed class ProbeBullet : PoolObject
{
    public PLAYER_BULLET_TYPE Kind;
    public Transform ParentWhenEnabled;
    /// <summary>
    /// The parent at this moment shows whether the pool moved the copy before or after switching it
    /// on.
    /// </summary>
    protected override void OnEnabled() => ParentWhenEnabled = Transform.Parent;
    public override void ReturnToPool_ThisObject() => ObjPool_Bullet.Instance.ReturnObject(BULLET_OBJPOOL_TYPE.PLAYER, (int)Kind, GameObject);
}

/// <summary>A headless world with the bullet and enemy pools on stand-in templates; every log line is kept.</summary>
public sealed class PoolWorld : IDisposable
{
    public readonly World World;
    public readonly List<string> LogLines = new();
    /// <summary>
    /// Kept in a field so that Dispose can remove the same sink the constructor added.
    /// </summary>
    private readonly Action<string> _sink;

    /// <summary>
    /// The order counts: clear the static state, make the world current, add the log sink, register
    /// templates, and only then create the pools. The pools build their stock from the templates,
    /// and the sink has to be there to catch lines logged meanwhile.
    /// </summary>
    public PoolWorld(bool withEnemyPool = false)
    {
        Reset();
        World = new World(new SteppedFrameClock(1 / 60.0), new ManualDeviceClock(new DateTime(2024, 3, 14, 12, 0, 0, DateTimeKind.Local)));
        World.MakeCurrent();
        _sink = LogLines.Add;
        Log.AddSink(_sink);
        TemplateLibrary.Register(ResourcePaths.PlayerBullet, () =>
        {
            var templates = new GameObject[(int)PLAYER_BULLET_TYPE.END];
            for (int i = 0; i < templates.Length; i++)
            {
                templates[i] = GameObject.CreateTemplate("Bullet_" + i);
                templates[i].AddComponent<ProbeBullet>().Kind = (PLAYER_BULLET_TYPE)i;
            }
            return templates;
        });
        // Only one enemy kind exists: every other kind must be refused without a crash.
        TemplateLibrary.RegisterEntry(ResourcePaths.NormalEnemy, (int)ENEMY_NORMAL_TYPE.BASE_SMALL, () =>
        {
            var t = GameObject.CreateTemplate("Enemy_0");
            t.AddComponent<ProbeBullet>();
            return t;
        });
        Bullets = new GameObject("ObjPool_Bullet").AddComponent<ObjPool_Bullet>();
        if (withEnemyPool) Enemies = new GameObject("ObjPool_Enemy").AddComponent<ObjPool_Enemy>();
        World.Step();
    }

    public ObjPool_Bullet Bullets { get; }
    /// <summary>
    /// Null unless the world was built with withEnemyPool set to true.
    /// </summary>
    public ObjPool_Enemy Enemies { get; }

    /// <summary>
    /// Returns the pool's own queue and not a copy, so a test can hold on to it and watch the count
    /// change. List 0 is the one for PLAYER bullets.
    /// </summary>
    public Queue<GameObject> Queue(PLAYER_BULLET_TYPE kind) => Bullets.m_ListList_ObjQueue[0][(int)kind];

    /// <summary>
    /// Clears the static instances and templates. It runs both before and after a world, so a test
    /// that failed halfway does not spoil the next one.
    /// </summary>
    public static void Reset()
    {
        ObjectPool.Reset_Instance();
        ObjPool_Bullet.Reset_Instance();
        ObjPool_Effect.Reset_Instance();
        ObjPool_Enemy.Reset_Instance();
        TemplateLibrary.Clear();
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Reset();
    }
}

[Collection("Singletons")]
public sealed class PoolTests
{
    [Fact]
    public void A_dry_queue_grows_by_one_copy_and_takes_every_copy_back()
    {
        using var w = new PoolWorld();
        var parent = new GameObject("Live").Transform;
        Assert.Equal(50, w.Queue(PLAYER_BULLET_TYPE.NORMAL).Count);
        Assert.Equal(100, w.Queue(PLAYER_BULLET_TYPE.FLAK).Count);
        Assert.Equal(250, w.Queue(PLAYER_BULLET_TYPE.FLAKPELLET).Count);

        var taken = new List<GameObject>();
        // The stock is 50, so the 51st take finds the queue empty and has to get a newly made
        // copy.
        for (int i = 0; i < 51; i++) taken.Add(w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 0, parent));
        Assert.Equal(51, taken.Distinct().Count());
        Assert.All(taken, go => Assert.True(go.ActiveSelf && go.Transform.Parent == parent));
        Assert.Empty(w.Queue(PLAYER_BULLET_TYPE.NORMAL));

        foreach (var go in taken) w.Bullets.ReturnObject(BULLET_OBJPOOL_TYPE.PLAYER, 0, go);
        // The extra copy stays in the pool: the queue ends at 51 and is not trimmed back to 50.
        Assert.Equal(51, w.Queue(PLAYER_BULLET_TYPE.NORMAL).Count);
        Assert.All(taken, go => Assert.False(go.ActiveSelf));
    }

    /// <summary>
    /// The count follows the idle copies, not the live ones. A stock of 20 less one taken leaves
    /// 19, reserving 25 adds 6, reserving 10 changes nothing, and the live copy coming home makes
    /// 26.
    /// </summary>
    [Fact]
    public void A_reserve_tops_a_kind_up_to_its_idle_count_and_never_past_it()
    {
        using var w = new PoolWorld(withEnemyPool: true);
        var queue = w.Enemies.m_ListList_ObjQueue[(int)ENEMY_CLASS_TYPE.NORMAL][(int)ENEMY_NORMAL_TYPE.BASE_SMALL];
        var live = w.Enemies.GetObject(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.BASE_SMALL, Vector3.Zero, null);
        Assert.Equal(19, queue.Count);

        w.Enemies.Reserve(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.BASE_SMALL, 25);
        Assert.Equal(25, queue.Count);
        Assert.All(queue, go => Assert.True(!go.ActiveSelf && go.Transform.Parent == w.Enemies.Transform));
        w.Enemies.Reserve(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.BASE_SMALL, 10);
        Assert.Equal(25, queue.Count);

        // The live copy still goes back into the same queue.
        w.Enemies.ReturnObject(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.BASE_SMALL, live);
        Assert.Equal(26, queue.Count);
        // A kind without a template reserves nothing and does not throw.
        w.Enemies.Reserve(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.CHARGER, 5);
    }

    [Fact]
    public void Copies_come_back_out_first_in_first_out()
    {
        using var w = new PoolWorld();
        var a = w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 1, null);
        var b = w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 1, null);
        var queue = w.Queue(PLAYER_BULLET_TYPE.SHOTGUN);
        // Drain the stock so the two returned copies are the only ones queued.
        var rest = new List<GameObject>();
        while (queue.Count > 0) rest.Add(w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 1, null));
        // Given back in the order b, a, which is the reverse of how they were taken. A queue hands
        // out b first, where a stack would hand out a.
        w.Bullets.ReturnObject(BULLET_OBJPOOL_TYPE.PLAYER, 1, b);
        w.Bullets.ReturnObject(BULLET_OBJPOOL_TYPE.PLAYER, 1, a);
        Assert.Same(b, w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 1, null));
        Assert.Same(a, w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 1, null));
    }

    /// <summary>
    /// The second return has to be refused and logged. Otherwise the count would be 51, with one
    /// object queued twice.
    /// </summary>
    [Fact]
    public void A_copy_given_back_twice_is_queued_once()
    {
        using var w = new PoolWorld();
        var queue = w.Queue(PLAYER_BULLET_TYPE.LASER);
        var copy = w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 2, null);
        w.Bullets.ReturnObject(BULLET_OBJPOOL_TYPE.PLAYER, 2, copy);
        w.Bullets.ReturnObject(BULLET_OBJPOOL_TYPE.PLAYER, 2, copy);
        Assert.Equal(50, queue.Count);
        Assert.Equal(1, queue.Count(go => go == copy));
        Assert.Contains("bug", w.LogLines);

        // Two takes never hand the same copy to two callers.
        var taken = new HashSet<GameObject>();
        // Sixty takes go past the stock of 50, so both queued and newly made copies are covered.
        // Add returns false for an object it has already seen.
        for (int i = 0; i < 60; i++) Assert.True(taken.Add(w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 2, null)));
    }

    /// <summary>
    /// A returned copy leaves its parent, so the child list shrinks during the walk. A plain loop
    /// upwards would skip every second child, here leaving one of the three behind.
    /// </summary>
    [Fact]
    public void Returning_all_children_gives_back_each_one_while_the_count_falls()
    {
        using var w = new PoolWorld();
        var parent = new GameObject("Bullets").Transform;
        for (int i = 0; i < 3; i++) w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 3, parent);
        Assert.Equal(3, PoolObject.Return_AllChildren(parent));
        Assert.Equal(0, parent.ChildCount);
        Assert.Equal(50, w.Queue(PLAYER_BULLET_TYPE.MISSILE).Count);
    }

    [Fact]
    public void A_child_that_cannot_go_back_does_not_stop_the_others()
    {
        using var w = new PoolWorld();
        var parent = new GameObject("Mixed").Transform;
        // The stray is the first child and has no PoolObject, so it cannot be returned. It must be
        // passed over, left in place and not counted.
        new GameObject("Stray", parent);
        w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 4, parent);
        w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 4, parent);
        Assert.Equal(2, PoolObject.Return_AllChildren(parent));
        Assert.Equal(1, parent.ChildCount);
        Assert.Equal("Stray", parent.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void A_kind_without_a_template_hands_out_nothing_and_logs_once()
    {
        using var w = new PoolWorld(withEnemyPool: true);
        Assert.NotNull(w.Enemies.GetObject(ENEMY_CLASS_TYPE.NORMAL, 0, Vector3.Zero, null));
        Assert.Null(w.Enemies.GetObject(ENEMY_CLASS_TYPE.NORMAL, 5, Vector3.Zero, null));
        Assert.Null(w.Enemies.GetObject(ENEMY_CLASS_TYPE.NORMAL, 5, Vector3.Zero, null));
        Assert.Null(w.Enemies.GetObject(ENEMY_CLASS_TYPE.BOSS, 2, Vector3.Zero, null));
        // Returning an object to a missing kind must not throw, nor add another log line.
        // Assert.Single below fails on a second line as well as on none.
        w.Enemies.ReturnObject(ENEMY_CLASS_TYPE.NORMAL, 5, new GameObject("Orphan"));
        // One line per missing kind, whichever operation met it first (here the stock building).
        Assert.Single(w.LogLines, l => l.EndsWith(" : Cannot load NORMAL 5 data"));
        Assert.Single(w.LogLines, l => l.EndsWith(" : Cannot load BOSS 2 data"));
    }

    [Fact]
    public void An_enemy_wakes_before_it_moves_and_a_bullet_after()
    {
        using var w = new PoolWorld(withEnemyPool: true);
        var parent = new GameObject("Live").Transform;
        var bullet = w.Bullets.Get_Object(BULLET_OBJPOOL_TYPE.PLAYER, 0, parent).GetComponent<ProbeBullet>();
        var enemy = w.Enemies.GetObject(ENEMY_CLASS_TYPE.NORMAL, 0, new Vector3(3f, 0f, 4f), parent);
        // The bullet was already under its new parent when it was enabled, whereas the enemy was
        // still under the pool. Code that runs when an enemy is enabled can therefore not rely on
        // its final parent.
        Assert.Same(parent, bullet.ParentWhenEnabled);
        Assert.Same(w.Enemies.Transform, enemy.GetComponent<ProbeBullet>().ParentWhenEnabled);
        Assert.Same(parent, enemy.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, 4f), enemy.Transform.Position);
    }

    [Fact]
    public void A_second_pool_of_a_class_destroys_itself()
    {
        using var w = new PoolWorld();
        var second = new GameObject("ObjPool_Bullet (2)").AddComponent<ObjPool_Bullet>();
        w.World.Step();
        Assert.Same(w.Bullets, ObjPool_Bullet.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // Still 50, so the surplus pool added no stock of its own to the first one's queue.
        Assert.Equal(50, w.Queue(PLAYER_BULLET_TYPE.NORMAL).Count);
    }

    /// <summary>
    /// The array is as long as the highest kind plus one, so kinds 1 and 6 give 7 slots, with null
    /// where nothing was registered. No PoolWorld is used here, so the test resets the static state
    /// itself.
    /// </summary>
    [Fact]
    public void Entries_from_several_owners_fill_one_path_by_kind()
    {
        PoolWorld.Reset();
        try
        {
            TemplateLibrary.RegisterEntry(ResourcePaths.Etc, 6, () => GameObject.CreateTemplate("Six"));
            TemplateLibrary.RegisterEntry(ResourcePaths.Etc, 1, () => GameObject.CreateTemplate("One"));
            var all = TemplateLibrary.LoadAll(ResourcePaths.Etc);
            Assert.Equal(7, all.Length);
            Assert.Equal("One", all[1].Name);
            Assert.Equal("Six", all[6].Name);
            Assert.Null(all[0]);
        }
        finally { PoolWorld.Reset(); }
    }
}
