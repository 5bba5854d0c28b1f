using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Stage;

namespace Gearstorm.UI.InGame;

/// <summary>
/// The pause menu of a stage: the back key (or the window losing focus) stops the stage the way the
/// wait for the first touch does, and offers to resume, to change the settings, or to leave the
/// stage. Leaving asks for a second press, then ends the run as a fall with no revive offer would:
/// the stage counts as failed and the coins and gems picked up are booked on the way to the menu.
/// </summary>
public sealed class UI_PauseMenu : Component
{
    public UI_Mediator m_UI_Mediator;
    public StageDirector m_StageDir;
    public GameObject m_objPauseRoot;
    public Settings_UI m_Settings;
    public GameObject m_objLeaveLabel;
    public GameObject m_objLeaveConfirmLabel;
    public Transform m_TransLeaveBtn;
    public Text m_txtStageNum;

    /// <summary>Real seconds the leave button waits for its second press.</summary>
    public float m_fLeaveConfirmTime = 3f;

    public Routine m_CrtLeaveConfirm;

    private float m_fSavedTimeScale;
    private float m_fSavedFixedStep;
    private bool m_bSavedJoystick;
    private bool m_bLeaveArmed;

    public bool IsOpen => m_objPauseRoot != null && m_objPauseRoot.ActiveSelf;
    public bool IsSettingsOpen => m_Settings != null && m_Settings.GameObject.ActiveSelf;
    public bool IsLeaveArmed => m_bLeaveArmed;

    private StageDirector Director => m_StageDir ??= m_UI_Mediator?.m_StageDir;

    protected override void Update()
    {
        if (!World.Input.BackPressed) return;
        if (!IsOpen) Open();
        else if (IsSettingsOpen) Close_Settings();
        else Resume();
    }

    /// <summary>A window that loses the focus pauses its stage: nothing runs on while the player is away.</summary>
    protected override void OnAppFocus(bool focused)
    {
        if (!focused && !IsOpen) Open();
    }

    // The stage's teardown hides the menu without resuming anything: the clock is the result's now.
    protected override void OnDisabled()
    {
        Hide_All();
    }

    /// <summary>
    /// Whether a pause makes sense now: the stage is being played (before the first touch too) and
    /// no result, revive offer or ad stands in front of it.
    /// </summary>
    public bool Can_Pause()
    {
        var dir = Director;
        var hub = m_UI_Mediator;
        if (dir == null || hub == null || !dir.IsActiveAndEnabled) return false;
        if (dir.Get_StageState() != STAGE_STATE.PLAY || dir.m_bIsClearStarted) return false;
        if (dir.m_objCurrentPlayerRobot == null) return false;
        return !Shown(hub.m_objReviveUI) && !Shown(hub.m_objResultUI) && !Shown(hub.m_objGameOverUI)
               && !Shown(hub.m_objGameclearUI) && !Shown(hub.m_objEndlessClear_UI) && !Shown(hub.m_objEndlessFailed_UI)
               && !Shown(hub.m_objSystemBlock_Back);
    }

    private static bool Shown(GameObject go) => go != null && go.ActiveInHierarchy;

    public void Open()
    {
        if (IsOpen || !Can_Pause()) return;
        var time = World.Time;
        m_fSavedTimeScale = time.TimeScale;
        m_fSavedFixedStep = time.FixedDeltaTime;
        m_bSavedJoystick = m_UI_Mediator.m_objJoystickUI != null && m_UI_Mediator.m_objJoystickUI.ActiveSelf;
        // The stop of the first-touch wait: nothing moves, and the robot neither starts nor slows the game.
        time.TimeScale = 0f;
        time.FixedDeltaTime = 0f;
        Director.Set_StageState(STAGE_STATE.PAUSE);
        m_UI_Mediator.Joystick_Off();

        Disarm_Leave();
        if (m_txtStageNum != null)
        {
            int n = (DataManager.Instance?.Get_TotalStage() ?? 0) + 1;
            m_txtStageNum.Value = Director.m_GameMode == GAME_MODE.ENDLESS ? GameServices.Text("Pause_Endless") : Format_Stage(n);
        }
        m_objPauseRoot.SetActive(true);
        Hide(m_Settings?.GameObject);
        Log.Write("Pause menu: open, the stage is stopped");
        var panel = m_objPauseRoot.Transform;
        panel.KillTweens();
        panel.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        panel.TweenScale(1f, 0.18f).SetEase(Ease.OutBack).SetUnscaled();
    }

