namespace Vexlin.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an own active flag, a transform and ordered
/// components. Create objects with <see cref="Scene.CreateObject"/>. Destruction is carried out
/// at the end of the frame; <see cref="IsDestroyed"/> tells afterwards.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    internal GameObject(Scene scene, string name, Transform? parent)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform { GameObject = this };
        _components.Add(Transform);
        if (parent != null)
        {
            if (parent.GameObject.Scene != scene) throw new ArgumentException("A parent must belong to the same scene.", nameof(parent));
            Transform.SetParent(parent, worldPositionStays: false);
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Layer number, 0–31 (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Destroy was called; destruction happens at the end of the frame.</summary>
    public bool IsDestroying { get; private set; }

    /// <summary>Destruction has been carried out: the object is no longer part of the scene.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True for a non-null object that has not been destroyed nor marked for destruction.</summary>
    public static bool IsAlive(GameObject? obj) => obj != null && !obj.IsDestroying && !obj.IsDestroyed;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public override string ToString() => Name;

    /// <summary>Sets the own active flag; behaviours below get OnEnable/OnDisable as their state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        PropagateActive();
    }

    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        if (ComputeActiveInHierarchy() != wasActiveInHierarchy) PropagateActive();
    }

    private bool ComputeActiveInHierarchy()
    {
        var p = Transform.Parent;
        return _activeSelf && (p == null || p.GameObject._activeInHierarchy);
    }

    private void PropagateActive()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Parents first, components in order, then children in order.
        RefreshComponents();
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.PropagateActive();
    }

    internal void RefreshComponents()
    {
        for (int i = 0; i < _components.Count; i++)
            _components[i].RefreshLiveState();
    }

    // ---- components ----

    /// <summary>Adds a component; on a live object it wakes at once (Awake, OnEnable).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        if (IsDestroyed) throw new InvalidOperationException($"\"{Name}\" has been destroyed.");
        c.GameObject = this;
        _components.Add(c);
        Scene.RegisterComponent(c);
        c.NotifyAttached();
        c.RefreshLiveState();
    }

    internal void DestroyComponent(Component c) => Scene.MarkForDestroy(c);

    internal void RemoveComponentNow(Component c) => _components.Remove(c);

    public IReadOnlyList<Component> Components => _components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.ComponentDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>Appends the components of kind <typeparamref name="T"/> on this object to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.ComponentDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of kind <typeparamref name="T"/> on this object or below it, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of kind <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- destruction ----

    /// <summary>Destroys this object and everything below it at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroying || IsDestroyed) return;
        IsDestroying = true;
        Scene.MarkForDestroy(this);
    }

    /// <summary>Carries out destruction of this object and its subtree (children first get it too).</summary>
    internal void DestroyNow(List<GameObject> removed)
    {
        if (IsDestroyed) return;
        IsDestroying = true;
        for (int i = 0; i < _components.Count; i++)
            _components[i].DestroyNow();
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.DestroyNow(removed);
        IsDestroyed = true;
        _activeInHierarchy = false;
        removed.Add(this);
    }

    internal void DetachFromParent() => Transform.RemoveFromParent();

    internal void MarkUnloaded()
    {
        IsDestroyed = true;
        _activeInHierarchy = false;
    }
}
