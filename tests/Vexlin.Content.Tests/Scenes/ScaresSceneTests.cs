/*
 * Drives the Scares scene headless by placing the player on each trigger, letting time run and
 * checking the objects, animations and sounds that follow. The constructor loads the scene and
 * finds the player, and the tests then share that one game through the fields. StepOnto and
 * StepAway move the player in and out of a trigger, while LookAt lines the player up with an item
 * on a shelf. Sounds are checked by counting clip names in the silent audio device.
 */
using System.Numerics;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using Vexlin.Game.Enemy;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Scenes;

/// <summary>The Scares corridor as a player meets it: every scare goes off when they walk onto its mark, and the range's gun stuns the creature.</summary>
public class ScaresSceneTests : IDisposable
{
    private readonly SilentAudioDevice _audio = new();
    private readonly ScriptedInputDevice _input = new();
    private readonly TestGame _game;
    private readonly GameObject _player;
    private readonly PlayerController _pc;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so scares spent in one test are
    /// fresh in the next. The five steps let the scene settle before the player is looked up.
    /// </summary>
    public ScaresSceneTests()
    {
        _game = new TestGame(GameScenes.Create(), input: _input, audio: _audio);
        _game.Game.Scenes.LoadScene(ScaresScene.Name);
        _game.Step(5);
        _player = _game.Scene.FindWithTag("Player")!;
        _pc = _player.GetComponent<PlayerController>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Inactive objects are searched too, and a missing scare fails with its type name instead of a
    /// null reference later.
    /// </summary>
    private T Scare<T>() where T : Behaviour => _game.Scene.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T).Name);

    /// <summary>Puts the player on the floor in the middle of the scare's volume, facing down the corridor, for a moment.</summary>
    private void StepOnto(Behaviour scare, float seconds = 0.3f)
    {
        // Only X and Z come from the scare; the height is fixed at 1. The player is placed there
        // rather than walked, so time must run afterwards for the trigger to notice.
        var at = scare.Transform.Position;
        _player.Transform.Position = new Vector3(at.X, 1f, at.Z);
        _player.Transform.EulerAngles = Vector3.Zero;
        _game.StepSeconds(seconds);
    }

    private void StepAway(float seconds = 0.3f)
    {
        // A spot near the start of the corridor, away from the marks, so that the scare sees the
        // player leave.
        _player.Transform.Position = new Vector3(0, 1f, 0.8f);
        _game.StepSeconds(seconds);
    }

    /// <summary>
    /// Counts from the start of the game, not from the last call, so a clip used by two scares
    /// would add up.
    /// </summary>
    private int Played(string clip) => _audio.Started.Count(n => n == clip);

    [Fact]
    public void WalkingOntoEachMark_SetsItsScareOff()
    {
        var crawl = Scare<DeadGirlCrawl>();
        StepOnto(crawl);
        Assert.True(crawl.deadGirl.GetComponent<Animator>()!.GetBool("PlayerEnterd"));
        Assert.Equal("StandUp", crawl.deadGirl.GetComponent<Animator>()!.CurrentStateName);
        StepAway();

        var falling = Scare<DeadGirlFalling>();
        StepOnto(falling);
        Assert.True(falling.fallingGirl.ActiveSelf && falling.parasite.ActiveSelf);
        Assert.Equal(1, Played("body_fall"));
        StepAway();

        var ghost = Scare<FloatingGhost>();
        // This scare needs longer than the default 0.3 seconds: 2.5 on the mark to show the ghost
        // and blackout, then 6 away for both to clear.
        StepOnto(ghost, 2.5f);
        Assert.True(ghost.ghost.ActiveSelf && ghost.blackOut.ActiveSelf);
        StepAway(6f);
        Assert.False(ghost.GameObject.ActiveSelf);
        Assert.False(ghost.blackOut.ActiveSelf);

        var door = Scare<GhostDoorClose>();
        StepOnto(door);
        // The trigger switches itself off at once, yet its sequence goes on: two seconds later the
        // ghost is hidden and the laugh has played.
        Assert.False(door.GameObject.ActiveSelf);
        Assert.Equal(1, Played("door_slam"));
        _game.StepSeconds(2f);
        Assert.False(door.ghost.ActiveSelf);
        Assert.Equal(1, Played("low_laugh"));

        var knock = Scare<KnockingDoor>();
        StepOnto(knock);
        Assert.True(knock.knockingdoorAnim.IsPlayingClip("Knocking"));
        Assert.Equal(1, Played("knocking"));
        StepAway();
        Assert.False(knock.knockingdoorAnim.IsPlaying);
        // The component is still referenced here after its object has been destroyed, which lets
        // the test read IsDestroyed.
        Assert.True(knock.GameObject.IsDestroyed);

        var sudden = Scare<SuddenDoorClose>();
        StepOnto(sudden);
        Assert.True(sudden.doorOpenAnim.IsPlayingClip("GhostDoorAnimation 1"));
        Assert.Equal(1, Played("door_creak"));
        StepAway();

        var squeak = Scare<SqueekingSound>();
        StepOnto(squeak);
        StepAway();
        // A second visit must sound again, so this scare has to re-arm once the player leaves.
        StepOnto(squeak);
        Assert.Equal(2, Played("squeak"));

        var peek = Scare<FirstLevelPeekingTom>();
        StepOnto(peek, 1f);
        Assert.True(peek.peekingTom.ActiveSelf);
        StepAway();
        Assert.False(peek.peekingTom.ActiveSelf);
        Assert.Equal(1, Played("chuckle"));

        var image = Scare<FirstLevelTrigger>();
        StepOnto(image);
        Assert.True(image.img.Enabled);
        StepAway();

        var stairs = Scare<StairTriggerScript>();
        StepOnto(stairs);
        Assert.True(stairs.text.ActiveSelf);
        StepAway();
        Assert.False(stairs.text.ActiveSelf);

        var sparks = Scare<particleScript>();
        StepOnto(sparks, 0.5f);
        Assert.True(sparks.Particle.GetComponent<Engine.Rendering.ParticleEmitter>()!.ParticleCount > 0);
        StepAway();
        // Comparing the whole filtered list proves one start and one stop, in that order; a
        // repeated trigger would add a line and fail.
        Assert.Equal(["part play called", "part stop called"], _game.LogLines.Where(l => l.StartsWith("part ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThePassingCreature_TouchesTheWallAsItGoes_AndBothAreGoneAfterIt()
    {
        var passing = Scare<PassingByHollag>();
        var evt = Scare<EventTrig>();
        // Held from the start, because the prints are later destroyed and could not be looked up
        // then.
        var prints = evt.NachObject;
        StepOnto(passing, 0.2f);
        Assert.True(passing.passingHollag.ActiveSelf);

        // The limits are in frames: 60 * 6 is six seconds at 60 frames a second.
        Assert.True(_game.RunUntil(() => prints.ActiveSelf, 60 * 6), "the prints never came");
        Assert.True(_game.RunUntil(() => prints.IsDestroyed, 60 * 8), "the prints never went");
        Assert.True(passing.passingHollag.IsDestroyed);
    }

    [Fact]
    public void AtTheRange_TheGunAndNailsAreTaken_AndAHitStunsTheCreatureThatComesBackLater()
    {
        var checkpoint = Scare<CheckPoint1>();
        var creature = checkpoint.Enemy;
        StepOnto(checkpoint, 5.3f);
        Assert.True(creature.GameObject.ActiveSelf);

        // The gun, seen, goes into the bag; its slot takes it in hand.
        LookAt(ScaresScene.NailGunPosition);
        Assert.True(_game.RunUntil(() => _pc.inventory.Items.Count > 0, 30));
        // Found by position, the first child of Inventory's first child, so a change to the HUD's
        // tree breaks this lookup. The gun is the first item picked up.
        var slot = _game.Scene.Find("HUD")!.GetComponent<HUD>()!.Transform.Find("Inventory")!.GetChild(0).GetChild(0).GameObject;
        _pc.OnInventoryBtn();
        // Invoking OnClick runs the handler directly, without a pointer or a hit test.
        slot.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(_pc.hasNailGun && _pc.NailGun.ActiveSelf && _pc.nailFireBtn.ActiveSelf);

        LookAt(ScaresScene.NailsPosition);
        Assert.True(_game.RunUntil(() => _pc.pickUpNailBtn.ActiveSelf, 30));
        _pc.pickUpNailBtn.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(_pc.hasNail);

        // At the railing, aim at the creature on its loop until the scanner has it.
        _player.Transform.Position = new Vector3(0, 1f, ScaresScene.RailZ - 0.5f);
        Assert.True(_game.RunUntil(() =>
        {
            var d = creature.Transform.Position - _player.Transform.Position;
            // The aim is renewed on each check because the creature keeps moving. Yaw 0 faces +Z,
            // so X goes first in Atan2: an offset of (1, 0, 1) gives 45 degrees and (2, 0, 0)
            // gives 90.
            _player.Transform.EulerAngles = new Vector3(0, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0);
            return _pc.rayCastObj != null && _pc.rayCastObj.CompareTag("Enemy");
        }, 60 * 20), "the creature never came into the sights");
        // R fires, as the button's label says.
        _input.TapKey(Engine.Input.Key.R);
        _game.Step();

        Assert.Equal(14, _pc.nailsCounter);
        Assert.True(creature.GetComponent<Animator>()!.GetBool("Dead"));
        // With the agent off, the stunned creature cannot go on along its route.
        Assert.False(creature.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.True(_pc.NailGun.GetComponent<Animation>()!.IsPlaying);
        _game.StepSeconds(0.5f);
        Assert.Equal("Dead", creature.GetComponent<Animator>()!.CurrentStateName);
        // About 3.3 seconds after the shot in all, by which time the fallen creature has been
        // hidden.
        _game.StepSeconds(2.8f);
        Assert.False(creature.GameObject.ActiveSelf);

        _game.StepSeconds(30f);
        Assert.True(creature.GameObject.ActiveSelf);
        Assert.True(creature.Transform.Position.Z > 133f);
        // Up again and walking: its set-up clears the stun when it is shown again.
        Assert.False(creature.GetComponent<Animator>()!.GetBool("Dead"));
        Assert.True(creature.GetComponent<NavMeshAgent>()!.Enabled);
    }

    /// <summary>Stands a step back from a shelf and turns so the interaction ray runs into what is on it.</summary>
    private void LookAt(Vector3 item)
    {
        // Yaw 0 looks along +Z, so standing 1.2 short in Z puts the item straight ahead: an item
        // at Z 10 puts the player at 8.8. The two steps let the ray find it.
        _player.Transform.Position = new Vector3(item.X, 1f, item.Z - 1.2f);
        _player.Transform.EulerAngles = Vector3.Zero;
        _game.Step(2);
    }
}
