/*
 * Values index the normal enemy table, so reordering them changes which row each type reads.
 */
namespace Gearstorm.Data;

public enum ENEMY_NORMAL_TYPE
{
    BASE_SMALL = 0,
    BASE_MIDDLE = 1,
    BASE_FAST = 2,
    RANGER = 3,
    FAT = 4,
    TRACER = 5,
    STRONG_TRACER = 6,
    SPLIT_0 = 7,
    SPLIT_1 = 8,
    SPLIT_2 = 9,
    SPLIT_ELITE = 10,
    CHARGER = 11,
    BOOMER = 12,
    END = 13,
}
