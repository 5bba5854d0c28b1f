using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// A text wrapped and fitted in canvas units, with each line's UTF-8 bytes ready for drawing.
/// Glyph advances and letter spacing both grow with the font size, so one layout serves the text at
/// any scale: a label that pulses or a number that squashes away draws from it without laying out
/// again. It keeps its buffers when reused for another text, so once they have grown to the longest
/// texts shown, laying out allocates nothing.
/// </summary>
internal sealed unsafe class UiTextLayout
{
    // Letter spacing as a share of the font size.
    public const float SpacingShare = 0.01f;

    private char[] _chars = new char[64];
    private int _charCount;
    private bool _bold, _wrap, _autoFit;
    private float _fontSize, _minFontSize, _lineSpacing;
    private Vector2 _area;
    private float _fitSlack;

    private byte[] _bytes = new byte[128];
    private int[] _lineStarts = new int[4];
    private float[] _lineWidths = new float[4];

    /// <summary>Hash of what the layout was made from, to pass over non-matching layouts quickly.</summary>
    public int Hash { get; private set; }

    /// <summary>Frame the layout was last drawn in, so the cache reuses the longest unused first.</summary>
    public long LastUsed { get; set; } = -1;

    /// <summary>Font size in canvas units once fitted.</summary>
    public float FontSize { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Width of line <paramref name="i"/> for a font one pixel high.</summary>
    public float LineWidth(int i) => _lineWidths[i];

    /// <summary>Where line <paramref name="i"/> starts in <see cref="Bytes"/>, NUL-terminated UTF-8.</summary>
    public int LineStart(int i) => _lineStarts[i];

    public byte[] Bytes => _bytes;

    /// <summary>
    /// The part of the rect (canvas units) the layout depends on: the width only when wrapping or
    /// fitting, the height only when fitting. Other texts lay out the same in any rect.
    /// </summary>
    public static Vector2 AreaOf(Text text, Vector2 rect)
        => new(text.Wrap || text.AutoFit ? rect.X : 0f, text.AutoFit ? rect.Y : 0f);

    /// <summary>
    /// How far (canvas units) fitted lines may pass the rect: half a pixel at the canvas's own scale,
    /// so rounding never shrinks a text, and a text animated in scale keeps its fitted size.
    /// </summary>
    public static float FitSlackOf(Text text, float canvasScale)
        => text.AutoFit && canvasScale > 0f ? 0.5f / canvasScale : 0f;

    public static int HashOf(Text text, Vector2 area, float fitSlack)
    {
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(text.Chars));
        hash.Add(text.Bold);
        hash.Add(text.Wrap);
        hash.Add(text.AutoFit);
        hash.Add(text.FontSize);
        hash.Add(text.MinFontSize);
        hash.Add(text.LineSpacing);
        hash.Add(area);
        hash.Add(fitSlack);
        return hash.ToHashCode();
    }

    public bool Matches(Text text, Vector2 area, float fitSlack)
        => _area == area && _fitSlack == fitSlack && _bold == text.Bold && _wrap == text.Wrap && _autoFit == text.AutoFit
           && _fontSize == text.FontSize && _minFontSize == text.MinFontSize && _lineSpacing == text.LineSpacing
           && text.Chars.SequenceEqual(new ReadOnlySpan<char>(_chars, 0, _charCount));

    public void Build(Text text, Vector2 area, float fitSlack, int hash, in Font font)
    {
        var chars = text.Chars;
        if (_chars.Length < chars.Length) _chars = new char[chars.Length * 2];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _bold = text.Bold;
        _wrap = text.Wrap;
        _autoFit = text.AutoFit;
        _fontSize = text.FontSize;
        _minFontSize = text.MinFontSize;
        _lineSpacing = text.LineSpacing;
        _area = area;
        _fitSlack = fitSlack;
        Hash = hash;

        var size = _fontSize;
        var min = MathF.Min(size, _minFontSize);
        while (true)
        {
            Lay(font, size);
            if (!_autoFit || size <= min || Fits(size)) break;
            size = MathF.Max(min, size * 0.92f);
        }
        FontSize = size;
    }

    private bool Fits(float size)
    {
        if (LineCount * size * _lineSpacing > _area.Y + _fitSlack) return false;
        for (var i = 0; i < LineCount; i++) if (_lineWidths[i] * size > _area.X + _fitSlack) return false;
        return true;
    }

