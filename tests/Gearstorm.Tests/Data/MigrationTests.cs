/*
 * Checks that PlayerData.Update_PlayerData turns a record of the older layout into the current one
 * and leaves an already updated record alone. Older_Record builds the input, and the tests pass in
 * a fixed time and a seeded random source so that reset times and missions come out the same on
 * each run. GameTableTests also uses Older_Record for its migration test, so changing its numbers
 * affects both classes.
 */
using Gearstorm.Data;
using Gearstorm.Engine;

namespace Gearstorm.Tests.Data;

public class MigrationTests
{
    private static readonly DateTime Now = DataTestKit.Start;

    /// <summary>A record as the older layout left it: 7 robots with a coin-bonus upgrade, 3 drones, 32-bit currencies.</summary>
    public static PlayerData Older_Record(int coins32 = 500, ulong coins64 = 0)
    {
        // The zero difficulty, the null upgrade and daily coin data and the short arrays are the
        // gaps the migration has to fill. The picked robot is stored as its number in the older
        // enum.
        var record = new PlayerData
        {
            m_iCoin_currency = coins32,
            m_ulCoin_currency = coins64,
            m_iGem_currency = 40,
            m_iCurrentChapter = 1,
            m_iTotalCurrentStage = 10,
            m_iLastHatUnlockStage = 2,
            m_iHatUnlockStage = 9,
            m_fStageDifficultValue = 0f,
            m_Arry_fStageDifficultValue = new[] { 1f, 1.4f, 2.25f, 1.1f, 0f, 0f, 0f, 0f, 0f },
            m_CoinUpgradeData = null,
            m_DailyCoinData = null,
            m_RobotDatas = new Player_Robotdata[7],
            m_PlayerDroneDatas = new Player_DroneData[3],
            m_enumCurrent_PlayerRobot_Pick = (PLAYER_ROBOT_TYPE)PREV_PLAYER_ROBOT_TYPE.FLAK,
        };
        for (int i = 0; i < 7; i++)
        {
            // The part count of 10 plus the older index acts as a label that shows where each
            // robot ends up after reordering. Robots 0, 5 and 6 are unlocked.
            var robot = new Player_Robotdata { m_bIsUnlock = i is 0 or 5 or 6, m_iPartCount = 10 + i, m_RobotUpgradeData = new RobotUpgradeData[3] };
            for (int u = 0; u < 3; u++)
                robot.m_RobotUpgradeData[u] = new RobotUpgradeData { m_iLevel = u == 1 ? 250 + i : 1, m_fGameValue = 5 + i, m_fCurrentPrice = 999 };
            record.m_RobotDatas[i] = robot;
        }
        record.m_RobotDatas[6].m_RobotUpgradeData[2].m_iLevel = 4; // the best coin bonus among unlocked robots
        record.m_RobotDatas[1].m_RobotUpgradeData[2].m_iLevel = 9; // locked, so it does not count
        for (int i = 0; i < 3; i++)
        {
            var drone = new Player_DroneData { m_bIsUnlock = true, m_DroneUpgradeData = new[] { new DroneUpgradeData { m_iLevel = 250 }, new DroneUpgradeData { m_iLevel = 3, m_fGameValue = 7 } } };
            record.m_PlayerDroneDatas[i] = drone;
        }
        return record;
    }

    [Fact]
    public void Older_robots_move_to_the_current_order_and_two_new_robots_join_locked()
    {
        var record = Older_Record();
        record.Update_PlayerData(Now, new GameRandom(1));

        Assert.Equal(9, record.m_RobotDatas.Length);
        // 15 parts identify the older robot 5, and 16 in the next check the older robot 6.
        Assert.Equal(15, record.m_RobotDatas[(int)PLAYER_ROBOT_TYPE.FLAK].m_iPartCount);
        Assert.Equal(16, record.m_RobotDatas[(int)PLAYER_ROBOT_TYPE.SUPER_SHOTGUN].m_iPartCount);
        foreach (var fresh in new[] { PLAYER_ROBOT_TYPE.FLAMETHROWER, PLAYER_ROBOT_TYPE.GRENADE })
        {
            var robot = record.m_RobotDatas[(int)fresh];
            Assert.False(robot.m_bIsUnlock);
            // The two levels show that a new robot has two upgrades, without the older coin bonus.
            Assert.Equal(new[] { 1, 1 }, robot.m_RobotUpgradeData.Select(u => u.m_iLevel));
        }
        // Unlocked robots carried over are clamped; locked ones keep their levels.
        Assert.Equal(200, record.m_RobotDatas[(int)PLAYER_ROBOT_TYPE.FLAK].m_RobotUpgradeData[1].m_iLevel);
        // The older robot 1 was locked, so its level of 250 + 1 stays above the cap.
        Assert.Equal(251, record.m_RobotDatas[(int)PLAYER_ROBOT_TYPE.SHOTGUN].m_RobotUpgradeData[1].m_iLevel);
        Assert.Equal(PLAYER_ROBOT_TYPE.FLAK, record.m_enumCurrent_PlayerRobot_Pick);
    }

