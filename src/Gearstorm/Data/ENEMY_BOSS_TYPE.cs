/*
 * Values index the boss table; END sets its minimum row count.
 */
namespace Gearstorm.Data;

public enum ENEMY_BOSS_TYPE
{
    FAT = 0,
    SPLIT = 1,
    CHARGER = 2,
    RANGER = 3,
    BOMB = 4,
    LASER = 5,
    END = 6,
}
