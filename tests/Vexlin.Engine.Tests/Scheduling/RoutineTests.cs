/*
 * Tests coroutines started on a behaviour, with frames of 0.1 s stepped by hand. Runner's routines
 * write to Steps as they advance, and the tests compare that list after each stretch of frames to
 * see when a routine resumed. They cover waits for a frame, for seconds and for a nested routine,
 * then a stopped clock, and what inactive objects and disabled behaviours do to a routine.
 */
using System.Collections;
using Vexlin.Engine.Core;
using Vexlin.Engine.Scheduling;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Scheduling;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator Beats()
        {
            Steps.Add("begin@" + Time.FrameCount);
            yield return null;
            Steps.Add("next frame@" + Time.FrameCount);
            yield return new WaitForSeconds(0.5f);
            Steps.Add("after 0.5s@" + Time.FrameCount);
            // Yielding another enumerator runs it to its end before this routine goes on.
            yield return Inner();
            Steps.Add("end");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Steps.Add("tick");
                yield return null;
            }
        }
    }

    private static (TestGame, Runner) Make()
    {
        Runner? r = null;
        var tg = TestGame.WithScene(s => r = s.CreateObject("runner").AddComponent<Runner>());
        tg.FrameTime = 0.1f;
        tg.Step();
        return (tg, r!);
    }

    [Fact]
    public void Routine_RunsToItsFirstYieldAtOnce_ThenWaitsForFramesSecondsAndNestedRoutines()
    {
        var (tg, r) = Make();
        using var _ = tg;
        r.StartCoroutine(r.Beats());
        // No frame has been stepped since the start, so the first part ran inside StartCoroutine
        // itself.
        Assert.Equal(new[] { "begin@1" }, r.Steps);
        tg.Step();                       // frame 2
        Assert.Equal("next frame@2", r.Steps[^1]);
        tg.Step(4);                      // frames 3–6: 0.4 s of game time since the wait began
        Assert.Equal("next frame@2", r.Steps[^1]);
        tg.Step();                       // frame 7: 0.5 s
        // "inner" appears in the same frame as the line before it: a nested routine starts at
        // once, without waiting a frame.
        Assert.Equal(new[] { "begin@1", "next frame@2", "after 0.5s@7", "inner" }, r.Steps);
        tg.Step();
        Assert.Equal("end", r.Steps[^1]);
    }

    [Fact]
    public void Routine_WaitingOnSeconds_StandsStillAtTimeScaleZero()
    {
        var (tg, r) = Make();
        using var _ = tg;
        r.StartCoroutine(r.Beats());
        tg.Step();
        tg.Clock.TimeScale = 0f;
        tg.Step(100);
        // The two entries are those made before the wait for seconds; a hundred frames without
        // game time add none.
        Assert.Equal(2, r.Steps.Count);
    }

    [Fact]
    public void Routine_EndsWhenItsObjectBecomesInactive_ButNotWhenOnlyTheBehaviourIsDisabled()
    {
        var (tg, r) = Make();
        using var _ = tg;
        r.StartCoroutine(nameof(Runner.Forever));
        r.Enabled = false;
        tg.Step(2);
        // One tick at the start and one for each of the two frames, although the behaviour is
        // disabled.
        Assert.Equal(3, r.Steps.Count);
        r.GameObject.SetActive(false);
        tg.Step(2);
        r.GameObject.SetActive(true);
        tg.Step(2);
        // Still three: activating the object again does not revive a routine that ended with it.
        Assert.Equal(3, r.Steps.Count);
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObject_LogsAndStartsNothing()
    {
        var (tg, r) = Make();
        using var _ = tg;
        r.GameObject.SetActive(false);
        Assert.Null(r.StartCoroutine(r.Forever()));
        // Calling Forever only creates the enumerator, and its body runs when first advanced, so
        // an empty list shows that it never was.
        Assert.Empty(r.Steps);
        Assert.Contains(tg.LogLines, l => l.Contains("inactive"));
    }
}
