namespace Gearstorm.Data;

/// <summary>
/// The single-precision arithmetic shared by every upgrade record. Kept in one place so the robot,
/// drone and coin records cannot drift apart in rounding.
/// </summary>
public static class UpgradeStep
{
    /// <summary>Drone prices jump by half at every level that is a multiple of this.</summary>
    public const int DroneMilestoneLevel = 15;

    public const int ClampLevel = 200;

    public static void Apply(ref int iLevel, ref float fGameValue, float fRise, ref float fCurrentPrice, ref float fPriceRise, bool bDroneMilestones)
    {
        fGameValue += fRise;
        iLevel += 1;

        float fPrice = bDroneMilestones && iLevel % DroneMilestoneLevel == 0
            ? fCurrentPrice * 1.5f
            : fCurrentPrice + fPriceRise;

        fPriceRise = fPriceRise + fPriceRise * 0.05f;
        fCurrentPrice = MathF.Round(fPrice, MidpointRounding.ToEven);
    }

    public static void Apply(RobotUpgradeData d)
        => Apply(ref d.m_iLevel, ref d.m_fGameValue, d.m_fUpgradeRise_GameValue, ref d.m_fCurrentPrice, ref d.m_fPriceRiseValue, false);

    public static void Apply(DroneUpgradeData d)
        => Apply(ref d.m_iLevel, ref d.m_fGameValue, d.m_fUpgradeRise_GameValue, ref d.m_fCurrentPrice, ref d.m_fPriceRiseValue, true);

    public static void Apply(CoinUpgradeData d)
        => Apply(ref d.m_iLevel, ref d.m_fGameValue, d.m_fUpgradeRise_GameValue, ref d.m_fCurrentPrice, ref d.m_fPriceRiseValue, false);

    public static int Clamp(int iLevel) => iLevel >= ClampLevel ? ClampLevel : iLevel;
}
