using Gearstorm.Data;
using Gearstorm.Pool;

namespace Gearstorm.Stage;

/// <summary>
/// Counts what a stage's waves and boss will take from the pools, split children included, so the
/// missing copies are made while the stage is set up rather than in the middle of its play (a pool
/// that grows in play builds a whole enemy in one frame).
/// </summary>
public sealed class StageStock
{
    // No more of one kind can be about at once than the arena's spawn cap and their children allow.
    public const int MaxPerKind = 40;

    // A laser boss has at most one volley of beams out at a time.
    public const int BossLaserCount = 3;

    private readonly int[][] m_Counts =
    {
        new int[(int)ENEMY_NORMAL_TYPE.END],
        new int[(int)ENEMY_ELITE_TYPE.END],
        new int[(int)ENEMY_BOSS_TYPE.END],
    };

    public int Get_Count(ENEMY_CLASS_TYPE EnemyClass, int iKind) => m_Counts[(int)EnemyClass][iKind];

    /// <param name="iBossKind">The boss the stage drops, or -1 for none.</param>
    public void Count(List<Wave> waves, Wave lastWave, int iBossKind)
    {
        foreach (var counts in m_Counts) Array.Clear(counts);
        foreach (var wave in waves) Add(wave);
        if (lastWave != null) Add(lastWave);
        if (iBossKind >= 0 && iBossKind < (int)ENEMY_BOSS_TYPE.END) m_Counts[(int)ENEMY_CLASS_TYPE.BOSS][iBossKind]++;

        // Children before their own children: a split boss drops SPLIT_0s, which split on down.
        var normal = m_Counts[(int)ENEMY_CLASS_TYPE.NORMAL];
        normal[(int)ENEMY_NORMAL_TYPE.SPLIT_0] += 2 * m_Counts[(int)ENEMY_CLASS_TYPE.BOSS][(int)ENEMY_BOSS_TYPE.SPLIT];
        normal[(int)ENEMY_NORMAL_TYPE.SPLIT_1] += 2 * normal[(int)ENEMY_NORMAL_TYPE.SPLIT_0];
        normal[(int)ENEMY_NORMAL_TYPE.SPLIT_2] += 2 * normal[(int)ENEMY_NORMAL_TYPE.SPLIT_1];
        normal[(int)ENEMY_NORMAL_TYPE.SPLIT_ELITE] += 2 * m_Counts[(int)ENEMY_CLASS_TYPE.ELITE][(int)ENEMY_ELITE_TYPE.SPLIT];
    }

    private void Add(Wave wave)
    {
        for (int g = 0; g < (int)ENEMY_WAVE_TYPE.END; g++)
        {
            var counts = m_Counts[(int)WaveSpawner.Get_EnemyClass((ENEMY_WAVE_TYPE)g)];
            if (g >= wave.m_ListList_Enemy_SpawnWaitKey.Count) break;
            foreach (int key in wave.m_ListList_Enemy_SpawnWaitKey[g])
                if (key >= 0 && key < counts.Length) counts[key]++;
        }
    }

    /// <summary>Tops every counted kind up in the pools, to at most <see cref="MaxPerKind"/> idle copies.</summary>
    public void Reserve(ObjectValue_Mediator hub)
    {
        if (hub == null) return;
        for (int c = 0; c < m_Counts.Length; c++)
        {
            var counts = m_Counts[c];
            for (int k = 0; k < counts.Length; k++)
                if (counts[k] > 0) hub.Reserve_Enemy((ENEMY_CLASS_TYPE)c, k, Math.Min(counts[k], MaxPerKind));
        }
        if (m_Counts[(int)ENEMY_CLASS_TYPE.BOSS][(int)ENEMY_BOSS_TYPE.LASER] > 0)
            hub.Reserve_ETC_Object(ETC_OBJ_TYPE.ENEMY_BOSS_LASER, BossLaserCount);
    }
}
