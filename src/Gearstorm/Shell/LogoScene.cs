/*
 * Builds the logo scene's objects in code when the scene registry calls Build. The long-lived
 * services come first: data with its hidden loading canvas, sound, ads, tutorial and the four
 * pools; the visible logo screen comes last. Nothing is returned: components receive their
 * references through public fields, such as the two loading bars given to DataManager and
 * Scene_Logo. The endless motion on both screens is left to looping tweens, so no method here runs
 * per frame.
 */
using Gearstorm.Tutorial;
using Gearstorm.Content;

namespace Gearstorm.Shell;

/// <summary>
/// "01. Logo": the persistent managers (data with its loading canvas, sound, ads, tutorial) and the
/// logo screen with its loading bar.
/// </summary>
public static class LogoScene
{
    public static void Register(World world) => world.Scenes.Register(SceneNames.Logo, SceneNames.LogoIndex, Build);

    public static void Build(World world)
    {
        Build_DataManager();
        // The main-menu scene reads its in-game clip from GameSoundManager.Instance while it is
        // being built. With no sound manager by then, that music source would be left without a
        // clip.
        Build_SoundManager();
        var sdk = new GameObject("SDKManager");
        sdk.AddComponent<SDKManager>();
        sdk.AddComponent<AdCard>();
        new GameObject("TutorialManager").AddComponent<TutorialManager>();
        Build_Pools(world);
        Build_LogoScreen();
    }

    /// <summary>The four pools live for the whole app; they build their stock when first started.</summary>
    private static void Build_Pools(World world)
    {
        // AddComponent returns the component, so GameObject steps back to its owner, which is what
        // KeepAcrossScenes takes. A pool left out of this call would not outlast the logo scene.
        world.KeepAcrossScenes(Pool("ObjectPool").AddComponent<Pool.ObjectPool>().GameObject);
        world.KeepAcrossScenes(Pool("ObjPool_Bullet").AddComponent<Pool.ObjPool_Bullet>().GameObject);
        world.KeepAcrossScenes(Pool("ObjPool_Effect").AddComponent<Pool.ObjPool_Effect>().GameObject);
        world.KeepAcrossScenes(Pool("ObjPool_Enemy").AddComponent<Pool.ObjPool_Enemy>().GameObject);
    }

    /// <summary>
    /// Shares its name with the qualifier in Pool.ObjectPool above. C# ignores methods when it
    /// resolves a type name, so the two do not clash.
    /// </summary>
    private static GameObject Pool(string name) => new(name);

