/*
 * Holds the saved state of one player and the operations on its currencies, coin upgrades, daily
 * coins, room and missions. A new game needs the constructor, which sizes the arrays, and then
 * Init, which fills them. An older record goes through Update_PlayerData and a current one can be
 * checked by Repair_Structure. Times are passed in as now and randomness as a GameRandom, so the
 * methods here read no clock themselves. Many calls simply forward to the part that owns the data
 * and need that part to exist.
 */
namespace Gearstorm.Data;

/// <summary>
/// The player's whole progress, written to and read from the save file member by member. The
/// member order and types below are the file layout; do not reorder them.
/// </summary>
public partial class PlayerData
{
    /// <summary>
    /// The two int counts belong to the older layout; Update_Currencies moves them into the ulong
    /// fields below and sets them to 0.
    /// </summary>
    public int m_iCoin_currency;
    public int m_iGem_currency;
    public ulong m_ulCoin_currency;
    public ulong m_ulGem_currency;
    public int m_iHammer_currency;
    public bool m_bIsCurrencyUpdated;
    public int m_iTotalCurrentStage;
    /// <summary>
    /// Index into m_listStageData_InCurrentChapter; Create_NewChapter resets it to 0 when it falls
    /// outside the list.
    /// </summary>
    public int m_iCurrentStage_InChapter;
    public BACKGROUND_TYPE m_Current_ChapterBackType;
    public int m_iCurrentChapter;
    public List<StageData> m_listStageData_InCurrentChapter;
    public MissionManager m_MissionMgr;
    public DateTime m_Session_StartTime;
    /// <summary>
    /// The daily first-open event is due as soon as now reaches this time.
    /// </summary>
    public DateTime m_DailyUser_CheckTime;
    /// <summary>
    /// A value with 0 ticks means no earlier session is recorded, and offline coins are then
    /// skipped.
    /// </summary>
    public DateTime m_Session_LastTime;
    /// <summary>
    /// Missions are renewed once now reaches this time.
    /// </summary>
    public DateTime m_Mission_ResetTime;
    public DateTime m_RoomReward_LastTime;
    /// <summary>
    /// Also the index into m_RobotDatas, so it has to stay below RobotCount.
    /// </summary>
    public PLAYER_ROBOT_TYPE m_enumCurrent_PlayerRobot_Pick;
    /// <summary>
    /// Index into m_HatDatas, or -1, the value a new record starts with.
    /// </summary>
    public int m_iCurrentHatPick;
    public DRONE_TYPE m_enumCurrent_Drone_Pick;
    public Player_Robotdata[] m_RobotDatas;
    public Player_HatData[] m_HatDatas;
    public Player_Itemdata[] m_ItemDatas;
    public Player_RoomData m_PlayerRoomDatas;
    /// <summary>
    /// Neither the constructor nor Init creates the entries, so readers must expect null.
    /// </summary>
    public Player_ToyData[] m_PlayerToyDatas;
    public Player_DroneData[] m_PlayerDroneDatas;
    public CoinUpgradeData[] m_CoinUpgradeData;
    public DailycoinData m_DailyCoinData;
    public Queue<CAPSULE_REWARD_TYPE> m_Queue_First_CapsuleReward;
    public int m_iDrawCount;
    public bool m_bOption_Sound;
    public bool m_bOption_Vibration;
    public float m_fNothanksWaitTime;
    public bool m_bActiveNoAds;
    public bool m_bIsFistPlay_OnGame;
    /// <summary>
    /// Index of the locked hat that comes next as a reward, or -1 when Set_HatRewardKey finds none.
    /// </summary>
    public int m_iCurrentReward_HatKey;
    public int m_iLastHatUnlockStage;
    public int m_iHatUnlockStage;
    public float m_fStageDifficultValue;
    /// <summary>
    /// Older difficulty values; Update_Difficulty takes the highest when m_fStageDifficultValue is
    /// still 0.
    /// </summary>
    public float[] m_Arry_fStageDifficultValue;
    public bool m_bIstFirstShowed_InterstitialAD;
    public bool m_bIsFirstPlay_EndlessMode;
    public float m_fEndless_Highscore_Record_Time;
    public int m_iEndlessPlay_Ticket;
    public DateTime m_Endless_Ticket_Recharge_Time;
    /// <summary>
    /// While false, Update_PlayerData treats the record as one of the older layout.
    /// </summary>
    public bool m_bIsDataUpdated;

