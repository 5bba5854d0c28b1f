namespace Gearstorm.Cli;

/// <summary>
/// The paths a run writes to, checked before the run starts, so that a long run never fails at
/// its end over a report it cannot write. Each check gives one readable line or null.
/// </summary>
public static class RunPaths
{
    /// <summary>Makes the data folder if needed and proves it can be written; the full path comes back.</summary>
    public static string Check_Folder(string option, string path, out string fullPath)
    {
        fullPath = null;
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a folder, not an empty path";
        if (!TryFull(path, out fullPath)) return $"{option} '{path}' is not a usable path";
        if (File.Exists(fullPath)) return $"{option} '{path}' is a file, not a folder";
        if (Under_File(fullPath) is string file) return $"{option} '{path}' lies under '{file}', which is a file";
        try
        {
            Directory.CreateDirectory(fullPath);
            Probe_Write(Path.Combine(fullPath, $".write-test-{Guid.NewGuid():N}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} '{path}' cannot be written: {e.Message}";
        }
        return null;
    }

    /// <summary>A file the run writes at its end (a report, a screenshot): not a folder, not under a file, writable.</summary>
    public static string Check_File(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a file path, not an empty one";
        if (!TryFull(path, out string full)) return $"{option} '{path}' is not a usable path";
        if (Directory.Exists(full) || path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
            return $"{option} '{path}' is a folder, not a file";
        string folder = Path.GetDirectoryName(full);
        if (folder != null && Under_File(Path.Combine(folder, "x")) is string file)
            return $"{option} '{path}' lies under '{file}', which is a file";
        try
        {
            if (folder != null) Directory.CreateDirectory(folder);
            if (File.Exists(full))
            {
                // Opened to write but not cut: the file stays as it is until the run writes it.
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
            else
            {
                Probe_Write(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} '{path}' cannot be written: {e.Message}";
        }
        return null;
    }

    private static bool TryFull(string path, out string full)
    {
        try
        {
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = null;
            return false;
        }
    }

    /// <summary>The nearest ancestor of the path that is a file, or null.</summary>
    private static string Under_File(string fullPath)
    {
        for (string dir = Path.GetDirectoryName(fullPath); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
        }
        return null;
    }

    private static void Probe_Write(string path)
    {
        using var probe = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        probe.WriteByte(0);
    }
}
