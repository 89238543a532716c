/*
 * Starts the game as a separate process and judges it from outside, by exit code, output, log,
 * store file and screenshots. Tests that need only the result use VexlinProcess.Run. Those that
 * act on a live game use Start, wait for a line of output that shows it is ready, send a signal or
 * an X11 request, and then wait for the exit. The log and the store are read after the exit, when
 * closing has finished with them.
 */
using Vexlin.Desktop.Hosting;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Storage;
using Vexlin.Testing;

namespace Vexlin.Desktop.Tests.Hosting;

/// <summary>The executable run as a user runs it: exit codes, messages, screenshots, clean closing.</summary>
public class ProcessTests
{
    /// <summary>
    /// POSIX signal numbers: 15 asks a process to end, and 2 is what Ctrl+C in a terminal sends.
    /// </summary>
    private const int SigTerm = 15, SigInt = 2;

    [Fact]
    public void Help_PrintsTheUsage_AndExitsZero()
    {
        var (code, stdout, _, run) = VexlinProcess.Run(false, "--help");
        using var _ = run;
        Assert.Equal(0, code);
        Assert.Contains("--scene NAME|INDEX", stdout);
        Assert.Contains("--headless", stdout);
    }

    /// <summary>
    /// The cases are an unknown option, a count that is not a number, a scene name that is not
    /// accepted, and a data folder whose path is already a file under /proc, so that no folder can
    /// be made there.
    /// </summary>
    [Theory]
    [InlineData("--fast")]
    [InlineData("--frames", "many")]
    [InlineData("--scene", "Attic")]
    [InlineData("--headless", "--data-dir", "/proc/self/status")]
    public void BadOptionOrValue_PrintsTheUsageToStandardError_AndExitsTwo(params string[] args)
    {
        var (code, stdout, stderr, run) = VexlinProcess.Run(false, args);
        using var _ = run;
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("usage: Vexlin", stderr);
        // Usage text belongs on standard output when --help asks for it, as the test above checks;
        // after a mistake it must stay out of whatever reads that output.
        Assert.DoesNotContain("usage:", stdout);
    }

    [Fact]
    public void NoDisplay_SaysSoNamingDisplayAndHeadless_AndExitsOne()
    {
        var (code, _, stderr, run) = VexlinProcess.Run(false, "--scene", "Demo", "--frames", "5");
        using var _ = run;
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("DISPLAY", stderr);
        Assert.Contains("--headless", stderr);
        Assert.Single(stderr.Trim().Split('\n'));
    }

