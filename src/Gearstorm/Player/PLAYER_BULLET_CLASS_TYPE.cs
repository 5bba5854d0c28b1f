/*
 * Says whether a shot ricochets: ApplyItem_Ricochet sets BOUNCE, Restore_ShotLooks sets BASE.
 */
namespace Gearstorm.Player;

public enum PLAYER_BULLET_CLASS_TYPE
{
    BASE = 0,
    BOUNCE = 1,
    END = 2,
}
