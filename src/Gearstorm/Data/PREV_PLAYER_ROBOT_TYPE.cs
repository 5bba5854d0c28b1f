/*
 * Keeps the older robot numbering that Update_Robots maps to PLAYER_ROBOT_TYPE.
 */
namespace Gearstorm.Data;

public enum PREV_PLAYER_ROBOT_TYPE
{
    NORMAL = 0,
    SHOTGUN = 1,
    LASER = 2,
    MISSILE = 3,
    KNOCKBACK = 4,
    FLAK = 5,
    SUPER_SHOTGUN = 6,
    END = 7,
}
