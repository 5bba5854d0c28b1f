/*
 * Checks how frame statistics keep play apart from menus, intros and result screens. InPlay and
 * PlayKind are state that Record applies to the frame it is given, so the local Run helpers set
 * them before recording a batch of equal frames. The tests then compare counts, means and rates
 * with sums worked out by hand.
 */
namespace Gearstorm.Engine.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void Every_frame_is_timed_and_play_frames_are_also_timed_apart()
    {
        var stats = new FrameStats();
        void Run(int frames, bool inPlay, long bytes)
        {
            stats.InPlay = inPlay;
            for (var f = 0; f < frames; f++) stats.Record(1.0, 2.0, bytes, 1.0 / 60.0);
        }

        Run(100, false, 5000);  // boot and menu
        Assert.False(stats.PlayStarted);
        Assert.Equal(0, stats.Collections(0));
        Run(60, true, 30);      // a second of play
        Run(40, false, 900);    // a result screen
        Run(60, true, 10);      // another second

        Assert.True(stats.PlayStarted);
        Assert.Equal(260, stats.FrameMs.Count);
        Assert.Equal(120, stats.PlayFrameMs.Count);
        // A frame's time is the sum of its first two parts, here 1 + 2 = 3 ms.
        Assert.Equal(3.0, stats.PlayFrameMs.Mean, 6);
        Assert.Equal(2.0, stats.PlaySeconds, 6);
        // The 5000 and 900 byte frames lie outside play and must not count: 2400 bytes over 2 s
        // give 1200 per second.
        Assert.Equal((60 * 30 + 60 * 10) / 2.0, stats.AllocBytesPerPlaySecond, 6);
    }

    [Fact]
    public void Collections_count_from_the_first_play_frame_on()
    {
        var stats = new FrameStats();
        GC.Collect(0);
        stats.Record(1, 0, 0, 0); // not play: nothing counted yet
        stats.InPlay = true;
        stats.Record(1, 0, 0, 1.0 / 60.0);
        stats.InPlay = false;
        GC.Collect(0);
        stats.Record(1, 0, 0, 0);

        // The second forced collection comes after play began, so it counts although InPlay is
        // false again. The runtime may add its own, hence no exact number.
        Assert.True(stats.Collections(0) >= 1);
        Assert.True(stats.PauseMsTotal >= 0);
        Assert.True(stats.PauseMsMax <= stats.PauseMsTotal + 1e-9);
    }

    [Fact]
    public void Play_frames_are_timed_by_kind_and_frames_outside_play_or_of_no_kind_are_left_out()
    {
        var stats = new FrameStats();
        stats.DeclarePlayKinds("normal", "boss");
        void Run(int frames, bool inPlay, int kind, double drawMs)
        {
            stats.InPlay = inPlay;
            stats.PlayKind = kind;
            for (var f = 0; f < frames; f++) stats.Record(1.0, drawMs, 0, 1.0 / 60.0);
        }

        Run(30, true, 0, 2.0);
        Run(20, false, 1, 9.0);  // the boss stage's intro, before play
        Run(10, true, 1, 4.0);
        Run(5, true, -1, 7.0);   // play the game did not put a kind on
        Run(3, true, 7, 7.0);    // nor a kind it did not declare

        // Kinds -1 and 7 still count as play, 30 + 10 + 5 + 3 = 48, but enter no kind's figures.
        Assert.Equal(48, stats.PlayFrameMs.Count);
        Assert.Equal(30, stats.PlayKindFrameMs(0).Count);
        Assert.Equal(3.0, stats.PlayKindFrameMs(0).Mean, 6);
        Assert.Equal(10, stats.PlayKindDrawMs(1).Count);
        Assert.Equal(4.0, stats.PlayKindDrawMs(1).Mean, 6);
        Assert.Equal("boss", stats.PlayKindName(1));
    }
}
