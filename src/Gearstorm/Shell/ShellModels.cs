using Gearstorm.Content;

namespace Gearstorm.Shell;

/// <summary>
/// The shell's models built from primitives: the showcase pedestal, the menu room, the puff effects
/// and the toy-shop room.
/// </summary>
public static class ShellModels
{
    /// <summary>A two-tier pedestal whose top is at the given height.</summary>
    public static GameObject Pedestal(string name, Transform parent, float top)
    {
        var go = new GameObject(name, parent);
        var m = go.AddComponent<MeshRenderer>();
        m.Add(PrimitiveShape.Cylinder, new Vector3(0f, top * 0.35f, 0f), new Vector3(4.4f, top * 0.7f, 4.4f), Palette.Berry);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0f, top * 0.85f, 0f), new Vector3(3.6f, top * 0.3f, 3.6f), Palette.Cream);
        m.Add(PrimitiveShape.Torus, new Vector3(0f, top * 0.7f, 0f), new Vector3(4.3f, 0.6f, 4.3f), Palette.Gold).Emission = new Vector4(0.25f, 0.18f, 0f, 1f);
        return go;
    }

    /// <summary>The menu room behind the showcase: a toy-room corner with a rug, blocks and a ball.</summary>
    public static GameObject MenuBackgroundTemplate()
    {
        var go = GameObject.CreateTemplate("MainBackground");
        var m = go.AddComponent<MeshRenderer>();
        m.CastShadow = false;
        m.Add(PrimitiveShape.Plane, new Vector3(0f, 0f, 6f), new Vector3(60f, 1f, 50f), Colors.Hex("#F2C48D"));
        m.Add(PrimitiveShape.Disc, new Vector3(0f, 0.02f, 0f), new Vector3(13f, 1f, 13f), Colors.Hex("#7B5CFF"));
        m.Add(PrimitiveShape.Ring, new Vector3(0f, 0.03f, 0f), new Vector3(12f, 1f, 12f), Colors.Hex("#FFD36B"));
        m.Add(PrimitiveShape.Box, new Vector3(0f, 12f, 14f), new Vector3(60f, 24f, 1f), Colors.Hex("#8FD3FF"));
        m.Add(PrimitiveShape.Box, new Vector3(0f, 1f, 13.4f), new Vector3(60f, 2f, 0.4f), Colors.Hex("#FFFFFF"));
        m.Add(PrimitiveShape.Box, new Vector3(-16f, 12f, 0f), new Vector3(1f, 24f, 30f), Colors.Hex("#A7E0FF"));
        m.Add(PrimitiveShape.Box, new Vector3(16f, 12f, 0f), new Vector3(1f, 24f, 30f), Colors.Hex("#A7E0FF"));
        // window with sky
        m.Add(PrimitiveShape.Box, new Vector3(5f, 9f, 13.4f), new Vector3(7f, 5f, 0.3f), Colors.White);
        m.Add(PrimitiveShape.Box, new Vector3(5f, 9f, 13.2f), new Vector3(6.2f, 4.2f, 0.3f), Colors.Hex("#FFE9A8")).Emission = new Vector4(0.5f, 0.45f, 0.3f, 1f);
        // toy blocks and a ball
        Block(m, new Vector3(-6.5f, 0.8f, 5f), 1.6f, Palette.Red, 12f);
        Block(m, new Vector3(-5.2f, 0.8f, 6.8f), 1.6f, Palette.Jade, -20f);
        Block(m, new Vector3(-5.9f, 2.4f, 5.9f), 1.6f, Palette.Gold, 35f);
        Block(m, new Vector3(7f, 0.7f, 4f), 1.4f, Palette.Lagoon, 8f);
        // Far enough right that the drone screen's view, which looks past the robot's right, never has it beside the drone.
        m.Add(PrimitiveShape.Sphere, new Vector3(9.5f, 1.3f, 8f), new Vector3(2.6f), Palette.Red);
        m.Add(PrimitiveShape.Torus, new Vector3(9.5f, 1.3f, 8f), new Vector3(2.7f, 1.4f, 2.7f), Colors.White);
        return go;
    }

    private static void Block(MeshRenderer m, Vector3 at, float size, Vector4 color, float yaw)
        => m.Add(PrimitiveShape.Box, at, new Vector3(size), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), color);

    /// <summary>The toy shop's room: floorboards, papered walls and empty shelves waiting for toys.</summary>
    public static GameObject ToyRoom(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var m = go.AddComponent<MeshRenderer>();
        m.Add(PrimitiveShape.Plane, new Vector3(0f, 0f, 0f), new Vector3(30f, 1f, 30f), Colors.Hex("#C98B55"));
        for (int i = -6; i <= 6; i++)
            m.Add(PrimitiveShape.Box, new Vector3(i * 2.2f, 0.01f, 0f), new Vector3(0.06f, 0.02f, 30f), Colors.Hex("#A86E3F"));
        m.Add(PrimitiveShape.Box, new Vector3(0f, 7f, 9f), new Vector3(30f, 14f, 0.5f), Colors.Hex("#FFD9E8"));
        m.Add(PrimitiveShape.Box, new Vector3(-9f, 7f, 0f), new Vector3(0.5f, 14f, 20f), Colors.Hex("#FFE7F0"));
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.4f, 8.7f), new Vector3(30f, 0.8f, 0.2f), Colors.White);
        for (int s = 0; s < 3; s++)
            m.Add(PrimitiveShape.Box, new Vector3(2f, 2.5f + s * 2.2f, 8.2f), new Vector3(8f, 0.25f, 1.2f), Colors.Hex("#8A5A35"));
        m.Add(PrimitiveShape.Disc, new Vector3(0f, 0.02f, 1f), new Vector3(9f, 1f, 9f), Colors.Hex("#6FD3B2"));
        return go;
    }

    public static GameObject Puff(string name, Transform parent, Vector4 color)
    {
        var go = new GameObject(name, parent);
        var m = go.AddComponent<MeshRenderer>();
        m.CastShadow = false;
        m.Add(PrimitiveShape.Torus, new Vector3(0f, 0.15f, 0f), new Vector3(1.6f, 0.6f, 1.6f), color).Unlit = true;
        go.AddComponent<PuffEffect>();
        go.SetActive(false);
        return go;
    }
}
