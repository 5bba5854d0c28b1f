namespace Gearstorm.Engine;

/// <summary>
/// A node an animator moves: the animator above it writes its local pose each frame as its rest
/// pose plus the motions its state gives this part's <see cref="Channel"/>. The rest pose is taken
/// from the node when first needed (or by <see cref="CaptureRest"/>) and travels with copies.
/// </summary>
public sealed class AnimatedPart : Component
{
    private bool _hasRest;

    public string Channel { get; set; }
    public Vector3 RestPosition { get; private set; }
    public Quaternion RestRotation { get; private set; } = Quaternion.Identity;
    public Vector3 RestScale { get; private set; } = Vector3.One;
    public bool HasRest => _hasRest;

    /// <summary>Takes the node's current local pose as the pose motions are offsets from.</summary>
    public void CaptureRest()
    {
        var t = Transform;
        RestPosition = t.LocalPosition;
        RestRotation = t.LocalRotation;
        RestScale = t.LocalScale;
        _hasRest = true;
    }

    internal void EnsureRest()
    {
        if (!_hasRest) CaptureRest();
    }

    protected internal override void OnCreated() => EnsureRest();
}
