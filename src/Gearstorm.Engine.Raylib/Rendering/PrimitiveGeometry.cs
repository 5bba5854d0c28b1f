namespace Gearstorm.Engine.Raylib;

/// <summary>A primitive's vertices kept in managed memory, copied transformed into the batch each frame.</summary>
internal sealed class PrimitiveGeometry
{
    public PrimitiveGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
}
