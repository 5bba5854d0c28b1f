using System.Text.Json;
using System.Text.RegularExpressions;

namespace Gearstorm.Data;

/// <summary>
/// Loads game tables from the JSON assets named by their resource path
/// ("Data/Sheetdata_Robot" is Assets/Data/Sheetdata_Robot.json). Typing is strict: a column of the
/// wrong type or a column name the row class does not have is an authoring error, reported with
/// the file, row and column rather than read as a silent zero.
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

        TContainer container;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes)
            {
                error = $"{file} is {info.Length} bytes, too large for a table";
                return null;
            }
            container = JsonSerializer.Deserialize<TContainer>(File.ReadAllBytes(path), Options);
        }
        catch (JsonException e)
        {
            error = Describe(file, e);
            return null;
        }
        catch (IOException e)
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
