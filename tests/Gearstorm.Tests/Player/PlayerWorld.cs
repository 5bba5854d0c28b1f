using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Enemy;
using Gearstorm.Player;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;

namespace Gearstorm.Tests.Player;

/// <summary>An enemy stand-in: tagged "Enemy", a trigger box, and a record of every hit.</summary>
public sealed class ProbeEnemy : HitableObject
{
    public readonly List<float> Hits = new();
    public override void Hit_Process(float fDamage) => Hits.Add(fDamage);
    public override void ReturnToPool_ThisObject() => GameObject.SetActive(false);
}

/// <summary>An enemy shot stand-in that remembers being given back.</summary>
public sealed class ProbeEnemyShot : PoolObject
{
    public int Returned;
    public override void ReturnToPool_ThisObject() { Returned++; GameObject.SetActive(false); }
}

/// <summary>A robot that counts its firings instead of making shots.</summary>
public sealed class CountingRobot : PlayerParent
{
    public readonly List<float> ShotTimes = new();

    public override void Init_Player(InputManager InputMgr, ObjectValue_Mediator ObjMediator, global::Gearstorm.UI.InGame.UI_Mediator UIMediator)
    {
        base.Init_Player(InputMgr, ObjMediator, UIMediator);
        m_CurrentBulletType = PLAYER_BULLET_TYPE.NORMAL;
        Init_PlayerStatus();
    }

    protected override void Init_PlayerStatus() => Init_BaseStatus();
    protected override void Update() => Player_BaseProcess();
    protected override void FixedUpdate() => Move_Player();
    protected override void OnTriggerEnter(Collider other) => Calculate_Collider(other);
    protected override void Excute_ShootBullet() => ShotTimes.Add(Time.TimeSinceStart);
}

/// <summary>
/// A headless stage with a fresh record, the director, the hub, the pools (with the player
/// templates) and one robot at the arena centre.
/// </summary>
public sealed class PlayerWorld : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "gearstorm-player-" + Guid.NewGuid().ToString("N"));
    public readonly World World;
    public readonly DataManager Data;
    public readonly StageDirector Director;
    public readonly ObjectValue_Mediator Hub;
    public PlayerParent Robot { get; private set; }

    /// <param name="withPools">Stock the etc and bullet pools.</param>
    /// <param name="withEffects">Also stock the effect pool (the blasts carry the splash).</param>
    /// <param name="withEnemies">Also stock the normal enemies and their marks (implies the effects).</param>
    public PlayerWorld(bool withPools = false, bool withEffects = false, bool withEnemies = false)
    {
        Reset_Statics();
        Directory.CreateDirectory(Folder);
        World = new World(new SteppedFrameClock(1 / 60.0), new ManualDeviceClock(new DateTime(2024, 3, 14, 12, 0, 0, DateTimeKind.Local)));
        World.MakeCurrent();
        Data = new DataManager { m_DeviceClock = new ManualDeviceClock(DateTime.Now), m_Random = new GameRandom(7) };
        Data.Set_SaveDataFolder(Folder);
        Data.Init_PlayerRecord();
        Assert.True(Data.Init_GameTables());
        DataManager.Instance = Data;

        TemplateLibrary.Clear();
        GameRandom.Shared = new GameRandom(7);
        withEffects |= withEnemies;
        if (withEffects) StageTemplates.Register();
        if (withEnemies) EnemyTemplates.Register();
        PlayerTemplates.Register();
        if (withPools || withEffects)
        {
            new GameObject("ObjectPool").AddComponent<ObjectPool>();
            new GameObject("ObjPool_Bullet").AddComponent<ObjPool_Bullet>();
        }
        if (withEffects) new GameObject("ObjPool_Effect").AddComponent<ObjPool_Effect>();
        if (withEnemies) new GameObject("ObjPool_Enemy").AddComponent<ObjPool_Enemy>();

        Director = new GameObject("StageDirector").AddComponent<StageDirector>();
        Director.m_DataMgr = Data;
        Director.m_TransParentObj = new GameObject("InGame").Transform;
        Director.m_Trans_BulletParent = new GameObject("Bullets").Transform;
        Director.m_Trans_EtcParent = new GameObject("Etc").Transform;
        Director.m_Trans_ItemParent = new GameObject("Items").Transform;
        Hub = new GameObject("ObjectValue_Mediator").AddComponent<ObjectValue_Mediator>();
        Hub.m_StageDir = Director;
        Hub.m_DataMgr = Data;
        Director.m_ObjVal_Mediator = Hub;
        World.Step();
        // The stage set-up stops the clock until the first touch; these tests play from the start.
        World.Time.TimeScale = 1f;
        World.Time.FixedDeltaTime = 0.02f;
        Director.m_StageState = STAGE_STATE.PLAY;
    }

    /// <summary>Copies a robot template into the arena, initialises it and hands it to the hub.</summary>
    public T Spawn_Robot<T>(GameObject template = null) where T : PlayerParent
    {
        template ??= PlayerTemplates.Build_Robot<CountingRobot>(PLAYER_ROBOT_TYPE.NORMAL);
        var obj = World.Instantiate(template, null);
        obj.Transform.Position = new Vector3(0f, PlayerTemplates.RobotPivotHeight, 0f); // where the stage lands it
        var robot = obj.GetComponent<T>();
        robot.Init_Player(null, Hub, null);
        Hub.Set_Player(obj);
        Robot = robot;
        return robot;
    }

    public ProbeEnemy Spawn_Enemy(Vector3 position, string name = "Enemy")
    {
        var obj = new GameObject(name) { Tag = "Enemy" };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 2f, 1f);
        box.Center = new Vector3(0f, 1f, 0f);
        return obj.AddComponent<ProbeEnemy>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public static void Reset_Statics()
    {
        DataManager.Instance = null;
        ObjectPool.Reset_Instance();
        ObjPool_Bullet.Reset_Instance();
        ObjPool_Effect.Reset_Instance();
        ObjPool_Enemy.Reset_Instance();
        GameServices.Reset();
        TemplateLibrary.Clear();
    }

    public void Dispose()
    {
        Reset_Statics();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
