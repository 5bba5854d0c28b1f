/*
 * Builds each icon by stacking filled shapes from UiShapes back to front, so within a case the
 * order of calls decides which part covers which. Positions and sizes are fractions of the
 * half-size, scaled and then offset by the centre, which lets one set of numbers serve any icon
 * size. Nothing is kept between calls here, but UiShapes.Batch must be set before the first draw,
 * because the primitives emit into it.
 */
namespace Gearstorm.Engine.Raylib;

/// <summary>
/// The icon set, drawn from primitives in the square of half-size <c>h</c> around <c>c</c> (y down).
/// Shading comes from the main colour (a darker rim, a lighter highlight); the accent colour, when set,
/// paints the secondary part (the coin's mark, the hammer's handle, the lock's keyhole).
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// The gem's facets in Draw repeat these corner values as literals, so moving a corner here
    /// means moving it there too.
    /// </summary>
    private static readonly Vector2[] GemOutline = { new(-0.55f, -0.62f), new(0.55f, -0.62f), new(0.95f, -0.18f), new(0f, 0.85f), new(-0.95f, -0.18f) };
    /// <summary>
    /// Mirrored about x = 0. Filled as a fan from its centre, so each edge must stay in straight
    /// view of (0, 0) or the fill would spill outside the outline.
    /// </summary>
    private static readonly Vector2[] ShieldOutline =
    {
        new(0f, -0.92f), new(0.35f, -0.78f), new(0.8f, -0.72f), new(0.8f, -0.1f), new(0.62f, 0.35f),
        new(0.3f, 0.7f), new(0f, 0.92f), new(-0.3f, 0.7f), new(-0.62f, 0.35f), new(-0.8f, -0.1f), new(-0.8f, -0.72f), new(-0.35f, -0.78f),
    };
    private static readonly Vector2[] PlayOutline = { new(-0.5f, -0.75f), new(0.8f, 0f), new(-0.5f, 0.75f) };

    public static void Draw(ImageShape shape, Vector2 c, float h, Vector4 color, Vector4 accent)
    {
        // Both shades keep the main colour's alpha. A channel of 0.5 becomes 0.36 in the dark
        // shade and 0.725 in the light one.
        var dark = UiShapes.Darker(color, 0.72f);
        var light = UiShapes.Lighter(color, 0.45f);
        // Zero alpha means no accent, whatever its other channels hold.
        var hasAccent = accent.W > 0f;
        // A shape without a case draws nothing.
        switch (shape)
        {
            case ImageShape.Coin:
                UiShapes.Circle(c, h * 0.95f, dark);
                // The face sits 0.04h above the rim's centre, leaving 0.09h of rim at the top and
                // 0.17h at the bottom, which reads as thickness.
                UiShapes.Circle(c + new Vector2(0f, -h * 0.04f), h * 0.82f, color);
                UiShapes.Ring(c + new Vector2(0f, -h * 0.04f), h * 0.64f, h * 0.07f, hasAccent ? accent : dark);
                UiShapes.RoundedRect(c + new Vector2(0f, -h * 0.04f), new Vector2(h * 0.2f, h * 0.62f), h * 0.1f, hasAccent ? accent : dark, hasAccent ? accent : dark);
                UiShapes.Circle(c + new Vector2(-h * 0.38f, -h * 0.42f), h * 0.12f, Colors.WithAlpha(light, color.W * 0.9f));
                break;
            case ImageShape.Gem:
                UiShapes.Polygon(c, h, GemOutline, new Vector2(0f, -0.1f), light, dark);
                UiShapes.Triangle(c + new Vector2(-0.55f, -0.62f) * h, c + new Vector2(0.55f, -0.62f) * h, c + new Vector2(0f, -0.18f) * h, UiShapes.Lighter(color, 0.6f));
                // Shades everything below the girdle at y = -0.18; the narrower triangle after it
                // lays the front facet on top.
                UiShapes.Triangle(c + new Vector2(-0.95f, -0.18f) * h, c + new Vector2(0.95f, -0.18f) * h, c + new Vector2(0f, 0.85f) * h, Colors.WithAlpha(dark, color.W * 0.55f));
                UiShapes.Triangle(c + new Vector2(-0.3f, -0.18f) * h, c + new Vector2(0.3f, -0.18f) * h, c + new Vector2(0f, 0.85f) * h, Colors.WithAlpha(color, color.W * 0.8f));
                break;
            case ImageShape.Hammer:
            {
                // The fallback brown takes its alpha from the main colour, so the handle fades
                // with the head.
                var handle = hasAccent ? accent : new Vector4(0.62f, 0.4f, 0.22f, color.W);
                // Goes first so that the head hides its upper end.
                UiShapes.Line(c + new Vector2(-0.62f, 0.62f) * h, c + new Vector2(0.15f, -0.15f) * h, h * 0.24f, handle);
                var head0 = c + new Vector2(-0.1f, -0.6f) * h;
                var head1 = c + new Vector2(0.6f, 0.1f) * h;
                UiShapes.Line(head0, head1, h * 0.5f, dark, false);
                // Pulled in 0.04h on both axes (about 0.057h along the head) and 0.06h narrower on
                // each side, so the dark border is nearly even all round.
                UiShapes.Line(head0 + new Vector2(0.04f, 0.04f) * h, head1 - new Vector2(0.04f, 0.04f) * h, h * 0.38f, color, false);
                break;
            }
            case ImageShape.Play:
                UiShapes.Polygon(c, h, PlayOutline, new Vector2(-0.05f, 0f), color, color);
                break;
            case ImageShape.Pause:
                UiShapes.RoundedRect(c + new Vector2(-0.3f, 0f) * h, new Vector2(0.36f, 1.5f) * h, h * 0.12f, color, color);
                UiShapes.RoundedRect(c + new Vector2(0.3f, 0f) * h, new Vector2(0.36f, 1.5f) * h, h * 0.12f, color, color);
                break;
            case ImageShape.Gear:
                // Eight teeth, 45 degrees apart. They start at 0.5h, under the 0.68h body drawn
                // next, so only the outer 0.14h shows.
                for (var i = 0; i < 8; i++)
                {
                    var a = MathF.Tau * i / 8f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    UiShapes.Line(c + d * h * 0.5f, c + d * h * 0.82f, h * 0.3f, color, false);
                }
                UiShapes.Circle(c, h * 0.68f, color);
                UiShapes.Circle(c, h * 0.28f, hasAccent ? accent : dark);
                break;
            case ImageShape.Lock:
                // With y down, 180 to 360 degrees is the upper half of the ring.
                UiShapes.Ring(c + new Vector2(0f, -0.25f) * h, h * 0.5f, h * 0.17f, dark, 180f, 360f);
                // The legs carry on from the ring's ends: 0.415 is the middle of its band (0.5 -
                // 0.17 / 2). They reach y = 0.03, below the body's top edge at -0.175, so the body
                // covers their ends.
                UiShapes.Rect(c + new Vector2(-0.415f, -0.12f) * h, new Vector2(0.17f, 0.3f) * h, dark, dark);
                UiShapes.Rect(c + new Vector2(0.415f, -0.12f) * h, new Vector2(0.17f, 0.3f) * h, dark, dark);
                UiShapes.RoundedRect(c + new Vector2(0f, 0.35f) * h, new Vector2(1.45f, 1.05f) * h, h * 0.2f, light, color);
                UiShapes.Circle(c + new Vector2(0f, 0.25f) * h, h * 0.14f, hasAccent ? accent : dark);
                UiShapes.Rect(c + new Vector2(0f, 0.42f) * h, new Vector2(0.1f, 0.3f) * h, hasAccent ? accent : dark, hasAccent ? accent : dark);
                break;
            case ImageShape.Check:
                UiShapes.Line(c + new Vector2(-0.62f, 0.02f) * h, c + new Vector2(-0.18f, 0.5f) * h, h * 0.3f, color);
                // Starts where the first stroke ended; the round caps fill the corner between
                // them.
                UiShapes.Line(c + new Vector2(-0.18f, 0.5f) * h, c + new Vector2(0.68f, -0.5f) * h, h * 0.3f, color);
                break;
            case ImageShape.Cross:
                UiShapes.Line(c + new Vector2(-0.55f, -0.55f) * h, c + new Vector2(0.55f, 0.55f) * h, h * 0.3f, color);
                UiShapes.Line(c + new Vector2(0.55f, -0.55f) * h, c + new Vector2(-0.55f, 0.55f) * h, h * 0.3f, color);
                break;
            case ImageShape.Arrow:
                // The shaft's round cap reaches x = 0.37, still inside the head, so it doesn't
                // show past the slopes.
                UiShapes.Line(c + new Vector2(-0.7f, 0f) * h, c + new Vector2(0.2f, 0f) * h, h * 0.34f, color);
                UiShapes.Triangle(c + new Vector2(0.05f, -0.62f) * h, c + new Vector2(0.85f, 0f) * h, c + new Vector2(0.05f, 0.62f) * h, color);
                break;
            case ImageShape.Shield:
                UiShapes.Polygon(c, h, ShieldOutline, Vector2.Zero, dark, dark);
                // The same outline at a smaller scale leaves the dark one showing as a border.
                UiShapes.Polygon(c, h * 0.78f, ShieldOutline, Vector2.Zero, light, color);
                UiShapes.Polygon(c + new Vector2(0f, -0.04f) * h, h * 0.32f, ShieldOutline, Vector2.Zero, hasAccent ? accent : dark, hasAccent ? accent : dark);
                break;
            case ImageShape.Lightning:
                UiShapes.Triangle(c + new Vector2(0.32f, -0.95f) * h, c + new Vector2(-0.55f, 0.15f) * h, c + new Vector2(0.12f, 0.15f) * h, light);
                UiShapes.Triangle(c + new Vector2(-0.12f, -0.15f) * h, c + new Vector2(0.55f, -0.15f) * h, c + new Vector2(-0.32f, 0.95f) * h, color);
                // Lies within the upper blade where the lower one has just covered it, and
                // restores the light colour there so the upper blade appears in front.
                UiShapes.Triangle(c + new Vector2(-0.12f, -0.15f) * h, c + new Vector2(0.16f, -0.15f) * h, c + new Vector2(0.05f, 0.15f) * h, light);
                break;
            case ImageShape.Clock:
                UiShapes.Circle(c, h * 0.95f, dark);
                UiShapes.Circle(c, h * 0.78f, UiShapes.Lighter(color, 0.8f));
                UiShapes.Line(c, c + new Vector2(0f, -0.55f) * h, h * 0.13f, hasAccent ? accent : dark);
                UiShapes.Line(c, c + new Vector2(0.4f, 0.12f) * h, h * 0.13f, hasAccent ? accent : dark);
                // Comes last to cover the joint: its 0.1h radius exceeds the 0.065h caps of the
                // hands.
                UiShapes.Circle(c, h * 0.1f, color);
                break;
        }
    }
}