    /// <summary>
    /// Breaks at newlines, then (when wrapping) at the last space that keeps a line inside the width;
    /// a word wider than the line stays whole on its own line.
    /// </summary>
    private void Lay(in Font font, float size)
    {
        LineCount = 0;
        var used = 0;
        var wrap = _wrap && _area.X > 0f;
        var text = new ReadOnlySpan<char>(_chars, 0, _charCount);
        var spaceAdvance = Advance(font, ' ');
        var start = 0;
        while (true)
        {
            var end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            if (!wrap) AddLine(font, start, end, ref used);
            else WrapParagraph(font, start, end, size, spaceAdvance, ref used);
            if (end == text.Length) break;
            start = end + 1;
        }
    }

    private void WrapParagraph(in Font font, int start, int end, float size, float spaceAdvance, ref int used)
    {
        var limit = _area.X / size;
        int lineStart = start, lineEnd = start, lineGlyphs = 0;
        var lineSum = 0f;
        var wordStart = start;
        while (true)
        {
            var wordEnd = Array.IndexOf(_chars, ' ', wordStart, end - wordStart);
            if (wordEnd < 0) wordEnd = end;
            var wordSum = Sum(font, wordStart, wordEnd, out var wordGlyphs);
            if (lineGlyphs == 0)
            {
                // Spaces before the first word of a line are dropped.
                lineStart = wordStart;
                lineEnd = wordEnd;
                lineSum = wordSum;
                lineGlyphs = wordGlyphs;
            }
            else
            {
                var sum = lineSum + spaceAdvance + wordSum;
                var glyphs = lineGlyphs + 1 + wordGlyphs;
                if (Width(font, sum, glyphs) > limit)
                {
                    AddLine(font, lineStart, lineEnd, ref used);
                    lineStart = wordStart;
                    lineEnd = wordEnd;
                    lineSum = wordSum;
                    lineGlyphs = wordGlyphs;
                }
                else
                {
                    lineEnd = wordEnd;
                    lineSum = sum;
                    lineGlyphs = glyphs;
                }
            }
            if (wordEnd == end) break;
            wordStart = wordEnd + 1;
        }
        AddLine(font, lineGlyphs == 0 ? end : lineStart, lineGlyphs == 0 ? end : lineEnd, ref used);
    }

    private void AddLine(in Font font, int start, int end, ref int used)
    {
        if (LineCount == _lineStarts.Length)
        {
            Array.Resize(ref _lineStarts, LineCount * 2);
            Array.Resize(ref _lineWidths, LineCount * 2);
        }
        var chars = new ReadOnlySpan<char>(_chars, start, end - start);
        var byteCount = Encoding.UTF8.GetByteCount(chars) + 1;
        if (used + byteCount > _bytes.Length) Array.Resize(ref _bytes, (used + byteCount) * 2);
        Encoding.UTF8.GetBytes(chars, _bytes.AsSpan(used));
        _bytes[used + byteCount - 1] = 0;
        _lineStarts[LineCount] = used;
        var sum = Sum(font, start, end, out var glyphs);
        _lineWidths[LineCount] = glyphs == 0 ? 0f : Width(font, sum, glyphs);
        LineCount++;
        used += byteCount;
    }

    /// <summary>Width for a font one pixel high, as raylib measures it: advances plus spacing between glyphs.</summary>
    private static float Width(in Font font, float advanceSum, int glyphs)
        => advanceSum / font.BaseSize + (glyphs - 1) * SpacingShare;

    /// <summary>Sum of the glyph advances (in atlas pixels) over a range of characters.</summary>
    private float Sum(in Font font, int start, int end, out int glyphs)
    {
        var sum = 0f;
        glyphs = 0;
        var chars = new ReadOnlySpan<char>(_chars, start, end - start);
        while (!chars.IsEmpty)
        {
            // Invalid surrogates decode as the replacement character, which is what UTF-8 encoding writes.
            Rune.DecodeFromUtf16(chars, out var rune, out var consumed);
            chars = chars[consumed..];
            sum += Advance(font, rune.Value);
            glyphs++;
        }
        return sum;
    }

    private static float Advance(in Font font, int codepoint)
    {
        var index = RL.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }
}
