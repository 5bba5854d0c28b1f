namespace Gearstorm.Data;

/// <summary>Only the active time is read in play; the upgrade members are kept for the file layout.</summary>
public class Player_Itemdata
{
    public int m_iCurrentLevel = 1;
    public float m_fActiveTime = 10f;
    public float m_fStartUpgradePrice;
    public float m_fCurrentUpgradePrice;
    public float m_fUpgradeStat;
    public bool m_bIsUnlock;
}
