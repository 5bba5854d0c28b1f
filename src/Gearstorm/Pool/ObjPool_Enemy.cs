using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;

namespace Gearstorm.Pool;

/// <summary>Idle copies of enemies and chests, by class and kind.</summary>
public class ObjPool_Enemy : Component
{
    private static ObjPool_Enemy instance = null;
    public static ObjPool_Enemy Instance => instance;

    public List<List<Queue<GameObject>>> m_ListList_ObjQueue = new();
    public List<List<GameObject>> m_ListList_OriPrefap = new();

    private readonly HashSet<long> m_SetLoggedMissing = new();
    private static readonly string[] GroupNames = { "NORMAL", "ELITE", "BOSS", "CHEST" };

    // Kinds per class: the normal, elite, boss and chest enumerations.
    private static readonly int[] KindCounts = { 13, 4, 6, 3 };
    private static readonly string[] Paths =
        { ResourcePaths.NormalEnemy, ResourcePaths.EliteEnemy, ResourcePaths.BossEnemy, ResourcePaths.Chest };

    /// <summary>Forgets the registered pool (tests build a new world per case).</summary>
    internal static void Reset_Instance() => instance = null;

    protected override void OnFirstStart()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        World.KeepAcrossScenes(GameObject);
        Init();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public GameObject GetObject(ENEMY_CLASS_TYPE EnemyClassType, int iEnemyType, Vector3 position, Transform parent)
    {
        var queue = Queue_Of(EnemyClassType, iEnemyType, "ObjPool_Enemy.GetObject");
        if (queue == null) return null;
        var obj = queue.Count == 0 ? PoolShelf.Grow(this, queue, m_ListList_OriPrefap[(int)EnemyClassType][iEnemyType]) : queue.Dequeue();
        // Placed and woken under the pool, then moved: an enemy's set-up sees its spawn point first.
        obj.Transform.Position = position;
        obj.SetActive(true);
        obj.Transform.SetParent(parent, true);
        return obj;
    }

    public void ReturnObject(ENEMY_CLASS_TYPE EnemyClassType, int iobjType, GameObject obj)
    {
        var queue = Queue_Of(EnemyClassType, iobjType, "ObjPool_Enemy.ReturnObject");
        if (queue == null) return;
        PoolShelf.GiveBack(this, queue, obj);
    }

    /// <summary>Makes sure at least <paramref name="iIdleCount"/> copies of a kind wait idle (set-up time only).</summary>
    public void Reserve(ENEMY_CLASS_TYPE EnemyClassType, int iEnemyType, int iIdleCount)
    {
        var queue = Queue_Of(EnemyClassType, iEnemyType, "ObjPool_Enemy.Reserve");
        if (queue != null) PoolShelf.Reserve(this, queue, m_ListList_OriPrefap[(int)EnemyClassType][iEnemyType], iIdleCount);
    }

    public void Init()
    {
        if (m_ListList_ObjQueue.Count > 0) return;
        for (int group = 0; group < (int)ENEMY_CLASS_TYPE.END; group++)
        {
            var queues = new List<Queue<GameObject>>();
            var templates = new List<GameObject>();
            m_ListList_ObjQueue.Add(queues);
            m_ListList_OriPrefap.Add(templates);
            PoolShelf.LoadGroup(Paths[group], KindCounts[group], queues, templates);
        }

        Normal(ENEMY_NORMAL_TYPE.BASE_SMALL, 20);
        Normal(ENEMY_NORMAL_TYPE.BASE_MIDDLE, 20);
        Normal(ENEMY_NORMAL_TYPE.RANGER, 20);
        Normal(ENEMY_NORMAL_TYPE.FAT, 20);
        Normal(ENEMY_NORMAL_TYPE.TRACER, 20);
        Normal(ENEMY_NORMAL_TYPE.BOOMER, 20);
        Normal(ENEMY_NORMAL_TYPE.SPLIT_0, 10);
        Normal(ENEMY_NORMAL_TYPE.SPLIT_1, 10);
        Normal(ENEMY_NORMAL_TYPE.SPLIT_2, 10);
        Normal(ENEMY_NORMAL_TYPE.SPLIT_ELITE, 10);
        Normal(ENEMY_NORMAL_TYPE.BASE_FAST, 0);
        Normal(ENEMY_NORMAL_TYPE.STRONG_TRACER, 0);
        Normal(ENEMY_NORMAL_TYPE.CHARGER, 0);
        for (int i = 0; i < KindCounts[(int)ENEMY_CLASS_TYPE.ELITE]; i++) Init_EnemyObjPool(ENEMY_CLASS_TYPE.ELITE, i, 20);
        for (int i = 0; i < KindCounts[(int)ENEMY_CLASS_TYPE.BOSS]; i++) Init_EnemyObjPool(ENEMY_CLASS_TYPE.BOSS, i, 3);
        for (int i = 0; i < KindCounts[(int)ENEMY_CLASS_TYPE.CHEST]; i++) Init_EnemyObjPool(ENEMY_CLASS_TYPE.CHEST, i, 10);
    }

    private void Normal(ENEMY_NORMAL_TYPE kind, int count) => Init_EnemyObjPool(ENEMY_CLASS_TYPE.NORMAL, (int)kind, count);

    public void Init_EnemyObjPool(ENEMY_CLASS_TYPE EnemyClassType, int iEnemyType, int iCount)
    {
        var queue = Queue_Of(EnemyClassType, iEnemyType, "ObjPool_Enemy.Init_EnemyObjPool");
        if (queue == null) return;
        var template = m_ListList_OriPrefap[(int)EnemyClassType][iEnemyType];
        for (int i = 0; i < iCount; i++) queue.Enqueue(CreateNewObject(template));
    }

    public GameObject CreateNewObject(GameObject objOriPrefap) => PoolShelf.CreateCopy(this, objOriPrefap);

    private Queue<GameObject> Queue_Of(ENEMY_CLASS_TYPE group, int kind, string operation)
        => PoolShelf.QueueOf(m_ListList_ObjQueue, m_ListList_OriPrefap, GroupNames, (int)group, kind, m_SetLoggedMissing, operation);
}
