using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tutorial;

/// <summary>
/// The persistent tutorial object. At the points of the player's progress the menu asks about, it
/// runs a short guided sequence: the menu dims, one button stays live with a ring and a pointing
/// hand on it, and each press leads to the next button. One sequence runs at a time; one that comes
/// due while another runs waits for it. A sequence whose next button is not on screen ends at once
/// rather than leave the player under the overlay.
/// </summary>
public sealed class TutorialManager : KeptSingleton<TutorialManager>
{
    /// <summary>Real seconds a step waits for its button to show before the sequence gives up.</summary>
    public const float ButtonWaitLimit = 3f;
    /// <summary>The first draw's buttons come after an animation the player starts: a longer wait.</summary>
    public const float AnimationWaitLimit = 60f;

    public bool m_bIsTutorialStart;
    public CURRENT_TUTORIAL_STATE m_CurrentTutorialState;
    public float m_fTutorial_WaitTime = 0.8f;

    /// <summary>The sequence on screen, or END.</summary>
    public TUTORIAL_TYPE m_RunningTutorial = TUTORIAL_TYPE.END;
    /// <summary>The button ringed now, or END between steps.</summary>
    public MAINMENU_BUTTON_TYPE m_CurrentStepButton = MAINMENU_BUTTON_TYPE.END;
    public Routine[] m_CrtTutorial = new Routine[(int)TUTORIAL_TYPE.END];

    // Added to and taken from the marked button's listeners: one instance, so the removal finds it.
    private readonly Action m_TutorialClick;

    public TutorialManager() => m_TutorialClick = Tutorial_Click;

    public bool Get_IsRunning() => m_RunningTutorial != TUTORIAL_TYPE.END;

    /// <summary>Starts the sequence when its moment has come.</summary>
    public void Check_MainMenu_TutorialStart(TUTORIAL_TYPE _TutorialType, IMainMenuHub _MainUIMediator)
    {
        if (!Check_IsTutorialDue(_TutorialType)) return;
        if (_MainUIMediator is not MainUI_Mediator hub)
        {
            Log.Write("TutorialManager : " + _TutorialType + " is due but the menu hub is not there");
            return;
        }
        int i = (int)_TutorialType;
        StopRoutine(m_CrtTutorial[i]);
        if (m_RunningTutorial == _TutorialType) Release(hub, m_CurrentStepButton);
        // Kept before it starts, so a sequence that ends in its first step stops this very handle.
        m_CrtTutorial[i] = CreateRoutine(Execute_Tutorial(_TutorialType, hub));
        StartRoutine(m_CrtTutorial[i]);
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

    // ---- one sequence from its start to its end -----------------------------------------------

    private IEnumerator Execute_Tutorial(TUTORIAL_TYPE type, MainUI_Mediator hub)
    {
        // Two can come due at one menu entry (the first hat and the first drone): the later one waits.
        while (Get_IsRunning()) yield return null;
        if (!Is_Alive(hub)) yield break;
        m_RunningTutorial = type;
        AnalyticsEvents.Send(AnalyticsEvents.Start_Tutorial(type.ToString()));
        Log.Write("TutorialManager : " + type + " starts at stage " + DataManager.Instance?.Get_TotalStage() + ", frame " + Time.FrameCount);
        m_bIsTutorialStart = true;
        m_CurrentTutorialState = CURRENT_TUTORIAL_STATE.WAIT;
        hub.SetFalse_AllButtonInput();
        // The stage rewards and the wheel that follows them are answered first; the wheel opens
        // just after the call that starts a sequence, so it is looked for from the next frame.
        yield return null;
        while (Is_Alive(hub) && hub.Get_IsRewardShowing()) yield return null;
        yield return Return_ToMain(hub);
        yield return type switch
        {
            TUTORIAL_TYPE.FIRST_UPGRADE => Execute_Tutorial_FirstUpgrade(hub),
            TUTORIAL_TYPE.SECOND_UPGRADE => Execute_Tutorial_SecondUpgrade(hub),
            TUTORIAL_TYPE.FIRST_DRAW => Execute_Tutorial_FirstDraw(hub),
            TUTORIAL_TYPE.TOYSHOP_OPEN => Execute_Tutorial_ToyShopOpen(hub),
            TUTORIAL_TYPE.FIRST_DRONE_UNLOCK => Execute_Tutorial_FirstDroneUnlock(hub),
            TUTORIAL_TYPE.FIRST_HAT_UNLOCK => Execute_Tutorial_FirstHatUnlock(hub),
            TUTORIAL_TYPE.ENDLESS_OPEN => Execute_Tutorial_EndlessOpen(hub),
            _ => null,
        };
        AnalyticsEvents.Send(AnalyticsEvents.End_Tutorial(type.ToString()));
        Log.Write("TutorialManager : " + type + " ends at frame " + Time.FrameCount);
        m_RunningTutorial = TUTORIAL_TYPE.END;
    }

    public IEnumerator Execute_Tutorial_FirstUpgrade(MainUI_Mediator hub)
    {
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.ROBOT, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.ROBOT_SPD_UPGRADE, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.BACK, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.GAME_START, TUTORIAL_CIRCLE_SCALE.MID, bLast: true);
    }

