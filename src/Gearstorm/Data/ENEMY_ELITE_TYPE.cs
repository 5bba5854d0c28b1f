/*
 * Values index the elite table; END sets its minimum row count.
 */
namespace Gearstorm.Data;

public enum ENEMY_ELITE_TYPE
{
    BASE = 0,
    SPLIT = 1,
    FAT = 2,
    RANGER = 3,
    END = 4,
}
