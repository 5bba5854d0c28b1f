namespace Gearstorm.UI.MainMenu;
/// <summary>The punch of the coin counter's icon when a coin arrives.</summary>
public class CoinIcon : Component
{
    public float m_fScaleVal = 1.1f;
    public float m_fScaleDuration = 0.2f;

    private Vector3 m_Vec3RestScale;
    private bool m_bRestTaken;

    public void Start_ScaleAction()
    {
        var t = Transform;
        if (!m_bRestTaken) { m_Vec3RestScale = t.LocalScale; m_bRestTaken = true; }
        // Coins arrive in bursts: each punch starts from rest so the icon never creeps larger.
        t.KillTweens();
        t.LocalScale = m_Vec3RestScale;
        t.TweenPunchScale(m_Vec3RestScale * m_fScaleVal, m_fScaleDuration, 10, 1f).SetUnscaled();
    }

    protected override void OnDisabled()
    {
        Transform.KillTweens();
        if (m_bRestTaken) Transform.LocalScale = m_Vec3RestScale;
    }
}
