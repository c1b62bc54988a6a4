using System.Runtime.InteropServices;
using static Flagfall.Desktop.Shell.X11;

namespace Flagfall.Desktop.Input;

/// <summary>
/// Mouse button presses as the X server sends them, one event each, through a connection of our
/// own listening to the input extension's raw button events (which any client may hear). The
/// window library's connection turns them into a held state at each poll, which loses a click
/// shorter than a frame. Where there is no X server or no input extension 2.1, there is nothing.
/// </summary>
internal sealed unsafe partial class XButtonPresses : IDisposable
{
    private const string Xi = "libXi.so.6";
    private const int XEventSize = 24 * 8;
    private const int GenericEvent = 35, XIRawButtonPress = 15, XIAllMasterDevices = 1;

    private IntPtr _display;
    private readonly int _opcode;

    private XButtonPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static XButtonPresses? TryOpen()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 1;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0
                || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            var m = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &m, 1);
            XFlush(display);
            return new XButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Marks each button pressed since the last call: 0 left, 1 right, 2 middle.</summary>
    public void Drain(bool[] pressed)
    {
        if (_display == IntPtr.Zero) return;
        // XEvent is a union of 24 longs; a generic event's cookie lies at its start.
        byte* buffer = stackalloc byte[XEventSize];
        var cookie = (XGenericEventCookie*)buffer;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, cookie);
            if (cookie->Event.Type != GenericEvent || cookie->Event.Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            if (cookie->Event.EvType == XIRawButtonPress)
            {
                int button = ((XIRawEvent*)cookie->Data)->Detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) pressed[button] = true;
            }
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The fields every generic event starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericEvent Event;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public XGenericEvent Event;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport(Library)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Library)] private static partial int XFlush(IntPtr display);
    [LibraryImport(Library)] private static partial int XPending(IntPtr display);
    [LibraryImport(Library)] private static partial int XNextEvent(IntPtr display, XGenericEventCookie* ev);
    [LibraryImport(Library)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(Library)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
