using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Draws the world's canvases over the 3D view, lowest sort order first, each in the order its UI
/// pass laid it out. Call <see cref="DrawUi"/> inside BeginDrawing after the world; the game view sits
/// at world.Screen's window offset. Fonts load on first use (a window must exist).
/// </summary>
public sealed unsafe class RaylibUiRenderer : IDisposable
{
    private readonly UiFontSet _fonts = new();
    private readonly UiTextCache _texts = new();
    private readonly UiBatch _batch = new();
    private bool _scissor;
    private UiRect _scissorRect;
    private int _offsetX;
    private int _offsetY;

    /// <summary>Where the font files are; defaults to Fonts/ beside the program.</summary>
    public string FontDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>Characters beyond Latin-1 the game shows (its localized texts), read at font load.</summary>
    public string ExtraCharacters { get; set; } = string.Empty;

    /// <summary>The 3D renderer whose render targets image textures show (camera pictures in the UI).</summary>
    public RaylibRenderer WorldRenderer { get; set; }

    public int NodesDrawn { get; private set; }

    public void LoadFonts()
    {
        if (_fonts.Loaded) return;
        _fonts.Load(FontDirectory, ExtraCharacters);
        _batch.Load(_fonts);
        UiShapes.Batch = _batch;
    }

    public void DrawUi(World world)
    {
        LoadFonts();
        _offsetX = world.Screen.WindowOffsetX;
        _offsetY = world.Screen.WindowOffsetY;
        NodesDrawn = 0;
        _texts.BeginFrame();
        Rlgl.DrawRenderBatchActive();
        DrawCalls.BeginUi();
        Rlgl.DisableBackfaceCulling();
        _batch.Begin();
        var canvases = world.Ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var nodes = canvases[c].DrawList;
            for (var i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                var g = node.Graphic;
                if (g == null || !g.Enabled || g.IsDestroyed || !node.GameObject.ActiveSelf) continue;
                try { DrawNode(node, g); }
                catch (Exception e) { Log.Error($"Draw UI {node.Name}", e); }
            }
        }
        SetScissor(false, default);
        try { DrawFocus(world.Ui.Focus, world.Time.UnscaledTime, world.Screen); }
        catch (Exception e) { Log.Error("Draw UI focus", e); }
        Rlgl.DrawRenderBatchActive();
        _batch.End();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawNode(RectNode node, Graphic g)
    {
        var tint = node.DrawTint;
        if (tint.W * g.Color.W <= 0.002f && !(g is Image im0 && im0.Texture != null)) return;
        SetScissor(node.IsClipped, node.ClipRect);
        var center = node.ScreenCenter + new Vector2(_offsetX, _offsetY);
        var size = node.ScreenSize;
        var rotation = node.ScreenRotation;
        var mirrored = node.ScreenMirrored;
        var ppu = node.PixelsPerUnit;
        var transformed = rotation != 0f || mirrored;
        if (transformed)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            if (mirrored) Rlgl.Scalef(-1f, 1f, 1f);
            center = Vector2.Zero;
        }
        if (g is Image image) DrawImage(image, center, size, ppu, tint, !transformed);
        else if (g is Text text) DrawText(text, center, size, ppu, node.CanvasScale, tint);
        NodesDrawn++;
        if (transformed) Rlgl.PopMatrix();
    }

    // ---- focus -------------------------------------------------------------------------------

    private static readonly Vector4 FocusGold = new(1f, 0.76f, 0.1f, 1f);
    private static readonly Vector4 FocusLight = new(1f, 0.98f, 0.86f, 1f);
    private static readonly Vector4 FocusShade = new(0.12f, 0.05f, 0.26f, 0.85f);
    private static readonly Vector4 FocusGlow = new(1f, 0.85f, 0.3f, 0f);

    /// <summary>
    /// A thick gold band a little outside the focused button's edge, lit along its inside, with a dark rim
    /// so it reads on light and dark panels alike and a soft glow that breathes; it springs in when the
    /// focus arrives and stays inside the view at the screen's edges.
    /// </summary>
    private void DrawFocus(UiFocus focus, float time, ScreenInfo screen)
    {
        var rect = focus.ShownRect;
        var button = focus.Visible ? focus.Current : null;
        if (button == null || rect.Width < 1f || rect.Height < 1f) return;
        var node = button.Rect;
        var unit = MathF.Max(0.35f, node.CanvasScale);
        var arrive = MathF.Min(1f, focus.TimeOnCurrent / 0.18f);
        var spring = 1f + (1f - arrive) * (1f - arrive) * 1.6f;
        var breathe = 0.5f + 0.5f * MathF.Sin(time * 5f);
        var band = MathF.Max(5f, 22f * unit);
        var rim = MathF.Max(2f, 6f * unit);
        var gap = (6f + 6f * breathe) * unit * spring;
        var radius = 18f * unit;
        var image = FaceOf(node, rect);
        if (image != null)
            radius = image.Shape switch
            {
                ImageShape.Circle or ImageShape.Ring => MathF.Min(rect.Width, rect.Height) * 0.5f,
                ImageShape.RoundedRect => image.CornerRadius * image.Rect.PixelsPerUnit,
                _ => 6f * unit,
            };
        var grow = gap + band;
        var min = new Vector2(rect.X - grow, rect.Y - grow);
        var max = new Vector2(rect.Right + grow, rect.Bottom + grow);
        // At the view's edge the band tucks in rather than being cut off.
        var edge = rim + 1f;
        min = Vector2.Max(min, new Vector2(edge, edge));
        max = Vector2.Min(max, new Vector2(screen.Width - edge, screen.Height - edge));
        var size = max - min;
        if (size.X <= band * 2f || size.Y <= band * 2f) return;
        var centre = (min + max) * 0.5f + new Vector2(_offsetX, _offsetY);
        var ringRadius = radius + grow;
        var glow = 10f * unit;
        UiShapes.RoundedOutline(centre, size + new Vector2(rim + glow, rim + glow) * 2f, ringRadius + rim + glow, glow,
            FocusGlow, Colors.WithAlpha(FocusGlow, 0.2f + 0.25f * breathe));
        UiShapes.RoundedOutline(centre, size + new Vector2(rim, rim) * 2f, ringRadius + rim, band + rim * 2f, FocusShade, FocusShade);
        UiShapes.RoundedOutline(centre, size, ringRadius, band, FocusGold, FocusGold);
        // A lit edge along the inside, brighter at the top of each breath.
        UiShapes.RoundedOutline(centre, size - new Vector2(band, band) * 1.3f, ringRadius - band * 0.65f, band * 0.35f,
            Vector4.Lerp(FocusGold, FocusLight, 0.3f + 0.5f * breathe), FocusGold);
    }

    /// <summary>
    /// The image that gives the button its outline: its own when it shows one, else a child about as big
    /// (a round icon button is often a bare rect holding a circle).
    /// </summary>
    private static Image FaceOf(RectNode node, UiRect rect)
    {
        if (node.Graphic is Image own && own.Enabled && own.Color.W > 0.05f && own.Texture == null) return own;
        var t = node.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<Image>() is not { Enabled: true } image) continue;
            var size = image.Rect.ScreenSize;
            if (size.X >= rect.Width * 0.7f && size.Y >= rect.Height * 0.7f) return image;
        }
        return node.Graphic as Image;
    }

    // ---- images ------------------------------------------------------------------------------

    private void DrawImage(Image image, Vector2 c, Vector2 size, float ppu, Vector4 tint, bool axisAligned)
    {
        var color = image.Color * tint;
        if (image.Texture != null) { DrawTexture(image, c, size, color); return; }

        if (image.Shadow)
        {
            var offset = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * ppu;
            DrawShadow(image, c + offset, size, ppu, image.ShadowColor * tint);
        }
        if (image.OutlineWidth > 0f)
        {
            var w = image.OutlineWidth * ppu;
            var oc = image.OutlineColor * tint;
            DrawShape(image, c, size + new Vector2(w * 2f, w * 2f), ppu, oc, oc, w);
        }

        var top = image.Gradient ? image.GradientTop * color : color;
        var bottom = image.Gradient ? image.GradientBottom * color : color;
        if (image.FillMethod == FillMethod.None || image.FillAmount >= 1f)
        {
            DrawShape(image, c, size, ppu, top, bottom, 0f);
            return;
        }
        if (image.FillAmount <= 0f) return;
        if (image.FillMethod == FillMethod.Radial360) DrawRadial(image, c, size, ppu, top, bottom, axisAligned);
        else DrawLinearFill(image, c, size, ppu, top, bottom, axisAligned);
    }

    /// <summary>
    /// A soft shadow in one piece: the atlas's shadow square cut in nine, its corners kept square and
    /// as wide as the shape's rounding plus the blur, its sides and middle stretched over the shape.
    /// It fades out over about six pixels a canvas unit past the shape's edge, darkest under it.
    /// </summary>
    private void DrawShadow(Image image, Vector2 c, Vector2 size, float ppu, Vector4 color)
    {
        var rect = _fonts.ShadowRect;
        if (!_fonts.OwnAtlas) return;
        // Under the shape it is about as dark as the widening layers it replaces were together.
        color = Colors.WithAlpha(color, color.W * 0.74f);
        var blur = 6f * MathF.Max(1f, ppu * 2f);
        var square = MathF.Min(size.X, size.Y);
        var rounding = image.Shape switch
        {
            ImageShape.RoundedRect => MathF.Min(image.CornerRadius * ppu, square * 0.5f),
            ImageShape.Rect => 0f,
            _ => square * 0.5f,
        };
        // The square's solid part ends a quarter in from its edge with a quarter of rounding, so its
        // corner piece (half the square) is half blur and half rounding.
        var cornerPx = MathF.Max(blur, rounding) * 2f;
        var half = size * 0.5f + new Vector2(cornerPx * 0.5f);
        var inner = Vector2.Max(Vector2.Zero, half - new Vector2(cornerPx));
        var col = UiShapes.ToColor(color);
        var texel = _batch.AtlasSize;
        float u0 = rect.X / texel.X, u1 = (rect.X + rect.Width * 0.5f) / texel.X, u2 = (rect.X + rect.Width) / texel.X;
        float v0 = rect.Y / texel.Y, v1 = (rect.Y + rect.Height * 0.5f) / texel.Y, v2 = (rect.Y + rect.Height) / texel.Y;
        Span<float> xs = stackalloc float[] { c.X - half.X, c.X - inner.X, c.X + inner.X, c.X + half.X };
        Span<float> ys = stackalloc float[] { c.Y - half.Y, c.Y - inner.Y, c.Y + inner.Y, c.Y + half.Y };
        Span<float> us = stackalloc float[] { u0, u1, u1, u2 };
        Span<float> vs = stackalloc float[] { v0, v1, v1, v2 };
        UiBatch.BeginQuads(9, _fonts.Atlas.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                Rlgl.TexCoord2f(us[i], vs[j]); Rlgl.Vertex2f(xs[i], ys[j]);
                Rlgl.TexCoord2f(us[i], vs[j + 1]); Rlgl.Vertex2f(xs[i], ys[j + 1]);
                Rlgl.TexCoord2f(us[i + 1], vs[j + 1]); Rlgl.Vertex2f(xs[i + 1], ys[j + 1]);
                Rlgl.TexCoord2f(us[i + 1], vs[j]); Rlgl.Vertex2f(xs[i + 1], ys[j]);
            }
        UiBatch.EndQuads();
    }

    private static void DrawShape(Image image, Vector2 c, Vector2 size, float ppu, Vector4 top, Vector4 bottom, float grow)
    {
        var square = MathF.Min(size.X, size.Y);
        var radii = image.PreserveAspect ? new Vector2(square, square) * 0.5f : size * 0.5f;
        switch (image.Shape)
        {
            case ImageShape.Rect: UiShapes.Rect(c, size, top, bottom); break;
            case ImageShape.RoundedRect: UiShapes.RoundedRect(c, size, image.CornerRadius * ppu + grow, top, bottom); break;
            case ImageShape.Circle: UiShapes.Ellipse(c, radii, top, bottom); break;
            case ImageShape.Ring:
                UiShapes.Ring(c, radii.X, image.Thickness * ppu + grow * 2f, top);
                break;
            case ImageShape.Triangle:
                UiShapes.Triangle(c + new Vector2(0f, -size.Y * 0.5f), c + new Vector2(size.X * 0.5f, size.Y * 0.5f), c + new Vector2(-size.X * 0.5f, size.Y * 0.5f), top);
                break;
            case ImageShape.Star: UiShapes.Star(c + new Vector2(0f, radii.Y * 0.06f), radii, 0.48f, 5, top, bottom); break;
            case ImageShape.Heart: UiShapes.Heart(c, radii, top, bottom); break;
            default:
                if (grow > 0f) UiShapes.Circle(c, square * 0.5f, top); // icons take a round halo for outline and shadow
                else UiIcons.Draw(image.Shape, c, square * 0.5f, top, image.AccentColor.W > 0f ? image.AccentColor : Colors.Clear);
                break;
        }
    }

    private void DrawLinearFill(Image image, Vector2 c, Vector2 size, float ppu, Vector4 top, Vector4 bottom, bool axisAligned)
    {
        var t = image.FillAmount;
        var horizontal = image.FillMethod == FillMethod.Horizontal;
        var filled = horizontal ? new Vector2(size.X * t, size.Y) : new Vector2(size.X, size.Y * t);
        var shift = (size - filled) * 0.5f;
        var fc = image.FillOrigin switch
        {
            FillOrigin.Right => c + new Vector2(shift.X, 0f),
            FillOrigin.Top => c + new Vector2(0f, -shift.Y),
            FillOrigin.Bottom => c + new Vector2(0f, shift.Y),
            _ => c - new Vector2(shift.X, 0f),
        };
        if (image.Shape is ImageShape.Rect or ImageShape.RoundedRect || !axisAligned)
        {
            var probe = image.Shape == ImageShape.RoundedRect ? image : null;
            if (probe != null) UiShapes.RoundedRect(fc, filled, image.CornerRadius * ppu, top, bottom);
            else UiShapes.Rect(fc, filled, top, bottom);
            return;
        }
        // Other shapes are cut by a scissor inside the current clip.
        var saved = _scissor;
        var savedRect = _scissorRect;
        var cut = new UiRect(fc.X - filled.X * 0.5f - _offsetX, fc.Y - filled.Y * 0.5f - _offsetY, filled.X, filled.Y);
        SetScissor(true, saved ? savedRect.Intersect(cut) : cut);
        DrawShape(image, c, size, ppu, top, bottom, 0f);
        SetScissor(saved, savedRect);
    }

    private void DrawRadial(Image image, Vector2 c, Vector2 size, float ppu, Vector4 top, Vector4 bottom, bool axisAligned)
    {
        var start = image.FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, FillOrigin.Left => 180f, _ => -90f };
        var sweep = 360f * image.FillAmount * (image.FillClockwise ? 1f : -1f);
        var square = MathF.Min(size.X, size.Y) * 0.5f;
        if (image.Shape == ImageShape.Ring)
        {
            UiShapes.Ring(c, square, image.Thickness * ppu, top, start, start + sweep);
            return;
        }
        if (image.Shape == ImageShape.Circle)
        {
            UiShapes.Sector(c, square, start, start + sweep, top);
            return;
        }
        // Rects and icons: a pie larger than the rect, cut to the rect.
        var radius = size.Length() * 0.5f + 1f;
        var saved = _scissor;
        var savedRect = _scissorRect;
        if (axisAligned)
        {
            var cut = new UiRect(c.X - size.X * 0.5f - _offsetX, c.Y - size.Y * 0.5f - _offsetY, size.X, size.Y);
            SetScissor(true, saved ? savedRect.Intersect(cut) : cut);
        }
        UiShapes.Sector(c, radius, start, start + sweep, top);
        SetScissor(saved, savedRect);
    }

    private void DrawTexture(Image image, Vector2 c, Vector2 size, Vector4 color)
    {
        if (WorldRenderer == null || !WorldRenderer.TryGetTexture(image.Texture, out var texture)) return;
        // Render targets are stored bottom-up.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dest = new Rectangle(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
        DrawCalls.Use(DrawCalls.Quads, texture.Id);
        RL.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, UiShapes.ToColor(color));
    }

    // ---- text --------------------------------------------------------------------------------

    private void DrawText(Text text, Vector2 c, Vector2 size, float ppu, float canvasScale, Vector4 tint)
    {
        // A text squashed to nothing has no pixels to draw (and no rect to lay out in).
        if (!(ppu > 0f)) return;
        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        var layout = _texts.Get(text, size / ppu, canvasScale, font);
        var outlined = text.Bold ? _fonts.BoldOutlined : _fonts.RegularOutlined;
        var fontPixels = MathF.Max(1f, layout.FontSize * ppu);
        var spacing = fontPixels * UiTextLayout.SpacingShare;

        var color = text.Color * tint;
        var lineHeight = fontPixels * text.LineSpacing;
        var total = lineHeight * layout.LineCount;
        var align = text.Alignment;
        var column = (int)align % 3;
        var row = (int)align / 3;
        var y = row switch
        {
            0 => c.Y - size.Y * 0.5f,
            1 => c.Y - total * 0.5f,
            _ => c.Y + size.Y * 0.5f - total,
        };
        var outline = text.OutlineWidth * ppu;
        // Outline and fill in one pass: the outline's colour in a slot of the batch, its alpha taken
        // relative to the fill's so that fading the text fades both as one.
        var slot = -1;
        var reach = 0f;
        if (outline > 0f && color.W > 0.002f && _fonts.OwnAtlas)
        {
            var oc = text.OutlineColor * tint;
            slot = _batch.OutlineSlot(new Vector4(oc.X, oc.Y, oc.Z, Math.Clamp(oc.W / color.W, 0f, 1f)));
            // Outline pixels on screen in atlas pixels; the atlas's padding is as far as a ring can reach.
            reach = MathF.Min(outline * outlined.BaseSize / fontPixels, UiFontSet.OutlinePadding);
        }
        var shadowOffset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * ppu;
        fixed (byte* bytes = layout.Bytes)
        {
            for (var i = 0; i < layout.LineCount; i++)
            {
                var s = (sbyte*)bytes + layout.LineStart(i);
                if (*s == 0) continue;
                var w = layout.LineWidth(i) * fontPixels;
                var x = column switch
                {
                    0 => c.X - size.X * 0.5f,
                    1 => c.X - w * 0.5f,
                    _ => c.X + size.X * 0.5f - w,
                };
                var at = new Vector2(x, y + i * lineHeight + (lineHeight - fontPixels) * 0.5f);
                if (text.Shadow) _batch.Text(font, s, at + shadowOffset, fontPixels, spacing, UiShapes.ToColor(text.ShadowColor * tint));
                if (slot >= 0) _batch.Text(outlined, s, at, fontPixels, spacing, UiShapes.ToColor(color), slot, reach);
                else if (outline > 0f) DrawFourCopies(font, s, at, fontPixels, spacing, outline, UiShapes.ToColor(text.OutlineColor * tint), UiShapes.ToColor(color));
                else _batch.Text(font, s, at, fontPixels, spacing, UiShapes.ToColor(color));
            }
        }
    }

    /// <summary>
    /// An outline as four diagonal copies under the fill: the built-in font (no atlas padding) and a
    /// fill with no alpha of its own take it. Each copy spreads the glyph both ways at once, so
    /// together they ring it as fully as eight round the compass at half the fill.
    /// </summary>
    private void DrawFourCopies(in Font font, sbyte* s, Vector2 at, float fontPixels, float spacing, float outline, Color oc, Color fill)
    {
        var d = outline * 0.85f;
        _batch.Text(font, s, at + new Vector2(d, d), fontPixels, spacing, oc);
        _batch.Text(font, s, at + new Vector2(-d, d), fontPixels, spacing, oc);
        _batch.Text(font, s, at + new Vector2(d, -d), fontPixels, spacing, oc);
        _batch.Text(font, s, at + new Vector2(-d, -d), fontPixels, spacing, oc);
        _batch.Text(font, s, at, fontPixels, spacing, fill);
    }

    // ---- clipping ----------------------------------------------------------------------------

    private void SetScissor(bool on, UiRect rect)
    {
        if (on == _scissor && (!on || rect == _scissorRect)) return;
        if (_scissor) { RL.EndScissorMode(); DrawCalls.Flushed(); }
        _scissor = on;
        _scissorRect = rect;
        if (!on) return;
        DrawCalls.Flushed();
        RL.BeginScissorMode((int)MathF.Floor(rect.X) + _offsetX, (int)MathF.Floor(rect.Y) + _offsetY,
                (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
    }

    public void Dispose()
    {
        _batch.Dispose();
        _fonts.Dispose();
    }
}
