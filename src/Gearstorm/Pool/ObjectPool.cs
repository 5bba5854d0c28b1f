/*
 * Lends out items and miscellaneous play objects from one queue per group and kind. The base
 * class's Init asks GroupOf for each group's path and kind count, fills the queues and templates,
 * then calls Stock. Get_Object and ReturnObject pass their enumeration values on as plain indices,
 * and an unknown group or kind is logged and yields null or no action.
 */
using Gearstorm.Data;

namespace Gearstorm.Pool;

/// <summary>Idle copies of items and miscellaneous play objects, by group and kind.</summary>
public class ObjectPool : GroupedPool<ObjectPool>
{
    /// <summary>
    /// Indexed by the OBJPOOL_TYPE value cast to int, so the order must follow that enumeration.
    /// </summary>
    private static readonly string[] Groups = { "ITEM", "ETC" };

    protected override string[] GroupNames => Groups;

    /// <summary>
    /// Any group other than ITEM counts as ETC. Init passes only the indices of Groups, so a third
    /// group would need its own case here.
    /// </summary>
    protected override (string Path, int Kinds) GroupOf(int group) => group == (int)OBJPOOL_TYPE.ITEM
        ? (ResourcePaths.Item, (int)ITEM_TYPE.END)
        : (ResourcePaths.Etc, (int)ETC_OBJ_TYPE.END);

    public GameObject Get_Object(OBJPOOL_TYPE ObjPoolType, int iobjType, Transform parent)
    {
        var obj = Take((int)ObjPoolType, iobjType, "ObjectPool.Get_Object");
        if (obj == null) return null;
        // Parented before it is woken, the reverse of ObjPool_Enemy. No position is set, so
        // placing the copy is left to the caller.
        obj.Transform.SetParent(parent, true);
        obj.SetActive(true);
        return obj;
    }

    public void ReturnObject(OBJPOOL_TYPE ObjPoolType, int iobjType, GameObject obj)
        => Give_Back((int)ObjPoolType, iobjType, obj, "ObjectPool.ReturnObject");

    protected override void Stock()
    {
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
        // Stocks nothing, so unless Reserve is called first, the first Get_Object of this kind
        // creates its copy during play.
        Init_ObjPool(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.ENEMY_BOSS_LASER, 0);
    }

    /// <summary>Makes sure at least <paramref name="iIdleCount"/> copies of a kind wait idle (set-up time only).</summary>
    public void Reserve(OBJPOOL_TYPE ObjPoolType, int iobjType, int iIdleCount)
        => Reserve_Kind((int)ObjPoolType, iobjType, iIdleCount, "ObjectPool.Reserve");

    public void Init_ObjPool(OBJPOOL_TYPE ObjPoolType, int iobjType, int iCount)
        => Stock_Kind((int)ObjPoolType, iobjType, iCount, "ObjectPool.Init_ObjPool");
}
