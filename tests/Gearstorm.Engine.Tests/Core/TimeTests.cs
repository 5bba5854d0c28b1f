/*
 * Tests how the world clock divides frames among fixed steps, scaled time and unscaled time. Each
 * test builds a world whose clock advances 1/60 s per frame, changes the time settings if needed,
 * runs whole frames and then reads the clock or what a component recorded in its hooks.
 */
namespace Gearstorm.Engine.Tests.Core;

public class TimeTests
{
    [Theory]
    // frames of 1/60 s with a 0.02 s step: 3 steps every 3.6 frames on average.
    [InlineData(1f, 0.02f, 60, 50)]
    [InlineData(1f, 0.01f, 60, 100)]
    [InlineData(0.5f, 0.02f, 60, 25)]
    [InlineData(0.05f, 0.001f, 60, 50)]
    [InlineData(0f, 0.02f, 60, 0)]
    [InlineData(1f, 0f, 60, 0)]
    public void Fixed_steps_follow_the_accumulator_on_scaled_time(float scale, float step, int frames, int expectedSteps)
    {
        var world = TestWorld.Create();
        var r = new GameObject("r").AddComponent<Recorder>();
        world.Time.TimeScale = scale;
        world.Time.FixedDeltaTime = step;
        world.Run(frames);
        // Sixty frames make one second, so scale 0.5 with a 0.02 s step gives 0.5 / 0.02 = 25
        // steps. The margin of one absorbs rounding in the accumulator.
        Assert.InRange(r.FixedUpdates, expectedSteps - 1, expectedSteps + 1);
    }

    [Fact]
    public void Scaled_time_stops_at_scale_zero_while_unscaled_and_real_time_go_on()
    {
        var world = TestWorld.Create();
        world.Time.TimeScale = 0f;
        world.Run(60);
        Assert.Equal(0f, world.Time.TimeSinceStart);
        Assert.Equal(1f, world.Time.UnscaledTime, 3);
        Assert.Equal(1.0, world.Time.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void Inside_a_fixed_step_the_frame_time_is_the_fixed_step()
    {
        var world = TestWorld.Create();
        var probe = new GameObject("p").AddComponent<DeltaProbe>();
        world.Run(10);
        Assert.All(probe.FixedDeltas, d => Assert.Equal(0.02f, d, 5));
        Assert.All(probe.FrameDeltas, d => Assert.Equal(1f / 60f, d, 5));
    }

    private sealed class DeltaProbe : Component
    {
        public readonly List<float> FixedDeltas = new(), FrameDeltas = new();
        /// <summary>
        /// Both hooks read the same Time.DeltaTime, so the lists can differ only if the world swaps
        /// its value around fixed steps.
        /// </summary>
        protected internal override void FixedUpdate() => FixedDeltas.Add(Time.DeltaTime);
        protected internal override void Update() => FrameDeltas.Add(Time.DeltaTime);
    }
}
