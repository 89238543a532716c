/*
 * Tests delayed calls made with Invoke, from the behaviour's side and from that of the scene's
 * queue. Each Make helper builds a small scene, sets frames of 0.1 s and steps once, so calls are
 * armed at game time 0.1 and then run by stepping the game by hand. The first class checks due
 * times, time scale, deactivation, destruction, cancelling and unknown names. The second checks
 * arming order, how equal calls share a queue entry, changes made while calls are running, and
 * allocations.
 */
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
            // Reached only if deactivating the object leaves the running method alone; the entry
            // is the proof that it ran to its end.
            Calls.Add(("after SetActive(false)", Time.Time));
        }
    }

    private static (TestGame tg, Caller c) Make()
    {
        // Filled in by the scene builder, which has run by the time the helper returns.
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
        // With 0.1 s already on the clock, the calls fall due at 0.35, 0.65 and 0.42. Three frames
        // reach 0.4 and run the first Ping, a fourth reaches 0.5 and runs Pong, and the sixth
        // reaches 0.7 and runs the second Ping.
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
        // Fifty frames pass but game time stays at 0.1. The two steps after the scale is restored
        // bring it to 0.3, beyond the due time of 0.25.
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
        // The first call runs at 0.2 and hides the object, so Ping, due at 0.4, has to run while
        // the object is inactive.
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
        // Steps to 0.6, well beyond the due time of 0.3, so an empty list means dropped and not
        // merely late.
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
        // No frame is stepped, so the name must be looked up when the call is armed, not when it
        // falls due.
        var e = Assert.Throws<MissingMethodException>(() => c.Invoke("BackToPath", 1f));
        Assert.Contains("Caller", e.Message);
        Assert.Contains("\"BackToPath\"", e.Message);
    }
}

