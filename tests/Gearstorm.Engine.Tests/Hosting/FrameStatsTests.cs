using Gearstorm.Engine;

namespace Gearstorm.Engine.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void Allocation_counts_only_frames_of_steady_play_while_every_frame_is_timed()
    {
        var stats = new FrameStats();
        var playing = true;
        stats.PlayGate = () => playing;
        void Run(int from, int to, long bytes)
        {
            for (var f = from; f <= to; f++) stats.Record(f, 1.0, 2.0, bytes);
        }

        Run(1, FrameStats.WarmupFrames, 1000);          // start-up
        Run(121, 200, 0);                              // play
        stats.Unsteady(200, 10);
        Run(201, 210, 500);                            // a stage's set-up
        playing = false;
        Run(211, 250, 700);                            // a result screen
        playing = true;
        Run(251, 260, 8);                              // play again
        stats.Unsteady(261, 0);
        Run(261, 261, 4000);                           // a screenshot frame

        Assert.Equal(261, stats.FrameMs.Count);
        Assert.Equal(3.0, stats.FrameMs.Mean, 6);
        Assert.Equal(80 + 10, stats.SteadyFrames);
        Assert.Equal(8, stats.MaxAllocBytes);
        Assert.Equal(80.0 / 90.0, stats.MeanAllocBytes, 6);
    }
}
