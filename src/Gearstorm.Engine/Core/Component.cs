using System.Collections;

namespace Gearstorm.Engine;

/// <summary>
/// Behaviour attached to an object. Hooks run in the world's frame order; none of them runs while the
/// object is inactive or outside a world (a template).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool IsEnabledNow; // enabled and active in hierarchy, as last reported through the hooks
    internal bool Registered;
    internal bool WaitingToStart; // in the world's list of components whose first start is due

    public GameObject GameObject { get; private set; }
    public Transform Transform => GameObject.Transform;
    public World World => GameObject?.World;
    public bool IsDestroyed { get; internal set; }
    public string Name => GameObject?.Name;
    public string Tag => GameObject?.Tag;

    public GameTime Time => World.Time;

    /// <summary>Whether the component's update hooks run (with its object active).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject == null || !GameObject.ActiveInHierarchy) return;
            if (value) { EnsureCreated(); RaiseEnabled(); }
            else RaiseDisabled();
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject != null && GameObject.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(GameObject owner) => GameObject = owner;

    internal void Reattach(GameObject owner)
    {
        GameObject = owner;
        Created = Started = IsEnabledNow = Registered = WaitingToStart = false;
        IsDestroyed = false;
    }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void BecomeActive()
    {
        EnsureCreated();
        if (_enabled) RaiseEnabled();
    }

    internal void BecomeInactive()
    {
        if (IsEnabledNow) RaiseDisabled();
        World?.Routines.StopAllOf(this);
    }

    private void EnsureCreated()
    {
        if (Created || World == null) return;
        Created = true;
        World.Register(this);
        Guard(LifeHook.OnCreated);
    }

    private void RaiseEnabled()
    {
        if (IsEnabledNow) return;
        IsEnabledNow = true;
        if (Created && !Started && !WaitingToStart) World?.WaitForStart(this);
        Guard(LifeHook.OnEnabled);
    }

    private void RaiseDisabled()
    {
        if (!IsEnabledNow) return;
        IsEnabledNow = false;
        Guard(LifeHook.OnDisabled);
    }

    // A switch rather than a delegate: pooled objects go through these hooks every time they are lent out.
    internal void Guard(LifeHook hook)
    {
        try
        {
            switch (hook)
            {
                case LifeHook.OnCreated: OnCreated(); break;
                case LifeHook.OnEnabled: OnEnabled(); break;
                case LifeHook.OnDisabled: OnDisabled(); break;
                case LifeHook.OnFirstStart: OnFirstStart(); break;
                default: OnDestroyed(); break;
            }
        }
        catch (Exception e) { Log.Error($"{GetType().Name}.{hook} on {GameObject?.Name}", e); }
    }

    // ---- hooks -------------------------------------------------------------------------------

    /// <summary>Once, at the first activation in a world.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>At every activation (own flag, an ancestor's, or <see cref="Enabled"/>).</summary>
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    /// <summary>Once, before the first update after the first activation.</summary>
    protected internal virtual void OnFirstStart() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroyed() { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppQuit() { }

    // Contacts; `other` is the other object's shape.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collider other) { }

    // ---- routines ----------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(this, steps);
        World.Routines.Start(routine);
        return routine;
    }

    /// <summary>Makes a routine without starting it, so a later stop always has something to stop.</summary>
    public Routine CreateRoutine(IEnumerator steps) => new(this, steps);

    /// <summary>Starts a handle, or resumes a stopped one after the wait it was stopped in.</summary>
    public Routine StartRoutine(Routine routine)
    {
        if (routine == null) return null;
        routine.Owner = this;
        World.Routines.Start(routine);
        return routine;
    }

    /// <summary>
    /// Stops the handle wherever it is and runs <paramref name="steps"/> on it from the start, its
    /// first step now; a null handle gets a new one. For an effect restarted on every hit, so the
    /// hit makes a new iterator but not a new handle.
    /// </summary>
    public Routine RestartRoutine(Routine routine, IEnumerator steps)
    {
        if (routine == null) return StartRoutine(steps);
        routine.Stop();
        routine.Rewind(this, steps);
        World.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine routine) => routine?.Stop();

    public void StopAllRoutines() => World?.Routines.StopAllOf(this);

    // ---- helpers -----------------------------------------------------------------------------

    public T GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = true) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public static void Destroy(GameObject obj) => obj?.World?.Destroy(obj);
    public static void Destroy(Component component) => component?.World?.DestroyComponent(component);
}
