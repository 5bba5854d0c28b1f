using System.Diagnostics;

namespace Gearstorm.Engine;

/// <summary>
/// Starts desktop helper programs without waiting for them and without a shell: arguments go
/// through <see cref="ProcessStartInfo.ArgumentList"/>, each one passed as it is. The launch runs off
/// the frame; a failure is logged the first time only.
/// </summary>
internal sealed class ProcessLauncher
{
    private readonly string _purpose;
    private int _failureLogged;

    public ProcessLauncher(string purpose) { _purpose = purpose; }

    public void StartDetached(ProcessStartInfo info)
    {
        Task.Run(() =>
        {
            try
            {
                using var process = Process.Start(info);
            }
            catch (Exception e)
            {
                if (Interlocked.Exchange(ref _failureLogged, 1) == 0)
                    Log.Write($"{_purpose}: cannot start {info.FileName} ({e.GetType().Name}: {e.Message})");
            }
        });
    }

    /// <summary>Full path of a program on PATH, or null.</summary>
    public static string FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                var candidate = Path.Combine(dir, program);
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException) { }
        }
        return null;
    }
}
