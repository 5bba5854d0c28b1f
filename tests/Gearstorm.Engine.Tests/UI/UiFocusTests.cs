/*
 * Tests moving a button focus with arrow keys, d-pad, Enter and A, and how it gives way to the
 * pointer, popups and a joystick. Build creates a named arrangement of buttons in a Layout, which
 * keeps them by name and logs their clicks. Tests either set Current and Visible on the world's
 * focus directly or let a first key press show it, then send input and compare names. The order
 * matters: while the focus is hidden, a press only shows it.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class UiFocusTests
{
    private sealed class Layout
    {
        public readonly UiFixture Ui = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
        public GameObject Popup;

        /// <summary>
        /// Registers the button under its name and logs that name on each click. The button is
        /// returned so that Build can hide or disable it in the same statement.
        /// </summary>
        public Button Add(Transform parent, string name, float x, float y, float w = 200f, float h = 150f)
        {
            var b = UiBuilder.Button(parent, name, AnchorPreset.Center, new Vector2(w, h), new Vector2(x, y), Colors.White);
            b.AddListener(() => Clicks.Add(name));
            Buttons[name] = b;
            return b;
        }

        public UiFocus Focus => Ui.World.Ui.Focus;

        /// <summary>
        /// Held for one frame and released for one, so that a second call with the same key counts
        /// as a new press.
        /// </summary>
        public void Key(Key key)
        {
            Ui.Input.SetKey(key, true);
            Ui.Step();
            Ui.Input.SetKey(key, false);
            Ui.Step();
        }

        public void Pad(GamepadButtons button)
        {
            Ui.Input.SetButton(button, true);
            Ui.Step();
            Ui.Input.SetButton(button, false);
            Ui.Step();
        }
    }

    /// <summary>Canvas units, y up, from the centre of a 1080 x 1920 canvas.</summary>
    private static Layout Build(string name)
    {
        var l = new Layout();
        var root = l.Ui.Root;
        switch (name)
        {
            case "grid":
                // Row 0 is at the top: y is 250, 0 and -250 for rows 0 to 2, and x is -300, 0 and
                // 300.
                for (var r = 0; r < 3; r++)
                    for (var c = 0; c < 3; c++)
                        l.Add(root, $"r{r}c{c}", (c - 1) * 300f, (1 - r) * 250f);
                break;
            case "row":
                l.Add(root, "a", -300f, 0f);
                l.Add(root, "b", 0f, 0f);
                l.Add(root, "c", 300f, 0f);
                break;
            case "offset":
                l.Add(root, "left", -200f, 200f);
                l.Add(root, "right", 200f, 200f);
                // Spans -350 to 350 across, so "under", from -250 to -50, lies wholly below it,
                // while "low", from -500 to -300, reaches past its left edge.
                l.Add(root, "wide", 0f, -200f, 700f, 150f);
                l.Add(root, "low", -400f, -500f, 200f, 100f);
                l.Add(root, "under", -150f, -400f, 200f, 100f);
                break;
            case "gaps":
                // Three ways of being out of use are covered: an inactive object, a button that is
                // not interactable and a component switched off.
                l.Add(root, "a", -450f, 0f);
                l.Add(root, "hidden", -150f, 0f).GameObject.SetActive(false);
                l.Add(root, "disabled", 150f, 0f).Interactable = false;
                l.Add(root, "d", 450f, 0f);
                l.Add(root, "e", 450f, 300f, 200f, 150f);
                l.Buttons["e"].Enabled = false; // a button component switched off
                break;
            case "popup":
                l.Add(root, "a", -300f, -600f);
                l.Add(root, "b", 0f, -600f);
                l.Add(root, "c", 300f, -600f);
                // A canvas with sort order 10 whose image fills the screen, so the three buttons
                // on the first canvas are covered.
                var canvas = UiBuilder.Canvas("PopupCanvas", sortOrder: 10);
                var dim = UiBuilder.Image(canvas.Transform, "Dim", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, ImageShape.Rect, new Vector4(0, 0, 0, 0.6f));
                l.Popup = dim.GameObject;
                l.Add(dim.Transform, "yes", -150f, 0f, 360f, 180f);
                l.Add(dim.Transform, "no", 200f, 0f, 220f, 120f);
                break;
        }
        // Runs one frame before the layout is handed out, so tests start with buttons the UI has
        // already processed.
        l.Ui.Step();
        return l;
    }

    [Theory]
    [InlineData("grid", "r1c1", Key.Down, "r2c1")]
    [InlineData("grid", "r1c1", Key.Right, "r1c2")]
    [InlineData("grid", "r2c2", Key.Left, "r2c1")]
    [InlineData("grid", "r0c2", Key.Down, "r1c2")]
    [InlineData("grid", "r0c0", Key.Up, "r0c0")]       // nothing that way: the focus stays
    [InlineData("grid", "r0c0", Key.Left, "r0c0")]
    [InlineData("row", "a", Key.Right, "b")]          // the next, not the far one
    [InlineData("row", "c", Key.Left, "b")]
    [InlineData("row", "b", Key.Up, "b")]
    [InlineData("offset", "left", Key.Down, "wide")]
    [InlineData("offset", "right", Key.Down, "wide")]
    [InlineData("offset", "wide", Key.Up, "left")]     // a tie goes to the first laid out
    [InlineData("offset", "wide", Key.Down, "under")]
    [InlineData("offset", "low", Key.Right, "under")]
    [InlineData("offset", "under", Key.Up, "wide")]
    [InlineData("offset", "wide", Key.Left, "low")]    // beyond the wide one's edge; "under" is below it, not beside
    [InlineData("offset", "left", Key.Right, "right")]
    [InlineData("gaps", "a", Key.Right, "d")]          // hidden and greyed buttons are passed over
    [InlineData("gaps", "d", Key.Up, "d")]             // a switched-off button is no target
    [InlineData("popup", "yes", Key.Right, "no")]
    [InlineData("popup", "no", Key.Left, "yes")]
    [InlineData("popup", "no", Key.Down, "no")]        // the buttons under the popup are out of reach
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(string layout, string from, Key key, string expected)
    {
        var l = Build(layout);
        l.Focus.Current = l.Buttons[from];
        l.Focus.Visible = true;
        l.Ui.Step();
        // Confirms that the starting focus survives a frame, so a wrong result below comes from
        // the key and not from the setup.
        Assert.Same(l.Buttons[from], l.Focus.Current);

        l.Key(key);

        Assert.Equal(expected, l.Focus.Current?.Name);
    }

    [Theory]
    [InlineData(GamepadButtons.DpadRight, "b")]
    [InlineData(GamepadButtons.DpadLeft, "b")]
    public void The_d_pad_moves_the_focus_like_the_arrows(GamepadButtons dpad, string expected)
    {
        var l = Build("row");
        // Starts at the end facing the direction pressed, so both cases arrive at the middle
        // button.
        l.Focus.Current = l.Buttons[dpad == GamepadButtons.DpadRight ? "a" : "c"];
        l.Focus.Visible = true;
        l.Pad(dpad);
        Assert.Equal(expected, l.Focus.Current?.Name);
    }

    [Fact]
    public void The_focus_shows_only_after_a_key_and_the_pointer_hides_it_again()
    {
        var l = Build("offset");
        l.Ui.Input.MovePointer(new Vector2(20, 20));
        l.Ui.Step(3);
        Assert.False(l.Focus.Visible);
        // A hidden focus must report an empty rectangle.
        Assert.Equal(default, l.Focus.ShownRect);

        // The first press only shows the focus, on the largest button.
        l.Key(Key.Down);
        Assert.True(l.Focus.Visible);
        // "wide" is 700 x 150 = 105000 square units, against 30000 for "left" and "right".
        Assert.Equal("wide", l.Focus.Current?.Name);
        Assert.NotEqual(default, l.Focus.ShownRect);
        l.Key(Key.Down);
        Assert.Equal("under", l.Focus.Current?.Name);

        l.Ui.Input.MovePointer(new Vector2(200, 200));
        l.Ui.Step();
        Assert.False(l.Focus.Visible);
        Assert.Empty(l.Clicks);
    }

    [Theory]
    [InlineData(Key.Enter, GamepadButtons.None)]
    [InlineData(Key.None, GamepadButtons.A)]
    public void Enter_or_A_presses_the_focused_button_once_it_shows(Key key, GamepadButtons pad)
    {
        var l = Build("row");
        // Each case uses one device and passes None for the other, which picks the branch here.
        void Press() { if (key != Key.None) l.Key(key); else l.Pad(pad); }

        Press(); // shows the focus without pressing
        Assert.True(l.Focus.Visible);
        Assert.Empty(l.Clicks);
        l.Key(Key.Right);
        // The row's buttons are all the same size, so the name is read here and not assumed from
        // the largest-button rule.
        var focused = l.Focus.Current.Name;
        Press();
        Assert.Equal(new[] { focused }, l.Clicks);
    }

    [Fact]
    public void A_popup_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var l = Build("popup");
        l.Popup.SetActive(false);
        l.Ui.Step();
        // Starts on "c", neither the first nor the largest button, so coming back to it shows that
        // it was remembered and not chosen afresh.
        l.Focus.Current = l.Buttons["c"];
        l.Focus.Visible = true;
        l.Ui.Step();

        l.Popup.SetActive(true);
        l.Ui.Step(2);
        // 360 x 180 = 64800 square units, against 220 x 120 = 26400 for "no".
        Assert.Equal("yes", l.Focus.Current?.Name); // its largest button
        l.Key(Key.Right);
        Assert.Equal("no", l.Focus.Current?.Name);

        l.Popup.SetActive(false);
        l.Ui.Step(2);
        Assert.Equal("c", l.Focus.Current?.Name);
    }

    [Fact]
    public void In_a_stage_the_arrows_walk_the_joystick_and_leave_the_focus_alone()
    {
        var l = Build("row");
        var stick = UiBuilder.Joystick(UiBuilder.Canvas("Pad", sortOrder: -5).Transform, "Joystick");
        l.Ui.Step();

        l.Ui.Input.SetKey(Key.Right, true);
        l.Ui.Step(2);
        Assert.False(l.Focus.Visible);
        Assert.False(l.Focus.Navigating);
        // The held arrow drives the stick fully to the right, while the focus stays hidden.
        Assert.Equal(1f, stick.Axis.X, 3);
        l.Ui.Input.SetKey(Key.Right, false);
        l.Key(Key.Enter);
        // Enter must not reach the buttons either while the joystick is active.
        Assert.Empty(l.Clicks);

        // A result card takes the stick away: the same keys work the card's buttons.
        stick.GameObject.SetActive(false);
        l.Ui.Step();
        l.Key(Key.Right);
        Assert.True(l.Focus.Visible);
        Assert.True(l.Focus.Navigating);
    }

    [Fact]
    public void Holding_a_direction_steps_again_after_a_pause()
    {
        var l = Build("grid");
        l.Focus.Current = l.Buttons["r0c0"];
        l.Focus.Visible = true;
        l.Ui.Input.SetKey(Key.Right, true);
        l.Ui.Step();
        Assert.Equal("r0c1", l.Focus.Current.Name);
        // With the first step this makes 11 frames at 1/60 second, about 0.18 seconds.
        l.Ui.Step(10); // well within the pause
        Assert.Equal("r0c1", l.Focus.Current.Name);
        l.Ui.Step(30);
        // After 41 frames, about 0.68 seconds, the repeat must have come. Column 2 is the last, so
        // further repeats could not change the result.
        Assert.Equal("r0c2", l.Focus.Current.Name);
    }
}
