using Raylib_cs;

namespace Gearstorm.Engine.Raylib;

using RL = Raylib_cs.Raylib;

/// <summary>
/// Draws a <see cref="HostOverlay"/>: a dark strip along the bottom of the view with one small key cap
/// and caption per control and a status line at its right, and says which control a click lands on.
/// It is drawn over the game and is none of it: the game never sees it, nor the clicks it takes.
/// </summary>
internal sealed class OverlayStrip : IDisposable
{
    private const float Pad = 6f;
    private Font _font;
    private bool _loaded;
    private readonly List<Rectangle> _hits = new();

    public void Load(string fontDirectory)
    {
        if (_loaded) return;
        var path = Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf");
        // The strip's own × and ▶ are not in the first 256 code points.
        var extra = "×▶‖·→←";
        var codepoints = new int[224 + extra.Length];
        for (var i = 0; i < 224; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < extra.Length; i++) codepoints[224 + i] = extra[i];
        _font = File.Exists(path) ? RL.LoadFontEx(path, 32, codepoints, codepoints.Length) : RL.GetFontDefault();
        RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _loaded = true;
    }

    /// <summary>Window pixels the strip takes below the view; a window that has them keeps the game clear of it.</summary>
    public const int Height = 36;

    public void Draw(HostOverlay overlay, ScreenInfo s)
    {
        if (overlay == null || !_loaded) return;
        float h = Height;
        var size = 17f;
        // Below the view when the window has the room, else over the view's bottom edge.
        var top = MathF.Min(RL.GetScreenHeight(), s.WindowOffsetY + s.Height + h) - h;
        RL.DrawRectangleRec(new Rectangle(s.WindowOffsetX, top, s.Width, h), new Color(10, 12, 20, 200));
        var x = s.WindowOffsetX + Pad;
        _hits.Clear();
        foreach (var c in overlay.Controls)
        {
            var keySize = RL.MeasureTextEx(_font, c.Key, size, 0f);
            var capSize = RL.MeasureTextEx(_font, c.Caption, size, 0f);
            var capW = MathF.Max(keySize.X + 12f, h * 0.68f);
            var cap = new Rectangle(x, top + h * 0.16f, capW, h * 0.68f);
            var fill = c.Lit ? new Color(255, 196, 64, 255) : new Color(60, 66, 84, 255);
            var ink = c.Lit ? new Color(30, 24, 10, 255) : new Color(235, 238, 245, 255);
            RL.DrawRectangleRounded(cap, 0.35f, 4, fill);
            RL.DrawTextEx(_font, c.Key, new System.Numerics.Vector2(cap.X + (capW - keySize.X) * 0.5f, cap.Y + (cap.Height - keySize.Y) * 0.5f), size, 0f, ink);
            var tx = cap.X + capW + 4f;
            if (c.Caption.Length > 0)
                RL.DrawTextEx(_font, c.Caption, new System.Numerics.Vector2(tx, top + (h - capSize.Y) * 0.5f), size, 0f, new Color(200, 205, 220, 255));
            var end = c.Caption.Length > 0 ? tx + capSize.X + Pad * 1.5f : cap.X + capW + Pad;
            _hits.Add(new Rectangle(x, top, end - x, h));
            x = end;
        }
        if (!string.IsNullOrEmpty(overlay.Status))
        {
            var st = RL.MeasureTextEx(_font, overlay.Status, size, 0f);
            var sx = MathF.Max(x, s.WindowOffsetX + s.Width - Pad - st.X);
            RL.DrawTextEx(_font, overlay.Status, new System.Numerics.Vector2(sx, top + (h - st.Y) * 0.5f), size, 0f, new Color(150, 220, 255, 255));
        }
    }

    /// <summary>The control under a click in window pixels, or -1.</summary>
    public int HitTest(System.Numerics.Vector2 point)
    {
        for (var i = 0; i < _hits.Count; i++)
            if (RL.CheckCollisionPointRec(point, _hits[i])) return i;
        return -1;
    }

    public void Dispose()
    {
        if (_loaded && _font.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(_font);
        _loaded = false;
    }
}
