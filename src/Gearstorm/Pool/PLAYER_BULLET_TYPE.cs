/*
 * Numbers the player's bullet kinds from 0, with END equal to their count.
 */
namespace Gearstorm.Pool;

public enum PLAYER_BULLET_TYPE
{
    NORMAL = 0,
    SHOTGUN = 1,
    LASER = 2,
    MISSILE = 3,
    KNOCKBACK = 4,
    SUPER_SHOTGUN = 5,
    FLAK = 6,
    FLAKPELLET = 7,
    FLAMETHROWER = 8,
    GRENADE = 9,
    END = 10,
}
