/*
 * Keeps one stage's type and two independent flags: setting either flag leaves the other as it
 * was.
 */
namespace Gearstorm.Data;

public class StageData
{
    /// <summary>
    /// END marks a stage whose type has not been set yet.
    /// </summary>
    public STAGE_TYPE m_StageType = STAGE_TYPE.END;
    public bool m_bIsCurrentStage;
    public bool m_bIsCleared;

    public void Set_StageType(STAGE_TYPE type) => m_StageType = type;
    public STAGE_TYPE Get_StageType() => m_StageType;
    public bool Get_IsClearedFlag() => m_bIsCleared;
    /// <summary>
    /// One-way: no method here sets the flag back to false.
    /// </summary>
    public void On_IsClearedFlag() => m_bIsCleared = true;
    public bool Get_IsCurrentStageFlag() => m_bIsCurrentStage;
    public void Set_IsCurrentStageFlag(bool bFlag) => m_bIsCurrentStage = bFlag;
}
