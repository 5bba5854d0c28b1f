namespace Gearstorm.Engine;

public enum DecalShape
{
    FilledCircle,
    Ring,
    Square,
    /// <summary>Points along the object's forward (+z).</summary>
    Arrow,
    Cross,
    RoundedRect,
}
