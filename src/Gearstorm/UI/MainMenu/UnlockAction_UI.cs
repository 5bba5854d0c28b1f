using System.Collections;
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

/// <summary>The robot unlock celebration's screen: the new robot's name, a screenshot to share and the way back to the robot screen.</summary>
public sealed class UnlockAction_UI : Component
{
    public MainUI_Mediator m_MainUI;
    public Text m_txtObjName;
    public GameObject m_objUnlockAction_BackBtn;
    public GameObject m_objShareBtn;
    public UNLOCK_OBJ_TYPE m_UnlockObjType = UNLOCK_OBJ_TYPE.END;
    public Routine m_CrtShare;

    public const string ShareMessage = "Here's my new robot! -> ";
    /// <summary>Frames to wait for the host to write the frame before sharing goes on without it.</summary>
    public const int CaptureFrames = 30;

    public void Init_Robot_UnlockAction(Sheetdata_RobotData row)
    {
        if (row == null) return;
        if (m_txtObjName != null) m_txtObjName.Value = GameServices.Text(row.name);
        m_UnlockObjType = UNLOCK_OBJ_TYPE.ROBOT;
    }

    public void OnClick_ShareBtn()
    {
        StopRoutine(m_CrtShare);
        m_CrtShare = StartRoutine(Share_Screenshot());
    }

    /// <summary>The celebration without its buttons, taken from the next drawn frame and handed to the share sheet.</summary>
    public IEnumerator Share_Screenshot()
    {
        AnalyticsEvents.Send(AnalyticsEvents.Click_ShareBtn);
        Show_Buttons(false);
        yield return new WaitEndOfFrame();

        var path = Screenshot_Path(World.DeviceClock?.Now ?? DateTime.Now);
        if (path != null && World.Capture.Request(path))
        {
            int frames = 0;
            yield return new WaitUntil(() => !World.Capture.IsPending || ++frames > CaptureFrames);
            if (World.Capture.LastWritten)
                GameServices.Platform?.Share?.Share(path, ShareMessage + (GameServices.Platform?.Settings.Link("store") ?? ""), "");
        }
        else Log.Write("share: this host takes no screenshot");
        yield return new WaitEndOfFrame();
        Show_Buttons(true);
    }

    /// <summary>The screenshots folder of the data folder, the file named by the prefix and the month, day, hour and minute.</summary>
    public static string Screenshot_Path(DateTime now)
    {
        var folder = GameServices.DataFolder;
        if (string.IsNullOrEmpty(folder)) return null;
        var name = (GameServices.Game?.SharePrefix ?? "") + "Screenshot_" + now.Month + now.Day + now.Hour + now.Minute + ".png";
        return Path.Combine(folder, "screenshots", name);
    }

    private void Show_Buttons(bool on)
    {
        m_objShareBtn?.SetActive(on);
        m_objUnlockAction_BackBtn?.SetActive(on);
    }

    public void OnClick_BackBtn()
    {
        if (m_UnlockObjType == UNLOCK_OBJ_TYPE.ROBOT) m_MainUI?.Exit_RobotUnlockAction_State();
        m_UnlockObjType = UNLOCK_OBJ_TYPE.END;
    }
}
