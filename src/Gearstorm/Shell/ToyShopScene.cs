using Gearstorm.Content;

namespace Gearstorm.Shell;

/// <summary>
/// "03. ToyShop": the room and a way back. The room's levels, toys and gem income are not built
/// yet, and the screen says so rather than showing controls that do nothing.
/// </summary>
public static class ToyShopScene
{
    public static void Register(World world) => world.Scenes.Register(SceneNames.ToyShop, SceneNames.ToyShopIndex, Build);

    public static void Build(World world)
    {
        var root = new GameObject("Scene_Toyshop");
        var t = root.Transform;
        var camGo = new GameObject("RoomCamera", t) { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 40f;
        cam.ClearColor = Colors.Hex("#FFD9E8");
        camGo.Transform.Position = new Vector3(0f, 9f, -14f);
        camGo.Transform.Rotation = MathEx.FromEuler(28f, 0f, 0f);
        var light = new GameObject("Light", t);
        light.AddComponent<Light>();
        light.Transform.Rotation = MathEx.FromEuler(55f, 25f, 0f);
        ShellModels.ToyRoom("Room", t);

        var canvas = UiKit.NewCanvas("ToyShopCanvas", t, 10);
        var c = canvas.Transform;
        var title = UiKit.Term("Title", c, AnchorPreset.TopCenter, new Vector2(0f, -170f), new Vector2(900f, 150f), "ToyShop_Title", 110f, Palette.Cream);
        title.OutlineWidth = 10f;
        title.OutlineColor = Palette.Berry;
        var note = UiKit.Image("EmptyNote", c, AnchorPreset.BottomCenter, new Vector2(0f, 420f), new Vector2(820f, 170f), Palette.Panel, ImageShape.RoundedRect, 60f);
        UiKit.Term("Text", note.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f), "ToyShop_Empty", 52f, Palette.Cream, false);

        var shop = root.AddComponent<Scene_Toyshop>();
        var back = UiKit.Button("BackBtn", c, AnchorPreset.TopLeft, new Vector2(50f, -50f), new Vector2(170f, 150f), Palette.Lagoon, Colors.Hex("#16838A"), null, 0f);
        UiKit.Image("Arrow", back.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(90f, 90f), Colors.White, ImageShape.Arrow).Rect.RotationZ = 180f;
        back.PressSound = GameSoundManager.ExitPressSound;
        back.AddListener(shop.OnClick_BackBtn);

        var fade = UiKit.NewCanvas("StartBackCanvas", t, 100);
        shop.m_imgStartBack = UiKit.Image("StartBack", fade.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Colors.Black, ImageShape.Rect, 0f);
        shop.m_imgStartBack.RaycastTarget = false;
    }
}
