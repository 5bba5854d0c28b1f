/*
 * Chest kinds index the template array; END gives its length.
 */
namespace Gearstorm.Enemy;

public enum ENEMY_CHEST_TYPE
{
    NORMAL = 0,
    GOLD = 1,
    EPIC = 2,
    END = 3,
}
