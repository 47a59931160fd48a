using System.Runtime.InteropServices;

namespace Voxa.Raylib;

/// <summary>
/// Raylib only samples whether a mouse button is held, so a press and release that both arrive between two frames
/// (touchpad taps, remote-desktop tools) vanish. On X11 this watches the server's raw button presses on a
/// connection of its own and reports every press since the last poll. Anywhere else (no X display, no XInput 2)
/// it stays silent and the held state is all there is.
/// </summary>
internal sealed unsafe partial class X11ButtonWatcher : IDisposable
{
    private const int k_GenericEvent = 35;
    private const int k_RawButtonPress = 15;
    private const int k_AllMasterDevices = 1;
    private const int k_EventSize = 192;

    private readonly nint m_Display;
    private readonly int m_Opcode;
    private readonly byte* m_Event;

    private X11ButtonWatcher(nint display, int opcode)
    {
        m_Display = display;
        m_Opcode = opcode;
        m_Event = (byte*)NativeMemory.AllocZeroed(k_EventSize);
    }

    /// <summary>A watcher on the X display, or null where there is none to watch.</summary>
    public static X11ButtonWatcher? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }
            int major = 2, minor = 0;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            // Raw events reach every client that asks for them on the root window, beside GLFW's own selection.
            byte* bits = stackalloc byte[4];
            bits[k_RawButtonPress / 8] = (byte)(1 << (k_RawButtonPress % 8));
            var eventMask = new XIEventMask { deviceid = k_AllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            XFlush(display);
            return new X11ButtonWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Bits of the buttons (0 left, 1 right, 2 middle) pressed since the last call. Presses are taken only while
    /// <paramref name="accept"/> holds (the window has focus and the cursor is on it).
    /// </summary>
    public int TakePresses(bool accept)
    {
        int pressed = 0;
        while (XPending(m_Display) > 0)
        {
            XNextEvent(m_Display, m_Event);
            var cookie = (XGenericEventCookie*)m_Event;
            if (cookie->type != k_GenericEvent || cookie->extension != m_Opcode || !XGetEventData(m_Display, cookie))
            {
                continue;
            }
            if (cookie->evtype == k_RawButtonPress && accept)
            {
                int button = ((XIRawEventHead*)cookie->data)->detail switch
                {
                    1 => 0,
                    2 => 2,
                    3 => 1,
                    _ => -1,
                };
                if (button >= 0)
                {
                    pressed |= 1 << button;
                }
            }
            XFreeEventData(m_Display, cookie);
        }
        return pressed;
    }

    /// <summary>
    /// Where the pointer is on the screen now, asked of the server itself: fresher than the window's own events
    /// when a press has come in ahead of them.
    /// </summary>
    public bool TryGetPointer(out int screenX, out int screenY)
    {
        nint root = XDefaultRootWindow(m_Display);
        return XQueryPointer(m_Display, root, out _, out _, out screenX, out screenY, out _, out _, out _);
    }

    public void Dispose()
    {
        XCloseDisplay(m_Display);
        NativeMemory.Free(m_Event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    // The leading fields of XIRawEvent, up to the button number.
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY,
        out int windowX, out int windowY, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* eventReturn);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
