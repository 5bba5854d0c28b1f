using System.Text.Json;

namespace Gearstorm.Shell;

/// <summary>
/// The game's own settings beside the platform ones in settings.json: values the services do not
/// know about. Unknown keys are ignored by both readers, so the two share one flat file.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";
    public const string DefaultSaveLibraryName = "Assembly-CSharp";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The library name our classes carry in the save file.</summary>
    public string SaveLibraryName { get; init; } = DefaultSaveLibraryName;
    /// <summary>Seconds an ad card runs before its reward is earned.</summary>
    public float AdCardSeconds { get; init; } = 5f;
    /// <summary>Shortest time the logo stays up, so it is seen even when loading is instant.</summary>
    public float LogoMinSeconds { get; init; } = 1f;
    /// <summary>Two letters before the name of a shared screenshot file.</summary>
    public string SharePrefix { get; init; } = "GS";

    public static GameSettings Load(string path)
    {
        try
        {
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return new GameSettings();
            var read = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Options) ?? new GameSettings();
            return read with
            {
                SaveLibraryName = string.IsNullOrEmpty(read.SaveLibraryName) ? DefaultSaveLibraryName : read.SaveLibraryName,
                AdCardSeconds = float.IsFinite(read.AdCardSeconds) && read.AdCardSeconds > 0f ? read.AdCardSeconds : 5f,
                LogoMinSeconds = float.IsFinite(read.LogoMinSeconds) && read.LogoMinSeconds >= 0f ? read.LogoMinSeconds : 1f,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Write($"settings: cannot read the game's values from {path} ({e.Message}); using defaults");
            return new GameSettings();
        }
    }
}
