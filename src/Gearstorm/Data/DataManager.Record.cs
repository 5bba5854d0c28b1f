using Gearstorm.Data;

namespace Gearstorm;

/// <summary>The progress record, its save file and the device clock and random source it runs on.</summary>
public partial class DataManager
{
    public const string SaveFileName = "SavData.dat";

    /// <summary>The live instance, set by the shell when the persistent object registers.</summary>
    public static DataManager Instance { get; set; }

    public PlayerData m_PlayerData;
    public string m_strSaveDataPath;
    public bool m_bLoadSaveData;

    /// <summary>The library name recorded for our classes in the save file. Readers accept any.</summary>
    public string m_strSaveLibraryName = SaveFileSchema.DefaultLibraryName;

    public IDeviceClock m_DeviceClock = new SystemDeviceClock();
    public GameRandom m_Random;

    private SaveFileSchema m_SaveSchema;
    private SaveFileStore m_SaveStore;

    /// <summary>The file the record was last loaded from (the save or its backup), or null.</summary>
    public string m_strLoadedSavePath;

    private GameRandom Random => m_Random ?? GameRandom.Shared;
    private DateTime Now => m_DeviceClock.Now;

    public void Set_SaveDataFolder(string folder) => m_strSaveDataPath = Path.Combine(folder, SaveFileName);

    /// <summary>The store is kept, with its buffers, for as long as the path, library name and clock stay the same.</summary>
    private SaveFileStore Get_SaveStore()
    {
        if (m_SaveSchema == null || m_SaveSchema.LibraryName != m_strSaveLibraryName)
            m_SaveSchema = new SaveFileSchema(m_strSaveLibraryName);
        if (m_SaveStore == null || m_SaveStore.SavePath != m_strSaveDataPath || m_SaveStore.Schema != m_SaveSchema || m_SaveStore.Clock != m_DeviceClock)
            m_SaveStore = new SaveFileStore(m_strSaveDataPath, m_SaveSchema, m_DeviceClock);
        return m_SaveStore;
    }

    /// <summary>
    /// Reads the save into <see cref="m_PlayerData"/>. False when there is no save, or when neither
    /// the save nor its backup could be read (those files are then moved aside).
    /// </summary>
    public bool Load_Playerdata()
    {
        m_strLoadedSavePath = null;
        if (string.IsNullOrEmpty(m_strSaveDataPath)) return false;
        var store = Get_SaveStore();
        var result = store.Load(out var data);
        if (result is SaveFileLoadResult.NoFile or SaveFileLoadResult.Unreadable) return false;
        m_strLoadedSavePath = store.LoadedPath;
        m_PlayerData = data;
        m_bLoadSaveData = true;
        return true;
    }

    public bool Save_Playerdata()
    {
        if (m_PlayerData == null || string.IsNullOrEmpty(m_strSaveDataPath))
        {
            Log.Write("Save_Playerdata : nothing to save or no save path");
            return false;
        }
        return Get_SaveStore().Save(m_PlayerData);
    }

    /// <summary>
    /// A new record is marked as already of the current layout before it is first written, so
    /// a stop before the first menu save cannot make it look like an old record to be discarded.
    /// </summary>
    public void Create_new_Playerdata()
    {
        m_PlayerData = new PlayerData();
        m_PlayerData.Init(Now, Random);
        m_PlayerData.Ignore_Update();
        Save_Playerdata();
    }

    /// <summary>
    /// The record step of the start-up: load and migrate, or start over. An older record that
    /// never left the first chapter is replaced by a new one; its file is kept under a name of its
    /// own (SavData.dat.replaced-...), which later saves never rotate away as they do the backup.
    /// </summary>
    public void Init_PlayerRecord()
    {
        m_bLoadSaveData = false;
        if (Load_Playerdata())
        {
            if (m_PlayerData.m_iCurrentChapter != 0 || m_PlayerData.m_bIsDataUpdated)
            {
                m_PlayerData.Update_PlayerData(Now, Random);
                if (m_PlayerData.Repair_Structure(Now, Random))
                    Log.Write("Init_PlayerRecord : the loaded record lacked parts; they were made new");
                return;
            }
            string kept = Get_SaveStore().Keep_Replaced(m_strLoadedSavePath);
            Log.Write("Init_PlayerRecord : an older record that never left the first chapter is replaced by a new one; it is kept as "
                + Path.GetFileName(kept));
            m_bLoadSaveData = false;
        }
        Create_new_Playerdata();
    }

    /// <summary>The test reset: the old save becomes the backup, then the record and tables start over.</summary>
    public void Reset_Playerdata()
    {
        m_bLoadSaveData = false;
        if (!string.IsNullOrEmpty(m_strSaveDataPath)) Get_SaveStore().Retire();
        Create_new_Playerdata();
        Init_GameTables();
    }

    public bool IsLoadedSaveFile() => m_bLoadSaveData;
}
