using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class ClickLatchTests
{
    private static readonly Vector2 OnButton = new(270, 480);
    private static readonly Vector2 OffButton = new(270, 900);

    /// <summary>
    /// Each frame is a word of what the pointer does before that frame's poll: P press, R release,
    /// T a tap (press and release), M move off the button, - nothing. The edges are what the frames
    /// show: D down, U up, H held, . idle.
    /// </summary>
    [Theory]
    [InlineData("T - -", "D U .", 1)]            // press and release inside one frame
    [InlineData("P R -", "D U .", 1)]            // press in one frame, release in the next
    [InlineData("TT - - -", "D U D U", 2)]       // two taps inside one frame
    [InlineData("P - RP R -", "D H U D U", 2)]   // a quick second tap while the first was held
    [InlineData("P M M R -", "D H H U .", 0)]    // a held drag off the button is no click
    [InlineData("P - - R", "D H H U", 1)]        // a held press
    public void Quick_taps_reach_buttons_as_a_press_frame_then_a_release_frame(string script, string edges, int clicks)
    {
        var ui = new UiFixture();
        var button = UiBuilder.Button(ui.Root, "B", AnchorPreset.Center, new Vector2(400, 200), Vector2.Zero, Colors.White);
        var clicked = 0;
        button.AddListener(() => clicked++);
        ui.Step();
        ui.Input.MovePointer(OnButton);
        ui.Step();

        var seen = new List<string>();
        foreach (var frame in script.Split(' '))
        {
            foreach (var c in frame)
            {
                switch (c)
                {
                    case 'P': ui.Input.PressPointer(OnButton); break;
                    case 'R': ui.Input.ReleasePointer(); break;
                    case 'T': ui.Input.Tap(OnButton); break;
                    case 'M': ui.Input.MovePointer(OffButton); break;
                }
            }
            ui.Step();
            var input = ui.World.Input;
            seen.Add(input.PointerDown ? "D" : input.PointerUp ? "U" : input.PointerHeld ? "H" : ".");
        }

        Assert.Equal(edges, string.Join(" ", seen));
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_burst_of_taps_on_a_stalled_frame_does_not_replay_for_long()
    {
        var ui = new UiFixture();
        for (var i = 0; i < 20; i++) ui.Input.Tap(OnButton);
        var busy = 0;
        for (var i = 0; i < 20; i++)
        {
            ui.Step();
            if (ui.World.Input.PointerHeld || ui.World.Input.PointerUp) busy++;
        }
        Assert.InRange(busy, 2, 4);
        Assert.False(ui.World.Input.PointerHeld);
    }

    [Theory]
    [InlineData(Key.Escape, GamepadButtons.None, true, false)]
    [InlineData(Key.None, GamepadButtons.B, true, false)]
    [InlineData(Key.None, GamepadButtons.Start, true, false)]
    [InlineData(Key.Enter, GamepadButtons.None, false, true)]
    [InlineData(Key.None, GamepadButtons.A, false, true)]
    [InlineData(Key.None, GamepadButtons.X, false, false)]
    [InlineData(Key.Enter, GamepadButtons.None, false, false, true)] // Alt+Enter is the window's fullscreen key
    public void Back_and_submit_come_from_keys_and_gamepad_once_per_press(Key key, GamepadButtons pad, bool back, bool submit, bool alt = false)
    {
        var world = new World(new SteppedFrameClock(1 / 60.0));
        var source = new ScriptedInputSource();
        world.Input.Source = source;
        if (alt) source.SetKey(Key.LeftAlt, true);
        world.Step();

        if (key != Key.None) source.SetKey(key, true);
        if (pad != GamepadButtons.None) source.SetButton(pad, true);
        world.Step();
        Assert.Equal(back, world.Input.BackPressed);
        Assert.Equal(submit, world.Input.SubmitPressed);
        world.Step(); // still held
        Assert.False(world.Input.BackPressed);
        Assert.False(world.Input.SubmitPressed);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]        // a stick resting off centre is still
    [InlineData(0.25f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.625f, 0f, 0.5f, 0f)]    // past the zone the push grows from zero
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.9f, 0.9f, 0.7071f, 0.7071f)] // a pad's square corners are clamped to the circle
    public void The_left_stick_has_a_radial_dead_zone(float x, float y, float ex, float ey)
    {
        var world = new World(new SteppedFrameClock(1 / 60.0));
        var source = new ScriptedInputSource { HasGamepad = true, GamepadStick = new Vector2(x, y) };
        world.Input.Source = source;
        world.Step();
        Assert.Equal(new Vector2(ex, ey), world.Input.GamepadStick, new Vec2Comparer(1e-3f));
    }
}
