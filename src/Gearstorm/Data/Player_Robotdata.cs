namespace Gearstorm.Data;

public class Player_Robotdata
{
    /// <summary>Indexed by <see cref="ROBOT_UPGRADE_TYPE"/>; records of the older layout carry a third (coin bonus) entry.</summary>
    public RobotUpgradeData[] m_RobotUpgradeData;
    public bool m_bIsUnlock;
    public int m_iPartCount;
    public int m_iEquipHatKey = -1;

    public const float FireRateRisePerLevel = 0.1f;
    public const float FirePowerRisePerLevel = 0.5f;

    /// <summary>Index of the coin-bonus upgrade that only records of the older layout have.</summary>
    public const int PrevCoinBonusIndex = 2;

    public void Init()
    {
        m_RobotUpgradeData = new RobotUpgradeData[(int)ROBOT_UPGRADE_TYPE.END];
        for (int i = 0; i < m_RobotUpgradeData.Length; i++)
            m_RobotUpgradeData[i] = new RobotUpgradeData();
        m_iEquipHatKey = -1;
    }

    /// <summary>The coin-bonus parameters are accepted for the table's sake; a robot has no such upgrade any more.</summary>
    public void Init_Status(float fFirerate, float fFirepower, float fCoinBonus, float fFirerateUpgradePrice, float fFirepowerUpgradePrice, float fCoinbonusUpgradePrice)
    {
        if (m_RobotUpgradeData == null || m_RobotUpgradeData.Length < (int)ROBOT_UPGRADE_TYPE.END)
            Init();
        Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIRERATE).Init_Status(fFirerate, fFirerateUpgradePrice, FireRateRisePerLevel);
        Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER).Init_Status(fFirepower, fFirepowerUpgradePrice, FirePowerRisePerLevel);
    }

    /// <summary>
    /// A record that never received its table values (made by the migration, or a new one) has a
    /// fire power of 0; such a robot would shoot for nothing and upgrade for free.
    /// </summary>
    public bool Is_Unseeded()
    {
        var d = m_RobotUpgradeData != null && m_RobotUpgradeData.Length > (int)ROBOT_UPGRADE_TYPE.FIREPOWER
            ? m_RobotUpgradeData[(int)ROBOT_UPGRADE_TYPE.FIREPOWER] : null;
        return d == null || d.m_fGameValue == 0f;
    }

    public void Excute_Upgrade(ROBOT_UPGRADE_TYPE type) => UpgradeStep.Apply(Get_UpgradeData(type));

    public RobotUpgradeData Get_UpgradeData(ROBOT_UPGRADE_TYPE type) => m_RobotUpgradeData[(int)type];

    public void ReCalculate_UpgradeLevel()
    {
        for (int i = 0; i < (int)ROBOT_UPGRADE_TYPE.END && i < m_RobotUpgradeData.Length; i++)
            if (m_RobotUpgradeData[i] != null)
                m_RobotUpgradeData[i].m_iLevel = UpgradeStep.Clamp(m_RobotUpgradeData[i].m_iLevel);
    }

    public bool Get_IsUnlock() => m_bIsUnlock;
    public void Unlock() => m_bIsUnlock = true;
}
