using Gearstorm.Content;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Shell;

/// <summary>
/// "02. Mainmenu": the main-menu root (the showcase, the menu hub with its screens and popups) and
/// the in-game root (game camera, arena floor, joystick, music), only one active at a time.
/// </summary>
public static class MainmenuScene
{
    // A quarter of the 1080-wide reference screen for the joystick's ring.
    private const float JoystickBaseSize = 270f;
    private const float JoystickKnobSize = 120f;

    public const string MenuRootName = "Scene_MainMenu";
    public const string InGameRootName = "Scene_InGame";

    public static void Register(World world) => world.Scenes.Register(SceneNames.Mainmenu, SceneNames.MainmenuIndex, Build);

    public static void Build(World world)
    {
        var menuRoot = new GameObject(MenuRootName);
        var inGameRoot = new GameObject(InGameRootName);
        inGameRoot.SetActive(false);

        var inGame = Build_InGame(inGameRoot);
        var menu = Build_Menu(menuRoot, inGameRoot, inGame);
        menu.m_objScene_InGame = inGameRoot;
        menu.m_objScene_MainMenu = menuRoot;
        Stage.InGameRootBuilder.Build(inGameRoot, menuRoot, inGame,
            inGameRoot.GetComponentInChildren<FollowCam>(true), inGameRoot.GetComponentInChildren<InputManager>(true));
        // The play's marks, rings and screens wake in the middle of play: readied now, with the scene.
        world.PrepareAhead(inGameRoot);
    }

    private static Scene_Mainmenu Build_Menu(GameObject root, GameObject inGameRoot, Scene_InGame inGame)
    {
        var t = root.Transform;
        var camGo = new GameObject("MainCamera", t) { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 34f;
        cam.ClearColor = Palette.Sky;
        camGo.Transform.Position = new Vector3(0f, 4.6f, -19.62f);
        camGo.Transform.Rotation = MathEx.FromEuler(9f, 0f, 0f);

        var light = new GameObject("Light", t);
        light.AddComponent<Light>().Intensity = 1.05f;
        light.Transform.Rotation = MathEx.FromEuler(50f, 30f, 0f);

        var background = new GameObject("BackgroundParent", t);
        ShellModels.Pedestal("Pedestal", t, 0.6f);
        var showcase = ShowcaseBuilder.Build(t, camGo);

        var effects = new GameObject("EffectParent", t);
        var smoke = ShellModels.Puff("SmokeEffect", effects.Transform, new Vector4(1f, 1f, 1f, 0.8f));
        smoke.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);

        var menu = root.AddComponent<Scene_Mainmenu>();
        menu.m_MainCam = cam;
        menu.m_TransRobot = showcase.Robots.Transform;
        menu.m_TransEffectParent = effects.Transform;
        menu.m_objSmokeEffect = smoke;
        menu.m_TransBackground_Parent = background.Transform;
        menu.m_Prefap_MainBackground = ShellModels.MenuBackgroundTemplate();
        menu.m_MainCamMgr = showcase.Camera;

        var hub = MainMenuBuilder.Build(t, menu, inGame);
        ShowcaseBuilder.Link(showcase, hub);
        menu.m_MainUI_Mediator = hub;

        var fade = UiKit.NewCanvas("StartBackCanvas", t, 100);
        menu.m_StartBack = UiKit.Image("StartBack", fade.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Colors.Black, ImageShape.Rect, 0f);
        menu.m_StartBack.RaycastTarget = false;
        return menu;
    }

