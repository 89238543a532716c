using Vexlin.Content.Scenes;
using Vexlin.Content.Tests.Scenes;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Game.Enemy;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Menus;

/// <summary>
/// Whatever panel is up owns the time scale: the Escape menu over a capture, the offer, the death
/// panel, the trailer and the pause panel closes onto exactly what was there, and no sequence
/// leaves the slice stopped with nothing on screen or running on behind a panel.
/// </summary>
public class PanelTimeTests
{
    private sealed class Play(OfflineAdMode mode = OfflineAdMode.Simulated) : SlicePlay(mode)
    {
        public float TimeScale => Tg.Clock.TimeScale;
        public bool Up(string name) => Get(name).ActiveInHierarchy;

        /// <summary>Into the living room, where the round brings the creature down from the study; returns the game time of the catch.</summary>
        public double GetCaught()
        {
            Walk(Key.W, () => Get("Player").Transform.Position.Z >= SliceHouse.EastWestDoors[0]);
            Walk(Key.D, () => Get("Player").Transform.Position.X >= 1f);
            Assert.True(Tg.RunUntil(() => Body.isCaught, 60 * 60), "the creature never caught the player");
            return Tg.Clock.TimeAsDouble;
        }

        public void Escape() { Input.TapKey(Key.Escape); Tg.Step(3); }
        public void Press(string name) { Input.Click(Get(name)); Tg.Step(3); }

        /// <summary>The two soft locks, checked over some frames.</summary>
        public void AssertNoSoftLock(int frames = 30)
        {
            for (int i = 0; i < frames; i++)
            {
                Tg.Step();
                Assert.False(PanelCheck.StoppedWithNothingShowing(Scene), $"time stands still with nothing on screen (frame {i})");
                Assert.Null(PanelCheck.RunningBehindPanel(Scene));
            }
        }
    }

    public enum Resume { ByEscape, ByResumeEntry }

    private static void CloseMenu(Play play, Resume how)
    {
        if (how == Resume.ByEscape) play.Escape();
        else play.Press("ResumeEntry");
        Assert.False(play.Up("MenuCanvas"));
    }

    [Theory]
    [InlineData(Resume.ByEscape)]
    [InlineData(Resume.ByResumeEntry)]
    public void EscapeDuringTheCaptureScare_HoldsItThenLetsItRunOnToTheOffer(Resume how)
    {
        using var play = new Play();
        double caughtAt = play.GetCaught();
        play.Tg.Step(60);
        play.Escape();
        Assert.Equal(0f, play.TimeScale);
        double heldAt = play.Tg.Clock.TimeAsDouble;
        play.Tg.Step(600); // ten seconds of menu: the capture's beats wait
        Assert.Equal(heldAt, play.Tg.Clock.TimeAsDouble);
        Assert.False(play.Up("WatchVideoPanel"));

        CloseMenu(play, how);
        Assert.Equal(1f, play.TimeScale);
        Assert.True(play.Tg.RunUntil(() => play.Up("WatchVideoPanel"), 60 * 6));
        Assert.InRange(play.Tg.Clock.TimeAsDouble - caughtAt, 5.0, 5.1);
        play.AssertNoSoftLock();
        Assert.Equal(0f, play.TimeScale);
    }

    [Theory]
    [InlineData(Resume.ByEscape)]
    [InlineData(Resume.ByResumeEntry)]
    public void EscapeInTheFrameTheOfferFallsDue_ClosesOntoTheOfferStillHolding(Resume how)
    {
        using var play = new Play();
        play.GetCaught();
        var tg = play.Tg;
        var anim = play.Get("Vexlin").GetComponent<EnemyController>()!.hollaganim;
        Assert.True(tg.RunUntil(() => anim.GetBool("IsAttackComplete"), 120));
        double due = tg.Clock.TimeAsDouble + 4.0;
        // The tap is read in the next frame, the one whose delayed calls bring the offer.
        Assert.True(tg.RunUntil(() => tg.Clock.TimeAsDouble + tg.FrameTime >= due - 1e-4, 60 * 6));
        play.Input.TapKey(Key.Escape);
        tg.Step();
        Assert.True(play.Up("MenuCanvas"));
        Assert.True(play.Up("WatchVideoPanel"), "the offer did not come in the Escape frame; the test's timing is off");
        tg.Step(2);

        CloseMenu(play, how);
        Assert.True(play.Up("WatchVideoPanel"));
        play.AssertNoSoftLock();
        Assert.Equal(0f, play.TimeScale);

        play.Press("CloseBtn");
        Assert.True(play.Up("YouDiedPanel"));
        play.AssertNoSoftLock();
        Assert.Equal(0f, play.TimeScale);
    }

