namespace Gearstorm.Replay;

/// <summary>
/// Everything the game took from outside itself during one frame: the input of the device and of the
/// built-in player, the frame clock, the device's date and time, the window's focus and size; and,
/// every <see cref="ReplayFile.HashEvery"/> frames, the hash of the state the frame left.
/// Frame 0 is the boot before the first frame, which reads only the date.
/// </summary>
public sealed class ReplayFrame
{
    public readonly InputFrame Source = new();
    public readonly InputFrame Overlay = new();
    /// <summary>The device threw when it was polled; playback throws there too, so the run logs the same error.</summary>
    public bool SourceFailed, OverlayFailed;
    /// <summary>The frame clock in microseconds, whole <see cref="ReplayFrameCodec.ClockUnitMicros"/> (window runs; a stepped clock is in the header).</summary>
    public long ClockMicros;
    public bool HasDeviceTime;
    /// <summary>The device's date and time for every read in this frame, in ticks, whole milliseconds.</summary>
    public long DeviceTicks;
    /// <summary>The window's focus the game was told of after this frame, before the next.</summary>
    public bool Focused = true;
    public int ScreenWidth = 540, ScreenHeight = 960;
    public bool HasHash;
    public uint Hash;

    /// <summary>Takes over what stays from one frame to the next (input, clock, focus, size).</summary>
    public void Continue(ReplayFrame previous)
    {
        InputFrameCodec.Copy(previous.Source, Source);
        InputFrameCodec.Copy(previous.Overlay, Overlay);
        SourceFailed = OverlayFailed = false;
        ClockMicros = previous.ClockMicros;
        HasDeviceTime = false;
        DeviceTicks = previous.DeviceTicks;
        Focused = previous.Focused;
        ScreenWidth = previous.ScreenWidth;
        ScreenHeight = previous.ScreenHeight;
        HasHash = false;
        Hash = 0;
    }
}

/// <summary>
/// Frames as tokens: a frame that differs from the one before in nothing but the clock's usual step
/// is counted in a run of such frames; any other is one record whose flags say what changed.
/// </summary>
public sealed class ReplayFrameCodec
{
    private const int ClockBit = 1 << 0;
    private const int SourceBit = 1 << 1;
    private const int OverlayBit = 1 << 2;
    private const int SourceFailedBit = 1 << 3;
    private const int OverlayFailedBit = 1 << 4;
    private const int DeviceTimeBit = 1 << 5;
    private const int FocusBit = 1 << 6;
    private const int FocusValueBit = 1 << 7;
    private const int ScreenBit = 1 << 8;
    private const int HashBit = 1 << 9;

    /// <summary>The window clock's grain.</summary>
    public const long ClockUnitMicros = 100;

    /// <summary>The clock's last step, the step a frame without a clock change takes.</summary>
    private long _clockStep;
    private long _deviceTicks;

    public ReplayFrameCodec(long deviceOrigin) { _deviceTicks = deviceOrigin; }

    /// <summary>0 when the frame repeats the one before (a run counts it); otherwise the record's flags.</summary>
    public int FlagsOf(ReplayFrame previous, ReplayFrame current)
    {
        var flags = 0;
        if (current.ClockMicros - previous.ClockMicros != _clockStep) flags |= ClockBit;
        if (!InputFrameCodec.Same(previous.Source, current.Source)) flags |= SourceBit;
        if (!InputFrameCodec.Same(previous.Overlay, current.Overlay)) flags |= OverlayBit;
        if (current.SourceFailed) flags |= SourceFailedBit;
        if (current.OverlayFailed) flags |= OverlayFailedBit;
        if (current.HasDeviceTime) flags |= DeviceTimeBit;
        if (current.Focused != previous.Focused) flags |= FocusBit | (current.Focused ? FocusValueBit : 0);
        if (current.ScreenWidth != previous.ScreenWidth || current.ScreenHeight != previous.ScreenHeight) flags |= ScreenBit;
        if (current.HasHash) flags |= HashBit;
        return flags;
    }

