namespace Gearstorm.Engine;

/// <summary>
/// A component that looks its parts up on first use and can do it ahead of time, for an object
/// that will wake in the middle of play (see <see cref="World.PrepareAhead"/>). Sleeping objects' creation hooks come
/// too late for this: they run at the first activation.
/// </summary>
public interface IPreparable
{
    void Prepare();
}
