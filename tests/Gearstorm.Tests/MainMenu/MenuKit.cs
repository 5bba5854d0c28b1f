/*
 * Sets up a menu for one test and takes it down again. The constructor makes the shell's world
 * current, connects the scripted input, publishes the data manager and only then builds the hub,
 * ending with one frame. Tests then call the hub's methods, move time with Step or Seconds, and
 * read the outcome through the small helpers below.
 */
using System.Numerics;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.Tests.Data;
using Gearstorm.Tests.Shell;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

/// <summary>
/// The menu hub as the game builds it, on a headless world with the shell's services, a fresh record
/// with the authored tables and an ad stand-in that is ready at once and waits to be watched or closed.
/// </summary>
public sealed class MenuKit : IDisposable
{
    public readonly ShellWorld Shell;
    public readonly DataTestKit DataKit;
    public readonly DataManager Data;
    public readonly MainUI_Mediator Hub;
    public readonly SDKManager Sdk;
    public readonly ScriptedInputSource Input = new();

    /// <summary>
    /// This field and the camera are filled only when the kit is made with showcase set to true,
    /// and stay null otherwise.
    /// </summary>
    public readonly ShowcaseBuilder.Parts Showcase;
    public readonly Camera Camera;

    public MenuKit(bool showcase = false)
    {
        Shell = new ShellWorld(ads: AdsMode.Instant, adDelay: 0f);
        Shell.World.MakeCurrent();
        Shell.World.Input.Source = Input;
        DataKit = new DataTestKit().Started();
        Data = DataKit.Data;
        // A static field shared by the whole process, which is why test classes using this kit run
        // in one collection and not side by side.
        DataManager.Instance = Data;
        Sdk = new GameObject("SDKManager").AddComponent<SDKManager>();
        Hub = MainMenuBuilder.Build(null, null, null);
        Hub.m_DataMgr = Data;
        if (showcase)
        {
            var root = new GameObject("MenuRoot");
            var cam = new GameObject("MainCamera", root.Transform) { Tag = Camera.MainCameraTag };
            Camera = cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 4.6f, -19.62f);
            cam.Transform.Rotation = MathEx.FromEuler(9f, 0f, 0f);
            Showcase = ShowcaseBuilder.Build(root.Transform, cam);
            ShowcaseBuilder.Link(Showcase, Hub);
        }
        // One frame runs before the test begins, so that the new components get their first
        // update.
        Step();
    }

    public World World => Shell.World;
    public RecordingAnalytics Analytics => Shell.Analytics;
    public DesktopRewardedAds Ads => Shell.Ads;

    public void Step(int frames = 1) => Shell.Step(frames);
    /// <summary>
    /// Rounds to whole frames at 60 per second: 0.33 s is 19.8 and becomes 20 frames.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public bool Shown(MAINMENU_STATE state) => Hub.m_ObjArry_MenuUI[(int)state].ActiveSelf;
    public bool Open(POPUP_UI popup) => Hub.Get_IsPopup_On(popup);
    public bool BackShown => Hub.Get_Button(MAINMENU_BUTTON_TYPE.BACK).GameObject.ActiveSelf;
    public GameObject LanguagePanel => Find(Hub.m_ObjArry_PopUI[(int)POPUP_UI.OPTION].Transform, MainUI_Mediator.LanguagePanelName);

    /// <summary>One press of the device back key: down for a frame, then up.</summary>
    public void PressBack()
    {
        // Down and up each get a frame of their own, so that two calls in a row are seen as two
        // presses and not as one long one.
        Input.SetKey(Key.Escape, true);
        Step();
        Input.SetKey(Key.Escape, false);
        Step();
    }

    private static GameObject Find(Transform t, string name)
    {
        // Searches depth first and looks at each child before that child's own children. The start
        // object itself is not tested, and null means that the name was not found.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name) return c.GameObject;
            var d = Find(c, name);
            if (d != null) return d;
        }
        return null;
    }

    public void Dispose()
    {
        // Taken down in reverse order, the data before the world it was started in.
        DataKit.Dispose();
        Shell.Dispose();
    }
}
