using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gearstorm.Engine;

/// <summary>
/// Teaches the runtime, at boot, each "is this object one of those" answer the frames will ask of
/// the given assemblies' classes: storing a component in a list of components, a collider in a list
/// of colliders, an object in an array of one of its interfaces. The runtime remembers each answer
/// in a table of its own that it enlarges as new pairs come up; learned here, the table is enlarged
/// during boot instead of in the middle of play (a single enlargement is tens of kilobytes).
/// </summary>
public static class CastWarmup
{
    public static int Run(IEnumerable<Assembly> assemblies)
    {
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.Where(t => t != null)); }
        }
        return Run(types);
    }

    /// <summary>Stores a blank instance of every concrete class into an array of each of its bases and interfaces; returns how many pairs.</summary>
    public static int Run(IEnumerable<Type> types)
    {
        var pairs = 0;
        var arrays = new Dictionary<Type, object[]>();
        foreach (var type in types)
        {
            if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters) continue;
            if (typeof(Delegate).IsAssignableFrom(type)) continue;
            object blank;
            // Best effort: a class the runtime will not make blank simply learns its casts in play.
            try { blank = RuntimeHelpers.GetUninitializedObject(type); }
            catch (Exception) { continue; }
            for (var b = type.BaseType; b != null && b != typeof(object); b = b.BaseType)
                pairs += Store(arrays, b, blank);
            foreach (var i in type.GetInterfaces()) pairs += Store(arrays, i, blank);
        }
        return pairs;
    }

    private static int Store(Dictionary<Type, object[]> arrays, Type element, object blank)
    {
        if (element.ContainsGenericParameters) return 0;
        if (!arrays.TryGetValue(element, out var array))
            arrays[element] = array = (object[])Array.CreateInstance(element, 1);
        // A store into an array of a base type is checked against the element type: the check is the lesson.
        array[0] = blank;
        array[0] = null;
        return 1;
    }
}
