/*
 * Numbers the kinds of reward; a mission stores that number.
 */
namespace Gearstorm.Data;

public enum REWARD_TYPE
{
    GEM = 0,
    COIN = 1,
    HAMMER = 2,
    END = 3,
}
