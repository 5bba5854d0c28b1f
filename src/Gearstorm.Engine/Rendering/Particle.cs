namespace Gearstorm.Engine;

/// <summary>One live particle; position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector4 StartColor;
    public float StartSize;
    public float Age;
    public float Lifetime;

    public float NormalizedAge => Lifetime <= 0 ? 1f : Age / Lifetime;
}
