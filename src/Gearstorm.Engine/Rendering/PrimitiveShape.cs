namespace Gearstorm.Engine;

/// <summary>
/// Unit-sized building blocks of every model. Box, sphere, cylinder, cone and capsule are centred on
/// their origin with a size of one along each axis (a capsule is one wide and two tall); plane, disc
/// and ring lie flat facing +y; a torus lies flat around the y axis.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
    Torus,
    Disc,
    Ring,
}
