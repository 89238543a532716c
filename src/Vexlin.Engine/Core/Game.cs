using Vexlin.Engine.Ads;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Diagnostics;
using Vexlin.Engine.Input;
using Vexlin.Engine.Scenes;
using Vexlin.Engine.Storage;

namespace Vexlin.Engine.Core;

/// <summary>
/// One running instance of the engine: clock, input, audio, preference store, log, scenes, ads and
/// app services. It holds no static state, so several games can run in one process. The host calls
/// <see cref="Step"/> once per frame on the main thread.
/// </summary>
public sealed class Game : IDisposable
{
    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    public Game(GameOptions? options = null)
    {
        options ??= new GameOptions();
        Options = options;
        CatchCallbackErrors = options.CatchCallbackErrors;
        Clock = new GameClock(options.Now);
        Log = new GameLog(options.LogDir ?? UserFolders.StateDir(), options.Verbose);
        Prefs = new PreferenceStore(Path.Combine(options.DataDir ?? UserFolders.DataDir(), PreferenceStore.FileName), Log, ownsFolder: options.DataDir == null);
#pragma warning disable RS0030 // an unseeded game draws its seed from the system
        Random = options.Seed is int seed ? new Random(seed) : new Random();
#pragma warning restore RS0030
        Layers = new Layers();
        Input = new InputState(options.InputDevice, Log);
        Audio = new AudioSystem(this, options.AudioDevice);
        Ads = new AdNetwork(this);
        App = new AppServices(this, options.UrlLauncher);
        Scenes = new SceneManager(this, options.Scenes ?? new SceneRegistry());
    }

    public GameOptions Options { get; }
    public GameClock Clock { get; }
    public GameLog Log { get; }
    public PreferenceStore Prefs { get; }
    public Layers Layers { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public AdNetwork Ads { get; }
    public AppServices App { get; }
    public SceneManager Scenes { get; }

    /// <summary>The game's random numbers (seedable through <see cref="GameOptions.Seed"/>).</summary>
    public Random Random { get; }

    internal bool CatchCallbackErrors { get; }

    /// <summary>The running scene (null before the first load).</summary>
    public Scene? ActiveScene => Scenes.ActiveScene;

    /// <summary>True inside <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (capped at the clock's maximum) in the engine's fixed order.</summary>
    public void Step(float realSeconds)
    {
        if (InFrame) throw new InvalidOperationException("Game.Step cannot be called from inside a frame.");
        InFrame = true;
        try
        {
            Clock.BeginFrame(realSeconds);
            Scenes.PollLoads();
            var scene = Scenes.ActiveScene;

            // 1. Input.
            Input.BeginFrame(Clock, scene);
            App.FrameStart();
            Ads.DrainMainThreadQueue();
            if (scene != null)
            {
                scene.SystemsFrameStart();

                // 2. Start for what became active since the last frame.
                scene.RunPendingStarts();

                // 3. Physics steps.
                int steps = 0;
                float fixedDt = Clock.FixedDeltaTime;
                while (Clock.FixedAccumulator >= fixedDt && steps < MaxPhysicsStepsPerFrame)
                {
                    Clock.FixedAccumulator -= fixedDt;
                    Clock.AdvanceFixed();
                    Clock.InFixedStep = true;
                    scene.RunPendingStarts();
                    scene.RunFixedUpdate();
                    scene.SystemsPhysicsStep(fixedDt);
                    Clock.InFixedStep = false;
                    steps++;
                }
                if (steps == MaxPhysicsStepsPerFrame && Clock.FixedAccumulator > fixedDt) Clock.FixedAccumulator = 0;

                // 4. Update.
                scene.RunPendingStarts();
                scene.RunUpdate();

                // 5. Delayed calls, then routines.
                scene.Scheduler.Run(Clock);

                // 6. Tweens, clips, animators, agents.
                scene.SystemsAnimate(Clock.FrameDeltaTime);

                // 7. LateUpdate, destruction, scene switch, store write.
                scene.RunPendingStarts();
                scene.RunLateUpdate();
                Audio.Update(scene);
                scene.SystemsFrameEnd();
                scene.ProcessDestroyed();
            }
            Scenes.SwitchIfReady();
            Prefs.SaveIfDirty();
            // Keep the log file current for whoever tails it, without a write per line.
            if ((Clock.FrameCount & 63) == 0) Log.Flush();
        }
        finally
        {
            Clock.InFixedStep = false;
            InFrame = false;
        }
    }

    /// <summary>Writes the store and flushes the log; the host calls it when the game closes.</summary>
    public void Shutdown()
    {
        Prefs.Save();
        Log.Flush();
    }

    public void Dispose()
    {
        Scenes.Dispose();
        Shutdown();
        Audio.Dispose();
        Log.Dispose();
    }
}
