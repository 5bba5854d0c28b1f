/*
 * Selects a group in ObjPool_Bullet, whose GroupNames follow this order.
 */
namespace Gearstorm.Pool;

public enum BULLET_OBJPOOL_TYPE
{
    PLAYER = 0,
    DRONE = 1,
    END = 2,
}
