/*
 * Sums frame time in each update and passes the total to a text, if one is set.
 */
namespace Gearstorm.Stage;

/// <summary>A text that counts time.</summary>
public class Timer : Component
{
    public float m_fTime;
    public Text m_txtTime;

    /// <summary>
    /// A text assigned beforehand is kept.
    /// </summary>
    protected override void OnFirstStart() => m_txtTime ??= GetComponent<Text>();

    protected override void Update()
    {
        m_fTime += Time.DeltaTime;
        m_txtTime?.SetFixed(m_fTime, 2);
    }
}
