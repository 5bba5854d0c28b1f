namespace Gearstorm.Engine;

/// <summary>
/// A directional light shining along its object's forward. The drawing uses one: the first enabled
/// light of the world.
/// </summary>
public sealed class Light : Component
{
    internal static readonly WorldRegistry<Light> Registry = new();

    public Vector4 Color { get; set; } = Colors.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    public static Light MainOf(World world)
    {
        var list = Registry.For(world);
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) return list[i];
        return null;
    }

    protected internal override void OnEnabled() => Registry.Add(this);
    protected internal override void OnDisabled() => Registry.Remove(this);
    protected internal override void OnDestroyed() => Registry.Remove(this);
}
