/*
 * Keeps sleeping copies of enemies and chests, with the class as the group and the kind as the
 * index within it. The base class's Init loads each group through GroupOf and then calls Stock for
 * the starting copies. After that GetObject takes a copy, or makes one when none is idle, and
 * ReturnObject queues it again. Reserve tops up a kind before play.
 */
using Gearstorm.Data;

namespace Gearstorm.Pool;

/// <summary>Idle copies of enemies and chests, by class and kind.</summary>
public class ObjPool_Enemy : GroupedPool<ObjPool_Enemy>
{
    /// <summary>
    /// The position in this array is the ENEMY_CLASS_TYPE value cast to int; KindCounts and Paths
    /// must keep the same order, or a class would load another's templates.
    /// </summary>
    private static readonly string[] Groups = { "NORMAL", "ELITE", "BOSS", "CHEST" };

    // Kinds per class: the normal, elite, boss and chest enumerations.
    private static readonly int[] KindCounts = { 13, 4, 6, 3 };
    private static readonly string[] Paths =
        { ResourcePaths.NormalEnemy, ResourcePaths.EliteEnemy, ResourcePaths.BossEnemy, ResourcePaths.Chest };

    protected override string[] GroupNames => Groups;

    protected override (string Path, int Kinds) GroupOf(int group) => (Paths[group], KindCounts[group]);

    public GameObject GetObject(ENEMY_CLASS_TYPE EnemyClassType, int iEnemyType, Vector3 position, Transform parent)
    {
        var obj = Take((int)EnemyClassType, iEnemyType, "ObjPool_Enemy.GetObject");
        if (obj == null) return null;
        // Placed and woken under the pool, then moved: an enemy's set-up sees its spawn point first.
        obj.Transform.Position = position;
        obj.SetActive(true);
        obj.Transform.SetParent(parent, true);
        return obj;
    }

    /// <summary>
    /// Class and kind must be those the copy was taken with: they alone pick the queue, and nothing
    /// compares them with obj.
    /// </summary>
    public void ReturnObject(ENEMY_CLASS_TYPE EnemyClassType, int iobjType, GameObject obj)
        => Give_Back((int)EnemyClassType, iobjType, obj, "ObjPool_Enemy.ReturnObject");

    /// <summary>Makes sure at least <paramref name="iIdleCount"/> copies of a kind wait idle (set-up time only).</summary>
    public void Reserve(ENEMY_CLASS_TYPE EnemyClassType, int iEnemyType, int iIdleCount)
        => Reserve_Kind((int)EnemyClassType, iEnemyType, iIdleCount, "ObjPool_Enemy.Reserve");

    protected override void Stock()
    {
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
        // A count of 0 makes no copies, yet the lookup still runs, so a missing template is logged
        // during set-up. The first copy comes from Reserve or the first GetObject.
        Normal(ENEMY_NORMAL_TYPE.BASE_FAST, 0);
        Normal(ENEMY_NORMAL_TYPE.STRONG_TRACER, 0);
        Normal(ENEMY_NORMAL_TYPE.CHARGER, 0);
        // With 4, 6 and 3 kinds, these loops make 80 elite, 18 boss and 30 chest copies when every
        // template is present.
        for (int i = 0; i < KindCounts[(int)ENEMY_CLASS_TYPE.ELITE]; i++) Init_EnemyObjPool(ENEMY_CLASS_TYPE.ELITE, i, 20);
        for (int i = 0; i < KindCounts[(int)ENEMY_CLASS_TYPE.BOSS]; i++) Init_EnemyObjPool(ENEMY_CLASS_TYPE.BOSS, i, 3);
        for (int i = 0; i < KindCounts[(int)ENEMY_CLASS_TYPE.CHEST]; i++) Init_EnemyObjPool(ENEMY_CLASS_TYPE.CHEST, i, 10);
    }

    private void Normal(ENEMY_NORMAL_TYPE kind, int count) => Init_EnemyObjPool(ENEMY_CLASS_TYPE.NORMAL, (int)kind, count);

    /// <summary>
    /// Adds iCount copies to those already idle: with 20 waiting, 5 makes 25, whereas Reserve with
    /// 5 would add none.
    /// </summary>
    public void Init_EnemyObjPool(ENEMY_CLASS_TYPE EnemyClassType, int iEnemyType, int iCount)
        => Stock_Kind((int)EnemyClassType, iEnemyType, iCount, "ObjPool_Enemy.Init_EnemyObjPool");
}
