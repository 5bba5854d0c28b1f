/*
 * Creates the current missions and routes progress to them. Init sets the standard goals and
 * rewards, Create_NewMissionData builds the list from them, and Add_MissionProgress finds the
 * mission of a given type and updates it. The getters read the list by index, so it has to be
 * filled first.
 */
namespace Gearstorm.Data;

/// <summary>The three current missions: two drawn from the activity kinds, then the video goal.</summary>
public class MissionManager
{
    public List<Mission> m_ListCurrentMission = new();
    public float m_fEnemyDestroy_StandardValue;
    public float m_fGetItem_StandardValue;
    public float m_fUpgrade_StandardValue;
    public float m_fVideoWatch_StandardValue;
    public float m_fCapsule_StandardValue;
    public float m_fStagePlay_StandardValue;
    public ulong m_ulGemReward_StandardValue;
    public ulong m_ulCoinReward_StandardValue;

    public const int RandomMissionCount = 2;

    /// <summary>
    /// The video type is left out because Create_NewMissionData adds it itself; listing it here
    /// could produce two video missions.
    /// </summary>
    private static readonly MISSION_TYPE[] Candidates =
    {
        MISSION_TYPE.ENEMY_DESTROY_COUNT, MISSION_TYPE.GET_ITEM_COUNT, MISSION_TYPE.UPGRADE_COUNT,
        MISSION_TYPE.CAPSULE_COUNT, MISSION_TYPE.STAGE_CLEAR_COUNT,
    };

    public MissionManager() => Init();

    /// <summary>
    /// Values are copied into a Mission when it is created, so changing them later affects only
    /// missions made afterwards.
    /// </summary>
    public void Init()
    {
        m_fEnemyDestroy_StandardValue = 100f;
        m_fGetItem_StandardValue = 10f;
        m_fUpgrade_StandardValue = 8f;
        m_fVideoWatch_StandardValue = 3f;
        m_fCapsule_StandardValue = 3f;
        m_fStagePlay_StandardValue = 5f;
        m_ulGemReward_StandardValue = 100;
        m_ulCoinReward_StandardValue = 500;
    }

    /// <summary>
    /// Replaces the whole list, dropping old progress and reward flags.
    /// </summary>
    public void Create_NewMissionData(GameRandom random)
    {
        m_ListCurrentMission ??= new List<Mission>();
        m_ListCurrentMission.Clear();
        // Works on a copy, because RemoveAt below would otherwise need to shrink the shared
        // candidates.
        var candidates = new List<MISSION_TYPE>(Candidates);
        for (int i = 0; i < RandomMissionCount; i++)
        {
            int idx = random.Range(0, candidates.Count);
            m_ListCurrentMission.Add(Create_MissionData(candidates[idx]));
            // Removing the drawn type keeps the two random missions different: the first draw has
            // five candidates, the second four.
            candidates.RemoveAt(idx);
        }
        // Added after the loop, so the video mission sits at index 2.
        m_ListCurrentMission.Add(Create_MissionData(MISSION_TYPE.VIDEO_WATCH_COUNT));
    }

    /// <summary>
    /// With the values from Init, a video mission asks for 3 and pays 100 gems, while an upgrade
    /// mission asks for 8 and pays 500 coins.
    /// </summary>
    public Mission Create_MissionData(MISSION_TYPE type)
    {
        var mission = new Mission();
        if (type == MISSION_TYPE.VIDEO_WATCH_COUNT)
            mission.Init(type, Get_GoalValue(type), REWARD_TYPE.GEM, m_ulGemReward_StandardValue);
        else
            mission.Init(type, Get_GoalValue(type), REWARD_TYPE.COIN, m_ulCoinReward_StandardValue);
        return mission;
    }

    private float Get_GoalValue(MISSION_TYPE type) => type switch
    {
        MISSION_TYPE.ENEMY_DESTROY_COUNT => m_fEnemyDestroy_StandardValue,
        MISSION_TYPE.GET_ITEM_COUNT => m_fGetItem_StandardValue,
        MISSION_TYPE.UPGRADE_COUNT => m_fUpgrade_StandardValue,
        MISSION_TYPE.VIDEO_WATCH_COUNT => m_fVideoWatch_StandardValue,
        MISSION_TYPE.CAPSULE_COUNT => m_fCapsule_StandardValue,
        MISSION_TYPE.STAGE_CLEAR_COUNT => m_fStagePlay_StandardValue,
        _ => 0f,
    };

    /// <summary>
    /// Stops at the first mission of the type, which is enough because Create_NewMissionData puts
    /// no type in twice. Progress for a type not in the list is dropped.
    /// </summary>
    public void Add_MissionProgress(MISSION_TYPE type, float fAddProgressVal)
    {
        if (m_ListCurrentMission == null) return;
        foreach (var mission in m_ListCurrentMission)
        {
            if (mission != null && mission.m_MissionType == type)
            {
                mission.Add_ProgressValue(fAddProgressVal);
                return;
            }
        }
    }

    public Mission Get_Mission(int index) => m_ListCurrentMission[index];
    public float Get_MissionGoalVal(int index) => m_ListCurrentMission[index].m_fMissionGoalValue;
    /// <summary>
    /// Returns the ratio, not a percentage: 5 of 10 gives 0.5, and values above 1 are possible.
    /// </summary>
    public float Get_MissionProgressPerVal(int index) => m_ListCurrentMission[index].m_fProgressVal;
    public float Get_CurrentMissionProgresVal(int index) => m_ListCurrentMission[index].m_fCurrentMissionProgress_Value;
    public REWARD_TYPE Get_MissionRewardType(int index) => m_ListCurrentMission[index].m_RewardType;
    public float Get_MissionRewardCount(int index) => m_ListCurrentMission[index].m_ulRewardCount;
}
