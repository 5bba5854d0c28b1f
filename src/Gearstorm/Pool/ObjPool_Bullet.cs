/*
 * Maps bullet groups and kinds onto the shared GroupedPool, which does the storing. Stock fills
 * the pool through Init_ObjPool, Get_Object takes a copy out and switches it on, and ReturnObject
 * files it again under the group and kind the caller names. Kinds are plain ints from the enum of
 * their group.
 */
namespace Gearstorm.Pool;

/// <summary>Idle copies of player and drone bullets, by group and kind.</summary>
public class ObjPool_Bullet : GroupedPool<ObjPool_Bullet>
{
    /// <summary>
    /// Indexed by BULLET_OBJPOOL_TYPE, so the order must match that enum.
    /// </summary>
    private static readonly string[] Groups = { "PLAYER", "DRONE" };

    protected override string[] GroupNames => Groups;

    /// <summary>
    /// Any group other than PLAYER is treated as the drone group. Each enum's END gives the number
    /// of kinds.
    /// </summary>
    protected override (string Path, int Kinds) GroupOf(int group) => group == (int)BULLET_OBJPOOL_TYPE.PLAYER
        ? (ResourcePaths.PlayerBullet, (int)PLAYER_BULLET_TYPE.END)
        : (ResourcePaths.DroneBullet, (int)DRONE_BULLET_TYPE.END);

    public GameObject Get_Object(BULLET_OBJPOOL_TYPE ObjPoolType, int iobjType, Transform parent)
    {
        var obj = Take((int)ObjPoolType, iobjType, "ObjPool_Bullet.Get_Object");
        // The result can be null, so callers must check it.
        if (obj == null) return null;
        // The parent is set before activation, so code that runs on enabling already finds the
        // copy in its place.
        obj.Transform.SetParent(parent, true);
        obj.SetActive(true);
        return obj;
    }

    public void ReturnObject(BULLET_OBJPOOL_TYPE ObjPoolType, int iobjType, GameObject obj)
        => Give_Back((int)ObjPoolType, iobjType, obj, "ObjPool_Bullet.ReturnObject");

    protected override void Stock()
    {
        // Stock in the order the totals were tuned in (flak and its pellets come in two calls each).
        Player(PLAYER_BULLET_TYPE.NORMAL, 50);
        Player(PLAYER_BULLET_TYPE.FLAK, 50);
        Player(PLAYER_BULLET_TYPE.FLAKPELLET, 50);
        Player(PLAYER_BULLET_TYPE.SHOTGUN, 50);
        Player(PLAYER_BULLET_TYPE.LASER, 50);
        Player(PLAYER_BULLET_TYPE.MISSILE, 50);
        Player(PLAYER_BULLET_TYPE.KNOCKBACK, 50);
        // Each super shotgun firing uses five pellets, so 200 copies cover 40 firings in flight at
        // once.
        Player(PLAYER_BULLET_TYPE.SUPER_SHOTGUN, 200);
        Player(PLAYER_BULLET_TYPE.FLAK, 50);
        // With the 50 requested above, this asks for 250 flak pellets in all.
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
        => Stock_Kind((int)ObjPoolType, iobjType, iCount, "ObjPool_Bullet.Init_ObjPool");
}
