/*
 * Fills a progress bar from the previous hat unlock share to the current one and, when that
 * reaches 1, presents the won hat and lets the player claim or lose it. Init must come first to
 * load both values; SetTrue_StartProgressAction_Flag then lets Update move the bar, which ends in
 * DONE_ACTION or UNLOCK_COMPLETE. The caller reads that state and starts the presentation itself.
 * The tutorial claim, a completed ad and a refusal all end in Start_Off, which brings the clear
 * screen back. Granting the hat is a separate call, Unlock_CurrentHat.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.InGame;

/// <summary>The hat reward bar of the clear screen and the presentation of a won hat.</summary>
public class StageHatReward_Progress_UI : Component
{
    public Camera m_CamHatReward;
    public Transform m_TransHats;
    public Transform m_HatCreatePos;
    public GameObject m_objCreatedHat;
    public GameObject m_objStageHatReward_Back;
    public Image m_imgHatIcon;
    public Slider m_Slider;
    public Text m_txtProgressPer;
    /// <summary>
    /// The share the bar fills up to, where 1 is a full bar; the slider holds the share shown now.
    /// </summary>
    public float m_fCurrentProgressPer;
    public Transform m_TransHatIcon_StartPos;
    public Transform m_TransHatIcon_UnlockCompletePos;
    public GameObject m_objNewHat_Txt;
    public GameObject m_objHatUnlocked_Txt;
    public ParticleSystem m_objFxRotate_Particle;
    public GameObject m_objADClaimBtn;
    public GameObject m_objTutorial_ClaimBtn;
    public GameObject m_objLoseIt_Btn;
    public DataManager m_DataMgr;
    public UI_Mediator m_UIMediator;
    public bool m_bStartProgressAction;
    public bool m_bIsOnClick_LoseIt;
    public bool m_bIsUnlockedHat;
    public bool m_bIsWatchRewardAds;
    /// <summary>
    /// Real seconds the bar rests at its old value before it starts to fill.
    /// </summary>
    public float m_fProgress_Wait_Term = 0.5f;
    public float m_fProgress_Wait_Timer;
    public STAGE_HAT_REWARD_UI_STATE m_HatRewardState = STAGE_HAT_REWARD_UI_STATE.END;

    /// <summary>Rays behind the presented hat, turning on real time.</summary>
    public Image m_imgRays;
    public Button m_BtnADClaim;
    public Routine m_CrtUnlockComplete;
    public Routine m_CrtOff;

    /// <summary>
    /// The icon's scale before any tween has touched it, taken once by Reset_HatIcon.
    /// </summary>
    private Vector3 m_Vec3HatIconStartScale = Vector3.One;
    private bool m_bHatIconScaleTaken;
    private RewardAdHandlers m_AdHandlers;

    protected override void OnCreated()
    {
        m_AdHandlers = new RewardAdHandlers(RewardAD_Hat_Complete, RewardAD_Hat_Skip);
    }

    /// <summary>
    /// Resets everything an earlier showing may have left behind. Without a DataManager the bar
    /// stays at 0 and hat key 0 is shown.
    /// </summary>
    public void Init(DataManager DataMgr, UI_Mediator UIMediator)
    {
        if (m_CamHatReward != null) m_CamHatReward.Enabled = true;
        m_DataMgr = DataMgr;
        m_UIMediator = UIMediator;
        m_bIsUnlockedHat = false;

        // The bar starts at the old share, so that Update has a distance to fill.
        float prev = DataMgr != null ? DataMgr.Get_Prev_HatUnlockProgressPer() : 0f;
        Set_Bar(prev);
        m_fCurrentProgressPer = DataMgr != null ? DataMgr.Get_Current_HatUnlockProgressPer() : 0f;

        m_HatRewardState = STAGE_HAT_REWARD_UI_STATE.PLAY_ACTION;
        m_objNewHat_Txt?.SetActive(true);
        m_objHatUnlocked_Txt?.SetActive(false);
        Restart_Rays();
        Show_Hat(DataMgr != null ? DataMgr.Get_HatRewardKey() : 0);

        m_bIsOnClick_LoseIt = false;
        m_bIsWatchRewardAds = false;
        m_bStartProgressAction = false;
        m_fProgress_Wait_Timer = 0f;
        m_objADClaimBtn?.SetActive(false);
        m_objTutorial_ClaimBtn?.SetActive(false);
        m_objLoseIt_Btn?.SetActive(false);
        m_objStageHatReward_Back?.SetActive(false);
        Reset_HatIcon();
    }

    private void Set_Bar(float fVal)
    {
        if (m_Slider != null) m_Slider.Value = fVal;
        if (m_txtProgressPer != null) m_txtProgressPer.Value = Percent_Text(fVal);
    }

    /// <summary>
    /// Turns a share into a whole percentage: 0.25 gives "25%".
    /// </summary>
    public static string Percent_Text(float fVal) => UiFormat.Format("{0:0}", (double)(fVal * 100f)) + "%";

    /// <summary>
    /// Switching the object off and on restarts the effect, with one small simulated step in
    /// between.
    /// </summary>
    private void Restart_Rays()
    {
        if (m_objFxRotate_Particle == null) return;
        var go = m_objFxRotate_Particle.GameObject;
        go.SetActive(false);
        m_objFxRotate_Particle.Simulate(Time.UnscaledDeltaTime);
        go.SetActive(true);
    }

    /// <summary>
    /// Replaces the presented hat with a copy of the template whose child index under m_TransHats
    /// equals the key. A key outside the children leaves the place empty and m_objCreatedHat null,
    /// which later steps check.
    /// </summary>
    private void Show_Hat(int iHatKey)
    {
        var at = m_HatCreatePos;
        if (at == null) return;
        // Runs backwards so that removing a child cannot shift the ones still to be visited.
        for (int i = at.ChildCount - 1; i >= 0; i--) World.Destroy(at.GetChild(i).GameObject);
        m_objCreatedHat = null;
        if (m_TransHats == null || iHatKey < 0 || iHatKey >= m_TransHats.ChildCount) return;
        var copy = World.Instantiate(m_TransHats.GetChild(iHatKey).GameObject, at);
        // The copy and its direct children take the layer of the place they stand in, instead of
        // the template's.
        int layer = at.GameObject.Layer;
        copy.Layer = layer;
        for (int i = 0; i < copy.Transform.ChildCount; i++) copy.Transform.GetChild(i).GameObject.Layer = layer;
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        m_objCreatedHat = copy;
    }

    public void SetTrue_StartProgressAction_Flag()
    {
        m_fProgress_Wait_Timer = 0f;
        m_bStartProgressAction = true;
    }

    /// <summary>
    /// Waits, then fills at half a bar per real second: from 0.2 to 0.6 takes 0.8 seconds after the
    /// 0.5 second wait. Unscaled time keeps it moving when the game is paused.
    /// </summary>
    protected override void Update()
    {
        if (!m_bStartProgressAction || m_Slider == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (m_fProgress_Wait_Timer < m_fProgress_Wait_Term)
        {
            m_fProgress_Wait_Timer += dt;
            return;
        }
        float next = m_Slider.Value + 0.5f * dt;
        if (next < m_fCurrentProgressPer)
        {
            Set_Bar(next);
            return;
        }
        // Lands exactly on the target, whatever the last frame's step was. A target at or below
        // the bar's value is set at once, without filling.
        Set_Bar(m_fCurrentProgressPer);
        if (m_fCurrentProgressPer >= 1f)
        {
            Set_Bar(1f);
            m_HatRewardState = STAGE_HAT_REWARD_UI_STATE.UNLOCK_COMPLETE;
        }
        else
        {
            m_HatRewardState = STAGE_HAT_REWARD_UI_STATE.DONE_ACTION;
        }
        // Clearing the flag makes the final state be set once per start.
        m_bStartProgressAction = false;
        m_fProgress_Wait_Timer = 0f;
    }

    /// <summary>Starts the presentation as this display's own routine (one at a time).</summary>
    public void Start_UnlockCompleteAction_Routine()
    {
        StopRoutine(m_CrtUnlockComplete);
        m_CrtUnlockComplete = StartRoutine(Start_UnlockCompleteAction());
    }

    private static WaitRealSeconds Real(float seconds) => new(seconds);

    /// <summary>
    /// Moves from the clear screen to the hat display in timed steps, all on real time. Start_Off
    /// may stop it at any of its waits, so later steps must not be needed for cleanup.
    /// </summary>
    public IEnumerator Start_UnlockCompleteAction()
    {
        Play(GameSoundManager.Instance?.m_Audio_RewardAppear);
        m_bIsUnlockedHat = true;
        yield return Real(0.5f);

        m_UIMediator?.Off_GameclearUI();
        m_objStageHatReward_Back?.SetActive(true);
        if (m_imgHatIcon != null && m_TransHatIcon_UnlockCompletePos != null)
        {
            var t = m_imgHatIcon.Transform;
            // An older tween would fight the new move and scale over the same transform.
            t.KillTweens();
            t.TweenMoveLocal(m_TransHatIcon_UnlockCompletePos.LocalPosition, 0.25f).SetUnscaled();
            t.TweenScale(new Vector3(3f, 3f, 3f), 0.25f).SetUnscaled().SetEase(Ease.OutBack);
        }
        if (m_objCreatedHat != null)
        {
            m_objCreatedHat.Transform.TweenRotateAround(Vector3.UnitY, 360f, 5f)
                .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetUnscaled();
        }
        if (m_imgRays != null)
        {
            m_imgRays.Transform.KillTweens();
            m_imgRays.Transform.TweenRotateAround(Vector3.UnitZ, -360f, 8f)
                .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetUnscaled();
        }
        yield return Real(0.75f);

        // Hat key 1 is claimed through the tutorial button, with no ad and no way to lose it, so
        // the routine ends here.
        if ((m_DataMgr?.Get_CurrentReward_HatKey() ?? 0) == 1)
        {
            m_objTutorial_ClaimBtn?.SetActive(true);
            yield break;
        }
        m_objADClaimBtn?.SetActive(true);
        yield return Real(m_DataMgr?.PlayerData_Get_NoThanksWaitTime() ?? 0f);
        // The way out appears only after the wait, and only while the ad button is still offered.
        if (m_objADClaimBtn != null && m_objADClaimBtn.ActiveSelf) m_objLoseIt_Btn?.SetActive(true);
    }

    private static void Play(AudioClip clip) { if (clip != null) GameSoundManager.Instance?.SndPlay(clip); }

    /// <summary>Unlocks the hat the stage clears have earned.</summary>
    public void Unlock_CurrentHat()
    {
        var data = m_DataMgr ?? DataManager.Instance;
        data?.Unlock_RewardHat();
    }

    public bool Get_IsUnlockedHat() => m_bIsUnlockedHat;
    public void Off_IsUnlockedHat() => m_bIsUnlockedHat = false;
    public bool Get_IsWatchRewardAds() => m_bIsWatchRewardAds;
    public bool Get_IsClick_Loseit() => m_bIsOnClick_LoseIt;
    public STAGE_HAT_REWARD_UI_STATE Get_HatRewardUI_Action_State() => m_HatRewardState;

    /// <summary>
    /// Accepted while the hat is on offer: UNLOCK_COMPLETE after the bar fills, or PLAY_ACTION
    /// after a skipped ad. Off sets DONE_ACTION, so later clicks are ignored.
    /// </summary>
    public void OnClick_LoseIt()
    {
        if (m_HatRewardState != STAGE_HAT_REWARD_UI_STATE.UNLOCK_COMPLETE && m_HatRewardState != STAGE_HAT_REWARD_UI_STATE.PLAY_ACTION) return;
        m_bIsOnClick_LoseIt = true;
        Start_Off();
    }

    public void OnClick_Hat_TutorialClaimBtn()
    {
        Play(GameSoundManager.Instance?.m_Audio_UnlockItem);
        Swap_Banners();
        Start_Off();
    }

    public void OnClick_Hat_ADClaim()
    {
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Click(AnalyticsEvents.Suffix_StageHatReward));
        var sdk = SDKManager.Instance;
        if (sdk == null) return;
        // Hands over Set_RewardAd_Action as a callback; the ad handlers are registered only when
        // it is called.
        sdk.Show_RewardedVideo(m_UIMediator?.Get_SystemBlockBack(), Set_RewardAd_Action, null);
    }

    public void Set_RewardAd_Action() => m_AdHandlers?.Register();

    private void Unregister_AdHandlers() => m_AdHandlers?.Unregister();

    public void RewardAD_Hat_Complete(string placement)
    {
        // Removed first, so that a further ad result cannot count the mission or close the display
        // again.
        Unregister_AdHandlers();
        Play(GameSoundManager.Instance?.m_Audio_UnlockItem);
        m_UIMediator?.Off_SystemBlockBack();
        (m_DataMgr ?? DataManager.Instance)?.Add_MissionProgress(MISSION_TYPE.VIDEO_WATCH_COUNT, 1f);
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Finish(AnalyticsEvents.Suffix_StageHatReward));
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Fin_Upper);
        Swap_Banners();
        m_bIsWatchRewardAds = true;
        Start_Off();
    }

    /// <summary>
    /// A skipped ad puts the offer back, this time with the lose-it button at once. The state
    /// becomes PLAY_ACTION, which OnClick_LoseIt accepts.
    /// </summary>
    public void RewardAD_Hat_Skip(string placement)
    {
        Unregister_AdHandlers();
        m_UIMediator?.Off_SystemBlockBack();
        m_HatRewardState = STAGE_HAT_REWARD_UI_STATE.PLAY_ACTION;
        m_objNewHat_Txt?.SetActive(true);
        m_objHatUnlocked_Txt?.SetActive(false);
        m_objLoseIt_Btn?.SetActive(true);
        m_objADClaimBtn?.SetActive(true);
        m_objTutorial_ClaimBtn?.SetActive(false);
    }

    private void Swap_Banners()
    {
        m_objNewHat_Txt?.SetActive(false);
        m_objHatUnlocked_Txt?.SetActive(true);
    }

    /// <summary>
    /// Stops the presentation first, since its remaining steps could switch buttons on again after
    /// Off has hidden them.
    /// </summary>
    private void Start_Off()
    {
        StopRoutine(m_CrtUnlockComplete);
        StopRoutine(m_CrtOff);
        m_CrtOff = StartRoutine(Off());
    }

    /// <summary>
    /// Restores the clear screen and resets icon, hat and rays, then waits for the end of the frame
    /// before it hides the backdrop and turns the hat camera off.
    /// </summary>
    public IEnumerator Off()
    {
        m_UIMediator?.Return_GameClearUI();
        m_HatRewardState = STAGE_HAT_REWARD_UI_STATE.DONE_ACTION;
        m_objADClaimBtn?.SetActive(false);
        m_objTutorial_ClaimBtn?.SetActive(false);
        m_objLoseIt_Btn?.SetActive(false);
        Reset_HatIcon();
        if (m_objCreatedHat != null)
        {
            var t = m_objCreatedHat.Transform;
            // Rewinding must come before killing, because a killed tween can no longer be rewound.
            t.RewindTweens();
            t.KillTweens();
            t.LocalRotation = Quaternion.Identity;
        }
        m_imgRays?.Transform.KillTweens();
        yield return WaitEndOfFrame.Instance;
        m_objStageHatReward_Back?.SetActive(false);
        if (m_CamHatReward != null) m_CamHatReward.Enabled = false;
    }

    private void Reset_HatIcon()
    {
        if (m_imgHatIcon == null) return;
        var t = m_imgHatIcon.Transform;
        t.KillTweens();
        // Taken on the first call only, which Init makes before the presentation enlarges the icon
        // to 3. Taking it again later could store an enlarged scale as the normal one.
        if (!m_bHatIconScaleTaken) { m_Vec3HatIconStartScale = t.LocalScale; m_bHatIconScaleTaken = true; }
        if (m_TransHatIcon_StartPos != null) t.LocalPosition = m_TransHatIcon_StartPos.LocalPosition;
        t.LocalScale = m_Vec3HatIconStartScale;
    }

    /// <summary>
    /// Drops the ad handlers so that an ad ending later does not act on a disabled display, and
    /// stops a fill in progress from resuming when it is enabled again.
    /// </summary>
    protected override void OnDisabled()
    {
        Unregister_AdHandlers();
        m_bStartProgressAction = false;
    }
}
