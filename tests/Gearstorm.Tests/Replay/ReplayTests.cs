/*
 * Checks that a recorded run can be played back exactly, and that replay files survive version
 * changes, crashes, errors and pruning. Most tests call Record, which makes a save with one run
 * and records a second from it, and then Play, which runs the replay with a separate data folder.
 * Both go through Run, which starts the whole program headless in this process and returns its
 * exit code, terminal text and JSON report. The remaining tests work on the replay folder, the
 * menu's choice of rows or the summary bytes directly. ReplayPlayer.Nudge and
 * Program.PrepareHeadlessHost are static hooks, so a test has to set them just for the run they
 * are meant for.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gearstorm.Engine;
using Gearstorm.Replay;

namespace Gearstorm.Tests.Replay;

/// <summary>Runs recorded and played back in this process, on the headless host.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _tmp = Directory.CreateTempSubdirectory("gearstorm-replay-test-").FullName;

    /// <summary>
    /// Clears both static hooks so they do not reach the next test. A temporary folder that cannot
    /// be deleted because of an IOException does not fail the test.
    /// </summary>
    public void Dispose()
    {
        ReplayPlayer.Nudge = null;
        Program.PrepareHeadlessHost = null;
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_tmp, "data");

    /// <summary>
    /// Adds the headless and report switches to the given arguments. The report is null if the
    /// program wrote none. Its "perf" part is removed so that the rest can be compared as text
    /// between a recording and its playback.
    /// </summary>
    private (int Exit, string Terminal, JsonObject Report) Run(string reportName, params string[] args)
    {
        var report = Path.Combine(_tmp, reportName + ".json");
        var terminal = new StringWriter();
        int exit = Program.Start([.. args, "--headless", "--report", report], new StringWriter(), terminal);
        var json = File.Exists(report) ? JsonNode.Parse(File.ReadAllText(report))!.AsObject() : null;
        json?.Remove("perf");
        return (exit, terminal.ToString(), json);
    }

    /// <summary>A first run to give the folder a save, then the recorded run from that save.</summary>
    private (string Replay, JsonObject Report, byte[] SaveBefore) Record(int frames = 1500)
    {
        var first = Run("first", "--data-dir", Data, "--autoplay", "--seed", "5", "--frames", "900");
        Assert.True(first.Exit == 0, first.Terminal + File.ReadAllText(Path.Combine(Data, "log.txt")));
        // Read between the two runs, because this is the state the second run starts from and that
        // run may write the save again.
        var save = File.ReadAllBytes(Path.Combine(Data, DataManager.SaveFileName));
        var (exit, terminal, report) = Run("recorded", "--data-dir", Data, "--autoplay", "--seed", "6", "--frames", frames.ToString());
        Assert.True(exit == 0, terminal + File.ReadAllText(Path.Combine(Data, "log.txt")));
        var newest = ReplayLibrary.List(ReplayLibrary.Folder(Data))[0];
        return (newest.Path, report, save);
    }

    /// <summary>
    /// Plays into a folder of its own, so the recorded run's save and log stay as they were.
    /// </summary>
    private string Play(string replay, string reportName, out int exit, out JsonObject report)
    {
        var r = Run(reportName, "--replay", replay, "--data-dir", Path.Combine(_tmp, "viewer"));
        exit = r.Exit;
        report = r.Report;
        return r.Terminal;
    }

    [Fact]
    public void A_recorded_run_holds_its_start_and_plays_back_to_the_same_report()
    {
        var (replay, recorded, saveBefore) = Record();

        var file = ReplayFile.Read(File.ReadAllBytes(replay), out _);
        // The seed of the second run, not the 5 of the run that made the save.
        Assert.Equal(6, file.Seed);
        Assert.Equal(1.0 / 60.0, file.ClockStep);
        Assert.Equal(ReplayFile.CurrentGameVersion, file.GameVersion);
        Assert.Equal(saveBefore, file.File("data/" + DataManager.SaveFileName));
        Assert.NotNull(file.File("settings.json"));
        Assert.True(file.Summary.Complete);
        Assert.Equal((long)recorded["frames"]!, file.Summary.Frames);
        Assert.Equal((int)recorded["stages_started"]!, file.Summary.StagesStarted);
        Assert.Equal((ulong)recorded["player"]!["coins"]!, file.Summary.Coins);

        var terminal = Play(replay, "played", out int exit, out var played);
        Assert.True(exit == 0, terminal + File.ReadAllText(Path.Combine(_tmp, "viewer", "log.txt")));
        Assert.Contains("no divergence; it ends as recorded", terminal);
        Assert.Equal(recorded.ToJsonString(), played.ToJsonString());
        // The viewer's own folder gets a log, never the recorded run's save.
        Assert.False(File.Exists(Path.Combine(_tmp, "viewer", DataManager.SaveFileName)));
    }

    [Fact]
    public void A_replay_of_another_game_version_says_so_in_one_line_and_is_not_played()
    {
        var (replay, _, _) = Record(300);
        var bytes = File.ReadAllBytes(replay);
        // The game version string comes right after the fixed-size summary. This is the offset of
        // its length prefix.
        int at = ReplayFile.SummaryOffset + ReplaySummary.Size;
        var reader = new BinaryReader(new MemoryStream(bytes, at, bytes.Length - at));
        // Read just to move the reader past the old version string, which gives the offset of the
        // first byte after it.
        reader.ReadString();
        int after = at + (int)reader.BaseStream.Position;
        // Joins the bytes before the version, a new version string and the bytes after it. The new
        // string may have another length, so it cannot simply be written over the old one.
        var other = new MemoryStream();
        other.Write(bytes, 0, at);
        using (var w = new BinaryWriter(other, System.Text.Encoding.UTF8, true)) w.Write("0.9.0+elsewhere");
        other.Write(bytes, after, bytes.Length - after);
        var old = Path.Combine(_tmp, "old.gsr");
        File.WriteAllBytes(old, other.ToArray());

        var terminal = Play(old, "old", out int exit, out var report);

        // A refused replay ends with 2 and writes no report, unlike a diverging one, which ends
        // with 1 and does.
        Assert.Equal(2, exit);
        Assert.Null(report);
        var line = Assert.Single(terminal.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("was recorded by game version 0.9.0+elsewhere", line);
    }

    [Fact]
    public void A_game_that_plays_differently_from_its_recording_is_stopped_at_the_first_checked_frame_after()
    {
        var (replay, _, _) = Record();
        // One coin more than the recorded run had, from frame 700 on.
        ReplayPlayer.Nudge = w =>
        {
            if (w.Time.FrameCount == 700) DataManager.Instance.m_PlayerData.m_ulCoin_currency += 1;
        };

        var terminal = Play(replay, "nudged", out int exit, out var report);

        Assert.Equal(1, exit);
        // The extra coin goes in at frame 700 and is noticed at 720, since the state is compared
        // at intervals and not on every frame. The limit of 780 below shows that playback stopped
        // there instead of running on to 1500.
        Assert.Contains("diverges from its recording at frame 720", terminal);
        Assert.True((long)report["frames"]! < 780, report.ToJsonString());
    }

    /// <summary>A player mashing the device the whole time: pointer held and dragged, keys, focus lost; and the playback keys.</summary>
    private sealed class Mashing : IInputSource
    {
        public int Polls;

        /// <summary>
        /// Gives a different picture on every poll, with the pointer moving over x 270 to 359 and y
        /// 501 to 700. Any of it leaking into the playback would change the report. Space and 4 are
        /// down for a single poll each time, so each counts as one press.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            Polls++;
            frame.HasPointer = true;
            frame.PointerHeld = true;
            frame.PointerPosition = new Vector2(270 + Polls % 90, 700 - Polls % 200);
            frame.Focused = Polls % 50 < 25;
            frame.Scroll = Polls % 7 == 0 ? 1f : 0f;
            frame.SetKey(Key.W, true);
            frame.SetKey(Polls % 2 == 0 ? Key.D : Key.Enter, true);
            // Paused for sixty ticks, then on at four times the speed.
            frame.SetKey(Key.Space, Polls is 100 or 160);
            frame.SetKey(Key.Digit4, Polls == 200);
        }
    }

    [Fact]
    public void A_playback_ignores_the_live_device_but_for_its_own_keys()
    {
        var (replay, recorded, _) = Record();
        var device = new Mashing();
        // Set after Record, so the recording itself is made without the mashing.
        Program.PrepareHeadlessHost = h => h.Device = device;

        var terminal = Play(replay, "mashed", out int exit, out var played);

        Assert.Equal(0, exit);
        Assert.Contains("it ends as recorded", terminal);
        Assert.Equal(recorded.ToJsonString(), played.ToJsonString());
        // 100 ticks at one frame, 60 held still, 40 at one frame, then four frames a tick.
        Assert.InRange(device.Polls, 200 + (1500 - 140) / 4, 200 + (1500 - 140) / 4 + 2);
    }

    /// <summary>Copies the replay being written as a crash at that poll would leave it.</summary>
    private sealed class CrashSnapshot : IInputSource
    {
        private readonly string _copy;
        private int _polls;
        public CrashSnapshot(string copy) { _copy = copy; }

        public void Poll(InputFrame frame)
        {
            // Copies the file while the recorder is still writing it, so the copy holds what had
            // reached the file by then and has no proper ending. File.Copy does not overwrite, so
            // the target must not exist yet.
            if (++_polls == 700) File.Copy(ReplayLibrary.CurrentPath, _copy);
        }
    }

    [Fact]
    public void A_run_that_crashes_leaves_a_replay_that_plays_to_within_a_second_of_the_crash()
    {
        var cut = Path.Combine(_tmp, "cut.gsr");
        Program.PrepareHeadlessHost = h => h.Device = new CrashSnapshot(cut);
        Assert.Equal(0, Run("whole", "--data-dir", Data, "--autoplay", "--seed", "8", "--frames", "900").Exit);
        // Cleared so that the playback does not take a snapshot as well.
        Program.PrepareHeadlessHost = null;

        var terminal = Play(cut, "cut", out int exit, out var report);

        Assert.Equal(0, exit);
        Assert.Contains("where its recording was cut off; no divergence on the way", terminal);
        // The copy was made during poll 700, so frame 699 is the last it can hold. At worst it
        // lacks everything since the last flush, which is up to FlushEvery frames.
        Assert.InRange((long)report["frames"]!, 700 - ReplayRecorder.FlushEvery, 699);
    }

    private sealed class FailingOnce : IInputSource
    {
        private int _polls;
        public void Poll(InputFrame frame)
        {
            // Throws on the 50th poll and works normally on all others, so the run logs one error
            // and carries on.
            if (++_polls == 50) throw new InvalidOperationException("the device fell off the bus");
        }
    }

    [Fact]
    public void A_run_that_logs_an_error_keeps_its_replay_names_it_in_the_error_line_and_plays_the_error_back()
    {
        Program.PrepareHeadlessHost = h => h.Device = new FailingOnce();
        var (exit, _, recorded) = Run("failing", "--data-dir", Data, "--autoplay", "--seed", "4", "--frames", "600");
        // Cleared before playback. The error that then shows up in the report must come from the
        // recording and not from a failing device.
        Program.PrepareHeadlessHost = null;
        Assert.Equal(1, exit);
        Assert.Equal(1, (int)recorded["errors"]!);

        var entry = Assert.Single(ReplayLibrary.List(ReplayLibrary.Folder(Data)));
        Assert.True(entry.Starred);
        var errorLine = Assert.Single(File.ReadAllLines(Path.Combine(Data, "log.txt")), l => l.StartsWith("ERROR "));
        Assert.Contains($"[replay {entry.Path}]: System.InvalidOperationException: the device fell off the bus", errorLine);

        var terminal = Play(entry.Path, "failing-played", out _, out var played);
        Assert.Contains("it ends as recorded", terminal);
        Assert.Equal(recorded.ToJsonString(), played.ToJsonString());
    }

    [Fact]
    public void The_folder_keeps_the_last_twenty_replays_and_every_starred_one()
    {
        var folder = Path.Combine(_tmp, "replays");
        Directory.CreateDirectory(folder);
        var start = new DateTime(2026, 3, 1, 12, 0, 0);
        // The names are times one minute apart, so sorting by name also sorts by age, with
        // paths[0] the oldest.
        var paths = Enumerable.Range(0, 25).Select(i => Path.Combine(folder, start.AddMinutes(i).ToString("yyyyMMdd-HHmmss") + ".gsr")).ToList();
        foreach (var p in paths) File.WriteAllBytes(p, [1]);
        ReplayLibrary.Star(paths[0]);
        ReplayLibrary.Star(paths[3]);
        // A star whose replay is gone. Pruning must remove it, which is why two star files are
        // left and not three.
        File.WriteAllBytes(Path.Combine(folder, "20250101-000000.gsr.star"), []);

        ReplayLibrary.Prune(folder);

        var left = Directory.GetFiles(folder, "*.gsr").OrderBy(p => p).ToList();
        // Of 25 files, the newest twenty are 5 to 24. Numbers 0 and 3 stay because of their stars,
        // and 1, 2 and 4 are deleted.
        Assert.Equal([paths[0], paths[3], .. paths.Skip(5)], left);
        Assert.Equal(2, Directory.GetFiles(folder, "*.star").Length);
    }

    [Theory]
    // newest first: s = starred, p = plain, c = the run being played now, u = unreadable; then the rows shown
    [InlineData("ppppppppps", 3, "9,0,1")]      // a starred old run stays in reach
    [InlineData("cpspup", 3, "2,1,3")]          // never the current run nor an unreadable file
    [InlineData("pp", 7, "0,1")]
    [InlineData("ssssp", 3, "0,1,2")]           // more starred than rows: the newest starred
    public void The_replay_list_shows_the_starred_runs_first_then_the_newest(string kinds, int rows, string shown)
    {
        // Entry i is i minutes old, so the string reads from newest to oldest. In "cpspup" with 3
        // rows, the starred 2 comes first, then 1 and 3; 0 is being played, 4 has no summary and 5
        // no longer fits.
        var entries = kinds.Select((k, i) => new ReplayLibrary.Entry("r" + i, new DateTime(2026, 3, 1).AddMinutes(-i), k == 's',
            k == 'u' ? null : new ReplaySummary(), true)).ToList();

        // Without a 'c' in the string IndexOf gives -1, and the path "r-1" matches no entry, so
        // nothing counts as the current run.
        var chosen = Gearstorm.UI.MainMenu.ReplayList_UI.Choose(entries, "r" + kinds.IndexOf('c'), rows);

        Assert.Equal(shown, string.Join(",", chosen.Select(e => e.Path[1..])));
    }

    /// <summary>
    /// The yardstick for the test below: the bytes a new writer produces with no earlier content
    /// beneath them.
    /// </summary>
    private static byte[] FreshlyWritten(ReplaySummary summary)
    {
        var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes)) summary.Write(w);
        return bytes.ToArray();
    }

    private static byte[] SummaryInFile(string path)
    {
        // The recorder still has the file open for writing, so this reader has to allow sharing
        // for both reading and writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[ReplaySummary.Size];
        stream.Position = ReplayFile.SummaryOffset;
        stream.ReadExactly(bytes);
        return bytes;
    }

    [Fact]
    public void Every_write_of_the_summary_leaves_what_a_fresh_writer_would_even_after_a_larger_one()
    {
        // A big summary first, then one of mostly zeros: bytes left over from the first must not show.
        var big = new ReplaySummary
        {
            Seconds = 12345.678, StagesStarted = 1_000_000, StagesCleared = 999_999, StagesFailed = 77, EndlessRuns = 5,
            Errors = 3, Coins = ulong.MaxValue, Gems = 1UL << 40, Hammers = int.MaxValue, TotalStage = 4242, Chapter = 60,
            StageInChapter = 9, LastMode = ReplayMode.Endless, LastStage = 4241, BestEndlessSeconds = 321.5f,
        };
        var small = new ReplaySummary { Hammers = 1, LastMode = ReplayMode.Stage };
        var path = Path.Combine(_tmp, "summaries" + ReplayFile.Extension);
        var recorder = ReplayRecorder.Create(path, new ReplayFile { GameVersion = "test", Seed = 3, ClockStep = 1.0 / 60.0 });
        // The callback below captures this variable, so changing it in the loop changes what the
        // next Flush writes.
        var next = big;
        // Fills the object it is handed instead of returning a new one. Frames and Complete are
        // not set here, as the recorder supplies them; the comparisons below add them by hand.
        recorder.Summary = (into, frames) =>
        {
            into.Seconds = next.Seconds; into.StagesStarted = next.StagesStarted; into.StagesCleared = next.StagesCleared;
            into.StagesFailed = next.StagesFailed; into.EndlessRuns = next.EndlessRuns; into.Errors = next.Errors;
            into.Coins = next.Coins; into.Gems = next.Gems; into.Hammers = next.Hammers; into.TotalStage = next.TotalStage;
            into.Chapter = next.Chapter; into.StageInChapter = next.StageInChapter; into.LastMode = next.LastMode;
            into.LastStage = next.LastStage; into.BestEndlessSeconds = next.BestEndlessSeconds;
        };

        // Going from big to small is the case that could leave old bytes behind, and the third
        // round shows that growing again works too.
        foreach (var summary in new[] { big, small, big })
        {
            next = summary;
            recorder.Flush();
            Assert.Equal(FreshlyWritten(summary with { Frames = recorder.Frames, Complete = false }), SummaryInFile(path));
        }
        recorder.Finish(small);
        Assert.Equal(FreshlyWritten(small with { Frames = recorder.Frames, Complete = true }), SummaryInFile(path));

        var file = ReplayFile.Read(File.ReadAllBytes(path), out _);
        // Frames stays at its default of 0 on the expected side, which fits because no frame was
        // recorded in this test.
        Assert.Equal(small with { Complete = true }, file.Summary);
        Assert.Equal(3, file.Seed);
    }
}
