/*
 * Shows one mission in a popup row and handles the claim of its reward. Init stores the mission,
 * remembers the row's built colours once and picks one of three states, each of which repaints the
 * bar, texts, reward and claim button. The claimed state tints shared widgets, so the other states
 * first restore the remembered colours. A click on the claim button pays through the data manager,
 * saves, repaints the row as claimed and then tells the hub.
 */
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// One row of the mission popup: what the mission asks, how far along it is and what it pays. It
/// is in progress, complete and waiting for its claim, or claimed.
/// </summary>
public sealed class MissionSlot_UI : Component
{
    public static readonly Vector4 ClaimDisabledColor = new(0.6901961f, 0.6901961f, 0.6901961f, 1f);
    public static readonly Vector4 ClaimDisabledLabelColor = new(0.34901962f, 0.34901962f, 0.34901962f, 1f);
    public static readonly Vector4 ClaimAvailableColor = new(0.21960784f, 0.8117647f, 0.09411765f, 1f);

    public Mission m_MyMission;
    /// <summary>
    /// Position in the current mission list. The claim is made by this index, so it must match
    /// m_MyMission.
    /// </summary>
    public int m_iMissionIndex;
    public Text m_txtMissionTitle;
    public Slider m_SliderMissionProgress;
    public Text m_txtMissionProgressText;
    public Transform m_TransRewardIcon;
    public Text m_txtRewardCount;
    public GameObject m_objClaimBtn;
    public Image m_imgSliderFill;
    public GameObject m_objClearIcon;
    /// <summary>
    /// Despite its name this is a colour: the bar's fill once the mission is complete but
    /// unclaimed.
    /// </summary>
    public Vector4 m_SpriteClearSliderBar;
    public Vector4 m_ColorClear = Colors.White;
    public MainUI_Mediator m_MainUI_Mediator;

    private Vector4 m_FillColor;
    private Vector4 m_ProgressTextColor;
    private Vector4 m_RewardTextColor;
    private Vector4[] m_IconColors = Array.Empty<Vector4>();
    /// <summary>
    /// True once the built colours are stored; it stops a later Init from storing tinted ones.
    /// </summary>
    private bool m_bColorsKept;

    private DataManager Data => m_MainUI_Mediator?.m_DataMgr ?? DataManager.Instance;

    /// <summary>
    /// Can be called repeatedly to show another mission. With a null mission it leaves the widgets
    /// as they were, and the caller hides the row; m_MyMission is still cleared, so the slot no
    /// longer counts as waiting for a claim.
    /// </summary>
    public void Init(int index, Mission mission, Vector4 clearSprite, Vector4 clearColor, MainUI_Mediator hub)
    {
        m_iMissionIndex = index;
        m_MyMission = mission;
        m_SpriteClearSliderBar = clearSprite;
        m_ColorClear = clearColor;
        m_MainUI_Mediator = hub;
        Keep_Colors();
        if (mission == null) return;

        // The goal is cut to a whole number for the text, so 12.9 reads as 12. Without
        // localization the title falls back to the mission type's name.
        if (m_txtMissionTitle != null)
            m_txtMissionTitle.Value = GameServices.Localization?.Format("Mission_" + mission.m_MissionType, (int)mission.m_fMissionGoalValue)
                                      ?? mission.m_MissionType.ToString();
        // The claimed test comes first because a claimed mission can still pass the completion
        // test, and would then show a lit claim button again.
        if (mission.Get_IsGiveReward()) Set_ClearAndGiveReward_State();
        else if (mission.Check_IsMissionClear()) Set_GetRewardState();
        else Set_NormalState();
    }

    /// <summary>
    /// Must run before any state method, while the widgets still have their built colours. If it
    /// ran again after a claim, it would store m_ColorClear as the normal colour and the tint could
    /// not be undone.
    /// </summary>
    private void Keep_Colors()
    {
        if (m_bColorsKept) return;
        m_bColorsKept = true;
        m_FillColor = m_imgSliderFill?.Color ?? Colors.White;
        m_ProgressTextColor = m_txtMissionProgressText?.Color ?? Colors.White;
        m_RewardTextColor = m_txtRewardCount?.Color ?? Colors.White;
        int n = m_TransRewardIcon?.ChildCount ?? 0;
        // One entry per icon child. Restore_Tints walks this length over the same children, so the
        // icons must not be removed afterwards.
        m_IconColors = new Vector4[n];
        for (int i = 0; i < n; i++) m_IconColors[i] = m_TransRewardIcon.GetChild(i).GameObject.GetComponent<Image>()?.Color ?? Colors.White;
    }

