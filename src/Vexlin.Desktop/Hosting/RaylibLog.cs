using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vexlin.Desktop.Hosting;

/// <summary>
/// raylib's log lines, printed as raylib prints them, with a stop where raylib would crash: when
/// GLFW cannot reach the display or make the window, raylib's window start only warns and carries
/// on into its first GL call, through a null pointer (a segmentation fault, exit 139, before the
/// game has logged anything). A display that answered <see cref="DisplayCheck"/> a moment earlier
/// can still be gone (a virtual display shut down by whoever started it, two of them started on
/// one display number at once), so on those lines the run ends as any window that cannot be
/// opened does: the message on standard error, exit 1. Lines may come from any thread.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>raylib's lines (format strings) after which its window start would use GL that was never loaded.</summary>
    private static readonly string[] WindowFailures =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "GLAD: Cannot load OpenGL extensions",
    ];

    private static volatile Action _windowFailed = EndRun;

    /// <summary>What a line that means the window cannot open does; by default it ends the run. Tests replace it.</summary>
    internal static Action WindowFailed
    {
        get => _windowFailed;
        set => _windowFailed = value;
    }

    /// <summary>Takes over raylib's log; call before any other raylib call of the run.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&Log);

    /// <summary>Gives raylib its own printing back.</summary>
    public static void Uninstall() => Raylib.SetTraceLogCallback(null);

    /// <summary>Whether raylib's line with this format string means the window cannot open.</summary>
    private static bool IsWindowFailure(string format)
    {
        foreach (var f in WindowFailures)
            if (format.StartsWith(f, StringComparison.Ordinal)) return true;
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Log(int level, sbyte* text, sbyte* args)
    {
        string format = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        Console.Out.WriteLine(Prefix((TraceLogLevel)level) + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        if (IsWindowFailure(format)) _windowFailed();
        // raylib's own printer ends the process on a fatal line; a callback of its own must do so.
        else if ((TraceLogLevel)level == TraceLogLevel.Fatal) Environment.Exit(ExitCodes.Failure);
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };

    private static void EndRun()
    {
        Console.Out.Flush();
        Console.Error.WriteLine(DisplayCheck.CannotOpenMessage());
        Console.Error.Flush();
        Environment.Exit(ExitCodes.Failure);
    }
}
