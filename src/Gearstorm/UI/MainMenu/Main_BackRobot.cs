namespace Gearstorm.UI.MainMenu;

/// <summary>A toy robot walking across the back of the menu room, resting once it has crossed.</summary>
public sealed class Main_BackRobot : Component
{
    public float m_fSpeed = 2.5f;

    protected override void Update()
    {
        var t = Transform;
        var forward = Vector3.Transform(Vector3.UnitZ, t.LocalRotation);
        t.LocalPosition += forward * (m_fSpeed * Time.DeltaTime);
        float z = t.LocalPosition.Z;
        if (z <= -1f || z >= 18f) GameObject.SetActive(false);
    }
}
