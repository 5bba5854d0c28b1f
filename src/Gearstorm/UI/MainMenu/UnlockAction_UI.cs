using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>What a thing unlocked with a celebration can be.</summary>
public enum UNLOCK_OBJ_TYPE
{
    ROBOT = 0,
    DRONE = 1,
    END = 2,
}

/// <summary>The robot unlock celebration's screen: the new robot's name and the way back to the robot screen.</summary>
public sealed class UnlockAction_UI : Component
{
    public MainUI_Mediator m_MainUI;
    public Text m_txtObjName;
    public GameObject m_objUnlockAction_BackBtn;
    public UNLOCK_OBJ_TYPE m_UnlockObjType = UNLOCK_OBJ_TYPE.END;

    public void Init_Robot_UnlockAction(Sheetdata_RobotData row)
    {
        if (row == null) return;
        if (m_txtObjName != null) m_txtObjName.Value = GameServices.Text(row.name);
        m_UnlockObjType = UNLOCK_OBJ_TYPE.ROBOT;
    }

    public void OnClick_BackBtn()
    {
        if (m_UnlockObjType == UNLOCK_OBJ_TYPE.ROBOT) m_MainUI?.Exit_RobotUnlockAction_State();
        m_UnlockObjType = UNLOCK_OBJ_TYPE.END;
    }
}
