/*
 * Records about a minute of scripted play to a file, then feeds it to a fresh game and counts the
 * frames whose state differs. Recording and replay both build their game through MakeGame, so
 * seed, scene and wiring agree and the ad mode is what a test varies. Each loop steps the game
 * first and then calls EndFrame on the recorder or replayer, once per frame. A second test cuts a
 * finished recording short and checks what can still be read from it.
 */
using System.Numerics;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Engine.Diagnostics;
using Vexlin.Engine.Input;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests;

/// <summary>A recorded minute of the slice (the trap, the capture, the revive) played back frame for frame.</summary>
public sealed class ReplayTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private const int Seed = 11;
    private readonly string _dir = TestGame.CreateTempDir();

    public void Dispose()
    {
        // A folder that is still in use raises IOException, which is swallowed so that clean-up
        // cannot fail a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static TestGame MakeGame(IInputDevice device, OfflineAdMode ads)
    {
        var tg = new TestGame(GameScenes.Create(), input: device, seed: Seed);
        tg.Game.Ads.Offline.Mode = ads;
        tg.Game.Scenes.LoadScene(SliceScene.Name);
        return tg;
    }

    /// <summary>Plays the slice with scripted input for a minute, recording every frame.</summary>
    private string RecordAMinute()
    {
        string path = Path.Combine(_dir, "slice.rec");
        var input = new ScriptedInputDevice();
        // Declared before the game, so it is disposed after it. Both are closed before the caller
        // gets the path and loads the file.
        using var recorder = new InputRecorder(path, input, Seed, SliceScene.Name, TestGame.FixedNow, []);
        using var tg = MakeGame(recorder, OfflineAdMode.Ready);
        void Frame()
        {
            tg.Game.Step(Dt);
            recorder.EndFrame(tg.Game, Dt);
        }
        // Checks before every frame and once more after the last, so a condition that already
        // holds costs no frame. With max 10 it runs at most 10 frames and checks 11 times.
        bool Until(Func<bool> done, int max)
        {
            for (int i = 0; i < max; i++)
            {
                if (done()) return true;
                Frame();
            }
            return done();
        }
        GameObject Get(string name) => tg.Scene.FindIncludingInactive(name)!;
        var body = Get("Player").GetComponent<FirstPersonController>()!;
        Vector3 At() => Get("Player").Transform.Position;
        // The frame after the release puts the key-up into the recording before the next action
        // begins.
        void Walk(Key key, Func<bool> done)
        {
            input.HoldKey(key);
            Assert.True(Until(done, 600), $"walking with {key} did not get there ({At()})");
            input.ReleaseKey(key);
            Frame();
        }

        Frame();
        Assert.True(Until(() => Get("Vexlin").Transform.Position.Z > 3f, 60 * 20));
        Walk(Key.W, () => At().Z >= -1.5f);
        Walk(Key.D, () => At().X >= SliceScene.TrapPosition.X);
        Walk(Key.S, () => !body.joystick.Enabled);
        Assert.True(Get("TrapedText").ActiveSelf);
        Assert.True(Until(() => body.isCaught, 60 * 30), "the creature never came");
        Assert.True(Until(() => tg.Clock.TimeScale == 0f, 60 * 6));
        input.Click(Get("WatchBtn"));
        Assert.True(Until(() => !body.isCaught, 10), "the video did not revive the player");
        input.Drag(new Vector2(800, 360), new Vector2(900, 380), moveFrames: 10);
        // Pads the run to 3600 frames, 60 seconds at Dt. The key changes every 90 frames: frame
        // 2700 gives 30, even, so W; frame 2790 gives 31, so A.
        while (recorder.Frames < 3600)
        {
            input.HoldKey((recorder.Frames / 90 % 2) == 0 ? Key.W : Key.A);
            Frame();
        }
        input.ReleaseAllKeys();
        return path;
    }

    private static InputReplayer Replay(string path, OfflineAdMode ads)
    {
        var replayer = new InputReplayer(InputRecording.Load(path));
        using var tg = MakeGame(replayer, ads);
        while (!replayer.Finished)
        {
            // The step takes the delta stored for this frame, not Dt, and EndFrame must follow it
            // so that the state is compared after the same update.
            tg.Game.Step(replayer.NextDelta);
            replayer.EndFrame(tg.Game);
        }
        return replayer;
    }

    [Fact]
    public void ARecordedMinuteOfTheSlice_ReplaysWithTheSameStateEveryFrame_AndADifferentWorldIsCaught()
    {
        string path = RecordAMinute();
        var recording = InputRecording.Load(path);
        Assert.Equal(Seed, recording.Seed);
        Assert.Equal(SliceScene.Name, recording.Scene);
        Assert.InRange(recording.FrameCount, 3600, 3700);

        var same = Replay(path, OfflineAdMode.Ready);
        Assert.Equal(recording.FrameCount, same.Frame);
        Assert.Equal(0, same.Mismatches);

        // The same input where no video is ever ready: the run parts from the recording at the capture.
        var other = Replay(path, OfflineAdMode.NeverReady);
        Assert.True(other.Mismatches > 0);
        // With no video the revive cannot happen, so the states part. The first difference must
        // lie at frame 300 (5 seconds) or later, which shows that the runs agreed up to then.
        Assert.InRange(other.FirstMismatch, 60 * 5, recording.FrameCount - 1);
    }

    [Fact]
    public void ARecordingCutShort_IsReadToItsLastWholeFrame_AndAnotherFileIsRefused()
    {
        string path = Path.Combine(_dir, "cut.rec");
        // The loop is the body of both usings, so recorder and game are disposed before the bytes
        // are read below.
        using (var recorder = new InputRecorder(path, new ScriptedInputDevice(), Seed, SliceScene.Name, TestGame.FixedNow, [1, 2, 3]))
        using (var tg = MakeGame(recorder, OfflineAdMode.Ready))
            for (int i = 0; i < 100; i++)
            {
                tg.Game.Step(Dt);
                recorder.EndFrame(tg.Game, Dt);
            }
        var bytes = File.ReadAllBytes(path);
        // Seven bytes off the end damage only the last of the 100 frames, leaving 99. The
        // preferences are still read back whole.
        File.WriteAllBytes(path, bytes[..^7]);
        var cut = InputRecording.Load(path);
        Assert.Equal(99, cut.FrameCount);
        Assert.Equal(new byte[] { 1, 2, 3 }, cut.Preferences);

        // Well-formed JSON with a different format name, so the refusal rests on the content and
        // not on a parse error.
        File.WriteAllText(path, "{\"format\":\"vexlin-prefs\"}\n");
        Assert.Throws<InvalidDataException>(() => InputRecording.Load(path));
    }
}
