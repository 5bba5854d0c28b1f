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

    // Room round each glyph in the atlas: an outline reaches this far (in atlas pixels) at most.
    public const int OutlinePadding = 12;
    // What plain text's quads take round each glyph: the glyph's own blur and no more.
    private const int PlainPadding = 3;
    private const int ExtrasHeight = 96;
    private const int WhiteSize = 32;
    public const int ShadowSize = 64;

    /// <summary>The faces for plain text; <see cref="RegularOutlined"/> and <see cref="BoldOutlined"/> take wider quads for the outline.</summary>
    public Font Regular;
    public Font Bold;
    public Font RegularOutlined;
    public Font BoldOutlined;
    public bool Loaded;

    /// <summary>False on the built-in font: no white block, no shadow, no room round glyphs for a ring.</summary>
    public bool OwnAtlas;

    /// <summary>One texture holds both faces, a white block for shapes and the soft shadow, so the UI draws from it alone.</summary>
    public Texture2D Atlas;
    public Vector2 AtlasSizePixels;
    /// <summary>Texture coordinates well inside the white block.</summary>
    public Vector2 WhiteUv;
    public Rectangle WhiteRect;
    /// <summary>The soft shadow square in atlas pixels: a solid rounded square that fades out over its outer quarter.</summary>
    public Rectangle ShadowRect;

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
        var regularFile = Path.Combine(directory, "DejaVuSans.ttf");
        var boldFile = Path.Combine(directory, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularFile) || !File.Exists(boldFile))
        {
            Log.Write($"UI font missing in {directory}; using the built-in font");
            Regular = Bold = RegularOutlined = BoldOutlined = Raylib_cs.Raylib.GetFontDefault();
            Atlas = Regular.Texture;
            AtlasSizePixels = new Vector2(Atlas.Width, Atlas.Height);
            WhiteRect = new Rectangle(0, 0, 1, 1);
            WhiteUv = Vector2.Zero;
            ShadowRect = default;
            Loaded = true;
            return;
        }
        var regular = Build(regularFile, latin, hangulFile, hangul, out var regularImage);
        var bold = Build(boldFile, latin, hangulFile, hangul, out var boldImage);
        var atlas = Compose(regularImage, boldImage, out var boldTop, out var extrasTop);
        Raylib_cs.Raylib.UnloadImage(regularImage);
        Raylib_cs.Raylib.UnloadImage(boldImage);
        for (var i = 0; i < bold.GlyphCount; i++) bold.Recs[i].Y += boldTop;

        Atlas = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        Raylib_cs.Raylib.GenTextureMipmaps(ref Atlas);
        Raylib_cs.Raylib.SetTextureFilter(Atlas, TextureFilter.Trilinear);
        // Shapes read the white block magnified: one texel is all they need, and software GL then
        // skips the blend of four. Glyphs are drawn below the atlas's size, where mipmaps serve them.
        Rlgl.TextureParameters(Atlas.Id, 0x2800, 0x2600);
        AtlasSizePixels = new Vector2(Atlas.Width, Atlas.Height);
        WhiteRect = new Rectangle(WhiteSize / 4f, extrasTop + WhiteSize / 4f, WhiteSize / 2f, WhiteSize / 2f);
        WhiteUv = new Vector2(WhiteSize / 2f / Atlas.Width, (extrasTop + WhiteSize / 2f) / Atlas.Height);
        ShadowRect = new Rectangle(WhiteSize * 2, extrasTop, ShadowSize, ShadowSize);

        regular.Texture = Atlas;
        bold.Texture = Atlas;
        RegularOutlined = regular;
        BoldOutlined = bold;
        regular.GlyphPadding = PlainPadding;
        bold.GlyphPadding = PlainPadding;
        Regular = regular;
        Bold = bold;
        OwnAtlas = true;
        Loaded = true;
    }

    /// <summary>Both faces one above the other, then the white block and the shadow square.</summary>
    // Runs once, at boot: optimised from the first call rather than after it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static Raylib_cs.Image Compose(Raylib_cs.Image regular, Raylib_cs.Image bold, out int boldTop, out int extrasTop)
    {
        var width = Math.Max(regular.Width, bold.Width);
        boldTop = regular.Height;
        extrasTop = regular.Height + bold.Height;
        var height = extrasTop + ExtrasHeight;
        // Grey and alpha: GL reads the grey into red, green and blue, so shapes see white and glyphs
        // their distance in red; half the bytes of full colour to fill, upload and mip.
        var bytes = (uint)(width * height * 2);
        var data = (byte*)Raylib_cs.Raylib.MemAlloc(bytes);
        new Span<ushort>(data, width * height).Fill(0x00FF); // white, clear
        var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var pixels = (GrayAlpha*)data;
        // The faces' distances are worked out side by side: boot waits for them.
        var top = boldTop;
        Parallel.Invoke(() => CopyGlyphs(regular, pixels, width, 0), () => CopyGlyphs(bold, pixels, width, top));
        for (var y = 0; y < WhiteSize; y++)
            for (var x = 0; x < WhiteSize; x++)
                pixels[(extrasTop + y) * width + x] = new GrayAlpha(255, 255);
        // The shadow: solid inside a rounded square, fading over its outer quarter like a blur.
        var half = ShadowSize / 2f;
        var fade = ShadowSize / 4f;
        var corner = ShadowSize / 4f;
        for (var y = 0; y < ShadowSize; y++)
            for (var x = 0; x < ShadowSize; x++)
            {
                var px = MathF.Abs(x + 0.5f - half) - (half - fade - corner);
                var py = MathF.Abs(y + 0.5f - half) - (half - fade - corner);
                var outside = MathF.Sqrt(MathF.Max(px, 0f) * MathF.Max(px, 0f) + MathF.Max(py, 0f) * MathF.Max(py, 0f)) - corner;
                var t = Math.Clamp(outside / fade, 0f, 1f);
                var a = 1f - t * t * (3f - 2f * t);
                pixels[(extrasTop + y) * width + WhiteSize * 2 + x] = new GrayAlpha(255, (byte)(a * 255f + 0.5f));
            }
        return image;
    }

    private readonly record struct GrayAlpha(byte Gray, byte Alpha);

    /// <summary>Texels from a glyph's edge the distance channel spans (it saturates beyond).</summary>
    public const float DistanceRange = 16f;

    /// <summary>
    /// Copies a face's glyphs: alpha is the glyph, red is how far the texel lies outside it (in
    /// texels, over <see cref="DistanceRange"/>), which lets the UI's shader ring a glyph with an
    /// outline of any width from one sample.
    /// </summary>
    // Runs once, at boot: optimised from the first call rather than after it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void CopyGlyphs(Raylib_cs.Image source, GrayAlpha* target, int targetWidth, int top)
    {
        int w = source.Width, h = source.Height;
        var alpha = new byte[w * h];
        if (source.Format == PixelFormat.UncompressedGrayAlpha)
        {
            var data = (byte*)source.Data;
            for (var i = 0; i < alpha.Length; i++) alpha[i] = data[i * 2 + 1];
        }
        else
        {
            var colors = Raylib_cs.Raylib.LoadImageColors(source);
            for (var i = 0; i < alpha.Length; i++) alpha[i] = colors[i].A;
            Raylib_cs.Raylib.UnloadImageColors(colors);
        }
        var distance = OutsideDistance(alpha, w, h);
        for (var y = 0; y < h; y++)
        {
            var row = target + (top + y) * targetWidth;
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                row[x] = new GrayAlpha(distance[i], alpha[i]);
            }
        }
    }

    /// <summary>
    /// Distance from each texel to the nearest texel at least half covered, in 255ths of
    /// <see cref="DistanceRange"/>, by the two sweeps of the eight-neighbour vector method (exact to
    /// a fraction of a texel at these ranges). Texels beyond the range stay at the range.
    /// </summary>
    // Runs once, at boot: optimised from the first call rather than after it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static byte[] OutsideDistance(byte[] alpha, int w, int h)
    {
        const short far = short.MaxValue / 2;
        var n = w * h;
        var dx = new short[n];
        var dy = new short[n];
        var d2 = new int[n];
        const int farD2 = int.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var inside = alpha[i] >= 128;
            dx[i] = dy[i] = inside ? (short)0 : far;
            d2[i] = inside ? 0 : farD2;
        }
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                if (d2[i] == 0) continue;
                if (x > 0) Take(dx, dy, d2, i, i - 1, -1, 0);
                if (y > 0)
                {
                    Take(dx, dy, d2, i, i - w, 0, -1);
                    if (x > 0) Take(dx, dy, d2, i, i - w - 1, -1, -1);
                    if (x < w - 1) Take(dx, dy, d2, i, i - w + 1, 1, -1);
                }
            }
            for (var x = w - 2; x >= 0; x--)
            {
                var i = y * w + x;
                if (d2[i] != 0) Take(dx, dy, d2, i, i + 1, 1, 0);
            }
        }
        for (var y = h - 1; y >= 0; y--)
        {
            for (var x = w - 1; x >= 0; x--)
            {
                var i = y * w + x;
                if (d2[i] == 0) continue;
                if (x < w - 1) Take(dx, dy, d2, i, i + 1, 1, 0);
                if (y < h - 1)
                {
                    Take(dx, dy, d2, i, i + w, 0, 1);
                    if (x < w - 1) Take(dx, dy, d2, i, i + w + 1, 1, 1);
                    if (x > 0) Take(dx, dy, d2, i, i + w - 1, -1, 1);
                }
            }
            for (var x = 1; x < w; x++)
            {
                var i = y * w + x;
                if (d2[i] != 0) Take(dx, dy, d2, i, i - 1, -1, 0);
            }
        }
        var result = new byte[n];
        var scale = 255f / DistanceRange;
        for (var i = 0; i < n; i++)
            result[i] = d2[i] == farD2 ? (byte)255 : (byte)Math.Min(255f, MathF.Sqrt(d2[i]) * scale + 0.5f);
        return result;
    }

    /// <summary>Texel i takes its neighbour's nearest covered texel when that is nearer.</summary>
    // Runs once, at boot: optimised from the first call rather than after it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Take(short[] dx, short[] dy, int[] d2, int i, int neighbour, int ox, int oy)
    {
        if (d2[neighbour] == int.MaxValue) return;
        int cx = dx[neighbour] + ox, cy = dy[neighbour] + oy;
        var d = cx * cx + cy * cy;
        if (d >= d2[i]) return;
        d2[i] = d;
        dx[i] = (short)cx;
        dy[i] = (short)cy;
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

    private static Font Build(string mainFile, List<int> mainCodes, string extraFile, List<int> extraCodes, out Raylib_cs.Image atlas)
    {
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

        Rectangle* recs = null;
        atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, total, AtlasSize, OutlinePadding, 0);
        return new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = total,
            GlyphPadding = OutlinePadding,
            Glyphs = glyphs,
            Recs = recs,
        };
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
        var builtIn = Raylib_cs.Raylib.GetFontDefault();
        if (Atlas.Id == builtIn.Texture.Id) return;
        // The faces share the atlas: their glyphs and rects go one by one, the texture once.
        foreach (var font in new[] { Regular, Bold })
        {
            Raylib_cs.Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib_cs.Raylib.MemFree(font.Recs);
        }
        Raylib_cs.Raylib.UnloadTexture(Atlas);
    }
}
