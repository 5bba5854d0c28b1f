namespace Gearstorm.Engine;

/// <summary>A shape on the floor plane with a height extent. (Filled in by the collision system.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