    public const int m_iHatCount = 26;
    /// <summary>
    /// The counts taken from END grow with their enum, and Repair_Structure then lengthens shorter
    /// robot, item and drone arrays to match.
    /// </summary>
    public const int RobotCount = (int)PLAYER_ROBOT_TYPE.END;
    public const int ItemCount = (int)ITEM_TYPE.END;
    public const int ToyCount = 4;
    public const int DroneCount = (int)DRONE_TYPE.END;
    public const int CoinUpgradeCount = (int)COIN_UPGRADE_TYPE.END;
    public const int PrevDifficultyCount = 9;
    public const float DefaultNothanksWaitTime = 0.6f;
    public const int EndlessTicketMax = 3;

    /// <summary>
    /// Gives the arrays their length but leaves the entries null, so a new record is not playable
    /// until Init has run.
    /// </summary>
    public PlayerData()
    {
        m_Current_ChapterBackType = BACKGROUND_TYPE.END;
        m_listStageData_InCurrentChapter = new List<StageData>();
        m_iCurrentHatPick = -1;
        m_enumCurrent_Drone_Pick = DRONE_TYPE.END;
        m_RobotDatas = new Player_Robotdata[RobotCount];
        m_HatDatas = new Player_HatData[m_iHatCount];
        m_ItemDatas = new Player_Itemdata[ItemCount];
        m_PlayerToyDatas = new Player_ToyData[ToyCount];
        m_PlayerDroneDatas = new Player_DroneData[DroneCount];
        m_CoinUpgradeData = new CoinUpgradeData[CoinUpgradeCount];
        m_Queue_First_CapsuleReward = new Queue<CAPSULE_REWARD_TYPE>();
        m_bOption_Sound = true;
        m_bOption_Vibration = true;
        m_fNothanksWaitTime = DefaultNothanksWaitTime;
        m_bIsFistPlay_OnGame = true;
        // Starts at 1 because Init unlocks hat 0.
        m_iCurrentReward_HatKey = 1;
        m_Arry_fStageDifficultValue = new float[PrevDifficultyCount];
        m_bIsFirstPlay_EndlessMode = true;
        m_iEndlessPlay_Ticket = EndlessTicketMax;
    }

    /// <summary>Fills a freshly constructed record with the values of a new game.</summary>
    public void Init(DateTime now, GameRandom random)
    {
        // Writes into the arrays the constructor made, so they must still have their full length.
        for (int i = 0; i < RobotCount; i++)
            m_RobotDatas[i] = Create_RobotData();
        // The default pick has the value 0, NORMAL, and so points at an unlocked robot.
        m_RobotDatas[0].m_bIsUnlock = true;

        for (int i = 0; i < m_iHatCount; i++)
            m_HatDatas[i] = new Player_HatData();
        m_HatDatas[0].m_bIsUnlock = true;

        for (int i = 0; i < ItemCount; i++)
            m_ItemDatas[i] = new Player_Itemdata();
        m_ItemDatas[0].m_bIsUnlock = true;

        Init_PlayerMissionData(random);

        for (int i = 0; i < DroneCount; i++)
            m_PlayerDroneDatas[i] = Create_DroneData();

        Init_RoomData(now);

        m_Session_StartTime = now;
        m_RoomReward_LastTime = now;
        // Today's midnight is never later than now, so the first Check_DailyFirstOpen of a new
        // game returns true.
        m_DailyUser_CheckTime = now.Date;
        m_Mission_ResetTime = now.Date.AddDays(1);

        // Chapter and stage are both 0 in a new record, which gives the seven-stage layout with
        // its first stage current.
        Init_StageData();

        m_Queue_First_CapsuleReward.Enqueue(CAPSULE_REWARD_TYPE.TUTORIAL);
        m_fStageDifficultValue = 1f;
        Init_CoinUpgradeData();
        Init_DailyCoinData(now);
    }

    /// <summary>
    /// Shared by Init, the migration and the repair, so a robot added by any of them starts out the
    /// same.
    /// </summary>
    internal static Player_Robotdata Create_RobotData()
    {
        var robot = new Player_Robotdata();
        robot.Init();
        return robot;
    }

    internal static Player_DroneData Create_DroneData()
    {
        var drone = new Player_DroneData();
        drone.Init();
        return drone;
    }

