namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The hats on display, one child per hat key. On the hat screen they float in a row over the
/// current robot's head, each following its page.
/// </summary>
public sealed class Main_Hats : Component
{
    public MainUI_Mediator m_MainUI;
    public ScrollView m_HatScrollSnap;
    public Main_Robots m_MainRobots;
    public float m_fPageToWorld = 3f / 1080f;

    protected override void OnFirstStart() => Init_MainHats();

    public void Init_MainHats() => Off();

    public void On() => GameObject.SetActive(true);
    public void Off() => GameObject.SetActive(false);

    public Transform GetTrans_CurrentHat(int iHatKey)
        => iHatKey >= 0 && iHatKey < Transform.ChildCount ? Transform.GetChild(iHatKey) : null;

    protected override void Update()
    {
        if (m_MainUI?.m_MainMenu_State != MAINMENU_STATE.ROBOT_HAT || m_HatScrollSnap == null) return;
        var anchor = m_MainRobots?.Get_CurrentRobot_HatPos_Trans();
        if (anchor == null) return;
        var a = anchor.Position;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var hat = Transform.GetChild(i);
            hat.GameObject.SetActive(true);
            hat.Position = new Vector3(a.X + m_HatScrollSnap.PageOffset(i) * m_fPageToWorld, a.Y + 0.5f, a.Z);
        }
    }
}
