/*
 * Works through a queue of stage rewards with one on show at a time. Init copies the caller's
 * list, takes its first entry as the active reward and builds its icon at zero scale;
 * Start_RewardAction must follow, to grow the icon and bring up the count and buttons in timed
 * steps. A plain claim or a finished ad marks the reward answered and calls Off_RewardPopup, which
 * either runs Init and Start_RewardAction for the next entry or closes the popup. The waiting
 * list, the active reward and IsAnswered are the state these paths share.
 */
using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Tutorial;
using Gearstorm.UI.InGame;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// Presents the stage rewards one after the other. Each was credited (and saved) when its stage
/// ended; here the player sees it and may watch an ad to multiply it (x3 gems and coins, x2 hammers)
/// or take it as it is. After the last reward the tutorial checks run and the prize wheel opens.
/// </summary>
public sealed class RewardPopup_UI : Component
{
    public DataManager m_DataMgr;
    public MainUI_Mediator m_MainUI_Mediator;
    /// <summary>
    /// Icon templates indexed by the REWARD_TYPE value; an empty slot means the reward is shown
    /// without an icon.
    /// </summary>
    public GameObject[] m_prefapRewardImg = new GameObject[(int)REWARD_TYPE.END];
    public RectNode m_TransRewardIcon;
    public Text m_txtRewardCount;
    public Text m_txtRewardName;
    public GameObject m_objAdClaimBtn;
    public GameObject m_objNoThanksBtn;
    public GameObject m_txtClaimBtn_ClaimX2;
    public GameObject m_txtClaimBtn_ClaimX3;
    /// <summary>
    /// Rewards still waiting; Init has already taken out the one on show.
    /// </summary>
    public List<GameRewardData> m_List_CurrentRewardData = new();
    public GameRewardData m_Current_ActiveRewardData;
    public GameObject m_objCreated_RewardImg;
    public Vector3 Vec3RewardIcon_OriScale = Vector3.One;
    public Routine m_CrtRewardAction;

    /// <summary>
    /// Register is handed to the SDK when an ad is asked for; Unregister runs on either outcome and
    /// when the popup is disabled.
    /// </summary>
    private readonly RewardAdHandlers m_AdHandlers;

    public RewardPopup_UI()
    {
        m_AdHandlers = new RewardAdHandlers(_ => RewardAD_Complete(), _ => RewardAD_Skip());
    }

    /// <summary>The reward on show has been answered (claimed plainly or through the ad).</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>
    /// The whole multiple, base included: with the ad, 5 gems become 15 and 2 hammers become 4.
    /// </summary>
    public int Multiplier(REWARD_TYPE type) => type == REWARD_TYPE.HAMMER ? 2 : 3;

    /// <summary>
    /// Prepares the next reward but leaves the icon, count and buttons unseen until
    /// Start_RewardAction. An empty or null list is logged and leaves the active reward as it was.
    /// </summary>
    public void Init(List<GameRewardData> _List_CurrentRewardData)
    {
        m_DataMgr ??= DataManager.Instance;
        // Off_RewardPopup passes this very list back in; clearing it then would lose the rewards
        // still waiting.
        if (!ReferenceEquals(_List_CurrentRewardData, m_List_CurrentRewardData))
        {
            m_List_CurrentRewardData.Clear();
            if (_List_CurrentRewardData != null) m_List_CurrentRewardData.AddRange(_List_CurrentRewardData);
        }
        if (m_List_CurrentRewardData.Count == 0)
        {
            Log.Write("_List_CurrentRewardData.Count is 0");
            return;
        }
        // Taken from the front, so [gem, coin] shows the gem first and leaves [coin] waiting.
        m_Current_ActiveRewardData = m_List_CurrentRewardData[0];
        m_List_CurrentRewardData.RemoveAt(0);
        IsAnswered = false;
        var type = m_Current_ActiveRewardData.Get_RewardType();

        var template = (int)type < m_prefapRewardImg.Length ? m_prefapRewardImg[(int)type] : null;
        if (template != null && m_TransRewardIcon != null)
        {
            m_objCreated_RewardImg = World.Instantiate(template, m_TransRewardIcon.Transform);
            m_objCreated_RewardImg.SetActive(true);
            var rect = m_objCreated_RewardImg.GetComponent<RectNode>();
            if (rect != null) rect.AnchoredPosition = Vector2.Zero;
            // The scale has to be read before it is zeroed, because the reveal grows the icon back
            // to this value.
            Vec3RewardIcon_OriScale = m_objCreated_RewardImg.Transform.LocalScale;
            m_objCreated_RewardImg.Transform.LocalScale = Vector3.Zero;
        }
        if (m_txtRewardCount != null) m_txtRewardCount.Value = "x" + m_Current_ActiveRewardData.Get_RewardCount();
        if (m_txtRewardName != null) m_txtRewardName.Value = GameServices.Text(type switch
        {
            REWARD_TYPE.GEM => "Reward_Gems",
            REWARD_TYPE.COIN => "Reward_Coins",
            _ => "Reward_Hammers",
        });
        // The reward itself was credited when its stage ended; only the ad's extra is paid here.
        Show(m_txtClaimBtn_ClaimX2, type == REWARD_TYPE.HAMMER);
        Show(m_txtClaimBtn_ClaimX3, type != REWARD_TYPE.HAMMER);
        Show(m_txtRewardCount?.GameObject, false);
        Show(m_objAdClaimBtn, false);
        Show(m_objNoThanksBtn, false);
    }

