/*
 * Chooses which routine FallMark starts when enabled; END starts none.
 */
namespace Gearstorm.Enemy;

public enum FALLMARK_STATE
{
    NORMAL = 0,
    CHARGER_STUMP = 1,
    END = 2,
}
