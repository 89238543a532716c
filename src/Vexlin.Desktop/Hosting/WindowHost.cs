using Raylib_cs;
using Vexlin.Desktop.Devices;
using Vexlin.Desktop.Rendering;
using Vexlin.Desktop.Ui;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Input;
using Vexlin.Engine.Scenes;
using Vexlin.Engine.Storage;

namespace Vexlin.Desktop.Hosting;

/// <summary>
/// The game in a raylib window: opens it, runs one engine frame per displayed frame (vsync), draws
/// the scene and its UI, and closes cleanly however the run ends (window closed, the game quit,
/// Ctrl+C or SIGTERM, the frame count reached): the preference store is written and the log flushed.
/// </summary>
internal static class WindowHost
{
    public const int Width = 1280, Height = 720;
    public const string Title = "Vexlin";

    /// <summary>The longest frame handed to the engine, seconds: a stall (a drag of the window, a breakpoint) is not replayed in full.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public static int Run(LaunchOptions o, SceneRegistry scenes, SceneRegistry.Entry first, ReplaySession? session = null)
    {
        using var stop = new StopSignal();
        // Workers draw the font's glyphs, make the game and build its first scene while the window
        // opens; the main thread then uploads and waits. The textures are painted (on every core)
        // only once the window is open: painted beside it and the build, on a busy machine, they
        // made the first start slower, not faster.
        // Before the font's worker calls raylib: a window that cannot open ends the run here, not in a crash.
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(o.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Task<FontAtlas?>? glyphs = Task.Run(UiRenderer.MakeFontAtlas);

        using var audioOut = AudioOut.Open(o);
        bool sound = false;
        if (audioOut == null && !SoundCardProbe.NothingToPlayThrough())
        {
            Raylib.InitAudioDevice();
            sound = Raylib.IsAudioDeviceReady();
        }
        IAudioDevice audio = audioOut != null ? audioOut.Device : sound ? new RaylibAudioDevice() : new SilentAudioDevice();
        // A recorded or replayed run hears the sound but times it as headless does.
        if (session != null && sound) audio = new ModelledAudioDevice(audio);
        var input = new RaylibInputDevice();
        var starting = Task.Run(() =>
        {
            var made = GameFactory.Create(o, input, audio, scenes, session);
            return (Game: made, FirstLoad: made.Scenes.LoadSceneAsync(first.Name));
        });

        Engine.Core.Game? game = null;
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        bool window = false;
        int code = ExitCodes.Ok;
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(Width, Height, Title);
            window = Raylib.IsWindowReady();
            (game, var firstLoad) = starting.GetAwaiter().GetResult();
            if (!window)
            {
                Console.Error.WriteLine(DisplayCheck.CannotOpenMessage());
                return ExitCodes.Failure;
            }
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            var replayer = session?.Replayer;
            if (!sound && audioOut == null) game.Log.Write("Audio: no sound device could be opened; the game runs silently");
            DisplayState.OfferResolutions(game.App);
            renderer = new SceneRenderer(game.Log.Write, new TextureCache(Path.Combine(UserFolders.CacheDir(), "textures"))) { ShowNavMesh = o.ShowNavMesh };
            ui = new UiRenderer(renderer.Textures, game.Log.Write, glyphs);
            // Uploaded: the atlas need not stay in memory for the rest of the run.
            glyphs = null;
            var display = new DisplayState();
            Func<GamepadButtons> held = () => input.HeldButtons;
            var pad = new GamepadExtras(game.Input, session == null ? held : () => session.HeldButtons(held));
            game.Scenes.FinishLoad(firstLoad);
            game.Log.Write($"Window opened: {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, scene \"{first.Name}\"");
            bool shot = false;
            string reason = "frame count reached";
            for (int frame = 1; ; frame++)
            {
                if (Raylib.WindowShouldClose()) { reason = "window closed"; break; }
                // Without a window manager (or one that leaves the key to the window) Alt+F4 is ours to honour.
                if (AltF4()) { reason = "Alt+F4"; break; }
                if (stop.Requested) { reason = "stop signal"; break; }
                if (game.App.QuitRequested) { reason = "quit requested"; break; }
                if (replayer != null && replayer.Finished) { reason = "replay finished"; break; }
                float dt = replayer?.NextDelta ?? MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                pad.BeforeFrame(dt);
                game.Step(dt);
                pad.AfterFrame(game.ActiveScene);
                session?.EndFrame(game, dt);
                display.Apply(game.Input, game.App);
                renderer.Quality = RenderQuality.ForLevel(game.App.QualityLevel);
                renderer.Shadows = SceneRenderer.ShadowsAt(game.App.QualityLevel);
                bool last = o.Frames is int n && frame >= n;
                Raylib.BeginDrawing();
                DrawFrame(game, renderer, ui);
                if (last && o.Screenshot != null)
                {
                    shot = true;
                    if (!Screenshot.Write(o.Screenshot, game.Log)) code = ExitCodes.Failure;
                }
                Raylib.EndDrawing();
                if (frame == 1) game.Log.Write($"First frame drawn: {SinceProcessStart():0} ms after the start");
                if (last) break;
            }
            if (o.Screenshot != null && !shot)
            {
                // The run ended another way: the picture is of one more frame as it stands.
                Raylib.BeginDrawing();
                DrawFrame(game, renderer, ui);
                if (!Screenshot.Write(o.Screenshot, game.Log)) code = ExitCodes.Failure;
                Raylib.EndDrawing();
            }
            if (session?.Finish(game, o) is int finish && finish != ExitCodes.Ok) code = finish;
            // The store and the log are written as the game is disposed, once the window is gone.
            game.Log.Write($"Closing: {reason}");
        }
        finally
        {
            // The window goes first, so a quit is seen at once; the sound device, which can take a
            // while to let go, is closed after it.
            ui?.Dispose();
            renderer?.Dispose();
            if (window) Raylib.CloseWindow();
            game?.Dispose();
            if (game == null) audio.Dispose();
            if (sound) Raylib.CloseAudioDevice();
        }
        return code;
    }

    private static double SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
#pragma warning disable RS0030 // how long the start took, for the log: the wall clock is the point
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
#pragma warning restore RS0030
    }

    private static bool AltF4() =>
        Raylib.IsKeyPressed(KeyboardKey.F4) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));

    private static void DrawFrame(Engine.Core.Game game, SceneRenderer renderer, UiRenderer ui)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        renderer.Draw(game.ActiveScene, w, h, game.Clock.UnscaledTime);
        PhotoCaptures.Serve(game);
        ui.Draw(game, game.ActiveScene, w, h, game.Input.MousePosition);
    }
}
