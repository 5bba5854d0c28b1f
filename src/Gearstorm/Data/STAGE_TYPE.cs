/*
 * Tells stage kinds apart; saves keep the number, not the name.
 */
namespace Gearstorm.Data;

public enum STAGE_TYPE
{
    NORMAL = 0,
    REWARD_GEM = 1,
    BOSS = 2,
    BONUS = 3,
    END = 4,
}
