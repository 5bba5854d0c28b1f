/*
 * Holds the named colours that models, particles and floor marks draw from, plus small methods
 * that derive variants of them. Base colours come first, then role names such as RobotMain and
 * EnemyShot, which take their value from a base colour. Builders use the role names where a colour
 * tells the sides apart, so a side can be recoloured in one place. The values are read-only
 * Vector4 structs, so the deriving methods return new colours and leave the palette as it was.
 */
namespace Gearstorm.Content;

/// <summary>
/// The game's shared colours. Everything is a soft, saturated toy tone; darks are navy rather than
/// black so shadows and eyes never look dirty under the warm light.
/// </summary>
public static class Palette
{
    // Neutrals
    public static readonly Vector4 Ink = Colors.Hex("#2b2d42");
    public static readonly Vector4 Charcoal = Colors.Hex("#4a4e69");
    public static readonly Vector4 Slate = Colors.Hex("#8d99ae");
    public static readonly Vector4 Cloud = Colors.Hex("#e8ecf4");
    /// <summary>
    /// KitchenTheme writes this same hex code out for its floor, so a change here does not reach
    /// that floor.
    /// </summary>
    public static readonly Vector4 Cream = Colors.Hex("#fff3dc");
    /// <summary>
    /// Also the colour that Lighter blends towards.
    /// </summary>
    public static readonly Vector4 White = Colors.Hex("#ffffff");

    // Toy primaries, softened
    public static readonly Vector4 Red = Colors.Hex("#ff5a5f");
    public static readonly Vector4 Coral = Colors.Hex("#ff8a65");
    public static readonly Vector4 Orange = Colors.Hex("#ff9f1c");
    public static readonly Vector4 Yellow = Colors.Hex("#ffd23f");
    public static readonly Vector4 Lime = Colors.Hex("#a8e05f");
    public static readonly Vector4 Green = Colors.Hex("#3ec27a");
    public static readonly Vector4 Mint = Colors.Hex("#7ee0c3");
    public static readonly Vector4 Teal = Colors.Hex("#1fb5b0");
    public static readonly Vector4 Sky = Colors.Hex("#5ec8f2");
    public static readonly Vector4 Blue = Colors.Hex("#3d7bf5");
    public static readonly Vector4 Navy = Colors.Hex("#2c3e8c");
    public static readonly Vector4 Purple = Colors.Hex("#8e5cf0");
    public static readonly Vector4 Lilac = Colors.Hex("#c3a6ff");
    public static readonly Vector4 Pink = Colors.Hex("#ff7eb6");
    public static readonly Vector4 Magenta = Colors.Hex("#e0409a");
    public static readonly Vector4 Brown = Colors.Hex("#a0673e");
    public static readonly Vector4 Tan = Colors.Hex("#e0b884");
    public static readonly Vector4 Wood = Colors.Hex("#c9894e");
    public static readonly Vector4 DarkWood = Colors.Hex("#8a5530");

    // Metals
    public static readonly Vector4 Steel = Colors.Hex("#b8c4d6");
    public static readonly Vector4 Gunmetal = Colors.Hex("#5c6680");
    public static readonly Vector4 Silver = Colors.Hex("#d9e2ef");
    public static readonly Vector4 Gold = Colors.Hex("#ffc93c");
    public static readonly Vector4 DeepGold = Colors.Hex("#e09a1a");

    // Glows (used unlit or as emission)
    public static readonly Vector4 GlowCyan = Colors.Hex("#7df9ff");
    public static readonly Vector4 GlowYellow = Colors.Hex("#fff27a");
    public static readonly Vector4 GlowOrange = Colors.Hex("#ffb347");
    public static readonly Vector4 GlowRed = Colors.Hex("#ff4d6d");
    public static readonly Vector4 GlowPink = Colors.Hex("#ff8fd8");
    public static readonly Vector4 GlowGreen = Colors.Hex("#8cff9e");
    public static readonly Vector4 GlowPurple = Colors.Hex("#c77dff");

    // Screens: a night-blue ground under bright toy-box buttons.
    public static readonly Vector4 NightTop = Colors.Hex("#2B2F77");
    public static readonly Vector4 NightBottom = Colors.Hex("#141639");
    /// <summary>
    /// Used for the dark rim around enemy and boss shots, which keeps them readable on pale floors.
    /// </summary>
    public static readonly Vector4 Midnight = Colors.Hex("#1A1C3A");
    public static readonly Vector4 Jade = Colors.Hex("#3DDC97");
    public static readonly Vector4 JadeDeep = Colors.Hex("#1FA572");
    public static readonly Vector4 Lagoon = Colors.Hex("#27C1C9");
    public static readonly Vector4 Tangerine = Colors.Hex("#FF8A1F");
    public static readonly Vector4 Berry = Colors.Hex("#C04BFF");
    /// <summary>
    /// Written as components because it needs an alpha below 1, here 0.78.
    /// </summary>
    public static readonly Vector4 Panel = new(0.08f, 0.09f, 0.22f, 0.78f);
    public static readonly Vector4 Shadow = new(0f, 0f, 0.05f, 0.45f);

    // Player side: robots wear these; enemies never do, so friend and foe never blur.
    public static readonly Vector4 RobotMain = Blue;
    /// <summary>
    /// Static fields are initialised from top to bottom, so these role colours must stay below the
    /// colours they copy. Moved above Cloud, this one would be read as (0, 0, 0, 0).
    /// </summary>
    public static readonly Vector4 RobotTrim = Cloud;
    public static readonly Vector4 RobotJoint = Gunmetal;
    /// <summary>
    /// ProjectileModels uses this for the standard bolt; the other bullet kinds pick their glow
    /// colours directly.
    /// </summary>
    public static readonly Vector4 PlayerShot = GlowCyan;

    // Enemy side: warm and gooey.
    public static readonly Vector4 EnemyShot = GlowRed;
    public static readonly Vector4 BossShot = GlowPurple;

    // Hit flash colours the gameplay code writes into the body parts' emission.
    public static readonly Vector4 FlashWhite = Colors.White;
    /// <summary>
    /// Purer than Red: green and blue are 32 here, against 90 and 95 there.
    /// </summary>
    public static readonly Vector4 FlashRed = Colors.Hex("#ff2020");
    /// <summary>
    /// The f suffixes matter: 210f / 255f is about 0.82, while whole-number division would give 0.
    /// </summary>
    public static readonly Vector4 FlashGrey = new(210f / 255f, 210f / 255f, 210f / 255f, 1f);

    /// <summary>
    /// Blends from a at t = 0 to b at t = 1.
    /// </summary>
    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Colors.Lerp(a, b, t);
    /// <summary>
    /// A smaller k gives a darker result, so 0.6 is darker than the default 0.75.
    /// </summary>
    public static Vector4 Darker(Vector4 c, float k = 0.75f) => Colors.Scale(c, k);
    /// <summary>
    /// Moves the colour towards White by t: 0 leaves it unchanged and 1 gives White.
    /// </summary>
    public static Vector4 Lighter(Vector4 c, float t = 0.35f) => Colors.Lerp(c, White, t);
    public static Vector4 Alpha(Vector4 c, float a) => Colors.WithAlpha(c, a);
}
