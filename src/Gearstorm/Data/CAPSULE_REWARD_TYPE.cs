/*
 * Numbers the kinds of capsule reward from 0; END closes the range.
 */
namespace Gearstorm.Data;

public enum CAPSULE_REWARD_TYPE
{
    ROBOTPART = 0,
    HAT = 1,
    COIN = 2,
    TUTORIAL = 3,
    END = 4,
}
