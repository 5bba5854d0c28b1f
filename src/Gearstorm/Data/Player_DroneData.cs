/*
 * Keeps one drone's unlock state and its upgrades, one entry per DRONE_UPGRADE_TYPE. Init creates
 * blank entries, Init_Status gives them their values, and Excute_Upgrade then raises one of them a
 * step. PlayerData creates drones through Init and clamps their levels after a migration.
 */
namespace Gearstorm.Data;

public class Player_DroneData
{
    /// <summary>Indexed by <see cref="DRONE_UPGRADE_TYPE"/>.</summary>
    public DroneUpgradeData[] m_DroneUpgradeData;
    /// <summary>
    /// Init leaves this alone, so a drone whose upgrades are rebuilt stays unlocked.
    /// </summary>
    public bool m_bIsUnlock;

    public void Init()
    {
        // Replaces the whole array, which loses earlier levels and values.
        m_DroneUpgradeData = new DroneUpgradeData[(int)DRONE_UPGRADE_TYPE.END];
        for (int i = 0; i < m_DroneUpgradeData.Length; i++)
            m_DroneUpgradeData[i] = new DroneUpgradeData();
    }

    public void Init_Status(float fFirepower, float fSpecial, float fFirepowerUpgradePrice, float fSpecialUpgradePrice, float fUpgradeRiseVal_Special, float fUpgradeRiseVal_Firepower)
    {
        // Rebuilds a missing or short array first, as the two lookups below would otherwise throw.
        if (m_DroneUpgradeData == null || m_DroneUpgradeData.Length < (int)DRONE_UPGRADE_TYPE.END)
            Init();
        Get_UpgradeData(DRONE_UPGRADE_TYPE.SPECIAL).Init_Status(fSpecial, fSpecialUpgradePrice, fUpgradeRiseVal_Special);
        Get_UpgradeData(DRONE_UPGRADE_TYPE.FIREPOWER).Init_Status(fFirepower, fFirepowerUpgradePrice, fUpgradeRiseVal_Firepower);
    }

    /// <summary>
    /// Changes only the rise used for later steps; the present fire power and level stay.
    /// </summary>
    public void Update_Status(float fUpgradeRiseVal_Firepower)
        => Get_UpgradeData(DRONE_UPGRADE_TYPE.FIREPOWER).m_fUpgradeRise_GameValue = fUpgradeRiseVal_Firepower;

    /// <summary>A fire power of 0 marks a record that has not yet received its table values.</summary>
    public bool Is_Unseeded()
    {
        // A missing, short or null entry also counts as unseeded.
        var d = m_DroneUpgradeData != null && m_DroneUpgradeData.Length > (int)DRONE_UPGRADE_TYPE.FIREPOWER
            ? m_DroneUpgradeData[(int)DRONE_UPGRADE_TYPE.FIREPOWER] : null;
        return d == null || d.m_fGameValue == 0f;
    }

    public void Excute_Upgrade(DRONE_UPGRADE_TYPE type) => UpgradeStep.Apply(Get_UpgradeData(type));

    public DroneUpgradeData Get_UpgradeData(DRONE_UPGRADE_TYPE type) => m_DroneUpgradeData[(int)type];

    public bool Get_IsUnlock() => m_bIsUnlock;
    public void Unlock() => m_bIsUnlock = true;

    public void ReCalculate_UpgradeLevel()
    {
        // Only levels are brought into range; game values and prices are not recomputed. Null
        // entries are skipped, but the array itself must exist.
        for (int i = 0; i < m_DroneUpgradeData.Length; i++)
            if (m_DroneUpgradeData[i] != null)
                m_DroneUpgradeData[i].m_iLevel = UpgradeStep.Clamp(m_DroneUpgradeData[i].m_iLevel);
    }
}
