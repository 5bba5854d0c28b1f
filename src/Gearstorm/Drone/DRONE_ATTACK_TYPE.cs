/*
 * Drone attack kinds, numbered from 0 without gaps, so END equals the number of real kinds, 6.
 */
namespace Gearstorm.Drone;

public enum DRONE_ATTACK_TYPE
{
    SHOOT_CIRCLESHOT = 0,
    SHOOT_ELECTRIC_BALL = 1,
    SHOOT_BEAM = 2,
    SHOOT_BLACKHOLE = 3,
    SHOOT_ORBITAL_BEAM = 4,
    SHOOT_PUSH_SHOCK = 5,
    END = 6,
}
