/*
 * Checks the creature's body by itself: the animator state each set of bools leads to, its
 * proportions, its footsteps and its generated sounds. Stage loads a one-object floor scene with
 * the EnemyController disabled, so each test drives the animator or the NavMeshAgent directly. The
 * footstep test also hands Stage a RecordingDevice and reads back the gains after the walk. Stage
 * returns a running game that the calling test must dispose.
 */
using System.Numerics;
using Vexlin.Content.Creatures;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.Scenes;
using Vexlin.Game.Enemy;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Creatures;

public class VexlinCreatureTests
{
    /// <summary>Records the gain each voice started with, by clip name.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        private readonly SilentAudioDevice _inner = new();
        public readonly List<(string clip, float gain)> Starts = new();
        /// <summary>
        /// The note is taken at the start only; gains sent later through Update are passed on
        /// unrecorded. The returned handle is the inner device's own, so the other methods can
        /// forward it unchanged.
        /// </summary>
        public int Start(AudioClip clip, VoiceParams voice) { Starts.Add((clip.Name, voice.Gain)); return _inner.Start(clip, voice); }
        public void Update(int voice, VoiceParams parameters) => _inner.Update(voice, parameters);
        public void Stop(int voice) => _inner.Stop(voice);
        public bool IsPlaying(int voice) => _inner.IsPlaying(voice);
        public void Tick(float realSeconds) => _inner.Tick(realSeconds);
        public void Dispose() => _inner.Dispose();
    }

    /// <summary>
    /// The scene callback fills the local built, since a lambda cannot capture an out parameter. It
    /// is copied to vexlin only after the scene has loaded and stepped once.
    /// </summary>
    private static TestGame Stage(out EnemyController vexlin, IAudioDevice? audio = null, Vector3? at = null)
    {
        EnemyController? built = null;
        var registry = new SceneRegistry().Add(0, "Stage", scene =>
        {
            scene.GetSystem<NavigationSystem>().ExtraGeometry.AddBox(new Vector3(-30, -0.5f, -30), new Vector3(30, 0, 30));
            built = VexlinCreature.Build(scene, "Vexlin", at ?? Vector3.Zero);
            built.Enabled = false; // the body on its own: no brain, no player
            // The listener stands at the origin at y 1.6, so a creature placed at z 20 and sent to
            // z 1 walks towards it.
            var ears = scene.CreateObject("Ears");
            ears.Transform.Position = new Vector3(0, 1.6f, 0);
            ears.AddComponent<AudioListener>();
        });
        var tg = new TestGame(registry, audio: audio);
        tg.Game.Scenes.LoadScene(0);
        tg.Step();
        vexlin = built!;
        return tg;
    }

    /// <summary>
    /// Each row lists the bools to set, parted by spaces, and the state they must settle in. Rows
    /// that share a bool pin which one wins: Wait alone gives Wait, while Wait with HiddenFound
    /// gives CrawlAttack.
    /// </summary>
    [Theory]
    [InlineData("", "Idle")]
    [InlineData("IsMoving", "Walk")]
    [InlineData("IsMoving IsNotInRange", "Walk")]
    [InlineData("PlayerDetected IsMoving", "Run")]
    [InlineData("PlayerDetected IsPlayerInRange", "Attack")]
    [InlineData("Wait", "Wait")]
    [InlineData("Wait HiddenFound", "CrawlAttack")]
    [InlineData("WalkAway IsMoving", "WalkAway")]
    [InlineData("Dead PlayerDetected IsPlayerInRange", "Dead")]
    public void Animator_FollowsTheBoolsTheGameSets(string bools, string state)
    {
        using var tg = Stage(out var vexlin);
        // With the controller already off, this leaves neither component running while the test's
        // own bools drive the animator.
        vexlin.GetComponent<EnemyFootsteps>()!.Enabled = false;
        var animator = vexlin.GetComponent<Animator>()!;
        foreach (var b in bools.Split(' ', StringSplitOptions.RemoveEmptyEntries)) animator.SetBool(b, true);

        tg.StepSeconds(1f);

        Assert.Equal(state, animator.CurrentStateName);
        // A misspelt bool would otherwise go unnoticed in rows whose state does not depend on it.
        Assert.DoesNotContain(tg.LogLines, l => l.Contains("does not exist"));
    }

    [Fact]
    public void Body_IsTallThinAndLongArmed_WithGlowingEyes()
    {
        using var tg = Stage(out var vexlin);
        var root = vexlin.Transform;
        var skull = root.Find("Body/Torso/Head/Skull")!;
        var claw = root.Find("Body/Torso/ArmL/Elbow/Hand/Claw1")!;
        var knee = root.Find("Body/LegL/Knee")!;

        // The skull's centre plus half its world height gives the crown, measured from the floor
        // at y 0.
        Assert.InRange(skull.Position.Y + skull.LossyScale.Y / 2f, 2.1f, 2.5f);
        Assert.True(claw.Position.Y < knee.Position.Y, "the hands hang below the knees");
        foreach (var eye in new[] { "EyeL", "EyeR" })
        {
            var material = root.Find("Body/Torso/Head/" + eye)!.GameObject.GetComponent<MeshRenderer>()!.Material!;
            Assert.True(material.Unlit);
            Assert.True(material.Emission.R > 0.5f, "the eyes glow");
        }
        Assert.NotNull(root.Find("Body/Torso/Head/EyeGlow")!.GameObject.GetComponent<Light>());
    }

    /// <summary>
    /// The walk is 19 units at speed 2, about 9.5 seconds. After 3 seconds the creature is still on
    /// its way and must be in Walk; after 10 it has arrived and must be back in Idle.
    /// </summary>
    [Fact]
    public void Footsteps_GrowLouderAsItComes()
    {
        var device = new RecordingDevice();
        using var tg = Stage(out var vexlin, device, new Vector3(0, 0, 20));
        var agent = vexlin.GetComponent<NavMeshAgent>()!;
        agent.Speed = 2f;
        agent.SetDestination(new Vector3(0, 0, 1));

        tg.StepSeconds(3f);
        Assert.Equal("Walk", vexlin.GetComponent<Animator>()!.CurrentStateName);
        tg.StepSeconds(7f);
        Assert.Equal("Idle", vexlin.GetComponent<Animator>()!.CurrentStateName);

        // Starts keeps the order of play, so the first entry is the farthest step and the last the
        // nearest.
        var steps = device.Starts.Where(s => s.clip.StartsWith("vexlin_step_")).Select(s => s.gain).ToList();
        Assert.True(steps.Count >= 12, $"{steps.Count} steps");
        Assert.True(steps[^1] > 3f * steps[0], $"first {steps[0]}, last {steps[^1]}");
    }

    [Fact]
    public void Sounds_AreSynthesised()
    {
        foreach (var (clip, min, max) in new[] { (VexlinSounds.Attack(), 0.8f, 2f), (VexlinSounds.Scream(), 1.5f, 3.5f), (VexlinSounds.Falling(), 0.8f, 2f) })
        {
            Assert.InRange(clip.Length, min, max);
            float peak = 0f;
            // Peak is the largest absolute sample: the lower bound rejects a near-silent clip, the
            // upper one a clip beyond full scale.
            foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.InRange(peak, 0.5f, 1f);
        }
    }
}
