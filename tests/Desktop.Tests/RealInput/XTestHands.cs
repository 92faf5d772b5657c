using System.Runtime.InteropServices;
using static CampusLife.Desktop.Xlib;

namespace CampusLife.Desktop.Tests.RealInput;

/// <summary>
/// A player's hands on an X server, through the XTest extension: the server takes these as the
/// keyboard's and mouse's own events, so the game sees exactly what a real key or button gives
/// it. A tap and a click send their press and release back to back (well inside a millisecond),
/// as accessibility and automation tools do and a quick finger nearly does.
/// </summary>
internal sealed class XTestHands : IDisposable
{
    private const string LibXtst = "libXtst.so.6";

    private readonly IntPtr display;

    public XTestHands(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException($"cannot open X display {displayName}");
        }

        if (XTestQueryExtension(display, out _, out _, out _, out _) == 0)
        {
            throw new InvalidOperationException("the X server has no XTest extension");
        }
    }

    /// <summary>Press and release of the key with X key symbol <paramref name="keysym"/> (XK_b is 0x62, XK_Return 0xff0d).</summary>
    public void Tap(ulong keysym)
    {
        KeyDown(keysym);
        KeyUp(keysym);
    }

    /// <summary>A key held for <paramref name="milliseconds"/>, as a typist's finger holds it (about 80 ms).</summary>
    public void Press(ulong keysym, int milliseconds)
    {
        KeyDown(keysym);
        Thread.Sleep(milliseconds);
        KeyUp(keysym);
    }

    public void KeyDown(ulong keysym) => Key(keysym, true);

    public void KeyUp(ulong keysym) => Key(keysym, false);

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) of the screen, then presses and releases the left button there.</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        XTestFakeButtonEvent(display, 1, 1, 0);
        XTestFakeButtonEvent(display, 1, 0, 0);
        XFlush(display);
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    private void Key(ulong keysym, bool down)
    {
        var code = XKeysymToKeycode(display, keysym);
        if (code == 0)
        {
            throw new InvalidOperationException($"no key gives symbol 0x{keysym:x}");
        }

        XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        XFlush(display);
    }

    /// <summary>The top-level window of process <paramref name="pid"/> (its _NET_WM_PID), or 0.</summary>
    public ulong WindowOf(int pid)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", 1);
        if (atom == 0 || XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = Marshal.ReadInt64(children, i * 8);
                if (PidOf(display, (ulong)w, atom) == pid)
                {
                    return (ulong)w;
                }
            }

            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    /// <summary>Resizes a window from outside, as a player dragging its edge does.</summary>
    public void Resize(ulong window, int width, int height)
    {
        XResizeWindow(display, window, (uint)width, (uint)height);
        XFlush(display);
    }

    /// <summary>A window's size in pixels.</summary>
    public (int Width, int Height) SizeOf(ulong window)
    {
        XSync(display, 0);
        return Xlib.SizeOf(display, window);
    }

    public void Dispose() => XCloseDisplay(display);

    [DllImport(LibXtst)]
    private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport(LibXtst)]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [DllImport(LibXtst)]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [DllImport(LibXtst)]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
