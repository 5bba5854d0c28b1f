/*
 * Creates UI objects in layers: NewCanvas starts a tree, Node adds a placed RectNode, and Image
 * and Label put a drawable component on such a node. The remaining builders combine these into
 * backdrops, localized labels, buttons and progress bars. No state is kept between calls; each
 * result belongs to the caller, who sets extras such as alignment, outline or pointer handling
 * afterwards. Term also needs GameServices to be able to answer text lookups by the time it is
 * called.
 */
using Gearstorm.Content;

namespace Gearstorm.Shell;

/// <summary>Small builders for the shell's screens: canvases, panels, labels, buttons and bars.</summary>
public static class UiKit
{
    /// <summary>
    /// A null parent is allowed and gives a top-level object, which must then be removed on its
    /// own; with a parent, the canvas shares that object's lifetime.
    /// </summary>
    public static Canvas NewCanvas(string name, Transform parent, int sortOrder)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// With a stretching preset, size is added to the parent's size instead of being absolute: zero
    /// fills the parent, and (-40, -20) inside a 300 by 100 parent gives 260 by 80.
    /// </summary>
    public static RectNode Node(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectNode>();
        Place(rect, preset, position, size);
        return rect;
    }

    public static RectNode Stretch(string name, Transform parent)
        => Node(name, parent, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// The method shares its name with the component: Image(...) calls this builder, while
    /// AddComponent&lt;Image&gt; names the type. The default radius of 24 applies unless the caller
    /// passes another, so square covers pass 0.
    /// </summary>
    public static Image Image(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size,
        Vector4 color, ImageShape shape = ImageShape.RoundedRect, float cornerRadius = 24f)
    {
        var rect = Node(name, parent, preset, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A full-cover image with a vertical gradient, for backdrops.</summary>
    public static Image Backdrop(string name, Transform parent, Vector4 top, Vector4 bottom)
    {
        var image = Image(name, parent, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Colors.White, ImageShape.Rect, 0f);
        image.Gradient = true;
        image.GradientTop = top;
        image.GradientBottom = bottom;
        // A backdrop covers its whole parent, so it gives up pointer hits to avoid swallowing
        // input meant for other UI.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Wrap is off and AutoFit is on, so the text stays on one line and the box passed in matters
    /// as well as the font size. Alignment is left at the component's default.
    /// </summary>
    public static Text Label(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size,
        string text, float fontSize, Vector4 color, bool bold = true)
    {
        var rect = Node(name, parent, preset, position, size);
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Wrap = false;
        label.AutoFit = true;
        return label;
    }

    /// <summary>A label whose text is a localization term.</summary>
    public static Text Term(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size,
        string term, float fontSize, Vector4 color, bool bold = true)
    {
        var label = Label(name, parent, preset, position, size, "", fontSize, color, bold);
        // The term is looked up once, here. The label keeps the resulting string, so a later
        // language change needs a new lookup or a rebuilt screen.
        label.Value = GameServices.Text(term);
        return label;
    }

    /// <summary>A chunky rounded button with a darker lip under it and a centred label.</summary>
    public static Button Button(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size,
        Vector4 face, Vector4 lip, string text, float fontSize)
    {
        var rect = Node(name, parent, preset, position, size);
        var lipImage = Image("Lip", rect.Transform, AnchorPreset.StretchAll, new Vector2(0f, -14f), Vector2.Zero, lip, ImageShape.RoundedRect, size.Y * 0.3f);
        lipImage.RaycastTarget = false;
        // The face image is on the same object as the Button, not on a child. Its gradient starts
        // a quarter of the way to white: a channel of 0.4 becomes 0.4 + 0.6 * 0.25 = 0.55 at the
        // top.
        var faceImage = rect.GameObject.AddComponent<Image>();
        faceImage.Color = face;
        faceImage.Shape = ImageShape.RoundedRect;
        faceImage.CornerRadius = size.Y * 0.3f;
        faceImage.Gradient = true;
        faceImage.GradientTop = Colors.Lerp(face, Colors.White, 0.25f);
        faceImage.GradientBottom = face;
        faceImage.OutlineWidth = 6f;
        faceImage.OutlineColor = lip;
        var button = rect.GameObject.AddComponent<Button>();
        // Null means the caller supplies its own content, such as an icon; an empty string still
        // creates a label.
        if (text != null)
        {
            var label = Label("Label", rect.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -20f), text, fontSize, Colors.White);
            label.OutlineWidth = 4f;
            label.OutlineColor = lip;
        }
        return button;
    }

    /// <summary>A rounded progress bar: track, fill and a glossy line over the fill.</summary>
    public static Slider Bar(string name, Transform parent, AnchorPreset preset, Vector2 position, Vector2 size,
        Vector4 track, Vector4 fill)
    {
        var rect = Node(name, parent, preset, position, size);
        var back = rect.GameObject.AddComponent<Image>();
        back.Color = track;
        back.Shape = ImageShape.RoundedRect;
        back.CornerRadius = size.Y * 0.5f;
        back.OutlineWidth = 5f;
        back.OutlineColor = Palette.Midnight;
        // The area is 12 smaller than the track both ways, and the fill's radius follows from
        // that: a bar 40 high has a track radius of 20 and a fill 28 high with radius 14, so both
        // ends stay fully round. Change the two 12s together.
        var area = Node("FillArea", rect.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-12f, -12f));
        var fillRect = Node("Fill", area.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var fillImage = fillRect.GameObject.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.Shape = ImageShape.RoundedRect;
        fillImage.CornerRadius = (size.Y - 12f) * 0.5f;
        fillImage.Gradient = true;
        fillImage.GradientTop = Colors.Lerp(fill, Colors.White, 0.35f);
        fillImage.GradientBottom = fill;
        var slider = rect.GameObject.AddComponent<Slider>();
        // The slider gets the inner Fill node, not FillArea, so even a full bar stays inside the
        // inset.
        slider.FillRect = fillRect;
        slider.Background = back;
        // Display only: the player cannot drag it. Code sets the value as a fraction from 0 to 1.
        slider.Interactable = false;
        slider.Min = 0f;
        slider.Max = 1f;
        return slider;
    }

    /// <summary>
    /// Also works on an existing node to lay it out again. All three values are replaced together
    /// because size only has meaning with its preset: zero is an empty box at a fixed anchor but
    /// the full parent when stretched.
    /// </summary>
    public static void Place(RectNode rect, AnchorPreset preset, Vector2 position, Vector2 size)
    {
        rect.SetAnchors(preset);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
