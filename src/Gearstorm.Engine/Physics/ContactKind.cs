/*
 * Decides a pair's events: collisions report enter only, never stay or exit.
 */
namespace Gearstorm.Engine;

internal enum ContactKind : byte
{
    Trigger,
    Collision,
}
