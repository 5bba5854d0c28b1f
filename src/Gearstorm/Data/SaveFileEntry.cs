using System.Runtime.InteropServices;

namespace Gearstorm.Data;

/// <summary>What stands at a path in the data folder.</summary>
public enum SaveFileEntryKind
{
    Missing = 0,
    Regular = 1,
    Folder = 2,
    /// <summary>A named pipe, a device, a socket: opening one to read may wait forever.</summary>
    Special = 3,
}

/// <summary>
/// Tells a regular file from a named pipe or a device without opening it: opening a pipe to read
/// blocks until a writer comes, so the type has to be known from the directory entry alone.
/// </summary>
public static class SaveFileEntry
{
    // The runtime's own native shim fills this structure with the file's status; its second 32-bit
    // field is the mode, with the file type in the S_IFMT bits. The buffer is far larger than the
    // structure so that a longer one in a later runtime cannot write past it.
    private const int StatusBytes = 512;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    public static SaveFileEntryKind Of(string path)
    {
        if (Directory.Exists(path)) return SaveFileEntryKind.Folder;
        if (!File.Exists(path)) return SaveFileEntryKind.Missing;
        if (OperatingSystem.IsWindows()) return SaveFileEntryKind.Regular;
        try
        {
            Span<byte> status = stackalloc byte[StatusBytes];
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0) return File.Exists(path) ? SaveFileEntryKind.Special : SaveFileEntryKind.Missing;
            int type = BitConverter.ToInt32(status[ModeOffset..]) & TypeMask;
            return type switch
            {
                RegularType => SaveFileEntryKind.Regular,
                FolderType => SaveFileEntryKind.Folder,
                _ => SaveFileEntryKind.Special,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the shim, a file with bytes in it is regular: pipes and devices report none.
            return new FileInfo(path).Length > 0 ? SaveFileEntryKind.Regular : SaveFileEntryKind.Special;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Stat(string path, ref byte status);
}
