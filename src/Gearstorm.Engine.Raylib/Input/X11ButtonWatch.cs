using System.Runtime.InteropServices;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Counts the primary mouse button's presses and releases as the X server sends them, on a connection
/// and thread of its own, so that a tap whose press and release reach the window within one frame
/// (a touchpad tap, a slow frame) is still two edges. The window's own event poll keeps only the last
/// state it saw. It listens to the raw device events, which every client may receive; it stays off
/// where there is no X display or no input extension, and the caller falls back to the poll.
/// </summary>
internal sealed unsafe class X11ButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;

    private IntPtr _display;
    private int _opcode;
    private Thread _thread;
    private volatile bool _stop;
    private int _presses;
    private int _releases;
    private int _held;

    /// <summary>The button as the device last reported it.</summary>
    public bool Held => Volatile.Read(ref _held) != 0;

    public static X11ButtonWatch TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var watch = new X11ButtonWatch();
        try
        {
            if (watch.Open()) return watch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Write("Mouse: no raw X input (" + e.GetType().Name + "); quick taps rely on the window's poll");
        }
        watch.Dispose();
        return null;
    }

    /// <summary>Presses and releases since the last call.</summary>
    public (int Presses, int Releases) Take()
        => (Interlocked.Exchange(ref _presses, 0), Interlocked.Exchange(ref _releases, 0));

    private bool Open()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) return false;
        if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0) return false;
        // Raw events of master devices come to clients of 2.1 and later.
        int major = 2, minor = 2;
        if (XIQueryVersion(_display, ref major, ref minor) != 0) return false;

        var mask = stackalloc byte[4];
        mask[0] = mask[1] = mask[2] = mask[3] = 0;
        mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
        var em = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
        if (XISelectEvents(_display, XDefaultRootWindow(_display), ref em, 1) != 0) return false;
        XFlush(_display);

        _thread = new Thread(Run) { IsBackground = true, Name = "X raw buttons" };
        _thread.Start();
        return true;
    }

    private void Run()
    {
        var ev = stackalloc byte[192];
        try
        {
            while (!_stop)
            {
                XNextEvent(_display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
                if (XGetEventData(_display, cookie) == 0) continue;
                var raw = (XIRawEvent*)cookie->Data;
                if (raw->Detail == 1)
                {
                    if (cookie->EvType == XiRawButtonPress) { Volatile.Write(ref _held, 1); Interlocked.Increment(ref _presses); }
                    else if (cookie->EvType == XiRawButtonRelease) { Volatile.Write(ref _held, 0); Interlocked.Increment(ref _releases); }
                }
                XFreeEventData(_display, cookie);
            }
        }
        catch (Exception e) { Log.Error("Raw X buttons", e); }
    }

    public void Dispose()
    {
        // The reading thread blocks in the X library until an event comes; it ends with the process.
        _stop = true;
        if (_thread == null && _display != IntPtr.Zero) { XCloseDisplay(_display); _display = IntPtr.Zero; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
