/*
 * Recursive deep copy by reflection, driven by the target type: its kind decides how a value is
 * rebuilt, and its public fields decide what is looked up in the source. References are not
 * tracked, so an object reached twice is copied twice and the graph must have no cycles.
 */
using System.Collections;
using System.Reflection;

namespace Gearstorm.SaveCompat.Tests.Mirror;

/// <summary>Copies a graph of one side's classes into the same-named classes of the other side.</summary>
public static class MirrorCopy
{
    public static object To(Type target, object source)
    {
        if (source == null) return null;
        var from = source.GetType();
        // Enums of the two sides are unrelated types, so they are matched by number, not by member
        // name.
        if (target.IsEnum) return Enum.ToObject(target, Convert.ToInt32(source));
        if (from.IsPrimitive || source is DateTime || source is string) return source;
        if (target.IsArray)
        {
            var items = (Array)source;
            var array = Array.CreateInstance(target.GetElementType(), items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(To(target.GetElementType(), items.GetValue(i)), i);
            return array;
        }
        if (target.IsGenericType)
        {
            var element = target.GetGenericArguments()[0];
            var collection = Activator.CreateInstance(target);
            var add = target.GetMethod(target.GetGenericTypeDefinition() == typeof(Queue<>) ? "Enqueue" : "Add");
            // A queue enumerates from its head, so enqueuing in that order keeps the sequence.
            foreach (var item in (IEnumerable)source) add.Invoke(collection, new[] { To(element, item) });
            return collection;
        }
        var result = Activator.CreateInstance(target);
        foreach (var field in target.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var sourceField = from.GetField(field.Name, BindingFlags.Public | BindingFlags.Instance);
            // A field the source lacks keeps the value the target's constructor gave it.
            if (sourceField != null) field.SetValue(result, To(field.FieldType, sourceField.GetValue(source)));
        }
        return result;
    }

    public static T To<T>(object source) => (T)To(typeof(T), source);
}
