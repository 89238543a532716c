namespace Vexlin.Desktop.Hosting;

/// <summary>Whether a window can be opened at all, and what to say when it cannot.</summary>
internal static class DisplayCheck
{
    /// <summary>On Linux a window needs an X display: DISPLAY must be set.</summary>
    public static bool Available() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string NoDisplayMessage() =>
        "Vexlin: no display to open the window on: DISPLAY is not set. Run it in a desktop session or under xvfb-run, " +
        "or pass --headless to run the simulation without a window.";

    public static string CannotOpenMessage() =>
        $"Vexlin: the window could not be opened on DISPLAY=\"{Environment.GetEnvironmentVariable("DISPLAY")}\". " +
        "Check that the display is running and reachable, or pass --headless to run the simulation without a window.";
}
