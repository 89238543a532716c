/*
 * Steps the game in a plain loop until the frame count, a stop signal, a quit request or the end
 * of a replay, then lets the session judge the run and shuts the game down. Runs with a frame
 * count or a replay go as fast as they can; others are paced to the clock.
 */
using System.Diagnostics;
using Vexlin.Desktop.Devices;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Scenes;

namespace Vexlin.Desktop.Hosting;

/// <summary>The simulation without a window: silent audio, no input, 60 frames a second.</summary>
internal static class HeadlessHost
{
    private const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions o, SceneRegistry scenes, SceneRegistry.Entry first, ReplaySession? session = null)
    {
        // Disposal runs in reverse order, so the game goes before the recorder that its audio
        // device feeds. The session is left to the caller.
        using var stop = new StopSignal();
        using var audioOut = AudioOut.Open(o);
        using var game = GameFactory.Create(o, input: null, audioOut?.Device ?? (IAudioDevice)new SilentAudioDevice(), scenes, session);
        var replayer = session?.Replayer;
        // A recording made in the window had the pad's extras; the replay has them too.
        var pad = replayer != null ? new GamepadExtras(game.Input, () => replayer.HeldButtons) : null;
        game.Scenes.LoadScene(first.Name);
        game.Log.Write($"Running headless: scene \"{first.Name}\"");
        string reason = "frame count reached";
        long next = Stopwatch.GetTimestamp();
        long period = (long)(Stopwatch.Frequency * (double)FrameSeconds);
        // With Frames null the pattern fails to match and the loop has no frame limit.
        for (int frame = 0; o.Frames is not int n || frame < n; frame++)
        {
            if (stop.Requested) { reason = "stop signal"; break; }
            if (game.App.QuitRequested) { reason = "quit requested"; break; }
            if (replayer != null && replayer.Finished) { reason = "replay finished"; break; }
            // A replay steps by its recorded frame lengths.
            float dt = replayer?.NextDelta ?? FrameSeconds;
            pad?.BeforeFrame(dt);
            game.Step(dt);
            PhotoCaptures.Refuse(game);
            pad?.AfterFrame(game.ActiveScene);
            session?.EndFrame(game, dt);
            if (o.Frames != null || replayer != null) continue;
            // Without a frame count the simulation keeps real time.
            next += period;
            // Deadlines add up from the previous one, so sleep errors do not accumulate; a late
            // frame restarts the schedule instead of rushing to catch up.
            long wait = next - Stopwatch.GetTimestamp();
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
            else next = Stopwatch.GetTimestamp();
        }
        // Needs the log still open, hence before Shutdown.
        int code = session?.Finish(game, o) ?? ExitCodes.Ok;
        game.Log.Write($"Closing: {reason}");
        game.Shutdown();
        return code;
    }
}
