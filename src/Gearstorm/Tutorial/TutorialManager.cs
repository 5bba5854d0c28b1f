using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.Tutorial;

/// <summary>
/// The persistent tutorial object. It answers whether a guided sequence is due at the points the
/// menu asks; the sequences themselves (overlay, ring, hand) are not built yet, so a due one is
/// only logged and nothing on screen changes.
/// </summary>
public sealed class TutorialManager : KeptSingleton<TutorialManager>
{
    public bool m_bIsTutorialStart;
    public CURRENT_TUTORIAL_STATE m_CurrentTutorialState;
    public float m_fTutorial_WaitTime = 0.8f;

    /// <summary>Starts the sequence when its moment has come.</summary>
    public void Check_MainMenu_TutorialStart(TUTORIAL_TYPE _TutorialType, IMainMenuHub _MainUIMediator)
    {
        if (!Check_IsTutorialDue(_TutorialType)) return;
        Log.Write("TutorialManager : " + _TutorialType + " is due; its guided steps are not available yet");
    }

    public void Tutorial_Click() => m_CurrentTutorialState = CURRENT_TUTORIAL_STATE.NEXT;

    /// <summary>Each condition can hold only once in a player's progress, so nothing is stored.</summary>
    public static bool Check_IsTutorialDue(TUTORIAL_TYPE type)
    {
        var data = DataManager.Instance;
        if (data?.m_PlayerData == null || data.Get_PrevStageState() != PREV_STAGE_STATE.CLEARD) return false;
        var stage = data.Get_TotalStage();
        return type switch
        {
            TUTORIAL_TYPE.FIRST_UPGRADE => stage == 1,
            TUTORIAL_TYPE.SECOND_UPGRADE => stage == 4,
            TUTORIAL_TYPE.FIRST_HAT_UNLOCK => stage == 3,
            TUTORIAL_TYPE.FIRST_DRONE_UNLOCK => true,
            TUTORIAL_TYPE.FIRST_DRAW => stage == 5 && data.Get_StartCapsuleReward_Queue()?.Count > 0,
            TUTORIAL_TYPE.TOYSHOP_OPEN => stage == 7,
            TUTORIAL_TYPE.ENDLESS_OPEN => stage == 17,
            _ => false,
        };
    }
}

// The tutorial kinds in the order of their flags, and the state of a waiting step.
public enum TUTORIAL_TYPE
{
    FIRST_UPGRADE = 0,
    SECOND_UPGRADE = 1,
    FIRST_DRAW = 2,
    TOYSHOP_OPEN = 3,
    FIRST_DRONE_UNLOCK = 4,
    FIRST_HAT_UNLOCK = 5,
    ENDLESS_OPEN = 6,
    END = 7,
}

public enum CURRENT_TUTORIAL_STATE
{
    WAIT = 0,
    NEXT = 1,
    DONE = 2,
    END = 3,
}
