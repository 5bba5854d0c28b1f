/*
 * Numbers the robot slots of m_RobotDatas; END gives the array length.
 */
namespace Gearstorm.Data;

public enum PLAYER_ROBOT_TYPE
{
    NORMAL = 0,
    SHOTGUN = 1,
    LASER = 2,
    MISSILE = 3,
    KNOCKBACK = 4,
    FLAMETHROWER = 5,
    FLAK = 6,
    GRENADE = 7,
    SUPER_SHOTGUN = 8,
    END = 9,
}
