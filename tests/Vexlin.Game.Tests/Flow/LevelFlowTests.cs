/*
 * Checks the pieces that carry a player through a level: the opening step of GameManager, the
 * checkpoint that stores a position, and the trigger that swaps object sets at a level's end. The
 * opening is run on real frames, because its timing matters. The two triggers are tested by
 * calling their enter and exit methods with a collider from Volumes, either the tagged player or a
 * plain crate.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Flow;

public class LevelFlowTests
{
    /// <summary>
    /// Counts activations, so waking the player a second time is caught even though it would look
    /// no different afterwards.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Wakes;
        public override void OnEnable() => Wakes++;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void OpeningStep_WakesThePlayerOnce_AndShowsTheTextFrom2To8Seconds(int prefCheck)
    {
        EnableCounter counter = null!;
        GameManager gm = null!;
        using var tg = new TestGame(new Engine.Scenes.SceneRegistry().Add(0, "Level", s =>
        {
            var player = s.CreateObject("Player");
            counter = player.AddComponent<EnableCounter>();
            // The player starts inactive, so the single wake counted below is the one made by the
            // opening step.
            player.SetActive(false);
            var text = s.CreateObject("StartText");
            text.SetActive(false);
            gm = s.CreateObject("GameManager").AddComponent<GameManager>();
            gm.player = player;
            gm.startText = text;
        }));
        // Stored before the scene loads, so GameManager sees it from its first frame. Both values
        // must give the same opening.
        tg.Game.Prefs.SetInt(PrefKeys.PrefCheck, prefCheck);
        tg.Game.Scenes.LoadScene(0);
        tg.FrameTime = 0.1f;
        tg.Step();
        Assert.Equal(1, counter.Wakes);
        Assert.False(gm.startText.ActiveSelf);
        // With frames of 0.1 seconds this lands just past the 2 second mark, and the 6 seconds
        // after it land just past 8.
        tg.StepSeconds(2.05f);
        Assert.True(gm.startText.ActiveSelf);
        tg.StepSeconds(6f);
        Assert.False(gm.startText.ActiveSelf);
        Assert.Equal(1, counter.Wakes);
    }

    private static (TestGame tg, Collider player, Collider other) Volumes(Action<Scene> build)
    {
        Collider player = null!, other = null!;
        var tg = TestGame.WithScene(s =>
        {
            var p = s.CreateObject("Player");
            p.Tag = "Player";
            // Well away from where the tests put their triggers, so the player enters only when a
            // test says so.
            p.Transform.Position = new Vector3(9, 0, 9);
            player = p.AddComponent<BoxCollider>();
            other = s.CreateObject("Crate").AddComponent<BoxCollider>();
            build(s);
        });
        tg.Step();
        return (tg, player, other);
    }

    [Fact]
    public void Checkpoint_StoresItsOwnPosition_EachTimeThePlayerEnters_AndOnlyThePlayer()
    {
        PrefSetTrigger cp = null!;
        var (tg, player, other) = Volumes(s =>
        {
            var go = s.CreateObject("Checkpoint");
            go.Transform.Position = new Vector3(1.5f, 0.25f, -4f);
            cp = go.AddComponent<PrefSetTrigger>();
        });
        using var _ = tg;
        var prefs = tg.Game.Prefs;
        // The crate has no Player tag, so nothing may be stored, not even the flag.
        cp.OnTriggerEnter(other);
        Assert.False(prefs.HasKey(PrefKeys.PrefCheck));
        // Entering twice shows that the checkpoint still accepts the player after its first use.
        for (int i = 0; i < 2; i++)
        {
            cp.OnTriggerEnter(player);
            Assert.Equal((1.5f, 0.25f, -4f), (prefs.GetFloat(PrefKeys.PlayerPrefX), prefs.GetFloat(PrefKeys.PlayerPrefY), prefs.GetFloat(PrefKeys.PlayerPrefZ)));
            Assert.Equal(1, prefs.GetInt(PrefKeys.PrefCheck));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LevelEndTrigger_EnteringHidesOneSet_LeavingShowsTheOtherAndEndsTheTrigger(bool leaves)
    {
        LevelEndTrigger t = null!;
        GameObject a = null!, b = null!, c = null!;
        var (tg, player, other) = Volumes(s =>
        {
            a = s.CreateObject("OldA");
            b = s.CreateObject("OldB");
            c = s.CreateObject("New");
            c.SetActive(false);
            t = s.CreateObject("Swap").AddComponent<LevelEndTrigger>();
            t.deactivateObjs = [a, b];
            t.activateObjs = [c];
        });
        using var _ = tg;
        t.OnTriggerEnter(other);
        Assert.True(a.ActiveSelf);
        t.OnTriggerEnter(player);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        // Between entering and leaving neither set is active. The new objects wait for the exit.
        Assert.False(c.ActiveSelf);
        if (leaves) t.OnTriggerExit(player);
        Assert.Equal(leaves, c.ActiveSelf);
        // Leaving also switches off the trigger's own object, so the swap happens once.
        Assert.Equal(!leaves, t.GameObject.ActiveSelf);
    }
}
