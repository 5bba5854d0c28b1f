/*
 * Tests how the main menu moves between its screens and popups, and what the back key does in each
 * situation. The tests press the hub's buttons and the scripted Escape key through MenuKit, then
 * compare the hub's state with the screens, popups and back button really shown. Further tests
 * cover when back must be ignored, when locked buttons stay hidden, and which links may be opened.
 */
using Gearstorm.Engine;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class MenuNavigationTests
{
    /// <summary>
    /// Names the sequences of presses that the switch below plays. The expected outcome of each
    /// stands in its test row.
    /// </summary>
    public enum Case
    {
        RobotButtonTwice, RobotThenHatThenRobot, DroneButtonTwice, CoinButtonTwice, CapsuleButtonTwice,
        BackOnScreen, BackOnHatScreen, BackWithPopupOverMain, BackWithPopupOverScreen, BackOnMain, LanguagePanel,
    }

    [Theory]
    // case, state after, screen shown, popup left open (END = none), back button shown
    [InlineData(Case.RobotButtonTwice, MAINMENU_STATE.MAIN, MAINMENU_STATE.MAIN, POPUP_UI.END, false)]
    [InlineData(Case.RobotThenHatThenRobot, MAINMENU_STATE.MAIN, MAINMENU_STATE.MAIN, POPUP_UI.END, false)]
    [InlineData(Case.DroneButtonTwice, MAINMENU_STATE.MAIN, MAINMENU_STATE.MAIN, POPUP_UI.END, false)]
    [InlineData(Case.CoinButtonTwice, MAINMENU_STATE.MAIN, MAINMENU_STATE.MAIN, POPUP_UI.END, false)]
    [InlineData(Case.CapsuleButtonTwice, MAINMENU_STATE.MAIN, MAINMENU_STATE.MAIN, POPUP_UI.END, false)]
    [InlineData(Case.BackOnScreen, MAINMENU_STATE.MAIN, MAINMENU_STATE.MAIN, POPUP_UI.END, false)]
    [InlineData(Case.BackOnHatScreen, MAINMENU_STATE.ROBOT, MAINMENU_STATE.ROBOT, POPUP_UI.END, true)]
    [InlineData(Case.BackWithPopupOverMain, MAINMENU_STATE.MAIN, MAINMENU_STATE.MAIN, POPUP_UI.END, false)]
    [InlineData(Case.BackWithPopupOverScreen, MAINMENU_STATE.DRONE, MAINMENU_STATE.DRONE, POPUP_UI.END, true)]
    [InlineData(Case.BackOnMain, MAINMENU_STATE.MAIN, MAINMENU_STATE.MAIN, POPUP_UI.QUIT, false)]
    [InlineData(Case.LanguagePanel, MAINMENU_STATE.MAIN, MAINMENU_STATE.MAIN, POPUP_UI.OPTION, false)]
    public void Buttons_toggle_their_screens_and_back_closes_the_popup_then_the_screen_then_asks_to_quit(
        Case scenario, MAINMENU_STATE state, MAINMENU_STATE screen, POPUP_UI popupOpen, bool backShown)
    {
        using var k = new MenuKit();
        var hub = k.Hub;
        switch (scenario)
        {
            case Case.RobotButtonTwice:
                hub.OnClick_RobotBtn(-1);
                Assert.True(k.Shown(MAINMENU_STATE.ROBOT));
                Assert.Equal(MAINMENU_STATE.ROBOT, hub.m_MainMenu_State);
                Assert.True(hub.Get_IsMenuButtonSelected(MAINMENU_BOTTOM_BUTTON_TYPE.ROBOT));
                // The second press on the button of an open screen closes it and returns to the
                // main screen.
                hub.OnClick_RobotBtn(-1);
                break;
            case Case.RobotThenHatThenRobot:
                hub.OnClick_RobotBtn(-1);
                hub.OnClick_RobotHatBtn();
                Assert.True(k.Shown(MAINMENU_STATE.ROBOT_HAT));
                Assert.False(k.Shown(MAINMENU_STATE.ROBOT));
                // From the hat screen the robot button goes straight to the main screen. Only the
                // back key stops at the robot screen on the way.
                hub.OnClick_RobotBtn(-1);
                break;
            case Case.DroneButtonTwice:
                hub.OnClick_DroneBtn(-1);
                Assert.Equal(MAINMENU_STATE.DRONE, hub.m_MainMenu_State);
                hub.OnClick_DroneBtn(-1);
                break;
            case Case.CoinButtonTwice:
                hub.OnClick_CoinBtn();
                Assert.True(k.Shown(MAINMENU_STATE.COIN));
                hub.OnClick_CoinBtn();
                break;
            case Case.CapsuleButtonTwice:
                hub.OnClick_CapusleBtn();
                Assert.Equal(MAINMENU_STATE.CAPSULE, hub.m_MainMenu_State);
                hub.OnClick_CapusleBtn();
                break;
            case Case.BackOnScreen:
                hub.OnClick_DroneBtn(-1);
                k.PressBack();
                break;
            case Case.BackOnHatScreen:
                hub.OnClick_RobotBtn(-1);
                hub.OnClick_RobotHatBtn();
                // The hat screen lies one level below the robot screen, so one press leads to
                // ROBOT and the back button stays visible.
                k.PressBack();
                break;
            case Case.BackWithPopupOverMain:
                hub.OnClick_MissionBtn();
                // The global close button must leave the mission popup open, so that the back key
                // is what closes it.
                hub.On_GlobalCloseBtn();
                Assert.True(k.Open(POPUP_UI.MISSION));
                k.PressBack();
                break;
            case Case.BackWithPopupOverScreen:
                hub.OnClick_DroneBtn(-1);
                hub.OnClick_OptionBtn();
                // One press takes away just the popup. The drone screen beneath stays open and
                // needs a press of its own.
                k.PressBack();
                break;
            case Case.BackOnMain:
                k.PressBack();
                break;
            case Case.LanguagePanel:
                hub.OnClick_OptionBtn();
                hub.Open_LanguagePanel();
                Assert.True(k.LanguagePanel.ActiveSelf);
                // The panel lies inside the options popup, so this press hides the panel and
                // leaves the options open.
                k.PressBack();
                Assert.False(k.LanguagePanel.ActiveSelf);
                break;
        }
        k.Step();

        Assert.Equal(state, hub.m_MainMenu_State);
        // Exactly one screen may be active, so a screen left on behind another fails here too.
        for (int i = 0; i < MainUI_Mediator.ScreenCount; i++)
            Assert.Equal(i == (int)screen, k.Shown((MAINMENU_STATE)i));
        // Some popup slots hold no object and are skipped. In the rows with END, none of the
        // others may be open.
        for (int i = 0; i < MainUI_Mediator.PopupCount; i++)
            if (hub.m_ObjArry_PopUI[i] != null) Assert.Equal(i == (int)popupOpen, k.Open((POPUP_UI)i));
        Assert.Equal(backShown, k.BackShown);
        if (scenario == Case.LanguagePanel)
        {
            // A second press closes the options themselves.
            k.PressBack();
            Assert.False(k.Open(POPUP_UI.OPTION));
        }
    }

    [Fact]
    public void Holding_back_asks_the_quit_question_once_and_it_stays_open_until_the_next_press()
    {
        using var k = new MenuKit();
        k.Input.SetKey(Key.Escape, true);
        // The question must be there after the first frame and still be there after the fortieth:
        // a held key counts as one press and must not toggle the popup.
        for (int i = 0; i < 40; i++)
        {
            k.Step();
            Assert.True(k.Open(POPUP_UI.QUIT));
        }
        k.Input.SetKey(Key.Escape, false);
        // Letting go of the key is not a press either.
        k.Step(3);
        Assert.True(k.Open(POPUP_UI.QUIT));
        k.PressBack();
        Assert.False(k.Open(POPUP_UI.QUIT));
        // Closing the question with the back key must not count as confirming it.
        Assert.False(k.World.QuitRequested);

        // The quit question's confirm button quits.
        k.PressBack();
        k.Hub.OnClick_QuitBtn();
        Assert.True(k.World.QuitRequested);
    }

    [Fact]
    public void Back_is_ignored_during_a_capsule_result_a_guided_step_and_a_pending_ad_and_never_closes_the_stage_rewards()
    {
        using var k = new MenuKit();
        var hub = k.Hub;
        hub.OnClick_CapusleBtn();
        // The hub treats back as blocked while its capsule result panel is active, so a bare
        // object is enough to play that part. Once it is hidden, the same key leaves the screen.
        var result = new GameObject("GrabResult", hub.m_ObjArry_MenuUI[(int)MAINMENU_STATE.CAPSULE].Transform);
        hub.m_objCapsuleResultPanel = result;
        k.PressBack();
        Assert.True(k.Shown(MAINMENU_STATE.CAPSULE));
        result.SetActive(false);
        k.PressBack();
        Assert.True(k.Shown(MAINMENU_STATE.MAIN));

        var tutorial = new GameObject("TutorialManager").AddComponent<Gearstorm.Tutorial.TutorialManager>();
        tutorial.m_bIsTutorialStart = true;
        k.PressBack();
        Assert.False(k.Open(POPUP_UI.QUIT));
        // Each block is lifted before the next is tried. Otherwise a check could pass because of
        // the block before it.
        tutorial.m_bIsTutorialStart = false;
        hub.On_SystemBlockBack();
        k.PressBack();
        Assert.False(k.Open(POPUP_UI.QUIT));
        hub.Off_SystemBlockBack();

        var rewards = new List<Gearstorm.Data.GameRewardData> { new() };
        rewards[0].Init(Gearstorm.Data.REWARD_TYPE.GEM, 50);
        // With no block left, back still must neither close the reward popup nor put the quit
        // question over it.
        hub.Create_RewardPopup(rewards);
        k.PressBack();
        Assert.True(hub.m_RewardPopupUI.GameObject.ActiveSelf);
        Assert.False(k.Open(POPUP_UI.QUIT));
    }

    [Fact]
    public void The_toy_shop_and_endless_buttons_stay_hidden_after_leaving_a_screen_until_unlocked()
    {
        using var k = new MenuKit();
        var hub = k.Hub;
        var toy = hub.Get_Button(MAINMENU_BUTTON_TYPE.TOYSHOP).GameObject;
        var endless = hub.Get_Button(MAINMENU_BUTTON_TYPE.ENDLESS).GameObject;
        // Leaving a screen brings the main buttons back, and that step must not reveal the two
        // that are still locked.
        hub.OnClick_RobotBtn(-1);
        k.PressBack();
        Assert.False(toy.ActiveSelf);
        Assert.False(endless.ActiveSelf);

        // The record alone changes nothing on screen. The two checks below read it and unlock the
        // buttons.
        k.Data.m_PlayerData.m_iTotalCurrentStage = 7;
        k.Data.m_PlayerData.m_iCurrentChapter = 2;
        hub.Check_Toyshop_Unlock();
        hub.Check_Endless_Unlock();
        hub.OnClick_DroneBtn(-1);
        // Unlocked or not, the button belongs to the main screen and is hidden while another
        // screen is open.
        Assert.False(toy.ActiveSelf);
        k.PressBack();
        Assert.True(toy.ActiveSelf);
        Assert.True(endless.ActiveSelf);
    }

    [Theory]
    [InlineData("https://example.org/games", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void The_cross_promotion_opens_only_web_links(string url, bool opens)
        => Assert.Equal(opens, MainUI_Mediator.Is_WebLink(url));
}
