/*
 * Checks how a failed run ends: the exit code, one line on standard error, and the exception's
 * details in the log. Most tests start the game as a separate process through VexlinProcess and
 * then read its output and its run folder. The test for an unexpected error calls FatalErrors
 * inside the test process instead, with a temporary folder and a redirected Console.Error. The
 * recording test chains three runs over one file (record, replay, replay once damaged), so its
 * steps depend on their order.
 */
using Vexlin.Desktop.Hosting;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Ads;

namespace Vexlin.Desktop.Tests.Hosting;

/// <summary>A run that cannot go on says why in one line, writes the details to the log, and never crashes.</summary>
public class FatalErrorTests
{
    [Fact]
    public void AnUnreachableDisplay_GivesOneLineNamingDisplayAndHeadless_AndExitsOne_WithoutACrash()
    {
        // DISPLAY is set, but to a number no server is expected to answer on, which is another
        // case than no DISPLAY at all. The message has to quote this value back.
        var env = new Dictionary<string, string> { ["DISPLAY"] = ":999" };
        var (code, _, stderr, run) = VexlinProcess.RunWith(null, env, true, "--scene", "Demo", "--frames", "5", "--data-dir", "{data}");
        using var _ = run;
        Assert.Equal(ExitCodes.Failure, code);
        var line = Assert.Single(stderr.Trim().Split('\n'));
        Assert.Contains("DISPLAY=\":999\"", line);
        Assert.Contains("--headless", line);
        Assert.Empty(Directory.GetFiles(run.Folder, "core*"));
    }

    [Fact]
    public void AMalformedAdSettingsFile_PrintsItsProblemWithoutAStackTrace_AndTheLogGetsTheTrace()
    {
        string app = Path.Combine(Path.GetTempPath(), "vexlin-desktop-tests", "app-" + Guid.NewGuid().ToString("N"));
        try
        {
            VexlinProcess.CopyOfTheGame(app);
            // The broken file goes into a private copy of the game, so other tests' runs do not
            // read it. The JSON stops after the colon, a key without a value, and so cannot be
            // parsed.
            File.WriteAllText(Path.Combine(app, AdSettings.FileName), "{ \"rewardedVideo\": ");
            var (code, _, stderr, run) = VexlinProcess.RunWith(app, null, false, "--headless", "--frames", "5", "--data-dir", "{data}");
            using var _ = run;
            Assert.Equal(ExitCodes.Failure, code);
            var line = Assert.Single(stderr.Trim().Split('\n'));
            Assert.StartsWith("Vexlin: Ad settings file \"", line);
            Assert.Contains("is not valid settings JSON", line);
            string log = File.ReadAllText(run.LogFile);
            Assert.Contains("Fatal error: Vexlin.Engine.Ads.AdSettingsException: Ad settings file", log);
            // .NET prints each stack frame as "   at ...", so this finds the trace in the log,
            // while the single line checked above shows that it stayed off standard error.
            Assert.Contains("   at ", log);
        }
        finally
        {
            // An exception leaving a finally block would replace the failed assertion, so an
            // IOException while deleting is swallowed.
            try { Directory.Delete(app, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AnUnexpectedError_IsOneLineNamingTheLogFile_AndTheLogHoldsTheWholeException()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vexlin-desktop-tests", "fatal-" + Guid.NewGuid().ToString("N"));
        try
        {
            FatalErrors.Install(dir);
            Exception thrown;
            // Thrown and caught, not just constructed: an exception gets its stack trace when it
            // is thrown, and the last assertion looks for this method's name in that trace.
            try { throw new InvalidOperationException("the renderer lost its context"); }
            catch (InvalidOperationException e) { thrown = e; }
            var stderr = new StringWriter();
            var old = Console.Error;
            Console.SetError(stderr);
            try { Assert.Equal(ExitCodes.Failure, FatalErrors.Report(thrown)); }
            finally { Console.SetError(old); }

            string logFile = Path.Combine(dir, "vexlin.log");
            Assert.Equal($"Vexlin stopped: InvalidOperationException: the renderer lost its context (the details are in {logFile})", stderr.ToString().Trim());
            string log = File.ReadAllText(logFile);
            Assert.Contains("Fatal error: System.InvalidOperationException: the renderer lost its context", log);
            Assert.Contains(nameof(AnUnexpectedError_IsOneLineNamingTheLogFile_AndTheLogHoldsTheWholeException), log);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ARunRecordedHeadless_ReplaysToTheSameStateEveryFrame_AndADamagedRecordingIsAUsageError()
    {
        var (code, _, stderr, run) = VexlinProcess.Run(false, "--headless", "--scene", "Slice", "--frames", "240", "--record", "{folder}/slice.rec", "--data-dir", "{data}");
        using var _ = run;
        Assert.True(code == 0, stderr);
        // The recording sits in the first run's folder, and that run is disposed only when the
        // method ends, after both replays have read the file.
        string recording = Path.Combine(run.Folder, "slice.rec");
        Assert.Contains("Recorded 240 frames to", File.ReadAllText(run.LogFile));

        var (replayCode, stdout, replayErr, replay) = VexlinProcess.Run(false, "--headless", "--replay", recording);
        using var __ = replay;
        Assert.True(replayCode == 0, replayErr);
        Assert.Contains("240 of 240 frames, 0 mismatches", stdout);

        File.WriteAllText(recording, "not a recording");
        var (badCode, _, badErr, bad) = VexlinProcess.Run(false, "--headless", "--replay", recording);
        using var ___ = bad;
        Assert.Equal(ExitCodes.Usage, badCode);
        Assert.Contains("--replay:", badErr);
    }
}
