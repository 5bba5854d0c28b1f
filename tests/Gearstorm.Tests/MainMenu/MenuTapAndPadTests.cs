/*
 * Drives the main menu through each kind of input: pointer taps, gamepad buttons, and arrow keys
 * with Enter. Each test sets raw input on MenuKit's Input, steps frames so the menu can poll it,
 * then reads the hub's state or the open popup. Input only takes effect when a frame runs, so the
 * number and place of the Step calls matter.
 */
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class MenuTapAndPadTests
{
    /// <summary>A touchpad tap: down and up before the next frame polls the pointer.</summary>
    private static void TapInOneFrame(MenuKit k, Button button)
    {
        // The pointer rests on the button for one frame before the tap, so only the press itself
        // is squeezed between two polls.
        k.Input.MovePointer(button.Rect.ScreenCenter);
        k.Step();
        k.Input.Tap(button.Rect.ScreenCenter);
        k.Step(2);
    }

    [Theory]
    [InlineData(MAINMENU_BUTTON_TYPE.ROBOT)]
    [InlineData(MAINMENU_BUTTON_TYPE.DRONE)]
    [InlineData(MAINMENU_BUTTON_TYPE.COIN)]
    [InlineData(MAINMENU_BUTTON_TYPE.CAPSULE)]
    [InlineData(MAINMENU_BUTTON_TYPE.QUEST)]
    [InlineData(MAINMENU_BUTTON_TYPE.GAME_START)]
    public void A_tap_inside_one_frame_presses_menu_buttons(MAINMENU_BUTTON_TYPE type)
    {
        using var k = new MenuKit();
        var button = k.Hub.Get_Button(type);
        // Counting clicks catches both failures: a lost tap leaves 0, and a tap handled twice
        // gives 2.
        var clicks = 0;
        button.AddListener(() => clicks++);
        k.Step();

        TapInOneFrame(k, button);

        Assert.Equal(1, clicks);
        switch (type)
        {
            case MAINMENU_BUTTON_TYPE.ROBOT: Assert.Equal(MAINMENU_STATE.ROBOT, k.Hub.m_MainMenu_State); break;
            case MAINMENU_BUTTON_TYPE.DRONE: Assert.Equal(MAINMENU_STATE.DRONE, k.Hub.m_MainMenu_State); break;
            case MAINMENU_BUTTON_TYPE.COIN: Assert.Equal(MAINMENU_STATE.COIN, k.Hub.m_MainMenu_State); break;
            case MAINMENU_BUTTON_TYPE.CAPSULE: Assert.Equal(MAINMENU_STATE.CAPSULE, k.Hub.m_MainMenu_State); break;
            case MAINMENU_BUTTON_TYPE.QUEST: Assert.True(k.Open(POPUP_UI.MISSION)); break;
            // Starting the game opens no menu screen or popup to look for, so the recorded scene
            // state is what shows that the press worked.
            case MAINMENU_BUTTON_TYPE.GAME_START: Assert.Equal(PREV_SCENE_STATE.GAME, k.Data.Get_PrevSceneState()); break;
        }
    }

    [Theory]
    [InlineData(GamepadButtons.B)]
    [InlineData(GamepadButtons.Start)]
    public void The_gamepad_closes_a_popup_as_the_back_key_does(GamepadButtons pad)
    {
        using var k = new MenuKit();
        k.Hub.OnClick_MissionBtn();
        k.Step();
        Assert.True(k.Open(POPUP_UI.MISSION));

        // The button is held for one frame and released for the next, which makes one full press.
        k.Input.SetButton(pad, true);
        k.Step();
        k.Input.SetButton(pad, false);
        k.Step();

        Assert.False(k.Open(POPUP_UI.MISSION));
    }

    [Fact]
    public void Arrows_and_Enter_open_a_screen_from_the_menu_without_the_pointer()
    {
        using var k = new MenuKit();
        k.Step();
        var focus = k.World.Ui.Focus;
        // Focus is placed by hand on the robot tab and made visible, so the arrow key has a known
        // starting point.
        focus.Current = k.Hub.Get_Button(MAINMENU_BUTTON_TYPE.ROBOT);
        focus.Visible = true;
        k.Step();

        // One press and release, with a frame for each. Inside this method the name Key now means
        // this local function, so the calls below have to write the enum as Engine.Key.
        void Key(Key key) { k.Input.SetKey(key, true); k.Step(); k.Input.SetKey(key, false); k.Step(); }
        Key(Engine.Key.Right); // the next tab along the bottom bar
        Assert.Same(k.Hub.Get_Button(MAINMENU_BUTTON_TYPE.DRONE), focus.Current);
        Key(Engine.Key.Enter);

        Assert.Equal(MAINMENU_STATE.DRONE, k.Hub.m_MainMenu_State);
    }
}
