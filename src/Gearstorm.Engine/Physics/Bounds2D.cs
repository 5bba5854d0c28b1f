namespace Gearstorm.Engine;

/// <summary>Flat bounds of a shape on the floor plane plus the height range it covers.</summary>
public readonly record struct Bounds2D(float MinX, float MinZ, float MaxX, float MaxZ, float MinY, float MaxY)
{
    public float CenterX => (MinX + MaxX) * 0.5f;
    public float CenterZ => (MinZ + MaxZ) * 0.5f;
}
