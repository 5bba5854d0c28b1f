using System.Collections;

namespace Gearstorm.Stage;

/// <summary>
/// An endless run's clock: the 3-2-1 count-down that starts the waves, then the time survived,
/// which is the run's score. It does not count while the robot is down.
/// </summary>
public sealed class EndlessTimer
{
    private readonly StageDirector m_Dir;

    public float m_fEndlessMode_Time;
    public Routine m_CrtEndlessCount;
    public Routine m_CrtEndlessTimer;

    public EndlessTimer(StageDirector dir) => m_Dir = dir;

    /// <summary>A new run: the time at 0 and the count-down started.</summary>
    public void Start()
    {
        Stop();
        m_fEndlessMode_Time = 0f;
        m_Dir.m_UI_Mediator?.Update_EndlessTimer(0f);
        m_CrtEndlessCount = m_Dir.StartRoutine(Excute_EndlessCount());
    }

    public void Stop()
    {
        m_Dir.StopRoutine(m_CrtEndlessCount);
        m_Dir.StopRoutine(m_CrtEndlessTimer);
    }

    // Game time: the clock stays stopped until the first touch, so the count-down begins with it.
    private IEnumerator Excute_EndlessCount()
    {
        m_Dir.m_UI_Mediator?.On_EndlessMode_StartCount();
        for (int sec = 3; sec >= 1; sec--)
        {
            m_Dir.m_UI_Mediator?.Start_EndlessMode_StartCount(sec);
            yield return new WaitSeconds(1f);
        }
        m_Dir.m_UI_Mediator?.Off_EndlessMode_StartCount();
        m_CrtEndlessTimer = m_Dir.StartRoutine(Excute_EndlessTimer());
        m_Dir.Waves.Start();
    }

    private IEnumerator Excute_EndlessTimer()
    {
        while (true)
        {
            if (m_Dir.m_StageState != STAGE_STATE.SYSTEMSTOP)
            {
                m_fEndlessMode_Time += m_Dir.Time.DeltaTime;
                m_Dir.m_UI_Mediator?.Update_EndlessTimer(m_fEndlessMode_Time);
            }
            yield return null;
        }
    }
}
