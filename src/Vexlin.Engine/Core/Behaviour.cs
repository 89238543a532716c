using System.Collections;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Scheduling;

namespace Vexlin.Engine.Core;

/// <summary>
/// Base class of the game's behaviours. The engine calls only the callbacks a type overrides
/// (found once per type), in this lifecycle:
/// <c>Awake → OnEnable → Start → (FixedUpdate, trigger and controller callbacks)* → Update → LateUpdate … → OnDisable → OnDestroy</c>.
/// Awake runs the first time the object is active in a running scene (even when the behaviour
/// itself is disabled); OnEnable each time it becomes active and enabled; Start once, at the next
/// point of the frame where new behaviours join (before the first FixedUpdate, Update or LateUpdate
/// it takes part in). Within a frame the loops run in this order: input, Start, physics steps
/// (FixedUpdate, physics, triggers), Update, delayed calls and routines, animation and agents,
/// LateUpdate, destruction. Callbacks of one kind run in the order the behaviours were created.
/// </summary>
public abstract class Behaviour : Component
{
    internal BehaviourCallbacks Callbacks { get; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    private Dictionary<string, Action>? _boundCalls;

    /// <summary>Entries this behaviour has in its scene's delayed-call queue, so a query for one with none skips the queue.</summary>
    internal int ScheduledEntries;

    protected Behaviour()
    {
        Callbacks = BehaviourCallbacks.For(GetType());
    }

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    private protected sealed override void OnComponentAwake()
    {
        if (Callbacks.Awake) Scene.Guard(this, "Awake", static b => b.Awake());
    }

    private protected sealed override void OnComponentEnable()
    {
        Scene.QueueStart(this);
        if (Callbacks.OnEnable) Scene.Guard(this, "OnEnable", static b => b.OnEnable());
    }

    private protected sealed override void OnComponentDisable()
    {
        if (Callbacks.OnDisable) Scene.Guard(this, "OnDisable", static b => b.OnDisable());
    }

    // Routines end when the object goes inactive, even if this behaviour was already disabled;
    // disabling only the behaviour leaves them running.
    private protected sealed override void OnObjectDeactivated() => Scene.Scheduler.StopRoutines(this);

    private protected sealed override void OnComponentDestroy()
    {
        Scene.Scheduler.DropAll(this);
        if (Callbacks.OnDestroy) Scene.Guard(this, "OnDestroy", static b => b.OnDestroy());
    }

    // ---- delayed calls ----

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> of this behaviour after
    /// <paramref name="seconds"/> of game time (scaled; it waits while the time scale is 0).
    /// Several calls of one name may be pending. The call still runs if the object is set
    /// inactive meanwhile, and is dropped if this behaviour is destroyed.
    /// </summary>
    /// <exception cref="MissingMethodException">No such parameterless method on this type.</exception>
    public void Invoke(string methodName, float seconds) => Scene.Scheduler.Invoke(this, methodName, Bind(methodName), seconds, -1f);

    /// <summary>Like <see cref="Invoke"/>, then again every <paramref name="repeatSeconds"/> until cancelled.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatSeconds)
    {
        if (repeatSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatSeconds), repeatSeconds, "The repeat interval must be positive.");
        Scene.Scheduler.Invoke(this, methodName, Bind(methodName), seconds, repeatSeconds);
    }

    /// <summary>Whether a delayed call of this name (or any, when null) is pending on this behaviour.</summary>
    public bool IsInvoking(string? methodName = null) => Scene.Scheduler.IsInvoking(this, methodName);

    /// <summary>Drops pending delayed calls of this name (or all of this behaviour's, when null).</summary>
    public void CancelInvoke(string? methodName = null) => Scene.Scheduler.CancelInvoke(this, methodName);

    private Action Bind(string methodName)
    {
        _boundCalls ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (_boundCalls.TryGetValue(methodName, out var a)) return a;
        var method = Callbacks.FindParameterless(methodName)
            ?? throw new MissingMethodException($"{GetType().Name} has no parameterless method named \"{methodName}\" to call by name.");
        a = (Action)Delegate.CreateDelegate(typeof(Action), this, method);
        _boundCalls[methodName] = a;
        return a;
    }

    // ---- timed routines ----

    /// <summary>
    /// Starts a routine: it runs at once up to its first <c>yield return</c>, then resumes each
    /// frame after Update. Yield null for the next frame, <see cref="WaitForSeconds"/> for game
    /// time, <see cref="WaitForSecondsRealtime"/> for unscaled time, a <see cref="Scenes.LoadOperation"/>
    /// until it completes, or another IEnumerator to run it to its end first. The routine ends when
    /// this object becomes inactive. On an inactive object nothing starts and a line is logged.
    /// </summary>
    public Routine? StartCoroutine(IEnumerator routine) => Scene.Scheduler.StartRoutine(this, routine, null);

    /// <summary>Starts the routine returned by this behaviour's parameterless method <paramref name="methodName"/>.</summary>
    public Routine? StartCoroutine(string methodName)
    {
        var method = Callbacks.FindRoutine(methodName)
            ?? throw new MissingMethodException($"{GetType().Name} has no parameterless routine (returning IEnumerator) named \"{methodName}\".");
        return Scene.Scheduler.StartRoutine(this, (IEnumerator)method.Invoke(this, null)!, methodName);
    }

    public void StopCoroutine(Routine? routine) { if (routine != null) Scene.Scheduler.StopRoutine(routine); }
    public void StopCoroutine(string methodName) => Scene.Scheduler.StopRoutines(this, methodName);
    public void StopAllCoroutines() => Scene.Scheduler.StopRoutines(this);
}
