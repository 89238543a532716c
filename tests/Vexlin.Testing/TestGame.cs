using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Scenes;

namespace Vexlin.Testing;

/// <summary>
/// The engine run headless for tests: a fixed frame time, a temporary data folder, a log kept in
/// memory only, a fixed local time and callback exceptions that fail the test.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const string DefaultSceneName = "Test";

    /// <summary>The local time every test game starts with unless told otherwise.</summary>
    public static readonly DateTime FixedNow = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Local);

    private readonly bool _ownsDataDir;

    public TestGame(SceneRegistry? scenes = null, string? dataDir = null, IInputDevice? input = null,
                    IAudioDevice? audio = null, Func<DateTime>? now = null, int seed = 1, bool catchCallbackErrors = false,
                    bool backgroundLoads = false)
    {
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? CreateTempDir();
        Game = new Game(new GameOptions
        {
            DataDir = DataDir,
            LogDir = "",
            Scenes = scenes ?? new SceneRegistry(),
            Now = now ?? (() => FixedNow),
            Seed = seed,
            InputDevice = input,
            AudioDevice = audio,
            CatchCallbackErrors = catchCallbackErrors,
            // A load on a worker finishes after however many frames the machine takes, so a seeded
            // run would differ from one test run to the next; the tests of loading itself ask for it.
            LoadScenesOnMainThread = !backgroundLoads,
            // Links are recorded in App.OpenedUrls; no browser starts in a test.
            UrlLauncher = _ => { },
        });
    }

    /// <summary>A test game running one scene built by <paramref name="build"/>.</summary>
    public static TestGame WithScene(Action<Scene> build, string? dataDir = null, IInputDevice? input = null, IAudioDevice? audio = null)
    {
        var registry = new SceneRegistry().Add(0, DefaultSceneName, build);
        var tg = new TestGame(registry, dataDir, input, audio);
        tg.Game.Scenes.LoadScene(DefaultSceneName);
        return tg;
    }

    public Game Game { get; }
    public string DataDir { get; }

    /// <summary>Real seconds handed to each frame.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public Scene Scene => Game.ActiveScene ?? throw new InvalidOperationException("No scene is running.");
    public GameClock Clock => Game.Clock;
    public IReadOnlyList<string> LogLines => Game.Log.Lines;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Step(FrameTime);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Game.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>
    /// Steps frames, pausing briefly between them, until <paramref name="condition"/> holds or
    /// <paramref name="timeout"/> of real time passed: for waiting on work off the main thread
    /// (background scene loads), which a frame count alone cannot bound.
    /// </summary>
    public bool WaitFor(Func<bool> condition, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(20));
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Game.Step(FrameTime);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Creates a game object in the running scene.</summary>
    public GameObject Create(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    public static string CreateTempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vexlin-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Dispose()
    {
        Game.Dispose();
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
