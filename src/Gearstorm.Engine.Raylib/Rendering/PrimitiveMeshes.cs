using System.Numerics;
using Gearstorm.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// The unit primitives behind <see cref="PrimitiveShape"/>, generated once: as GPU meshes for parts drawn
/// one by one, and as managed geometry for the batch. Tori and rings are cached per thickness step.
/// Balls, tubes and cones also come in coarser cuts for parts small on screen, where the extra facets
/// cost triangle setup without showing.
/// </summary>
internal sealed class PrimitiveMeshes
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly PrimitiveGeometry[] _geometry = new PrimitiveGeometry[Enum.GetValues<PrimitiveShape>().Length];

    /// <summary>Detail 0 is the full cut; each step up is coarser.</summary>
    public const int DetailLevels = 3;

    private readonly Mesh[][] _coarseMeshes = new Mesh[DetailLevels][];
    private readonly PrimitiveGeometry[][] _coarseGeometry = new PrimitiveGeometry[DetailLevels][];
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
        for (var d = 1; d < DetailLevels; d++)
        {
            _coarseMeshes[d] = (Mesh[])_meshes.Clone();
            _coarseGeometry[d] = (PrimitiveGeometry[])_geometry.Clone();
        }
        PutCoarse(1, PrimitiveShape.Sphere, MeshBuilder.Sphere(6, 10));
        PutCoarse(1, PrimitiveShape.Cylinder, MeshBuilder.Cylinder(12));
        PutCoarse(1, PrimitiveShape.Cone, MeshBuilder.Cone(12));
        PutCoarse(2, PrimitiveShape.Sphere, MeshBuilder.Sphere(4, 8));
        PutCoarse(2, PrimitiveShape.Cylinder, MeshBuilder.Cylinder(8));
        PutCoarse(2, PrimitiveShape.Cone, MeshBuilder.Cone(8));
    }

    public void Unload()
    {
        var seen = new HashSet<uint>();
        void Free(Mesh m) { if (m.VaoId != 0 && seen.Add(m.VaoId)) RL.UnloadMesh(m); }
        foreach (var m in _meshes) Free(m);
        for (var d = 1; d < DetailLevels; d++)
        {
            if (_coarseMeshes[d] == null) continue;
            foreach (var m in _coarseMeshes[d]) Free(m);
            _coarseMeshes[d] = null;
            _coarseGeometry[d] = null;
        }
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

    public Mesh Mesh(PrimitiveShape shape, int detail)
        => detail <= 0 ? _meshes[(int)shape] : _coarseMeshes[Math.Min(detail, DetailLevels - 1)][(int)shape];

    public PrimitiveGeometry Geometry(PrimitiveShape shape, int detail)
        => detail <= 0 ? _geometry[(int)shape] : _coarseGeometry[Math.Min(detail, DetailLevels - 1)][(int)shape];

    public PrimitiveGeometry Geometry(MeshPart part, int detail) => part.Shape switch
    {
        PrimitiveShape.Torus => Torus(part.Thickness).Geometry,
        PrimitiveShape.Ring => Ring(part.Thickness).Geometry,
        _ => Geometry(part.Shape, detail),
    };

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

    private void PutCoarse(int detail, PrimitiveShape shape, MeshBuilder builder)
    {
        _coarseMeshes[detail][(int)shape] = builder.Upload();
        _coarseGeometry[detail][(int)shape] = builder.ToGeometry();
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
