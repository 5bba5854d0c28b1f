using System.Collections;

namespace Gearstorm.Shell;

/// <summary>
/// The in-game root's controller: the view at every entry (camera, black fade), the fade-in and
/// robot drop once the stage is set up, and the zoom-out at the first touch.
/// </summary>
public sealed class Scene_InGame : Component
{
    public DataManager m_DataMgr;
    public IInGameObjectHub m_ObjValMediator;
    public IInGameUiHub m_UIMediator;
    public IStageDirector m_StageDir;
    public Image m_StartBack;
    public Camera m_GameCam;
    public Vector3 m_Vec3GameCam_StartPos;
    public float m_fAlphaSpeed = 0.5f;
    public float m_fStartCamSize = 15f;
    public float m_fEndCamSize = 28.5f;
    public float m_fCamCloseSpeed = 0.75f;
    public GameObject m_BGM;
    public Transform m_transPlayerRobot;
    public GameObject m_objLandEffect;
    public Image KnobBack;
    public Image Knob;
    public bool m_bIsFirstInit;

    /// <summary>Shown while no stage director sets the stage up: the arena waits, honestly empty.</summary>
    public GameObject m_objSetUpInfo;
    public Text m_txtSetUpStage;

    public Routine m_CrtFade;
    public Routine m_CrtDrop;
    public Routine m_CrtZoomOut;

    private GAME_MODE m_GameMode;

    /// <summary>What the next entry plays; kept by the director once there is one.</summary>
    public GAME_MODE GameMode
    {
        get => m_StageDir?.GameMode ?? m_GameMode;
        set { m_GameMode = value; if (m_StageDir != null) m_StageDir.GameMode = value; }
    }

    protected override void OnFirstStart()
    {
        m_DataMgr = DataManager.Instance;
        if (m_GameCam != null) m_Vec3GameCam_StartPos = m_GameCam.Transform.Position;
        Init();
    }

    protected override void OnEnabled()
    {
        if (m_bIsFirstInit) Init();
    }

    public void Init()
    {
        if (m_GameCam != null)
        {
            m_GameCam.Size = m_fStartCamSize;
            m_GameCam.Transform.Position = m_Vec3GameCam_StartPos;
        }
        if (m_StartBack != null)
        {
            m_StartBack.Color = Colors.Black;
            m_StartBack.GameObject.SetActive(true);
        }
        m_UIMediator?.Off_StageProgress_UI();
        m_ObjValMediator?.BossSmokeEffect_Off();
        (m_DataMgr ?? DataManager.Instance)?.Off_LoadingCanvas();
        // The menu tune stops here; this root's own music starts at the first touch.
        GameSoundManager.Instance?.All_BGM_Off();
        m_BGM?.SetActive(false);
        m_bIsFirstInit = true;

        if (m_StageDir != null)
        {
            m_objSetUpInfo?.SetActive(false);
            m_StageDir.Init_StageDir();
        }
        else
        {
            Show_SetUpState();
        }
    }

    /// <summary>Without a director there is no play to build: the arena fades in and waits.</summary>
    private void Show_SetUpState()
    {
        if (m_txtSetUpStage != null && m_DataMgr?.m_PlayerData != null)
            m_txtSetUpStage.Value = GameServices.Localization?.Format("Stage_Number", m_DataMgr.Get_TotalStage() + 1) ?? "STAGE";
        m_objSetUpInfo?.SetActive(true);
        StopRoutine(m_CrtFade);
        m_CrtFade = StartRoutine(Excute_FadeAction());
    }

    /// <summary>The stage is set up: fade in and drop the robot, both on real time (the clock is stopped).</summary>
    public void Do_StartAction()
    {
        StopRoutine(m_CrtFade);
        StopRoutine(m_CrtDrop);
        m_CrtFade = StartRoutine(Excute_FadeAction());
        m_CrtDrop = StartRoutine(Excute_DropAction());
    }

    /// <summary>The first touch: music, progress bar, the robot's circle, and the zoom out.</summary>
    public void Excute_StartAction()
    {
        if (m_BGM != null)
        {
            var source = m_BGM.GetComponent<AudioSource>();
            if (source != null && source.Clip == null) source.Clip = GameSoundManager.Instance?.m_GameBGM_Clip;
            m_BGM.SetActive(true);
        }
        m_UIMediator?.On_StageProgress_UI();
        m_StageDir?.Refresh_StageProgress_Value();
        m_ObjValMediator?.On_PlayerCircle();
        if (KnobBack != null) KnobBack.Color = Colors.White;
        if (Knob != null) Knob.Color = Colors.White;
        StopRoutine(m_CrtZoomOut);
        m_CrtZoomOut = StartRoutine(Excute_ZoomOutAction());
    }

    private IEnumerator Excute_FadeAction()
    {
        if (m_StartBack == null) yield break;
        while (true)
        {
            float alpha = m_StartBack.Alpha - m_fAlphaSpeed * Time.UnscaledDeltaTime;
            if (alpha <= 0f)
            {
                m_StartBack.Alpha = 0f;
                m_StartBack.GameObject.SetActive(false);
                yield break;
            }
            m_StartBack.Alpha = alpha;
            yield return null;
        }
    }

    private IEnumerator Excute_DropAction()
    {
        m_transPlayerRobot = m_ObjValMediator?.Get_PlayerTrans();
        if (m_transPlayerRobot == null) yield break;
        while (m_transPlayerRobot.Position.Y > 1.48f)
        {
            var p = m_transPlayerRobot.Position;
            m_transPlayerRobot.Position = new Vector3(p.X, p.Y - 100f * Time.UnscaledDeltaTime, p.Z);
            yield return null;
        }
        if (m_objLandEffect != null)
        {
            m_objLandEffect.SetActive(false);
            m_objLandEffect.SetActive(true);
        }
        var q = m_transPlayerRobot.Position;
        m_transPlayerRobot.Position = new Vector3(q.X, 1.48f, q.Z);
    }

    private IEnumerator Excute_ZoomOutAction()
    {
        var cam = Camera.MainOf(World) ?? m_GameCam;
        if (cam == null) yield break;
        while (cam.Size < m_fEndCamSize)
        {
            float t = Math.Clamp(3f * Time.DeltaTime, 0f, 1f);
            cam.Size += (m_fEndCamSize - cam.Size) * t;
            if (m_fEndCamSize - cam.Size < 0.001f) break;
            yield return null;
        }
        cam.Size = m_fEndCamSize;
    }
}
