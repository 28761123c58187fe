using System.Runtime.InteropServices;

namespace Ravelle.Platform.Raylib;

/// Every mouse button press and release, in order, read from the X server's raw input events on a connection of
/// our own. raylib only polls button state once a frame, so a click whose press and release reach it in the same
/// poll never shows; these events keep each one. Raw events are the pointer's wherever it is, so the caller
/// decides whether a press belongs to the window.
public sealed unsafe partial class X11ButtonEvents : IDisposable
{
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiRawButtonRelease = 16;
    const int XiAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // The fields of XGenericEventCookie and XIRawEvent that are read (x86-64 offsets).
    const int CookieType = 0, CookieExtension = 32, CookieEventType = 36, CookieData = 48;
    const int RawDetail = 56;

    IntPtr display;
    readonly int opcode;

    X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// The events of the display in DISPLAY, or null when the server has no raw input events (XInput 2.2).
    public static X11ButtonEvents? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static bool SelectRawButtons(IntPtr display)
    {
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major * 100 + minor < 202) return false;
        var bits = stackalloc byte[4];
        bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    /// Adds the presses and releases since the last call (buttons 0 left, 1 right, 2 middle).
    public void Drain(List<(int Button, bool Down)> into)
    {
        if (display == IntPtr.Zero) return;
        var ev = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)(ev + CookieType) != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            var type = *(int*)(ev + CookieEventType);
            if (type is not (XiRawButtonPress or XiRawButtonRelease)) continue;
            if (XGetEventData(display, ev) == 0) continue;
            var data = *(byte**)(ev + CookieData);
            var button = ToButton(*(int*)(data + RawDetail));
            XFreeEventData(display, ev);
            if (button >= 0) into.Add((button, type == XiRawButtonPress));
        }
    }

    /// X numbers the buttons 1 left, 2 middle, 3 right (4 to 7 are the wheel's steps).
    public static int ToButton(int x11Button) => x11Button switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
