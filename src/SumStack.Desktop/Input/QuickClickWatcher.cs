using System.Runtime.InteropServices;
using SumStack.Engine.Diagnostics;

namespace SumStack.Desktop;

/// <summary>
/// Raylib reads the mouse buttons as a state once a frame, so a press and its release that both arrive
/// between two frames (a quick click, a touchpad tap, a scripted click) leave no trace in it. On X11 this
/// listens, on a display connection of its own, to the server's raw button presses (XInput 2, selected on
/// the root window, which any number of clients may do without disturbing the window's own events) and
/// counts the left presses made over the window. A press the window never reported becomes, one frame
/// later, a press and release within one frame. Without X11 or XInput 2 it counts nothing.
/// On the same connection it hears when part of the window was uncovered (an expose), which a window that
/// draws only on change must draw again.
/// </summary>
internal sealed class QuickClickWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int Expose = 12;
    private const long ExposureMask = 1L << 15;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // More waiting than this is a burst no player makes; the rest are dropped rather than replayed.
    private const int MaxWaiting = 3;

    // XEvent is a union of 24 longs; the cookie and the raw event are read from it by offset.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr display;
    private readonly IntPtr eventBuffer;
    private readonly int opcode;
    private int waitingOld;
    private int waitingNew;
    private bool exposed;

    private QuickClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A watcher on the X display the window uses, or none where there is no such display.</summary>
    public static QuickClickWatcher? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                GameLog.Info("Quick clicks: the display has no XInput 2; clicks shorter than a frame may be missed.");
                return null;
            }

            var mask = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(mask, 1 << RawButtonPress);
                var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
                XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1);
                XFlush(display);
            }
            finally
            {
                Marshal.FreeHGlobal(mask);
            }

            return new QuickClickWatcher(display, opcode);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            GameLog.Info("Quick clicks: the X libraries are not there; clicks shorter than a frame may be missed. " + exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Called once a frame with what the window reported. True when a left press made over the window
    /// went unreported: the frame should then carry a press and its release.
    /// </summary>
    public bool TakeLostPress(bool windowPressed, bool windowHeld, bool cursorOnWindow)
    {
        int presses = ReadRawLeftPresses();
        if (cursorOnWindow)
        {
            waitingNew += presses;
        }

        bool lost = false;
        if (windowPressed)
        {
            // The window saw this one itself; the raw press may have come a frame before or with it.
            if (waitingOld > 0)
            {
                waitingOld--;
            }
            else if (waitingNew > 0)
            {
                waitingNew--;
            }
        }
        else if (waitingOld > 0 && !windowHeld)
        {
            // A frame has gone by and the window still has not seen it: it came and went between frames.
            waitingOld--;
            lost = true;
        }

        waitingOld = Math.Min(MaxWaiting, waitingOld + waitingNew);
        waitingNew = 0;
        return lost;
    }

    /// <summary>
    /// Starts hearing the exposes of this process's window, found by the process id its window carries
    /// (the window library does not hand out its X window). This connection's own selection; the window's
    /// own events are untouched. Without such a window nothing is heard, and the picture stays as drawn.
    /// </summary>
    public void WatchExposure()
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        nuint window = pidAtom == 0 ? 0 : FindWindowOfProcess(XDefaultRootWindow(display), pidAtom, Environment.ProcessId, depth: 3);
        if (window != 0)
        {
            XSelectInput(display, window, ExposureMask);
            XFlush(display);
        }
    }

    /// <summary>True once after part of the window was uncovered since the last call.</summary>
    public bool TakeExposed()
    {
        bool was = exposed;
        exposed = false;
        return was;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    /// <summary>The window under <paramref name="parent"/> (a window manager may have framed it) whose process id property is <paramref name="pid"/>.</summary>
    private nuint FindWindowOfProcess(nuint parent, nuint pidAtom, int pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out IntPtr children, out uint count) == 0 || children == IntPtr.Zero)
        {
            return 0;
        }

        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)(ulong)Marshal.ReadInt64(children, i * 8);
                if (ProcessIdOf(child, pidAtom) == pid)
                {
                    return child;
                }
            }

            for (int i = 0; depth > 1 && i < count; i++)
            {
                var found = FindWindowOfProcess((nuint)(ulong)Marshal.ReadInt64(children, i * 8), pidAtom, pid, depth - 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    private long ProcessIdOf(nuint window, nuint pidAtom)
    {
        const nuint Cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out IntPtr data) != 0
            || data == IntPtr.Zero)
        {
            return -1;
        }

        try
        {
            // A 32-bit property comes back as C longs.
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    private int ReadRawLeftPresses()
    {
        int presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) == Expose)
            {
                exposed = true;
                continue;
            }

            if (Marshal.ReadInt32(eventBuffer) != GenericEvent
                || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode
                || Marshal.ReadInt32(eventBuffer, CookieEventType) != RawButtonPress
                || XGetEventData(display, eventBuffer) == 0)
            {
                continue;
            }

            var data = Marshal.ReadIntPtr(eventBuffer, CookieData);
            if (data != IntPtr.Zero && Marshal.ReadInt32(data, RawDetail) == LeftButton)
            {
                presses++;
            }

            XFreeEventData(display, eventBuffer);
        }

        return presses;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XSelectInput(IntPtr display, nuint window, long mask);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, long offset, long length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, IntPtr xevent);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);
}
