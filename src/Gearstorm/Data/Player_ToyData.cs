namespace Gearstorm.Data;

/// <summary>Part of the file layout only: the record keeps four empty slots of this class.</summary>
public class Player_ToyData
{
    public bool m_bIsDisplayed;
    public int m_iMaxLevel;
    public int[] m_iDestory_ObjValue;
    public int m_iCurrent_Destory_ObjValue;
    public int m_iDestory_ProgressValue;
    public int m_iCurrentLevel;
    public int m_iCurrentEarnCoinVal;
    public int m_iLevelup_AddEarnCoinVal;
    public int m_iCurrentUpgradePrice;
}
