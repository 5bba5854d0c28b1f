/*
 * Builds the stages of the current chapter, picks its background, and holds the stage difficulty
 * and the next hat reward. Init_StageData rebuilds the stage list from the chapter's layout and
 * then sets the background. The current stage is an index into that list, so the list and
 * m_iCurrentStage_InChapter have to change together.
 */
namespace Gearstorm.Data;

public partial class PlayerData
{
    private static readonly STAGE_TYPE[] FirstChapterLayout =
    {
        STAGE_TYPE.NORMAL, STAGE_TYPE.NORMAL, STAGE_TYPE.NORMAL, STAGE_TYPE.BONUS,
        STAGE_TYPE.REWARD_GEM, STAGE_TYPE.NORMAL, STAGE_TYPE.BOSS,
    };

    private static readonly STAGE_TYPE[] StandardChapterLayout =
    {
        STAGE_TYPE.BONUS, STAGE_TYPE.NORMAL, STAGE_TYPE.REWARD_GEM, STAGE_TYPE.NORMAL, STAGE_TYPE.NORMAL,
        STAGE_TYPE.REWARD_GEM, STAGE_TYPE.NORMAL, STAGE_TYPE.NORMAL, STAGE_TYPE.NORMAL, STAGE_TYPE.BOSS,
    };

    /// <summary>
    /// Only chapter 0 uses the seven-stage layout; any other number, even a negative one, gets the
    /// ten-stage one. Repair_Structure compares the saved list's length with this.
    /// </summary>
    public static IReadOnlyList<STAGE_TYPE> Get_ChapterLayout(int iChapter)
        => iChapter == 0 ? FirstChapterLayout : StandardChapterLayout;

    public void Init_StageData()
    {
        Create_NewChapter();
        Set_ChapterBackground();
    }

    /// <summary>
    /// Replaces the stage objects with new ones, so flags set on the old ones are lost. The index
    /// must be valid before the last line marks the current stage.
    /// </summary>
    public void Create_NewChapter()
    {
        m_listStageData_InCurrentChapter ??= new List<StageData>();
        m_listStageData_InCurrentChapter.Clear();
        foreach (var type in Get_ChapterLayout(m_iCurrentChapter))
            m_listStageData_InCurrentChapter.Add(Create_StageData(type));

        // A stage index left past the end (a damaged record) must not throw; the first stage is current then.
        if (m_iCurrentStage_InChapter < 0 || m_iCurrentStage_InChapter >= m_listStageData_InCurrentChapter.Count)
            m_iCurrentStage_InChapter = 0;
        m_listStageData_InCurrentChapter[m_iCurrentStage_InChapter].Set_IsCurrentStageFlag(true);
    }

    public void Set_ChapterBackground()
    {
        // In C# the remainder of a negative number is zero or negative, which would be no valid
        // background, so such chapters count as 0. Backgrounds repeat once the chapter reaches
        // END.
        int chapter = m_iCurrentChapter < 0 ? 0 : m_iCurrentChapter;
        m_Current_ChapterBackType = (BACKGROUND_TYPE)(chapter % (int)BACKGROUND_TYPE.END);
    }

    public StageData Create_StageData(STAGE_TYPE type)
    {
        var stage = new StageData();
        stage.Set_StageType(type);
        return stage;
    }

    /// <summary>
    /// Throws if the list is empty or the index lies outside it, so Create_NewChapter must have
    /// run.
    /// </summary>
    public StageData Get_CurrentStageData() => m_listStageData_InCurrentChapter[m_iCurrentStage_InChapter];

    // Stage difficulty

    public void Set_StageDifficult_Value(float v) => m_fStageDifficultValue = v;
    public void Add_StageDifficult_Value(float v) => m_fStageDifficultValue += v;
    public float Get_StageDifficult_Value() => m_fStageDifficultValue;
    public void Init_StageDifficult_Value() => m_fStageDifficultValue = 1f;

    // Hat reward through stage clears

    /// <summary>From the current key upward, the first locked hat; -1 when every hat is unlocked.</summary>
    public void Set_HatRewardKey()
    {
        // The search includes the current key, which therefore stays while that hat is locked.
        // After -1 it begins again at 0.
        int start = m_iCurrentReward_HatKey < 0 ? 0 : m_iCurrentReward_HatKey;
        for (int i = start; i < m_HatDatas.Length; i++)
        {
            if (m_HatDatas[i] != null && !m_HatDatas[i].m_bIsUnlock)
            {
                m_iCurrentReward_HatKey = i;
                return;
            }
        }
        // Hats below the starting key were not looked at, so -1 means none is locked from there
        // up.
        m_iCurrentReward_HatKey = -1;
    }

    public int Get_HatRewardKey() => m_iCurrentReward_HatKey;

    /// <summary>
    /// A null slot counts as locked here but is still part of Get_TotalHatCount.
    /// </summary>
    public int Get_IsUnlocked_HatCount()
    {
        int count = 0;
        foreach (var hat in m_HatDatas)
            if (hat != null && hat.m_bIsUnlock) count++;
        return count;
    }

    public int Get_TotalHatCount() => m_HatDatas.Length;
}
