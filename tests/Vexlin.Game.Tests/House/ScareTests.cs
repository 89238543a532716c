/*
 * Tests the scare volumes that play animations, sounds and moving figures when a body enters or
 * leaves. Room supplies a player, a creature, builder helpers and a silent device that records the
 * clips started. Most tests call a volume's trigger handlers directly, then step the clock to just
 * before and just after each expected moment. Only the last test moves the player through a volume
 * and lets physics raise the callbacks.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using Vexlin.Game.House;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.House;

public class ScareTests
{
    /// <summary>An empty room with a player body and another body (a creature) to walk into volumes, and a silent device that records what played.</summary>
    private sealed class Room : IDisposable
    {
        public readonly SilentAudioDevice Device = new();
        public readonly TestGame Tg;
        public readonly GameObject Player, Creature;
        public readonly Collider PlayerBody, CreatureBody;

        public Room()
        {
            Tg = TestGame.WithScene(_ => { }, audio: Device);
            Player = Tg.Create("Player");
            Player.Tag = "Player";
            // Both bodies stand well away from the origin, where Volume leaves its objects, so no
            // trigger fires by itself while a test calls the handlers by hand.
            Player.Transform.Position = new Vector3(0, 1, -10);
            var capsule = Player.AddComponent<CharacterController>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.35f;
            PlayerBody = capsule;
            Creature = Tg.Create("Creature");
            Creature.Tag = "Enemy";
            Creature.Transform.Position = new Vector3(10, 1, 10);
            CreatureBody = Creature.AddComponent<SphereCollider>();
            Tg.Step();
        }

        /// <summary>
        /// The collider is added before the behaviour, so the component finds its trigger in place
        /// from the start.
        /// </summary>
        public T Volume<T>(string name = "Volume") where T : Behaviour, new()
        {
            var go = Tg.Create(name);
            go.AddComponent<BoxCollider>().IsTrigger = true;
            return go.AddComponent<T>();
        }

        public GameObject Hidden(string name)
        {
            var go = Tg.Create(name);
            go.SetActive(false);
            return go;
        }

        /// <summary>
        /// The clip is one second of silence, and its name is what Played counts. Without an object
        /// given, the source gets its own, so it keeps working when a volume switches itself off.
        /// </summary>
        public AudioSource Sound(string clip, GameObject? on = null)
        {
            var s = (on ?? Tg.Create(clip + "Source")).AddComponent<AudioSource>();
            s.Clip = AudioClip.FromPcm(clip, new float[48_000], 48_000);
            return s;
        }

        /// <summary>
        /// Each clip lasts three seconds and does not loop. The first name given is also the first
        /// clip added, which matters where a scare must pick a later one by name.
        /// </summary>
        public Animation Clips(string name, params string[] clips)
        {
            var a = Tg.Create(name).AddComponent<Animation>();
            foreach (var c in clips) a.AddClip(new AnimationClip(c).PositionKey("", 0f, Vector3.Zero).PositionKey("", 3f, Vector3.UnitX));
            return a;
        }

        /// <summary>
        /// The controller has one state and no transitions, so setting a bool changes nothing but
        /// the bool, which the tests read back.
        /// </summary>
        public GameObject Figure(string name, params string[] bools)
        {
            var go = Tg.Create(name);
            var c = new AnimatorController(name);
            foreach (var b in bools) c.AddBool(b);
            c.AddState("Idle");
            go.AddComponent<Animator>().Controller = c;
            return go;
        }

        /// <summary>
        /// Counts starts, not playing time: a clip that runs on for several frames still counts
        /// once.
        /// </summary>
        public int Played(string clip) => Device.Started.Count(n => n == clip);

        /// <summary>Steps until <paramref name="seconds"/> of game time have passed since the scene started.</summary>
        public void StepTo(float seconds, float since)
        {
            while (Tg.Clock.Time - since < seconds) Tg.Step();
        }

        public void Dispose() => Tg.Dispose();
    }

    [Fact]
    public void GhostDoorClose_PlaysAtOnce_LaughsAt1s_AndTheGhostGoesAt2s_AfterTheVolumeIsOff()
    {
        using var r = new Room();
        var s = r.Volume<GhostDoorClose>();
        // Idle comes first, so the assertion below also shows that the scare plays its clip by
        // name and not simply the first one.
        s.doorCloseAnim = r.Clips("Door", "Idle", "GhostDoorAnimation");
        s.doorclosesound = r.Sound("DoorClose");
        s.ghost = r.Tg.Create("Ghost");
        s.laughSound = r.Sound("Laugh");
        float t0 = r.Tg.Clock.Time;

        s.OnTriggerEnter(r.PlayerBody);

        Assert.True(s.doorCloseAnim.IsPlayingClip("GhostDoorAnimation"));
        Assert.Equal(1, r.Played("DoorClose"));
        // The volume is off at once, yet the laugh at 1 s and the ghost's exit at 2 s still have
        // to come, so the delayed steps must outlive the switch-off.
        Assert.False(s.GameObject.ActiveSelf);
        r.StepTo(0.95f, t0);
        Assert.Equal(0, r.Played("Laugh"));
        r.StepTo(1.05f, t0);
        Assert.Equal(1, r.Played("Laugh"));
        r.StepTo(1.95f, t0);
        Assert.True(s.ghost.ActiveSelf);
        r.StepTo(2.05f, t0);
        Assert.False(s.ghost.ActiveSelf);
    }

    [Fact]
    public void SuddenDoorClose_SlamsOneDoorAndOpensTheOther_Once()
    {
        using var r = new Room();
        var s = r.Volume<SuddenDoorClose>();
        s.doorAnim = r.Clips("SlamDoor", "Slam");
        s.doorclose = r.Sound("Slam");
        s.doorOpenAnim = r.Clips("OpenDoor", "Idle", "GhostDoorAnimation 1");

        s.OnTriggerEnter(r.PlayerBody);

        Assert.True(s.doorAnim.IsPlayingClip("Slam"));
        Assert.Equal(1, r.Played("Slam"));
        Assert.True(s.doorOpenAnim.IsPlayingClip("GhostDoorAnimation 1"));
        Assert.False(s.GameObject.ActiveSelf);
    }

    /// <summary>
    /// These volumes are spent by the first body that reaches them, whoever it is, but they scare
    /// only the player.
    /// </summary>
    public static TheoryData<string> UsedUpByAnyBody => ["GhostDoorClose", "SuddenDoorClose", "FirstLevelPeekingTom"];

    [Theory]
    [MemberData(nameof(UsedUpByAnyBody))]
    public void ACreatureReachingTheVolumeFirst_DisarmsTheScareSilently(string kind)
    {
        using var r = new Room();
        Behaviour scare;
        GameObject face = r.Hidden("Face");
        switch (kind)
        {
            case "GhostDoorClose":
                var g = r.Volume<GhostDoorClose>();
                // All fields are wired even though nothing should happen, so a scare that wrongly
                // fires shows up in the assertions instead of as a null reference.
                g.doorCloseAnim = r.Clips("Door", "Idle", "GhostDoorAnimation"); g.doorclosesound = r.Sound("DoorClose");
                g.ghost = face; g.laughSound = r.Sound("Laugh");
                scare = g;
                g.OnTriggerEnter(r.CreatureBody);
                break;
            case "SuddenDoorClose":
                var d = r.Volume<SuddenDoorClose>();
                d.doorAnim = r.Clips("SlamDoor", "Slam"); d.doorclose = r.Sound("DoorClose");
                d.doorOpenAnim = r.Clips("OpenDoor", "Idle", "GhostDoorAnimation 1");
                scare = d;
                d.OnTriggerEnter(r.CreatureBody);
                break;
            default:
                var p = r.Volume<FirstLevelPeekingTom>();
                p.peekingTom = face; p.laugh = r.Sound("Laugh"); p.peekingAnim = r.Clips("Peek", "Peek");
                scare = p;
                p.OnTriggerEnter(r.CreatureBody);
                // The peeking volume switches off on leaving, so it needs both calls; the other
                // two are spent on entry.
                p.OnTriggerExit(r.CreatureBody);
                break;
        }
        // Three seconds is longer than the ghost door's two-second sequence, so a late laugh would
        // be caught as well.
        r.Tg.StepSeconds(3f);

        Assert.False(scare.GameObject.ActiveSelf);
        Assert.Empty(r.Device.Started);
        Assert.False(face.ActiveSelf);
    }

    [Fact]
    public void KnockingDoor_KnocksWhileThePlayerIsInside_AndIsGoneOnceTheyLeave()
    {
        using var r = new Room();
        var s = r.Volume<KnockingDoor>();
        // The knock has to sit on the volume's own object, because no sound field is assigned for
        // it here.
        r.Sound("Knock", s.GameObject);
        s.knockingdoorAnim = r.Clips("Door", "Knocking");
        r.Tg.Step();

        s.OnTriggerEnter(r.CreatureBody);
        Assert.False(s.knockingdoorAnim.IsPlaying);
        s.OnTriggerEnter(r.PlayerBody);
        r.Tg.StepSeconds(1f);
        Assert.True(s.knockingdoorAnim.IsPlaying);
        // After a second inside, the knock has been started once, not once per frame.
        Assert.Equal(1, r.Played("Knock"));

        s.OnTriggerExit(r.PlayerBody);
        // The step lets the destruction take effect before it is checked. Unlike most scares here,
        // this volume is destroyed and not just switched off.
        r.Tg.Step();

        Assert.False(s.knockingdoorAnim.IsPlaying);
        Assert.True(s.GameObject.IsDestroyed);
    }

    [Fact]
    public void DeadGirlCrawl_StandsUp_RunsAt5s_Covers25Units_AndIsGoneAt10s()
    {
        using var r = new Room();
        var s = r.Volume<DeadGirlCrawl>();
        s.deadGirl = r.Figure("DeadGirl", "PlayerEnterd", "Run");
        // Turned 90 degrees about Y, the figure's forward direction is world X, so the run is
        // measured on X while Z must stay at 0.
        s.deadGirl.Transform.EulerAngles = new Vector3(0, 90, 0);
        s.girlStandingSound = r.Sound("Standing");
        s.Scream = r.Sound("Scream");
        s.evilLaugh = r.Sound("EvilLaugh");
        var girl = s.deadGirl.GetComponent<Animator>()!;
        float t0 = r.Tg.Clock.Time;

        s.OnTriggerEnter(r.PlayerBody);
        Assert.True(girl.GetBool("PlayerEnterd"));
        Assert.Equal(1, r.Played("Standing"));

        r.StepTo(4.95f, t0);
        Assert.False(girl.GetBool("Run"));
        Assert.Equal(0f, s.deadGirl.Transform.Position.X, 3);
        r.StepTo(5.02f, t0);
        Assert.True(girl.GetBool("Run") && s.run);
        Assert.Equal(1, r.Played("Scream"));
        Assert.Equal(1, r.Played("EvilLaugh"));

        r.StepTo(9.98f, t0);
        // She starts at 5 s, so by 9.98 s she has run for about 4.98 s. At 5 units per second that
        // is about 24.9 units, and the range leaves room for a few frames.
        Assert.InRange(s.deadGirl.Transform.Position.X, 24.3f, 25.2f);
        Assert.Equal(0f, s.deadGirl.Transform.Position.Z, 3);
        r.StepTo(10.05f, t0);

        Assert.False(s.run);
        Assert.False(s.deadGirl.ActiveSelf);
        Assert.False(s.GameObject.ActiveSelf);
    }

    [Fact]
    public void DeadGirlCrawl_EachEntryBeforeTheEnd_ArmsAFurtherChain()
    {
        using var r = new Room();
        var s = r.Volume<DeadGirlCrawl>();
        s.deadGirl = r.Figure("DeadGirl", "PlayerEnterd", "Run");
        s.girlStandingSound = r.Sound("Standing");
        s.Scream = r.Sound("Scream");
        s.evilLaugh = r.Sound("EvilLaugh");

        s.OnTriggerEnter(r.PlayerBody);
        r.Tg.StepSeconds(2f);
        s.OnTriggerEnter(r.PlayerBody);
        // The entries were at 0 s and 2 s, so their screams are due at 5 s and 7 s. At 5.5 s only
        // the first has come; the step to 7.5 s below brings the second.
        r.Tg.StepSeconds(3.5f);

        Assert.Equal(2, r.Played("Standing"));
        Assert.Equal(1, r.Played("Scream"));
        r.Tg.StepSeconds(2f);
        Assert.Equal(2, r.Played("Scream"));
    }

    [Fact]
    public void DeadGirlFalling_TheCreatureRunsAt5s_At1UnitPerSecond_AndIsGoneAt12s_TheBodyStays()
    {
        using var r = new Room();
        var s = r.Volume<DeadGirlFalling>();
        s.fallingGirl = r.Hidden("FallenGirl");
        s.parasite = r.Figure("Parasite", "Run");
        // The creature starts hidden and is shown by the entry itself, five seconds before it
        // runs.
        s.parasite.SetActive(false);
        s.parasiteLaugh = r.Sound("ParasiteLaugh");
        s.fallingSound = r.Sound("Fall");
        var creature = s.parasite.GetComponent<Animator>()!;
        float t0 = r.Tg.Clock.Time;

        s.OnTriggerEnter(r.PlayerBody);
        Assert.True(s.fallingGirl.ActiveSelf && s.parasite.ActiveSelf);
        Assert.Equal(1, r.Played("Fall"));

        r.StepTo(4.95f, t0);
        Assert.False(creature.GetBool("Run"));
        r.StepTo(5.02f, t0);
        Assert.True(creature.GetBool("Run") && s.IsRunning);
        Assert.Equal(1, r.Played("ParasiteLaugh"));
        r.StepTo(11.98f, t0);
        // From 5 s to 11.98 s at 1 unit per second gives about 6.98 units, along Z because the
        // figure was not turned.
        Assert.InRange(s.parasite.Transform.Position.Z, 6.9f, 7.05f);
        r.StepTo(12.05f, t0);

        Assert.False(s.IsRunning);
        Assert.False(s.parasite.ActiveSelf);
        Assert.False(s.GameObject.ActiveSelf);
        Assert.True(s.fallingGirl.ActiveSelf);
    }

    [Fact]
    public void FloatingGhost_FollowsItsEightSecondTimeline_ThenTheVolumeIsOffAndTheGhostHidden()
    {
        using var r = new Room();
        var s = r.Volume<FloatingGhost>();
        s.blackOut = r.Hidden("BlackOut");
        s.ghost = r.Hidden("Ghost");
        s.scream = r.Sound("Scream");
        float t0 = r.Tg.Clock.Time;

        s.OnTriggerEnter(r.PlayerBody);
        Assert.Equal(1, r.Played("Scream"));

        // (seconds since the entry, ghost shown, dark)
        (float At, bool Ghost, bool Dark)[] timeline =
        [
            (0.5f, true, false), (2.5f, true, true), (3.5f, false, false), (5.5f, true, true),
            (6.5f, true, false), (7.5f, false, true), (8.5f, false, false),
        ];
        // The times count from the entry, not from the previous row, and must rise, as StepTo
        // cannot go back. Sampling at half seconds keeps a frame of rounding at a switch from
        // mattering.
        foreach (var (at, ghost, dark) in timeline)
        {
            r.StepTo(at, t0);
            Assert.True(ghost == s.ghost.ActiveSelf, $"ghost at {at} s");
            Assert.True(dark == s.blackOut.ActiveSelf, $"blackout at {at} s");
        }
        Assert.False(s.GameObject.ActiveSelf);
    }

    [Fact]
    public void RepeatingScares_ActEveryTime_AndOnlyForThePlayer()
    {
        using var r = new Room();
        var stair = r.Volume<StairTriggerScript>("Stair");
        stair.text = r.Hidden("Hint");
        var squeak = r.Volume<SqueekingSound>("Squeak");
        r.Sound("Squeak", squeak.GameObject);
        var dust = r.Volume<particleScript>("Dust");
        dust.Particle = r.Hidden("Particles");
        r.Tg.Step();

        // The second round shows that nothing is used up by the first. In each round the creature
        // enters before the player, so any reaction to it is seen while everything is still
        // hidden.
        for (int i = 0; i < 2; i++)
        {
            foreach (var b in new Behaviour[] { stair, squeak, dust }) b.OnTriggerEnter(r.CreatureBody);
            Assert.False(stair.text.ActiveSelf || dust.Particle.ActiveSelf);
            foreach (var b in new Behaviour[] { stair, squeak, dust }) b.OnTriggerEnter(r.PlayerBody);
            Assert.True(stair.text.ActiveSelf && dust.Particle.ActiveSelf);
            foreach (var b in new Behaviour[] { stair, squeak, dust }) b.OnTriggerExit(r.PlayerBody);
            Assert.False(stair.text.ActiveSelf || dust.Particle.ActiveSelf);
        }

        // Two rounds give two squeaks, so neither the creature's entry nor the player's exit made
        // one.
        Assert.Equal(2, r.Played("Squeak"));
        Assert.Equal(2, r.Tg.LogLines.Count(l => l == "part play called"));
        Assert.Equal(2, r.Tg.LogLines.Count(l => l == "part stop called"));
        Assert.True(stair.GameObject.ActiveSelf && squeak.GameObject.ActiveSelf && dust.GameObject.ActiveSelf);
    }

    [Fact]
    public void FirstLevelTrigger_PutsTheImageUp_AndLeavesItThereWhenTheVolumeGoes()
    {
        using var r = new Room();
        var s = r.Volume<FirstLevelTrigger>();
        s.img = r.Tg.Create("ScreenImage").AddComponent<Image>();
        s.img.Enabled = false;

        s.OnTriggerEnter(r.PlayerBody);
        Assert.True(s.img.Enabled);
        s.OnTriggerExit(r.PlayerBody);

        // Leaving removes the volume but not the image, which lives on another object and stays
        // enabled.
        Assert.True(s.img.Enabled);
        Assert.False(s.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Wires the volume to react to the creature, with a removal time of 3 s and an object that
    /// starts hidden. The creature serves as the named body, so the player is the stranger here.
    /// </summary>
    private static EventTrig Event(Room r, bool destroyYesNo = false)
    {
        var s = r.Volume<EventTrig>();
        s.NachObject = r.Hidden("Shown");
        s.Trigger = r.Creature;
        s.TimeDestroy = 3f;
        s.DestroyYesNo = destroyYesNo;
        return s;
    }

    [Fact]
    public void EventTrig_ShowsItsObjectOnlyForTheNamedBody_AndRemovesBothOnTheFirstFrameAfterTheTime()
    {
        using var r = new Room();
        var s = Event(r);

        s.OnTriggerEnter(r.PlayerBody);
        s.OnTriggerExit(r.PlayerBody);
        // Four seconds is past the removal time, so a timer wrongly started by the player would
        // have run out by now.
        r.Tg.StepSeconds(4f);
        Assert.False(s.NachObject.ActiveSelf);
        Assert.False(r.Creature.IsDestroyed);

        s.OnTriggerEnter(r.CreatureBody);
        Assert.True(s.NachObject.ActiveSelf);
        s.OnTriggerExit(r.CreatureBody);
        // No frame passes between the entry, the exit and this reading, so t0 stands for all
        // three.
        float t0 = r.Tg.Clock.Time;
        // At 60 frames a second, 2.99 s is 179.4 frames, so this stops on frame 180. Both objects
        // must still exist there; the next frame removes them.
        r.StepTo(2.99f, t0);
        Assert.False(s.NachObject.IsDestroyed || r.Creature.IsDestroyed);
        // Whole frames of 1/60 s: the timer passes 3 s on the 181st.
        r.Tg.Step(181 - (int)MathF.Round((r.Tg.Clock.Time - t0) * 60f));

        Assert.True(s.NachObject.IsDestroyed);
        Assert.True(r.Creature.IsDestroyed);

        // Nothing left to show: a body of that name coming again does nothing.
        var again = r.Tg.Create("Creature").AddComponent<SphereCollider>();
        // This is a new object with the same name as the destroyed creature, so a match by name
        // alone must still not start a second removal.
        s.OnTriggerEnter(again);
        s.OnTriggerExit(again);
        r.Tg.StepSeconds(4f);
        Assert.False(again.GameObject.IsDestroyed);
    }

    /// <summary>
    /// With the flag set, even the named body's entry neither shows the object nor starts the
    /// removal, and the wait of 4 s covers the full 3 s timer.
    /// </summary>
    [Fact]
    public void EventTrig_WithDestroyYesNo_DoesNothingAtAll()
    {
        using var r = new Room();
        var s = Event(r, destroyYesNo: true);

        s.OnTriggerEnter(r.CreatureBody);
        s.OnTriggerExit(r.CreatureBody);
        r.Tg.StepSeconds(4f);

        Assert.False(s.NachObject.ActiveSelf);
        Assert.False(s.NachObject.IsDestroyed || r.Creature.IsDestroyed);
    }

    [Fact]
    public void AVolumeThatSwitchesItselfOffInsideItsOwnCallback_StillFinishesIt_WithRealTriggers()
    {
        using var r = new Room();
        var peek = r.Volume<FirstLevelPeekingTom>();
        peek.peekingTom = r.Hidden("Face");
        peek.laugh = r.Sound("Laugh");
        peek.peekingAnim = r.Clips("Peek", "Peek");
        // The volume is enlarged and centred on the spot where the player will be put, at the
        // player's own height, so the bodies are sure to overlap.
        peek.Transform.LocalScale = new Vector3(2, 2, 2);
        peek.Transform.Position = new Vector3(0, 1, 0);
        // Physics gets a frame with the player still 10 units away, so the move that follows
        // counts as an entry.
        r.Tg.Step();

        r.Player.Transform.Position = new Vector3(0, 1, 0);
        r.Tg.StepSeconds(0.1f);
        Assert.True(peek.peekingTom.ActiveSelf);
        Assert.True(peek.peekingAnim.IsPlaying);

        r.Player.Transform.Position = new Vector3(0, 1, -10);
        // The exit callback switches its own volume off. The hidden face below shows that the rest
        // of the callback's work was still done.
        r.Tg.StepSeconds(0.1f);

        Assert.False(peek.GameObject.ActiveSelf);
        Assert.False(peek.peekingTom.ActiveSelf);
        Assert.Equal(1, r.Played("Laugh"));

        // Coming back must do nothing, because an inactive volume raises no more trigger
        // callbacks.
        r.Player.Transform.Position = new Vector3(0, 1, 0);
        r.Tg.StepSeconds(0.1f);
        Assert.False(peek.peekingTom.ActiveSelf);
    }
}
