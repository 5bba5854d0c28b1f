namespace Gearstorm.Engine;

/// <summary>
/// One frame of raw input as bytes, written as its change from the frame before, so that a recording
/// of a device that sits still costs nothing. Every field of <see cref="InputFrame"/> is named here in
/// four places side by side (<see cref="Same"/>, <see cref="Copy"/>, <see cref="Write"/>, <see cref="Read"/>):
/// a field added to the frame is added to all four and <see cref="Version"/> goes up, so that a recording
/// made before the field came says so instead of playing back wrongly.
/// </summary>
public static class InputFrameCodec
{
    /// <summary>The layout written by <see cref="Write"/>; recordings carry it and readers refuse others.</summary>
    public const int Version = 2;

    public static int KeyCount => InputFrame.KeyCount;

    // Bits of the state varint that starts every written frame.
    private const int HasPointerBit = 1 << 0;
    private const int HeldBit = 1 << 1;
    private const int FocusShift = 2;          // two bits: 0 unknown, 1 lost, 2 has focus
    private const int PositionBit = 1 << 4;
    private const int ScrollBit = 1 << 5;
    private const int KeysBit = 1 << 6;
    private const int TapsBit = 1 << 7;        // presses and releases counted between polls
    private const int GamepadBit = 1 << 8;
    private const int StickBit = 1 << 9;
    private const int ButtonsBit = 1 << 10;

    public static bool Same(InputFrame a, InputFrame b)
    {
        if (a.HasPointer != b.HasPointer || a.PointerHeld != b.PointerHeld || a.Focused != b.Focused) return false;
        if (!SameFloat(a.PointerPosition.X, b.PointerPosition.X) || !SameFloat(a.PointerPosition.Y, b.PointerPosition.Y)) return false;
        if (!SameFloat(a.Scroll, b.Scroll)) return false;
        if (a.PointerPresses != b.PointerPresses || a.PointerReleases != b.PointerReleases) return false;
        if (a.HasGamepad != b.HasGamepad || a.GamepadButtons != b.GamepadButtons) return false;
        if (!SameFloat(a.GamepadStick.X, b.GamepadStick.X) || !SameFloat(a.GamepadStick.Y, b.GamepadStick.Y)) return false;
        return a.Keys.AsSpan().SequenceEqual(b.Keys);
    }

    public static void Copy(InputFrame from, InputFrame to)
    {
        to.HasPointer = from.HasPointer;
        to.PointerHeld = from.PointerHeld;
        to.Focused = from.Focused;
        to.PointerPosition = from.PointerPosition;
        to.Scroll = from.Scroll;
        to.PointerPresses = from.PointerPresses;
        to.PointerReleases = from.PointerReleases;
        to.HasGamepad = from.HasGamepad;
        to.GamepadStick = from.GamepadStick;
        to.GamepadButtons = from.GamepadButtons;
        from.Keys.AsSpan().CopyTo(to.Keys);
    }

    /// <summary>Writes <paramref name="current"/> as its change from <paramref name="previous"/>.</summary>
    public static void Write(BinaryWriter w, InputFrame previous, InputFrame current)
    {
        var moved = !SameFloat(previous.PointerPosition.X, current.PointerPosition.X)
                    || !SameFloat(previous.PointerPosition.Y, current.PointerPosition.Y);
        var keysChanged = !previous.Keys.AsSpan().SequenceEqual(current.Keys);
        var taps = current.PointerPresses != 0 || current.PointerReleases != 0;
        var stickMoved = !SameFloat(previous.GamepadStick.X, current.GamepadStick.X)
                         || !SameFloat(previous.GamepadStick.Y, current.GamepadStick.Y);
        var buttonsChanged = previous.GamepadButtons != current.GamepadButtons;
        var state = (current.HasPointer ? HasPointerBit : 0)
                    | (current.PointerHeld ? HeldBit : 0)
                    | (current.Focused switch { null => 0, false => 1, true => 2 }) << FocusShift
                    | (moved ? PositionBit : 0)
                    | (current.Scroll != 0f ? ScrollBit : 0)
                    | (keysChanged ? KeysBit : 0)
                    | (taps ? TapsBit : 0)
                    | (current.HasGamepad ? GamepadBit : 0)
                    | (stickMoved ? StickBit : 0)
                    | (buttonsChanged ? ButtonsBit : 0);
        w.Write7BitEncodedInt(state);
        if (moved)
        {
            WriteCoordinate(w, previous.PointerPosition.X, current.PointerPosition.X);
            WriteCoordinate(w, previous.PointerPosition.Y, current.PointerPosition.Y);
        }
        if (current.Scroll != 0f) w.Write(current.Scroll);
        if (taps)
        {
            w.Write7BitEncodedInt(current.PointerPresses);
            w.Write7BitEncodedInt(current.PointerReleases);
        }
        if (stickMoved)
        {
            WriteCoordinate(w, previous.GamepadStick.X, current.GamepadStick.X);
            WriteCoordinate(w, previous.GamepadStick.Y, current.GamepadStick.Y);
        }
        if (buttonsChanged) w.Write7BitEncodedInt((int)current.GamepadButtons);
        if (keysChanged)
        {
            // The keys that went down or up, each as its distance from the last one named.
            var count = 0;
            for (var i = 0; i < KeyCount; i++) if (previous.Keys[i] != current.Keys[i]) count++;
            w.Write7BitEncodedInt(count);
            var last = 0;
            for (var i = 0; i < KeyCount; i++)
            {
                if (previous.Keys[i] == current.Keys[i]) continue;
                w.Write7BitEncodedInt(i - last);
                last = i;
            }
        }
    }

