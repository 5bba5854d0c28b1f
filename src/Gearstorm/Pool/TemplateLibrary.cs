namespace Gearstorm.Pool;

/// <summary>
/// Object templates by resource path, i-th template = kind i, as the pools and the stage load them.
/// Templates are built once, on first use of their path, by the builder registered for it and by the
/// single entries several owners contribute to one path (kind index to template). A kind nobody has
/// registered is a null slot: the pools log it and hand out nothing.
/// </summary>
public static class TemplateLibrary
{
    private static readonly Dictionary<string, GameObject[]> Loaded = new();
    private static readonly Dictionary<string, Func<GameObject[]>> Builders = new();
    private static readonly Dictionary<string, SortedDictionary<int, Func<GameObject>>> Entries = new();

    /// <summary>Registers the builder of every template under a path; a later registration replaces it.</summary>
    public static void Register(string path, Func<GameObject[]> build)
    {
        Builders[path] = build;
        Loaded.Remove(path);
    }

    /// <summary>
    /// Contributes the template of one kind to a path whose array is assembled from several owners.
    /// An entry wins over the same slot of a whole-path builder; a later entry for the kind replaces it.
    /// </summary>
    public static void RegisterEntry(string path, int kind, Func<GameObject> build)
    {
        if (kind < 0) throw new ArgumentOutOfRangeException(nameof(kind), kind, "kind index must not be negative");
        if (!Entries.TryGetValue(path, out var entries))
        {
            entries = new SortedDictionary<int, Func<GameObject>>();
            Entries[path] = entries;
        }
        entries[kind] = build;
        Loaded.Remove(path);
    }

    /// <summary>The templates under a path in kind order (null where a kind is missing); empty for an unknown path.</summary>
    public static GameObject[] LoadAll(string path)
    {
        if (Loaded.TryGetValue(path, out var templates)) return templates;
        bool hasBuilder = Builders.TryGetValue(path, out var build);
        bool hasEntries = Entries.TryGetValue(path, out var entries);
        if (!hasBuilder && !hasEntries)
        {
            Log.Write($"TemplateLibrary.LoadAll : Cannot load {path} templates");
            return Array.Empty<GameObject>();
        }
        GameObject[] built = hasBuilder ? build() ?? Array.Empty<GameObject>() : Array.Empty<GameObject>();
        if (hasEntries && entries!.Count > 0)
        {
            int size = built.Length;
            foreach (var kind in entries.Keys) size = Math.Max(size, kind + 1);
            var merged = new GameObject[size];
            Array.Copy(built, merged, built.Length);
            foreach (var pair in entries)
            {
                try { merged[pair.Key] = pair.Value(); }
                catch (Exception e) { Log.Error($"TemplateLibrary.LoadAll {path} kind {pair.Key}", e); }
            }
            built = merged;
        }
        Loaded[path] = built;
        return built;
    }

    /// <summary>The template of one kind, or null when it is missing.</summary>
    public static GameObject Get(string path, int kind)
    {
        var all = LoadAll(path);
        return kind >= 0 && kind < all.Length ? all[kind] : null;
    }

    public static bool Has(string path) => Builders.ContainsKey(path) || Entries.ContainsKey(path);

    /// <summary>Forgets every registration (tests).</summary>
    public static void Clear()
    {
        Loaded.Clear();
        Builders.Clear();
        Entries.Clear();
    }
}
