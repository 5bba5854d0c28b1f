/*
 * Gives the screens one entry point to m_PlayerData, so they need not touch the player record
 * directly. The lookups index the record's collections by key, log an empty slot and still return
 * null, which callers must handle. The picks stored by the setters are the keys that the
 * current-pick lookups later use, so a bad pick only shows up at the next lookup. The setters
 * change the record without requesting a save.
 */
using Gearstorm.Data;

namespace Gearstorm;

/// <summary>Lookups into the record and the one-member accessors the screens use.</summary>
public partial class DataManager
{
    /// <summary>Set by the shell: switches the global audio listener.</summary>
    public Action<bool> m_SetGlobalAudioEnabled;

    /// <summary>
    /// Uses the stored pick directly as an index, so it must name an existing slot; only an empty
    /// slot is caught here, by the log and a null return.
    /// </summary>
    public Player_Robotdata Get_CurrentPick_Player_Robotdata()
    {
        var type = m_PlayerData.m_enumCurrent_PlayerRobot_Pick;
        var robot = m_PlayerData.m_RobotDatas[(int)type];
        if (robot == null) Log.Write("Get_CurrentPick_Player_Robotdata : Cannot load " + type + " Robot data");
        return robot;
    }

    /// <summary>
    /// Reads the slot for the given key, whichever robot is picked; the key is not range-checked,
    /// and the cast to the enum only makes the log readable.
    /// </summary>
    public Player_Robotdata Get_Player_Robotdata(int iRobotKey)
    {
        var robot = m_PlayerData.m_RobotDatas[iRobotKey];
        if (robot == null) Log.Write("Get_Player_Robotdata : Cannot load " + (PLAYER_ROBOT_TYPE)iRobotKey + " Robot data");
        return robot;
    }

    public Player_DroneData Get_Player_Dronedata(int iDroneKey)
    {
        var drone = m_PlayerData.m_PlayerDroneDatas[iDroneKey];
        if (drone == null) Log.Write("Get_Player_Dronedata : Cannot load " + (DRONE_TYPE)iDroneKey + " Drone data");
        return drone;
    }

    /// <summary>With no drone picked (<see cref="DRONE_TYPE.END"/>) there is no entry to return.</summary>
    public Player_DroneData Get_CurrentPick_Player_Dronedata()
    {
        var type = m_PlayerData.m_enumCurrent_Drone_Pick;
        // The unsigned comparison checks both ends at once: -1 becomes 4294967295 and fails just
        // as a pick at or past the array's length does. Both yield null instead of an index
        // exception, and both are logged below.
        var drone = (uint)type < (uint)m_PlayerData.m_PlayerDroneDatas.Length ? m_PlayerData.m_PlayerDroneDatas[(int)type] : null;
        if (drone == null) Log.Write("Get_CurrentPick_Player_Dronedata : Cannot load " + type + " Drone data");
        return drone;
    }

    public Player_HatData Get_Player_Hatdata(int iHatKey)
    {
        // A key of -1 means no hat, an ordinary state, so it returns null without the log line
        // that an empty slot causes.
        if (iHatKey == -1) return null;
        var hat = m_PlayerData.m_HatDatas[iHatKey];
        if (hat == null) Log.Write("Get_Player_Hatdata : Cannot load " + iHatKey + " Hat data");
        return hat;
    }

    public Player_Itemdata Get_Player_Itemdata(int iItemKey)
    {
        var item = m_PlayerData.m_ItemDatas[iItemKey];
        if (item == null) Log.Write("Player_ItemData : Cannot load " + (ITEM_TYPE)iItemKey + " Item data");
        return item;
    }

    public Player_RoomData Get_Player_Roomdata() => m_PlayerData.m_PlayerRoomDatas;
    /// <summary>
    /// Supplies the time from m_DeviceClock, so the record receives its time from the same clock
    /// and does not read one itself.
    /// </summary>
    public void Init_ToyshopReward_Time() => m_PlayerData.Init_ToyshopReward_Time(m_DeviceClock.Now);
    public ulong Get_RoomReward_Count() => m_PlayerData.Get_RoomReward_Count();
    public int Get_CurrentToyshop_UpgradePrice() => m_PlayerData.Get_CurrentToyshop_UpgradePrice();

