/*
 * Checks the components that move models: the handler that fits an agent's base offset to the
 * ground, the figure that passes by, and the drifting ghost. OverGround places solid ground at a
 * chosen height under a rig enemy, and the offset tests then let time run and compare the offset
 * with the expected one. The other tests use a bare scene without the rig. Many waits are chosen
 * to end just before or just after a timed event, so changing a duration can change what a test
 * proves.
 */
using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;
using Vexlin.Game.Enemy;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Enemy;

public class MoverTests
{
    /// <summary>
    /// The rig's enemy with a handler set up as a scene would (its offset and frequency in place
    /// before it starts) and a solid floor <paramref name="drop"/> below the mesh (negative: above).
    /// </summary>
    private static (EnemyRig rig, NavMeshAgent agent, BaseOffsetHandler handler) OverGround(float drop, float offset = 0f, Frequency frequency = Frequency.High)
    {
        // Assigned in the callback, which has run by the time the rig's constructor returns.
        BaseOffsetHandler handler = null!;
        var rig = new EnemyRig(new Vector3(-20, 0, -20), [Vector3.Zero], extra: (r, scene) =>
        {
            r.Enemies[0].GetComponent<NavMeshAgent>()!.BaseOffset = offset;
            handler = r.Enemies[0].GameObject.AddComponent<BaseOffsetHandler>();
            handler.frequncy = frequency;
        });
        var agent = rig.Agent();
        // The height is taken from the agent, so the drop is measured from where the agent really
        // stands on the mesh.
        float meshY = agent.NextPosition.Y;
        var ground = rig.Tg.Create("Ground");
        // The box is 1 high, so its top is half a unit above its centre. With drop 0.08 the centre
        // is at meshY − 0.58 and the top at meshY − 0.08.
        ground.Transform.Position = new Vector3(0, meshY - drop - 0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        // A volume in the way of the ray must not count as ground.
        var volume = rig.Tg.Create("Volume");
        volume.Transform.Position = new Vector3(0, meshY + 0.4f, 0);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        return (rig, agent, handler);
    }

    /// <summary>
    /// The expected value is the offset minus the drop, held within ±0.99. For example 1.4 + 0.1 =
    /// 1.5 becomes 0.99, and a drop of 0.07 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0.07f, 0f, 0f)]        // within the tolerance: left alone
    [InlineData(0.08f, 0f, -0.08f)]    // a step down
    [InlineData(-0.3f, 0f, 0.3f)]      // a step up
    [InlineData(-0.1f, 1.4f, 0.99f)]   // 1.5 is limited
    [InlineData(0.1f, -1.9f, -0.99f)]  // −2 is limited
    public void TheFirstCorrection_ShiftsTheOffsetByTheGroundDifference_WithinItsLimits(float drop, float offset, float expected)
    {
        var (rig, agent, h) = OverGround(drop, offset);
        using var _ = rig;

        // High looks every 0.5 to 0.75 s, so 0.8 s is enough for one interval but too short for
        // two.
        rig.Tg.StepSeconds(0.8f);

        Assert.Equal(expected, agent.BaseOffset, 3);
        // originalOffset takes on the corrected value too; when a correction is skipped, it stays
        // as it was.
        Assert.Equal(expected, h.originalOffset, 3);
    }

    [Fact]
    public void StandingOnGroundThatStaysOffTheMesh_TheOffsetHoldsAtOneCorrection_AndComesBackOnLevelGround()
    {
        var (rig, agent, h) = OverGround(0.3f, offset: 0.9f);
        using var _ = rig;

        rig.Tg.StepSeconds(6f); // many looks at the same floor
        // 0.9 − 0.3 = 0.6. If each look subtracted the drop again, the offset would sink further
        // with each one, so this shows that corrections do not add up.
        Assert.Equal(0.6f, agent.BaseOffset, 3);

        // Raising the ground by 0.3 brings its top level with the mesh, and the offset returns to
        // its starting 0.9.
        rig.Tg.Scene.Find("Ground")!.Transform.Position += new Vector3(0, 0.3f, 0);
        rig.Tg.StepSeconds(1.5f);
        Assert.Equal(0.9f, agent.BaseOffset, 3);
    }

    [Fact]
    public void ACorrectionOfNoMoreThan0Point015_IsNotApplied()
    {
        var (rig, agent, h) = OverGround(0.08f);
        using var _ = rig;
        // Something else moved the model meanwhile, to within 0.01 of where the correction would put it.
        agent.BaseOffset = -0.07f;

        rig.Tg.StepSeconds(0.8f);

        Assert.Equal(-0.07f, agent.BaseOffset, 4);
        Assert.Equal(0f, h.originalOffset, 4);
    }

    [Theory]
    [InlineData(Frequency.High, 0.5f, 0.75f)]
    [InlineData(Frequency.Normal, 1f, 1.3f)]
    [InlineData(Frequency.Low, 2f, 3f)]
    public void TheInterval_IsDrawnOnceAtTheFirstFind(Frequency frequency, float low, float high)
    {
        var (rig, _, h) = OverGround(0f, frequency: frequency);
        using var __ = rig;
        // The rig has already stepped once, so the agent is found and the interval drawn. Later
        // looks must keep it, which the long wait below checks.
        float wait = h._wait;
        Assert.InRange(wait, low, high);

        rig.Tg.StepSeconds(high * 3f);

        Assert.Equal(wait, h._wait);
    }

    [Fact]
    public void WithoutAnAgent_TheHandlerGivesUpAndRemovesItself()
    {
        using var tg = TestGame.WithScene(_ => { });
        var h = tg.Create("NoAgent").AddComponent<BaseOffsetHandler>();
        tg.Step();
        // With no agent found, no interval is drawn and the field still holds 99.
        Assert.Equal(99f, h._wait);

        // Each run counts its failure after starting the next, so the fifth run, at 4 s, gives up.
        tg.StepSeconds(3.8f);
        Assert.NotNull(tg.Scene.Find("NoAgent")!.GetComponent<BaseOffsetHandler>());
        // The two waits end on either side of 4 s: at 3.8 s the handler is still there, at 4.1 s
        // it is gone. Only the component is removed; the object can still be found.
        tg.StepSeconds(0.3f);

        Assert.Null(tg.Scene.Find("NoAgent")!.GetComponent<BaseOffsetHandler>());
    }

    [Fact]
    public void ThePassingFigure_WalksFromTheEntry_AndIsGone5Point3sAfterTheExit()
    {
        using var tg = TestGame.WithScene(_ => { });
        var device = new SilentAudioDevice();
        var figure = tg.Create("PassingHollag");
        // Turned by 90 degrees about y, the figure faces +x, so its walk shows in X.
        figure.Transform.EulerAngles = new Vector3(0, 90, 0);
        figure.SetActive(false);
        var volume = tg.Create("PassingVolume");
        var p = volume.AddComponent<PassingByHollag>();
        p.passingHollag = figure;
        p.Bar = tg.Create("Bar"); p.key = tg.Create("key"); p.fillArea = tg.Create("fillArea");
        foreach (var hud in new[] { p.Bar, p.key, p.fillArea }) hud.SetActive(false);
        p.pasnhollagsound = volume.AddComponent<AudioSource>();
        p.pasnhollagsound.Clip = Synth.Thud();
        var player = tg.Create("Player");
        player.Tag = "Player";
        var body = player.AddComponent<CapsuleCollider>();
        tg.Step();

        p.OnTriggerEnter(body);
        Assert.True(figure.ActiveSelf && p.start && p.Bar.ActiveSelf && p.key.ActiveSelf && p.fillArea.ActiveSelf);
        Assert.True(p.pasnhollagsound.IsPlaying);
        tg.StepSeconds(2f);
        // 3 units in 2 s is 1.5 units a second. After the further 5.2 s this gives 7.2 × 1.5 =
        // 10.8, so the figure keeps its pace after the exit.
        Assert.Equal(3f, figure.Transform.Position.X, 1);

        p.OnTriggerExit(body);
        tg.StepSeconds(5.2f);
        Assert.True(figure.ActiveSelf);
        Assert.Equal(10.8f, figure.Transform.Position.X, 1);
        // 5.2 + 0.15 = 5.35 s passes the 5.3 s limit, after which both the figure and the volume
        // are switched off.
        tg.StepSeconds(0.15f);

        Assert.False(figure.ActiveSelf);
        Assert.False(volume.ActiveSelf);
        Assert.False(p.start);
    }

    [Fact]
    public void TheGhost_DriftsAlongWorldZ_WhateverItsFacing()
    {
        using var tg = TestGame.WithScene(_ => { });
        var ghost = tg.Create("Ghost");
        // If the ghost followed its own facing, this turn would send it along x; X staying at 0
        // rules that out.
        ghost.Transform.EulerAngles = new Vector3(0, 90, 0);
        ghost.AddComponent<GhostMovement>();

        tg.StepSeconds(1.5f);

        Assert.Equal(0f, ghost.Transform.Position.X, 3);
        // 3 units in 1.5 s, a drift of 2 units a second.
        Assert.Equal(3f, ghost.Transform.Position.Z, 1);
    }
}
