/*
 * Builds the toy shop scene in code: light, room models, camera rig, UI canvases and the
 * components that drive them. Register hands Build to the world's scene registry. Build assembles
 * everything under one inactive root, then passes references between the hub, the room manager and
 * the camera manager, which point at each other, and switches the root on last. Build_Hub makes
 * the counters and main UI and calls Build_ClaimPanel and Build_LevelupButton, which store their
 * widgets in hub fields and connect clicks to hub methods. A new widget the hub needs must be
 * assigned before the root goes active.
 */
using Gearstorm.Content;
using Gearstorm.Room;

namespace Gearstorm.Shell;

/// <summary>
/// "03. ToyShop": the room seen from its open corner, the counters, the gem claim, the button that
/// buys the next toy with hammers, and the way back to the menu.
/// </summary>
public static class ToyShopScene
{
    /// <summary>
    /// These four strings become the GameObject names of the buttons built below, so editing one
    /// renames the node; a lookup by name should go through the constant.
    /// </summary>
    public const string BackButtonName = "Btn_Back";
    public const string LevelupButtonName = "Btn_RoomLevelup";
    public const string ClaimButtonName = "Btn_RoomClaim";
    public const string ADClaimButtonName = "Btn_RoomADClaim";

    private static readonly Vector4 Sky = Colors.Hex("#9F8BE8");

    /// <summary>
    /// Passes Build as a callback, so registering creates no objects; the scene tree is made when
    /// the registry calls it.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneNames.ToyShop, SceneNames.ToyShopIndex, Build);

