namespace Gearstorm.Data;

public enum SaveFileLoadResult
{
    /// <summary>Neither the save nor its backup exists.</summary>
    NoFile = 0,
    Loaded = 1,
    /// <summary>The save was missing or unreadable and the backup was read instead.</summary>
    LoadedBackup = 2,
    /// <summary>Nothing readable was found; unreadable files were moved aside.</summary>
    Unreadable = 3,
}
