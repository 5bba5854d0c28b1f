/*
 * Loads the game's data tables into row arrays and answers lookups by index. Init_GameTables runs
 * the Init_ loaders, which go through Load_Table to a GameTableLoader and report failure by
 * returning false. The robot and drone loaders also copy start values from their rows into
 * m_PlayerData when a record is present. The Get_ methods then read the arrays by position, so a
 * table has to be loaded before its lookups are used. Lookups that use the current pick, the stage
 * difficulty or the draw count also need m_PlayerData.
 */
using Gearstorm.Data;

namespace Gearstorm;

/// <summary>The game tables: loading, seeding the record's upgrade start values, and row lookups.</summary>
public partial class DataManager
{
    /// <summary>Exit code the shell quits with when a table is missing or malformed.</summary>
    public const int TableLoadFailedExitCode = 3;

    /// <summary>
    /// Holds exactly PlayerData.RobotCount rows once loaded, and stays as it was when a load fails,
    /// because Init_Robotdata returns before assigning it.
    /// </summary>
    public Sheetdata_RobotData[] m_RobotData;
    public Sheetdata_HatData[] m_HatData;
    public Sheetdata_DroneData[] m_DroneData;
    public Sheetdata_Normal_EnemyData[] m_NormalEnemyData;
    public Sheetdata_Elite_EnemyData[] m_EliteEnemyData;
    public Sheetdata_Boss_EnemyData[] m_BossEnemyData;
    public Sheetdata_CapsuleData[] m_CapusleData;
    public Sheetdata_QuestData[] m_QuestData;
    public Sheetdata_SystemData[] m_SystemData;

    /// <summary>Root of the authored assets; tables are under its Data folder.</summary>
    public string m_strAssetRootPath = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>Set when a table failed to load: the shell must quit with <see cref="TableLoadFailedExitCode"/>.</summary>
    public bool m_bQuitRequested;

    /// <summary>
    /// Turns true in Init_GameTables only; a loader called on its own reports failure just by its
    /// return value.
    /// </summary>
    public bool Get_QuitRequested() => m_bQuitRequested;

    /// <summary>Where a table error is printed besides the log (the program's standard error); none in tests.</summary>
    public static TextWriter TableErrorOutput { get; set; }

    /// <summary>Runs every loader in start-up order; a failure does not stop the later loaders.</summary>
    public bool Init_GameTables()
    {
        // The &= operator calls its right side even when ok is already false, where && would skip
        // it. Two bad tables therefore give two log lines in a single run, and the quit request is
        // raised once at the end.
        bool ok = true;
        ok &= Init_Robotdata();
        ok &= Init_Hatdata();
        ok &= Init_Dronedata();
        ok &= Init_Normal_EnemyData();
        ok &= Init_Elite_EnemyData();
        ok &= Init_Boss_EnemyData();
        ok &= Init_CapsuleData();
        ok &= Init_QuestData();
        ok &= Init_SystemData();
        if (!ok) m_bQuitRequested = true;
        return ok;
    }

    /// <summary>
    /// Returns the rows, or null after logging the reason under the calling loader's name. minRows
    /// and maxRows are inclusive bounds, and leaving out maxRows means extra rows are accepted.
    /// </summary>
    private TRow[] Load_Table<TContainer, TRow>(string loader, string resourcePath, int minRows, int maxRows = int.MaxValue)
        where TContainer : Sheetdata<TRow>
        where TRow : class
    {
        // A loader is built for each call, so a changed m_strAssetRootPath applies from the next
        // load.
        var container = new GameTableLoader(m_strAssetRootPath).Load<TContainer, TRow>(resourcePath, minRows, maxRows, out string error);
        if (container != null) return container.dataArray;
        string line = $"{loader} : Cannot load {typeof(TContainer).Name} ({resourcePath}), loading failed: {error}";
        Log.Write(line);
        // The program quits over it, so whoever started it reads why on the terminal too.
        TableErrorOutput?.WriteLine("Gearstorm: " + line);
        return null;
    }