    /// <summary>Writes the record of a frame whose <see cref="FlagsOf"/> are not 0.</summary>
    public void Write(BinaryWriter w, int flags, ReplayFrame previous, ReplayFrame current)
    {
        w.Write7BitEncodedInt64(((long)flags << 1) | 1);
        var step = current.ClockMicros - previous.ClockMicros;
        if ((flags & ClockBit) != 0) w.Write7BitEncodedInt64(InputFrameCodec.ZigZag((step - _clockStep) / ClockUnitMicros));
        _clockStep = step;
        if ((flags & SourceBit) != 0) InputFrameCodec.Write(w, previous.Source, current.Source);
        if ((flags & OverlayBit) != 0) InputFrameCodec.Write(w, previous.Overlay, current.Overlay);
        if ((flags & DeviceTimeBit) != 0)
        {
            w.Write7BitEncodedInt64(InputFrameCodec.ZigZag((current.DeviceTicks - _deviceTicks) / TimeSpan.TicksPerMillisecond));
            _deviceTicks = current.DeviceTicks;
        }
        if ((flags & ScreenBit) != 0)
        {
            w.Write7BitEncodedInt(current.ScreenWidth);
            w.Write7BitEncodedInt(current.ScreenHeight);
        }
        if ((flags & HashBit) != 0) w.Write(current.Hash);
    }

    /// <summary>A run of frames that repeat the one before.</summary>
    public static void WriteRepeats(BinaryWriter w, long count)
    {
        if (count > 0) w.Write7BitEncodedInt64(count << 1);
    }

    public static void WriteEnd(BinaryWriter w) => w.Write7BitEncodedInt64(0);

    // ---- reading -----------------------------------------------------------------------------

    private long _repeatsLeft;

    /// <summary>Reads the next frame over <paramref name="previous"/>; false at the end of the recording.</summary>
    public bool Read(BinaryReader r, ReplayFrame previous, ReplayFrame into)
    {
        into.Continue(previous);
        if (_repeatsLeft > 0)
        {
            _repeatsLeft--;
            into.ClockMicros = previous.ClockMicros + _clockStep;
            return true;
        }
        var token = r.Read7BitEncodedInt64();
        if (token == 0) return false;
        if ((token & 1) == 0)
        {
            _repeatsLeft = (token >> 1) - 1;
            into.ClockMicros = previous.ClockMicros + _clockStep;
            return true;
        }
        var flags = (int)(token >> 1);
        if ((flags & ClockBit) != 0) _clockStep += InputFrameCodec.UnZigZag(r.Read7BitEncodedInt64()) * ClockUnitMicros;
        into.ClockMicros = previous.ClockMicros + _clockStep;
        if ((flags & SourceBit) != 0) InputFrameCodec.Read(r, previous.Source, into.Source);
        if ((flags & OverlayBit) != 0) InputFrameCodec.Read(r, previous.Overlay, into.Overlay);
        into.SourceFailed = (flags & SourceFailedBit) != 0;
        into.OverlayFailed = (flags & OverlayFailedBit) != 0;
        if ((flags & DeviceTimeBit) != 0)
        {
            _deviceTicks += InputFrameCodec.UnZigZag(r.Read7BitEncodedInt64()) * TimeSpan.TicksPerMillisecond;
            into.HasDeviceTime = true;
            into.DeviceTicks = _deviceTicks;
        }
        if ((flags & FocusBit) != 0) into.Focused = (flags & FocusValueBit) != 0;
        if ((flags & ScreenBit) != 0)
        {
            into.ScreenWidth = r.Read7BitEncodedInt();
            into.ScreenHeight = r.Read7BitEncodedInt();
        }
        if ((flags & HashBit) != 0)
        {
            into.HasHash = true;
            into.Hash = r.ReadUInt32();
        }
        return true;
    }
}
