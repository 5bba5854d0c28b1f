/*
 * Builds the small world in which the drone tests run, and offers helpers to fill it and move its
 * time forward. The constructor clears the static state, loads a fresh record and tables into a
 * temporary folder, registers the templates, and then creates the pools, the hub and the robot.
 * Tests then call Spawn_Drone, Spawn_Enemy or Spawn_Probe and advance with Frames or Seconds.
 * Because the data manager, templates, nav grid and pools are statics, only one rig can be in use
 * at a time, and Dispose clears them again and deletes the folder.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Drone;
using Gearstorm.Enemy;
using Gearstorm.Engine;
using Gearstorm.Pool;
using Gearstorm.Stage;
using EnemyBase = Gearstorm.Enemy.Enemy;

namespace Gearstorm.Tests.Drone;

/// <summary>A stand-in enemy of any class: tagged "Enemy", a tall trigger box, and a record of every hit it takes.</summary>
public sealed class ProbeFoe : EnemyBase
{
    public readonly List<float> Hits = new();
    /// <summary>
    /// Records the damage without lowering any health, so a probe never dies of hits and a test can
    /// count them all.
    /// </summary>
    public override void Hit_Process(float fDamage) => Hits.Add(fDamage);
    /// <summary>
    /// A probe comes from no pool, so it is just switched off.
    /// </summary>
    public override void ReturnToPool_ThisObject() => GameObject.SetActive(false);
}

/// <summary>
/// A headless play field with a fresh record and its tables, the real pools (enemies, bullets, effects)
/// with the enemy, effect and drone templates, the hub, and a stand-still robot at the centre.
/// </summary>
public sealed class DroneRig : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "gearstorm-drone-" + Guid.NewGuid().ToString("N"));
    public readonly World World;
    public readonly DataManager Data;
    public readonly ObjectValue_Mediator Hub;
    public readonly ObjPool_Bullet BulletPool;
    public readonly EnemyParent Container;
    public readonly GameObject Robot;

    public DroneRig(DRONE_TYPE pick, int specialLevel = 1)
    {
        Reset_Statics();
        Directory.CreateDirectory(Folder);
        // Each World.Step advances 1/60 second of simulated time, so results do not depend on how
        // fast the machine runs.
        World = new World(new SteppedFrameClock(1 / 60.0), new ManualDeviceClock(new DateTime(2024, 3, 14, 12, 0, 0, DateTimeKind.Local)));
        World.MakeCurrent();
        GameRandom.Shared = new GameRandom(7);
        Data = new DataManager { m_DeviceClock = new ManualDeviceClock(new DateTime(2024, 3, 14)), m_Random = new GameRandom(7) };
        Data.Set_SaveDataFolder(Folder);
        Data.Init_PlayerRecord();
        Assert.True(Data.Init_GameTables());
        DataManager.Instance = Data;
        Data.Set_Player_CurrenDronePick((int)pick);
        // Written straight into the record before a drone is spawned, so level 0 or the top level
        // needs no purchases. END has no drone record, hence the check.
        if (pick != DRONE_TYPE.END) Data.Get_CurrentPick_Player_Dronedata().Get_UpgradeData(DRONE_UPGRADE_TYPE.SPECIAL).m_iLevel = specialLevel;

        // Must come after Reset_Statics, which clears the template library, and before the pools
        // that draw on these templates.
        EnemyTemplates.Register();
        StageTemplates.Register();
        DroneTemplates.Register();
        var pools = new GameObject("Pools");
        pools.AddComponent<ObjectPool>();
        pools.AddComponent<ObjPool_Enemy>();
        BulletPool = pools.AddComponent<ObjPool_Bullet>();
        pools.AddComponent<ObjPool_Effect>();
        Hub = new GameObject("Hub").AddComponent<ObjectValue_Mediator>();
        Container = new GameObject("Enemies").AddComponent<EnemyParent>();
        Robot = new GameObject("Robot") { Tag = "Player" };
        Robot.Transform.Position = new Vector3(0f, 1.48f, 0f);
        Hub.Set_Player(Robot);
        World.Step();
        World.Time.TimeScale = 1f;
        // Physics runs 50 times a second against 60 frames, so some frames pass without a physics
        // step; tests wait a few frames for contacts for that reason.
        World.Time.FixedDeltaTime = 0.02f;
    }

    /// <summary>The picked drone, copied from its template and set up as the stage sets it up.</summary>
    public T Spawn_Drone<T>() where T : DroneParent
    {
        // The template follows the type given to the constructor, so T has to be the component
        // which that drone carries.
        var template = TemplateLibrary.Get(ResourcePaths.Drones, (int)Data.Get_Current_DronePick());
        var obj = World.Instantiate(template, null);
        var drone = obj.GetComponent<T>();
        drone.Init_Drone(Hub, null, Robot.Transform);
        Hub.Set_Drone(drone);
        return drone;
    }

    public Enemy_Normal Spawn_Enemy(Vector3 at, float hp = 1000f, ENEMY_NORMAL_TYPE kind = ENEMY_NORMAL_TYPE.BASE_SMALL)
    {
        var e = Hub.Get_Enemy(ENEMY_CLASS_TYPE.NORMAL, (int)kind, at, Container.Transform).GetComponent<Enemy_Normal>();
        // Full and current health start equal, so the damage dealt is hp minus the current value.
        // With no stun and no speed, the enemy does not walk, and a change of place comes from a
        // push.
        e.m_fEnemy_Hp = e.m_fCurrentEnemy_Hp = hp;
        e.m_fStunTime = 0f;
        e.m_fEnemy_MoveSpeed = 0f;
        return e;
    }

    /// <summary>A stand-in of the given class; chests also sit on the "Chest" layer.</summary>
    public ProbeFoe Spawn_Probe(Vector3 at, ENEMY_CLASS_TYPE cls = ENEMY_CLASS_TYPE.NORMAL, Vector3? size = null)
    {
        var obj = new GameObject("Probe_" + cls) { Tag = "Enemy" };
        if (cls == ENEMY_CLASS_TYPE.CHEST) obj.Layer = Layers.Define("Chest");
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size ?? new Vector3(1f, 3f, 1f);
        // Raised by half the default height, so the box spans 0 to 3 above its position and meets
        // shots flying at 1.8.
        box.Center = new Vector3(0f, 1.5f, 0f);
        var probe = obj.AddComponent<ProbeFoe>();
        probe.m_EnemyClassType = cls;
        probe.m_ObjVal_Mediator = Hub;
        return probe;
    }

    /// <summary>
    /// Counts the bullets waiting in the pool; the number drops by one for each bullet in use.
    /// </summary>
    public int Idle(DRONE_BULLET_TYPE kind) => BulletPool.m_ListList_ObjQueue[(int)BULLET_OBJPOOL_TYPE.DRONE][(int)kind].Count;

    public void Seconds(float s)
    {
        // Rounds up to whole frames, so 0.01 seconds still runs one. The small subtraction keeps
        // float error from adding a frame: a product just above 18 gives 18, not 19.
        int frames = (int)MathF.Ceiling(s * 60f - 1e-3f);
        for (int i = 0; i < frames; i++) World.Step();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step();
    }

    /// <summary>
    /// Run at both ends of a rig's life, so that neither a previous test's pools nor this one's
    /// reach the next world.
    /// </summary>
    private static void Reset_Statics()
    {
        DataManager.Instance = null;
        TemplateLibrary.Clear();
        NavGrid.Current = null;
        ObjectPool.Reset_Instance();
        ObjPool_Enemy.Reset_Instance();
        ObjPool_Bullet.Reset_Instance();
        ObjPool_Effect.Reset_Instance();
    }

    public void Dispose()
    {
        Reset_Statics();
        // A file still in use must not fail the test, so an IOException just leaves the folder
        // behind.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
