/*
 * Bounce kinds for bullets; an unset field reads RETAIN, the zero value.
 */
namespace Gearstorm.Player;

public enum BOUNCE_TYPE
{
    RETAIN = 0,
    CREATE = 1,
    END = 2,
}
