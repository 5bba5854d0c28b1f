/*
 * Names the pool groups; currency icons return under ETC.
 */
namespace Gearstorm.Pool;

public enum OBJPOOL_TYPE
{
    ITEM = 0,
    ETC = 1,
    END = 2,
}
