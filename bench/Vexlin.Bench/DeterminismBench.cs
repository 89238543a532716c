/*
 * Plays the same scene three ways: plain, recorded to a file, and replayed from that file. Run
 * first discards a short plain run, so that start-up costs weigh less on the plain figures. The
 * recorder stands between the monkey and the game, and the replayer takes the monkey's place, so
 * the game is handed an input device in each case. Recorder and replayer both get an EndFrame call
 * after each Step, within the timed span. The file is loaded only after the recorder has been
 * disposed.
 */
using System.Diagnostics;
using Vexlin.Content;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Diagnostics;
using Vexlin.Engine.Input;
using Vexlin.Testing;
using EngineGame = Vexlin.Engine.Core.Game;

namespace Vexlin.Bench;

/// <summary>
/// Ten minutes of the slice under the monkey's hands, recorded with a state hash per frame, then
/// replayed from the file in a fresh game: every frame's state must match. Also what a recorded
/// and a replayed frame cost against the same frame run plain, medians in this process.
/// </summary>
public sealed class DeterminismBench : IBenchmark
{
    public const int Frames = 36_000;
    private const float Dt = 1f / 60f;
    private const int Seed = 20261224;

    public string Name => "determinism";

    /// <summary>
    /// The plain, recorded and replayed games are all made here with the same fixed clock, so that
    /// they differ only in folder, device and seed. Scenes load on the main thread, which keeps
    /// thread timing out of the frames, and a link the monkey clicks opens nothing.
    /// </summary>
    internal static EngineGame MakeGame(string dataDir, IInputDevice? device, int seed) => new(new GameOptions
    {
        DataDir = dataDir,
        LogDir = "",
        Scenes = GameScenes.Create(),
        Now = () => TestGame.FixedNow,
        Seed = seed,
        InputDevice = device,
        LoadScenesOnMainThread = true,
        UrlLauncher = _ => { },
    });

    /// <summary>
    /// The product is a double, so no fraction is cut off: at a frequency of 10,000,000, 25,000
    /// ticks give 2,500.
    /// </summary>
    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static List<double> PlainRun(string dataDir, int frames)
    {
        EngineGame? plain = null;
        // The game needs its device and the monkey needs the game's scene. The lambda reads the
        // variable when it is called, and gives null until the game has been assigned.
        var monkey = new MonkeyInput(Seed, () => plain?.ActiveScene);
        var samples = new List<double>(frames);
        using (plain = MakeGame(dataDir, monkey, Seed))
        {
            plain.Scenes.LoadScene(SliceScene.Name);
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                plain.Step(Dt);
                samples.Add(Micro(Stopwatch.GetTimestamp() - t0));
            }
        }
        return samples;
    }

    public void Run()
    {
        string dir = TestGame.CreateTempDir();
        try
        {
            PlainRun(Path.Combine(dir, "warm"), 2_000);
            var plain = PlainRun(Path.Combine(dir, "plain"), Frames);

            string file = Path.Combine(dir, "monkey.rec");
            EngineGame? recorded = null;
            var monkey = new MonkeyInput(Seed, () => recorded?.ActiveScene);
            var recordSamples = new List<double>(Frames);
            using (var recorder = new InputRecorder(file, monkey, Seed, SliceScene.Name, TestGame.FixedNow, []))
            using (recorded = MakeGame(Path.Combine(dir, "a"), recorder, Seed))
            {
                recorded.Scenes.LoadScene(SliceScene.Name);
                for (int i = 0; i < Frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    recorded.Step(Dt);
                    recorder.EndFrame(recorded, Dt);
                    recordSamples.Add(Micro(Stopwatch.GetTimestamp() - t0));
                }
            }

            var replayer = new InputReplayer(InputRecording.Load(file));
            var replaySamples = new List<double>(Frames);
            // Seed, scene and frame times come from the recording and not from the constants, and
            // the separate folder keeps data saved by the recorded run out of this one.
            using (var replayed = MakeGame(Path.Combine(dir, "b"), replayer, replayer.Recording.Seed))
            {
                replayed.Scenes.LoadScene(replayer.Recording.Scene);
                while (!replayer.Finished)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    replayed.Step(replayer.NextDelta);
                    replayer.EndFrame(replayed);
                    replaySamples.Add(Micro(Stopwatch.GetTimestamp() - t0));
                }
            }

            double p = BenchRunner.Median(plain);
            BenchRunner.Report(Name, "frames", replayer.Frame, "frames");
            BenchRunner.Report(Name, "mismatches", replayer.Mismatches, "frames");
            BenchRunner.Report(Name, "first_mismatch", replayer.FirstMismatch, "frame");
            BenchRunner.Report(Name, "monkey_clicks", monkey.Clicks, "clicks");
            BenchRunner.Report(Name, "recording_bytes_per_frame", new FileInfo(file).Length / (double)Frames, "bytes");
            BenchRunner.Report(Name, "plain_frame_median_us", p, "us");
            BenchRunner.Report(Name, "recorded_frame_median_us", BenchRunner.Median(recordSamples), "us");
            BenchRunner.Report(Name, "replayed_frame_median_us", BenchRunner.Median(replaySamples), "us");
            BenchRunner.Report(Name, "record_ratio_vs_plain", BenchRunner.Median(recordSamples) / p, "x");
            BenchRunner.Report(Name, "replay_ratio_vs_plain", BenchRunner.Median(replaySamples) / p, "x");
        }
        finally
        {
            // An IOException is dropped here, so a file still in use costs a leftover folder and
            // does not end the program.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
