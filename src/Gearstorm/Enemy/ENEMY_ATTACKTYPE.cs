/*
 * Numbers the attack kinds from 0; END equals their count.
 */
namespace Gearstorm.Enemy;

public enum ENEMY_ATTACKTYPE
{
    BASE = 0,
    RANGE = 1,
    END = 2,
}
