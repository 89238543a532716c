/*
 * Runs a small scene with a floor, a player rig, a level's atmosphere and usually an idle
 * creature, then checks the mixed sound, screen effects, captions and camera. The scene tests
 * build a Fixture, place the creature or set flags by hand, step the game, and read the
 * atmosphere's state or the samples collected from the mixer. Timers carry on from one step to the
 * next, so the order and length of the steps are part of what is tested. The caption rules are
 * checked apart, as a plain function of a clip name and two positions.
 */
using System.Numerics;
using Vexlin.Content.Atmosphere;
using Vexlin.Content.Creatures;
using Vexlin.Engine.Animation;
using Vexlin.Content.Player;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Enemy;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Atmosphere;

/// <summary>A level's air and dread around a player, with a stand-in creature that only stands where it is put.</summary>
public class AtmosphereTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly MixingAudioDevice Mixer = new();
        /// <summary>
        /// Samples pile up here from every mixed buffer until Listen clears them, so a measurement
        /// covers only its own window.
        /// </summary>
        public readonly List<float> Heard = new();
        public readonly TestGame Tg;
        public PlayerRig Rig = null!;
        public LevelAtmosphere.Parts Air = null!;
        public GameObject Creature = null!;

        public Fixture(LevelMood mood, bool creature = true)
        {
            // Subscribed before the game is built, so no buffer mixed during start-up is missed.
            Mixer.Mixed += b => { foreach (var s in b) Heard.Add(s); };
            // The callback fills Rig, Air and Creature, which stay null until it has run.
            Tg = TestGame.WithScene(s =>
            {
                SceneKit.Solid(s, "Floor", new Vector3(0, -0.1f, 0), new Vector3(60, 0.2f, 60), new Material());
                Rig = PlayerRigBuilder.Build(s, new Vector3(0, 1f, 0));
                Air = LevelAtmosphere.Add(s, Rig, mood);
                // Without a creature, Creature stays null and the body gets no enemy animator;
                // tests that pass false must not touch either.
                if (!creature) return;
                Creature = s.CreateObject("Vexlin");
                Creature.Transform.Position = new Vector3(0, 1f, 40f);
                // Counted as a creature about the house; its brain is off, so it stays put.
                Creature.AddComponent<EnemyController>().Enabled = false;
                Rig.Body.enemyAC = Creature.AddComponent<Animator>();
                Rig.Body.enemyAC.Controller = VexlinAnimator.Build();
            }, audio: Mixer);
            Tg.Step();
        }

        public Scene Scene => Tg.Scene;

        /// <summary>Root mean square and peak of what was heard over the next <paramref name="seconds"/>.</summary>
        public (double Rms, double Peak) Listen(float seconds)
        {
            Heard.Clear();
            Tg.StepSeconds(seconds);
            double sum = 0, peak = 0;
            foreach (var s in Heard) { sum += s * s; peak = Math.Max(peak, Math.Abs(s)); }
            // With no samples the divisor is 1, so silence gives 0 rather than NaN. Samples 0.3
            // and -0.4 give sqrt(0.25 / 2), about 0.354, with a peak of 0.4.
            return (Math.Sqrt(sum / Math.Max(1, Heard.Count)), peak);
        }

        public void Dispose() => Tg.Dispose();
    }

    /// <summary>
    /// The house mood with its wind and house sounds off, so the bed does not drown the heartbeat
    /// or add captions of its own.
    /// </summary>
    private static LevelMood Quiet => LevelMood.House with { WindVolume = 0f, HouseSounds = false };

    [Fact]
    public void Heartbeat_IsSilentFarOff_AndGrowsLouderAndFasterAsTheCreatureNears_AndPulsesTheScreen()
    {
        using var f = new Fixture(Quiet);
        var rms = new List<double>();
        var rates = new List<float>();
        // Result dropped: this lets the start of the scene pass before anything is measured.
        f.Listen(2f);
        foreach (float d in new[] { 16f, 11f, 6f, 2.5f })
        {
            f.Creature.Transform.Position = f.Rig.Player.Transform.Position + new Vector3(0, 0, d);
            // Half a second is thrown away after each move, so the change from the previous
            // distance does not leak into the four seconds measured next.
            f.Listen(0.5f);
            rms.Add(f.Listen(4f).Rms);
            rates.Add(f.Air.Heartbeat.Rate);
        }
        Assert.True(rms[0] < 1e-4, $"a heartbeat with the creature 16 m away: {rms[0]}");
        for (int i = 1; i < rms.Count; i++)
        {
            // Each nearer stop must be at least a fifth louder than the one before. Rates are
            // compared only from 6 m against 11 m onward, as the beat at 16 m is inaudible.
            Assert.True(rms[i] > rms[i - 1] * 1.2, $"not louder nearer: {string.Join(", ", rms)}");
            Assert.True(rates[i] > rates[i - 1] || i == 1, $"not faster nearer: {string.Join(", ", rates)}");
        }
        Assert.True(rates[^1] > 120f, $"the heart does not race at arm's length: {rates[^1]}");
        // The pulse on screen follows the beat: seen near, none far off.
        float most = 0f;
        // The pulse swells and fades with the beat, so one frame could fall between beats; the
        // highest value over many frames is kept.
        for (int i = 0; i < 60; i++) { f.Tg.Step(); most = MathF.Max(most, f.Air.Effects.Pulse); }
        Assert.True(most > 0.6f, $"pulse {most}");
        // Far off, where the heart has only begun, its beat still shows on the edge plainly.
        f.Creature.Transform.Position = f.Rig.Player.Transform.Position + new Vector3(0, 0, 12.5f);
        most = 0f;
        for (int i = 0; i < 90; i++) { f.Tg.Step(); most = MathF.Max(most, f.Air.Effects.Pulse); }
        Assert.True(most > 0.35f, $"pulse 12.5 m off {most}");
        f.Creature.Transform.Position = new Vector3(0, 1f, 40f);
        f.Tg.Step(3);
        Assert.Equal(0f, f.Air.Effects.Pulse);
    }

    [Theory]
    [InlineData("House")]
    [InlineData("Outdoor")]
    public void ALevelsSoundBed_IsNeitherSilentNorClipped(string mood)
    {
        using var f = new Fixture(mood == "House" ? LevelMood.House : LevelMood.Outdoor, creature: false);
        // After the player has landed: the bed alone.
        f.Listen(2f);
        // A full minute is heard, which gives occasional sounds such as the creaks time to start
        // and their peaks time to show.
        var (rms, peak) = f.Listen(60f);
        Assert.True(rms > 0.01, $"{mood}: the bed is near silent ({rms:F4})");
        Assert.True(peak < 0.9, $"{mood}: the bed clips ({peak:F3})");
        if (mood == "House") Assert.Contains(f.Mixer.Started, n => n.StartsWith("creak_", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSting_SoundsOnceWhenACreatureFirstSeesThePlayer_NotWhileHidden_AndAgainAfterLosingThem()
    {
        using var f = new Fixture(Quiet);
        var sting = f.Air.Sting;
        var look = f.Creature.GetComponent<EnemyController>()!.lookRadius;
        f.Rig.Controller.isHidden = true;
        // One metre inside the look radius, so hiding is the only thing that holds the sting back;
        // clearing the flag below is enough to set it off.
        f.Creature.Transform.Position = f.Rig.Player.Transform.Position + new Vector3(0, 0, look - 1f);
        f.Tg.StepSeconds(1f);
        Assert.Equal(0, sting.Count);
        f.Rig.Controller.isHidden = false;
        f.Tg.StepSeconds(3f);
        Assert.Equal(1, sting.Count);
        Assert.Contains(f.Mixer.Started, n => n.StartsWith("sting_", StringComparison.Ordinal));
        // Out of sight briefly and back: still the same chase.
        f.Creature.Transform.Position = new Vector3(0, 1f, 40f);
        // Two seconds away must not end the chase, while the ten seconds further down must; the
        // time it takes to lose the player lies between them.
        f.Tg.StepSeconds(2f);
        f.Creature.Transform.Position = f.Rig.Player.Transform.Position + new Vector3(0, 0, 2f);
        f.Tg.StepSeconds(1f);
        Assert.Equal(1, sting.Count);
        f.Creature.Transform.Position = new Vector3(0, 1f, 40f);
        f.Tg.StepSeconds(10f);
        f.Creature.Transform.Position = f.Rig.Player.Transform.Position + new Vector3(0, 0, 2f);
        f.Tg.StepSeconds(1f);
        Assert.Equal(2, sting.Count);
    }

    [Fact]
    public void Captions_ShowTheSoundsHeard_WhileTheOptionIsOn_AndTakeAChangeAtOnce()
    {
        using var f = new Fixture(Quiet, creature: false);
        var board = f.Air.Captions;
        // Placed 2.6 m above the camera, which is what makes the caption say upstairs.
        var upstairs = f.Scene.CreateObject("Door", null, f.Rig.Camera.Transform.Position + new Vector3(3, 2.6f, 0)).AddComponent<AudioSource>();
        upstairs.Spatial = true;
        upstairs.PlayOneShot(Synth.Slam(1));
        f.Tg.Step();
        Assert.Equal("", board.Shown);
        // The slam is not played again: switching the option on must caption the sound already
        // started, by the next step.
        f.Tg.Game.Prefs.SetInt(PrefKeys.Captions, 1);
        f.Tg.Step();
        Assert.Equal("[a door slams upstairs]", board.Shown);
        f.Tg.StepSeconds(CaptionBoard.Seconds + 0.5f);
        Assert.Equal("", board.Shown);
        // The option is still on here; a click stays uncaptioned because the rules give it no
        // line.
        upstairs.PlayOneShot(Synth.Click(1));
        f.Tg.Step();
        Assert.Equal("", board.Shown);
    }

    [Fact]
    public void Captions_StackOldestFirst_TheOldestGivesWay_AndASaidAgainLineLastsLonger()
    {
        using var f = new Fixture(Quiet, creature: false);
        var board = f.Air.Captions;
        f.Tg.Game.Prefs.SetInt(PrefKeys.Captions, 1);
        // Each call moves time on by half a second, so the lines get distinct ages: a at 0, b at
        // 0.5, c at 1, a again at 1.5 and d at 2.
        void Say(string line) { board.Say(line); f.Tg.StepSeconds(0.5f); }
        f.Tg.StepSeconds(CaptionBoard.Seconds + 1f);
        Assert.Equal("", board.Shown);
        Say("a");
        Say("b");
        Say("c");
        Assert.Equal("a\nb\nc", board.Shown);
        // Said again, a line keeps its place but its time starts over: the next newcomer pushes out
        // the oldest, and the board reorders by time.
        Say("a");
        Assert.Equal("a\nb\nc", board.Shown);
        Say("d");
        // By latest saying the order was b, c, a, so the newcomer d pushes out b and not a.
        Assert.Equal("c\na\nd", board.Shown);
        // The lines run out one by one, oldest first, and the same lines read the same again.
        f.Tg.StepSeconds(CaptionBoard.Seconds - 1.4f);
        // The clock now reads Seconds + 1.1: c, said at 1, has run out, while a, renewed at 1.5,
        // has 0.4 seconds left.
        Assert.Equal("a\nd", board.Shown);
        board.Say("c");
        f.Tg.Step();
        Assert.Equal("a\nd\nc", board.Shown);
        f.Tg.StepSeconds(0.5f);
        // Another half second takes a past its end but leaves d, said at 2, and the newly said c.
        Assert.Equal("d\nc", board.Shown);
        f.Tg.StepSeconds(CaptionBoard.Seconds + 0.5f);
        Assert.Equal("", board.Shown);
    }

    [Theory]
    [InlineData("vexlin_step_0", 0f, 0f, 3f, "[footsteps, near]")]
    [InlineData("vexlin_step_2", 0f, 0f, 12f, "[heavy footsteps, somewhere]")]
    [InlineData("vexlin_step_1", 0f, 2.5f, 1f, "[footsteps overhead]")]
    [InlineData("slam_5", 0f, -2.5f, 1f, "[a door slams downstairs]")]
    [InlineData("knock_3", 0f, 0f, 20f, "[distant knocking]")]
    [InlineData("footstep_wood_200", 0f, 0f, 1f, null)]
    [InlineData("click_1", 0f, 0f, 1f, null)]
    [InlineData("wind_5", 0f, 0f, 1f, null)]
    public void CaptionRules_SayWhatAndWhere(string clip, float x, float up, float away, string? expected)
    {
        // The listener sits at height 1.6, so up is the height difference and away the distance
        // along z. A null result means the clip gets no caption.
        Assert.Equal(expected, CaptionRules.For(clip, new Vector3(x, 1.6f + up, away), new Vector3(0, 1.6f, 0)));
    }

    [Fact]
    public void TheCapture_YanksAndDragsTheView_HitsRedThenClosesIn_AndARevivLetsItGo()
    {
        using var f = new Fixture(Quiet);
        var cam = f.Rig.Camera.Transform;
        var rest = cam.LocalPosition;
        f.Creature.Transform.Position = f.Rig.Player.Transform.Position + new Vector3(0, 0.6f, 1.6f);
        f.Rig.Body.isCaught = true;
        // The waits follow the scare's phases in order: lunge, drag, close. Each check needs the
        // earlier waits, as the elapsed time adds up.
        f.Tg.StepSeconds(CaptureScare.LungeSeconds);
        var lunged = cam.LocalPosition;
        Assert.True(Vector3.Distance(lunged, rest) > 0.2f, $"the view was not yanked ({lunged} from {rest})");
        // Just past the lunge, so the hit has sounded and the screen has begun to close.
        f.Tg.StepSeconds(0.2f);
        Assert.Contains(f.Mixer.Started, n => n == "slam_9");
        Assert.True(f.Air.Effects.Closing >= 0.35f);
        f.Tg.StepSeconds(CaptureScare.DragSeconds);
        Assert.True(cam.LocalPosition.Y < rest.Y - 0.5f, "the view was not dragged down");
        f.Tg.StepSeconds(CaptureScare.CloseSeconds);
        // All three phases are over by 0.2 seconds; the screen must stop short of fully closed.
        Assert.InRange(f.Air.Effects.Closing, 0.85f, 0.95f);

        // Clearing the flag alone must undo the scare: closing returns to exactly 0 and the camera
        // to within 5 cm of its rest position.
        f.Rig.Body.isCaught = false;
        f.Tg.StepSeconds(1.5f);
        Assert.Equal(0f, f.Air.Effects.Closing);
        Assert.True(Vector3.Distance(cam.LocalPosition, rest) < 0.05f, $"the view did not come back ({cam.LocalPosition} vs {rest})");
    }
}
