using System.Collections;
using Gearstorm.Engine;

namespace Gearstorm.Stage;

/// <summary>The banner announcing the last wave; fades in when shown and out on request.</summary>
public class LastWave : Component, IPreparable
{
    public Text m_txtLastWave;
    public float m_fFadeSpeed = 5f;
    public Routine m_CrtFade;

    // The banner comes back every stage: both fades rerun their own steps on one handle.
    private ReusableSteps m_FadeInSteps;
    private ReusableSteps m_FadeOutSteps;

    public void Prepare()
    {
        m_txtLastWave ??= GetComponentInChildren<Text>();
        m_CrtFade ??= CreateRoutine(On_Fade());
        m_FadeOutSteps ??= new ReusableSteps(Fade_Out);
    }

    protected override void OnEnabled()
    {
        m_txtLastWave ??= GetComponentInChildren<Text>();
        if (m_txtLastWave == null) return;
        m_txtLastWave.Alpha = 0f;
        m_CrtFade = RestartRoutine(m_CrtFade, On_Fade());
    }

    private IEnumerator On_Fade() => (m_FadeInSteps ??= new ReusableSteps(Fade_In)).Rewound();

    private object Fade_In()
    {
        if (m_txtLastWave.Alpha >= 1f) return ReusableSteps.Stop;
        m_txtLastWave.Alpha = MathF.Min(1f, m_txtLastWave.Alpha + m_fFadeSpeed * Time.DeltaTime);
        return ReusableSteps.Repeat;
    }

    /// <summary>Starts the fade out; the banner hides itself at the end.</summary>
    public void Start_OffFade()
    {
        if (!GameObject.ActiveInHierarchy) return;
        m_CrtFade = RestartRoutine(m_CrtFade, Off_Fade());
    }

    public IEnumerator Off_Fade() => (m_FadeOutSteps ??= new ReusableSteps(Fade_Out)).Rewound();

    private object Fade_Out()
    {
        m_txtLastWave ??= GetComponentInChildren<Text>();
        if (m_txtLastWave != null && m_txtLastWave.Alpha > 0f)
        {
            m_txtLastWave.Alpha = MathF.Max(0f, m_txtLastWave.Alpha - m_fFadeSpeed * Time.DeltaTime);
            return ReusableSteps.Repeat;
        }
        GameObject.SetActive(false);
        return ReusableSteps.Stop;
    }
}
