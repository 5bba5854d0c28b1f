/*
 * Checks a paged scroll view: where it snaps after a drag, that a drag is no click, and that it
 * can be moved by code. Build makes three pages 800 units wide, each with a button, and records
 * both page events in lists. The tests then drive the pointer and step half a second for the snap
 * to finish.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class ScrollViewTests
{
    private static (UiFixture ui, ScrollView view, List<int> pages, List<int> settled) Build()
    {
        var ui = new UiFixture();
        var view = UiBuilder.ScrollView(ui.Root, "Pages", AnchorPreset.Center, new Vector2(800, 600), Vector2.Zero);
        for (var i = 0; i < 3; i++)
        {
            var page = UiBuilder.Page(view, "Page" + i);
            UiBuilder.Button(page.Transform, "Pick", AnchorPreset.Center, new Vector2(300, 300), Vector2.Zero, Colors.White);
        }
        var pages = new List<int>();
        var settled = new List<int>();
        view.PageChanged += pages.Add;
        view.SnapFinished += settled.Add;
        ui.Step();
        return (ui, view, pages, settled);
    }

    [Theory]
    [InlineData(-0.6f, 1, 1)]   // past half a page: on to the next
    [InlineData(-0.3f, 0, 0)]   // less than half: back to the first
    [InlineData(0.4f, 0, 0)]    // pulled before the first page: springs back
    public void Release_snaps_to_the_nearest_page(float dragPages, int expectedPage, int pageChanges)
    {
        var (ui, view, pages, settled) = Build();
        var px = 800 * 0.5f; // one page in pixels at 540 x 960
        var start = new Vector2(270, 480);

        // A drag of -0.6 pages is -240 pixels, or 480 of a page's 800 units, which is past half.
        // Drag ends without a flick, so the position alone decides the page.
        ui.Drag(start, start + new Vector2(dragPages * px, 0));
        ui.Step(30);

        Assert.Equal(expectedPage, view.CurrentPage);
        Assert.False(view.IsMoving);
        Assert.Equal(pageChanges, pages.Count);
        if (pageChanges > 0) Assert.Equal(expectedPage, pages[0]);
        // One snap must report exactly once, even when it returns to the page it came from.
        Assert.Equal(new[] { expectedPage }, settled);
        Assert.Equal(-expectedPage * 800f, view.Content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_drag_over_a_button_scrolls_without_clicking_it()
    {
        var (ui, view, _, _) = Build();
        var button = view.Content.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Button>();
        var clicks = 0;
        button.AddListener(() => clicks++);

        // The press lands on the button, and the 230 pixels are 460 units, enough to turn the
        // page.
        ui.Drag(new Vector2(270, 480), new Vector2(40, 480));
        ui.Step(30);

        Assert.Equal(0, clicks);
        Assert.Equal(1, view.CurrentPage);
    }

    [Fact]
    public void Go_to_page_eases_in_unscaled_time_and_a_locked_view_ignores_swipes()
    {
        var (ui, view, pages, settled) = Build();
        // With game time stopped, the move can finish only if it runs on unscaled time.
        ui.World.Time.TimeScale = 0f;
        view.GoToPage(2);
        ui.Step();
        Assert.True(view.IsMoving);
        Assert.Equal(2, view.TargetPage);
        ui.Step(30);
        Assert.Equal(2, view.CurrentPage);
        Assert.Equal(new[] { 2 }, settled);

        view.Draggable = false;
        // These 400 pixels are a full page's width, so an unlocked view would leave page 2.
        ui.Drag(new Vector2(100, 480), new Vector2(500, 480));
        ui.Step(30);
        Assert.Equal(2, view.CurrentPage);
    }
}
