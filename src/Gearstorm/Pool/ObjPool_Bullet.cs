using Gearstorm.Engine;

namespace Gearstorm.Pool;

/// <summary>Idle copies of player and drone bullets, by group and kind.</summary>
public class ObjPool_Bullet : Component
{
    private static ObjPool_Bullet instance = null;
    public static ObjPool_Bullet Instance => instance;

    public List<List<Queue<GameObject>>> m_ListList_ObjQueue = new();
    public List<List<GameObject>> m_ListList_OriPrefap = new();

    private readonly HashSet<long> m_SetLoggedMissing = new();
    private static readonly string[] GroupNames = { "PLAYER", "DRONE" };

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

    public GameObject Get_Object(BULLET_OBJPOOL_TYPE ObjPoolType, int iobjType, Transform parent)
    {
        var queue = Queue_Of(ObjPoolType, iobjType, "ObjPool_Bullet.Get_Object");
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

    public void ReturnObject(BULLET_OBJPOOL_TYPE ObjPoolType, int iobjType, GameObject obj)
    {
        var queue = Queue_Of(ObjPoolType, iobjType, "ObjPool_Bullet.ReturnObject");
        if (queue == null) return;
        PoolShelf.GiveBack(this, queue, obj);
    }

    public void Init()
    {
        if (m_ListList_ObjQueue.Count > 0) return;
        for (int group = 0; group < (int)BULLET_OBJPOOL_TYPE.END; group++)
        {
            var queues = new List<Queue<GameObject>>();
            var templates = new List<GameObject>();
            m_ListList_ObjQueue.Add(queues);
            m_ListList_OriPrefap.Add(templates);
            if (group == (int)BULLET_OBJPOOL_TYPE.PLAYER) PoolShelf.LoadGroup(ResourcePaths.PlayerBullet, (int)PLAYER_BULLET_TYPE.END, queues, templates);
            else PoolShelf.LoadGroup(ResourcePaths.DroneBullet, (int)DRONE_BULLET_TYPE.END, queues, templates);
        }

        // Stock in the order the totals were tuned in (flak and its pellets come in two calls each).
        Player(PLAYER_BULLET_TYPE.NORMAL, 50);
        Player(PLAYER_BULLET_TYPE.FLAK, 50);
        Player(PLAYER_BULLET_TYPE.FLAKPELLET, 50);
        Player(PLAYER_BULLET_TYPE.SHOTGUN, 50);
        Player(PLAYER_BULLET_TYPE.LASER, 50);
        Player(PLAYER_BULLET_TYPE.MISSILE, 50);
        Player(PLAYER_BULLET_TYPE.KNOCKBACK, 50);
        Player(PLAYER_BULLET_TYPE.SUPER_SHOTGUN, 200);
        Player(PLAYER_BULLET_TYPE.FLAK, 50);
        Player(PLAYER_BULLET_TYPE.FLAKPELLET, 200);
        Player(PLAYER_BULLET_TYPE.FLAMETHROWER, 50);
        Player(PLAYER_BULLET_TYPE.GRENADE, 50);
        Init_ObjPool(BULLET_OBJPOOL_TYPE.DRONE, (int)DRONE_BULLET_TYPE.CIRCLESHOT, 30);
        Init_ObjPool(BULLET_OBJPOOL_TYPE.DRONE, (int)DRONE_BULLET_TYPE.ELECTRIC_BALL, 30);
        Init_ObjPool(BULLET_OBJPOOL_TYPE.DRONE, (int)DRONE_BULLET_TYPE.BEAM, 10);
        Init_ObjPool(BULLET_OBJPOOL_TYPE.DRONE, (int)DRONE_BULLET_TYPE.BLACKHOLE, 30);
        Init_ObjPool(BULLET_OBJPOOL_TYPE.DRONE, (int)DRONE_BULLET_TYPE.ORBITAL_BEAM, 10);
    }

    private void Player(PLAYER_BULLET_TYPE kind, int count) => Init_ObjPool(BULLET_OBJPOOL_TYPE.PLAYER, (int)kind, count);

    public void Init_ObjPool(BULLET_OBJPOOL_TYPE ObjPoolType, int iobjType, int iCount)
    {
        var queue = Queue_Of(ObjPoolType, iobjType, "ObjPool_Bullet.Init_ObjPool");
        if (queue == null) return;
        var template = m_ListList_OriPrefap[(int)ObjPoolType][iobjType];
        for (int i = 0; i < iCount; i++) queue.Enqueue(CreateNewObject(template));
    }

    public GameObject CreateNewObject(GameObject objOriPrefap) => PoolShelf.CreateCopy(this, objOriPrefap);

    private Queue<GameObject> Queue_Of(BULLET_OBJPOOL_TYPE group, int kind, string operation)
        => PoolShelf.QueueOf(m_ListList_ObjQueue, m_ListList_OriPrefap, GroupNames, (int)group, kind, m_SetLoggedMissing, operation);
}
