/*
 * Boots the whole game into its first stage and checks that pause state, time scale, fixed step
 * and joystick change together. The constructor clears the static state, boots the world and picks
 * up the director, the hub and the pause menu that the tests read. Time moves by stepping the
 * world, so the helpers set scripted input or click a button and then step frames for the game to
 * react. Dispose ends the world and clears the statics again, which keeps one test's pools and
 * settings out of the next.
 */
using System.Numerics;
using Gearstorm.Cli;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.Tests.Shell;
using Gearstorm.UI;
using Gearstorm.UI.InGame;

namespace Gearstorm.Tests.InGameUi;

/// <summary>The pause menu in the real first stage of a new player, driven by scripted keys and pointer.</summary>
[Collection("Singletons")]
public sealed class PauseMenuTests : IDisposable
{
    private readonly ShellWorld _w;
    private readonly ScriptedInputSource _input = new();
    private readonly StageDirector _director;
    private readonly UI_Mediator _hub;
    private readonly UI_PauseMenu _pause;

    // The play area, where a finger starts the joystick.
    private static readonly Vector2 PlayPoint = new(270f, 700f);

    public PauseMenuTests()
    {
        // The counters and statics are replaced before the boot, because the boot fills pools and
        // reads settings that outlive a single test.
        RunCounters.Current = new RunCounters();
        Reset_Statics();
        // The app registers the robots, arenas and enemies before the logo scene stocks the pools from them.
        GameTemplates.RegisterAll();
        _w = new ShellWorld().Boot();
        _w.World.Input.Source = _input;
        // Waits up to 900 frames, 15 seconds at 60 frames a second, for the in-game root; the
        // director and hub are looked up after that.
        Assert.True(_w.StepUntil(() => _w.Root(MainmenuScene.InGameRootName)?.ActiveSelf == true, 900));
        _director = _w.World.FindObjectOfType<StageDirector>(true);
        _hub = _w.World.FindObjectOfType<UI_Mediator>(true);
        _pause = _hub.m_PauseMenu;
        Assert.NotNull(_pause);
        // The robot drops in on real time before the stage waits for its first touch.
        _w.Step(150);
    }

    public void Dispose()
    {
        // The world goes first, so anything its teardown still writes to the statics is cleared by
        // the reset after it.
        _w.Dispose();
        Reset_Statics();
    }

    private static void Reset_Statics()
    {
        TemplateLibrary.Clear();
        ObjectPool.Reset_Instance();
        ObjPool_Enemy.Reset_Instance();
        ObjPool_Bullet.Reset_Instance();
        ObjPool_Effect.Reset_Instance();
        PlayerSettings.Current = new PlayerSettings();
    }

    private GameTime Time => _w.World.Time;

