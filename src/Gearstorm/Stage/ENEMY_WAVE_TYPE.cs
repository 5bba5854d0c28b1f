/*
 * Sorts a wave's enemies into kinds; END equals their count.
 */
namespace Gearstorm.Stage;

public enum ENEMY_WAVE_TYPE
{
    SWARM = 0,
    SPECIALSWARM = 1,
    SPECIAL = 2,
    ELITE = 3,
    BOSS = 4,
    END = 5,
}
