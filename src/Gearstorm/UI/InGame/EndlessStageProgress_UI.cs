/*
 * Swaps the endless HUD between two states: the On method hides the timer and coin counter and
 * shows the countdown text, and the Off method reverses that. Neither starts a count; each number
 * passed to Start_EndlessMode_StartCount is written and popped up from a tenth of its size.
 */
namespace Gearstorm.UI.InGame;
/// <summary>The endless-run timer and its start countdown.</summary>
public class EndlessStageProgress_UI : Component
{
    public DataManager m_DataMgr;
    public GameObject m_objEndlessTimer_UI;
    public Text m_txtEndlessStage_Timer;
    public GameObject m_objCoinCount_UI;
    public Text m_txtEndlessStartCount;

    private Vector3 m_Vec3CountScale = Vector3.One;
    private bool m_bCountScaleTaken;

    public void Update_EndlessTimer(float fTime) => m_txtEndlessStage_Timer?.SetFixed(Math.Max(0f, fTime), 2);

    public void Start_EndlessMode_StartCount(int iSec)
    {
        var text = m_txtEndlessStartCount;
        if (text == null) return;
        text.SetNumber(iSec);
        var t = text.Transform;
        // A count that lands mid-tween would remember the shrunken scale; keep the first one seen.
        t.RewindTweens();
        // An older pop must end before the scale is set, or it would go on writing over the new
        // one.
        t.KillTweens();
        if (!m_bCountScaleTaken) { m_Vec3CountScale = t.LocalScale; m_bCountScaleTaken = true; }
        t.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        t.TweenScale(m_Vec3CountScale, 0.5f).SetEase(Ease.OutCubic).SetUnscaled();
    }

    public void On_EndlessMode_StartCount()
    {
        m_objCoinCount_UI?.SetActive(false);
        m_objEndlessTimer_UI?.SetActive(false);
        m_txtEndlessStartCount?.GameObject.SetActive(true);
    }

    public void Off_EndlessMode_StartCount()
    {
        m_objCoinCount_UI?.SetActive(true);
        m_objEndlessTimer_UI?.SetActive(true);
        m_txtEndlessStartCount?.GameObject.SetActive(false);
    }
}
