namespace Gearstorm.Engine.Raylib;

/// <summary>
/// The unit primitives behind <see cref="PrimitiveShape"/>, generated once, for the batch to copy.
/// Balls, tubes, cones and tori also come in coarser cuts for parts small on screen, where the extra
/// facets cost vertex and triangle work without showing. Tori and rings exist per thickness step.
/// Everything is made up front, so no frame builds geometry.
/// </summary>
internal sealed class PrimitiveMeshes
{
    /// <summary>Detail 0 is the full cut; each step up is coarser.</summary>
    public const int DetailLevels = 4;

    // Thickness in twentieths, from one to nineteen.
    private const int ThicknessSteps = 20;
    private const int MinThicknessKey = 1;
    private const int MaxThicknessKey = ThicknessSteps - 1;

    private readonly PrimitiveGeometry[][] _shapes = new PrimitiveGeometry[DetailLevels][];
    private readonly PrimitiveGeometry[][] _tori = new PrimitiveGeometry[DetailLevels][];
    private readonly PrimitiveGeometry[] _rings = new PrimitiveGeometry[ThicknessSteps];

    // Cuts at each detail. The coarsest is for parts under a dozen pixels across, where a six-sided
    // outline strays under a pixel from the true circle.
    private static readonly int[] BallSlices = { 14, 10, 8, 6 };
    private static readonly int[] BallRings = { 8, 6, 4, 3 };
    private static readonly int[] RoundSlices = { 16, 12, 8, 6 };
    private static readonly int[] TorusSegments = { 24, 16, 12, 8 };
    private static readonly int[] TorusSides = { 10, 8, 6, 6 };

    public PrimitiveMeshes()
    {
        var shapeCount = Enum.GetValues<PrimitiveShape>().Length;
        var box = MeshBuilder.Box().ToGeometry();
        var plane = MeshBuilder.Plane().ToGeometry();
        var disc = MeshBuilder.Disc(24).ToGeometry();
        for (var key = MinThicknessKey; key <= MaxThicknessKey; key++)
            _rings[key] = MeshBuilder.Ring((float)key / ThicknessSteps, 40).ToGeometry();
        for (var d = 0; d < DetailLevels; d++)
        {
            // Flat and boxy shapes have nothing to coarsen.
            var shapes = _shapes[d] = new PrimitiveGeometry[shapeCount];
            shapes[(int)PrimitiveShape.Box] = box;
            shapes[(int)PrimitiveShape.Plane] = plane;
            shapes[(int)PrimitiveShape.Disc] = disc;
            shapes[(int)PrimitiveShape.Ring] = _rings[Key(0.25f)];
            shapes[(int)PrimitiveShape.Sphere] = MeshBuilder.Sphere(BallRings[d], BallSlices[d]).ToGeometry();
            shapes[(int)PrimitiveShape.Cylinder] = MeshBuilder.Cylinder(RoundSlices[d]).ToGeometry();
            shapes[(int)PrimitiveShape.Cone] = MeshBuilder.Cone(RoundSlices[d]).ToGeometry();
            // Capsules are drawn from a cylinder and two balls; the slot holds a ball as a fallback.
            shapes[(int)PrimitiveShape.Capsule] = shapes[(int)PrimitiveShape.Sphere];

            var tori = _tori[d] = new PrimitiveGeometry[ThicknessSteps];
            for (var key = MinThicknessKey; key <= MaxThicknessKey; key++)
                tori[key] = MeshBuilder.Torus((float)key / ThicknessSteps, TorusSegments[d], TorusSides[d]).ToGeometry();
            shapes[(int)PrimitiveShape.Torus] = tori[Key(0.25f)];
        }
    }

    public PrimitiveGeometry Geometry(PrimitiveShape shape, int detail) => _shapes[Level(detail)][(int)shape];

    public PrimitiveGeometry Geometry(MeshPart part, int detail) => part.Shape switch
    {
        PrimitiveShape.Torus => _tori[Level(detail)][Key(part.Thickness)],
        PrimitiveShape.Ring => _rings[Key(part.Thickness)],
        _ => Geometry(part.Shape, detail),
    };

    private static int Level(int detail) => Math.Clamp(detail, 0, DetailLevels - 1);

    private static int Key(float thickness)
        => Math.Clamp((int)MathF.Round(Math.Clamp(thickness, 0.05f, 0.95f) * ThicknessSteps), MinThicknessKey, MaxThicknessKey);
}
