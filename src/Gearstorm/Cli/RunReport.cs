/*
 * Turns the results of a run into one indented JSON object on disk. Stage and endless counts come
 * from the RunCounters passed in, timings from the world's stats, and the error count from the
 * log. Write streams the properties in order, so each object it starts must be ended before its
 * parent continues; the two private helpers each write one complete nested object and leave the
 * writer where they found it.
 */
using System.Text.Json;

namespace Gearstorm.Cli;

/// <summary>What happened in one run, counted by the game as it plays.</summary>
public sealed class RunCounters
{
    /// <summary>
    /// Replaceable, so code that keeps its own reference goes on counting into the old instance
    /// after a new one is set.
    /// </summary>
    public static RunCounters Current { get; set; } = new();

    public int StagesStarted;
    public int StagesCleared;
    public int StagesFailed;
    public int EndlessRuns;
}

/// <summary>The JSON summary written at exit with --report.</summary>
public static class RunReport
{
    /// <summary>
    /// A null summary leaves the whole "player" object out of the report.
    /// </summary>
    public sealed record PlayerSummary(ulong Coins, ulong Gems, int Hammers, int TotalStage, int Chapter, int StageInChapter);

    public static void Write(string path, World world, long frames, RunCounters counters, PlayerSummary player)
    {
        // The full path is taken first so that a bare file name resolves to the current directory;
        // a root path has no parent and gives null.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Replaces an existing report. The writer is declared after the stream, so it is disposed
        // first and flushes its last bytes while the stream is still open.
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        var stats = world.Stats;
        w.WriteStartObject();
        w.WriteNumber("frames", frames);
        w.WriteNumber("seconds", Math.Round(world.Time.TimeSinceStart, 3));
        w.WriteNumber("stages_started", counters.StagesStarted);
        w.WriteNumber("stages_cleared", counters.StagesCleared);
        w.WriteNumber("stages_failed", counters.StagesFailed);
        w.WriteNumber("endless_runs", counters.EndlessRuns);
        w.WriteNumber("errors", Log.ErrorCount);
        if (player != null)
        {
            w.WriteStartObject("player");
            w.WriteNumber("coins", player.Coins);
            w.WriteNumber("gems", player.Gems);
            w.WriteNumber("hammers", player.Hammers);
            w.WriteNumber("total_stage", player.TotalStage);
            w.WriteNumber("chapter", player.Chapter);
            w.WriteNumber("stage_in_chapter", player.StageInChapter);
            w.WriteEndObject();
        }
        w.WriteStartObject("perf");
        WriteHistogram(w, "update_ms", stats.UpdateMs);
        WriteHistogram(w, "draw_ms", stats.DrawMs);
        WriteHistogram(w, "frame_ms", stats.FrameMs);
        // Repeats the three histogram names of "perf" with play samples; the nesting keeps them
        // apart.
        w.WriteStartObject("play");
        WriteHistogram(w, "update_ms", stats.PlayUpdateMs);
        WriteHistogram(w, "draw_ms", stats.PlayDrawMs);
        WriteHistogram(w, "frame_ms", stats.PlayFrameMs);
        // Counts the samples in the play histogram, unlike the top-level "frames", which the
        // caller supplies.
        w.WriteNumber("frames", stats.PlayFrameMs.Count);
        w.WriteNumber("seconds", Math.Round(stats.PlaySeconds, 3));
        // The UI count alone decides for both histograms; without UI samples "draw_calls" is
        // absent rather than zero.
        if (stats.PlayUiDrawCalls.Count > 0)
        {
            w.WriteStartObject("draw_calls");
            WriteCounts(w, "world", stats.PlayWorldDrawCalls);
            WriteCounts(w, "ui", stats.PlayUiDrawCalls);
            w.WriteEndObject();
        }
        // Written even with no kinds, as an empty object. Kind names become property names, so
        // they need to differ from each other.
        w.WriteStartObject("by_kind");
        for (var k = 0; k < stats.PlayKindCount; k++)
        {
            w.WriteStartObject(stats.PlayKindName(k));
            WriteHistogram(w, "update_ms", stats.PlayKindUpdateMs(k));
            WriteHistogram(w, "draw_ms", stats.PlayKindDrawMs(k));
            WriteHistogram(w, "frame_ms", stats.PlayKindFrameMs(k));
            w.WriteNumber("frames", stats.PlayKindFrameMs(k).Count);
            w.WriteEndObject();
        }
        // Ends "by_kind", then "play"; what follows belongs to "perf" again.
        w.WriteEndObject();
        w.WriteEndObject();
        WriteHistogram(w, "autoplay_ms", stats.AutoplayMs);
        w.WriteStartObject("gc");
        w.WriteNumber("gen0", stats.Collections(0));
        w.WriteNumber("gen1", stats.Collections(1));
        w.WriteNumber("gen2", stats.Collections(2));
        w.WriteNumber("pause_ms_total", Math.Round(stats.PauseMsTotal, 3));
        w.WriteNumber("pause_ms_max", Math.Round(stats.PauseMsMax, 3));
        w.WriteNumber("alloc_bytes_per_play_second", Math.Round(stats.AllocBytesPerPlaySecond, 1));
        // False once the run outgrew the room set aside at boot, or a collection was asked for.
        w.WriteBoolean("quiet", QuietCollector.IsQuiet);
        w.WriteEndObject();
        w.WriteNumber("boot_ms", Math.Round(stats.BootMs, 2));
        w.WriteBoolean("boot_complete", stats.BootComplete);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// Only the mean can be fractional: counts of 3 and 4 give 3.5.
    /// </summary>
    private static void WriteCounts(Utf8JsonWriter w, string name, CountHistogram h)
    {
        w.WriteStartObject(name);
        w.WriteNumber("mean", Math.Round(h.Mean, 2));
        w.WriteNumber("p50", h.Percentile(50));
        w.WriteNumber("p99", h.Percentile(99));
        w.WriteNumber("max", h.Max);
        w.WriteEndObject();
    }

    /// <summary>
    /// Rounds milliseconds to three places, so 16.66667 becomes 16.667. The JSON writer throws on
    /// NaN or infinity, so an empty histogram must still yield finite values.
    /// </summary>
    private static void WriteHistogram(Utf8JsonWriter w, string name, Histogram h)
    {
        w.WriteStartObject(name);
        w.WriteNumber("mean", Math.Round(h.Mean, 3));
        w.WriteNumber("p50", Math.Round(h.Percentile(50), 3));
        w.WriteNumber("p99", Math.Round(h.Percentile(99), 3));
        w.WriteNumber("max", Math.Round(h.Max, 3));
        w.WriteEndObject();
    }
}
