using System.Numerics;
using Gearstorm.Autoplay;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.Tests.Shell;
using Gearstorm.Tutorial;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

/// <summary>
/// The whole game booted on a record that has left its first stage, standing in the menu, with a
/// scripted pointer and keys. <see cref="Return_FromStage"/> brings the player back to the menu as
/// a play's end does, so the menu's own start-up asks for the tutorials.
/// </summary>
public sealed class TutorialWorld : IDisposable
{
    public readonly ShellWorld Shell;
    public readonly ScriptedInputSource Input = new();

    public TutorialWorld()
    {
        // The very first start goes straight into a stage; the second opens the menu.
        var first = new ShellWorld().Boot();
        first.StepUntil(() => first.World.Scenes.ActiveSceneName == SceneNames.Mainmenu);
        first.Step(3);
        first.Quit();
        Shell = new ShellWorld(first.Folder, AdsMode.Instant, 0f).Boot();
        Shell.World.Input.Source = Input;
        Assert.True(Shell.StepUntil(() => Hub != null && Hub.GameObject.ActiveInHierarchy, 900));
        Shell.Step(60);
    }

    public World World => Shell.World;
    public DataManager Data => DataManager.Instance;
    public TutorialManager Tutorial => TutorialManager.Instance;
    public MainUI_Mediator Hub => World.FindObjectOfType<MainUI_Mediator>();
    public List<string> Events => Shell.Analytics.Events;
    public GameObject MenuRoot => Shell.Root(MainmenuScene.MenuRootName);

    public void Step(int frames = 1) => Shell.Step(frames);
    public void Seconds(float s) => Step((int)MathF.Round(s * 60f));

    /// <summary>Back in the menu after a stage that ended as told, at that total stage.</summary>
    public void Return_FromStage(int totalStage, bool cleared, int chapter = -1)
    {
        var data = Data;
        data.m_PlayerData.m_iTotalCurrentStage = totalStage;
        if (chapter >= 0) data.m_PlayerData.m_iCurrentChapter = chapter;
        data.m_PrevStageState = cleared ? PREV_STAGE_STATE.CLEARD : PREV_STAGE_STATE.FAILED;
        data.Set_PrevSceneState(PREV_SCENE_STATE.GAME);
        MenuRoot.SetActive(false);
        Step();
        MenuRoot.SetActive(true);
        Step();
    }

    /// <summary>The stage rewards were all taken: the popup closes its last one, and the wheel after it is put away.</summary>
    public void Close_Rewards()
    {
        Hub.m_RewardPopupUI.GameObject.SetActive(true);
        Hub.m_RewardPopupUI.Off_RewardPopup();
        Hub.m_WheelPopupUI.GameObject.SetActive(false);
        Step();
    }

    /// <summary>A tap where a player would touch: pointer over, down for two frames, up.</summary>
    public void Tap(Vector2 at)
    {
        Input.ReleasePointer();
        Input.MovePointer(at);
        Step();
        Input.PressPointer(at);
        Step(2);
        Input.ReleasePointer();
        Step();
    }

    public void Tap(Button button) => Tap(button.Rect.GetScreenRect().Center);

    public void PressBack()
    {
        Input.SetKey(Key.Escape, true);
        Step();
        Input.SetKey(Key.Escape, false);
        Step();
    }

    public bool Ringed(out MAINMENU_BUTTON_TYPE button)
    {
        button = Tutorial.m_CurrentStepButton;
        var hub = Hub;
        return button != MAINMENU_BUTTON_TYPE.END && hub != null && hub.m_objTutorial_UI != null && hub.m_objTutorial_UI.ActiveInHierarchy;
    }

    /// <summary>
    /// Follows the running sequence as a player does and returns the buttons it rang, in order.
    /// At each step <paramref name="during"/> runs first, while the ring is up.
    /// </summary>
    public List<MAINMENU_BUTTON_TYPE> Follow(Action<MAINMENU_BUTTON_TYPE> during = null, int maxFrames = 60 * 60)
    {
        var rung = new List<MAINMENU_BUTTON_TYPE>();
        for (int i = 0; i < maxFrames && Tutorial.Get_IsRunning(); i++)
        {
            if (Ringed(out var button))
            {
                rung.Add(button);
                during?.Invoke(button);
                if (!Ringed(out _)) continue;
                Tap(Hub.Get_Button(button));
                // The sequence reads the press on the frame after it.
                Step();
                continue;
            }
            var hub = Hub;
            if (hub != null && hub.m_CapsuleUI?.m_CapOpen_text?.ActiveInHierarchy == true) { Tap(new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f)); continue; }
            if (hub != null && hub.Get_IsMenuActive(MAINMENU_STATE.UNLOCK_ACTION))
            {
                var ok = ButtonPresser.Find(World, TutorialFollower.UnlockOk);
                if (ok != null) { Tap(ok); continue; }
            }
            Step();
        }
        return rung;
    }

    public void Dispose()
    {
        var folder = Shell.Folder;
        Shell.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
