namespace Gearstorm.Data;

/// <summary>The room of the toy shop and its gem wait.</summary>
public class Player_RoomData
{
    public int m_iRoomLevel;
    public int m_iRoomMaxLevel = 8;
    public int m_iCurrentToyShopPrice = 5;
    public ulong m_ulRewardGemCount;
    public DateTime m_DailyCoin_StartTime;
    public DateTime m_DailyCoin_EndTime;

    public static readonly TimeSpan RewardWait = TimeSpan.FromHours(8);
    /// <summary>Gems of one collection per room level.</summary>
    public const ulong GemsPerLevel = 10;

    public void Init(DateTime now)
    {
        m_iRoomLevel = 0;
        m_iRoomMaxLevel = 8;
        m_iCurrentToyShopPrice = 5;
        m_ulRewardGemCount = 0;
        m_DailyCoin_StartTime = default;
        m_DailyCoin_EndTime = default;
        Init_ToyshopReward_Time(now);
    }

    /// <summary>
    /// One more item in the room: a richer collection and the next price. The gem wait runs on, so
    /// the first collection after the first item is due at once.
    /// </summary>
    public void Room_LevelUp()
    {
        if (m_iRoomLevel < m_iRoomMaxLevel)
        {
            m_iRoomLevel += 1;
            m_ulRewardGemCount = GemsPerLevel * (ulong)m_iRoomLevel;
        }
        Set_Toyshop_Price();
    }

    public void Set_Toyshop_Price() => m_iCurrentToyShopPrice = Price_AtLevel(m_iRoomLevel);

    /// <summary>Hammers for the item after this level.</summary>
    public static int Price_AtLevel(int iLevel) => iLevel <= 0 ? 5 : iLevel <= 3 ? 10 : 20;

    /// <summary>An empty room has nothing to wait for, so its wait ends in the past.</summary>
    public void Init_ToyshopReward_Time(DateTime now)
    {
        m_DailyCoin_StartTime = now;
        m_DailyCoin_EndTime = m_iRoomLevel > 0 ? now + RewardWait : now.AddMinutes(-1);
    }

    public bool Calculate_ToyshopReward_Time(DateTime now) => m_iRoomLevel > 0 && now >= m_DailyCoin_EndTime;
    public TimeSpan Get_RewardRemainTime(DateTime now) => m_DailyCoin_EndTime - now;
    public ulong Get_RoomReward_Count() => m_ulRewardGemCount;
    public int Get_RoomLevel() => m_iRoomLevel;
    public bool Check_IsRoomLevel_Max() => m_iRoomLevel >= m_iRoomMaxLevel;
    public int Get_Toyshop_UpgradePrice() => m_iCurrentToyShopPrice;
}
