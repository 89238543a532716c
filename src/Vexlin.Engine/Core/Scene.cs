using Vexlin.Engine.Physics;
using Vexlin.Engine.Scenes;
using Vexlin.Engine.Scheduling;

namespace Vexlin.Engine.Core;

/// <summary>
/// A loaded level: its objects in creation order, its per-scene systems (physics world,
/// navigation, animation, UI) and its scheduler. A scene is built (possibly off the main thread),
/// then runs; loading another scene discards it entirely.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _fixedUpdate = new();
    private readonly List<Behaviour> _lateUpdate = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<GameObject> _removedScratch = new();
    private readonly List<SceneSystem> _systems = new();
    private long _sequence;
    private bool _anyDestroyed;
    private PhysicsWorld? _physics;

    public Scene(Game game, string name, int buildIndex)
    {
        Game = game;
        Name = name;
        BuildIndex = buildIndex;
        Scheduler = new Scheduler(this);
    }

    public Game Game { get; }
    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>The scene is the running one: components wake and callbacks run.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The scene has been discarded.</summary>
    public bool IsUnloaded { get; private set; }

    internal Scheduler Scheduler { get; }

    /// <summary>Delayed-call queue entries (calls armed alike for one due time share one); for diagnostics and soak runs.</summary>
    public int PendingCallEntries => Scheduler.PendingEntries;

    /// <summary>Delayed calls still to run, each call counted.</summary>
    public long PendingCalls => Scheduler.PendingCalls;

    /// <summary>Every object of the scene, in creation order (destroyed ones leave at the end of their frame).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public PhysicsWorld Physics => _physics ??= GetSystem<PhysicsWorld>();

    /// <summary>Creates an object (active) under <paramref name="parent"/>, or at the root.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        if (IsUnloaded) throw new InvalidOperationException($"Scene \"{Name}\" has been unloaded.");
        var go = new GameObject(this, name, parent);
        go.Transform.Sequence = ++_sequence;
        _objects.Add(go);
        return go;
    }

    /// <summary>Creates an object under <paramref name="parent"/> at a local position.</summary>
    public GameObject CreateObject(string name, Transform? parent, System.Numerics.Vector3 localPosition)
    {
        var go = CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    // ---- look-up ----

    /// <summary>The first active object with this name; "a/b" finds child b of a root object a.</summary>
    public GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var root = Find(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }
        foreach (var go in _objects)
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.Name == name) return go;
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in _objects)
            if (!go.IsDestroyed && go.Name == name) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.CompareTag(tag)) return go;
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.CompareTag(tag)) list.Add(go);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
            if (!go.IsDestroyed && (includeInactive || go.ActiveInHierarchy)) go.GetComponents(results);
    }

    // ---- systems ----

    /// <summary>The scene's system of kind <typeparamref name="T"/>, created on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        foreach (var s in _systems)
            if (s is T found) return found;
        var sys = new T { Scene = this };
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= sys.Order) i++;
        _systems.Insert(i, sys);
        sys.OnAttached();
        return sys;
    }

    /// <summary>The system of kind <typeparamref name="T"/> if one exists.</summary>
    public T? TryGetSystem<T>() where T : SceneSystem
    {
        foreach (var s in _systems)
            if (s is T found) return found;
        return null;
    }

    internal void Prepare(LoadProgress progress)
    {
        // Snapshot: preparing may attach systems of its own.
        var systems = _systems.ToArray();
        for (int i = 0; i < systems.Length; i++)
            systems[i].Prepare(progress.Slice(i / (float)systems.Length, (i + 1) / (float)systems.Length));
        progress.Report(1f);
    }

    // ---- lifecycle ----

    internal void RegisterComponent(Component c)
    {
        c.Sequence = ++_sequence;
        if (c is Behaviour b) _behaviours.Add(b);
    }

    internal void QueueStart(Behaviour b)
    {
        if (b.Started || b.StartQueued) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    /// <summary>Makes the scene the running one: every active object wakes in creation order.</summary>
    internal void Run()
    {
        if (IsRunning) return;
        IsRunning = true;
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].ActiveInHierarchy) _objects[i].RefreshComponents();
    }

    /// <summary>Discards the scene: every awake behaviour gets OnDisable (if enabled) and OnDestroy.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        for (int i = 0; i < _objects.Count; i++)
        {
            var comps = _objects[i].Components;
            for (int j = 0; j < comps.Count; j++) comps[j].DestroyNow();
        }
        IsRunning = false;
        IsUnloaded = true;
        foreach (var s in _systems) s.Dispose();
        foreach (var go in _objects) go.MarkUnloaded();
        Scheduler.Clear();
    }

    internal void RunPendingStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (b.Started || !b.Live) continue;
            b.Started = true;
            var cb = b.Callbacks;
            if (cb.Update) InsertInOrder(_update, b);
            if (cb.FixedUpdate) InsertInOrder(_fixedUpdate, b);
            if (cb.LateUpdate) InsertInOrder(_lateUpdate, b);
            if (cb.Start) Guard(b, "Start", static x => x.Start());
        }
        _startQueue.Clear();
    }

    private static void InsertInOrder(List<Behaviour> list, Behaviour b)
    {
        int n = list.Count;
        if (n == 0 || list[n - 1].Sequence < b.Sequence) { list.Add(b); return; }
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Sequence < b.Sequence) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, b);
    }

    internal void RunFixedUpdate()
    {
        var list = _fixedUpdate;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Live) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) when (Game.CatchCallbackErrors) { ReportError(b, "FixedUpdate", e); }
        }
    }

    internal void RunUpdate()
    {
        var list = _update;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Live) continue;
            try { b.Update(); }
            catch (Exception e) when (Game.CatchCallbackErrors) { ReportError(b, "Update", e); }
        }
    }

    internal void RunLateUpdate()
    {
        var list = _lateUpdate;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Live) continue;
            try { b.LateUpdate(); }
            catch (Exception e) when (Game.CatchCallbackErrors) { ReportError(b, "LateUpdate", e); }
        }
    }

    internal void SystemsFrameStart() { for (int i = 0; i < _systems.Count; i++) _systems[i].FrameStart(); }
    internal void SystemsPhysicsStep(float dt) { for (int i = 0; i < _systems.Count; i++) _systems[i].PhysicsStep(dt); }
    internal void SystemsAnimate(float dt) { for (int i = 0; i < _systems.Count; i++) _systems[i].Animate(dt); }
    internal void SystemsFrameEnd() { for (int i = 0; i < _systems.Count; i++) _systems[i].FrameEnd(); }

    /// <summary>Runs a callback, logging (or, in tests, rethrowing) what it throws.</summary>
    internal void Guard(Behaviour b, string callback, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) when (Game.CatchCallbackErrors) { ReportError(b, callback, e); }
    }

    internal void Guard<TArg>(Behaviour b, string callback, Action<Behaviour, TArg> call, TArg arg)
    {
        try { call(b, arg); }
        catch (Exception e) when (Game.CatchCallbackErrors) { ReportError(b, callback, e); }
    }

    internal void ReportError(Behaviour b, string callback, Exception e) =>
        Game.Log.Write($"Exception in {b.GetType().Name}.{callback} on \"{b.GameObject.Name}\": {e}");

    // ---- destruction ----

    internal void MarkForDestroy(GameObject go)
    {
        _destroyQueue.Add(go);
        _anyDestroyed = true;
    }

    internal void MarkForDestroy(Component c)
    {
        _componentDestroyQueue.Add(c);
        _anyDestroyed = true;
    }

    /// <summary>Carries out the destruction requested this frame (and any requested by OnDestroy callbacks meanwhile).</summary>
    internal void ProcessDestroyed()
    {
        if (!_anyDestroyed) return;
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            while (_componentDestroyQueue.Count > 0)
            {
                var c = _componentDestroyQueue[^1];
                _componentDestroyQueue.RemoveAt(_componentDestroyQueue.Count - 1);
                c.DestroyNow();
                c.GameObject.RemoveComponentNow(c);
            }
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                var go = _destroyQueue[i];
                if (go.IsDestroyed) continue;
                go.DestroyNow(_removedScratch);
                go.DetachFromParent();
            }
            _destroyQueue.Clear();
        }
        _anyDestroyed = false;
        if (_removedScratch.Count > 0)
        {
            _objects.RemoveAll(static g => g.IsDestroyed);
            _removedScratch.Clear();
        }
        _behaviours.RemoveAll(static b => b.ComponentDestroyed);
        _update.RemoveAll(static b => b.ComponentDestroyed);
        _fixedUpdate.RemoveAll(static b => b.ComponentDestroyed);
        _lateUpdate.RemoveAll(static b => b.ComponentDestroyed);
    }
}