    /// <summary>
    /// Stops an earlier reveal first, so that two of them never switch the same buttons.
    /// </summary>
    public void Start_RewardAction()
    {
        StopRoutine(m_CrtRewardAction);
        m_CrtRewardAction = StartRoutine(Excute_RewardAction());
    }

    private IEnumerator Excute_RewardAction()
    {
        yield return new WaitRealSeconds(0.2f);
        var snd = GameSoundManager.Instance;
        snd?.SndPlay(snd.m_Audio_RewardAppear);
        var icon = m_objCreated_RewardImg?.Transform;
        if (icon != null)
        {
            // The reveal moves on at 95% of the full width rather than at exact equality: for a
            // scale of 1 that is 0.95. A destroyed icon also ends the wait.
            icon.TweenScale(Vec3RewardIcon_OriScale, 0.5f).SetUnscaled();
            while (icon != null && !icon.GameObject.IsDestroyed && icon.LocalScale.X < 0.95f * Vec3RewardIcon_OriScale.X) yield return null;
        }
        yield return new WaitRealSeconds(0.5f);
        Show(m_txtRewardCount?.GameObject, true);
        Show(m_objAdClaimBtn, true);
        // The plain claim appears later than the ad button, by the delay the player data gives;
        // without a data manager it appears at once.
        yield return new WaitRealSeconds(m_DataMgr?.PlayerData_Get_NoThanksWaitTime() ?? 0f);
        Show(m_objNoThanksBtn, true);
    }

    public void OnClick_NoThanksBtn() => Claim_Plain();
    public void OnClick_Tutorial_ClaimBtn() => Claim_Plain();

    /// <summary>
    /// Pays nothing, as the base is already credited. IsAnswered turns a second press into a no-op,
    /// and Fly must come before Off_RewardPopup, which replaces or clears the active reward.
    /// </summary>
    private void Claim_Plain()
    {
        if (m_Current_ActiveRewardData == null || IsAnswered) return;
        IsAnswered = true;
        var snd = GameSoundManager.Instance;
        snd?.SndPlay(snd.m_Audio_RewardClaim);
        Fly((ulong)m_Current_ActiveRewardData.Get_RewardCount());
        Off_RewardPopup();
    }

