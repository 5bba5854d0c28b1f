/*
 * Checks that analytics events are written as one JSON object per line, stamped by the device
 * clock, and that an unwritable file does not disturb the caller. Log output is captured through a
 * sink, and ReadShared reads the file back while the writer may still have it open.
 */
using System.Text.Json;

namespace Gearstorm.Engine.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void Events_are_json_lines_with_time_name_and_escaped_text()
    {
        using var folder = new TempFolder();
        var path = folder.File("analytics.jsonl");
        var clock = new ManualDeviceClock(new DateTime(2025, 3, 4, 5, 6, 7));
        // Mixes characters JSON must escape with accented letters, an emoji outside the basic
        // plane and markup; parsing must return the very same string.
        var tricky = "quote\" back\\slash\nnew line \u0001 é ünï 😀 </script>";
        using (var analytics = new JsonLinesAnalytics(path, clock))
        {
            analytics.LogEvent("Stage_Start_3");
            // Each line is on disk as soon as it is written.
            Assert.Single(ReadShared(path));
            clock.Advance(TimeSpan.FromSeconds(1));
            analytics.LogEvent(tricky, new Dictionary<string, string> { ["k\"ey"] = "v\nal" });
        }

        var lines = ReadShared(path);
        // Both the name and the parameter hold a line break, so an unescaped one would split the
        // event and raise this count.
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("Stage_Start_3", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(new DateTime(2025, 3, 4, 5, 6, 7), first.RootElement.GetProperty("t").GetDateTime());
        // An event logged without parameters leaves the property out instead of writing null or an
        // empty object.
        Assert.False(first.RootElement.TryGetProperty("params", out _));
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(tricky, second.RootElement.GetProperty("name").GetString());
        Assert.Equal("v\nal", second.RootElement.GetProperty("params").GetProperty("k\"ey").GetString());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_and_never_throws()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var lines = new List<string>();
        Action<string> sink = lines.Add;
        Log.AddSink(sink);
        try
        {
            // The path uses an ordinary file as a folder, so opening it must fail.
            using var analytics = new JsonLinesAnalytics(Path.Combine(blocker, "analytics.jsonl"), new ManualDeviceClock(DateTime.Today));
            analytics.LogEvent("a");
            analytics.LogEvent("b");
            // A lone surrogate is not valid UTF-16, so this covers text that cannot be encoded
            // cleanly.
            analytics.LogEvent("bad \ud800 surrogate");
        }
        finally { Log.RemoveSink(sink); }
        Assert.Single(lines, l => l.StartsWith("analytics: cannot write", StringComparison.Ordinal));
    }

    private static string[] ReadShared(string path)
    {
        // The writer may still hold the file, and where sharing is enforced, as on Windows,
        // opening it without allowing writes would fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
