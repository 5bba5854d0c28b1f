using Gearstorm.Engine;
using Gearstorm.Room;
using Gearstorm.Stage;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.Cli;

/// <summary>
/// Stages, menus and the toy shop are built anew on every visit, while the pools, their copies and
/// the autoplay live on. Whatever those keep must not keep a scene that was left: a long session
/// would grow by a scene per visit, and every young collection would have to copy them all.
/// </summary>
public sealed class SceneLifetimeTests : IDisposable
{
    private readonly string _tmp = Directory.CreateTempSubdirectory("gearstorm-lifetime-").FullName;

    public void Dispose()
    {
        Program.PrepareHeadlessHost = null;
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    /// <summary>
    /// Notes, from the game's own thread, every scene root it sees, without holding one; now and
    /// then it collects and counts the ones left behind that are still alive.
    /// </summary>
    private sealed class SceneWatch : IInputSource
    {
        public const int CheckEvery = 1000;
        public readonly Dictionary<Type, List<WeakReference>> Seen = new()
        {
            [typeof(StageDirector)] = [], [typeof(MainUI_Mediator)] = [], [typeof(RoomUI_Mediator)] = [],
        };
        public readonly Dictionary<Type, int> MostLeftAlive = new();
        private int _polls;

        public void Poll(InputFrame frame)
        {
            var world = World.Current;
            if (world == null) return;
            Note(world.FindObjectOfType<StageDirector>());
            Note(world.FindObjectOfType<MainUI_Mediator>());
            Note(world.FindObjectOfType<RoomUI_Mediator>());
            if (++_polls % CheckEvery == 0) Count_LeftAlive();
        }

        private void Note(Component c)
        {
            if (c == null) return;
            var list = Seen[c.GetType()];
            if (list.Count > 0 && ReferenceEquals(list[^1].Target, c)) return;
            list.Add(new WeakReference(c));
        }

        private void Count_LeftAlive()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            foreach (var (type, seen) in Seen)
            {
                // The newest one may be the scene that is up now.
                var alive = seen.Take(seen.Count - 1).Count(w => w.IsAlive);
                MostLeftAlive[type] = Math.Max(MostLeftAlive.GetValueOrDefault(type), alive);
            }
        }
    }

    [Fact]
    public void Stages_menus_and_toy_shops_that_were_left_can_be_collected()
    {
        var watch = new SceneWatch();
        Program.PrepareHeadlessHost = h => h.Device = watch;
        var terminal = new StringWriter();
        int exit = Program.Start(["--headless", "--data-dir", Path.Combine(_tmp, "data"), "--autoplay", "--seed", "7", "--frames", "21000"],
            new StringWriter(), terminal);
        Program.PrepareHeadlessHost = null;
        Assert.True(exit == 0, terminal.ToString());

        foreach (var (type, seen) in watch.Seen)
        {
            // The run must have left each kind at least once for the check to mean anything.
            Assert.True(seen.Count >= 2, $"{type.Name}: only {seen.Count} seen");
            Assert.True(watch.MostLeftAlive[type] == 0, $"{type.Name}: {watch.MostLeftAlive[type]} of those left behind still alive");
        }
    }
}
