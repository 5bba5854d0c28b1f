/*
 * Checks that an input frame stored as its difference from the previous frame reads back exactly,
 * and that a small pointer move stays small on disk. Each case writes the change into a memory
 * stream, rewinds it and decodes it against the same previous frame. The small helpers build the
 * frames for the table of cases.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class InputFrameCodecTests
{
    private static InputFrame Frame(float x, float y, bool has = true, bool held = false, float scroll = 0f, bool? focused = null, params Key[] keys)
    {
        var f = new InputFrame { PointerPosition = new Vector2(x, y), HasPointer = has, PointerHeld = held, Scroll = scroll, Focused = focused };
        foreach (var k in keys) f.SetKey(k, true);
        return f;
    }

    /// <summary>
    /// Each row holds a description, the previous frame and the current one. The two must differ,
    /// because the test first asserts that the codec does not see them as the same.
    /// </summary>
    public static TheoryData<string, InputFrame, InputFrame> Changes => new()
    {
        { "a mouse moving whole pixels, down to the edge", Frame(100, 200), Frame(0, 1919, held: true) },
        { "a finger between pixels", Frame(270.25f, 611.7f, held: true), Frame(270.3125f, 611.6999f, held: true) },
        { "from whole pixels to a fraction and back", Frame(3, 4), Frame(3.5f, -4.25f) },
        { "minus zero is not zero", Frame(0f, 5f), Frame(-0f, 5f) },
        { "keys down and up at both ends of the range", Frame(1, 1, keys: [Key.A, Key.F12]), Frame(1, 1, keys: [Key.None, Key.W, Key.Escape]) },
        { "a wheel notch and a focus loss", Frame(9, 9, focused: true), Frame(9, 9, scroll: -1.5f, focused: false) },
        { "focus forgotten, pointer gone", Frame(9, 9, focused: false), Frame(9, 9, has: false) },
        { "two taps between polls", Frame(9, 9), Taps(Frame(9, 9), 2, 2) },
        { "taps over, the next frame still", Taps(Frame(9, 9), 1, 1), Frame(9, 9) },
        { "a gamepad plugged in, stick half right, A and the d-pad", Frame(9, 9), Pad(Frame(9, 9), 0.5f, -0.25f, GamepadButtons.A | GamepadButtons.DpadLeft) },
        { "the stick let go and the pad gone", Pad(Frame(9, 9), 0.5f, -0.25f, GamepadButtons.RightShoulder), Frame(9, 9) },
    };

    /// <summary>
    /// Changes the frame it is given and returns that same object, so pass a newly built one.
    /// </summary>
    private static InputFrame Taps(InputFrame f, int presses, int releases)
    {
        f.PointerPresses = presses;
        f.PointerReleases = releases;
        return f;
    }

    private static InputFrame Pad(InputFrame f, float x, float y, GamepadButtons buttons)
    {
        f.HasGamepad = true;
        f.GamepadStick = new Vector2(x, y);
        f.GamepadButtons = buttons;
        return f;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_written_as_its_change_reads_back_exactly(string change, InputFrame previous, InputFrame current)
    {
        Assert.False(InputFrameCodec.Same(previous, current), change);
        var bytes = new MemoryStream();
        // The writer is told to leave the stream open, since disposing it flushes the bytes and
        // the stream is read next.
        using (var w = new BinaryWriter(bytes, System.Text.Encoding.UTF8, true)) InputFrameCodec.Write(w, previous, current);
        bytes.Position = 0;
        var read = new InputFrame();
        // Decoding needs the previous frame used for writing, as the bytes hold only what changed.
        InputFrameCodec.Read(new BinaryReader(bytes), previous, read);

        Assert.True(InputFrameCodec.Same(current, read), change);
        // Float equality treats 0 and -0 as equal, so the bits are compared to catch a lost sign.
        Assert.Equal(BitConverter.SingleToUInt32Bits(current.PointerPosition.X), BitConverter.SingleToUInt32Bits(read.PointerPosition.X));
        // Reading must use up exactly what was written, or a following frame in the same stream
        // would start at the wrong byte.
        Assert.Equal(bytes.Length, bytes.Position);
    }

    [Fact]
    public void A_pointer_drifting_a_little_costs_a_few_bytes()
    {
        var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes, System.Text.Encoding.UTF8, true))
            InputFrameCodec.Write(w, Frame(270.25f, 611.7f, held: true), Frame(270.5f, 611.75f, held: true));
        // Eight bytes is what the two coordinates alone would take as raw floats.
        Assert.True(bytes.Length <= 8, $"{bytes.Length} bytes");
    }
}
