namespace Gearstorm.Engine.Raylib;

/// <summary>
/// The game's gear emblem as RGBA pixels, for the window icon: a gold eight-toothed gear with a
/// navy hub on a navy disc, drawn at boot so no image file ships with the game.
/// </summary>
public static class GearEmblem
{
    private static readonly byte[] Gold = { 0xFF, 0xC9, 0x3C, 0xFF };
    private static readonly byte[] Rim = { 0xE0, 0x9A, 0x1A, 0xFF };
    private static readonly byte[] Navy = { 0x1A, 0x1C, 0x3A, 0xFF };

    public static byte[] Pixels(int size)
    {
        var pixels = new byte[size * size * 4];
        const int samples = 4; // per axis, so the edges are smooth at 32 px
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                float u = ((x + (sx + 0.5f) / samples) / size) * 2f - 1f;
                float v = ((y + (sy + 0.5f) / samples) / size) * 2f - 1f;
                var c = Sample(u, v);
                if (c == null) continue;
                r += c[0]; g += c[1]; b += c[2]; a += 255f;
            }
            float n = samples * samples;
            int i = (y * size + x) * 4;
            float cover = a / n;
            // Colour averaged over the covered samples only, so the edge fades instead of darkening.
            float k = a > 0 ? 255f / a : 0f;
            pixels[i] = (byte)MathF.Round(r * k);
            pixels[i + 1] = (byte)MathF.Round(g * k);
            pixels[i + 2] = (byte)MathF.Round(b * k);
            pixels[i + 3] = (byte)MathF.Round(cover);
        }
        return pixels;
    }

    /// <summary>The colour at (u, v) in [-1, 1]², or null outside the emblem.</summary>
    private static byte[] Sample(float u, float v)
    {
        float d = MathF.Sqrt(u * u + v * v);
        if (d > 0.98f) return null;
        if (d < 0.24f) return Navy;
        float a = MathF.Atan2(v, u) + MathF.PI / 8f; // a tooth points straight up
        float t = a / (MathF.Tau / 8f);
        t -= MathF.Floor(t);
        bool tooth = MathF.Abs(t - 0.5f) < 0.21f;
        float outer = tooth ? 0.86f : 0.66f;
        if (d > outer) return Navy;
        return d > outer - 0.07f || d < 0.31f ? Rim : Gold;
    }
}
