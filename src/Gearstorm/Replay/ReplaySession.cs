using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.Stage;

namespace Gearstorm.Replay;

/// <summary>
/// The replay side of one run of the program: either it records the run into the data folder's
/// replays, or it plays a recording back in a folder of its own, so that the player's save is never
/// touched by a playback. The program asks it for the clocks and hooks the host needs.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    /// <summary>Files of the data folder a run reads as it starts, recorded with it.</summary>
    public static readonly string[] DataFiles =
    {
        DataManager.SaveFileName,
        DataManager.SaveFileName + ".sum",
        DataManager.SaveFileName + ".bak",
        DataManager.SaveFileName + ".bak.sum",
        LeaderboardFileName,
    };
    public const string LeaderboardFileName = "leaderboard.json";
    private const string DataPrefix = "data/";

    private ReplayMode _lastMode;
    private int _lastStage;
    private float _bestEndless;
    private StageDirector _director;
    private World _world;

    private ReplaySession() { }

    public ReplayRecorder Recorder { get; private set; }
    public ReplayPlayer Player { get; private set; }
    /// <summary>The folder a playback runs the game in; deleted at the end.</summary>
    public string PlaybackFolder { get; private set; }
    public string SettingsPath { get; private set; } = Path.Combine(AppContext.BaseDirectory, GameSettings.FileName);

    /// <summary>Starts recording a run into the data folder's replays; a folder that cannot be written means no recording, not no run.</summary>
    public static ReplaySession Record(string dataDir, int seed, bool headless, Cli.AdsMode ads)
    {
        var session = new ReplaySession();
        var folder = ReplayLibrary.Folder(dataDir);
        try
        {
            Directory.CreateDirectory(folder);
            ReplayLibrary.Prune(folder, ReplayLibrary.Keep - 1);
            var now = DateTime.Now;
            var start = new ReplayFile
            {
                GameVersion = ReplayFile.CurrentGameVersion,
                Started = now,
                Seed = seed,
                ClockStep = headless ? 1.0 / 60.0 : 0.0,
                DeviceOrigin = now.Ticks - now.Ticks % TimeSpan.TicksPerMillisecond,
                AdsMode = (byte)ads,
            };
            foreach (var name in DataFiles)
            {
                var path = Path.Combine(dataDir, name);
                if (SaveFileEntry.Of(path) == SaveFileEntryKind.Regular) start.Files.Add((DataPrefix + name, File.ReadAllBytes(path)));
            }
            if (File.Exists(session.SettingsPath)) start.Files.Add((GameSettings.FileName, File.ReadAllBytes(session.SettingsPath)));
            session.Recorder = ReplayRecorder.Create(ReplayLibrary.NewPath(folder, now), start);
            session.Recorder.Summary = session.FillSummary;
            ReplayLibrary.CurrentPath = session.Recorder.Path;
            Log.ErrorNote = "replay " + session.Recorder.Path;
            Log.Errored += session.KeepOnError;
            Log.Write("Replay : recording into " + session.Recorder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Replay : cannot record into {folder}: {e.Message}; this run is not recorded");
            session.Recorder = null;
        }
        return session;
    }

    /// <summary>Opens a recording to play back; null with the one-line reason when it cannot be played.</summary>
    public static ReplaySession Play(string path, out string problem)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the replay {path} cannot be read: {e.Message}";
            return null;
        }
        var player = ReplayPlayer.Open(bytes, out problem);
        if (player == null)
        {
            problem = $"the replay {path} {problem}";
            return null;
        }
        if (player.TotalFrames == 0)
        {
            problem = $"the replay {path} holds no frame";
            return null;
        }
        var session = new ReplaySession { Player = player };
        try
        {
            var folder = Directory.CreateTempSubdirectory("gearstorm-replay-").FullName;
            session.PlaybackFolder = folder;
            session.SettingsPath = Path.Combine(folder, GameSettings.FileName);
            foreach (var (name, content) in player.File.Files)
            {
                var target = name.StartsWith(DataPrefix, StringComparison.Ordinal)
                    ? Path.Combine(folder, Path.GetFileName(name[DataPrefix.Length..]))
                    : name == GameSettings.FileName ? session.SettingsPath : null;
                if (target != null) File.WriteAllBytes(target, content);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"no folder to play the replay in: {e.Message}";
            session.Dispose();
            return null;
        }
        ReplayLibrary.CurrentPath = null;
        return session;
    }

    public IFrameClock Clock(IFrameClock live) => Player != null ? Player.Clock() : Recorder?.Wrap(live) ?? live;
    public IDeviceClock Date(IDeviceClock live) => Player != null ? Player.Date() : Recorder?.Wrap(live) ?? live;

    /// <summary>Puts the session's hooks into the world and the host's options.</summary>
    public void Install(World world, HostOptions host)
    {
        _world = world;
        if (Player != null)
        {
            Player.Attach(world);
            world.Input.Source = Player.Source;
            world.Input.Overlay = Player.Overlay;
            host.InputSource = Player.TakeLiveSource;
            host.Focus = Player.Focus;
            host.FramesPerTick = Player.FramesPerTick;
            host.Overlay = Player.Controls;
            host.ExactWindow = new WindowPlacement(0, 0, Player.File.ScreenWidth, Player.File.ScreenHeight);
            host.Frames = host.Frames > 0 ? Math.Min(host.Frames, Player.TotalFrames) : Player.TotalFrames;
        }
        else if (Recorder != null)
        {
            Recorder.Attach(world);
            host.InputSource = Recorder.WrapSource;
            host.Focus = Recorder.Focus;
        }
    }

    /// <summary>Between two frames, after the game's own work there.</summary>
    public void BetweenFrames(World world)
    {
        // A stage that was left goes at once, not at the next look: held, it keeps its whole scene alive.
        if (_director != null && _director.IsDestroyed) _director = null;
        if (world.Time.FrameCount % ReplayFile.HashEvery == 0) Observe(world);
        Recorder?.BetweenFrames(world);
        if (_flushSoon) { _flushSoon = false; Recorder?.Flush(); }
        Player?.BetweenFrames(world);
    }

    /// <summary>What kind of play is on, for the replay list.</summary>
    private void Observe(World world)
    {
        _director ??= world.FindObjectOfType<StageDirector>(true);
        if (_director == null || _director.IsDestroyed || !_director.GameObject.ActiveInHierarchy) return;
        if (_director.m_GameMode == GAME_MODE.ENDLESS)
        {
            _lastMode = ReplayMode.Endless;
            _bestEndless = MathF.Max(_bestEndless, _director.EndlessTimer.m_fEndlessMode_Time);
        }
        else
        {
            _lastMode = ReplayMode.Stage;
            _lastStage = DataManager.Instance?.m_PlayerData?.m_iTotalCurrentStage ?? 0;
        }
    }

    /// <summary>The run as it stands: the deterministic half of its report and what the list shows.</summary>
    public ReplaySummary SummaryAt(long frames)
    {
        var summary = new ReplaySummary();
        FillSummary(summary, frames);
        return summary;
    }

    /// <summary>Writes the run as it stands into a summary kept by its recorder.</summary>
    public void FillSummary(ReplaySummary into, long frames)
    {
        var counters = Cli.RunCounters.Current;
        var data = DataManager.Instance?.m_PlayerData;
        into.Frames = frames;
        into.Seconds = _world?.Time.TimeSinceStart ?? 0;
        into.StagesStarted = counters.StagesStarted;
        into.StagesCleared = counters.StagesCleared;
        into.StagesFailed = counters.StagesFailed;
        into.EndlessRuns = counters.EndlessRuns;
        into.Errors = Log.ErrorCount;
        into.Coins = data?.m_ulCoin_currency ?? 0;
        into.Gems = data?.m_ulGem_currency ?? 0;
        into.Hammers = data?.m_iHammer_currency ?? 0;
        into.TotalStage = data?.m_iTotalCurrentStage ?? 0;
        into.Chapter = data?.m_iCurrentChapter ?? 0;
        into.StageInChapter = data?.m_iCurrentStage_InChapter ?? 0;
        into.LastMode = _lastMode;
        into.LastStage = _lastStage;
        into.BestEndlessSeconds = _bestEndless;
    }

    private bool _keptForError;

    private volatile bool _flushSoon;

    // An error may be logged from any thread: the star is set at once, the frames so far go to the
    // file between the next two frames, on the game's own thread.
    private void KeepOnError()
    {
        if (_keptForError || Recorder == null) return;
        _keptForError = true;
        ReplayLibrary.Star(Recorder.Path);
        _flushSoon = true;
    }

    /// <summary>
    /// The run is over. A recording is finished; a playback says in one line how its end compares with
    /// the recording's, and the exit code says whether it matched (0) or not (1).
    /// </summary>
    public int End(long frames, string replayName, TextWriter terminal)
    {
        if (Recorder != null)
        {
            Recorder.Finish(SummaryAt(frames));
            Log.Write($"Replay : {frames} frames recorded in {Recorder.Path} ({new FileInfo(Recorder.Path).Length} bytes)");
            return 0;
        }
        if (Player == null) return 0;
        var recorded = Player.File.Summary;
        if (Player.DivergedAt >= 0)
        {
            terminal.WriteLine($"Gearstorm: {replayName}: {Player.Divergence}");
            return 1;
        }
        if (Player.StoppedByViewer && frames < Player.TotalFrames)
        {
            terminal.WriteLine($"Gearstorm: {replayName}: stopped at frame {frames} of {Player.TotalFrames}");
            return 0;
        }
        if (frames < Player.TotalFrames)
        {
            terminal.WriteLine($"Gearstorm: {replayName}: played {frames} of its {Player.TotalFrames} frames with no divergence");
            return 0;
        }
        if (!recorded.Complete)
        {
            terminal.WriteLine($"Gearstorm: {replayName}: played to frame {frames}, where its recording was cut off; no divergence on the way");
            return 0;
        }
        var difference = recorded.Difference(SummaryAt(frames));
        if (difference != null)
        {
            terminal.WriteLine($"Gearstorm: {replayName}: the playback ended otherwise than its recording: {difference}");
            return 1;
        }
        terminal.WriteLine($"Gearstorm: {replayName}: played back {frames} frames with no divergence; it ends as recorded");
        return 0;
    }

    public void Dispose()
    {
        Log.Errored -= KeepOnError;
        if (Recorder != null)
        {
            Log.ErrorNote = null;
            if (ReplayLibrary.CurrentPath == Recorder.Path) ReplayLibrary.CurrentPath = null;
            Recorder.Dispose();
        }
        if (PlaybackFolder != null)
        {
            try { Directory.Delete(PlaybackFolder, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
