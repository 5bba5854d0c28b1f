/*
 * Measures two small looping animations, ScaleTween and UpgradeAlert, by stepping frames and
 * keeping the lowest and highest value seen. The loops must run long enough to reach both ends of
 * the swing, or the range checks fail.
 */
using Gearstorm.Engine;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class PulseAndBobTests
{
    [Fact]
    public void The_pulse_swings_between_its_bounds_on_real_time_and_stops_where_told()
    {
        using var k = new MenuKit();
        var pulse = new GameObject("Pulse").AddComponent<ScaleTween>();
        // Scaled time stands still at 0, so the pulse can only reach both bounds if it runs on
        // real time.
        k.World.Time.TimeScale = 0f;
        float min = float.MaxValue, max = float.MinValue;
        for (int f = 0; f < 200; f++)
        {
            k.Step();
            float x = pulse.Transform.LocalScale.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        Assert.InRange(min, 0.999f, 1.001f);
        Assert.InRange(max, 1.099f, 1.101f);

        pulse.TweenStop();
        // The first 60 frames let the stop take effect. The next 60 must then leave the scale
        // exactly the same.
        k.Step(60);
        float held = pulse.Transform.LocalScale.X;
        k.Step(60);
        Assert.Equal(held, pulse.Transform.LocalScale.X);
    }

    [Fact]
    public void The_bobbing_mark_moves_six_up_and_six_down_from_where_it_was_placed()
    {
        using var k = new MenuKit();
        var go = new GameObject("Mark");
        // The height is set before the component is added, so 100 is the centre of the movement:
        // 100 - 6 = 94 and 100 + 6 = 106.
        go.Transform.LocalPosition = new System.Numerics.Vector3(0f, 100f, 0f);
        go.AddComponent<UpgradeAlert>();
        float min = float.MaxValue, max = float.MinValue;
        for (int f = 0; f < 180; f++)
        {
            k.Step();
            float y = go.Transform.LocalPosition.Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }
        Assert.InRange(min, 93.99f, 94.01f);
        Assert.InRange(max, 105.99f, 106.01f);
    }
}
