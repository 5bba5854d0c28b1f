/*
 * Keeps the highest score per board in a dictionary that the constructor fills from disk, so
 * lookups never touch the file. ReportScore changes the dictionary only for a new best, then
 * writes all of it out again. Start only sets a flag and logs; scores can be read and reported
 * before it.
 */
using System.Text.Json;

namespace Gearstorm.Engine;

/// <summary>
/// The desktop's leaderboard: each board's best score in a small JSON file
/// (<c>{"Board_Id": 12345}</c>), rewritten safely on each new best.
/// </summary>
public sealed class LocalLeaderboard : ILeaderboard
{
    private readonly string _path;
    private readonly Dictionary<string, long> _best = new(StringComparer.Ordinal);

    public LocalLeaderboard(string path)
    {
        _path = path ?? throw new ArgumentNullException(nameof(path));
        Load();
    }

    public bool IsStarted { get; private set; }
    public event Action<string> ShowRequested;

    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        Log.Write("leaderboard: local board at " + _path);
    }

    /// <summary>
    /// Gives 0 for a null or unknown id, the same as for a stored score of 0.
    /// </summary>
    public long BestScore(string boardId) => boardId != null && _best.TryGetValue(boardId, out var s) ? s : 0;

    public void ReportScore(string boardId, long score)
    {
        if (string.IsNullOrEmpty(boardId)) return;
        Log.Write($"leaderboard: {boardId} score {score}");
        // An equal score writes nothing; a board's first score is stored even if it is 0 or
        // negative.
        if (_best.TryGetValue(boardId, out var best) && best >= score) return;
        _best[boardId] = score;
        Save();
    }

    public void Show(string boardId)
    {
        Log.Write($"leaderboard: show {boardId} (best {BestScore(boardId)})");
        try { ShowRequested?.Invoke(boardId); }
        catch (Exception e) { Log.Error("leaderboard.ShowRequested", e); }
    }

    private void Load()
    {
        try
        {
            if (!File.Exists(_path)) return;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            // Entries that are not whole numbers in long range, such as "12" or 12.5, are skipped,
            // so the next Save drops them from the file.
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out var score)) _best[p.Name] = score;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Write($"leaderboard: cannot read {_path} ({e.Message}); starting empty");
            _best.Clear();
        }
    }

    private void Save()
    {
        try
        {
            using var buffer = new MemoryStream();
            // Disposing the writer flushes it, so this block must end before the buffer is read.
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var pair in _best) writer.WriteNumber(pair.Key, pair.Value);
                writer.WriteEndObject();
            }
            // GetBuffer returns the whole backing array, which can be longer than the JSON, hence
            // the cut to Length.
            SafeFile.WriteAllBytes(_path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The new best stays in memory, and the next Save tries to write it again.
            Log.Write($"leaderboard: cannot write {_path}: {e.Message}");
        }
    }
}
