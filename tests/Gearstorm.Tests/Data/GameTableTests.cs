/*
 * Checks that the authored tables load, that their contents keep the rules the game depends on,
 * and that damaged tables are refused with a message naming the place. The damage tests copy the
 * assets into the kit's temporary folder, spoil one file, point m_strAssetRootPath at the copy and
 * only then run the loaders. They expect a false result and a single "loading failed" log line,
 * and those that run the full load also check the quit request. Further tests cover how table
 * values reach new, loaded and migrated player records, and how lookups use them.
 */
using System.Text.Json.Nodes;
using Gearstorm.Data;

namespace Gearstorm.Tests.Data;

[Collection("Debug log")]
public class GameTableTests
{
    [Fact]
    public void Authored_tables_load_in_full()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        Assert.False(data.Get_QuitRequested());
        Assert.Equal(9, data.m_RobotData.Length);
        Assert.Equal(26, data.m_HatData.Length);
        Assert.Equal(6, data.m_DroneData.Length);
        Assert.Equal(13, data.Get_Normal_Enemydata_Count());
        Assert.Equal(4, data.Get_Elite_Enemydata_Count());
        Assert.Equal(6, data.Get_Boss_Enemydata_Count());
        // Each row's key must equal its index, because the lookups are called with the index.
        for (int i = 0; i < 9; i++) Assert.Equal(i, data.Get_Robotdata(i).key);
        for (int i = 0; i < 26; i++) Assert.Equal(i, data.Get_HatData(i).key);
        // Compares four columns together, so a robot row pasted from another without new numbers
        // brings the count below 9.
        Assert.Equal(9, data.m_RobotData.Select(r => (r.movespeed, r.standardfirespeed, r.firepower, r.upgradeprice0)).Distinct().Count());
    }

    [Fact]
    public void Authored_enemies_respect_what_the_waves_and_bosses_rely_on()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        foreach (var child in new[] { ENEMY_NORMAL_TYPE.SPLIT_1, ENEMY_NORMAL_TYPE.SPLIT_2, ENEMY_NORMAL_TYPE.SPLIT_ELITE })
        {
            var row = data.Get_Normal_EnemyData(child);
            // Split enemies must not turn up through ordinary stage unlocking: their unlock stage
            // of 99999 is out of reach, and the types checked next keep them out of the swarm and
            // special groups.
            Assert.Equal(99999, row.unlockstage);
            Assert.DoesNotContain(row.type, new[] { "Swarm", "SpecialSwarm", "Special" });
        }
        // At least one normal enemy has to be available from stage 0.
        Assert.Equal(0, data.Get_Normal_EnemyData(ENEMY_NORMAL_TYPE.BASE_SMALL).unlockstage);
        // The stage boss of chapter c is the (c mod 3)-th unlocked boss at the chapter's boss stage.
        int bossStage = 6;
        // The count must exceed the chapter index for that index to be valid: one unlocked boss by
        // stage 6, two by stage 16 and three by stage 26.
        for (int chapter = 0; chapter < 3; chapter++, bossStage += 10)
            Assert.True(Enumerable.Range(0, 6).Count(b => data.Get_Boss_EnemyData((ENEMY_BOSS_TYPE)b).unlockstage <= bossStage) > chapter);
    }

    [Fact]
    public void The_first_robot_alone_outguns_the_first_stages()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        float dps = data.Get_Player_Start_DmgPerSec_Value(PLAYER_ROBOT_TYPE.NORMAL);
        float smallest = data.Get_Normal_EnemyData(ENEMY_NORMAL_TYPE.BASE_SMALL).hp;
        // With this much damage per second, the starting robot can destroy the smallest enemy in
        // about a second of hits, before any stage difficulty is applied.
        Assert.True(dps >= smallest, $"{dps} damage per second against {smallest} health");
        Assert.True(kit.Record.m_RobotDatas[0].m_bIsUnlock);
    }

    [Fact]
    public void A_missing_table_is_reported_the_later_loaders_still_run_and_the_shell_is_told_to_quit()
    {
        // The kit is left unstarted, since Started would load the undamaged tables and assert
        // success.
        using var kit = new DataTestKit();
        string assets = Copy_Assets(kit.Folder);
        File.Delete(Path.Combine(assets, "Data", "Sheetdata_Drone.json"));
        // The root path has to be changed before Init_GameTables, which reads the files from it.
        kit.Data.m_strAssetRootPath = assets;
        kit.Data.Init_PlayerRecord();

        using var log = new LogCapture();
        Assert.False(kit.Data.Init_GameTables());

        Assert.True(kit.Data.Get_QuitRequested());
        var line = Assert.Single(log.Matching("loading failed"));
        Assert.Contains("Init_Dronedata", line);
        Assert.Contains("Sheetdata_Drone (Data/Sheetdata_Drone)", line);
        // The system table loads after the drone table, so a filled m_SystemData proves that the
        // failure didn't stop the remaining loaders.
        Assert.NotNull(kit.Data.m_SystemData);
    }

    /// <summary>
    /// The cases are text in a number column, a fraction in a whole-number column, a misspelt
    /// column, which is reported under the name found in the file, and broken JSON, where only the
    /// row can be named.
    /// </summary>
    [Theory]
    [InlineData("Sheetdata_Robot.json", "\"firerate\": 1.0,", "\"firerate\": \"fast\",", "row 0 column firerate")]
    [InlineData("Sheetdata_Drone.json", "\"unlockstage\": 5,", "\"unlockstage\": 5.5,", "row 1 column unlockstage")]
    [InlineData("Sheetdata_System.json", "\"bonustime\": 20,", "\"bonustme\": 20,", "row 0 column bonustme")]
    [InlineData("Sheetdata_Boss_Enemy.json", "\"dataArray\": [", "\"dataArray\": [ {,", "row 0")]
    public void A_malformed_table_names_its_file_row_and_column(string file, string find, string replace, string where)
    {
        using var kit = new DataTestKit();
        string assets = Copy_Assets(kit.Folder);
        string path = Path.Combine(assets, "Data", file);
        string text = File.ReadAllText(path);
        // Takes the first match, so the expected row depends on the authored numbers: if an
        // earlier drone row had an unlock stage of 5, the message would name that row. If the text
        // is gone, the index is -1 and the slicing below throws.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
        kit.Data.m_strAssetRootPath = assets;
        kit.Data.Init_PlayerRecord();

        using var log = new LogCapture();
        Assert.False(kit.Data.Init_GameTables());

        var line = Assert.Single(log.Matching("loading failed"));
        Assert.Contains(file + " " + where, line);
        Assert.True(kit.Data.Get_QuitRequested());
    }

    /// <summary>
    /// Parses the table, lets the caller change the rows and writes it back, so the result is still
    /// valid JSON and the fault lies purely in its contents.
    /// </summary>
    private static Func<string, string> Edit(Action<JsonArray> change) => text =>
    {
        var json = JsonNode.Parse(text);
        change(json["dataArray"].AsArray());
        return json.ToJsonString();
    };

    /// <summary>
    /// Works on raw text because a JsonObject can't hold the same property name twice. The insert
    /// lands before the first match, which is in row 0 for the case that uses it.
    /// </summary>
    private static Func<string, string> Before(string find, string insert) => text =>
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + insert + text[at..];
    };

    /// <summary>
    /// Each entry holds a label, the file, the function that spoils its text and the expected
    /// message. Key faults are reported at the row where they show: a second key 2 in row 3 is
    /// blamed on row 3, and swapping keys 1 and 2 is blamed on row 1. The elite table has four
    /// rows, hence the range 0 to 3. The capsule table has one row, so its appended copy becomes
    /// row 1.
    /// </summary>
    public static TheoryData<string, string, Func<string, string>, string> Malformed => new()
    {
        { "a missing column", "Sheetdata_Robot.json", Edit(rows => rows[2].AsObject().Remove("firerate")), "Sheetdata_Robot.json row 2 column firerate: missing" },
        { "an empty row", "Sheetdata_Hat.json", Edit(rows => rows[3] = new JsonObject()), "Sheetdata_Hat.json row 3: the row is empty" },
        { "a property given twice", "Sheetdata_Normal_Enemy.json", Before("\"hp\":", "\"hp\": 1, "), "Sheetdata_Normal_Enemy.json row 0 column hp: given twice" },
        { "a duplicated key", "Sheetdata_Boss_Enemy.json", Edit(rows => rows[3]["key"] = 2), "Sheetdata_Boss_Enemy.json row 3 column key: 2 is the key of row 2 already" },
        { "a key out of range", "Sheetdata_Elite_Enemy.json", Edit(rows => rows[3]["key"] = 9), "Sheetdata_Elite_Enemy.json row 3 column key: 9 is outside 0 to 3" },
        { "keys out of order", "Sheetdata_Quest.json", Edit(rows => { rows[1]["key"] = 2; rows[2]["key"] = 1; }), "Sheetdata_Quest.json row 1 column key: 2, but rows are in key order" },
        { "a row repeated", "Sheetdata_Capsule.json", Edit(rows => rows.Add(rows[0].DeepClone())), "Sheetdata_Capsule.json row 1: repeats row 0" },
        { "a negative health", "Sheetdata_Normal_Enemy.json", Edit(rows => rows[4]["hp"] = -5), "Sheetdata_Normal_Enemy.json row 4 column hp: -5 is negative" },
        { "a negative fire rate", "Sheetdata_Robot.json", Edit(rows => rows[0]["firerate"] = -1.5), "Sheetdata_Robot.json row 0 column firerate: -1.5 is negative" },
        { "a negative price", "Sheetdata_Hat.json", Edit(rows => rows[2]["price"] = -100), "Sheetdata_Hat.json row 2 column price: -100 is negative" },
        { "a negative range", "Sheetdata_Drone.json", Edit(rows => rows[1]["firerange"] = -3), "Sheetdata_Drone.json row 1 column firerange: -3 is negative" },
        { "an empty file", "Sheetdata_System.json", _ => " \n", "Sheetdata_System.json: the file is empty; expected {" },
        { "a root that is not an object", "Sheetdata_System.json", _ => "[1, 2]", "Sheetdata_System.json: the table is an array; expected {" },
        { "dataArray not an array", "Sheetdata_System.json", _ => "{\"SheetName\": \"x\", \"dataArray\": {}}", "Sheetdata_System.json: dataArray is an object, expected an array of rows" },
        { "no dataArray", "Sheetdata_Quest.json", _ => "{\"SheetName\": \"Sheetdata_Quest\"}", "Sheetdata_Quest.json: there is no dataArray; expected {" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_table_is_refused_on_the_log_and_the_terminal_naming_where(string fault, string file, Func<string, string> spoil, string expected)
    {
        using var kit = new DataTestKit();
        string assets = Copy_Assets(kit.Folder);
        string path = Path.Combine(assets, "Data", file);
        File.WriteAllText(path, spoil(File.ReadAllText(path)));
        kit.Data.m_strAssetRootPath = assets;
        kit.Data.Init_PlayerRecord();

        using var log = new LogCapture();
        var terminal = new StringWriter();
        // The output is a static property shared by all managers, so the finally block must clear
        // it even when the assertion fails; otherwise later table errors would go to this writer.
        DataManager.TableErrorOutput = terminal;
        try
        {
            // The label serves just to name the failing case in the assertion message.
            Assert.False(kit.Data.Init_GameTables(), fault);
        }
        finally { DataManager.TableErrorOutput = null; }

        Assert.True(kit.Data.Get_QuitRequested());
        var line = Assert.Single(log.Matching("loading failed"));
        Assert.Contains(expected, line);
        // Comparing the whole text shows that the terminal gets the logged line once, with a
        // prefix and nothing else.
        Assert.Equal("Gearstorm: " + line + Environment.NewLine, terminal.ToString());
    }

    /// <summary>
    /// Calls the C library, as a plain file API call wouldn't create a pipe with this mode. It
    /// returns 0 on success, which the caller asserts before going on.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", CharSet = System.Runtime.InteropServices.CharSet.Ansi, BestFitMapping = false)]
    private static extern int MakeFifo(string path, uint mode);

    [Fact]
    public void A_named_pipe_in_a_tables_place_is_refused_without_waiting_on_it()
    {
        // Windows has no mkfifo, so the test passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var kit = new DataTestKit();
        string assets = Copy_Assets(kit.Folder);
        string path = Path.Combine(assets, "Data", "Sheetdata_Hat.json");
        // mkfifo fails if the path already exists, so the copied table has to go first.
        File.Delete(path);
        // C# has no octal literals, so the mode is converted from text: 600 in octal is 384, read
        // and write for the owner.
        Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8)));
        kit.Data.m_strAssetRootPath = assets;

        using var log = new LogCapture();
        // Opening a pipe for reading normally blocks until a writer appears, and none ever does
        // here, so a loader that opened it before checking the file type would hang the test
        // instead of failing it.
        Assert.False(kit.Data.Init_Hatdata());
        Assert.Contains("Sheetdata_Hat.json is not a regular file", Assert.Single(log.Matching("loading failed")));
    }

    [Fact]
    public void A_table_with_too_few_rows_is_malformed()
    {
        using var kit = new DataTestKit();
        string assets = Copy_Assets(kit.Folder);
        string path = Path.Combine(assets, "Data", "Sheetdata_Robot.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path));
        // Removes the last of the nine robot rows, leaving indexes 0 to 7, so the message names
        // row 8 as the first one missing.
        json["dataArray"].AsArray().RemoveAt(8);
        File.WriteAllText(path, json.ToJsonString());
        kit.Data.m_strAssetRootPath = assets;

        using var log = new LogCapture();
        Assert.False(kit.Data.Init_Robotdata());
        Assert.Contains("Sheetdata_Robot.json row 8", Assert.Single(log.Matching("loading failed")));
    }

    [Fact]
    public void A_loaded_save_keeps_its_upgrade_values_while_a_new_record_takes_the_table()
    {
        using var kit = new DataTestKit().Started();
        // For a new record the table load copies the row's fire rate into upgrade 0 as its
        // starting value.
        Assert.Equal(kit.Data.Get_Robotdata(3).firerate, kit.Record.m_RobotDatas[3].m_RobotUpgradeData[0].m_fGameValue);
        // Any value that differs from the table would do; it shows below whether the load after a
        // restart overwrote the saved one.
        kit.Record.m_RobotDatas[3].m_RobotUpgradeData[0].m_fGameValue = 42f;
        kit.Data.Save_Playerdata();

        var restarted = kit.New_Manager();
        restarted.Init_PlayerRecord();
        restarted.Init_GameTables();
        Assert.Equal(42f, restarted.m_PlayerData.m_RobotDatas[3].m_RobotUpgradeData[0].m_fGameValue);
    }

    [Fact]
    public void Records_the_migration_made_get_their_start_values_at_the_next_table_load()
    {
        using var kit = new DataTestKit();
        var old = MigrationTests.Older_Record();
        // A game value of 0 is what marks an upgrade as not yet seeded, so this stored drone
        // should be filled from the table like the newly added ones.
        old.m_PlayerDroneDatas[1].m_DroneUpgradeData[1].m_fGameValue = 0f; // a stored drone never seeded
        kit.Data.m_PlayerData = old;
        kit.Data.Save_Playerdata();

        // The record must be loaded, and thereby migrated, before the tables, because the table
        // load is what fills the slots the migration added.
        kit.Data.Init_PlayerRecord();
        Assert.True(kit.Data.IsLoadedSaveFile());
        kit.Data.Init_GameTables();

        foreach (var robot in new[] { PLAYER_ROBOT_TYPE.FLAMETHROWER, PLAYER_ROBOT_TYPE.GRENADE })
        {
            var row = kit.Data.Get_Robotdata((int)robot);
            Assert.Equal(row.firepower, kit.Data.Calculate_Damage(robot));
            Assert.Equal(row.upgradeprice1, kit.Record.m_RobotDatas[(int)robot].m_RobotUpgradeData[1].m_fCurrentPrice);
        }
        // The older record has three drones, so indexes 3 to 5 are the ones the migration added.
        for (int d = 3; d < 6; d++)
            Assert.Equal(kit.Data.m_DroneData[d].firepower, kit.Record.m_PlayerDroneDatas[d].m_DroneUpgradeData[1].m_fGameValue);
        Assert.Equal(kit.Data.m_DroneData[1].upgradepricefirepower, kit.Record.m_PlayerDroneDatas[1].m_DroneUpgradeData[1].m_fCurrentPrice);
        // A seeded drone keeps its values and only follows the table's damage gain.
        Assert.Equal(7f, kit.Record.m_PlayerDroneDatas[0].m_DroneUpgradeData[1].m_fGameValue);
        Assert.Equal(kit.Data.m_DroneData[0].upgraderisevaldamage, kit.Record.m_PlayerDroneDatas[0].m_DroneUpgradeData[1].m_fUpgradeRise_GameValue);
    }

    /// <summary>
    /// The chest has no table row and expects a health of 0, which stays 0 at any difficulty.
    /// </summary>
    [Theory]
    [InlineData(ENEMY_CLASS_TYPE.NORMAL, 4, 1.5f)]
    [InlineData(ENEMY_CLASS_TYPE.ELITE, 2, 2f)]
    [InlineData(ENEMY_CLASS_TYPE.BOSS, 5, 1f)]
    [InlineData(ENEMY_CLASS_TYPE.CHEST, 0, 3f)]
    public void Enemy_health_scales_with_the_stage_difficulty(ENEMY_CLASS_TYPE type, int kind, float difficulty)
    {
        using var kit = new DataTestKit().Started();
        kit.Data.Set_StageDifficult_Value(difficulty);
        float hp = type switch
        {
            ENEMY_CLASS_TYPE.NORMAL => kit.Data.Get_Normal_EnemyData((ENEMY_NORMAL_TYPE)kind).hp,
            ENEMY_CLASS_TYPE.ELITE => kit.Data.Get_Elite_EnemyData((ENEMY_ELITE_TYPE)kind).hp,
            ENEMY_CLASS_TYPE.BOSS => kit.Data.Get_Boss_EnemyData((ENEMY_BOSS_TYPE)kind).hp,
            _ => 0f,
        };
        Assert.Equal(hp * difficulty, kit.Data.Get_EnemyHp(type, kind));
        // Endless mode multiplies the table's health by the factor passed in and ignores the stage
        // difficulty set above: at difficulty 1.5 the result is still four times the table value,
        // not six.
        Assert.Equal(hp * 4f, kit.Data.Get_EndlessMode_EnemyHp(type, kind, 4f));
    }

    [Fact]
    public void Empty_record_slots_are_logged_by_the_lookups()
    {
        using var kit = new DataTestKit().Started();
        // Robot slot 2 is emptied to provoke the log line that names LASER.
        kit.Record.m_RobotDatas[2] = null;
        using var log = new LogCapture();
        Assert.Null(kit.Data.Get_Player_Hatdata(-1));
        Assert.Null(kit.Data.Get_Player_Robotdata(2));
        // The exact list also shows that the hat lookup with index -1 returned null without a
        // "Cannot load" line.
        Assert.Equal(new[] { "Get_Player_Robotdata : Cannot load LASER Robot data" }, log.Matching("Cannot load"));
    }

    /// <summary>
    /// Gives the test its own copy of the assets inside the kit's folder, so spoiling a table can't
    /// affect other tests and the kit's Dispose removes the copy. File.Copy refuses to overwrite,
    /// so this can run once per kit.
    /// </summary>
    private static string Copy_Assets(string folder)
    {
        string source = Path.Combine(AppContext.BaseDirectory, "Assets");
        string target = Path.Combine(folder, "Assets");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(target, Path.GetRelativePath(source, file));
            // Files arrive from nested folders, and creating a folder that already exists does
            // nothing, so no check is needed.
            Directory.CreateDirectory(Path.GetDirectoryName(to));
            File.Copy(file, to);
        }
        return target;
    }
}