    public int Get_CurrentStage() => m_PlayerData.m_iCurrentStage_InChapter;
    public int Get_TotalStage() => m_PlayerData.m_iTotalCurrentStage;
    public int Get_CurrentChapter() => m_PlayerData.m_iCurrentChapter;
    public PLAYER_ROBOT_TYPE Get_Current_PlayerRobotPick() => m_PlayerData.m_enumCurrent_PlayerRobot_Pick;
    /// <summary>
    /// Stores the key unchecked; Get_CurrentPick_Player_Robotdata will index with it, so pass only
    /// a key that has a robot entry.
    /// </summary>
    public void Set_Player_CurrenRobotPick(int iRobotKey) => m_PlayerData.m_enumCurrent_PlayerRobot_Pick = (PLAYER_ROBOT_TYPE)iRobotKey;
    public DRONE_TYPE Get_Current_DronePick() => m_PlayerData.m_enumCurrent_Drone_Pick;
    /// <summary>
    /// Accepts the value of DRONE_TYPE.END to clear the pick, which
    /// Get_CurrentPick_Player_Dronedata then answers with null.
    /// </summary>
    public void Set_Player_CurrenDronePick(int iDroneKey) => m_PlayerData.m_enumCurrent_Drone_Pick = (DRONE_TYPE)iDroneKey;
    public int Get_Player_CurrentHatPick() => m_PlayerData.m_iCurrentHatPick;
    /// <summary>
    /// Returns the key just stored; -1 takes the hat off, matching the check in Get_Player_Hatdata.
    /// </summary>
    public int Set_Player_CurrentHatPick(int iKey) => m_PlayerData.m_iCurrentHatPick = iKey;
    public bool Get_OptionSound() => m_PlayerData.m_bOption_Sound;
    public bool Get_OptionVibration() => m_PlayerData.m_bOption_Vibration;
    public DateTime Get_SessionStartTime() => m_PlayerData.m_Session_StartTime;
    public DateTime Get_RoomReward_LastTime() => m_PlayerData.m_RoomReward_LastTime;
    public void Set_RoomReward_LastTime(DateTime time) => m_PlayerData.m_RoomReward_LastTime = time;
    public DateTime Get_MissionResetTime() => m_PlayerData.m_Mission_ResetTime;
    public int Get_DrawCount() => m_PlayerData.m_iDrawCount;
    public void Add_DrawCount() => m_PlayerData.m_iDrawCount++;
    public void Reset_DrawCount() => m_PlayerData.m_iDrawCount = 0;
    /// <summary>
    /// Hands out the record's queue without copying it, so dequeuing from the result uses up the
    /// stored rewards.
    /// </summary>
    public Queue<CAPSULE_REWARD_TYPE> Get_StartCapsuleReward_Queue() => m_PlayerData.m_Queue_First_CapsuleReward;
    public void Clear_StartCapsuleReward_Queue() => m_PlayerData.m_Queue_First_CapsuleReward.Clear();
    /// <summary>
    /// Gives out the record's list without copying it, so edits by a caller change the current
    /// chapter's stages.
    /// </summary>
    public List<StageData> PlayerData_Get_ListStageData() => m_PlayerData.m_listStageData_InCurrentChapter;
    public BACKGROUND_TYPE PlayerData_Get_ChapterBackType() => m_PlayerData.m_Current_ChapterBackType;
    public float PlayerData_Get_NoThanksWaitTime() => m_PlayerData.m_fNothanksWaitTime;
    public bool Get_IsFirstPlay_EndlessMode() => m_PlayerData.m_bIsFirstPlay_EndlessMode;
    public void SetFalse_IsFirstPlay_EndlessMode() => m_PlayerData.m_bIsFirstPlay_EndlessMode = false;
    public float Get_EndlessHighScore_Record() => m_PlayerData.m_fEndless_Highscore_Record_Time;
    public void Set_Endless_Highscore_Record_Time(float fSeconds) => m_PlayerData.m_fEndless_Highscore_Record_Time = fSeconds;
    public int Get_EndlessTicket() => m_PlayerData.m_iEndlessPlay_Ticket;

    public bool Option_Sound_Change()
    {
        m_PlayerData.m_bOption_Sound = !m_PlayerData.m_bOption_Sound;
        // Runs after the flip so the listener gets the new setting; with no handler assigned, only
        // the stored option changes.
        m_SetGlobalAudioEnabled?.Invoke(m_PlayerData.m_bOption_Sound);
        return m_PlayerData.m_bOption_Sound;
    }

    /// <summary>
    /// Flips the stored option and notifies nobody, so the caller must act on the returned new
    /// value.
    /// </summary>
    public bool Option_Vibration_Change()
    {
        m_PlayerData.m_bOption_Vibration = !m_PlayerData.m_bOption_Vibration;
        return m_PlayerData.m_bOption_Vibration;
    }
}
