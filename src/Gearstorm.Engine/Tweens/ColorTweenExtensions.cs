namespace Gearstorm.Engine;

/// <summary>Colour tweens on images, texts and mesh parts, played by the current world's tween engine.</summary>
public static class ColorTweenExtensions
{
    /// <summary>Takes the whole colour (RGBA, 0..1) to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this IColorTarget target, Vector4 to, float duration)
        => EngineOf(target).ColorTween(TweenKind.Color, target, to, duration);

    /// <summary>Takes only the alpha to <paramref name="to"/>; the colour channels stay free for other changes.</summary>
    public static Tween TweenAlpha(this IColorTarget target, float to, float duration)
        => EngineOf(target).ColorTween(TweenKind.Alpha, target, new Vector4(to, 0, 0, 0), duration);

    public static int KillTweens(this IColorTarget target, bool complete = false) => EngineOf(target).KillAll(target, complete);

    private static TweenEngine EngineOf(IColorTarget target)
        => target is Component c && c.World != null ? c.World.Tweens : TweenEngine.Current;
}
