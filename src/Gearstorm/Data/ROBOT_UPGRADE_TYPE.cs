/*
 * Indexes a robot's upgrade array; END sets the array's length.
 */
namespace Gearstorm.Data;

public enum ROBOT_UPGRADE_TYPE
{
    FIRERATE = 0,
    FIREPOWER = 1,
    END = 2,
}
