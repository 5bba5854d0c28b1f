namespace Gearstorm.Shell;

/// <summary>A dust ring that swells and fades each time its object is switched on (smoke, landing).</summary>
public sealed class PuffEffect : Component
{
    public float m_fDuration = 0.6f;
    public float m_fEndScale = 2.6f;
    private MeshRenderer _mesh;

    protected override void OnEnabled()
    {
        _mesh ??= GetComponent<MeshRenderer>();
        if (_mesh == null) return;
        Transform.KillTweens();
        _mesh.KillTweens();
        Transform.LocalScale = new Vector3(0.6f);
        _mesh.SetAlpha(0.85f);
        Transform.TweenScale(m_fEndScale, m_fDuration).SetEase(Ease.OutCubic).SetUnscaled();
        _mesh.TweenAlpha(0f, m_fDuration).SetUnscaled();
    }
}
