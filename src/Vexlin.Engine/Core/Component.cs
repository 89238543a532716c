using Vexlin.Engine.Ads;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Diagnostics;
using Vexlin.Engine.Input;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Scenes;
using Vexlin.Engine.Storage;

namespace Vexlin.Engine.Core;

/// <summary>
/// A part of a <see cref="GameObject"/>. Engine components (colliders, renderers, audio sources)
/// and the game's behaviours derive from it. A component is "live" while it is enabled, its
/// object is active in the hierarchy, it is not destroyed and its scene is the running one; the
/// engine tells it when that changes through the internal hooks below.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _sawActiveObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>Creation order across the scene; callbacks of one kind run in this order.</summary>
    internal long Sequence { get; set; }

    internal bool Awoken { get; private set; }
    internal bool Live { get; private set; }
    internal bool ComponentDestroyed { get; private set; }

    /// <summary>Whether this component takes part in the frame. Transforms are always enabled.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshLiveState();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !ComponentDestroyed && GameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public Scene Scene => GameObject.Scene;
    public Game Game => GameObject.Scene.Game;

    /// <summary>The game clock: frame time, fixed step, time scale.</summary>
    public GameClock Time => Game.Clock;
    public InputState Input => Game.Input;
    public PreferenceStore Prefs => Game.Prefs;
    public GameLog Log => Game.Log;
    public PhysicsWorld Physics => Scene.Physics;
    public SceneManager Scenes => Game.Scenes;
    public AdNetwork Ads => Game.Ads;
    public AppServices App => Game.App;
    public AudioSystem Audio => Game.Audio;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Destroys an object at the end of this frame.</summary>
    protected static void Destroy(GameObject? obj) => obj?.Destroy();

    /// <summary>Destroys a component (or, given a transform, its whole object) at the end of this frame.</summary>
    protected static void Destroy(Component? component)
    {
        if (component == null) return;
        if (component is Transform t) t.GameObject.Destroy();
        else component.GameObject.DestroyComponent(component);
    }

    /// <summary>Re-evaluates awake and live state; the single place where the internal hooks fire.</summary>
    internal void RefreshLiveState()
    {
        if (ComponentDestroyed) return;
        var go = GameObject;
        if (!go.Scene.IsRunning) return;
        if (_sawActiveObject && !go.ActiveInHierarchy) OnObjectDeactivated();
        _sawActiveObject = go.ActiveInHierarchy;
        if (!Awoken && go.ActiveInHierarchy)
        {
            Awoken = true;
            OnComponentAwake();
        }
        bool now = Awoken && _enabled && !ComponentDestroyed && go.ActiveInHierarchy && go.Scene.IsRunning;
        if (now == Live) return;
        Live = now;
        if (now) OnComponentEnable();
        else OnComponentDisable();
        if (this is IMovingBody) Scene.Physics.MovingBodyChanged(this);
    }

    /// <summary>Carries out destruction: disable if live, then the destroy hook. Called once, by the scene.</summary>
    internal void DestroyNow()
    {
        if (ComponentDestroyed) return;
        if (Live)
        {
            Live = false;
            OnComponentDisable();
            if (this is IMovingBody) Scene.Physics.MovingBodyChanged(this);
        }
        ComponentDestroyed = true;
        if (Awoken) OnComponentDestroy();
    }


    /// <summary>Once, when the component joins its object (the scene may still be being built, off the main thread).</summary>
    private protected virtual void OnComponentAttached() { }
    internal void NotifyAttached() => OnComponentAttached();
    /// <summary>Once, the first time the object is active in a running scene.</summary>
    private protected virtual void OnComponentAwake() { }
    /// <summary>Each time the component becomes live.</summary>
    private protected virtual void OnComponentEnable() { }
    /// <summary>Each time the component stops being live (disabled, object deactivated, destroyed, scene unloaded).</summary>
    private protected virtual void OnComponentDisable() { }
    /// <summary>The object went from active to inactive in the hierarchy (whether or not this component was enabled).</summary>
    private protected virtual void OnObjectDeactivated() { }
    /// <summary>Once, after the last disable, when the component was awake.</summary>
    private protected virtual void OnComponentDestroy() { }
}
