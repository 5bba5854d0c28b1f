/*
 * Drone movement kinds; an unset field reads as FOLLOW_PLAYER, not END, because its value is 0.
 */
namespace Gearstorm.Drone;

public enum DRONE_MOVE_TYPE
{
    FOLLOW_PLAYER = 0,
    ORBITAL = 1,
    END = 2,
}
