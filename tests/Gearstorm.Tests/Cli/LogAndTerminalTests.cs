/*
 * Covers three separate things a run leaves behind or looks for on the machine: the log file with
 * its rotation, the one-line summary of vibration pulses, and the search for a sound device. The
 * log and audio classes work on real files in a temporary folder of their own. The haptics class
 * works on static counters, so it resets them first and runs in the shared collection.
 */
using Gearstorm.Cli;
using Gearstorm.Engine.Raylib;
using Gearstorm.Shell;
using Gearstorm.Tests.Data;
using Gearstorm.Tests.Shell;

namespace Gearstorm.Tests.Cli;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gearstorm-log-").FullName;
    private string LogPath => Path.Combine(_folder, "log.txt");
    private string OldPath => Path.Combine(_folder, "log.1.txt");

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so no test sees
    /// another's files. A folder that cannot be deleted does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void The_log_becomes_log_1_at_its_limit_and_only_one_old_file_is_kept()
    {
        const int limit = 1000;
        // Each line is 49 characters and a line break, so 100 lines come to about 5000 bytes and
        // force several rotations. The log is closed before its files are read.
        using (var log = new LogFile(LogPath, limit))
            for (int i = 0; i < 100; i++) log.Write($"line {i:D3} " + new string('x', 40));

        Assert.Equal(new[] { "log.1.txt", "log.txt" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        // The margin of 60 lets a file run over its limit by one line.
        foreach (var path in new[] { LogPath, OldPath })
            Assert.InRange(new FileInfo(path).Length, 1, limit + 60);
        var current = File.ReadAllLines(LogPath);
        var old = File.ReadAllLines(OldPath);
        Assert.StartsWith("line 099", current[^1]);
        // The old file holds the lines just before the current ones, with nothing lost between them.
        int firstCurrent = int.Parse(current[0][5..8]);
        Assert.StartsWith($"line {firstCurrent - 1:D3}", old[^1]);
    }

    [Fact]
    public void A_log_already_past_its_limit_is_rotated_when_the_next_run_opens_it()
    {
        // The file is twice the limit before the log opens. It must move whole to log.1.txt,
        // replacing "oldest", so the length of 2000 shows which file was kept.
        File.WriteAllText(LogPath, new string('y', 2000));
        File.WriteAllText(OldPath, "oldest");
        using (var log = new LogFile(LogPath, 1000)) log.Write("fresh");

        Assert.Equal(2000, new FileInfo(OldPath).Length);
        Assert.EndsWith("fresh", File.ReadAllText(LogPath).TrimEnd());
        Assert.InRange(new FileInfo(LogPath).Length, 1, 100);
    }
}

[Collection("Singletons")]
public sealed class HapticCountTests
{
    [Fact]
    public void Pulses_are_counted_by_strength_and_written_as_one_line_when_asked_not_one_line_each()
    {
        using var w = new ShellWorld();
        GameHaptics.Reset_Counts();
        GameHaptics.Enabled = true;
        using var log = new LogCapture();

        for (int i = 0; i < 3; i++) GameHaptics.Soft_Impact();
        GameHaptics.Medium_Impact();
        GameHaptics.Medium_Impact();
        GameHaptics.Rigid_Impact();
        GameHaptics.Enabled = false;
        GameHaptics.Soft_Impact(); // with vibration off, nothing
        Assert.Empty(log.Matching("haptics"));

        // The fourth soft pulse came while vibration was off, so the count stays at 3. Writing
        // also clears the counts, which is why the second call adds no line.
        GameHaptics.Write_StageCounts();
        GameHaptics.Write_StageCounts(); // nothing more to say
        Assert.Equal(new[] { "haptics: 3 soft, 2 medium, 1 rigid pulses" }, log.Matching("haptics"));
        GameHaptics.Enabled = true;
    }
}

public sealed class AudioDeviceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gearstorm-audio-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("snd/controlC0", false)]
    [InlineData("snd/pcmC0D0c", false)] // a capture node plays nothing
    [InlineData("snd/pcmC0D0p", true)]
    [InlineData("run/pulse/native", true)]
    [InlineData("run/pipewire-0", true)]
    public void A_playback_device_is_a_cards_playback_node_or_a_sound_servers_socket(string present, bool playable)
    {
        // The names tested are Linux ones, and a PULSE_SERVER setting could change the answer
        // whatever the folders hold. In both cases the test ends early and passes.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return;
        string path = Path.Combine(_folder, present);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        // An empty ordinary file is enough, so the check goes by name and place alone. In the
        // "nothing" case neither the snd nor the run folder exists, and the answer must still be a
        // plain no.
        File.WriteAllText(path, "");
        Assert.Equal(playable, RaylibSoundDevice.HasPlaybackDevice(Path.Combine(_folder, "snd"), Path.Combine(_folder, "run")));
    }
}
