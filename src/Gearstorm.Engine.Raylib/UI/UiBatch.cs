using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Everything the UI draws goes into raylib's batch as quads on one texture (the font atlas, with its
/// white block and soft shadow) under one shader, so a screen is a handful of draws: only clipping
/// and camera pictures break the run. The shader also rings outlined glyphs in the same pass as
/// their fill, so outline and fill fade as one: a glyph quad carries its outline's reach in its
/// depth and its outline colour's slot in the whole part of its texture coordinate.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    private const int Quads = 0x0007;
    public const int MaxOutlineColors = 16;

    // The vertex stage reads what a quad carries (its kind and outline slot in the whole part of u,
    // the reach in depth) once per corner, so each fragment does only its own blend.
    private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 outlineColors[16];
out vec2 fragTexCoord;
out vec4 fragColor;
flat out vec4 fragOutline;
flat out vec2 fragKind;
void main()
{
    float slot = floor(vertexTexCoord.x * 0.5);
    fragTexCoord = vec2(vertexTexCoord.x - slot * 2.0, vertexTexCoord.y);
    fragColor = vertexColor;
    // Kind: 0 shapes and pictures, 1 plain glyphs, 2 outlined glyphs (slot 0 is plain glyphs).
    float kind = min(slot, 2.0);
    fragOutline = outlineColors[int(max(slot - 2.0, 0.0))];
    // Depth is unused by the UI: it brings the outline's reach instead (raylib's own vertices bring -1).
    fragKind = vec2(kind, vertexPosition.z);
    gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
}";

    // One texture read for every fragment: shapes and pictures are texture times colour; glyphs take
    // their colour from the vertex and their coverage from alpha, and an outlined glyph rings itself
    // from the distance in red.
    private const string FragmentSource = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
