/*
 * Builds the shared widgets of the menu screens and holds the small helpers that update them. The
 * builders create UiKit parts under a given parent and return the piece a screen must keep: an
 * UpgradeCard with its references, a text, a button or a game object. Texts that depend on the
 * player start empty; Show_UpgradePrice later fills a card's price and switches between price and
 * max mark through Show. Decorative children have RaycastTarget turned off, so a press goes to the
 * button beneath them. The class keeps no state beyond its colours.
 */
using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>The shared pieces of the robot, hat, drone, coin and capsule screens: cards, upgrade panels, marks.</summary>
public static class ScreenKit
{
    public static readonly Vector4 Card = Colors.Hex("#FFF6E6");
    public static readonly Vector4 Edge = Colors.Hex("#3B2A7A");
    public static readonly Vector4 Ink = Colors.Hex("#3B2A7A");
    public static readonly Vector4 PriceGreen = Colors.Hex("#14A05E");
    public static readonly Vector4 PriceRed = Colors.Hex("#E0303F");
    public static readonly Vector4 Alert = Colors.Hex("#FF4D5E");

    /// <summary>One upgrade card: its title, the value it gives, and the buy button with the price or the max mark.</summary>
    public sealed class UpgradeCard
    {
        public Text Title;
        public Text Spec;
        public Text Price;
        public GameObject PriceInfo;
        public GameObject Max;
        public Button Button;
        public GameObject Root;
    }