    /// <summary>
    /// Asking for the ad does not answer the reward; only RewardAD_Complete does, so a skipped ad
    /// leaves the plain claim open.
    /// </summary>
    public void OnClick_ADGetClaimBtn()
    {
        if (m_Current_ActiveRewardData == null || IsAnswered) return;
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Click("GetGemReward"));
        var blocker = m_MainUI_Mediator?.Get_SystemBlockBack();
        SDKManager.Instance?.Show_RewardedVideo(blocker, m_AdHandlers.Register, null);
    }

    private void RewardAD_Complete()
    {
        m_AdHandlers.Unregister();
        var reward = m_Current_ActiveRewardData;
        if (reward == null || IsAnswered) return;
        // Set before paying, so a repeated callback or a late button press cannot credit this
        // reward again.
        IsAnswered = true;
        var data = m_DataMgr ?? DataManager.Instance;
        int count = reward.Get_RewardCount();
        int k = Multiplier(reward.Get_RewardType());
        if (data != null)
        {
            // The base was credited at the stage's end: the ad adds the rest of the multiple.
            Credit(data, reward.Get_RewardType(), (ulong)count * (ulong)(k - 1));
            data.Save_Playerdata();
        }
        var snd = GameSoundManager.Instance;
        snd?.SndPlay(snd.m_Audio_RewardClaim);
        // The flight shows the full multiple although only the extra was paid: for 5 gems, 10 are
        // credited and 15 fly.
        Fly((ulong)count * (ulong)k);
        m_MainUI_Mediator?.Off_SystemBlockBack();
        data?.Add_MissionProgress(MISSION_TYPE.VIDEO_WATCH_COUNT, 1f);
        AnalyticsEvents.Send(AnalyticsEvents.AD_Reward_Finish("GetGemReward"));
        AnalyticsEvents.Send("ad_reward_fin");
        Off_RewardPopup();
    }

    /// <summary>
    /// IsAnswered stays false, so the player can try the ad again or take the reward plainly.
    /// </summary>
    private void RewardAD_Skip()
    {
        m_AdHandlers.Unregister();
        m_MainUI_Mediator?.Off_SystemBlockBack();
    }

    /// <summary>
    /// Changes the player data in memory only; RewardAD_Complete saves it afterwards. A type
    /// outside these three credits nothing.
    /// </summary>
    public static void Credit(DataManager data, REWARD_TYPE type, ulong amount)
    {
        switch (type)
        {
            case REWARD_TYPE.GEM: data.PlayerData_Add_Gem(amount); break;
            case REWARD_TYPE.COIN: data.PlayerData_Add_Coin(amount); break;
            // Hammers are counted in an int, so a larger amount is capped instead of wrapping to a
            // negative number.
            case REWARD_TYPE.HAMMER: data.PlayerData_Add_Hammer((int)Math.Min(amount, int.MaxValue)); break;
        }
    }

    private void Fly(ulong amount)
    {
        var hub = m_MainUI_Mediator;
        if (hub == null || m_Current_ActiveRewardData == null) return;
        // The flight starts at the reward icon's place, or at the popup itself when no icon node
        // is set.
        var from = m_TransRewardIcon != null ? m_TransRewardIcon.Transform : Transform;
        hub.Create_CurrencyCount(from, m_Current_ActiveRewardData.Get_RewardType(), amount);
    }

    /// <summary>
    /// Ends the reward on show, then either chains to the next or closes for good. The reveal is
    /// stopped first, or it could switch the buttons back on after they are hidden here.
    /// </summary>
    public void Off_RewardPopup()
    {
        StopRoutine(m_CrtRewardAction);
        Show(m_txtRewardCount?.GameObject, false);
        Show(m_objAdClaimBtn, false);
        Show(m_objNoThanksBtn, false);
        if (m_objCreated_RewardImg != null)
        {
            // Destroyed before Init runs again, since Init overwrites this reference and the old
            // icon would stay on screen.
            Destroy(m_objCreated_RewardImg);
            m_objCreated_RewardImg = null;
        }
        if (m_List_CurrentRewardData.Count > 0)
        {
            Init(m_List_CurrentRewardData);
            Start_RewardAction();
            return;
        }
        // Reached only when the queue is empty, so the stored reward data is kept until the last
        // reward is answered.
        m_Current_ActiveRewardData = null;
        (m_DataMgr ?? DataManager.Instance)?.Clear_RewardData();
        m_MainUI_Mediator?.Refresh_CoinCountUI();
        m_MainUI_Mediator?.Refresh_GemCountUI();
        m_MainUI_Mediator?.Refresh_ToyShop_ProgressCountUI();
        GameObject.SetActive(false);
        var tutorial = TutorialManager.Instance;
        var data = m_DataMgr ?? DataManager.Instance;
        if (tutorial != null && data != null)
        {
            // A missing or empty capsule queue skips the first-draw check; the other two checks do
            // not depend on it.
            if (data.Get_StartCapsuleReward_Queue()?.Count > 0) tutorial.Check_MainMenu_TutorialStart(TUTORIAL_TYPE.FIRST_DRAW, m_MainUI_Mediator);
            tutorial.Check_MainMenu_TutorialStart(TUTORIAL_TYPE.TOYSHOP_OPEN, m_MainUI_Mediator);
            tutorial.Check_MainMenu_TutorialStart(TUTORIAL_TYPE.ENDLESS_OPEN, m_MainUI_Mediator);
        }
        m_MainUI_Mediator?.Open_WheelPopup();
    }

    protected override void OnDisabled()
    {
        // An ad answered after the popup closed pays nothing here.
        m_AdHandlers.Unregister();
    }

    /// <summary>
    /// Accepts null, so unwired parts are simply passed over, and leaves an object alone when it is
    /// already in the wanted state.
    /// </summary>
    private static void Show(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