flat in vec4 fragOutline;
flat in vec2 fragKind;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float distanceRange;
out vec4 finalColor;
void main()
{
    vec4 t = texture(texture0, fragTexCoord);
    if (fragKind.x < 0.5) { finalColor = t * fragColor * colDiffuse; return; }
    float fill = t.a;
    // The distance is to the nearest half-covered texel: the ring's edge blurs over about a texel.
    float ring = max(fill, clamp(fragKind.y + 0.5 - t.r * distanceRange, 0.0, 1.0));
    ring = fragKind.x > 1.5 ? ring : fill;
    // Fill over outline first, then the one alpha of the text: they fade together.
    vec3 rgb = mix(fragOutline.rgb, fragColor.rgb, fill);
    float alpha = mix(ring * fragOutline.a, 1.0, fill);
    finalColor = vec4(fragKind.x > 1.5 ? rgb : fragColor.rgb, alpha * fragColor.a) * colDiffuse;
}";

    private Shader _shader;
    private int _outlineLoc;
    private readonly Vector4[] _outlineColors = new Vector4[MaxOutlineColors];
    private int _outlineCount;
    private bool _loaded;
    private int[] _glyphIndex = Array.Empty<int>();
    private Dictionary<int, int> _glyphIndexFar;
    private int _fallbackGlyph;

    public uint TextureId { get; private set; }
    public Vector2 WhiteUv { get; private set; }
    public Vector2 AtlasSize { get; private set; }

    public void Load(UiFontSet fonts)
    {
        TextureId = fonts.Atlas.Id;
        WhiteUv = fonts.WhiteUv;
        AtlasSize = fonts.AtlasSizePixels;
        if (!fonts.OwnAtlas)
        {
            // The built-in font's texture has no white block: shapes take raylib's white texture.
            TextureId = Rlgl.GetTextureIdDefault();
            WhiteUv = Vector2.Zero;
        }
        _shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        _outlineLoc = RL.GetShaderLocation(_shader, "outlineColors");
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "distanceRange"), UiFontSet.DistanceRange, ShaderUniformDataType.Float);
        // Shapes raylib draws itself (rects, rings, sectors) take the atlas's white block too.
        if (fonts.OwnAtlas) RL.SetShapesTexture(fonts.Atlas, fonts.WhiteRect);
        IndexGlyphs(fonts.Regular);
        _loaded = true;
    }

    private void IndexGlyphs(in Font font)
    {
        _glyphIndex = new int[0x3200];
        Array.Fill(_glyphIndex, -1);
        _glyphIndexFar = new Dictionary<int, int>();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp == '?') _fallbackGlyph = i;
            if ((uint)cp < (uint)_glyphIndex.Length) { if (_glyphIndex[cp] < 0) _glyphIndex[cp] = i; }
            else _glyphIndexFar.TryAdd(cp, i);
        }
    }

    /// <summary>The glyph's index in the faces (both have the same characters), as raylib finds it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < (uint)_glyphIndex.Length)
        {
            var i = _glyphIndex[codepoint];
            return i >= 0 ? i : _fallbackGlyph;
        }
        return _glyphIndexFar != null && _glyphIndexFar.TryGetValue(codepoint, out var far) ? far : _fallbackGlyph;
    }

    public void Begin()
    {
        _outlineCount = 0;
        if (_loaded) RL.BeginShaderMode(_shader);
    }

    public void End()
    {
        if (_loaded) RL.EndShaderMode();
        DrawCalls.Flushed();
    }

    /// <summary>Starts quads on the atlas; <paramref name="quads"/> of them follow.</summary>
    public void BeginQuads(int quads) => BeginQuads(quads, TextureId);

    public static void BeginQuads(int quads, uint texture)
    {
        Rlgl.CheckRenderBatchLimit(quads * 4);
        DrawCalls.Use(DrawCalls.Quads, texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
    }

    public static void EndQuads() => Rlgl.End();

    /// <summary>
    /// The slot of an outline colour for this frame's batch, or -1 when the slots are full. A slot
    /// once given keeps its colour until the batch is drawn, so quads already in it stay right.
    /// </summary>
    public int OutlineSlot(Vector4 color)
    {
        if (!_loaded) return -1;
        for (var i = 0; i < _outlineCount; i++)
            if (_outlineColors[i] == color) return i;
        if (_outlineCount == MaxOutlineColors)
        {
            // Draw what is waiting and start the slots again.
            Rlgl.DrawRenderBatchActive();
            DrawCalls.Flushed();
            _outlineCount = 0;
        }
        _outlineColors[_outlineCount] = color;
        RL.SetShaderValueV(_shader, _outlineLoc, _outlineColors, ShaderUniformDataType.Vec4, _outlineCount + 1);
        return _outlineCount++;
    }

    /// <summary>
    /// One line of NUL-terminated UTF-8 text at <paramref name="at"/> (its top left), as raylib's
    /// DrawTextEx lays it; with <paramref name="slot"/> at 0 or more, ringed by that outline colour
    /// <paramref name="reach"/> atlas pixels wide.
    /// </summary>
    public void Text(in Font font, sbyte* text, Vector2 at, float fontPixels, float spacing, Color color, int slot = -1, float reach = 0f)
    {
        var length = 0;
        while (text[length] != 0) length++;
        var bytes = new ReadOnlySpan<byte>(text, length);
        var scale = fontPixels / font.BaseSize;
        var pad = (float)font.GlyphPadding;
        // Plain glyphs sit in the first glyph slot, outlined ones after it.
        var uShift = slot >= 0 ? 2f * (slot + 2) : 2f;
        var z = slot >= 0 ? reach : -1f;
        float invW = 1f / AtlasSize.X, invH = 1f / AtlasSize.Y;
        BeginQuads(length, font.Texture.Id);
        var x = at.X;
        while (!bytes.IsEmpty)
        {
            Rune.DecodeFromUtf8(bytes, out var rune, out var used);
            bytes = bytes[used..];
            var cp = rune.Value;
            var index = GlyphIndex(cp);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (cp != ' ' && cp != '\t')
            {
                var x0 = x + glyph.OffsetX * scale - pad * scale;
                var y0 = at.Y + glyph.OffsetY * scale - pad * scale;
                var x1 = x0 + (rec.Width + 2f * pad) * scale;
                var y1 = y0 + (rec.Height + 2f * pad) * scale;
                var u0 = (rec.X - pad) * invW + uShift;
                var v0 = (rec.Y - pad) * invH;
                var u1 = (rec.X + rec.Width + pad) * invW + uShift;
                var v1 = (rec.Y + rec.Height + pad) * invH;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0, y0, z);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x0, y1, z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x1, y1, z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x1, y0, z);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
        EndQuads();
    }

    public void Dispose()
    {
        if (!_loaded) return;
        RL.UnloadShader(_shader);
        _loaded = false;
    }
}
