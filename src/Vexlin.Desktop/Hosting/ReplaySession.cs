using System.Security.Cryptography;
using Vexlin.Engine.Diagnostics;
using Vexlin.Engine.Input;
using Vexlin.Engine.Storage;

namespace Vexlin.Desktop.Hosting;

/// <summary>
/// A recorded (--record) or replayed (--replay) run: what makes it repeatable (the seed, a clock
/// that starts where the recording did and runs on game time, loads that land on fixed frames,
/// the preference file it began with) and the device that records or plays the input. A replay
/// runs on a copy of the recorded preferences in a folder of its own, so it never touches the
/// player's saves.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    private readonly DateTime _start;
    private Engine.Core.Game? _game;
    private string? _scratchDataDir;

    private ReplaySession(DateTime start, int seed)
    {
        _start = start;
        Seed = seed;
    }

    public int Seed { get; }
    public InputRecorder? Recorder { get; private set; }
    public InputReplayer? Replayer { get; private set; }

    /// <summary>The preference folder for the run: the replay's own copy, or null for the usual one.</summary>
    public string? DataDir => _scratchDataDir;

    /// <summary>The game's local time: the recorded start plus the run's unscaled game time.</summary>
    public DateTime Now() => _start + TimeSpan.FromSeconds(_game?.Clock.UnscaledTimeAsDouble ?? 0);

    /// <summary>A run recorded to o.Record, starting in <paramref name="scene"/>.</summary>
    /// <exception cref="UsageException">The recording's file cannot be made.</exception>
    public static ReplaySession ForRecord(LaunchOptions o, string scene)
    {
        string record = o.Record ?? throw new ArgumentException("no --record file", nameof(o));
#pragma warning disable RS0030 // a recording starts at the wall clock's local time; the run then keeps its own
        var start = DateTime.Now;
#pragma warning restore RS0030
        var session = new ReplaySession(start, o.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue));
        string prefs = Path.Combine(o.DataDir ?? UserFolders.DataDir(), PreferenceStore.FileName);
        byte[] bytes = [];
        try { if (RegularFile.TryRead(prefs, PreferenceStore.MaxFileBytes, out var read, out _) == RegularFile.Outcome.Read) bytes = read; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { session.Recorder = new InputRecorder(record, null, session.Seed, scene, start, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--record: cannot write {record}: {e.Message}");
        }
        return session;
    }

    /// <summary>Reads a recording for --replay; a bad file is a usage error naming it.</summary>
    public static InputRecording LoadRecording(string path)
    {
        try { return InputRecording.Load(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new UsageException($"--replay: {e.Message}");
        }
    }

    /// <summary>A replay of the recording at <paramref name="path"/>.</summary>
    /// <exception cref="UsageException">The recording cannot be read.</exception>
    public static ReplaySession ForReplay(string path)
    {
        var recording = LoadRecording(path);
        var session = new ReplaySession(recording.Start, recording.Seed)
        {
            Replayer = new InputReplayer(recording),
            _scratchDataDir = Path.Combine(Path.GetTempPath(), $"vexlin-replay-{Environment.ProcessId}-{Guid.NewGuid():N}"),
        };
        Directory.CreateDirectory(session._scratchDataDir);
        if (recording.Preferences.Length > 0)
            File.WriteAllBytes(Path.Combine(session._scratchDataDir, PreferenceStore.FileName), recording.Preferences);
        return session;
    }

    /// <summary>The input device the game gets: the recorder around the real one, or the replayer.</summary>
    public IInputDevice? Device(IInputDevice? inner)
    {
        if (Replayer != null) return Replayer;
        if (Recorder == null) return inner;
        Recorder.Inner = inner;
        return Recorder;
    }

    /// <summary>The gamepad buttons the game sees: the replayed ones, or the real device's.</summary>
    public GamepadButtons HeldButtons(Func<GamepadButtons> real) => Replayer?.HeldButtons ?? real();

    public void Attach(Engine.Core.Game game) => _game = game;

    /// <summary>After each step.</summary>
    public void EndFrame(Engine.Core.Game game, float dt)
    {
        Recorder?.EndFrame(game, dt);
        Replayer?.EndFrame(game);
    }

    /// <summary>The run's last words: what was recorded or how the replay compared; returns the exit code.</summary>
    public int Finish(Engine.Core.Game game, LaunchOptions o)
    {
        if (Recorder != null)
        {
            game.Log.Write($"Recorded {Recorder.Frames} frames to {o.Record} (seed {Seed})");
            return ExitCodes.Ok;
        }
        if (Replayer == null) return ExitCodes.Ok;
        string summary = $"Replay of {o.Replay}: {Replayer.Frame} of {Replayer.Recording.FrameCount} frames, {Replayer.Mismatches} mismatches";
        game.Log.Write(summary);
        Console.WriteLine(summary);
        if (Replayer.Mismatches == 0) return ExitCodes.Ok;
        Console.Error.WriteLine($"Vexlin: the replay left the recorded run at frame {Replayer.FirstMismatch}.");
        return ExitCodes.Failure;
    }

    public void Dispose()
    {
        Recorder?.Dispose();
        if (_scratchDataDir != null)
        {
            try { Directory.Delete(_scratchDataDir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
