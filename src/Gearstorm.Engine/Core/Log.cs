namespace Gearstorm.Engine;

/// <summary>
/// The debug log: plain lines, no levels. Lines go to every attached sink (the data folder's
/// log.txt, the console, a test's capture list). Errors are counted for the run report.
/// </summary>
public static class Log
{
    private static readonly List<Action<string>> Sinks = new();
    private static readonly object Gate = new();

    public static int ErrorCount { get; private set; }

    /// <summary>Added to every error line, in brackets (the file that can reproduce the run, say); null for none.</summary>
    public static string ErrorNote { get; set; }
    /// <summary>Raised after each error line is written.</summary>
    public static event Action Errored;

    public static void AddSink(Action<string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<string> sink) { lock (Gate) Sinks.Remove(sink); }
    public static void ClearSinks() { lock (Gate) Sinks.Clear(); }
    public static void ResetErrorCount() { lock (Gate) ErrorCount = 0; }

    public static void Write(string line)
    {
        lock (Gate)
            foreach (var sink in Sinks) sink(line);
    }

    /// <summary>An exception that was caught and survived; counted as an error of the run.</summary>
    public static void Error(string context, Exception exception)
    {
        lock (Gate) ErrorCount++;
        Write($"ERROR {context}{Note()}: {exception}");
        Errored?.Invoke();
    }

    public static void Error(string message)
    {
        lock (Gate) ErrorCount++;
        Write("ERROR " + message + Note());
        Errored?.Invoke();
    }

    private static string Note() => ErrorNote is { Length: > 0 } note ? $" [{note}]" : "";
}
