/*
 * Builds a headless stage that tests can drive frame by frame. The constructor clears the
 * process-wide singletons, makes a new world current, loads the game tables with a temporary save
 * folder, registers templates and adds the pools that use them. It then wires the director and the
 * hub to each other under one root. Tests advance time through Step and must dispose the world,
 * which clears the singletons again and deletes the folder.
 */
using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;

namespace Gearstorm.Tests.Stage;

/// <summary>An enemy stand-in that only knows its pool key.</summary>
public sealed class StandInEnemy : PoolObject
{
    /// <summary>
    /// Class and Kind together name the pool this enemy goes back to; Register_StandInEnemies sets
    /// both on the template.
    /// </summary>
    public ENEMY_CLASS_TYPE Class;
    public int Kind;
    public override void ReturnToPool_ThisObject() => ObjPool_Enemy.Instance.ReturnObject(Class, Kind, GameObject);
}

/// <summary>
/// A headless stage: a fresh record with the real tables, the director with its parents and spawn
/// corners, the hub, the effect pool on the real effect templates, and a stand-in robot node.
/// </summary>
public sealed class StageWorld : IDisposable
{
    /// <summary>
    /// The new GUID gives each world its own folder, so a record saved by one test is not read by
    /// another.
    /// </summary>
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "gearstorm-stage-" + Guid.NewGuid().ToString("N"));
    public readonly World World;
    public readonly DataManager Data;
    public readonly StageDirector Director;
    public readonly ObjectValue_Mediator Hub;
    public readonly GameObject Robot;

    public StageWorld(int seed = 7, bool withEnemies = false)
    {
        // Clearing here as well as in Dispose keeps out singletons left by a test that never
        // disposed its world.
        Reset_Statics();
        Directory.CreateDirectory(Folder);
        // Each step is worth 1/60 of a second, so Step(60) covers one second of world time.
        World = new World(new SteppedFrameClock(1 / 60.0), new ManualDeviceClock(new DateTime(2024, 3, 14, 12, 0, 0, DateTimeKind.Local)));
        World.MakeCurrent();
        // Two generators are seeded, this shared one and the one handed to Data below; the same
        // seed repeats both sequences.
        GameRandom.Shared.Reseed(seed);
        Data = new DataManager { m_DeviceClock = new ManualDeviceClock(DateTime.Now), m_Random = new GameRandom(seed) };
        Data.Set_SaveDataFolder(Folder);
        Data.Init_PlayerRecord();
        Assert.True(Data.Init_GameTables());
        DataManager.Instance = Data;

        // The array index is the EFFECT_TYPE value, so the loop needs the values to run from 0 up
        // to END without gaps. Registration comes before the pool that uses these templates is
        // added.
        TemplateLibrary.Register(ResourcePaths.Effect, () =>
        {
            var all = new GameObject[(int)EFFECT_TYPE.END];
            for (int i = 0; i < all.Length; i++) all[i] = StageTemplates.Build_Effect((EFFECT_TYPE)i);
            return all;
        });
        new GameObject("ObjPool_Effect").AddComponent<ObjPool_Effect>();
        if (withEnemies)
        {
            Register_StandInEnemies(ResourcePaths.NormalEnemy, ENEMY_CLASS_TYPE.NORMAL, 13);
            Register_StandInEnemies(ResourcePaths.EliteEnemy, ENEMY_CLASS_TYPE.ELITE, 4);
            Register_StandInEnemies(ResourcePaths.BossEnemy, ENEMY_CLASS_TYPE.BOSS, 6);
            new GameObject("ObjPool_Enemy").AddComponent<ObjPool_Enemy>();
        }
        // The pools get one frame of their own before the director and hub exist.
        World.Step();

        var root = new GameObject("InGame").Transform;
        Robot = new GameObject("Robot");
        Hub = new GameObject(ObjectValue_Mediator.ObjectName, root).AddComponent<ObjectValue_Mediator>();
        Director = new GameObject(StageDirector.ObjectName, root).AddComponent<StageDirector>();
        var d = Director;
        d.m_DataMgr = Data;
        d.m_ObjVal_Mediator = Hub;
        d.m_TransParentObj = new GameObject("Objs", root).Transform;
        d.m_ParentBackground = new GameObject("Background", root);
        d.m_Trans_EnemyParent = new GameObject("Enemies", root).Transform;
        d.m_Trans_ChestParent = new GameObject("Chests", root).Transform;
        d.m_Trans_EffectParent = new GameObject("Effects", root).Transform;
        d.m_Trans_MuzzleEffectParent = new GameObject("Muzzles", root).Transform;
        d.m_Trans_SpecialEffectParent = new GameObject("Specials", root).Transform;
        d.m_Trans_BulletParent = new GameObject("Bullets", root).Transform;
        d.m_Trans_ItemParent = new GameObject("Items", root).Transform;
        d.m_Trans_EtcParent = new GameObject("Etc", root).Transform;
        d.m_Trans_FixEffectParent = new GameObject("Fix", root).Transform;
        for (int i = 0; i < 4; i++)
        {
            var p = new GameObject("SpawnPoint_" + i, root);
            // Spawn point i takes corner i, so the director's array keeps the order of
            // ArenaBuilder.SpawnPoints.
            p.Transform.Position = ArenaBuilder.SpawnPoints[i];
            d.m_EnemySpawnPoint[i] = p.AddComponent<EnemySpawnPoint>();
        }
        Hub.m_StageDir = d;
        Hub.m_DataMgr = Data;
        World.Step();
        // The robot is handed over only after the step, so the hub's first frame runs before this
        // assignment.
        Hub.m_objPlayer = Robot;
    }

    private static void Register_StandInEnemies(string path, ENEMY_CLASS_TYPE cls, int count)
    {
        // The factory only captures its arguments; templates are built when the library calls it.
        // A count of 4 gives kinds 0 to 3, named ELITE_0 to ELITE_3 for the elite class.
        TemplateLibrary.Register(path, () =>
        {
            var all = new GameObject[count];
            for (int i = 0; i < count; i++)
            {
                all[i] = GameObject.CreateTemplate(cls + "_" + i);
                var e = all[i].AddComponent<StandInEnemy>();
                e.Class = cls;
                e.Kind = i;
            }
            return all;
        });
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    /// <summary>A live stand-in enemy under the enemy parent.</summary>
    public GameObject Add_LiveEnemy() => new("Enemy", Director.m_Trans_EnemyParent);

    public static void Reset_Statics()
    {
        DataManager.Instance = null;
        ObjectPool.Reset_Instance();
        ObjPool_Bullet.Reset_Instance();
        ObjPool_Effect.Reset_Instance();
        ObjPool_Enemy.Reset_Instance();
        GameServices.Reset();
        TemplateLibrary.Clear();
        // The counters get a new object, not null, so counts start afresh and Current can still be
        // used.
        global::Gearstorm.Cli.RunCounters.Current = new global::Gearstorm.Cli.RunCounters();
    }

    public void Dispose()
    {
        Reset_Statics();
        // An IOException, such as a file still held open, is swallowed so that a failed clean-up
        // does not fail the test.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
