/*
 * Loads term tables from a folder and looks texts up in the current table, then in the default
 * one. The constructor lists the languages and loads the default table before SetLanguage picks
 * the requested one. SetLanguage swaps the current table and raises LanguageChanged, while the
 * default table stays loaded for the object's life. Get does the lookup, and Format builds on it.
 */
using System.Globalization;
using System.Text.Json;

namespace Gearstorm.Engine;

/// <summary>
/// Terms from <c>&lt;folder&gt;/&lt;lang&gt;.json</c>, each a flat object of term to text. A term missing
/// in the current language falls back to the default language, then to the term itself (logged once
/// per term, so a missing line is found without flooding the log). A broken file is logged and
/// reads as an empty table.
/// </summary>
public sealed class JsonLocalization : ILocalization
{
    public const string DefaultLanguage = "en";

    private readonly string _folder;
    private readonly List<string> _languages = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private Dictionary<string, string> _table = new(StringComparer.Ordinal);
    private Dictionary<string, string> _fallback = new(StringComparer.Ordinal);

    public JsonLocalization(string folder, string language = DefaultLanguage)
    {
        _folder = folder ?? "";
        FindLanguages();
        _fallback = LoadTable(DefaultLanguage);
        // The default language is fully in place before the switch, so an unknown requested
        // language simply leaves it active.
        _table = _fallback;
        Language = DefaultLanguage;
        if (!string.IsNullOrEmpty(language)) SetLanguage(language);
    }

    public string Language { get; private set; }
    public IReadOnlyList<string> Languages => _languages;

    public event Action LanguageChanged;

    public string Get(string term)
    {
        if (string.IsNullOrEmpty(term)) return term ?? "";
        if (_table.TryGetValue(term, out var text) || _fallback.TryGetValue(term, out text)) return text;
        // Add returns false for a term already in the set, which keeps the log to one line per
        // term.
        if (_reportedMissing.Add(term)) Log.Write($"localization: no text for '{term}' in '{Language}'");
        return term;
    }

    public bool Has(string term) => term != null && (_table.ContainsKey(term) || _fallback.ContainsKey(term));

    public string Format(string term, params object[] args)
    {
        var format = Get(term);
        // A text such as "{0} of {1}" given a single argument throws FormatException; the caller
        // then gets the text with its placeholders unfilled.
        try { return string.Format(CultureInfo.InvariantCulture, format, args ?? Array.Empty<object>()); }
        catch (FormatException)
        {
            Log.Write($"localization: text of '{term}' is not a valid format");
            return format;
        }
    }

    public bool SetLanguage(string language)
    {
        if (string.IsNullOrEmpty(language)) return false;
        // Choosing the current language again succeeds without reloading the file or raising
        // LanguageChanged.
        if (language == Language) return true;
        if (!_languages.Contains(language))
        {
            Log.Write($"localization: no language '{language}'");
            return false;
        }
        // The default table is shared rather than read again; any other language is read from disk
        // at each switch.
        _table = language == DefaultLanguage ? _fallback : LoadTable(language);
        Language = language;
        // Terms already reported may be missing in the new language too, so each can be logged
        // once more.
        _reportedMissing.Clear();
        // Handlers run after the table and Language have changed, so they read the new texts. An
        // exception from one is logged and the switch stands, though handlers after it are not
        // called.
        try { LanguageChanged?.Invoke(); }
        catch (Exception e) { Log.Error("localization.LanguageChanged", e); }
        return true;
    }

    private void FindLanguages()
    {
        try
        {
            if (Directory.Exists(_folder))
                foreach (var file in Directory.GetFiles(_folder, "*.json"))
                    _languages.Add(Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"localization: cannot list {_folder}: {e.Message}");
        }
        // GetFiles promises no order, so sorting keeps the list stable. Files de, en and fr end up
        // as en, de, fr; Remove does nothing when there is no en file.
        _languages.Sort(StringComparer.Ordinal);
        // The default language leads the list, present or not, so the game always has one.
        _languages.Remove(DefaultLanguage);
        _languages.Insert(0, DefaultLanguage);
    }

    /// <summary>
    /// A missing or unreadable file gives an empty table rather than an error, so SetLanguage still
    /// switches and Get finds the default language's texts.
    /// </summary>
    private Dictionary<string, string> LoadTable(string language)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(_folder, language + ".json");
        try
        {
            if (!File.Exists(path))
            {
                Log.Write($"localization: {path} is missing");
                return table;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Write($"localization: {path} is not an object of terms");
                return table;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // When a term occurs twice in the file, the later text wins. Numbers, nulls and
                // nested objects are logged and skipped, leaving those terms to the fallback.
                if (p.Value.ValueKind == JsonValueKind.String) table[p.Name] = p.Value.GetString();
                else Log.Write($"localization: {path}: '{p.Name}' is not text");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Write($"localization: cannot read {path}: {e.Message}");
            table.Clear();
        }
        return table;
    }
}
