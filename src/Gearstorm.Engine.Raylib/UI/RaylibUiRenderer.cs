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
    }

    public void DrawUi(World world)
    {
        LoadFonts();
        _offsetX = world.Screen.WindowOffsetX;
        _offsetY = world.Screen.WindowOffsetY;
        NodesDrawn = 0;
        _texts.BeginFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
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
        Rlgl.DrawRenderBatchActive();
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

    // ---- images ------------------------------------------------------------------------------

    private void DrawImage(Image image, Vector2 c, Vector2 size, float ppu, Vector4 tint, bool axisAligned)
    {
        var color = image.Color * tint;
        if (image.Texture != null) { DrawTexture(image, c, size, color); return; }

        if (image.Shadow)
        {
            var offset = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * ppu;
            var shadow = image.ShadowColor * tint;
            // Three widening layers read as a soft edge.
            for (var k = 0; k < 3; k++)
            {
                var grow = k * 3f * MathF.Max(1f, ppu * 2f);
                var layer = Colors.WithAlpha(shadow, shadow.W * (k == 0 ? 0.55f : k == 1 ? 0.3f : 0.18f));
                DrawShape(image, c + offset, size + new Vector2(grow, grow), ppu, layer, layer, grow * 0.5f);
            }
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
        RL.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, UiShapes.ToColor(color));
    }

    // ---- text --------------------------------------------------------------------------------

    private void DrawText(Text text, Vector2 c, Vector2 size, float ppu, float canvasScale, Vector4 tint)
    {
        // A text squashed to nothing has no pixels to draw (and no rect to lay out in).
        if (!(ppu > 0f)) return;
        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        var layout = _texts.Get(text, size / ppu, canvasScale, font);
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
                if (text.Shadow) RL.DrawTextEx(font, s, at + shadowOffset, fontPixels, spacing, UiShapes.ToColor(text.ShadowColor * tint));
                if (outline > 0f)
                {
                    // Four diagonal copies: each spreads the glyph both ways at once, so together they ring
                    // it as fully as eight round the compass at half the fill. The reach is a little past
                    // the diagonal's so straight strokes keep nearly the full width.
                    var oc = UiShapes.ToColor(text.OutlineColor * tint);
                    var d = outline * 0.85f;
                    RL.DrawTextEx(font, s, at + new Vector2(d, d), fontPixels, spacing, oc);
                    RL.DrawTextEx(font, s, at + new Vector2(-d, d), fontPixels, spacing, oc);
                    RL.DrawTextEx(font, s, at + new Vector2(d, -d), fontPixels, spacing, oc);
                    RL.DrawTextEx(font, s, at + new Vector2(-d, -d), fontPixels, spacing, oc);
                }
                RL.DrawTextEx(font, s, at, fontPixels, spacing, UiShapes.ToColor(color));
            }
        }
    }

    // ---- clipping ----------------------------------------------------------------------------

    private void SetScissor(bool on, UiRect rect)
    {
        if (on == _scissor && (!on || rect == _scissorRect)) return;
        if (_scissor) RL.EndScissorMode();
        _scissor = on;
        _scissorRect = rect;
        if (on)
            RL.BeginScissorMode((int)MathF.Floor(rect.X) + _offsetX, (int)MathF.Floor(rect.Y) + _offsetY,
                (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
    }

    public void Dispose() => _fonts.Dispose();
}
