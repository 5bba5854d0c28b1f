/*
 * Numbers the item kinds from 0, with END one past the last.
 */
namespace Gearstorm.Data;

public enum ITEM_TYPE
{
    RICOCHET = 0,
    SPEEDSHOT = 1,
    POWERSHOT = 2,
    SLOW = 3,
    GEM = 4,
    END = 5,
}