    /// <summary>
    /// Replaces the room object; whatever the old one held is dropped.
    /// </summary>
    public void Init_RoomData(DateTime now)
    {
        m_PlayerRoomDatas = new Player_RoomData();
        m_PlayerRoomDatas.Init(now);
    }

    /// <summary>
    /// These three calls throw if the room data is null, so Init_RoomData or a repair has to come
    /// first.
    /// </summary>
    public void Init_ToyshopReward_Time(DateTime now) => m_PlayerRoomDatas.Init_ToyshopReward_Time(now);
    public ulong Get_RoomReward_Count() => m_PlayerRoomDatas.Get_RoomReward_Count();
    public int Get_CurrentToyshop_UpgradePrice() => m_PlayerRoomDatas.Get_Toyshop_UpgradePrice();

    /// <summary>
    /// Marks the record as current without converting it. Init does not set the flag, and on an
    /// unmarked new game Update_PlayerData would replace the room and missions.
    /// </summary>
    public void Ignore_Update() => m_bIsDataUpdated = true;
    public bool Get_IsDataUpdated() => m_bIsDataUpdated;

    // One property per value the screens read and write often.
    public ulong CoinCount { get => m_ulCoin_currency; set => m_ulCoin_currency = value; }
    public ulong GemCount { get => m_ulGem_currency; set => m_ulGem_currency = value; }
    public int HammerCount { get => m_iHammer_currency; set => m_iHammer_currency = value; }
    public int TotalCurrentStage { get => m_iTotalCurrentStage; set => m_iTotalCurrentStage = value; }
    public int CurrentStage_InChapter { get => m_iCurrentStage_InChapter; set => m_iCurrentStage_InChapter = value; }
    public int CurrentChapter { get => m_iCurrentChapter; set => m_iCurrentChapter = value; }
    public BACKGROUND_TYPE ChapterBackType { get => m_Current_ChapterBackType; set => m_Current_ChapterBackType = value; }
    public PLAYER_ROBOT_TYPE CurrentRobotPick { get => m_enumCurrent_PlayerRobot_Pick; set => m_enumCurrent_PlayerRobot_Pick = value; }
    public DRONE_TYPE CurrentDronePick { get => m_enumCurrent_Drone_Pick; set => m_enumCurrent_Drone_Pick = value; }
    public int CurrentHatPick { get => m_iCurrentHatPick; set => m_iCurrentHatPick = value; }
    public List<StageData> ListStageData_InCurrentChapter { get => m_listStageData_InCurrentChapter; set => m_listStageData_InCurrentChapter = value; }

    // Coin upgrades

    public void Init_CoinUpgradeData()
    {
        // Each type gets its entry by name below. A type added to the enum would lengthen the
        // array but stay null until it had its own lines here.
        m_CoinUpgradeData = new CoinUpgradeData[CoinUpgradeCount];
        m_CoinUpgradeData[(int)COIN_UPGRADE_TYPE.COIN_VALUE] = new CoinUpgradeData();
        m_CoinUpgradeData[(int)COIN_UPGRADE_TYPE.COIN_VALUE].Init_Status(6f, 128f, 6f);
        m_CoinUpgradeData[(int)COIN_UPGRADE_TYPE.DAILY_COIN] = new CoinUpgradeData();
        m_CoinUpgradeData[(int)COIN_UPGRADE_TYPE.DAILY_COIN].Init_Status(30f, 512f, 30f);
    }

    /// <summary>
    /// Applies one step to the entry in place, through the same UpgradeStep that the drones use.
    /// </summary>
    public void Execute_CoinUpgrade(COIN_UPGRADE_TYPE type) => UpgradeStep.Apply(Get_CoinUpgradeData(type));

    /// <summary>
    /// Throws for END, as the array is exactly END long.
    /// </summary>
    public CoinUpgradeData Get_CoinUpgradeData(COIN_UPGRADE_TYPE type) => m_CoinUpgradeData[(int)type];

