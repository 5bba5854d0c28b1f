/*
 * Fades the banner's text by changing its alpha in routines on game time. Waking starts the fade
 * in from 0; Start_OffFade swaps it for the fade out, which switches the object off, so the next
 * wake begins again. Both fades share m_CrtFade, so that only one of them moves the alpha.
 */
using System.Collections;

namespace Gearstorm.Stage;

/// <summary>The banner announcing the last wave; fades in when shown and out on request.</summary>
public class LastWave : Component
{
    public Text m_txtLastWave;
    public float m_fFadeSpeed = 5f;
    public Routine m_CrtFade;

    protected override void OnEnabled()
    {
        m_txtLastWave ??= GetComponentInChildren<Text>();
        if (m_txtLastWave == null) return;
        m_txtLastWave.Alpha = 0f;
        StopRoutine(m_CrtFade);
        m_CrtFade = StartRoutine(On_Fade());
    }

    private IEnumerator On_Fade()
    {
        while (m_txtLastWave.Alpha < 1f)
        {
            // At speed 5 a full fade takes 0.2 s; Min stops 0.95 + 0.1 at 1.
            m_txtLastWave.Alpha = MathF.Min(1f, m_txtLastWave.Alpha + m_fFadeSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>Starts the fade out; the banner hides itself at the end.</summary>
    public void Start_OffFade()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopRoutine(m_CrtFade);
        m_CrtFade = StartRoutine(Off_Fade());
    }

    public IEnumerator Off_Fade()
    {
        m_txtLastWave ??= GetComponentInChildren<Text>();
        while (m_txtLastWave != null && m_txtLastWave.Alpha > 0f)
        {
            m_txtLastWave.Alpha = MathF.Max(0f, m_txtLastWave.Alpha - m_fFadeSpeed * Time.DeltaTime);
            yield return null;
        }
        GameObject.SetActive(false);
    }
}
