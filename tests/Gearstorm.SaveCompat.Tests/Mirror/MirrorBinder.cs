/*
 * Lets the legacy formatter work on the mirror classes while the file carries the game's type
 * names. BindToName runs on writing and BindToType on reading; both take arrays and generic
 * collections apart to reach the element type. Writing accepts a wider set of types than reading
 * finds.
 */
using System.Runtime.Serialization;

namespace Gearstorm.SaveCompat.Tests.Mirror;

/// <summary>
/// Maps the stand-in types to the names the save file carries and back: our classes under the
/// game's library name, the list as a core-library class, the queue under "System".
/// </summary>
public sealed class MirrorBinder : SerializationBinder
{
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string SystemLibrary = "System, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private readonly string _library;
    private readonly Dictionary<string, Type> _types;

    public MirrorBinder(string library = "Assembly-CSharp")
    {
        _library = library;
        // Keyed by simple name, so names must be unique here. The exact namespace match keeps out
        // the Older namespace, whose PlayerData would be a duplicate key and make ToDictionary
        // throw.
        _types = typeof(MirrorBinder).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(MirrorBinder).Namespace && t != typeof(MirrorBinder) && !t.Name.StartsWith('<'))
            .ToDictionary(t => t.Name);
    }

    public override Type BindToType(string assemblyName, string typeName)
    {
        if (typeName.EndsWith("[]", StringComparison.Ordinal))
            return BindToType(assemblyName, typeName[..^2])?.MakeArrayType();
        foreach (var (prefix, generic) in new[] { ("System.Collections.Generic.List`1[[", typeof(List<>)), ("System.Collections.Generic.Queue`1[[", typeof(Queue<>)) })
        {
            if (!typeName.StartsWith(prefix, StringComparison.Ordinal)) continue;
            // Cuts the element name out up to the first comma: "...List`1[[StageData,
            // Assembly-CSharp]]" gives "StageData". Further commas in a longer library name do no
            // harm.
            string inner = typeName[prefix.Length..typeName.IndexOf(',', prefix.Length)];
            return generic.MakeGenericType(BindToType(assemblyName, inner));
        }
        return _types.TryGetValue(typeName, out var type) ? type : null;
    }

    public override void BindToName(Type serializedType, out string assemblyName, out string typeName)
    {
        // Names left null tell the formatter to write its own default ones.
        assemblyName = null;
        typeName = null;
        if (serializedType.IsArray && IsMirror(serializedType.GetElementType()))
        {
            assemblyName = _library;
            typeName = serializedType.GetElementType().Name + "[]";
        }
        else if (serializedType.IsGenericType && IsMirror(serializedType.GetGenericArguments()[0]))
        {
            var definition = serializedType.GetGenericTypeDefinition();
            string arg = serializedType.GetGenericArguments()[0].Name;
            assemblyName = definition == typeof(List<>) ? CoreLibrary : SystemLibrary;
            typeName = $"{definition.FullName}[[{arg}, {_library}]]";
        }
        else if (IsMirror(serializedType))
        {
            assemblyName = _library;
            typeName = serializedType.Name;
        }
    }

    /// <summary>
    /// A prefix match, so types in the Older namespace count too. Its PlayerData is thus written as
    /// plain "PlayerData", and reading that name gives the current mirror class.
    /// </summary>
    private static bool IsMirror(Type type)
        => type.Namespace != null && type.Namespace.StartsWith(typeof(MirrorBinder).Namespace, StringComparison.Ordinal);
}
