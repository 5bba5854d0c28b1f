using Gearstorm.Data;
using Gearstorm.Tutorial;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Autoplay;

/// <summary>
/// What a new player does while a guided sequence runs: reads the step a moment, then presses the
/// ringed button through the pointer. Between steps it waits, except where a screen asks for its
/// own tap (opening the first capsule, the new robot's celebration). It also keeps the capsule
/// machine for the sequence that shows it, and finds its way back from the toy shop the sequence
/// leads into.
/// </summary>
public sealed class TutorialFollower
{
    /// <summary>Frames a step is looked at before its button is pressed.</summary>
    public const int ReadFrames = 40;
    /// <summary>Frames the new robot is admired before its screen is closed.</summary>
    public const int CelebrationFrames = 150;
    /// <summary>Frames the toy shop is looked at before the player goes back, when nothing else there wants it.</summary>
    public const int ToyShopFrames = 240;
    public const string UnlockOk = "Btn_UnlockOk", ToyShopBack = "BackBtn";

    private int _readFrames;
    private int _celebrationFrames;
    private int _toyShopFrames;

    public int Presses { get; private set; }
    public string LastPressed { get; private set; }

    /// <summary>True while a sequence runs: the player follows it and does nothing else in the menu.</summary>
    public bool Act(World world, Func<Button, bool> press)
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial == null || !tutorial.Get_IsRunning())
        {
            _readFrames = 0;
            _celebrationFrames = 0;
            return false;
        }
        var hub = world.FindObjectOfType<MainUI_Mediator>();
        if (hub == null) return true;
        var ringed = tutorial.m_CurrentStepButton;
        if (ringed != MAINMENU_BUTTON_TYPE.END && hub.m_objTutorial_UI != null && hub.m_objTutorial_UI.ActiveInHierarchy)
        {
            if (++_readFrames < ReadFrames) return true;
            var button = hub.Get_Button(ringed);
            if (button != null && press(button))
            {
                _readFrames = 0;
                Presses++;
                LastPressed = ringed.ToString();
                Log.Write("Autoplay: tutorial " + tutorial.m_RunningTutorial + " step " + ringed + " at frame " + world.Time.FrameCount);
            }
            return true;
        }
        _readFrames = 0;
        // The first capsule waits for a press anywhere before it opens.
        var capsule = hub.m_CapsuleUI;
        if (capsule != null && capsule.m_CapOpen_text != null && capsule.m_CapOpen_text.ActiveInHierarchy)
            return Click(world, press, CapsuleScreenBuilder.TapName) || true;
        // A draw of its own that was under way when the sequence came due: taken as it is.
        if (capsule != null && capsule.Is_Drawing() && tutorial.m_RunningTutorial != TUTORIAL_TYPE.FIRST_DRAW)
            return Click(world, press, CapsuleScreenBuilder.NoThanksName) || Click(world, press, CapsuleScreenBuilder.TapName) || true;
        if (hub.Get_IsMenuActive(MAINMENU_STATE.UNLOCK_ACTION))
        {
            if (++_celebrationFrames >= CelebrationFrames && Click(world, press, UnlockOk)) _celebrationFrames = 0;
            return true;
        }
        _celebrationFrames = 0;
        return true;
    }

    /// <summary>
    /// A player who has not been shown the capsule machine yet leaves it alone: the first draw is
    /// kept for the sequence that guides it.
    /// </summary>
    public static bool Keeps_FirstDraw(DataManager data)
        => data?.m_PlayerData != null && data.Get_StartCapsuleReward_Queue()?.Count > 0
           && data.Get_TotalStage() < 5 && data.Get_Player_Robotdata((int)PLAYER_ROBOT_TYPE.SHOTGUN)?.Get_IsUnlock() != true;

    /// <summary>
    /// In the toy shop with nothing else to do there: after a look round, back to the menu through
    /// the shop's own back button.
    /// </summary>
    public bool Leave_ToyShop(World world, Func<Button, bool> press)
    {
        if (world.FindObjectOfType<Shell.Scene_Toyshop>() == null)
        {
            _toyShopFrames = 0;
            return false;
        }
        if (++_toyShopFrames < ToyShopFrames) return true;
        if (Click(world, press, ToyShopBack)) _toyShopFrames = 0;
        return true;
    }

    private static bool Click(World world, Func<Button, bool> press, string name)
    {
        var b = ButtonPresser.Find(world, name);
        return b != null && press(b);
    }
}
