using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Gearstorm.Data;
using Gearstorm.Engine;
using SaveStep = Gearstorm.Data.SaveFileStore.SaveStep;

namespace Gearstorm.Tests.Data;

/// <summary>
/// Saves damaged on purpose: a seeded, bounded sample of mutations of a real save, a save stopped
/// after each of its steps, and things that are not files in the save's place. No case may lose
/// the player's progress: the record loads unchanged, or the damaged bytes are kept aside and the
/// backup (or a new record) takes over, with a log line.
/// </summary>
[Collection("Debug log")]
public sealed class SaveDamageTests : IDisposable
{
    private readonly DataTestKit _kit = new();
    private readonly SaveFileSchema _schema = new();

    public void Dispose() => _kit.Dispose();

    private SaveFileStore Store() => new(_kit.SavePath, _schema, _kit.Clock);

    private static PlayerData Progress(ulong coins, int seed)
    {
        var record = new PlayerData();
        record.Init(DataTestKit.Start, new GameRandom(seed));
        RecordFiller.Fill(record, new Random(seed));
        record.m_ulCoin_currency = coins;
        record.m_bIsDataUpdated = true;
        return record;
    }

    private byte[] Bytes(PlayerData record)
    {
        using var memory = new MemoryStream();
        new SaveFileWriter(_schema).Write(memory, record);
        return memory.ToArray();
    }

    private static void SideCar(string path, byte[] bytes) => File.WriteAllText(path + SaveFileStore.SumSuffix, SaveFileStore.Checksum(bytes) + "\n");

