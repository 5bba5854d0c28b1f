/*
 * Walks two object graphs in parallel by reflection, with AssertEqual recursing into elements and
 * fields while the path grows, as in PlayerData.m_HatDatas[3], so that a failure names the spot.
 * The graphs must have no cycles, since visited objects are not tracked.
 */
using System.Collections;
using System.Reflection;

namespace Gearstorm.Tests.Data;

/// <summary>Compares two object graphs member by member and names the first member that differs.</summary>
public static class RecordComparer
{
    public static void AssertEqual(object expected, object actual, string path = "PlayerData")
    {
        if (expected == null || actual == null)
        {
            Assert.True(expected == null && actual == null, $"{path}: expected {Show(expected)}, got {Show(actual)}");
            return;
        }
        var type = expected.GetType();
        // Leaves end the recursion. Strings must be caught here because they are also IEnumerable;
        // numbers are compared as invariant text.
        if (type.IsPrimitive || type.IsEnum || expected is DateTime || expected is string)
        {
            // DateTime equality ignores Kind, so a Local time read back as Utc with equal ticks
            // would pass without the second check.
            if (expected is DateTime de && actual is DateTime da)
                Assert.True(de.Ticks == da.Ticks && de.Kind == da.Kind, $"{path}: expected {de:o} ({de.Kind}), got {da:o} ({da.Kind})");
            else
                Assert.True(Show(expected) == Show(actual), $"{path}: expected {Show(expected)}, got {Show(actual)}");
            return;
        }
        if (expected is IEnumerable e && actual is IEnumerable a)
        {
            var le = e.Cast<object>().ToList();
            var la = a.Cast<object>().ToList();
            Assert.True(le.Count == la.Count, $"{path}: expected {le.Count} entries, got {la.Count}");
            for (int i = 0; i < le.Count; i++) AssertEqual(le[i], la[i], $"{path}[{i}]");
            return;
        }
        // The expected object's fields lead the walk; a field found only in the actual object is
        // not visited.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            var other = actual.GetType().GetField(field.Name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
            Assert.True(other != null, $"{path}.{field.Name} has no counterpart in {actual.GetType().Name}");
            AssertEqual(field.GetValue(expected), other.GetValue(actual), $"{path}.{field.Name}");
        }
    }

    private static string Show(object o) => o == null ? "null" : Convert.ToString(o, System.Globalization.CultureInfo.InvariantCulture);
}