    [Theory]
    [InlineData(Resume.ByEscape)]
    [InlineData(Resume.ByResumeEntry)]
    public void TheMenuOverTheDeathPanel_AndOverTheTrailer_ClosesOntoThemStillHolding(Resume how)
    {
        using var play = new Play();
        play.GetCaught();
        Assert.True(play.Tg.RunUntil(() => play.Up("WatchVideoPanel"), 60 * 6));
        play.Press("CloseBtn");
        play.Escape();
        Assert.True(play.Up("MenuCanvas"));
        CloseMenu(play, how);
        Assert.True(play.Up("YouDiedPanel"));
        play.AssertNoSoftLock();
        Assert.Equal(0f, play.TimeScale);

        // The trailer runs on real time with the death panel gone: the menu over it holds the game too.
        play.Press("TrailerBtn");
        play.Escape();
        CloseMenu(play, how);
        Assert.True(play.Tg.RunUntil(() => play.Up("DownloadPanel"), 60 * 10));
        play.AssertNoSoftLock();
        Assert.Equal(0f, play.TimeScale);
        play.Press("CancelDownloadBtn");
        Assert.False(play.Body.isCaught);
        Assert.Equal(1f, play.TimeScale);
        play.AssertNoSoftLock();
    }

    [Fact]
    public void ASkippedVideo_LeavesTheOfferUp_AndTheGameHeldUnderIt()
    {
        using var play = new Play(OfflineAdMode.Skipped);
        play.GetCaught();
        Assert.True(play.Tg.RunUntil(() => play.Up("WatchVideoPanel"), 60 * 6));
        play.Press("WatchBtn");
        play.Tg.Step(5);
        Assert.True(play.Body.isCaught); // no reward, no revive
        Assert.True(play.Up("WatchVideoPanel"));
        play.AssertNoSoftLock();
        Assert.Equal(0f, play.TimeScale);
    }

    [Fact]
    public void PauseThenEscapeMenu_ClosingTheMenuLeavesThePausePanelHolding_AndItsResumeRuns()
    {
        using var play = new Play();
        play.Tg.Step(30);
        play.Press("PauseBtn");
        Assert.True(play.Up("PausePanel"));
        play.Escape();
        play.Escape();
        Assert.True(play.Up("PausePanel"));
        play.AssertNoSoftLock();
        Assert.Equal(0f, play.TimeScale);
        play.Press("ResumeBtn");
        Assert.Equal(1f, play.TimeScale);
        play.AssertNoSoftLock();
    }

    [Fact]
    public void LoadingASlot_FromTheMenuOverTheDeathPanel_ArrivesRunning()
    {
        using var play = new Play();
        // Saved before the catch: over the death panel a save is refused.
        play.Escape();
        play.Press("SaveLoadEntry");
        play.Press("SaveSlot1");
        play.Press("SaveLoadBack");
        play.Escape();
        play.GetCaught();
        Assert.True(play.Tg.RunUntil(() => play.Up("WatchVideoPanel"), 60 * 6));
        play.Press("CloseBtn");

        var before = play.Scene;
        play.Escape();
        play.Press("SaveLoadEntry");
        play.Press("LoadSlot1");
        Assert.True(play.Tg.RunUntil(() => play.Scene != before && play.Scene.Name == SliceScene.Name, 60 * 10), "the slot did not load");
        play.Tg.Step(3);
        Assert.False(play.Body.isCaught);
        Assert.Equal(1f, play.TimeScale);
        play.AssertNoSoftLock();
    }
}
