using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>What a theme decorates: the arena's root, its floor and wall renderers and the prop node.</summary>
public sealed class ArenaKit
{
    // Narrow enough that the floor and both side walls fit the portrait view at the zoomed-out
    // camera size (about 32 units across), so the player always sees the whole width of the arena.
    public const float HalfWidth = 14f;
    public const float HalfDepth = 28f;
    public const float WallThickness = 1.6f;

    /// <summary>Props are authored around a 1.6-unit robot; grown to stand beside the grown robot and enemies.</summary>
    public const float PropScale = 1.3f;

    public ArenaKit(Transform root)
    {
        Root = root;
        Floor = MeshNode("Floor", root, Vector3.Zero);
        Props = Node("Props", root);
        Decor = Mesh(Node("Decor", root));
    }

    public Transform Root { get; }
    public MeshRenderer Floor { get; }
    public Transform Props { get; }
    /// <summary>Non-solid dressing (rugs, wall pictures): one renderer for all of it.</summary>
    public MeshRenderer Decor { get; }

    /// <summary>A solid prop on the floor; parts are placed relative to its foot point.</summary>
    public MeshRenderer Prop(string name, float x, float z, Vector3 footprint, float yaw = 0f)
    {
        // Keep the grown prop off the side walls so a lane stays open behind none of them.
        var rad = yaw * MathF.PI / 180f;
        var halfX = (MathF.Abs(MathF.Cos(rad)) * footprint.X + MathF.Abs(MathF.Sin(rad)) * footprint.Z) * 0.5f * PropScale;
        var limit = MathF.Max(0f, HalfWidth - halfX - 0.15f);
        x = Math.Clamp(x, -limit, limit);
        var node = Node(name, Props, V(x, 0, z));
        node.LocalRotation = MathEx.Yaw(yaw);
        node.LocalScale = V(PropScale);
        node.GameObject.Tag = "Obstacle";
        var box = node.GameObject.AddComponent<BoxCollider>();
        box.Size = footprint;
        box.Center = V(0, footprint.Y * 0.5f, 0);
        box.IsStatic = true;
        ModelKit.Shadow(node, MathF.Max(footprint.X, footprint.Z) * 0.62f, 0.28f);
        return Mesh(node);
    }

    /// <summary>The floor slab with a grid of alternate tiles on top (two colours, checker or plain grout).</summary>
    public void CheckerFloor(Vector4 a, Vector4 b, float tile, bool checker = true)
    {
        Box(Floor, V(0, -0.1f, 0), V(HalfWidth * 2, 0.2f, HalfDepth * 2), a);
        var nx = (int)MathF.Round(HalfWidth * 2 / tile);
        var nz = (int)MathF.Round(HalfDepth * 2 / tile);
        if (checker)
        {
            for (var ix = 0; ix < nx; ix++)
            for (var iz = 0; iz < nz; iz++)
            {
                if (((ix + iz) & 1) == 0) continue;
                Box(Floor, V(-HalfWidth + (ix + 0.5f) * tile, 0.005f, -HalfDepth + (iz + 0.5f) * tile), V(tile, 0.01f, tile), b);
            }
            return;
        }
        for (var ix = 1; ix < nx; ix++) Box(Floor, V(-HalfWidth + ix * tile, 0.005f, 0), V(0.08f, 0.01f, HalfDepth * 2), b);
        for (var iz = 1; iz < nz; iz++) Box(Floor, V(0, 0.005f, -HalfDepth + iz * tile), V(HalfWidth * 2, 0.01f, 0.08f), b);
    }

    /// <summary>
    /// A flat patch of colour on the floor (a mat, a light-up tile): only a share of its own colour over
    /// the floor's, and barely raised, so it reads as part of the floor and never as a box to walk around.
    /// </summary>
    /// <param name="layer">Patches laid on patches sit one step higher each, so they never flicker into each other.</param>
    public void FloorPatch(Vector3 centre, Vector3 size, Vector4 floor, Vector4 color, float share = 0.35f, PrimitiveShape shape = PrimitiveShape.Box, int layer = 0)
    {
        Part(Decor, shape, V(centre.X, 0.008f + layer * 0.006f, centre.Z), V(size.X, 0.006f, size.Z), Palette.Mix(floor, color, share));
    }

    /// <summary>Floor boards running along z.</summary>
    public void PlankFloor(Vector4 a, Vector4 b, float width)
    {
        Box(Floor, V(0, -0.1f, 0), V(HalfWidth * 2, 0.2f, HalfDepth * 2), a);
        var n = (int)MathF.Round(HalfWidth * 2 / width);
        for (var i = 1; i < n; i += 2)
            Box(Floor, V(-HalfWidth + (i + 0.5f) * width, 0.005f, 0), V(width, 0.01f, HalfDepth * 2), b);
    }

    /// <summary>Four walls on the "Wall" layer, solid, with a skirting band.</summary>
    public void Walls(Vector4 wall, Vector4 trim, float height = 2.6f, float thickness = WallThickness)
    {
        thickness = MathF.Max(thickness, WallThickness);
        var layer = Layers.Define("Wall");
        void One(string name, Vector3 centre, Vector3 size)
        {
            var node = Node(name, Root, centre);
            node.GameObject.Layer = layer;
            node.GameObject.Tag = "Wall";
            var box = node.GameObject.AddComponent<BoxCollider>();
            box.Size = V(size.X, 6f, size.Z);
            box.Center = V(0, 3f - centre.Y, 0);
            box.IsStatic = true;
            var m = Mesh(node);
            Box(m, Vector3.Zero, size, wall);
            Box(m, V(0, -size.Y * 0.5f + 0.2f, 0), V(size.X + 0.06f, 0.4f, size.Z + 0.06f), trim);
            Box(m, V(0, size.Y * 0.5f + 0.06f, 0), V(size.X + 0.1f, 0.12f, size.Z + 0.1f), Palette.Lighter(wall, 0.3f));
        }
        var w = HalfWidth + thickness * 0.5f;
        var d = HalfDepth + thickness * 0.5f;
        One("Wall_N", V(0, height * 0.5f, d), V(HalfWidth * 2 + thickness * 2, height, thickness));
        One("Wall_S", V(0, height * 0.3f, -d), V(HalfWidth * 2 + thickness * 2, height * 0.6f, thickness));
        One("Wall_E", V(w, height * 0.5f, 0), V(thickness, height, HalfDepth * 2));
        One("Wall_W", V(-w, height * 0.5f, 0), V(thickness, height, HalfDepth * 2));
    }
}