public class DelayedCallQueueTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string>? Calls;
        public bool CancelPongInPing;
        public void Ping()
        {
            Calls!.Add(GameObject.Name + ".Ping");
            // Cancels a call that may be due in this very frame, while the queue is already
            // running its due calls.
            if (CancelPongInPing) CancelInvoke(nameof(Pong));
        }
        public void Pong() => Calls!.Add(GameObject.Name + ".Pong");
        public void ArmPingNow()
        {
            Calls!.Add(GameObject.Name + ".ArmPingNow");
            // A delay of zero armed from inside a running call is due at once by the clock, which
            // is the case the next-frame rule is about.
            Invoke(nameof(Ping), 0f);
        }
    }

    private static (TestGame tg, Recorder a, Recorder b, List<string> calls) Make()
    {
        var calls = new List<string>();
        Recorder? a = null, b = null;
        var tg = TestGame.WithScene(s =>
        {
            a = s.CreateObject("a").AddComponent<Recorder>();
            b = s.CreateObject("b").AddComponent<Recorder>();
        });
        // Both recorders write to one list, so the order between the two behaviours can be seen as
        // well.
        a!.Calls = calls;
        b!.Calls = calls;
        tg.FrameTime = 0.1f;
        tg.Step();
        return (tg, a, b, calls);
    }

    // Each letter arms one call at the same due time: a/b the behaviour, p/q Ping/Pong.
    [Theory]
    [InlineData("ap,ap,ap", 1)]
    [InlineData("ap,aq,ap", 3)]
    [InlineData("ap,bp,ap,ap", 3)]
    [InlineData("ap,ap,bp,bp,aq,aq,ap", 4)]
    public void CallsArmedForOneDueTime_RunInArmingOrder_AndOnlyRunsOfOneCallShareAnEntry(string armed, int entries)
    {
        var (tg, a, b, calls) = Make();
        using var _ = tg;
        var expected = new List<string>();
        foreach (var code in armed.Split(','))
        {
            var who = code[0] == 'a' ? a : b;
            string name = code[1] == 'p' ? nameof(Recorder.Ping) : nameof(Recorder.Pong);
            who.Invoke(name, 0.25f);
            expected.Add(who.GameObject.Name + "." + name);
        }
        // Only neighbours with the same behaviour, name and due time share an entry. "ap,bp,ap,ap"
        // makes three, the last counting two calls. In "ap,ap,bp,bp,aq,aq,ap" the final call
        // cannot join the first pair without running ahead of the others, so it gets a fourth
        // entry.
        Assert.Equal(entries, tg.Scene.PendingCallEntries);
        Assert.Equal(expected.Count, tg.Scene.PendingCalls);
        tg.Step(3);
        Assert.Equal(expected, calls);
        Assert.Equal(0, tg.Scene.PendingCallEntries);
    }

    [Fact]
    public void ACallArmedEveryFrameWhileTimeStandsStill_KeepsOneEntry_AndEveryCallRunsWhenTimeResumes()
    {
        var (tg, a, b, calls) = Make();
        using var _ = tg;
        // Due at 0.15 and therefore a separate entry, which must still run ahead of the thousands
        // armed after it.
        b.Invoke(nameof(Recorder.Pong), 0.05f);
        tg.Clock.TimeScale = 0f;
        for (int i = 0; i < 10_000; i++)
        {
            // Game time stands at 0.1, so each pass arms the same due time of 5.1 and adds to one
            // entry's count instead of making a new one.
            a.Invoke(nameof(Recorder.Ping), 5f);
            tg.Step();
        }
        Assert.Equal(2, tg.Scene.PendingCallEntries);
        Assert.Equal(10_001, tg.Scene.PendingCalls);
        Assert.Empty(calls);

        tg.Clock.TimeScale = 1f;
        // Reaches 0.3, enough for Pong alone; the fifty steps that follow pass 5.1 and release the
        // whole count.
        tg.Step(2);
        Assert.Equal(new[] { "b.Pong" }, calls);
        tg.Step(50);
        Assert.Equal(10_001, calls.Count);
        Assert.All(calls.Skip(1), c => Assert.Equal("a.Ping", c));
        Assert.Equal(0, tg.Scene.PendingCalls);
    }

    [Fact]
    public void ACallArmedForNowFromADueCall_WaitsForTheNextFrame()
    {
        var (tg, a, _, calls) = Make();
        using var __ = tg;
        a.Invoke(nameof(Recorder.ArmPingNow), 0.05f);
        // Time becomes 0.2 and ArmPingNow runs, arming a Ping that is already due. Holding it for
        // the next frame means that a call which keeps arming itself cannot trap the queue in a
        // single frame.
        tg.Step();
        Assert.Equal(new[] { "a.ArmPingNow" }, calls);
        tg.Step();
        Assert.Equal(new[] { "a.ArmPingNow", "a.Ping" }, calls);
    }

    [Fact]
    public void Cancelling_DropsCallsStillToRunThisFrame_AndTheRestOfAnEntrysCount()
    {
        var (tg, a, b, calls) = Make();
        using var _ = tg;
        a.CancelPongInPing = true;
        a.Invoke(nameof(Recorder.Ping), 0.05f);
        a.Invoke(nameof(Recorder.Pong), 0.05f);
        b.Invoke(nameof(Recorder.Pong), 0.05f);
        tg.Step();
        // Ping removed a's Pong after the frame's calls had begun to run, yet b's Pong stays,
        // because cancelling reaches only the behaviour that asks.
        Assert.Equal(new[] { "a.Ping", "b.Pong" }, calls);

        calls.Clear();
        a.CancelPongInPing = false;
        for (int i = 0; i < 3; i++) b.Invoke(nameof(Recorder.Pong), 0.05f);
        b.Invoke(nameof(Recorder.Ping), 0.05f);
        Assert.True(b.IsInvoking(nameof(Recorder.Pong)));
        // The three Pongs were armed in a row for one due time, so cancelling has to remove the
        // entry with its whole count, not just one call.
        b.CancelInvoke(nameof(Recorder.Pong));
        Assert.False(b.IsInvoking(nameof(Recorder.Pong)));
        tg.Step();
        Assert.Equal(new[] { "b.Ping" }, calls);
    }

    [Fact]
    public void ManyPendingCalls_RunInDueOrder()
    {
        var (tg, a, _, calls) = Make();
        using var __ = tg;
        // A fixed seed keeps the run repeatable. The 500 delays take at most 39 different values,
        // 0.1 to 3.9 s, so many calls tie and arming order gets tested too.
        var rng = new Random(7);
        var dues = new List<(float due, int i)>();
        for (int i = 0; i < 500; i++)
        {
            float s = (float)rng.Next(1, 40) / 10f;
            a.Invoke(i % 2 == 0 ? nameof(Recorder.Ping) : nameof(Recorder.Pong), s);
            dues.Add((s, i));
        }
        tg.Step(60);
        // Ties are settled by the arming index, the same rule the queue has to follow.
        var expected = dues.OrderBy(d => d.due).ThenBy(d => d.i).Select(d => d.i % 2 == 0 ? "a.Ping" : "a.Pong");
        Assert.Equal(expected, calls);
    }

    /// <summary>
    /// Only counts, because a recorder's growing list would itself allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Pings, Pongs;
        public void Ping() => Pings++;
        public void Pong() => Pongs++;
    }

    [Fact]
    public void ArmingAndRunningCallsEveryFrame_AllocatesNothingOnceWarm()
    {
        Counter? c = null;
        using var tg = TestGame.WithScene(s => c = s.CreateObject("counter").AddComponent<Counter>());
        // Binary fractions of a second, so that every frame has the same calls pending.
        tg.FrameTime = 1f / 64f;
        tg.Step();
        void Frame(int i)
        {
            // At 64 frames a second Ping falls due 16 frames later and Pong 4, so the queue always
            // holds calls while others are being armed, run and cancelled.
            c!.Invoke(nameof(Counter.Ping), 0.25f);
            if (i % 3 == 0) c!.Invoke(nameof(Counter.Pong), 0.0625f);
            if (i % 7 == 0) c!.CancelInvoke(nameof(Counter.Pong));
            tg.Step();
        }
        // Warm-up: one-off costs such as growing buffers and compiling methods are paid before
        // measuring starts.
        for (int i = 0; i < 200; i++) Frame(i);
        // The least of three rounds: an allocation in the calls shows in every round, while the
        // runtime's own one-off work on this thread (seen a few times in a full, loaded test run,
        // ~6.5 KB once) shows in one at most.
        long least = long.MaxValue;
        for (int round = 0; round < 3 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) Frame(i);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Guards against an empty success: a queue that ran nothing would allocate nothing either.
        Assert.True(c!.Pings > 1000 && c.Pongs > 100);
    }
}
