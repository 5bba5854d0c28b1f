using Gearstorm.Data;

namespace Gearstorm;

/// <summary>The three daily missions, forwarded to the record.</summary>
public partial class DataManager
{
    public void Init_PlayerMissionData() => m_PlayerData.Init_PlayerMissionData(Random);
    public void Set_NextMissionTime() => m_PlayerData.Set_NextMissionTime(Now);
    public bool PlayerData_Check_ResetMission() => m_PlayerData.Check_ResetMission(Now, Random);
    public void Add_MissionProgress(MISSION_TYPE type, float fValue) => m_PlayerData.Add_MissionProgress(type, fValue);
    public Mission Get_Mission(int index) => m_PlayerData.Get_Mission(index);
    public float Get_MissionGoalVal(int index) => m_PlayerData.Get_MissionGoalVal(index);
    public float Get_MissionProgressPerVal(int index) => m_PlayerData.Get_MissionProgressPerVal(index);
    public float Get_CurrentMissionProgresVal(int index) => m_PlayerData.Get_CurrentMissionProgresVal(index);
    public REWARD_TYPE Get_MissionRewardType(int index) => m_PlayerData.Get_MissionRewardType(index);
    public float Get_MissionRewardCount(int index) => m_PlayerData.Get_MissionRewardCount(index);

    /// <summary>
    /// Pays a complete, unclaimed mission: coins scaled by the coin value level, gems as they are.
    /// Returns the amount paid, 0 when the mission cannot be claimed.
    /// </summary>
    public ulong Claim_MissionReward(int index)
    {
        var mission = Get_Mission(index);
        if (!mission.Check_IsMissionClear() || mission.Get_IsGiveReward()) return 0;

        ulong amount = 0;
        switch (mission.m_RewardType)
        {
            case REWARD_TYPE.COIN:
                amount = Get_MissionCoinReward_Count(mission.m_ulRewardCount);
                PlayerData_Add_Coin(amount);
                break;
            case REWARD_TYPE.GEM:
                amount = mission.m_ulRewardCount;
                PlayerData_Add_Gem(amount);
                break;
        }
        mission.Set_IsGiveReward();
        return amount;
    }
}
