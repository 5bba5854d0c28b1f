namespace Gearstorm.Stage;

/// <summary>A spawn corner of the arena; a robot standing close blocks it.</summary>
public class EnemySpawnPoint : Component
{
    public const float BlockDistance = 15f;

    public ObjectValue_Mediator m_ObjMediator;
    public bool m_bIsSpawnActive = true;

    protected override void Update() => Refresh_IsSpawnActive();

    /// <summary>Open exactly when the robot is farther than the block distance.</summary>
    public void Refresh_IsSpawnActive()
    {
        if (m_ObjMediator == null) return;
        m_bIsSpawnActive = m_ObjMediator.Get_PlayerDist(Transform.Position) > BlockDistance;
    }

    public void Init_EnemySpawn(ObjectValue_Mediator ObjMediator) => m_ObjMediator = ObjMediator;

    public bool Get_IsSpawnActive() => m_bIsSpawnActive;
}
