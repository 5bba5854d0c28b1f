/*
 * Keeps an object bobbing by chaining tweens: OnCreated starts the first one downwards, and Update
 * waits until it ends, then starts the next towards the opposite end.
 */
namespace Gearstorm.UI.MainMenu;

/// <summary>A bobbing mark: it swings up and down around where it was placed, in real time.</summary>
public sealed class UpgradeAlert : Component
{
    public float m_fUpEndPosY = 6f;
    public float m_fDownEndPosY = -6f;
    public float m_fMoveDuration = 0.5f;

    private float m_fUpEnd;
    private float m_fDownEnd;
    private Tween m_Tween;

    protected override void OnCreated()
    {
        // The ends are fixed here once; placed at 100, the mark swings between 106 and 94, even if
        // it is moved later.
        float y = Transform.LocalPosition.Y;
        m_fUpEnd = y + m_fUpEndPosY;
        m_fDownEnd = y + m_fDownEndPosY;
        m_Tween = Transform.TweenMoveLocalY(m_fDownEnd, m_fMoveDuration).SetUnscaled();
    }

    protected override void Update()
    {
        if (m_Tween.IsAlive) return;
        float y = Transform.LocalPosition.Y;
        if (y >= m_fUpEnd) m_Tween = Transform.TweenMoveLocalY(m_fDownEnd, m_fMoveDuration).SetUnscaled();
        else if (y <= m_fDownEnd) m_Tween = Transform.TweenMoveLocalY(m_fUpEnd, m_fMoveDuration).SetUnscaled();
    }

    public float Get_UpEnd() => m_fUpEnd;
    public float Get_DownEnd() => m_fDownEnd;
}
