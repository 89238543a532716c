using System.Runtime.InteropServices;

namespace Vexlin.Testing;

/// <summary>
/// The X display as a window manager sees it: top-level windows found by name, and the close
/// request a window's close button sends (a WM_DELETE_WINDOW client message), and key presses sent to one.
/// </summary>
public sealed class X11Windows : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const int ClientMessage = 33, NoEventMask = 0;
    private readonly IntPtr _display;

    // A window can vanish between listing it and reading its name; Xlib's default answer to that
    // error is to end the process, so errors are ignored instead (a vanished window has no name).
    private delegate int ErrorHandler(IntPtr display, IntPtr error);
    private static readonly ErrorHandler IgnoreErrors = (_, _) => 0;

    public X11Windows()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("Cannot open the X display named by DISPLAY.");
        XSetErrorHandler(IgnoreErrors);
    }

    /// <summary>The first child of the root window named <paramref name="name"/>, or 0.</summary>
    public ulong Find(string name)
    {
        ulong root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong w = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(_display, w, out var namePtr) == 0 || namePtr == IntPtr.Zero) continue;
                string? n = Marshal.PtrToStringUTF8(namePtr);
                XFree(namePtr);
                if (n == name) return w;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>The window named <paramref name="name"/> once it is there, or 0 after <paramref name="timeout"/>.</summary>
    public ulong WaitFor(string name, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        ulong window;
        while ((window = Find(name)) == 0 && DateTime.UtcNow < until) Thread.Sleep(50);
        return window;
    }

    /// <summary>Asks <paramref name="window"/> to close, as its title bar's close button would.</summary>
    public void RequestClose(ulong window)
    {
        ulong protocols = XInternAtom(_display, "WM_PROTOCOLS", false);
        ulong delete = XInternAtom(_display, "WM_DELETE_WINDOW", false);
        // XClientMessageEvent on a 64-bit system: type, serial, send_event, display, window,
        // message_type, format, then five longs of data; the XEvent union is 24 longs.
        var e = new long[24];
        e[0] = ClientMessage;
        e[2] = 1;
        e[3] = _display;
        e[4] = (long)window;
        e[5] = (long)protocols;
        e[6] = 32;
        e[7] = (long)delete;
        XSendEvent(_display, window, false, NoEventMask, e);
        XFlush(_display);
    }

    /// <summary>
    /// Gives <paramref name="window"/> the keyboard focus and presses <paramref name="keysym"/> on
    /// it for <paramref name="holdMilliseconds"/> (long enough for the game to see a frame with it down).
    /// </summary>
    public void PressKey(ulong window, ulong keysym, int holdMilliseconds = 150)
    {
        XSetInputFocus(_display, window, RevertToParent, 0);
        XFlush(_display);
        Thread.Sleep(100);
        uint keycode = XKeysymToKeycode(_display, keysym);
        SendKey(window, KeyPress, keycode);
        Thread.Sleep(holdMilliseconds);
        SendKey(window, KeyRelease, keycode);
    }

    public const ulong EscapeKeysym = 0xff1b;
    private const int KeyPress = 2, KeyRelease = 3, RevertToParent = 2;
    private const long KeyPressMask = 1, KeyReleaseMask = 2;

    private void SendKey(ulong window, int type, uint keycode)
    {
        // XKeyEvent on a 64-bit system: type, serial, send_event, display, window, root,
        // subwindow, time, x and y, x_root and y_root, state and keycode, same_screen.
        var e = new long[24];
        e[0] = type;
        e[2] = 1;
        e[3] = _display;
        e[4] = (long)window;
        e[5] = (long)XDefaultRootWindow(_display);
        e[10] = (long)keycode << 32;
        e[11] = 1;
        XSendEvent(_display, window, true, type == KeyPress ? KeyPressMask : KeyReleaseMask, e);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(Lib)] private static extern int XSetInputFocus(IntPtr display, ulong focus, int revertTo, ulong time);
    [DllImport(Lib)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Lib)] private static extern IntPtr XSetErrorHandler(ErrorHandler handler);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(Lib)] private static extern int XFetchName(IntPtr display, ulong w, out IntPtr name);
    [DllImport(Lib)] private static extern int XFree(IntPtr data);
    [DllImport(Lib)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] private static extern int XSendEvent(IntPtr display, ulong w, bool propagate, long mask, long[] e);
    [DllImport(Lib)] private static extern int XFlush(IntPtr display);
}
