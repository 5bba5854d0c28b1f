using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Gearstorm.Engine;

/// <summary>Marks a plain class that copies of a template get their own copy of, not a shared one.</summary>
public interface ICopiedWithTemplate { }

/// <summary>
/// Deep copy of an object tree. Every object and component is duplicated; fields that point into the
/// copied tree are pointed at the copies; arrays, lists and <see cref="ICopiedWithTemplate"/> values are
/// duplicated; anything else (clips, tables, services, objects outside the tree) is shared.
/// What runs on behalf of the original is never shared: a routine handle or an iterator is left
/// empty in the copy (a running routine belongs to one object), a wait is duplicated, and a delegate
/// bound to a component of the original is bound to that component's copy.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // A stage copies big trees (an arena, a robot): one map and list per thread, emptied after each
    // copy, instead of a new pair that grows to the tree's size every time. No hook runs during a
    // copy, so copies never nest.
    [ThreadStatic] private static Dictionary<object, object> _map;
    [ThreadStatic] private static List<Component> _copies;

    public static GameObject Copy(GameObject source, World world, Transform parent)
    {
        var map = _map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = _copies ??= new List<Component>();
        try
        {
            var copy = CopyTree(source, world, parent, map);
            foreach (var pair in map)
                if (pair.Value is Component c) copies.Add(c);
            foreach (var c in copies) FixFields(c, map);
            return copy;
        }
        finally
        {
            map.Clear();
            copies.Clear();
        }
    }

    private static GameObject CopyTree(GameObject source, World world, Transform parent, Dictionary<object, object> map)
    {
        // Built inactive so no hook runs before every field points at its copy.
        var go = GameObject.CreateTemplate(source.Name);
        go.Tag = source.Tag;
        go.Layer = source.Layer;
        if (!source.ActiveSelf) go.SetActive(false);
        var t = go.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        map[source] = go;
        map[source.Transform] = t;
        if (parent != null) t.SetParent(parent, false);
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var clone = c.CloneRaw();
            clone.Reattach(go);
            go.AddComponentRaw(clone);
            map[c] = clone;
        }
        var st = source.Transform;
        for (var i = 0; i < st.ChildCount; i++) CopyTree(st.GetChild(i).GameObject, world, t, map);
        return go;
    }

    private static void FixFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v == null) continue;
            var nv = CopyValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(target, nv);
        }
    }

    private static Delegate Rebind(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is not { } target || !map.TryGetValue(target, out var copy)) continue;
            parts[i] = Delegate.CreateDelegate(parts[i].GetType(), copy, parts[i].Method);
            changed = true;
        }
        return changed ? Delegate.Combine(parts) : d;
    }

    private static readonly ConcurrentDictionary<Type, PropertyInfo> CapacityCache = new();

    private static int CapacityOf(object list)
        => (int)CapacityCache.GetOrAdd(list.GetType(), static t => t.GetProperty(nameof(List<int>.Capacity))!).GetValue(list)!;

    // Each list type's capacity constructor, found once: looking it up by its arguments on every
    // copy builds the binder's arrays of candidates again each time.
    private static readonly ConcurrentDictionary<Type, ConstructorInvoker> ListMakers = new();

    private static IList NewList(Type type, int capacity)
        => (IList)ListMakers.GetOrAdd(type, static t => ConstructorInvoker.Create(t.GetConstructor(new[] { typeof(int) })!)).Invoke(capacity);

    private static object CopyValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case GameObject or Component or Transform:
                return map.TryGetValue(v, out var mapped) ? mapped : v;
            case Routine or IEnumerator:
                return null;
            case RoutineWait:
                return MemberwiseCloneOf(v);
            case Delegate d:
                return Rebind(d, map);
            case string:
                return v;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                if (!elementType.IsValueType)
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null) copy.SetValue(CopyValue(e, map), i);
                    }
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The copy keeps the template's room: a list sized ahead for play must not start
                // empty in every copy and grow in the middle of it.
                var copy = NewList(v.GetType(), Math.Max(list.Count, CapacityOf(v)));
                for (var i = 0; i < list.Count; i++)
                {
                    var e = list[i];
                    copy.Add(e == null ? null : CopyValue(e, map));
                }
                return copy;
            }
            case ICopiedWithTemplate:
            {
                if (map.TryGetValue(v, out var done)) return done;
                var clone = MemberwiseCloneOf(v);
                map[v] = clone;
                FixFields(clone, map);
                return clone;
            }
            default:
                return v;
        }
    }

    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static object MemberwiseCloneOf(object v) => CloneMethod.Invoke(v, null)!;

    /// <summary>Reference-typed instance fields of a type and its bases, below the engine's own base.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                    list.Add(f);
        return list.ToArray();
    });
}
