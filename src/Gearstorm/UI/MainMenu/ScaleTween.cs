namespace Gearstorm.UI.MainMenu;

/// <summary>
/// A gentle pulse: the scale swings between its smallest and largest in real time, so it keeps
/// beating while the game's clock is stopped. Stopping leaves the scale where the swing ends.
/// </summary>
public sealed class ScaleTween : Component
{
    public bool m_bIsExcute = true;
    public float m_fTweenDuration = 0.8f;
    public float m_fScaleMin = 1f;
    public float m_fScaleMax = 1.1f;

    private Tween m_Tween;

    protected override void Update()
    {
        if (!m_bIsExcute || m_Tween.IsAlive) return;
        float x = Transform.LocalScale.X;
        if (x >= m_fScaleMax) m_Tween = Transform.TweenScale(m_fScaleMin, m_fTweenDuration).SetUnscaled();
        else if (x <= m_fScaleMin) m_Tween = Transform.TweenScale(m_fScaleMax, m_fTweenDuration).SetUnscaled();
    }

    public void TweenStart() => m_bIsExcute = true;
    public void TweenStop() => m_bIsExcute = false;
}
