using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Parts copied into one dynamic mesh in world space and drawn with a single call. Software GL
/// pays dearly per draw call, and a scene is hundreds of small primitives. Drawing empties it for
/// the next group of the frame: GL keeps what an earlier draw read, so one buffer serves them all.
/// </summary>
internal sealed class MeshBatch
{
    public const int MaxVertices = 60000;
    public const int MaxIndices = MaxVertices * 5;

    private Mesh _mesh;
    private int _vertexCount;
    private int _indexCount;

    public unsafe MeshBatch()
    {
        _mesh = new Mesh(MaxVertices, MaxIndices / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocTangents();
        _mesh.AllocIndices();
        RL.UploadMesh(ref _mesh, true);
    }

    public bool Fits(PrimitiveGeometry g)
        => _vertexCount + g.Positions.Length <= MaxVertices && _indexCount + g.Indices.Length <= MaxIndices;

    public unsafe void Add(PrimitiveGeometry g, in Matrix4x4 model, Color color, Vector4 emission)
    {
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var positions = _mesh.VerticesAs<Vector3>();
        var normals = _mesh.NormalsAs<Vector3>();
        var colors = _mesh.ColorsAs<Color>();
        var tangents = _mesh.TangentsAs<Vector4>();
        var indices = _mesh.IndicesAs<ushort>();
        var src = g.Positions;
        var srcNormals = g.Normals;
        var baseVertex = _vertexCount;
        for (var i = 0; i < src.Length; i++)
        {
            var v = baseVertex + i;
            positions[v] = Vector3.Transform(src[i], model);
            normals[v] = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            colors[v] = color;
            tangents[v] = emission;
        }
        var srcIndices = g.Indices;
        for (var i = 0; i < srcIndices.Length; i++) indices[_indexCount + i] = (ushort)(baseVertex + srcIndices[i]);
        _vertexCount += src.Length;
        _indexCount += srcIndices.Length;
    }

    /// <summary>Triangles drawn by every batch since the count was last cleared (for benchmarks).</summary>
    public static long TrianglesDrawn;

    /// <summary>When set, every draw also appends its geometry here (the draw benchmark's yardstick).</summary>
    internal static FrameCapture Capture;

    public unsafe void Draw(Material material)
    {
        if (_indexCount == 0) return;
        TrianglesDrawn += _indexCount / 3;
        Capture?.Add(_mesh, _vertexCount, _indexCount);
        RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, _mesh.Vertices, _vertexCount * 12, 0);
        RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexNormals, _mesh.Normals, _vertexCount * 12, 0);
        RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, _mesh.Colors, _vertexCount * 4, 0);
        RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTangents, _mesh.Tangents, _vertexCount * 16, 0);
        RL.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, _mesh.Indices, _indexCount * 2, 0);
        var draw = _mesh;
        draw.TriangleCount = _indexCount / 3;
        RL.DrawMesh(draw, material, Matrix4x4.Identity);
        DrawCalls.Direct();
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Unload()
    {
        if (_mesh.VaoId != 0) RL.UnloadMesh(_mesh);
        _mesh = default;
    }
}

/// <summary>The triangles of the batches of one frame, gathered into plain arrays.</summary>
internal sealed class FrameCapture
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color> Colors = new();
    public readonly List<Vector4> Tangents = new();
    public readonly List<int> Indices = new();

    public void Add(Mesh mesh, int vertexCount, int indexCount)
    {
        var baseVertex = Positions.Count;
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var tangents = mesh.TangentsAs<Vector4>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < vertexCount; i++)
        {
            Positions.Add(positions[i]);
            Normals.Add(normals[i]);
            Colors.Add(colors[i]);
            Tangents.Add(tangents[i]);
        }
        for (var i = 0; i < indexCount; i++) Indices.Add(baseVertex + indices[i]);
    }
}
