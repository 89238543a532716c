using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Content.Levels;
using Vexlin.Content.Levels.House;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Testing;
using static Vexlin.Content.Tests.Levels.BotSteps;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// Where a new player playing the house by hand was misled: the drawers' buttons, the turned
/// keyhole, a collectable vanishing into the bag unannounced, the trap's notice with nothing about.
/// </summary>
public class HouseHandplayTests
{
    private static (TestGame tg, PlayerBot bot) Start(int vexlinOn) => Start(vexlinOn, new ScriptedInputDevice());

    private static (TestGame tg, PlayerBot bot) Start(int vexlinOn, ScriptedInputDevice input)
    {
        var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, vexlinOn);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step();
        var bot = new PlayerBot(tg, input);
        Assert.True(bot.AwaitPlayer());
        return (tg, bot);
    }

    /// <summary>A look at any part of the safe's door meets its lock, so the key's line shows: a look beside the dial met nothing.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.18f, -0.18f)]
    [InlineData(0.18f, 0.18f)]
    [InlineData(-0.18f, 0.18f)]
    public void ALookAtTheSafesDoor_MeetsItsLock(float up, float along)
    {
        using var tg = PracticeHouse.Start();
        var pc = PracticeHouse.Player(tg);
        var physics = tg.Scene.GetSystem<Engine.Physics.PhysicsWorld>();
        // From across the room at standing eye height, towards a point on the door's face.
        var eye = HouseFixtures.SafeAt + new Vector3(-1.6f, 0.27f, 0.3f);
        var aim = HouseFixtures.SafeAt + new Vector3(-0.34f, up, along);
        var dir = Vector3.Normalize(aim - eye);
        Assert.True(physics.Raycast(eye, dir, out var hit, 2f, pc.layerToInteract), "the look met nothing it could use");
        Assert.Equal("SafeLock", hit.Collider!.GameObject.Tag);
        Assert.False(physics.Raycast(eye, dir, hit.Distance, ~pc.layerToInteract, Engine.Physics.QueryTriggerInteraction.Ignore), "something solid stands before the lock");
    }

    [Fact]
    public void AnotherDrawerOpenedFirst_TheKeyDrawerStillOffersToOpen_AndOpens()
    {
        var (tg, bot) = Start(0);
        using var _ = tg;
        var pc = Pc(bot);
        var stand = new Vector3(10.3f, 0f, -4.5f);
        // A low drawer is aimed at by its knob, as a player does: its middle lies behind the front of the one above.
        var first = bot.Find("Drawer1")!;
        Assert.True(bot.WalkTo(stand, 0.35f));
        Assert.True(bot.LookFor(first.Transform.Find("Knob")!.Position, () => pc.rayCastObj == first && pc.openDrawerBtn.ActiveInHierarchy), string.Join("\n", bot.Journal));
        Assert.True(bot.Press(pc.openDrawerBtn));
        Assert.True(bot.StepUntil(() => first.Transform.LocalPosition.X > -0.1f, 2f));

        var keyDrawer = bot.Find(HouseItems.KeyDrawerName)!;
        Assert.True(bot.LookFor(Eye(bot, keyDrawer), () => pc.rayCastObj == keyDrawer));
        bot.Step(2);
        Assert.True(pc.openDrawerBtn.ActiveInHierarchy);
        Assert.False(pc.closeDrawerBtn.ActiveInHierarchy);
        Assert.True(bot.Press(pc.openDrawerBtn));
        Assert.True(bot.StepUntil(() => keyDrawer.Transform.LocalPosition.X > -0.1f, 1f));
    }

    [Fact]
    public void TheTurnedKeyhole_GivesWayToTheDoor()
    {
        var (tg, bot) = Start(0);
        using var _ = tg;
        Assert.True(HouseRoute.Play(bot, until: "study keyhole"), string.Join("\n", bot.Journal));
        var pc = Pc(bot);
        var keyhole = bot.Find("StudyKeyhole")!;
        Assert.True(bot.LookFor(keyhole.Transform.Position, () => pc.H_DoorBtn.ActiveInHierarchy), string.Join("\n", bot.Journal));
        Assert.False(pc.keyholeText.ActiveInHierarchy);
    }

    [Fact]
    public void ALookThatBagsTheFlashlight_SaysSoAndWhichKeyHoldsIt_ThenGoes()
    {
        var (tg, bot) = Start(0);
        using var _ = tg;
        Assert.True(HouseRoute.Play(bot, until: "flashlight"), string.Join("\n", bot.Journal));
        var notice = bot.Find("BagNotice")!;
        Assert.True(notice.ActiveInHierarchy);
        // The bag came first and is the button, not a slot: the flashlight fills slot 1.
        Assert.Equal("Flashlight in the bag: 1 takes it in hand", notice.GetComponent<Text>()!.Value);
        bot.StepUntil(() => false, 4f);
        Assert.False(notice.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, TrapRelease.LoosenText)]
    [InlineData(1, TrapRelease.ComingText)]
    public void TheTrapsNotice_PromisesACreatureOnlyWhenOneIsAbout(int vexlinOn, string expected)
    {
        var (tg, bot) = Start(vexlinOn);
        using var _ = tg;
        var trap = bot.Find("KitchenTrapJaws")!.Transform.Position;
        Assert.True(bot.WalkTo(new Vector3(4.6f, 0f, -2f), 0.4f), string.Join("\n", bot.Journal));
        bot.WalkTo(trap, 0.2f, 6f);
        var text = bot.Find("TrapedText")!;
        Assert.True(text.ActiveInHierarchy, string.Join("\n", bot.Journal));
        Assert.Equal(expected, text.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void AHeldPlayer_IsToldTheTrapStillHolds_UntilItLetsGo()
    {
        // Normal mode with the creatures held where they stand: once the trap's own notice goes,
        // a line says the trap still holds and counts down to the moment it lets go, and goes
        // with it.
        var (tg, bot) = Start(1);
        using var _ = tg;
        var trapVolume = bot.Find("KitchenTrap")!;
        var release = trapVolume.GetComponent<TrapRelease>()!;
        void Freeze()
        {
            foreach (var enemy in release.enemies)
                if (enemy.GetComponent<Engine.Navigation.NavMeshAgent>() is { } agent) agent.Speed = 0f;
        }
        var text = bot.Find("TrapedText")!;
        var caption = text.GetComponent<Text>()!;
        bot.Player.Transform.Position = trapVolume.Transform.Position;
        bot.StepUntil(() => { Freeze(); return false; }, 2f);
        Assert.False(release.joyStick.Enabled, "the trap did not hold");
        Assert.Equal(TrapRelease.ComingText, caption.Value);
        bot.StepUntil(() => { Freeze(); return false; }, 8f);
        Assert.True(text.ActiveInHierarchy);
        // Ten seconds held of forty: thirty to go, give or take the frame it closed on.
        Assert.Contains(caption.Value, new[] { 29, 30, 31 }.Select(n => string.Format(TrapRelease.StillHeldText, n)));
        bot.StepUntil(() => { Freeze(); return release.joyStick.Enabled; }, 40f);
        Assert.True(release.joyStick.Enabled, "the trap never let go");
        tg.Step();
        Assert.False(text.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, 300f)]
    [InlineData(true, -300f)]
    [InlineData(false, -300f)]
    [InlineData(false, 300f)]
    public void The_cellar_stairs_climb_and_descend_with_the_view_pitched_down_or_up(bool up, float mouseDown)
    {
        // Looking down at the steps while climbing them (or up while going down): a pitched
        // body's forward lost its whole way to the ground probe at a nosing, and the player
        // stood still on the stairs.
        var input = new ScriptedInputDevice { KeyboardAndMouse = true, MousePosition = new Vector2(640, 360) };
        var (tg, bot) = Start(0, input);
        using var _ = tg;
        var player = bot.Player;
        player.Transform.Position = up ? new Vector3(2f, HouseShell.Basement + 0.92f, 5.5f) : new Vector3(2f, HouseShell.Ground + 0.92f, -0.4f);
        tg.Step(5);
        // Up the stairs is south (half a turn from the start's heading), down is north; then the
        // pitch, at 0.15° a pixel.
        if (up) input.MousePosition += new Vector2(1200f, 0f);
        tg.Step(2);
        input.MousePosition += new Vector2(0f, mouseDown);
        tg.Step(5);
        float pitch = Engine.Core.MathUtil.DeltaAngle(0f, player.Transform.EulerAngles.X);
        Assert.True(MathF.Abs(pitch) > 30f, $"pitch {pitch}");

        input.HoldKey(Key.W);
        bot.StepUntil(() => up ? player.Transform.Position.Z < 0.9f : player.Transform.Position.Z > 5.2f, 6f);
        input.ReleaseKey(Key.W);
        if (up) Assert.True(player.Transform.Position.Y > HouseShell.Ground, $"stuck at {player.Transform.Position}");
        else Assert.True(player.Transform.Position.Y < HouseShell.Basement + 1.2f, $"stuck at {player.Transform.Position}");
    }

    [Fact]
    public void The_house_offers_no_more_things_to_bag_than_the_bag_holds()
    {
        // The bag refuses the eleventh thing, and a thing bagged never leaves it: with more than
        // ten, the last one a player came to (the silver key, say) could not be taken at all.
        var (tg, _) = Start(0);
        using var __ = tg;
        var items = new List<Game.Player.Item>();
        tg.Scene.FindObjectsOfType(items, includeInactive: true);
        var bagged = items.Select(i => i.GameObject.Name).ToList();
        Assert.True(bagged.Count <= 10, string.Join(", ", bagged));
        Assert.Contains("key2 MD", bagged);
    }

    [Fact]
    public void The_golden_key_is_offered_only_once_its_drawer_is_open()
    {
        var (tg, bot) = Start(0);
        using var _ = tg;
        var pc = Pc(bot);
        Assert.True(bot.WalkTo(new Vector3(10.3f, 0f, -4.5f), 0.35f), string.Join("\n", bot.Journal));
        // Over the shut dresser's front, between its drawers and over its top.
        for (float y = 0.5f; y <= 2.3f; y += 0.1f)
            for (float z = -4.8f; z <= -4.2f; z += 0.3f)
                bot.LookFor(new Vector3(11.4f, y, z), () => pc.pickUpGoldenLockkeyBtn.ActiveInHierarchy, 0.5f);
        Assert.False(pc.pickUpGoldenLockkeyBtn.ActiveInHierarchy);

        Assert.True(Use(bot, HouseItems.KeyDrawerName, new Vector3(10.3f, 0f, -4.5f), p => p.openDrawerBtn), string.Join("\n", bot.Journal));
        Assert.True(Use(bot, "GoldenLockKey", new Vector3(10.3f, 0f, -4.5f), p => p.pickUpGoldenLockkeyBtn, () => pc.hasGoldlockKey), string.Join("\n", bot.Journal));
    }

    [Fact]
    public void The_opening_line_goes_once_read_and_does_not_stand_over_the_house()
    {
        var (tg, bot) = Start(0);
        using var _ = tg;
        var intro = bot.Find("Intro")!;
        Assert.True(intro.ActiveInHierarchy);
        bot.StepUntil(() => false, 20f);
        Assert.True(intro.ActiveInHierarchy);
        Assert.True(bot.StepUntil(() => !intro.ActiveInHierarchy, 30f));
    }

    [Fact]
    public void The_plunger_goes_back_in_the_bag_once_the_blockage_is_cleared()
    {
        var (tg, bot) = Start(0);
        using var _ = tg;
        Assert.True(HouseRoute.Play(bot, until: "blockage"), string.Join("\n", bot.Journal));
        var pc = Pc(bot);
        Assert.False(pc.hasplunger);
        Assert.False(pc.plunger.ActiveSelf);
        // Its slot still takes it out again.
        Assert.True(TakeInHand(bot, "Plunger"), string.Join("\n", bot.Journal));
        Assert.True(pc.plunger.ActiveSelf);
    }
}
