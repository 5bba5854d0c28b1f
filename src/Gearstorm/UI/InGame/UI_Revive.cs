/*
 * Runs the revive offer shown after a fall. OnEnabled chooses between a free revive and an ad
 * offer whose countdown runs as a routine on real time, while Update only empties the ring for the
 * current second. Every way out passes through one of two endings: the game continues and the
 * player is revived, or End_Run hands the run to the director's GameOver. The countdown value
 * lives in a field rather than in the routine, so an ad attempt can stop the routine and a later
 * one can carry on from the same count.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Stage;

namespace Gearstorm.UI.InGame;

/// <summary>The revive offer: a countdown with a revive-by-ad button, or a free button on the very first stage.</summary>
public class UI_Revive : Component
{
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public UI_Mediator m_UI_Mediator;
    public StageDirector m_StageDir;
    public DataManager m_DataMgr;
    public GameObject m_objADRevive_Btn;
    public GameObject m_obj_Tutorial_Revive_Btn;
    public GameObject m_objReviveTimer;
    public Text m_Text_ReviveTimer;
    public float m_fReviveTime = 3f;
    public float m_fCurrent_ReviveTime = 3f;
    public Routine m_CrtReviveTimer;

    /// <summary>Ring around the number that empties over each second of the countdown.</summary>
    public Image m_imgReviveRing;
    /// <summary>Stands in for the countdown on the free first-stage revive.</summary>
    public GameObject m_objFreeEmblem;
    public GameObject m_objSkip_Btn;
    /// <summary>The card that pops in when the screen opens.</summary>
    public Transform m_TransCard;

    /// <summary>
    /// Held as a double so that Update subtracts before narrowing to float; the small difference
    /// stays exact even when the running time is large.
    /// </summary>
    private double m_fTickStartRealtime;
    private bool m_bTicking;

    public const string ObjValMediatorObjectName = "ObjVal_Mediator";
    public const string UIMediatorObjectName = "UI_Mediator";

    /// <summary>Real seconds per count of the countdown: the clock is stopped under this screen.</summary>
    public const float TickSeconds = 1f;

    private RewardAdHandlers m_AdHandlers;
    /// <summary>
    /// Limits the search by object name to one attempt; a link that was not found then stays null,
    /// and its users skip it with null checks.
    /// </summary>
    private bool m_bLinksChecked;

    protected override void OnCreated()
    {
        m_AdHandlers = new RewardAdHandlers(RewardAD_Revive_Complete, RewardAD_Revive_Skip);
    }

    private void Check_Links()
    {
        // Tried again on each call, ahead of the early return, because the manager may not have
        // existed the first time.
        m_DataMgr ??= DataManager.Instance;
        if (m_bLinksChecked) return;
        m_bLinksChecked = true;
        if (m_ObjVal_Mediator == null)
        {
            Log.Write("Init_Revive : A variable named m_ObjVal_Mediator is a null value");
            m_ObjVal_Mediator = World.Find(ObjValMediatorObjectName)?.GetComponent<ObjectValue_Mediator>();
        }
        if (m_UI_Mediator == null)
        {
            Log.Write("Init_Revive : A variable named m_UI_Mediator is a null value");
            m_UI_Mediator = World.Find(UIMediatorObjectName)?.GetComponent<UI_Mediator>();
        }
        if (m_StageDir == null)
        {
            Log.Write("Init_Revive : A variable named m_StageDir is a null value");
            m_StageDir = World.Find(UI_Mediator.StageDirectorObjectName)?.GetComponent<StageDirector>();
        }
    }

    protected override void OnEnabled()
    {
        Check_Links();
        // OnDisabled leaves the ad handlers alone, so a registration left from an earlier showing
        // is dropped here before a new offer begins.
        Unregister_AdHandlers();
        // Missing player data counts as the first stage, which gives the free revive. That branch
        // starts no countdown and hides the skip button, so the screen waits for the free button.
        bool firstStage = m_DataMgr == null || m_DataMgr.m_PlayerData == null || m_DataMgr.Get_TotalStage() == 0;
        if (!firstStage)
        {
            m_objADRevive_Btn?.SetActive(true);
            m_objSkip_Btn?.SetActive(true);
            m_obj_Tutorial_Revive_Btn?.SetActive(false);
            m_objFreeEmblem?.SetActive(false);
            m_objReviveTimer?.SetActive(true);
            // Refilled only when the screen opens. Start_Timer leaves the value alone, which is
            // what lets Return_ReviveTimer continue a half-spent countdown.
            m_fCurrent_ReviveTime = m_fReviveTime;
            Show_Time();
            Start_Timer();
        }
        else
        {
            m_objADRevive_Btn?.SetActive(false);
            m_objSkip_Btn?.SetActive(false);
            m_objReviveTimer?.SetActive(false);
            m_obj_Tutorial_Revive_Btn?.SetActive(true);
            m_objFreeEmblem?.SetActive(true);
        }
        Pop_In();
    }

    // The clock is stopped while this screen is up, so its motion runs on real time.
    private void Pop_In()
    {
        var card = m_TransCard;
        if (card == null) return;
        card.KillTweens();
        card.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        card.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
    }

    protected override void Update()
    {
        if (m_imgReviveRing == null) return;
        if (!m_bTicking) return;
        // Share of the current second still left: 0.25 s after the tick began, the ring is at
        // 0.75.
        float left = 1f - (float)(Time.RealtimeSinceStartup - m_fTickStartRealtime) / TickSeconds;
        m_imgReviveRing.FillAmount = left;
    }

    /// <summary>
    /// Hiding the screen by any path ends the countdown, so it cannot reach End_Run after a revive
    /// has been granted.
    /// </summary>
    protected override void OnDisabled()
    {
        StopRoutine(m_CrtReviveTimer);
        m_CrtReviveTimer = null;
        m_bTicking = false;
    }

    /// <summary>
    /// Marks the start of one count and refills the ring at once, without waiting for the next
    /// Update.
    /// </summary>
    private void Start_Tick()
    {
        m_fTickStartRealtime = Time.RealtimeSinceStartup;
        m_bTicking = true;
        if (m_imgReviveRing != null) m_imgReviveRing.FillAmount = 1f;
    }

    /// <summary>
    /// Restarts the pop from full size for each new number; killing the old tween first keeps two
    /// from pulling at the same scale.
    /// </summary>
    private void Punch_Number()
    {
        var t = m_Text_ReviveTimer?.Transform;
        if (t == null) return;
        t.KillTweens();
        t.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        t.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutCubic).SetUnscaled();
    }

    /// <summary>
    /// The cast drops any fraction, so 2.5 would show as 2.
    /// </summary>
    private void Show_Time() => m_Text_ReviveTimer?.SetNumber((long)m_fCurrent_ReviveTime);

    private void Start_Timer()
    {
        StopRoutine(m_CrtReviveTimer);
        m_CrtReviveTimer = StartRoutine(Excute_ReviveTimer());
    }

    private IEnumerator Excute_ReviveTimer()
    {
        // Runs until the value reaches -1, so "0" gets a full second of its own. Starting at 3 it
        // shows 3, 2, 1, 0 and ends after four ticks, not three.
        while (m_fCurrent_ReviveTime > -1f)
        {
            Start_Tick();
            yield return new WaitRealSeconds(TickSeconds);
            m_fCurrent_ReviveTime -= 1f;
            // The last second runs out on "0"; no negative number is ever shown.
            if (m_fCurrent_ReviveTime >= 0f)
            {
                Show_Time();
                Punch_Number();
            }
        }
        m_bTicking = false;
        // Cleared before End_Run, because hiding the screen there calls OnDisabled, which would
        // otherwise stop this routine while it is still on its last step.
        m_CrtReviveTimer = null;
        End_Run();
    }

    /// <summary>
    /// Shared ending for the countdown, the skip button and a skipped ad. The screen is hidden
    /// before the director's game over runs, so the offer is already gone when that begins.
    /// </summary>
    private void End_Run()
    {
        var dir = m_StageDir;
        GameObject.SetActive(false);
        dir?.GameOver();
    }

    public void OnClick_ReviveBtn()
    {
        // Offline, the press is ignored and the countdown keeps running.
        if (!GameServices.IsOnline) return;
        // The countdown must stand still while an ad is requested or playing, or it could end the
        // run underneath it. m_fCurrent_ReviveTime is kept for Return_ReviveTimer.
        StopRoutine(m_CrtReviveTimer);
        m_CrtReviveTimer = null;
        m_bTicking = false;
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Click(AnalyticsEvents.Suffix_Revive));
        var sdk = SDKManager.Instance;
        if (sdk == null) { Return_ReviveTimer(); return; }
        sdk.Show_RewardedVideo(m_UI_Mediator?.Get_SystemBlockBack(), Set_RewardAd_Action, Return_ReviveTimer);
    }

    /// <summary>The player gives up the offer: the run ends as when the countdown runs out.</summary>
    public void OnClick_SkipBtn()
    {
        // Ignored while the ad handlers are registered or the blocking screen is up: the ad's own
        // outcome decides then, and ending the run here as well would settle it twice.
        if ((m_AdHandlers?.IsRegistered ?? false) || (m_UI_Mediator?.Get_SystemBlockBack()?.ActiveSelf ?? false)) return;
        StopRoutine(m_CrtReviveTimer);
        m_CrtReviveTimer = null;
        End_Run();
    }

    /// <summary>
    /// The free revive takes the same three steps as a completed ad, in the same order: continue
    /// the game, hide the offer, revive the player.
    /// </summary>
    public void OnClick_Tutorial_ReviveBtn()
    {
        Check_Links();
        m_ObjVal_Mediator?.Excute_GameContinue();
        GameObject.SetActive(false);
        m_ObjVal_Mediator?.Player_OnRevive();
    }

    /// <summary>No ad could be shown: the countdown goes on from where it stopped.</summary>
    public void Return_ReviveTimer()
    {
        // The callback may arrive after the screen was hidden; a countdown started then could end
        // a run that is no longer on offer.
        if (!IsActiveAndEnabled) return;
        // The count resumes but its second starts afresh: stopped halfway through "2", it shows 2
        // again with a full ring.
        Start_Timer();
    }

    /// <summary>
    /// Passed to the ad call as a callback, so the completion and skip handlers are registered only
    /// once that call invokes it.
    /// </summary>
    public void Set_RewardAd_Action() => m_AdHandlers?.Register();

    private void Unregister_AdHandlers() => m_AdHandlers?.Unregister();

    /// <summary>
    /// Unregisters first so that a later ad event cannot grant this revive again, then lifts the
    /// blocking screen before play continues.
    /// </summary>
    public void RewardAD_Revive_Complete(string placement)
    {
        Unregister_AdHandlers();
        m_UI_Mediator?.Off_SystemBlockBack();
        m_ObjVal_Mediator?.Excute_GameContinue();
        GameObject.SetActive(false);
        m_ObjVal_Mediator?.Player_OnRevive();
        (m_DataMgr ?? DataManager.Instance)?.Add_MissionProgress(MISSION_TYPE.VIDEO_WATCH_COUNT, 1f);
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Finish(AnalyticsEvents.Suffix_Revive));
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Fin_Upper);
    }

    /// <summary>
    /// An ad left early earns nothing and ends the run just as an expired countdown does.
    /// </summary>
    public void RewardAD_Revive_Skip(string placement)
    {
        Unregister_AdHandlers();
        m_UI_Mediator?.Off_SystemBlockBack();
        End_Run();
    }
}
