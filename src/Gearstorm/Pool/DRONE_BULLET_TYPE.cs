/*
 * Numbers the drone bullet kinds; ObjPool_Bullet uses END as their count.
 */
namespace Gearstorm.Pool;

public enum DRONE_BULLET_TYPE
{
    CIRCLESHOT = 0,
    ELECTRIC_BALL = 1,
    BEAM = 2,
    BLACKHOLE = 3,
    ORBITAL_BEAM = 4,
    END = 5,
}
