/*
 * Checks the main menu together with its 3D showcase: camera moves, hats on robots, the robot
 * page, the unlock celebration, and the dimmed overlay of a guided step. A test presses the hub's
 * handlers, lets time run with k.Seconds, then compares the hub's state with the camera or the
 * robots. Time matters because a camera move names its state on arrival, so what holds right after
 * a click can differ from what holds seconds later. The last test needs no showcase and drives
 * On_Tutorial and Off_Tutorial directly as a pair.
 */
using System.Numerics;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class ShowcaseAndTutorialTests
{
    [Fact]
    public void The_robot_move_arrives_at_its_view_and_sets_the_robot_state_and_the_main_move_brings_the_camera_home()
    {
        using var k = new MenuKit(showcase: true);
        var cam = k.Showcase.Camera;
        k.Hub.OnClick_CoinBtn();
        // The click names the coin state at once; the move it starts replaces it on arrival, which
        // the three seconds allow for.
        Assert.Equal(MAINMENU_STATE.COIN, k.Hub.m_MainMenu_State);
        k.Seconds(3f);
        // The coin screen rides the robot view, whose arrival names the state.
        Assert.Equal(MAINMENU_STATE.ROBOT, k.Hub.m_MainMenu_State);
        // The positions are compared exactly, so a move has to end on its view and not merely near
        // it.
        Assert.Equal(cam.m_Trans_Robot.Position, cam.Transform.Position);
        Assert.False(cam.m_bIsMain);

        k.PressBack();
        k.Seconds(3f);
        Assert.Equal(cam.m_Trans_Main.Position, cam.Transform.Position);
        Assert.True(cam.m_bIsMain);
    }

    [Fact]
    public void The_hat_camera_settles_at_the_raised_place_and_keeps_blending_until_the_next_move()
    {
        using var k = new MenuKit(showcase: true);
        var cam = k.Showcase.Camera;
        k.Hub.OnClick_RobotBtn(-1);
        k.Seconds(2f);
        k.Hub.OnClick_RobotHatBtn();
        k.Seconds(4f);
        var anchor = k.Showcase.Robots.Get_CurrentRobot_HatPos_Trans();
        // How far the current robot's hat anchor stands above the base height. The camera is
        // raised by the same amount along its own up axis, so an anchor 0.3 above the base puts
        // the camera 0.3 "up" from the hat view.
        float lift = anchor.Position.Y - Main_CamManager.HatAnchorBase;
        Assert.True(lift > 0.01f);
        var up = Vector3.Transform(Vector3.UnitY, cam.Transform.Rotation);
        // A tolerance is used because this move keeps blending towards its goal and does not end
        // on it, as the running coroutine below shows.
        Assert.True(Vector3.Distance(cam.m_Trans_RobotHat.Position + up * lift, cam.Transform.Position) < 0.05f);
        Assert.True(cam.m_crtCamMove.IsRunning);
        // Going back must replace the endless hat move with the robot move; otherwise both would
        // pull at the camera.
        k.PressBack();
        Assert.Equal("Robot", cam.CurrentMove);
    }

    [Fact]
    public void A_hat_goes_only_on_an_unlocked_robot_and_a_robot_without_one_shows_none()
    {
        using var k = new MenuKit(showcase: true);
        var robots = k.Showcase.Robots;
        k.Data.Get_Player_Robotdata(0).Unlock();
        // The hat key comes first and the robot second: hat 3 on robot 0. A worn hat hangs as the
        // single child of the robot's anchor.
        robots.SetHat(3, 0);
        k.Step();
        Assert.Equal(1, robots.Anchor(0).ChildCount);
        Assert.Equal(3, k.Data.Get_Player_Robotdata(0).m_iEquipHatKey);

        var locked = k.Data.Get_Player_Robotdata(2);
        Assert.False(locked.Get_IsUnlock());
        robots.SetHat(4, 2);
        k.Step();
        Assert.Equal(0, robots.Anchor(2).ChildCount);
        // A key of -1 means no hat, so the refused call must leave the record untouched as well as
        // the model.
        Assert.Equal(-1, locked.m_iEquipHatKey);
        Assert.Equal(0, robots.Anchor(1).ChildCount);
    }

    [Fact]
    public void Opening_the_robot_screen_from_the_capsule_machine_shows_the_robot_last_viewed()
    {
        using var k = new MenuKit(showcase: true);
        var hub = k.Hub;
        hub.m_iLastViewRobotKey = 3;
        hub.OnClick_CapusleBtn();
        // With -1 the caller names no robot, and the hub falls back to the one last viewed, here
        // 3.
        hub.OnClick_RobotBtn(-1);
        // The page and the robot model change at once, while the state stays CAPSULE until the
        // camera arrives.
        Assert.Equal(MAINMENU_STATE.CAPSULE, hub.m_MainMenu_State);
        Assert.Equal(3, hub.m_RobotScrollSnap.TargetPage);
        Assert.True(k.Showcase.Robots.Robot(3).GameObject.ActiveSelf);
        k.Seconds(3f);
        Assert.Equal(MAINMENU_STATE.ROBOT, hub.m_MainMenu_State);
    }

    [Fact]
    public void The_unlock_celebration_hides_the_menu_then_shows_its_screen_and_its_button_returns_to_the_robot_screen()
    {
        using var k = new MenuKit(showcase: true);
        var hub = k.Hub;
        hub.Set_UnlockAction_Wait_State(k.Data.m_RobotData[1]);
        Assert.Equal(MAINMENU_STATE.UNLOCK_ACTION, hub.m_MainMenu_State);
        // The menu goes first and the celebration screen comes only after a wait, so for a while
        // neither is showing.
        Assert.False(hub.m_objAlwaysPanels[0].ActiveSelf);
        Assert.False(k.Shown(MAINMENU_STATE.UNLOCK_ACTION));
        k.Seconds(1.3f);
        Assert.True(k.Shown(MAINMENU_STATE.UNLOCK_ACTION));
        hub.Exit_RobotUnlockAction_State();
        Assert.True(hub.m_objAlwaysPanels[0].ActiveSelf);
        Assert.True(k.Shown(MAINMENU_STATE.ROBOT));
    }

    [Fact]
    public void A_guided_step_leaves_one_button_live_lifted_over_the_dim_and_its_end_puts_everything_back()
    {
        using var k = new MenuKit();
        var hub = k.Hub;
        var robot = hub.Get_Button(MAINMENU_BUTTON_TYPE.ROBOT);
        var parent = robot.Transform.Parent;
        int clicks = 0;
        // Kept in a variable because Off_Tutorial must be given the same delegate that On_Tutorial
        // received; a second lambda would not compare equal to it.
        Action step = () => clicks++;
        hub.On_Tutorial(MAINMENU_BUTTON_TYPE.ROBOT, step, TUTORIAL_CIRCLE_SCALE.SMALL, true);
        k.Step();
        Assert.True(hub.m_objTutorial_UI.ActiveSelf);
        Assert.True(robot.Interactable);
        Assert.False(hub.Get_Button(MAINMENU_BUTTON_TYPE.DRONE).Interactable);
        Assert.False(hub.m_RobotScrollSnap.Draggable);
        // A negative X scale mirrors the hand picture.
        Assert.True(hub.m_objTutorial_Hand.Transform.LocalScale.X < 0f);
        // The lifted button is what the pointer finds at its place, above the dim.
        var centre = robot.Rect.GetScreenRect().Center;
        var hit = k.World.Ui.HitTest(centre);
        // The pointer may hit the button itself or a direct child of it, such as its label.
        Assert.True(hit.Transform == robot.Transform || hit.Transform.Parent == robot.Transform);
        robot.Click();
        Assert.Equal(1, clicks);

        hub.Off_Tutorial(MAINMENU_BUTTON_TYPE.ROBOT, step);
        k.Step();
        Assert.False(hub.m_objTutorial_UI.ActiveSelf);
        Assert.Same(parent, robot.Transform.Parent);
        Assert.True(hub.Get_Button(MAINMENU_BUTTON_TYPE.DRONE).Interactable);
        Assert.True(hub.m_RobotScrollSnap.Draggable);
        // The step's handler must be gone by now, so this click leaves the count at 1.
        robot.Click();
        Assert.Equal(1, clicks);
    }
}
