/*
 * Carries the ambient colour, sun colour and sun intensity that a theme's Decorate returns, fixed
 * once it is constructed.
 */
namespace Gearstorm.Content;

/// <summary>The light a theme asks for.</summary>
public readonly struct ArenaTheme
{
    public ArenaTheme(Vector4 ambient, Vector4 sun, float sunIntensity = 1f)
    {
        Ambient = ambient;
        Sun = sun;
        SunIntensity = sunIntensity;
    }

    public Vector4 Ambient { get; }
    public Vector4 Sun { get; }
    public float SunIntensity { get; }
}
