namespace Gearstorm.Engine;

public enum ParticleRenderMode
{
    /// <summary>Soft round quads turned to the camera.</summary>
    Billboard,
    /// <summary>Small unlit balls.</summary>
    Sphere,
}
