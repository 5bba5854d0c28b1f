/*
 * Lends out effect objects and takes them back, so that play reuses sleeping copies. Init, which
 * the base class runs on first start, loads a queue and a template slot per kind and then stocks
 * the queues. GetObject and ReturnObject both go through Queue_Of, which gives null for a kind
 * without a template, and then do nothing more.
 */
namespace Gearstorm.Pool;

/// <summary>Idle copies of effects, by kind.</summary>
public class ObjPool_Effect : PersistentPool<ObjPool_Effect>
{
    /// <summary>
    /// Shares its index, the kind, with m_List_OriPrefap. A kind without a template still gets a
    /// queue here and a null there, so later kinds keep their index.
    /// </summary>
    public List<Queue<GameObject>> m_List_ObjQueue = new();
    public List<GameObject> m_List_OriPrefap = new();

    private readonly HashSet<long> m_SetLoggedMissing = new();

    public GameObject GetObject(EFFECT_TYPE EffectType, Vector3 position, Quaternion rotation, Transform parent)
    {
        var queue = Queue_Of(EffectType, "ObjPool_Effect.GetObject");
        if (queue == null) return null;
        // Queue_Of has already checked the index and the template. An empty queue grows the pool
        // by one copy, which is queued only once it is returned.
        var obj = queue.Count == 0 ? CreateNewObject(m_List_OriPrefap[(int)EffectType]) : queue.Dequeue();
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.Transform.SetParent(parent, true);
        // Woken last, so that when-activated behaviour finds the copy already placed and parented.
        obj.SetActive(true);
        return obj;
    }

    public void ReturnObject(EFFECT_TYPE EffectType, GameObject obj)
    {
        var queue = Queue_Of(EffectType, "ObjPool_Effect.ReturnObject");
        if (queue == null) return;
        PoolShelf.GiveBack(this, queue, obj);
    }

    public override void Init()
    {
        // LoadGroup appends, so a second pass would add a second run of slots and stock the first
        // again.
        if (m_List_ObjQueue.Count > 0) return;
        PoolShelf.LoadGroup(ResourcePaths.Effect, (int)EFFECT_TYPE.END, m_List_ObjQueue, m_List_OriPrefap);
        Init_EffectObjPool(EFFECT_TYPE.BULLET_HIT, 20);
        Init_EffectObjPool(EFFECT_TYPE.LASER_HIT, 20);
        Init_EffectObjPool(EFFECT_TYPE.MISSILE_HIT, 20);
        Init_EffectObjPool(EFFECT_TYPE.ENEMY_DESTROY, 10);
        Init_EffectObjPool(EFFECT_TYPE.GET_ITEM, 10);
        Init_EffectObjPool(EFFECT_TYPE.SPLIT_SMOKE, 5);
        Init_EffectObjPool(EFFECT_TYPE.LIGHTNING_HIT, 10);
        Init_EffectObjPool(EFFECT_TYPE.KNOCKBACK_HIT, 20);
        Init_EffectObjPool(EFFECT_TYPE.SUPERSHOTGUN_HIT, 20);
        Init_EffectObjPool(EFFECT_TYPE.DAMAGE_BOOM, 5);
        Init_EffectObjPool(EFFECT_TYPE.PLAYER_MISSILE_MUZZLE, 10);
        Init_EffectObjPool(EFFECT_TYPE.GRENADE_HIT, 20);
        Init_EffectObjPool(EFFECT_TYPE.BLACKHOLE_HIT_EFFECT, 10);
        Init_EffectObjPool(EFFECT_TYPE.PUSH_SHOCK, 10);
    }

    public void Init_EffectObjPool(EFFECT_TYPE EffectType, int iCount)
    {
        var queue = Queue_Of(EffectType, "ObjPool_Effect.Init_EffectObjPool");
        if (queue == null) return;
        var template = m_List_OriPrefap[(int)EffectType];
        for (int i = 0; i < iCount; i++) queue.Enqueue(CreateNewObject(template));
    }

    private Queue<GameObject> Queue_Of(EFFECT_TYPE kind, string operation)
        => PoolShelf.QueueOf(m_List_ObjQueue, m_List_OriPrefap, (int)kind, m_SetLoggedMissing, (int)kind, operation, "EFFECT");
}
