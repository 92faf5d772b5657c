using System.Runtime.InteropServices;

namespace CampusLife.Desktop;

/// <summary>
/// The X client library's calls the game makes on connections of its own (the event stream
/// beside the window library's; the tests' hands on the display), declared once, and the two
/// window questions both ask: whose window it is and how big.
/// </summary>
internal static unsafe class Xlib
{
    private const string LibX11 = "libX11.so.6";

    /// <summary>The cardinal type of a window property (XA_CARDINAL).</summary>
    private const ulong Cardinal = 6;

    /// <summary>The process that made window <paramref name="w"/> (its <paramref name="pidAtom"/> property, _NET_WM_PID), or -1.</summary>
    public static long PidOf(IntPtr display, ulong w, ulong pidAtom)
    {
        if (XGetWindowProperty(display, w, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return -1;
        }

        var pid = format == 32 && items == 1 ? *(long*)data : -1;
        XFree(data);
        return pid;
    }

    /// <summary>Window <paramref name="w"/>'s size in pixels, or (-1, -1).</summary>
    public static (int Width, int Height) SizeOf(IntPtr display, ulong w)
    {
        var attributes = stackalloc byte[256];
        return XGetWindowAttributes(display, w, attributes) == 0 ? (-1, -1) : (*(int*)(attributes + 8), *(int*)(attributes + 12));
    }

    /// <summary>One event as the library hands it over (192 bytes; read by offset).</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    internal struct XEvent
    {
    }

    [DllImport(LibX11)]
    internal static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(LibX11)]
    internal static extern IntPtr XOpenDisplay(string name);

    [DllImport(LibX11)]
    internal static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    internal static extern IntPtr XSetErrorHandler(IntPtr handler);

    [DllImport(LibX11)]
    internal static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11)]
    internal static extern int XSelectInput(IntPtr display, ulong window, long mask);

    [DllImport(LibX11)]
    internal static extern int XSync(IntPtr display, int discard);

    [DllImport(LibX11)]
    internal static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    internal static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    internal static extern int XNextEvent(IntPtr display, XEvent* e);

    [DllImport(LibX11)]
    internal static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(LibX11)]
    internal static extern int XGetEventData(IntPtr display, byte* cookie);

    [DllImport(LibX11)]
    internal static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport(LibX11)]
    internal static extern ulong XkbKeycodeToKeysym(IntPtr display, byte keycode, int group, int level);

    [DllImport(LibX11)]
    internal static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [DllImport(LibX11)]
    internal static extern int XkbSetDetectableAutoRepeat(IntPtr display, int detectable, out int supported);

    [DllImport(LibX11)]
    internal static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(LibX11)]
    internal static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(LibX11)]
    internal static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong type, out ulong actualType, out int format, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport(LibX11)]
    internal static extern int XGetWindowAttributes(IntPtr display, ulong window, byte* attributes);

    [DllImport(LibX11)]
    internal static extern int XResizeWindow(IntPtr display, ulong window, uint width, uint height);

    [DllImport(LibX11)]
    internal static extern int XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [DllImport(LibX11)]
    internal static extern int XFree(IntPtr data);
}
