using Raylib_cs;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// The UI's two faces (regular and bold), rasterized once at a large size with mipmaps so they stay
/// crisp from big titles down to small labels. Hangul syllables come from a second font merged into
/// the same atlas, since the Latin faces have none.
/// </summary>
internal sealed unsafe class UiFontSet : IDisposable
{
    public const int AtlasSize = 96;
    private const string Symbols = "•…–—×÷←→↑↓★☆♥✓✔✕°€£¥©®™";
    private const string Hangul = "도전";

    public Font Regular;
    public Font Bold;
    public bool Loaded;

    public void Load(string directory, string extraCharacters)
    {
        var latin = new List<int>(256);
        var hangul = new List<int>(16);
        for (var c = 32; c < 127; c++) latin.Add(c);
        for (var c = 160; c < 256; c++) latin.Add(c);
        AddAll(Symbols, latin, hangul);
        AddAll(Hangul, latin, hangul);
        if (extraCharacters != null) AddAll(extraCharacters, latin, hangul);

        var hangulFile = Path.Combine(directory, "NanumGothicBold.ttf");
        Regular = Build(Path.Combine(directory, "DejaVuSans.ttf"), latin, hangulFile, hangul);
        Bold = Build(Path.Combine(directory, "DejaVuSans-Bold.ttf"), latin, hangulFile, hangul);
        Loaded = true;
    }

    private static void AddAll(string text, List<int> latin, List<int> hangul)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            else cp = text[i];
            if (cp < 32) continue;
            var target = IsHangul(cp) ? hangul : latin;
            if (!target.Contains(cp)) target.Add(cp);
        }
    }

    private static bool IsHangul(int cp) => cp is >= 0xAC00 and <= 0xD7A3 or >= 0x3130 and <= 0x318F or >= 0x1100 and <= 0x11FF;

    private static Font Build(string mainFile, List<int> mainCodes, string extraFile, List<int> extraCodes)
    {
        if (!File.Exists(mainFile))
        {
            Log.Write($"UI font missing: {mainFile}; using the built-in font");
            return Raylib_cs.Raylib.GetFontDefault();
        }
        var main = Rasterize(mainFile, mainCodes, out var mainCount);
        GlyphInfo* extra = null;
        var extraCount = 0;
        if (extraCodes.Count > 0 && File.Exists(extraFile)) extra = Rasterize(extraFile, extraCodes, out extraCount);

        var total = mainCount + extraCount;
        var glyphs = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        for (var i = 0; i < mainCount; i++) glyphs[i] = main[i];
        for (var i = 0; i < extraCount; i++) glyphs[mainCount + i] = extra[i];
        // The glyph images now belong to the merged array.
        Raylib_cs.Raylib.MemFree(main);
        if (extra != null) Raylib_cs.Raylib.MemFree(extra);

        const int padding = 4;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, total, AtlasSize, padding, 0);
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = total,
            GlyphPadding = padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas),
        };
        Raylib_cs.Raylib.UnloadImage(atlas);
        Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static GlyphInfo* Rasterize(string file, List<int> codes, out int count)
    {
        var bytes = File.ReadAllBytes(file);
        var cps = codes.ToArray();
        count = cps.Length;
        fixed (byte* data = bytes)
        fixed (int* cp = cps)
            return Raylib_cs.Raylib.LoadFontData(data, bytes.Length, AtlasSize, cp, cps.Length, FontType.Default);
    }

    public void Dispose()
    {
        if (!Loaded) return;
        Loaded = false;
        if (Regular.GlyphCount > 0 && Regular.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id) Raylib_cs.Raylib.UnloadFont(Regular);
        if (Bold.GlyphCount > 0 && Bold.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id) Raylib_cs.Raylib.UnloadFont(Bold);
    }
}
