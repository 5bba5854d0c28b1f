/*
 * Exercises the player save on disk from end to end: round trips, backup rotation, fallback from
 * damaged files and the filling of records that lack members. A test typically writes through the
 * kit's manager, alters files in the kit's folder, then loads with a second manager so that
 * nothing comes from memory. Init_PlayerRecord goes further than Load_Playerdata, as it makes a
 * new record when nothing can be read. The private builders at the end write small record streams
 * that a normal save would not produce.
 */
using Gearstorm.Data;

namespace Gearstorm.Tests.Data;

/// <summary>
/// xUnit runs the tests of one collection one after another, so they cannot add lines to each
/// other's LogCapture, whose matches are counted here.
/// </summary>
[Collection("Debug log")]
public class SaveFileTests
{
    [Fact]
    public void New_record_comes_back_member_for_member_with_four_empty_toy_slots()
    {
        using var kit = new DataTestKit();
        kit.Data.Create_new_Playerdata();

        // Create_new_Playerdata has already written the file, so no save call is needed before
        // loading.
        var reloaded = kit.New_Manager();
        Assert.True(reloaded.Load_Playerdata());
        Assert.True(reloaded.IsLoadedSaveFile());

        RecordComparer.AssertEqual(kit.Record, reloaded.m_PlayerData);
        Assert.Equal(4, reloaded.m_PlayerData.m_PlayerToyDatas.Length);
        Assert.All(reloaded.m_PlayerData.m_PlayerToyDatas, Assert.Null);
    }

