using System.Runtime.InteropServices;
using CampusLife.Engine;
using static CampusLife.Desktop.Xlib;

namespace CampusLife.Desktop;

/// <summary>
/// The X server's own stream of the game window's key and mouse events, read on a second
/// connection beside the window library's. The window library samples the mouse buttons once a
/// poll, so a click whose press and release fall between two polls never shows there; this
/// stream has every press and release, in order.
/// <list type="bullet">
/// <item>Keys: the window's core key events (any number of clients may take them), with the
/// server's detectable auto-repeat so a held key gives one press.</item>
/// <item>Buttons and the wheel: the input extension's raw button events on the root window
/// (raw events never take the press away from the window library, which a second selection of
/// the window's button presses would). A press counts while the pointer is in the game window,
/// as the window's crossing and motion events tell; its release counts wherever it happens.</item>
/// </list>
/// Everything runs on the game's thread: the events wait in the connection until
/// <see cref="Drain"/> reads them at the start of a frame.
/// </summary>
internal sealed unsafe class X11Events : IDisposable
{
    private const string LibXi = "libXi.so.6";

    private const int KeyPress = 2, KeyRelease = 3, MotionNotify = 6, EnterNotify = 7, LeaveNotify = 8, FocusOut = 10, GenericEvent = 35;
    private const long KeyPressMask = 1 << 0, KeyReleaseMask = 1 << 1, EnterWindowMask = 1 << 4, LeaveWindowMask = 1 << 5, PointerMotionMask = 1 << 6, FocusChangeMask = 1 << 21;
    private const int XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;
    private const int NotifyGrab = 1, NotifyUngrab = 2, NotifyInferior = 2;

    private readonly IntPtr display;
    private readonly ulong window;
    private readonly int xiOpcode;
    private readonly bool[] keysDown = new bool[(int)Key.F12 + 1];
    private readonly bool[] buttonsDown = new bool[3];
    private bool pointerInside;
    private bool pointerSeenSincePress;
    private float pointerX;
    private float pointerY;

    private X11Events(IntPtr display, ulong window, int xiOpcode)
    {
        this.display = display;
        this.window = window;
        this.xiOpcode = xiOpcode;
    }

    /// <summary>Where the events of one drain go, in the order they happened.</summary>
    public interface ISink
    {
        void OnKey(Key key, bool down);

        /// <summary>
        /// A mouse button (0 left, 1 right, 2 middle) at a window position (pixels, origin top
        /// left); NaN for a release after a drag, whose motion only the window library saw.
        /// </summary>
        void OnButton(int button, bool down, float x, float y);

        void OnWheel(float steps);

        /// <summary>The pointer moved to a window position (pixels, origin top left).</summary>
        void OnPointer(float x, float y);
    }

    /// <summary>Why the stream is not there, when <see cref="TryOpen"/> gave null.</summary>
    public static string? LastProblem { get; private set; }

