/*
 * Shows robot parts won from a capsule and plays their count into the robot's part bar. Init takes
 * a snapshot of the player's part count and the robot's maximum, and Start_Claim then runs the
 * count from that snapshot. If the bar fills, the panel stays open with its complete state, and
 * OnClick_GoAssemble leads to the robot; otherwise a fresh tap closes it. Both exits call Off and
 * then tell the capsule screen that the draw is over. The parts are only displayed here, not
 * credited.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The capsule's part prize: which robot, how many parts (yellow and pulsing from ten on), and the
/// robot's part bar counting them in one a frame; a robot made complete offers to go and assemble it.
/// </summary>
public sealed class RobotPartReward_UI : Component
{
    public static readonly Vector4 BigCountColor = new(1f, 1f, 0f, 1f);

    public Capsule_UI m_Capsule_UI;
    public MainUI_Mediator m_MainUI;
    public GameObject m_objHighlightRobot;
    public int m_iRewardCount;
    /// <summary>
    /// Part count as it stood at Init; the animation adds the won parts to it, so Init has to run
    /// before they are credited or they would be counted twice.
    /// </summary>
    public int m_iPrevPlayerPart;
    public Player_Robotdata m_My_PlayerRobotData;
    public GameObject m_objNormalState_UIGroup;
    public GameObject m_objCompleteState_UIGroup;
    public Text m_txtRobotName;
    public GameObject m_objRewardCategoryTitle_Txt;
    public GameObject m_objCompleteTitle_Txt;
    public Text m_txtGetRobotPart_Count;
    public Slider m_SliderCurrentRobotPart_ProgressBar;
    public Text m_txtCurrentRobotPart_ProgressCount;
    public GameObject m_objTapToContinue_txt;
    public int m_iMyKey = -1;
    public Routine m_CrtClaim;

    /// <summary>
    /// At least 1, because Show_Parts divides by it.
    /// </summary>
    private int m_iMaxPart = 1;

    /// <summary>
    /// Needs a DataManager and a key that both robot lookups know, as their results are used
    /// straight away.
    /// </summary>
    public void Init(int iGetRobotKey, int iRewardCount)
    {
        var data = DataManager.Instance;
        m_iMyKey = iGetRobotKey;
        m_iRewardCount = iRewardCount;
        m_My_PlayerRobotData = data.Get_Player_Robotdata(iGetRobotKey);
        m_iPrevPlayerPart = m_My_PlayerRobotData.m_iPartCount;
        m_iMaxPart = Math.Max(1, data.Get_Robotdata(iGetRobotKey).maxpartcount);
        if (m_txtGetRobotPart_Count != null)
        {
            var t = m_txtGetRobotPart_Count.Transform;
            // The panel is reused, so the endless pulse of an earlier large prize is stopped and
            // its scale reset before a new one may start.
            t.KillTweens();
            t.LocalScale = Vector3.One;
            m_txtGetRobotPart_Count.Value = "x " + iRewardCount;
            if (iRewardCount > 9)
            {
                m_txtGetRobotPart_Count.Color = BigCountColor;
                t.TweenScale(new Vector3(1.1f, 1.1f, 1f), 0.4f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
            }
            else m_txtGetRobotPart_Count.Color = Colors.White;
        }
        if (m_txtRobotName != null) m_txtRobotName.Value = GameServices.Text(data.Get_Robotdata(iGetRobotKey).name);
        Show_Parts(m_iPrevPlayerPart);
        Show(m_objHighlightRobot, true);
        Show(m_objRewardCategoryTitle_Txt, true);
        Show(m_objNormalState_UIGroup, true);
        Show(m_objCompleteTitle_Txt, false);
        Show(m_objCompleteState_UIGroup, false);
        Show(m_objTapToContinue_txt, false);
        HighlightRobot_Action();
    }

    private void Show_Parts(int parts)
    {
        // The bar is clamped to full but the text is not: 12 parts of 10 read "12 / 10" beside a
        // full bar.
        if (m_SliderCurrentRobotPart_ProgressBar != null) m_SliderCurrentRobotPart_ProgressBar.Value = Math.Clamp((float)parts / m_iMaxPart, 0f, 1f);
        if (m_txtCurrentRobotPart_ProgressCount != null) m_txtCurrentRobotPart_ProgressCount.Value = parts + " / " + m_iMaxPart;
    }

    /// <summary>
    /// The scale is reset first, so a punch that interrupts another starts from full size.
    /// </summary>
    public void HighlightRobot_Action()
    {
        if (m_objHighlightRobot == null) return;
        var t = m_objHighlightRobot.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.TweenPunchScale(new Vector3(0.1f), 0.2f, 10, 1f);
    }

    public void Start_Claim(int iADRewardCount)
    {
        StopRoutine(m_CrtClaim);
        m_CrtClaim = StartRoutine(ClaimPart_Action(iADRewardCount));
    }

    public IEnumerator ClaimPart_Action(int iADRewardCount)
    {
        // An ad count replaces the prize instead of adding to it; zero keeps the count given to
        // Init.
        if (iADRewardCount != 0) m_iRewardCount = iADRewardCount;
        if (m_txtGetRobotPart_Count != null)
        {
            m_txtGetRobotPart_Count.Transform.KillTweens();
            m_txtGetRobotPart_Count.Transform.LocalScale = Vector3.One;
            m_txtGetRobotPart_Count.Color = Colors.White;
        }
        // True from the start when the robot already had all its parts, even if nothing is left to
        // count.
        bool complete = m_iPrevPlayerPart >= m_iMaxPart;
        int left = m_iRewardCount;
        int added = 0;
        while (left > 0)
        {
            left--;
            added++;
            if (m_txtGetRobotPart_Count != null) m_txtGetRobotPart_Count.Value = "x " + left;
            // With 8 of 10 parts and a prize of 5, the bar shows 9, then 10 for the other four
            // frames, while the label runs from "x 4" to "x 0".
            int shown = Math.Min(m_iPrevPlayerPart + added, m_iMaxPart);
            if (shown >= m_iMaxPart) complete = true;
            Show_Parts(shown);
            yield return null;
        }
        yield return new WaitSeconds(0.25f);
        if (complete)
        {
            Show(m_objRewardCategoryTitle_Txt, false);
            Show(m_objNormalState_UIGroup, false);
            Show(m_objCompleteTitle_Txt, true);
            Show(m_objCompleteState_UIGroup, true);
            HighlightRobot_Action();
            // No tap is awaited here: the panel stays up until a button closes it.
            yield break;
        }
        Show(m_objTapToContinue_txt, true);
        // A new press: the one that closed the prize's button may still be held.
        while (World.Input.PointerHeld) yield return null;
        while (!World.Input.PointerDown) yield return null;
        // Off stops this very routine, yet the next line still runs, because the body only gives
        // up control at a yield.
        Off();
        m_Capsule_UI?.DrawResult_End();
    }

    public void Off()
    {
        StopRoutine(m_CrtClaim);
        Show(m_objTapToContinue_txt, false);
        Show(m_objCompleteState_UIGroup, false);
        if (m_txtGetRobotPart_Count != null) m_txtGetRobotPart_Count.Transform.KillTweens();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Closes as a tap would, then returns the hub to its main state before opening the robot whose
    /// parts were won. Without a hub it only closes.
    /// </summary>
    public void OnClick_GoAssemble()
    {
        int key = m_iMyKey;
        Off();
        m_Capsule_UI?.DrawResult_End();
        if (m_MainUI == null) return;
        m_MainUI.Set_MainMenuState(MAINMENU_STATE.MAIN);
        m_MainUI.OnClick_RobotBtn(key);
    }

    private static void Show(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
