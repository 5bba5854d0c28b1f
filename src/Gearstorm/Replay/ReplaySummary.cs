namespace Gearstorm.Replay;

/// <summary>
/// What a recorded run came to, kept in a fixed place near the start of its file and rewritten as
/// the run goes: the menu's replay list reads it without reading the run, and a playback compares
/// its own end with it. The counts are the deterministic half of the run report. A recording keeps one
/// and fills it in again at every write, so a run's second costs it no new summary.
/// </summary>
public sealed record ReplaySummary
{
    /// <summary>Bytes it takes in the file, with room for what later versions add.</summary>
    public const int Size = 120;

    public bool Complete { get; set; }
    public long Frames { get; set; }
    public double Seconds { get; set; }
    public int StagesStarted { get; set; }
    public int StagesCleared { get; set; }
    public int StagesFailed { get; set; }
    public int EndlessRuns { get; set; }
    public int Errors { get; set; }
    public ulong Coins { get; set; }
    public ulong Gems { get; set; }
    public int Hammers { get; set; }
    public int TotalStage { get; set; }
    public int Chapter { get; set; }
    public int StageInChapter { get; set; }
    /// <summary>The kind of the last play of the run.</summary>
    public ReplayMode LastMode { get; set; }
    /// <summary>The total stage (from 0) of the last stage played.</summary>
    public int LastStage { get; set; }
    /// <summary>The longest endless run of the recording, in seconds.</summary>
    public float BestEndlessSeconds { get; set; }

    public void Write(BinaryWriter w)
    {
        var start = w.BaseStream.Position;
        w.Write((byte)(Complete ? 1 : 0));
        w.Write((byte)LastMode);
        w.Write((short)0);
        w.Write(Frames);
        w.Write(Seconds);
        w.Write(StagesStarted);
        w.Write(StagesCleared);
        w.Write(StagesFailed);
        w.Write(EndlessRuns);
        w.Write(Errors);
        w.Write(Coins);
        w.Write(Gems);
        w.Write(Hammers);
        w.Write(TotalStage);
        w.Write(Chapter);
        w.Write(StageInChapter);
        w.Write(LastStage);
        w.Write(BestEndlessSeconds);
        while (w.BaseStream.Position - start < Size) w.Write((byte)0);
    }

    public static ReplaySummary Read(BinaryReader r)
    {
        var bytes = r.ReadBytes(Size);
        if (bytes.Length < Size) throw new EndOfStreamException("the summary is cut short");
        using var block = new BinaryReader(new MemoryStream(bytes));
        var complete = block.ReadByte() == 1;
        var mode = (ReplayMode)block.ReadByte();
        block.ReadInt16();
        return new ReplaySummary
        {
            Complete = complete,
            LastMode = mode,
            Frames = block.ReadInt64(),
            Seconds = block.ReadDouble(),
            StagesStarted = block.ReadInt32(),
            StagesCleared = block.ReadInt32(),
            StagesFailed = block.ReadInt32(),
            EndlessRuns = block.ReadInt32(),
            Errors = block.ReadInt32(),
            Coins = block.ReadUInt64(),
            Gems = block.ReadUInt64(),
            Hammers = block.ReadInt32(),
            TotalStage = block.ReadInt32(),
            Chapter = block.ReadInt32(),
            StageInChapter = block.ReadInt32(),
            LastStage = block.ReadInt32(),
            BestEndlessSeconds = block.ReadSingle(),
        };
    }

    /// <summary>Where a played-back run's end differs from the recorded one, or null when it does not.</summary>
    public string Difference(ReplaySummary played)
    {
        var diffs = new List<string>();
        void Check<T>(string name, T recorded, T now)
        {
            if (!EqualityComparer<T>.Default.Equals(recorded, now)) diffs.Add($"{name} {now} (recorded {recorded})");
        }
        Check("frames", Frames, played.Frames);
        Check("seconds", Math.Round(Seconds, 3), Math.Round(played.Seconds, 3));
        Check("stages_started", StagesStarted, played.StagesStarted);
        Check("stages_cleared", StagesCleared, played.StagesCleared);
        Check("stages_failed", StagesFailed, played.StagesFailed);
        Check("endless_runs", EndlessRuns, played.EndlessRuns);
        Check("errors", Errors, played.Errors);
        Check("coins", Coins, played.Coins);
        Check("gems", Gems, played.Gems);
        Check("hammers", Hammers, played.Hammers);
        Check("total_stage", TotalStage, played.TotalStage);
        Check("chapter", Chapter, played.Chapter);
        Check("stage_in_chapter", StageInChapter, played.StageInChapter);
        return diffs.Count == 0 ? null : string.Join(", ", diffs);
    }
}

public enum ReplayMode : byte { None = 0, Stage = 1, Endless = 2 }
