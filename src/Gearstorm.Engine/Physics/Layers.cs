namespace Gearstorm.Engine;

/// <summary>
/// Layer names to numbers (0..31). "Default" is 0 and "UI" is 5; the game defines its own layers
/// by name at start. One table for the whole process: layer numbers are baked into templates, so
/// they must mean the same thing in every world.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;
    public const int AllMask = -1;

    // Engine-reserved numbers stay free of game names so built-in meanings never move.
    private const int FirstGameLayer = 8;

    private static readonly string[] Names = new string[Count];
    private static readonly object Gate = new();

    static Layers()
    {
        Names[Default] = "Default";
        Names[UI] = "UI";
    }

    /// <summary>Registers a layer name (idempotent) and returns its number.</summary>
    public static int Define(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        lock (Gate)
        {
            var existing = NameToLayer(name);
            if (existing >= 0) return existing;
            for (var i = FirstGameLayer; i < Count; i++)
            {
                if (Names[i] != null) continue;
                Names[i] = name;
                return i;
            }
        }
        throw new InvalidOperationException($"No free layer left for \"{name}\".");
    }

    /// <summary>The layer's number, or -1 when the name is not defined.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    // Fixed-arity overloads keep hot callers free of the params array.
    public static int Mask(string a) => Bit(a);
    public static int Mask(string a, string b) => Bit(a) | Bit(b);
    public static int Mask(string a, string b, string c) => Bit(a) | Bit(b) | Bit(c);

    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names) mask |= Bit(n);
        return mask;
    }

    /// <summary>True when the layer's bit is set in the mask.</summary>
    public static bool InMask(int layer, int mask) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;

    // Unknown names add nothing, so a mask never matches a layer nobody defined.
    private static int Bit(string name)
    {
        var layer = NameToLayer(name);
        return layer < 0 ? 0 : 1 << layer;
    }
}