    [Theory]
    [InlineData("Assembly-CSharp")]
    [InlineData("Gearstorm, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null")]
    public void Every_member_survives_a_save_whatever_library_name_is_recorded(string libraryName)
    {
        using var kit = new DataTestKit();
        kit.Data.Create_new_Playerdata();
        RecordFiller.Fill(kit.Record, new Random(11));
        // The filler adds no elements, so the queue entries and a toy are put in by hand. A toy in
        // slot 2 has nulls on both sides, which checks that slot positions survive.
        kit.Record.m_Queue_First_CapsuleReward.Enqueue(CAPSULE_REWARD_TYPE.COIN);
        kit.Record.m_Queue_First_CapsuleReward.Enqueue(CAPSULE_REWARD_TYPE.HAT);
        kit.Record.m_PlayerToyDatas[2] = new Player_ToyData { m_iMaxLevel = 4, m_iDestory_ObjValue = new[] { 3, 1, 4 } };
        kit.Data.m_strSaveLibraryName = libraryName;
        Assert.True(kit.Data.Save_Playerdata());

        var reloaded = kit.New_Manager();
        Assert.True(reloaded.Load_Playerdata());
        RecordComparer.AssertEqual(kit.Record, reloaded.m_PlayerData);
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_backup_and_leaves_no_temporary_file()
    {
        using var kit = new DataTestKit();
        kit.Data.Create_new_Playerdata();
        kit.Record.m_ulCoin_currency = 111;
        kit.Data.Save_Playerdata();
        kit.Record.m_ulCoin_currency = 222;
        kit.Data.Save_Playerdata();

        Assert.False(File.Exists(kit.SavePath + ".tmp"));
        // Opened as a main file in its own right, the backup must report Loaded; it holds 111
        // because saving 222 moved that file aside.
        var backup = new SaveFileStore(kit.SavePath + ".bak", new SaveFileSchema(), kit.Clock);
        Assert.Equal(SaveFileLoadResult.Loaded, backup.Load(out var previous));
        Assert.Equal(111UL, previous.m_ulCoin_currency);
        var current = kit.New_Manager();
        current.Load_Playerdata();
        Assert.Equal(222UL, current.m_PlayerData.m_ulCoin_currency);
    }

    [Fact]
    public void Saves_in_a_row_write_what_a_fresh_writer_writes_whatever_size_came_before()
    {
        using var kit = new DataTestKit();
        kit.Data.Create_new_Playerdata();
        var small = kit.Record;
        var large = new PlayerData();
        large.Init(DataTestKit.Start, new Engine.GameRandom(3));
        RecordFiller.Fill(large, new Random(5));
        for (int i = 0; i < large.m_PlayerToyDatas.Length; i++)
            large.m_PlayerToyDatas[i] = new Player_ToyData { m_iMaxLevel = i, m_iDestory_ObjValue = Enumerable.Range(0, 200).ToArray() };

        // The order covers equal sizes in a row, growth and shrinking. A small record after a
        // large one would show leftover bytes if a reused buffer were not cut to the new length.
        foreach (var record in new[] { small, small, large, small, large, large })
        {
            kit.Data.m_PlayerData = record;
            Assert.True(kit.Data.Save_Playerdata());

            using var fresh = new MemoryStream();
            new SaveFileWriter(new SaveFileSchema()).Write(fresh, record);
            var written = File.ReadAllBytes(kit.SavePath);
            Assert.Equal(fresh.ToArray(), written);
            Assert.Equal(SaveFileStore.Checksum(written) + "\n", File.ReadAllText(kit.SavePath + SaveFileStore.SumSuffix));
        }
    }

    /// <summary>
    /// Each entry turns the bytes of a good save into what is put in its place. The stream header
    /// is 17 bytes long, the end record is the single last byte, and the last case is one byte over
    /// the size limit.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "truncated to half", b => b[..(b.Length / 2)] },
        { "truncated before the end record", b => b[..^1] },
        { "only the header", b => b[..17] },
        { "empty", b => Array.Empty<byte>() },
        { "not a record stream", b => "{\"coins\": 5}"u8.ToArray() },
        { "bytes flipped in the middle", b => { var c = (byte[])b.Clone(); for (int i = c.Length / 3; i < c.Length / 3 + 40; i++) c[i] ^= 0x5A; return c; } },
        { "another root class", _ => ForeignRoot() },
        { "an absurd array length", _ => AbsurdArray() },
        { "larger than any save", _ => new byte[SaveFileStore.MaxFileBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_save_is_moved_aside_and_the_backup_loads(string damage, Func<byte[], byte[]> spoil)
    {
        using var kit = new DataTestKit();
        kit.Data.Create_new_Playerdata();
        kit.Record.m_ulGem_currency = 77;
        kit.Data.Save_Playerdata();
        kit.Data.Save_Playerdata(); // the first good save is now also the backup
        // Only the main file is spoiled; its checksum file still describes the good bytes.
        File.WriteAllBytes(kit.SavePath, spoil(File.ReadAllBytes(kit.SavePath)));

        using var log = new LogCapture();
        var restarted = kit.New_Manager();
        Assert.True(restarted.Load_Playerdata(), damage);

        Assert.Equal(77UL, restarted.m_PlayerData.m_ulGem_currency);
        Assert.Single(log.Matching("cannot be read"));
        // Loading from the backup does not write the main file again; the damaged one now carries
        // the kit's clock time in its name.
        Assert.False(File.Exists(kit.SavePath));
        Assert.Single(Directory.GetFiles(kit.Folder, "SavData.dat.corrupt-20240314-120000"));
    }

    [Fact]
    public void With_no_readable_backup_the_start_up_makes_a_new_record_and_keeps_both_damaged_files()
    {
        using var kit = new DataTestKit();
        File.WriteAllBytes(kit.SavePath, new byte[] { 0, 1, 2, 3 });
        File.WriteAllBytes(kit.SavePath + ".bak", new byte[] { 9, 9 });

        using var log = new LogCapture();
        kit.Data.Init_PlayerRecord();

        Assert.False(kit.Data.IsLoadedSaveFile());
        Assert.True(kit.Record.m_bIsDataUpdated);
        Assert.Equal(2, log.Matching("cannot be read").Length);
        Assert.Single(Directory.GetFiles(kit.Folder, "SavData.dat.corrupt-*"));
        Assert.Single(Directory.GetFiles(kit.Folder, "SavData.dat.bak.corrupt-*"));
        // The damaged file was moved away, so this one is the new record's save.
        Assert.True(File.Exists(kit.SavePath));
    }

    [Fact]
    public void A_save_lost_between_the_swap_steps_is_found_in_the_backup()
    {
        using var kit = new DataTestKit();
        kit.Data.Create_new_Playerdata();
        kit.Record.m_iTotalCurrentStage = 12;
        kit.Data.Save_Playerdata();
        // Recreates the moment when the old save has become the backup and no new one is in place
        // yet: stage 12 exists only in the backup.
        File.Move(kit.SavePath, kit.SavePath + ".bak", overwrite: true);

        var restarted = kit.New_Manager();
        Assert.True(restarted.Load_Playerdata());
        Assert.Equal(12, restarted.m_PlayerData.m_iTotalCurrentStage);
    }

    [Fact]
    public void A_current_record_missing_members_is_filled_rather_than_left_to_crash()
    {
        using var kit = new DataTestKit();
        File.WriteAllBytes(kit.SavePath, MinimalRecord());

        kit.Data.Init_PlayerRecord();

        Assert.True(kit.Data.IsLoadedSaveFile());
        var record = kit.Record;
        // The file holds none of these collections, so their sizes come from the filling at
        // start-up, while the stored 500 coins stay.
        Assert.Equal(9, record.m_RobotDatas.Length);
        Assert.Equal(26, record.m_HatDatas.Length);
        Assert.Equal(6, record.m_PlayerDroneDatas.Length);
        Assert.Equal(3, record.m_MissionMgr.m_ListCurrentMission.Count);
        Assert.Equal(7, record.m_listStageData_InCurrentChapter.Count);
        Assert.Equal(500UL, record.m_ulCoin_currency);
    }

    /// <summary>
    /// Starts a stream whose header names object 1 as the root, so callers must write their class
    /// with id 1. The library record comes before the classes that refer to it.
    /// </summary>
    private static NrbfStreamWriter Begin(MemoryStream stream)
    {
        var w = new NrbfStreamWriter(stream, 2, 3);
        w.Header(1);
        w.Library(2, "Assembly-CSharp");
        return w;
    }

    /// <summary>
    /// The stream is well formed and its one member exists in the player record too; the class name
    /// is what differs.
    /// </summary>
    private static byte[] ForeignRoot()
    {
        var stream = new MemoryStream();
        using (var w = Begin(stream))
        {
            w.BeginClass(1, new NrbfClassLayout("GameSettings", NrbfLibrary.Game, ("m_bIsDataUpdated", NrbfMemberType.Prim(NrbfMemberType.TypeBoolean))));
            w.Boolean(true);
            w.End();
        }
        return stream.ToArray();
    }

    private static byte[] AbsurdArray()
    {
        var stream = new MemoryStream();
        using (var w = Begin(stream))
        {
            w.BeginClass(1, new NrbfClassLayout("PlayerData", NrbfLibrary.Game,
                ("m_bIsDataUpdated", NrbfMemberType.Prim(NrbfMemberType.TypeBoolean)),
                ("m_HatDatas", NrbfMemberType.Of("Player_HatData[]", NrbfLibrary.Game))));
            w.Boolean(true);
            // The member holds only a reference to id 4; the array itself follows the class.
            w.Reference(4);
            w.ClassArray(4, 2_000_000_000, "Player_HatData", NrbfLibrary.Game);
            // One run of nulls stands for two billion entries, so the file stays tiny, while
            // allocating the claimed array would take about 16 GB at 8 bytes a reference.
            w.Nulls(2_000_000_000);
            w.End();
        }
        return stream.ToArray();
    }

    private static byte[] MinimalRecord()
    {
        var stream = new MemoryStream();
        using (var w = Begin(stream))
        {
            w.BeginClass(1, new NrbfClassLayout("PlayerData", NrbfLibrary.Game,
                ("m_ulCoin_currency", NrbfMemberType.Prim(NrbfMemberType.TypeUInt64)),
                ("m_bIsDataUpdated", NrbfMemberType.Prim(NrbfMemberType.TypeBoolean))));
            w.UInt64(500);
            w.Boolean(true);
            w.End();
        }
        return stream.ToArray();
    }
}
