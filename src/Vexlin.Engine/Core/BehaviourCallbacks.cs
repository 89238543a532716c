/*
 * Records by reflection which Behaviour callbacks a type overrides, and finds its methods by name
 * for delayed calls and routines. Behaviour's constructor fetches the record through For, then
 * tests the flags before calling a callback. One record serves all behaviours of the same type, so
 * nothing belonging to a single object may be kept here.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Vexlin.Engine.Core;

/// <summary>Which callbacks a behaviour type overrides, and its methods callable by name; found once per type.</summary>
internal sealed class BehaviourCallbacks
{
    // A cache of facts about types, not game state: safe to share between games.
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();
    private const BindingFlags InstanceAll = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Type _type;
    /// <summary>
    /// Holds only FindParameterless results, misses included as null. The key is the name alone, so
    /// routine lookups, which accept a different return type, must not share it.
    /// </summary>
    private readonly ConcurrentDictionary<string, MethodInfo?> _byName = new(StringComparer.Ordinal);

    public bool Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy;
    public bool OnTriggerEnter, OnTriggerStay, OnTriggerExit, OnControllerColliderHit;
    public bool AnyTrigger => OnTriggerEnter || OnTriggerStay || OnTriggerExit;

    private BehaviourCallbacks(Type type)
    {
        _type = type;
        Awake = Overrides(nameof(Behaviour.Awake));
        OnEnable = Overrides(nameof(Behaviour.OnEnable));
        Start = Overrides(nameof(Behaviour.Start));
        Update = Overrides(nameof(Behaviour.Update));
        FixedUpdate = Overrides(nameof(Behaviour.FixedUpdate));
        LateUpdate = Overrides(nameof(Behaviour.LateUpdate));
        OnDisable = Overrides(nameof(Behaviour.OnDisable));
        OnDestroy = Overrides(nameof(Behaviour.OnDestroy));
        OnTriggerEnter = Overrides(nameof(Behaviour.OnTriggerEnter));
        OnTriggerStay = Overrides(nameof(Behaviour.OnTriggerStay));
        OnTriggerExit = Overrides(nameof(Behaviour.OnTriggerExit));
        OnControllerColliderHit = Overrides(nameof(Behaviour.OnControllerColliderHit));
    }

    /// <summary>
    /// Racing threads may each build a record, but one is stored and returned to all.
    /// </summary>
    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourCallbacks(t));

    private bool Overrides(string name)
    {
        // The base definition test leaves out overloads and methods that hide a callback with
        // "new", as neither would be reached by the virtual call. An override inherited from an
        // intermediate class still counts.
        foreach (var m in _type.GetMethods(InstanceAll))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                return true;
        return false;
    }

    public MethodInfo? FindParameterless(string name) =>
        _byName.GetOrAdd(name, n => Lookup(n, static m => m.ReturnType == typeof(void)));

    public MethodInfo? FindRoutine(string name)
    {
        var m = Lookup(name, mi => typeof(IEnumerator).IsAssignableFrom(mi.ReturnType));
        return m;
    }

    private MethodInfo? Lookup(string name, Func<MethodInfo, bool> accept)
    {
        // Goes from the most derived type upwards, so the nearest match wins. Each level is
        // searched on its own because reflection on a derived type does not return private methods
        // of its base classes.
        for (var t = _type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(InstanceAll | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition && accept(m))
                    return m;
        return null;
    }
}
