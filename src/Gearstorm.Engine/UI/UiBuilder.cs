/*
 * Assembles ready-made UI subtrees from game objects, rect nodes and components, so callers need
 * not wire the parts by hand. Canvas makes a root; the other builders go through Node, which
 * creates and places the rect, and then add graphics or a control to it. Composite controls create
 * their child nodes first and receive them through properties afterwards. No state is kept and no
 * existing node is looked up, so calling a builder twice with the same name gives two separate
 * subtrees.
 */
namespace Gearstorm.Engine;

/// <summary>
/// Builds UI in code. Sizes and positions are canvas units; positions are anchored positions (for point
/// presets, the offset of the pivot from that corner or edge, y up).
/// </summary>
public static class UiBuilder
{
    /// <summary>A root canvas in the current world.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectNode>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Size and position are written after the preset, so the values passed in are the ones that
    /// stand. With StretchAll, zero size and zero position make the node fill its parent, which the
    /// composite builders below rely on.
    /// </summary>
    public static RectNode Node(Transform parent, string name, AnchorPreset preset, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectNode>();
        rect.SetAnchors(preset);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An empty node, or a plain rounded panel when <paramref name="color"/> is given.</summary>
    public static RectNode Panel(Transform parent, string name, AnchorPreset preset, Vector2 size, Vector2 position,
        Vector4? color = null, float cornerRadius = 0f)
    {
        var rect = Node(parent, name, preset, size, position);
        // Without a colour no Image is added, so the node draws nothing and cornerRadius is
        // ignored.
        if (color.HasValue)
        {
            var image = rect.GameObject.AddComponent<Image>();
            image.Color = color.Value;
            image.Shape = cornerRadius > 0f ? ImageShape.RoundedRect : ImageShape.Rect;
            image.CornerRadius = cornerRadius;
        }
        return rect;
    }

    public static Image Image(Transform parent, string name, AnchorPreset preset, Vector2 size, Vector2 position,
        ImageShape shape, Vector4 color)
    {
        var image = Node(parent, name, preset, size, position).GameObject.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Assigning Value makes this a literal string and turns null into an empty one; for localized
    /// text, set Term on the result. Text turns its own RaycastTarget off, so a label does not
    /// catch the pointer in front of its button.
    /// </summary>
    public static Text Text(Transform parent, string name, AnchorPreset preset, Vector2 size, Vector2 position,
        string value, float fontSize, Vector4 color, TextAlign align = TextAlign.Center, bool bold = true)
    {
        var text = Node(parent, name, preset, size, position).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = align;
        text.Bold = bold;
        return text;
    }

    /// <summary>A rounded button with a centred "Label" text child (when <paramref name="label"/> is not null).</summary>
    public static Button Button(Transform parent, string name, AnchorPreset preset, Vector2 size, Vector2 position,
        Vector4 color, string label = null, float fontSize = 56f, Vector4? labelColor = null)
    {
        var rect = Node(parent, name, preset, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRect;
        // The shorter side sets the rounding: 300 by 100 gives a radius of 30. It is worked out
        // once from the size argument, so a later resize leaves it unchanged.
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        image.Color = color;
        var button = rect.GameObject.AddComponent<Button>();
        if (label != null)
        {
            var text = Text(rect.Transform, "Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero,
                label, fontSize, labelColor ?? Colors.White);
            // fontSize becomes the upper limit: a long label shrinks to fit the button, down to
            // MinFontSize.
            text.AutoFit = true;
        }
        return button;
    }

    /// <summary>A horizontal bar: rounded background, a "Fill" child the value stretches, no handle.</summary>
    public static Slider Slider(Transform parent, string name, AnchorPreset preset, Vector2 size, Vector2 position,
        Vector4 background, Vector4 fill, float value = 0f)
    {
        var rect = Node(parent, name, preset, size, position);
        var bg = rect.GameObject.AddComponent<Image>();
        bg.Shape = ImageShape.RoundedRect;
        // Half the height gives fully round ends, so a bar 40 high gets a radius of 20; the fill
        // uses the same radius to match.
        bg.CornerRadius = size.Y * 0.5f;
        bg.Color = background;
        var area = Node(rect.Transform, "Fill Area", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var fillRect = Node(area.Transform, "Fill", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var fillImage = fillRect.GameObject.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRect;
        fillImage.CornerRadius = size.Y * 0.5f;
        fillImage.Color = fill;
        fillImage.RaycastTarget = false;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.Background = bg;
        slider.FillRect = fillRect;
        // The bar starts as a display only; a caller that wants the player to drag it must set
        // Interactable. Value is assigned last, once the fill rect is in place.
        slider.Interactable = false;
        slider.Value = value;
        return slider;
    }

    /// <summary>A paged scroll view: a clipping "Viewport" holding a "Content" node; add pages with <see cref="Page"/>.</summary>
    public static ScrollView ScrollView(Transform parent, string name, AnchorPreset preset, Vector2 size, Vector2 position,
        bool horizontal = true)
    {
        var rect = Node(parent, name, preset, size, position);
        var hitArea = rect.GameObject.AddComponent<Image>();
        // An invisible image gives the view's own rect something for the pointer to hit, so a drag
        // can also start between the pages' contents.
        hitArea.Color = Colors.Clear;
        var viewport = Node(rect.Transform, "Viewport", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        // Clipping belongs to the viewport, which stays put while Content moves inside it.
        viewport.ClipChildren = true;
        var content = Node(viewport.Transform, "Content", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var view = rect.GameObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        view.Horizontal = horizontal;
        return view;
    }

    /// <summary>A page of the view, sized like the viewport (the view places it).</summary>
    public static RectNode Page(ScrollView view, string name)
        => Node(view.Content.Transform, name, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Fills the parent and adds no image; where the pointer hits it, the search for press and drag
    /// handlers ends.
    /// </summary>
    public static InputBlocker Blocker(Transform parent, string name = "InputBlocker")
    {
        var rect = Node(parent, name, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        return rect.GameObject.AddComponent<InputBlocker>();
    }

    /// <summary>A joystick over the whole parent, with a "KnobBack" ring and its "Knob".</summary>
    public static VirtualJoystick Joystick(Transform parent, string name = "Joystick", float radius = 150f)
    {
        var rect = Node(parent, name, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        // All parts scale with radius: at 150 the ring is 360 across and 18 thick, and the knob
        // 157.5 across.
        var back = Image(rect.Transform, "KnobBack", AnchorPreset.Center, new Vector2(radius * 2.4f, radius * 2.4f), Vector2.Zero,
            ImageShape.Ring, new Vector4(1f, 1f, 1f, 0.55f));
        back.Thickness = radius * 0.12f;
        // Ring and knob are only pictures. As raycast targets they would compete with the
        // joystick, which takes presses only where no other target is hit.
        back.RaycastTarget = false;
        var knob = Image(back.Transform, "Knob", AnchorPreset.Center, new Vector2(radius * 1.05f, radius * 1.05f), Vector2.Zero,
            ImageShape.Circle, new Vector4(1f, 1f, 1f, 0.9f));
        knob.RaycastTarget = false;
        knob.Shadow = true;
        var joystick = rect.GameObject.AddComponent<VirtualJoystick>();
        joystick.Radius = radius;
        joystick.Base = back.Rect;
        joystick.Knob = knob.Rect;
        // Hides the ring and, as its child, the knob. The joystick component sits on the parent
        // node, so it stays active.
        back.GameObject.SetActive(false);
        return joystick;
    }
}
