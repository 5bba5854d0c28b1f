/*
 * Numbers the chapter backgrounds from 0, so END equals their count.
 */
namespace Gearstorm.Data;

public enum BACKGROUND_TYPE
{
    GAMECENTER = 0,
    BATHROOM = 1,
    KITCHEN = 2,
    MARKET = 3,
    FASTFOOD = 4,
    CLOTH = 5,
    END = 6,
}
