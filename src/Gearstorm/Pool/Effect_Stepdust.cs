/*
 * Follows the leg transform given to Init: each update copies its X and Z but keeps the dust's own
 * height, and does nothing until a transform is set.
 */
namespace Gearstorm.Pool;

/// <summary>The dust under the robot's feet while it walks.</summary>
public class Effect_Stepdust : Component
{
    public Transform m_TransPlayerLeg;

    public void Init(Transform TransPlayerLeg) => m_TransPlayerLeg = TransPlayerLeg;

    public void Update_StepdustEffect()
    {
        if (m_TransPlayerLeg == null) return;
        var legs = m_TransPlayerLeg.Position;
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(legs.X, p.Y, legs.Z);
    }
}
