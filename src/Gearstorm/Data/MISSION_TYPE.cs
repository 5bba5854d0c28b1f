/*
 * Ties reported progress to missions; END marks a Mission not yet initialised.
 */
namespace Gearstorm.Data;

public enum MISSION_TYPE
{
    ENEMY_DESTROY_COUNT = 0,
    GET_ITEM_COUNT = 1,
    UPGRADE_COUNT = 2,
    VIDEO_WATCH_COUNT = 3,
    CAPSULE_COUNT = 4,
    STAGE_CLEAR_COUNT = 5,
    END = 6,
}
