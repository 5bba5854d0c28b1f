/*
 * Tells a robot engaging a target in range (SHOOT) from one that has just fired (NORMAL).
 */
namespace Gearstorm.Player;

public enum PLAYER_STATUS
{
    NORMAL = 0,
    SHOOT = 1,
}