    /// <summary>
    /// Holds the key for one frame and releases it for one, so that a second press of the same key
    /// counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        _input.SetKey(key, true);
        _w.Step();
        _input.SetKey(key, false);
        _w.Step();
    }

    private void Click(string name)
    {
        // The button is called directly and not through the pointer, so this helper has to check
        // for itself that a player could see it.
        var go = InGameUiKit.Find(_hub.Transform, name);
        Assert.NotNull(go);
        Assert.True(go.ActiveInHierarchy, name + " is not shown");
        go.GetComponent<Button>().Click();
        _w.Step();
    }

    /// <summary>
    /// Puts a finger down, drags it 60 units and leaves it down. A test that needs it lifted must
    /// release it afterwards.
    /// </summary>
    private void Touch()
    {
        _input.PressPointer(PlayPoint);
        _w.Step(3);
        _input.MovePointer(PlayPoint + new Vector2(0f, -60f));
        _w.Step(20);
    }

    /// <summary>
    /// Physics must stop as well as the clock, so both the time scale and the fixed step have to be
    /// exactly zero.
    /// </summary>
    private void Assert_Paused()
    {
        Assert.True(_pause.IsOpen);
        Assert.Equal(STAGE_STATE.PAUSE, _director.Get_StageState());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Time.FixedDeltaTime);
        Assert.False(_hub.m_objJoystickUI.ActiveSelf);
    }

    /// <summary>
    /// Where the finger is when Escape comes. It decides the time scale that resuming must restore:
    /// 0 while the stage still waits, 1 while the finger is held, the slow scale once it is lifted.
    /// </summary>
    public enum Moment { BeforeTheFirstTouch, FingerHeld, FingerLifted, FingerLiftedJustBefore }

    [Theory]
    [InlineData(Moment.BeforeTheFirstTouch, 0f)]
    [InlineData(Moment.FingerHeld, 1f)]
    [InlineData(Moment.FingerLifted, UI_Mediator.PauseTimeScale)]
    // The robot slows the game 0.1 s after a finger lifts: that lands inside the pause, and is what it resumes to.
    [InlineData(Moment.FingerLiftedJustBefore, UI_Mediator.PauseTimeScale)]
    public void Escape_stops_the_stage_and_escape_again_resumes_it_as_it_was(Moment moment, float resumed)
    {
        if (moment != Moment.BeforeTheFirstTouch) Touch();
        if (moment == Moment.FingerLifted)
        {
            _input.ReleasePointer();
            // 30 frames are half a second, well past the 0.1 s delay, so the slowdown is already
            // in force when the pause begins.
            _w.Step(30);
        }
        if (moment == Moment.FingerLiftedJustBefore)
        {
            _input.ReleasePointer();
            // Two frames are about 0.03 s, so Escape arrives before the 0.1 s delay has run out.
            _w.Step(2);
        }
        var robot = _director.m_objCurrentPlayerRobot.Transform;

        Press(Key.Escape);
        Assert_Paused();
        // The position is compared exactly after a further second of frames; any drift under the
        // menu fails.
        var at = robot.Position;
        _w.Step(60);
        Assert_Paused();
        Assert.Equal(at, robot.Position);

        // The settings open over it; back closes them first, and the stage stays stopped.
        Click(PauseMenuBuilder.Btn_Settings);
        Assert.True(_pause.IsSettingsOpen);
        Press(Key.Escape);
        Assert.False(_pause.IsSettingsOpen);
        Assert_Paused();

        Press(Key.Escape);
        Assert.False(_pause.IsOpen);
        Assert.Equal(STAGE_STATE.PLAY, _director.Get_StageState());
        Assert.Equal(resumed, Time.TimeScale);
        // The fixed step scales with the clock: a resumed scale of 0 gives 0, a scale of 1 gives
        // the full play step.
        Assert.Equal(resumed * StageDirector.PlayFixedStep, Time.FixedDeltaTime, 6);
        Assert.True(_hub.m_objJoystickUI.ActiveSelf);
    }

    [Fact]
    public void Leave_stage_asks_again_then_ends_the_run_as_a_fall_with_no_revive_offer()
    {
        var data = DataManager.Instance;
        int stage = data.Get_TotalStage();
        ulong coins = data.PlayerData_Get_CoinCount();
        Touch();
        _director.Add_AccumGetCoin(37);
        _director.Add_AccumGetGem(2);
        // Read after the run's two gems are added, so the + 2 checked at the end has to come from
        // booking the run.
        ulong gems = data.m_PlayerData.m_ulGem_currency;

        Press(Key.Escape);
        Click(PauseMenuBuilder.Btn_Leave);
        Assert.True(_pause.IsLeaveArmed);
        Assert_Paused();
        // Unanswered, the question goes away: one stray press never leaves.
        _w.Step((int)(_pause.m_fLeaveConfirmTime * 60f) + 5);
        // The wait above is the confirm time in frames at 60 a second, plus five frames of margin.
        Assert.False(_pause.IsLeaveArmed);
        Assert_Paused();

        // The earlier click has lapsed, so this one arms the question again and the next one
        // answers it.
        Click(PauseMenuBuilder.Btn_Leave);
        Click(PauseMenuBuilder.Btn_Leave);
        Assert.True(_w.Root(MainmenuScene.MenuRootName).ActiveSelf);
        Assert.False(_w.Root(MainmenuScene.InGameRootName).ActiveSelf);
        Assert.False(_pause.IsOpen);
        Assert.False(_hub.m_objReviveUI.ActiveSelf);
        Assert.False(_director.Get_IsRevived());
        // What a fall books: a failed stage, the run's coins and gems, no stage cleared.
        Assert.Equal(1, RunCounters.Current.StagesFailed);
        Assert.Equal(0, RunCounters.Current.StagesCleared);
        Assert.Equal(stage, data.Get_TotalStage());
        Assert.Equal(coins + 37, data.PlayerData_Get_CoinCount());
        Assert.Equal(gems + 2, data.m_PlayerData.m_ulGem_currency);
        // The pause had stopped the clock; leaving has to restore it, or the menu would open on
        // frozen time.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(StageDirector.PlayFixedStep, Time.FixedDeltaTime);
    }

    [Fact]
    public void Losing_the_windows_focus_opens_the_same_menu()
    {
        Touch();
        _w.World.SendAppFocus(false);
        _w.Step();
        Assert_Paused();
        // Coming back does not resume by itself: the player chooses.
        _w.World.SendAppFocus(true);
        _w.Step(10);
        Assert_Paused();
    }

    [Fact]
    public void A_robot_that_is_down_cannot_be_paused_over_its_result()
    {
        Touch();
        // The fall puts the stage in SYSTEMSTOP, and Escape must leave that state alone; a pause
        // here could later resume a finished run.
        _director.Excute_GameOver();
        _w.Step();
        Press(Key.Escape);
        Assert.False(_pause.IsOpen);
        Assert.Equal(STAGE_STATE.SYSTEMSTOP, _director.Get_StageState());
    }

    [Fact]
    public void The_pause_menus_settings_change_the_shake_and_the_volumes()
    {
        Touch();
        Press(Key.Escape);
        Click(PauseMenuBuilder.Btn_Settings);
        var panel = _pause.m_Settings;
        // The slider runs in percent while the audio volume is a fraction: 20 becomes 0.2.
        panel.m_SliderMusic.Value = 20f;
        Assert.Equal(0.2f, _w.World.Audio.MusicVolume, 5);
        Click(SettingsPanelBuilder.ShakeName);
        Assert.False(PlayerSettings.Current.ScreenShake);
        Click(SettingsPanelBuilder.FullscreenName);
        // Comparing the whole list shows that one click sends one window request, with no repeats.
        Assert.Equal(new[] { true }, ((RecordingWindowMode)_w.World.Window).Requests);
        Assert.True(PlayerSettings.Current.Fullscreen);
        Click(SettingsPanelBuilder.CloseName);
        Assert.False(_pause.IsSettingsOpen);
        Assert.True(_pause.IsOpen);
    }
}