    public IEnumerator Execute_Tutorial_SecondUpgrade(MainUI_Mediator hub)
    {
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.ROBOT, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.ROBOT_POW_UPGRADE, TUTORIAL_CIRCLE_SCALE.SMALL, bLast: true);
    }

    public IEnumerator Execute_Tutorial_FirstDraw(MainUI_Mediator hub)
    {
        yield return Pause();
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.CAPSULE, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.DRAW, TUTORIAL_CIRCLE_SCALE.MID);
        // Each of the next buttons shows only after an animation: the pause starts when it is there.
        Func<bool> drawing = () => hub.m_CapsuleUI != null && hub.m_CapsuleUI.Is_Drawing();
        yield return Wait_ForButton(hub, MAINMENU_BUTTON_TYPE.TUTORIAL_PARTCOLLECT, AnimationWaitLimit, drawing);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.TUTORIAL_PARTCOLLECT, TUTORIAL_CIRCLE_SCALE.MID);
        yield return Wait_ForButton(hub, MAINMENU_BUTTON_TYPE.DRAW_GO_ASSEMBLE, AnimationWaitLimit, drawing);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.DRAW_GO_ASSEMBLE, TUTORIAL_CIRCLE_SCALE.MID);
        yield return Wait_ForButton(hub, MAINMENU_BUTTON_TYPE.ROBOT_ASSEMBLE, AnimationWaitLimit, () => hub.Get_IsMenuActive(MAINMENU_STATE.ROBOT));
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.ROBOT_ASSEMBLE, TUTORIAL_CIRCLE_SCALE.MID);
        // The unlock celebration is the player's own: its button closes it, then the guide goes on.
        float waited = 0f;
        while (!hub.Get_IsMenuActive(MAINMENU_STATE.UNLOCK_ACTION))
        {
            waited += Time.UnscaledDeltaTime;
            if (!Is_Alive(hub) || waited > AnimationWaitLimit)
            {
                Abandon(hub, MAINMENU_BUTTON_TYPE.ROBOT_SELECT, "the robot unlock screen never showed");
                yield break;
            }
            yield return null;
        }
        m_CurrentTutorialState = CURRENT_TUTORIAL_STATE.WAIT;
        while (Is_Alive(hub) && hub.Get_IsMenuActive(MAINMENU_STATE.UNLOCK_ACTION)) yield return null;
        if (Is_Alive(hub)) hub.SetFalse_AllButtonInput();
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.ROBOT_SELECT, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.BACK, TUTORIAL_CIRCLE_SCALE.SMALL, bLast: true);
    }

    /// <summary>
    /// Its one press leaves for the toy shop, so the step ends at that press like any other: the
    /// overlay goes and the back key answers again when the player comes back.
    /// </summary>
    public IEnumerator Execute_Tutorial_ToyShopOpen(MainUI_Mediator hub)
    {
        hub.Check_Toyshop_Unlock();
        yield return new WaitRealSeconds(1f);
        yield return Step(hub, MAINMENU_BUTTON_TYPE.TOYSHOP, TUTORIAL_CIRCLE_SCALE.SMALL, bLast: true);
    }

    public IEnumerator Execute_Tutorial_FirstDroneUnlock(MainUI_Mediator hub)
    {
        var data = DataManager.Instance;
        while (data?.m_ListRewardData != null && data.m_ListRewardData.Count > 0) yield return null;
        while (Is_Alive(hub) && hub.Get_IsRewardShowing()) yield return null;
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.DRONE, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.DRONE_SELECT, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.BACK, TUTORIAL_CIRCLE_SCALE.SMALL, bLast: true);
    }

    public IEnumerator Execute_Tutorial_FirstHatUnlock(MainUI_Mediator hub)
    {
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.ROBOT, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.HAT, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.HAT_NEXT, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.HAT_SELECT, TUTORIAL_CIRCLE_SCALE.SMALL);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.BACK, TUTORIAL_CIRCLE_SCALE.SMALL, bLast: true);
    }

    public IEnumerator Execute_Tutorial_EndlessOpen(MainUI_Mediator hub)
    {
        hub.Check_Endless_Unlock();
        yield return Pause();
        // The endless button sits at the right edge: the hand comes from the left.
        yield return Step(hub, MAINMENU_BUTTON_TYPE.ENDLESS, TUTORIAL_CIRCLE_SCALE.SMALL, bHandLeft: true);
        yield return Pause();
        yield return Step(hub, MAINMENU_BUTTON_TYPE.ENDLESS_START, TUTORIAL_CIRCLE_SCALE.MID, bLast: true);
    }

    /// <summary>
    /// Every sequence begins on the main screen, where its first button is. A player who went into
    /// a screen meanwhile is brought back; a draw under way or a new robot's screen is let finish.
    /// </summary>
    private IEnumerator Return_ToMain(MainUI_Mediator hub)
    {
        while (Is_Alive(hub) && ((hub.m_CapsuleUI != null && hub.m_CapsuleUI.Is_Drawing()) || hub.Get_IsMenuActive(MAINMENU_STATE.UNLOCK_ACTION)))
            yield return null;
        if (!Is_Alive(hub)) yield break;
        if (hub.Check_IsOnAnyPopup()) hub.Off_Popup();
        for (var state = MAINMENU_STATE.ROBOT; state <= MAINMENU_STATE.COIN; state++)
        {
            if (!hub.Get_IsMenuActive(state)) continue;
            hub.Exit_Menu();
            break;
        }
        hub.SetFalse_AllButtonInput();
    }

    // ---- the common step ----------------------------------------------------------------------

    private WaitRealSeconds Pause() => new(m_fTutorial_WaitTime);

    /// <summary>
    /// Marks the button and waits for its press. Between steps every button stays off and the back
    /// key keeps waiting, so the player cannot leave the screen the next step is on.
    /// </summary>
    private IEnumerator Step(MainUI_Mediator hub, MAINMENU_BUTTON_TYPE button, TUTORIAL_CIRCLE_SCALE scale, bool bHandLeft = false, bool bLast = false)
    {
        yield return Wait_ForButton(hub, button, ButtonWaitLimit);
        m_CurrentTutorialState = CURRENT_TUTORIAL_STATE.WAIT;
        m_CurrentStepButton = button;
        hub.On_Tutorial(button, m_TutorialClick, scale, bHandLeft);
        while (m_CurrentTutorialState != CURRENT_TUTORIAL_STATE.NEXT)
        {
            // Its screen closed under it (the menu left, the scene changed): nothing can be pressed.
            if (!Is_Alive(hub) || !hub.Get_IsTutorialButtonShown(button))
            {
                Abandon(hub, button, "its button left the screen");
                yield break;
            }
            yield return null;
        }
        hub.Off_Tutorial(button, m_TutorialClick);
        m_CurrentStepButton = MAINMENU_BUTTON_TYPE.END;
        if (bLast) yield break;
        m_bIsTutorialStart = true;
        m_CurrentTutorialState = CURRENT_TUTORIAL_STATE.WAIT;
        hub.SetFalse_AllButtonInput();
    }

    /// <summary>
    /// Waits until the button is on screen; a sequence that would mark a missing button ends, at
    /// once when the screen that would bring it has gone, else after the limit.
    /// </summary>
    private IEnumerator Wait_ForButton(MainUI_Mediator hub, MAINMENU_BUTTON_TYPE button, float limit, Func<bool> bComing = null)
    {
        float waited = 0f;
        while (!Is_Alive(hub) || !hub.Get_IsButtonActive(button))
        {
            waited += Time.UnscaledDeltaTime;
            if (!Is_Alive(hub) || waited > limit || (bComing != null && !bComing()))
            {
                Abandon(hub, button, "its button is not on screen");
                yield break;
            }
            yield return null;
        }
    }

    private static bool Is_Alive(MainUI_Mediator hub) => hub != null && !hub.IsDestroyed && hub.GameObject.ActiveInHierarchy;

    /// <summary>Ends the running sequence where it stands, with every button live again.</summary>
    private void Abandon(MainUI_Mediator hub, MAINMENU_BUTTON_TYPE button, string why)
    {
        var type = m_RunningTutorial;
        Log.Write("TutorialManager : " + type + " ends at " + button + ": " + why);
        Release(hub, button);
        if (type != TUTORIAL_TYPE.END) m_CrtTutorial[(int)type]?.Stop();
    }

    private void Release(MainUI_Mediator hub, MAINMENU_BUTTON_TYPE button)
    {
        if (hub != null && !hub.IsDestroyed && button != MAINMENU_BUTTON_TYPE.END) hub.Off_Tutorial(button, m_TutorialClick);
        else if (hub != null && !hub.IsDestroyed) hub.Off_Tutorial_ButtonInput();
        m_bIsTutorialStart = false;
        m_CurrentTutorialState = CURRENT_TUTORIAL_STATE.WAIT;
        m_CurrentStepButton = MAINMENU_BUTTON_TYPE.END;
        m_RunningTutorial = TUTORIAL_TYPE.END;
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