    [Fact]
    public void Headless_RunsItsFrames_WithoutADisplay_AndWritesTheStore()
    {
        var (code, _, stderr, run) = VexlinProcess.Run(false, "--headless", "--scene", "Demo", "--frames", "30", "--data-dir", "{data}", "--seed", "4");
        using var _ = run;
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(run.DataDir, PreferenceStore.FileName)));
        Assert.Contains("Closing: frame count reached", File.ReadAllText(run.LogFile));
    }

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public void Headless_StopSignal_ClosesCleanly_WithTheStoreWrittenAndTheLogFlushed(int signal)
    {
        // No --frames is given, so the run is left for the signal to end. Waiting for the output
        // line first matters: a signal that arrives before the game handles it would kill the
        // process by default, without a clean close.
        using var run = VexlinProcess.Start(false, "--headless", "--scene", "Demo", "--data-dir", "{data}", "--verbose");
        Assert.True(run.WaitForOutput("Running headless", 60), run.StandardError);
        run.Signal(signal);
        Assert.Equal(0, run.WaitForExit(30));
        Assert.True(File.Exists(Path.Combine(run.DataDir, PreferenceStore.FileName)));
        Assert.Contains("Closing: stop signal", File.ReadAllText(run.LogFile));
    }

    [DisplayFact]
    public void Window_CloseButton_ClosesTheWindowAndExits_WithTheStoreWritten()
    {
        // How fast it closes is the quit benchmark's to show; here the close request must end the
        // run cleanly, not after the old multi-second wait (the five seconds only catch a hang).
        using var run = VexlinProcess.Start(true, "--scene", "TestRoom", "--data-dir", "{data}", "--verbose");
        Assert.True(run.WaitForOutput("Window opened: 1280 x 720", 90), run.StandardError);
        using var x = new X11Windows();
        ulong window = x.WaitFor(WindowHost.Title, TimeSpan.FromSeconds(5));
        // Zero is the "no window" value of X11, so this stops the test before it sends a request
        // to nothing.
        Assert.NotEqual(0UL, window);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        x.RequestClose(window);
        while (x.Find(WindowHost.Title) != 0 && clock.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(5);
        // The window's disappearance is checked apart from the process's exit, so a window left
        // standing fails here and not in the wait below.
        Assert.Equal(0UL, x.Find(WindowHost.Title));
        Assert.Equal(0, run.WaitForExit(30));
        Assert.Contains("Closing: window closed", File.ReadAllText(run.LogFile));
        Assert.True(File.Exists(Path.Combine(run.DataDir, PreferenceStore.FileName)));
    }

    [DisplayFact]
    public void Window_EscapeInTheTestRoom_ShowsThePausePanel()
    {
        // The pause panel's title is the one large blood-red thing on screen.
        static int RedPixels(bool pressEscape)
        {
            using var run = VexlinProcess.Start(true, "--scene", "TestRoom", "--data-dir", "{data}", "--verbose", "--screenshot", "{folder}/shot.png");
            Assert.True(run.WaitForOutput("Window opened: 1280 x 720", 90), run.StandardError);
            using var x = new X11Windows();
            ulong window = x.WaitFor(WindowHost.Title, TimeSpan.FromSeconds(5));
            Assert.NotEqual(0UL, window);
            // Past the first frames, which build the textures. The tap is let go at once, inside one
            // frame: the window must still see it.
            Thread.Sleep(3000);
            if (pressEscape) x.PressKey(window, X11Windows.EscapeKeysym, holdMilliseconds: 0);
            Thread.Sleep(800);
            x.RequestClose(window);
            Assert.Equal(0, run.WaitForExit(30));
            // Loaded after the process has exited, so the picture file is no longer being written.
            var shot = Picture.Load(Path.Combine(run.Folder, "shot.png"));
            int red = 0;
            // Every second pixel is sampled in both directions, about a quarter of the picture. At
            // 1280 x 720 that is 640 x 360 = 230,400 samples, and the 300 demanded below stand for
            // roughly 1,200 red pixels.
            for (int py = 0; py < shot.Height; py += 2)
                for (int px = 0; px < shot.Width; px += 2)
                {
                    var c = shot[px, py];
                    // Green and blue must both be low, which keeps browns out: (140, 90, 50) has
                    // enough red but fails on green.
                    if (c.R > 130 && c.G < 45 && c.B < 45) red++;
                }
            return red;
        }

        // Two complete runs that differ only in the key press; the first gives the room's own
        // count of red, without which the second would prove little.
        int playing = RedPixels(pressEscape: false);
        int paused = RedPixels(pressEscape: true);
        Assert.True(playing < 50, $"{playing} red pixels before any key");
        Assert.True(paused > 300, $"only {paused} red pixels after Escape: no pause panel");
    }

    [DisplayFact]
    public void Window_StopSignal_ClosesCleanly_WithTheStoreWrittenAndTheLogFlushed()
    {
        using var run = VexlinProcess.Start(true, "--scene", "Demo", "--data-dir", "{data}", "--verbose");
        Assert.True(run.WaitForOutput("Window opened: 1280 x 720", 90), run.StandardError);
        run.Signal(SigTerm);
        Assert.Equal(0, run.WaitForExit(30));
        Assert.True(File.Exists(Path.Combine(run.DataDir, PreferenceStore.FileName)));
        Assert.Contains("Closing: stop signal", File.ReadAllText(run.LogFile));
    }

    [DisplayFact]
    public void Demo_Screenshot_ShowsTheLitRoomAndItsText()
    {
        var (code, _, stderr, run) = VexlinProcess.Run(true, "--scene", "Demo", "--frames", "120", "--screenshot", "{folder}/demo.png", "--data-dir", "{data}");
        using var _ = run;
        // The message is built even when the check passes, so a missing log must not throw here;
        // hence the File.Exists test.
        Assert.True(code == 0, $"exit {code}: {stderr}\n{(File.Exists(run.LogFile) ? File.ReadAllText(run.LogFile) : "no log")}");
        string png = Path.Combine(run.Folder, "demo.png");
        Assert.True(File.Exists(png), "no screenshot was written");

        var pic = Picture.Load(png);
        Assert.Equal(1280, pic.Width);
        Assert.Equal(720, pic.Height);

        // Not blank: the whole frame varies well beyond noise.
        double sum = 0, sumSq = 0;
        int n = 0;
        for (int y = 0; y < pic.Height; y += 2)
            for (int x = 0; x < pic.Width; x += 2)
            {
                double l = pic.Luma(x, y);
                sum += l; sumSq += l * l; n++;
            }
        // Variance as the mean of the squares minus the square of the mean, which needs only one
        // pass. Samples of 10 and 30 give mean 20 and 500 - 400 = 100, just too little for the
        // check below.
        double mean = sum / n, variance = sumSq / n - mean * mean;
        Assert.True(variance > 100, $"the frame is nearly uniform (mean {mean:0.0}, variance {variance:0.0})");
        Assert.True(mean is > 8 and < 160, $"the frame is too dark or too bright to be the dim room (mean {mean:0.0})");

        // The hint text across the top: bright glyph pixels there, few in the same band lower down on the wall.
        int Bright(int y0, int y1)
        {
            int count = 0;
            for (int y = y0; y < y1; y++)
                for (int x = 240; x < 1040; x++)
                    if (pic.Luma(x, y) > 150) count++;
            return count;
        }
        // Both bands are 60 rows by 800 columns, 48,000 pixels each, so the counts can be compared
        // directly.
        int text = Bright(25, 85), wall = Bright(200, 260);
        Assert.True(text > 2000, $"only {text} bright pixels where the text should be");
        // The ratio guards against a frame that is bright all over: with 2,100 bright text pixels,
        // the wall band may hold at most 419.
        Assert.True(text > wall * 5, $"the text band ({text}) is not unlike the wall below it ({wall})");
    }
}
