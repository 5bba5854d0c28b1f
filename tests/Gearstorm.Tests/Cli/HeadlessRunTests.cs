/*
 * Starts the built program as a child process, waits for it to end and judges it by its exit code
 * and the JSON report it writes. RunProgram does the launching and parsing for both tests, and
 * Fresh gives each run an empty data folder so that no save carries over. One test checks a short
 * run without input, the other that a seed fixes the outcome.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Gearstorm.Tests.Cli;

/// <summary>The program as a player's machine runs it: a separate process on a fresh data folder.</summary>
public class HeadlessRunTests
{
    private static (int exit, JsonObject report) RunProgram(string dataDir, params string[] extra)
    {
        var report = Path.Combine(dataDir, "report.json");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gearstorm.dll"));
        foreach (var a in new[] { "--headless", "--data-dir", dataDir, "--report", report }) info.ArgumentList.Add(a);
        foreach (var a in extra) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both pipes have to be drained together: a child that fills an unread stderr pipe would
        // block, and the read of stdout would then not end.
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("headless run did not finish"); }
        // Checked before parsing, so a run that died early fails with its own stderr and not with
        // a missing file error.
        Assert.True(File.Exists(report), "no report; stderr: " + stderr.Result);
        return (p.ExitCode, JsonNode.Parse(File.ReadAllText(report))!.AsObject());
    }

    private static string Fresh() => Directory.CreateTempSubdirectory("gearstorm-run-").FullName;

    [Fact]
    public void A_first_headless_run_goes_straight_into_the_first_stage_and_waits_for_a_touch()
    {
        var (exit, report) = RunProgram(Fresh(), "--frames", "600", "--seed", "3");
        Assert.Equal(0, exit);
        Assert.Equal(600, (long)report["frames"]!);
        Assert.Equal(0, (int)report["errors"]!);
        Assert.Equal(1, (int)report["stages_started"]!);
        // Nobody touches the joystick, so the stage's clock never starts.
        Assert.True((double)report["seconds"]! < 2.0);
    }

    [Fact]
    public void Two_runs_with_the_same_seed_write_the_same_report_apart_from_timings()
    {
        var (_, a) = RunProgram(Fresh(), "--frames", "900", "--seed", "11", "--autoplay");
        var (_, b) = RunProgram(Fresh(), "--frames", "900", "--seed", "11", "--autoplay");
        // Timings differ from run to run, so they are cut from both reports. The rest is compared
        // as text, including the order of the keys, and since the two data folders differ, a
        // report that held its folder's path would fail here.
        a.Remove("perf");
        b.Remove("perf");
        Assert.Equal(a.ToJsonString(), b.ToJsonString());
    }
}