    [Fact]
    public void The_rest_of_the_older_layout_is_brought_up_to_date()
    {
        var record = Older_Record();
        record.Update_PlayerData(Now, new GameRandom(1));

        // Stage 10 becomes 7 and the hat stage 9 becomes 6, both three lower, while the early
        // stage 2 keeps its number.
        Assert.Equal(7, record.m_iTotalCurrentStage);
        Assert.Equal(2, record.m_iLastHatUnlockStage);
        Assert.Equal(6, record.m_iHatUnlockStage);
        // The stored difficulty was 0, so it is taken from the older array, whose largest entry is
        // 2.25.
        Assert.Equal(2.25f, record.m_fStageDifficultValue);
        Assert.Equal(40UL, record.m_ulGem_currency);

        var coinValue = record.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.COIN_VALUE);
        // Level 1 plus the unlocked robot's bonus level of 4 gives 5, worth 6 a level, hence 30.
        // Counting the locked robot's 9 would give level 10.
        Assert.Equal(5, coinValue.m_iLevel); // four steps for the best old coin bonus
        Assert.Equal(30f, coinValue.m_fGameValue);
        Assert.Equal(1, record.Get_CoinUpgradeData(COIN_UPGRADE_TYPE.DAILY_COIN).m_iLevel);

        Assert.Equal(6, record.m_PlayerDroneDatas.Length);
        Assert.Equal(200, record.m_PlayerDroneDatas[0].m_DroneUpgradeData[0].m_iLevel);
        Assert.True(record.m_PlayerDroneDatas[2].m_bIsUnlock);
        Assert.False(record.m_PlayerDroneDatas[3].m_bIsUnlock);

        Assert.NotNull(record.m_DailyCoinData);
        // 28800 seconds is eight hours after the time passed in; the mission reset below falls on
        // the next midnight instead.
        Assert.Equal(Now.AddSeconds(28800), record.m_DailyCoinData.m_DailyCoin_EndTime);
        Assert.Equal(3, record.m_MissionMgr.m_ListCurrentMission.Count);
        Assert.Equal(Now.Date.AddDays(1), record.m_Mission_ResetTime);
        Assert.Equal(0, record.m_PlayerRoomDatas.m_iRoomLevel);
        Assert.Equal(0.6f, record.m_fNothanksWaitTime);
        Assert.True(record.m_bIsDataUpdated);
    }

    /// <summary>
    /// With 900 already in the 64-bit count, the 500 stays in the older field and isn't added. A
    /// negative older amount becomes 0 in both fields, as converting it to unsigned would give a
    /// huge balance.
    /// </summary>
    [Theory]
    [InlineData(500, 0UL, 500UL, 0)]
    [InlineData(500, 900UL, 900UL, 500)]
    [InlineData(0, 0UL, 0UL, 0)]
    [InlineData(-20, 0UL, 0UL, 0)]
    public void Thirty_two_bit_coins_move_only_into_an_empty_sixty_four_bit_count(int coins32, ulong coins64, ulong expected64, int expected32)
    {
        var record = Older_Record(coins32, coins64);
        record.Update_PlayerData(Now, new GameRandom(1));
        Assert.Equal(expected64, record.m_ulCoin_currency);
        Assert.Equal(expected32, record.m_iCoin_currency);
        Assert.True(record.m_bIsCurrencyUpdated);
    }

    [Fact]
    public void Running_the_migration_again_changes_nothing()
    {
        var record = Older_Record();
        record.Update_PlayerData(Now, new GameRandom(1));
        // Both records start equal and use the same seed, so after one migration they should
        // match, and the copy serves as the expected state.
        var copy = Older_Record();
        copy.Update_PlayerData(Now, new GameRandom(1));

        // The later date and different seed matter: if a second run set the reset times or drew
        // the missions again, the comparison would show it.
        record.Update_PlayerData(Now.AddDays(3), new GameRandom(99));

        RecordComparer.AssertEqual(copy, record);
    }
}
