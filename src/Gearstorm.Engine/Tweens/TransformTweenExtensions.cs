/*
 * Each extension here picks a TweenKind and hands its goal to a Make overload, which packs it into
 * a Vector4 and has the engine of the transform's world spawn a pooled tween. Rotate, Punch, Shake
 * and TweenRotateAround then write their extra settings straight into the new tween's state
 * through Live. That works because nothing is read from the target or the settings until the tween
 * first plays, or until From is called on it. The methods at the end pass the transform to the
 * engine as a query key and act on the tweens found.
 */
namespace Gearstorm.Engine;

/// <summary>Tweens on a transform, played by its world's tween engine. Punch and shake act on local values.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// The start is not taken here: TweenState.Initialize reads the position on the tween's first
    /// played frame, after any delay.
    /// </summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Make(t, TweenKind.Move, to, duration);
    public static Tween TweenMoveLocal(this Transform t, Vector3 to, float duration) => Make(t, TweenKind.MoveLocal, to, duration);
    /// <summary>
    /// Single-axis goals travel in the X component whichever axis is meant; TweenState.Write puts
    /// that X into the right axis and leaves the other two as they are at that moment.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float to, float duration) => Make(t, TweenKind.MoveX, to, duration);
    public static Tween TweenMoveY(this Transform t, float to, float duration) => Make(t, TweenKind.MoveY, to, duration);
    public static Tween TweenMoveZ(this Transform t, float to, float duration) => Make(t, TweenKind.MoveZ, to, duration);
    public static Tween TweenMoveLocalX(this Transform t, float to, float duration) => Make(t, TweenKind.MoveLocalX, to, duration);
    public static Tween TweenMoveLocalY(this Transform t, float to, float duration) => Make(t, TweenKind.MoveLocalY, to, duration);
    public static Tween TweenMoveLocalZ(this Transform t, float to, float duration) => Make(t, TweenKind.MoveLocalZ, to, duration);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Make(t, TweenKind.Scale, to, duration);
    /// <summary>
    /// One factor for all three axes: 2 becomes the goal (2, 2, 2), replacing the current scale
    /// rather than multiplying it.
    /// </summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => Make(t, TweenKind.Scale, new Vector3(to), duration);

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => Rotate(t, TweenKind.RotateEuler, euler, duration, mode);

    /// <summary>Turns to local Euler angles (degrees).</summary>
    public static Tween TweenRotateLocal(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
        => Rotate(t, TweenKind.RotateEulerLocal, euler, duration, mode);

    /// <summary>Turns by an angle about an axis of the object's own space; 360 is a full turn, and incremental loops keep spinning.</summary>
    public static Tween TweenRotateAround(this Transform t, Vector3 axis, float degrees, float duration)
    {
        // The end value is an angle, not an orientation. The state counts it up from 0 and turns
        // the rotation captured at the start by it, which is how 360 gives a full turn instead of
        // no movement.
        var tween = Make(t, TweenKind.RotateAround, new Vector4(degrees, 0, 0, 0), duration);
        var s = tween.Live;
        // The axis must have unit length for the axis-angle quaternion. A zero vector would
        // normalize to NaN, so it falls back to the Y axis.
        s.Axis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitY;
        return tween;
    }

    /// <summary>Swings the local position out by <paramref name="punch"/> and back, <paramref name="vibrato"/> times, ending where it began.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TweenKind.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch is added to the starting scale: from scale 1, a punch of 0.2 swings around 1 and
    /// does not head for 0.2.
    /// </summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TweenKind.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>Punch in Euler degrees on the local rotation.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TweenKind.PunchRotation, punch, duration, vibrato, elasticity);

    /// <summary>Random offsets of up to <paramref name="strength"/> per axis through <paramref name="vibrato"/> points, back at rest at the end.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenKind.ShakePosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Uses the same strength on all axes. The Vector3 overload has no default strength, so a call
    /// with just a duration lands here.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenKind.ShakePosition, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenKind.ShakeScale, duration, strength, vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenKind.ShakeScale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Strength in Euler degrees.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenKind.ShakeRotation, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is in degrees, hence a default far larger than the 1 used for position and scale.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenKind.ShakeRotation, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// The count returned is of top-level tweens. A sequence with any child on this transform
    /// counts once and is killed whole, including its children on other targets. With complete set,
    /// unfinished ones first jump to their end and raise their callbacks.
    /// </summary>
    public static int KillTweens(this Transform t, bool complete = false) => TweenEngine.Of(t).KillAll(t, complete);
    /// <summary>
    /// Leaves the tweens paused at their start values with the delay restored; PlayTweens sets them
    /// going again.
    /// </summary>
    public static int RewindTweens(this Transform t) => TweenEngine.Of(t).RewindAll(t);
    public static int PauseTweens(this Transform t) => TweenEngine.Of(t).PauseAll(t);
    public static int PlayTweens(this Transform t) => TweenEngine.Of(t).PlayAll(t);
    /// <summary>
    /// Finds completed tweens too, provided auto-kill was off; the others are already killed by
    /// then.
    /// </summary>
    public static int RestartTweens(this Transform t) => TweenEngine.Of(t).RestartAll(t);
    /// <summary>
    /// Paused tweens count, and so do sequences with a child on this transform; completed ones that
    /// were kept do not.
    /// </summary>
    public static bool IsTweening(this Transform t) => TweenEngine.Of(t).IsTweening(t);

    private static Tween Make(Transform t, TweenKind kind, Vector3 to, float duration)
        => Make(t, kind, TweenState.V(to), duration);

    private static Tween Make(Transform t, TweenKind kind, float to, float duration)
        => Make(t, kind, new Vector4(to, 0, 0, 0), duration);

    /// <summary>
    /// The engine comes from the transform's own world, or from the current world when it has none.
    /// A null transform also reaches the current engine, which then throws ArgumentNullException.
    /// </summary>
    private static Tween Make(Transform t, TweenKind kind, Vector4 to, float duration)
        => TweenEngine.Of(t).TransformTween(kind, t, to, duration);

    private static Tween Rotate(Transform t, TweenKind kind, Vector3 euler, float duration, RotateMode mode)
    {
        var tween = Make(t, kind, euler, duration);
        // Live cannot be null here, as the handle was stamped a moment ago. The mode is read once,
        // in Initialize, so it has to be set before the tween starts.
        tween.Live.RotateMode = mode;
        return tween;
    }

    private static Tween Punch(Transform t, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        // For punches the end value is the size of the swing, not a destination; TweenState.Apply
        // adds it, scaled by the wave, to the captured start.
        var tween = Make(t, kind, punch, duration);
        var s = tween.Live;
        s.Vibrato = vibrato;
        s.Elasticity = elasticity;
        return tween;
    }

    private static Tween Shake(Transform t, TweenKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tween = Make(t, kind, strength, duration);
        var s = tween.Live;
        s.Vibrato = vibrato;
        s.Randomness = randomness;
        s.FadeOut = fadeOut;
        // Drawn once per tween and passed to the wave on each frame, so all frames of one shake
        // share a seed, also after a rewind, while separate shakes draw their own.
        s.Seed = GameRandom.Shared.Range(int.MinValue, int.MaxValue);
        return tween;
    }
}
