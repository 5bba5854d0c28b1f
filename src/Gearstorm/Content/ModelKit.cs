/*
 * Supplies the helpers that the model and theme builders import with a static using to assemble
 * scenes in code. A builder makes a tree of nodes with Node, puts a renderer on a node with Mesh
 * or MeshNode, then adds primitives to it with Part, Box, Ball and the like. Motion is tied
 * together by name: Animate labels a node with a channel, and the motions handed to Animator refer
 * to that channel. The remaining helpers add one effect component and fill in its settings. No
 * state is kept here, so the result lives in the objects returned.
 */
namespace Gearstorm.Content;

/// <summary>Small building helpers shared by every model builder: nodes, parts, animators.</summary>
public static class ModelKit
{
    /// <summary>
    /// Names both the parameter and the transitions that test it in Animator, so code that switches
    /// states must set this same key.
    /// </summary>
    public const string AnimKey = "iAnimKey";

    /// <summary>
    /// With a null parent the node becomes a template root made by CreateTemplate; otherwise it is
    /// a new child of the parent. Builders that document child numbers depend on the order of these
    /// calls.
    /// </summary>
    public static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = parent == null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    public static Transform Node(string name, Transform parent) => Node(name, parent, Vector3.Zero);

    /// <summary>
    /// Angles are in degrees, and the rotation is set after the node is placed, so it does not
    /// alter localPosition.
    /// </summary>
    public static Transform Node(string name, Transform parent, Vector3 localPosition, Vector3 eulerDegrees)
    {
        var t = Node(name, parent, localPosition);
        t.LocalRotation = MathEx.FromEuler(eulerDegrees);
        return t;
    }

    /// <summary>
    /// Reuses the node's renderer if it has one, so repeated calls add parts to the same mesh.
    /// </summary>
    public static MeshRenderer Mesh(Transform node)
        => node.GameObject.GetComponent<MeshRenderer>() ?? node.GameObject.AddComponent<MeshRenderer>();

    /// <summary>A node with a renderer of its own, for parts that move together.</summary>
    public static MeshRenderer MeshNode(string name, Transform parent, Vector3 localPosition)
        => Mesh(Node(name, parent, localPosition));

    public static MeshPart Part(MeshRenderer m, PrimitiveShape shape, Vector3 pos, Vector3 scale, Vector4 color)
        => m.Add(shape, pos, scale, color);

    /// <summary>
    /// The angles come before the colour; they turn the part alone, not the node.
    /// </summary>
    public static MeshPart Part(MeshRenderer m, PrimitiveShape shape, Vector3 pos, Vector3 scale, Vector3 eulerDegrees, Vector4 color)
        => m.Add(shape, pos, scale, MathEx.FromEuler(eulerDegrees), color);

    public static MeshPart Box(MeshRenderer m, Vector3 pos, Vector3 scale, Vector4 color) => m.Add(PrimitiveShape.Box, pos, scale, color);
    public static MeshPart Ball(MeshRenderer m, Vector3 pos, Vector3 scale, Vector4 color) => m.Add(PrimitiveShape.Sphere, pos, scale, color);
    public static MeshPart Ball(MeshRenderer m, Vector3 pos, float diameter, Vector4 color) => m.Add(PrimitiveShape.Sphere, pos, new Vector3(diameter), color);
    public static MeshPart Cyl(MeshRenderer m, Vector3 pos, Vector3 scale, Vector4 color) => m.Add(PrimitiveShape.Cylinder, pos, scale, color);

    /// <summary>A cylinder lying along the local z axis (barrels, axles).</summary>
    public static MeshPart Barrel(MeshRenderer m, Vector3 pos, float diameter, float length, Vector4 color)
        => m.Add(PrimitiveShape.Cylinder, pos, new Vector3(diameter, length, diameter), MathEx.FromEuler(90, 0, 0), color);

    /// <summary>A cylinder lying along the local x axis (wheels, rolls).</summary>
    public static MeshPart Wheel(MeshRenderer m, Vector3 pos, float diameter, float width, Vector4 color)
        => m.Add(PrimitiveShape.Cylinder, pos, new Vector3(diameter, width, diameter), MathEx.FromEuler(0, 0, 90), color);

    /// <summary>
    /// Adds a part that ignores the scene's lighting. The part is returned so callers can go on to
    /// set its Thickness or LocalRotation.
    /// </summary>
    public static MeshPart Glow(MeshRenderer m, PrimitiveShape shape, Vector3 pos, Vector3 scale, Vector4 color)
    {
        var p = m.Add(shape, pos, scale, color);
        p.Unlit = true;
        return p;
    }

