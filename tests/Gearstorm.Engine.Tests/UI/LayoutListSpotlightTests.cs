/*
 * Tests three pieces of canvas UI by stepping a world frame by frame: a layout that stacks
 * children, a scrolling list, and a spotlight that lifts a button above a dimming image. Each test
 * builds its own UiFixture, adds nodes with UiBuilder and steps once before it reads positions or
 * sends input. Pointer positions are screen pixels with y down, while sizes and anchored positions
 * are canvas units with y up. The default 540 x 960 screen has half a pixel per unit, so a dragged
 * distance doubles when it becomes a list offset.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class LayoutListSpotlightTests
{
    /// <summary>
    /// Vertical: 5 + 100 + 10 + 100 + 10 + 110 + 5 = 340, and B starts at 5 + 100 + 10 = 115 down,
    /// which is -115 as y runs up. Horizontal: 100 + 20 + 100 + 20 + 120 = 360, and B starts at 100
    /// + 20 = 120.
    /// </summary>
    [Theory]
    // vertical, spacing, padding, expected second child's place, fitted length
    [InlineData(true, 10f, 5f, 0f, -115f, 340f)]
    [InlineData(false, 20f, 0f, 120f, 0f, 360f)]
    public void A_row_or_column_places_active_children_one_after_the_other(bool vertical, float spacing, float padding, float x, float y, float length)
    {
        var ui = new UiFixture();
        var node = UiBuilder.Node(ui.Root, "Box", AnchorPreset.Center, new Vector2(300, 300), Vector2.Zero);
        var layout = node.GameObject.AddComponent<LinearLayout>();
        layout.Vertical = vertical;
        layout.Spacing = spacing;
        layout.Padding = padding;
        layout.FitContent = true;
        UiBuilder.Node(node.Transform, "A", AnchorPreset.Center, new Vector2(100, 100), Vector2.Zero);
        // At 500 units long, this child would upset both B's place and the fitted length if the
        // layout counted it.
        UiBuilder.Node(node.Transform, "Hidden", AnchorPreset.Center, new Vector2(500, 500), Vector2.Zero).GameObject.SetActive(false);
        UiBuilder.Node(node.Transform, "B", AnchorPreset.Center, new Vector2(100, 100), Vector2.Zero);
        UiBuilder.Node(node.Transform, "C", AnchorPreset.Center, new Vector2(120, 110), Vector2.Zero);
        ui.Step();

        // Child indices count the hidden node too: A is 0, Hidden is 1 and B is 2.
        var b = node.Transform.GetChild(2).GameObject.GetComponent<RectNode>();
        Assert.Equal(new Vector2(x, y), b.AnchoredPosition);
        Assert.Equal(length, vertical ? node.Size.Y : node.Size.X, 3);
    }

    /// <summary>
    /// The content starts with no height and gets its 2000 units from FitContent, so the step has
    /// to run before a caller reads MaxOffset.
    /// </summary>
    private static (UiFixture ui, ScrollList list, Button first) BuildList()
    {
        var ui = new UiFixture();
        var view = UiBuilder.Node(ui.Root, "View", AnchorPreset.Center, new Vector2(600, 800), Vector2.Zero);
        view.ClipChildren = true;
        var list = view.GameObject.AddComponent<ScrollList>();
        var content = UiBuilder.Node(view.Transform, "Content", AnchorPreset.TopCenter, new Vector2(600, 0), Vector2.Zero);
        var layout = content.GameObject.AddComponent<LinearLayout>();
        layout.FitContent = true;
        Button first = null;
        for (var i = 0; i < 20; i++)
        {
            var b = UiBuilder.Button(content.Transform, "Row" + i, AnchorPreset.Center, new Vector2(560, 100), Vector2.Zero, Colors.White, "Row");
            first ??= b;
        }
        list.Viewport = view;
        list.Content = content;
        ui.Step();
        return (ui, list, first);
    }

    [Fact]
    public void The_list_follows_a_drag_glides_on_slows_down_and_stops_at_its_end()
    {
        var (ui, list, first) = BuildList();
        Assert.Equal(1200f, list.MaxOffset, 1); // 20 rows of 100 in a view of 800

        // A slow drag up by 100 px (200 canvas units at 540 x 960) moves it that far and no further.
        ui.Drag(new Vector2(270, 600), new Vector2(270, 500), steps: 10);
        // Drag holds still for a frame before it lets go, so a further second of frames must not
        // move the list.
        ui.Step(60);
        Assert.Equal(200f, list.Offset, 0);

        // A flick keeps going after the release, slowing, and ends at the bottom.
        ui.Press(new Vector2(270, 650));
        // Four moves of 60 pixels make 480 units on top of the offset of 200, which leaves room to
        // glide before 1200. The release follows the last move with no still frame, unlike in
        // Drag, so the speed carries over.
        for (var i = 1; i <= 4; i++) ui.Move(new Vector2(270, 650 - i * 60));
        ui.Release();
        var afterRelease = list.Offset;
        ui.Step(5);
        Assert.True(list.Offset > afterRelease);
        var speed = list.Velocity;
        ui.Step(5);
        // The second condition covers a glide that has already run into the end of the list.
        Assert.True(list.Velocity < speed || list.Offset == list.MaxOffset);
        ui.Step(600);
        Assert.InRange(list.Offset, 0f, list.MaxOffset);
        Assert.Equal(0f, list.Velocity);

        // Pulled past the top, it springs back.
        list.ScrollTo(0f);
        ui.Press(new Vector2(270, 300));
        for (var i = 1; i <= 10; i++) ui.Move(new Vector2(270, 300 + i * 20));
        Assert.True(list.Offset < 0f);
        ui.Release();
        ui.Step(120);
        Assert.Equal(0f, list.Offset);
    }

    [Fact]
    public void The_wheel_scrolls_only_over_the_list_and_rows_outside_the_view_are_clipped()
    {
        var (ui, list, first) = BuildList();
        // The 600 x 800 view covers pixels 120 to 420 across and 280 to 680 down, so this point
        // lies outside it.
        ui.Input.MovePointer(new Vector2(10, 10));
        ui.Input.Scroll = -2f;
        ui.Step();
        ui.Input.Scroll = 0f;
        ui.Step();
        Assert.Equal(0f, list.Offset);

        ui.Input.MovePointer(new Vector2(270, 480));
        ui.Input.Scroll = -2f;
        ui.Step();
        ui.Input.Scroll = 0f;
        ui.Step();
        // Each wheel unit is worth 120 canvas units. An offset of 240 puts rows 0 and 1, which
        // fill the first 200, wholly above the view.
        Assert.Equal(240f, list.Offset);

        // Row 0 is now above the view: a tap where it would be drawn finds nothing.
        var rowRect = first.Rect;
        Assert.True(rowRect.IsClipped);
        Assert.False(rowRect.ContainsScreenPoint(rowRect.ScreenCenter));
    }

    [Fact]
    public void A_lifted_button_keeps_its_place_on_screen_takes_the_click_above_the_dim_and_drops_back()
    {
        var ui = new UiFixture();
        var bar = UiBuilder.Node(ui.Root, "Bar", AnchorPreset.BottomCenter, new Vector2(1000, 200), new Vector2(0, 100));
        UiBuilder.Node(bar.Transform, "Before", AnchorPreset.Center, new Vector2(50, 50), Vector2.Zero);
        var button = UiBuilder.Button(bar.Transform, "Go", AnchorPreset.MiddleLeft, new Vector2(200, 120), new Vector2(40, 10), Colors.White, "GO");
        var other = UiBuilder.Button(bar.Transform, "Other", AnchorPreset.MiddleRight, new Vector2(200, 120), new Vector2(-40, 0), Colors.White, "NO");
        var overlayCanvas = UiBuilder.Canvas("Tutorial", sortOrder: 50);
        var dim = UiBuilder.Image(overlayCanvas.Transform, "Dim", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, ImageShape.Rect, new Vector4(0, 0, 0, 0.6f));
        int clicks = 0, others = 0;
        button.AddListener(() => clicks++);
        other.AddListener(() => others++);
        ui.Step();
        // Screen rects can be compared whichever parent the button has, which anchored positions
        // cannot.
        var before = button.Rect.GetScreenRect();

        var spot = new Spotlight(dim.Rect);
        spot.Lift(button.Rect);
        ui.Step();
        var lifted = button.Rect.GetScreenRect();
        Assert.Equal(before.X, lifted.X, 2);
        Assert.Equal(before.Y, lifted.Y, 2);
        Assert.Equal(before.Width, lifted.Width, 2);
        Assert.Equal(before.Height, lifted.Height, 2);

        ui.Tap(lifted.Center);
        // The dim image stretches over the whole screen on a canvas with sort order 50, so it
        // takes this tap and the listener on the button beneath must not run.
        ui.Tap(other.Rect.GetScreenRect().Center);
        Assert.Equal(1, clicks);
        Assert.Equal(0, others);

        // A neighbour in a row keeps its place while the button is away.
        var row = UiBuilder.Node(ui.Root, "Row", AnchorPreset.TopLeft, new Vector2(600, 100), Vector2.Zero);
        row.GameObject.AddComponent<LinearLayout>().Vertical = false;
        var first = UiBuilder.Button(row.Transform, "First", AnchorPreset.Center, new Vector2(200, 100), Vector2.Zero, Colors.White, "1");
        var second = UiBuilder.Node(row.Transform, "Second", AnchorPreset.Center, new Vector2(200, 100), Vector2.Zero);
        ui.Step();
        var secondAt = second.AnchoredPosition;
        var rowSpot = new Spotlight(dim.Rect);
        rowSpot.Lift(first.Rect);
        ui.Step();
        Assert.Equal(secondAt, second.AnchoredPosition);
        rowSpot.Drop();
        ui.Step();
        Assert.Equal(0, first.Transform.SiblingIndex);
        Assert.Equal(secondAt, second.AnchoredPosition);
        // A count of two shows that nothing used to hold the gap stays behind in the row.
        Assert.Equal(2, row.Transform.ChildCount);

        spot.Drop();
        ui.Step(30);
        Assert.Same(bar.Transform, button.Transform.Parent);
        // Index 1 lies between Before and Other, so the button must return to its old slot and not
        // to the end of the bar.
        Assert.Equal(1, button.Transform.SiblingIndex);
        Assert.Equal(new Vector2(40, 10), button.Rect.AnchoredPosition);
        var back = button.Rect.GetScreenRect();
        Assert.Equal(before.X, back.X, 2);
        Assert.Equal(before.Y, back.Y, 2);
    }
}
