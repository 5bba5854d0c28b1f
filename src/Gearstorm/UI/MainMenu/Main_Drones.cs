using Gearstorm.Data;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The showcase drones, one child per drone key: on the main view the picked one bobs beside the
/// robot; on the drone screen all of them grow, spin and line up with the screen's pages.
/// </summary>
public sealed class Main_Drones : Component
{
    public const string RotateId = "Drone_Rotate";
    public const string UpgradeScaleId = "Drone_UpgradeScale";

    // Our drone models are built at play size: the showcase and screen sizes keep their 50 : 75 ratio
    // (20 : 30 for the large sixth drone).
    public float m_fShowcaseScale = 1.2f;
    public float m_fScreenScale = 1.8f;
    public float m_fShowcaseScale_5 = 0.48f;
    public float m_fScreenScale_5 = 0.72f;
    public float m_fPageToWorld = 5f / 1080f;

    public MainUI_Mediator m_MainUI;
    public ScrollView m_DroneScrollSnap;
    public bool m_bIsStartBobbing;
    public Sequence m_Seq_TransDrone;
    private bool m_bAllShownSinceInit;
    private float m_fShowcaseX;
    private bool m_bShown = true;

    protected override void OnCreated() => m_fShowcaseX = Transform.Position.X;
    protected override void OnFirstStart() => Init_MainDrones(-1);

    public int Count => Transform.ChildCount;
    public Transform Drone(int key) => key >= 0 && key < Transform.ChildCount ? Transform.GetChild(key) : null;

    private static int Picked()
    {
        var pick = DataManager.Instance?.m_PlayerData?.m_enumCurrent_Drone_Pick ?? DRONE_TYPE.END;
        return pick == DRONE_TYPE.END ? -1 : (int)pick;
    }

    public void Show(bool on)
    {
        m_bShown = on;
        GameObject.SetActive(on);
    }

    public void Init_MainDrones(int iLastViewDroneKey)
    {
        int key = iLastViewDroneKey < 0 ? Picked() : iLastViewDroneKey;
        m_bAllShownSinceInit = false;
        for (int i = 0; i < Count; i++)
        {
            var drone = Drone(i);
            drone.KillTweens();
            float s = i == 5 ? m_fShowcaseScale_5 : m_fShowcaseScale;
            drone.LocalScale = new Vector3(s);
            drone.LocalRotation = Quaternion.Identity;
            bool show = i == key;
            drone.GameObject.SetActive(show);
            var p = drone.Position;
            if (show) drone.Position = new Vector3(m_fShowcaseX, p.Y, p.Z);
        }
        if (!m_bIsStartBobbing)
        {
            m_bIsStartBobbing = true;
            // The bob lives on each drone's model, so a spin or a resize never fights it.
            for (int i = 0; i < Count; i++)
            {
                var d = Drone(i);
                if (d.ChildCount == 0) continue;
                var model = d.GetChild(0);
                model.TweenMoveLocalY(model.LocalPosition.Y - 0.5f / MathF.Max(0.01f, d.LocalScale.Y), 1.25f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            }
        }
    }

    public void Trace_ScrollUI()
    {
        if (m_DroneScrollSnap == null) return;
        for (int i = 0; i < Count; i++)
        {
            var d = Drone(i);
            var p = d.Position;
            d.Position = new Vector3(m_fShowcaseX + m_DroneScrollSnap.PageOffset(i) * m_fPageToWorld, p.Y, p.Z);
        }
    }

    public void On_AllDrone()
    {
        if (!m_bAllShownSinceInit)
        {
            m_bAllShownSinceInit = true;
            for (int i = 0; i < Count; i++)
            {
                var d = Drone(i);
                d.KillTweens();
                float s = i == 5 ? m_fScreenScale_5 : m_fScreenScale;
                d.LocalScale = new Vector3(s);
                Start_DoRotate(d, -1);
            }
        }
        for (int i = 0; i < Count; i++) Drone(i).GameObject.SetActive(true);
    }

    public void Start_DoRotate(Transform drone, int iDroneKey)
    {
        // Our drones are built upright, so every one of them turns about its vertical.
        var axis = Vector3.UnitY;
        drone.TweenRotateAround(axis, 360f, 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetId(RotateId);
    }

    public void Start_DoLevelupScale(Transform drone)
    {
        // A second level-up restarts the punch from the drone's own size rather than stacking on the first.
        World.Tweens.Rewind(UpgradeScaleId);
        World.Tweens.Kill(UpgradeScaleId);
        drone.TweenPunchScale(drone.LocalScale * 0.25f, 0.2f, 10, 1f).SetId(UpgradeScaleId);
    }

    protected override void Update()
    {
        if (!m_bShown || m_MainUI == null) return;
        if (m_MainUI.m_MainMenu_State == MAINMENU_STATE.DRONE)
        {
            On_AllDrone();
            Trace_ScrollUI();
        }
    }

    public Transform GetTrans_CurrentDrone() => Drone(m_DroneScrollSnap != null ? m_DroneScrollSnap.CurrentPage : Math.Max(0, Picked()));
}
