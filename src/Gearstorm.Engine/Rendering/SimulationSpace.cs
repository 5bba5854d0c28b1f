namespace Gearstorm.Engine;

public enum SimulationSpace
{
    /// <summary>Particles move with the object after emission.</summary>
    Local,
    /// <summary>Particles stay where they were emitted as the object moves on.</summary>
    World,
}
