/*
 * Indexes the player's drone entries; END also stands for no pick.
 */
namespace Gearstorm.Data;

public enum DRONE_TYPE
{
    _0 = 0,
    _1 = 1,
    _2 = 2,
    _3 = 3,
    _4 = 4,
    _5 = 5,
    END = 6,
}
