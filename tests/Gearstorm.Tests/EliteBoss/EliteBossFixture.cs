using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Engine;
using Gearstorm.Player;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Tests.EliteBoss;

/// <summary>
/// A headless world with a walled 32 x 56 floor, the in-game hub, a stand-still robot and an item and
/// etc pool whose templates are plain named objects, so every mark, shot, coin and item a boss or a
/// chest asks for can be counted as a live root of that name.
/// </summary>
public sealed class EliteBossFixture : IDisposable
{
    public readonly World World;
    public readonly ObjectValue_Mediator Hub;
    public readonly GameObject Robot;
    public readonly Player_0_Normal Player;

    public EliteBossFixture(bool chests = false, int seed = 7)
    {
        Reset();
        GameRandom.Shared = new GameRandom(seed);
        World = new World(new SteppedFrameClock(1 / 60.0), new ManualDeviceClock(new DateTime(2024, 1, 1)));
        World.MakeCurrent();

        for (int i = 0; i < (int)ETC_OBJ_TYPE.END; i++)
        {
            int kind = i;
            TemplateLibrary.RegisterEntry(ResourcePaths.Etc, kind, () => GameObject.CreateTemplate(EtcName((ETC_OBJ_TYPE)kind)));
        }
        for (int i = 0; i < (int)ITEM_TYPE.END; i++)
        {
            int kind = i;
            TemplateLibrary.RegisterEntry(ResourcePaths.Item, kind, () => GameObject.CreateTemplate(ItemName((ITEM_TYPE)kind)));
        }
        new GameObject("Pools").AddComponent<ObjectPool>();
        if (chests)
        {
            TemplateLibrary.Register(ResourcePaths.Chest, () => new[]
            {
                EliteBossTemplates.BuildChest(ENEMY_CHEST_TYPE.NORMAL),
                EliteBossTemplates.BuildChest(ENEMY_CHEST_TYPE.GOLD),
                EliteBossTemplates.BuildChest(ENEMY_CHEST_TYPE.EPIC),
            });
            new GameObject("EnemyPools").AddComponent<ObjPool_Enemy>();
        }

        int wall = Layers.Define("Wall");
        Wall("Wall_N", new Vector3(0, 3, 28.6f), new Vector3(34.4f, 6, 1.2f), wall);
        Wall("Wall_S", new Vector3(0, 3, -28.6f), new Vector3(34.4f, 6, 1.2f), wall);
        Wall("Wall_E", new Vector3(16.6f, 3, 0), new Vector3(1.2f, 6, 56f), wall);
        Wall("Wall_W", new Vector3(-16.6f, 3, 0), new Vector3(1.2f, 6, 56f), wall);
        NavGrid.Build(-16f, -28f, 16f, 28f, Array.Empty<NavObstacle>());

        Robot = new GameObject("Robot") { Tag = "Player" };
        Robot.Transform.Position = new Vector3(0f, 0f, -10f);
        var playerHolder = new GameObject("PlayerFlags");
        playerHolder.SetActive(false);
        Player = playerHolder.AddComponent<Player_0_Normal>();
        Player.m_bArray_IsActiveItem = new bool[(int)ITEM_TYPE.END];

        Hub = new GameObject("Hub").AddComponent<ObjectValue_Mediator>();
        Hub.m_objPlayer = Robot;
        Hub.m_Player = Player;
        World.Step();
    }

    public static string EtcName(ETC_OBJ_TYPE kind) => "Etc_" + kind;
    public static string ItemName(ITEM_TYPE kind) => "Item_" + kind;

    private static void Wall(string name, Vector3 at, Vector3 size, int layer)
    {
        var go = new GameObject(name) { Tag = "Wall", Layer = layer };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = Vector3.Zero;
        box.IsStatic = true;
    }

    /// <summary>Live copies handed out under a name (pooled copies waiting in the pool are inactive).</summary>
    public int Live(string name)
    {
        int n = 0;
        foreach (var root in World.Roots)
            if (root.Name == name && root.ActiveSelf && !root.IsDestroyed) n++;
        return n;
    }

    public int Live(ETC_OBJ_TYPE kind) => Live(EtcName(kind));
    public int Live(ITEM_TYPE kind) => Live(ItemName(kind));

    /// <summary>A boss dropped as the stage drops one: above the arena, agent and animation off, turned round.</summary>
    public Enemy_Boss DropBoss(ENEMY_BOSS_TYPE type)
    {
        var obj = World.Instantiate(EliteBossTemplates.BuildBoss(type), null);
        obj.Transform.Position = new Vector3(0f, 30f, 0f);
        var boss = obj.GetComponent<Enemy_Boss>();
        boss.Init_Enemy(Hub, null);
        // Without tables the health would be 0; patterns are what these tests watch.
        boss.m_fEnemy_Hp = boss.m_fCurrentEnemy_Hp = 1e6f;
        boss.m_fEnemy_MoveSpeed = 3f;
        boss.m_NavAgent.Enabled = false;
        if (boss.m_Animator != null) boss.m_Animator.Enabled = false;
        obj.Transform.Rotation = MathEx.Yaw(180f);
        boss.Start_BossSpawnAction();
        return boss;
    }

    /// <summary>An elite placed on the floor as a wave spawns one, with health enough to outlast a test.</summary>
    public Enemy_Elite SpawnElite(ENEMY_ELITE_TYPE type, Vector3 at)
    {
        var obj = World.Instantiate(EliteBossTemplates.BuildElite(type), null);
        obj.Transform.Position = at;
        var elite = obj.GetComponent<Enemy_Elite>();
        elite.Init_Enemy(Hub, null);
        elite.m_fEnemy_Hp = elite.m_fCurrentEnemy_Hp = 1e6f;
        elite.m_fEnemy_MoveSpeed = 3f;
        return elite;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    private static void Reset()
    {
        TemplateLibrary.Clear();
        ObjectPool.Reset_Instance();
        ObjPool_Enemy.Reset_Instance();
    }

    public void Dispose() => Reset();
}
