/*
 * Holds the shell's shared colours, so a tone used on several screens is changed in one place.
 * Each is a red, green, blue, alpha vector set once when the type is initialised, from a hex
 * string or, where it is translucent, from fractions.
 */
using System.Numerics;
using Gearstorm.Engine;

namespace Gearstorm.Shell;

/// <summary>The shell's colours: a bright toy-box set on a deep night-blue ground.</summary>
public static class Palette
{
    public static readonly Vector4 NightTop = Colors.Hex("#2B2F77");
    public static readonly Vector4 NightBottom = Colors.Hex("#141639");
    public static readonly Vector4 SkyTop = Colors.Hex("#5FC8FF");
    public static readonly Vector4 SkyBottom = Colors.Hex("#B59CFF");
    public static readonly Vector4 Sun = Colors.Hex("#FFC531");
    public static readonly Vector4 SunDeep = Colors.Hex("#FF8A1F");
    public static readonly Vector4 Tomato = Colors.Hex("#FF5A4E");
    public static readonly Vector4 Mint = Colors.Hex("#3DDC97");
    public static readonly Vector4 MintDeep = Colors.Hex("#1FA572");
    public static readonly Vector4 Teal = Colors.Hex("#27C1C9");
    public static readonly Vector4 Berry = Colors.Hex("#C04BFF");
    public static readonly Vector4 Steel = Colors.Hex("#A9B4C8");
    public static readonly Vector4 SteelDark = Colors.Hex("#5D6782");
    public static readonly Vector4 Ink = Colors.Hex("#1A1C3A");
    /// <summary>
    /// An alpha of 0.78 lets about a fifth of whatever lies behind the panel show through.
    /// </summary>
    public static readonly Vector4 Panel = new(0.08f, 0.09f, 0.22f, 0.78f);
    public static readonly Vector4 Cream = Colors.Hex("#FFF6E0");
    public static readonly Vector4 Shadow = new(0f, 0f, 0.05f, 0.45f);
}
