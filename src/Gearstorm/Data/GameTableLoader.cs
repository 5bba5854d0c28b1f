using System.Text.Json;
using System.Text.RegularExpressions;

namespace Gearstorm.Data;

/// <summary>
/// Loads game tables from the JSON assets named by their resource path
/// ("Data/Sheetdata_Robot" is Assets/Data/Sheetdata_Robot.json). Typing is strict: a column of the
/// wrong type or a column name the row class does not have is an authoring error, and so is a
/// column left out or given twice, an empty or repeated row, a key out of order and a negative
/// number; each is reported with the file, row and column rather than read as a silent zero.
/// </summary>
public sealed partial class GameTableLoader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>Tables are small; a file past this size is not one.</summary>
    public const long MaxFileBytes = 4 << 20;

    public GameTableLoader(string assetRoot) => AssetRoot = assetRoot;

    public string AssetRoot { get; }

    public string Get_FilePath(string resourcePath)
        => Path.Combine(AssetRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".json");

    /// <summary>Reads one table; on failure returns null and the reason, which names the file, row and column.</summary>
    public TContainer Load<TContainer, TRow>(string resourcePath, int minRows, int maxRows, out string error)
        where TContainer : Sheetdata<TRow>
        where TRow : class
    {
        string path = Get_FilePath(resourcePath);
        string file = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            error = "the asset is missing (" + file + ")";
            return null;
        }
        if (SaveFileEntry.Of(path) != SaveFileEntryKind.Regular)
        {
            // Opening a pipe to read would wait for a writer that never comes.
            error = file + " is not a regular file";
            return null;
        }

        TContainer container;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes)
            {
                error = $"{file} is {info.Length} bytes, too large for a table";
                return null;
            }
            byte[] bytes = File.ReadAllBytes(path);
            error = Check_Shape<TRow>(file, bytes);
            if (error != null) return null;
            container = JsonSerializer.Deserialize<TContainer>(bytes, Options);
        }
        catch (JsonException e)
        {
            error = Describe(file, e);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = file + " cannot be read: " + e.Message;
            return null;
        }

        if (container == null)
        {
            error = file + " holds no table object";
            return null;
        }
        container.On_Activated();

        var rows = container.dataArray;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] == null)
            {
                error = $"{file} row {i}: the row is empty";
                return null;
            }
        }
        if (rows.Length < minRows)
        {
            error = $"{file} row {rows.Length}: missing, the table needs at least {minRows} rows and has {rows.Length}";
            return null;
        }
        if (rows.Length > maxRows)
        {
            error = $"{file} row {maxRows}: one too many, the table allows at most {maxRows} rows and has {rows.Length}";
            return null;
        }

        error = null;
        return container;
    }

    private const string Expected = "expected { \"SheetName\": ..., \"WorksheetName\": ..., \"dataArray\": [ rows ] }";

    /// <summary>
    /// What the typed reader lets through in silence: a column left out (it would read as 0), an
    /// empty row, a column given twice, keys repeated or out of order, rows repeated and negative
    /// numbers. Null when the table is sound; a file that does not parse is left to the typed
    /// reader, whose message names the row and column.
    /// </summary>
    private static string Check_Shape<TRow>(string file, byte[] bytes)
    {
        if (bytes.AsSpan().IndexOfAnyExcept(" \t\r\n"u8) < 0) return $"{file}: the file is empty; {Expected}";
        JsonDocument document;
        try { document = JsonDocument.Parse(bytes, DocumentOptions); }
        catch (JsonException) { return null; }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"{file}: the table is {Kind(root)}; {Expected}";
            if (Twice(root) is string top) return $"{file}: {top} is given twice; {Expected}";
            if (!root.TryGetProperty("dataArray", out var rows) || rows.ValueKind == JsonValueKind.Null)
                return $"{file}: there is no dataArray; {Expected}";
            if (rows.ValueKind != JsonValueKind.Array) return $"{file}: dataArray is {Kind(rows)}, expected an array of rows";

            var columns = Columns<TRow>();
            bool keyed = Array.IndexOf(columns, KeyColumn) >= 0;
            var seenRows = new Dictionary<string, int>(StringComparer.Ordinal);
            var seenKeys = new Dictionary<long, int>();
            int count = rows.GetArrayLength();
            int i = 0;
            foreach (var row in rows.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) return $"{file} row {i}: {Kind(row)}, expected a row object";
                if (!row.EnumerateObject().Any()) return $"{file} row {i}: the row is empty";
                if (Twice(row) is string twice) return $"{file} row {i} column {twice}: given twice";
                foreach (var cell in row.EnumerateObject())
                    if (Array.IndexOf(columns, cell.Name) < 0) return $"{file} row {i} column {cell.Name}: the table has no such column";
                foreach (var column in columns)
                    if (!row.TryGetProperty(column, out _)) return $"{file} row {i} column {column}: missing";
                foreach (var cell in row.EnumerateObject())
                {
                    if (cell.Value.ValueKind == JsonValueKind.Number && cell.Value.GetDouble() < 0)
                        return $"{file} row {i} column {cell.Name}: {cell.Value.GetRawText()} is negative, which no column of a table can be";
                }

                string text = Canonical(row);
                if (seenRows.TryGetValue(text, out int same)) return $"{file} row {i}: repeats row {same}";
                seenRows[text] = i;

                if (keyed && row.GetProperty(KeyColumn) is { ValueKind: JsonValueKind.Number } keyCell && keyCell.TryGetInt64(out long key))
                {
                    if (seenKeys.TryGetValue(key, out int first)) return $"{file} row {i} column key: {key} is the key of row {first} already";
                    seenKeys[key] = i;
                    if (key < 0 || key >= count) return $"{file} row {i} column key: {key} is outside 0 to {count - 1}, the keys of {count} rows";
                    if (key != i) return $"{file} row {i} column key: {key}, but rows are in key order, so this row's key is {i}";
                }
                i++;
            }
        }
        return null;
    }

    private const string KeyColumn = "key";

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 };

    private static string[] Columns<TRow>()
        => typeof(TRow).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Select(f => f.Name).ToArray();

    private static string Twice(JsonElement obj)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
            if (!names.Add(property.Name)) return property.Name;
        return null;
    }

    /// <summary>A row's cells in name order, so two rows written in another order still compare equal.</summary>
    private static string Canonical(JsonElement row)
        => string.Join("\u0001", row.EnumerateObject().OrderBy(p => p.Name, StringComparer.Ordinal).Select(p => p.Name + "=" + p.Value.GetRawText()));

    private static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private static string Describe(string file, JsonException e)
    {
        string path = e.Path ?? string.Empty;
        var match = RowPath().Match(path);
        string where = match.Success
            ? $"row {match.Groups[1].Value}" + (match.Groups[2].Success ? $" column {match.Groups[2].Value}" : string.Empty)
            : (path.Length > 0 ? "at " + path : "at line " + (e.LineNumber + 1));
        string reason = e.Message;
        int cut = reason.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) reason = reason[..cut];
        return $"{file} {where}: {reason}";
    }

    [GeneratedRegex(@"^\$\.dataArray\[(\d+)\](?:\.([A-Za-z0-9_]+))?")]
    private static partial Regex RowPath();
}
