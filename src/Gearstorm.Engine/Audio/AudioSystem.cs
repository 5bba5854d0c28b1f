namespace Gearstorm.Engine;

public sealed class AudioSystem
{
    internal void Update() { }
}
