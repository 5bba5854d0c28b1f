namespace Gearstorm.Pool;

/// <summary>
/// A behaviour that makes its per-copy helpers (reusable steps, waits, routine handles) when the pool
/// stocks the copy, so the first time the copy is handed out in play allocates nothing. Copies sleep
/// until handed out, so their creation hooks come too late for this.
/// </summary>
public interface IPooledCopy
{
    void Prepare_Copy();
}
