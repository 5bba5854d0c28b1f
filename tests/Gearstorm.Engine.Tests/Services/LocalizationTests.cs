/*
 * Checks that terms are looked up in the chosen language, then in English, and finally returned as
 * themselves. The constructor writes four language files into a temporary folder, two of them
 * broken; xUnit builds a new instance for each test case and disposes it afterwards, so cases do
 * not share files.
 */
namespace Gearstorm.Engine.Tests.Services;

public class LocalizationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public LocalizationTests()
    {
        File.WriteAllText(_folder.File("en.json"), """{ "Play": "Play", "Coins": "{0:N0} coins", "OnlyEnglish": "Hello" }""");
        File.WriteAllText(_folder.File("ko.json"), """{ "Play": "플레이", "Coins": "코인 {0:N0}" }""");
        File.WriteAllText(_folder.File("de.json"), """{ "Play": "Spielen", """); // cut short
        // Valid JSON, but an array where an object of terms is expected.
        File.WriteAllText(_folder.File("fr.json"), """["not", "a", "table"]""");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Terms_follow_the_language_and_fall_back_to_english_then_the_term()
    {
        var loc = new JsonLocalization(_folder.Path);
        Assert.Equal("en", loc.Language);
        // English leads and the others follow in alphabetical order. The two broken files are
        // listed too, so a language counts as present without a usable table.
        Assert.Equal(new[] { "en", "de", "fr", "ko" }, loc.Languages);
        var changes = 0;
        loc.LanguageChanged += () => changes++;

        Assert.True(loc.SetLanguage("ko"));
        Assert.Equal(1, changes);
        Assert.Equal("플레이", loc.Get("Play"));
        Assert.Equal("Hello", loc.Get("OnlyEnglish"));
        Assert.Equal("Missing_Term", loc.Get("Missing_Term"));
        Assert.False(loc.Has("Missing_Term"));
        // The Korean pattern puts the number last, and N0 groups its digits with a comma.
        Assert.Equal("코인 12,345", loc.Format("Coins", 12345));

        Assert.False(loc.SetLanguage("xx"));
        Assert.Equal("ko", loc.Language);
        // A refused language keeps the current one and raises no event, so the count stays at 1.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_missing_term_is_logged_once()
    {
        var loc = new JsonLocalization(_folder.Path);
        var lines = new List<string>();
        Action<string> sink = lines.Add;
        Log.AddSink(sink);
        try
        {
            loc.Get("Nope_Term_1");
            loc.Get("Nope_Term_1");
        }
        finally { Log.RemoveSink(sink); }
        // Matching on a term used only here keeps other log lines from affecting the count.
        Assert.Single(lines, l => l.Contains("Nope_Term_1"));
    }

    [Theory]
    [InlineData("de")]
    [InlineData("fr")]
    public void A_broken_file_reads_as_an_empty_table(string language)
    {
        var loc = new JsonLocalization(_folder.Path, language);
        Assert.Equal(language, loc.Language);
        Assert.Equal("Play", loc.Get("Play")); // the english text, not a crash
    }

    [Fact]
    public void Without_any_file_terms_come_back_as_themselves()
    {
        var loc = new JsonLocalization(Path.Combine(_folder.Path, "none"));
        // The folder does not exist, yet English is still offered as the only language.
        Assert.Equal(new[] { "en" }, loc.Languages);
        Assert.Equal("Noti_Title", loc.Get("Noti_Title"));
    }
}
