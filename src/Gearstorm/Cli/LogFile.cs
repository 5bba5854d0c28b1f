namespace Gearstorm.Cli;

/// <summary>The data folder's log.txt; the log is small, so every line is flushed as it comes.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter _writer;

    public LogFile(string path)
    {
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _writer.WriteLine($"---- {DateTime.Now:yyyy-MM-dd HH:mm:ss} start");
    }

    public void Write(string line)
    {
        try { _writer.WriteLine(line); }
        catch (IOException) { }
    }

    public void Dispose() => _writer.Dispose();
}
