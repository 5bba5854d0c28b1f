using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Engine;
using Gearstorm.Pool;
using Gearstorm.Stage;
using EnemyBase = Gearstorm.Enemy.Enemy;

namespace Gearstorm.Tests.Enemy;

/// <summary>A headless play field: real pools and hub with the enemy templates, an enemy container and a robot stand-in.</summary>
public sealed class EnemyRig : IDisposable
{
    public readonly World World;
    public readonly ObjectValue_Mediator Hub;
    public readonly ObjectPool Pool;
    public readonly ObjPool_Enemy EnemyPool;
    public readonly EnemyParent Container;
    public readonly GameObject Robot;

    /// <param name="eliteAndBoss">Also stock the elite and boss pools (and the chests that come with their templates).</param>
    public EnemyRig(bool eliteAndBoss = false)
    {
        Reset_Statics();
        World = new World(new SteppedFrameClock(1 / 60.0), new ManualDeviceClock(new DateTime(2024, 3, 14, 12, 0, 0)));
        GameRandom.Shared = new GameRandom(7);
        EnemyTemplates.Register();
        if (eliteAndBoss) EliteBossTemplates.Register();
        var pools = new GameObject("Pools");
        Pool = pools.AddComponent<ObjectPool>();
        EnemyPool = pools.AddComponent<ObjPool_Enemy>();
        Hub = new GameObject("Hub").AddComponent<ObjectValue_Mediator>();
        Container = new GameObject("Enemies").AddComponent<EnemyParent>();
        Robot = new GameObject("Robot");
        Robot.Transform.Position = new Vector3(0f, 0f, -30f);
        Hub.Set_Player(Robot);
        World.Step();
    }

    public Enemy_Normal Spawn(ENEMY_NORMAL_TYPE kind, Vector3 at, float hp = 10f, float stun = 0.5f)
    {
        var obj = Hub.Get_Enemy(ENEMY_CLASS_TYPE.NORMAL, (int)kind, at, Container.Transform);
        var e = obj.GetComponent<Enemy_Normal>();
        e.m_fEnemy_Hp = e.m_fCurrentEnemy_Hp = hp;
        e.m_fStunTime = stun;
        return e;
    }

    /// <summary>An enemy of any class out of the pool, as the waves place one, with the given health.</summary>
    public EnemyBase Spawn(ENEMY_CLASS_TYPE cls, int kind, Vector3 at, float hp = 10f)
    {
        var e = Hub.Get_Enemy(cls, kind, at, Container.Transform).GetComponent<EnemyBase>();
        e.m_fEnemy_Hp = e.m_fCurrentEnemy_Hp = hp;
        return e;
    }

    /// <summary>
    /// The next life of a copy that went back to the pool. Copies are lent in turn, so the others
    /// taken on the way go straight back.
    /// </summary>
    public EnemyBase NextLife(EnemyBase copy, ENEMY_CLASS_TYPE cls, int kind, Vector3 at)
    {
        for (int i = 0; i < 100; i++)
        {
            var e = Spawn(cls, kind, at);
            if (e == copy) return e;
            e.ReturnToPool_ThisObject();
        }
        throw new InvalidOperationException("the copy never came back out of its pool");
    }

    public void Seconds(float s)
    {
        int frames = (int)MathF.Ceiling(s * 60f - 1e-3f);
        for (int i = 0; i < frames; i++) World.Step();
    }

    public int Live(ENEMY_NORMAL_TYPE kind)
    {
        int n = 0;
        var t = Container.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var e = t.GetChild(i).GameObject.GetComponent<Enemy_Normal>();
            if (e != null && e.GameObject.ActiveSelf && e.m_EnemyType == kind) n++;
        }
        return n;
    }

    public List<Enemy_Normal> LiveEnemies()
    {
        var list = new List<Enemy_Normal>();
        var t = Container.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var e = t.GetChild(i).GameObject.GetComponent<Enemy_Normal>();
            if (e != null && e.GameObject.ActiveSelf) list.Add(e);
        }
        return list;
    }

    public int Idle(ETC_OBJ_TYPE kind) => Pool.m_ListList_ObjQueue[(int)OBJPOOL_TYPE.ETC][(int)kind].Count;

    public T Take<T>(ETC_OBJ_TYPE kind) where T : class => Hub.Get_ETC_Object(kind).GetComponent<T>();

    private static void Reset_Statics()
    {
        TemplateLibrary.Clear();
        ObjectPool.Reset_Instance();
        ObjPool_Enemy.Reset_Instance();
        ObjPool_Effect.Reset_Instance();
    }

    public void Dispose() => Reset_Statics();
}