    /// <summary>In progress: the count so far of the goal, the claim greyed out.</summary>
    public void Set_NormalState()
    {
        Restore_Tints();
        var m = m_MyMission;
        Set_Slider(m.Get_ProgressVal());
        // The casts drop fractions: progress 3.7 of 10 reads "3/10".
        Set_ProgressText((long)m.Get_CurrentMissionProgress_Value(), (long)m.Get_MissionGoalValue());
        Show_Reward();
        if (m_imgSliderFill != null) m_imgSliderFill.Color = m_FillColor;
        m_objClearIcon?.SetActive(false);
        m_objClaimBtn?.SetActive(true);
        Set_ClaimBtn_DisableState();
    }

    /// <summary>Complete, not claimed: the goal of the goal (more progress still reads full), the claim lit.</summary>
    public void Set_GetRewardState()
    {
        Restore_Tints();
        var m = m_MyMission;
        Set_Slider(m.Get_ProgressVal());
        // The goal is passed twice so that progress of 12 on a goal of 10 reads "10/10".
        Set_ProgressText((long)m.Get_MissionGoalValue(), (long)m.Get_MissionGoalValue());
        Show_Reward();
        if (m_imgSliderFill != null) m_imgSliderFill.Color = m_SpriteClearSliderBar;
        m_objClearIcon?.SetActive(false);
        m_objClaimBtn?.SetActive(true);
        Set_ClaimBtn_AvailableState();
    }

    /// <summary>Claimed: as complete, tinted with the clear colour, the claim gone and the tick shown.</summary>
    public void Set_ClearAndGiveReward_State()
    {
        // Must come first: it restores the normal tints and lights the claim, and the lines below
        // override both. The other way round, the clear colour would be lost.
        Set_GetRewardState();
        if (m_txtMissionProgressText != null) m_txtMissionProgressText.Color = m_ColorClear;
        if (m_txtRewardCount != null) m_txtRewardCount.Color = m_ColorClear;
        if (m_imgSliderFill != null) m_imgSliderFill.Color = m_ColorClear;
        var icon = Reward_Icon(m_MyMission.m_RewardType);
        if (icon != null) icon.Color = m_ColorClear;
        m_objClaimBtn?.SetActive(false);
        m_objClearIcon?.SetActive(true);
    }

    /// <summary>
    /// The bar's fill is left out because each state sets it itself.
    /// </summary>
    private void Restore_Tints()
    {
        if (m_txtMissionProgressText != null) m_txtMissionProgressText.Color = m_ProgressTextColor;
        if (m_txtRewardCount != null) m_txtRewardCount.Color = m_RewardTextColor;
        for (int i = 0; i < m_IconColors.Length; i++)
        {
            var image = m_TransRewardIcon.GetChild(i).GameObject.GetComponent<Image>();
            if (image != null) image.Color = m_IconColors[i];
        }
    }

    private void Set_Slider(float ratio)
    {
        // A ratio above 1, such as 1.2, shows as a full bar.
        if (m_SliderMissionProgress != null) m_SliderMissionProgress.Value = Math.Clamp(ratio, 0f, 1f);
    }

    private void Set_ProgressText(long count, long goal)
    {
        if (m_txtMissionProgressText != null) m_txtMissionProgressText.Value = count + "/" + goal;
    }

    private void Show_Reward()
    {
        // A reward type with no matching child leaves all icons hidden.
        if (m_TransRewardIcon != null)
            for (int i = 0; i < m_TransRewardIcon.ChildCount; i++)
                m_TransRewardIcon.GetChild(i).GameObject.SetActive(i == (int)m_MyMission.m_RewardType);
        var data = Data;
        // Without a data manager the previous amount stays on the label.
        if (m_txtRewardCount != null && data != null) m_txtRewardCount.Value = data.CurrencyCount_CompressOutput(Calculate_RewardCount());
    }

