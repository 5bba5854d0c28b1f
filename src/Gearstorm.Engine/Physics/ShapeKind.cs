/*
 * Selects which size fields of a Shape apply and which ShapeMath test runs.
 */
namespace Gearstorm.Engine;

internal enum ShapeKind : byte
{
    Circle,
    Box,
}