    /// <summary>
    /// Order matters in three places: the room items must exist before the room manager takes them,
    /// the camera before its manager, and the hub before both managers. The references that form a
    /// circle are filled in afterwards, while the root is still inactive.
    /// </summary>
    public static void Build(World world)
    {
        // Built switched off, so every part knows its neighbours when it wakes.
        var root = new GameObject("Scene_Toyshop");
        root.SetActive(false);
        var t = root.Transform;

        var light = new GameObject("Light", t);
        var sun = light.AddComponent<Light>();
        sun.Intensity = 1.05f;
        light.Transform.Rotation = MathEx.FromEuler(50f, 20f, 0f);

        var room = new GameObject("Room", t);
        var items = RoomModels.Build(room.Transform);

        var pivot = new GameObject("CamPivot", t);
        pivot.Transform.Position = RoomModels.PivotPosition;
        pivot.Transform.Rotation = MathEx.FromEuler(0f, RoomModels.Heading, 0f);
        // Shares RestSpot and the pivot with the camera but is a separate node, so it still marks
        // the resting place, turned along with the pivot, after the camera itself has moved.
        var startPos = new GameObject("CamStartPos", pivot.Transform);
        startPos.Transform.LocalPosition = RoomModels.RestSpot;
        var camGo = new GameObject("RoomCamera", pivot.Transform) { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = RoomModels.RestSpot;
        camGo.Transform.LocalRotation = RoomModels.CameraTilt;
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.Size = RoomModels.RestSize;
        cam.NearClip = 1f;
        cam.FarClip = 200f;
        cam.ClearColor = Sky;
        var rp = camGo.AddComponent<RPCamera>();
        rp.pivot = pivot.Transform;
        rp.perspective = -0.25f;
        rp.m_Camera = cam;
        // Called by hand once pivot, perspective and camera are set, since the projection is
        // worked out from the finished rig; moving it above those assignments would run it on an
        // incomplete one.
        rp.UpdateProjection();
        var sway = pivot.AddComponent<RPCameraController>();
        sway.m_RPCamera = rp;
        // A gentle lean toward the pointer: the room stays a room, it does not spin.
        sway.m_fHeadingDrift = 0f;
        sway.m_fYawSwing = 6f;
        sway.m_fPitchSwing = 3f;
        sway.m_fPanSpeed = 0f;

        var canvas = UiKit.NewCanvas("ToyShopCanvas", t, 10);
        var c = canvas.Transform;
        // The hub gets two parents: the canvas for the regular UI, and the scene root for the
        // extra canvases it creates with their own sort orders.
        var hub = Build_Hub(c, t);
        hub.m_RoomCam = cam;

        var camMgrGo = camGo;
        var camMgr = camMgrGo.AddComponent<RoomCamManager>();
        camMgr.m_MyCam = cam;
        // Copied from the camera rather than from RoomModels, so the size must already be set
        // above; a change to the resting size then reaches the manager without a second edit.
        camMgr.m_fStartCamSize = cam.Size;
        camMgr.m_TransCamStartPos = startPos.Transform;
        camMgr.m_objLevelupEffect = RoomModels.LevelupEffect(room.Transform);
        camMgr.m_RoomUI_Mediator = hub;

        // Closes the circle: the room manager knows the hub and the camera manager, and both of
        // them are given the room manager. Leaving out one of these assignments would let that
        // component wake with a null neighbour.
        var mgr = room.AddComponent<RoomManager>();
        mgr.m_TransRoomLevelItems = items;
        mgr.m_RoomUI_Mediator = hub;
        mgr.m_RoomCamMgr = camMgr;
        camMgr.m_RoomMgr = mgr;
        hub.m_RoomMgr = mgr;

        var shop = root.AddComponent<Scene_Toyshop>();
        // Sort orders in this scene are 10 for the main UI, 45 for currency icons, 60 for the
        // input block and 100 for this black cover. Keep a new canvas within that ranking.
        var fade = UiKit.NewCanvas("StartBackCanvas", t, 100);
        shop.m_imgStartBack = UiKit.Image("StartBack", fade.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Colors.Black, ImageShape.Rect, 0f);
        // The cover fills the whole screen, so it must not take pointer hits, or it would sit
        // between the player and the buttons.
        shop.m_imgStartBack.RaycastTarget = false;

        root.SetActive(true);
    }

    /// <summary>
    /// Returns a hub whose widget fields are filled but whose m_RoomCam and m_RoomMgr are still
    /// unset; Build assigns those two before activation.
    /// </summary>
    private static RoomUI_Mediator Build_Hub(Transform c, Transform sceneRoot)
    {
        var hubGo = new GameObject("RoomUI_Mediator", c);
        var hub = hubGo.AddComponent<RoomUI_Mediator>();

        // Always on: the title and the counters the flying gems reach.
        var levelChip = UiKit.Image("RoomLevel", c, AnchorPreset.TopCenter, new Vector2(0f, -180f), new Vector2(320f, 80f), Palette.Panel, ImageShape.RoundedRect, 38f);
        levelChip.RaycastTarget = false;
        hub.m_txtRoomLevel = UiKit.Label("Text", levelChip.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-30f, -14f), "", 46f, Colors.White);
        hub.m_txtGemCount = Counter("GemCount", c, new Vector2(330f, -70f), 300f, ImageShape.Gem, Palette.Sky, out var gemIcon);
        hub.m_TransGemIcon = gemIcon.Transform;
        hub.m_txtHammerCount = Counter("HammerCount", c, new Vector2(770f, -70f), 240f, ImageShape.Hammer, Palette.Tangerine, out _);

        // The back button, claim panel and level-up button hang from this node, so switching it
        // off hides them together, while the level chip and counters, parented to the canvas, stay
        // visible.
        var main = UiKit.Stretch("RoomMain_UI", c);
        hub.m_objRoomMain_UI = main.GameObject;
        var m = main.Transform;

        // Null text makes UiKit.Button skip its label, which leaves the font size of 0 unused; the
        // arrow image is the content instead, given a half turn to reverse its direction.
        var back = UiKit.Button(BackButtonName, m, AnchorPreset.TopLeft, new Vector2(40f, -30f), new Vector2(150f, 130f), Palette.Lagoon, Colors.Hex("#16838A"), null, 0f);
        UiKit.Image("Arrow", back.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(80f, 80f), Colors.White, ImageShape.Arrow).Rect.RotationZ = 180f;
        back.PressSound = GameSoundManager.ExitPressSound;
        back.AddListener(hub.OnClick_ToyShop_BackBtn);

        Build_ClaimPanel(hub, m);
        Build_LevelupButton(hub, m);

        // A canvas of its own at 45 puts created icons over the main UI at 10 yet under the block
        // at 60. It hangs from the scene root, so it goes away with the scene.
        var icons = UiKit.NewCanvas("CurrencyCanvas", sceneRoot, 45);
        hub.m_Created_UI_Parent = UiKit.Stretch("CurrencyParent", icons.Transform).Transform;

        var blockCanvas = UiKit.NewCanvas("SystemBlockCanvas", sceneRoot, 60);
        var block = UiKit.Image("SystemBlockBack", blockCanvas.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, new Vector4(0f, 0f, 0f, 0.35f), ImageShape.Rect, 0f);
        block.GameObject.AddComponent<InputBlocker>();
        // Starts off so the UI is usable at first; the hub keeps the GameObject and can switch the
        // whole dimmed sheet, 35% black, with one call.
        block.GameObject.SetActive(false);
        hub.m_objSystemBlockBack = block.GameObject;
        return hub;
    }

