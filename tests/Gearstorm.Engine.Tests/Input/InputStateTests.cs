/*
 * Checks how the world's input turns polled device state into per-frame edges, and how a second
 * source, the overlay, is combined with the device. Each test changes a scripted source and then
 * steps the world, because a change becomes visible only at the next poll. The last test covers a
 * source that throws.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class InputStateTests
{
    [Fact]
    public void Back_key_fires_once_per_press_however_long_it_is_held()
    {
        var world = new World(new SteppedFrameClock(1 / 60.0));
        var keys = new ScriptedInputSource();
        world.Input.Source = keys;
        var backs = 0;

        void Frame(bool held)
        {
            // Setting the key before the step makes it part of that step's poll, so backs counts
            // the frames on which a press was reported.
            keys.SetKey(Key.Escape, held);
            world.Step();
            if (world.Input.BackPressed) backs++;
        }

        Frame(true); Frame(true); Frame(true);
        Assert.Equal(1, backs);
        Frame(false);
        Assert.True(world.Input.GetKeyUp(Key.Escape));
        Frame(true);
        Assert.Equal(2, backs);
    }

    [Fact]
    public void Pointer_edges_last_one_frame_and_a_holding_overlay_takes_the_pointer()
    {
        var world = new World(new SteppedFrameClock(1 / 60.0));
        var mouse = new ScriptedInputSource { PointerPosition = new Vector2(10, 10) };
        // Without a pointer the overlay leaves the mouse in charge, which the first half of the
        // test relies on.
        var bot = new ScriptedInputSource { HasPointer = false };
        world.Input.Source = mouse;
        world.Input.Overlay = bot;
        var input = world.Input;

        mouse.PointerHeld = true;
        world.Step();
        Assert.True(input.PointerDown && input.PointerHeld);
        world.Step();
        Assert.False(input.PointerDown);
        Assert.True(input.PointerHeld);
        mouse.PointerHeld = false;
        world.Step();
        Assert.True(input.PointerUp);
        world.Step();
        Assert.False(input.PointerUp);

        bot.HasPointer = true;
        bot.PressPointer(new Vector2(200, 300));
        bot.SetKey(Key.Space, true);
        mouse.SetKey(Key.D, true);
        world.Step();
        Assert.Equal(new Vector2(200, 300), input.PointerPosition);
        Assert.True(input.PointerDown);
        // Keys of both sources are merged, Space from the overlay and D from the device, whereas
        // the pointer comes from one source at a time.
        Assert.True(input.GetKey(Key.Space) && input.GetKey(Key.D));

        // The release lands where the overlay pressed, so a scripted click ends on its button even
        // while a real mouse rests elsewhere in the window.
        bot.ReleasePointer();
        world.Step();
        Assert.Equal(new Vector2(200, 300), input.PointerPosition);
        Assert.True(input.PointerUp);

        bot.HasPointer = false;
        world.Step();
        // Once the overlay gives up its pointer, the position falls back to the device, which has
        // stayed at (10, 10).
        Assert.Equal(new Vector2(10, 10), input.PointerPosition); // the device's pointer again
    }

    [Fact]
    public void A_failing_source_is_logged_and_reads_as_idle()
    {
        var world = new World(new SteppedFrameClock(1 / 60.0));
        world.Input.Source = new ThrowingSource();
        world.Step();
        Assert.False(world.Input.PointerHeld);
        Assert.False(world.Input.AnyKeyHeld);
    }

    private sealed class ThrowingSource : IInputSource
    {
        /// <summary>
        /// A key is set before the throw so that the test would notice if a half-filled frame were
        /// used instead of an idle one.
        /// </summary>
        public void Poll(InputFrame frame) { frame.SetKey(Key.W, true); throw new InvalidOperationException("device gone"); }
    }
}
