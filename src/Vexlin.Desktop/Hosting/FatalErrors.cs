using Vexlin.Engine.Ads;
using Vexlin.Engine.Diagnostics;

namespace Vexlin.Desktop.Hosting;

/// <summary>
/// The last word of a run that cannot go on, from any thread: one message on standard error (the
/// problem, not a stack trace) and the whole exception in the log file, flushed before the process
/// ends. The running game's log is used when there is one; before it exists (or after it failed to
/// start) the log folder is opened for this alone.
/// </summary>
internal static class FatalErrors
{
    private static readonly object Gate = new();
    private static GameLog? _gameLog;
    private static string? _logDir;
    private static bool _installed;

    /// <param name="logDir">The log folder the game would use; null: the user's state folder; empty: none.</param>
    public static void Install(string? logDir)
    {
        lock (Gate)
        {
            _logDir = logDir;
            _gameLog = null;
            if (_installed) return;
            _installed = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is not Exception ex) return;
            Report(ex);
            // Leaving now keeps the runtime from printing the trace again and aborting with a core.
            Environment.Exit(ExitCodes.Failure);
        };
    }

    /// <summary>The running game's log takes the report from now on.</summary>
    public static void Attach(GameLog log)
    {
        lock (Gate) _gameLog = log;
    }

    /// <summary>Writes the error to standard error and the log; returns the exit code for it.</summary>
    public static int Report(Exception e)
    {
        lock (Gate)
        {
            string? logFile = null;
            try
            {
                var log = _gameLog ?? new GameLog(_logDir ?? Engine.Storage.UserFolders.StateDir(), verbose: false);
                log.Write($"Fatal error: {e}");
                log.Flush();
                logFile = log.FilePath;
                if (log != _gameLog) log.Dispose();
            }
            catch (Exception logError) when (logError is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // Standard error still gets the message.
            }
            Console.Error.WriteLine(StandardErrorLine(e, logFile));
            Console.Error.Flush();
        }
        return ExitCodes.Failure;
    }

    /// <summary>The line a player reads: what went wrong and where the details are.</summary>
    public static string StandardErrorLine(Exception e, string? logFile)
    {
        if (e is AdSettingsException) return $"Vexlin: {e.Message}";
        string where = logFile != null && File.Exists(logFile) ? $" (the details are in {logFile})" : "";
        return $"Vexlin stopped: {e.GetType().Name}: {e.Message}{where}";
    }
}
