namespace Gearstorm.Engine;

/// <summary>
/// A part that looks things up or sizes buffers on first use and can do it ahead of time, for an
/// object that will wake in the middle of play (see <see cref="World.PrepareAhead"/>).
/// </summary>
public interface IPreparable
{
    void Prepare();
}
