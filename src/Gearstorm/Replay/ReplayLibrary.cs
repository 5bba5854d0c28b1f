using System.Globalization;

namespace Gearstorm.Replay;

/// <summary>
/// The replays folder of the data folder: one file per run, named by the moment it began (which is
/// also their order). The last
/// <see cref="Keep"/> runs stay, and any run the player starred (a small ".star" file beside it) stays
/// until it is unstarred.
/// </summary>
public static class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string StarSuffix = ".star";
    public const int Keep = 20;

    /// <summary>The replay this run is writing, or null when it writes none (a playback, a test).</summary>
    public static string CurrentPath { get; set; }

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>A new file's path for a run that began at <paramref name="started"/>.</summary>
    public static string NewPath(string folder, DateTime started)
    {
        // To the millisecond, so that names sort as the runs began, two runs in one second included.
        var stem = started.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ReplayFile.Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{ReplayFile.Extension}");
        return path;
    }

    public static bool IsStarred(string path) => File.Exists(path + StarSuffix);

    /// <summary>Keeps a replay for good: the player saved it, or its run logged an error. False when it cannot.</summary>
    public static bool Star(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        try
        {
            if (!IsStarred(path)) File.WriteAllBytes(path + StarSuffix, []);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Replay : cannot keep {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>"Save replay": keeps the replay of the run being played. The results screen and the pause menu call it.</summary>
    public static bool Star_CurrentRun() => Star(CurrentPath);

    public static bool IsCurrentRunStarred => CurrentPath != null && IsStarred(CurrentPath);

    public static void Unstar(string path)
    {
        try { File.Delete(path + StarSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Deletes the oldest unstarred replays beyond the newest <paramref name="keep"/>; a star left without its replay goes too.</summary>
    public static void Prune(string folder, int keep = Keep)
    {
        if (!Directory.Exists(folder)) return;
        try
        {
            var unstarred = Directory.GetFiles(folder, "*" + ReplayFile.Extension)
                .Where(p => !IsStarred(p)).OrderByDescending(p => Path.GetFileName(p), StringComparer.Ordinal).ToList();
            foreach (var old in unstarred.Skip(Math.Max(0, keep))) File.Delete(old);
            foreach (var star in Directory.GetFiles(folder, "*" + ReplayFile.Extension + StarSuffix))
                if (!File.Exists(star[..^StarSuffix.Length])) File.Delete(star);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Replay : cannot tidy {folder}: {e.Message}");
        }
    }

    public sealed record Entry(string Path, DateTime Date, bool Starred, ReplaySummary Summary, bool Playable);

    /// <summary>The replays in the folder, newest first, each with its summary (null when it cannot be read).</summary>
    public static List<Entry> List(string folder)
    {
        var list = new List<Entry>();
        if (!Directory.Exists(folder)) return list;
        string[] files;
        try { files = Directory.GetFiles(folder, "*" + ReplayFile.Extension); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return list; }
        foreach (var path in files.OrderByDescending(p => Path.GetFileName(p), StringComparer.Ordinal))
        {
            var summary = ReplayFile.ReadSummary(path, out var version);
            list.Add(new Entry(path, DateOf(path), IsStarred(path), summary, summary != null && version == ReplayFile.CurrentGameVersion));
        }
        return list;
    }

    private static DateTime DateOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (name.Length >= 15 && DateTime.TryParseExact(name[..15], "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return date;
        return File.GetLastWriteTime(path);
    }
}
