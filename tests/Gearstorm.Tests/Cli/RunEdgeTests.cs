/*
 * Drives the program into its failure and quit paths and checks the exit code, the terminal text
 * and the files left behind. Bad options and an unusable log are tried inside the test process
 * through Program.Start, with string writers in place of the terminal. Failed saves and signals
 * need a real process, so Start_Program launches one and Finish collects its result. Exit code 2
 * means the run was refused before it began, 1 that it failed, and 128 plus the signal's number
 * that a signal ended it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Gearstorm.Cli;
using Gearstorm.Data;

namespace Gearstorm.Tests.Cli;

/// <summary>
/// Every edge of a run: a path that cannot be used, a run that logged errors, a signal. Each
/// gives its exit code and one line on the terminal, never a stack trace.
/// </summary>
public sealed class RunEdgeTests : IDisposable
{
    // Nobody, not even root, can make or write anything under /proc.
    private const string Unwritable = "/proc/gearstorm-test";

    private readonly string _tmp = Directory.CreateTempSubdirectory("gearstorm-edge-").FullName;

    /// <summary>
    /// Gives every test an ordinary file to use where a folder is expected, which the {file} mark
    /// stands for.
    /// </summary>
    public RunEdgeTests() => File.WriteAllText(Path.Combine(_tmp, "file"), "not a folder");

    public void Dispose()
    {
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    /// <summary>
    /// Fills in the marks {tmp} and {file}. The case table is static and is built without an
    /// instance, so it cannot know the temporary folder's path.
    /// </summary>
    private string[] Expand(string[] args) => args.Select(a => a.Replace("{tmp}", _tmp).Replace("{file}", Path.Combine(_tmp, "file"))).ToArray();

    /// <summary>
    /// Blank lines are ignored, so a final line break does not count as a second line. The search
    /// for "   at " catches the frames of a .NET stack trace.
    /// </summary>
    private static void Assert_One_Line(string terminal, string expected)
    {
        var lines = terminal.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "not one line: " + terminal);
        Assert.Contains(expected, lines[0]);
        Assert.StartsWith("Gearstorm: ", lines[0]);
        Assert.DoesNotContain("   at ", terminal);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the arguments and a part of the expected
    /// message. Only strings marked with $ are filled in here; {tmp} and {file} in the others stay
    /// as text until Expand replaces them.
    /// </summary>
    public static TheoryData<string, string[], string> BadPaths => new()
    {
        { "a data folder that is a file", ["--data-dir", "{file}"], "--data-dir '{file}' is a file, not a folder" },
        { "an empty data folder", ["--data-dir", ""], "--data-dir needs a folder, not an empty path" },
        { "a data folder nobody can write", ["--data-dir", Unwritable], $"--data-dir '{Unwritable}' cannot be written" },
        { "a data folder under a file", ["--data-dir", "{file}/data"], "lies under '{file}', which is a file" },
        { "a report path that is a folder", ["--report", "{tmp}"], "--report '{tmp}' is a folder, not a file" },
        { "a report path ending as a folder", ["--report", "{tmp}/reports/"], "is a folder, not a file" },
        { "a report path under a file", ["--report", "{file}/report.json"], "--report '{file}/report.json' lies under '{file}', which is a file" },
        { "an empty report path", ["--report", ""], "--report needs a file path, not an empty one" },
        { "a report nobody can write", ["--report", Unwritable + "/report.json"], "cannot be written" },
        { "a screenshot path that is a folder", ["--screenshot", "5:{tmp}"], "--screenshot '{tmp}' is a folder, not a file" },
        { "a screenshot path under a file", ["--screenshot", "5:{file}/a.png"], "lies under '{file}', which is a file" },
        { "a screenshot nobody can write", ["--screenshot", "5:" + Unwritable + "/a.png"], "cannot be written" },
        { "an option without its value", ["--report"], "--report needs a value" },
        { "an unknown option", ["--fullscreen"], "unknown option '--fullscreen'" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_or_option_that_cannot_be_used_stops_the_run_before_it_starts(string fault, string[] args, string expected)
    {
        var full = Expand(args);
        // Cases about other options get a usable data folder, so the fault under test is the only
        // one and the default data folder is not touched.
        if (!full.Contains("--data-dir")) full = [.. full, "--data-dir", Path.Combine(_tmp, "data")];
        var terminal = new StringWriter();

        int exit = Program.Start([.. full, "--headless", "--frames", "1"], new StringWriter(), terminal);

        Assert.True(exit == 2, $"{fault}: exit {exit}, {terminal}");
        // The expected text goes through Expand too, because the messages quote the full path.
        Assert_One_Line(terminal.ToString(), Expand([expected])[0]);
        // A run that had started with the added data folder would have left its log there.
        Assert.False(File.Exists(Path.Combine(_tmp, "data", "log.txt")), fault + ": the run started");
    }

    /// <summary>
    /// .NET has no call of its own for making a named pipe, so this goes to the C library. It
    /// returns 0 on success.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int MakeFifo(string path, uint mode);

    [Theory]
    [InlineData("folder", "cannot be written")]
    [InlineData("named pipe", "is not a regular file")]
    public void A_log_that_cannot_be_opened_fails_the_run_with_one_line(string kind, string expected)
    {
        if (kind == "named pipe" && OperatingSystem.IsWindows()) return;
        string data = Path.Combine(_tmp, "data");
        string log = Path.Combine(data, "log.txt");
        Directory.CreateDirectory(data);
        // A folder in the log's place cannot be opened for writing, while a pipe can be, but would
        // block the opener until a reader came. The pipe's mode is octal 600, read and write for
        // the owner.
        if (kind == "folder") Directory.CreateDirectory(log);
        else Assert.Equal(0, MakeFifo(log, Convert.ToUInt32("600", 8)));
        var terminal = new StringWriter();

        int exit = Program.Start(["--headless", "--frames", "1", "--data-dir", data], new StringWriter(), terminal);

        // The options themselves were fine, so this is a failed run with code 1 and not a refused
        // one with code 2.
        Assert.Equal(1, exit);
        Assert_One_Line(terminal.ToString(), $"the log {log} {expected}");
    }

    /// <summary>
    /// Null from Check_File means no complaint. The check must neither leave a new file behind,
    /// even when the parent folders do not exist yet, nor empty a report from an earlier run.
    /// </summary>
    [Fact]
    public void A_report_path_that_is_fine_is_left_as_it_was_by_the_check()
    {
        string report = Path.Combine(_tmp, "deep", "er", "report.json");
        Assert.Null(RunPaths.Check_File("--report", report));
        Assert.False(File.Exists(report));
        File.WriteAllText(report, "old");
        Assert.Null(RunPaths.Check_File("--report", report));
        Assert.Equal("old", File.ReadAllText(report));
    }

    // ---- whole runs as separate processes -------------------------------------------------

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    private const int SigInt = 2, SigTerm = 15;

    /// <summary>
    /// Starts the game without waiting, so that a caller can send it a signal while it runs. The
    /// caller disposes the process and gets its result from Finish.
    /// </summary>
    private static Process Start_Program(string dataDir, params string[] extra)
    {
        // A child of a shell that ignores Ctrl+C would inherit that; the game must see it as a player would.
        var info = new ProcessStartInfo(OperatingSystem.IsLinux() ? "/usr/bin/env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // env replaces itself with dotnet and keeps the process id, so a signal sent to p.Id
        // reaches the game and not a wrapper.
        if (OperatingSystem.IsLinux()) { info.ArgumentList.Add("--default-signal=INT,TERM"); info.ArgumentList.Add("dotnet"); }
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gearstorm.dll"));
        foreach (var a in new[] { "--headless", "--data-dir", dataDir, "--report", Path.Combine(dataDir, "report.json") }) info.ArgumentList.Add(a);
        foreach (var a in extra) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    /// <summary>
    /// Waits for the end and returns stderr as the terminal text. Stderr is read in the background
    /// while stdout is drained, since a full pipe on either would stall the child.
    /// </summary>
    private static (int Exit, string Terminal) Finish(Process p)
    {
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the run did not finish"); }
        return (p.ExitCode, stderr.Result);
    }

    [Fact]
    public void A_run_whose_saves_fail_exits_non_zero_and_says_so_in_one_line_and_the_report_counts_the_errors()
    {
        string data = Path.Combine(_tmp, "data");
        Directory.CreateDirectory(Path.Combine(data, DataManager.SaveFileName)); // a folder where the save goes
        using var p = Start_Program(data, "--frames", "120", "--seed", "5");
        var (exit, terminal) = Finish(p);

        Assert.Equal(1, exit);
        var report = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "report.json")))!;
        // The number is taken from the report and then looked for on the terminal, so the two must
        // agree. The text stops at "error" so that it matches the singular and the plural.
        int errors = (int)report["errors"]!;
        Assert.True(errors > 0);
        Assert_One_Line(terminal, $"the run logged {errors} error");
        Assert.Contains("SavData.dat is a folder; it is not read and left alone", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    /// <summary>
    /// The expected codes follow the shell's habit of 128 plus the signal: 128 + 2 = 130 and 128 +
    /// 15 = 143.
    /// </summary>
    public static TheoryData<int, int, string> Signals => new() { { SigInt, 130, "Ctrl+C" }, { SigTerm, 143, "SIGTERM" } };

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_signal_quits_through_the_normal_quit_path_which_saves(int signal, int expectedExit, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(_tmp, "data");
        string save = Path.Combine(data, DataManager.SaveFileName);
        // No --frames is given, so the signal is what has to end this run.
        using var p = Start_Program(data, "--seed", "9");
        // The first record is saved during the boot, after the signals are listened for.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(save + ".sum") && !p.HasExited && DateTime.UtcNow < until) Thread.Sleep(20);
        // The wait also stops when the game exits or 60 s have passed; this tells those cases from
        // a finished save.
        Assert.True(File.Exists(save + ".sum"), "the game never saved its first record");
        // Taken just before the signal and in local time, to be compared with the session time in
        // the save.
        var sent = DateTime.Now;
        Assert.Equal(0, Kill(p.Id, signal));
        var (exit, terminal) = Finish(p);

        Assert.Equal(expectedExit, exit);
        Assert.DoesNotContain("   at ", terminal);
        Assert.True(File.Exists(Path.Combine(data, "report.json")), "no report: " + terminal);
        Assert.Contains($"Quit requested by {name}", File.ReadAllText(Path.Combine(data, "log.txt")));
        var store = new SaveFileStore(save, new SaveFileSchema(), new Engine.SystemDeviceClock());
        Assert.Equal(SaveFileLoadResult.Loaded, store.Load(out var record));
        // The save made during the boot carries an earlier time, so only a second save made on
        // quitting can pass.
        Assert.True(record.m_Session_LastTime >= sent, $"the quit did not save: last session time {record.m_Session_LastTime:O}, signal at {sent:O}");
    }
}
