using Raylib_cs;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Laid-out texts shared by every text node showing the same string the same way, so a node seen
/// for the first time (a pooled damage number, a new screen's label) draws without allocating.
/// Bounded: once full, the layout unused for longest is laid out again for the new text.
/// </summary>
internal sealed class UiTextCache
{
    // Far more texts than any screen shows at once; only past this many in one frame does it grow.
    private const int Capacity = 256;

    private UiTextLayout[] _layouts = new UiTextLayout[Capacity];
    private long _frame;

    public UiTextCache()
    {
        for (var i = 0; i < _layouts.Length; i++) _layouts[i] = new UiTextLayout();
    }

    public void BeginFrame() => _frame++;

    /// <summary>
    /// The layout of <paramref name="text"/> in a rect of <paramref name="rect"/> canvas units, on a
    /// canvas drawn at <paramref name="canvasScale"/> pixels per unit.
    /// </summary>
    public UiTextLayout Get(Text text, Vector2 rect, float canvasScale, in Font font)
    {
        var area = UiTextLayout.AreaOf(text, rect);
        var slack = UiTextLayout.FitSlackOf(text, canvasScale);
        // Most frames a text shows what it showed last frame: no hashing, no search.
        if (text.RenderCache is UiTextLayout last && last.Matches(text, area, slack)) return Use(last);

        var hash = UiTextLayout.HashOf(text, area, slack);
        UiTextLayout oldest = null;
        for (var i = 0; i < _layouts.Length; i++)
        {
            var layout = _layouts[i];
            if (layout.Hash == hash && layout.LastUsed >= 0 && layout.Matches(text, area, slack))
            {
                text.RenderCache = layout;
                return Use(layout);
            }
            if (layout.LastUsed < _frame && (oldest == null || layout.LastUsed < oldest.LastUsed)) oldest = layout;
        }
        oldest ??= Grow();
        oldest.Build(text, area, slack, hash, font);
        text.RenderCache = oldest;
        return Use(oldest);
    }

    private UiTextLayout Use(UiTextLayout layout)
    {
        layout.LastUsed = _frame;
        return layout;
    }

    private UiTextLayout Grow()
    {
        var count = _layouts.Length;
        Array.Resize(ref _layouts, count * 2);
        for (var i = count; i < _layouts.Length; i++) _layouts[i] = new UiTextLayout();
        return _layouts[count];
    }
}
