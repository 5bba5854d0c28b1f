/*
 * Reads combat numbers from the sheet rows and upgrade records, keeps the coin, gem and hammer
 * balances in m_PlayerData, sells upgrades and shortens large amounts for display. The three
 * Purchase_ methods look up a level, a price and a step to run, then hand them to Purchase, which
 * checks the level cap and the balance, charges the coins and runs the step. The coin value level
 * feeds the ad, capsule and mission amounts as well. The alert-mark tests apply the same level cap
 * and price comparison without charging anything.
 */
using System.Globalization;
using Gearstorm.Data;

namespace Gearstorm;

/// <summary>Combat numbers, currencies, the upgrade purchase and the compact number format.</summary>
public partial class DataManager
{
    /// <summary>
    /// Indexed by the power of a thousand: 1 is K, 4 is T. Case carries meaning, since q stands for
    /// 10^15 and Q for 10^18, so neither the order nor the case can change freely.
    /// </summary>
    public readonly string[] m_strNumCode = { "", "K", "M", "B", "T", "q", "Q", "s", "S", "O", "N" };

    /// <summary>Set by the shell: records a named analytics event.</summary>
    public Action<string> m_SendAnalyticsEvent;

    /// <summary>
    /// While the shell has set no handler, the event is dropped silently and the caller carries on.
    /// </summary>
    private void Send_Analytics(string name) => m_SendAnalyticsEvent?.Invoke(name);

    // Robot numbers