    /// <summary>Every member name our schema stores, as the file spells it (length byte, then the name).</summary>
    private static IEnumerable<string> Member_Names(SaveFileSchema schema)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { "value__" };
        foreach (var field in typeof(SaveFileSchema).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(schema);
            var layout = value as NrbfClassLayout ?? value?.GetType().GetField("Layout")?.GetValue(value) as NrbfClassLayout;
            if (layout != null) names.UnionWith(layout.MemberNames);
        }
        return names;
    }

    private static List<(int Start, int Length)> Name_Spans(byte[] file, IEnumerable<string> names)
    {
        var spans = new List<(int, int)>();
        foreach (var name in names)
        {
            byte[] spelled = [(byte)name.Length, .. Encoding.UTF8.GetBytes(name)];
            for (int at = file.AsSpan().IndexOf(spelled); at >= 0;)
            {
                spans.Add((at + 1, name.Length));
                int next = file.AsSpan(at + 1).IndexOf(spelled);
                at = next < 0 ? -1 : at + 1 + next;
            }
        }
        return spans;
    }

    private enum Outcome { Unchanged, BackupTookOver }

    /// <summary>
    /// Puts the mutated current save (with or without its sidecar) beside a whole backup, loads, and
    /// says which of the two allowed outcomes came; anything else fails the test.
    /// </summary>
    private Outcome Load_Mutated(byte[] mutated, byte[] current, byte[] backup, bool withSideCar, string what)
    {
        foreach (var f in Directory.GetFiles(_kit.Folder, "*.corrupt-*")) File.Delete(f);
        File.WriteAllBytes(_kit.SavePath, mutated);
        if (withSideCar) SideCar(_kit.SavePath, current);
        else File.Delete(_kit.SavePath + ".sum");
        if (!File.Exists(_kit.SavePath + ".bak"))
        {
            File.WriteAllBytes(_kit.SavePath + ".bak", backup);
            SideCar(_kit.SavePath + ".bak", backup);
        }

        using var log = new LogCapture();
        var result = Store().Load(out var data);
        Assert.True(data != null, what + ": nothing loaded");
        var loaded = Bytes(data);
        if (result == SaveFileLoadResult.Loaded && loaded.AsSpan().SequenceEqual(current)) return Outcome.Unchanged;

        Assert.True(result == SaveFileLoadResult.LoadedBackup, $"{what}: {result} with a record that is not the saved one");
        Assert.True(loaded.AsSpan().SequenceEqual(backup), what + ": the backup did not load unchanged");
        Assert.True(log.Matching("SavData.dat cannot be read").Length == 1, what + ": no log line");
        var kept = Directory.GetFiles(_kit.Folder, "SavData.dat.corrupt-*").Where(f => !f.EndsWith(".sum")).ToArray();
        Assert.True(kept.Length == 1 && File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(mutated), what + ": the damaged bytes were not kept aside");
        return Outcome.BackupTookOver;
    }

    private const int ValueStride = 4;

    [Fact]
    public void No_mutation_of_a_save_loses_the_progress()
    {
        var backup = Bytes(Progress(111, 1));
        var current = Bytes(Progress(222, 2));
        var random = new Random(13);
        var names = Name_Spans(current, Member_Names(_schema));
        Assert.True(names.Count > 60, "the member names were not found in the file");
        var inName = new bool[current.Length];
        foreach (var (start, length) in names) for (int i = start; i < start + length; i++) inName[i] = true;

        byte[] Flip(int at, int bit) { var m = (byte[])current.Clone(); m[at] ^= (byte)(1 << bit); return m; }

        // One bit in each member name: damage, never an older record, even with no sidecar to tell.
        foreach (var withSideCar in new[] { true, false })
            foreach (var (start, length) in names)
            {
                int at = start + random.Next(length);
                Assert.Equal(Outcome.BackupTookOver, Load_Mutated(Flip(at, random.Next(8)), current, backup, withSideCar, $"name bit at {at}"));
            }

        // One bit in a seeded byte of every four outside the names, so that every value of four
        // bytes or more is hit: the checksum sees what still decodes.
        for (int at = random.Next(ValueStride); at < current.Length; at += ValueStride)
        {
            if (inName[at]) continue;
            Assert.Equal(Outcome.BackupTookOver, Load_Mutated(Flip(at, random.Next(8)), current, backup, true, $"bit at {at}"));
        }

        // The values whose flipped bits used to load as a different record without a word: the
        // record with that one bit changed is written, and it must not pass for the saved one.
        foreach (var (value, change) in new (string, Action<PlayerData>)[]
        {
            ("coins", r => r.m_ulCoin_currency ^= 1UL << 40),
            ("gems", r => r.m_ulGem_currency ^= 1UL << 3),
            ("total stage", r => r.m_iTotalCurrentStage ^= 1 << 9),
        })
        {
            var other = Progress(222, 2);
            change(other);
            var flipped = Bytes(other);
            Assert.Equal(1, Enumerable.Range(0, current.Length).Sum(i => System.Numerics.BitOperations.PopCount((uint)(current[i] ^ flipped[i]))));
            Assert.Equal(Outcome.BackupTookOver, Load_Mutated(flipped, current, backup, true, value));
        }

        // Truncations, with and without the sidecar: a cut record never decodes as a whole one.
        var cuts = new SortedSet<int> { 0, 1, 17, current.Length - 1, current.Length - 2 };
        while (cuts.Count < 40) cuts.Add(random.Next(current.Length));
        foreach (var withSideCar in new[] { true, false })
            foreach (int cut in cuts)
                Assert.Equal(Outcome.BackupTookOver, Load_Mutated(current[..cut], current, backup, withSideCar, $"cut at {cut}"));

        // The file as it was loads unchanged either way.
        Assert.Equal(Outcome.Unchanged, Load_Mutated(current, current, backup, true, "unchanged"));
        Assert.Equal(Outcome.Unchanged, Load_Mutated(current, current, backup, false, "unchanged, no sidecar"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_flipped_bit_in_the_update_mark_is_damage_not_an_old_record_to_replace(bool withSideCar)
    {
        _kit.Data.Create_new_Playerdata();
        _kit.Record.m_ulCoin_currency = 4242;
        _kit.Record.m_iCurrentChapter = 0;
        _kit.Data.Save_Playerdata();
        _kit.Data.Save_Playerdata(); // the backup is the same progress
        var bytes = File.ReadAllBytes(_kit.SavePath);
        int at = bytes.AsSpan().IndexOf("m_bIsDataUpdated"u8);
        bytes[at + 5] ^= 0x01;
        File.WriteAllBytes(_kit.SavePath, bytes);
        if (!withSideCar) File.Delete(_kit.SavePath + ".sum");

        using var log = new LogCapture();
        var restarted = _kit.New_Manager();
        restarted.Init_PlayerRecord();

        Assert.True(restarted.IsLoadedSaveFile());
        Assert.Equal(4242UL, restarted.m_PlayerData.m_ulCoin_currency);
        Assert.Single(Directory.GetFiles(_kit.Folder, "SavData.dat.corrupt-*"), f => !f.EndsWith(".sum"));
        Assert.Empty(Directory.GetFiles(_kit.Folder, "*.replaced-*"));
        Assert.Empty(log.Matching("replaced by a new one"));
    }

    [Fact]
    public void A_record_replaced_on_purpose_is_kept_under_its_own_name_through_later_saves()
    {
        var old = Progress(777, 5);
        old.m_bIsDataUpdated = false;
        old.m_iCurrentChapter = 0;
        var oldBytes = Bytes(old);
        Assert.True(Store().Save(Progress(1, 6)));
        Assert.True(Store().Save(old));
        var backupBefore = File.ReadAllBytes(_kit.SavePath + ".bak");

        using var log = new LogCapture();
        _kit.Data.Init_PlayerRecord();
        Assert.False(_kit.Data.IsLoadedSaveFile());
        Assert.Single(log.Matching("kept as SavData.dat.replaced-20240314-120000"));
        for (int i = 0; i < 3; i++) Assert.True(_kit.Data.Save_Playerdata());

        var kept = Path.Combine(_kit.Folder, "SavData.dat.replaced-20240314-120000");
        Assert.Equal(oldBytes, File.ReadAllBytes(kept));
        Assert.Equal(SaveFileStore.Checksum(oldBytes), File.ReadAllText(kept + ".sum").Trim());
        Assert.NotEqual(backupBefore, oldBytes);
    }

    [Fact]
    public void A_save_with_no_sidecar_loads_as_it_is_with_one_log_line_and_the_next_save_writes_one()
    {
        var record = Progress(31, 7);
        File.WriteAllBytes(_kit.SavePath, Bytes(record));

        using var log = new LogCapture();
        Assert.True(_kit.Data.Load_Playerdata());
        Assert.Equal(31UL, _kit.Record.m_ulCoin_currency);
        Assert.Single(log.Matching("SavData.dat has no checksum beside it"));

        Assert.True(_kit.Data.Save_Playerdata());
        Assert.Equal(SaveFileStore.Checksum(File.ReadAllBytes(_kit.SavePath)), File.ReadAllText(_kit.SavePath + ".sum").Trim());
        // The old file became the backup; it has no checksum of its own, and none of the old backup's.
        Assert.False(File.Exists(_kit.SavePath + ".bak.sum"));
        Assert.True(Store().Load(out _) == SaveFileLoadResult.Loaded);
    }

    private sealed class Killed : Exception;

    public static TheoryData<SaveStep, bool> Steps()
    {
        var rows = new TheoryData<SaveStep, bool>();
        foreach (var step in Enum.GetValues<SaveStep>())
            foreach (var checkedBefore in new[] { true, false })
                if (step != SaveStep.BackupSumDropped || !checkedBefore) rows.Add(step, checkedBefore);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_save_stopped_after_any_step_leaves_the_newest_or_the_previous_save_matching_its_checksum(SaveStep step, bool checkedBefore)
    {
        Assert.True(Store().Save(Progress(100, 1)));
        Assert.True(Store().Save(Progress(200, 2)));
        if (!checkedBefore)
        {
            // Files from a copy of the game that wrote no checksums.
            File.Delete(_kit.SavePath + ".sum");
            File.Delete(_kit.SavePath + ".bak.sum");
        }

        var stopped = Store();
        stopped.AfterStep = s => { if (s == step) throw new Killed(); };
        Assert.IsType<Killed>(Record.Exception(() => stopped.Save(Progress(300, 3))));

        var restarted = Store();
        var result = restarted.Load(out var data);
        Assert.True(result is SaveFileLoadResult.Loaded or SaveFileLoadResult.LoadedBackup, result.ToString());
        ulong expected = step is SaveStep.DataSwapped or SaveStep.SumSwapped ? 300UL : 200UL;
        Assert.Equal(expected, data.m_ulCoin_currency);
        Assert.Empty(Directory.GetFiles(_kit.Folder, "*.corrupt-*"));
        bool loadedHasSum = File.Exists(restarted.LoadedPath + ".sum");
        if (checkedBefore || loadedHasSum)
            Assert.Equal(SaveFileStore.Checksum(File.ReadAllBytes(restarted.LoadedPath)), File.ReadAllText(restarted.LoadedPath + ".sum").Trim());

        // The next save is whole again: both files match their sidecars (the backup when it has one).
        Assert.True(restarted.Save(Progress(400, 4)));
        Assert.Equal(SaveFileLoadResult.Loaded, Store().Load(out var next));
        Assert.Equal(400UL, next.m_ulCoin_currency);
        foreach (var path in new[] { _kit.SavePath, _kit.SavePath + ".bak" })
            if (path == _kit.SavePath || File.Exists(path + ".sum"))
                Assert.Equal(SaveFileStore.Checksum(File.ReadAllBytes(path)), File.ReadAllText(path + ".sum").Trim());
        var backup = new SaveFileReader(_schema).Read(new MemoryStream(File.ReadAllBytes(_kit.SavePath + ".bak")));
        Assert.Equal(expected, backup.m_ulCoin_currency);
    }

    [DllImport("libc", EntryPoint = "mkfifo", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int MakeFifo(string path, uint mode);

    public static TheoryData<string> NotFiles => OperatingSystem.IsWindows() ? new() { "folder" } : new() { "named pipe", "device", "folder" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task Something_other_than_a_file_in_the_saves_place_is_left_alone_and_the_backup_loads(string kind)
    {
        var backup = Bytes(Progress(55, 8));
        File.WriteAllBytes(_kit.SavePath + ".bak", backup);
        SideCar(_kit.SavePath + ".bak", backup);
        Make(kind, _kit.SavePath);

        using var log = new LogCapture();
        // A pipe opened to read waits for a writer that never comes: the load must not open it.
        var (result, data) = await Task.Run(() => (Store().Load(out var d), d)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(SaveFileLoadResult.LoadedBackup, result);
        Assert.Equal(55UL, data.m_ulCoin_currency);
        Assert.Single(log.Matching("SavData.dat is "));
        Assert.Empty(Directory.GetFiles(_kit.Folder, "*.corrupt-*"));
        Assert.True(kind == "folder" ? Directory.Exists(_kit.SavePath) : File.Exists(_kit.SavePath));
        Assert.Equal(kind == "folder" ? SaveFileEntryKind.Folder : SaveFileEntryKind.Special, SaveFileEntry.Of(_kit.SavePath));
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task With_no_backup_the_start_up_makes_a_new_record_beside_what_is_not_a_file(string kind)
    {
        Make(kind, _kit.SavePath);
        await Task.Run(() => _kit.Data.Init_PlayerRecord()).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.NotNull(_kit.Record);
        Assert.False(_kit.Data.IsLoadedSaveFile());
        Assert.True(_kit.Record.m_bIsDataUpdated);
    }

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe": Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8))); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
    }
}
