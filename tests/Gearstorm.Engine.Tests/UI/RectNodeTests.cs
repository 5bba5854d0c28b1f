/*
 * Checks how a node's anchors, pivot, size and position turn into a screen rectangle, and how the
 * canvas picks its scale. The table of cases is written once at the reference size and run at full
 * and half scale. Further tests cover a child under a scaled, rotated parent and the canvas scale
 * modes. Vec2Comparer, at the end, lets vectors match within a distance.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class RectNodeTests
{
    // Expected rects are at the reference size (1080 x 1920); at 540 x 960 every value halves.
    public static TheoryData<string, float, float, float, float, float, float, float, float> Cases(float screenScale)
    {
        _ = screenScale;
        // Positions have y up and the expected rects y down. BottomRight: the right edge is at
        // 1080 - 10 = 1070, so x is 870; the bottom is at 1920 - 40 = 1880, so y is 1780. For a
        // stretched axis the size is added to the anchored span: 1080 - 100 = 980.
        return new TheoryData<string, float, float, float, float, float, float, float, float>
        {
            // case, size or size delta (x, y), position (x, y), expected rect (x, y, w, h)
            { "Center", 200, 100, 0, 0, 440, 910, 200, 100 },
            { "TopLeft", 200, 100, 20, -30, 20, 30, 200, 100 },
            { "BottomRight", 200, 100, -10, 40, 870, 1780, 200, 100 },
            { "StretchAll", -100, -200, 0, 0, 50, 100, 980, 1720 },
            { "StretchTop", 0, 170, 0, 0, 0, 0, 1080, 170 },
            { "CustomPivot", 0, 100, 0, 0, 270, 860, 540, 100 },
            { "CenterOffset", 300, 300, 100, 200, 490, 610, 300, 300 },
        };
    }

    /// <summary>
    /// Puts the scale in front of each row to match the test's first parameter, so seven cases
    /// become fourteen.
    /// </summary>
    public static IEnumerable<object[]> AllCases()
    {
        foreach (var scale in new[] { 1f, 0.5f })
            foreach (var row in Cases(scale))
                yield return row.Prepend(scale).ToArray();
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void Screen_rect_follows_anchors_pivot_and_canvas_scale(float scale, string name, float sx, float sy, float px, float py,
        float ex, float ey, float ew, float eh)
    {
        var ui = new UiFixture((int)(1080 * scale), (int)(1920 * scale));
        var node = UiBuilder.Node(ui.Root, name, AnchorPreset.Center, new Vector2(sx, sy), new Vector2(px, py));
        // Center and CenterOffset have no branch and keep the anchors they were built with.
        switch (name)
        {
            case "TopLeft": node.SetAnchors(AnchorPreset.TopLeft); break;
            case "BottomRight": node.SetAnchors(AnchorPreset.BottomRight); break;
            case "StretchAll": node.SetAnchors(AnchorPreset.StretchAll); break;
            case "StretchTop": node.SetAnchors(AnchorPreset.StretchTop); break;
            // The anchors span 270 to 810, giving a width of 540. A pivot at the bottom left sits
            // at mid-height, 960, so the 100 units rise to 860.
            case "CustomPivot":
                node.AnchorMin = new Vector2(0.25f, 0.5f);
                node.AnchorMax = new Vector2(0.75f, 0.5f);
                node.Pivot = Vector2.Zero;
                break;
        }

        var r = node.GetScreenRect();

        Assert.Equal(ex * scale, r.X, 3);
        Assert.Equal(ey * scale, r.Y, 3);
        Assert.Equal(ew * scale, r.Width, 3);
        Assert.Equal(eh * scale, r.Height, 3);
        // The node's own size is in canvas units, so it is not multiplied by the screen scale.
        Assert.Equal(ew, node.Width, 3);
        Assert.Equal(eh, node.Height, 3);
    }

    [Fact]
    public void Children_are_laid_out_inside_a_scaled_rotated_parent()
    {
        var ui = new UiFixture();
        var parent = UiBuilder.Node(ui.Root, "Parent", AnchorPreset.Center, new Vector2(400, 200), Vector2.Zero);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // MiddleRight sets the pivot on the child's right edge, so its centre is 25 units further
        // in: 50 once doubled, 25 in pixels.
        var child = UiBuilder.Node(parent.Transform, "Child", AnchorPreset.MiddleRight, new Vector2(50, 50), Vector2.Zero);

        // Right edge of the parent: 200 units right of centre, doubled, in half-size pixels.
        Assert.Equal(new Vector2(270 + 200 - 25, 480), child.GetScreenRect().Center, new Vec2Comparer(0.01f));

        parent.RotationZ = 90f; // counter-clockwise: the right edge swings to the top
        Assert.Equal(new Vector2(270, 480 - 200 + 25), child.GetScreenRect().Center, new Vec2Comparer(0.01f));
    }

    [Theory]
    [InlineData(540, 960, CanvasScaleMode.MatchSmaller, 0.5f)]
    [InlineData(1080, 1920, CanvasScaleMode.MatchSmaller, 1f)]
    [InlineData(1080, 1080, CanvasScaleMode.MatchSmaller, 0.5625f)]
    [InlineData(1080, 1080, CanvasScaleMode.MatchWidth, 1f)]
    [InlineData(540, 1920, CanvasScaleMode.MatchHeight, 1f)]
    public void Canvas_scale_factor_fits_the_reference_area(int width, int height, CanvasScaleMode mode, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = mode;

        // MatchSmaller takes the lesser of width / 1080 and height / 1920: a 1080 x 1080 screen
        // gives 0.5625 and a canvas 1920 units wide. No step runs first, so a new mode must take
        // effect at once.
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, ui.Canvas.Size.X, 2);
        Assert.Equal(height / expected, ui.Canvas.Rect.Height, 2);
    }
}

internal sealed class Vec2Comparer : IEqualityComparer<Vector2>
{
    private readonly float _tolerance;
    public Vec2Comparer(float tolerance) { _tolerance = tolerance; }
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= _tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and equal values must share a hash, so the hash
    /// cannot depend on the coordinates.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