    private static string Format_Stage(int n)
    {
        var loc = GameServices.Localization;
        return loc != null ? loc.Format("Stage_Number", n) : "STAGE " + UiFormat.Integer(n);
    }

    /// <summary>Back to the stage as it was: the same speed (full, slowed under a lifted finger, or still waiting for the first touch).</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        Hide_All();
        var dir = Director;
        if (dir != null && dir.Get_StageState() == STAGE_STATE.PAUSE) dir.Set_StageState(STAGE_STATE.PLAY);
        var time = World.Time;
        time.TimeScale = m_fSavedTimeScale;
        time.FixedDeltaTime = m_fSavedFixedStep;
        if (m_bSavedJoystick) m_UI_Mediator?.Joystick_On();
        Log.Write("Pause menu: resumed at time scale " + UiFormat.Format("{0:0.##}", (double)m_fSavedTimeScale));
    }

    /// <summary>The slow motion of a lifted finger began while paused: it is what the stage resumes to.</summary>
    public void Note_SlowMotion(float fTimeScale, float fFixedStep)
    {
        m_fSavedTimeScale = fTimeScale;
        m_fSavedFixedStep = fFixedStep;
    }

    public void OnClick_Resume() => Resume();

    public void OnClick_Settings()
    {
        if (!IsOpen || m_Settings == null) return;
        Disarm_Leave();
        m_Settings.GameObject.SetActive(true);
    }

    public void Close_Settings() => Hide(m_Settings?.GameObject);

    /// <summary>The first press asks again; the second, within a few seconds, leaves.</summary>
    public void OnClick_Leave()
    {
        if (!IsOpen) return;
        if (!m_bLeaveArmed)
        {
            m_bLeaveArmed = true;
            Show_LeaveLabel(true);
            StopRoutine(m_CrtLeaveConfirm);
            m_CrtLeaveConfirm = StartRoutine(Excute_LeaveConfirmWait());
            return;
        }
        Leave_Stage();
    }

    private IEnumerator Excute_LeaveConfirmWait()
    {
        yield return new WaitRealSeconds(m_fLeaveConfirmTime);
        Disarm_Leave();
    }

    private void Disarm_Leave()
    {
        StopRoutine(m_CrtLeaveConfirm);
        m_CrtLeaveConfirm = null;
        m_bLeaveArmed = false;
        Show_LeaveLabel(false);
    }

    private void Show_LeaveLabel(bool confirm)
    {
        m_objLeaveLabel?.SetActive(!confirm);
        m_objLeaveConfirmLabel?.SetActive(confirm);
        var button = m_TransLeaveBtn;
        if (button == null) return;
        // The question beats while it waits for its answer.
        button.KillTweens();
        button.LocalScale = Vector3.One;
        if (confirm) button.TweenScale(1.06f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
    }

    /// <summary>
    /// The run ends as a fall with no revive offer: the robot is stopped, the director's game over
    /// counts the failed stage (or weighs an endless run's time against the record), and the result's
    /// collect books the run's coins and gems and returns to the menu, with no result to wait on.
    /// </summary>
    private void Leave_Stage()
    {
        var dir = Director;
        var hub = m_UI_Mediator;
        Hide_All();
        if (dir == null || hub == null) return;
        Log.Write("Pause menu: the player left the stage; it counts as failed");
        dir.Set_StageState(STAGE_STATE.SYSTEMSTOP);
        hub.Joystick_Off();
        dir.m_ObjVal_Mediator?.Disable_PlayerMove();
        dir.GameOver();
        hub.OnClick_Collect();
    }

    private void Hide_All()
    {
        Disarm_Leave();
        Hide(m_Settings?.GameObject);
        Hide(m_objPauseRoot);
    }

    private static void Hide(GameObject go)
    {
        if (go != null && go.ActiveSelf) go.SetActive(false);
    }
}