    private static Scene_InGame Build_InGame(GameObject root)
    {
        var t = root.Transform;
        var camGo = new GameObject("GameCamera", t) { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.Size = 15f;
        cam.ClearColor = Colors.Hex("#150F33");
        // A steeper look than 45 degrees: less of the view is spent on the floor's far end, and the
        // camera's ray still meets the floor under the robot.
        const float pitch = 50f;
        const float reach = 56.57f;
        camGo.Transform.Position = new Vector3(0f, reach * MathF.Sin(pitch * MathF.PI / 180f), -reach * MathF.Cos(pitch * MathF.PI / 180f));
        camGo.Transform.Rotation = MathEx.FromEuler(pitch, 0f, 0f);
        var follow = camGo.AddComponent<FollowCam>();
        // The arena fits the view across; along it, aim within a band that keeps both end walls
        // in sight below the top bar of the screen.
        follow.m_fSideLimit = 0.4f;
        follow.m_fNearLimit = 3f;
        follow.m_fFarLimit = 9f;

        var light = new GameObject("Light", t);
        light.AddComponent<Light>().Intensity = 1.1f;
        light.Transform.Rotation = MathEx.FromEuler(60f, -25f, 0f);

        // The arena itself is copied by the stage director at each set-up.
        var land = ShellModels.Puff("LandEffect", t, new Vector4(1f, 1f, 1f, 0.8f));
        land.Transform.LocalPosition = new Vector3(0f, 0f, 0f);

        var bgm = new GameObject("BGM", t);
        var source = bgm.AddComponent<AudioSource>();
        source.Loop = true;
        source.PlayOnEnable = true;
        source.Volume = 0.55f;
        source.Group = AudioGroup.Music;
        source.Clip = GameSoundManager.Instance?.m_GameBGM_Clip;
        bgm.SetActive(false);

        // The joystick fills the play area; its base and knob show only under a finger. The start
        // of play paints both images opaque white, so their translucency lives on their nodes.
        var padCanvas = UiKit.NewCanvas("JoystickCanvas", t, 20);
        var pad = UiKit.Stretch("VirtualPad", padCanvas.Transform).GameObject;
        var knobBack = UiKit.Image("KnobBack", pad.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(JoystickBaseSize, JoystickBaseSize), Colors.White, ImageShape.Ring);
        // A thick white ring with a dark rim reads on the pale floors as well as on the dark ones.
        knobBack.Thickness = 16f;
        knobBack.OutlineWidth = 5f;
        knobBack.OutlineColor = new Vector4(Palette.Midnight.X, Palette.Midnight.Y, Palette.Midnight.Z, 0.7f);
        knobBack.RaycastTarget = false;
        knobBack.Rect.Alpha = 0.7f;
        // A faint fill inside the ring; it must not be the base's first image child, the knob is found by name.
        var well = UiKit.Image("Well", knobBack.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(JoystickBaseSize - 24f, JoystickBaseSize - 24f), new Vector4(1f, 1f, 1f, 0.16f), ImageShape.Circle);
        well.RaycastTarget = false;
        // Under the base's 70% the knob's own alpha above 1 lifts it to about 85%: softer than opaque, firmer than the ring.
        var knob = UiKit.Image("Knob", knobBack.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(JoystickKnobSize, JoystickKnobSize), Colors.White, ImageShape.Circle);
        knob.RaycastTarget = false;
        knob.Shadow = true;
        knob.Rect.Alpha = 1.2f;
        var joystick = pad.AddComponent<VirtualJoystick>();
        joystick.Base = knobBack.Rect;
        joystick.Knob = knob.Rect;
        joystick.Radius = (JoystickBaseSize - JoystickKnobSize) * 0.5f + 20f;
        var inputGo = new GameObject(FollowCam.InputManagerName, t);
        var input = inputGo.AddComponent<InputManager>();
        input.m_VirtualPad = joystick;
        camGo.GetComponent<FollowCam>().m_InputMgr = input;

        var fade = UiKit.NewCanvas("StartBackCanvas", t, 100);
        var startBack = UiKit.Image("StartBack", fade.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Colors.Black, ImageShape.Rect, 0f);
        startBack.RaycastTarget = false;

        var inGame = root.AddComponent<Scene_InGame>();
        inGame.m_GameCam = cam;
        inGame.m_StartBack = startBack;
        inGame.m_BGM = bgm;
        inGame.m_objLandEffect = land;
        inGame.KnobBack = knobBack;
        inGame.Knob = knob;
        return inGame;
    }
}
