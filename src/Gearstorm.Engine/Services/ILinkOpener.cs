namespace Gearstorm.Engine;

public interface ILinkOpener
{
    /// <summary>Opens a web or mail link in the system's handler; false when the link is refused.</summary>
    bool Open(string url);
}
