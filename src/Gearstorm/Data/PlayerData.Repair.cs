/*
 * Checks a loaded record part by part and replaces what is missing, too short or out of range.
 * Fill handles the arrays whose entries must not be null, and the Init methods of the other
 * PlayerData parts rebuild the rest. Arrays come first because the later checks on picks and keys
 * read their lengths. The chapter number is corrected before the stage list, whose expected length
 * depends on it.
 */
namespace Gearstorm.Data;

public partial class PlayerData
{
    /// <summary>
    /// A loaded record of the current layout skips the migration, so parts that a damaged or
    /// hand-edited file left out would throw later in play. Fills such gaps with new parts and
    /// brings out-of-range picks back; returns whether anything had to be repaired.
    /// </summary>
    public bool Repair_Structure(DateTime now, GameRandom random)
    {
        bool repaired = false;

        // Fill removes null robots first, since the loop below reads each one without a check.
        m_RobotDatas = Fill(m_RobotDatas, RobotCount, Create_RobotData, ref repaired);
        foreach (var robot in m_RobotDatas)
            if (robot.m_RobotUpgradeData == null || robot.m_RobotUpgradeData.Length < (int)ROBOT_UPGRADE_TYPE.END
                || robot.m_RobotUpgradeData[0] == null || robot.m_RobotUpgradeData[1] == null)
            { robot.Init(); repaired = true; }
        // Robot 0 is NORMAL, the pick used as the fallback further down, so it has to be unlocked.
        if (!m_RobotDatas[0].m_bIsUnlock) { m_RobotDatas[0].m_bIsUnlock = true; repaired = true; }

        m_HatDatas = Fill(m_HatDatas, m_iHatCount, () => new Player_HatData(), ref repaired);
        m_ItemDatas = Fill(m_ItemDatas, ItemCount, () => new Player_Itemdata(), ref repaired);
        // Toys are only brought to length. Null entries stay, just as Init leaves them in a new
        // game.
        if (m_PlayerToyDatas == null || m_PlayerToyDatas.Length < ToyCount)
        {
            var toys = new Player_ToyData[ToyCount];
            if (m_PlayerToyDatas != null) Array.Copy(m_PlayerToyDatas, toys, m_PlayerToyDatas.Length);
            m_PlayerToyDatas = toys;
            repaired = true;
        }

        m_PlayerDroneDatas = Fill(m_PlayerDroneDatas, DroneCount, Create_DroneData, ref repaired);
        foreach (var drone in m_PlayerDroneDatas)
            if (drone.m_DroneUpgradeData == null || drone.m_DroneUpgradeData.Length < (int)DRONE_UPGRADE_TYPE.END
                || drone.m_DroneUpgradeData[0] == null || drone.m_DroneUpgradeData[1] == null)
            { drone.Init(); repaired = true; }

        // One missing entry restarts both coin upgrades, as Init_CoinUpgradeData replaces the
        // whole array.
        if (m_CoinUpgradeData == null || m_CoinUpgradeData.Length < CoinUpgradeCount || m_CoinUpgradeData[0] == null || m_CoinUpgradeData[1] == null)
        { Init_CoinUpgradeData(); repaired = true; }
        if (m_DailyCoinData == null) { Init_DailyCoinData(now); repaired = true; }
        if (m_PlayerRoomDatas == null) { Init_RoomData(now); repaired = true; }

        if (m_MissionMgr == null || m_MissionMgr.m_ListCurrentMission == null || m_MissionMgr.m_ListCurrentMission.Count == 0
            || m_MissionMgr.m_ListCurrentMission.Contains(null))
        { Init_PlayerMissionData(random); Set_NextMissionTime(now); repaired = true; }

        if (m_Queue_First_CapsuleReward == null) { m_Queue_First_CapsuleReward = new Queue<CAPSULE_REWARD_TYPE>(); repaired = true; }
        if (m_Arry_fStageDifficultValue == null) { m_Arry_fStageDifficultValue = new float[PrevDifficultyCount]; repaired = true; }
        // NaN needs its own test because the comparison with 0 is false for it.
        if (m_fStageDifficultValue <= 0f || float.IsNaN(m_fStageDifficultValue)) { m_fStageDifficultValue = 1f; repaired = true; }
        if (m_iCurrentChapter < 0) { m_iCurrentChapter = 0; repaired = true; }

        // Must follow the chapter correction: chapter 0 expects 7 stages and later ones 10. A list
        // of another length is rebuilt, which also sets the background.
        int chapterLength = Get_ChapterLayout(m_iCurrentChapter).Count;
        if (m_listStageData_InCurrentChapter == null || m_listStageData_InCurrentChapter.Count != chapterLength
            || m_listStageData_InCurrentChapter.Contains(null)
            || m_iCurrentStage_InChapter < 0 || m_iCurrentStage_InChapter >= chapterLength)
        { Init_StageData(); repaired = true; }
        // The cast to uint turns a negative value into a very large one, so a single comparison
        // covers both ends. END, the constructor's value, is replaced as well.
        if ((uint)m_Current_ChapterBackType >= (uint)BACKGROUND_TYPE.END) { Set_ChapterBackground(); repaired = true; }

        if ((uint)m_enumCurrent_PlayerRobot_Pick >= RobotCount) { m_enumCurrent_PlayerRobot_Pick = PLAYER_ROBOT_TYPE.NORMAL; repaired = true; }
        // Here END itself is accepted, since the constructor uses it as the starting pick.
        if ((uint)m_enumCurrent_Drone_Pick > (uint)DRONE_TYPE.END) { m_enumCurrent_Drone_Pick = DRONE_TYPE.END; repaired = true; }
        if (m_iCurrentHatPick < -1 || m_iCurrentHatPick >= m_HatDatas.Length) { m_iCurrentHatPick = -1; repaired = true; }
        // A key of -1 is valid and stays; any other key outside the array restarts the search at
        // hat 0.
        if (m_iCurrentReward_HatKey < -1 || m_iCurrentReward_HatKey >= m_HatDatas.Length) { m_iCurrentReward_HatKey = -1; Set_HatRewardKey_FromStart(); repaired = true; }

        return repaired;
    }

    private void Set_HatRewardKey_FromStart()
    {
        m_iCurrentReward_HatKey = 0;
        Set_HatRewardKey();
    }

    /// <summary>
    /// Returns the same array or a longer one, so the caller must store the result. The flag is
    /// only ever set to true, which lets several calls share it.
    /// </summary>
    private static T[] Fill<T>(T[] array, int count, Func<T> create, ref bool repaired) where T : class
    {
        if (array == null || array.Length < count)
        {
            // With 7 entries and a count of 9, the 7 are copied and slots 7 and 8 are created
            // below. A longer array is never cut.
            var grown = new T[count];
            if (array != null) Array.Copy(array, grown, array.Length);
            array = grown;
            repaired = true;
        }
        // Runs over the real length, not count, so extra slots are filled too.
        for (int i = 0; i < array.Length; i++)
            if (array[i] == null) { array[i] = create(); repaired = true; }
        return array;
    }
}
