/*
 * Builds the mission popup's list under a given window and wires it to the logic that fills it.
 * Build adds a Mission_UI to the popup root, makes a clipped scroll list and asks Build_Slot for
 * one row per entry of the slot array. Build_Slot creates the row's nodes and stores them in the
 * fields of its MissionSlot_UI, which later sets texts, colours and visibility through those
 * references. No mission data is read here: rows stay blank until
 * Mission_UI.Refresh_MissionUI_Info runs.
 */
using Gearstorm.Content;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>The mission popup's three slots in a scrolling list, laid into the window the menu builder made.</summary>
public static class MissionPopupBuilder
{
    public const string ClaimName = "Btn_MissionClaim";

    private static readonly Vector4 Ink = Colors.Hex("#3B2A7A");

    /// <summary>
    /// The window receives the visible nodes while the root receives the Mission_UI component. The
    /// finished component is also stored on the hub, so the hub must not be null.
    /// </summary>
    public static Mission_UI Build(MainUI_Mediator hub, Transform window, GameObject root)
    {
        var ui = root.AddComponent<Mission_UI>();
        ui.m_MainUI_Mediator = hub;

        var view = UiKit.Node("MissionList", window, AnchorPreset.StretchAll, new Vector2(0f, -50f), new Vector2(-70f, -240f));
        view.ClipChildren = true;
        // The clear image keeps its raycast setting while the rows switch theirs off, so a pointer
        // over a row's face meets this surface rather than the row.
        var hit = view.GameObject.AddComponent<Image>();
        hit.Color = Colors.Clear;
        var list = view.GameObject.AddComponent<ScrollList>();
        var content = UiKit.Node("Content", view.Transform, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(810f, 0f));
        var layout = content.GameObject.AddComponent<LinearLayout>();
        layout.Spacing = 26f;
        layout.Padding = 10f;
        layout.FitContent = true;
        list.Viewport = view;
        list.Content = content;
        // The array's length, set in Mission_UI, decides how many rows exist. Row i must land in
        // entry i because that index later picks the mission.
        for (int i = 0; i < ui.m_MissionSlotUI.Length; i++) ui.m_MissionSlotUI[i] = Build_Slot(content.Transform, i);
        hub.m_MissionUI = ui;
        return ui;
    }

    private static MissionSlot_UI Build_Slot(Transform parent, int index)
    {
        var row = UiKit.Image("Mission" + index, parent, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(790f, 230f), Colors.White, ImageShape.RoundedRect, 40f);
        row.OutlineWidth = 6f;
        row.OutlineColor = new Vector4(0.23f, 0.16f, 0.48f, 0.35f);
        row.RaycastTarget = false;
        var slot = row.GameObject.AddComponent<MissionSlot_UI>();

        // Texts start empty; MissionSlot_UI.Init and its state methods write them.
        slot.m_txtMissionTitle = UiKit.Label("Title", row.Transform, AnchorPreset.TopLeft, new Vector2(30f, -18f), new Vector2(520f, 70f), "", 44f, Ink);
        slot.m_txtMissionTitle.Alignment = TextAlign.Left;

        var bar = UiKit.Bar("Progress", row.Transform, AnchorPreset.BottomLeft, new Vector2(30f, 34f), new Vector2(520f, 64f), Colors.Hex("#E3DAF5"), Palette.Jade);
        slot.m_SliderMissionProgress = bar;
        // The slot recolours the fill for each state. Its first Init remembers the jade given here
        // as the in-progress colour, so a change here carries over to that state.
        slot.m_imgSliderFill = bar.FillRect.GameObject.GetComponent<Image>();
        slot.m_txtMissionProgressText = UiKit.Label("ProgressText", bar.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(0f, -10f), "", 40f, Colors.White);
        slot.m_txtMissionProgressText.OutlineWidth = 4f;
        slot.m_txtMissionProgressText.OutlineColor = Ink;

        // The reward: its icon (children in reward-type order) and amount, over the claim button.
        var icons = UiKit.Node("RewardIcon", row.Transform, AnchorPreset.TopRight, new Vector2(-170f, -22f), new Vector2(70f, 70f));
        // The slot compares each child's index with the integer value of the reward type, so the
        // order of these three calls must follow that enum. A node inserted between them would
        // show the wrong icon.
        Icon(icons.Transform, "Gem", ImageShape.Gem, Palette.Lagoon);
        Icon(icons.Transform, "Coin", ImageShape.Coin, Palette.Gold);
        Icon(icons.Transform, "Hammer", ImageShape.Hammer, Palette.Tangerine);
        slot.m_TransRewardIcon = icons.Transform;
        slot.m_txtRewardCount = UiKit.Label("RewardCount", row.Transform, AnchorPreset.TopRight, new Vector2(-30f, -22f), new Vector2(130f, 70f), "", 48f, Palette.Tangerine);
        slot.m_txtRewardCount.Alignment = TextAlign.Left;
        slot.m_txtRewardCount.OutlineWidth = 4f;
        slot.m_txtRewardCount.OutlineColor = Ink;

        var claim = UiKit.Button(ClaimName, row.Transform, AnchorPreset.BottomRight, new Vector2(-25f, 30f), new Vector2(200f, 100f), MissionSlot_UI.ClaimAvailableColor, Colors.Hex("#1E7A55"), GameServices.Text("Mission_Claim"), 48f);
        // The listener is bound to the slot, not to a mission, so a click acts on whatever mission
        // the last Init gave that slot.
        claim.AddListener(slot.OnClick_GetRewardBtn);
        slot.m_objClaimBtn = claim.GameObject;

        var clear = UiKit.Image("ClearIcon", row.Transform, AnchorPreset.BottomRight, new Vector2(-60f, 30f), new Vector2(110f, 110f), Palette.Jade, ImageShape.Circle);
        clear.OutlineWidth = 6f;
        clear.OutlineColor = Colors.Hex("#1E7A55");
        clear.RaycastTarget = false;
        var tick = UiKit.Image("Check", clear.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(70f, 70f), Colors.White, ImageShape.Check);
        tick.RaycastTarget = false;
        slot.m_objClearIcon = clear.GameObject;
        // The tick shares the claim button's corner, so it stays hidden until the slot enters its
        // claimed state.
        clear.GameObject.SetActive(false);
        return slot;
    }

    private static void Icon(Transform parent, string name, ImageShape shape, Vector4 color)
    {
        var image = UiKit.Image(name, parent, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, color, shape);
        image.RaycastTarget = false;
        image.OutlineWidth = 4f;
        image.OutlineColor = Ink;
    }
}
