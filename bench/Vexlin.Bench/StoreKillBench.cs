using System.Diagnostics;
using Vexlin.Engine.Diagnostics;
using Vexlin.Engine.Storage;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// A writer process saving the preference store as fast as it can (a counter that only grows and a
/// payload of changing size), killed with SIGKILL at a random moment, 1,000 times over. After each
/// kill the store is opened as the game would open it: a file that cannot be read, or a counter
/// lower than one the writer had reported saved or than the last kill left, is a failure.
/// </summary>
public sealed class StoreKillBench : IBenchmark
{
    public const int Kills = 1000;
    public const string WriterFlag = "--storekill-writer";
    private const int Seed = 8080;

    public string Name => "storekill";

    public void Run()
    {
        string dir = TestGame.CreateTempDir();
        string path = Path.Combine(dir, PreferenceStore.FileName);
        var random = new Random(Seed);
        int kills = 0, unreadable = 0, regressions = 0, killedMidRun = 0;
        long lastSeen = 0, saves = 0;
        try
        {
            for (int k = 0; k < Kills; k++)
            {
                long acknowledged = -1;
                using var writer = StartWriter(dir);
                var ready = new ManualResetEventSlim();
                writer.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == null) return;
                    if (e.Data.StartsWith("ready", StringComparison.Ordinal)) ready.Set();
                    else if (e.Data.StartsWith("saved ", StringComparison.Ordinal) && long.TryParse(e.Data.AsSpan(6), out long n))
                        Interlocked.Exchange(ref acknowledged, n);
                };
                writer.BeginOutputReadLine();
                if (!ready.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the writer never started");
                Thread.Sleep(random.Next(0, 40));
                if (!writer.HasExited)
                {
                    writer.Kill();
                    killedMidRun++;
                }
                writer.WaitForExit();
                kills++;
                long said = Interlocked.Read(ref acknowledged);

                var log = new GameLog(null, false);
                var store = new PreferenceStore(path, log);
                if (log.Lines.Count > 0)
                {
                    unreadable++;
                    Console.Error.WriteLine($"storekill: after kill {k}: {log.Lines[0]}");
                    continue;
                }
                long counter = store.GetInt("Counter");
                if (counter < lastSeen || counter < said)
                {
                    regressions++;
                    Console.Error.WriteLine($"storekill: after kill {k}: counter {counter}, last seen {lastSeen}, reported saved {said}");
                }
                saves += Math.Max(0, counter - lastSeen);
                lastSeen = Math.Max(lastSeen, counter);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        BenchRunner.Report(Name, "kills", kills, "kills");
        BenchRunner.Report(Name, "killed_while_writing", killedMidRun, "kills");
        BenchRunner.Report(Name, "saves_survived", saves, "saves");
        BenchRunner.Report(Name, "unreadable_files", unreadable, "files");
        BenchRunner.Report(Name, "regressions", regressions, "files");
    }

    private static Process StartWriter(string dir)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
        };
        psi.ArgumentList.Add(typeof(StoreKillBench).Assembly.Location);
        psi.ArgumentList.Add(WriterFlag);
        psi.ArgumentList.Add(dir);
        return Process.Start(psi) ?? throw new InvalidOperationException("the writer did not start");
    }

    /// <summary>The writer: saves the store in a loop until it is killed; says "saved N" after each whole save.</summary>
    public static int Writer(string dir)
    {
        var store = new PreferenceStore(Path.Combine(dir, PreferenceStore.FileName), new GameLog(null, false));
        int counter = store.GetInt("Counter");
        var random = new Random(counter);
        var stdout = Console.Out;
        stdout.WriteLine("ready");
        stdout.Flush();
        for (int i = 0; i < 2000; i++)
        {
            counter++;
            store.SetInt("Counter", counter);
            store.SetString("Payload", new string((char)('a' + counter % 26), random.Next(0, 64 * 1024)));
            store.SetFloat("Slot" + (counter % 8), counter * 0.5f);
            store.Save();
            stdout.WriteLine($"saved {counter}");
            stdout.Flush();
        }
        return 0;
    }
}
