namespace Gearstorm.UI.MainMenu;

/// <summary>
/// Sends toy robots across the background: each child is a spawn point that, once its walker is
/// gone, waits a random 2 to 5 seconds and sends the next, a random one of the templates.
/// </summary>
public sealed class Main_BackRobot_Manager : Component
{
    public GameObject[] m_BackRobotsPrefaps = Array.Empty<GameObject>();
    public float m_fSpawnTime_Min = 2f;
    public float m_fSpawnTIme_Max = 5f;
    public float[] m_fCurrentSpawnTime = Array.Empty<float>();
    public float[] m_fCurrentSpawnTerm = Array.Empty<float>();
    private Transform[] m_SpawnPoints = Array.Empty<Transform>();

    protected override void OnFirstStart()
    {
        int n = Transform.ChildCount;
        m_SpawnPoints = new Transform[n];
        m_fCurrentSpawnTime = new float[n];
        m_fCurrentSpawnTerm = new float[n];
        for (int i = 0; i < n; i++)
        {
            m_SpawnPoints[i] = Transform.GetChild(i);
            m_fCurrentSpawnTime[i] = 0f;
            m_fCurrentSpawnTerm[i] = GameRandom.Shared.Range(m_fSpawnTime_Min, m_fSpawnTIme_Max);
        }
    }

    protected override void Update()
    {
        if (m_BackRobotsPrefaps.Length == 0) return;
        for (int i = 0; i < m_SpawnPoints.Length; i++)
        {
            var point = m_SpawnPoints[i];
            if (m_fCurrentSpawnTime[i] >= m_fCurrentSpawnTerm[i])
            {
                m_fCurrentSpawnTime[i] = 0f;
                m_fCurrentSpawnTerm[i] = GameRandom.Shared.Range(m_fSpawnTime_Min, m_fSpawnTIme_Max);
                var template = m_BackRobotsPrefaps[GameRandom.Shared.Range(0, m_BackRobotsPrefaps.Length)];
                var walker = World.Instantiate(template, point);
                walker.Transform.LocalPosition = Vector3.Zero;
                walker.Transform.LocalRotation = Quaternion.Identity;
                walker.SetActive(true);
            }
            else if (point.ChildCount == 0)
            {
                m_fCurrentSpawnTime[i] += Time.DeltaTime;
            }
        }
    }
}
