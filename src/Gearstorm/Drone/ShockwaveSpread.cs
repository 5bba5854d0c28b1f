namespace Gearstorm.Drone;

/// <summary>Looks of a drone blast (the push shock, the lightning): its floor ring spreads out to the blast's reach and fades.</summary>
public class ShockwaveSpread : Component
{
    public Transform m_TransRing;
    public Transform m_TransDisc;
    public float m_fSpreadTime = 0.3f;

    private float m_fTimer;

    protected override void OnEnabled()
    {
        m_fTimer = 0f;
        Refresh();
    }

    protected override void Update()
    {
        m_fTimer += Time.DeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        float k = m_fSpreadTime > 0f ? MathF.Min(1f, m_fTimer / m_fSpreadTime) : 1f;
        // Fast out, slowing as it reaches its edge.
        float spread = 0.15f + 0.85f * (1f - (1f - k) * (1f - k));
        float fade = 1f - MathF.Min(1f, m_fTimer / (m_fSpreadTime * 1.6f));
        Set(m_TransRing, spread, 0.95f * fade);
        Set(m_TransDisc, spread * 0.95f, 0.25f * fade);
    }

    private static void Set(Transform t, float scale, float alpha)
    {
        if (t == null) return;
        t.LocalScale = new Vector3(scale, 1f, scale);
        var decal = t.GameObject.GetComponent<GroundDecal>();
        if (decal == null) return;
        var c = decal.Color;
        decal.Visible = alpha > 0.01f;
        decal.Color = new Vector4(c.X, c.Y, c.Z, alpha);
        // The ring's inner glow fades with it.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var inner = t.GetChild(i).GameObject.GetComponent<GroundDecal>();
            if (inner == null) continue;
            inner.Visible = decal.Visible;
            var ic = inner.Color;
            inner.Color = new Vector4(ic.X, ic.Y, ic.Z, alpha);
        }
    }
}
