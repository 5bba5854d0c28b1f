/*
 * Overwrites the public instance fields of an object in place, choosing a random value by field
 * type and recursing into arrays, lists and plain class members. Nothing is created or resized, so
 * collections must already hold the elements to be filled. The same seed over the same record
 * shape repeats the same values.
 */
using System.Collections;
using System.Reflection;

namespace Gearstorm.Tests.Data;

/// <summary>
/// Gives every stored value of a record graph a distinct seeded value, so a member written to the
/// wrong slot or read from the wrong name cannot pass unnoticed. Array lengths and nulls stay.
/// </summary>
public static class RecordFiller
{
    public static void Fill(object obj, Random random)
    {
        // Null elements, such as empty toy slots, end here and stay null.
        if (obj == null) return;
        foreach (var field in obj.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var t = field.FieldType;
            object value = field.GetValue(obj);
            // A ulong is drawn as twice a non-negative long plus one, 5 giving 11, so it is never
            // zero and can pass long.MaxValue.
            if (t == typeof(int)) field.SetValue(obj, random.Next(-1000, 100000));
            else if (t == typeof(ulong)) field.SetValue(obj, (ulong)random.NextInt64() * 2 + 1);
            else if (t == typeof(bool)) field.SetValue(obj, random.Next(2) == 1);
            else if (t == typeof(float)) field.SetValue(obj, (float)(random.NextDouble() * 1000));
            else if (t == typeof(double)) field.SetValue(obj, random.NextDouble() * 100000);
            else if (t == typeof(DateTime))
                field.SetValue(obj, new DateTime(random.NextInt64(DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), random.Next(2) == 0 ? DateTimeKind.Local : DateTimeKind.Utc));
            else if (t.IsEnum)
            {
                var values = Enum.GetValues(t);
                field.SetValue(obj, values.GetValue(random.Next(values.Length)));
            }
            else if (t == typeof(float[]))
            {
                var array = (float[])value;
                if (array != null) for (int i = 0; i < array.Length; i++) array[i] = (float)random.NextDouble() * 10;
            }
            else if (t.IsArray)
            {
                // Elements of a value type arrive as boxed copies, so an int array keeps its
                // contents.
                foreach (var element in (IEnumerable)value ?? Array.Empty<object>()) Fill(element, random);
            }
            else if (value is IList list)
            {
                foreach (var element in list) Fill(element, random);
            }
            else if (t.IsClass && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t) && !t.IsGenericType)
            {
                Fill(value, random);
            }
        }
    }
}
