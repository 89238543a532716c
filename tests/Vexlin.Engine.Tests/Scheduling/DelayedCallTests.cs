using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Scheduling;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<(string name, float time)> Calls = new();
        public void Ping() => Calls.Add((nameof(Ping), Time.Time));
        public void Pong() => Calls.Add((nameof(Pong), Time.Time));
        public void HideSelfThenRecord()
        {
            GameObject.SetActive(false);
            Calls.Add(("after SetActive(false)", Time.Time));
        }
    }

    private static (TestGame tg, Caller c) Make()
    {
        Caller? c = null;
        var tg = TestGame.WithScene(s => c = s.CreateObject("caller").AddComponent<Caller>());
        tg.FrameTime = 0.1f;
        tg.Step();
        return (tg, c!);
    }

    // (seconds of game time stepped, calls seen so far) for Ping at +0.25, Ping at +0.55 and Pong at +0.32, asked at 0.1.
    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "")]
    [InlineData(3, "Ping")]
    [InlineData(4, "Ping,Pong")]
    [InlineData(5, "Ping,Pong")]
    [InlineData(6, "Ping,Pong,Ping")]
    public void SeveralCallsOfOneName_RunInDueOrder_OnGameTime(int frames, string expected)
    {
        var (tg, c) = Make();
        using var _ = tg;
        c.Invoke(nameof(Caller.Ping), 0.25f);
        c.Invoke(nameof(Caller.Ping), 0.55f);
        c.Invoke(nameof(Caller.Pong), 0.32f);
        tg.Step(frames);
        Assert.Equal(expected, string.Join(",", c.Calls.Select(x => x.name)));
    }

    [Fact]
    public void TimeScaleZero_HoldsDelayedCalls_UntilTimeRunsAgain()
    {
        var (tg, c) = Make();
        using var _ = tg;
        c.Invoke(nameof(Caller.Ping), 0.15f);
        tg.Clock.TimeScale = 0f;
        tg.Step(50);
        Assert.Empty(c.Calls);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));
        tg.Clock.TimeScale = 1f;
        tg.Step(2);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void DelayedCall_StillRunsAfterItsObjectWasSetInactive_AndSelfDeactivationDoesNotCutItShort()
    {
        var (tg, c) = Make();
        using var _ = tg;
        c.Invoke(nameof(Caller.HideSelfThenRecord), 0.1f);
        c.Invoke(nameof(Caller.Ping), 0.3f);
        tg.Step(4);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.Equal(new[] { "after SetActive(false)", "Ping" }, c.Calls.Select(x => x.name));
    }

    [Fact]
    public void DelayedCalls_AreDroppedWhenTheBehaviourIsDestroyed()
    {
        var (tg, c) = Make();
        using var _ = tg;
        c.Invoke(nameof(Caller.Ping), 0.2f);
        c.GameObject.Destroy();
        tg.Step(5);
        Assert.Empty(c.Calls);
    }

    [Fact]
    public void CancelInvoke_DropsOnlyThatName()
    {
        var (tg, c) = Make();
        using var _ = tg;
        c.Invoke(nameof(Caller.Ping), 0.1f);
        c.Invoke(nameof(Caller.Pong), 0.1f);
        c.CancelInvoke(nameof(Caller.Ping));
        tg.Step(3);
        Assert.Equal(new[] { "Pong" }, c.Calls.Select(x => x.name));
    }

    [Fact]
    public void UnknownMethodName_ThrowsAtTheCall_NamingTypeAndName()
    {
        var (tg, c) = Make();
        using var _ = tg;
        var e = Assert.Throws<MissingMethodException>(() => c.Invoke("BackToPath", 1f));
        Assert.Contains("Caller", e.Message);
        Assert.Contains("\"BackToPath\"", e.Message);
    }
}
