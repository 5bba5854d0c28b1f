/*
 * Runs the game's save code and BinaryFormatter against one file in a temporary folder. Two tests
 * cross the border once in each direction with randomly filled records; the third writes an older
 * layout, lets DataManager convert it and has the formatter read the result. MirrorBinder
 * translates type names, MirrorCopy builds the formatter's input, and RecordComparer compares
 * records across the two sets of classes.
 */
using System.Runtime.Serialization.Formatters.Binary;
using Gearstorm.Engine;
using Gearstorm.SaveCompat.Tests.Mirror;
using Gearstorm.Tests.Data;
using Game = Gearstorm.Data;
using M = Gearstorm.SaveCompat.Tests.Mirror;

namespace Gearstorm.SaveCompat.Tests;

/// <summary>
/// The save file against the platform's legacy binary serializer as an independent
/// implementation of the same format: each side reads what the other wrote.
/// </summary>
public sealed class SaveCompatTests : IDisposable
{
    private static readonly DateTime Start = new(2024, 3, 14, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a folder and a save
    /// file of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gearstorm-compat-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stands still at Start unless a test moves it, which lets times derived from the clock be
    /// asserted exactly.
    /// </summary>
    private readonly ManualDeviceClock _clock = new(Start);

    public SaveCompatTests() => Directory.CreateDirectory(_folder);
    /// <summary>
    /// A folder that can't be deleted must not turn a passed test into a failed one.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_folder, true); } catch (IOException) { } }

    private string SavePath => Path.Combine(_folder, DataManager.SaveFileName);

    private DataManager New_Manager()
    {
        // The fixed seed makes whatever the manager draws at random repeat from run to run.
        var data = new DataManager { m_DeviceClock = _clock, m_Random = new GameRandom(3) };
        data.Set_SaveDataFolder(_folder);
        return data;
    }

    /// <summary>
    /// The library name matters on writing; on reading, the binder goes by type name and ignores
    /// the library.
    /// </summary>
    private static BinaryFormatter Legacy(string library = "Assembly-CSharp") => new() { Binder = new MirrorBinder(library) };

    /// <summary>A record whose every stored value differs from its neighbours, with nulls and a longer queue.</summary>
    private static Game.PlayerData Distinct_Record(int seed)
    {
        // Init builds a complete record and Fill then overwrites its values from the same seed.
        // The additions come last so that Fill can't overwrite the extra queue entries, the single
        // toy or the null mission.
        var record = new Game.PlayerData();
        record.Init(Start, new GameRandom(seed));
        RecordFiller.Fill(record, new Random(seed));
        record.m_Queue_First_CapsuleReward.Enqueue(Game.CAPSULE_REWARD_TYPE.ROBOTPART);
        record.m_Queue_First_CapsuleReward.Enqueue(Game.CAPSULE_REWARD_TYPE.HAT);
        record.m_PlayerToyDatas[1] = new Game.Player_ToyData { m_iMaxLevel = 3, m_iDestory_ObjValue = new[] { 8, 6, 7 }, m_iCurrentUpgradePrice = 12 };
        record.m_MissionMgr.m_ListCurrentMission.Add(null);
        return record;
    }

    [Theory]
    [InlineData(1, "Assembly-CSharp")]
    [InlineData(2, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    public void Our_file_read_by_the_legacy_serializer_has_every_member(int seed, string library)
    {
        var data = New_Manager();
        // The name written to the file is configurable, and the second case uses the full form,
        // whose extra commas also pass through the binder's parsing of generic names.
        data.m_strSaveLibraryName = library;
        data.m_PlayerData = Distinct_Record(seed);
        Assert.True(data.Save_Playerdata());

        M.PlayerData theirs;
        using (var stream = File.OpenRead(SavePath))
            theirs = (M.PlayerData)Legacy(library).Deserialize(stream);

        // Guards the mirror class itself: a field lost or added there would otherwise weaken the
        // comparison below unnoticed.
        Assert.Equal(46, typeof(M.PlayerData).GetFields().Length);
        RecordComparer.AssertEqual(data.m_PlayerData, theirs);
        // Slot 1 holds the one toy that Distinct_Record puts in; the other slots must come back as
        // null, not as empty objects.
        Assert.All(theirs.m_PlayerToyDatas.Where((_, i) => i != 1), Assert.Null);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void The_legacy_serializers_file_read_by_us_has_every_member(int seed)
    {
        var expected = Distinct_Record(seed);
        // The stream has to be closed before the manager loads, because File.Create opens the file
        // without sharing.
        using (var stream = File.Create(SavePath))
            Legacy().Serialize(stream, MirrorCopy.To<M.PlayerData>(expected));

        var data = New_Manager();
        Assert.True(data.Load_Playerdata());

        RecordComparer.AssertEqual(expected, data.m_PlayerData);
    }

    [Fact]
    public void An_older_layout_written_by_the_legacy_serializer_becomes_the_current_record()
    {
        // Values depend on the index so that a swapped slot shows up: robot i has 20 + i parts,
        // and robot 1's upgrade 1 has the game value 10 + 1 + 1 = 12. Robot 5's level 230 and
        // drone 0's level 260 lie above the 200 expected later, and robot 2's level 6 feeds the
        // coin upgrade check.
        var old = new M.Older.PlayerData
        {
            m_iCoin_currency = 4321,
            m_iGem_currency = 75,
            m_iHammer_currency = 6,
            m_iTotalCurrentStage = 13,
            m_iCurrentStage_InChapter = 3,
            m_iCurrentChapter = 1,
            m_Current_ChapterBackType = M.BACKGROUND_TYPE.BATHROOM,
            m_listStageData_InCurrentChapter = Enumerable.Range(0, 10).Select(i => new M.StageData { m_StageType = i == 9 ? M.STAGE_TYPE.BOSS : M.STAGE_TYPE.NORMAL, m_bIsCleared = i < 3, m_bIsCurrentStage = i == 3 }).ToList(),
            m_MissionMgr = new M.MissionManager { m_ListCurrentMission = new List<M.Mission>() },
            m_Session_StartTime = Start.AddDays(-40),
            m_enumCurrent_PlayerRobot_Pick = (M.PLAYER_ROBOT_TYPE)5, // FLAK in the older order
            m_iCurrentHatPick = 2,
            m_enumCurrent_Drone_Pick = M.DRONE_TYPE._1,
            m_RobotDatas = Enumerable.Range(0, 7).Select(i => new M.Player_Robotdata
            {
                m_bIsUnlock = i is 0 or 2 or 5 or 6,
                m_iPartCount = 20 + i,
                m_iEquipHatKey = i == 5 ? 2 : -1,
                m_RobotUpgradeData = Enumerable.Range(0, 3).Select(u => new M.RobotUpgradeData
                {
                    m_iLevel = u switch { 0 => 3 + i, 1 => i == 5 ? 230 : 4 + i, _ => i == 2 ? 6 : 2 },
                    m_fGameValue = 10 + i + u,
                    m_fUpgradeRise_GameValue = 0.5f,
                    m_fStartPrice = 100,
                    m_fCurrentPrice = 300 + i,
                    m_fPriceRiseValue = 120,
                }).ToArray(),
            }).ToArray(),
            m_HatDatas = Enumerable.Range(0, 26).Select(i => new M.Player_HatData { m_bIsUnlock = i < 3 }).ToArray(),
            m_ItemDatas = Enumerable.Range(0, 5).Select(i => new M.Player_Itemdata { m_iCurrentLevel = 1, m_fActiveTime = 10, m_bIsUnlock = i == 0 }).ToArray(),
            m_PlayerRoomDatas = new M.Player_RoomData { m_iRoomLevel = 4, m_iRoomMaxLevel = 8 },
            m_PlayerToyDatas = new M.Player_ToyData[4],
            m_PlayerDroneDatas = Enumerable.Range(0, 3).Select(i => new M.Player_DroneData
            {
                m_bIsUnlock = i < 2,
                m_DroneUpgradeData = new[]
                {
                    new M.DroneUpgradeData { m_iLevel = 2 + i, m_fGameValue = 1.5f, m_fCurrentPrice = 210 },
                    new M.DroneUpgradeData { m_iLevel = i == 0 ? 260 : 5, m_fGameValue = 9 + i, m_fCurrentPrice = 330, m_fUpgradeRise_GameValue = 0.1f },
                },
            }).ToArray(),
            m_Queue_First_CapsuleReward = new Queue<M.CAPSULE_REWARD_TYPE>(),
            m_iDrawCount = 2,
            m_bOption_Sound = false,
            m_bOption_Vibration = true,
            m_fNothanksWaitTime = 2.5f,
            m_iCurrentReward_HatKey = 3,
            m_iLastHatUnlockStage = 11,
            m_iHatUnlockStage = 17,
            m_Arry_fStageDifficultValue = new[] { 1f, 1.2f, 1.9f, 1.3f, 0f, 0f, 0f, 0f, 0f },
            m_iEndlessPlay_Ticket = 1,
        };
        using (var stream = File.Create(SavePath))
            Legacy().Serialize(stream, old);

        var data = New_Manager();
        // The asset path must be set before the tables are loaded, and the save file must already
        // exist when the record is initialised.
        data.m_strAssetRootPath = Path.Combine(AppContext.BaseDirectory, "Assets");
        data.Init_PlayerRecord();
        Assert.True(data.Init_GameTables());
        Assert.True(data.IsLoadedSaveFile());
        var record = data.m_PlayerData;

        // Both amounts move from the int fields to the ulong ones, and the ints are cleared so
        // that nothing is counted twice.
        Assert.Equal((4321UL, 0, 75UL, 0, true), (record.m_ulCoin_currency, record.m_iCoin_currency, record.m_ulGem_currency, record.m_iGem_currency, record.m_bIsCurrencyUpdated));
        // The three stage numbers come out 3 lower: 13 to 10, 11 to 8 and 17 to 14. The stage
        // within the chapter stays at 3, as checked further down.
        Assert.Equal((10, 8, 14), (record.m_iTotalCurrentStage, record.m_iLastHatUnlockStage, record.m_iHatUnlockStage));
        Assert.Equal(1.9f, record.m_fStageDifficultValue);

        Assert.Equal(9, record.m_RobotDatas.Length);
        // Old robots 0 to 4 keep their slots, old 5 moves to 6 and old 6 to 8. The zeros at 5 and
        // 7 are the two new robots, which start without parts.
        Assert.Equal(new[] { 20, 21, 22, 23, 24, 0, 25, 0, 26 }, record.m_RobotDatas.Select(r => r.m_iPartCount));
        // The stored level 230 is cut to 200. This is old robot 5, so the check also proves that
        // upgrades move along with their robot.
        Assert.Equal(200, record.m_RobotDatas[(int)Game.PLAYER_ROBOT_TYPE.FLAK].m_RobotUpgradeData[1].m_iLevel);
        Assert.Equal(2, record.m_RobotDatas[(int)Game.PLAYER_ROBOT_TYPE.FLAK].m_iEquipHatKey);
        // The stored pick was 5 and FLAK is now 6, so the selection has to be remapped like the
        // array.
        Assert.Equal(Game.PLAYER_ROBOT_TYPE.FLAK, record.m_enumCurrent_PlayerRobot_Pick);
        foreach (var fresh in new[] { Game.PLAYER_ROBOT_TYPE.FLAMETHROWER, Game.PLAYER_ROBOT_TYPE.GRENADE })
        {
            var robot = record.m_RobotDatas[(int)fresh];
            Assert.False(robot.m_bIsUnlock);
            // A new robot has no stored values, so its firepower must come from the game table, at
            // level 1.
            Assert.Equal(data.Get_Robotdata((int)fresh).firepower, robot.Get_UpgradeData(Game.ROBOT_UPGRADE_TYPE.FIREPOWER).m_fGameValue);
            Assert.Equal(1, robot.Get_UpgradeData(Game.ROBOT_UPGRADE_TYPE.FIREPOWER).m_iLevel);
        }
        // Carried robots keep their stored values rather than the table's.
        Assert.Equal(12f, record.m_RobotDatas[1].Get_UpgradeData(Game.ROBOT_UPGRADE_TYPE.FIREPOWER).m_fGameValue);

        Assert.Equal(7, data.Get_CoinUpgradeData(Game.COIN_UPGRADE_TYPE.COIN_VALUE).m_iLevel); // the laser's coin bonus level 6
        Assert.Equal(1, data.Get_CoinUpgradeData(Game.COIN_UPGRADE_TYPE.DAILY_COIN).m_iLevel);
        // Eight hours after the clock's unmoved time, since the older file has no daily coin data.
        Assert.Equal(Start.AddHours(8), record.m_DailyCoinData.m_DailyCoin_EndTime);

        Assert.Equal(6, record.m_PlayerDroneDatas.Length);
        Assert.Equal(200, record.m_PlayerDroneDatas[0].m_DroneUpgradeData[1].m_iLevel);
        // Cutting the level from 260 to 200 leaves the stored game value, 9 + 0, as it was.
        Assert.Equal(9f, record.m_PlayerDroneDatas[0].m_DroneUpgradeData[1].m_fGameValue);
        // The older file has three drones, so slots 3 to 5 are new: locked, with firepower from
        // the table.
        for (int d = 3; d < 6; d++)
        {
            Assert.False(record.m_PlayerDroneDatas[d].m_bIsUnlock);
            Assert.Equal(data.m_DroneData[d].firepower, record.m_PlayerDroneDatas[d].m_DroneUpgradeData[1].m_fGameValue);
        }

        // Some stored values are replaced on conversion: room level 4 becomes 0, the empty mission
        // list gets three missions and the wait time 2.5 becomes 0.6. The sound option keeps its
        // stored false.
        Assert.Equal(0, record.m_PlayerRoomDatas.m_iRoomLevel);
        Assert.Equal(3, record.m_MissionMgr.m_ListCurrentMission.Count);
        Assert.Equal(0.6f, record.m_fNothanksWaitTime);
        Assert.False(record.m_bOption_Sound);
        Assert.Equal(3, record.m_iCurrentStage_InChapter);
        Assert.True(record.m_bIsDataUpdated);

        // Written back in the current layout, the legacy serializer reads it as the current record.
        data.Save_Playerdata();
        using var reread = File.OpenRead(SavePath);
        // Compares with the current mirror class, so a file still in the older layout would not
        // pass.
        RecordComparer.AssertEqual(record, (M.PlayerData)Legacy().Deserialize(reread));
    }
}
