/*
 * Checks that a gradient blends linearly between neighbouring keys, holds the end values outside
 * them and sorts its keys by time. Colour and alpha have separate key lists; Evaluate joins them,
 * with alpha in W.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class GradientTests
{
    private static readonly Gradient FourKeys = new(
        new[]
        {
            new GradientColorKey(new Vector3(1, 0, 0), 0f),
            new GradientColorKey(new Vector3(0, 1, 0), 0.25f),
            new GradientColorKey(new Vector3(0, 0, 1), 0.75f),
            new GradientColorKey(new Vector3(1, 1, 1), 1f),
        },
        new[] { new GradientAlphaKey(0f, 0.2f), new GradientAlphaKey(1f, 0.6f) });

    /// <summary>
    /// At 0.4 the colour is (0.4 - 0.25) / 0.5 = 0.3 of the way from green to blue, while alpha is
    /// (0.4 - 0.2) / 0.4 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(0.125f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.25f, 0f, 1f, 0f, 0.125f)]
    [InlineData(0.4f, 0f, 0.7f, 0.3f, 0.5f)]
    [InlineData(0.75f, 0f, 0f, 1f, 1f)]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f, 1f, 1f)]
    public void Blends_between_keys_and_holds_beyond_the_ends(float t, float r, float g, float b, float a)
    {
        var c = FourKeys.Evaluate(t);

        Assert.Equal(r, c.X, 3);
        Assert.Equal(g, c.Y, 3);
        Assert.Equal(b, c.Z, 3);
        Assert.Equal(a, c.W, 3);
    }

    [Fact]
    public void Keys_read_back_with_their_times_and_in_time_order()
    {
        // Keys go in latest first, so reading them back in order proves the sort.
        var g = new Gradient(
            new[] { new GradientColorKey(Vector3.One, 0.9f), new GradientColorKey(Vector3.Zero, 0.1f) },
            new[] { new GradientAlphaKey(0.5f, 0.3f) });

        Assert.Equal(new[] { 0.1f, 0.9f }, new[] { g.ColorKeys[0].Time, g.ColorKeys[1].Time });
        Assert.Equal(0.3f, g.AlphaKeys[0].Time);
        Assert.Equal(0.5f, g.Evaluate(0f).W);
    }
}