    public bool Init_Robotdata()
    {
        var rows = Load_Table<Sheetdata_Robot, Sheetdata_RobotData>(nameof(Init_Robotdata), "Data/Sheetdata_Robot", PlayerData.RobotCount);
        if (rows == null) return false;

        // The file may have more rows than there are robots; only the first RobotCount are kept,
        // which keeps table and record indexes in step.
        m_RobotData = new Sheetdata_RobotData[PlayerData.RobotCount];
        Array.Copy(rows, m_RobotData, m_RobotData.Length);
        // Without a player record the table is still usable, so this counts as success and seeds
        // nothing.
        if (m_PlayerData == null) return true;

        for (int i = 0; i < m_RobotData.Length; i++)
        {
            // A robot from a loaded save keeps its own values unless it is unseeded. With
            // m_bLoadSaveData false, each robot present is initialised from the row at its index.
            var robot = m_PlayerData.m_RobotDatas[i];
            // Records the migration made have never seen the table; they start like new ones.
            if (robot == null || (m_bLoadSaveData && !robot.Is_Unseeded())) continue;
            var row = m_RobotData[i];
            robot.Init_Status(row.firerate, row.firepower, row.coinbonus, row.upgradeprice0, row.upgradeprice1, row.upgradeprice2);
        }
        return true;
    }

    public bool Init_Hatdata()
    {
        m_HatData = Load_Table<Sheetdata_Hat, Sheetdata_HatData>(nameof(Init_Hatdata), "Data/Sheetdata_Hat", PlayerData.m_iHatCount);
        return m_HatData != null;
    }

    public bool Init_Dronedata()
    {
        // Minimum and maximum are both DroneCount, so a file with one row more or less is
        // rejected. The loop below relies on this when it uses a table index on
        // m_PlayerDroneDatas.
        var rows = Load_Table<Sheetdata_Drone, Sheetdata_DroneData>(nameof(Init_Dronedata), "Data/Sheetdata_Drone", PlayerData.DroneCount, PlayerData.DroneCount);
        if (rows == null) return false;

        m_DroneData = rows;
        if (m_PlayerData == null) return true;

        for (int i = 0; i < m_DroneData.Length; i++)
        {
            var drone = m_PlayerData.m_PlayerDroneDatas[i];
            if (drone == null) continue;
            var row = m_DroneData[i];
            // A saved, already seeded drone takes only the damage rise value from the table, so
            // table edits to it reach old saves. Running Init_Status there instead would put the
            // start values over the saved drone.
            if (m_bLoadSaveData && !drone.Is_Unseeded())
                drone.Update_Status(row.upgraderisevaldamage);
            else
                drone.Init_Status(row.firepower, row.specialval, row.upgradepricefirepower, row.upgradepricespecial, row.upgraderisevalspecial, row.upgraderisevaldamage);
        }
        return true;
    }

    public bool Init_Normal_EnemyData()
    {
        // END is one past the last enemy type, so requiring that many rows gives each type a row:
        // with END at 13, indexes 0 to 12 exist. The elite and boss loaders use the same rule.
        m_NormalEnemyData = Load_Table<Sheetdata_Normal_Enemy, Sheetdata_Normal_EnemyData>(nameof(Init_Normal_EnemyData), "Data/Sheetdata_Normal_Enemy", (int)ENEMY_NORMAL_TYPE.END);
        return m_NormalEnemyData != null;
    }

    public bool Init_Elite_EnemyData()
    {
        m_EliteEnemyData = Load_Table<Sheetdata_Elite_Enemy, Sheetdata_Elite_EnemyData>(nameof(Init_Elite_EnemyData), "Data/Sheetdata_Elite_Enemy", (int)ENEMY_ELITE_TYPE.END);
        return m_EliteEnemyData != null;
    }

    public bool Init_Boss_EnemyData()
    {
        m_BossEnemyData = Load_Table<Sheetdata_Boss_Enemy, Sheetdata_Boss_EnemyData>(nameof(Init_Boss_EnemyData), "Data/Sheetdata_Boss_Enemy", (int)ENEMY_BOSS_TYPE.END);
        return m_BossEnemyData != null;
    }

    public bool Init_CapsuleData()
    {
        // At least one row is required because Get_CapsuleData reads row 0; the system table has
        // the same minimum for Get_SystemData.
        m_CapusleData = Load_Table<Sheetdata_Capsule, Sheetdata_CapsuleData>(nameof(Init_CapsuleData), "Data/Sheetdata_Capsule", 1);
        return m_CapusleData != null;
    }

    public bool Init_QuestData()
    {
        // A minimum of 0 lets a quest table with no rows load successfully.
        m_QuestData = Load_Table<Sheetdata_Quest, Sheetdata_QuestData>(nameof(Init_QuestData), "Data/Sheetdata_Quest", 0);
        return m_QuestData != null;
    }

    public bool Init_SystemData()
    {
        m_SystemData = Load_Table<Sheetdata_System, Sheetdata_SystemData>(nameof(Init_SystemData), "Data/Sheetdata_System", 1);
        return m_SystemData != null;
    }

    // Lookups

