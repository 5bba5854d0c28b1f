/*
 * Hands the current missions to the popup's slots by position and reports whether one of them
 * waits for its claim.
 */
namespace Gearstorm.UI.MainMenu;

/// <summary>The mission popup: slot i shows mission i of the current set.</summary>
public sealed class Mission_UI : Component
{
    public MissionSlot_UI[] m_MissionSlotUI = new MissionSlot_UI[3];
    public Vector4 m_SpriteClearSliderBar = Colors.Hex("#FFC93C");
    public Vector4 m_ColorClear = Colors.White;
    public MainUI_Mediator m_MainUI_Mediator;

    public void Refresh_MissionUI_Info()
    {
        var data = m_MainUI_Mediator?.m_DataMgr ?? DataManager.Instance;
        var missions = data?.m_PlayerData?.m_MissionMgr?.m_ListCurrentMission;
        for (int i = 0; i < m_MissionSlotUI.Length; i++)
        {
            var slot = m_MissionSlotUI[i];
            if (slot == null) continue;
            var mission = missions != null && i < missions.Count ? missions[i] : null;
            slot.GameObject.SetActive(mission != null);
            // Init runs even for a hidden slot, so a mission from an earlier set is dropped. With
            // two missions, slot 2 is hidden and holds null.
            slot.Init(i, mission, m_SpriteClearSliderBar, m_ColorClear, m_MainUI_Mediator);
        }
    }

    /// <summary>
    /// Judges the missions stored in the slots at the last refresh, so call Refresh_MissionUI_Info
    /// first when the set changes.
    /// </summary>
    public bool Check_HaveWaitClaimMission()
    {
        foreach (var slot in m_MissionSlotUI)
            if (slot != null && slot.Get_IsClearAndWaitClaim()) return true;
        return false;
    }
}