    /// <summary>Reads a frame written by <see cref="Write"/> over <paramref name="previous"/> into <paramref name="into"/>.</summary>
    public static void Read(BinaryReader r, InputFrame previous, InputFrame into)
    {
        Copy(previous, into);
        var state = r.Read7BitEncodedInt();
        into.HasPointer = (state & HasPointerBit) != 0;
        into.PointerHeld = (state & HeldBit) != 0;
        into.Focused = ((state >> FocusShift) & 3) switch { 0 => null, 1 => false, _ => true };
        if ((state & PositionBit) != 0)
        {
            var x = ReadCoordinate(r, previous.PointerPosition.X);
            var y = ReadCoordinate(r, previous.PointerPosition.Y);
            into.PointerPosition = new Vector2(x, y);
        }
        into.Scroll = (state & ScrollBit) != 0 ? r.ReadSingle() : 0f;
        var tapped = (state & TapsBit) != 0;
        into.PointerPresses = tapped ? r.Read7BitEncodedInt() : 0;
        into.PointerReleases = tapped ? r.Read7BitEncodedInt() : 0;
        into.HasGamepad = (state & GamepadBit) != 0;
        if ((state & StickBit) != 0)
        {
            var x = ReadCoordinate(r, previous.GamepadStick.X);
            var y = ReadCoordinate(r, previous.GamepadStick.Y);
            into.GamepadStick = new Vector2(x, y);
        }
        if ((state & ButtonsBit) != 0) into.GamepadButtons = (GamepadButtons)r.Read7BitEncodedInt();
        if ((state & KeysBit) != 0)
        {
            var count = r.Read7BitEncodedInt();
            var index = 0;
            for (var n = 0; n < count; n++)
            {
                index += r.Read7BitEncodedInt();
                if ((uint)index >= (uint)KeyCount) throw new InvalidDataException($"key {index} is not a key");
                into.Keys[index] = !into.Keys[index];
            }
        }
    }

    // A mouse reports whole pixels: those go as small whole steps. Anything else goes as the bits that
    // changed, which for a pointer drifting a little are only the low ones.
    private static void WriteCoordinate(BinaryWriter w, float previous, float current)
    {
        if (IsWhole(previous) && IsWhole(current))
        {
            w.Write7BitEncodedInt64(ZigZag((long)current - (long)previous) << 1);
            return;
        }
        var changed = BitConverter.SingleToUInt32Bits(previous) ^ BitConverter.SingleToUInt32Bits(current);
        w.Write7BitEncodedInt64(((long)changed << 1) | 1);
    }

    private static float ReadCoordinate(BinaryReader r, float previous)
    {
        var v = r.Read7BitEncodedInt64();
        if ((v & 1) == 0) return (long)previous + UnZigZag(v >> 1);
        return BitConverter.UInt32BitsToSingle(BitConverter.SingleToUInt32Bits(previous) ^ (uint)(v >> 1));
    }

    private static bool IsWhole(float v) => v == MathF.Floor(v) && MathF.Abs(v) < (1 << 24) && !(v == 0f && float.IsNegative(v));

    private static bool SameFloat(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    public static long ZigZag(long v) => (v << 1) ^ (v >> 63);
    public static long UnZigZag(long v) => (long)((ulong)v >> 1) ^ -(v & 1);
}
