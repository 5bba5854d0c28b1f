/*
 * Outcomes of an upgrade purchase; compare with PURCHASED, since NOT_ENOUGH_COIN is non-zero too
 * and the default value is MAX_LEVEL.
 */
namespace Gearstorm.Data;

public enum UPGRADE_PURCHASE_RESULT
{
    MAX_LEVEL = 0,
    PURCHASED = 1,
    NOT_ENOUGH_COIN = 2,
}
