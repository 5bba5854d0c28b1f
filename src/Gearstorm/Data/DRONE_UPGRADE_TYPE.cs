/*
 * Numbers the two drone upgrades from 0, with END as their count.
 */
namespace Gearstorm.Data;

public enum DRONE_UPGRADE_TYPE
{
    SPECIAL = 0,
    FIREPOWER = 1,
    END = 2,
}
