/*
 * Checks that player settings survive a trip through their JSON file, that damaged or out-of-range
 * content falls back to defaults, and that volumes and the shake switch reach the audio and the
 * camera. Each test case gets a fresh instance with its own temp folder and a log sink, so it can
 * count exactly what its loads reported. The constructor registers the sink and Dispose takes it
 * away again. The log sinks and PlayerSettings.Current are static, so the class belongs to the
 * Singletons collection, which does not run in parallel.
 */
using System.Numerics;
using Gearstorm.Engine;
using Gearstorm.Shell;

namespace Gearstorm.Tests.Shell;

[Collection("Singletons")]
public sealed class PlayerSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gearstorm-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    public PlayerSettingsTests()
    {
        Directory.CreateDirectory(_folder);
        Log.AddSink(Keep);
    }

    // Other tests log beside these; only the settings' own lines count.
    private void Keep(string line)
    {
        // The lock guards List.Add, which is not thread-safe, in case lines arrive from several
        // threads at once.
        if (line.StartsWith("Settings:", StringComparison.Ordinal)) lock (_log) _log.Add(line);
    }

    private string FilePath => Path.Combine(_folder, PlayerSettings.FileName);

    public void Dispose()
    {
        // Keep converts to a delegate equal to the one added in the constructor, so this removes
        // that same sink; left behind, it would go on collecting for a finished test.
        Log.RemoveSink(Keep);
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void What_is_saved_is_read_back()
    {
        var s = PlayerSettings.Load(FilePath);
        s.MusicVolume = 35;
        // Zero is a legal volume and must not be taken for a missing value on the way back.
        s.EffectsVolume = 0;
        s.ScreenShake = false;
        s.Fullscreen = true;
        // A negative X is legal too, for a window partly beyond the left edge.
        s.Window = new WindowPlacement(-20, 40, 600, 1000);
        Assert.True(s.Save());
        // Loading without a file logs one line, so the list is emptied to let the check below
        // speak for the second load only.
        _log.Clear();

        var back = PlayerSettings.Load(FilePath);
        Assert.Equal((35, 0, false, true), (back.MusicVolume, back.EffectsVolume, back.ScreenShake, back.Fullscreen));
        Assert.Equal(new WindowPlacement(-20, 40, 600, 1000), back.Window);
        Assert.Empty(_log);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    // null: no file at all.
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ \"musicVolume\": 40, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_missing_or_damaged_file_gives_the_defaults_with_one_log_line(string content)
    {
        if (content != null) File.WriteAllText(FilePath, content);
        var s = PlayerSettings.Load(FilePath);
        Assert.Equal((PlayerSettings.DefaultMusicVolume, PlayerSettings.DefaultEffectsVolume, true, false),
            (s.MusicVolume, s.EffectsVolume, s.ScreenShake, s.Fullscreen));
        Assert.Null(s.Window);
        Assert.Single(_log);
        // The defaults are still written back where they belong.
        Assert.True(s.Save());
        Assert.Equal(PlayerSettings.DefaultMusicVolume, PlayerSettings.Load(FilePath).MusicVolume);
    }

    /// <summary>
    /// Each row names the rejected keys just as the log line must list them, several being joined
    /// by a comma and a space.
    /// </summary>
    [Theory]
    [InlineData("{\"musicVolume\": 150, \"effectsVolume\": 20, \"screenShake\": false}", "musicVolume")]
    [InlineData("{\"musicVolume\": 40, \"effectsVolume\": -1, \"screenShake\": false}", "effectsVolume")]
    [InlineData("{\"musicVolume\": 40, \"effectsVolume\": 20.5, \"screenShake\": false}", "effectsVolume")]
    [InlineData("{\"musicVolume\": 40, \"effectsVolume\": 20, \"screenShake\": \"no\", \"fullscreen\": 1}", "screenShake, fullscreen")]
    [InlineData("{\"musicVolume\": 40, \"effectsVolume\": 20, \"screenShake\": false, \"window\": {\"x\": 0, \"y\": 0, \"width\": 0, \"height\": 900}}", "window")]
    [InlineData("{\"musicVolume\": 40, \"effectsVolume\": 20, \"screenShake\": false, \"window\": [1, 2]}", "window")]
    public void A_value_out_of_its_range_takes_its_default_and_the_rest_is_kept(string content, string named)
    {
        File.WriteAllText(FilePath, content);
        var s = PlayerSettings.Load(FilePath);
        // The valid volumes in the rows are 40 and 20. A music volume of 150 therefore gives the
        // music default while effects stay at 20.
        Assert.Equal(named.Contains("musicVolume") ? PlayerSettings.DefaultMusicVolume : 40, s.MusicVolume);
        Assert.Equal(named.Contains("effectsVolume") ? PlayerSettings.DefaultEffectsVolume : 20, s.EffectsVolume);
        // Valid rows store false and the default is true, so shake is on exactly when its value
        // was rejected.
        Assert.Equal(named.Contains("screenShake"), s.ScreenShake);
        Assert.False(s.Fullscreen);
        Assert.Null(s.Window);
        var line = Assert.Single(_log);
        Assert.Contains(named, line);
    }

    [Fact]
    public void The_volumes_reach_the_listener_as_shares_and_the_shake_switch_stills_the_camera()
    {
        using var w = new ShellWorld();
        // GameObject takes no world argument, so the world is made current before objects are
        // built.
        w.World.MakeCurrent();
        var s = new PlayerSettings { MusicVolume = 25, EffectsVolume = 80 };
        s.Apply_Audio(w.World.Audio);
        Assert.Equal(0.25f, w.World.Audio.MusicVolume, 5);
        Assert.Equal(0.8f, w.World.Audio.EffectsVolume, 5);

        var cam = new GameObject("GameCam").AddComponent<FollowCam>();
        cam.m_transShake = new GameObject("CamShake").Transform;
        // The camera is handed no settings; the switch reaches it through this static, set before
        // the shake starts.
        PlayerSettings.Current = new PlayerSettings { ScreenShake = false };
        cam.Cam_BossSpawn_ShakeEffect();
        w.Step(5);
        Assert.Equal(Vector3.Zero, cam.m_transShake.Position);
        PlayerSettings.Current = new PlayerSettings { ScreenShake = true };
        cam.Cam_BossSpawn_ShakeEffect();
        w.Step(5);
        Assert.NotEqual(Vector3.Zero, cam.m_transShake.Position);
    }
}
