/*
 * Numbers stage states from NORMAL at 0 up to END at 4.
 */
namespace Gearstorm.Data;

public enum PREV_STAGE_STATE
{
    NORMAL = 0,
    FAILED = 1,
    CLEARD = 2,
    ENDLESS = 3,
    END = 4,
}
