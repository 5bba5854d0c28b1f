/*
 * Compares the localization files beside the test program with the English one, which serves as
 * the reference. Languages lists the other files as test cases, and each of them is read and
 * checked for missing terms, extra terms and changed placeholders.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Gearstorm.Tests.MainMenu;

public sealed class LocalizationFileTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Assets", "Localization");

    private static Dictionary<string, string> Read(string language)
        => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Folder, language + ".json")))!;

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        // Sorted by ordinal value, because the file system promises no order and the test cases
        // should come out the same on each machine.
        foreach (var f in Directory.GetFiles(Folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var code = Path.GetFileNameWithoutExtension(f);
            if (code != "en") data.Add(code);
        }
        return data;
    }

    [Fact]
    public void There_is_a_second_complete_language_for_the_language_panel()
        => Assert.NotEmpty(Languages());

    /// <summary>
    /// Sorting lets a translation reorder its placeholders: "{1} of {0:N0}" gives "{0:N0},{1}". The
    /// format part counts, so {0} and {0:N0} differ, and so does a placeholder used twice.
    /// </summary>
    private static string Placeholders(string text)
        => string.Join(",", Regex.Matches(text, @"\{\d+[^}]*\}").Select(m => m.Value).OrderBy(s => s, StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_holds_every_english_term_with_the_same_placeholders_and_no_stray_terms(string language)
    {
        var en = Read("en");
        var other = Read(language);
        // A blank translation counts as missing.
        var missing = en.Keys.Where(k => !other.ContainsKey(k) || string.IsNullOrWhiteSpace(other[k])).ToList();
        var stray = other.Keys.Where(k => !en.ContainsKey(k)).ToList();
        // Terms that are absent are left out here, since the first list already holds them.
        var formats = en.Keys.Where(k => other.ContainsKey(k) && Placeholders(en[k]) != Placeholders(other[k])).ToList();
        Assert.True(missing.Count == 0, language + " lacks " + string.Join(", ", missing));
        Assert.True(stray.Count == 0, language + " has terms English has not: " + string.Join(", ", stray));
        Assert.True(formats.Count == 0, language + " changes the placeholders of " + string.Join(", ", formats));
    }
}