    public Sheetdata_RobotData Get_Robotdata(int iRobotKey)
    {
        // The ?. covers only a table that is not loaded, giving null and a log line. An index
        // outside the array still throws.
        var row = m_RobotData?[iRobotKey];
        if (row == null) Log.Write("Get_Robotdata : Cannot load " + (PLAYER_ROBOT_TYPE)iRobotKey + " Robot data");
        return row;
    }

    public Sheetdata_RobotData Get_CurrentPick_Robotdata()
    {
        var type = m_PlayerData.m_enumCurrent_PlayerRobot_Pick;
        var row = m_RobotData?[(int)type];
        if (row == null) Log.Write("Get_CurrentPick_Robotdata : Cannot load " + type + " Robot data");
        return row;
    }

    public Sheetdata_HatData Get_HatData(int iHatKey)
    {
        var row = m_HatData?[iHatKey];
        if (row == null) Log.Write("Get_HatData : Cannot load " + iHatKey + " Hat data");
        return row;
    }

    /// <summary>
    /// Needs a loaded table and a type within it; unlike Get_CurrentPick_Dronedata, it checks
    /// neither.
    /// </summary>
    public Sheetdata_DroneData Get_DroneData(DRONE_TYPE droneType) => m_DroneData[(int)droneType];

    public Sheetdata_DroneData Get_CurrentPick_Dronedata()
    {
        var type = m_PlayerData.m_enumCurrent_Drone_Pick;
        // The cast to uint checks both ends at once: a pick of -1 becomes 4294967295, which is not
        // below the length, so the result is null and a log line instead of an exception.
        var row = m_DroneData != null && (uint)type < (uint)m_DroneData.Length ? m_DroneData[(int)type] : null;
        if (row == null) Log.Write("Get_CurrentPick_Dronedata : Cannot load " + type + " Drone data");
        return row;
    }

    /// <summary>
    /// These enum casts work as row indexes because the loader rejects a numeric key column whose
    /// value differs from the row's position.
    /// </summary>
    public Sheetdata_Normal_EnemyData Get_Normal_EnemyData(ENEMY_NORMAL_TYPE type) => m_NormalEnemyData[(int)type];
    public Sheetdata_Elite_EnemyData Get_Elite_EnemyData(ENEMY_ELITE_TYPE type) => m_EliteEnemyData[(int)type];
    public Sheetdata_Boss_EnemyData Get_Boss_EnemyData(ENEMY_BOSS_TYPE type) => m_BossEnemyData[(int)type];
    public int Get_Normal_Enemydata_Count() => m_NormalEnemyData.Length;
    public int Get_Elite_Enemydata_Count() => m_EliteEnemyData.Length;
    public int Get_Boss_Enemydata_Count() => m_BossEnemyData.Length;
    public Sheetdata_CapsuleData Get_CapsuleData() => m_CapusleData[0];
    public Sheetdata_SystemData Get_SystemData() => m_SystemData[0];

    /// <summary>
    /// Scales the table's hp by the record's stage difficulty: a base of 40 at difficulty 1.5 gives
    /// 60.
    /// </summary>
    public float Get_EnemyHp(ENEMY_CLASS_TYPE enemyClassType, int iEnemyType)
        => Get_BaseEnemyHp(enemyClassType, iEnemyType) * m_PlayerData.m_fStageDifficultValue;

    /// <summary>
    /// Takes the multiplier from the caller, so m_PlayerData is not read here.
    /// </summary>
    public float Get_EndlessMode_EnemyHp(ENEMY_CLASS_TYPE enemyClassType, int iEnemyType, float fEndlessDifficultVal)
        => Get_BaseEnemyHp(enemyClassType, iEnemyType) * fEndlessDifficultVal;

    /// <summary>
    /// iEnemyType is an index into the table chosen by the class, so 1 means BASE_MIDDLE for NORMAL
    /// but SPLIT for ELITE. CHEST has no table here and gets 0, as does END.
    /// </summary>
    private float Get_BaseEnemyHp(ENEMY_CLASS_TYPE enemyClassType, int iEnemyType) => enemyClassType switch
    {
        ENEMY_CLASS_TYPE.NORMAL => m_NormalEnemyData[iEnemyType].hp,
        ENEMY_CLASS_TYPE.ELITE => m_EliteEnemyData[iEnemyType].hp,
        ENEMY_CLASS_TYPE.BOSS => m_BossEnemyData[iEnemyType].hp,
        _ => 0f,
    };

    /// <summary>
    /// The threshold itself counts: with robotpartconfirmdrawcount at 10, a draw count of 9 gives
    /// false and 10 gives true.
    /// </summary>
    public bool Check_ConfirmDraw_RobotPart() => m_PlayerData.m_iDrawCount >= Get_SystemData().robotpartconfirmdrawcount;
}
