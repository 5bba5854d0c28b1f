/*
 * Used for writing alone: a test fills this record and serializes it to get a file in the older
 * layout. The class shares its simple name with the current PlayerData, so the binder stores it
 * under the same type name, and the loader has to tell the layouts apart by their members. Nested
 * types are the current mirror classes.
 */
namespace Gearstorm.SaveCompat.Tests.Mirror.Older;

using Gearstorm.SaveCompat.Tests.Mirror;

/// <summary>The progress record as the older layout stored it: 32-bit currencies, no coin upgrades or daily coin.</summary>
[Serializable]
public class PlayerData
{
    /// <summary>
    /// This layout has 39 fields against 46 in the current one, and the two ulong currencies are
    /// among the seven it lacks.
    /// </summary>
    public int m_iCoin_currency;
    public int m_iGem_currency;
    public int m_iHammer_currency;
    public int m_iTotalCurrentStage;
    public int m_iCurrentStage_InChapter;
    public BACKGROUND_TYPE m_Current_ChapterBackType;
    public int m_iCurrentChapter;
    public List<StageData> m_listStageData_InCurrentChapter;
    public MissionManager m_MissionMgr;
    public DateTime m_Session_StartTime;
    public DateTime m_DailyUser_CheckTime;
    public DateTime m_Session_LastTime;
    public DateTime m_Mission_ResetTime;
    public DateTime m_RoomReward_LastTime;
    /// <summary>
    /// Holds a number in the older robot order, so the enum's current names do not apply to it; the
    /// test casts 5 for FLAK.
    /// </summary>
    public PLAYER_ROBOT_TYPE m_enumCurrent_PlayerRobot_Pick;
    public int m_iCurrentHatPick;
    public DRONE_TYPE m_enumCurrent_Drone_Pick;
    public Player_Robotdata[] m_RobotDatas;
    public Player_HatData[] m_HatDatas;
    public Player_Itemdata[] m_ItemDatas;
    public Player_RoomData m_PlayerRoomDatas;
    public Player_ToyData[] m_PlayerToyDatas;
    public Player_DroneData[] m_PlayerDroneDatas;
    public Queue<CAPSULE_REWARD_TYPE> m_Queue_First_CapsuleReward;
    public int m_iDrawCount;
    public bool m_bOption_Sound;
    public bool m_bOption_Vibration;
    public float m_fNothanksWaitTime;
    public bool m_bActiveNoAds;
    public bool m_bIsFistPlay_OnGame;
    public int m_iCurrentReward_HatKey;
    public int m_iLastHatUnlockStage;
    public int m_iHatUnlockStage;
    public float[] m_Arry_fStageDifficultValue;
    public bool m_bIstFirstShowed_InterstitialAD;
    public bool m_bIsFirstPlay_EndlessMode;
    public float m_fEndless_Highscore_Record_Time;
    public int m_iEndlessPlay_Ticket;
    public DateTime m_Endless_Ticket_Recharge_Time;
}
