/*
 * Pins down how upgrade prices, balances and coin rewards are worked out, mostly against literal
 * numbers. The price-step tests drive the record classes or UpgradeStep.Apply directly, while
 * tests that need table values or a balance begin with a started DataTestKit, whose new record has
 * no coins. Some tests write a level straight into a record, which reaches the top level or an
 * overflow without buying every step. The class sits in the "Debug log" collection because one
 * test counts lines in the shared log.
 */
using Gearstorm.Data;

namespace Gearstorm.Tests.Data;

[Collection("Debug log")]
public class EconomyTests
{
    [Fact]
    public void Coin_upgrade_prices_follow_the_growing_rise()
    {
        var record = new PlayerData();
        record.Init_CoinUpgradeData();
        var prices = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            // The price is read before the step, so the first entry is the starting price and the
            // seventh step affects only the level and value checked below.
            prices.Add(record.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE).m_fCurrentPrice);
            record.Execute_CoinUpgrade(COIN_UPGRADE_TYPE.COIN_VALUE);
        }
        // A step adds the rise to the price and rounds, then the rise grows by 5 percent without
        // rounding: 128 + 128 = 256, 256 + 134.4 gives 390, 390 + 141.12 gives 531.
        Assert.Equal(new float[] { 128, 256, 390, 531, 679, 835, 998 }, prices);
        Assert.Equal(8, record.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE).m_iLevel);
        // The value is worth 6 a level, so level 8 gives 48.
        Assert.Equal(48f, record.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE).m_fGameValue);
    }

    [Fact]
    public void Drone_prices_jump_by_half_at_every_fifteenth_level_while_the_rise_keeps_growing()
    {
        // Level 14 makes the next step land on 15, where the jump applies.
        var drone = new DroneUpgradeData { m_iLevel = 14 };
        drone.Init_Status(1f, 1000f, 1f);
        UpgradeStep.Apply(drone);
        Assert.Equal(15, drone.m_iLevel);
        // At a fifteenth level the price is multiplied by 1.5 in place of adding the rise: 1000
        // becomes 1500, not 2000. The rise still grows to 1050, and the ordinary step after it
        // gives 1500 + 1050 = 2550.
        Assert.Equal(1500f, drone.m_fCurrentPrice);
        Assert.Equal(1050f, drone.m_fPriceRiseValue);
        UpgradeStep.Apply(drone);
        Assert.Equal(2550f, drone.m_fCurrentPrice);
    }

    /// <summary>
    /// The sums are 12.5, 13.5, 10.25 and 10.75. The two exact halves go to the even neighbours 12
    /// and 14, so rounding halves upwards would fail the first case; the quarters show ordinary
    /// rounding to the nearest.
    /// </summary>
    [Theory]
    [InlineData(12f, 0.5f, 12f)]
    [InlineData(13f, 0.5f, 14f)]
    [InlineData(10f, 0.25f, 10f)]
    [InlineData(10f, 0.75f, 11f)]
    public void A_half_price_rounds_to_the_even_neighbour(float price, float rise, float expected)
    {
        var robot = new RobotUpgradeData { m_fCurrentPrice = price, m_fPriceRiseValue = rise };
        UpgradeStep.Apply(robot);
        Assert.Equal(expected, robot.m_fCurrentPrice);
    }

    [Fact]
    public void Shot_interval_runs_from_standard_to_max_across_the_levels_and_damage_follows_fire_power()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        var row = data.Get_Robotdata(0);
        Assert.Equal(row.standardfirespeed, data.Calculate_FireSpeed(PLAYER_ROBOT_TYPE.NORMAL));
        Assert.Equal(row.firepower, data.Calculate_Damage(PLAYER_ROBOT_TYPE.NORMAL));
        // The fire speed is the time between shots, so damage per second is damage divided by it,
        // and a smaller number means faster fire.
        Assert.Equal(row.firepower / row.standardfirespeed, data.Get_Player_Start_DmgPerSec_Value(PLAYER_ROBOT_TYPE.NORMAL), 4);

        var robot = data.Get_Player_Robotdata(0);
        // Setting the level alone is enough, because the interval is computed from the level at
        // each call and not kept in the record.
        robot.Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIRERATE).m_iLevel = data.Get_UpgradeMaxLevel();
        Assert.Equal(row.maxfirespeed, data.Calculate_FireSpeed(PLAYER_ROBOT_TYPE.NORMAL), 5);
        robot.Excute_Upgrade(ROBOT_UPGRADE_TYPE.FIREPOWER);
        // One fire power step adds 0.5 to the stored value that the damage is read from.
        Assert.Equal(row.firepower + 0.5f, data.Calculate_Damage(PLAYER_ROBOT_TYPE.NORMAL));
    }

    /// <summary>
    /// The number is cut to one decimal, not rounded, and a zero decimal is dropped: 1999 is 1.999
    /// thousand and shows as 1.9K, while 1050 shows as 1K. The last case covers the largest ulong,
    /// about 18.4 times ten to the eighteenth.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(999UL, "999")]
    [InlineData(1000UL, "1K")]
    [InlineData(1050UL, "1K")]
    [InlineData(1099UL, "1K")]
    [InlineData(1100UL, "1.1K")]
    [InlineData(1234UL, "1.2K")]
    [InlineData(1999UL, "1.9K")]
    [InlineData(12345UL, "12.3K")]
    [InlineData(100000UL, "100K")]
    [InlineData(2_500_000UL, "2.5M")]
    [InlineData(1_000_000_000_000UL, "1T")]
    [InlineData(ulong.MaxValue, "18.4Q")]
    public void Compact_number_format(ulong value, string expected)
        => Assert.Equal(expected, new DataManager().CurrencyCount_CompressOutput(value));

    [Fact]
    public void Balances_saturate_instead_of_wrapping()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        // Plain unsigned addition would wrap the coins round to 4 and the gems to 0, and the int
        // hammer count would turn negative; a saturating add stops at the type's largest value.
        data.PlayerData_Add_Coin(ulong.MaxValue - 5);
        data.PlayerData_Add_Coin(10);
        data.PlayerData_Add_Gem(ulong.MaxValue);
        data.PlayerData_Add_Gem(1);
        data.PlayerData_Add_Hammer(int.MaxValue - 1);
        data.PlayerData_Add_Hammer(5);
        Assert.Equal(ulong.MaxValue, data.PlayerData_Get_CoinCount());
        Assert.Equal(ulong.MaxValue, data.PlayerData_Get_GemCount());
        Assert.Equal(int.MaxValue, data.PlayerData_Get_HammerCount());
    }

    [Fact]
    public void Spending_more_than_the_balance_is_refused_even_when_single_precision_says_it_fits()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        const ulong balance = (1UL << 24) + 3; // 16777219 is 16777220 in single precision
        data.PlayerData_Add_Coin(balance);
        var coin = data.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE);
        coin.m_fCurrentPrice = 16777220f;
        // Guards the setup: a comparison in float would accept this purchase although the balance
        // is one coin short, so the refusal below has to come from a comparison in whole numbers.
        Assert.True(coin.m_fCurrentPrice <= (float)balance);

        using var log = new LogCapture();
        Assert.Equal(UPGRADE_PURCHASE_RESULT.NOT_ENOUGH_COIN, data.Purchase_CoinUpgrade(COIN_UPGRADE_TYPE.COIN_VALUE, coin.m_fCurrentPrice));
        Assert.Equal(balance, data.PlayerData_Get_CoinCount());
        Assert.Equal(1, coin.m_iLevel);
        // A refused spend returns the untouched balance, so a caller can't tell a refusal from the
        // return value without comparing it with the earlier balance.
        Assert.Equal(balance, data.PlayerData_Consume_Coin(balance + 1));
        Assert.Equal(0UL, data.PlayerData_Consume_Gem(1));
        // One line for each refusal: the upgrade purchase, the coin spend and the gem spend.
        Assert.Equal(3, log.Matching("refused to spend").Length);
    }

    [Fact]
    public void Purchase_charges_the_shown_price_steps_the_record_and_counts_every_press_below_the_top()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        var events = new List<string>();
        data.m_SendAnalyticsEvent = events.Add;
        var upgrade = data.Get_Player_Robotdata(0).Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER);
        float price = upgrade.m_fCurrentPrice;
        // Three coins more than the price, so the remainder of 3 proves that exactly the shown
        // price was taken.
        data.PlayerData_Add_Coin((ulong)price + 3);

        Assert.Equal(UPGRADE_PURCHASE_RESULT.PURCHASED, data.Purchase_RobotUpgrade(PLAYER_ROBOT_TYPE.NORMAL, ROBOT_UPGRADE_TYPE.FIREPOWER, price));
        Assert.Equal(3UL, data.PlayerData_Get_CoinCount());
        Assert.Equal(2, upgrade.m_iLevel);
        Assert.Equal(new[] { "Robot_Upgrade_Click_FirePower" }, events);

        Assert.Equal(UPGRADE_PURCHASE_RESULT.NOT_ENOUGH_COIN, data.Purchase_DroneUpgrade(DRONE_TYPE._0, DRONE_UPGRADE_TYPE.SPECIAL, 200f));
        upgrade.m_iLevel = data.Get_UpgradeMaxLevel();
        Assert.Equal(UPGRADE_PURCHASE_RESULT.MAX_LEVEL, data.Purchase_RobotUpgrade(PLAYER_ROBOT_TYPE.NORMAL, ROBOT_UPGRADE_TYPE.FIREPOWER, price));

        // Two presses below the top counted, the one at the top not.
        var missions = kit.Record.m_MissionMgr.m_ListCurrentMission;
        // The mission goes into slot 0 only now, so the earlier presses can't move it. The drone
        // press is refused for lack of coins and still counts, the robot press at the top level
        // doesn't, and progress ends at 1.
        missions[0] = kit.Record.m_MissionMgr.Create_MissionData(MISSION_TYPE.UPGRADE_COUNT);
        data.Purchase_DroneUpgrade(DRONE_TYPE._0, DRONE_UPGRADE_TYPE.SPECIAL, 200f);
        data.Purchase_RobotUpgrade(PLAYER_ROBOT_TYPE.NORMAL, ROBOT_UPGRADE_TYPE.FIREPOWER, price);
        Assert.Equal(1f, missions[0].m_fCurrentMissionProgress_Value);
    }

    [Fact]
    public void Affordable_test_needs_both_coins_and_room_below_the_top_level()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        Assert.False(data.Check_CanUpgrade_Coin());
        // 128 is the first price of the coin value upgrade, so the balance just reaches it.
        data.PlayerData_Add_Coin(128);
        Assert.True(data.Check_CanUpgrade_Coin());
        data.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE).m_iLevel = data.Get_UpgradeMaxLevel();
        Assert.False(data.Check_CanUpgrade_Coin());
        // The checks spend nothing, so the same 128 coins are still there for the robot and drone
        // checks.
        Assert.True(data.Check_CanUpgrade_Robot(PLAYER_ROBOT_TYPE.NORMAL));
        Assert.False(data.Check_CanUpgrade_Drone(DRONE_TYPE._0));
    }

    /// <summary>
    /// Each level adds 6 to the coin value, half of the level 1 amount to the advert and mission
    /// rewards, and 125 to the capsule reward. At level 3 the mission reward of 500 is therefore
    /// doubled to 1000.
    /// </summary>
    [Theory]
    [InlineData(1, 6UL, 1000UL, 624UL, 500UL)]
    [InlineData(2, 12UL, 1500UL, 749UL, 750UL)]
    [InlineData(3, 18UL, 2000UL, 874UL, 1000UL)]
    public void Coin_amounts_scale_with_the_coin_value_level(int level, ulong coinValue, ulong ad, ulong capsule, ulong mission)
    {
        using var kit = new DataTestKit().Started();
        // Starts at 1 because a new record is already at level 1, so the first case runs no
        // upgrade.
        for (int i = 1; i < level; i++) kit.Data.Execute_CoinUpgrade(COIN_UPGRADE_TYPE.COIN_VALUE);
        Assert.Equal(coinValue, kit.Data.Get_CurrentCoinValue());
        Assert.Equal(ad, kit.Data.Get_ADGetCoin_Count());
        Assert.Equal(capsule, kit.Data.Get_CapsuleCoin_Count());
        Assert.Equal(mission, kit.Data.Get_MissionCoinReward_Count(500));
    }

    [Fact]
    public void A_scaled_amount_past_sixty_four_bits_is_the_largest_value()
    {
        using var kit = new DataTestKit().Started();
        // An extreme level makes the scale factor huge, so the product can't fit in a ulong.
        kit.Data.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE).m_iLevel = int.MaxValue;
        Assert.Equal(ulong.MaxValue, kit.Data.Get_MissionCoinReward_Count(ulong.MaxValue));
        Assert.Equal(ulong.MaxValue, CoinMath.ToUInt64Saturating(float.PositiveInfinity));
        // NaN has no nearest whole number and becomes 0, so a broken amount pays out nothing.
        Assert.Equal(0UL, CoinMath.ToUInt64Saturating(float.NaN));
    }
}
