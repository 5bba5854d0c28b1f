/*
 * Plain data classes that the formatter writes and reads field by field through MirrorBinder, and
 * that MirrorCopy fills from game records. PlayerData is the root and reaches the others through
 * its fields, arrays, list and queue. Type and field names are part of the file format, and both
 * the binder and the copier match by name, so renaming anything here changes what is stored or
 * silently leaves a field uncopied.
 */
namespace Gearstorm.SaveCompat.Tests.Mirror;

// Stand-ins with the stored class names and members, for the legacy serializer to read and write.
// Kept apart from the game on purpose: they must not share a line of code with it.

[Serializable]
public class PlayerData
{
    /// <summary>
    /// The two int currencies stay beside the ulong pair below. When an older record is taken over,
    /// the amounts are expected in the ulong fields, the ints at 0 and m_bIsCurrencyUpdated set.
    /// </summary>
    public int m_iCoin_currency;
    public int m_iGem_currency;
    public ulong m_ulCoin_currency;
    public ulong m_ulGem_currency;
    public int m_iHammer_currency;
    public bool m_bIsCurrencyUpdated;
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
    public PLAYER_ROBOT_TYPE m_enumCurrent_PlayerRobot_Pick;
    public int m_iCurrentHatPick;
    public DRONE_TYPE m_enumCurrent_Drone_Pick;
    /// <summary>
    /// Indexed by PLAYER_ROBOT_TYPE. A converted record is expected to have nine entries, one for
    /// each value before END.
    /// </summary>
    public Player_Robotdata[] m_RobotDatas;
    public Player_HatData[] m_HatDatas;
    public Player_Itemdata[] m_ItemDatas;
    public Player_RoomData m_PlayerRoomDatas;
    /// <summary>
    /// Entries may be null, and the tests check that nulls survive the trip between the two
    /// formats.
    /// </summary>
    public Player_ToyData[] m_PlayerToyDatas;
    public Player_DroneData[] m_PlayerDroneDatas;
    /// <summary>
    /// This array and m_DailyCoinData below have no counterpart in the older layout, so a converted
    /// record must get them from elsewhere.
    /// </summary>
    public CoinUpgradeData[] m_CoinUpgradeData;
    public DailycoinData m_DailyCoinData;
    /// <summary>
    /// The binder stores a queue under the System library, unlike the list above, which goes under
    /// the core library.
    /// </summary>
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
    /// <summary>
    /// Missing from the older layout, which has just the array below. The conversion test expects
    /// 1.9 here, a value found in that array.
    /// </summary>
    public float m_fStageDifficultValue;
    public float[] m_Arry_fStageDifficultValue;
    public bool m_bIstFirstShowed_InterstitialAD;
    public bool m_bIsFirstPlay_EndlessMode;
    public float m_fEndless_Highscore_Record_Time;
    public int m_iEndlessPlay_Ticket;
    public DateTime m_Endless_Ticket_Recharge_Time;
    public bool m_bIsDataUpdated;
}

[Serializable]
public class Player_Robotdata
{
    /// <summary>
    /// Three entries per robot in the tests; index 1 is the firepower upgrade.
    /// </summary>
    public RobotUpgradeData[] m_RobotUpgradeData;
    public bool m_bIsUnlock;
    public int m_iPartCount;
    public int m_iEquipHatKey;
}

[Serializable]
public class RobotUpgradeData
{
    public int m_iLevel;
    public float m_fGameValue;
    public float m_fUpgradeRise_GameValue;
    public float m_fStartPrice;
    public float m_fCurrentPrice;
    public float m_fPriceRiseValue;
}

/// <summary>
/// Same members as RobotUpgradeData and CoinUpgradeData, yet they can't be merged or share a base:
/// the class name is stored with the data, and the binder looks it up by that name.
/// </summary>
[Serializable]
public class DroneUpgradeData
{
    public int m_iLevel;
    public float m_fGameValue;
    public float m_fUpgradeRise_GameValue;
    public float m_fStartPrice;
    public float m_fCurrentPrice;
    public float m_fPriceRiseValue;
}

[Serializable]
public class CoinUpgradeData
{
    public int m_iLevel;
    public float m_fGameValue;
    public float m_fUpgradeRise_GameValue;
    public float m_fStartPrice;
    public float m_fCurrentPrice;
    public float m_fPriceRiseValue;
}

[Serializable]
public class Player_DroneData
{
    /// <summary>
    /// The tests store two entries per drone, with firepower at index 1.
    /// </summary>
    public DroneUpgradeData[] m_DroneUpgradeData;
    public bool m_bIsUnlock;
}

[Serializable]
public class Player_HatData
{
    public bool m_bIsUnlock;
}

[Serializable]
public class Player_Itemdata
{
    public int m_iCurrentLevel;
    public float m_fActiveTime;
    public float m_fStartUpgradePrice;
    public float m_fCurrentUpgradePrice;
    public float m_fUpgradeStat;
    public bool m_bIsUnlock;
}

