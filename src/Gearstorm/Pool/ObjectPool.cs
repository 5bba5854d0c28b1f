using Gearstorm.Data;
using Gearstorm.Engine;

namespace Gearstorm.Pool;

/// <summary>Idle copies of items and miscellaneous play objects, by group and kind.</summary>
public class ObjectPool : Component
{
    private static ObjectPool instance = null;
    public static ObjectPool Instance => instance;

    public List<List<Queue<GameObject>>> m_ListList_ObjQueue = new();
    public List<List<GameObject>> m_ListList_OriPrefap = new();

    private readonly HashSet<long> m_SetLoggedMissing = new();
    private static readonly string[] GroupNames = { "ITEM", "ETC" };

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

    public GameObject Get_Object(OBJPOOL_TYPE ObjPoolType, int iobjType, Transform parent)
    {
        var queue = Queue_Of(ObjPoolType, iobjType, "ObjectPool.Get_Object");
        if (queue == null) return null;
        GameObject obj;
        if (queue.Count == 0)
        {
            obj = PoolShelf.Grow(this, queue, m_ListList_OriPrefap[(int)ObjPoolType][iobjType]);
        }
        else
        {
            obj = queue.Dequeue();
            if (obj.ActiveSelf) Log.Write("bug");
        }
        obj.Transform.SetParent(parent, true);
        obj.SetActive(true);
        return obj;
    }

    public void ReturnObject(OBJPOOL_TYPE ObjPoolType, int iobjType, GameObject obj)
    {
        var queue = Queue_Of(ObjPoolType, iobjType, "ObjectPool.ReturnObject");
        if (queue == null) return;
        PoolShelf.GiveBack(this, queue, obj);
    }

    public void Init()
    {
        if (m_ListList_ObjQueue.Count > 0) return;
        for (int group = 0; group < (int)OBJPOOL_TYPE.END; group++)
        {
            var queues = new List<Queue<GameObject>>();
            var templates = new List<GameObject>();
            m_ListList_ObjQueue.Add(queues);
            m_ListList_OriPrefap.Add(templates);
            if (group == (int)OBJPOOL_TYPE.ITEM) PoolShelf.LoadGroup(ResourcePaths.Item, (int)ITEM_TYPE.END, queues, templates);
            else PoolShelf.LoadGroup(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.END, queues, templates);
        }

        for (int i = 0; i < (int)ITEM_TYPE.END; i++) Init_ObjPool(OBJPOOL_TYPE.ITEM, i, 5);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.BOUNCE_PARENT, 100);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GETCURRENCY_UI, 100);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.ENEMY_BULLET, 30);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.ENEMY_BOSSBULLET, 30);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_CHARGELINE, 10);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_BOMBWARNMARK, 10);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_DAMAGECOUNT, 100);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR, 50);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_BOSS_STUMP_MARK, 10);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK, 10);
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.ENEMY_BOSS_LASER, 0);
    }

    /// <summary>Makes sure at least <paramref name="iIdleCount"/> copies of a kind wait idle (set-up time only).</summary>
    public void Reserve(OBJPOOL_TYPE ObjPoolType, int iobjType, int iIdleCount)
    {
        var queue = Queue_Of(ObjPoolType, iobjType, "ObjectPool.Reserve");
        if (queue != null) PoolShelf.Reserve(this, queue, m_ListList_OriPrefap[(int)ObjPoolType][iobjType], iIdleCount);
    }

    public void Init_ObjPool(OBJPOOL_TYPE ObjPoolType, int iobjType, int iCount)
    {
        var queue = Queue_Of(ObjPoolType, iobjType, "ObjectPool.Init_ObjPool");
        if (queue == null) return;
        var template = m_ListList_OriPrefap[(int)ObjPoolType][iobjType];
        for (int i = 0; i < iCount; i++) queue.Enqueue(CreateNewObject(template));
    }

    public GameObject CreateNewObject(GameObject objOriPrefap) => PoolShelf.CreateCopy(this, objOriPrefap);

    private Queue<GameObject> Queue_Of(OBJPOOL_TYPE group, int kind, string operation)
        => PoolShelf.QueueOf(m_ListList_ObjQueue, m_ListList_OriPrefap, GroupNames, (int)group, kind, m_SetLoggedMissing, operation);
}
