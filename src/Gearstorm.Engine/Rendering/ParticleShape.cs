namespace Gearstorm.Engine;

public enum ParticleShape
{
    /// <summary>From the origin along the object's forward.</summary>
    Point,
    /// <summary>From inside a ball, outwards.</summary>
    Sphere,
    /// <summary>From a disc across the forward axis, spreading by the cone angle.</summary>
    Cone,
    /// <summary>From a ring in the object's x-z plane, outwards along the floor.</summary>
    Circle,
}
