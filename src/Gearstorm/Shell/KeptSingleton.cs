namespace Gearstorm.Shell;

/// <summary>
/// A component of which one copy lives across scenes. The first copy made is kept; a later one (a
/// scene that brings its own) is destroyed as it wakes, so callers always reach the kept one.
/// </summary>
public abstract class KeptSingleton<T> : Component where T : KeptSingleton<T>
{
    public static T Instance { get; internal set; }

    protected override void OnCreated()
    {
        // A copy left by an earlier world of the same process (a run before this one) is no longer kept.
        if (Instance != null && !Instance.IsDestroyed && Instance.World == World)
        {
            Destroy(GameObject);
            return;
        }
        Instance = (T)this;
        World.KeepAcrossScenes(GameObject);
        On_Kept();
    }

    /// <summary>Set-up that only the kept copy runs.</summary>
    protected virtual void On_Kept() { }

    protected override void OnDestroyed()
    {
        if (Instance != this) return;
        Instance = null;
        On_Released();
    }

    /// <summary>Clean-up when the kept copy goes.</summary>
    protected virtual void On_Released() { }
}
