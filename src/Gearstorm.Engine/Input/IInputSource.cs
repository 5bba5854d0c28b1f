namespace Gearstorm.Engine;

/// <summary>A device (or a script) that reports its raw state once per frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> (already cleared) with the current state.</summary>
    void Poll(InputFrame frame);
}
