using Gearstorm.Data;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The showcase robots, one child per robot key (child 0 of each is its hat anchor). On the main
/// view only the picked robot stands on the pedestal; on the robot screen all of them line up with
/// the screen's pages and slide with them.
/// </summary>
public sealed class Main_Robots : Component
{
    /// <summary>World units per canvas unit of page offset: one page apart is one robot apart.</summary>
    public float m_fPageToWorld = 6.5f / 1080f;

    public MainUI_Mediator m_MainUI;
    public ScrollView m_RobotScrollSnap;
    public Main_Hats m_TransMainHats;
    private float m_fShowcaseX;
    private bool m_bShown = true;

    protected override void OnCreated() => m_fShowcaseX = Transform.Position.X;

    protected override void OnFirstStart() => Init_MainRobots(-1);

    public int Count => Transform.ChildCount;

    public Transform Robot(int key) => key >= 0 && key < Transform.ChildCount ? Transform.GetChild(key) : null;

    public Transform Anchor(int key)
    {
        var r = Robot(key);
        return r != null && r.ChildCount > 0 ? r.GetChild(0) : null;
    }

    private static int Picked()
        => (int)(DataManager.Instance?.m_PlayerData?.m_enumCurrent_PlayerRobot_Pick ?? PLAYER_ROBOT_TYPE.NORMAL);

    public void Init_MainRobots(int iLastViewRobotKey)
    {
        int key = iLastViewRobotKey < 0 ? Picked() : iLastViewRobotKey;
        var data = DataManager.Instance;
        for (int i = 0; i < Count; i++)
        {
            var robot = Robot(i);
            var record = data?.m_PlayerData != null ? data.Get_Player_Robotdata(i) : null;
            if (record != null && record.m_iEquipHatKey != -1) SetHat(record.m_iEquipHatKey, i);
            bool show = i == key;
            robot.GameObject.SetActive(show);
            if (show)
            {
                var p = robot.Position;
                robot.Position = new Vector3(m_fShowcaseX, p.Y, p.Z);
            }
        }
    }

    public void Show(bool on)
    {
        m_bShown = on;
        GameObject.SetActive(on);
    }

    public void Trace_ScrollUI()
    {
        if (m_RobotScrollSnap == null) return;
        for (int i = 0; i < Count; i++)
        {
            var robot = Robot(i);
            var p = robot.Position;
            robot.Position = new Vector3(m_fShowcaseX + m_RobotScrollSnap.PageOffset(i) * m_fPageToWorld, p.Y, p.Z);
        }
    }

    public void On_AllRobot()
    {
        for (int i = 0; i < Count; i++) Robot(i).GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!m_bShown || m_MainUI == null) return;
        if (m_MainUI.m_MainMenu_State is MAINMENU_STATE.ROBOT or MAINMENU_STATE.ROBOT_HAT)
        {
            On_AllRobot();
            Trace_ScrollUI();
        }
    }

    /// <summary>Puts the hat on an unlocked robot and records it as equipped; a locked robot only loses its hat.</summary>
    public void SetHat(int iHatKey, int iRobotKey)
    {
        HatDestroy(iRobotKey);
        var data = DataManager.Instance;
        var record = data?.m_PlayerData != null ? data.Get_Player_Robotdata(iRobotKey) : null;
        if (record == null || !record.Get_IsUnlock()) return;
        record.m_iEquipHatKey = iHatKey;
        var anchor = Anchor(iRobotKey);
        var hat = m_TransMainHats?.GetTrans_CurrentHat(iHatKey);
        if (anchor == null || hat == null) return;
        var copy = World.Instantiate(hat.GameObject, anchor);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
    }

    public void HatDestroy(int iRobotKey)
    {
        int key = iRobotKey < 0 ? Current_Key() : iRobotKey;
        var anchor = Anchor(key);
        if (anchor == null) return;
        for (int i = anchor.ChildCount - 1; i >= 0; i--) Destroy(anchor.GetChild(i).GameObject);
    }

    private int Current_Key() => m_RobotScrollSnap != null ? m_RobotScrollSnap.CurrentPage : Picked();

    public Transform Get_CurrentRobot_HatPos_Trans() => Anchor(Current_Key());
    public Transform GetTrans_HatParent() => m_TransMainHats?.Transform;
    public Transform GetTrans_CurrentRobot() => Robot(Current_Key());
}
