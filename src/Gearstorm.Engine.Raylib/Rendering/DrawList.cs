/*
 * Collect empties every list, then walks the object tree depth first from the world's roots and
 * files each component by its type. Cameras are not found by the walk: they come from
 * Camera.AllOf, are filtered here and end up sorted by rising Depth. The lists hold one frame's
 * state, so Collect has to run again before they are read for the next one.
 */
namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Everything drawable in a world this frame, gathered once by walking the active objects, so every
/// camera filters the same lists. Lists are reused; nothing is allocated once they have grown.
/// </summary>
internal sealed class DrawList
{
    public readonly List<MeshRenderer> Meshes = new(512);
    /// <summary>
    /// Entry i is the world matrix of Meshes[i]. Walk adds to both lists together, so sorting or
    /// removing in one alone would draw meshes in the wrong places.
    /// </summary>
    public readonly List<Matrix4x4> MeshMatrices = new(512);
    public readonly List<BlobShadow> Shadows = new(128);
    public readonly List<GroundDecal> Decals = new(64);
    public readonly List<LineRenderer> Lines = new(32);
    public readonly List<TrailRenderer> Trails = new(128);
    public readonly List<ParticleSystem> Particles = new(128);
    public readonly List<Camera> Cameras = new(8);

    public void Collect(World world)
    {
        Meshes.Clear();
        MeshMatrices.Clear();
        Shadows.Clear();
        Decals.Clear();
        Lines.Clear();
        Trails.Clear();
        Particles.Clear();
        Cameras.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i]);

        var cameras = Camera.AllOf(world);
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) Cameras.Add(cameras[i]);
        // Insertion sort: few cameras, stable for equal depths, no allocation.
        for (var i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            var j = i - 1;
            // The strict comparison leaves equal depths in the order they came. Depths 2, 0, 1
            // become 0, 2, 1 and then 0, 1, 2.
            while (j >= 0 && Cameras[j].Depth > c.Depth) { Cameras[j + 1] = Cameras[j]; j--; }
            Cameras[j + 1] = c;
        }
    }

    private void Walk(GameObject go)
    {
        // Returning here drops the whole subtree, so children of an inactive object are not drawn
        // even if they are active themselves.
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer m when m.Visible && m.PartCount > 0:
                    Meshes.Add(m);
                    MeshMatrices.Add(m.Transform.LocalToWorld);
                    break;
                case BlobShadow s: Shadows.Add(s); break;
                case GroundDecal d when d.Visible: Decals.Add(d); break;
                // FlatDrawer.Line reads position 0 unasked and draws one segment per pair, so
                // shorter lines are kept out here.
                case LineRenderer l when l.Visible && l.PositionCount >= 2: Lines.Add(l); break;
                case TrailRenderer t when t.Visible: Trails.Add(t); break;
                case ParticleSystem p when p.Visible && p.ParticleCount > 0: Particles.Add(p); break;
            }
        }
        var t2 = go.Transform;
        for (var i = 0; i < t2.ChildCount; i++) Walk(t2.GetChild(i).GameObject);
    }
}
