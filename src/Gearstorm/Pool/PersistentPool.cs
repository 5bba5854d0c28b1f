namespace Gearstorm.Pool;

/// <summary>
/// A pool kept across scenes and the only one of its kind: a second one (its scene built again)
/// removes itself. It loads its templates and stocks its copies when it first starts.
/// </summary>
public abstract class PersistentPool<TSelf> : Component where TSelf : PersistentPool<TSelf>
{
    private static TSelf instance;
    public static TSelf Instance => instance;

    /// <summary>Forgets the registered pool (tests build a new world per case).</summary>
    internal static void Reset_Instance() => instance = null;

    protected override void OnFirstStart()
    {
        if (instance != null && instance != this && !instance.IsDestroyed && instance.World == World)
        {
            Destroy(GameObject);
            return;
        }
        instance = (TSelf)this;
        World.KeepAcrossScenes(GameObject);
        Init();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Loads the templates and makes the starting stock, once.</summary>
    public abstract void Init();

    public GameObject CreateNewObject(GameObject objOriPrefap) => PoolShelf.CreateCopy(this, objOriPrefap);
}

/// <summary>
/// Idle copies by group and kind, one first-in first-out queue per kind. The pools of play differ
/// only in their groups, their templates, their stock and how a copy is placed when handed out.
/// </summary>
public abstract class GroupedPool<TSelf> : PersistentPool<TSelf> where TSelf : GroupedPool<TSelf>
{
    public List<List<Queue<GameObject>>> m_ListList_ObjQueue = new();
    public List<List<GameObject>> m_ListList_OriPrefap = new();

    private readonly HashSet<long> m_SetLoggedMissing = new();

    /// <summary>The groups' names, for the log line of a missing kind.</summary>
    protected abstract string[] GroupNames { get; }

    /// <summary>The template path and kind count of a group.</summary>
    protected abstract (string Path, int Kinds) GroupOf(int group);

    /// <summary>The starting stock, made once the templates are loaded.</summary>
    protected abstract void Stock();

    public sealed override void Init()
    {
        if (m_ListList_ObjQueue.Count > 0) return;
        for (int group = 0; group < GroupNames.Length; group++)
        {
            var queues = new List<Queue<GameObject>>();
            var templates = new List<GameObject>();
            m_ListList_ObjQueue.Add(queues);
            m_ListList_OriPrefap.Add(templates);
            var (path, kinds) = GroupOf(group);
            PoolShelf.LoadGroup(path, kinds, queues, templates);
        }
        Stock();
    }

    /// <summary>An idle copy of a kind, or a new one when none waits; still asleep under the pool.</summary>
    protected GameObject Take(int group, int kind, string operation)
    {
        var queue = Queue_Of(group, kind, operation);
        if (queue == null) return null;
        if (queue.Count == 0) return CreateNewObject(m_ListList_OriPrefap[group][kind]);
        var obj = queue.Dequeue();
        if (obj.ActiveSelf) Log.Write("bug");
        return obj;
    }

    protected void Give_Back(int group, int kind, GameObject obj, string operation)
    {
        var queue = Queue_Of(group, kind, operation);
        if (queue != null) PoolShelf.GiveBack(this, queue, obj);
    }

    protected void Stock_Kind(int group, int kind, int count, string operation)
    {
        var queue = Queue_Of(group, kind, operation);
        if (queue == null) return;
        var template = m_ListList_OriPrefap[group][kind];
        for (int i = 0; i < count; i++) queue.Enqueue(CreateNewObject(template));
    }

    /// <summary>Makes sure at least <paramref name="idle"/> copies of a kind wait idle (set-up time only).</summary>
    protected void Reserve_Kind(int group, int kind, int idle, string operation)
    {
        var queue = Queue_Of(group, kind, operation);
        if (queue != null) PoolShelf.Reserve(this, queue, m_ListList_OriPrefap[group][kind], idle);
    }

    private Queue<GameObject> Queue_Of(int group, int kind, string operation)
        => PoolShelf.QueueOf(m_ListList_ObjQueue, m_ListList_OriPrefap, GroupNames, group, kind, m_SetLoggedMissing, operation);
}
