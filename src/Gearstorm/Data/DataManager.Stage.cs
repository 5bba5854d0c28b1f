using Gearstorm.Data;

namespace Gearstorm;

/// <summary>Chapters and stages, the stage rewards waiting for the menu, difficulty and hat progress.</summary>
public partial class DataManager
{
    /// <summary>How the last stage ended; not saved. The clear booking sets it.</summary>
    public PREV_STAGE_STATE m_PrevStageState = PREV_STAGE_STATE.END;

    /// <summary>
    /// Stage rewards to show on the next menu entry; not saved. Each is credited when its stage
    /// ends (and the record saved), so quitting before the popup loses nothing; the popup only
    /// shows it and offers the ad's multiple.
    /// </summary>
    public List<GameRewardData> m_ListRewardData = new();

    public const int DifficultyFirstTotalStage = 5;
    public const int DifficultyLastTotalStage = 300;

    public StageData Get_CurrentStageData() => m_PlayerData.Get_CurrentStageData();

    public void Clear_CurrentStage()
    {
        var stage = Get_CurrentStageData();
        switch (stage.Get_StageType())
        {
            case STAGE_TYPE.BOSS:
                Add_RewardData(REWARD_TYPE.GEM, 100);
                Add_RewardData(REWARD_TYPE.HAMMER, 5);
                break;
            case STAGE_TYPE.REWARD_GEM:
                Add_RewardData(REWARD_TYPE.GEM, 50);
                break;
        }
        stage.On_IsClearedFlag();
        m_PlayerData.m_iCurrentStage_InChapter += 1;
        Add_MissionProgress(MISSION_TYPE.STAGE_CLEAR_COUNT, 1f);
        m_PlayerData.m_iTotalCurrentStage += 1;
        m_PrevStageState = PREV_STAGE_STATE.CLEARD;
    }

    private void Add_RewardData(REWARD_TYPE type, int iCount)
    {
        var reward = new GameRewardData();
        reward.Init(type, iCount);
        m_ListRewardData.Add(reward);
        switch (type)
        {
            case REWARD_TYPE.GEM: PlayerData_Add_Gem((ulong)iCount); break;
            case REWARD_TYPE.COIN: PlayerData_Add_Coin((ulong)iCount); break;
            case REWARD_TYPE.HAMMER: PlayerData_Add_Hammer(iCount); break;
        }
    }

    public bool Check_IsClearChapter()
    {
        var list = m_PlayerData.m_listStageData_InCurrentChapter;
        if (m_PlayerData.m_iCurrentStage_InChapter < list.Count)
        {
            list[m_PlayerData.m_iCurrentStage_InChapter].Set_IsCurrentStageFlag(true);
            return false;
        }
        Clear_Chapter();
        return true;
    }

    public void Clear_Chapter()
    {
        m_PlayerData.m_iCurrentChapter += 1;
        m_PlayerData.m_iCurrentStage_InChapter = 0;
        Send_Analytics(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Chapter_Claer_{0}", m_PlayerData.m_iCurrentChapter));
        m_PlayerData.Init_StageData();
    }

    public bool Check_IsNextStage_LastStageInChapter()
        => m_PlayerData.m_listStageData_InCurrentChapter.Count == m_PlayerData.m_iCurrentStage_InChapter + 2;

    /// <summary>
    /// The whole booking of a collected stage clear, in order: difficulty, the clear itself, the
    /// chapter end. Returns whether a chapter ended. The hat step follows on the clear screen.
    /// </summary>
    public bool Book_StageClear()
    {
        int total = m_PlayerData.m_iTotalCurrentStage;
        if (total >= DifficultyFirstTotalStage && total <= DifficultyLastTotalStage)
            Add_StageDifficultValue(Check_IsNextStage_LastStageInChapter());
        Clear_CurrentStage();
        bool chapter = Check_IsClearChapter();
        // The stage's rewards were credited with the clear: they are kept the moment they are won.
        Save_Playerdata();
        return chapter;
    }

    public void Add_StageDifficultValue(bool bIsLastStageInChapter)
    {
        float s = Get_Player_Start_DmgPerSec_Value(m_PlayerData.m_enumCurrent_PlayerRobot_Pick);
        float a;
        if (m_PlayerData.m_iCurrentChapter >= 1) a = 6f;
        else a = m_PlayerData.m_iTotalCurrentStage < DifficultyFirstTotalStage ? 0f : 3f;
        if (bIsLastStageInChapter) a *= 1.5f;
        if (s <= 0f || float.IsNaN(s)) return; // a robot row without damage gives no measure to scale by
        m_PlayerData.m_fStageDifficultValue += (s + a) / s - 1f;
    }

    public void Set_StageDifficult_Value(float v) => m_PlayerData.Set_StageDifficult_Value(v);

    public List<GameRewardData> Get_RewardDataList() => m_ListRewardData;
    public void Clear_RewardData() => m_ListRewardData.Clear();

    // Hat progress

    private int Get_HatUnlockCount(int iHatKey) => Get_HatData(iHatKey)?.unlockstageclearcount ?? 0;

    public float Get_Prev_HatUnlockProgressPer()
        => Get_HatProgress(m_PlayerData.m_iTotalCurrentStage);

    public float Get_Current_HatUnlockProgressPer()
        => Get_HatProgress(m_PlayerData.m_iTotalCurrentStage + 1);

    private float Get_HatProgress(int t)
    {
        int key = m_PlayerData.m_iCurrentReward_HatKey;
        if (key < 0 || t == m_PlayerData.m_iLastHatUnlockStage) return 0f;
        int n = Get_HatUnlockCount(key);
        if (n <= 0) return 1f; // a hat that needs no clears is earned at once
        return (float)(t - m_PlayerData.m_iLastHatUnlockStage) / n;
    }

    public int Get_CurrentReward_HatKey() => m_PlayerData.m_iCurrentReward_HatKey;
    public int Get_HatRewardKey() => m_PlayerData.Get_HatRewardKey();

    public void Init_HatRewardProgress()
    {
        m_PlayerData.Set_HatRewardKey();
        Start_HatProgress();
    }

    public void Add_HatUnlockStage()
    {
        if (m_PlayerData.m_iCurrentReward_HatKey >= 0) m_PlayerData.m_iCurrentReward_HatKey += 1;
        m_PlayerData.Set_HatRewardKey();
        Start_HatProgress();
    }

    private void Start_HatProgress()
    {
        m_PlayerData.m_iLastHatUnlockStage = m_PlayerData.m_iTotalCurrentStage;
        int key = m_PlayerData.m_iCurrentReward_HatKey;
        if (key >= 0) m_PlayerData.m_iHatUnlockStage += Get_HatUnlockCount(key);
    }

    public bool Check_IsHatUnlock() => m_PlayerData.m_iTotalCurrentStage >= m_PlayerData.m_iHatUnlockStage;

    /// <summary>Unlocks the hat the stage clears have earned.</summary>
    public void Unlock_RewardHat()
    {
        var hat = Get_Player_Hatdata(m_PlayerData.m_iCurrentReward_HatKey);
        if (hat != null) hat.m_bIsUnlock = true;
    }

    public int Get_IsUnlocked_HatCount() => m_PlayerData.Get_IsUnlocked_HatCount();
    public int Get_TotalHatCount() => m_PlayerData.Get_TotalHatCount();
}