    /// <summary>Highest coin-bonus level among unlocked robots that still carry the older third upgrade.</summary>
    public int GetHighest_PlayerRobotData_PrevCoin_UpgradeLevel()
    {
        int highest = 0;
        if (m_RobotDatas == null) return 0;
        foreach (var robot in m_RobotDatas)
        {
            // Locked robots do not count: with levels 3 and 5 unlocked and 7 locked, the result is
            // 5.
            if (robot == null || !robot.m_bIsUnlock || robot.m_RobotUpgradeData == null) continue;
            // An array this short has no older third upgrade, which is the case for robots made in
            // the current layout.
            if (robot.m_RobotUpgradeData.Length <= Player_Robotdata.PrevCoinBonusIndex) continue;
            var coinBonus = robot.m_RobotUpgradeData[Player_Robotdata.PrevCoinBonusIndex];
            if (coinBonus != null && coinBonus.m_iLevel > highest)
                highest = coinBonus.m_iLevel;
        }
        // Stays 0 when no robot qualifies, and the migration then applies no coin upgrade step.
        return highest;
    }

    // Daily coin

    public void Init_DailyCoinData(DateTime now)
    {
        m_DailyCoinData = new DailycoinData();
        m_DailyCoinData.Init_DailyCoinData(now);
    }

    /// <summary>
    /// Read afresh at each use, so an upgrade counts from the next progress call on. Needs
    /// m_CoinUpgradeData to be filled.
    /// </summary>
    private float DailyCoinRate => Get_CoinUpgradeData(COIN_UPGRADE_TYPE.DAILY_COIN).m_fGameValue;

    /// <summary>
    /// With no daily coin data the call is skipped and the rate is not read either.
    /// </summary>
    public void Progress_DailyCoinData(DateTime now) => m_DailyCoinData?.Progress(DailyCoinRate, now);

    public void Calculate_GetDailyCoin_Offline(DateTime now)
    {
        // Without a last session time the absence would seem to span the whole calendar since year
        // 1.
        if (m_Session_LastTime.Ticks == 0 || m_DailyCoinData == null) return;
        m_DailyCoinData.Calculate_GetDailyCoin_Offline(m_Session_LastTime, DailyCoinRate, now);
    }

    public DailycoinData Get_DailyCoinData() => m_DailyCoinData;
    public DateTime Get_DailyCoinEndTime() => m_DailyCoinData.Get_DailyCoinEndTime();

    // Missions

    public void Init_PlayerMissionData(GameRandom random)
    {
        // Drops the current missions and their progress. The reset time is not touched, so the
        // migration and the repair call Set_NextMissionTime right after.
        m_MissionMgr = new MissionManager();
        m_MissionMgr.Init();
        m_MissionMgr.Create_NewMissionData(random);
    }

    /// <summary>Missions refresh at the next local midnight.</summary>
    public void Set_NextMissionTime(DateTime now) => m_Mission_ResetTime = now.Date.AddDays(1);

    public bool Check_ResetMission(DateTime now, GameRandom random)
    {
        // Equality counts as due. The next time is taken from now and not from the old reset time,
        // so three missed days bring one refresh.
        if (m_Mission_ResetTime > now) return false;
        m_MissionMgr ??= new MissionManager();
        m_MissionMgr.Create_NewMissionData(random);
        Set_NextMissionTime(now);
        return true;
    }

    /// <summary>
    /// Progress is ignored while there is no mission manager, whereas the getters below throw in
    /// that case.
    /// </summary>
    public void Add_MissionProgress(MISSION_TYPE type, float fValue) => m_MissionMgr?.Add_MissionProgress(type, fValue);
    public Mission Get_Mission(int index) => m_MissionMgr.Get_Mission(index);
    public float Get_MissionGoalVal(int index) => m_MissionMgr.Get_MissionGoalVal(index);
    public float Get_MissionProgressPerVal(int index) => m_MissionMgr.Get_MissionProgressPerVal(index);
    public float Get_CurrentMissionProgresVal(int index) => m_MissionMgr.Get_CurrentMissionProgresVal(index);
    public REWARD_TYPE Get_MissionRewardType(int index) => m_MissionMgr.Get_MissionRewardType(index);
    public float Get_MissionRewardCount(int index) => m_MissionMgr.Get_MissionRewardCount(index);

    /// <summary>
    /// The daily first-open event is due once per calendar day. The next check is the next local
    /// midnight after now, so a long absence yields one event, not one per missed day.
    /// </summary>
    public bool Check_DailyFirstOpen(DateTime now)
    {
        // A second call on the same day returns false, because the first has moved the check time
        // to the next midnight.
        if (m_DailyUser_CheckTime > now) return false;
        m_DailyUser_CheckTime = now.Date.AddDays(1);
        return true;
    }
}
