/*
 * Runs one capsule draw from payment to collected prize. OnClick_DrawBtn charges the gems and
 * starts the Excute_GetCapsule routine, which drops a capsule, waits for a held pointer, plays the
 * opening and calls Start_Grab to choose and credit the prize. The routine then reveals the claim
 * buttons, whose handlers add any bonus and either close the draw or pass it to
 * RobotPartReward_UI. The reward type, count and robot key carry the prize from Start_Grab to
 * those handlers, and DrawResult_End clears them. The base prize is credited before a button
 * appears, so handlers must add only the extra.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.UI.InGame;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The capsule machine: a capsule for gems drops into view, a held finger opens it, and it holds
/// robot parts or coins, credited at once; a rewarded ad adds twice the prize again. A new player's
/// first capsule is a fixed prize of parts for the second robot, and a run of coin prizes makes
/// the next prize parts.
/// </summary>
public sealed class Capsule_UI : Component
{
    /// <summary>Capsule heights in canvas units: where it appears, where the quick drop ends, where it rests.</summary>
    public const float AppearY = 900f, QuickDropY = 300f, RestY = 160f;

    public MainUI_Mediator m_MainUI;
    public DataManager m_DataMgr;
    /// <summary>
    /// CapsuleScreenBuilder.Build replaces this default with its own DrawPrice of 30.
    /// </summary>
    public int m_iDrawPrice = 50;
    public Text m_txtDrawPrice;
    public GameObject[] m_objCapsules = Array.Empty<GameObject>();
    /// <summary>
    /// Canvas units per second for the last stretch. It must be above zero, or the fall never
    /// reaches RestY and the routine never goes on.
    /// </summary>
    public float m_fCapusleFallSpeed = 1800f;
    public GameObject m_GrabResultUI;
    public GameObject m_CapOpen_text;
    public GameObject m_CapsuleOpen_Effect;
    public GameObject m_objCoinRewardUI;
    public Text m_txtCoinCount;
    public RobotPartReward_UI m_RobotPartReward_UI;
    public GameObject m_objADClaimBtn;
    public GameObject m_objADClaim_Tutorial_Btn;
    public GameObject m_objNoThanksBtn;
    /// <summary>
    /// END means that no prize is pending; DrawResult_End returns to it.
    /// </summary>
    public CAPSULE_REWARD_TYPE m_CapsuleRewardType = CAPSULE_REWARD_TYPE.END;
    /// <summary>
    /// The base prize, without any bonus. The claim handlers work out their doubles and triples
    /// from it, so it must stay unchanged until the draw ends.
    /// </summary>
    public ulong m_ulRewardCount;
    /// <summary>
    /// The robot that receives the parts, or -1 when there is none; bonus parts are added only when
    /// it is 0 or more.
    /// </summary>
    public int m_iRewardPart_RobotKey = -1;
    public Routine m_CrtGetCapsule;

    /// <summary>
    /// Kept for the component's lifetime so that Register and Unregister work on the same pair of
    /// handlers.
    /// </summary>
    private readonly RewardAdHandlers m_AdHandlers;
    private DataManager Data => m_DataMgr ?? DataManager.Instance;

    public Capsule_UI()
    {
        m_AdHandlers = new RewardAdHandlers(_ => RewawrdAD_Complete(), _ => RewawrdAD_Skip());
    }

    protected override void OnFirstStart()
    {
        if (m_txtDrawPrice != null) m_txtDrawPrice.Value = UiFormat.Integer(m_iDrawPrice);
    }

    /// <summary>
    /// Answers false without player data. Rounding to float starts above 16,777,216 and cannot
    /// change the result for a price as small as 30.
    /// </summary>
    public bool Check_CanDraw() => Data?.m_PlayerData != null && (float)m_iDrawPrice <= (float)Data.PlayerData_Get_GemCount();

    /// <summary>A draw runs from the draw button until its prize is taken.</summary>
    public bool Is_Drawing() => m_GrabResultUI != null && m_GrabResultUI.ActiveSelf;

    public void OnClick_DrawBtn()
    {
        var data = Data;
        if (data?.m_PlayerData == null || Is_Drawing()) return;
        // Too few gems opens the gem shop instead, and nothing is charged.
        if (!Check_CanDraw())
        {
            m_MainUI?.OnClick_GemShopBtn();
            return;
        }
        AnalyticsEvents.Send("Gacha_01");
        data.PlayerData_Consume_Gem((ulong)m_iDrawPrice);
        // The charge is saved before the capsule drops; the prize is chosen only after it opens.
        data.Save_Playerdata();
        m_MainUI?.Check_CreateCapsuleAlert();
        m_MainUI?.Refresh_GemCountUI();
        // Taken away for the length of the draw; DrawResult_End brings it back.
        m_MainUI?.Off_GlobalCloseBtn();
        Get_Capsule();
    }

    public void Get_Capsule()
    {
        // Keeps a single draw routine alive. The stored handle also lets OnClick_ADClaimBtn see
        // whether the routine is still waiting.
        StopRoutine(m_CrtGetCapsule);
        m_CrtGetCapsule = StartRoutine(Excute_GetCapsule());
    }

    public IEnumerator Excute_GetCapsule()
    {
        Show(m_GrabResultUI, true);
        yield return new WaitSeconds(0.1f);

        // The upper bound is exclusive, so seven capsules give an index from 1 to 6. Without a
        // capsule the routine skips the pictures but still waits for the hold and gives a prize.
        var capsule = m_objCapsules.Length > 1 ? m_objCapsules[Random().Range(1, m_objCapsules.Length)] : null;
        var rect = capsule?.GetComponent<RectNode>();
        // Remembered because the pulse and the opening both change the scale, and the same capsule
        // can be picked again.
        var scale = capsule?.Transform.LocalScale ?? Vector3.One;
        Tween pulse = default;
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, AppearY);
            capsule.SetActive(true);
            pulse = capsule.Transform.TweenScale(scale * 1.06f, 0.35f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            Sound(s => s.m_Audio_CapsuleAppear);
            float t = 0f;
            while (t < 0.25f)
            {
                t += World.Time.DeltaTime;
                // Moves evenly from 900 to 300 in a quarter of a second; at t = 0.125 the height
                // is 900 - 600 * 0.5 = 600. The Min makes a long frame end exactly on 300.
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, AppearY + (QuickDropY - AppearY) * Math.Min(1f, t / 0.25f));
                yield return null;
            }
            while (rect.AnchoredPosition.Y > RestY)
            {
                // Covers the remaining 140 units in about 0.08 seconds at 1800 per second. The Max
                // stops at RestY, which also ends the loop.
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, Math.Max(RestY, rect.AnchoredPosition.Y - m_fCapusleFallSpeed * World.Time.DeltaTime));
                yield return null;
            }
        }

        // The loop below tests whether the pointer is held, not whether it was just pressed, so a
        // finger already down when the capsule lands opens it at once.
        Show(m_CapOpen_text, true);
        while (!World.Input.PointerHeld) yield return null;

        // Must stop before the opening, which writes the same scale each frame.
        pulse.Kill();
        Show(m_CapOpen_text, false);
        Sound(s => s.m_Audio_CapsuleOpen);
        if (capsule != null)
        {
            // The open animation: the lid flies up and turns away, the cup drops, both fade.
            var lid = capsule.Transform.ChildCount > 0 ? capsule.Transform.GetChild(0).GameObject.GetComponent<RectNode>() : null;
            var cup = capsule.Transform.ChildCount > 1 ? capsule.Transform.GetChild(1).GameObject.GetComponent<RectNode>() : null;
            var lidAt = lid?.AnchoredPosition ?? Vector2.Zero;
            var cupAt = cup?.AnchoredPosition ?? Vector2.Zero;
            float n = 0f;
            while (n < 1f)
            {
                // Progress grows by 1.25 / 0.6, about 2.08 per second, so the opening takes
                // roughly 0.48 seconds.
                n = Math.Min(1f, n + World.Time.DeltaTime * 1.25f / 0.6f);
                if (lid != null)
                {
                    lid.AnchoredPosition = lidAt + new Vector2(60f * n, 260f * n);
                    lid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.9f * n);
                }
                // Squaring n makes the cup start slowly: halfway through it has dropped 30 of its
                // 120 units.
                if (cup != null) cup.AnchoredPosition = cupAt + new Vector2(0f, -120f * n * n);
                capsule.Transform.LocalScale = scale * (1f + 0.25f * n);
                yield return null;
            }
            // Puts the halves together again, since these objects are reused by later draws.
            if (lid != null) { lid.AnchoredPosition = lidAt; lid.Transform.LocalRotation = Quaternion.Identity; }
            if (cup != null) cup.AnchoredPosition = cupAt;
            capsule.SetActive(false);
            capsule.Transform.LocalScale = scale;
        }
        LevelUpBurst.Restart(m_CapsuleOpen_Effect);
        // Must come before the type is tested below, because it sets m_CapsuleRewardType.
        Start_Grab();
        yield return new WaitRealSeconds(0.25f);

        // The tutorial prize offers just the free claim, with neither an ad nor a way to decline.
        if (m_CapsuleRewardType == CAPSULE_REWARD_TYPE.TUTORIAL)
        {
            Show(m_objADClaim_Tutorial_Btn, true);
            yield break;
        }
        Show(m_objADClaimBtn, true);
        // The decline button comes later than the ad button, after a wait taken from the player
        // data, or 0.6 seconds without it.
        yield return new WaitRealSeconds(Data?.PlayerData_Get_NoThanksWaitTime() ?? 0.6f);
        Show(m_objNoThanksBtn, true);
    }

    private GameRandom Random() => Data?.Get_Random() ?? GameRandom.Shared;

    /// <summary>Decides and credits the prize; it is saved at once.</summary>
    public void Start_Grab()
    {
        var data = Data;
        if (data?.m_PlayerData == null) return;
        data.Add_MissionProgress(MISSION_TYPE.CAPSULE_COUNT, 1f);
        m_MainUI?.Refresh_MissionUI_Info();
        // One roll from 0 to 100 goes to Decide_CapsulePrize, which returns the prize type and,
        // for parts, the robot.
        float r = Random().Range(0f, 100f);
        Sound(s => s.m_Audio_RewardAppear);
        var prize = data.Decide_CapsulePrize(r, out int robot);
        switch (prize)
        {
            case CAPSULE_REWARD_TYPE.TUTORIAL:
                // Gives 10, 11 or 12 parts; a count other than zero overrides the size argument.
                GetReward_Part((PLAYER_ROBOT_TYPE)robot, ROBOTPART_COUNT_SIZE.SMALL, Random().Range(10, 13), true);
                break;
            case CAPSULE_REWARD_TYPE.ROBOTPART:
                // Zero leaves the count to the small range in the system data.
                GetReward_Part((PLAYER_ROBOT_TYPE)robot, ROBOTPART_COUNT_SIZE.SMALL, 0, false);
                break;
            default:
                Excute_GetReward_Coin();
                break;
        }
        data.Save_Playerdata();
    }

    public void Excute_GetReward_Coin()
    {
        var data = Data;
        // Coin prizes raise the draw count and part prizes reset it, which tracks the run of coin
        // prizes.
        data.Add_DrawCount();
        m_CapsuleRewardType = CAPSULE_REWARD_TYPE.COIN;
        m_ulRewardCount = data.Get_CapsuleCoin_Count();
        Show(m_objCoinRewardUI, true);
        if (m_txtCoinCount != null) m_txtCoinCount.Value = data.CurrencyCount_CompressOutput(m_ulRewardCount);
        // The hub's coin display is not refreshed here; it catches up when the prize is claimed.
        data.PlayerData_Add_Coin(m_ulRewardCount);
    }

    public void GetReward_Part(PLAYER_ROBOT_TYPE robot, ROBOTPART_COUNT_SIZE size, int iManualPartCount, bool bIsTutorial)
    {
        var data = Data;
        m_iRewardPart_RobotKey = (int)robot;
        data.Reset_DrawCount();
        m_CapsuleRewardType = bIsTutorial ? CAPSULE_REWARD_TYPE.TUTORIAL : CAPSULE_REWARD_TYPE.ROBOTPART;
        var sys = data.Get_SystemData();
        // The added 1 makes the configured maximum reachable: a range of 2 to 4 can give 2, 3 or
        // 4.
        int count = iManualPartCount != 0 ? iManualPartCount : size switch
        {
            ROBOTPART_COUNT_SIZE.TUTORIAL_LARGE => Random().Range(6, 9),
            ROBOTPART_COUNT_SIZE.LARGE => Random().Range(sys.robotpartlargecountmin, sys.robotpartlargecountmax + 1),
            _ => Random().Range(sys.robotpartsmallcountmin, sys.robotpartsmallcountmax + 1),
        };
        // A negative count becomes 0, as a direct cast to ulong would wrap to a huge number.
        m_ulRewardCount = (ulong)Math.Max(0, count);
        if (m_RobotPartReward_UI != null)
        {
            m_RobotPartReward_UI.GameObject.SetActive(true);
            // Runs before the parts are credited below, so the stored total is still the old one
            // at this point.
            m_RobotPartReward_UI.Init((int)robot, count);
        }
        data.Add_RobotParts((int)robot, count);
    }

    // ---- the prize's buttons -----------------------------------------------------------------

    public void OnClick_ADClaimBtn()
    {
        // The routine may still be waiting to show the decline button. Stopping it would lose that
        // step, so the button is shown here at once.
        if (m_CrtGetCapsule != null && m_CrtGetCapsule.IsRunning)
        {
            StopRoutine(m_CrtGetCapsule);
            Show(m_objNoThanksBtn, true);
        }
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Click("GetCapsuleReward_" + Kind()));
        var sdk = m_MainUI?.m_SDKMgr ?? SDKManager.Instance;
        sdk?.Show_RewardedVideo(m_MainUI?.Get_SystemBlockBack(), Set_RewardAd_Action, null);
    }

    /// <summary>
    /// Anything but coins is reported as parts, the tutorial prize included.
    /// </summary>
    private string Kind() => m_CapsuleRewardType == CAPSULE_REWARD_TYPE.COIN ? "Coin" : "RobotPart";

    public void Set_RewardAd_Action() => m_AdHandlers.Register();

    public void RewawrdAD_Complete()
    {
        m_AdHandlers.Unregister();
        m_MainUI?.Off_SystemBlockBack();
        Sound(s => s.m_Audio_RewardClaim);
        var data = Data;
        // Twice the prize, capped at the largest ulong instead of wrapping. A prize of 50 adds
        // 100, making 150 with the part already credited.
        ulong bonus = m_ulRewardCount > ulong.MaxValue / 2 ? ulong.MaxValue : m_ulRewardCount * 2;
        // Read now because DrawResult_End resets the type, after which a coin prize would be
        // reported as parts.
        string kind = Kind();
        if (m_CapsuleRewardType == CAPSULE_REWARD_TYPE.COIN)
        {
            data.PlayerData_Add_Coin(bonus);
            data.Save_Playerdata();
            m_MainUI?.Create_CurrencyCount(m_txtCoinCount != null ? m_txtCoinCount.Transform : Transform, REWARD_TYPE.COIN, bonus);
            m_MainUI?.Refresh_CoinCountUI();
            DrawResult_End();
        }
        else if (m_CapsuleRewardType is CAPSULE_REWARD_TYPE.ROBOTPART or CAPSULE_REWARD_TYPE.TUTORIAL && m_iRewardPart_RobotKey >= 0)
        {
            data.Add_RobotParts(m_iRewardPart_RobotKey, (int)Math.Min(bonus, int.MaxValue));
            data.Save_Playerdata();
            Show(m_objADClaimBtn, false);
            Show(m_objNoThanksBtn, false);
            // Receives the full triple for display, while only the double was added above. The
            // draw stays open until the part card has finished.
            m_RobotPartReward_UI?.Start_Claim((int)Math.Min(m_ulRewardCount * 3, int.MaxValue));
        }
        data.Add_MissionProgress(MISSION_TYPE.VIDEO_WATCH_COUNT, 1f);
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Finish("GetCapsuleReward_" + kind));
        AnalyticsEvents.Send("ad_reward_fin");
    }

    /// <summary>
    /// Nothing is taken away and the buttons stay, so the player can try the ad again or decline.
    /// </summary>
    public void RewawrdAD_Skip()
    {
        m_AdHandlers.Unregister();
        m_MainUI?.Off_SystemBlockBack();
    }

    public void OnClick_NoThanksBtn()
    {
        Sound(s => s.m_Audio_RewardClaim);
        switch (m_CapsuleRewardType)
        {
            case CAPSULE_REWARD_TYPE.ROBOTPART:
                Show(m_objADClaimBtn, false);
                Show(m_objNoThanksBtn, false);
                // Zero tells the card that no bonus was added.
                m_RobotPartReward_UI?.Start_Claim(0);
                break;
            case CAPSULE_REWARD_TYPE.COIN:
                m_MainUI?.Create_CurrencyCount(m_txtCoinCount != null ? m_txtCoinCount.Transform : Transform, REWARD_TYPE.COIN, m_ulRewardCount);
                m_MainUI?.Refresh_CoinCountUI();
                DrawResult_End();
                break;
            default:
                DrawResult_End();
                break;
        }
    }

    /// <summary>The first draw's free triple, which the guided step points at.</summary>
    public void OnClick_Tutorial_Claim()
    {
        Sound(s => s.m_Audio_RewardClaim);
        Show(m_objADClaimBtn, false);
        Show(m_objNoThanksBtn, false);
        OnClick_ADClaimBtn_Tutorial();
    }

    /// <summary>
    /// Adds the bonus without an ad: a prize of 11 gets 22 more, and the card is given 33. Does
    /// nothing when no robot is pending.
    /// </summary>
    public void OnClick_ADClaimBtn_Tutorial()
    {
        var data = Data;
        if (data?.m_PlayerData == null || m_iRewardPart_RobotKey < 0) return;
        data.Add_RobotParts(m_iRewardPart_RobotKey, (int)Math.Min(m_ulRewardCount * 2, int.MaxValue));
        data.Save_Playerdata();
        Show(m_objADClaim_Tutorial_Btn, false);
        m_RobotPartReward_UI?.Start_Claim((int)Math.Min(m_ulRewardCount * 3, int.MaxValue));
    }

    public void DrawResult_End()
    {
        m_MainUI?.On_GlobalCloseBtn();
        m_MainUI?.Refresh_CoinCountUI();
        // Makes Is_Drawing false, so the draw button works again.
        Show(m_GrabResultUI, false);
        Show(m_objCoinRewardUI, false);
        Show(m_objADClaimBtn, false);
        Show(m_objADClaim_Tutorial_Btn, false);
        Show(m_objNoThanksBtn, false);
        if (m_RobotPartReward_UI != null && m_RobotPartReward_UI.GameObject.ActiveSelf) m_RobotPartReward_UI.Off();
        // Cleared last, so that no later claim can reuse this prize.
        m_ulRewardCount = 0;
        m_CapsuleRewardType = CAPSULE_REWARD_TYPE.END;
        m_iRewardPart_RobotKey = -1;
        m_MainUI?.Check_CreateCapsuleAlert();
    }

    /// <summary>
    /// The selector is called only once a sound manager is found, so callers need no null check of
    /// their own.
    /// </summary>
    private void Sound(Func<GameSoundManager, AudioClip> clip)
    {
        var s = m_MainUI?.m_GameSndMgr ?? GameSoundManager.Instance;
        if (s != null) s.SndPlay(clip(s));
    }

    private static void Show(GameObject go, bool on)
    {
        // Ignores a missing object and skips a change that would have no effect.
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
