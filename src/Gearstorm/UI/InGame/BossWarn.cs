namespace Gearstorm.UI.InGame;
/// <summary>The blinking boss warning: lit for half a second, dark for half a second, until hidden.</summary>
public class BossWarn : Component
{
    public Image m_ImgBack;
    public Text m_txtWarning;
    public float m_fWarnSpeed = 0.5f;
    public float m_fBackAlphaVal = 0.5f;

    protected override void OnEnabled()
    {
        if (m_ImgBack != null) m_ImgBack.Alpha = 0f;
        if (m_txtWarning != null) m_txtWarning.Alpha = 0f;
        Fade(true);
    }

    protected override void OnDisabled()
    {
        m_ImgBack?.KillTweens();
        m_txtWarning?.KillTweens();
    }

    protected override void Update()
    {
        if (m_txtWarning == null) return;
        float a = m_txtWarning.Alpha;
        if (a >= 1f) Fade(false);
        else if (a <= 0f) Fade(true);
    }

    private void Fade(bool lit)
    {
        // The warning comes while the clock may be slowed by a lifted finger: it blinks on real time.
        if (m_ImgBack != null)
        {
            m_ImgBack.KillTweens();
            m_ImgBack.TweenAlpha(lit ? m_fBackAlphaVal : 0f, m_fWarnSpeed).SetUnscaled().SetEase(Ease.Linear);
        }
        if (m_txtWarning != null)
        {
            m_txtWarning.KillTweens();
            m_txtWarning.TweenAlpha(lit ? 1f : 0f, m_fWarnSpeed).SetUnscaled().SetEase(Ease.Linear);
        }
    }
}
