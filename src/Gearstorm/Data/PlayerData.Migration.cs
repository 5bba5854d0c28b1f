/*
 * Converts a player record of the older layout in place, with Update_PlayerData running the steps
 * in a fixed order. Robots must be converted before the coin upgrades, because the level carried
 * into COIN_VALUE is read from the new m_RobotDatas. The currency, robot and drone steps also
 * return early when their own part already has the current form. Slots with nothing to carry are
 * filled by Create_RobotData and Create_DroneData, so both arrays end up without null entries.
 */
namespace Gearstorm.Data;

public partial class PlayerData
{
    /// <summary>
    /// Brings a record of the older layout to the current one. Runs once: the record is marked
    /// updated at the end, and a record already marked is left alone.
    /// </summary>
    public void Update_PlayerData(DateTime now, GameRandom random)
    {
        if (m_bIsDataUpdated) return;

        Update_Currencies();
        Update_Difficulty();
        Update_StageNumbers();
        Update_Robots();

        if (m_CoinUpgradeData == null || m_CoinUpgradeData.Length < CoinUpgradeCount
            || m_CoinUpgradeData[0] == null || m_CoinUpgradeData[1] == null)
        {
            Init_CoinUpgradeData();
            // The older coin bonus belonged to single robots. Its highest level becomes that many
            // COIN_VALUE steps from the start values, so level 4 gives four calls.
            int carried = GetHighest_PlayerRobotData_PrevCoin_UpgradeLevel();
            for (int i = 0; i < carried; i++)
                Execute_CoinUpgrade(COIN_UPGRADE_TYPE.COIN_VALUE);
        }

        if (m_DailyCoinData != null) m_DailyCoinData.Init_AddSecTime(now);
        else Init_DailyCoinData(now);

        // Room data and missions are replaced even when the record already had some; daily coin
        // data above is kept if present.
        Init_RoomData(now);
        Update_Drones();

        Init_PlayerMissionData(random);
        Set_NextMissionTime(now);

        m_fNothanksWaitTime = DefaultNothanksWaitTime;
        m_bIsDataUpdated = true;
    }

    private void Update_Currencies()
    {
        // Currencies have a flag of their own, separate from m_bIsDataUpdated.
        if (m_bIsCurrencyUpdated) return;
        // Moves the old count only into an empty new field: 250 old and 0 new gives 250 and 0. If
        // both are nonzero, the new count wins and the old one stays as it is.
        if (m_iCoin_currency != 0 && m_ulCoin_currency == 0)
        {
            // A negative count of the older layout is no coins, not 2^64 minus a few.
            m_ulCoin_currency = m_iCoin_currency > 0 ? (ulong)m_iCoin_currency : 0;
            m_iCoin_currency = 0;
        }
        if (m_iGem_currency != 0 && m_ulGem_currency == 0)
        {
            m_ulGem_currency = m_iGem_currency > 0 ? (ulong)m_iGem_currency : 0;
            m_iGem_currency = 0;
        }
        m_bIsCurrencyUpdated = true;
    }

    /// <summary>With no older values to go by the difficulty starts over at 1.</summary>
    private void Update_Difficulty()
    {
        if (m_fStageDifficultValue != 0f) return;
        // Starting from 0 passes over negative entries; { 1.2, 3.5, 0 } gives 3.5.
        float highest = 0f;
        if (m_Arry_fStageDifficultValue != null)
            foreach (float v in m_Arry_fStageDifficultValue)
                if (v > highest) highest = v;
        m_fStageDifficultValue = highest > 0f ? highest : 1f;
    }

    private void Update_StageNumbers()
    {
        // The older layout counted three tutorial stages that no longer exist.
        m_iTotalCurrentStage = m_iTotalCurrentStage >= 3 ? m_iTotalCurrentStage - 3 : 0;
        // The hat stages keep values below 3, while the total above drops to 0 instead: a total of
        // 10 becomes 7, and a total of 2 becomes 0.
        if (m_iLastHatUnlockStage >= 3) m_iLastHatUnlockStage -= 3;
        if (m_iHatUnlockStage >= 3) m_iHatUnlockStage -= 3;
    }

