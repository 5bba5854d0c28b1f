/*
 * Ways a bullet moves; an unset field reads DIR, the zero value.
 */
namespace Gearstorm.Player;

public enum BULLET_MOVE_TYPE
{
    DIR = 0,
    HOMING = 1,
}
