using Gearstorm.Shell;
using Gearstorm.Content;

namespace Gearstorm.UI.InGame;

/// <summary>
/// Builds the chapter strip of the main menu: the slot and icon templates, the row the slots spread
/// over and the two chapter badges at its ends. The strip works in its own small units (the row is
/// 135 wide); one scale on its frame makes it the size the menu wants.
/// </summary>
public static class StageProgressInfoBuilder
{
    public const string ObjectName = "UI_StageProgressInfo";

    /// <summary>Canvas units per strip unit.</summary>
    public const float StripScale = 3.4f;

    // Slot templates are 48 units wide at scale 1: the first chapter's 0.35 leaves a small gap between
    // its seven slots, later chapters' 0.27 the same gap between ten.
    private const float SlotWidth = 48f;
    private const float SlotHeight = 11f;
    private const float SpecialHeight = 14f;
    private const float IconSize = 25f;
    private const float BadgeSize = 30f;
    private const float BadgeX = 96f;

    // Later chapters spread ten slots over 135 units; their row starts here so it sits centred.
    private const float LaterChapterSlotParentX = -60.75f;

    public static readonly Vector4 ColorNone = new(0.23f, 0.24f, 0.44f, 1f);
    public static readonly Vector4 ColorCleared = Colors.Hex("#3DDC97");
    public static readonly Vector4 ColorCurrentNormal = Colors.Hex("#FFC83D");
    public static readonly Vector4 ColorCurrentSpecial = Colors.Hex("#FF5A6E");

    /// <summary>One badge colour per chapter backdrop: game centre, bathroom, kitchen, market, fast food, cloth shop.</summary>
    public static readonly Vector4[] BackdropColors =
    {
        Colors.Hex("#8A5CFF"), Colors.Hex("#4FC3F7"), Colors.Hex("#FF9F43"),
        Colors.Hex("#5BD16B"), Colors.Hex("#FF5A6E"), Colors.Hex("#F78FE0"),
    };

    public static UI_StageProgressInfo Build(Transform parent, AnchorPreset preset, Vector2 position)
    {
        var root = UiKit.Node(ObjectName, parent, preset, position, new Vector2(BadgeX * 2f + BadgeSize, 90f) * StripScale);
        var info = root.GameObject.AddComponent<UI_StageProgressInfo>();

        var strip = UiKit.Node("Strip", root.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(BadgeX * 2f + BadgeSize, 90f));
        strip.Transform.LocalScale = new Vector3(StripScale, StripScale, 1f);
        var s = strip.Transform;

        // The track the slots sit on, from badge to badge.
        var track = UiKit.Image("Track", s, AnchorPreset.Center, Vector2.Zero, new Vector2(BadgeX * 2f, 23f), new Vector4(0.07f, 0.06f, 0.2f, 0.78f), ImageShape.RoundedRect, 11.5f);
        track.RaycastTarget = false;
        track.OutlineWidth = 1.4f;
        track.OutlineColor = new Vector4(1f, 1f, 1f, 0.22f);

        info.m_objCurrentBackIcon = Badge("CurrentBackIcon", s, -BadgeX, ImageShape.Star).GameObject;
        info.m_objNextBackIcon = Badge("NextBackIcon", s, BadgeX, ImageShape.Lock).GameObject;

        var slots = UiKit.Node("StageSlots", s, AnchorPreset.Center, new Vector2(LaterChapterSlotParentX, 0f), new Vector2(2f, 2f));
        info.m_TransStageSlots = slots;
        info.m_objStageSlot_Normal_Prefap = Slot_Template("StageSlot_Normal", SlotHeight);
        info.m_objStageSlot_Special_Prefap = Slot_Template("StageSlot_Special", SpecialHeight);
        info.m_objStageSlot_GemIcon = Icon_Template("StageSlot_GemIcon", ImageShape.Gem, Palette.Lagoon);
        info.m_objStageSlot_BossIcon = Icon_Template("StageSlot_BossIcon", ImageShape.Lightning, Palette.Red);

        info.m_BackIconSprites = (Vector4[])BackdropColors.Clone();
        info.m_Color_None = ColorNone;
        info.m_Color_Cleared = ColorCleared;
        info.m_Color_CurrentNormal = ColorCurrentNormal;
        info.m_Color_CurrentSpecial = ColorCurrentSpecial;
        return info;
    }

    private static Image Badge(string name, Transform parent, float x, ImageShape mark)
    {
        var badge = UiKit.Image(name, parent, AnchorPreset.Center, new Vector2(x, 0f), new Vector2(BadgeSize, BadgeSize), BackdropColors[0], ImageShape.Circle);
        badge.RaycastTarget = false;
        badge.OutlineWidth = 2f;
        badge.OutlineColor = Palette.Midnight;
        badge.Shadow = true;
        badge.ShadowOffset = new Vector2(0f, -1.6f);
        var icon = UiKit.Image("Mark", badge.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(BadgeSize * 0.55f, BadgeSize * 0.55f), new Vector4(1f, 1f, 1f, 0.92f), mark);
        icon.RaycastTarget = false;
        return badge;
    }

    /// <summary>A slot is one rounded pill; the strip colours it by the stage's state.</summary>
    private static GameObject Slot_Template(string name, float height)
    {
        var go = GameObject.CreateTemplate(name);
        var rect = go.AddComponent<RectNode>();
        UiKit.Place(rect, AnchorPreset.Center, Vector2.Zero, new Vector2(SlotWidth, height));
        var img = go.AddComponent<Image>();
        img.Shape = ImageShape.RoundedRect;
        img.CornerRadius = height * 0.5f;
        img.Color = ColorNone;
        img.RaycastTarget = false;
        img.OutlineWidth = 1.2f;
        img.OutlineColor = new Vector4(0f, 0f, 0f, 0.35f);
        return go;
    }

    /// <summary>
    /// A round badge over a special slot. Its first two children (the picture and its shine) grey out
    /// with it once the stage is cleared, and its last child, the tick, shows then.
    /// </summary>
    private static GameObject Icon_Template(string name, ImageShape shape, Vector4 color)
    {
        var go = GameObject.CreateTemplate(name);
        var rect = go.AddComponent<RectNode>();
        UiKit.Place(rect, AnchorPreset.Center, Vector2.Zero, new Vector2(IconSize, IconSize));
        var back = go.AddComponent<Image>();
        back.Shape = ImageShape.Circle;
        back.Color = Colors.White;
        back.RaycastTarget = false;
        back.OutlineWidth = 1.6f;
        back.OutlineColor = Palette.Midnight;
        back.Shadow = true;
        back.ShadowOffset = new Vector2(0f, -1.4f);

        var pic = UiKit.Image("Picture", go.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(IconSize * 0.7f, IconSize * 0.7f), color, shape);
        pic.RaycastTarget = false;
        var shine = UiKit.Image("Shine", go.Transform, AnchorPreset.Center, new Vector2(-IconSize * 0.2f, IconSize * 0.22f), new Vector2(IconSize * 0.2f, IconSize * 0.2f), new Vector4(1f, 1f, 1f, 0.7f), ImageShape.Circle);
        shine.RaycastTarget = false;
        var tick = UiKit.Image("Tick", go.Transform, AnchorPreset.Center, new Vector2(IconSize * 0.36f, -IconSize * 0.3f), new Vector2(IconSize * 0.55f, IconSize * 0.55f), ColorCleared, ImageShape.Check);
        tick.RaycastTarget = false;
        tick.OutlineWidth = 1.2f;
        tick.OutlineColor = Palette.Midnight;
        tick.GameObject.SetActive(false);
        return go;
    }
}