    private void Update_Robots()
    {
        // More than END + 1 = 8 slots means the current layout, where RobotCount is 9. Returning
        // here also leaves the robot pick untouched, which is then already in the new numbering.
        if (m_RobotDatas != null && m_RobotDatas.Length > (int)PREV_PLAYER_ROBOT_TYPE.END + 1) return;

        var old = m_RobotDatas ?? Array.Empty<Player_Robotdata>();
        var robots = new Player_Robotdata[RobotCount];
        // Slots are matched by name because the numbers moved: FLAK goes from 5 to 6 and
        // SUPER_SHOTGUN from 6 to 8.
        Carry(old, PREV_PLAYER_ROBOT_TYPE.NORMAL, robots, PLAYER_ROBOT_TYPE.NORMAL);
        Carry(old, PREV_PLAYER_ROBOT_TYPE.SHOTGUN, robots, PLAYER_ROBOT_TYPE.SHOTGUN);
        Carry(old, PREV_PLAYER_ROBOT_TYPE.LASER, robots, PLAYER_ROBOT_TYPE.LASER);
        Carry(old, PREV_PLAYER_ROBOT_TYPE.MISSILE, robots, PLAYER_ROBOT_TYPE.MISSILE);
        Carry(old, PREV_PLAYER_ROBOT_TYPE.KNOCKBACK, robots, PLAYER_ROBOT_TYPE.KNOCKBACK);
        Carry(old, PREV_PLAYER_ROBOT_TYPE.FLAK, robots, PLAYER_ROBOT_TYPE.FLAK);
        Carry(old, PREV_PLAYER_ROBOT_TYPE.SUPER_SHOTGUN, robots, PLAYER_ROBOT_TYPE.SUPER_SHOTGUN);
        // FLAMETHROWER and GRENADE have no older slot, so they get new records here, as does any
        // robot that Carry skipped.
        for (int i = 0; i < robots.Length; i++)
            robots[i] ??= Create_RobotData();
        m_RobotDatas = robots;

        // The pick was stored as an index of the older order.
        if ((int)m_enumCurrent_PlayerRobot_Pick == (int)PREV_PLAYER_ROBOT_TYPE.FLAK)
            m_enumCurrent_PlayerRobot_Pick = PLAYER_ROBOT_TYPE.FLAK;
        else if ((int)m_enumCurrent_PlayerRobot_Pick == (int)PREV_PLAYER_ROBOT_TYPE.SUPER_SHOTGUN)
            m_enumCurrent_PlayerRobot_Pick = PLAYER_ROBOT_TYPE.SUPER_SHOTGUN;
        else if ((int)m_enumCurrent_PlayerRobot_Pick < 0 || (int)m_enumCurrent_PlayerRobot_Pick >= RobotCount)
            m_enumCurrent_PlayerRobot_Pick = PLAYER_ROBOT_TYPE.NORMAL;
    }

    /// <summary>
    /// Moves the robot object itself, not a copy, into its new slot. A missing or null old slot
    /// leaves the target null for Update_Robots to fill.
    /// </summary>
    private static void Carry(Player_Robotdata[] old, PREV_PLAYER_ROBOT_TYPE from, Player_Robotdata[] robots, PLAYER_ROBOT_TYPE to)
    {
        if ((int)from >= old.Length || old[(int)from] == null) return;
        var robot = old[(int)from];
        if (robot.m_RobotUpgradeData == null || robot.m_RobotUpgradeData.Length < (int)ROBOT_UPGRADE_TYPE.END
            || robot.m_RobotUpgradeData[0] == null || robot.m_RobotUpgradeData[1] == null)
        {
            // Keep what the player owned; only the unusable upgrade records start over.
            var coinBonus = robot.m_RobotUpgradeData != null && robot.m_RobotUpgradeData.Length > Player_Robotdata.PrevCoinBonusIndex
                ? robot.m_RobotUpgradeData[Player_Robotdata.PrevCoinBonusIndex] : null;
            // The coin bonus was taken out before Init and goes back as the third entry, where
            // GetHighest_PlayerRobotData_PrevCoin_UpgradeLevel looks for it afterwards.
            robot.Init();
            if (coinBonus != null)
                robot.m_RobotUpgradeData = new[] { robot.m_RobotUpgradeData[0], robot.m_RobotUpgradeData[1], coinBonus };
        }
        if (robot.m_bIsUnlock) robot.ReCalculate_UpgradeLevel();
        robots[(int)to] = robot;
    }

    private void Update_Drones()
    {
        // Drone numbers did not move, so a long enough array is kept whole and a shorter one is
        // copied slot by slot.
        if (m_PlayerDroneDatas != null && m_PlayerDroneDatas.Length >= DroneCount) return;

        var old = m_PlayerDroneDatas ?? Array.Empty<Player_DroneData>();
        var drones = new Player_DroneData[DroneCount];
        // Every drone the old record had is carried, not only the three the older layout knew.
        for (int i = 0; i < old.Length && i < DroneCount; i++)
        {
            var drone = old[i];
            if (drone == null) continue;
            if (drone.m_DroneUpgradeData == null || drone.m_DroneUpgradeData.Length < (int)DRONE_UPGRADE_TYPE.END
                || drone.m_DroneUpgradeData[0] == null || drone.m_DroneUpgradeData[1] == null)
                drone.Init();
            // Needs a non-null upgrade array, which the check above guarantees.
            drone.ReCalculate_UpgradeLevel();
            drones[i] = drone;
        }
        for (int i = 0; i < drones.Length; i++)
            drones[i] ??= Create_DroneData();
        m_PlayerDroneDatas = drones;
    }
}
