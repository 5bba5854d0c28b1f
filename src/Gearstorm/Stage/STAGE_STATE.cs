/*
 * Separates running play from pause, a downed robot and the clear.
 */
namespace Gearstorm.Stage;

public enum STAGE_STATE
{
    PLAY = 0,
    PAUSE = 1,
    SYSTEMSTOP = 2,
    CLEAR = 3,
}
