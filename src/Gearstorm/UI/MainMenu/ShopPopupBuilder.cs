/*
 * Builds the gem shop's contents in code and wires them to a Shop_UI component, which it adds to
 * the root and returns. Build lays out four pack cards, ties their buttons to the component's
 * handlers and hands over the price labels. Build_TestStorePanel then makes the confirm question
 * on a canvas of its own and leaves it hidden. Afterwards Shop_UI holds the references needed to
 * fill in prices and product and to show the panel.
 */
using Gearstorm.Content;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>The gem shop's four packs, and the test store's marked question over the input blocker.</summary>
public static class ShopPopupBuilder
{
    /// <summary>
    /// The pack index is appended, giving names that end in 0 to 3.
    /// </summary>
    public const string PackName = "Btn_GemPack_";
    public const string TestConfirmName = "Btn_TestStoreBuy";
    public const string TestCancelName = "Btn_TestStoreCancel";

    private static readonly Vector4 Ink = Colors.Hex("#3B2A7A");

    public static Shop_UI Build(MainUI_Mediator hub, Transform window, GameObject root)
    {
        var ui = root.AddComponent<Shop_UI>();
        ui.m_MainUI_Mediator = hub;
        // Slot i must match GemPacks[i] and prices[i]. Ready-made handlers also avoid a lambda
        // over the loop variable, which would see 4 for every button once the loop is done.
        var clicks = new Action[] { ui.OnClick_GemBtn_0, ui.OnClick_GemBtn_1, ui.OnClick_GemBtn_2, ui.OnClick_GemBtn_3 };
        var prices = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Lays the cards out two by two: 0 and 1 on top, 2 and 3 below. Cards of 360 by 300 at
            // steps of 390 and 330 leave gaps of 30.
            float x = i % 2 == 0 ? -195f : 195f;
            float y = i < 2 ? 130f : -200f;
            var card = UiKit.Image("GemPack" + i, window, AnchorPreset.Center, new Vector2(x, y), new Vector2(360f, 300f), Colors.White, ImageShape.RoundedRect, 40f);
            card.OutlineWidth = 6f;
            card.OutlineColor = new Vector4(0.23f, 0.16f, 0.48f, 0.35f);
            card.RaycastTarget = false;
            // Bigger packs show more gems.
            int shown = 1 + i;
            for (int g = 0; g < shown; g++)
            {
                // Centres the row whatever its length: four gems sit at -69, -23, 23 and 69. At
                // 100 wide they overlap, and odd ones hang 14 lower.
                float gx = (g - (shown - 1) * 0.5f) * 46f;
                var gem = UiKit.Image("Gem" + g, card.Transform, AnchorPreset.TopCenter, new Vector2(gx, -30f - (g % 2) * 14f), new Vector2(100f, 100f), Palette.Lagoon, ImageShape.Gem);
                gem.OutlineWidth = 4f;
                gem.OutlineColor = Ink;
                gem.RaycastTarget = false;
            }
            // The amount comes from the GemPacks table, which needs at least four entries; the
            // price label below is left empty for the component.
            var amount = UiKit.Label("Amount", card.Transform, AnchorPreset.Center, new Vector2(0f, 0f), new Vector2(320f, 80f), Shop_UI.GemPacks[i].Gems.ToString(), 66f, Palette.Tangerine);
            amount.OutlineWidth = 5f;
            amount.OutlineColor = Ink;
            var buy = UiKit.Button(PackName + i, card.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 25f), new Vector2(300f, 100f), Palette.Jade, Colors.Hex("#1E7A55"), null, 0f);
            prices[i] = UiKit.Label("Price", buy.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-30f, -20f), "", 50f, Colors.White);
            prices[i].OutlineWidth = 4f;
            prices[i].OutlineColor = Colors.Hex("#1E7A55");
            buy.AddListener(clicks[i]);
        }
        (ui.m_txtProductPrice_0, ui.m_txtProductPrice_1, ui.m_txtProductPrice_2, ui.m_txtProductPrice_3) = (prices[0], prices[1], prices[2], prices[3]);
        // Hangs the panel two levels above the root, or on the root itself when there is no such
        // ancestor. Placed higher up, it is not hidden along with the root.
        Build_TestStorePanel(ui, root.Transform.Parent?.Parent ?? root.Transform);
        return ui;
    }

    private static void Build_TestStorePanel(Shop_UI ui, Transform parent)
    {
        var canvas = UiKit.NewCanvas("TestStoreCanvas", parent, 70);
        var r = UiKit.Stretch("TestStorePanel", canvas.Transform);
        var dim = UiKit.Image("Dim", r.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, new Vector4(0f, 0f, 0f, 0.5f), ImageShape.Rect, 0f);
        // The dimmed sheet takes the presses that miss the window, so the shop behind cannot be
        // used while the question is open.
        dim.RaycastTarget = true;
        var box = UiKit.Image("Window", r.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(820f, 560f), Colors.Hex("#FFF6E6"), ImageShape.RoundedRect, 50f);
        box.OutlineWidth = 10f;
        box.OutlineColor = Palette.Red;
        var stripe = UiKit.Image("TestMark", box.Transform, AnchorPreset.TopCenter, new Vector2(0f, -20f), new Vector2(760f, 110f), Palette.Red, ImageShape.RoundedRect, 40f);
        stripe.RaycastTarget = false;
        var mark = UiKit.Label("Label", stripe.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -20f), TestStore.Label, 46f, Colors.White);
        mark.RaycastTarget = false;
        ui.m_txtTestStoreProduct = UiKit.Label("Product", box.Transform, AnchorPreset.Center, new Vector2(0f, 40f), new Vector2(740f, 100f), "", 56f, Ink);
        var buy = UiKit.Button(TestConfirmName, box.Transform, AnchorPreset.BottomCenter, new Vector2(-190f, 50f), new Vector2(330f, 130f), Palette.Jade, Colors.Hex("#1E7A55"), GameServices.Text("Shop_TestBuy"), 56f);
        buy.AddListener(ui.OnClick_TestStoreConfirm);
        var cancel = UiKit.Button(TestCancelName, box.Transform, AnchorPreset.BottomCenter, new Vector2(190f, 50f), new Vector2(330f, 130f), Colors.Hex("#B8AEDB"), Colors.Hex("#7C6FB0"), GameServices.Text("Shop_TestCancel"), 56f);
        cancel.AddListener(ui.OnClick_TestStoreCancel);
        // The component gets the panel, not the canvas, so the panel is what must be switched on;
        // the canvas itself stays active.
        ui.m_objTestStorePanel = r.GameObject;
        r.GameObject.SetActive(false);
    }
}
