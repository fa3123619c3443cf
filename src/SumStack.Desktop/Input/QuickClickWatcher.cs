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
/// </summary>
internal sealed class QuickClickWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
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

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    private int ReadRawLeftPresses()
    {
        int presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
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
