namespace Gearstorm.Engine;

/// <summary>
/// A soft dark disc on the floor under the object; it fades as the object rises. Hidden while the
/// object's mesh renderer has shadow casting off or is hidden.
/// </summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.6f;
    public float Opacity { get; set; } = 0.35f;
    /// <summary>Height of the floor the shadow lies on.</summary>
    public float GroundHeight { get; set; }
    /// <summary>Height above the floor at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 12f;

    /// <summary>Strength of the shadow now, 0 when it should not be drawn.</summary>
    public float CurrentOpacity
    {
        get
        {
            var mesh = GameObject.GetComponent<MeshRenderer>();
            if (mesh != null && (!mesh.CastShadow || !mesh.Visible)) return 0f;
            var height = Transform.Position.Y - GroundHeight;
            var fade = FadeHeight <= 0 ? 1f : Math.Clamp(1f - height / FadeHeight, 0f, 1f);
            return Opacity * fade;
        }
    }
}
