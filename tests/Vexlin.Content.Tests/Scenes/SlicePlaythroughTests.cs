using System.Numerics;
using Vexlin.Content.Player;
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
    private sealed class Play(OfflineAdMode mode = OfflineAdMode.Simulated) : SlicePlay(mode) { }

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

        // The capture turned the player to the creature, and the look keeps that heading: a nudge
        // turns on from it instead of snapping back to the heading before the capture.
        var player = play.Get("Player").Transform;
        float facing = player.EulerAngles.Y;
        play.Input.Drag(new Vector2(800, 360), new Vector2(801, 360), moveFrames: 1);
        play.Input.Drag(new Vector2(800, 360), new Vector2(799, 360), moveFrames: 1);
        tg.Step(8);
        Assert.InRange(MathUtil.DeltaAngle(facing, player.EulerAngles.Y), -1f, 1f);

        // Drags on the look area turn the player to the house's north again.
        var swipe = play.Get("SwipeArea").GetComponent<SwipeRotationPlayer>()!;
        for (int i = 0; i < 8 && MathF.Abs(MathUtil.DeltaAngle(0f, player.EulerAngles.Y)) > 0.5f; i++)
        {
            float pixels = -MathUtil.DeltaAngle(0f, player.EulerAngles.Y) / (tg.FrameTime * swipe.rotateSpeed);
            play.Input.Drag(new Vector2(800, 360), new Vector2(800 + Math.Clamp(pixels, -300f, 300f), 360), moveFrames: 1);
            tg.Step(4);
        }
        Assert.InRange(MathUtil.DeltaAngle(0f, player.EulerAngles.Y), -1f, 1f);

        // Back to the study doorway, across into the study, and up to the padlock ahead.
        if (play.PlayerAt.Z > 6.05f) play.Walk(Key.S, () => play.PlayerAt.Z <= 6.05f);
        else if (play.PlayerAt.Z < 5.95f) play.Walk(Key.W, () => play.PlayerAt.Z >= 5.95f);
        play.Walk(Key.D, () => play.PlayerAt.X >= SliceScene.PadlockPosition.X - 0.05f);
        play.Walk(Key.W, () => play.Pc.UnlockBtn.ActiveInHierarchy, 240);
        Assert.InRange(SliceScene.PadlockPosition.Z - play.PlayerAt.Z, 0.3f, PlayerRigBuilder.ReachMetres + 0.1f); // within reach, not across the room
        Assert.Equal("Padlock", play.Pc.rayCastObj.Name);
        Assert.True(play.Pc.hasKey1);
        Assert.False(play.Body.isCaught);
    }

    [Fact]
    public void ClosingTheOffer_MeetsTheDeathPanel_AndTheTrailerRevivesThroughTheDownloadPanel_ThenPauseAndResume()
    {
        using var play = new Play();
        var tg = play.Tg;

        // Into the living room and wait there: the round brings the creature down from the study.
        play.Walk(Key.W, () => play.PlayerAt.Z >= SliceHouse.EastWestDoors[0]);
        play.Walk(Key.D, () => play.PlayerAt.X >= 1f);
        Assert.True(tg.RunUntil(() => play.Body.isCaught, 60 * 60), "the creature never caught the player");
        Assert.True(tg.RunUntil(() => tg.Clock.TimeScale == 0f, 60 * 6));
        play.Press(play.Get("CloseBtn"));
        Assert.False(play.Get("WatchVideoPanel").ActiveSelf);
        Assert.True(play.Get("YouDiedPanel").ActiveSelf);
        Assert.Equal(0f, tg.Clock.TimeScale);

        // The free revive: the trailer runs on real time while the game stands, then the download panel asks.
        play.Press(play.Get("TrailerBtn"));
        Assert.True(play.Get("PromoVideo").GetComponent<VideoPlayer>()!.IsPlaying);
        Assert.True(tg.RunUntil(() => play.Get("DownloadPanel").ActiveSelf, 60 * 10));
        Assert.Contains("here.....", tg.LogLines);
        play.Press(play.Get("CancelDownloadBtn"));

        Assert.False(play.Body.isCaught);
        Assert.False(play.Get("DownloadPanel").ActiveSelf);
        Assert.False(play.Get("YouDiedPanel").ActiveSelf);
        Assert.True(play.Body.bloodImgBool);
        Assert.Equal(1, tg.Game.Prefs.GetInt(PrefKeys.TrapedFree));
        Assert.Equal(1f, tg.Clock.TimeScale);
        Assert.True(play.Body.joystick.Enabled);
        Assert.Empty(tg.Game.App.OpenedUrls); // "not now" opens no store page
        // Caught in the living room: the study is the farther spawn point.
        Assert.True(Vector2.Distance(Flat(play.Vexlin.Transform.Position), Flat(SliceScene.SpawnStudy)) < 1.5f,
            $"the creature stands at {play.Vexlin.Transform.Position}");

        play.Press(play.Get("PauseBtn"));
        Assert.True(play.Get("PausePanel").ActiveSelf);
        Assert.Equal(0f, tg.Clock.TimeScale);
        play.Press(play.Get("ResumeBtn"));
        Assert.False(play.Get("PausePanel").ActiveSelf);
        Assert.Equal(1f, tg.Clock.TimeScale);
    }

    [Fact]
    public void TheTrap_TakesTheJoystick_CallsTheCreature_AndOnlyTheReviveGivesItBack()
    {
        // Here the ad network finishes every video at once: the trap is the point.
        using var play = new Play(OfflineAdMode.Ready);
        var tg = play.Tg;
        // Wait in the hall until the creature, on its round, is in the study (beyond the wall at
        // z = 2) and on its way down to the living room: the trap calls it from near at hand.
        var living = SliceScene.Route[^1];
        Assert.True(tg.RunUntil(() => play.Vexlin.Transform.Position.Z > 2f + 1f
            && Vector2.Distance(Flat(play.Vexlin.agent.Destination), Flat(living)) < 0.5f, 60 * 60));
        play.Walk(Key.W, () => play.PlayerAt.Z >= -1.5f);
        play.Walk(Key.D, () => play.PlayerAt.X >= SliceScene.TrapPosition.X);
        play.Walk(Key.S, () => !play.Body.joystick.Enabled);
        double trappedAt = tg.Clock.TimeAsDouble;

        Assert.False(play.Body.joystickbg.Enabled);
        Assert.True(play.Get("TrapedText").ActiveSelf);
        Assert.Contains("destination = Player", tg.LogLines);
        var stuck = play.PlayerAt;
        play.Input.HoldKey(Key.W);
        tg.StepSeconds(2.2f);
        play.Input.ReleaseKey(Key.W);
        Assert.True(Vector3.Distance(stuck, play.PlayerAt) < 0.05f, "a trapped player walked away");
        Assert.False(play.Get("BearTrap").ActiveSelf);

        Assert.True(tg.RunUntil(() => play.Body.isCaught, 60 * 30), "the called creature never came");
        Assert.True(tg.RunUntil(() => tg.Clock.TimeScale == 0f, 60 * 6));
        Assert.False(play.Body.joystick.Enabled);
        play.Press(play.Get("WatchBtn"));

        Assert.False(play.Body.isCaught);
        Assert.True(play.Body.joystick.Enabled);
        Assert.True(play.Body.joystickbg.Enabled);
        Assert.True(tg.RunUntil(() => !play.Get("TrapedText").ActiveSelf, 60 * 9));
        Assert.InRange(tg.Clock.TimeAsDouble - trappedAt, 7.95, 8.1);
        play.Walk(Key.W, () => Vector3.Distance(stuck, play.PlayerAt) > 1f, 120);
    }

    [Fact]
    public void ThePlayerWalkingAndJumpingThroughAWaypoint_LeavesTheRouteAlone()
    {
        using var play = new Play();
        var tg = play.Tg;
        var hallPoint = play.Get("Waypoint3");
        hallPoint.SetActive(true); // as when the creature walks towards the hall
        tg.Step();

        // Up the hall under the point, a jump there, then out of its volume east and west.
        play.Walk(Key.W, () => play.PlayerAt.Z >= SliceScene.Route[2].Z);
        play.Input.HoldKey(Key.Space);
        tg.Step(2);
        play.Input.ReleaseKey(Key.Space);
        tg.StepSeconds(1.5f);
        play.Walk(Key.D, () => play.PlayerAt.X >= SliceScene.Route[2].X + 2f);
        play.Walk(Key.A, () => play.PlayerAt.X <= SliceScene.Route[2].X - 2f);

        Assert.True(hallPoint.ActiveSelf, "the player switched the creature's next waypoint off");
    }

    /// <summary>From the start, up the hall and across to the locker until its hide button shows.</summary>
    private static void WalkToTheLocker(Play play)
    {
        play.Walk(Key.W, () => play.PlayerAt.Z >= -1.0f);
        play.Walk(Key.A, () => play.Get("HideBtn").ActiveInHierarchy);
    }

    [Fact]
    public void HidingInTime_TheCreatureGoesBackToItsRound_AndPassesTheLocker()
    {
        using var play = new Play();
        var tg = play.Tg;
        WalkToTheLocker(play);
        Assert.True(play.Vexlin.distance > play.Vexlin.lookRadius);

        play.Press(play.Get("HideBtn"));
        Assert.True(play.Pc.isHidden);
        Assert.False(play.Body.joystick.Enabled);
        // Facing out of the locker, and a nudge on the look area keeps that heading.
        Assert.InRange(MathUtil.DeltaAngle(SliceScene.LockerFacing, play.Get("Player").Transform.EulerAngles.Y), -1f, 1f);
        play.Input.Drag(new Vector2(800, 360), new Vector2(801, 360), moveFrames: 1);
        tg.Step(4);
        Assert.InRange(MathUtil.DeltaAngle(SliceScene.LockerFacing, play.Get("Player").Transform.EulerAngles.Y), -5f, 5f);
        Assert.True(play.Get("UnhideBtn").ActiveInHierarchy);
        Assert.Contains("back to path wapoint Lair", tg.LogLines);

        // A whole round from its lair: it comes through the hall, within reach of its eyes, and walks on.
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 45; i++)
        {
            tg.Step();
            closest = MathF.Min(closest, play.Vexlin.distance);
        }
        Assert.True(closest < play.Vexlin.lookRadius, $"the creature came no nearer than {closest}");
        Assert.False(play.Body.isCaught);
        Assert.False(play.Get("WatchVideoPanel").ActiveSelf || play.Get("YouDiedPanel").ActiveSelf);

        play.Press(play.Get("UnhideBtn"));
        Assert.False(play.Pc.isHidden);
        Assert.True(play.Body.joystick.Enabled);
        Assert.Contains("in the unhide", tg.LogLines);

        // Still in the spot, the locker will not take the player again until they step out and back
        // in, so it offers no hide button until then; the hide button stays as dead as before.
        Assert.False(play.Get("HideBtn").ActiveSelf);
        Assert.False(play.Get("UnhideBtn").ActiveSelf);
        play.Get("HideSpot").GetComponent<HidingScript>()!.OnHide1();
        Assert.False(play.Get("HideSpot").GetComponent<HidingScript>()!.hidden);
        play.Walk(Key.W, () => play.PlayerAt.X >= -3.3f); // still facing out of the locker
        play.Walk(Key.S, () => play.Get("HideBtn").ActiveInHierarchy);
        play.Press(play.Get("HideBtn"));
        tg.Step(2);
        Assert.True(play.Pc.isHidden);
    }

    [Fact]
    public void HidingTooLate_TheCreatureWaits_ScreamsAtThreeSeconds_AndEndsTheGameAtFive()
    {
        using var play = new Play();
        var tg = play.Tg;
        WalkToTheLocker(play);
        Assert.True(tg.RunUntil(() => play.Vexlin.distance < play.Vexlin.lookRadius - 0.3f, 60 * 45));

        play.Press(play.Get("HideBtn"));
        double hidAt = tg.Clock.TimeAsDouble;
        var animator = play.Vexlin.hollaganim;
        tg.Step(2); // the locker's volume marks the player hidden from its second physics step on
        Assert.True(play.Pc.isHidden);
        Assert.True(animator.GetBool("Wait"));

        Assert.True(tg.RunUntil(() => animator.GetBool("HiddenFound"), 60 * 4));
        Assert.InRange(tg.Clock.TimeAsDouble - hidAt, 2.9, 3.1);
        Assert.True(tg.RunUntil(() => tg.Clock.TimeScale == 0f, 60 * 3));
        Assert.InRange(tg.Clock.TimeAsDouble - hidAt, 4.9, 5.1);
        Assert.True(play.Get("WatchVideoPanel").ActiveSelf);
        Assert.False(play.Body.isCaught); // found in hiding: no capture presentation
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
