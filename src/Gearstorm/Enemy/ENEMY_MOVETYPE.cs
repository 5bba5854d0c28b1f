/*
 * Numbers four movement kinds from 0; END equals their count.
 */
namespace Gearstorm.Enemy;

public enum ENEMY_MOVETYPE
{
    BASE = 0,
    EDGE = 1,
    TRACE = 2,
    CHARGE = 3,
    END = 4,
}
