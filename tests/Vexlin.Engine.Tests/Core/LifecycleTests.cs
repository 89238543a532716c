/*
 * Pins down when component callbacks run: at creation, within a frame, when a parent is
 * deactivated and when an object is destroyed. Recorder components append their id and callback
 * name to a list shared by the objects of one test, so the order across objects can be compared as
 * plain strings. UpdateOnly merely counts updates. Tests build a scene, step the game frame by
 * frame and read the list or the counter.
 */
using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Must be set before the component is added, because Awake already writes to it during
        /// AddComponent.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";
        public Action<Recorder>? OnUpdate;
        public override void Awake() => Calls.Add(Id + ".Awake");
        public override void OnEnable() => Calls.Add(Id + ".OnEnable");
        public override void Start() => Calls.Add(Id + ".Start");
        public override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");
        /// <summary>
        /// The entry is written before the hook runs, so whatever the hook logs comes after this
        /// component's own ".Update".
        /// </summary>
        public override void Update() { Calls.Add(Id + ".Update"); OnUpdate?.Invoke(this); }
        public override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        public override void OnDisable() => Calls.Add(Id + ".OnDisable");
        public override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    private sealed class UpdateOnly : Behaviour
    {
        public int Updates;
        public override void Update() => Updates++;
    }

    private static Recorder Add(GameObject go, List<string> calls, string id)
    {
        // The fields are filled before AddComponent, which calls Awake and OnEnable at once;
        // adding first would hit a null list.
        var r = new Recorder { Calls = calls, Id = id };
        return go.AddComponent(r);
    }

    [Fact]
    public void FirstFrame_RunsTheLifecycleInOrder_CallbacksInCreationOrder()
    {
        var calls = new List<string>();
        using var tg = TestGame.WithScene(s =>
        {
            Add(s.CreateObject("a"), calls, "a");
            Add(s.CreateObject("b"), calls, "b");
        });
        // With a frame of 0.02 s the first step contains exactly one FixedUpdate per object, which
        // the list below relies on.
        tg.FrameTime = 0.02f;
        // No step has run yet: waking and enabling belong to building the scene, one object
        // completely before the next.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, calls);
        calls.Clear();
        tg.Step();
        Assert.Equal(new[]
        {
            "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, calls);
    }

    [Fact]
    public void ObjectCreatedMidFrame_WakesAtOnce_AndStartsBeforeItsFirstUpdate()
    {
        var calls = new List<string>();
        Recorder? spawner = null;
        using var tg = TestGame.WithScene(s => spawner = Add(s.CreateObject("a"), calls, "a"));
        spawner!.OnUpdate = r =>
        {
            // Clears the hook first, so the second step does not spawn another object.
            r.OnUpdate = null;
            calls.Add("spawn");
            Add(r.Scene.CreateObject("n"), calls, "n");
            calls.Add("spawned");
        };
        tg.Step();
        int spawn = calls.IndexOf("spawn");
        // Both callbacks of "n" fall between the two markers, so they ran inside CreateObject and
        // AddComponent, not later in the frame.
        Assert.Equal(new[] { "spawn", "n.Awake", "n.OnEnable", "spawned" }, calls.GetRange(spawn, 4));
        tg.Step();
        // A missing entry has index -1 and would fail the range, so this also proves that both
        // Start and Update happened.
        Assert.InRange(calls.IndexOf("n.Start"), calls.IndexOf("spawned"), calls.IndexOf("n.Update"));
        Assert.Single(calls, "n.Start");
    }

    [Fact]
    public void Deactivation_StopsUpdates_ThroughTheHierarchy()
    {
        UpdateOnly? child = null;
        GameObject? parent = null;
        using var tg = TestGame.WithScene(s =>
        {
            parent = s.CreateObject("p");
            child = s.CreateObject("c", parent.Transform).AddComponent<UpdateOnly>();
        });
        tg.Step(2);
        Assert.Equal(2, child!.Updates);
        parent!.SetActive(false);
        // Deactivating the parent leaves the child's own flag alone; only the combined state
        // through the hierarchy changes.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);
        tg.Step(3);
        Assert.Equal(2, child.Updates);
        parent.SetActive(true);
        tg.Step();
        Assert.Equal(3, child.Updates);
    }

    [Fact]
    public void Destroy_IsCarriedOutAtTheEndOfTheFrame()
    {
        var calls = new List<string>();
        Recorder? r = null;
        using var tg = TestGame.WithScene(s => r = Add(s.CreateObject("a"), calls, "a"));
        tg.Step();
        // The hook is set after the first step, so Start is already over and stays out of the
        // list. The marker shows that Destroy returns before OnDisable and OnDestroy run, and the
        // object still gets its LateUpdate.
        r!.OnUpdate = x => { x.GameObject.Destroy(); calls.Add("after destroy"); };
        calls.Clear();
        tg.Step();
        // FixedUpdate is filtered out because this test does not set the frame time that decides
        // how many fall into a frame.
        Assert.Equal(new[] { "a.Update", "after destroy", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" },
            calls.Where(c => c != "a.FixedUpdate"));
        Assert.True(r.GameObject.IsDestroyed);
        Assert.Null(tg.Scene.Find("a"));
    }
}
