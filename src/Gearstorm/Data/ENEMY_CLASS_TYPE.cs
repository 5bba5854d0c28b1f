/*
 * Selects which enemy table supplies hp; CHEST has none there.
 */
namespace Gearstorm.Data;

public enum ENEMY_CLASS_TYPE
{
    NORMAL = 0,
    ELITE = 1,
    BOSS = 2,
    CHEST = 3,
    END = 4,
}
