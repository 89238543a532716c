using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Vexlin.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, and what to say when it cannot. Asked before raylib is:
/// GLFW only warns when it cannot reach the display, and the first drawing call then crashes.
/// </summary>
internal static class DisplayCheck
{
    public enum Result { Available, NotSet, Unreachable }

    /// <summary>On Linux a window needs an X display that answers: DISPLAY set, and a connection to it opens.</summary>
    public static Result Check()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return Result.Available;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return Result.NotSet;
        return CanConnect(display) ? Result.Available : Result.Unreachable;
    }

    public static bool Available() => Check() == Result.Available;

    /// <summary>The one line for a display that cannot be used.</summary>
    public static string Message(Result result) => result == Result.NotSet ? NoDisplayMessage() : UnreachableMessage();

    public static string NoDisplayMessage() =>
        "Vexlin: no display to open the window on: DISPLAY is not set. Run it in a desktop session or under xvfb-run, " +
        "or pass --headless to run the simulation without a window.";

    public static string UnreachableMessage() =>
        $"Vexlin: no display answers at DISPLAY=\"{Environment.GetEnvironmentVariable("DISPLAY")}\". " +
        "Check that the display is running and reachable, or pass --headless to run the simulation without a window.";

    public static string CannotOpenMessage() =>
        $"Vexlin: the window could not be opened on DISPLAY=\"{Environment.GetEnvironmentVariable("DISPLAY")}\". " +
        "Check that the display is running and reachable, or pass --headless to run the simulation without a window.";

    private static bool CanConnect(string display)
    {
        try
        {
            IntPtr d = X11.XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            X11.XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return SocketAnswers(display);
        }
    }

    /// <summary>Without libX11: a local display ":N" is a socket in /tmp/.X11-unix; anything else is left to the window to find out.</summary>
    private static bool SocketAnswers(string display)
    {
        if (!display.StartsWith(':')) return true;
        string number = display[1..].Split('.')[0];
        string path = $"/tmp/.X11-unix/X{number}";
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            // Linux also has the abstract socket of the same name.
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint("\0" + path));
                return true;
            }
            catch (SocketException) { return false; }
        }
    }

    private static class X11
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);
    }
}