    /// <summary>
    /// Opens the stream for the window the window library made (<paramref name="handle"/> is its
    /// native handle, <paramref name="width"/>×<paramref name="height"/> its size); null, with
    /// <see cref="LastProblem"/> set, when there is no X server or it lacks what is needed.
    /// </summary>
    public static X11Events? TryOpen(IntPtr handle, int width, int height)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            LastProblem = "not an X11 system";
            return null;
        }

        try
        {
            return Open(handle, width, height);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            LastProblem = $"the X libraries are missing ({e.Message})";
            return null;
        }
    }

    private static X11Events? Open(IntPtr handle, int width, int height)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            LastProblem = "no X server answers (not an X11 session)";
            return null;
        }

        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            LastProblem = "the X server has no input extension 2.1";
            XCloseDisplay(display);
            return null;
        }

        // A window that vanishes while the windows are walked would otherwise end the process
        // (Xlib's own handler exits); the window library's handler is back before it runs again.
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        var window = FindWindow(display, handle, width, height);
        XSync(display, 0);
        XSetErrorHandler(previous);
        if (window == 0)
        {
            LastProblem = "the game window was not found on the X server";
            XCloseDisplay(display);
            return null;
        }

        var events = new X11Events(display, window, opcode);
        XSelectInput(display, window, KeyPressMask | KeyReleaseMask | EnterWindowMask | LeaveWindowMask | PointerMotionMask | FocusChangeMask);
        XkbSetDetectableAutoRepeat(display, 1, out _);
        var bits = stackalloc byte[4];
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
        if (XQueryPointer(display, window, out _, out _, out _, out _, out var wx, out var wy, out _) != 0 && wx >= 0 && wy >= 0 && wx < width && wy < height)
        {
            events.pointerInside = true;
            events.pointerX = wx;
            events.pointerY = wy;
        }

        XSync(display, 0);
        LastProblem = null;
        return events;
    }

    /// <summary>
    /// The window library's handle is the X window itself on some builds; otherwise the window
    /// is the one of this process (its _NET_WM_PID) of the game's size.
    /// </summary>
    private static ulong FindWindow(IntPtr display, IntPtr handle, int width, int height)
    {
        var candidate = (ulong)handle;
        if (candidate != 0 && candidate <= uint.MaxValue && SizeOf(display, candidate) == (width, height))
        {
            return candidate;
        }

        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        return pidAtom == 0 ? 0 : Search(display, XDefaultRootWindow(display), pidAtom, width, height, depth: 0);
    }

    private static ulong Search(IntPtr display, ulong parent, ulong pidAtom, int width, int height, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            var list = (ulong*)children;
            for (var i = 0; i < count; i++)
            {
                var w = list[i];
                if (PidOf(display, w, pidAtom) == Environment.ProcessId && SizeOf(display, w) == (width, height))
                {
                    return w;
                }
            }

            // Window managers put the window inside frames of their own.
            for (var i = 0; depth < 4 && i < count; i++)
            {
                var found = Search(display, list[i], pidAtom, width, height, depth + 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    /// <summary>Reads every event that has arrived, in order, into <paramref name="sink"/>.</summary>
    public void Drain(ISink sink)
    {
        XEvent e = default;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &e);
            var p = (byte*)&e;
            var type = *(int*)p;
            switch (type)
            {
                case KeyPress or KeyRelease when *(ulong*)(p + 32) == window:
                    var keycode = *(uint*)(p + 84);
                    if (KeyOf(XkbKeycodeToKeysym(display, (byte)keycode, 0, 0)) is { } key)
                    {
                        var down = type == KeyPress;
                        if (keysDown[(int)key] != down)
                        {
                            keysDown[(int)key] = down;
                            sink.OnKey(key, down);
                        }
                    }

                    break;
                case MotionNotify or EnterNotify when *(ulong*)(p + 32) == window:
                    pointerInside = true;
                    pointerSeenSincePress = true;
                    pointerX = *(int*)(p + 64);
                    pointerY = *(int*)(p + 68);
                    sink.OnPointer(pointerX, pointerY);
                    break;
                case LeaveNotify when *(ulong*)(p + 32) == window && *(int*)(p + 84) != NotifyInferior:
                    pointerInside = false;
                    pointerX = *(int*)(p + 64);
                    pointerY = *(int*)(p + 68);
                    break;
                case FocusOut when *(ulong*)(p + 32) == window:
                    var mode = *(int*)(p + 40);
                    if (mode != NotifyGrab && mode != NotifyUngrab)
                    {
                        LetGoOfAll(sink);
                    }

                    break;
                case GenericEvent when *(int*)(p + 32) == xiOpcode:
                    RawButton(p, sink);
                    break;
            }
        }
    }

    private void RawButton(byte* cookie, ISink sink)
    {
        var evtype = *(int*)(cookie + 36);
        if ((evtype != XIRawButtonPress && evtype != XIRawButtonRelease) || XGetEventData(display, cookie) == 0)
        {
            return;
        }

        var data = *(byte**)(cookie + 48);
        var detail = *(int*)(data + 56);
        XFreeEventData(display, cookie);
        var down = evtype == XIRawButtonPress;
        if (detail is 4 or 5)
        {
            if (down && pointerInside)
            {
                sink.OnWheel(detail == 4 ? 1f : -1f);
            }

            return;
        }

        var button = detail switch
        {
            1 => 0,
            3 => 1,
            2 => 2,
            _ => -1,
        };
        if (button < 0 || buttonsDown[button] == down || (down && !pointerInside))
        {
            return;
        }

        // While a button is held the window library has the pointer to itself: the stream sees
        // no motion until the release, so a release after a drag takes the library's position.
        buttonsDown[button] = down;
        var fresh = down || pointerSeenSincePress;
        pointerSeenSincePress = false;
        sink.OnButton(button, down, fresh ? pointerX : float.NaN, fresh ? pointerY : float.NaN);
    }

    /// <summary>The window lost the keyboard: what is held is let go, as the window library does.</summary>
    private void LetGoOfAll(ISink sink)
    {
        for (var k = 0; k < keysDown.Length; k++)
        {
            if (keysDown[k])
            {
                keysDown[k] = false;
                sink.OnKey((Key)k, false);
            }
        }
    }

    /// <summary>The game key of an X key symbol (the key's first symbol in the first layout), or null.</summary>
    internal static Key? KeyOf(ulong keysym) => keysym switch
    {
        >= 0x61 and <= 0x7a => Key.A + (int)(keysym - 0x61),
        >= 0x41 and <= 0x5a => Key.A + (int)(keysym - 0x41),
        >= 0x30 and <= 0x39 => Key.Alpha0 + (int)(keysym - 0x30),
        >= 0xffbe and <= 0xffc9 => Key.F1 + (int)(keysym - 0xffbe),
        0x20 => Key.Space,
        0xff0d or 0xff8d => Key.Enter,
        0xff1b => Key.Escape,
        0xff08 => Key.Backspace,
        0xffff => Key.Delete,
        0xff09 => Key.Tab,
        0xffe1 => Key.LeftShift,
        0xffe2 => Key.RightShift,
        0xffe3 => Key.LeftControl,
        0xffe4 => Key.RightControl,
        0xffe9 => Key.LeftAlt,
        0xffea => Key.RightAlt,
        0xff52 => Key.Up,
        0xff54 => Key.Down,
        0xff51 => Key.Left,
        0xff53 => Key.Right,
        0xff50 => Key.Home,
        0xff57 => Key.End,
        0xff55 => Key.PageUp,
        0xff56 => Key.PageDown,
        _ => null,
    };

    public void Dispose() => XCloseDisplay(display);

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [DllImport(LibXi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(LibXi)]
    private static extern int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
}
