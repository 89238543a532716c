namespace Vexlin.Desktop.Tests.Support;

/// <summary>A test that opens a window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay =
        "No display: DISPLAY is not set. Run the tests under a virtual display (xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test), as test.sh and .ci/run do.";

    public DisplayFactAttribute()
    {
        if (!HasDisplay) Skip = NoDisplay;
    }

    public static bool HasDisplay => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
