using System.Diagnostics;
using System.Runtime.InteropServices;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// How long quitting takes in the window: the game is started as a player starts it (the test
/// room), then its window is asked to close as by its close button; measured until the window is
/// gone and until the process has ended. The baseline is the stop signal (SIGTERM) in the same
/// runs' conditions. Needs a display: run it under xvfb-run.
/// </summary>
public sealed class QuitBench : IBenchmark
{
    private const int Runs = 5, SigTerm = 15;

    public string Name => "quit";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the quit benchmark opens a window: run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
        var gone = new List<double>();
        var exited = new List<double>();
        var signalled = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var (g, e) = CloseOnce(useSignal: false);
            gone.Add(g);
            exited.Add(e);
            signalled.Add(CloseOnce(useSignal: true).Exited);
        }
        double windowGone = BenchRunner.Median(gone), processGone = BenchRunner.Median(exited), signal = BenchRunner.Median(signalled);
        BenchRunner.Report(Name, "close_request_to_window_gone_median_ms", windowGone, "ms");
        BenchRunner.Report(Name, "close_request_to_exit_median_ms", processGone, "ms");
        BenchRunner.Report(Name, "stop_signal_to_exit_median_ms", signal, "ms");
        BenchRunner.Report(Name, "ratio_close_request_vs_stop_signal", processGone / signal, "x");
    }

    private static (double Gone, double Exited) CloseOnce(bool useSignal)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexlin-quit-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vexlin.dll"));
        foreach (var a in new[] { "--scene", "TestRoom", "--data-dir", Path.Combine(folder, "data") }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            using var x = new X11Windows();
            ulong window = x.WaitFor("Vexlin", TimeSpan.FromSeconds(20));
            if (window == 0) throw new InvalidOperationException("the game's window never appeared");
            Thread.Sleep(5000); // some play first: the first frames build textures and are slow to answer
            var clock = Stopwatch.StartNew();
            if (useSignal) kill(p.Id, SigTerm);
            else x.RequestClose(window);
            while (x.Find("Vexlin") != 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(2);
            double gone = clock.Elapsed.TotalMilliseconds;
            if (!p.WaitForExit(30_000)) throw new InvalidOperationException("the game did not exit");
            return (gone, clock.Elapsed.TotalMilliseconds);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [DllImport("libc")]
    private static extern int kill(int pid, int sig);
}
