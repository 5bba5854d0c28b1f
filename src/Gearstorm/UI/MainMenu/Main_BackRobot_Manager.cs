namespace Gearstorm.UI.MainMenu;

/// <summary>
/// Sends toy robots across the background: each child is a spawn point that, once its walker is
/// gone, waits a random 2 to 5 seconds and sends the next, a random one of the templates. A walker
/// that has crossed rests, and is sent again the next time its template comes up.
/// </summary>
public sealed class Main_BackRobot_Manager : Component
{
    public GameObject[] m_BackRobotsPrefaps = Array.Empty<GameObject>();
    public float m_fSpawnTime_Min = 2f;
    public float m_fSpawnTIme_Max = 5f;
    public float[] m_fCurrentSpawnTime = Array.Empty<float>();
    public float[] m_fCurrentSpawnTerm = Array.Empty<float>();
    private Transform[] m_SpawnPoints = Array.Empty<Transform>();
    private GameObject[] m_Walking = Array.Empty<GameObject>();
    private int[] m_WalkingKind = Array.Empty<int>();
    private List<GameObject>[] m_RestingWalkers = Array.Empty<List<GameObject>>();

    protected override void OnFirstStart()
    {
        int n = Transform.ChildCount;
        m_SpawnPoints = new Transform[n];
        m_fCurrentSpawnTime = new float[n];
        m_fCurrentSpawnTerm = new float[n];
        m_Walking = new GameObject[n];
        m_WalkingKind = new int[n];
        m_RestingWalkers = new List<GameObject>[m_BackRobotsPrefaps.Length];
        for (int k = 0; k < m_RestingWalkers.Length; k++) m_RestingWalkers[k] = new List<GameObject>();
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
            var walking = m_Walking[i];
            if (walking != null && (walking.IsDestroyed || !walking.ActiveSelf))
            {
                if (!walking.IsDestroyed) m_RestingWalkers[m_WalkingKind[i]].Add(walking);
                m_Walking[i] = null;
            }
            if (m_fCurrentSpawnTime[i] >= m_fCurrentSpawnTerm[i])
            {
                m_fCurrentSpawnTime[i] = 0f;
                m_fCurrentSpawnTerm[i] = GameRandom.Shared.Range(m_fSpawnTime_Min, m_fSpawnTIme_Max);
                Send_Walker(i, GameRandom.Shared.Range(0, m_BackRobotsPrefaps.Length));
            }
            else if (m_Walking[i] == null)
            {
                m_fCurrentSpawnTime[i] += Time.DeltaTime;
            }
        }
    }

    private void Send_Walker(int point, int kind)
    {
        var resting = m_RestingWalkers[kind];
        GameObject walker;
        if (resting.Count > 0)
        {
            walker = resting[^1];
            resting.RemoveAt(resting.Count - 1);
            // It may have crossed from the other side last time.
            walker.Transform.SetParent(m_SpawnPoints[point], false);
        }
        else walker = World.Instantiate(m_BackRobotsPrefaps[kind], m_SpawnPoints[point]);
        walker.Transform.LocalPosition = Vector3.Zero;
        walker.Transform.LocalRotation = Quaternion.Identity;
        walker.SetActive(true);
        m_Walking[point] = walker;
        m_WalkingKind[point] = kind;
    }
}
