/*
 * Holds spawn keys per wave group beside a running total. Adding and taking a key change the list
 * and the total together, so callers should go through these methods rather than touch the fields.
 * Keys leave in the order they came.
 */
namespace Gearstorm.Stage;

/// <summary>One batch of enemies waiting to spawn, one first-in-first-out list per wave group.</summary>
public class Wave
{
    public int m_iHaveEnemyCount;
    public List<List<int>> m_ListList_Enemy_SpawnWaitKey = new();

    public void Init_WaveData()
    {
        m_ListList_Enemy_SpawnWaitKey.Clear();
        m_iHaveEnemyCount = 0;
        for (int i = 0; i < (int)ENEMY_WAVE_TYPE.END; i++) m_ListList_Enemy_SpawnWaitKey.Add(new List<int>());
    }

    /// <summary>
    /// A type outside the group range is dropped without counting, so the total still equals the
    /// keys held.
    /// </summary>
    public void Add_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE WaveType, int iKey)
    {
        var list = List_Of(WaveType);
        if (list == null) return;
        list.Add(iKey);
        m_iHaveEnemyCount++;
    }

    public int Get_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE WaveType)
    {
        var list = List_Of(WaveType);
        if (list == null || list.Count == 0) return -1;
        int key = list[0];
        list.RemoveAt(0);
        m_iHaveEnemyCount--;
        return key;
    }

    public int Check_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE WaveType)
    {
        var list = List_Of(WaveType);
        return list == null || list.Count == 0 ? -1 : list[0];
    }

    public int GetCount_Enemy_SpawnWaitKey(ENEMY_WAVE_TYPE WaveType) => List_Of(WaveType)?.Count ?? 0;

    public int GetCount_HaveEnemy() => m_iHaveEnemyCount;

    private List<int> List_Of(ENEMY_WAVE_TYPE WaveType)
    {
        int i = (int)WaveType;
        // The lists are built on first use, so a Wave works even before Init_WaveData; a later
        // Init_WaveData call empties it.
        if (m_ListList_Enemy_SpawnWaitKey.Count == 0) Init_WaveData();
        return i >= 0 && i < m_ListList_Enemy_SpawnWaitKey.Count ? m_ListList_Enemy_SpawnWaitKey[i] : null;
    }
}
