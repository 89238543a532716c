/*
 * Tests how scenes are loaded, switched and refused, with builds running in the background.
 * Registry supplies three small scenes whose Marker components write their lifecycle calls into
 * one shared list, so the order of a switch can be read from it. SlowSystem holds the House build
 * at a static gate, which lets a test look at a load that is still under way. The later tests
 * cover what survives a switch, and that an unknown or failing scene leaves the current one
 * running.
 */
using Vexlin.Engine.Core;
using Vexlin.Engine.Scenes;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Set in the object initialiser, before AddComponent receives the marker, because Awake
        /// already writes to it.
        /// </summary>
        public List<string> Calls = null!;
        public override void OnDisable() => Calls.Add(Name + ".OnDisable");
        public override void OnDestroy() => Calls.Add(Name + ".OnDestroy");
        public override void Awake() => Calls.Add(Name + ".Awake");
    }

    /// <summary>A scene step that takes a while, so that progress can be seen between frames.</summary>
    private sealed class SlowSystem : SceneSystem
    {
        /// <summary>
        /// Static, so its state carries over from one test to the next; a test that wants the build
        /// held must reset it before starting the load.
        /// </summary>
        public static readonly ManualResetEventSlim Gate = new(false);
        protected internal override void Prepare(LoadProgress progress)
        {
            progress.Report(0.5f);
            // The time limit lets the build go on by itself if a test fails before opening the
            // gate.
            Gate.Wait(TimeSpan.FromSeconds(10));
            progress.Report(1f);
        }
    }

    private static SceneRegistry Registry(List<string> calls, Action<Scene>? extra = null) => new SceneRegistry()
        .Add(0, "Menu", s => s.CreateObject("menu").AddComponent(new Marker { Calls = calls }))
        .Add(1, "House", s =>
        {
            // The extra step runs in the House build only, so Menu loads without waiting at the
            // gate.
            s.CreateObject("house").AddComponent(new Marker { Calls = calls });
            extra?.Invoke(s);
        })
        .Add("OutDoorScene", s => s.CreateObject("outdoor").AddComponent(new Marker { Calls = calls }));

    [Fact]
    public void BackgroundLoad_ReportsProgress_AndSwitchesAtTheEndOfTheFrameItCompletes()
    {
        var calls = new List<string>();
        var registry = Registry(calls, s => s.GetSystem<SlowSystem>());
        using var tg = new TestGame(registry, backgroundLoads: true);
        tg.Game.Scenes.LoadScene(0);
        tg.Step();
        // Drops the menu's own Awake, leaving just the calls made by the switch to compare at the
        // end.
        calls.Clear();

        SlowSystem.Gate.Reset();
        var op = tg.Game.Scenes.LoadSceneAsync(1);
        // With the gate closed the build cannot complete, so the checks up to the opening of the
        // gate look at a load held in the middle.
        Assert.True(tg.WaitFor(() => op.Progress > 0.5f), "progress never passed the halfway mark");
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0.5f, 0.99f);
        Assert.Equal("Menu", tg.Scene.Name);
        Assert.Empty(calls);

        SlowSystem.Gate.Set();
        Assert.True(tg.WaitFor(() => op.IsDone));
        Assert.Equal(1f, op.Progress);
        Assert.Equal("House", tg.Scene.Name);
        // The old scene is disabled and destroyed before anything in the new one wakes.
        Assert.Equal(new[] { "menu.OnDisable", "menu.OnDestroy", "house.Awake" }, calls);
    }

    [Fact]
    public void FinishLoad_WaitsForTheBuild_SwitchesAtOnce_AndThrowsWhatTheBuildThrew()
    {
        var calls = new List<string>();
        var registry = Registry(calls, s => s.GetSystem<SlowSystem>())
            .Add("Broken", _ => throw new InvalidOperationException("no floor"));
        using var tg = new TestGame(registry, backgroundLoads: true);

        // Before the first frame, as a host does while its window opens.
        SlowSystem.Gate.Reset();
        var op = tg.Game.Scenes.LoadSceneAsync(1);
        // FinishLoad blocks this thread, so the gate has to be opened from another one; the timer
        // does it after 50 ms.
        using var opener = new Timer(_ => SlowSystem.Gate.Set(), null, 50, Timeout.Infinite);
        tg.Game.Scenes.FinishLoad(op);
        Assert.True(op.IsDone);
        Assert.Equal("House", tg.Game.Scenes.ActiveScene?.Name);
        Assert.Equal(new[] { "house.Awake" }, calls);
        // An operation can be finished once only; asking again is an error even though the load
        // succeeded.
        Assert.Throws<InvalidOperationException>(() => tg.Game.Scenes.FinishLoad(op));

        var broken = tg.Game.Scenes.LoadSceneAsync("Broken");
        var e = Assert.Throws<InvalidOperationException>(() => tg.Game.Scenes.FinishLoad(broken));
        Assert.Equal("no floor", e.Message);
        // The caller gets the build's own exception, while the operation keeps a message that also
        // names the scene.
        Assert.StartsWith("Loading scene \"Broken\" failed", broken.Error);
        Assert.Equal("House", tg.Game.Scenes.ActiveScene?.Name);
        tg.Step();
        Assert.Equal("House", tg.Scene.Name);
    }

    [Fact]
    public void Load_KeepsOnlyThePreferencesAndTheTimeScale()
    {
        var calls = new List<string>();
        using var tg = new TestGame(Registry(calls), backgroundLoads: true);
        tg.Game.Scenes.LoadScene(0);
        // Held on to so that the old scene can still be examined after the switch.
        var menu = tg.Scene;
        tg.Clock.TimeScale = 0f;
        tg.Game.Prefs.SetInt("OutterLevelLoaded", 1);
        tg.Game.Scenes.LoadScene("OutDoorScene");
        // The clock's scale is 0 during this step, so the switch cannot depend on game time
        // moving.
        tg.Step();
        Assert.Equal("OutDoorScene", tg.Scene.Name);
        Assert.True(menu.IsUnloaded);
        Assert.True(menu.Objects[0].IsDestroyed);
        Assert.Equal(0f, tg.Clock.TimeScale);
        Assert.Equal(1, tg.Game.Prefs.GetInt("OutterLevelLoaded"));
    }

    [Theory]
    [InlineData(7, null)]
    [InlineData(-1, "Basement")]
    public void UnknownScene_IsAClearError_AndTheCurrentSceneKeepsRunning(int index, string? name)
    {
        var calls = new List<string>();
        using var tg = new TestGame(Registry(calls), backgroundLoads: true);
        tg.Game.Scenes.LoadScene(0);
        tg.Step();
        var e = Assert.Throws<ArgumentException>(() =>
        {
            // The two cases also take different ways in: the index goes through the asynchronous
            // load, the name through the plain one.
            if (name == null) tg.Game.Scenes.LoadSceneAsync(index);
            else tg.Game.Scenes.LoadScene(name);
        });
        Assert.Contains(name == null ? $"build index {index}" : $"\"{name}\"", e.Message);
        Assert.Contains("\"OutDoorScene\"", e.Message);   // says what is registered
        // Gives a wrongly queued switch three frames in which to show itself.
        tg.Step(3);
        Assert.Equal("Menu", tg.Scene.Name);
        Assert.DoesNotContain("menu.OnDestroy", calls);
        Assert.Contains(tg.LogLines, l => l == e.Message);
    }

    [Fact]
    public void FailingBuild_IsReported_AndTheCurrentSceneKeepsRunning()
    {
        var registry = new SceneRegistry()
            .Add(0, "Menu", s => s.CreateObject("menu"))
            .Add(1, "Broken", _ => throw new InvalidOperationException("door \"Door8\" has no hinge"));
        using var tg = new TestGame(registry, backgroundLoads: true);
        tg.Game.Scenes.LoadScene(0);
        var op = tg.Game.Scenes.LoadSceneAsync(1);
        // IsDone also turns true for a failed load, so it is Error that tells the outcomes apart.
        Assert.True(tg.WaitFor(() => op.IsDone));
        Assert.Contains("Door8", op.Error);
        Assert.Equal("Menu", tg.Scene.Name);
    }
}