    /// <summary>A pair of cartoon eyes (white ball with a navy pupil) facing +z.</summary>
    public static void Eyes(MeshRenderer m, Vector3 centre, float spacing, float size, Vector4 white, Vector4 pupil)
    {
        // Runs twice, for s = -1 and s = 1, so a spacing of 0.6 puts the eyes at x = -0.3 and 0.3
        // from the centre.
        for (var s = -1; s <= 1; s += 2)
        {
            var p = centre + new Vector3(s * spacing * 0.5f, 0, 0);
            Ball(m, p, new Vector3(size, size, size * 0.6f), white);
            // The pupil's front lies at 0.43 of size (0.28 + 0.15) and the white's at 0.30, so the
            // pupil stands out instead of being buried.
            Ball(m, p + new Vector3(0, 0, size * 0.28f), new Vector3(size * 0.5f, size * 0.55f, size * 0.3f), pupil);
        }
    }

    /// <summary>Marks a node for an animator above it to drive.</summary>
    public static Transform Animate(Transform node, string channel)
    {
        // A node carries one AnimatedPart, so calling this again replaces the channel name.
        var part = node.GameObject.GetComponent<AnimatedPart>() ?? node.GameObject.AddComponent<AnimatedPart>();
        part.Channel = channel;
        return node;
    }

    /// <summary>
    /// An animator whose "iAnimKey" value i enters state i; states loop unless made with StateOnce.
    /// </summary>
    public static Animator Animator(Transform node, params (float Length, bool Loop, Motion[] Motions)[] states)
    {
        var controller = new AnimatorController();
        // Starts at 0, the value whose transition leads to State0.
        controller.AddParameter(AnimKey, 0);
        for (var i = 0; i < states.Length; i++)
        {
            var state = controller.AddState("State" + i, states[i].Length, states[i].Loop);
            foreach (var motion in states[i].Motions) state.Add(motion);
        }
        // Runs after the loop that adds the states, so each name used as a target already exists.
        // The index in the argument list is the key value: the third state is entered by 2.
        for (var i = 0; i < states.Length; i++) controller.AddTransition(AnimKey, i, "State" + i);
        var animator = node.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The tuple is matched to Animator's Length, Loop and Motions by position, so the order here
    /// must stay the same.
    /// </summary>
    public static (float, bool, Motion[]) State(float length, params Motion[] motions) => (length, true, motions);

    /// <summary>A state that plays once and holds its last pose.</summary>
    public static (float, bool, Motion[]) StateOnce(float length, params Motion[] motions) => (length, false, motions);

    public static BlobShadow Shadow(Transform node, float radius, float opacity = 0.35f)
    {
        var s = node.GameObject.AddComponent<BlobShadow>();
        s.Radius = radius;
        s.Opacity = opacity;
        return s;
    }

    public static GroundDecal Decal(Transform node, DecalShape shape, Vector2 size, Vector4 color, float thickness = 0.15f, bool additive = false)
    {
        var d = node.GameObject.AddComponent<GroundDecal>();
        d.Shape = shape;
        d.Size = size;
        d.Color = color;
        d.Thickness = thickness;
        d.Additive = additive;
        return d;
    }

    /// <summary>
    /// The trail narrows from width to zero at its tail. Particles.ScaleLooks later multiplies
    /// these widths and the vertex distance when a model is enlarged.
    /// </summary>
    public static TrailRenderer Trail(Transform node, float lifetime, float width, Vector4 start, Vector4 end, bool additive = true)
    {
        var t = node.GameObject.AddComponent<TrailRenderer>();
        t.Lifetime = lifetime;
        t.StartWidth = width;
        t.EndWidth = 0f;
        t.StartColor = start;
        t.EndColor = end;
        t.Additive = additive;
        t.MinVertexDistance = 0.08f;
        return t;
    }

    /// <summary>
    /// Keeps one width along the whole line and sets no end points; the caller places them, as
    /// BuildChargeLine does with SetPositions.
    /// </summary>
    public static LineRenderer Line(Transform node, float width, Vector4 start, Vector4 end, bool additive = true)
    {
        var l = node.GameObject.AddComponent<LineRenderer>();
        l.StartWidth = width;
        l.EndWidth = width;
        l.StartColor = start;
        l.EndColor = end;
        l.Additive = additive;
        return l;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
    public static Vector3 V(float uniform) => new(uniform);
}