    /// <summary>
    /// Dark tone for the claim panel's outline and numbers and for the level-up button's lip and
    /// outlines; SoftInk is for the quieter captions beside them.
    /// </summary>
    private static readonly Vector4 Ink = Colors.Hex("#3B2A7A");
    private static readonly Vector4 SoftInk = Colors.Hex("#7A6AB0");

    /// <summary>A chunky button: a darker lip under a face that takes the tint, and the face's content.</summary>
    private static Button Chunky_Button(string name, Transform parent, Vector2 at, Vector2 size, Vector4 face, Vector4 lip, out Image faceImage)
    {
        // Layers are created from back to front: lip, face, gloss. The lip is shifted 14 down, so
        // a strip of it shows below the face. Radii and gloss scale with height: a 350 by 120
        // button gets corners of 36 and a gloss of 290 by 36 with corners of 18.
        var node = UiKit.Node(name, parent, AnchorPreset.BottomCenter, at, size);
        var lipImage = UiKit.Image("Lip", node.Transform, AnchorPreset.StretchAll, new Vector2(0f, -14f), Vector2.Zero, lip, ImageShape.RoundedRect, size.Y * 0.3f);
        lipImage.RaycastTarget = false;
        faceImage = UiKit.Image("Face", node.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, face, ImageShape.RoundedRect, size.Y * 0.3f);
        faceImage.OutlineWidth = 6f;
        faceImage.OutlineColor = lip;
        var gloss = UiKit.Image("Gloss", node.Transform, AnchorPreset.TopCenter, new Vector2(0f, -10f), new Vector2(size.X - 60f, size.Y * 0.3f), new Vector4(1f, 1f, 1f, 0.22f), ImageShape.RoundedRect, size.Y * 0.15f);
        gloss.RaycastTarget = false;
        // The Button sits on the parent node, while lip and gloss ignore the pointer and leave the
        // face to take it. Content added to the returned button becomes a later sibling of these
        // layers.
        return node.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Changes the given text in place and returns that same object, so it can wrap a builder call
    /// inside an assignment. It also turns off pointer hits, which keeps a label from covering its
    /// button.
    /// </summary>
    private static Text Outlined(Text t, Vector4 outline, float width = 5f)
    {
        t.OutlineWidth = width;
        t.OutlineColor = outline;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// The lower half holds two alternatives in the same space: the waiting row with its clock, and
    /// the claim and ad buttons. Both are left active here, and the hub receives each GameObject so
    /// that they can be switched separately.
    /// </summary>
    private static void Build_ClaimPanel(RoomUI_Mediator hub, Transform m)
    {
        var panel = UiKit.Image("ClaimGem_UI", m, AnchorPreset.BottomCenter, new Vector2(0f, 290f), new Vector2(840f, 300f), Colors.Hex("#FFF6E6"), ImageShape.RoundedRect, 60f);
        panel.OutlineWidth = 8f;
        panel.OutlineColor = Ink;
        panel.Shadow = true;
        panel.ShadowOffset = new Vector2(0f, -14f);
        hub.m_objClaimGem_UI = panel.GameObject;
        var p = panel.Transform;
        var gem = UiKit.Image("Gem", p, AnchorPreset.TopLeft, new Vector2(40f, -22f), new Vector2(125f, 125f), Palette.Sky, ImageShape.Gem);
        gem.RaycastTarget = false;
        hub.m_txtClaimReward_Count = UiKit.Label("Count", p, AnchorPreset.TopLeft, new Vector2(180f, -28f), new Vector2(260f, 110f), "+0", 84f, Ink);
        hub.m_txtClaimReward_Count.Alignment = TextAlign.Left;
        var hint = UiKit.Term("Hint", p, AnchorPreset.TopRight, new Vector2(-40f, -50f), new Vector2(360f, 64f), "ToyShop_Income", 38f, SoftInk);
        hint.Alignment = TextAlign.Right;
        hint.RaycastTarget = false;
        // The colour is Ink written out as fractions at 15% opacity: #3B2A7A is 59, 42 and 122 out
        // of 255, or about 0.23, 0.16 and 0.48. A change to Ink has to be repeated here by hand.
        var rule = UiKit.Image("Rule", p, AnchorPreset.TopCenter, new Vector2(0f, -158f), new Vector2(760f, 6f), new Vector4(0.23f, 0.16f, 0.48f, 0.15f), ImageShape.RoundedRect, 3f);
        rule.RaycastTarget = false;

        var wait = UiKit.Node("RewardWait_UI", p, AnchorPreset.BottomCenter, new Vector2(0f, 20f), new Vector2(760f, 120f));
        hub.m_objRewardWait_UI = wait.GameObject;
        var clock = UiKit.Image("Clock", wait.Transform, AnchorPreset.MiddleLeft, new Vector2(10f, 0f), new Vector2(86f, 86f), Palette.Tangerine, ImageShape.Clock);
        clock.RaycastTarget = false;
        var label = UiKit.Term("Label", wait.Transform, AnchorPreset.MiddleLeft, new Vector2(115f, 0f), new Vector2(330f, 64f), "ToyShop_NextGems", 44f, SoftInk);
        label.Alignment = TextAlign.Left;
        label.RaycastTarget = false;
        hub.m_txtWaitRewardTime = UiKit.Label("Time", wait.Transform, AnchorPreset.MiddleRight, new Vector2(-10f, 0f), new Vector2(300f, 100f), "", 76f, Ink);
        hub.m_txtWaitRewardTime.Alignment = TextAlign.Right;

        // Centres at -190 and 190 with widths of 350 make the pair span -365 to -15 and 15 to 365:
        // a gap of 30, and 730 in total within the 760 row.
        var claim = Chunky_Button(ClaimButtonName, p, new Vector2(-190f, 28f), new Vector2(350f, 120f), Palette.Jade, Palette.JadeDeep, out _);
        Outlined(UiKit.Term("Label", claim.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -30f), "ToyShop_Claim", 60f, Colors.White), Palette.JadeDeep);
        claim.AddListener(hub.OnClick_ClaimGemBtn);
        hub.m_objRewardClaimBtn = claim.GameObject;

        var adLip = Colors.Hex("#C0580A");
        var ad = Chunky_Button(ADClaimButtonName, p, new Vector2(190f, 28f), new Vector2(350f, 120f), Palette.Tangerine, adLip, out _);
        var play = UiKit.Image("Play", ad.Transform, AnchorPreset.MiddleLeft, new Vector2(30f, 0f), new Vector2(76f, 76f), Colors.White, ImageShape.Play);
        play.OutlineWidth = 4f;
        play.OutlineColor = adLip;
        play.RaycastTarget = false;
        // The count is 350 - 130 = 220 wide and moved 45 to the right, which leaves the button's
        // left side to the play mark.
        hub.m_txtADClaimReward_Count = Outlined(UiKit.Label("Count", ad.Transform, AnchorPreset.StretchAll, new Vector2(45f, 0f), new Vector2(-130f, -30f), "+0", 60f, Colors.White), adLip);
        // Positive offsets from the top right push this gem past the button's corner; ignoring the
        // pointer keeps the overhang from catching presses.
        var gemMark = UiKit.Image("Gem", ad.Transform, AnchorPreset.TopRight, new Vector2(18f, 24f), new Vector2(70f, 70f), Palette.Sky, ImageShape.Gem);
        gemMark.RaycastTarget = false;
        ad.AddListener(hub.OnClick_ADClaimGemBtn);
        hub.m_objRewardADClaimBtn = ad.GameObject;
        // Hidden last, after the hub has its references, which remain valid while the panel is
        // inactive.
        panel.GameObject.SetActive(false);
    }

    private static void Build_LevelupButton(RoomUI_Mediator hub, Transform m)
    {
        // The tint is read while the root is inactive, so it has to come from the hub's own field
        // initialiser, not from work done on waking. The face image is handed to the hub because a
        // later tint must go there, not on the button node.
        var btn = Chunky_Button(LevelupButtonName, m, new Vector2(0f, 60f), new Vector2(760f, 190f), hub.m_ColHammerBtn_Enable, Ink, out var face);
        hub.m_objUpgradeBtn = btn.GameObject;
        hub.m_imgUpgradeBtn = face;
        // The title and the hammer icon belong to the count, so the level-max text replaces all three.
        var countRow = UiKit.Node("HammerCount", btn.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 18f), new Vector2(360f, 70f));
        hub.m_txtUpgradeBtn_HammerCount = Outlined(UiKit.Label("Text", countRow.Transform, AnchorPreset.StretchAll, new Vector2(45f, 0f), new Vector2(-100f, 0f), "0/5", 60f, Colors.White), Ink);
        // Hammer and title are parented to the count text itself, not to the row, so one SetActive
        // on that text hides all three. The title's offset of 94 lifts it above the row.
        var count = hub.m_txtUpgradeBtn_HammerCount.Transform;
        var hammer = UiKit.Image("Hammer", count, AnchorPreset.MiddleLeft, new Vector2(-60f, 0f), new Vector2(76f, 76f), Palette.Tangerine, ImageShape.Hammer);
        hammer.OutlineWidth = 4f;
        hammer.OutlineColor = Ink;
        hammer.RaycastTarget = false;
        Outlined(UiKit.Term("Label", count, AnchorPreset.TopCenter, new Vector2(-22f, 94f), new Vector2(600f, 84f), "ToyShop_NewToy", 64f, Colors.White), Ink, 6f);
        hub.m_txtUpgradeBtn_LevelMax = Outlined(UiKit.Term("LevelMax", btn.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -40f), "ToyShop_LevelMax", 72f, Colors.White), Ink);
        // A sibling of the count row, so hiding the count leaves it alone. It starts off because
        // both would otherwise be drawn on the same face.
        hub.m_txtUpgradeBtn_LevelMax.GameObject.SetActive(false);
        btn.AddListener(hub.OnClick_RoomLevelup);
    }

    /// <summary>
    /// Returns the number's text for later updates and gives out the icon object, which the gem
    /// counter needs as a target and the hammer counter discards. The text is 100 narrower than the
    /// pill, so widths of 300 and 240 leave 200 and 140 for digits.
    /// </summary>
    private static Text Counter(string name, Transform parent, Vector2 position, float width, ImageShape icon, Vector4 iconColor, out GameObject iconObject)
    {
        var pill = UiKit.Image(name, parent, AnchorPreset.TopLeft, position, new Vector2(width, 100f), Palette.Panel, ImageShape.RoundedRect, 50f);
        pill.OutlineWidth = 6f;
        pill.OutlineColor = new Vector4(1f, 1f, 1f, 0.3f);
        pill.RaycastTarget = false;
        var badge = UiKit.Image("Icon", pill.Transform, AnchorPreset.MiddleLeft, new Vector2(-30f, 0f), new Vector2(120f, 120f), iconColor, icon);
        badge.Shadow = true;
        badge.ShadowOffset = new Vector2(0f, -8f);
        badge.RaycastTarget = false;
        iconObject = badge.GameObject;
        var text = UiKit.Label("Count", pill.Transform, AnchorPreset.StretchAll, new Vector2(30f, 0f), new Vector2(-100f, -20f), "0", 60f, Colors.White);
        text.Alignment = TextAlign.Center;
        return text;
    }
}