    public float Calculate_Damage(PLAYER_ROBOT_TYPE robot)
        => Get_Player_Robotdata((int)robot).Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER).m_fGameValue;

    /// <summary>
    /// Gives the time between shots, so smaller is faster. It moves in equal steps from
    /// standardfirespeed at level 1 to maxfirespeed at the top level. With 1.0, 0.5 and 11 levels,
    /// one step is 0.05, and level 6 gives 1.0 - 0.05 * 5 = 0.75.
    /// </summary>
    public float Calculate_FireSpeed(PLAYER_ROBOT_TYPE robot)
    {
        var row = Get_Robotdata((int)robot);
        float s = row.standardfirespeed;
        float m = row.maxfirespeed;
        int n = Get_UpgradeMaxLevel();
        int level = Get_Player_Robotdata((int)robot).Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIRERATE).m_iLevel;
        if (n <= 1) return s; // a one-level table leaves no span to fall over
        return s - (s - m) / (n - 1) * (level - 1);
    }

    /// <summary>
    /// The reciprocal turns the time between shots into shots per second: 0.5 between shots at 10
    /// damage gives 20.
    /// </summary>
    public float Get_Player_Current_DmgPerSec_Value(PLAYER_ROBOT_TYPE robot)
        => 1f / Calculate_FireSpeed(robot) * Calculate_Damage(robot);

    /// <summary>
    /// Uses the sheet row alone, so bought upgrades do not move it. Add_StageDifficultValue scales
    /// its difficulty step by this figure, which makes the sheet's firepower and standard speed
    /// part of stage balance too.
    /// </summary>
    public float Get_Player_Start_DmgPerSec_Value(PLAYER_ROBOT_TYPE robot)
    {
        var row = Get_Robotdata((int)robot);
        return 1f / row.standardfirespeed * row.firepower;
    }

    /// <summary>
    /// One cap serves robot, drone and coin upgrades, and it is also the span of the fire speed
    /// curve. Raising it makes each fire rate level a smaller step.
    /// </summary>
    public int Get_UpgradeMaxLevel() => Get_SystemData().upgrademaxlevel;

    // Coin upgrades and scaled amounts

    public CoinUpgradeData Get_CoinUpgradeData(COIN_UPGRADE_TYPE type) => m_PlayerData.Get_CoinUpgradeData(type);
    /// <summary>
    /// The paid route is Purchase_CoinUpgrade, which passes this call on as the step to run after
    /// the charge.
    /// </summary>
    public void Execute_CoinUpgrade(COIN_UPGRADE_TYPE type) => m_PlayerData.Execute_CoinUpgrade(type);

    private int CoinValueLevel => Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE).m_iLevel;

    /// <summary>
    /// The fraction is dropped, not rounded: a game value of 2.9 pays 2.
    /// </summary>
    public ulong Get_CurrentCoinValue()
        => CoinMath.ToUInt64Saturating(MathF.Truncate(Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE).m_fGameValue));

    /// <summary>
    /// Level 1 gives 1000 and each further level adds 500, so level 3 gives 2000.
    /// </summary>
    public ulong Get_ADGetCoin_Count() => CoinMath.ToUInt64Saturating(1000f + 500f * (CoinValueLevel - 1));

    /// <summary>
    /// Level 1 gives 624 and each further level adds 125, so level 2 gives 749.
    /// </summary>
    public ulong Get_CapsuleCoin_Count() => CoinMath.ToUInt64Saturating(125f * CoinValueLevel - 1f + 500f);

    /// <summary>
    /// Every level above the first adds half the base reward: a base of 200 at level 3 pays 200 *
    /// 0.5 * 2 + 200 = 400.
    /// </summary>
    public ulong Get_MissionCoinReward_Count(ulong ulBaseReward)
    {
        float r = ulBaseReward;
        return CoinMath.ToUInt64Saturating(r * 0.5f * (CoinValueLevel - 1) + r);
    }

    // Balances

    public void PlayerData_Add_Coin(ulong n) => m_PlayerData.m_ulCoin_currency = CoinMath.AddSaturating(m_PlayerData.m_ulCoin_currency, n);
    public void PlayerData_Add_Gem(ulong n) => m_PlayerData.m_ulGem_currency = CoinMath.AddSaturating(m_PlayerData.m_ulGem_currency, n);
    public void PlayerData_Add_Hammer(int n) => m_PlayerData.m_iHammer_currency = CoinMath.AddSaturating(m_PlayerData.m_iHammer_currency, n);

    /// <summary>
    /// Callers test the balance in single precision, which above 2^24 can pass for an amount a
    /// little over the balance. Spending more than the balance is refused here so it cannot wrap.
    /// </summary>
    public ulong PlayerData_Consume_Coin(ulong n)
    {
        PlayerData_TryConsume_Coin(n);
        return m_PlayerData.m_ulCoin_currency;
    }

    /// <summary>
    /// Returns the balance left whether or not the gems were spent, so the result alone does not
    /// report a refusal.
    /// </summary>
    public ulong PlayerData_Consume_Gem(ulong n)
    {
        if (n > m_PlayerData.m_ulGem_currency)
            Log.Write($"PlayerData_Consume_Gem : refused to spend {n} of {m_PlayerData.m_ulGem_currency} gems");
        else
            m_PlayerData.m_ulGem_currency -= n;
        return m_PlayerData.m_ulGem_currency;
    }

    public int PlayerData_Consume_Hammer(int n)
    {
        // The count is signed, so negatives are refused too; subtracting one would add hammers.
        if (n < 0 || n > m_PlayerData.m_iHammer_currency)
            Log.Write($"PlayerData_Consume_Hammer : refused to spend {n} of {m_PlayerData.m_iHammer_currency} hammers");
        else
            m_PlayerData.m_iHammer_currency -= n;
        return m_PlayerData.m_iHammer_currency;
    }

    /// <summary>
    /// Compares whole numbers exactly and leaves the balance untouched on false. Purchase depends
    /// on that answer before it runs the upgrade.
    /// </summary>
    public bool PlayerData_TryConsume_Coin(ulong n)
    {
        if (n > m_PlayerData.m_ulCoin_currency)
        {
            Log.Write($"PlayerData_Consume_Coin : refused to spend {n} of {m_PlayerData.m_ulCoin_currency} coins");
            return false;
        }
        m_PlayerData.m_ulCoin_currency -= n;
        return true;
    }

    public ulong PlayerData_Get_CoinCount() => m_PlayerData.m_ulCoin_currency;
    public ulong PlayerData_Get_GemCount() => m_PlayerData.m_ulGem_currency;
    public int PlayerData_Get_HammerCount() => m_PlayerData.m_iHammer_currency;
    public string PlayerData_GetString_CoinCount() => CurrencyCount_CompressOutput(m_PlayerData.m_ulCoin_currency);
    public string PlayerData_GetString_GemCount() => CurrencyCount_CompressOutput(m_PlayerData.m_ulGem_currency);

    // Compact number format

    public string CurrencyCount_CompressOutput(ulong value)
    {
        if (value < 1000) return UiFormat.Integer((long)value);
        // Values here have at least four digits, so k starts at 1. A ulong has at most 20 digits,
        // which gives (20 - 1) / 3 = 6, well inside the suffix table.
        int k = (DigitCount(value) - 1) / 3;
        // The divisor goes through single precision on purpose: from 10^12 on it lies a little below the power of ten.
        ulong divisor = (ulong)MathF.Pow(10f, 3 * k);
        ulong whole = value / divisor;
        // The remainder supplies one decimal, cut and not rounded. 1500 leaves 500 and shows 1.5K;
        // 999999 leaves 999 and shows 999.9K; 1050 leaves 50, under a tenth of the divisor, and
        // shows 1K.
        ulong rest = value - whole * divisor;

        string suffix = intValue_Compression(k);
        // The menu shows these on every coin that lands: one string each, not one per piece.
        if (rest >= 0.1 * divisor)
            return string.Create(CultureInfo.InvariantCulture, $"{whole}.{LeadingDigit(rest)}{suffix}");
        return string.Create(CultureInfo.InvariantCulture, $"{whole}{suffix}");
    }

    /// <summary>
    /// Zero counts as one digit, because n starts at 1 before any division.
    /// </summary>
    private static int DigitCount(ulong value)
    {
        int n = 1;
        for (; value >= 10; value /= 10) n++;
        return n;
    }

    private static ulong LeadingDigit(ulong value)
    {
        while (value >= 10) value /= 10;
        return value;
    }

    public string intValue_Compression(int index) => m_strNumCode[index];

    // The common purchase step of the six upgrade buttons

    private static bool Covers(float fPrice, ulong balance) => fPrice <= (float)balance;

    /// <summary>
    /// The upgrade goes in as a delegate so that it runs after the coins are taken. Any type other
    /// than FIRERATE is reported as fire power.
    /// </summary>
    public UPGRADE_PURCHASE_RESULT Purchase_RobotUpgrade(PLAYER_ROBOT_TYPE robot, ROBOT_UPGRADE_TYPE type, float fShownPrice)
    {
        var record = Get_Player_Robotdata((int)robot);
        var data = record.Get_UpgradeData(type);
        return Purchase(data.m_iLevel, data.m_fCurrentPrice, fShownPrice, () => record.Excute_Upgrade(type),
            type == ROBOT_UPGRADE_TYPE.FIRERATE ? "Robot_Upgrade_Click_FireSpeed" : "Robot_Upgrade_Click_FirePower");
    }

    public UPGRADE_PURCHASE_RESULT Purchase_DroneUpgrade(DRONE_TYPE drone, DRONE_UPGRADE_TYPE type, float fShownPrice)
    {
        var record = Get_Player_Dronedata((int)drone);
        var data = record.Get_UpgradeData(type);
        return Purchase(data.m_iLevel, data.m_fCurrentPrice, fShownPrice, () => record.Excute_Upgrade(type),
            type == DRONE_UPGRADE_TYPE.SPECIAL ? "Drone_Upgrade_Click_Special" : "Drone_Upgrade_Click_Firepower");
    }

    public UPGRADE_PURCHASE_RESULT Purchase_CoinUpgrade(COIN_UPGRADE_TYPE type, float fShownPrice)
    {
        var data = Get_CoinUpgradeData(type);
        return Purchase(data.m_iLevel, data.m_fCurrentPrice, fShownPrice, () => Execute_CoinUpgrade(type),
            type == COIN_UPGRADE_TYPE.COIN_VALUE ? "Coin_Upgrade_Click_CoinVal" : "Coin_Upgrade_Click_DailyCoin");
    }

    /// <summary>
    /// Level check, balance check, charge, step, analytics, mission count. The screen plays its
    /// effect and refreshes on <see cref="UPGRADE_PURCHASE_RESULT.PURCHASED"/> and opens the ad
    /// coin offer on <see cref="UPGRADE_PURCHASE_RESULT.NOT_ENOUGH_COIN"/>.
    /// </summary>
    private UPGRADE_PURCHASE_RESULT Purchase(int iLevel, float fCurrentPrice, float fShownPrice, Action upgrade, string analyticsEvent)
    {
        // At the cap it leaves before any charge, event or mission progress.
        if (iLevel >= Get_UpgradeMaxLevel()) return UPGRADE_PURCHASE_RESULT.MAX_LEVEL;

        var result = UPGRADE_PURCHASE_RESULT.NOT_ENOUGH_COIN;
        // Covers compares in single precision, then the exact test decides. With a balance of
        // 16777219 and both prices at 16777220, the balance rounds up to 16777220 and passes
        // Covers, but the charge is refused and the result stays NOT_ENOUGH_COIN.
        if (Covers(fCurrentPrice, m_PlayerData.m_ulCoin_currency)
            && PlayerData_TryConsume_Coin(CoinMath.ToUInt64Saturating(fShownPrice)))
        {
            upgrade();
            Send_Analytics(analyticsEvent);
            result = UPGRADE_PURCHASE_RESULT.PURCHASED;
        }
        Add_MissionProgress(MISSION_TYPE.UPGRADE_COUNT, 1f);
        return result;
    }

    // Affordable tests for the alert marks

    private bool Can_Buy(int iLevel, float fPrice)
        => iLevel < Get_UpgradeMaxLevel() && Covers(fPrice, m_PlayerData.m_ulCoin_currency);

    /// <summary>
    /// Either upgrade being affordable is enough; the two prices are tested separately against the
    /// whole balance, not added together.
    /// </summary>
    public bool Check_CanUpgrade_Robot(PLAYER_ROBOT_TYPE robot)
    {
        var record = Get_Player_Robotdata((int)robot);
        var rate = record.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIRERATE);
        var power = record.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER);
        return Can_Buy(rate.m_iLevel, rate.m_fCurrentPrice) || Can_Buy(power.m_iLevel, power.m_fCurrentPrice);
    }

    public bool Check_CanUpgrade_Drone(DRONE_TYPE drone)
    {
        var record = Get_Player_Dronedata((int)drone);
        var special = record.Get_UpgradeData(DRONE_UPGRADE_TYPE.SPECIAL);
        var power = record.Get_UpgradeData(DRONE_UPGRADE_TYPE.FIREPOWER);
        return Can_Buy(special.m_iLevel, special.m_fCurrentPrice) || Can_Buy(power.m_iLevel, power.m_fCurrentPrice);
    }

    public bool Check_CanUpgrade_Coin()
    {
        var value = Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE);
        var daily = Get_CoinUpgradeData(COIN_UPGRADE_TYPE.DAILY_COIN);
        return Can_Buy(value.m_iLevel, value.m_fCurrentPrice) || Can_Buy(daily.m_iLevel, daily.m_fCurrentPrice);
    }
}