    /// <summary>Switches a part on or off, only when it is not so already.</summary>
    public static void Show(GameObject go, bool on)
    {
        // A null part is skipped, so a screen can leave out controls without testing for them.
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    /// <summary>
    /// One upgrade card's price side: MAX once the level is full, else the price, green when the coins
    /// cover it and red when they do not. True while the card can still be bought.
    /// </summary>
    public static bool Show_UpgradePrice(DataManager data, UpgradeData u, int max, GameObject priceInfo, GameObject maxMark,
        Text price, Vector4 green, Vector4 red)
    {
        // Reaching max closes the card: with a max of 10, level 9 is still for sale and level 10
        // shows the mark.
        bool open = u.m_iLevel < max;
        Show(priceInfo, open);
        Show(maxMark, !open);
        // The two switches above come first, so the right side shows even when there is no price
        // text. A full card's price is left as it was, since it is hidden.
        if (!open || price == null) return open;
        // The price is a float and the formatter is given an unsigned integer; the saturating
        // conversion keeps an out-of-range price at the limit instead of wrapping round.
        price.Value = data.CurrencyCount_CompressOutput(CoinMath.ToUInt64Saturating(u.m_fCurrentPrice));
        // Coins are compared as float, as in Robot_UI.Check_CanUpgrade, and equality passes: 250
        // coins turn a price of 250 green, 249 leave it red.
        price.Color = u.m_fCurrentPrice <= (float)data.PlayerData_Get_CoinCount() ? green : red;
        return open;
    }

    /// <summary>
    /// The common frame of a card: rounded, outlined and shadowed. Upgrade puts its parts on top of
    /// it.
    /// </summary>
    public static Image CardImage(string name, Transform parent, AnchorPreset preset, Vector2 at, Vector2 size)
    {
        var card = UiKit.Image(name, parent, preset, at, size, Card, ImageShape.RoundedRect, 40f);
        card.OutlineWidth = 8f;
        card.OutlineColor = Edge;
        card.Shadow = true;
        card.ShadowOffset = new Vector2(0f, -12f);
        return card;
    }

    public static UpgradeCard Upgrade(string name, Transform parent, AnchorPreset preset, Vector2 at, ImageShape icon, Vector4 iconColor)
    {
        // Filled step by step below and returned complete; Title, Spec and Price are still empty
        // strings then.
        var c = new UpgradeCard();
        var card = CardImage(name, parent, preset, at, new Vector2(480f, 290f));
        card.RaycastTarget = false;
        c.Root = card.GameObject;
        var badge = UiKit.Image("Icon", card.Transform, AnchorPreset.TopLeft, new Vector2(26f, -22f), new Vector2(84f, 84f), iconColor, icon);
        badge.OutlineWidth = 5f;
        badge.OutlineColor = Edge;
        badge.RaycastTarget = false;
        c.Title = UiKit.Label("Title", card.Transform, AnchorPreset.TopLeft, new Vector2(122f, -26f), new Vector2(330f, 76f), "", 42f, Ink);
        c.Title.Alignment = TextAlign.Left;
        c.Spec = UiKit.Label("Spec", card.Transform, AnchorPreset.TopCenter, new Vector2(0f, -98f), new Vector2(420f, 60f), "", 52f, Palette.Tangerine);
        c.Spec.OutlineWidth = 5f;
        c.Spec.OutlineColor = Edge;
        // Gets null as its caption, because PriceInfo and Max, both laid over it, take the place
        // of one. No listener is added here.
        c.Button = UiKit.Button("Btn_" + name, card.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 20f), new Vector2(420f, 96f), Palette.Gold, Palette.DeepGold, null, 0f);
        // An empty holder for coin, plate and price, so that one switch hides the three together.
        var info = UiKit.Node("PriceInfo", c.Button.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var coin = UiKit.Image("Coin", info.Transform, AnchorPreset.MiddleLeft, new Vector2(44f, 0f), new Vector2(70f, 70f), Palette.Gold, ImageShape.Coin);
        coin.OutlineWidth = 4f;
        coin.OutlineColor = Edge;
        coin.RaycastTarget = false;
        var plate = UiKit.Image("Plate", info.Transform, AnchorPreset.MiddleRight, new Vector2(-24f, 0f), new Vector2(290f, 72f), Colors.White, ImageShape.RoundedRect, 36f);
        plate.RaycastTarget = false;
        c.Price = UiKit.Label("Price", plate.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-20f, -8f), "", 54f, PriceGreen);
        c.Price.RaycastTarget = false;
        c.PriceInfo = info.GameObject;
        var max = UiKit.Label("Max", c.Button.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -20f), GameServices.Text("Label_Max"), 64f, Colors.White);
        max.OutlineWidth = 6f;
        max.OutlineColor = Palette.DeepGold;
        max.RaycastTarget = false;
        c.Max = max.GameObject;
        // A new card starts on its price side until Show_UpgradePrice first decides.
        max.GameObject.SetActive(false);
        return c;
    }

    /// <summary>A ring that bursts out over a level-up or a purchase (hidden until played).</summary>
    public static GameObject Burst(string name, Transform parent, AnchorPreset preset, Vector2 at, float size, Vector4 color)
    {
        var ring = UiKit.Image(name, parent, preset, at, new Vector2(size, size), color, ImageShape.Ring);
        ring.Thickness = 26f;
        ring.RaycastTarget = false;
        // The star is a child of the ring, so switching the returned object switches both. Its
        // size follows the ring: 300 gives a star of 180.
        var star = UiKit.Image("Star", ring.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), new Vector4(1f, 1f, 0.7f, 0.55f), ImageShape.Star);
        star.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    /// <summary>A pill that reads as a badge: the "picked" mark and the lock text use it.</summary>
    public static GameObject Badge(string name, Transform parent, AnchorPreset preset, Vector2 at, Vector2 size, Vector4 color, ImageShape icon, string term, out Text text)
    {
        // Measures derive from the height, so the pill scales as a whole. At a height of 100 the
        // corner radius is 50, which rounds the ends fully, the icon is 62 wide and the text size
        // is 45.
        var pill = UiKit.Image(name, parent, preset, at, size, color, ImageShape.RoundedRect, size.Y * 0.5f);
        pill.OutlineWidth = 7f;
        pill.OutlineColor = Edge;
        pill.RaycastTarget = false;
        var ic = UiKit.Image("Icon", pill.Transform, AnchorPreset.MiddleLeft, new Vector2(size.Y * 0.55f, 0f), new Vector2(size.Y * 0.62f, size.Y * 0.62f), Colors.White, icon);
        ic.OutlineWidth = 4f;
        ic.OutlineColor = Edge;
        ic.RaycastTarget = false;
        // The label is shifted right by 0.4 of the height to make room for the icon; a height of
        // 100 gives a shift of 40 and a width value of -120.
        text = UiKit.Term("Label", pill.Transform, AnchorPreset.StretchAll, new Vector2(size.Y * 0.4f, 0f), new Vector2(-size.Y - 20f, -20f), term, size.Y * 0.45f, Colors.White);
        text.OutlineWidth = 5f;
        text.OutlineColor = Edge;
        text.RaycastTarget = false;
        return pill.GameObject;
    }

    public static Button Big_Button(string name, Transform parent, AnchorPreset preset, Vector2 at, Vector2 size, Vector4 face, Vector4 lip, string term, ImageShape? icon = null)
    {
        // The button's own caption is null because the label is added below, where it can leave
        // room for an icon.
        var b = UiKit.Button(name, parent, preset, at, size, face, lip, null, 0f);
        float inset = 0f;
        if (icon != null)
        {
            var ic = UiKit.Image("Icon", b.Transform, AnchorPreset.MiddleLeft, new Vector2(size.Y * 0.55f, 0f), new Vector2(size.Y * 0.6f, size.Y * 0.6f), Colors.White, icon.Value);
            ic.OutlineWidth = 4f;
            ic.OutlineColor = lip;
            ic.RaycastTarget = false;
            // Moves the label clear of the icon. At a height of 160 the inset is 72, giving a
            // width value of -184; without an icon these are 0 and -40.
            inset = size.Y * 0.45f;
        }
        var t = UiKit.Term("Label", b.Transform, AnchorPreset.StretchAll, new Vector2(inset, 0f), new Vector2(-inset * 2f - 40f, -30f), term, size.Y * 0.5f, Colors.White);
        t.OutlineWidth = 5f;
        t.OutlineColor = lip;
        t.RaycastTarget = false;
        return b;
    }

    /// <summary>The page count under the title, as "3 / 9".</summary>
    public static Text PageText(Transform root)
    {
        var chip = UiKit.Image("PageChip", root, AnchorPreset.TopCenter, new Vector2(0f, -338f), new Vector2(220f, 76f), Palette.Panel, ImageShape.RoundedRect, 38f);
        chip.RaycastTarget = false;
        // Returns the label and not the chip; it stays empty until a screen writes its page count.
        return UiKit.Label("PageText", chip.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-20f, -10f), "", 46f, Palette.Cream);
    }

    public static GameObject FindChild(Transform t, string name)
    {
        // Searches depth first and does not test t itself. A match deep under an earlier child
        // wins over a later direct child, so names should be unique below t. Null means no match.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name) return c.GameObject;
            var deeper = FindChild(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