    private Image Reward_Icon(REWARD_TYPE type)
    {
        int i = (int)type;
        if (m_TransRewardIcon == null || i < 0 || i >= m_TransRewardIcon.ChildCount) return null;
        return m_TransRewardIcon.GetChild(i).GameObject.GetComponent<Image>();
    }

    /// <summary>What the claim pays: coins grow with the coin value level, gems are as they are.</summary>
    public ulong Calculate_RewardCount()
    {
        var m = m_MyMission;
        var data = Data;
        if (m == null) return 0;
        // Coins go through the data manager's scaling; without a manager, or for other types, the
        // mission's raw count is returned.
        return m.m_RewardType == REWARD_TYPE.COIN && data != null ? data.Get_MissionCoinReward_Count(m.m_ulRewardCount) : m.m_ulRewardCount;
    }

    public bool Get_IsClear() => m_MyMission != null && m_MyMission.Check_IsMissionClear();
    public bool Get_IsClearAndWaitClaim() => Get_IsClear() && !m_MyMission.Get_IsGiveReward();

    public void Set_ClaimBtn_AvailableState() => Set_ClaimBtn(true, ClaimAvailableColor, Colors.White);
    public void Set_ClaimBtn_DisableState() => Set_ClaimBtn(false, ClaimDisabledColor, ClaimDisabledLabelColor);

    /// <summary>
    /// Finds the button's parts by component and child name. With a grey face of 0.69 the
    /// gradient's top becomes about 0.77 (a quarter of the way to white) and the outline about 0.48
    /// (30% of the way to black).
    /// </summary>
    private void Set_ClaimBtn(bool on, Vector4 face, Vector4 label)
    {
        if (m_objClaimBtn == null) return;
        var image = m_objClaimBtn.GetComponent<Image>();
        if (image != null)
        {
            image.Color = face;
            image.GradientTop = Colors.Lerp(face, Colors.White, 0.25f);
            image.GradientBottom = face;
            image.OutlineColor = Colors.Lerp(face, Colors.Black, 0.3f);
        }
        var button = m_objClaimBtn.GetComponent<Button>();
        if (button != null) button.Interactable = on;
        var t = m_objClaimBtn.Transform;
        // Covers direct children only; a label nested deeper would keep its old colour.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            var text = child.GetComponent<Text>();
            if (text != null) { text.Color = label; text.OutlineColor = Colors.Lerp(face, Colors.Black, 0.3f); }
            // The button's lip is drawn in a darker shade of its face.
            var lip = child.Name == "Lip" ? child.GetComponent<Image>() : null;
            if (lip != null) lip.Color = Colors.Lerp(face, Colors.Black, 0.3f);
        }
    }

    /// <summary>Pays the mission, saves at once, sends its icons to the counter and shows the slot claimed.</summary>
    public void OnClick_GetRewardBtn()
    {
        var data = Data;
        var m = m_MyMission;
        // A press on an unfinished or already claimed mission ends here, before anything is paid
        // or saved.
        if (data == null || m == null || !Get_IsClearAndWaitClaim()) return;
        var type = m.m_RewardType;
        // The amount returned here, not the label's figure, is what goes to the counter.
        ulong paid = data.Claim_MissionReward(m_iMissionIndex);
        data.Save_Playerdata();
        Set_ClearAndGiveReward_State();
        var hub = m_MainUI_Mediator;
        if (hub != null)
        {
            hub.m_GameSndMgr?.SndPlay(hub.m_GameSndMgr.m_Audio_RewardClaim);
            // Hammers and a zero payment send no icons to the counter.
            if (paid > 0 && (type == REWARD_TYPE.COIN || type == REWARD_TYPE.GEM))
                hub.Create_CurrencyCount(m_TransRewardIcon ?? Transform, type, paid);
            // Runs after the claim so that the alert is judged with this reward already taken.
            hub.Check_CreateMissionAlert();
        }
    }
}
