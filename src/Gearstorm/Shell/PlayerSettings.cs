using System.Text.Json;

namespace Gearstorm.Shell;

/// <summary>
/// The player's own choices about this machine, in a small file of their own in the data folder:
/// the music and effects volumes, screen shake, fullscreen and where the window was. The record
/// keeps what belongs to the player's progress (the sound and vibration switches); this file is
/// only about the desk the game runs on, and losing it costs nothing but the defaults.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "preferences.json";
    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectsVolume = 100;
    public const int MaxVolume = 100;
    private const int MaxWindowSide = 16384;

    /// <summary>The settings of this run; defaults (written nowhere) until the app loads its file.</summary>
    public static PlayerSettings Current { get; set; } = new();

    public int MusicVolume { get; set; } = DefaultMusicVolume;
    public int EffectsVolume { get; set; } = DefaultEffectsVolume;
    public bool ScreenShake { get; set; } = true;
    public bool Fullscreen { get; set; }
    /// <summary>The windowed place and size the player left; null until a window has been closed once.</summary>
    public WindowPlacement? Window { get; set; }

    /// <summary>Where <see cref="Save"/> writes; null keeps the settings in memory only.</summary>
    public string FilePath { get; private set; }

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    /// <summary>
    /// Reads the file. A missing or damaged file gives the defaults, and a value out of its range
    /// gives that value's default; each case writes one line to the log.
    /// </summary>
    public static PlayerSettings Load(string path)
    {
        var s = new PlayerSettings { FilePath = path };
        string text;
        try
        {
            if (!File.Exists(path))
            {
                Log.Write($"Settings: no {FileName} in {Path.GetDirectoryName(path)} yet; using the defaults");
                return s;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Settings: cannot read {path} ({e.Message}); using the defaults");
            return s;
        }

        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Log.Write($"Settings: {path} is damaged ({e.Message}); using the defaults");
            return s;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Write($"Settings: {path} holds no settings object; using the defaults");
                return s;
            }
            var wrong = new List<string>();
            var root = doc.RootElement;
            s.MusicVolume = Read_Volume(root, "musicVolume", DefaultMusicVolume, wrong);
            s.EffectsVolume = Read_Volume(root, "effectsVolume", DefaultEffectsVolume, wrong);
            s.ScreenShake = Read_Bool(root, "screenShake", true, wrong);
            s.Fullscreen = Read_Bool(root, "fullscreen", false, wrong);
            s.Window = Read_Window(root, wrong);
            if (wrong.Count > 0)
                Log.Write($"Settings: {string.Join(", ", wrong)} in {path} out of range; those use their defaults");
        }
        return s;
    }

    private static bool Find(JsonElement root, string name, out JsonElement value)
    {
        foreach (var p in root.EnumerateObject())
        {
            if (!string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            value = p.Value;
            return true;
        }
        value = default;
        return false;
    }

    private static int Read_Volume(JsonElement root, string name, int fallback, List<string> wrong)
    {
        if (!Find(root, name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= 0 && n <= MaxVolume) return n;
        wrong.Add(name);
        return fallback;
    }

    private static bool Read_Bool(JsonElement root, string name, bool fallback, List<string> wrong)
    {
        if (!Find(root, name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        wrong.Add(name);
        return fallback;
    }

    private static WindowPlacement? Read_Window(JsonElement root, List<string> wrong)
    {
        if (!Find(root, "window", out var w) || w.ValueKind == JsonValueKind.Null) return null;
        if (w.ValueKind == JsonValueKind.Object
            && Int(w, "x", out int x) && Int(w, "y", out int y) && Int(w, "width", out int width) && Int(w, "height", out int height)
            && width > 0 && height > 0 && width <= MaxWindowSide && height <= MaxWindowSide
            && Math.Abs(x) <= MaxWindowSide && Math.Abs(y) <= MaxWindowSide)
            return new WindowPlacement(x, y, width, height);
        wrong.Add("window");
        return null;
    }

    private static bool Int(JsonElement o, string name, out int value)
    {
        value = 0;
        return Find(o, name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    /// <summary>Writes the file whole (a temporary file, then a replace); false, with a log line, when it cannot.</summary>
    public bool Save()
    {
        if (string.IsNullOrEmpty(FilePath)) return false;
        try
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, WriteOptions))
            {
                json.WriteStartObject();
                json.WriteNumber("musicVolume", MusicVolume);
                json.WriteNumber("effectsVolume", EffectsVolume);
                json.WriteBoolean("screenShake", ScreenShake);
                json.WriteBoolean("fullscreen", Fullscreen);
                if (Window is { } p)
                {
                    json.WriteStartObject("window");
                    json.WriteNumber("x", p.X);
                    json.WriteNumber("y", p.Y);
                    json.WriteNumber("width", p.Width);
                    json.WriteNumber("height", p.Height);
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var temp = FilePath + ".tmp";
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Settings: cannot write {FilePath} ({e.Message})");
            return false;
        }
    }

    /// <summary>The two volumes as the listener's shares of its master volume.</summary>
    public void Apply_Audio(AudioSystem audio)
    {
        if (audio == null) return;
        audio.MusicVolume = MusicVolume / (float)MaxVolume;
        audio.EffectsVolume = EffectsVolume / (float)MaxVolume;
    }
}
