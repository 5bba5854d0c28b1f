namespace Gearstorm.Data;

/// <summary>A stage reward waiting for the main menu's reward popup; lives for one run of the app.</summary>
public class GameRewardData
{
    public REWARD_TYPE m_RewardType = REWARD_TYPE.END;
    public int m_iRewardCount;

    public void Init(REWARD_TYPE type, int iCount)
    {
        m_RewardType = type;
        m_iRewardCount = iCount;
    }

    public REWARD_TYPE Get_RewardType() => m_RewardType;
    public int Get_RewardCount() => m_iRewardCount;
}
