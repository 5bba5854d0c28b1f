/*
 * Separates the two coin upgrades, with END as their count.
 */
namespace Gearstorm.Data;

public enum COIN_UPGRADE_TYPE
{
    COIN_VALUE = 0,
    DAILY_COIN = 1,
    END = 2,
}
