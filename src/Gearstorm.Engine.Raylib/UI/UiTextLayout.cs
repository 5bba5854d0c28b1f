using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// A text's lines, wrapped and sized for its rect, with each line's UTF-8 bytes kept for drawing.
/// Rebuilt only when the text's revision, its rect's pixel size or its scale changes.
/// </summary>
internal sealed class UiTextLayout
{
    public int Revision = -1;
    public Vector2 RectSize;
    public float PixelsPerUnit;
    public float FontPixels;
    public float Spacing;
    public int LineCount;
    public byte[][] LineBytes = new byte[4][];
    public float[] LineWidths = new float[4];

    private static readonly List<string> Scratch = new();

    public bool IsCurrent(Text text, Vector2 rectSize, float ppu)
        => Revision == text.Revision && RectSize == rectSize && PixelsPerUnit == ppu;

    public void Build(Text text, Font font, Vector2 rectSize, float ppu)
    {
        Revision = text.Revision;
        RectSize = rectSize;
        PixelsPerUnit = ppu;
        var size = MathF.Max(1f, text.FontSize * ppu);
        var min = MathF.Max(1f, MathF.Min(size, text.MinFontSize * ppu));
        while (true)
        {
            Lay(text, font, size, rectSize.X);
            if (!text.AutoFit || size <= min || Fits(rectSize, size * text.LineSpacing)) break;
            size = MathF.Max(min, size * 0.92f);
        }
        FontPixels = size;
    }

    private bool Fits(Vector2 rect, float lineHeight)
    {
        if (LineCount * lineHeight > rect.Y + 0.5f) return false;
        for (var i = 0; i < LineCount; i++) if (LineWidths[i] > rect.X + 0.5f) return false;
        return true;
    }

    private void Lay(Text text, Font font, float size, float maxWidth)
    {
        Spacing = size * 0.01f;
        Scratch.Clear();
        var value = text.Value ?? string.Empty;
        foreach (var paragraph in value.Split('\n'))
        {
            if (!text.Wrap || maxWidth <= 0f) { Scratch.Add(paragraph); continue; }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, candidate, size) > maxWidth)
                {
                    Scratch.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            Scratch.Add(line.ToString());
        }
        LineCount = Scratch.Count;
        if (LineBytes.Length < LineCount)
        {
            Array.Resize(ref LineBytes, LineCount);
            Array.Resize(ref LineWidths, LineCount);
        }
        for (var i = 0; i < LineCount; i++)
        {
            var s = Scratch[i];
            var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
            Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
            LineBytes[i] = bytes;
            LineWidths[i] = Measure(font, s, size);
        }
    }

    private float Measure(Font font, string s, float size) => s.Length == 0 ? 0f : RL.MeasureTextEx(font, s, size, size * 0.01f).X;
}
