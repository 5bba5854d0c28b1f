namespace Gearstorm.Engine;

public enum DecalFill
{
    /// <summary>Sweeps clockwise from the forward direction, seen from above.</summary>
    Radial,
    /// <summary>Grows along the object's forward (+z).</summary>
    Linear,
}
