using System.Numerics;
using Gearstorm.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// The unit primitives behind <see cref="PrimitiveShape"/>, generated once: as GPU meshes for parts drawn
/// one by one, and as managed geometry for the batch. Tori and rings are cached per thickness step.
/// </summary>
internal sealed class PrimitiveMeshes
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly PrimitiveGeometry[] _geometry = new PrimitiveGeometry[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Dictionary<int, (Mesh Mesh, PrimitiveGeometry Geometry)> _tori = new();
    private readonly Dictionary<int, (Mesh Mesh, PrimitiveGeometry Geometry)> _rings = new();

    public void Load()
    {
        Put(PrimitiveShape.Box, MeshBuilder.Box());
        Put(PrimitiveShape.Sphere, MeshBuilder.Sphere(8, 14));
        Put(PrimitiveShape.Cylinder, MeshBuilder.Cylinder(16));
        Put(PrimitiveShape.Cone, MeshBuilder.Cone(16));
        Put(PrimitiveShape.Plane, MeshBuilder.Plane());
        Put(PrimitiveShape.Disc, MeshBuilder.Disc(24));
        // Capsules are drawn from a cylinder and two balls; the slot holds a ball as a fallback.
        _meshes[(int)PrimitiveShape.Capsule] = _meshes[(int)PrimitiveShape.Sphere];
        _geometry[(int)PrimitiveShape.Capsule] = _geometry[(int)PrimitiveShape.Sphere];
        var torus = Torus(0.25f);
        _meshes[(int)PrimitiveShape.Torus] = torus.Mesh;
        _geometry[(int)PrimitiveShape.Torus] = torus.Geometry;
        var ring = Ring(0.25f);
        _meshes[(int)PrimitiveShape.Ring] = ring.Mesh;
        _geometry[(int)PrimitiveShape.Ring] = ring.Geometry;
    }

    public void Unload()
    {
        var seen = new HashSet<uint>();
        void Free(Mesh m) { if (m.VaoId != 0 && seen.Add(m.VaoId)) RL.UnloadMesh(m); }
        foreach (var m in _meshes) Free(m);
        foreach (var t in _tori.Values) Free(t.Mesh);
        foreach (var r in _rings.Values) Free(r.Mesh);
        _tori.Clear();
        _rings.Clear();
        Array.Clear(_meshes);
    }

    public Mesh Mesh(PrimitiveShape shape) => _meshes[(int)shape];

    public Mesh Mesh(MeshPart part) => part.Shape switch
    {
        PrimitiveShape.Torus => Torus(part.Thickness).Mesh,
        PrimitiveShape.Ring => Ring(part.Thickness).Mesh,
        _ => _meshes[(int)part.Shape],
    };

    public PrimitiveGeometry Geometry(PrimitiveShape shape) => _geometry[(int)shape];

    public PrimitiveGeometry Geometry(MeshPart part) => part.Shape switch
    {
        PrimitiveShape.Torus => Torus(part.Thickness).Geometry,
        PrimitiveShape.Ring => Ring(part.Thickness).Geometry,
        _ => _geometry[(int)part.Shape],
    };

    private void Put(PrimitiveShape shape, MeshBuilder builder)
    {
        _meshes[(int)shape] = builder.Upload();
        _geometry[(int)shape] = builder.ToGeometry();
    }

    private static int Key(float thickness) => (int)MathF.Round(Math.Clamp(thickness, 0.05f, 0.95f) * 20f);

    private (Mesh Mesh, PrimitiveGeometry Geometry) Torus(float thickness)
    {
        var key = Key(thickness);
        if (_tori.TryGetValue(key, out var found)) return found;
        var b = MeshBuilder.Torus(key / 20f, 24, 10);
        found = (b.Upload(), b.ToGeometry());
        _tori[key] = found;
        return found;
    }

    private (Mesh Mesh, PrimitiveGeometry Geometry) Ring(float thickness)
    {
        var key = Key(thickness);
        if (_rings.TryGetValue(key, out var found)) return found;
        var b = MeshBuilder.Ring(key / 20f, 40);
        found = (b.Upload(), b.ToGeometry());
        _rings[key] = found;
        return found;
    }
}
