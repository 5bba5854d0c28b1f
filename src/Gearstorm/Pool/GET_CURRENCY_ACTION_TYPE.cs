/*
 * Names two currency actions, with END equal to their count.
 */
namespace Gearstorm.Pool;

public enum GET_CURRENCY_ACTION_TYPE
{
    SIMPLE = 0,
    MOVE = 1,
    END = 2,
}
