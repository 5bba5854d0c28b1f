namespace Gearstorm.Engine;

public sealed class InputState
{
    internal void BeginFrame(float unscaledDelta) { }
}
