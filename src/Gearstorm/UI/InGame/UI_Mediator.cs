/*
 * Runs the canvas of one play, from its HUD to the payout of its rewards. Init_StageUI resets the
 * per-play state; while the stage runs, callers push values that go to the bars, counters and
 * small widgets, and On_PauseUI and Off_PauseUI switch slow motion. A clear, a fail or an endless
 * result then leads to Start_ResultUI, whose routine offers either the coin slot with its ad claim
 * or a plain collect button. These paths meet in Excute_StageEnd, which pays once, guarded by
 * m_bStageEndDone, and hands over to the stage director. It judges the run by which end card is
 * showing, so the cards carry state as well as pictures.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.Player;
using Gearstorm.Pool;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.UI.InGame;

/// <summary>Owns every piece of in-game UI: the play HUD, the slow-motion overlay, world-to-canvas points and the end-of-stage screens.</summary>
public class UI_Mediator : Component, IInGameUiHub
{
    public IMainMenuHub m_MainUIMediator;
    public StageDirector m_StageDir;
    public DataManager m_DataMgr;
    public GameSoundManager m_GameSndMgr;
    public SDKManager m_SDKMgr;
    public StageHatReward_Progress_UI m_StageHatReward_ProgressUI;
    public ItemIcon_Controller m_ItemIcon_Controller;
    public CoinSlot m_CoinSlot;
    public CoinIcon m_CoinIcon;

    public Transform m_TransSafeAreaPanelUI;
    public RectNode m_TransParentCanvas;
    public Transform m_EnemyUI_Parent;
    public Transform m_Trans_CreatedUI_Parent;

    public GameObject m_objGamePlayUI;
    public GameObject m_objJoystickUI;
    public GameObject m_objStageProgressUI;
    /// <summary>
    /// Besides the HUD it feeds the fail screen, which copies this bar's value when the run is
    /// lost.
    /// </summary>
    public Slider m_ProgressBar;
    public Text m_txtStageProgressPer;
    /// <summary>The fail screen's copy of the enemy bar.</summary>
    public Slider m_FailProgressBar;
    public Text m_txtFailProgressPer;
    public BonusStageProgress_UI m_BonusStageProgressUI;
    public EndlessStageProgress_UI m_EndlessStageProgressUI;
    public GameObject m_objTutorial_UI;
    public Image m_imgPauseBack;

    public Text m_txtAccumGetCoinCount;
    public Text m_txtEndless_AccumGetCoinCount;
    public Text m_txtBonus_AccumCoinCount;
    public Text m_txtBonus_AccumGemCount;
    public Transform m_TransCoinCountUI;
    public Transform m_TransEndless_CoinCountUI;
    public Transform m_TransBonus_CoinCountUI;
    public Transform m_BonusGemCount_Icon;

    public GameObject m_objBonusAlarm_UI;
    public Text m_txtBonusStage_Alarm;
    public GameObject m_objBossWarn_UI;
    /// <summary>
    /// Remembers that the boss warning is due while the play layer is hidden, so On_GameplayUI can
    /// bring it back. Only On_BossWarnUI and Off_BossWarnUI change it.
    /// </summary>
    private bool m_bBossWarnWanted;
    public GameObject m_objLastWave_UI;

    public GameObject m_objGameclearUI;
    public GameObject m_objClearEffect;
    public Text m_txtResultStageClaer_CurrentStageNum;
    public GameObject m_objGameOverUI;
    public Text m_txtResultStageFail_CurrentStageNum;
    public GameObject m_objEndlessClear_UI;
    public Text m_txtEndlessClear_Highscore_Record;
    public GameObject m_objEndlessFailed_UI;
    public Text m_txtEndlessFailed_Record;
    public Text m_txtEndlessFailed_HighscoreSmall_Record;
    public GameObject m_objReviveUI;
    public GameObject m_objHatRewrad;

    public GameObject m_objResultUI;
    public GameObject m_objStageCurrencyRewardBack;
    public GameObject m_objBonusCurrencyRewardBack;
    public Text m_txtStageResult_AccumGetCoinCount;
    public Text m_txtBonusResult_AccumGetCoinCount;
    public Text m_txtBonusResult_AccumGetGemCount;
    public Image m_ImgResult_AccumGetCoinIcon;
    public Text m_txtCoinCount;
    public Text m_txtGemCount;
    public GameObject m_objResult_NoThanksBtn;
    public GameObject m_objResult_CollectBtn;

    public GameObject m_objSystemBlock_Back;

    /// <summary>
    /// Set by a completed ad just before the payout and read in Excute_StageEnd, where it decides
    /// whether the first endless play counts as used. Init_StageUI and the result routine clear it.
    /// </summary>
    public bool m_bIsWatch_RewardAds;
    /// <summary>
    /// Handle of the running fade, kept so that a second On_PauseUI replaces it and Off_PauseUI can
    /// stop it halfway.
    /// </summary>
    public Routine m_CrtPauseAction;


    /// <summary>The in-game object hub, for the revive shield at the stage's end.</summary>
    public ObjectValue_Mediator m_ObjVal_Mediator;
    public UI_Revive m_UI_Revive;
    public LastWave m_LastWave;
    public Routine m_CrtBonusAlarm;
    public Routine m_CrtGameClear;
    /// <summary>
    /// Must be stopped when the stage is booked or the end screens close, since the routine may
    /// still be waiting to show the no-thanks button.
    /// </summary>
    public Routine m_CrtResultUI;
    /// <summary>The pause menu of the back key and of a window that lost its focus.</summary>
    public UI_PauseMenu m_PauseMenu;

    public const string StageDirectorObjectName = "StageDirector";
    /// <summary>
    /// Game time runs at a twentieth of real time. The fixed step is scaled with it, 0.05 * 0.02 =
    /// 0.001, so the ratio of step to time scale stays 0.02.
    /// </summary>
    public const float PauseTimeScale = 0.05f;
    public const float FixedStepAtScale1 = 0.02f;
    /// <summary>
    /// The fade adds 2 alpha per real second, so the hint level of about 0.39 is passed after
    /// roughly 0.2 seconds and the final 0.78 is reached after roughly 0.4.
    /// </summary>
    public const float PauseHintAlpha = 100f / 255f;
    public const float PauseMaxAlpha = 200f / 255f;
    /// <summary>
    /// Inclusive limit: a run with 20 coins gets the coin slot and the ad offer, one with 19 gets
    /// only the collect button.
    /// </summary>
    public const ulong AdOfferMinCoins = 20;

    /// <summary>
    /// Created once and kept, so unregistering is asked of the same object that registered the two
    /// callbacks.
    /// </summary>
    private RewardAdHandlers m_AdHandlers;

    protected override void OnCreated()
    {
        // Fills only the references that are still null, so ones assigned beforehand are kept.
        m_DataMgr ??= DataManager.Instance;
        m_GameSndMgr ??= GameSoundManager.Instance;
        m_SDKMgr ??= SDKManager.Instance;
        m_AdHandlers = new RewardAdHandlers(RewardAD_StageClear_Complete, RewardAD_StageClear_Skip);
    }

    protected override void OnFirstStart()
    {
        // Last try to find the director by its object name. If it fails too, the Mode, StageType
        // and Run properties below fall back to neutral values.
        if (m_StageDir == null)
        {
            Log.Write("UI_Mediator Init : A variable named m_StageDir is a null value");
            m_StageDir = World.Find(StageDirectorObjectName)?.GetComponent<StageDirector>();
        }
    }

    /// <summary>
    /// Each play starts with a clean ad offer: an ad claim before the multiplier slot has shown
    /// anything must not pay what the previous run's slot left behind.
    /// </summary>
    protected override void OnEnabled() => Init_StageUI();

    /// <summary>Set-up of one play's UI; safe to call again from the director's set-up.</summary>
    public void Init_StageUI()
    {
        // Repeats the look-ups of OnCreated because a manager may not have existed then;
        // references already found stay as they are.
        m_DataMgr ??= DataManager.Instance;
        m_GameSndMgr ??= GameSoundManager.Instance;
        m_SDKMgr ??= SDKManager.Instance;
        m_StageDir ??= World?.Find(StageDirectorObjectName)?.GetComponent<StageDirector>();
        if (m_StageDir != null) m_StageDir.m_ulAdRewardCoin = 0;
        m_bIsWatch_RewardAds = false;
        // Opens the payout guard for the new play; left set, it would make Excute_StageEnd return
        // without paying.
        m_bStageEndDone = false;
        // Callbacks left over from an ad of the previous play must not pay into this one.
        Unregister_AdHandlers();
    }

    /// <summary>
    /// Asks for the singleton again on each use while the field is null. The result can still be
    /// null, so callers have to check it.
    /// </summary>
    private DataManager Data => m_DataMgr ??= DataManager.Instance;
    private GameSoundManager Snd => m_GameSndMgr ??= GameSoundManager.Instance;
    private SDKManager Sdk => m_SDKMgr ??= SDKManager.Instance;
    /// <summary>
    /// Without a director the mode reads as STAGE and the type as END. That is neither endless nor
    /// bonus, so the normal stage's counters and panels are chosen.
    /// </summary>
    private GAME_MODE Mode => m_StageDir != null ? m_StageDir.m_GameMode : GAME_MODE.STAGE;
    private STAGE_TYPE StageType => m_StageDir != null ? m_StageDir.m_CurrentStageType : STAGE_TYPE.END;
    /// <summary>
    /// Read live from the director, so the amount shown and the amount paid are whatever the run's
    /// total is at that moment.
    /// </summary>
    private ulong RunCoins => m_StageDir != null ? m_StageDir.m_ulAccumGetCoin : 0UL;
    private ulong RunGems => m_StageDir != null ? m_StageDir.m_ulAccumGetGem : 0UL;
    private bool IsBonusStage => Mode == GAME_MODE.STAGE && StageType == STAGE_TYPE.BONUS;

    /// <summary>
    /// Accepts a missing object and skips SetActive when the object's own flag already matches, so
    /// callers may repeat a request without switching anything again.
    /// </summary>
    private static void Show(GameObject go, bool on) { if (go != null && go.ActiveSelf != on) go.SetActive(on); }
    private static bool Shown(GameObject go) => go != null && go.ActiveSelf;

    private void Play(AudioClip clip) { if (clip != null) Snd?.SndPlay(clip); }

    private static string Term(string term) => GameServices.Text(term);

    /// <summary>The term's text with {0} filled in and every two-character "\n" made a line break.</summary>
    private static string TermFormat(string term, int n)
    {
        // Without localization the term itself is shown with the number behind it, for example
        // "GameResult_Clear 5".
        var text = GameServices.Localization != null ? GameServices.Localization.Format(term, n) : term + " " + UiFormat.Integer(n);
        return text.Replace("\\n", "\n");
    }

    /// <summary>
    /// The cap comes before the cast: a ulong above long.MaxValue would otherwise turn negative
    /// when converted to long.
    /// </summary>
    private string Compress(ulong n) => Data != null ? Data.CurrencyCount_CompressOutput(n) : UiFormat.Integer((long)Math.Min(n, long.MaxValue));

    private static void SetText(Text t, string value) { if (t != null) t.Value = value; }

    // ---- play layer -------------------------------------------------------------------------

    public void On_GameplayUI()
    {
        Show(m_objGamePlayUI, true);
        if (m_bBossWarnWanted) Show(m_objBossWarn_UI, true);
    }

    public void Off_GameplayUI()
    {
        // Slow motion has to end with the play layer, otherwise the card that follows would come
        // up at a time scale of 0.05 with the dark overlay still on.
        Off_PauseUI();
        Show(m_objGamePlayUI, false);
        // Every result and revive card comes up with the play layer gone; a warning blinking behind
        // it would only distract. A revived robot gets it back while the boss is still on its way.
        Show(m_objBossWarn_UI, false);
    }

    public void Joystick_On() => Show(m_objJoystickUI, true);
    public void Joystick_Off() => Show(m_objJoystickUI, false);

    public void On_StageProgress_UI()
    {
        // The mode is tested before the stage type, so in endless mode the type has no say. Each
        // branch also hides the other modes' panels, so no earlier Off_StageProgress_UI is needed.
        if (Mode == GAME_MODE.ENDLESS)
        {
            Show(m_EndlessStageProgressUI?.GameObject, true);
            Show(m_objBonusAlarm_UI, false);
            Show(m_BonusStageProgressUI?.GameObject, false);
            Show(m_objStageProgressUI, false);
        }
        else if (StageType == STAGE_TYPE.BONUS)
        {
            // The bonus alarm is left alone in this branch, as it may be playing for this very
            // stage; its routine hides it at the end.
            Show(m_EndlessStageProgressUI?.GameObject, false);
            Show(m_objStageProgressUI, false);
            Show(m_BonusStageProgressUI?.GameObject, true);
        }
        else
        {
            Show(m_EndlessStageProgressUI?.GameObject, false);
            Show(m_objBonusAlarm_UI, false);
            Show(m_BonusStageProgressUI?.GameObject, false);
            Show(m_objStageProgressUI, true);
        }
    }

    public void Off_StageProgress_UI()
    {
        Show(m_EndlessStageProgressUI?.GameObject, false);
        Show(m_BonusStageProgressUI?.GameObject, false);
        Show(m_objStageProgressUI, false);
    }

    public void Set_ProgressBar_Value(float fVal)
    {
        // The bar takes the raw value; only the percentage text below is rounded and limited.
        if (m_ProgressBar != null) m_ProgressBar.Value = fVal;
        if (m_txtStageProgressPer == null) return;
        // The bar changes on every hit; the text is rebuilt only when the shown percentage or the language changes.
        int per = Math.Clamp((int)MathF.Round(fVal * 100f, MidpointRounding.AwayFromZero), 0, 100);
        // A language change must rebuild the text even when the percentage stays the same, so the
        // revision is part of the comparison.
        int lang = World?.Ui.LanguageRevision ?? 0;
        // An empty text is rebuilt even if both remembered values match, because something else
        // may have cleared it.
        if (per == m_iShownProgressPer && lang == m_iShownProgressLanguage && m_txtStageProgressPer.Value.Length > 0) return;
        m_iShownProgressPer = per;
        m_iShownProgressLanguage = lang;
        m_txtStageProgressPer.Value = Progress_Text(per);
    }

    /// <summary>The term with the percent put in; a text without a place for it gets the percent after it.</summary>
    private static string Progress_Text(int per)
    {
        // Formatted here already, so the number reaches the localized text as a string and the
        // percent sign can be added behind the finished text.
        var number = per.ToString("N0", UiFormat.Culture);
        var loc = GameServices.Localization;
        // With no localization the key serves as the label, which gives "Game_RemainEnemy 40%" for
        // 40.
        var label = loc != null ? loc.Get("Game_RemainEnemy") : "Game_RemainEnemy";
        return label.Contains("{0}") ? loc.Format("Game_RemainEnemy", number) + "%" : label + " " + number + "%";
    }

    /// <summary>
    /// Lies outside the 0 to 100 range, so the first call can't match and builds the text.
    /// </summary>
    private int m_iShownProgressPer = int.MinValue;
    private int m_iShownProgressLanguage = -1;

    /// <summary>
    /// Makes the same choice as GetTrans_CoinCountUI. The two must change together, or the text and
    /// the transform would belong to different counters.
    /// </summary>
    private Text CurrentCoinText => Mode == GAME_MODE.ENDLESS ? m_txtEndless_AccumGetCoinCount
        : IsBonusStage ? m_txtBonus_AccumCoinCount : m_txtAccumGetCoinCount;

    public void Refresh_AccumCoinCount() => SetText(CurrentCoinText, Compress(RunCoins));

    public void Refresh_AccumGemCount() => SetText(m_txtBonus_AccumGemCount, Compress(RunGems));

    public Transform GetTrans_CoinCountUI() => Mode == GAME_MODE.ENDLESS ? m_TransEndless_CoinCountUI
        : IsBonusStage ? m_TransBonus_CoinCountUI : m_TransCoinCountUI;

    public Transform GetTrans_BonusGemCountIcon_UI() => m_BonusGemCount_Icon;

    public void Start_GetCoinScaleAction() => m_CoinIcon?.Start_ScaleAction();

    public void Add_ItemIcon(ITEM_TYPE ItemType, Vector3 Vec3PlayerPos) => m_ItemIcon_Controller?.Add_ItemIcon(ItemType, Vec3PlayerPos);
    public void Remove_ItemIcon(ITEM_TYPE ItemType) => m_ItemIcon_Controller?.Remove_ItemIcon(ItemType);
    public void Refresh_TimeProgress(ITEM_TYPE ItemType, float fProgress) => m_ItemIcon_Controller?.Refresh_TimeProgress(ItemType, fProgress);
    public void Remove_All_ItemIcon() => m_ItemIcon_Controller?.Remove_All_ItemIcon();

    public void Update_BonusTimer(float fTime) => m_BonusStageProgressUI?.Update_BonusTimer(fTime);
    public void Update_EndlessTimer(float fTime) => m_EndlessStageProgressUI?.Update_EndlessTimer(fTime);
    public void Start_EndlessMode_StartCount(int iSec) => m_EndlessStageProgressUI?.Start_EndlessMode_StartCount(iSec);
    public void On_EndlessMode_StartCount() => m_EndlessStageProgressUI?.On_EndlessMode_StartCount();
    public void Off_EndlessMode_StartCount() => m_EndlessStageProgressUI?.Off_EndlessMode_StartCount();

    // ---- banners ----------------------------------------------------------------------------

    /// <summary>Starts the bonus banner as this hub's own routine (one at a time).</summary>
    public void Start_BonusAlarmUI()
    {
        // A banner still running would go on moving the text and would hide the new banner when
        // its own time was up.
        StopRoutine(m_CrtBonusAlarm);
        m_CrtBonusAlarm = StartRoutine(On_BonusAlarmUI());
    }

    public IEnumerator On_BonusAlarmUI()
    {
        Show(m_objBonusAlarm_UI, true);
        var text = m_txtBonusStage_Alarm;
        if (text == null) yield break;
        text.Value = Term("Label_BonusStage").Replace("\\n", "\n");
        var rect = text.Rect;
        // Starts above its resting place and keeps its horizontal position; the tween below brings
        // it down to 325.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 1300f);
        var t = text.Transform;
        // A banner that was cut short can leave tweens running and the scale off from its punch,
        // so both are reset before the new moves start.
        t.KillTweens();
        t.LocalScale = Vector3.One;
        // The tweens ignore the time scale and the waits count real seconds, so the two stay in
        // step during slow motion. The punch starts at 0.4 seconds, 0.1 before the slide is due to
        // end.
        t.TweenMoveLocalY(325f, 0.5f).SetUnscaled().SetEase(Ease.OutBack);
        yield return Real(0.4f);
        t.TweenPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.5f, 10, 1f).SetUnscaled();
        yield return Real(1f);
        t.TweenMoveLocalY(-1300f, 0.5f).SetUnscaled().SetEase(Ease.InBack);
        // Matches the length of the exit move, so the banner is hidden only once the text has
        // left. The whole run takes about 1.9 seconds.
        yield return Real(0.5f);
        Show(m_objBonusAlarm_UI, false);
    }

    private static WaitRealSeconds Real(float seconds) => new(seconds);

    public void On_BossWarnUI()
    {
        // Noted even when the warning can't be shown now, so that it appears when the play layer
        // returns.
        m_bBossWarnWanted = true;
        // A layout without a play layer object counts as showing, so the warning comes up at once
        // there.
        if (m_objGamePlayUI == null || m_objGamePlayUI.ActiveSelf) Show(m_objBossWarn_UI, true);
    }

    public void Off_BossWarnUI()
    {
        m_bBossWarnWanted = false;
        Show(m_objBossWarn_UI, false);
    }

    public void On_LastWaveUI() => Show(m_objLastWave_UI, true);

    public void Off_LastWaveUI()
    {
        if (!Shown(m_objLastWave_UI)) return;
        // The fade needs an active component to run it; otherwise the banner is simply switched
        // off.
        if (m_LastWave != null && m_LastWave.IsActiveAndEnabled) m_LastWave.Start_OffFade();
        else Show(m_objLastWave_UI, false);
    }

    public void On_ReviveUI() => Show(m_objReviveUI, true);
    public void Off_ReviveUI() => Show(m_objReviveUI, false);
    public void On_TutorialUI() => Show(m_objTutorial_UI, true);
    public void Off_TutorialUI() => Show(m_objTutorial_UI, false);

    // ---- slow motion ------------------------------------------------------------------------

    public void On_PauseUI()
    {
        var time = World.Time;
        // A finger lifted just before the pause menu opened: the stage resumes slowed, and stays stopped till then.
        if (m_PauseMenu != null && m_PauseMenu.IsOpen) m_PauseMenu.Note_SlowMotion(PauseTimeScale, PauseTimeScale * FixedStepAtScale1);
        else
        {
            time.TimeScale = PauseTimeScale;
            // Derived from the scale just set: 0.05 * 0.02 gives a step of 0.001.
            time.FixedDeltaTime = time.TimeScale * FixedStepAtScale1;
        }
        // Two fades at once would both add alpha to the same image. The new one begins again from
        // fully transparent.
        StopRoutine(m_CrtPauseAction);
        m_CrtPauseAction = StartRoutine(Excute_PauseAction());
    }

    private IEnumerator Excute_PauseAction()
    {
        var img = m_imgPauseBack;
        if (img == null) yield break;
        Show(img.GameObject, true);
        img.Color = new Vector4(0f, 0f, 0f, 0f);
        bool hintShown = false;
        while (true)
        {
            // Unscaled time is needed here, since at a time scale of 0.05 the fade would take
            // twenty times as long.
            float a = img.Alpha + 2f * Time.UnscaledDeltaTime;
            // Tested before the upper limit, so one long frame that jumps past both levels still
            // brings up the hint. The flag keeps it from being requested again on later frames.
            if (!hintShown && a > PauseHintAlpha)
            {
                hintShown = true;
                On_TutorialUI();
            }
            if (a >= PauseMaxAlpha)
            {
                img.Alpha = PauseMaxAlpha;
                yield break;
            }
            img.Alpha = a;
            yield return null;
        }
    }

    public void Off_PauseUI()
    {
        // Off_GameplayUI calls this too, possibly while the hub is in no world; there is no clock
        // to restore then.
        if (World == null) return;
        var time = World.Time;
        time.TimeScale = 1f;
        time.FixedDeltaTime = 1f * FixedStepAtScale1;
        StopRoutine(m_CrtPauseAction);
        m_CrtPauseAction = null;
        Off_TutorialUI();
        if (m_imgPauseBack != null) Show(m_imgPauseBack.GameObject, false);
    }

    // ---- end screens ------------------------------------------------------------------------

    /// <summary>Starts the clear sequence as this hub's own routine.</summary>
    public void Start_GameclearUI()
    {
        // Only one clear sequence may run, since each one ends by starting the result screen.
        StopRoutine(m_CrtGameClear);
        m_CrtGameClear = StartRoutine(On_GameclearUI());
    }

    public IEnumerator On_GameclearUI()
    {
        var data = Data;
        if (data != null) data.m_PrevStageState = PREV_STAGE_STATE.CLEARD;
        Show(m_objClearEffect, true);
        Play(Snd?.m_Audio_GameClear);

        int n = data?.Get_TotalStage() ?? 0;
        // Analytics gets the count as stored, while the card below shows it plus one: a stored 4
        // is sent as 4 and shown as 5.
        if (AnalyticsEvents.Is_StageClear_Reported(n)) AnalyticsEvents.Send(AnalyticsEvents.Stage_Clear(n));

        Show(m_objGameclearUI, true);
        SetText(m_txtResultStageClaer_CurrentStageNum, TermFormat("GameResult_Clear", n + 1));

        // A key of -1 means there is no hat to make progress on, so the card goes straight to the
        // result.
        if (data == null || data.Get_HatRewardKey() == -1)
        {
            Start_ResultUI();
            yield break;
        }
        int key = data.Get_HatRewardKey();
        var hat = data.Get_Player_Hatdata(key);
        // A hat already owned, or key 0, can't be the target. The progress is set up anew and the
        // key read again, because it may come back as -1.
        if ((hat != null && hat.m_bIsUnlock) || key == 0)
        {
            data.Init_HatRewardProgress();
            if (data.Get_HatRewardKey() == -1)
            {
                Start_ResultUI();
                yield break;
            }
        }

        var hatUi = m_StageHatReward_ProgressUI;
        // The sequence must still reach the result without this widget, as only the result routine
        // shows the buttons that end the stage.
        if (hatUi == null)
        {
            Start_ResultUI();
            yield break;
        }
        hatUi.Init(data, this);
        Show(m_objHatRewrad, true);
        hatUi.SetTrue_StartProgressAction_Flag();

        while (true)
        {
            // Read anew each frame while the progress animation plays. UNLOCK_COMPLETE adds the
            // unlock show before the result; a state other than these two goes to the result
            // directly.
            var state = hatUi.m_HatRewardState;
            if (state == STAGE_HAT_REWARD_UI_STATE.PLAY_ACTION)
            {
                yield return null;
                continue;
            }
            if (state == STAGE_HAT_REWARD_UI_STATE.UNLOCK_COMPLETE)
            {
                // The clear card makes room for the unlock show, which is waited for until its
                // state is DONE_ACTION.
                Off_GameclearUI();
                hatUi.Start_UnlockCompleteAction_Routine();
                while (hatUi.m_HatRewardState != STAGE_HAT_REWARD_UI_STATE.DONE_ACTION) yield return null;
            }
            Start_ResultUI();
            yield break;
        }
    }

    public void On_GameoverUI()
    {
        var data = Data;
        if (data != null) data.m_PrevStageState = PREV_STAGE_STATE.FAILED;
        // The result panel comes up at least 0.75 seconds later, so starting its routine first
        // still leaves the fail card alone on screen for that time.
        Start_ResultUI();
        Show(m_objGameOverUI, true);
        Show_FailProgress();
        Play(Snd?.m_Audio_GameOver);
        SetText(m_txtResultStageFail_CurrentStageNum, TermFormat("GameResult_Fail", (data?.Get_TotalStage() ?? 0) + 1));
    }

    /// <summary>The run's last reading of the enemy bar, frozen on the fail screen.</summary>
    private void Show_FailProgress()
    {
        if (m_FailProgressBar != null && m_ProgressBar != null) m_FailProgressBar.Value = m_ProgressBar.Value;
        if (m_txtFailProgressPer != null && m_txtStageProgressPer != null) m_txtFailProgressPer.Value = m_txtStageProgressPer.Value;
    }

    public void On_EndlessClearUI(float fTimeRecord)
    {
        var data = Data;
        if (data != null) data.m_PrevStageState = PREV_STAGE_STATE.ENDLESS;
        Show(m_objClearEffect, true);
        Play(Snd?.m_Audio_GameClear);
        Show(m_objEndlessClear_UI, true);
        SetText(m_txtEndlessClear_Highscore_Record, UiFormat.Format("{0:0.00}", (double)fTimeRecord));
        Start_ResultUI();
    }

    public void On_EndlessFailedUI(float fTimeRecord)
    {
        var data = Data;
        if (data != null) data.m_PrevStageState = PREV_STAGE_STATE.ENDLESS;
        Play(Snd?.m_Audio_GameOver);
        Show(m_objEndlessFailed_UI, true);
        SetText(m_txtEndlessFailed_Record, UiFormat.Format("{0:0.00}", (double)fTimeRecord));
        // The best time comes from the saved data and reads as zero when there is none.
        SetText(m_txtEndlessFailed_HighscoreSmall_Record, UiFormat.Format("{0:0.00}", (double)(data?.Get_EndlessHighScore_Record() ?? 0f)));
        Start_ResultUI();
    }

    /// <summary>
    /// More than a picture: Excute_StageEnd books a stage clear only if an end card it checks is
    /// showing, and this is the one a normal clear uses.
    /// </summary>
    public void Return_GameClearUI() => Show(m_objGameclearUI, true);
    public void Off_GameclearUI() => Show(m_objGameclearUI, false);

    public void Off_StageEndUI()
    {
        // Both routines stop before anything is hidden, since a pending wait could otherwise show
        // a card or a button again afterwards.
        StopRoutine(m_CrtGameClear);
        StopRoutine(m_CrtResultUI);
        Show(m_objClearEffect, false);
        Show(m_objResult_CollectBtn, false);
        Show(m_objResult_NoThanksBtn, false);
        Show(m_CoinSlot?.GameObject, false);
        Show(m_objGameclearUI, false);
        Show(m_objGameOverUI, false);
        Show(m_objResultUI, false);
        Show(m_objEndlessClear_UI, false);
        Show(m_objEndlessFailed_UI, false);
        Show(m_objReviveUI, false);
        Show(m_objHatRewrad, false);
        Show(m_objGamePlayUI, true);
    }

    /// <summary>
    /// Flying icons, health bars and damage numbers all belong to pools, and enemies coming back
    /// from the pool still hold the bars they were given: every piece goes back, nothing is destroyed.
    /// </summary>
    public void Return_All_CreatedUI()
    {
        Return_Children(m_Trans_CreatedUI_Parent);
        Return_Children(m_EnemyUI_Parent);
    }

    private void Return_Children(Transform parent)
    {
        if (parent == null) return;
        int count = parent.ChildCount;
        // From the last child down, so a pool that re-parents and one that only hides both work.
        for (int i = count - 1; i >= 0; i--)
        {
            // Returning one child may take others out of the parent too, so the index is checked
            // against the current count.
            if (i >= parent.ChildCount) continue;
            var child = parent.GetChild(i).GameObject;
            // A pooled object returns itself. One without that component but with a Slider is
            // taken for an enemy health bar and handed back under that type.
            var pooled = child.GetComponent<PoolObject>();
            if (pooled != null)
            {
                pooled.ReturnToPool_ThisObject();
            }
            else if (child.GetComponent<Slider>() != null)
            {
                // The hub's own reference comes first, then the director's; only without either
                // does the bar go to the global pool.
                var hub = m_ObjVal_Mediator ?? m_StageDir?.m_ObjVal_Mediator;
                if (hub != null) hub.Return_Object(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR, child);
                else ObjectPool.Instance?.ReturnObject(OBJPOOL_TYPE.ETC, (int)ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR, child);
            }
            // Whatever did not go to a pool is at least out of the next play.
            if (!child.IsDestroyed && child.Transform.Parent == parent && child.ActiveSelf) child.SetActive(false);
        }
    }

    public void On_SystemBlockBack() => Show(m_objSystemBlock_Back, true);
    public void Off_SystemBlockBack() => Show(m_objSystemBlock_Back, false);
    public GameObject Get_SystemBlockBack() => m_objSystemBlock_Back;

    public Vector2 Calculate_UIPos(Vector3 Vec3WorldPos)
    {
        // The result is in the space of m_TransParentCanvas, so it suits elements placed relative
        // to that canvas.
        var cam = Camera.MainOf(World);
        UiSystem.WorldToCanvas(cam, Vec3WorldPos, m_TransParentCanvas, out var local);
        return local;
    }

    public Transform Get_CreatedUI_Parent() => m_Trans_CreatedUI_Parent;
    public Transform Get_EnemyUI_Parent() => m_EnemyUI_Parent;
    public RectNode Get_UICanvas() => m_TransParentCanvas;

    // ---- reward screen ----------------------------------------------------------------------

    public void OnClick_Collect() => Excute_StageEnd(RunCoins, RunGems);
    /// <summary>
    /// Pays the same plain amounts as the collect button; the two differ only in which result
    /// screen offers them.
    /// </summary>
    public void OnClick_NothanksBtn() => Excute_StageEnd(RunCoins, RunGems);

    public void OnClick_ADClaimBtn()
    {
        // Once the rewards are booked, a late click must not start an ad that could no longer pay.
        if (m_bStageEndDone) return;
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Click(AnalyticsEvents.Suffix_StageClearReward));
        // The slot has to stand still before the ad, as the claim is paid from m_ulAdRewardCoin on
        // the director.
        m_CoinSlot?.Stop_Anim();
        var sdk = Sdk;
        if (sdk == null) return;
        sdk.Show_RewardedVideo(m_objSystemBlock_Back, Set_RewardAd_Action, null);
    }

    /// <summary>Registered just before the ad shows, so one ad pays once.</summary>
    public void Set_RewardAd_Action() => m_AdHandlers?.Register();

    private void Unregister_AdHandlers() => m_AdHandlers?.Unregister();

    public void RewardAD_StageClear_Complete(string placement)
    {
        // Comes first, so a second report of the same ad finds no callback registered.
        Unregister_AdHandlers();
        // Has to be set before Excute_StageEnd, which reads it.
        m_bIsWatch_RewardAds = true;
        // The ad amount replaces the run's coins and is not added to them: with 100 collected and
        // 300 in m_ulAdRewardCoin, 300 are paid. Gems stay as collected.
        ulong coins = m_StageDir != null ? m_StageDir.m_ulAdRewardCoin : RunCoins;
        Excute_StageEnd(coins, RunGems);
        Off_SystemBlockBack();
        // Counts the watched ad itself, even if the guard in Excute_StageEnd turned the payment
        // away.
        Data?.Add_MissionProgress(MISSION_TYPE.VIDEO_WATCH_COUNT, 1f);
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Finish(AnalyticsEvents.Suffix_StageClearReward));
        AnalyticsEvents.Send(AnalyticsEvents.Ad_Reward_Fin_Lower);
    }

    public void RewardAD_StageClear_Skip(string placement)
    {
        // Nothing is paid and the result screen stays up, so the player can still leave through
        // its other button.
        Unregister_AdHandlers();
        Off_SystemBlockBack();
    }

    public void Start_ResultUI()
    {
        StopRoutine(m_CrtResultUI);
        m_CrtResultUI = StartRoutine(Exucte_OnResultUI());
    }

    public IEnumerator Exucte_OnResultUI()
    {
        // Reopens the payout for this result. It happens before the wait, and the buttons appear
        // only after it.
        m_bStageEndDone = false;
        yield return Real(0.75f);
        On_ResultUI();
        m_bIsWatch_RewardAds = false;
        if (RunCoins >= AdOfferMinCoins)
        {
            Show(m_CoinSlot?.GameObject, true);
            // The slot and its ad claim stand alone for this time before the way out without an ad
            // appears. Without player data the wait is zero.
            yield return Real(Data?.PlayerData_Get_NoThanksWaitTime() ?? 0f);
            Show(m_objResult_NoThanksBtn, true);
        }
        else
        {
            Show(m_objResult_CollectBtn, true);
        }
    }

    public void On_ResultUI()
    {
        // Chooses between two panels; only the bonus one has a line for gems.
        bool bonus = IsBonusStage;
        Show(m_objBonusCurrencyRewardBack, bonus);
        Show(m_objStageCurrencyRewardBack, !bonus);
        if (bonus)
        {
            SetText(m_txtBonusResult_AccumGetCoinCount, "+" + Compress(RunCoins));
            SetText(m_txtBonusResult_AccumGetGemCount, "+" + Compress(RunGems));
        }
        else
        {
            SetText(m_txtStageResult_AccumGetCoinCount, "+" + Compress(RunCoins));
        }
        var data = Data;
        if (data != null)
        {
            // These balances are read before Excute_StageEnd adds the run's rewards, so the
            // amounts with a plus sign are not yet in them.
            SetText(m_txtCoinCount, data.PlayerData_GetString_CoinCount());
            SetText(m_txtGemCount, data.PlayerData_GetString_GemCount());
        }
        Show(m_objResultUI, true);
    }

    // Set once the stage's rewards are booked, so a late click or ad cannot book them twice.
    private bool m_bStageEndDone;

    public void Excute_StageEnd(ulong ulGetCoin, ulong ulGetGem)
    {
        if (m_bStageEndDone) return;
        // Set before any payment, so a call that arrives while this one is still working is turned
        // away as well.
        m_bStageEndDone = true;
        // Keeps the waiting routine from showing its button after the stage is over.
        StopRoutine(m_CrtResultUI);
        World.Time.TimeScale = 1f;
        var data = Data;
        data?.PlayerData_Add_Coin(ulGetCoin);
        data?.PlayerData_Add_Gem(ulGetGem);

        // The visible card tells how the run ended. The game over card is not in this test, so a
        // failed stage pays its coins and gems but books no clear.
        if (data != null && (Shown(m_objGameclearUI) || Shown(m_objEndlessClear_UI) || Shown(m_objEndlessFailed_UI)))
        {
            if (Mode == GAME_MODE.STAGE)
            {
                data.Book_StageClear();
                var hatUi = m_StageHatReward_ProgressUI;
                if (hatUi != null && hatUi.Get_IsUnlockedHat())
                {
                    // A hat the player turned down is not unlocked, but the unlock stage below
                    // advances either way.
                    if (!hatUi.Get_IsClick_Loseit()) hatUi.Unlock_CurrentHat();
                    data.Add_HatUnlockStage();
                    // Clears the widget's mark, so the same unlock is not handled again at the
                    // next stage's end.
                    hatUi.Off_IsUnlockedHat();
                }
            }
            else if (!m_bIsWatch_RewardAds && data.Get_IsFirstPlay_EndlessMode())
            {
                // Reached only without a watched ad, so an endless play paid through an ad leaves
                // the first-play mark standing.
                data.SetFalse_IsFirstPlay_EndlessMode();
            }
        }

        // A stage that ends inside the revive's invincibility must not carry the shield into the next play.
        (m_ObjVal_Mediator ?? m_StageDir?.m_ObjVal_Mediator)?.Off_ReviveShield();
        // Comes last, so rewards, progress and the shield are settled before the scene changes.
        m_StageDir?.Do_SceneChange_Mainmenu(true);
    }
}
