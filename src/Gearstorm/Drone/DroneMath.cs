namespace Gearstorm.Drone;

/// <summary>The numbers the drones and their shots derive from the special upgrade.</summary>
public static class DroneMath
{
    /// <summary>
    /// How much bigger a shot or wave is at special level <paramref name="iLevel"/>: 1 + (max − start) / maxLevel × level,
    /// so <paramref name="fMaxScale"/> times at the top level.
    /// </summary>
    public static float SizeFactor(float fStartScale, float fMaxScale, int iUpgradeMaxLevel, int iLevel)
    {
        if (iUpgradeMaxLevel <= 0) return 1f;
        return (fMaxScale - fStartScale) / iUpgradeMaxLevel * iLevel + 1f;
    }

    /// <summary>Seconds between two beam hits: from <paramref name="fStartTerm"/> at level 0 down to <paramref name="fMaxTerm"/> at the top level.</summary>
    public static float BeamTerm(float fStartTerm, float fMaxTerm, int iUpgradeMaxLevel, int iLevel)
    {
        if (iUpgradeMaxLevel <= 0) return fStartTerm;
        return fStartTerm - (fStartTerm - fMaxTerm) / iUpgradeMaxLevel * iLevel;
    }

    /// <summary>A black hole hurts with a fifth of the drone's damage, never less than 1.</summary>
    public static float BlackholeDamage(float fDamage) => MathF.Max(fDamage / 5f, 1f);
}
