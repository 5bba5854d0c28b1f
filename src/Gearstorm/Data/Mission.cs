/*
 * Tracks one mission's goal, progress and reward. Init sets the goal and clears the progress,
 * Add_ProgressValue adds to the count and recomputes the stored ratio, and Check_IsMissionClear
 * reads that ratio. The reward flag is separate state that the caller sets.
 */
namespace Gearstorm.Data;

public class Mission
{
    public MISSION_TYPE m_MissionType = MISSION_TYPE.END;
    public float m_fMissionGoalValue;
    public float m_fCurrentMissionProgress_Value;
    public float m_fProgressVal;
    public REWARD_TYPE m_RewardType = REWARD_TYPE.END;
    public ulong m_ulRewardCount;
    public bool m_bIsGiveReward;

    public void Init(MISSION_TYPE type, float fMissionGoalVal, REWARD_TYPE rewardType, ulong _ulRewardCount)
    {
        m_MissionType = type;
        m_fMissionGoalValue = fMissionGoalVal;
        m_RewardType = rewardType;
        m_ulRewardCount = _ulRewardCount;
        m_fCurrentMissionProgress_Value = 0f;
        m_fProgressVal = 0f;
        m_bIsGiveReward = false;
    }

    /// <summary>Progress keeps counting past the goal; the popup only shows the ratio capped.</summary>
    public void Add_ProgressValue(float fValue)
    {
        m_fCurrentMissionProgress_Value += fValue;
        Refresh_ProgressVal();
    }

    /// <summary>
    /// Must run after a direct change to the goal or the count, since the ratio is stored. A count
    /// of 25 towards 100 gives 0.25, and 120 gives 1.2. A goal of 0 gives 0 instead of dividing, so
    /// such a mission does not become clear.
    /// </summary>
    public void Refresh_ProgressVal()
        => m_fProgressVal = m_fMissionGoalValue == 0f ? 0f : m_fCurrentMissionProgress_Value / m_fMissionGoalValue;

    public bool Check_IsMissionClear() => m_fProgressVal >= 1f;
    /// <summary>
    /// Only records that the reward was given; it neither checks for completion nor pays anything.
    /// Init sets the flag back to false.
    /// </summary>
    public void Set_IsGiveReward() => m_bIsGiveReward = true;
    public bool Get_IsGiveReward() => m_bIsGiveReward;

    public MISSION_TYPE Get_MissionType() => m_MissionType;
    public float Get_MissionGoalValue() => m_fMissionGoalValue;
    public float Get_ProgressVal() => m_fProgressVal;
    public float Get_CurrentMissionProgress_Value() => m_fCurrentMissionProgress_Value;
    public REWARD_TYPE Get_RewardType() => m_RewardType;
    public ulong Get_RewardCount() => m_ulRewardCount;
}
