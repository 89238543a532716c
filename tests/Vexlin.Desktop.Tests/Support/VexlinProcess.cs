/*
 * Starts Vexlin.dll under dotnet in a fresh folder named by a GUID, so runs don't share data,
 * state or logs. The constructor sets up the folder and environment, starts the process and begins
 * collecting both output streams in the background. Run and RunWith then block until exit, while
 * Start returns at once for tests that watch the output or send signals. Whoever receives the
 * instance disposes it, which kills a process still running and deletes the folder.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Vexlin.Desktop.Tests.Support;

/// <summary>Runs the built executable as a user would, with its own temporary data and log folders.</summary>
public sealed class VexlinProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Filled by the output handlers on background threads while the test reads them, so each
    /// builder is also the lock for its own access.
    /// </summary>
    private readonly StringBuilder _out = new(), _err = new();

    public string Folder { get; }
    public string DataDir => Path.Combine(Folder, "data");
    public string StateDir => Path.Combine(Folder, "state");
    public string LogFile => Path.Combine(StateDir, "vexlin", "vexlin.log");

    private VexlinProcess(IEnumerable<string> args, bool withDisplay, string? appDir = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "vexlin-desktop-tests", Guid.NewGuid().ToString("N"));
        // Creates Folder as well, which must exist before the start because it is the working
        // directory.
        Directory.CreateDirectory(DataDir);
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        psi.ArgumentList.Add(Path.Combine(appDir ?? AppContext.BaseDirectory, "Vexlin.dll"));
        // Lets callers name paths inside a folder not yet known to them: "{data}/a" becomes
        // DataDir followed by "/a".
        foreach (var a in args) psi.ArgumentList.Add(a.Replace("{data}", DataDir).Replace("{folder}", Folder));
        psi.Environment["XDG_STATE_HOME"] = StateDir;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "xdg-data");
        if (!withDisplay) psi.Environment.Remove("DISPLAY");
        // Applied last, so these values win over the ones above; a DISPLAY given here is set even
        // when withDisplay is false.
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static VexlinProcess Start(bool withDisplay, params string[] args) => new(args, withDisplay);

    /// <summary>Runs to the end (at most <paramref name="timeoutSeconds"/>) and returns the exit code.</summary>
    public static (int Code, string Out, string Err, VexlinProcess Run) Run(bool withDisplay, params string[] args)
    {
        var p = new VexlinProcess(args, withDisplay);
        int code = p.WaitForExit(120);
        return (code, p.StandardOutput, p.StandardError, p);
    }

    /// <summary>Runs a copy of the game in <paramref name="appDir"/> (see <see cref="CopyOfTheGame"/>), with extra environment.</summary>
    public static (int Code, string Out, string Err, VexlinProcess Run) RunWith(string? appDir, IReadOnlyDictionary<string, string>? environment, bool withDisplay, params string[] args)
    {
        var p = new VexlinProcess(args, withDisplay, appDir, environment);
        // A run still going after 120 seconds is killed and ends in a TimeoutException instead of
        // a result.
        int code = p.WaitForExit(120);
        return (code, p.StandardOutput, p.StandardError, p);
    }

    /// <summary>Copies the executable and what it loads into <paramref name="folder"/>, so a test may change what ships beside it.</summary>
    public static string CopyOfTheGame(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(AppContext.BaseDirectory))
        {
            string name = Path.GetFileName(f);
            // Takes Vexlin.dll but not Vexlin.Desktop.Tests.dll, plus the libraries and settings
            // named here. File.Copy refuses to overwrite, so the folder must not already hold
            // these files.
            if (name.StartsWith("Vexlin", StringComparison.Ordinal) && !name.StartsWith("Vexlin.Desktop.Tests", StringComparison.Ordinal)
                || name is "Jitter2.dll" or "NVorbis.dll" or "Raylib-cs.dll" or "adsettings.json")
                File.Copy(f, Path.Combine(folder, name));
        }
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "runtimes"), "*", SearchOption.AllDirectories))
        {
            // Keeps the path below the base directory, so runtimes/a/b lands in
            // folder/runtimes/a/b.
            string to = Path.Combine(folder, Path.GetRelativePath(AppContext.BaseDirectory, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return folder;
    }

    public string StandardOutput { get { lock (_out) return _out.ToString(); } }
    public string StandardError { get { lock (_err) return _err.ToString(); } }

    public int WaitForExit(int timeoutSeconds)
    {
        if (!_process.WaitForExit(timeoutSeconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Vexlin did not exit within {timeoutSeconds} s.\nstdout:\n{StandardOutput}\nstderr:\n{StandardError}");
        }
        // The timed wait can return before the last redirected lines have been handled; this
        // overload also waits for both streams to end, so the captured text is complete.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Waits until the log file holds <paramref name="line"/>, or the time runs out.</summary>
    public bool WaitForOutput(string text, int timeoutSeconds)
    {
        // Polls the captured standard output every 50 ms, and gives up early once the process has
        // exited.
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until)
        {
            if (StandardOutput.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return false;
            Thread.Sleep(50);
        }
        return false;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>
    /// Only sends the signal, through libc's kill, and does not wait for its effect; follow it with
    /// WaitForExit to see the exit code.
    /// </summary>
    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed: {Marshal.GetLastPInvokeError()}");
    }

    public void Dispose()
    {
        // The process goes first, as it may still be writing to the folder. Failure to delete is
        // ignored so that cleanup can't fail a test; read logs before disposing.
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
