namespace Gearstorm.Engine;

/// <summary>Where a floor-plane ray met a shape.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public float Distance;
    /// <summary>Flat outward normal of the surface hit (y is 0).</summary>
    public Vector3 Normal;
    public Collider Collider;
    public Transform Transform => Collider?.Transform;
    public GameObject GameObject => Collider?.GameObject;
}