[Serializable]
public class Player_RoomData
{
    public int m_iRoomLevel;
    public int m_iRoomMaxLevel;
    public int m_iCurrentToyShopPrice;
    public ulong m_ulRewardGemCount;
    public DateTime m_DailyCoin_StartTime;
    public DateTime m_DailyCoin_EndTime;
}

[Serializable]
public class Player_ToyData
{
    public bool m_bIsDisplayed;
    public int m_iMaxLevel;
    /// <summary>
    /// An array inside an array element, so a copy has to recurse twice to reach these numbers.
    /// </summary>
    public int[] m_iDestory_ObjValue;
    public int m_iCurrent_Destory_ObjValue;
    public int m_iDestory_ProgressValue;
    public int m_iCurrentLevel;
    public int m_iCurrentEarnCoinVal;
    public int m_iLevelup_AddEarnCoinVal;
    public int m_iCurrentUpgradePrice;
}

[Serializable]
public class StageData
{
    public STAGE_TYPE m_StageType;
    public bool m_bIsCurrentStage;
    public bool m_bIsCleared;
}

[Serializable]
public class MissionManager
{
    /// <summary>
    /// May hold null entries; one test adds a null mission on purpose to cover that case.
    /// </summary>
    public List<Mission> m_ListCurrentMission;
    public float m_fEnemyDestroy_StandardValue;
    public float m_fGetItem_StandardValue;
    public float m_fUpgrade_StandardValue;
    public float m_fVideoWatch_StandardValue;
    public float m_fCapsule_StandardValue;
    public float m_fStagePlay_StandardValue;
    public ulong m_ulGemReward_StandardValue;
    public ulong m_ulCoinReward_StandardValue;
}

[Serializable]
public class Mission
{
    public MISSION_TYPE m_MissionType;
    public float m_fMissionGoalValue;
    public float m_fCurrentMissionProgress_Value;
    public float m_fProgressVal;
    public REWARD_TYPE m_RewardType;
    public ulong m_ulRewardCount;
    public bool m_bIsGiveReward;
}

[Serializable]
public class DailycoinData
{
    public ulong m_ulDailyCoin_CurrentVal;
    /// <summary>
    /// Start and end bound the daily coin period. A converted record is expected to end eight hours
    /// after the device clock's time.
    /// </summary>
    public DateTime m_DailyCoin_StartTime;
    public DateTime m_DailyCoin_EndTime;
    public double m_dDailyCoin_MaxTime;
    public DateTime m_DailyCoin_AddSec_CurrentTime;
    public DateTime m_DailyCoin_AddSec_NextAddTime;
    public double m_dDailyCoin_AddTimeSec;
    public double dAddSec_PerVal;
    public bool m_IsGive_LastAddSecReward;
}

/// <summary>
/// In this enum and those below, END is one past the last real value and so equals their number,
/// here 6. The numbers matter more than the names, because MirrorCopy converts by number.
/// </summary>
[Serializable]
public enum BACKGROUND_TYPE
{
    GAMECENTER = 0,
    BATHROOM = 1,
    KITCHEN = 2,
    MARKET = 3,
    FASTFOOD = 4,
    CLOTH = 5,
    END = 6,
}

/// <summary>
/// The order differs from the older layout's: an older 5 means FLAK, which is 6 here, and an older
/// 6 belongs at 8. Numbers from an older file must be remapped before they are read with these
/// names.
/// </summary>
[Serializable]
public enum PLAYER_ROBOT_TYPE
{
    NORMAL = 0,
    SHOTGUN = 1,
    LASER = 2,
    MISSILE = 3,
    KNOCKBACK = 4,
    FLAMETHROWER = 5,
    FLAK = 6,
    GRENADE = 7,
    SUPER_SHOTGUN = 8,
    END = 9,
}

[Serializable]
public enum DRONE_TYPE
{
    _0 = 0,
    _1 = 1,
    _2 = 2,
    _3 = 3,
    _4 = 4,
    _5 = 5,
    END = 6,
}

/// <summary>
/// The element type of the capsule queue, so this name is also embedded in the queue's own stored
/// type name.
/// </summary>
[Serializable]
public enum CAPSULE_REWARD_TYPE
{
    ROBOTPART = 0,
    HAT = 1,
    COIN = 2,
    TUTORIAL = 3,
    END = 4,
}

[Serializable]
public enum STAGE_TYPE
{
    NORMAL = 0,
    REWARD_GEM = 1,
    BOSS = 2,
    BONUS = 3,
    END = 4,
}

[Serializable]
public enum MISSION_TYPE
{
    ENEMY_DESTROY_COUNT = 0,
    GET_ITEM_COUNT = 1,
    UPGRADE_COUNT = 2,
    VIDEO_WATCH_COUNT = 3,
    CAPSULE_COUNT = 4,
    STAGE_CLEAR_COUNT = 5,
    END = 6,
}

[Serializable]
public enum REWARD_TYPE
{
    GEM = 0,
    COIN = 1,
    HAMMER = 2,
    END = 3,
}
