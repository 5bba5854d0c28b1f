/*
 * Steps of the hat reward bar: filling, finished, hat won, END before Init.
 */
namespace Gearstorm.UI.InGame;

public enum STAGE_HAT_REWARD_UI_STATE
{
    PLAY_ACTION = 0,
    DONE_ACTION = 1,
    UNLOCK_COMPLETE = 2,
    END = 3,
}
