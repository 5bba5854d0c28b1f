/*
 * Selects what a TweenState reads from its target and writes back.
 */
namespace Gearstorm.Engine;

internal enum TweenKind
{
    Interval,
    Callback,
    Float,
    Move,
    MoveLocal,
    MoveX, MoveY, MoveZ,
    MoveLocalX, MoveLocalY, MoveLocalZ,
    Scale,
    RotateEuler,
    RotateEulerLocal,
    RotateAround,
    /// <summary>
    /// Tween.HasFromValue tests PunchPosition through ShakeRotation as one range, so keep these six
    /// together.
    /// </summary>
    PunchPosition, PunchScale, PunchRotation,
    ShakePosition, ShakeScale, ShakeRotation,
    Color,
    Alpha,
    Sequence,
}
