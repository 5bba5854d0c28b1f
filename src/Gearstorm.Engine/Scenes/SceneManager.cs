namespace Gearstorm.Engine;

/// <summary>
/// Scenes are builders run by name. Loading one destroys every object that is not persistent and
/// runs the builder; the asynchronous load spreads its progress over a few frames and can hold its
/// activation until the caller allows it.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes to reach 0.9 on its own.</summary>
    public const int AsyncLoadFrames = 12;

    private readonly Dictionary<string, (int index, Action<World> build)> _scenes = new();
    private readonly World _world;
    private SceneLoad _pending;
    private string _immediate;

    internal SceneManager(World world) { _world = world; }

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    internal int ActiveSceneHandle { get; private set; }

    public event Action<string> SceneLoaded;

    public void Register(string name, int buildIndex, Action<World> builder) => _scenes[name] = (buildIndex, builder);

    public bool Has(string name) => _scenes.ContainsKey(name);

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) { Log.Write($"LoadScene : Cannot load {name} scene"); return; }
        _immediate = name;
    }

    public SceneLoad LoadSceneAsync(string name)
    {
        if (!_scenes.ContainsKey(name)) { Log.Write($"LoadSceneAsync : Cannot load {name} scene"); return null; }
        _pending = new SceneLoad(name);
        return _pending;
    }

    /// <summary>Runs a scene's builder now, for a host's first scene and for tests.</summary>
    public void LoadNow(string name) => Activate(name);

    internal void EndOfFrame()
    {
        if (_pending != null)
        {
            var p = _pending;
            if (p.Progress < 0.9f) p.Progress = MathF.Min(0.9f, p.Progress + 0.9f / AsyncLoadFrames);
            else if (p.AllowSceneActivation)
            {
                _pending = null;
                Activate(p.SceneName);
                p.Progress = 1f;
                p.IsDone = true;
            }
        }
        if (_immediate != null)
        {
            var name = _immediate;
            _immediate = null;
            Activate(name);
        }
    }

    private void Activate(string name)
    {
        var (index, build) = _scenes[name];
        _world.DestroySceneObjectsNow();
        ActiveSceneHandle++;
        ActiveSceneName = name;
        ActiveSceneIndex = index;
        try { build(_world); }
        catch (Exception e) { Log.Error($"Scene {name}", e); }
        SceneLoaded?.Invoke(name);
    }
}

/// <summary>An asynchronous scene load the caller polls.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) { SceneName = name; }
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
}
