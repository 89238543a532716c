using System.Numerics;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;
using Vexlin.Game.Enemy;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Scenes;

/// <summary>
/// The slice played as a person would, with the keys that move the joystick, a drag on the look
/// area and the game's own buttons: take the key, get caught, watch the video, come back, and
/// stand before the padlock with the key.
/// </summary>
public class SlicePlaythroughTests
{
    private sealed class Play : IDisposable
    {
        public readonly ScriptedInputDevice Input = new();
        public readonly TestGame Tg;

        public Play()
        {
            Tg = new TestGame(GameScenes.Create(), input: Input);
            // The house ad as a person sees it: a video with a countdown and a close button at its end.
            Tg.Game.Ads.Offline.Mode = OfflineAdMode.Simulated;
            Tg.Game.Ads.Offline.FillRate = 1.0;
            Tg.Game.Scenes.LoadScene(SliceScene.Name);
            Tg.Step();
        }

        public Scene Scene => Tg.Scene;
        public GameObject Get(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no \"{name}\" in the slice");
        public PlayerController Pc => Get("Player").GetComponent<PlayerController>()!;
        public FirstPersonController Body => Get("Player").GetComponent<FirstPersonController>()!;
        public EnemyController Vexlin => Get("Vexlin").GetComponent<EnemyController>()!;
        public Vector3 PlayerAt => Get("Player").Transform.Position;

        /// <summary>Holds a movement key until <paramref name="done"/>, then lets go.</summary>
        public void Walk(Key key, Func<bool> done, int maxFrames = 600)
        {
            Input.HoldKey(key);
            bool ok = Tg.RunUntil(done, maxFrames);
            Input.ReleaseKey(key);
            Tg.Step();
            Assert.True(ok, $"walking with {key} did not get there; the player is at {PlayerAt}");
        }

        public void Press(GameObject button)
        {
            Input.Click(button);
            Tg.Step(3);
        }

        public void Dispose() => Tg.Dispose();
    }

    [Fact]
    public void SeenCaughtRevivedByTheVideo_ThenReachesThePadlockWithTheKey()
    {
        using var play = new Play();
        var tg = play.Tg;

        // Up the hall towards the bedroom until the key on its far wall is in sight, and take it.
        play.Walk(Key.W, () => play.Pc.pickUpBtn.ActiveInHierarchy);
        Assert.Equal("GoldKey", play.Pc.rayCastObj.Name);
        play.Press(play.Pc.pickUpBtn);
        Assert.True(play.Pc.hasKey1);
        Assert.False(play.Get("GoldKey").ActiveSelf);

        // Into the bedroom, and wait there: the creature's round brings it through the hall door.
        play.Walk(Key.W, () => play.PlayerAt.Z >= 6.0f);
        Assert.True(tg.RunUntil(() => play.Vexlin.agent.Speed == 2f, 60 * 40), "the creature never saw the player");
        Assert.True(tg.RunUntil(() => play.Body.isCaught, 60 * 10), "the creature never caught the player");
        double caughtAt = tg.Clock.TimeAsDouble;
        Vector3 caughtWhere = play.PlayerAt;
        Assert.True(play.Vexlin.gameOver);

        // The beats of a capture: attack complete at 1 s, the fall at 1.6 s, the offer at 5 s.
        Assert.True(tg.RunUntil(() => tg.Clock.TimeAsDouble - caughtAt >= 1.05, 200));
        Assert.True(play.Vexlin.hollaganim.GetBool("IsAttackComplete"));
        Assert.True(tg.RunUntil(() => tg.Clock.TimeScale == 0f, 60 * 6));
        Assert.InRange(tg.Clock.TimeAsDouble - caughtAt, 5.0, 5.05);
        var offer = play.Get("WatchVideoPanel");
        Assert.True(offer.ActiveSelf);
        Assert.False(play.Get("YouDiedPanel").ActiveSelf);
        Assert.False(play.Body.joystick.Enabled);

        // Watch the house ad to its end and close it with its own button.
        play.Press(play.Get("WatchBtn"));
        var houseAd = tg.Game.Ads.Offline.HouseAd;
        Assert.True(houseAd.IsShowing);
        Assert.True(tg.RunUntil(() => houseAd.CanClose, 60 * 30));
        var ui = play.Scene.GetSystem<UiSystem>();
        play.Input.Tap(ui.CanvasToScreen(houseAd.CloseRect.Center));
        Assert.True(tg.RunUntil(() => !play.Body.isCaught, 30), "the finished video did not revive the player");

        // Revived where they fell, the creature sent to the spawn point farthest from them.
        var spawn = play.Vexlin.GetSpawnPoint();
        Assert.Equal("SpawnPointLiving", spawn.Name);
        Assert.True(Vector2.Distance(Flat(play.Vexlin.Transform.Position), Flat(SliceScene.SpawnLiving)) < 0.6f,
            $"the creature stands at {play.Vexlin.Transform.Position}");
        Assert.True(Vector2.Distance(Flat(play.PlayerAt), Flat(caughtWhere)) < 0.5f);
        Assert.False(offer.ActiveSelf);
        Assert.False(play.Get("PausePanel").ActiveSelf); // closing the ad clicked nothing beneath it
        Assert.Equal(1f, tg.Clock.TimeScale);
        Assert.Equal(1, tg.Game.Prefs.GetInt(PrefKeys.TrapedFree));
        tg.Step(2);
        Assert.True(play.Body.joystick.Enabled);
        Assert.True(play.Body.joystickbg.Enabled);

        // The capture turned the player to the creature; a nudge on the look area faces the house's north again.
        play.Input.Drag(new Vector2(800, 360), new Vector2(801, 360), moveFrames: 1);
        play.Input.Drag(new Vector2(800, 360), new Vector2(799, 360), moveFrames: 1);
        tg.Step(8);
        Assert.InRange(MathUtil.DeltaAngle(0f, play.Get("Player").Transform.EulerAngles.Y), -1f, 1f);

        // Back to the study doorway, across into the study, and the padlock is ahead.
        if (play.PlayerAt.Z > 6.05f) play.Walk(Key.S, () => play.PlayerAt.Z <= 6.05f);
        else if (play.PlayerAt.Z < 5.95f) play.Walk(Key.W, () => play.PlayerAt.Z >= 5.95f);
        play.Walk(Key.D, () => play.PlayerAt.X >= 2.95f);
        Assert.True(tg.RunUntil(() => play.Pc.UnlockBtn.ActiveInHierarchy, 30), $"no unlock button at {play.PlayerAt}");
        Assert.Equal("Padlock", play.Pc.rayCastObj.Name);
        Assert.True(play.Pc.hasKey1);
        Assert.False(play.Body.isCaught);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
