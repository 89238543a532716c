using Vexlin.Desktop.Hosting;
using Vexlin.Desktop.Tests.Support;

namespace Vexlin.Desktop.Tests.Hosting;

public sealed class LostDisplayTests
{
    [DisplayFact]
    public void ADisplayGoneAfterTheCheck_EndsTheRunWithItsMessage_NotACrash()
    {
        // The game's check gets through; raylib's own connection is shut, as when a virtual display
        // is shut down in between. raylib then carried on into GL it never loaded (exit 139).
        string folder = Path.Combine(Path.GetTempPath(), "vexlin-desktop-tests", Guid.NewGuid().ToString("N"));
        using var display = FirstClientDisplay.InFrontOfTheTestDisplay(folder);
        Assert.True(display != null, $"the test display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" is not a local :N");
        var (code, output, error, run) = VexlinProcess.RunWith(null, display.Environment, true, "--scene", "Slice", "--frames", "5", "--data-dir", "{data}");
        run.Dispose();
        Assert.Contains("GLFW: Failed to initialize GLFW", output);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains($"the window could not be opened on DISPLAY=\":{display.Number}\"", error);
    }
}
