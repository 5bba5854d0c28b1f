using System.Reflection;

namespace Gearstorm.Engine;

/// <summary>
/// One running game: its objects, clocks and systems, and the frame loop that drives them in a fixed
/// order: input, fixed steps with their contacts, updates, routines, tweens, late updates, UI events,
/// drawing, end-of-frame routines, then destroys and scene loads.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World _current;

    private readonly List<GameObject> _roots = new(256);
    // Many pooled copies can wake for the first time in one frame (a split boss, a burst of effects).
    private readonly List<Component> _toStart = new(2048);
    // Components register when their object first wakes, which for pooled copies is in play: the
    // lists start big enough for a full stage's stock so a late first wake does not regrow them.
    private readonly List<Component> _updaters = new(4096);
    private readonly List<Component> _fixedUpdaters = new(2048);
    private readonly List<Component> _lateUpdaters = new(1024);
    private readonly List<Component> _allComponents = new(16384);
    private readonly List<GameObject> _toDestroy = new(64);
    private readonly List<Component> _componentsToDestroy = new(16);
    private readonly List<GameObject> _scratchObjects = new(64);
    private readonly IFrameClock _clock;
    private double _lastReal;
    private bool _anyDestroyed;

    public World(IFrameClock clock = null, IDeviceClock deviceClock = null)
    {
        _clock = clock ?? new SteppedFrameClock();
        DeviceClock = deviceClock ?? new SystemDeviceClock();
        Time = new GameTime();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        _current = this;
    }

    /// <summary>The world of the running frame (and of the thread that made it last).</summary>
    public static World Current => _current;

    public GameTime Time { get; }
    public IDeviceClock DeviceClock { get; set; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenEngine Tweens { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public ScreenInfo Screen { get; } = new();
    /// <summary>The window's mode; the desktop host puts its own in, a run without a window keeps this stand-in.</summary>
    public IWindowMode Window { get; set; } = new RecordingWindowMode();
    public FrameStats Stats { get; } = new();
    /// <summary>The next drawn frame to a file, where the host draws at all.</summary>
    public ScreenCapture Capture { get; } = new();

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Drawing, supplied by the host; the headless host draws nothing.</summary>
    public Action<World> DrawHandler { get; set; }

    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    public void MakeCurrent() => _current = this;

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        if (exitCode != 0 || ExitCode == 0) ExitCode = exitCode;
    }

    // ---- the frame ---------------------------------------------------------------------------

    public void Step()
    {
        _current = this;
        _clock.BeginFrame();
        var real = _clock.RealSeconds;
        var unscaled = (float)Math.Clamp(real - _lastReal, 0.0, GameTime.MaxFrameSeconds);
        _lastReal = real;
        var t = Time;
        t.FrameCount++;
        t.RealtimeSinceStartup = real;
        t.UnscaledDeltaTime = unscaled;
        t.UnscaledTime += unscaled;
        var scaled = unscaled * t.TimeScale;
        t.FrameDeltaTime = scaled;
        t.DeltaTime = scaled;
        t.TimeSinceStart += scaled;

        Input.BeginFrame(unscaled);
        RunStarts();
        RunFixedSteps(scaled);

        t.DeltaTime = scaled;
        RunHook(_updaters, Hook.Update);
        Routines.ResumeFrameWaits();
        Tweens.Update(scaled, unscaled);
        RunHook(_lateUpdaters, Hook.Late);
        Ui.ProcessEvents();
        Audio.Update();

        try { DrawHandler?.Invoke(this); }
        catch (Exception e) { Log.Error("Draw", e); }

        Routines.ResumeEndOfFrame();
        FlushDestroys();
        Scenes.EndOfFrame();
        FlushDestroys();
    }

    private void RunFixedSteps(float scaled)
    {
        var t = Time;
        if (t.TimeScale <= 0f || t.FixedDeltaTime <= 0f) { t.Accumulator = 0f; return; }
        t.Accumulator += scaled;
        var steps = 0;
        while (t.Accumulator >= t.FixedDeltaTime)
        {
            if (steps == GameTime.MaxFixedStepsPerFrame) { t.Accumulator = 0f; break; }
            var step = t.FixedDeltaTime;
            t.Accumulator -= step;
            t.InFixedStep = true;
            t.DeltaTime = step;
            t.FixedTime += step;
            RunHook(_fixedUpdaters, Hook.Fixed);
            Physics.Step(step);
            t.InFixedStep = false;
            steps++;
            if (t.FixedDeltaTime <= 0f || t.TimeScale <= 0f) { t.Accumulator = 0f; break; }
        }
        t.DeltaTime = scaled;
    }

    private enum Hook { Update, Fixed, Late }

    private void RunStarts()
    {
        if (_toStart.Count == 0) return;
        var count = _toStart.Count;
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var c = _toStart[i];
            // A disabled one (a switched-off shape, most of a pool's stock) leaves the list and
            // comes back when it is enabled, rather than being looked at every frame meanwhile.
            c.WaitingToStart = false;
            if (c.IsDestroyed || c.Started || !c.IsEnabledNow) continue;
            c.Started = true;
            c.Guard(LifeHook.OnFirstStart);
        }
        // Components registered during the starts above wait in the tail.
        for (var i = count; i < _toStart.Count; i++) _toStart[w++] = _toStart[i];
        _toStart.RemoveRange(w, _toStart.Count - w);
    }

    private void RunHook(List<Component> list, Hook hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsEnabledNow || !c.Started || c.IsDestroyed) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Update: c.Update(); break;
                    case Hook.Fixed: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.{hook} on {c.GameObject?.Name}", e); }
        }
    }

    // ---- registration ------------------------------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        if (go.World == null) go.AttachToWorld(this);
        else if (go.SceneHandle == 0) go.SceneHandle = Scenes.ActiveSceneHandle;
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>At a component's first activation: in the frame's lists, and waiting for its first start.</summary>
    internal void Register(Component c)
    {
        Enlist(c);
        WaitForStart(c);
    }

    internal void WaitForStart(Component c)
    {
        c.WaitingToStart = true;
        _toStart.Add(c);
    }

    /// <summary>
    /// Readies an object tree that wakes later (a pool's stock, a screen's hidden parts) for its first
    /// activation: its components join the frame's lists now and engine parts size their buffers
    /// (<see cref="IPreparable"/>), so that activation, in the middle of play, grows nothing. Creation
    /// hooks still wait for the activation.
    /// </summary>
    public void PrepareAhead(GameObject go)
    {
        if (go == null || go.IsDestroyed) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            Enlist(c);
            if (c is not IPreparable p) continue;
            try { p.Prepare(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Prepare on {go.Name}", e); }
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) PrepareAhead(t.GetChild(i).GameObject);
    }

    private void Enlist(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        _allComponents.Add(c);
        var hooks = HookTable.For(c.GetType());
        if (hooks.Update) _updaters.Add(c);
        if (hooks.Fixed) _fixedUpdaters.Add(c);
        if (hooks.Late) _lateUpdaters.Add(c);
    }

    // ---- copies, destroys, lookups -----------------------------------------------------------

    /// <summary>Copies a template (or a live object) into this world.</summary>
    public GameObject Instantiate(GameObject template, Transform parent = null)
        => Place(template, parent, null, Quaternion.Identity);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform parent = null)
        => Place(template, parent, position, rotation);

    private GameObject Place(GameObject template, Transform parent, Vector3? position, Quaternion rotation)
    {
        _current = this;
        var copy = ObjectCopier.Copy(template, this, null);
        // Kept asleep until placed, so its first hooks see where it is and every field is its own.
        var active = copy.ActiveSelf;
        copy.SetActive(false);
        if (parent != null) copy.Transform.SetParent(parent, false);
        else { copy.AttachToWorld(this); _roots.Add(copy); }
        if (position.HasValue) copy.Transform.SetPositionAndRotation(position.Value, rotation);
        copy.SetActive(active);
        return copy;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go == null || go.IsDestroyed || go.PendingDestroy) return;
        go.PendingDestroy = true;
        _toDestroy.Add(go);
    }

    public void DestroyComponent(Component c)
    {
        if (c == null || c.IsDestroyed) return;
        _componentsToDestroy.Add(c);
    }

    public void KeepAcrossScenes(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.Persistent = true;
    }

    /// <summary>First active object of that name (roots first, then depth first).</summary>
    public GameObject Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i).GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>First live component of the type on any object, active or not.</summary>
    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    // ---- app notifications -------------------------------------------------------------------

    public void SendAppPause(bool paused) => Broadcast(c => c.OnAppPause(paused), "OnAppPause");
    public void SendAppFocus(bool focused) => Broadcast(c => c.OnAppFocus(focused), "OnAppFocus");

    /// <summary>
    /// The host's window gained or lost the focus: the screen says so, and the game hears of it (pause,
    /// then focus) once per change, however often the host asks.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (Screen.HasFocus == focused) return;
        Screen.HasFocus = focused;
        SendAppPause(!focused);
        SendAppFocus(focused);
    }
    public void SendAppQuit() => Broadcast(c => c.OnAppQuit(), "OnAppQuit");

    private void Broadcast(Action<Component> hook, string name)
    {
        _current = this;
        var count = _allComponents.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _allComponents[i];
            if (!c.IsEnabledNow || c.IsDestroyed) continue;
            try { hook(c); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.{name}", e); }
        }
    }

    // ---- end of frame ------------------------------------------------------------------------

    private void FlushDestroys()
    {
        if (_componentsToDestroy.Count > 0)
        {
            foreach (var c in _componentsToDestroy)
            {
                if (c.IsDestroyed) continue;
                c.BecomeInactive();
                c.IsDestroyed = true;
                c.Guard(LifeHook.OnDestroyed);
                c.GameObject.RemoveComponent(c);
            }
            _componentsToDestroy.Clear();
            _anyDestroyed = true;
        }
        if (_toDestroy.Count > 0)
        {
            // Destroy hooks may destroy more; take them in the same pass.
            for (var i = 0; i < _toDestroy.Count; i++) DestroyNow(_toDestroy[i]);
            _toDestroy.Clear();
            _anyDestroyed = true;
        }
        if (_anyDestroyed) { CompactLists(); _anyDestroyed = false; }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var was = go.ActiveInHierarchy;
        if (was) go.SetActive(false); // raises the disabled hooks of the subtree, stops its routines
        var parent = go.Transform.Parent;
        MarkDestroyed(go);
        if (parent != null) parent.DetachChildForDestroy(go.Transform);
        else _roots.Remove(go);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.Created) c.Guard(LifeHook.OnDestroyed);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) MarkDestroyed(t.GetChild(i).GameObject);
        t.FallApartForDestroy();
    }

    /// <summary>A scene load: every object not kept across scenes goes now.</summary>
    internal void DestroySceneObjectsNow()
    {
        _scratchObjects.Clear();
        foreach (var r in _roots) if (!r.Persistent) _scratchObjects.Add(r);
        foreach (var r in _scratchObjects) DestroyNow(r);
        _scratchObjects.Clear();
        CompactLists();
    }

    private void CompactLists()
    {
        Compact(_updaters);
        Compact(_fixedUpdaters);
        Compact(_lateUpdaters);
        Compact(_allComponents);
        Compact(_toStart);
        Physics.RemoveDestroyed();
    }

    private static void Compact(List<Component> list)
    {
        var w = 0;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) list[w++] = list[i];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Which hooks a component type overrides, so idle components cost nothing per frame.</summary>
    private static class HookTable
    {
        private static readonly Dictionary<Type, (bool Update, bool Fixed, bool Late)> Cache = new();

        public static (bool Update, bool Fixed, bool Late) For(Type type)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(type, out var h)) return h;
                h = (Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate"));
                Cache[type] = h;
                return h;
            }
        }

        private static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
