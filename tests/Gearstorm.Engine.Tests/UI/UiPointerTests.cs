/*
 * Builds small UI scenes on a UiFixture and checks how pointer input reaches them: which rect a
 * hit test returns, when button listeners fire, what a blocker holds back and how a slider turns a
 * position into a value. The tests build the elements, step the fixture, send input in screen
 * pixels and then assert. Element sizes are in canvas units, two to a pixel here, so a width of
 * 400 spans 200 px.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class UiPointerTests
{
    private static readonly Vector2 Middle = new(270, 480);

    [Fact]
    public void Hit_test_picks_the_top_most_raycast_target()
    {
        var ui = new UiFixture();
        var below = UiBuilder.Image(ui.Root, "Below", AnchorPreset.Center, new Vector2(400, 400), Vector2.Zero, ImageShape.Rect, Colors.White);
        var above = UiBuilder.Image(ui.Root, "Above", AnchorPreset.Center, new Vector2(200, 200), Vector2.Zero, ImageShape.Rect, Colors.White);
        var overlay = UiBuilder.Canvas("Overlay", sortOrder: 5);
        var popup = UiBuilder.Image(overlay.Transform, "Popup", AnchorPreset.Center, new Vector2(100, 100), Vector2.Zero, ImageShape.Rect, Colors.White);
        ui.Step();

        // In pixels the half-widths are 25 for the popup, 50 for Above and 100 for Below, so the
        // offsets of 40 and 80 px leave one image at a time.
        Assert.Same(popup.Rect, ui.World.Ui.HitTest(Middle));
        Assert.Same(above.Rect, ui.World.Ui.HitTest(Middle + new Vector2(40, 0)));  // outside the popup (50 px half-size)
        Assert.Same(below.Rect, ui.World.Ui.HitTest(Middle + new Vector2(80, 0)));

        // One image drops out by its raycast flag and the other by deactivation, so both ways must
        // work for the hit to reach Below.
        above.RaycastTarget = false;
        popup.GameObject.SetActive(false);
        ui.Step();
        Assert.Same(below.Rect, ui.World.Ui.HitTest(Middle));
        Assert.Null(ui.World.Ui.HitTest(new Vector2(5, 5)));
    }

    [Theory]
    [InlineData(0f, 0f, 1)]      // press and release inside
    [InlineData(200f, 0f, 0)]    // released outside
    public void A_click_needs_press_and_release_on_the_button(float releaseDx, float releaseDy, int expected)
    {
        var ui = new UiFixture();
        var button = UiBuilder.Button(ui.Root, "B", AnchorPreset.Center, new Vector2(300, 150), Vector2.Zero, Colors.White, "OK");
        var clicks = 0;
        button.AddListener(() => clicks++);
        ui.Step();

        ui.Press(Middle);
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks); // nothing fires on the press
        // The button is 150 by 75 px on screen, so a move of 200 px ends well outside its 75 px
        // half-width.
        ui.Move(Middle + new Vector2(releaseDx, releaseDy));
        ui.Release();

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_press_that_starts_off_the_button_never_clicks_it()
    {
        var ui = new UiFixture();
        var button = UiBuilder.Button(ui.Root, "B", AnchorPreset.Center, new Vector2(300, 150), Vector2.Zero, Colors.White);
        var clicks = 0;
        button.AddListener(() => clicks++);
        ui.Step();

        ui.Press(new Vector2(20, 20));
        ui.Move(Middle);
        ui.Release();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Every_listener_runs_and_a_non_interactable_button_ignores_clicks()
    {
        var ui = new UiFixture();
        var button = UiBuilder.Button(ui.Root, "B", AnchorPreset.Center, new Vector2(300, 150), Vector2.Zero, Colors.White);
        var order = new List<string>();
        var sounds = 0;
        // The hook is static and would outlive this test, hence the reset in the finally block.
        Button.PressSoundHook = b => { if (b == button) sounds++; };
        // Declared before it is assigned so that the lambda can name itself. It removes itself
        // while the listeners are being run, and the third one must still get its turn in that
        // tap.
        Action once = null;
        once = () => { order.Add("once"); button.RemoveListener(once); };
        button.AddListener(() => order.Add("first"));
        button.AddListener(once);
        button.AddListener(() => order.Add("third"));
        ui.Step();
        try
        {
            ui.Tap(Middle);
            Assert.Equal(new[] { "first", "once", "third" }, order);

            ui.Tap(Middle);
            Assert.Equal(new[] { "first", "once", "third", "first", "third" }, order);

            // Five entries are three from the first tap and two from the second; the ignored tap
            // adds neither an entry nor a sound.
            button.Interactable = false;
            ui.Tap(Middle);
            Assert.Equal(5, order.Count);
            Assert.Equal(2, sounds);

            button.RemoveAllListeners();
            // Switched back on so that the missing listeners alone explain the unchanged count.
            button.Interactable = true;
            ui.Tap(Middle);
            Assert.Equal(5, order.Count);
        }
        finally { Button.PressSoundHook = null; }
    }

    [Fact]
    public void An_input_blocker_swallows_clicks_and_joystick_touches()
    {
        var ui = new UiFixture();
        var joystick = UiBuilder.Joystick(ui.Root);
        var button = UiBuilder.Button(ui.Root, "B", AnchorPreset.Center, new Vector2(300, 150), Vector2.Zero, Colors.White);
        var clicks = 0;
        button.AddListener(() => clicks++);
        var blocker = UiBuilder.Blocker(ui.Root);
        ui.Step();

        ui.Tap(Middle);
        // Held down, not tapped, so that a touch on the joystick would still show when the
        // assertions run.
        ui.Press(new Vector2(100, 800));
        ui.Move(new Vector2(200, 800));
        ui.Input.SetKey(Key.W, true);
        ui.Step();

        Assert.Equal(0, clicks);
        Assert.False(joystick.IsTouched);
        Assert.Equal(Vector2.Zero, joystick.Axis);
        Assert.True(ui.World.Ui.IsPointerOverUi);

        ui.Input.SetKey(Key.W, false);
        ui.Release();
        blocker.GameObject.SetActive(false);
        ui.Step();
        ui.Tap(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Slider_follows_the_pointer_when_interactable()
    {
        var ui = new UiFixture();
        var slider = UiBuilder.Slider(ui.Root, "S", AnchorPreset.Center, new Vector2(400, 60), Vector2.Zero, Colors.Grey, Colors.Green, 0.5f);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        ui.Step();
        ui.Tap(Middle + new Vector2(50, 0)); // not interactable: a progress bar
        Assert.Equal(0.5f, slider.Value);

        slider.Interactable = true;
        ui.Press(Middle - new Vector2(50, 0)); // 400 units = 200 px wide; -50 px = a quarter
        ui.Move(Middle + new Vector2(100, 0));
        ui.Release();

        // The slider's left edge is 100 px left of Middle: the press gives 50 / 200 = 0.25 and the
        // move 200 / 200 = 1. The exact list also shows that the earlier tap raised no event.
        Assert.Equal(new[] { 0.25f, 1f }, changes);
        Assert.Equal(1f, slider.FillRect.AnchorMax.X);
    }
}