    private static void Build_DataManager()
    {
        var go = new GameObject("DataManager");
        var data = go.AddComponent<DataManager>();
        var canvas = UiKit.NewCanvas("LoadingCanvas", go.Transform, 1500);
        var root = canvas.Transform;
        UiKit.Backdrop("Back", root, Palette.NightTop, Palette.NightBottom).GameObject.AddComponent<InputBlocker>();
        var gear = UiKit.Image("Gear", root, AnchorPreset.Center, new Vector2(0f, 120f), new Vector2(260f, 260f), Palette.Gold, ImageShape.Gear);
        // Each loop adds another -360 degrees in 2.4 s, a steady 150 degrees a second; linear
        // easing avoids a slow-down at the seam between loops. Unscaled time keeps the gear
        // turning even if game time is stopped during a load.
        gear.Transform.TweenRotateAround(Vector3.UnitZ, -360f, 2.4f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetUnscaled();
        UiKit.Term("Label", root, AnchorPreset.Center, new Vector2(0f, -90f), new Vector2(800f, 90f), "Loading", 64f, Palette.Cream);
        data.m_SliderLoading = UiKit.Bar("Slider", root, AnchorPreset.Center, new Vector2(0f, -210f), new Vector2(760f, 70f), Palette.Midnight, Palette.Gold);
        data.m_objLoadingCanvas = canvas.GameObject;
        // Hidden only after DataManager holds both the canvas and its bar, so it can show and fill
        // them without having to search for inactive objects.
        canvas.GameObject.SetActive(false);
    }

    private static void Build_SoundManager()
    {
        var go = new GameObject("GameSoundManager");
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioSource>();
        var main = new GameObject("MainMenuMusic", go.Transform);
        // Both music objects are switched off before GameSoundManager is added below, so neither
        // is active when that component is created.
        main.SetActive(false);
        var game = new GameObject("InGameMusic", go.Transform);
        game.SetActive(false);
        // Added last, so the two audio sources and both music children already exist when the
        // manager is created.
        go.AddComponent<GameSoundManager>();
    }

    private static void Build_LogoScreen()
    {
        var go = new GameObject("Scene_Logo");
        var logo = go.AddComponent<Scene_Logo>();
        var canvas = UiKit.NewCanvas("LogoCanvas", go.Transform, 0);
        var root = canvas.Transform;
        UiKit.Backdrop("Back", root, Colors.Hex("#5B63F0"), Colors.Hex("#201C5C"));
        // soft light rays behind the emblem
        var glow = UiKit.Image("Glow", root, AnchorPreset.Center, new Vector2(0f, 260f), new Vector2(980f, 980f), new Vector4(1f, 0.85f, 0.45f, 0.16f), ImageShape.Circle);
        // The glows and rays are decoration larger than the emblem, so they are taken out of hit
        // testing and cannot catch a touch.
        glow.RaycastTarget = false;
        UiKit.Image("Glow2", root, AnchorPreset.Center, new Vector2(0f, 260f), new Vector2(700f, 700f), new Vector4(1f, 0.9f, 0.6f, 0.16f), ImageShape.Circle).RaycastTarget = false;
        var star = UiKit.Image("Rays", root, AnchorPreset.Center, new Vector2(0f, 260f), new Vector2(900f, 900f), new Vector4(1f, 0.95f, 0.7f, 0.1f), ImageShape.Star);
        star.RaycastTarget = false;
        // One turn in 30 s is 12 degrees a second, against the gear's 30 the other way, so the
        // rays drift slowly behind it.
        star.Transform.TweenRotateAround(Vector3.UnitZ, 360f, 30f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);

        // Every part of the emblem hangs from this node and is placed relative to its centre, so a
        // single tween on the node moves the whole robot.
        var emblem = UiKit.Node("Emblem", root, AnchorPreset.Center, new Vector2(0f, 260f), new Vector2(600f, 600f));
        var e = emblem.Transform;
        var gear = UiKit.Image("Gear", e, AnchorPreset.Center, Vector2.Zero, new Vector2(600f, 600f), Palette.Gold, ImageShape.Gear);
        gear.OutlineWidth = 14f;
        gear.OutlineColor = Palette.Midnight;
        gear.Shadow = true;
        gear.ShadowOffset = new Vector2(0f, -22f);
        // Only the gear turns. The plate and face are its siblings, not its children, so they stay
        // upright.
        gear.Transform.TweenRotateAround(Vector3.UnitZ, -360f, 12f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        var plate = UiKit.Image("Plate", e, AnchorPreset.Center, Vector2.Zero, new Vector2(360f, 360f), Palette.Tangerine, ImageShape.Circle);
        plate.OutlineWidth = 12f;
        plate.OutlineColor = Palette.Midnight;
        // the robot face: antenna, head, visor, eyes, smile
        UiKit.Image("Antenna", e, AnchorPreset.Center, new Vector2(0f, 150f), new Vector2(22f, 90f), Palette.Midnight, ImageShape.Rect, 0f);
        // The bulb's lower edge is at 205 - 32 = 173, below the antenna's top at 150 + 45 = 195,
        // so the two stay joined. Keep that overlap when moving either.
        var bulb = UiKit.Image("Bulb", e, AnchorPreset.Center, new Vector2(0f, 205f), new Vector2(64f, 64f), Palette.Red, ImageShape.Circle);
        bulb.OutlineWidth = 8f;
        bulb.OutlineColor = Palette.Midnight;
        bulb.Transform.TweenScale(1.18f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        // Later images draw over earlier ones, so the order matters: the head hides the antenna's
        // foot, the visor covers the head, and the eyes lie on the visor.
        var head = UiKit.Image("Head", e, AnchorPreset.Center, new Vector2(0f, -5f), new Vector2(300f, 250f), Palette.Steel, ImageShape.RoundedRect, 70f);
        head.OutlineWidth = 12f;
        head.OutlineColor = Palette.Midnight;
        head.Gradient = true;
        head.GradientTop = Colors.Hex("#E3EAF6");
        head.GradientBottom = Palette.Steel;
        UiKit.Image("Visor", e, AnchorPreset.Center, new Vector2(0f, 15f), new Vector2(230f, 110f), Palette.Midnight, ImageShape.RoundedRect, 50f);
        UiKit.Image("EyeL", e, AnchorPreset.Center, new Vector2(-52f, 15f), new Vector2(62f, 62f), Colors.Hex("#6FF6FF"), ImageShape.Circle);
        UiKit.Image("EyeR", e, AnchorPreset.Center, new Vector2(52f, 15f), new Vector2(62f, 62f), Colors.Hex("#6FF6FF"), ImageShape.Circle);
        UiKit.Image("Mouth", e, AnchorPreset.Center, new Vector2(0f, -75f), new Vector2(110f, 22f), Palette.Midnight, ImageShape.RoundedRect, 11f);
        // The bolt's inner edge is at -165 + 20 = -145 and the head's side at -150, so they
        // overlap by 5 units and no gap shows. BoltR mirrors this.
        UiKit.Image("BoltL", e, AnchorPreset.Center, new Vector2(-165f, -5f), new Vector2(40f, 90f), Palette.Gunmetal, ImageShape.RoundedRect, 16f);
        UiKit.Image("BoltR", e, AnchorPreset.Center, new Vector2(165f, -5f), new Vector2(40f, 90f), Palette.Gunmetal, ImageShape.RoundedRect, 16f);
        // The target is a position, not a distance: from its start at 260 the emblem bobs 30 units
        // up and back. Change both numbers together when moving it.
        e.TweenMoveLocalY(290f, 1.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        var title = UiKit.Label("Title", root, AnchorPreset.Center, new Vector2(0f, -210f), new Vector2(1000f, 220f), "GEARSTORM", 190f, Palette.Cream);
        title.OutlineWidth = 14f;
        title.OutlineColor = Palette.Midnight;
        title.Shadow = true;
        title.ShadowOffset = new Vector2(0f, -14f);
        title.ShadowColor = new Vector4(0.05f, 0.02f, 0.2f, 0.6f);
        // The small scale must be set before the tween starts, since the tween grows from the
        // current value. OutBack overshoots full size briefly, then settles at 1.
        title.Transform.LocalScale = new Vector3(0.85f);
        title.Transform.TweenScale(1f, 0.7f).SetEase(Ease.OutBack);
        var tagline = UiKit.Term("Tagline", root, AnchorPreset.Center, new Vector2(0f, -360f), new Vector2(900f, 80f), "Logo_Tagline", 54f, Palette.Gold);
        tagline.OutlineWidth = 6f;
        tagline.OutlineColor = Palette.Midnight;

        // The field is filled only after AddComponent has returned, so code that Scene_Logo runs
        // while being created cannot rely on the bar.
        logo.m_SilderLoading = UiKit.Bar("Slider", root, AnchorPreset.BottomCenter, new Vector2(0f, 260f), new Vector2(780f, 64f), Palette.Midnight, Palette.Jade);
        UiKit.Term("Loading", root, AnchorPreset.BottomCenter, new Vector2(0f, 350f), new Vector2(780f, 70f), "Loading", 46f, Palette.Cream, false);
    }
}
