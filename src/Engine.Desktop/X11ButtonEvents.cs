using System.Runtime.InteropServices;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, read from the X server on a
/// connection of our own. raylib keeps only the button's state at each poll, so a click that goes
/// down and up between two polls (a 0 ms click, a fast tap on a touchpad) would be lost; these
/// events keep it. Without X11 and its input extension, <see cref="TryOpen"/> gives null and the
/// window falls back to the polled state.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15; // XI_RawButtonPress
    private const int RawButtonRelease = 16; // XI_RawButtonRelease
    private const int AllMasterDevices = 1; // XIAllMasterDevices
    private const int LeftButton = 1;
    private const int DetailOffset = 56; // XIRawEvent.detail on 64-bit Linux

    private readonly nint display;
    private readonly int opcode;
    private bool disposed;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            // 2.1 or later: raw events reach us even while the window holds the pointer grab a press starts.
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every left-button change since the last call to the receiver, oldest first (true = pressed).</summary>
    public void Drain(List<bool> into)
    {
        if (disposed) return;
        var buffer = stackalloc byte[192]; // sizeof(XEvent)
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            var cookie = (EventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (!XGetEventData(display, cookie)) continue;
            try
            {
                if (cookie->EventType is not (RawButtonPress or RawButtonRelease)) continue;
                if (*(int*)((byte*)cookie->Data + DetailOffset) != LeftButton) continue;
                into.Add(cookie->EventType == RawButtonPress);
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XCloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* eventBuffer);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
