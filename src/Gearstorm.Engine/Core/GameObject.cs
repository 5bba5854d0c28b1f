namespace Gearstorm.Engine;

/// <summary>
/// A named node of the scene: a transform, a tag, a layer, an active flag and its components.
/// An object made while a world runs belongs to that world; one made with <see cref="CreateTemplate"/>
/// belongs to none, so nothing in it runs until it is copied into a world.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Makes an object in the running world, as a root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current) { }

    public GameObject(string name, Transform parent) : this(name, parent == null ? World.Current : parent.GameObject.World)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    private GameObject(string name, World world)
    {
        Name = name;
        Transform = new Transform(this);
        if (world != null) { World = world; world.AddRoot(this); }
    }

    /// <summary>An object outside every world: a template to be copied, whose components stay asleep.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (World)null);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public World World { get; private set; }
    public bool IsDestroyed { get; internal set; }
    public bool IsAlive => !IsDestroyed;
    internal bool PendingDestroy { get; set; }

    /// <summary>Survives scene loads (only meaningful on roots).</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Scene the object was made in; objects of other scenes go when a scene is loaded.</summary>
    public int SceneHandle { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (!_activeSelf || IsDestroyed) return false;
            var parent = Transform.Parent;
            return parent == null ? World != null : parent.GameObject.ActiveInHierarchy;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActivityMayHaveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.GameObject != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy) component.BecomeActive();
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or, depth first, its descendants.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        // Nothing below an inactive object is active: a look for active ones (the pools' idle
        // stock is most of a scene) need not walk there.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Sets the layer of this object and every descendant.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetLayerRecursively(layer);
    }

    internal void AttachToWorld(World world)
    {
        World = world;
        SceneHandle = world.Scenes.ActiveSceneHandle;
        foreach (var c in Transform.ChildList) c.GameObject.AttachToWorld(world);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);
    internal void AddComponentRaw(Component c) => _components.Add(c);

    /// <summary>Raises the activation hooks of the subtree when its effective activity changed.</summary>
    internal void OnHierarchyActivityMayHaveChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActivity(now, true);
    }

    private void PropagateActivity(bool active, bool isOrigin)
    {
        // Children whose own flag is off were and stay inactive: their hooks do not run.
        if (!isOrigin && !_activeSelf) return;
        if (active)
        {
            for (var i = 0; i < _components.Count; i++) _components[i].BecomeActive();
        }
        else
        {
            for (var i = 0; i < _components.Count; i++) _components[i].BecomeInactive();
        }
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.PropagateActivity(active, false);
    }

    public override string ToString() => Name;

    // Convenience for content builders.
    public static GameObject Create(string name, Transform parent, Vector3 localPosition)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
